/*
 * Pins down the conventions of the engine's rotations: which angles come back from a quaternion,
 * which way positive yaw and pitch turn, and what a zero quaternion reads as.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class MathTests
{
    [Theory(DisplayName = "Euler angles round-trip in 0–360 with pitch kept within ±90")]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(300, 90, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(85, 10, 0)]
    [InlineData(275, 350, 5)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        // Pitch comes back in 0–360 too, so looking up is a large angle: 300 stands for -60 and
        // 275 for -85, both within ±90.
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact(DisplayName = "Positive yaw turns right and positive pitch looks down")]
    public void Axes()
    {
        var right = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0));
        Assert.Equal(1f, right.X, 4);
        var down = Vector3.Transform(Vector3.UnitZ, MathX.Euler(30, 0, 0));
        // Pitching forward by 30 degrees gives Y = -sin 30 = -0.5, so -0.4 leaves some slack.
        Assert.True(down.Y < -0.4f);
    }

    [Fact(DisplayName = "A zero quaternion assigned to a rotation reads as identity, never NaN")]
    public void ZeroQuaternion()
    {
        var w = Testing.TestWorld.Create();
        var o = w.Object("Door");
        o.Transform.LocalRotation = new Quaternion(0, 0, 0, 0);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        Assert.False(float.IsNaN(o.Transform.Forward.X));
    }
}
