/*
 * Tests the light baker from single points up to whole cached scenes. Helpers merge box meshes
 * into world-space surfaces and make lamps; the tests then ask LightBaker for light at a point, a
 * probe or an atlas, and compare places whose order of brightness follows from the geometry. Where
 * an atlas is baked its LightmapLayout comes first, since the same layout later finds the texel
 * for a world position. The cache test goes through SceneBake.Plan and BakeMissing against a
 * temporary folder. Lamps, ambient and surfaces are grey, so reading the X channel is enough.
 */
using System.Numerics;
using Murkwell.Engine.Baking;

namespace Murkwell.Engine.Tests;

/// <summary>The baker on small rooms: shadows, occlusion, probes, the lightmap layout and the cache.</summary>
public class LightBakerTests
{
    private static readonly Vector3 Grey = new(0.6f);

    // Triangles of a box mesh placed at a centre, as the renderer hands merged meshes over (world space, three corners each).
    private static (List<Vector3> C, List<Vector3> N) Box(Vector3 centre, Vector3 size, (List<Vector3> C, List<Vector3> N)? into = null)
    {
        // A tuple passed as into holds references to its lists, so the new triangles are appended
        // to the caller's own mesh and the return value can be ignored, as Room does for its
        // walls.
        var (c, n) = into ?? (new List<Vector3>(), new List<Vector3>());
        var m = MeshBuilder.Box(size).Build("box");
        foreach (var i in m.Indices) { c.Add(m.Vertices[i] + centre); n.Add(m.Normals[i]); }
        return (c, n);
    }

    private static BakeSurface Surface((List<Vector3> C, List<Vector3> N) g) => new() { Corners = g.C.ToArray(), Normals = g.N.ToArray(), Albedo = Grey };

    private static BakeLight Lamp(Vector3 at, float intensity = 2f, float range = 8f) => new(at, -Vector3.UnitY, new Vector3(intensity), range, false, 0, 0);

