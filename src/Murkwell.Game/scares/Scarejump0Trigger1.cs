using Murkwell.Engine;

namespace Murkwell;

/// <summary>Paying respects at the coffin: "Rest in peace", and the stuck hallway door frees itself.</summary>
public class Scarejump0Trigger1 : ScareTrigger
{
    public SceneObject durys = null!;
    public AudioSource audioTrack = null!;
    public GameplayControls gControls = null!;
    public AudioSource? subtitlesAudio;

    protected override bool UsesRegistry => false;

    protected override void OnTriggerEnter(Collider other)
    {
        gControls.ShowSubtitlesRestInPeace();
        var door = DoorOf(durys);
        if (door != null)
        {
            door.closed = false;
            door.OpenDoorNoSound();
        }
        audioTrack.Play();
        SwitchOffVolume();
        PlayIfSet(subtitlesAudio);
    }
}
