using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Settings of a navigation-mesh bake.</summary>
public sealed class NavMeshBakeSettings
{
    public float CellSize { get; init; } = 0.2f;
    public float AgentRadius { get; init; } = 0.3f;
    public float AgentHeight { get; init; } = 1.8f;
    public float MaxClimb { get; init; } = 0.45f;
    public float MaxSlope { get; init; } = 45f;
    /// <summary>Layers whose solid colliders count as floors and obstacles.</summary>
    public int LayerMask { get; init; } = Layers.DefaultRaycastMask;
    /// <summary>Region to bake; null bakes the bounds of every static solid.</summary>
    public Bounds? Region { get; init; }
}

/// <summary>The navigation mesh of the active scene and the agents that walk it.</summary>
public sealed class NavigationWorld
{
    private readonly World _world;
    private readonly TickList<NavMeshAgent> _agents;
    private NavGrid? _grid;

    internal NavigationWorld(World world)
    {
        _world = world;
        _agents = new TickList<NavMeshAgent>(world, "navigation", static (a, dt) => a.Tick(dt));
    }

    public bool IsBaked => _grid != null;
    public double LastBakeMilliseconds { get; private set; }
    /// <summary>True when the last bake found the same geometry baked before in this process and reused it.</summary>
    public bool LastBakeReused { get; private set; }

    /// <summary>Drops the finished bakes kept for scenes built again (for measurements of a first bake).</summary>
    public static void ForgetBakes() => NavGrid.ForgetBakes();

    /// <summary>Bakes walkable cells from the static solid colliders now in physics.</summary>
    public void Bake(NavMeshBakeSettings? settings = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _grid = NavGrid.Bake(_world.Physics, settings ?? new NavMeshBakeSettings());
        LastBakeReused = NavGrid.LastBakeWasCached;
        LastBakeMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Corners of a path from one point to another; false when there is none.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (_grid == null) return false;
        return _grid.FindPath(from, to, corners);
    }

    /// <summary>Nearest point on the mesh within maxDistance.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 onMesh, float maxDistance)
    {
        onMesh = point;
        return _grid != null && _grid.Sample(point, maxDistance, out onMesh);
    }

    internal void Register(NavMeshAgent a) => _agents.Add(a);
    internal void Unregister(NavMeshAgent a) => _agents.Remove(a);
    internal void Clear() { _agents.Clear(); _grid = null; }

    internal void Update(float dt) => _agents.Tick(dt);
}
