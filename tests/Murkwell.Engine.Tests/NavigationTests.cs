/*
 * Tests path finding, agents and the reuse of bakes on small worlds made of box colliders. Each
 * world is built and baked first, and queries then run against that bake, so a solid added or
 * moved afterwards counts only once Bake is called again. TwoFloors serves the path and agent
 * tests; WallWithGap bakes through a given AssetCache, which is where finished bakes are kept and
 * shared between worlds.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class NavigationTests
{
    // Ground floor 10×10 at y=0, an upper floor at y=2 reached by ten 0.2 m steps, a wall with a gap on the ground floor.
    private static TestWorld TwoFloors()
    {
        var w = TestWorld.Create();
        void Solid(string n, Vector3 c, Vector3 size) { var o = w.Object(n, c); o.AddComponent<BoxCollider>().Size = size; }
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The upper slab has its top at y 2 and its near edge at z 6. Boxes are placed by their
        // centre, so step 0 has its top at -0.3 + 0.5 = 0.2 and step 9 at 2, ending at z 6 where
        // the slab begins.
        Solid("Upper", new Vector3(0, 1.5f, 9), new Vector3(10, 1, 6));
        for (var i = 0; i < 10; i++)
            Solid($"Step{i}", new Vector3(4, -0.5f + 0.2f * (i + 1), 4.1f + i * 0.2f), new Vector3(1.5f, 1, 0.2f));
        // Spans x -5 to 1, which closes the left side and leaves x 1 to 5 open as the way round.
        Solid("Wall", new Vector3(-2, 1, 0), new Vector3(6, 2, 0.2f));
        w.World.Navigation.Bake(new NavMeshBakeSettings { CellSize = 0.2f, AgentRadius = 0.3f, AgentHeight = 1.7f });
        return w;
    }

    [Fact(DisplayName = "A path leads upstairs and around a wall")]
    public void PathUpstairs()
    {
        var w = TwoFloors();
        var corners = new List<Vector3>();
        Assert.True(w.World.Navigation.CalculatePath(new Vector3(-2, 0, -3), new Vector3(0, 2, 10), corners));
        Assert.True(corners[^1].Y > 1.9f);
        Assert.False(w.World.Navigation.CalculatePath(new Vector3(-2, 0, -3), new Vector3(50, 0, 50), corners));
    }

    // A body's middle stands nearer a bed's top than the floor under its feet; the bed top is walkable but cut off.
    public static TheoryData<string, float, float, float, bool> Goals => new()
    {
        { "the middle of a body standing at the foot of a bed", 0f, 0.9f, -1.6f, true },
        { "a point over the bed itself", 0.3f, 0.9f, 0f, true },
        { "a point on the upper floor, reached by the stairs", 0f, 2f, 10f, true },
        { "a point far outside the mesh", 50f, 0f, 50f, false },
    };

    [Theory(DisplayName = "A path goes to the nearest point the walker can reach; a goal nearer a cut-off top (a bed) leads to the floor beside it")]
    [MemberData(nameof(Goals))]
    public void GoalOnTheWalkersPiece(string goal, float x, float y, float z, bool found)
    {
        var w = TwoFloors();
        var bed = w.Object("Bed", new Vector3(0, 0.3f, 0));
        bed.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 2f);
        // The bed was added after TwoFloors baked, so the mesh has to be made again to include it.
        w.World.Navigation.Bake(new NavMeshBakeSettings { CellSize = 0.2f, AgentRadius = 0.3f, AgentHeight = 1.7f });
        var corners = new List<Vector3>();
        Assert.Equal(found, w.World.Navigation.CalculatePath(new Vector3(-2, 0, -4), new Vector3(x, y, z), corners));
        // Without a path there is no last corner to examine.
        if (!found) return;
        var end = corners[^1];
        // The bed's top is at 0.6, so a height below 0.1 or above 1.9 means the path ended on one
        // of the two floors.
        Assert.True(end.Y < 0.1f || end.Y > 1.9f, $"{goal}: the path ends at {end}, on the bed");
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(x, z)) < 2f, $"{goal}: the path ends at {end}");
    }

    [Fact(DisplayName = "An agent arrives within its stopping distance, drops its path and stands still")]
    public void AgentArrives()
    {
        var w = TwoFloors();
        var agent = w.Object("Ghost", new Vector3(-3, 0, -3)).AddComponent<NavMeshAgent>();
        agent.Speed = 3f; agent.StoppingDistance = 0.5f;
        w.Frames(1);
        Assert.True(agent.SetDestination(new Vector3(2, 0, -3)));
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The trip is 5 m and takes under two seconds at 3 m/s, so five seconds leave time to
        // arrive and settle.
        w.Step(5f);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(2, 0, -3)) <= 0.6f);
    }

    [Fact(DisplayName = "Warp and disabling clear the path")]
    public void WarpClears()
    {
        var w = TwoFloors();
        var agent = w.Object("Ghost", new Vector3(-3, 0, -3)).AddComponent<NavMeshAgent>();
        w.Frames(1);
        agent.SetDestination(new Vector3(3, 0, -3));
        agent.Warp(new Vector3(0, 0, -4));
        Assert.False(agent.HasPath);
        // The warp dropped the first path, so a new one is set; otherwise the last check would
        // pass whatever disabling did.
        agent.SetDestination(new Vector3(3, 0, -3));
        agent.Enabled = false;
        Assert.False(agent.HasPath);
    }

    // A 12×8 floor split by a wall across z = 0 with a 1.6 m gap centred at x = gapX.
    private static (TestWorld W, List<Vector3> Corners) WallWithGap(float gapX, AssetCache assets)
    {
        var w = TestWorld.Create(assets: assets);
        void Solid(string n, Vector3 c, Vector3 size) { var o = w.Object(n, c); o.AddComponent<BoxCollider>().Size = size; }
        Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(12.3f, 1, 8.3f));
        // The left wall runs from the floor's edge at -6.15 to gapX - 0.8, the right one from gapX
        // + 0.8 to 6.15. For gapX 3 that is -6.15 to 2.2 (width 8.35, centre -1.975) and 3.8 to
        // 6.15, leaving 1.6 m open.
        Solid("WallLeft", new Vector3((-6.15f + gapX - 0.8f) / 2, 1, 0), new Vector3(gapX - 0.8f + 6.15f, 2, 0.2f));
        Solid("WallRight", new Vector3((gapX + 0.8f + 6.15f) / 2, 1, 0), new Vector3(6.15f - gapX - 0.8f, 2, 0.2f));
        w.World.Navigation.Bake(new NavMeshBakeSettings { CellSize = 0.2f, AgentRadius = 0.3f });
        var corners = new List<Vector3>();
        Assert.True(w.World.Navigation.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), corners));
        return (w, corners);
    }

    [Fact(DisplayName = "Baking the same solids again reuses the host's finished bake with the same paths; moving a wall, or another host, bakes anew")]
    public void RebakeReusesOnlyTheSameGeometry()
    {
        var host = new AssetCache();
        var (first, viaRight) = WallWithGap(3f, host);
        Assert.False(first.World.Navigation.LastBakeReused);
        var (again, viaRightAgain) = WallWithGap(3f, host);
        Assert.True(again.World.Navigation.LastBakeReused);
        Assert.Equal(viaRight, viaRightAgain);
        // The gap starts at x 2.2 while both ends of the path have x 0, so a corner beyond 2 shows
        // the detour through it.
        Assert.Contains(viaRight, c => c.X > 2f);

        // Another host keeps its own bakes: it neither finds this host's nor drops them.
        var (elsewhere, viaRightElsewhere) = WallWithGap(3f, new AssetCache());
        Assert.False(elsewhere.World.Navigation.LastBakeReused);
        Assert.Equal(viaRight, viaRightElsewhere);
        host.ForgetBakes();
        // The solids are the same as before, so only the cleared store can explain a new bake.
        Assert.False(WallWithGap(3f, host).W.World.Navigation.LastBakeReused);

        var (moved, viaLeft) = WallWithGap(-3f, host);
        Assert.False(moved.World.Navigation.LastBakeReused);
        Assert.Contains(viaLeft, c => c.X < -2f);
        Assert.DoesNotContain(viaLeft, c => c.X > 2f);

        // Each world searches with its own state: a query in one leaves the other's answers alone.
        var corners = new List<Vector3>();
        Assert.True(first.World.Navigation.CalculatePath(new Vector3(5, 0, 3), new Vector3(-5, 0, -3), corners));
        Assert.True(again.World.Navigation.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), corners));
        // The list still held the other world's path before the last query. Equality therefore
        // also shows that CalculatePath replaces its contents and does not append.
        Assert.Equal(viaRight, corners);
    }

    [Fact(DisplayName = "A bake uses the solids as they stood when it was asked for, even when they move before the first path query")]
    public void BakeTakesTheShapesWhenAsked()
    {
        var w = TestWorld.Create();
        var floor = w.Object("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(9.7f, 1, 9.7f);
        var wall = w.Object("Wall", new Vector3(0, 1, 0));
        wall.AddComponent<BoxCollider>().Size = new Vector3(9.7f, 2, 0.3f);
        w.World.Navigation.Bake(new NavMeshBakeSettings { CellSize = 0.2f, AgentRadius = 0.3f });
        // The wall leaves, and the floor grows, after the bake was asked for: neither reaches the mesh.
        wall.Transform.Position = new Vector3(50, 1, 50);
        // Scaled by 3 the floor would reach x 14.55 instead of 4.85, so the sample at x 12 would
        // hit if the bake read the shapes late. Likewise the path to z 3 would be open with the
        // wall gone.
        floor.Transform.LocalScale = new Vector3(3, 1, 3);
        var corners = new List<Vector3>();
        Assert.False(w.World.Navigation.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), corners));
        Assert.False(w.World.Navigation.SamplePosition(new Vector3(12, 0, 0), out _, 0.5f));
        // Shows that the mesh exists, so the two failures above do not come from an empty bake.
        Assert.True(w.World.Navigation.SamplePosition(new Vector3(0, 0, -3), out _, 0.5f));
    }
}
