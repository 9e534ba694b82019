/*
 * Checks the door that DoorNew turns by code: its angle, its state flag and its sounds. Make
 * builds a DoorWorld with one door, and the tests then ask it to open or close and step the clock
 * before reading the yaw. A swing lasts up to a second and smooth sets how soon the target is
 * reached within it, so a wait of 1.1 s outlasts it.
 */
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Doors;

public class DoorNewTests
{
    /// <summary>
    /// The yaw is set before the component is added and the other fields before the short step, so
    /// the door's first frame sees its final setup.
    /// </summary>
    private static (DoorWorld W, DoorNew Door) Make(float smooth = 1f, float startYaw = 0f)
    {
        var w = new DoorWorld();
        var obj = w.W.Object("DurysNaujos", tag: "doorNew");
        obj.Transform.EulerAngles = new(0, startYaw, 0);
        var door = obj.AddComponent<DoorNew>();
        door.smooth = smooth;
        door.pManager = w.Player;
        w.Step(0.05f);
        return (w, door);
    }

    private static float Yaw(DoorNew d) => d.Transform.EulerAngles.Y;

    [Fact(DisplayName = "A code-turned door opens 90 degrees with the door sound and closes back with the closing sound")]
    public void OpensAndCloses()
    {
        var (w, door) = Make(smooth: 2f);
        door.OpenCloseDoor();
        Assert.True(door.doorState);
        Assert.Equal(["duruAtidarymas"], w.Played);
        w.Step(1.1f);
        Assert.Equal(90f, Yaw(door), 2);

        door.OpenCloseDoor();
        Assert.False(door.doorState);
        Assert.Equal(["duruAtidarymas", "duruUzdarymas"], w.Played);
        w.Step(1.1f);
        // A closed door may read just under 360, so the shortest difference from 0 is compared.
        Assert.Equal(0f, MathX.DeltaAngle(0f, Yaw(door)), 2);
    }

    /// <summary>
    /// At a yaw of 90 the swing side faces +X instead of +Z, so x does in the third row what z does
    /// in the first. The last row keeps that side but stands 5 units off along Z, and the door
    /// turns its usual +90.
    /// </summary>
    [Theory(DisplayName = "A code-turned door opens away from a player standing near on its swing side, whichever way it faces")]
    [InlineData(0f, 0.4f, 0.8f, -90f)]
    [InlineData(0f, 0.4f, -0.8f, 90f)]
    [InlineData(90f, 0.8f, 0.3f, -90f)]
    [InlineData(90f, 0.8f, 5f, 90f)]
    public void OpensAwayFromPlayer(float startYaw, float x, float z, float expectedTurn)
    {
        var (w, door) = Make(smooth: 2f, startYaw: startYaw);
        w.Player.Transform.Position = new System.Numerics.Vector3(x, 0, z);
        door.OpenCloseDoor();
        w.Step(1.1f);
        // A turn of -90 from 0 reads as 270, so the signed difference is compared.
        Assert.Equal(expectedTurn, MathX.DeltaAngle(startYaw, Yaw(door)), 1);
    }

    [Fact(DisplayName = "With smooth 2 the swing reaches its target after half a second and holds it")]
    public void SmoothTwoReachesTargetEarly()
    {
        var (w, door) = Make(smooth: 2f);
        door.openDoor();
        w.Step(0.25f);
        Assert.InRange(Yaw(door), 1f, 89.9f);
        // Now 0.55 s in total, just past 1 / smooth = 0.5 s.
        w.Step(0.3f);
        Assert.Equal(90f, Yaw(door), 3);
        w.Step(0.3f);
        Assert.Equal(90f, Yaw(door), 3);
    }

    [Fact(DisplayName = "With smooth 1 the swing closes in on its target as its second runs out, then stops where it is")]
    public void SmoothOneStopsAtOneSecond()
    {
        var (w, door) = Make(smooth: 1f);
        door.openDoor();
        w.Step(0.1f);
        Assert.InRange(Yaw(door), 1f, 89f);
        w.Step(0.95f);
        var stopped = Yaw(door);
        // At 1.05 s the swing is over, and its last frame may leave the leaf slightly short of 90.
        Assert.InRange(stopped, 85f, 90f);
        w.Step(1f);
        Assert.Equal(stopped, Yaw(door), 4);
    }

    [Fact(DisplayName = "Asked to close while opening, the door finishes opening and then stays open with its state closed")]
    public void CloseWhileOpening()
    {
        var (w, door) = Make(smooth: 2f);
        door.openDoor();
        w.Step(0.4f);
        // The state flips at once while the turn goes on, so doorState alone does not tell the
        // leaf's pose.
        door.closeDoor();
        Assert.False(door.doorState);
        w.Step(0.8f);
        Assert.Equal(90f, Yaw(door), 2);
        w.Step(1.5f);
        Assert.Equal(90f, Yaw(door), 2);
        Assert.False(door.doorState);
    }

    [Fact(DisplayName = "A code-turned door facing past 270 degrees swings by the short way instead of spinning")]
    public void WrapsThroughNorth()
    {
        // Opening gives 300 + 90 = 390, which reads as 30. Closing has to go back through 0 to
        // 300, a turn of -90 and not of +270.
        var (w, door) = Make(smooth: 2f, startYaw: 300f);
        door.openDoor();
        w.Step(1.1f);
        Assert.Equal(30f, Yaw(door), 2);
        door.closeDoor();
        w.Step(1.1f);
        Assert.Equal(300f, Yaw(door), 2);
    }
}
