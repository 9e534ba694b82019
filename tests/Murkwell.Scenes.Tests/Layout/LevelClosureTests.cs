using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Layout;

/// <summary>
/// A level is closed when the player's capsule, walking from the start or from any cell of the navigation mesh with
/// every room door open, never reaches a point with nothing under it: an opening in the outer walls, a room
/// without its back wall, a floor that stops short of its walls.
/// </summary>
public class LevelClosureTests(ITestOutputHelper output)
{
    public static TheoryData<int> Scenes() => new() { 0, 1, 2, 3, 4, 5, 6 };

    private static readonly string[] CarriedTo = ["Anchor_Elevator_Bottom"];

    private static readonly string[] RoomDoorTags = ["door", "doorDesne", "doorMetal", "doorDesneMetal"];

    internal static TestWorld LoadWithDoorsOpen(int index)
    {
        var w = TestWorld.Create(0);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(index);
        w.Frames(2);
        foreach (var tag in RoomDoorTags)
            foreach (var o in w.Scene.FindAllWithTag(tag))
                o.GetComponent<Door>()?.OpenDoorNoSound();
        foreach (var o in w.Scene.FindAllWithTag("doorNew"))
            if (o.GetComponent<DoorNew>() is { doorState: false } d) d.openDoor();
        // Lift doors open when the car arrives; here they stand open from the start.
        foreach (var o in w.Scene.AllObjects.Where(o => o.Name.StartsWith("Lifto", StringComparison.Ordinal) && o.Name.Contains("Durys", StringComparison.Ordinal)).ToList())
            if (o.GetComponent<BoxCollider>() is { } c) c.Enabled = false;
        w.Frames(90);
        return w;
    }

    [Theory(DisplayName = "Every level is closed: no floor the player can reach runs out into the void")]
    [MemberData(nameof(Scenes))]
    public void LevelIsClosed(int index)
    {
        var w = LoadWithDoorsOpen(index);
        var body = w.Scene.FindWithTag("Player")?.GetComponent<CharacterController>();
        if (body == null)
        {
            // A scene the player only watches has nothing that walks and so nothing that can fall.
            Assert.Empty(w.Scene.FindObjectsOfType<CharacterController>());
            return;
        }
        var seeds = new List<Vector3> { body.Transform.Position - new Vector3(0, body.Height / 2, 0) };
        var floor = new WalkableFloor(w.World.Physics);
        // Places the story carries the player to without walking (lift cars, cut-scene ends), and every room's
        // preview eye, so rooms behind story gates and train rides are walked too.
        foreach (var name in CarriedTo)
            if (w.Scene.FindIncludingInactive(name) is { } a) seeds.Add(a.Transform.Position);
        foreach (var view in w.Scene.AllObjects.Where(o => o.Name.StartsWith("View_", StringComparison.Ordinal)))
            if (floor.FloorUnder(view.Transform.Position, out var y, 2.5f)) seeds.Add(view.Transform.Position with { Y = y });
        floor.Flood(seeds);
        output.WriteLine($"scene {index}: {seeds.Count} seeds, {floor.Reached} cells reached over {floor.ReachedBounds.Min} .. {floor.ReachedBounds.Max}, {floor.OpenEdges.Count} open edges");
        foreach (var g in floor.OpenEdges.GroupBy(e => (MathF.Round(e.To.X), MathF.Round(e.To.Y), MathF.Round(e.To.Z))).Take(30))
            output.WriteLine($"  open edge near {g.Key}: {g.Count()} cells, from {g.First().From}");
        Assert.True(floor.Reached > 0, "the flood reached nothing");
        Assert.Empty(floor.OpenEdges);
    }
}
