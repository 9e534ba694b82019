using Murkwell.Engine;

namespace Murkwell;

/// <summary>A floor volume that switches the player's footstep sounds and the crickets on every entry.</summary>
public abstract class FootstepSurface : ScareTrigger
{
    public AudioSource? ziogaiAudio;
    private FirstPersonController? controller;

    protected override bool UsesRegistry => false;

    protected FirstPersonController? Steps => controller;

    protected override void Start()
    {
        base.Start();
        controller = PlayerController();
    }
}
