/*
 * Stateless scalar, angle, vector and quaternion helpers that take degrees and convert to radians
 * only around the trigonometric calls. Angle stepping runs through Repeat360, which DeltaAngle
 * folds into a signed difference for MoveTowardsAngle. Normalized and SafeNormalize turn
 * degenerate input into a zero vector or the identity, and LookRotation, AngleAxis and Slerp rely
 * on those results instead of dividing by a tiny length. Cosines are limited to 1 in magnitude
 * before Acos or Asin, because rounding just past it would give NaN.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Math helpers on top of System.Numerics. Axes: Y up, +Z forward, +X right; angles in degrees.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 rather than dividing by zero. Reversed ends work: (10, 0, 2.5) gives
    /// -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Returns the target itself once within reach, so repeated steps land exactly on it. A
    /// negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Repeat360(float degrees)
    {
        var r = degrees % 360f;
        // The remainder keeps the sign of its input, so -30 stays -30 and becomes 330 here.
        if (r < 0f) r += 360f;
        // A tiny negative such as -1e-6 rounds to exactly 360 after the addition, which would
        // break the half-open range.
        return r >= 360f ? 0f : r;
    }

    /// <summary>Shortest signed difference between two angles, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat360(target - current);
        // From 350 to 10 the wrapped difference is 20; from 10 to 350 it is 340, which becomes
        // -20.
        return d > 180f ? d - 360f : d;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var d = DeltaAngle(current, target);
        if (-maxDelta < d && d < maxDelta) return target;
        // Steps along the short way round, so the result is not wrapped: 358 towards 10 by 5 gives
        // 363.
        return MoveTowards(current, current + d, maxDelta);
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Unsigned angle in degrees (0..180) between two vectors; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        var dot = Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Signed angle around an axis, in degrees (-180..180).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // Parallel or opposite vectors have no cross product, so the sign is 0 and the angle stays
        // positive. From +Z to +X around +Y is +90.
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    /// <summary>Spherical interpolation of two vectors treated as directions with interpolated length.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        var dot = Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var theta = MathF.Acos(dot) * t;
        Vector3 dir;
        // Near 0 or 180 degrees apart, the perpendicular part of nb is too small to normalise
        // reliably, so the directions are blended linearly. Exactly opposite ones cancel at t =
        // 0.5, and na is kept.
        if (MathF.Abs(dot) > 0.9995f)
        {
            dir = Normalized(Vector3.Lerp(na, nb, t));
            if (dir == Vector3.Zero) dir = na;
        }
        else
        {
            // The part of nb at right angles to na; the two span the plane in which na turns by
            // theta.
            var rel = Normalized(nb - na * dot);
            dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
        }
        return dir * LerpUnclamped(la, lb, t);
    }

    /// <summary>Rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees (each 0..360, pitch within ±90) of a rotation applied Z, X, Y.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = SafeNormalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        // Positive pitch tips forward downwards, so forward's Y is minus the sine of the pitch.
        var sinPitch = Clamp(-f.Y, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        // Looking straight up or down, yaw and roll turn about the same line and f.X and f.Z
        // vanish. Roll is fixed at 0 and yaw is read from the right axis.
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            roll = 0f;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            yaw = MathF.Atan2(f.X, f.Z);
            // Both terms carry the cosine of the pitch, which is positive here and cancels in
            // Atan2.
            roll = MathF.Atan2(r.Y, u.Y);
        }
        return new Vector3(Repeat360(pitch * Rad2Deg), Repeat360(yaw * Rad2Deg), Repeat360(roll * Rad2Deg));
    }

    /// <summary>A rotation whose forward axis is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Normalized(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        var r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no right axis, so a world axis well away
        // from forward replaces it.
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns are the rotated basis vectors; System.Numerics matrices are row-vector, so they go in rows.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return SafeNormalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion SafeNormalize(Quaternion q)
    {
        var len = q.Length();
        // The negated comparison also catches a NaN length, which a plain "less than" would let
        // through.
        if (!(len > 1e-6f) || !float.IsFinite(len)) return Quaternion.Identity;
        return Quaternion.Multiply(q, 1f / len);
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f) return to;
        // Only reached when the angle exceeds the limit: 90 degrees apart with a limit of 30 gives
        // a fraction of 1/3.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(SafeNormalize(a), SafeNormalize(b))), 1f);
        // The dot product is the cosine of half the angle, hence the doubling. Differences below
        // roughly 0.16 degrees count as 0, which makes RotateTowards snap to its target.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var a = Normalized(axis);
        return a == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(a, degrees * Deg2Rad);
    }

    /// <summary>Rotates a vector by a rotation.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>
    /// The tolerance is 1e-5 up to magnitude 10, then grows with the larger value: about 0.001 near
    /// 1000.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);
}
