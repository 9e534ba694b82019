using System.Numerics;

namespace Murkwell.Engine;

/// <summary>How a query treats trigger volumes.</summary>
public enum QueryTriggerInteraction { Collide, Ignore }

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);
    public bool Intersects(in Bounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
    public Bounds Encapsulate(in Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
    public Bounds Expand(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));
}

/// <summary>Base of every collider: a solid or a trigger volume on its object's layer.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; ShapeChanged(); } }

    /// <summary>Bumped when the shape changes, so cached bounds are refreshed.</summary>
    internal int ShapeVersion;
    protected void ShapeChanged() { ShapeVersion++; Broadphase.MarkDirty(this); }

    /// <summary>This collider's place in the physics broadphase while it is live.</summary>
    internal Broadphase.Entry? BroadEntry;

    // Whether a rigid body, agent or controller can carry this collider, as of a structure version.
    internal bool CanMoveCached;
    internal int CanMoveVersion = -1;

    /// <summary>Rigid body on this object or a parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounding box.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Nearest hit of a world-space ray within maxDistance.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Closest point of the collider's surface or interior to a world point.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>True when this collider takes part in physics right now.</summary>
    public bool IsLive { get; private set; }

    private protected override void OnEnabledInternal()
    {
        IsLive = true;
        World.Physics.Register(this);
    }

    private protected override void OnDisabledInternal()
    {
        IsLive = false;
        World.Physics.Unregister(this);
    }

    internal override void OnDestroyedInternal()
    {
        if (IsLive) World.Physics.Unregister(this);
        IsLive = false;
    }
}
