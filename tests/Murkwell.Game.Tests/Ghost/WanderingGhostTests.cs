/*
 * Checks how EnemyManagerNoChase turns a ghost's movement into the animator's Forward and Turn
 * values. Build makes the enemy, Settle moves it by hand until the smoothed values come to rest,
 * and the tests read the animator. The resting size comes from the agent's speed over a divisor;
 * the movement itself decides only whether there is a value and, for Turn, its sign.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Ghost;

public class WanderingGhostTests
{
    private static (TestWorld w, EnemyManagerNoChase ghost, Animator anim, NavMeshAgent agent) Build()
    {
        var w = TestWorld.Create(buildIndex: 2);
        var o = w.Object("Enemy", tag: "enemy");
        var agent = o.AddComponent<NavMeshAgent>();
        // Set before the ghost's first frame because its starting divisors are twice these speeds:
        // 1.2 / 2.4 and 90 / 180 both settle at 0.5.
        agent.Speed = 1.2f; agent.AngularSpeed = 90f;
        var anim = o.AddComponent<Animator>();
        var ghost = o.AddComponent<EnemyManagerNoChase>();
        w.Frames(1);
        return (w, ghost, anim, agent);
    }

    private static void Settle(TestWorld w, Action perFrame)
    {
        // The change comes before the frame, so each update sees a difference from the last one.
        // Ninety frames bring the smoothed value within three decimals of its target.
        for (var i = 0; i < 90; i++) { perFrame(); w.Frames(1); }
    }

    [Fact(DisplayName = "A standing ghost drives Forward toward 0; the slightest movement drives it toward speed over the divisor")]
    public void Forward()
    {
        var (w, ghost, anim, _) = Build();
        Settle(w, () => ghost.Transform.Position += new Vector3(0, 0, 1e-3f));
        Assert.Equal(0.5f, anim.GetFloat("Forward"), 3);
        Settle(w, () => { });
        Assert.Equal(0f, anim.GetFloat("Forward"), 3);
    }

    [Theory(DisplayName = "Turn takes the sign of the yaw change, flipping for a frame when the yaw wraps past 0/360")]
    [InlineData(10f, 1f, 0.5f)]
    [InlineData(10f, -1f, -0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void Turn(float startYaw, float perFrame, float expected)
    {
        var (w, ghost, anim, _) = Build();
        ghost.Transform.Rotation = MathX.Euler(0, startYaw, 0);
        w.Frames(1);
        // At 0.05 degrees a frame the whole run turns 4.5 degrees, so a start at 10 stays clear of
        // the 0/360 wrap.
        Settle(w, () => ghost.Transform.Rotate(Vector3.UnitY, perFrame * 0.05f));
        Assert.Equal(expected, anim.GetFloat("Turn"), 3);
    }

    [Fact(DisplayName = "Turning right across 360 gives one frame of the opposite sign")]
    public void WrapFlipsSign()
    {
        var (w, ghost, anim, _) = Build();
        ghost.Transform.Rotation = MathX.Euler(0, 359.5f, 0);
        w.Frames(1);
        Settle(w, () => { });
        ghost.Transform.Rotate(Vector3.UnitY, 1f);
        // The yaw goes from 359.5 to 0.5, which compares as a large drop although the ghost turned
        // right.
        w.Frames(1);
        Assert.True(anim.GetFloat("Turn") < 0f);
        ghost.Transform.Rotate(Vector3.UnitY, 1f);
        // No frame has run since the second turn, so this is still the wrapped frame's value. The
        // next step, 0.5 to 1.5, must raise it, but smoothing may leave it below zero.
        var before = anim.GetFloat("Turn");
        w.Frames(1);
        Assert.True(anim.GetFloat("Turn") > before);
    }

    [Theory(DisplayName = "The divisors set the walking values: 2x speed at start, 1.5x after the update, raw speeds with 1 and 1")]
    [InlineData("start", 0.5f)]
    [InlineData("update", 1f / 1.5f)]
    [InlineData("raw", 1.2f)]
    public void Divisors(string mode, float forward)
    {
        var (w, ghost, anim, _) = Build();
        if (mode == "update") ghost.UpdateDalikliai();
        if (mode == "raw") ghost.SetDalikliai(1f, 1f);
        // Sideways movement at ten times the step used in Forward still gives 0.5 with the
        // starting divisors.
        Settle(w, () => ghost.Transform.Position += new Vector3(0.01f, 0, 0));
        Assert.Equal(forward, anim.GetFloat("Forward"), 3);
    }
}
