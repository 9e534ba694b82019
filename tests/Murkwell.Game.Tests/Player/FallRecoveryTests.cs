/*
 * Tests the rescue of a player who drops out of the level. While the player stands on firm ground,
 * a safe place is remembered; a long fall with nothing underneath returns the body there and
 * counts one recovery. The tests move the player by writing its position, step the world and read
 * Falls, the body and the log. The second test checks which ground must not replace the remembered
 * place.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class FallRecoveryTests
{
    [Theory(DisplayName = "A player falling out of the level is put back on the last safe floor; a drop onto a lower floor is only a drop")]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FallOutOfLevel(bool pitFloor, bool putBack)
    {
        var f = new PlayerFixture().Started();
        // Centred at -3.5 and 1 high, the pit floor has its top at -3. That is why a player who
        // lands on it is expected between -3.05 and -2.9.
        if (pitFloor) f.W.Object("Pit", new Vector3(30, -3.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        f.Player.Transform.Position = new Vector3(2, 0.02f, 1);
        // Half a second on the floor gives the recovery time to remember this spot, (2, 1) on the
        // X and Z axes, before the fall.
        f.W.Step(0.5f);
        Assert.True(f.Body.IsGrounded);

        // Past the floor's edge, where a missing wall would have let the player walk.
        f.Player.Transform.Position = new Vector3(30, 0.02f, 0);
        // Long enough for either outcome: a landing in the pit, or a fall, the return and a new
        // landing.
        f.W.Step(4f);
        var p = f.Player.Transform.Position;
        if (putBack)
        {
            Assert.Equal(1, f.Fps.Falls.Recoveries);
            Assert.True(new Vector2(p.X - 2, p.Z - 1).Length() < 0.1f, $"put back at {p}");
            Assert.InRange(p.Y, -0.05f, 0.1f);
            Assert.True(f.Body.IsGrounded);
            Assert.Contains(f.W.Log.Warnings, m => m.Contains("fell out of the level"));
        }
        else
        {
            Assert.Equal(0, f.Fps.Falls.Recoveries);
            Assert.InRange(p.Y, -3.05f, -2.9f);
        }
    }

    [Fact(DisplayName = "Standing on a moving floor or with the body's middle over a drop is never the place a fall goes back to")]
    public void SafePlaceIsStillAndSupported()
    {
        var f = new PlayerFixture().Started();
        f.Player.Transform.Position = new Vector3(0, 0.02f, 0);
        f.W.Step(0.5f);
        // Reference for both checks below; neither the moving car nor the floor's lip may change
        // it.
        var safe = f.Fps.Falls.SafePlace;
        Assert.True(f.Fps.Falls.HasSafePlace);

        // A lift car far from the floor, moving down.
        var car = f.W.Object("Car", new Vector3(60, 5f, 0));
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        // The car's top is at 5 + 0.1 = 5.1, so the player starts just above it.
        f.Player.Transform.Position = new Vector3(60, 5.12f, 0);
        // Sinks 0.01 per frame, 0.3 in total, slowly enough for the player to stay grounded.
        // Grounded alone must not make a place safe: a return to where the car once was would end
        // in empty air.
        for (var i = 0; i < 30; i++) { car.Transform.Position += new Vector3(0, -0.01f, 0); f.W.Frames(1); }
        Assert.True(f.Body.IsGrounded);
        Assert.Equal(safe, f.Fps.Falls.SafePlace);

        // On the floor's very lip, the body's middle out over nothing.
        f.Player.Transform.Position = new Vector3(20.2f, 0.02f, 0);
        // Time enough for this spot to be taken as safe if support under the body's middle were
        // not required.
        f.W.Step(0.2f);
        Assert.Equal(safe, f.Fps.Falls.SafePlace);
    }
}
