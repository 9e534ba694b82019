using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The rock gate's volume lies in front of the altar, so the player taking the amulet is already standing in it:
/// once the amulet is carried the volume is switched off and on again, and the gate answers at once.
/// </summary>
public sealed class Ch4GateWaitsForAmulet : Behaviour
{
    public PlayerManager player = null!;
    public BoxCollider gateVolume = null!;
    private int step;
    private float offSince;

    protected override void Update()
    {
        if (step == 2 || !player.hasAmuletas || !gateVolume.Enabled && step == 0) return;
        if (step == 0)
        {
            gateVolume.Enabled = false;
            offSince = Time.Time;
            step = 1;
        }
        // Off for a few physics steps, so the overlap is forgotten and entering is new.
        else if (Time.Time - offSince > 0.1f)
        {
            gateVolume.Enabled = true;
            step = 2;
        }
    }
}
