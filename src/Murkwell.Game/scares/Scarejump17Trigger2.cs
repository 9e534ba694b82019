using Murkwell.Engine;

namespace Murkwell;

/// <summary>Starts the tunnel ghost's waiting phase without waiting for the player to look.</summary>
public class Scarejump17Trigger2 : ScareTrigger
{
    public Scarejump17Trigger1 scarejump = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(2)) return;
        scarejump.ActivateScareJump1();
        SwitchOffVolume();
    }
}
