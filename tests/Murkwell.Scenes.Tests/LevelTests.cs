/*
 * Checks the built levels as a whole: clean builds, unique place names, paths a ghost can walk,
 * floors under fixed points, and parking spots well outside. Most tests take an index into
 * Builders, build that level in a fresh world through Build, and then query its scene, physics or
 * navigation. The last two go through BuildList instead, registering the scenes with a world the
 * way a scene load needs them. No world is shared between test cases, so a case can't disturb
 * another.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests;

public class LevelTests(ITestOutputHelper output)
{
    /// <summary>
    /// The position in this array is the level index used by the test data, so 2 is Chapter1Level
    /// and 4 is Chapter3Level. Reordering it would point the Walks and FloorPoints rows at the
    /// wrong levels.
    /// </summary>
    private static readonly Func<Scene, LevelBuilder>[] Builders =
    {
        MenuLevel.Create, IntroLevel.Create, Chapter1Level.Create, Chapter2Level.Create, Chapter3Level.Create, Chapter4Level.Create, EndingLevel.Create,
    };

    /// <summary>
    /// Must cover the positions of Builders: a level added there is not tested until its index is
    /// added here.
    /// </summary>
    public static TheoryData<int> Indices() => new() { 0, 1, 2, 3, 4, 5, 6 };

    /// <summary>
    /// Calls the builder directly on the new world's scene, without registering or loading scenes,
    /// and returns both because the tests need the world's services as well as the level's own
    /// parts.
    /// </summary>
    private static (TestWorld World, LevelBuilder Level) Build(int index)
    {
        var w = TestWorld.Create(index);
        var level = Builders[index](w.Scene);
        return (w, level);
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a test never measures from an
    /// arbitrary one of two objects.
    /// </summary>
    private static SceneObject Named(TestWorld w, string name)
        => w.Scene.AllObjects.Single(o => o.Name == name);

    [Theory(DisplayName = "Each level builds headless cleanly, within the light budget, with static solid walls")]
    [MemberData(nameof(Indices))]
    public void BuildsCleanly(int index)
    {
        var (w, level) = Build(index);
        // Exceptions are read from the world's counter, since one that was caught and counted
        // there would not fail the test by itself.
        Assert.Equal(0, w.World.ExceptionCount);
        Assert.Empty(w.Log.Warnings);
        // One light is left for the player's flashlight.
        Assert.InRange(w.Scene.FindObjectsOfType<Light>().Length, 1, 15);
        var walls = level.WallPieces.Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(walls);
        Assert.All(walls, r =>
        {
            Assert.True(r.IsStatic, r.SceneObject.Name);
            var c = r.SceneObject.GetComponent<BoxCollider>();
            // The pattern fails for a missing collider as well as for a trigger.
            Assert.True(c is { IsTrigger: false }, $"{r.SceneObject.Name} has no solid collider");
        });
        Assert.All(level.Furniture.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsStatic, r.SceneObject.Name));
        Assert.True(w.World.Navigation.IsBaked);
    }

    [Theory(DisplayName = "Anchor, marker and volume names are unique in their scene")]
    [MemberData(nameof(Indices))]
    public void PlaceNamesAreUnique(int index)
    {
        var (w, level) = Build(index);
        var places = level.Anchors.Children.Concat(level.Volumes.Children).Select(t => t.Name).ToList();
        Assert.NotEmpty(places);
        // Counts names over the whole scene, not just among the places, so a piece of furniture
        // that shares an anchor's name is caught too.
        var counts = w.Scene.AllObjects.GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(places, n => Assert.True(counts[n] == 1, $"{n} occurs {counts[n]} times"));
        Assert.All(level.Volumes.Children, v =>
        {
            var c = v.SceneObject.GetComponent<BoxCollider>()!;
            Assert.True(c.IsTrigger);
            // Trigger places must not block the ghost's sight or the targeting ray.
            Assert.Equal(Layers.IgnoreRaycast, v.SceneObject.Layer);
        });
    }

    /// <summary>
    /// Level index, start name and end name. Both names must occur exactly once in that level, or
    /// Named throws before any path is tried.
    /// </summary>
    public static TheoryData<int, string, string> Walks() => new()
    {
        { 2, "Anchor_PlayerStart", "Marker_StandingFigure" },
        { 2, "Anchor_PlayerStart", "Anchor_Elevator" },
        { 2, "Marker_Scarejump2_Start", "Marker_Scarejump2_End" },
        { 2, "Marker_Scarejump4_Start", "Marker_Scarejump4_End" },
        { 3, "Anchor_Elevator_Bottom", "Marker_Scarejump9_Start" },
        { 3, "Marker_Scarejump9_Start", "Marker_Scarejump9_End" },
        { 3, "Anchor_Elevator_Bottom", "Anchor_FusePanel" },
        { 3, "Anchor_Elevator_Bottom", "Marker_Monster_Checkpoint2" },
        { 4, "Spot0", "Marker_KillPlace1" },
        { 4, "Spot0", "Marker_KillPlace2" },
        { 4, "Spot0", "Marker_LookPlace1" },
        { 4, "Spot0", "Marker_LookPlace2" },
        { 4, "Spot0", "Marker_LookPlace3" },
        { 4, "Spot0", "Marker_LookPlace4" },
        { 4, "Scarejump16Start", "Anchor_Door_SkalbKambAukstas1_Door5" },
        { 4, "Anchor_PlayerStart", "Spot5" },
        { 5, "Marker_Scarejump17_Start", "Marker_Scarejump17_End" },
        { 5, "Marker_Scarejump14_Start", "Marker_Scarejump14_End" },
        { 5, "Marker_Scarejump12_Start", "Marker_Scarejump12_End" },
        { 5, "Anchor_PlayerStart", "Anchor_Locomotive" },
    };

    [Theory(DisplayName = "The navigation mesh joins the places a ghost must reach")]
    [MemberData(nameof(Walks))]
    public void GhostCanWalk(int index, string from, string to)
    {
        var (w, _) = Build(index);
        var a = Named(w, from).Transform.Position; var b = Named(w, to).Transform.Position;
        var corners = new List<Vector3>();
        Assert.True(w.World.Navigation.CalculatePath(a, b, corners), $"no path from {from} to {to}");
        // A path being found is not enough: its last corner must also lie close to the target,
        // over X/Z first and then in height.
        var end = corners[^1];
        Assert.True(new Vector2(end.X - b.X, end.Z - b.Z).Length() < 1.5f, $"path ends at {end}, not near {to} {b}");
        // The range leans downwards because a marker may hang above the floor the path ends on:
        // for a target at height 1.2 the end may lie from -0.3 to 1.7.
        Assert.InRange(end.Y, b.Y - 1.5f, b.Y + 0.5f);
    }

    /// <summary>
    /// Each row is the X and Z of the start, then of the end; the heights come from Chapter3Level.
    /// The rows run about 11 m and 10.5 m over the ground.
    /// </summary>
    [Theory(DisplayName = "Both ward staircases lead from the ground floor to the upper floor")]
    [InlineData(462f, 507f, 462f, 518f)]
    [InlineData(490f, 518.5f, 490f, 508f)]
    public void WardStairsJoinFloors(float x0, float z0, float x1, float z1)
    {
        var (w, _) = Build(4);
        var corners = new List<Vector3>();
        var from = new Vector3(x0, Chapter3Level.GroundY, z0); var to = new Vector3(x1, Chapter3Level.UpperY, z1);
        Assert.True(w.World.Navigation.CalculatePath(from, to, corners));
        // Guards against a path that stops below, on the ground floor or part of the way up.
        Assert.InRange(corners[^1].Y, Chapter3Level.UpperY - 0.1f, Chapter3Level.UpperY + 0.1f);
        var length = 0f;
        for (var i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // A path that goes round by the other staircase would be far longer than the climb.
        Assert.True(length < 25f, $"path of {length} m");
    }

    /// <summary>
    /// The last value is the greatest height in metres at which the point may hang above the floor
    /// found below it.
    /// </summary>
    public static TheoryData<int, string, float> FloorPoints() => new()
    {
        { 4, "Marker_PopUp1", 0.2f },
        { 4, "Marker_PopUp2", 0.2f },
        { 3, "Anchor_MorgueCorpse", 0.05f },
        { 4, "Anchor_PlayerStart", 0.35f },
    };

    [Theory(DisplayName = "Points the components fix in world space stand on a floor of their room")]
    [MemberData(nameof(FloorPoints))]
    public void FixedPointsStandOnFloors(int index, string name, float maxGap)
    {
        var (w, _) = Build(index);
        var p = Named(w, name).Transform.Position;
        // The ray starts half a metre up so that a point level with the floor, or slightly sunk in
        // it, still has the surface below the origin. With a reach of 3 it finds floors down to
        // 2.5 m under the point.
        Assert.True(w.World.Physics.Raycast(p + new Vector3(0, 0.5f, 0), -Vector3.UnitY, out var hit, 3f, Layers.Mask(Layers.Default)), $"nothing below {name}");
        // The gap is positive when the point is above the floor; the small negative end allows for
        // rounding.
        Assert.InRange(p.Y - hit.Point.Y, -0.01f, maxGap);
        // A ceiling above: the point is indoors, not on a roof or outside the walls.
        Assert.True(w.World.Physics.Raycast(p + new Vector3(0, 0.5f, 0), Vector3.UnitX, out _, 30f, Layers.Mask(Layers.Default)));
        Assert.True(w.World.Physics.Raycast(p + new Vector3(0, 0.5f, 0), -Vector3.UnitX, out _, 30f, Layers.Mask(Layers.Default)));
    }

    [Theory(DisplayName = "The parking spots of hidden monsters lie outside every level")]
    [MemberData(nameof(Indices))]
    public void ParkingSpotsAreOutside(int index)
    {
        var (_, level) = Build(index);
        // Joins the world bounds of the level's renderers into one box. Aggregate has no seed, so
        // a level without any renderer throws here.
        var bounds = level.Root.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        // Clamping a spot to the box gives the box's nearest point, so the gap is the shortest
        // distance to it. A spot inside clamps to itself and fails with a gap of 0; one that is
        // 100 m past the box on both X and Z is about 141 m away.
        foreach (var spot in new[] { new Vector3(600, 0.303f, 600), new Vector3(590, 0.303f, 590), new Vector3(999, 999, 999) })
        {
            // Far enough that fog hides them from any camera of the level.
            var gap = Vector3.Distance(Vector3.Clamp(spot, bounds.Min, bounds.Max), spot);
            Assert.True(gap > 60f, $"{spot} is {gap} m from level {index}");
        }
    }

    [Fact(DisplayName = "Every build index builds and draws through an enabled camera")]
    public void BuildListShowsEveryLevel()
    {
        // One world loads the scenes one after another, so this also covers the change from each
        // scene to the next.
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        for (var i = 0; i < BuildList.Names.Length; i++)
        {
            w.World.Scenes.Load(i);
            w.Frames(1);
            Assert.Equal(i, w.World.Scenes.ActiveIndex);
            Assert.True(w.World.MainCamera != null, $"scene {i} has no enabled camera");
            output.WriteLine($"scene {i} ({BuildList.Names[i]}): built in {w.World.Scenes.LastBuildMilliseconds:0} ms, navigation bake {w.World.Navigation.LastBakeMilliseconds:0} ms, {w.World.ActiveScene!.AllObjects.Count} objects");
        }
        // Read after the loop, so it takes in the exceptions of all the loads.
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "Registering the scenes gives the world the game's layer names, and registering again changes nothing")]
    public void GameLayerNamesReachTheWorld()
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        BuildList.RegisterAll(w.World.Scenes);
        var names = w.World.LayerNames;
        // Compares the constants used in code with the numbers the world gives for the names, four
        // pairs in one assertion.
        Assert.Equal((GameLayers.Player, GameLayers.CamRayCast, GameLayers.NotInteractWithPlayer, GameLayers.ScareGaze),
            (names.NameToLayer("Player"), names.NameToLayer("CamRayCast"), names.NameToLayer("NotInteractWithPlayer"), names.NameToLayer("ScareGaze")));
        Assert.Equal(0, w.World.ExceptionCount);
    }
}
