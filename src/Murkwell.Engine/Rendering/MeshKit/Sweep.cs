using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// A 2D profile pulled along a 3D path: mouldings, skirting, casings, frames, rails, pipes, cables. Corners of the path
/// are mitred, so a moulding round a room meets itself in a clean diagonal.
/// </summary>
public static class Sweep
{
    /// <summary>
    /// The profile's x runs to the path's right (seen travelling along it with <paramref name="up"/> overhead), its y up.
    /// A closed profile is wound counter-clockwise and gets end caps; an open one (a skirting's face, its back left
    /// against the wall) is listed as part of such a winding. <paramref name="smooth"/> shades round profiles round;
    /// otherwise each profile edge is a flat strip with a crisp line where it meets the next.
    /// </summary>
    public static Mesh Build(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, bool closedProfile, Vector3 up,
        bool smooth = false, bool closedPath = false, string name = "sweep")
    {
        var prof = Clean(profile);
        var pts = CleanPath(path, closedPath);
        if (prof.Count < 2 || pts.Count < 2)
        {
            prof = new List<Vector2> { new(-0.01f, -0.01f), new(0.01f, -0.01f), new(0.01f, 0.01f), new(-0.01f, 0.01f) };
            pts = new List<Vector3> { Vector3.Zero, Vector3.UnitX * 0.01f };
            closedProfile = true; closedPath = false;
        }
        if (closedProfile && SignedArea(prof) < 0) prof.Reverse();
        up = ShapeBuilder.Normalized(up);

        var segs = closedPath ? pts.Count : pts.Count - 1;
        var dirs = new Vector3[segs];
        for (var s = 0; s < segs; s++) dirs[s] = Vector3.Normalize(pts[(s + 1) % pts.Count] - pts[s]);
        (Vector3 Side, Vector3 Up) Frame(Vector3 d)
        {
            var u = MathF.Abs(Vector3.Dot(d, up)) > 0.999f ? (MathF.Abs(d.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ) : up;
            var side = Vector3.Normalize(Vector3.Cross(d, u));
            return (side, Vector3.Cross(side, d));
        }
        // The cut at each path point: square at open ends, halfway between the two directions elsewhere.
        Vector3 Cut(int p)
        {
            var last = pts.Count - 1;
            if (!closedPath && p == 0) return dirs[0];
            if (!closedPath && p == last) return dirs[segs - 1];
            var a = dirs[(p - 1 + segs) % segs]; var b = dirs[p % segs];
            var m = a + b;
            return m.LengthSquared() > 1e-6f ? Vector3.Normalize(m) : b;
        }
        var length = 0f; var along = new float[segs + 1];
        for (var s = 0; s < segs; s++) { length += Vector3.Distance(pts[s], pts[(s + 1) % pts.Count]); along[s + 1] = length; }

        var edges = closedProfile ? prof.Count : prof.Count - 1;
        var perim = 0f; var around = new float[edges + 1];
        for (var e = 0; e < edges; e++) { perim += Vector2.Distance(prof[e], prof[(e + 1) % prof.Count]); around[e + 1] = perim; }
        Vector2 EdgeNormal(int e)
        {
            var d = prof[(e + 1) % prof.Count] - prof[e];
            return Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        Vector2 PointNormal(int k, int e)
        {
            if (!smooth) return EdgeNormal(e);
            var prev = closedProfile ? (e - 1 + edges) % edges : e - 1;
            var next = closedProfile ? (e + 1) % edges : e + 1;
            var other = k == e ? prev : next;
            if (other < 0 || other >= edges) return EdgeNormal(e);
            var n = EdgeNormal(e) + EdgeNormal(other);
            return n.LengthSquared() > 1e-6f ? Vector2.Normalize(n) : EdgeNormal(e);
        }

        var b = new ShapeBuilder();
        var ring0 = new Vector3[prof.Count]; var ring1 = new Vector3[prof.Count];
        for (var s = 0; s < segs; s++)
        {
            var (side, u) = Frame(dirs[s]);
            var p0 = pts[s]; var p1 = pts[(s + 1) % pts.Count];
            var c0 = Cut(s); var c1 = Cut(s + 1);
            for (var k = 0; k < prof.Count; k++)
            {
                var o = side * prof[k].X + u * prof[k].Y;
                ring0[k] = OnCut(p0, o, dirs[s], c0);
                ring1[k] = OnCut(p1, o, dirs[s], c1);
            }
            for (var e = 0; e < edges; e++)
            {
                var k1 = (e + 1) % prof.Count;
                var na = PointNormal(e, e); var nb = PointNormal(k1, e);
                var n0 = side * na.X + u * na.Y; var n1 = side * nb.X + u * nb.Y;
                float U(float a) => a / length; float V(float a) => a / perim;
                var a0 = b.Vertex(ring0[e], n0, new(U(along[s]), V(around[e])));
                var b0 = b.Vertex(ring0[k1], n1, new(U(along[s]), V(around[e + 1])));
                var b1 = b.Vertex(ring1[k1], n1, new(U(along[s + 1]), V(around[e + 1])));
                var a1 = b.Vertex(ring1[e], n0, new(U(along[s + 1]), V(around[e])));
                b.Quad(a0, b0, b1, a1);
            }
            if (closedProfile && !closedPath && s == 0) Cap(b, prof, ring0, -dirs[0]);
            if (closedProfile && !closedPath && s == segs - 1) Cap(b, prof, ring1, dirs[segs - 1]);
        }
        return b.Build(name);
    }

    /// <summary>A straight run: the path from a to b.</summary>
    public static Mesh Straight(IReadOnlyList<Vector2> profile, Vector3 a, Vector3 b, bool closedProfile, Vector3 up, bool smooth = false, string name = "sweep")
        => Build(profile, new[] { a, b }, closedProfile, up, smooth, false, name);

    /// <summary>A round profile of a radius with a number of sides (pipes, rails, cables).</summary>
    public static Vector2[] Circle(float radius, int sides)
    {
        sides = Math.Clamp(sides, 3, 64); radius = ShapeBuilder.Length(radius, 0.01f);
        var p = new Vector2[sides];
        for (var k = 0; k < sides; k++) { var a = 2 * MathF.PI * k / sides; p[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius; }
        return p;
    }

    /// <summary>A rectangle profile, optionally with chamfered corners (frames, sills, rails).</summary>
    public static Vector2[] Rect(float w, float h, float chamfer = 0f)
    {
        w = ShapeBuilder.Length(w, 0.01f) / 2; h = ShapeBuilder.Length(h, 0.01f) / 2;
        var c = Math.Clamp(chamfer, 0f, MathF.Min(w, h) * 0.9f);
        if (c <= 0) return new[] { new Vector2(-w, -h), new Vector2(w, -h), new Vector2(w, h), new Vector2(-w, h) };
        return new[]
        {
            new Vector2(-w + c, -h), new Vector2(w - c, -h), new Vector2(w, -h + c), new Vector2(w, h - c),
            new Vector2(w - c, h), new Vector2(-w + c, h), new Vector2(-w, h - c), new Vector2(-w, -h + c),
        };
    }

    // Where the offset line of a segment meets the cut plane through a path point.
    private static Vector3 OnCut(Vector3 p, Vector3 offset, Vector3 dir, Vector3 cut)
    {
        var den = Vector3.Dot(dir, cut);
        var t = MathF.Abs(den) > 0.2f ? -Vector3.Dot(offset, cut) / den : 0f;
        return p + offset + dir * t;
    }

    private static void Cap(ShapeBuilder b, List<Vector2> prof, Vector3[] ring, Vector3 normal)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in prof) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var idx = new int[prof.Count];
        for (var k = 0; k < prof.Count; k++) idx[k] = b.Vertex(ring[k], normal, (prof[k] - min) / span);
        foreach (var (i, j, k) in EarClip(prof)) b.Triangle(idx[i], idx[j], idx[k]);
    }

    /// <summary>Triangles of a simple counter-clockwise polygon (profiles are not always convex).</summary>
    internal static List<(int, int, int)> EarClip(IReadOnlyList<Vector2> poly)
    {
        var left = Enumerable.Range(0, poly.Count).ToList();
        var tris = new List<(int, int, int)>();
        var guard = 0;
        while (left.Count > 3 && guard++ < 10000)
        {
            var cut = false;
            for (var i = 0; i < left.Count; i++)
            {
                int a = left[(i - 1 + left.Count) % left.Count], c = left[i], d = left[(i + 1) % left.Count];
                if (Cross(poly[c] - poly[a], poly[d] - poly[c]) <= 1e-9f) continue;
                var inside = false;
                foreach (var o in left)
                    if (o != a && o != c && o != d && InTriangle(poly[o], poly[a], poly[c], poly[d])) { inside = true; break; }
                if (inside) continue;
                tris.Add((a, c, d)); left.RemoveAt(i); cut = true; break;
            }
            if (!cut) break;
        }
        for (var i = 1; i + 1 < left.Count; i++) tris.Add((left[0], left[i], left[i + 1]));
        return tris;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    internal static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var s = 0f;
        for (var k = 0; k < p.Count; k++) s += Cross(p[k], p[(k + 1) % p.Count]);
        return s / 2;
    }

    private static List<Vector2> Clean(IReadOnlyList<Vector2>? profile)
    {
        var r = new List<Vector2>();
        if (profile == null) return r;
        foreach (var p in profile)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && (r.Count == 0 || Vector2.Distance(p, r[^1]) > 1e-5f)) r.Add(p);
        if (r.Count > 2 && Vector2.Distance(r[0], r[^1]) <= 1e-5f) r.RemoveAt(r.Count - 1);
        return r;
    }

    private static List<Vector3> CleanPath(IReadOnlyList<Vector3>? path, bool closed)
    {
        var r = new List<Vector3>();
        if (path == null) return r;
        foreach (var p in path)
            if (float.IsFinite(p.X + p.Y + p.Z) && (r.Count == 0 || Vector3.Distance(p, r[^1]) > 1e-5f)) r.Add(p);
        if (closed && r.Count > 2 && Vector3.Distance(r[0], r[^1]) <= 1e-5f) r.RemoveAt(r.Count - 1);
        return r;
    }
}
