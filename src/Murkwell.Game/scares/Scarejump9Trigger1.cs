/*
 * An entry that passes CanStart(2) places the ghost and starts its walk, which Update advances
 * every frame until OnArrival stops the sound.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The ghost crawls across a corridor.</summary>
public class Scarejump9Trigger1 : AgentMover
{
    public AudioSource audioTrack = null!;

    public Scarejump9Trigger1() : base(10f, 2f) { }

    protected override AudioSource? WalkSound => audioTrack;
    protected override bool Crawls => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(2)) return;
        PlaceForWalk();
        ActivateScareJump1();
        // Event 2 counts as completed when the walk starts, not on arrival.
        MarkCompleted(2);
        SwitchOffVolume();
    }

    protected override void Update() => AdvanceToArrival();

    protected override void OnArrival() => audioTrack.Stop();
}
