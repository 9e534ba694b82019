/*
 * Describes a capsule by centre, radius, height and axis, and answers bounds, ray and
 * closest-point queries by first turning these into a world-space segment and radius.
 * PhysicsShapes does the geometry on that result.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Every shape setter must call ShapeChanged, which bumps the version and queues the collider;
    /// otherwise the broadphase would keep testing its old bounds.
    /// </summary>
    private Vector3 _center;
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    private float _height = 2f;
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    private int _direction = 1;
    public int Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    /// <summary>World-space end points of the capsule's inner segment and its world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment() => PhysicsShapes.CapsuleSegment(Transform, Center, Radius, Height, Direction);

    /// <summary>
    /// Recomputed from the current transform on each read, with no cache here to invalidate.
    /// </summary>
    public override Bounds Bounds => PhysicsShapes.CapsuleBounds(WorldSegment());

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var (a, b, r) = WorldSegment();
        return PhysicsShapes.RaycastCapsule(a, b, r, origin, direction, maxDistance, out distance, out normal);
    }

    public override Vector3 ClosestPoint(Vector3 point) => PhysicsShapes.ClosestPointCapsule(WorldSegment(), point);
}
