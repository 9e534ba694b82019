using Murkwell.Engine;

namespace Murkwell;

/// <summary>Stepping onto carpet: the indoor footsteps, the crickets stop, and the main track starts once.</summary>
public class TrigerZingsniaiKIlimas : ScareTrigger
{
    public AudioSource? ziogaiAudio;
    public AudioSource scene1Audio = null!;
    private bool playingMainTrack;
    private FirstPersonController? controller;

    protected override bool UsesRegistry => false;

    protected override void Start()
    {
        base.Start();
        controller = PlayerController();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        controller?.PlayFootStepsArray2();
        StopIfSet(ziogaiAudio);
        if (playingMainTrack) return;
        playingMainTrack = true;
        scene1Audio.Play();
    }
}
