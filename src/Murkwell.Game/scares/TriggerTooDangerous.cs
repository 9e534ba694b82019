using Murkwell.Engine;

namespace Murkwell;

/// <summary>The road: the first entry says it is too dangerous; the volume stays in place but silent.</summary>
public class TriggerTooDangerous : MessageOnEntry
{
    public AudioSource? cannotGoThatWay;
    private bool activated;

    protected override void OnTriggerEnter(Collider other)
    {
        if (activated) return;
        activated = true;
        ShowMessage(cannotGoThatWay, t => t.cannotGoThatWayText + " " + t.tooDangerous);
    }
}
