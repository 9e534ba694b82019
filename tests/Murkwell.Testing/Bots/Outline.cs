using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>
/// The outline a thing shows on screen: the convex hull of its renderers' vertices as a camera projects them, cut to
/// the screen. A player aims somewhere inside it, not at a centre nobody can see.
/// </summary>
public sealed class Outline
{
    private readonly Vector2[] _hull;
    private readonly float _width, _height;

    private Outline(Vector2[] hull, float width, float height)
    {
        _hull = hull;
        _width = width;
        _height = height;
    }

    public IReadOnlyList<Vector2> Hull => _hull;
    public bool IsEmpty => _hull.Length < 3 || Area < 1f;
    public float Area => PolygonArea(_hull);

    /// <summary>Renderers a player sees of a thing: its own and its children's, active and enabled, with a mesh.</summary>
    public static IEnumerable<MeshRenderer> Renderers(SceneObject thing) =>
        thing.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh != null);

    /// <summary>World-space middle of a thing's renderers (its position when it draws nothing).</summary>
    public static Vector3 Middle(SceneObject thing)
    {
        var any = false;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in Renderers(thing))
        {
            var b = r.WorldBounds;
            min = Vector3.Min(min, b.Min); max = Vector3.Max(max, b.Max);
            any = true;
        }
        return any ? (min + max) / 2 : thing.Transform.Position;
    }

    /// <summary>
    /// Projects a thing through a camera. Vertices behind the near plane are left out, so a thing the camera does not
    /// face has an empty outline.
    /// </summary>
    public static Outline Of(SceneObject thing, Camera camera)
    {
        var w = camera.TargetTexture?.Width ?? camera.World.Screen.Width;
        var h = camera.TargetTexture?.Height ?? camera.World.Screen.Height;
        var points = new List<Vector2>();
        foreach (var r in Renderers(thing))
        {
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var s = camera.WorldToScreenPoint(Vector3.Transform(v, m));
                if (s.Z > camera.NearClip) points.Add(new Vector2(s.X, s.Y));
            }
        }
        return new Outline(Clip(ConvexHull(points), w, h), w, h);
    }

    public bool Contains(Vector2 p)
    {
        if (_hull.Length < 3) return false;
        for (var i = 0; i < _hull.Length; i++)
        {
            var a = _hull[i]; var b = _hull[(i + 1) % _hull.Length];
            if (Cross(b - a, p - a) < 0) return false;
        }
        return true;
    }

    /// <summary>A point spread evenly over the outline.</summary>
    public Vector2 RandomPoint(Random random)
    {
        // A fan of triangles from the first corner, one picked by its area, a point picked evenly in it.
        var total = Area;
        var pick = random.NextSingle() * total;
        for (var i = 1; i + 1 < _hull.Length; i++)
        {
            var a = _hull[0]; var b = _hull[i]; var c = _hull[i + 1];
            var area = Cross(b - a, c - a) / 2;
            if (pick > area && i + 2 < _hull.Length) { pick -= area; continue; }
            var u = random.NextSingle(); var v = random.NextSingle();
            if (u + v > 1) { u = 1 - u; v = 1 - v; }
            return a + u * (b - a) + v * (c - a);
        }
        return _hull.Length > 0 ? _hull[0] : new Vector2(_width / 2, _height / 2);
    }

    public Vector2 Centroid => _hull.Length == 0 ? new Vector2(_width / 2, _height / 2) : _hull.Aggregate(Vector2.Zero, (s, p) => s + p) / _hull.Length;

    public override string ToString() =>
        IsEmpty ? "empty outline" : $"outline of {_hull.Length} corners, {Area:0} px², around ({Centroid.X:0}, {Centroid.Y:0})";

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float PolygonArea(Vector2[] p)
    {
        var s = 0f;
        for (var i = 0; i < p.Length; i++) s += Cross(p[i], p[(i + 1) % p.Length]);
        return MathF.Abs(s) / 2;
    }

    // Andrew's monotone chain, counter-clockwise.
    private static Vector2[] ConvexHull(List<Vector2> points)
    {
        var pts = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        if (pts.Length < 3) return pts;
        var hull = new Vector2[pts.Length * 2];
        var k = 0;
        foreach (var p in pts)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], p - hull[k - 2]) <= 0) k--;
            hull[k++] = p;
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            var p = pts[i];
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], p - hull[k - 2]) <= 0) k--;
            hull[k++] = p;
        }
        return hull[..(k - 1)];
    }

    // Cuts a convex polygon to the screen rectangle, one edge of the screen at a time.
    private static Vector2[] Clip(Vector2[] poly, float w, float h)
    {
        var edges = new (Vector2 N, float D)[] { (new(1, 0), 0), (new(-1, 0), -w), (new(0, 1), 0), (new(0, -1), -h) };
        var current = poly.ToList();
        foreach (var (n, d) in edges)
        {
            if (current.Count == 0) break;
            var next = new List<Vector2>();
            for (var i = 0; i < current.Count; i++)
            {
                var a = current[i]; var b = current[(i + 1) % current.Count];
                var da = Vector2.Dot(n, a) - d; var db = Vector2.Dot(n, b) - d;
                if (da >= 0) next.Add(a);
                if ((da >= 0) != (db >= 0)) next.Add(a + (b - a) * (da / (da - db)));
            }
            current = next;
        }
        return current.ToArray();
    }
}
