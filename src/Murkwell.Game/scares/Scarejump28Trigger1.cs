using Murkwell.Engine;

namespace Murkwell;

/// <summary>The ghost stands at a marker for a moment when the player looks at a spot.</summary>
public class Scarejump28Trigger1 : GhostGlimpse
{
    public Scarejump28Trigger1() : base(0.7f, 30f) { }

    public override void SetInitPosition()
    {
        enemy.Transform.Rotation = scareJumpPositionStart1.Rotation;
        base.SetInitPosition();
    }

    protected override void OnSeen() => PlaceAt(enemy, scareJumpPositionStart1);
}
