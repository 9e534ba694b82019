/*
 * Turns box, sphere and capsule colliders into world-space numbers and answers ray, closest-point
 * and bounds questions about them. OrientedBox and CapsuleSegment fold a transform's position,
 * rotation and scale into plain vectors, and the box and capsule tests then work on those results.
 * The ray tests share one contract: distance runs along dir, a miss leaves distance and normal
 * zero, and a shape the ray starts inside is not entered from within. RaycastSphere needs dir at
 * unit length, and RaycastCapsule inherits that need because it calls it for both ends. No state
 * is kept between calls.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Geometry of the collider shapes, in world space.</summary>
public static class PhysicsShapes
{
    /// <summary>
    /// Transforms all eight corners, so a rotated box still gets an enclosing axis-aligned one. The
    /// three low bits of i pick the signs: i = 5 (binary 101) is +X, -Y, +Z.
    /// </summary>
    public static Bounds BoxBounds(Transform t, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        // Starts inverted, so the first corner replaces both values.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = t.TransformPoint(corner);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }

    /// <summary>Box as world centre, world half-extents along its own axes and its rotation.</summary>
    public static (Vector3 Center, Vector3 Half, Quaternion Rotation) OrientedBox(Transform t, Vector3 center, Vector3 size)
    {
        var s = t.LossyScale;
        // A mirrored (negative) scale must not give negative half-extents: the slab test and the
        // clamp both rely on -h being no greater than h.
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) * 0.5f;
        return (t.TransformPoint(center), half, t.Rotation);
    }

    public static bool RaycastBox(Transform t, Vector3 center, Vector3 size, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var (c, h, q) = OrientedBox(t, center, size);
        return RaycastOrientedBox(c, h, q, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>A ray against a box given as world centre, half-extents and rotation (see <see cref="OrientedBox"/>).</summary>
    public static bool RaycastOrientedBox(Vector3 c, Vector3 h, Quaternion q, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Inverse(q);
        // Moves the ray into the box's own frame, where the faces lie on the axes. Rotation keeps
        // lengths, so distances found here also hold in world space.
        var o = Vector3.Transform(origin - c, inv);
        var d = Vector3.Transform(dir, inv);
        distance = 0; normal = Vector3.Zero;
        // tmin is the latest entry into a slab and tmax the earliest exit; axis and sign remember
        // the face that set tmin.
        var tmin = float.NegativeInfinity; var tmax = float.PositiveInfinity; var axis = -1; var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces never crosses them, so it either misses
            // outright or puts no limit on the interval. This also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            // With hi = 1, oi = -3 and di = 1 the entry is 2, the exit 4 and the sign -1. From oi
            // = 3 with di = -1 the two come out swapped, so the +1 face is the one entered.
            var t1 = (-hi - oi) / di; var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (tmax < 0) return false;
        if (tmin < 0)
        {
            // Ray starts inside: report a hit at the origin, as engines do for inside starts only when asked; we skip it.
            return false;
        }
        if (tmin > maxDistance) return false;
        distance = tmin;
        // axis is set by now: had no slab raised tmin, it would still be negative infinity and
        // have returned above.
        var n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(n, q);
        return true;
    }

    public static Vector3 ClosestPointBox(Transform t, Vector3 center, Vector3 size, Vector3 point)
    {
        var (c, h, q) = OrientedBox(t, center, size);
        var local = Vector3.Transform(point - c, Quaternion.Inverse(q));
        // A point inside is left as it is by the clamp, so it comes back as its own closest point.
        var clamped = Vector3.Clamp(local, -h, h);
        return c + Vector3.Transform(clamped, q);
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which holds only for a unit dir. From 5 units in front of a sphere
    /// of radius 1: b = -5, cc = 24, disc = 1, so the hit is at 4.
    /// </summary>
    public static bool RaycastSphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = Vector3.Zero;
        var m = origin - c;
        var b = Vector3.Dot(m, dir);
        var cc = Vector3.Dot(m, m) - r * r;
        // Outside and heading away, so the square root can be skipped.
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        var tt = -b - MathF.Sqrt(disc);
        // A negative near root means the ray starts inside, which counts as a miss.
        if (tt < 0) return false;
        if (tt > maxDistance) return false;
        distance = tt;
        normal = Vector3.Normalize(origin + dir * tt - c);
        return true;
    }

    /// <summary>
    /// Direction 0 is X, 2 is Z and other values mean Y. Height includes the round ends: height 2
    /// and radius 0.5 at scale 1 give half = 0.5, a segment of length 1.
    /// </summary>
    public static (Vector3 A, Vector3 B, float Radius) CapsuleSegment(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var s = t.LossyScale;
        var axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        var axisScale = direction == 0 ? MathF.Abs(s.X) : direction == 2 ? MathF.Abs(s.Z) : MathF.Abs(s.Y);
        // The cross-section stays round under uneven scale by taking the larger of the two
        // sideways scales.
        var radialScale = direction == 0 ? MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)) : direction == 2 ? MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) : MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var r = radius * radialScale;
        // A capsule shorter than its own diameter collapses to a sphere, with A equal to B.
        var half = MathF.Max(0, height * axisScale * 0.5f - r);
        var c = t.TransformPoint(center);
        var dirW = Vector3.Transform(axis, t.Rotation);
        return (c - dirW * half, c + dirW * half, r);
    }

    public static Bounds CapsuleBounds((Vector3 A, Vector3 B, float Radius) c)
        => new(Vector3.Min(c.A, c.B) - new Vector3(c.Radius), Vector3.Max(c.A, c.B) + new Vector3(c.Radius));

    public static Vector3 ClosestPointCapsule((Vector3 A, Vector3 B, float Radius) c, Vector3 point)
    {
        var onAxis = ClosestOnSegment(c.A, c.B, point); var d = point - onAxis; var len = d.Length();
        // Division happens only when len exceeds the radius, so it is not by zero.
        return len <= c.Radius ? point : onAxis + d / len * c.Radius;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a; var len2 = ab.LengthSquared();
        // A segment of almost no length counts as the point a, which avoids dividing by zero.
        if (len2 < 1e-12f) return a;
        var tt = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * tt;
    }

    public static bool RaycastCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // March the ray against the capsule as a swept sphere: test spheres at both ends and the cylinder.
        distance = float.MaxValue; normal = Vector3.Zero; var hit = false;
        if (RaycastSphere(a, r, origin, dir, maxDistance, out var d1, out var n1)) { distance = d1; normal = n1; hit = true; }
        if (RaycastSphere(b, r, origin, dir, maxDistance, out var d2, out var n2) && d2 < distance) { distance = d2; normal = n2; hit = true; }
        var axis = b - a; var len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = origin - a;
            // Dropping the part along the axis leaves a flat ray-against-circle problem.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var qa = Vector3.Dot(dPerp, dPerp); var qb = 2 * Vector3.Dot(mPerp, dPerp); var qc = Vector3.Dot(mPerp, mPerp) - r * r;
            var disc = qb * qb - 4 * qa * qc;
            // A tiny qa means the ray runs along the axis, where only the end spheres can be hit;
            // qc > 0 requires a start outside the endless cylinder.
            if (qa > 1e-12f && disc >= 0 && qc > 0)
            {
                var tt = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                if (tt >= 0 && tt <= maxDistance && tt < distance)
                {
                    var p = origin + dir * tt;
                    var along = Vector3.Dot(p - a, u);
                    // The quadratic knows no ends, so hits beyond the segment are left to the
                    // spheres.
                    if (along >= 0 && along <= len)
                    {
                        distance = tt; hit = true;
                        normal = Vector3.Normalize(p - (a + u * along));
                    }
                }
            }
        }
        // Replaces the float.MaxValue that served as "nothing nearer yet".
        if (!hit) distance = 0;
        return hit;
    }
}
