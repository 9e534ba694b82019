/*
 * Steers an object along a corner list from the navigation world, at limited acceleration and turn
 * rate. SetDestination fills the list, and each Tick heads for the current corner, updates
 * Velocity, NextPosition and the transform, then drops the path on arrival. Ticks come from the
 * navigation world, where the agent is registered while enabled. NextPosition lies BaseOffset
 * below the transform, so every copy between the two must add or subtract that offset.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Walks its object along navigation-mesh paths.</summary>
public sealed class NavMeshAgent : Component
{
    private readonly List<Vector3> _corners = new();
    private int _corner;
    private Vector3 _destination;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float Acceleration { get; set; } = 8f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.3f;
    public float Height { get; set; } = 1.8f;
    public float BaseOffset { get; set; }
    public bool AutoBraking { get; set; } = true;
    public bool IsStopped { get; set; }
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Path finding is immediate, so this is always false.</summary>
    public bool PathPending => false;
    public bool HasPath => _corners.Count > 0;
    public Vector3 Velocity { get; set; }
    /// <summary>Where the agent simulates itself (equals the transform position while UpdatePosition is on).</summary>
    public Vector3 NextPosition { get; set; }
    public IReadOnlyList<Vector3> PathCorners => _corners;
    public bool IsOnNavMesh => World.Navigation.IsBaked;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            // This test also guards the index below, since a failed search can leave _corner at 1
            // with an empty list.
            if (_corners.Count == 0) return 0f;
            var d = Vector3.Distance(NextPosition, _corners[_corner]);
            for (var i = _corner; i < _corners.Count - 1; i++) d += Vector3.Distance(_corners[i], _corners[i + 1]);
            return d;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        // A disabled agent only remembers the target; enabling it later does not start a path, so
        // the destination must be set again.
        if (!IsActiveAndEnabled) return false;
        var ok = World.Navigation.CalculatePath(NextPosition, target, _corners);
        // With several corners walking starts at the second; a lone corner is itself the goal.
        _corner = _corners.Count > 1 ? 1 : 0;
        if (!ok) _corners.Clear();
        return ok;
    }

    public void ResetPath() { _corners.Clear(); _corner = 0; }

    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        // Snaps to the mesh within 1 unit, otherwise takes the requested position as given.
        var p = World.Navigation.SamplePosition(position, out var on, 1f) ? on : position;
        NextPosition = p;
        Transform.Position = p + new Vector3(0, BaseOffset, 0);
        return true;
    }

    private protected override void OnEnabledInternal()
    {
        NextPosition = Transform.Position - new Vector3(0, BaseOffset, 0);
        World.Navigation.Register(this);
    }

    private protected override void OnDisabledInternal()
    {
        ResetPath();
        Velocity = Vector3.Zero;
        World.Navigation.Unregister(this);
    }

    internal override void OnDestroyedInternal() => World.Navigation.Unregister(this);

    internal void Tick(float dt)
    {
        // Picks up moves made to the transform by other code since the last tick; with
        // UpdatePosition off, NextPosition advances on its own.
        if (UpdatePosition) NextPosition = Transform.Position - new Vector3(0, BaseOffset, 0);
        if (_corners.Count == 0 || IsStopped || dt <= 0)
        {
            // Stopping zeroes the velocity but keeps the path, so clearing IsStopped resumes it. A
            // zero dt alone leaves velocity untouched.
            Velocity = IsStopped || _corners.Count == 0 ? Vector3.Zero : Velocity;
            if (_corners.Count == 0) Velocity = Vector3.Zero;
            return;
        }
        var remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 0.01f))
        {
            ResetPath();
            Velocity = Vector3.Zero;
            return;
        }
        var target = _corners[_corner];
        var to = target - NextPosition;
        var dist = to.Length();
        // Passes over corners closer than 0.05, but never the last one, so the index stays valid.
        while (dist < 0.05f && _corner < _corners.Count - 1)
        {
            _corner++; target = _corners[_corner]; to = target - NextPosition; dist = to.Length();
        }
        var desiredSpeed = Speed;
        // Slows over the last unit: at Speed 3.5 with 0.5 left the target speed is 1.75. The 0.3
        // floor keeps the agent from creeping ever slower short of the goal.
        if (AutoBraking && remaining < 1f) desiredSpeed = MathF.Max(0.3f, Speed * remaining);
        var desired = dist > 1e-5f ? to / dist * desiredSpeed : Vector3.Zero;
        var dv = desired - Velocity; var maxDv = Acceleration * dt;
        // Limits the velocity change per tick: Acceleration 8 and dt 0.02 allow 0.16.
        Velocity += dv.Length() > maxDv && dv.Length() > 0 ? dv / dv.Length() * maxDv : dv;
        var step = Velocity * dt;
        // Lands exactly on the final corner instead of overshooting; earlier corners may be
        // overrun.
        if (step.Length() > dist && _corner == _corners.Count - 1) step = to;
        NextPosition += step;
        if (UpdatePosition) Transform.Position = NextPosition + new Vector3(0, BaseOffset, 0);
        if (UpdateRotation)
        {
            var flat = new Vector3(Velocity.X, 0, Velocity.Z);
            if (flat.LengthSquared() > 1e-4f)
            {
                var want = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
                Transform.Rotation = MathX.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
            }
        }
        // Checks again after the move, so HasPath turns false in the tick of arrival.
        if (_corner == _corners.Count - 1 && RemainingDistance <= MathF.Max(StoppingDistance, 0.01f))
        {
            ResetPath();
            Velocity = Vector3.Zero;
        }
    }
}
