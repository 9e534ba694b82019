using System.Numerics;

namespace Murkwell.Engine;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>A body moved by physics (or by its owner when kinematic).</summary>
public sealed class Rigidbody : Component
{
    // The body's own colliders (active ones under it), found again only after the hierarchy or activation changed.
    internal Collider[] OwnColliders = Array.Empty<Collider>();
    internal int OwnStructureVersion = -1, OwnActivationVersion = -1;

    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second around each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }
    public bool IsSleeping { get; internal set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => World.Physics.AddForce(this, force, mode);
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => World.Physics.AddTorque(this, torque, mode);
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
        => World.Physics.AddExplosionForce(this, force, position, radius, upwardsModifier, mode);
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    private protected override void OnEnabledInternal() => World.Physics.RegisterBody(this);
    private protected override void OnDisabledInternal() => World.Physics.UnregisterBody(this);
    internal override void OnDestroyedInternal() => World.Physics.UnregisterBody(this);
}
