using Murkwell.Engine;

namespace Murkwell;

/// <summary>The morgue: the bare corpse is put away, leaving only the body under its blanket.</summary>
public class Scarejump10Trigger1 : ScareTrigger
{
    public SceneObject lavonGulintis = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(3)) return;
        lavonGulintis.SetActive(false);
        SwitchOffVolume();
    }
}
