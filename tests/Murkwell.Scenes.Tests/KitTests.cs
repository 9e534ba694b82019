/*
 * Tests the level-building kit on small fixtures rather than on whole levels. Each test builds a
 * few parts with a LevelBuilder in a fresh world and then questions the physics or the navigation
 * mesh about them. Where paths are asked for, the mesh has to be baked after the last part is
 * placed, since the bake works on what stands there at that moment.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Tests;

public class KitTests
{
    [Theory(DisplayName = "A wall is solid except through its openings")]
    [InlineData(0f, 1.0f, false)]    // through the door
    [InlineData(0.4f, 1.9f, false)]  // near the door's top corner
    [InlineData(0f, 2.3f, true)]     // lintel above the door
    [InlineData(1.5f, 1.0f, true)]   // plain wall
    [InlineData(3f, 0.5f, true)]     // below the window sill
    [InlineData(3f, 1.5f, true)]     // window pane is solid
    [InlineData(-3.9f, 1.0f, true)]  // wall end
    public void WallOpenings(float x, float y, bool blocked)
    {
        var w = TestWorld.Create(2);
        var b = new LevelBuilder(w.Scene, "Fixture");
        // Runs along x from -4 to 4 at z 0 and is 2.8 high, with a door centred at x 0 and a
        // window at x 3; the rows above pick their points from these numbers.
        b.WallX("Wall", 0, -4, 4, 0, 2.8f, b.Mat.Plaster, Opening.Door(0), Opening.Window(3));
        // The ray starts 2 m in front of the wall and is 4 m long, so it crosses the wall at right
        // angles and ends 2 m behind it.
        var hit = w.World.Physics.Raycast(new Vector3(x, y, -2), Vector3.UnitZ, out _, 4f, Layers.Mask(Layers.Default));
        Assert.Equal(blocked, hit);
    }

    [Theory(DisplayName = "Stairs join two floors on the navigation mesh; without them the floors stay apart")]
    [InlineData(true, 0f)]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void StairsJoinFloors(bool withStairs, float yaw)
    {
        var w = TestWorld.Create(2);
        var b = new LevelBuilder(w.Scene, "Fixture");
        var rot = MathX.Euler(0, yaw, 0);
        // Turns a point of the unturned fixture into world space. The stairs and the path's ends
        // need it because they are given in world coordinates, while the two floors turn with
        // their group.
        Vector3 P(float x, float y, float z) => MathX.Rotate(rot, new Vector3(x, y, z));
        // Ground floor up to z 10, upper floor from z 15 three metres higher; yaw turns the whole fixture.
        var g = b.Group("Turned", Vector3.Zero, yaw);
        // Positions are centres: this slab covers z 0 to 10 with its top at 0, the next one z 15
        // to 25 with its top at 3. The stairs start at z 10 and climb 3 over a run of 5, which
        // exactly fills the gap.
        b.Part(g.Transform, "Ground", new Vector3(0, -0.1f, 5), new Vector3(6, 0.2f, 10), b.Mat.Concrete, solid: true);
        b.Part(g.Transform, "Upper", new Vector3(0, 2.9f, 20), new Vector3(6, 0.2f, 10), b.Mat.Concrete, solid: true);
        if (withStairs) b.Stairs("Stairs", P(0, 0, 10), yaw, 2f, 3f, 5f, b.Mat.Concrete);
        b.BakeNavigation();
        var corners = new List<Vector3>();
        var found = w.World.Navigation.CalculatePath(P(0, 0, 2), P(0, 3, 22), corners);
        Assert.Equal(withStairs, found);
        // The path also has to end at the upper floor's height; one that stopped on the ground
        // beneath the target would not do.
        if (found) Assert.InRange(corners[^1].Y, 2.9f, 3.1f);
    }

    [Fact(DisplayName = "Trigger places do not block the navigation mesh or rays")]
    public void VolumesAreInert()
    {
        var w = TestWorld.Create(2);
        var b = new LevelBuilder(w.Scene, "Fixture");
        b.Floor("Floor", -2, 0, 2, 10, 0, b.Mat.Concrete);
        // As wide as the floor, x -2 to 2, and lying across it from z 4.5 to 5.5, so a path from z
        // 1 to z 9 has no way round it.
        b.Volume("Volume_Across", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        b.BakeNavigation();
        var corners = new List<Vector3>();
        Assert.True(w.World.Navigation.CalculatePath(new Vector3(0, 0, 1), new Vector3(0, 0, 9), corners));
        Assert.False(w.World.Physics.Raycast(new Vector3(0, 1, 1), Vector3.UnitZ, out _, 8f, Layers.Mask(Layers.Default, GameLayers.NotInteractWithPlayer, GameLayers.CamRayCast, GameLayers.ScareGaze)));
    }
}
