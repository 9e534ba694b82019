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
    private NavGrid.Pending? _bake;

    internal NavigationWorld(World world)
    {
        _world = world;
        _agents = new TickList<NavMeshAgent>(world, "navigation", static (a, dt) => a.Tick(dt));
    }

    private bool _reported;

    private NavGrid? Grid
    {
        get
        {
            if (_bake == null) return null;
            var grid = _bake.Grid;
            if (_bake.Error is { } e && !_reported)
            {
                _reported = true;
                _world.Log.Error($"navigation bake failed, the scene has no walkable mesh: {e}");
            }
            return grid;
        }
    }

    public bool IsBaked => _bake != null;
    /// <summary>How long the last bake took (waits for it when it is still running).</summary>
    public double LastBakeMilliseconds
    {
        get
        {
            if (_bake == null) return 0;
            _ = Grid;
            return _bake.Milliseconds;
        }
    }
    /// <summary>True when the last bake found the same geometry baked before by this host and reused it.</summary>
    public bool LastBakeReused => _bake?.Reused ?? false;

    /// <summary>
    /// Bakes walkable cells from the static solid colliders now in physics. The shapes are taken now; the cells
    /// are worked out on a worker thread while the scene goes on building, and the first query waits for them.
    /// </summary>
    public void Bake(NavMeshBakeSettings? settings = null)
    {
        _bake = NavGrid.Bake(_world.Physics, settings ?? new NavMeshBakeSettings(), _world.Assets);
        _reported = false;
    }

    /// <summary>Corners of a path from one point to another; false when there is none.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return Grid is { } g && g.FindPath(from, to, corners);
    }

    /// <summary>Nearest point on the mesh within maxDistance.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 onMesh, float maxDistance)
    {
        onMesh = point;
        return Grid is { } g && g.Sample(point, maxDistance, out onMesh);
    }

    internal void Register(NavMeshAgent a) => _agents.Add(a);
    internal void Unregister(NavMeshAgent a) => _agents.Remove(a);
    internal void Clear() { _agents.Clear(); _bake = null; }

    internal void Update(float dt) => _agents.Tick(dt);
}
