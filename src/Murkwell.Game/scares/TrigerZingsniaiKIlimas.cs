using Murkwell.Engine;

namespace Murkwell;

/// <summary>Stepping onto carpet: the indoor footsteps, the crickets stop, and the main track starts once.</summary>
public class TrigerZingsniaiKIlimas : FootstepSurface
{
    public AudioSource scene1Audio = null!;
    private bool playingMainTrack;

    protected override void OnTriggerEnter(Collider other)
    {
        Steps?.PlayFootStepsArray2();
        StopIfSet(ziogaiAudio);
        if (playingMainTrack) return;
        playingMainTrack = true;
        scene1Audio.Play();
    }
}
