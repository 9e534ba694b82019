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
        var b = Make(size - new Vector3(0, 2 * puff, 0), radius, 1, Math.Clamp(divisions, 1, 12), puff);
        b.SmoothNormals();
        return b.Build(name);
    }

    /// <summary>
    /// A box with its edges and corners cut off at 45° by <paramref name="bevel"/>: 26 flat facets, 44 triangles. The
    /// cheap way to give a box a line of light along each edge where a room holds hundreds of them.
    /// </summary>
    public static Mesh Chamfered(Vector3 size, float bevel, string name = "chamfered_box")
    {
        size = Sane(size);
        var h = size / 2;
        var c = Math.Clamp(float.IsFinite(bevel) ? bevel : 0f, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        if (c <= 1e-5f) return MeshBuilder.Box(size).Build(name);
        var inner = h - new Vector3(c);
        var b = new ShapeBuilder();
        // The corner of face (axis, sign) nearest the box corner with signs s: on the face plane, inset on the others.
        Vector3 On(int axis, Vector3 s) => axis switch
        {
            0 => new Vector3(s.X * h.X, s.Y * inner.Y, s.Z * inner.Z),
            1 => new Vector3(s.X * inner.X, s.Y * h.Y, s.Z * inner.Z),
            _ => new Vector3(s.X * inner.X, s.Y * inner.Y, s.Z * h.Z),
        };
        Vector2 Uv(Vector3 p, int axis) => axis switch
        {
            0 => new Vector2(p.Z / size.Z + 0.5f, p.Y / size.Y + 0.5f),
            1 => new Vector2(p.X / size.X + 0.5f, p.Z / size.Z + 0.5f),
            _ => new Vector2(p.X / size.X + 0.5f, p.Y / size.Y + 0.5f),
        };
        Vector3 Axis(int a, float s) => a == 0 ? new Vector3(s, 0, 0) : a == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
        var signs = new[] { -1f, 1f };
        for (var axis = 0; axis < 3; axis++)
            foreach (var sg in signs)
            {
                var (u, v) = axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
                var n = Axis(axis, sg);
                var k = new int[4];
                var corners = new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };
                for (var i = 0; i < 4; i++)
                {
                    var s = Axis(axis, sg) + Axis(u, corners[i].Item1) + Axis(v, corners[i].Item2);
                    var p = On(axis, s);
                    k[i] = b.Vertex(p, n, Uv(p, axis));
                }
                b.Quad(k[0], k[1], k[2], k[3]);
            }
        // Edge strips: between the two faces that meet along each edge.
        for (var along = 0; along < 3; along++)
        {
            var (p, q) = along switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
            foreach (var sp in signs)
                foreach (var sq in signs)
                {
                    var n = Vector3.Normalize(Axis(p, sp) + Axis(q, sq));
                    var k = new int[4]; var i = 0;
                    foreach (var (face, end) in new[] { (p, -1f), (p, 1f), (q, 1f), (q, -1f) })
                    {
                        var s = Axis(p, sp) + Axis(q, sq) + Axis(along, end);
                        var pos = On(face, s);
                        k[i++] = b.Vertex(pos, n, Uv(pos, face));
                    }
                    b.Quad(k[0], k[1], k[2], k[3]);
                }
        }
        // Corner triangles where three strips meet.
        foreach (var sx in signs)
            foreach (var sy in signs)
                foreach (var sz in signs)
                {
                    var s = new Vector3(sx, sy, sz);
                    var n = Vector3.Normalize(s);
                    var k0 = b.Vertex(On(0, s), n, Uv(On(0, s), 0));
                    var k1 = b.Vertex(On(1, s), n, Uv(On(1, s), 1));
                    var k2 = b.Vertex(On(2, s), n, Uv(On(2, s), 2));
                    b.Triangle(k0, k1, k2);
                }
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
