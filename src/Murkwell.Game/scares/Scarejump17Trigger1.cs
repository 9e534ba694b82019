using Murkwell.Engine;

namespace Murkwell;

/// <summary>The ghost far down a tunnel, walking once the player has seen it (or once the companion volume is reached).</summary>
public class Scarejump17Trigger1 : AgentMover
{
    public AudioSource audioTrack = null!;
    public SceneObject player = null!;
    public bool triggerd;
    private PlayerManager? playerManager;

    public Scarejump17Trigger1() : base(10f, 2f) { }

    protected override AudioSource? WalkSound => audioTrack;

    protected override void Start()
    {
        base.Start();
        playerManager = PlayerManagerOf(player);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(2)) return;
        triggerd = true;
        PlaceForWalk();
        MarkCompleted(2);
        SwitchOffVolume();
    }

    protected override void Update()
    {
        if (triggerd) AdvanceWhenSeen(playerManager, CompleteScareJump);
    }

    public void CompleteScareJump()
    {
        PlainArrival();
        audioTrack.Stop();
        triggerd = false;
    }
}
