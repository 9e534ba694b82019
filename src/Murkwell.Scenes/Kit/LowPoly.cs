using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>Cheap shapes for things that come by the hundred (rocks): a few dozen faces each.</summary>
public static class LowPoly
{
    public static Mesh Rock(AssetCache assets) => assets.Get("lowpoly.rock", () => BuildRock(8, 5, 17));

    /// <summary>A lantern's iron: base, cap, four corner posts and a carrying loop; the lantern's middle at the origin, 0.34 tall.</summary>
    public static Mesh LanternFrame(AssetCache assets) => assets.Get("lowpoly.lantern_frame", () => BuildLanternFrame(assets));

    /// <summary>The glass chimney that fills the frame (drawn glowing).</summary>
    public static Mesh LanternGlass(AssetCache assets) => assets.Get("lowpoly.lantern_glass", () => new MeshBuilder()
        .Append(assets.Cylinder, Matrix4x4.CreateScale(0.13f, 0.2f, 0.13f)).Build("lantern_glass"));

    private static Mesh BuildLanternFrame(AssetCache assets)
    {
        var mb = new MeshBuilder();
        void Cyl(float r, float h, float y) => mb.Append(assets.Cylinder, Matrix4x4.CreateScale(r * 2, h, r * 2) * Matrix4x4.CreateTranslation(0, y, 0));
        void Bar(Vector3 size, Vector3 at) => mb.Append(assets.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at));
        Cyl(0.095f, 0.03f, -0.115f);
        Cyl(0.1f, 0.035f, 0.1175f);
        Cyl(0.05f, 0.04f, 0.155f);
        foreach (var (x, z) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            Bar(new Vector3(0.016f, 0.2f, 0.016f), new Vector3(x * 0.056f, 0, z * 0.056f));
        Bar(new Vector3(0.012f, 0.05f, 0.012f), new Vector3(-0.045f, 0.2f, 0));
        Bar(new Vector3(0.012f, 0.05f, 0.012f), new Vector3(0.045f, 0.2f, 0));
        Bar(new Vector3(0.102f, 0.012f, 0.012f), new Vector3(0, 0.225f, 0));
        return mb.Build("lantern_frame");
    }

    /// <summary>A lumpy ball in a unit box with flat faces, so it reads as broken stone rather than a smooth egg.</summary>
    private static Mesh BuildRock(int seg, int rings, int seed)
    {
        var rnd = new Random(seed);
        var bumps = new float[rings + 1, seg];
        for (var i = 0; i <= rings; i++)
            for (var j = 0; j < seg; j++)
                bumps[i, j] = 0.82f + 0.3f * (float)rnd.NextDouble();
        // The poles are one point each, or the ball would split open there.
        for (var j = 1; j < seg; j++) { bumps[0, j] = bumps[0, 0]; bumps[rings, j] = bumps[rings, 0]; }
        Vector3 P(int i, int j)
        {
            var th = MathF.PI * i / rings; var ph = 2 * MathF.PI * j / seg;
            var dir = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
            return dir * 0.5f * bumps[i, j % seg];
        }
        var mb = new MeshBuilder();
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-10f) return;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, a + b + c) < 0) { (b, c) = (c, b); n = -n; }
            mb.AddTriangle(a, b, c, n, n, n, new(a.X + 0.5f, a.Y + 0.5f), new(b.X + 0.5f, b.Y + 0.5f), new(c.X + 0.5f, c.Y + 0.5f));
        }
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < seg; j++)
            {
                var a = P(i, j); var c = P(i + 1, j); var d = P(i + 1, j + 1); var e = P(i, j + 1);
                if (i > 0) Face(a, e, d);
                if (i < rings - 1) Face(a, d, c);
            }
        return mb.Build("rock");
    }
}
