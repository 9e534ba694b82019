using Murkwell.Engine;

namespace Murkwell;

/// <summary>The ghost at the end of a corridor; two seconds after it is seen the corridor light dies and it is gone.</summary>
public class Scarejump29Trigger1 : GhostGlimpse
{
    public Transform? scareJumpPositionEnd1;
    public Light lightKoridoriaus = null!;

    public Scarejump29Trigger1() : base(2f, 120f) { }

    public override void SetInitPosition()
    {
        PlaceAt(enemy, scareJumpPositionStart1);
        base.SetInitPosition();
    }

    protected override void OnDelayOver()
    {
        lightKoridoriaus.Enabled = false;
        base.OnDelayOver();
    }
}
