using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// Boxes with rounded edges and corners: a flat face in the middle of each side and a quarter-round of the given
/// radius along every edge, so edges catch a line of light instead of ending in a razor seam.
/// </summary>
public static class RoundedBox
{
    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin. <paramref name="segments"/> strips per side of each edge
    /// (1 is enough with smooth normals); a radius too big for the box is cut to fit, none at all gives a plain box.
    /// </summary>
    public static Mesh Build(Vector3 size, float radius, int segments = 1, string name = "rounded_box")
        => Make(size, radius, segments, 0, 0f).Build(name);

    /// <summary>
    /// A cushion: a rounded box whose top and bottom swell by <paramref name="puff"/> in the middle (the size includes
    /// the swell), over a grid fine enough to show it.
    /// </summary>
    public static Mesh Cushion(Vector3 size, float radius, float puff, int divisions = 4, string name = "cushion")
    {
        size = Sane(size);
        puff = Math.Clamp(float.IsFinite(puff) ? puff : 0f, 0f, size.Y * 0.4f);
        var b = Make(size - new Vector3(0, 2 * puff, 0), radius, 2, Math.Clamp(divisions, 1, 12), puff);
        b.SmoothNormals();
        return b.Build(name);
    }

    private static Vector3 Sane(Vector3 s) => new(ShapeBuilder.Length(s.X, 1f), ShapeBuilder.Length(s.Y, 1f), ShapeBuilder.Length(s.Z, 1f));

    private static ShapeBuilder Make(Vector3 size, float radius, int segments, int flatDivisions, float puff)
    {
        size = Sane(size);
        var h = size / 2;
        var r = Math.Clamp(float.IsFinite(radius) ? radius : 0f, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Clamp(segments, 1, 6);
        var inner = h - new Vector3(r);
        var b = new ShapeBuilder();
        for (var axis = 0; axis < 3; axis++)
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var (ua, va) = axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
                var su = Samples(C(h, ua), C(inner, ua), r, segments, flatDivisions);
                var sv = Samples(C(h, va), C(inner, va), r, segments, flatDivisions);
                var grid = new int[su.Length, sv.Length];
                for (var i = 0; i < su.Length; i++)
                    for (var j = 0; j < sv.Length; j++)
                    {
                        var p = Vector3.Zero;
                        p = With(p, axis, sign * C(h, axis)); p = With(p, ua, su[i]); p = With(p, va, sv[j]);
                        var q = Vector3.Clamp(p, -inner, inner);
                        var d = p - q;
                        var n = d.LengthSquared() > 1e-16f ? Vector3.Normalize(d) : With(Vector3.Zero, axis, sign);
                        var pos = r > 0 ? q + n * r : p;
                        if (puff > 0 && MathF.Abs(n.Y) > 1e-4f)
                        {
                            // The swell fades to nothing at the seams round the sides.
                            var fx = 1 - MathF.Pow(Math.Clamp(pos.X / h.X, -1, 1), 2); var fz = 1 - MathF.Pow(Math.Clamp(pos.Z / h.Z, -1, 1), 2);
                            pos.Y += MathF.Sign(pos.Y) * puff * fx * fz * MathF.Abs(n.Y);
                        }
                        var uv = new Vector2(su[i] / (2 * C(h, ua)) + 0.5f, sv[j] / (2 * C(h, va)) + 0.5f);
                        grid[i, j] = b.Vertex(pos, n, uv);
                    }
                b.Grid(grid);
            }
        return b;
    }

    // Along one axis of a face: the round at each end (tangent steps give even angles) and the flat between.
    private static float[] Samples(float half, float inner, float r, int segments, int flatDivisions)
    {
        var s = new List<float>();
        for (var k = segments; k >= 1 && r > 0; k--) s.Add(-inner - r * MathF.Tan(MathF.PI / 4 * k / segments));
        var flat = Math.Max(1, flatDivisions);
        for (var k = 0; k <= flat; k++) s.Add(-inner + 2 * inner * k / flat);
        for (var k = 1; k <= segments && r > 0; k++) s.Add(inner + r * MathF.Tan(MathF.PI / 4 * k / segments));
        if (r <= 0) { s[0] = -half; s[^1] = half; }
        // A radius as big as the box leaves no flat: drop the points that fall together.
        var outList = new List<float>();
        foreach (var x in s) if (outList.Count == 0 || x - outList[^1] > 1e-5f) outList.Add(x);
        return outList.ToArray();
    }

    private static float C(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    private static Vector3 With(Vector3 v, int axis, float x) => axis == 0 ? v with { X = x } : axis == 1 ? v with { Y = x } : v with { Z = x };
}
