using Murkwell.Engine;

namespace Murkwell;

/// <summary>Stepping out of the elevator in the basement: the power dies.</summary>
public class Scarejump8Trigger1 : ScareTrigger
{
    public SkydineSetup skydine = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        skydine.IsjungtiSkydine();
        MarkCompleted(1);
        SwitchOffVolume();
    }
}
