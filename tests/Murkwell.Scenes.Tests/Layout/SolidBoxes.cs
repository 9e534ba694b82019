/*
 * Turns a box collider into an oriented box in world space and measures how far two such boxes
 * overlap, by the separating axis test. From works out the centre, unit axes and half extents
 * once, and Penetration uses only those values, so a box must be made anew after its collider
 * moves.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Layout;

/// <summary>A solid box collider as an oriented box in world space, with the piece it belongs to.</summary>
public readonly record struct SolidBox(BoxCollider Collider, string Piece, bool IsStructure, Vector3 Centre, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    public string Name => Collider.SceneObject.Name;

    public static SolidBox From(BoxCollider c, string piece, bool structure)
    {
        var t = c.Transform;
        var centre = t.TransformPoint(c.Center);
        // Subtracting two transformed points keeps rotation and scale but drops position: a size
        // of 2 under a scale of 3 gives a vector of length 3, the world half extent.
        var ex = t.TransformPoint(c.Center + new Vector3(c.Size.X / 2, 0, 0)) - centre;
        var ey = t.TransformPoint(c.Center + new Vector3(0, c.Size.Y / 2, 0)) - centre;
        var ez = t.TransformPoint(c.Center + new Vector3(0, 0, c.Size.Z / 2)) - centre;
        var half = new Vector3(ex.Length(), ey.Length(), ez.Length());
        // A side of no size has no direction, and normalising it would give NaN, so a unit axis
        // stands in.
        static Vector3 Dir(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
        return new SolidBox(c, piece, structure, centre, Dir(ex, Vector3.UnitX), Dir(ey, Vector3.UnitY), Dir(ez, Vector3.UnitZ), half);
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be a unit vector for the result
    /// to be in world units.
    /// </summary>
    private float Radius(Vector3 axis)
        => Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>How deep the two boxes interpenetrate along the axis that separates them best; zero or less when apart.</summary>
    public float Penetration(in SolidBox o)
    {
        var a = new[] { AxisX, AxisY, AxisZ };
        var b = new[] { o.AxisX, o.AxisY, o.AxisZ };
        var axes = new List<Vector3>(15);
        axes.AddRange(a); axes.AddRange(b);
        foreach (var u in a)
            foreach (var v in b)
            {
                var cross = Vector3.Cross(u, v);
                // Parallel edges give a cross product near zero; the face axes already cover that
                // case.
                if (cross.LengthSquared() > 1e-6f) axes.Add(Vector3.Normalize(cross));
            }
        var d = o.Centre - Centre;
        var least = float.MaxValue;
        foreach (var axis in axes)
        {
            var overlap = Radius(axis) + o.Radius(axis) - MathF.Abs(Vector3.Dot(d, axis));
            // One axis with a gap proves the boxes apart, so the rest need no look. With radii 2
            // and 1.5 and centres 3 apart, the overlap is 0.5.
            if (overlap <= 0) return overlap;
            least = MathF.Min(least, overlap);
        }
        return least;
    }
}
