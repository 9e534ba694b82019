using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// A solid given by its signed distance: negative inside, positive outside. Each solid carries a tag (a material slot)
/// that the surface near it takes. Shapes are immutable, so one can be sampled from several threads.
/// </summary>
public abstract class Sdf
{
    protected Sdf(int tag) => Tag = tag;

    public int Tag { get; }

    /// <summary>A box that holds the whole solid (its surface and inside).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The signed distance at a point and the tag of the part nearest to it.</summary>
    public abstract float Distance(Vector3 p, out int tag);

    public float Distance(Vector3 p) => Distance(p, out _);

    /// <summary>The outward direction at a point, from central differences.</summary>
    public Vector3 Normal(Vector3 p, float h = 1e-3f)
    {
        var dx = Distance(p + new Vector3(h, 0, 0)) - Distance(p - new Vector3(h, 0, 0));
        var dy = Distance(p + new Vector3(0, h, 0)) - Distance(p - new Vector3(0, h, 0));
        var dz = Distance(p + new Vector3(0, 0, h)) - Distance(p - new Vector3(0, 0, h));
        var g = new Vector3(dx, dy, dz);
        return g.LengthSquared() > 1e-20f ? Vector3.Normalize(g) : Vector3.UnitY;
    }

    // A lower bound of the distance to a box, so unions can skip parts that cannot matter at a point.
    internal static float BoxGap(in Bounds b, Vector3 p)
    {
        var q = Vector3.Max(Vector3.Max(b.Min - p, p - b.Max), Vector3.Zero);
        return q.Length();
    }

    public static Sdf Sphere(Vector3 centre, float radius, int tag = 0) => new SdfEllipsoid(centre, new Vector3(radius), Quaternion.Identity, tag);
    public static Sdf Ellipsoid(Vector3 centre, Vector3 radii, int tag = 0) => new SdfEllipsoid(centre, radii, Quaternion.Identity, tag);
    public static Sdf Ellipsoid(Vector3 centre, Vector3 radii, Quaternion rotation, int tag = 0) => new SdfEllipsoid(centre, radii, rotation, tag);
    public static Sdf Capsule(Vector3 a, Vector3 b, float radius, int tag = 0) => new SdfRoundCone(a, b, radius, radius, tag);
    /// <summary>A cone between two spheres of different radii, rounded at both ends.</summary>
    public static Sdf RoundCone(Vector3 a, Vector3 b, float radiusA, float radiusB, int tag = 0) => new SdfRoundCone(a, b, radiusA, radiusB, tag);
    /// <summary>A flattened capsule: a segment swept by an ellipse of two radii, the thin one along <paramref name="thinAxis"/>.</summary>
    public static Sdf Slab(Vector3 a, Vector3 b, float radius, float thinRadius, Vector3 thinAxis, int tag = 0) => new SdfSlab(a, b, radius, thinRadius, thinAxis, tag);
    /// <summary>Smooth union: parts melt together over about <paramref name="blend"/> metres; the tag is the nearest part's.</summary>
    public static Sdf Union(float blend, params Sdf[] parts) => new SdfUnion(parts, blend);
    /// <summary>Carves <paramref name="cut"/> out of <paramref name="solid"/>; the carved surface takes the cut's tag.</summary>
    public static Sdf Subtract(Sdf solid, Sdf cut, float blend = 0f) => new SdfSubtract(solid, cut, blend);
}

internal sealed class SdfEllipsoid : Sdf
{
    private readonly Vector3 _c, _r;
    private readonly Quaternion _inv;
    private readonly bool _turned;

    public SdfEllipsoid(Vector3 centre, Vector3 radii, Quaternion rotation, int tag) : base(tag)
    {
        _c = centre;
        _r = Vector3.Max(radii, new Vector3(1e-4f));
        _turned = rotation != Quaternion.Identity;
        _inv = Quaternion.Inverse(MathX.SafeNormalize(rotation));
        var reach = _turned ? new Vector3(MathF.Max(_r.X, MathF.Max(_r.Y, _r.Z))) : _r;
        Bounds = new Bounds(_c - reach, _c + reach);
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector3 p, out int tag)
    {
        tag = Tag;
        var q = p - _c;
        if (_turned) q = Vector3.Transform(q, _inv);
        // The usual bound for ellipsoids: exact on the surface, close enough near it.
        var k0 = (q / _r).Length();
        if (k0 < 1e-6f) return -MathF.Min(_r.X, MathF.Min(_r.Y, _r.Z));
        var k1 = (q / (_r * _r)).Length();
        return k0 * (k0 - 1f) / k1;
    }
}

internal sealed class SdfRoundCone : Sdf
{
    private readonly Vector3 _a, _b;
    private readonly float _ra, _rb;