    // A 6 m floor (top at y 0) with two walls meeting at its -X,-Z corner, and a table top 0.8 m up at the middle.
    private static List<BakeSurface> Room()
    {
        // Boxes are placed by their centre: a 0.2 m slab at y -0.1 has its top at 0, and a 0.2 m
        // wall at x -3.1 has its inner face at -3, flush with the floor's edge.
        var floor = Box(new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 6));
        Box(new Vector3(-3.1f, 1.5f, 0), new Vector3(0.2f, 3, 6), floor);
        Box(new Vector3(0, 1.5f, -3.1f), new Vector3(6, 3, 0.2f), floor);
        var table = Box(new Vector3(0, 0.8f, 0), new Vector3(1.2f, 0.06f, 1.2f));
        return new List<BakeSurface> { Surface(floor), Surface(table) };
    }

    /// <summary>
    /// Averages eight estimates to quieten the noise of random rays. The fixed seed makes a run
    /// repeatable, and the state goes by reference from call to call. A point inside a solid gives
    /// false and fails the test here.
    /// </summary>
    private static Vector3 LightAt(LightBaker baker, Vector3 p, Vector3 n, IEnumerable<BakeLight> lamps)
    {
        uint rng = 12345;
        var sum = Vector3.Zero;
        for (var i = 0; i < 8; i++) { Assert.True(baker.SurfaceLight(p, n, lamps.ToList(), ref rng, out var v)); sum += v; }
        return sum / 8;
    }

    [Fact(DisplayName = "Under a table lit from above the floor is darker than beside it, and a corner darker than the middle of a wall")]
    public void ShadowAndOcclusion()
    {
        // The line from this lamp to the point under the table crosses the table's height, 0.8 m,
        // at about x 0.16, within the top's half width of 0.6. For the point beside it the
        // crossing is at about x 1.2, well clear.
        var lamp = Lamp(new Vector3(0.3f, 2.6f, 0.2f));
        var baker = new LightBaker(Room(), new[] { lamp }, new Vector3(0.2f), new BakeSettings { SkyRays = 64, LampSamples = 16 });
        var under = LightAt(baker, new Vector3(0.1f, 0, 0.1f), Vector3.UnitY, new[] { lamp });
        var beside = LightAt(baker, new Vector3(1.6f, 0, 0.1f), Vector3.UnitY, new[] { lamp });
        Assert.True(under.X < beside.X * 0.5f, $"under the table {under.X:F3}, beside it {beside.X:F3}");

        // Ambient only: occlusion alone must darken the corner where both walls meet the floor.
        var dark = new LightBaker(Room(), Array.Empty<BakeLight>(), new Vector3(0.2f), new BakeSettings { SkyRays = 64 });
        var none = Array.Empty<BakeLight>();
        var corner = LightAt(dark, new Vector3(-2.95f, 0, -2.95f), Vector3.UnitY, none);
        var wallMiddle = LightAt(dark, new Vector3(-3f, 1.5f, 0.5f), Vector3.UnitX, none);
        var open = LightAt(dark, new Vector3(1.8f, 0, 1.8f), Vector3.UnitY, none);
        Assert.True(corner.X < wallMiddle.X * 0.8f, $"corner {corner.X:F3}, middle of the wall {wallMiddle.X:F3}");
        // With no lamps the ambient of 0.2 is the ceiling, plus 0.0001 for rounding; 0.17 lets at
        // most 15% be lost to the walls and the table.
        Assert.True(open.X > 0.17f && open.X <= 0.2001f, $"open floor {open.X:F3} should see nearly all of the ambient");
    }

    [Fact(DisplayName = "A point inside a solid reports itself, so its texel takes its neighbours' light instead of black")]
    public void InsideIsDetected()
    {
        var baker = new LightBaker(Room(), Array.Empty<BakeLight>(), new Vector3(0.2f));
        uint rng = 7;
        Assert.False(baker.SurfaceLight(new Vector3(0, -0.1f, 0), Vector3.UnitY, new List<BakeLight>(), ref rng, out _));
    }

    [Fact(DisplayName = "A probe next to a lamp is brighter than one far from it, and one behind a wall darker than one in the open")]
    public void ProbesSeeLampsAndWalls()
    {
        var floor = Box(new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20));
        var wall = Box(new Vector3(2, 1.5f, 0), new Vector3(0.2f, 3, 6));
        // x 4 and x -4 are equally far from this lamp, and the wall, from x 1.9 to 2.1, stands in
        // the way of the first only. Falloff cancels out, so the wall has to explain the
        // difference.
        var lamp = Lamp(new Vector3(0, 1.5f, 0), 2f, 10f);
        var baker = new LightBaker(new[] { Surface(floor), Surface(wall) }, new[] { lamp }, new Vector3(0.05f));
        // Each call starts from the same seed, so a reading does not depend on the ones before it.
        // Facing is towards the lamp in each call below, and a null probe throws.
        float Seen(Vector3 p, Vector3 facing) { uint rng = 99; return baker.ProbeAt(p, ref rng)!.Value.Evaluate(facing).X; }
        var near = Seen(new Vector3(0.8f, 1.5f, 0), -Vector3.UnitX);
        var far = Seen(new Vector3(-7f, 1.5f, 0), Vector3.UnitX);
        var behind = Seen(new Vector3(4f, 1.5f, 0), -Vector3.UnitX);
        var open = Seen(new Vector3(-4f, 1.5f, 0), Vector3.UnitX);
        Assert.True(near > far * 3, $"near {near:F3}, far {far:F3}");
        Assert.True(behind < open * 0.5f, $"behind the wall {behind:F3}, same distance in the open {open:F3}");

        // Moving things read the grid between probes.
        var grid = baker.BakeProbes(new Bounds(new Vector3(-8, 0.5f, -4), new Vector3(8, 2.5f, 4)));
        Assert.True(grid.Sample(new Vector3(0.9f, 1.5f, 0)).Evaluate(-Vector3.UnitX).X > grid.Sample(new Vector3(4.5f, 1.5f, 0)).Evaluate(-Vector3.UnitX).X * 2);

        // Over a big scene the grid is coarse, but where the lamp reaches fine blocks still tell the two sides of the wall apart.
        var wide = new LightBaker(new[] { Surface(floor), Surface(wall) }, new[] { lamp }, new Vector3(0.05f), new BakeSettings { MaxProbes = 500 })
            .BakeProbes(new Bounds(new Vector3(-100, 0.5f, -100), new Vector3(100, 6f, 100)));
        // One layer at 4 m over 200 by 200 m would take about 51 × 51 = 2601 probes, far over the
        // limit of 500, so the coarse spacing has to be wider.
        Assert.True(wide.Coarse.Spacing > 4f);
        Assert.NotEmpty(wide.Blocks);
        Assert.True(wide.Sample(new Vector3(0.9f, 1.5f, 0)).Evaluate(-Vector3.UnitX).X > wide.Sample(new Vector3(4.5f, 1.5f, 0)).Evaluate(-Vector3.UnitX).X * 2);
        // Far off the grid (a preview shelf under the map) the probes have nothing to say.
        Assert.True(wide.Covers(new Vector3(50, 3, -50)));
        Assert.False(wide.Covers(new Vector3(0, -300, 0)));
    }

    public static TheoryData<string, Mesh> Meshes() => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 1, 0.5f)).Build("box") },
        { "cylinder", MeshBuilder.Cylinder(0.4f, 1.2f, 16).Build("cylinder") },
        { "sphere", MeshBuilder.Sphere(0.5f, 12, 8).Build("sphere") },
        { "plane", MeshBuilder.Plane(10, 4).Build("plane") },
    };

    [Theory(DisplayName = "Every mesh gets lightmap coordinates inside the atlas, inside its own chart, and charts never overlap")]
    [MemberData(nameof(Meshes))]
    public void LayoutIsSane(string name, Mesh mesh)
    {
        var corners = new List<Vector3>();
        // Two copies side by side, as a merged mesh holds many objects.
        foreach (var off in new[] { Vector3.Zero, new Vector3(5, 0, 0) })
            foreach (var i in mesh.Indices) corners.Add(mesh.Vertices[i] + off);
        // One UV comes back for each corner in input order, so triangle t owns entries 3t to 3t +
        // 2. The checks below index by that rule.
        var layout = LightmapLayout.Build(corners, 12f);
        Assert.Equal(corners.Count, layout.Uvs.Length);
        Assert.All(layout.Uvs, uv => Assert.True(uv.X > 0 && uv.X < 1 && uv.Y > 0 && uv.Y < 1, $"{name}: uv {uv} outside the atlas"));
        var charts = layout.Charts;
        Assert.Equal(corners.Count / 3, charts.Sum(c => c.Triangles.Length));
        foreach (var c in charts)
        {
            Assert.True(c.X >= 0 && c.Y >= 0 && c.X + c.Width <= layout.Width && c.Y + c.Height <= layout.Height, $"{name}: chart outside the atlas");
            foreach (var t in c.Triangles)
                for (var k = 0; k < 3; k++)
                {
                    var px = layout.Uvs[t * 3 + k] * new Vector2(layout.Width, layout.Height);
                    // Inside the chart, clear of its padding ring, so bilinear reads stay in the chart.
                    Assert.True(px.X >= c.X + LightmapLayout.Padding && px.X <= c.X + c.Width - LightmapLayout.Padding
                                && px.Y >= c.Y + LightmapLayout.Padding && px.Y <= c.Y + c.Height - LightmapLayout.Padding, $"{name}: corner outside its chart");
                }
        }
        for (var a = 0; a < charts.Length; a++)
            for (var b = a + 1; b < charts.Length; b++)
            {
                var A = charts[a]; var B = charts[b];
                // Two rectangles overlap when each starts before the other ends on both axes. The
                // comparisons are strict, so charts may touch: one ending at 10 and one starting
                // at 10 pass.
                var overlap = A.X < B.X + B.Width && B.X < A.X + A.Width && A.Y < B.Y + B.Height && B.Y < A.Y + A.Height;
                Assert.False(overlap, $"{name}: charts {a} and {b} overlap");
            }
        // A flat face is one chart, not a pile of triangles.
        if (name == "box") Assert.Equal(12, charts.Length);
    }

    [Fact(DisplayName = "A baked atlas lights its surfaces, leaves the gaps empty, and the table's shadow shows in its texels")]
    public void AtlasShowsTheShadow()
    {
        var room = Room();
        var lamp = Lamp(new Vector3(0.3f, 2.6f, 0.2f));
        var baker = new LightBaker(room, new[] { lamp }, new Vector3(0.2f));
        var floor = room[0];
        var layout = LightmapLayout.Build(floor.Corners, 8f, normals: floor.Normals);
        var map = baker.BakeAtlas(floor, layout);
        // The floor's top: the chart facing up with the biggest area.
        var top = layout.Charts.Where(c => Vector3.Cross(c.AxisU, c.AxisV).Y > 0.9f).OrderByDescending(c => c.Width * c.Height).First();
        Vector3 Texel(Vector3 p)
        {
            // Project gives metres on the chart's plane; the distance from the chart's minimum is
            // scaled to texels, then moved past the chart's corner and its padding. This only
            // holds for the layout the map was baked with.
            var q = (LightmapLayout.Project(top, p) - top.Min) * layout.TexelsPerMeter;
            return map.At(top.X + LightmapLayout.Padding + (int)MathF.Round(q.X), top.Y + LightmapLayout.Padding + (int)MathF.Round(q.Y));
        }
        var under = Texel(new Vector3(0.1f, 0, 0.1f));
        var beside = Texel(new Vector3(1.8f, 0, 0.1f));
        Assert.True(under.X < beside.X * 0.6f, $"under {under.X:F3}, beside {beside.X:F3}");
        var covered = 0;
        // Alpha 255 counts as covered. The lower bound is half the charts' area without a
        // one-texel rim, so a 50 × 50 chart adds 48 × 48 / 2 = 1152; the upper bound demands at
        // least one empty texel.
        for (var i = 0; i < map.Width * map.Height; i++) if (map.Rgba[i * 4 + 3] == 255) covered++;
        Assert.InRange(covered, layout.Charts.Sum(c => (c.Width - 2) * (c.Height - 2)) / 2, map.Width * map.Height - 1);
    }

    [Fact(DisplayName = "Light does not creep under a thin wall into the dark room next door along the floor they share")]
    public void NoLeakUnderWalls()
    {
        // One floor slab for both rooms, a partition thinner than a texel standing on it between two texel centres,
        // a roof over both; only the right room is lit.
        var floor = Box(new Vector3(0, -0.1f, 0), new Vector3(8, 0.2f, 4));
        // The partition fills x 0.085 to 0.165. At 4 texels per metre the centres are 0.25 m
        // apart, so it stands between those at 0 and 0.25 and covers neither, while the slab runs
        // on beneath it.
        var shell = Box(new Vector3(0.125f, 1.5f, 0), new Vector3(0.08f, 3, 4));
        Box(new Vector3(0, 3.1f, 0), new Vector3(8, 0.2f, 4), shell);
        var room = new List<BakeSurface> { Surface(floor), Surface(shell) };
        var lamp = Lamp(new Vector3(1.2f, 1.2f, 0), 2f, 6f);
        var baker = new LightBaker(room, new[] { lamp }, new Vector3(0.02f));
        var layout = LightmapLayout.Build(room[0].Corners, 4f, normals: room[0].Normals);
        var map = baker.BakeAtlas(room[0], layout);
        var top = layout.Charts.Where(c => Vector3.Cross(c.AxisU, c.AxisV).Y > 0.9f).OrderByDescending(c => c.Width * c.Height).First();
        float At(float x)
        {
            var q = (LightmapLayout.Project(top, new Vector3(x, 0, 0.3f)) - top.Min) * layout.TexelsPerMeter;
            return map.At(top.X + LightmapLayout.Padding + (int)MathF.Round(q.X), top.Y + LightmapLayout.Padding + (int)MathF.Round(q.Y)).X;
        }
        // The texels right beside the wall on either side, then the next ones out.
        Assert.True(At(0f) < At(0.25f) * 0.25f, $"beside the wall: dark side {At(0f):F3}, lit side {At(0.25f):F3}");
        Assert.True(At(-0.25f) < At(0.5f) * 0.25f, $"a texel further: dark side {At(-0.25f):F3}, lit side {At(0.5f):F3}");
    }

    // Two rooms far apart, each with its lamp.
    private static (List<BakeSurface> S, List<BakeLight> L) TwoRooms(Vector3 lampA)
    {
        // Each call builds new arrays, so two calls with the same lamp position agree in content
        // but not in identity, and a cache hit has to come from the values.
        var a = Box(new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 6));
        Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1), a);
        var b = Box(new Vector3(60, -0.1f, 0), new Vector3(6, 0.2f, 6));
        return (new List<BakeSurface> { Surface(a), Surface(b) }, new List<BakeLight> { Lamp(lampA, 2, 6), Lamp(new Vector3(60, 2.5f, 0), 2, 6) });
    }

    [Fact(DisplayName = "The cache serves a second start, a moved lamp rebakes only the atlas it reaches, and a damaged file is warned about and rebaked")]
    public void CacheHitsAndInvalidates()
    {
        var folder = Path.Combine(Path.GetTempPath(), "murkwell-bake-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Warnings();
            var cache = new BakeCache(folder, log);
            var settings = new BakeSettings { SkyRays = 8, LampSamples = 2, ProbeRays = 8 };
            var (s, l) = TwoRooms(new Vector3(0, 2.5f, 0));
            var first = SceneBake.Plan(s, l, new Vector3(0.1f), settings, cache);
            // Plan takes what the cache has and BakeMissing does the rest. With an empty folder
            // that is three items: two atlases and the probes.
            Assert.False(first.Complete);
            first.BakeMissing();
            Assert.Equal(3, first.Baked);

            var again = SceneBake.Plan(s, l, new Vector3(0.1f), settings, cache);
            Assert.True(again.Complete);
            Assert.Equal(first.Maps[0]!.Rgba, again.Maps[0]!.Rgba);

            var (s2, moved) = TwoRooms(new Vector3(1, 2.5f, 0.5f));
            var after = SceneBake.Plan(s2, moved, new Vector3(0.1f), settings, cache);
            // A null map is one still to be baked. Lamp A has a range of 6 and stands about 59 m
            // from room B's lamp, so room B's atlas stays valid.
            Assert.Null(after.Maps[0]);
            Assert.NotNull(after.Maps[1]);
            after.BakeMissing();
            Assert.Equal(2, after.Baked); // room A's atlas and the probes

            // A wall change in room B leaves room A's atlas alone too.
            var (s3, _) = TwoRooms(new Vector3(1, 2.5f, 0.5f));
            // The corners are copied before one is raised by 0.5 m. This plan is never baked, so
            // the loop below still finds the scene from s2 in the cache.
            var bCorners = s3[1].Corners.ToArray(); bCorners[0] += new Vector3(0, 0.5f, 0);
            s3[1] = new BakeSurface { Corners = bCorners, Normals = s3[1].Normals, Albedo = Grey };
            var wall = SceneBake.Plan(s3, moved, new Vector3(0.1f), settings, cache);
            Assert.NotNull(wall.Maps[0]);
            Assert.Null(wall.Maps[1]);

            // Three kinds of damage: the file cut in half, two bytes near its end changed, and the
            // file emptied. The changed bytes leave the length right, so only a check of the
            // content can notice them.
            foreach (var damage in new Func<byte[], byte[]>[] { b => b[..(b.Length / 2)], b => { var c = (byte[])b.Clone(); c[^5] ^= 0xFF; c[^9] ^= 0x5A; return c; }, _ => Array.Empty<byte>() })
            {
                // Over 40 bytes, so the indexes counted from the end exist. Each round ends with
                // the entry baked again, which gives the next round a whole file to damage.
                var path = Directory.GetFiles(folder, "*.lmap").First(p => File.ReadAllBytes(p).Length > 40);
                File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));
                log.Lines.Clear();
                var fixedUp = SceneBake.Plan(s2, moved, new Vector3(0.1f), settings, cache);
                Assert.False(fixedUp.Complete);
                Assert.Contains(log.Lines, m => m.Contains("baking it again"));
                fixedUp.BakeMissing();
                Assert.True(SceneBake.Plan(s2, moved, new Vector3(0.1f), settings, cache).Complete);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact(DisplayName = "A mesh with corners that are not numbers is left out of the bake; the rest bakes as before")]
    public void OddGeometryIsLeftOut()
    {
        var (s, l) = TwoRooms(new Vector3(0, 2.5f, 0));
        // Corner 4 belongs to triangle 1 and corner 7 to triangle 2, so two whole triangles count
        // as odd: six corners, not two.
        var bad = s[1].Corners.ToArray(); bad[4] = new Vector3(float.NaN, 0, 0); bad[7] = new Vector3(0, float.PositiveInfinity, 0);
        s[1] = new BakeSurface { Corners = bad, Normals = s[1].Normals, Albedo = Grey };
        l.Add(new BakeLight(new Vector3(float.NaN), Vector3.UnitY, Vector3.One, 5, false, 0, 0));
        var bake = SceneBake.Plan(s, l, new Vector3(0.1f), new BakeSettings { SkyRays = 8, LampSamples = 2, ProbeRays = 8 }, new BakeCache(null));
        Assert.Equal(6, bake.OddCorners);
        bake.BakeMissing();
        Assert.True(bake.Complete);
        Assert.Equal(bad.Length, bake.Layouts[1]!.Uvs.Length);
        Assert.All(bake.Layouts[1]!.Uvs, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y)));
        // Adding the terms checks them together, because a NaN or an infinity in one makes the sum
        // non-finite.
        Assert.All(bake.Probes!.Coarse.Probes.Concat(bake.Probes.Blocks.Values.SelectMany(b => b.Probes)), p => Assert.True(float.IsFinite(p.A.X + p.R.X + p.G.Y + p.B.Z)));
    }

    // The cache warns from worker threads.
    private sealed class Warnings : ILog
    {
        public readonly System.Collections.Concurrent.ConcurrentBag<string> Lines = new();
        public void Write(LogLevel level, string message) { if (level == LogLevel.Warning) Lines.Add(message); }
    }
}
