using Murkwell.Engine;

namespace Murkwell;

/// <summary>The edge of the playable area: "Cannot go that way." on every entry.</summary>
public class BoundariesTrigger : MessageOnEntry
{
    public AudioSource? cannotGoThatWay;

    protected override void OnTriggerEnter(Collider other) => ShowMessage(cannotGoThatWay, t => t.cannotGoThatWayText);
}
