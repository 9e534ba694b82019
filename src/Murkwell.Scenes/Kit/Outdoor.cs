using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>Terrain, roads, trees, fences and house shells.</summary>
public static class Outdoor
{
    public static SceneObject Ground(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float y, Material? m = null)
        => b.Floor(name, x0, z0, x1, z1, y, m ?? b.Mat.Grass, 0.5f);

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
        b.Part(g.Transform, "VergeL", new Vector3(-width / 2 - 0.6f, -0.108f, 0), new Vector3(1.2f, 0.2f, len + width * 0.6f), b.Mat.Gravel, solid: true);
        b.Part(g.Transform, "VergeR", new Vector3(width / 2 + 0.6f, -0.108f, 0), new Vector3(1.2f, 0.2f, len + width * 0.6f), b.Mat.Gravel, solid: true);
        return g;
    }

    // Forests hold hundreds of trees: a few dozen triangles each keeps a software rasterizer fed.
    public static Mesh CrownMesh(AssetCache assets) => assets.Get("outdoor.crown", () => BuildCrown(11));
    public static Mesh TrunkMesh(AssetCache assets) => assets.Get("outdoor.trunk", () => BuildTrunk(7));

    /// <summary>A conifer: trunk and stacked crowns. Solid trunk only.</summary>
    public static void Tree(LevelBuilder b, string name, Vector3 pos, float height = 7f, bool solid = true)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        b.Part(g.Transform, "Trunk", new Vector3(0, height * 0.3f, 0), new Vector3(0.35f, height * 0.6f, 0.35f), b.Mat.Bark, solid, mesh: TrunkMesh(b.Scene.Assets));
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
            var r = 0.5f * (0.86f + 0.14f * MathF.Sin(j * 2.7f + 0.4f));
            var y = -0.5f + 0.08f * ((j % seg) % 2);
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

    /// <summary>A gabled roof over a rectangle, ridge along x.</summary>
    public static void GableRoof(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float eaveY, float pitchDeg = 35f)
    {
        var w = x1 - x0 + 0.8f; var depth = z1 - z0 + 0.8f;
        var half = depth / 2;
        var rise = MathF.Tan(pitchDeg * MathF.PI / 180f) * half;
        var slope = MathF.Sqrt(half * half + rise * rise);
        var cx = (x0 + x1) / 2; var cz = (z0 + z1) / 2;
        for (var s = -1; s <= 1; s += 2)
        {
            var o = b.Shape($"{name}_{(s < 0 ? "Front" : "Back")}", b.Scene.Assets.Cube, new Vector3(cx, eaveY + rise / 2, cz + s * half / 2), new Vector3(w, 0.15f, slope + 0.1f), b.Mat.Roof,
                MathX.Euler(s * pitchDeg, 0, 0), false, b.Geometry, world: true);
            _ = o;
        }
        // Gable ends: stacked boxes read as a triangle from below.
        for (var i = 0; i < 6; i++)
        {
            var f = (i + 0.5f) / 6f; var wz = depth * (1 - f) - 0.6f;
            if (wz <= 0) continue;
            foreach (var x in new[] { x0, x1 })
                b.Box($"{name}_Gable{i}", new Vector3(x, eaveY + rise * f, cz), new Vector3(0.2f, rise / 6 + 0.02f, wz), b.Mat.Siding, solid: false);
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
