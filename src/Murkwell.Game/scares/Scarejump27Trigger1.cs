using Murkwell.Engine;

namespace Murkwell;

/// <summary>Once its spot is looked at, the ghost glides towards a point for five seconds and stays where the glide leaves it.</summary>
public class Scarejump27Trigger1 : GhostGlimpse
{
#pragma warning disable CS0169 // kept with the ghost's other settings; the glide keeps the agent's speed
    private float enemySpeedDefault;
#pragma warning restore CS0169
    public Transform scareJumpPositionEnd = null!;
    public SceneObject? lavon;

    public Scarejump27Trigger1() : base(5f, 30f) { }

    protected override bool GivesUp => false;

    protected override void Start()
    {
        base.Start();
        var corpse = lavon?.GetComponent<Animator>();
        if (corpse != null) corpse.Speed = 0f;
    }

    protected override void WhileSeen() => MoveTowards();

    protected override void OnDelayOver() { }

    /// <summary>One frame of the glide towards the end point.</summary>
    public void MoveTowards()
        => enemy.Transform.Position = MathX.Slerp(enemy.Transform.Position, scareJumpPositionEnd.Position, Time.DeltaTime);

    /// <summary>Turns the ghost to face the end point about the vertical axis.</summary>
    public void RotateTowards()
        => enemy.Transform.Rotation = FlatLookRotation(scareJumpPositionEnd.Position - enemy.Transform.Position);
}
