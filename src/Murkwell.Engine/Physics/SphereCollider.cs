/*
 * Answers bounds, ray and closest-point queries for a sphere worked out from the transform at each
 * access, so no world position is stored here and only Center or Radius changes call ShapeChanged.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A sphere around a local centre; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
    /// <summary>
    /// Absolute values keep a mirrored axis from shrinking the sphere: radius 0.5 under scale (1,
    /// -3, 2) gives 0.5 * 3 = 1.5.
    /// </summary>
    public float WorldRadius { get { var s = Transform.LossyScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); } }

    public override Bounds Bounds => Bounds.FromCenterSize(WorldCenter, new Vector3(WorldRadius * 2));

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => PhysicsShapes.RaycastSphere(WorldCenter, WorldRadius, origin, direction, maxDistance, out distance, out normal);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter; var d = point - c; var len = d.Length();
        // A point inside comes back unchanged; with a non-negative radius this also keeps a point
        // at the exact centre from being divided by zero length.
        return len <= WorldRadius ? point : c + d / len * WorldRadius;
    }
}
