using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Shapes turned round the y axis from a profile: vases, lamp bases, bottles, balusters, candle holders.</summary>
public static class Lathe
{
    /// <summary>
    /// The profile lists (radius, height) from the bottom up. Points on the axis close the shape there; an end off the
    /// axis gets a flat cap, so every lathe is closed. Bends sharper than <paramref name="creaseDegrees"/> keep a crisp
    /// edge (a vase's lip, a base's foot); gentler ones are shaded smooth.
    /// </summary>
    public static Mesh Build(IReadOnlyList<Vector2> profile, int sides = 12, float creaseDegrees = 40f, string name = "lathe")
    {
        var prof = new List<Vector2>();
        foreach (var p in profile ?? Array.Empty<Vector2>())
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && (prof.Count == 0 || Vector2.Distance(p, prof[^1]) > 1e-5f))
                prof.Add(new Vector2(MathF.Max(0, p.X), p.Y));
        if (prof.Count < 2) prof = new List<Vector2> { new(0.05f, 0), new(0.05f, 0.1f) };
        sides = Math.Clamp(sides, 3, 64);
        // Caps are profile edges to the axis, so they share the crease rule.
        if (prof[0].X > 1e-5f) prof.Insert(0, new Vector2(0, prof[0].Y));
        if (prof[^1].X > 1e-5f) prof.Add(new Vector2(0, prof[^1].Y));

        var edges = prof.Count - 1;
        var len = new float[prof.Count];
        for (var e = 0; e < edges; e++) len[e + 1] = len[e] + Vector2.Distance(prof[e], prof[e + 1]);
        // Outward in (radius, height): the right side of a profile climbing the outside.
        Vector2 EdgeNormal(int e)
        {
            var d = prof[e + 1] - prof[e];
            var n = new Vector2(d.Y, -d.X);
            return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
        }
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        Vector2 At(int k, int e)
        {
            var other = k == e ? e - 1 : e + 1;
            if (other < 0 || other >= edges) return EdgeNormal(e);
            var a = EdgeNormal(e); var c = EdgeNormal(other);
            return Vector2.Dot(a, c) >= cosCrease ? Vector2.Normalize(a + c) : a;
        }
        var b = new ShapeBuilder();
        for (var e = 0; e < edges; e++)
        {
            var grid = new int[2, sides + 1];
            for (var end = 0; end < 2; end++)
            {
                var k = e + end; var n2 = At(k, e);
                for (var j = 0; j <= sides; j++)
                {
                    var a = 2 * MathF.PI * j / sides;
                    var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    var pos = dir * prof[k].X + new Vector3(0, prof[k].Y, 0);
                    var n = dir * n2.X + new Vector3(0, n2.Y, 0);
                    grid[end, j] = b.Vertex(pos, n, new Vector2(j / (float)sides, len[k] / MathF.Max(len[^1], 1e-6f)));
                }
            }
            b.Grid(grid);
        }
        return b.Build(name);
    }
}
