/*
 * Checks how Door picks its swing direction from where the player stands, and how a closing leaf
 * waits for a body in its way. The tests place the player in a DoorWorld, add a door, step briefly
 * and call OpenCloseDoor. They then read yaw, doorState and IsHeld after a wait long enough for
 * the swing.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Doors;

/// <summary>A room door never sweeps through the player: it turns away from them, and stops short of a body in its way.</summary>
public class DoorSwingTests
{
    /// <summary>
    /// Signed, so a door opened the other way reads -90 and not 270.
    /// </summary>
    private static float Yaw(Door d) => MathX.DeltaAngle(0f, d.Transform.LocalEulerAngles.Y);

    /// <summary>
    /// Rows two and three move the player behind the leaf and far off. Row five has a leaf just 0.5
    /// high and row six another tag; both keep the hung +90 although the player stands where the
    /// first row gives -90.
    /// </summary>
    [Theory(DisplayName = "A room door opens away from a player standing near on its swing side; far, behind it, or a small door, it opens the way it is hung")]
    [InlineData("door", 0.3f, 0.8f, 2f, -90f)]
    [InlineData("door", 0.3f, -0.8f, 2f, 90f)]
    [InlineData("door", 0f, 5f, 2f, 90f)]
    [InlineData("doorMetal", -0.5f, 1.2f, 2f, -90f)]
    [InlineData("doorMetal", 0.3f, 0.8f, 0.5f, 90f)]
    [InlineData("spinta", 0.3f, 0.8f, 2f, 90f)]
    public void OpensAwayFromPlayer(string tag, float x, float z, float leafHeight, float expectedYaw)
    {
        var w = new DoorWorld();
        w.Player.Transform.Position = new Vector3(x, 0, z);
        var door = w.AddDoor("Leaf", tag);
        // A safe's door is no leaf one walks through.
        door.GetComponent<BoxCollider>()!.Size = new Vector3(1f, leafHeight, 0.05f);
        w.Step(0.1f);
        door.OpenCloseDoor();
        w.Step(1.3f);
        Assert.True(door.doorState);
        Assert.Equal(expectedYaw, Yaw(door), 1);
        // Shut again from either side, it comes back to its closed pose.
        door.OpenCloseDoor();
        w.Step(1.3f);
        Assert.False(door.doorState);
        Assert.Equal(0f, Yaw(door), 1);
    }

    [Fact(DisplayName = "A closing leaf holds short of the player standing in its way and closes once they step aside")]
    public void ClosingHoldsForPlayer()
    {
        var w = new DoorWorld();
        var body = w.Player.SceneObject.AddComponent<CharacterController>();
        body.Radius = 0.3f; body.Height = 1.8f; body.Center = new Vector3(0, 0.9f, 0);
        // From the negative Z side the door opens the way it is hung, to +90.
        w.Player.Transform.Position = new Vector3(0, 0, -3f);
        var door = w.AddDoor("Leaf", "door");
        w.Step(0.1f);
        door.OpenCloseDoor();
        w.Step(1.3f);
        Assert.Equal(90f, Yaw(door), 1);

        // In the doorway, where the shut leaf would be.
        w.Player.Transform.Position = new Vector3(0.6f, -0.9f, 0.3f);
        // The player's Y of -0.9 cancels the capsule centre's 0.9, which puts the middle of the
        // body at height 0.
        door.OpenCloseDoor();
        w.Step(2f);
        Assert.True(door.IsHeld);
        // The close is still pending: the state stays open until the leaf has really shut.
        Assert.True(door.doorState);
        var leaf = door.GetComponent<BoxCollider>()!;
        var (a, b, r) = body.WorldSegment();
        // Takes the point on the capsule's axis nearest to the leaf, starting from the leaf point
        // closest to the body's middle. If that point is at least the radius r from the leaf, the
        // two do not overlap there.
        var p = PhysicsShapes.ClosestOnSegment(a, b, leaf.ClosestPoint((a + b) / 2));
        Assert.True(Vector3.Distance(p, leaf.ClosestPoint(p)) >= r, "the leaf went into the body");
        var heldAt = Yaw(door);
        Assert.InRange(heldAt, 5f, 85f);

        // OpenCloseDoor is not called again, so the held swing has to resume by itself once the
        // way is free.
        w.Player.Transform.Position = new Vector3(3f, 0, 3f);
        w.Step(1.5f);
        Assert.False(door.IsHeld);
        Assert.False(door.doorState);
        Assert.Equal(0f, Yaw(door), 1);
        Assert.True(leaf.Enabled);
    }

    [Fact(DisplayName = "A player pressed against the shut leaf on its swing side opens it: it turns away and nothing holds it")]
    public void OpensAwayFromBodyAgainstIt()
    {
        var w = new DoorWorld();
        var body = w.Player.SceneObject.AddComponent<CharacterController>();
        body.Radius = 0.3f; body.Height = 1.8f; body.Center = new Vector3(0, 0.9f, 0);
        // With a radius of 0.3, a Z of 0.33 leaves 0.03 between the body and the plane at Z 0. A
        // swing towards this side would run into it.
        w.Player.Transform.Position = new Vector3(-0.45f, -0.9f, 0.33f);
        var door = w.AddDoor("Leaf", "door");
        // Hung like a room door: the leaf runs from the hinge towards -X.
        door.GetComponent<BoxCollider>()!.Center = new Vector3(-0.5f, 0, 0);
        w.Step(0.1f);
        door.OpenCloseDoor();
        w.Step(1.3f);
        Assert.False(door.IsHeld);
        Assert.True(door.doorState);
        Assert.Equal(-90f, Yaw(door), 1);
    }
}
