using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>Terrain, roads, trees, fences and house shells.</summary>
public static class Outdoor
{
    public static SceneObject Ground(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float y, Material? m = null)
    {
        // One slab to stand on, drawn as tiles: a draw takes the lamps that reach its bounds, and one slab under the
        // whole level would shade every blade of it for the lamps inside the house.
        var slab = b.Floor(name, x0, z0, x1, z1, y, m ?? b.Mat.Grass, 0.5f);
        slab.GetComponent<MeshRenderer>()!.Enabled = false;
        var tiles = b.Group(name + "_Tiles", Vector3.Zero);
        int nx = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(x1 - x0) / GroundTile)), nz = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(z1 - z0) / GroundTile));
        float w = (x1 - x0) / nx, d = (z1 - z0) / nz;
        for (var i = 0; i < nx; i++)
            for (var k = 0; k < nz; k++)
                b.Shape($"{name}_Tile{i}_{k}", b.Scene.Assets.Plane, new Vector3(x0 + (i + 0.5f) * w, y, z0 + (k + 0.5f) * d), new Vector3(MathF.Abs(w), 1, MathF.Abs(d)),
                    m ?? b.Mat.Grass, Quaternion.Identity, false, tiles.Transform, world: true);
        return slab;
    }

    private const float GroundTile = 32f;

    /// <summary>A straight road piece between two points on the ground, with a dashed centre line.</summary>
    public static SceneObject Road(LevelBuilder b, string name, Vector3 from, Vector3 to, float width = 7f, bool line = true)
    {
        var d = to - from; d.Y = 0;
        var len = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var mid = (from + to) / 2;
        var g = b.Group(name, mid, yaw);
        // Slightly longer than the span so bends overlap without gaps.
        var seg = b.Part(g.Transform, "Asphalt", new Vector3(0, -0.1f, 0), new Vector3(width, 0.2f, len + width * 0.6f), b.Mat.Asphalt, solid: true);
        if (line)
            for (var s = -len / 2 + 1.5f; s < len / 2 - 1f; s += 6f)
                b.Part(g.Transform, "Line", new Vector3(0, 0.005f, s), new Vector3(0.15f, 0.01f, 3f), b.Mat.RoadLine);
        // Worn edge lines a hand in from the verges.
        foreach (var x in new[] { -1, 1 })
            b.Part(g.Transform, x < 0 ? "EdgeL" : "EdgeR", new Vector3(x * (width / 2 - 0.25f), 0.004f, 0), new Vector3(0.1f, 0.008f, len + width * 0.5f), b.Mat.RoadLine);
        b.Part(g.Transform, "VergeL", new Vector3(-width / 2 - 0.6f, -0.108f, 0), new Vector3(1.2f, 0.2f, len + width * 0.6f), b.Mat.Gravel, solid: true);
        b.Part(g.Transform, "VergeR", new Vector3(width / 2 + 0.6f, -0.108f, 0), new Vector3(1.2f, 0.2f, len + width * 0.6f), b.Mat.Gravel, solid: true);
        return g;
    }

    // Forests hold hundreds of trees: a few dozen triangles each keeps a software rasterizer fed.
    public static Mesh CrownMesh(AssetCache assets) => assets.Get("outdoor.crown", () => BuildCrown(14));
    public static Mesh TrunkMesh(AssetCache assets) => assets.Get("outdoor.trunk", () => BuildTrunk(7));

    /// <summary>A conifer: trunk and stacked crowns. Solid trunk only.</summary>
    public static void Tree(LevelBuilder b, string name, Vector3 pos, float height = 7f, bool solid = true)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        b.Part(g.Transform, "Trunk", new Vector3(0, height * 0.3f, 0), new Vector3(0.35f, height * 0.6f, 0.35f), b.Mat.Bark, solid, mesh: TrunkMesh(b.Scene.Assets));
        if (solid)
        {
            // The trees a player walks past get a flared foot and bare lower branches reaching out under the crown.
            b.Part(g.Transform, "Flare", new Vector3(0, 0.15f, 0), new Vector3(0.6f, 0.3f, 0.6f), b.Mat.Bark, mesh: Shapes.Turn(b.Scene.Assets, "trunk_flare", () => new[] { new Vector2(0.5f, -0.5f), new Vector2(0.3f, 0.1f), new Vector2(0.28f, 0.5f) }, 7));
            for (var k = 0; k < 4; k++)
            {
                var up = height * (0.22f + 0.07f * k);
                var path = new[] { new Vector3(0, up, 0), new Vector3(0.5f, up + 0.35f, 0), new Vector3(1.1f + 0.2f * (k % 2), up + 0.5f, 0.15f), new Vector3(1.6f + 0.2f * (k % 2), up + 0.45f, 0.25f) };
                b.Mesh(g.Transform, $"Branch{k}", Shapes.Tube(b.Scene.Assets, $"branch:{height}:{k}", 0.06f - 0.008f * k, path, 5), Vector3.Zero, b.Mat.Bark, MathX.Euler(0, k * 97f + pos.Z * 7f, 0));
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var w = height * (0.55f - i * 0.14f);
            var crown = b.Part(g.Transform, $"Crown{i}", new Vector3(0, height * (0.42f + i * 0.2f), 0), new Vector3(w, height * 0.3f, w), b.Mat.Leaves, mesh: CrownMesh(b.Scene.Assets));
            // Each tier turned a little so the ragged edges do not line up.
            crown.Transform.LocalRotation = MathX.Euler(0, i * 47f + pos.X * 13f, 0);
        }
    }

    /// <summary>A ragged cone in a unit box: uneven skirt radius and droop read as branches in the dark.</summary>
    private static Mesh BuildCrown(int seg)
    {
        var mb = new MeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        Vector3 Ring(int j)
        {
            var a = 2 * MathF.PI * (j % seg) / seg;
            // Branch tips and the notches between them: a ragged skirt that droops at the tips.
            var tip = (j % seg) % 2 == 0;
            var r = 0.5f * (tip ? 0.92f + 0.08f * MathF.Sin(j * 2.7f + 0.4f) : 0.62f + 0.1f * MathF.Sin(j * 1.9f));
            var y = -0.5f + (tip ? 0f : 0.14f);
            return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        Vector3 SideNormal(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a), 0.5f, MathF.Sin(a)));
        for (var j = 0; j < seg; j++)
        {
            var a0 = 2 * MathF.PI * j / seg; var a1 = 2 * MathF.PI * (j + 1) / seg;
            var p0 = Ring(j); var p1 = Ring(j + 1);
            var u0 = j / (float)seg; var u1 = (j + 1) / (float)seg;
            mb.AddTriangle(apex, p1, p0, SideNormal((a0 + a1) / 2), SideNormal(a1), SideNormal(a0), new((u0 + u1) / 2, 1), new(u1, 0), new(u0, 0));
            var bottom = new Vector3(0, -0.46f, 0);
            mb.AddTriangle(bottom, p0, p1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, new(0.5f, 0.5f), new(p0.X + 0.5f, p0.Z + 0.5f), new(p1.X + 0.5f, p1.Z + 0.5f));
        }
        return mb.Build("crown");
    }

    /// <summary>An open cylinder in a unit box: its ends sit in the ground and inside the crown.</summary>
    private static Mesh BuildTrunk(int seg)
    {
        var mb = new MeshBuilder();
        for (var j = 0; j < seg; j++)
        {
            var a0 = 2 * MathF.PI * j / seg; var a1 = 2 * MathF.PI * (j + 1) / seg;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var lo0 = n0 * 0.5f - new Vector3(0, 0.5f, 0); var lo1 = n1 * 0.5f - new Vector3(0, 0.5f, 0);
            var hi0 = n0 * 0.5f + new Vector3(0, 0.5f, 0); var hi1 = n1 * 0.5f + new Vector3(0, 0.5f, 0);
            var u0 = j / (float)seg; var u1 = (j + 1) / (float)seg;
            mb.AddTriangle(lo0, hi1, lo1, n0, n1, n1, new(u0, 0), new(u1, 1), new(u1, 0));
            mb.AddTriangle(lo0, hi0, hi1, n0, n0, n1, new(u0, 0), new(u0, 1), new(u1, 1));
        }
        return mb.Build("trunk");
    }

    /// <summary>Trees scattered in a band, deterministic for a seed; skips points inside the keep-out boxes.</summary>
    public static void Forest(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float y, int count, int seed, params Bounds[] keepOut)
    {
        var rnd = new Random(seed);
        var made = 0;
        for (var tries = 0; made < count && tries < count * 10; tries++)
        {
            var p = new Vector3(x0 + (float)rnd.NextDouble() * (x1 - x0), y, z0 + (float)rnd.NextDouble() * (z1 - z0));
            var blocked = false;
            foreach (var k in keepOut) if (p.X >= k.Min.X && p.X <= k.Max.X && p.Z >= k.Min.Z && p.Z <= k.Max.Z) { blocked = true; break; }
            if (blocked) continue;
            Tree(b, $"{name}{made}", p, 6f + (float)rnd.NextDouble() * 5f, solid: false);
            made++;
        }
    }

    /// <summary>A picket fence along a straight line, solid, with posts every two metres.</summary>
    public static void Fence(LevelBuilder b, string name, Vector3 from, Vector3 to, float height = 1.2f)
    {
        var d = to - from; d.Y = 0; var len = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var g = b.Group(name, (from + to) / 2, yaw);
        b.Part(g.Transform, "RailLow", new Vector3(0, 0.35f, 0), new Vector3(0.05f, 0.08f, len), b.Mat.OldWood);
        b.Part(g.Transform, "RailHigh", new Vector3(0, height - 0.2f, 0), new Vector3(0.05f, 0.08f, len), b.Mat.OldWood);
        var n = Math.Max(1, (int)(len / 0.25f));
        for (var i = 0; i <= n; i++)
        {
            var z = -len / 2 + i * len / n;
            var h = i % 8 == 0 ? height + 0.15f : height;
            b.Part(g.Transform, $"Picket{i}", new Vector3(0, h / 2, z), new Vector3(0.03f, h, i % 8 == 0 ? 0.1f : 0.08f), i % 8 == 0 ? b.Mat.DarkWood : b.Mat.OldWood);
        }
        var c = g.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.15f, 2.5f, len); c.Center = new Vector3(0, 1.25f, 0);
    }

    /// <summary>
    /// A gabled roof over a rectangle, ridge along x: the two slopes with fascia boards, a ridge cap, gable ends, gutters
    /// with downpipes at the corners and, given <paramref name="chimneyX"/>, a brick chimney through the back slope.
    /// </summary>
    public static void GableRoof(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float eaveY, float pitchDeg = 35f, float? chimneyX = null)
    {
        var w = x1 - x0 + 0.8f; var depth = z1 - z0 + 0.8f;
        var half = depth / 2;
        var tan = MathF.Tan(pitchDeg * MathF.PI / 180f);
        var rise = tan * half;
        var slope = MathF.Sqrt(half * half + rise * rise);
        var cx = (x0 + x1) / 2; var cz = (z0 + z1) / 2;
        for (var s = -1; s <= 1; s += 2)
        {
            b.Shape($"{name}_{(s < 0 ? "Front" : "Back")}", b.Scene.Assets.Cube, new Vector3(cx, eaveY + rise / 2, cz + s * half / 2), new Vector3(w, 0.15f, slope + 0.1f), b.Mat.Roof,
                MathX.Euler(s * pitchDeg, 0, 0), false, b.Geometry, world: true);
            // Fascia under the slope's foot, the gutter hung from it, a downpipe at each corner.
            var edge = cz + s * (half + 0.02f);
            b.RoundedBox($"{name}_Fascia{(s < 0 ? "F" : "B")}", new Vector3(cx, eaveY - 0.1f, edge), new Vector3(w, 0.18f, 0.04f), b.Mat.DarkWood, 0.006f);
            var gz = edge + s * 0.08f;
            b.Shape($"{name}_Gutter{(s < 0 ? "F" : "B")}", Shapes.Tube(b.Scene.Assets, $"gutter:{w}", 0.055f, new[] { new Vector3(-w / 2, 0, 0), new Vector3(w / 2, 0, 0) }, 6),
                new Vector3(cx, eaveY - 0.12f, gz), Vector3.One, b.Mat.DarkWood, Quaternion.Identity, false, b.Geometry, world: true);
            foreach (var x in new[] { x0 - 0.25f, x1 + 0.25f })
                b.Shape($"{name}_Downpipe{(s < 0 ? "F" : "B")}{(x < cx ? "W" : "E")}", Shapes.Tube(b.Scene.Assets, $"downpipe:{eaveY}", 0.04f, new[] { new Vector3(0, eaveY - 0.14f, 0), new Vector3(0, 0.35f, 0), new Vector3(0, 0.12f, s * 0.18f) }, 6),
                    new Vector3(x, 0, gz), Vector3.One, b.Mat.DarkWood, Quaternion.Identity, false, b.Geometry, world: true);
        }
        b.RoundedBox($"{name}_Ridge", new Vector3(cx, eaveY + rise + 0.07f, cz), new Vector3(w + 0.04f, 0.12f, 0.26f), b.Mat.Roof, 0.05f);
        // Gable ends: a solid pentagon under each end of the slopes.
        var wallRise = tan * 0.4f;
        var outline = new[] { new Vector2(-(z1 - z0) / 2, -0.06f), new Vector2((z1 - z0) / 2, -0.06f), new Vector2((z1 - z0) / 2, wallRise - 0.08f), new Vector2(0, rise - 0.1f), new Vector2(-(z1 - z0) / 2, wallRise - 0.08f) };
        var gable = b.Scene.Assets.Shape($"gable:{z1 - z0}:{rise}", () => Sweep.Build(outline, new[] { new Vector3(-0.1f, 0, 0), new Vector3(0.1f, 0, 0) }, true, Vector3.UnitY, name: "gable"));
        foreach (var x in new[] { x0, x1 })
        {
            b.Shape($"{name}_Gable{(x < cx ? "W" : "E")}", gable, new Vector3(x, eaveY, cz), Vector3.One, b.Mat.Siding, Quaternion.Identity, false, b.Geometry, world: true);
            // Barge boards follow the slopes just proud of the gable.
            foreach (var s in new[] { -1, 1 })
                b.Shape($"{name}_Barge{(x < cx ? "W" : "E")}{(s < 0 ? "F" : "B")}", b.Scene.Assets.RoundedBox(new Vector3(0.05f, 0.2f, slope + 0.05f), 0.006f), new Vector3(x + (x < cx ? -0.4f : 0.4f), eaveY + rise / 2 - 0.08f, cz + s * half / 2),
                    Vector3.One, b.Mat.DarkWood, MathX.Euler(s * pitchDeg, 0, 0), false, b.Geometry, world: true);
        }
        if (chimneyX is { } chx)
        {
            // Just in front of the ridge, so it stands against the sky from the road.
            var cz2 = cz - half * 0.12f;
            var foot = eaveY + tan * (half - half * 0.12f) - 0.3f;
            var top = eaveY + rise + 1.3f;
            b.Box($"{name}_Chimney", new Vector3(chx, (foot + top) / 2, cz2), new Vector3(0.7f, top - foot, 0.55f), b.Mat.Brick, solid: false);
            b.RoundedBox($"{name}_ChimneyCap", new Vector3(chx, top + 0.05f, cz2), new Vector3(0.82f, 0.1f, 0.67f), b.Mat.Brick, 0.012f);
            foreach (var dx in new[] { -0.15f, 0.15f })
                b.Shape($"{name}_ChimneyPot{(dx < 0 ? "W" : "E")}", Shapes.Pail(b.Scene.Assets, 0.35f, 0.1f, 1.15f), new Vector3(chx + dx, top + 0.1f, cz2), Vector3.One, b.Mat.Brick, Quaternion.Identity, false, b.Geometry, world: true);
        }
    }

    /// <summary>Grass in tufts scattered over a rectangle, clear of the keep-out boxes: a few crossed blades each, never solid.</summary>
    public static void GrassTufts(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float y, int count, int seed, params Bounds[] keepOut)
    {
        var rnd = new Random(seed);
        var tuft = b.Scene.Assets.Shape("grass_tuft", () =>
        {
            var mb = new MeshBuilder();
            for (var k = 0; k < 5; k++)
            {
                var a = k * 2.4f; var lean = 0.08f + 0.04f * (k % 3);
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)); var side = new Vector3(-dir.Z, 0, dir.X);
                var h = 0.22f + 0.06f * (k % 3);
                Vector3 p0 = -side * 0.018f, p1 = side * 0.018f, tip = dir * lean + new Vector3(0, h, 0);
                var n = Vector3.Normalize(Vector3.Cross(p1 - p0, tip - p0));
                mb.AddTriangle(p0, p1, tip, n, n, n, new(0, 0), new(1, 0), new(0.5f, 1));
                mb.AddTriangle(p0, tip, p1, -n, -n, -n, new(0, 0), new(0.5f, 1), new(1, 0));
            }
            return mb.Build("grass_tuft");
        });
        var made = 0;
        for (var tries = 0; made < count && tries < count * 10; tries++)
        {
            var p = new Vector3(x0 + (float)rnd.NextDouble() * (x1 - x0), y, z0 + (float)rnd.NextDouble() * (z1 - z0));
            if (keepOut.Any(k => p.X >= k.Min.X && p.X <= k.Max.X && p.Z >= k.Min.Z && p.Z <= k.Max.Z)) continue;
            var sc = 0.7f + (float)rnd.NextDouble() * 0.8f;
            b.Shape($"{name}{made++}", tuft, p, new Vector3(sc, sc * (0.8f + (float)rnd.NextDouble() * 0.5f), sc), b.Mat.Leaves, MathX.Euler(0, (float)rnd.NextDouble() * 360, 0), false, b.Geometry, world: true)
                .GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    /// <summary>A porch railing between two floor points: square balusters under a rounded rail; the caller adds what is solid.</summary>
    public static void Railing(LevelBuilder b, string name, Vector3 from, Vector3 to, float height = 0.55f)
    {
        var d = to - from; d.Y = 0; var len = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var g = b.Group(name, (from + to) / 2, yaw);
        b.Rounded(g.Transform, "Handrail", new Vector3(0, height + 0.02f, 0), new Vector3(0.1f, 0.05f, len), b.Mat.OldWood, 0.012f);
        b.Rounded(g.Transform, "BottomRail", new Vector3(0, 0.09f, 0), new Vector3(0.07f, 0.05f, len), b.Mat.OldWood, 0.006f);
        var n = Math.Max(1, (int)(len / 0.14f));
        for (var i = 1; i < n; i++)
            b.Rounded(g.Transform, $"Baluster{i}", new Vector3(0, (0.115f + height - 0.005f) / 2, -len / 2 + i * len / n), new Vector3(0.04f, height - 0.12f, 0.04f), b.Mat.OldWood, 0.005f);
    }

    /// <summary>A low bush of a few leafy lumps.</summary>
    public static void Bush(LevelBuilder b, string name, Vector3 pos, float size = 1f, int seed = 0)
    {
        var g = b.Group(name, pos, seed * 37f, b.Furniture);
        var rnd = new Random(seed);
        for (var k = 0; k < 4; k++)
        {
            var a = k * 1.7f; var r = 0.25f * size;
            var s = size * (0.55f + 0.3f * (float)rnd.NextDouble());
            b.Part(g.Transform, $"Lump{k}", new Vector3(MathF.Cos(a) * r, s * 0.38f, MathF.Sin(a) * r), new Vector3(s, s * 0.8f, s), b.Mat.Leaves, mesh: Shapes.Blob(b.Scene.Assets));
        }
    }

    /// <summary>A board sign on two posts.</summary>
    public static SceneObject Sign(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 2.4f, float h = 0.9f, float postH = 1.6f)
    {
        var g = b.Group(name, pos, yaw, b.Furniture);
        b.Part(g.Transform, "PostL", new Vector3(-w / 2 + 0.15f, postH / 2, -0.04f), new Vector3(0.1f, postH, 0.1f), b.Mat.Metal, solid: true);
        b.Part(g.Transform, "PostR", new Vector3(w / 2 - 0.15f, postH / 2, -0.04f), new Vector3(0.1f, postH, 0.1f), b.Mat.Metal, solid: true);
        b.Part(g.Transform, "Board", new Vector3(0, postH + h / 2 - 0.1f, 0), new Vector3(w, h, 0.05f), b.Mat.PaintedMetal);
        b.Part(g.Transform, "Border", new Vector3(0, postH + h / 2 - 0.1f, 0.026f), new Vector3(w - 0.1f, h - 0.1f, 0.005f), b.Mat.Paper);
        return g;
    }

    public static Light StreetLamp(LevelBuilder b, string name, Vector3 pos, float yaw, float intensity = 2.2f, float range = 14f)
    {
        var g = b.Group(name, pos, yaw, b.Furniture);
        b.Part(g.Transform, "Pole", new Vector3(0, 2.5f, 0), new Vector3(0.14f, 5f, 0.14f), b.Mat.Metal, solid: true, mesh: b.Scene.Assets.Cylinder);
        b.Part(g.Transform, "Arm", new Vector3(0, 4.95f, 0.6f), new Vector3(0.08f, 0.08f, 1.2f), b.Mat.Metal);
        b.Part(g.Transform, "Head", new Vector3(0, 4.85f, 1.15f), new Vector3(0.35f, 0.12f, 0.5f), b.Mat.LampGlow);
        return b.PointLight(name + "_Light", b.Furniture.Find(name)!.TransformPoint(new Vector3(0, 4.6f, 1.15f)), new Color(1f, 0.72f, 0.42f), intensity, range, g.Transform);
    }
}
