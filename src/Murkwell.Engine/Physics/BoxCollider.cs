using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A box in the object's local space (Center, Size), scaled and rotated with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    private Vector3 _size = Vector3.One;
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    private Bounds _bounds;
    private int _boundsTransformVersion = -1, _boundsShapeVersion = -1;

    // Trigger tests and queries read the bounds of resting boxes many times per step.
    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (_boundsTransformVersion != t.Version || _boundsShapeVersion != ShapeVersion)
            {
                _bounds = PhysicsShapes.BoxBounds(t, Center, Size);
                _boundsTransformVersion = t.Version;
                _boundsShapeVersion = ShapeVersion;
            }
            return _bounds;
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => PhysicsShapes.RaycastBox(Transform, Center, Size, origin, direction, maxDistance, out distance, out normal);

    public override Vector3 ClosestPoint(Vector3 point) => PhysicsShapes.ClosestPointBox(Transform, Center, Size, point);
}
