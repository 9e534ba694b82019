using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A box in the object's local space (Center, Size), scaled and rotated with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    private Vector3 _size = Vector3.One;
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    public override Bounds Bounds => PhysicsShapes.BoxBounds(Transform, Center, Size);

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => PhysicsShapes.RaycastBox(Transform, Center, Size, origin, direction, maxDistance, out distance, out normal);

    public override Vector3 ClosestPoint(Vector3 point) => PhysicsShapes.ClosestPointBox(Transform, Center, Size, point);
}
