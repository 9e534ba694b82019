using Murkwell.Engine;

namespace Murkwell;

/// <summary>The end of a chapter: what the player carries is stored and the outro starts.</summary>
public class Scarejump16Trigger1 : ScareTrigger
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(5)) return;
        TaggedPlayerManager()?.SaveResources();
        SwitchOffVolume();
        InternalComponent<Outro>()?.StartOutro();
    }
}
