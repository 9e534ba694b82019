using System.Numerics;

namespace Murkwell.Engine;

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>A capsule moved by collide-and-slide against solids; never collides with triggers.</summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    private Vector3 _center = new(0, 1, 0);
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float StepOffset { get; set; } = 0.3f;
    public float SlopeLimit { get; set; } = 45f;
    public float SkinWidth { get; set; } = 0.02f;
    public bool IsGrounded { get; internal set; }
    /// <summary>Velocity of the last move (units per second).</summary>
    public Vector3 Velocity { get; internal set; }
    public CollisionFlags LastFlags { get; internal set; }
    /// <summary>The solid the controller stood on after its last move, if any.</summary>
    public Collider? Ground { get; internal set; }
    internal Vector3 GroundPosition;
    internal Quaternion GroundRotation = Quaternion.Identity;

    /// <summary>Moves by a world-space offset, sliding along solids; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 motion) => World.Physics.MoveCharacter(this, motion);

    /// <summary>Moves at a speed (per second) with gravity applied; returns grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = World.Time.DeltaTime;
        var v = new Vector3(speed.X, IsGrounded ? -1f : Velocity.Y + World.Physics.Gravity.Y * dt, speed.Z);
        Move(v * dt);
        return IsGrounded;
    }

    public (Vector3 A, Vector3 B, float Radius) WorldSegment() => PhysicsShapes.CapsuleSegment(Transform, Center, Radius, Height, 1);

    public override Bounds Bounds => PhysicsShapes.CapsuleBounds(WorldSegment());

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var (a, b, r) = WorldSegment();
        return PhysicsShapes.RaycastCapsule(a, b, r, origin, direction, maxDistance, out distance, out normal);
    }

    public override Vector3 ClosestPoint(Vector3 point) => PhysicsShapes.ClosestPointCapsule(WorldSegment(), point);
}
