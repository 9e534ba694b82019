/*
 * Loads a whole chapter, stands the player in front of each of its room doors in turn, and watches
 * the leaf swing frame by frame. For each door the test closes it, places the player, opens it,
 * records the smallest gap to the body, checks where the leaf came to rest, then parks the player
 * and closes the door again. Faults are collected in a list and asserted at the end, so one run
 * reports every failing door.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Chapter1;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.ItemProps;

/// <summary>
/// Every room door of the played chapters opened by a player standing right in front of it on the side it is hung
/// to swing towards: it must turn away, never into the body or the camera, come to rest open there and stay, and
/// stand clear of walls and furniture on that side too.
/// </summary>
public class DoorSwingAwayTests(ITestOutputHelper output)
{
    private static readonly string[] RoomDoorTags = ["door", "doorDesne", "doorMetal", "doorDesneMetal"];

    public static TheoryData<int> Scenes => new() { 2, 4 };

    /// <summary>
    /// Distance between the player's capsule and the leaf, negative when they overlap. It projects
    /// back and forth between the capsule's axis and the leaf, twice, starting from the leaf's
    /// centre, then takes off the radius: points 0.25 m apart with a radius of 0.3 m give -0.05.
    /// </summary>
    private static float Gap(CharacterController body, BoxCollider leaf)
    {
        var (a, b, r) = body.WorldSegment();
        var p = PhysicsShapes.ClosestOnSegment(a, b, leaf.Bounds.Center);
        var q = leaf.ClosestPoint(p);
        p = PhysicsShapes.ClosestOnSegment(a, b, q);
        q = leaf.ClosestPoint(p);
        return Vector3.Distance(p, q) - r;
    }

    [Theory(DisplayName = "A room door opened from right in front of it on its swing side turns away from the player and rests open clear of everything")]
    [MemberData(nameof(Scenes))]
    public void DoorsOpenAwayFromPlayer(int index)
    {
        var w = SceneContract.Load(index);
        var player = w.Scene.FindWithTag("Player")!;
        var body = player.GetComponent<CharacterController>()!;
        var away = player.Transform.Position;
        // The height filter keeps only leaves tall enough to walk through, so lower things that
        // share a door tag are left out.
        var doors = RoomDoorTags.SelectMany(t => w.Scene.FindAllWithTag(t)).Select(o => o.GetComponent<Door>()).OfType<Door>()
            .Where(d => d.GetComponent<BoxCollider>() is { } b && b.Bounds.Size.Y >= Door.WalkThroughHeight).ToList();
        w.Step(1.6f);
        var faults = new List<string>();
        foreach (var door in doors)
        {
            var leaf = door.GetComponent<BoxCollider>()!;
            var frame = door.Transform.Parent!;
            player.Transform.Position = away;
            // A door that starts open has to be shut first, with the player parked away so the
            // body can't get in its path.
            if (door.doorState) { door.CloseDoorNoSound(); w.Step(1.6f); }
            // Directions come from the parent frame, which stays put while the leaf turns.
            var forward = Vector3.Transform(Vector3.UnitZ, frame.Rotation);
            var front = leaf.Bounds.Center + forward * (body.Radius + 0.2f);
            // The height is set from the frame's floor: half the body's height plus 2 cm, so the
            // capsule doesn't start sunk into the ground.
            player.Transform.Position = new Vector3(front.X, frame.Position.Y + body.Height / 2 + 0.02f, front.Z);
            w.Frames(1);
            var closest = float.MaxValue;
            door.OpenDoorNoSound();
            // The gap is sampled after every frame because a leaf that brushes the body midway
            // could still end in a good place.
            for (var i = 0; i < 96; i++) { w.Frames(1); closest = MathF.Min(closest, Gap(body, leaf)); }
            // Positive means the leaf's centre lies on the player's side of the frame, negative on
            // the far side; it has to be more than 0.2 m to the far side.
            var side = Vector3.Dot(leaf.Bounds.Center - frame.Position, forward);
            var name = $"{door.Name} ({door.Tag})";
            if (!door.doorState || door.IsHeld) faults.Add($"{name}: did not come to rest open");
            else if (side > -0.2f) faults.Add($"{name}: opened towards the player ({side:0.00} m to their side)");
            if (closest < -0.01f) faults.Add($"{name}: swept {-closest:0.00} m into the player's body");
            // Shrunk by 3 cm so that merely touching a frame or the floor doesn't count as a
            // collision.
            var inside = leaf.Bounds.Expand(-0.03f);
            var hit = w.World.Physics.Colliders.FirstOrDefault(x => x != leaf && x.Enabled && !x.IsTrigger && x.SceneObject.ActiveInHierarchy
                && x.SceneObject.Layer != GameLayers.Player && x.Bounds.Intersects(inside));
            if (hit != null) faults.Add($"{name}: swung away into '{hit.SceneObject.Name}'");
            // A while later it still stands open where it came to rest.
            w.Step(1f);
            if (Vector3.Dot(leaf.Bounds.Center - frame.Position, forward) > -0.2f) faults.Add($"{name}: did not stay open away from the player");
            player.Transform.Position = away;
            door.CloseDoorNoSound();
            w.Step(1.6f);
        }
        output.WriteLine($"scene {index}: {doors.Count} room doors opened from their swing side, {faults.Count} faults");
        foreach (var f in faults) output.WriteLine("  " + f);
        // Without this, a chapter in which no door was found would pass with an empty fault list.
        Assert.NotEmpty(doors);
        Assert.Empty(faults);
    }
}
