using Murkwell.Engine;

namespace Murkwell;

/// <summary>Stepping onto asphalt: the outdoor footsteps and the crickets.</summary>
public class TrigerZingsniaiAsfaltas : ScareTrigger
{
    public AudioSource? ziogaiAudio;
    private FirstPersonController? controller;

    protected override bool UsesRegistry => false;

    protected override void Start()
    {
        base.Start();
        controller = PlayerController();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        controller?.PlayFootStepsArray1();
        PlayIfSet(ziogaiAudio);
    }
}
