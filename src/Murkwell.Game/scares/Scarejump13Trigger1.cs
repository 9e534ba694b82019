using Murkwell.Engine;

namespace Murkwell;

/// <summary>Marks the first cave entered; its crawling walk is offered to scene content through the public steps.</summary>
public class Scarejump13Trigger1 : AgentMover
{
    public AudioSource audioTrack = null!;

    public Scarejump13Trigger1() : base(10f, 2f) { }

    protected override AudioSource? WalkSound => audioTrack;
    protected override bool Crawls => true;

    protected override void OnTriggerEnter(Collider other)
    {
        MarkCompleted(1);
        SwitchOffVolume();
    }

    protected override void Update() => AdvanceToArrival();

    protected override void OnArrival() => audioTrack.Stop();
}