    public SdfRoundCone(Vector3 a, Vector3 b, float ra, float rb, int tag) : base(tag)
    {
        _a = a; _b = b; _ra = MathF.Max(1e-4f, ra); _rb = MathF.Max(1e-4f, rb);
        Bounds = new Bounds(Vector3.Min(a - new Vector3(_ra), b - new Vector3(_rb)), Vector3.Max(a + new Vector3(_ra), b + new Vector3(_rb)));
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector3 p, out int tag)
    {
        tag = Tag;
        var ba = _b - _a;
        var l2 = ba.LengthSquared();
        if (l2 < 1e-10f) return (p - _a).Length() - MathF.Max(_ra, _rb);
        // Rounded cone between two spheres (the two radii blend along the tangent line, not the axis).
        var rr = _ra - _rb;
        var a2 = l2 - rr * rr;
        if (a2 <= 1e-10f) return _ra >= _rb ? (p - _a).Length() - _ra : (p - _b).Length() - _rb;
        var il2 = 1f / l2;
        var pa = p - _a;
        var y = Vector3.Dot(pa, ba);
        var z = y - l2;
        var xv = pa * l2 - ba * y;
        var x2 = xv.LengthSquared();
        var y2 = y * y * l2;
        var z2 = z * z * l2;
        var k = MathF.Sign(rr) * rr * rr * x2;
        if (MathF.Sign(z) * a2 * z2 > k) return MathF.Sqrt(x2 + z2) * il2 - _rb;
        if (MathF.Sign(y) * a2 * y2 < k) return MathF.Sqrt(x2 + y2) * il2 - _ra;
        return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - _ra;
    }
}

internal sealed class SdfSlab : Sdf
{
    private readonly Vector3 _a, _b, _thin, _wide;
    private readonly float _r, _t;

    public SdfSlab(Vector3 a, Vector3 b, float radius, float thin, Vector3 thinAxis, int tag) : base(tag)
    {
        _a = a; _b = b; _r = MathF.Max(1e-4f, radius); _t = MathF.Max(1e-4f, MathF.Min(thin, radius));
        var axis = b - a;
        var along = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var t = thinAxis - along * Vector3.Dot(thinAxis, along);
        _thin = t.LengthSquared() > 1e-10f ? Vector3.Normalize(t) : MathX.Normalized(Vector3.Cross(along, MathF.Abs(along.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        _wide = Vector3.Cross(along, _thin);
        Bounds = new Bounds(Vector3.Min(a, b) - new Vector3(_r), Vector3.Max(a, b) + new Vector3(_r));
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector3 p, out int tag)
    {
        tag = Tag;
        var ba = _b - _a;
        var l2 = ba.LengthSquared();
        var h = l2 > 1e-10f ? Math.Clamp(Vector3.Dot(p - _a, ba) / l2, 0f, 1f) : 0f;
        var d = p - (_a + ba * h);
        // An ellipse across the segment: scaled so the thin axis reads as the wide one, then corrected back.
        var u = Vector3.Dot(d, _wide); var v = Vector3.Dot(d, _thin); var w = Vector3.Dot(d, MathX.Normalized(ba));
        var q = new Vector3(u / _r, v / _t, w / _r);
        var k0 = q.Length();
        if (k0 < 1e-6f) return -_t;
        var k1 = new Vector3(u / (_r * _r), v / (_t * _t), w / (_r * _r)).Length();
        return k0 * (k0 - 1f) / k1;
    }
}

internal sealed class SdfUnion : Sdf
{
    private readonly Sdf[] _parts;
    private readonly Bounds[] _bounds;
    private readonly float _k;

    public SdfUnion(Sdf[] parts, float blend) : base(parts.Length > 0 ? parts[0].Tag : 0)
    {
        _parts = parts.Length > 0 ? parts : new Sdf[] { new SdfEllipsoid(Vector3.Zero, new Vector3(1e-4f), Quaternion.Identity, 0) };
        _k = MathF.Max(0f, blend);
        _bounds = _parts.Select(p => p.Bounds).ToArray();
        var b = _bounds[0];
        foreach (var x in _bounds) b = b.Encapsulate(x);
        Bounds = b.Expand(_k * 0.25f);
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector3 p, out int tag)
    {
        var d = float.MaxValue;
        tag = Tag;
        var nearest = float.MaxValue;
        for (var i = 0; i < _parts.Length; i++)
        {
            // Farther than the blend beyond the nearest so far: this part cannot change the value.
            if (d < float.MaxValue && BoxGap(_bounds[i], p) > d + _k) continue;
            var di = _parts[i].Distance(p, out var ti);
            if (di < nearest) { nearest = di; tag = ti; }
            d = d == float.MaxValue ? di : SmoothMin(d, di, _k);
        }
        return d;
    }

    // Polynomial smooth minimum: exact minimum once the two differ by more than k.
    internal static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        var h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }
}

internal sealed class SdfSubtract : Sdf
{
    private readonly Sdf _solid, _cut;
    private readonly float _k;

    public SdfSubtract(Sdf solid, Sdf cut, float blend) : base(solid.Tag)
    {
        _solid = solid; _cut = cut; _k = MathF.Max(0f, blend);
        Bounds = solid.Bounds;
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector3 p, out int tag)
    {
        var a = _solid.Distance(p, out tag);
        if (BoxGap(_cut.Bounds, p) > MathF.Abs(a) + _k) return a;
        var b = -_cut.Distance(p, out var cutTag);
        // The carved wall is the cut's surface where the cut is the nearer of the two.
        if (b > a) tag = cutTag;
        return -SdfUnion.SmoothMin(-a, -b, _k);
    }
}
