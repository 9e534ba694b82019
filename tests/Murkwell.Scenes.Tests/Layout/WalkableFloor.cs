using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Layout;

/// <summary>
/// Where the player's capsule can stand and walk in a loaded scene, worked out cell by cell: a flood fill from given
/// seeds over a grid, climbing at most a step, dropping any height, never through a solid the body collides with.
/// A cell the capsule can reach with nothing under it is an open edge of the level.
/// </summary>
public sealed class WalkableFloor
{
    public const float Cell = 0.25f;
    public const float Radius = 0.29f;
    public const float Step = 0.3f;
    public const float BodyHeight = 1.75f;
    /// <summary>How far below a cell a floor is looked for before the cell counts as a fall into nothing.</summary>
    public const float Abyss = 40f;

    private readonly PhysicsWorld _physics;
    private readonly int _mask;
    private readonly List<Collider> _hits = new();

    public WalkableFloor(PhysicsWorld physics)
    {
        _physics = physics;
        var mask = 0;
        for (var layer = 0; layer < 32; layer++)
            if (layer != GameLayers.Player && layer != Layers.IgnoreRaycast && !physics.GetIgnoreLayerCollision(layer, GameLayers.Player)) mask |= 1 << layer;
        _mask = mask;
    }

    public readonly record struct Edge(Vector3 From, Vector3 To);

    public int Reached { get; private set; }
    public List<Edge> OpenEdges { get; } = new();
    public Bounds ReachedBounds { get; private set; }
    private readonly List<Vector3> _cells = new();

    /// <summary>True when a reached cell lies within a distance of a point, over X/Z, at about its height.</summary>
    public bool ReachedNear(Vector3 p, float within = 0.3f)
    {
        foreach (var c in _cells)
            if (MathF.Abs(c.Y - p.Y) < 0.5f && new Vector2(c.X - p.X, c.Z - p.Z).LengthSquared() <= within * within) return true;
        return false;
    }

    /// <summary>True when a solid the player's body collides with blocks something (ghosts and bodies excluded).</summary>
    private bool Blocks(Collider c)
        => !c.IsTrigger && c is not CharacterController && c.SceneObject.GetComponentInParent<NavMeshAgent>() == null;

    /// <summary>True when the player's capsule, feet at <paramref name="feet"/>, overlaps nothing above a step.</summary>
    public bool Clear(Vector3 feet)
    {
        foreach (var h in new[] { Step + Radius + 0.02f, 1.0f, BodyHeight - Radius })
        {
            _physics.OverlapSphere(feet + new Vector3(0, h, 0), Radius, _hits, _mask, QueryTriggerInteraction.Ignore);
            foreach (var c in _hits) if (Blocks(c)) return false;
        }
        return true;
    }

    /// <summary>The top of the floor under a point, looked for from a step above it.</summary>
    public bool FloorUnder(Vector3 p, out float y, float depth = Abyss)
    {
        y = 0;
        var origin = p + new Vector3(0, Step + 0.02f, 0);
        var hits = _physics.RaycastAll(origin, -Vector3.UnitY, depth, _mask, QueryTriggerInteraction.Ignore);
        foreach (var h in hits)
        {
            if (!Blocks(h.Collider)) continue;
            y = h.Point.Y;
            return true;
        }
        return false;
    }

    /// <summary>Floods from the seeds that stand clear on a floor; every reached cell's four neighbours are tried.</summary>
    public void Flood(IEnumerable<Vector3> seeds, int limit = 3_000_000)
    {
        var seen = new HashSet<(int, int, int)>();
        var open = new Queue<Vector3>();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X / Cell), (int)MathF.Round(p.Z / Cell), (int)MathF.Round(p.Y / 0.1f));
        foreach (var s in seeds)
        {
            var snapped = new Vector3(MathF.Round(s.X / Cell) * Cell, s.Y, MathF.Round(s.Z / Cell) * Cell);
            if (!FloorUnder(snapped + new Vector3(0, 0.1f, 0), out var fy, 1f)) continue;
            var feet = snapped with { Y = fy };
            if (!Clear(feet) || !seen.Add(Key(feet))) continue;
            open.Enqueue(feet);
        }
        ReadOnlySpan<(float X, float Z)> dirs = [(Cell, 0), (-Cell, 0), (0, Cell), (0, -Cell)];
        while (open.Count > 0 && seen.Count < limit)
        {
            var p = open.Dequeue();
            Reached++;
            _cells.Add(p);
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            foreach (var (dx, dz) in dirs)
            {
                var q = new Vector3(p.X + dx, p.Y, p.Z + dz);
                if (!FloorUnder(q, out var fy))
                {
                    if (Clear(q)) OpenEdges.Add(new Edge(p, q));
                    continue;
                }
                // Higher than a step is a ledge the body walks into; lower is a drop it falls down.
                if (fy > p.Y + Step) continue;
                var feet = q with { Y = fy };
                if (!Clear(feet)) continue;
                // Dropping, the body must also fit where it leaves the edge.
                if (fy < p.Y - Step && !Clear(q)) continue;
                if (seen.Add(Key(feet))) open.Enqueue(feet);
            }
        }
        ReachedBounds = new Bounds(min, max);
    }
}
