using Murkwell.Engine;

namespace Murkwell;

/// <summary>The radio: music started by a scare event, static after the music or when the player tries it.</summary>
public class Radio : Behaviour
{
    public AudioSource? muzika;
    public AudioSource? noise;
    public bool ijungtasActual;
    private bool isNoisePlaying;

    public void IjungtiIsjungti()
    {
        if (!ijungtasActual)
        {
            noise?.Play();
            return;
        }
        ijungtasActual = false;
        noise?.Stop();
        if (muzika != null && muzika.IsPlaying) muzika.Stop();
    }

    public void GrotiMuzika()
    {
        ijungtasActual = true;
        muzika?.Play();
    }

    protected override void Update()
    {
        if (!ijungtasActual || isNoisePlaying) return;
        if (muzika != null && muzika.IsPlaying) return;
        isNoisePlaying = true;
        noise?.Play();
    }
}
