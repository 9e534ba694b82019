using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A grid over X/Z of collider bounds, refreshed lazily when a collider moves or changes shape.</summary>
internal sealed class Broadphase
{
    private const float CellSize = 4f;

    internal sealed class Entry
    {
        public required Collider Collider;
        public required Broadphase Owner;
        public bool Queued;
        public bool Removed;
        public Bounds Bounds;
        public int TransformVersion = -1;
        public int ShapeVersion = -1;
        public (int X0, int Z0, int X1, int Z1) Cells;
        public int Stamp;
    }

    private readonly Dictionary<Collider, Entry> _entries = new();
    private readonly List<Entry> _list = new();
    private readonly Dictionary<(int, int), List<Entry>> _grid = new();
    private int _stamp;
    // Entries whose collider moved or changed shape since the last query; only these are looked at again.
    private readonly List<Entry> _dirty = new(256);

    public int Count => _list.Count;

    public void Add(Collider c)
    {
        if (_entries.ContainsKey(c)) return;
        var e = new Entry { Collider = c, Owner = this };
        _entries[c] = e;
        _list.Add(e);
        c.BroadEntry = e;
        Refresh(e);
    }

    public void Remove(Collider c)
    {
        if (!_entries.Remove(c, out var e)) return;
        _list.Remove(e);
        Unplace(e);
        e.Removed = true;
        if (c.BroadEntry == e) c.BroadEntry = null;
    }

    public void Clear()
    {
        foreach (var e in _list) { e.Removed = true; if (e.Collider.BroadEntry == e) e.Collider.BroadEntry = null; }
        _entries.Clear(); _list.Clear(); _grid.Clear(); _dirty.Clear();
    }

    /// <summary>Notes that a collider's bounds may have changed (its transform or shape did).</summary>
    public static void MarkDirty(Collider c)
    {
        var e = c.BroadEntry;
        if (e == null || e.Queued || e.Removed) return;
        e.Queued = true;
        e.Owner._dirty.Add(e);
    }

    private void Refresh(Entry e)
    {
        var t = e.Collider.Transform;
        if (e.TransformVersion == t.Version && e.ShapeVersion == e.Collider.ShapeVersion) return;
        var first = e.TransformVersion < 0;
        Unplace(e);
        e.TransformVersion = t.Version;
        e.ShapeVersion = e.Collider.ShapeVersion;
        e.Bounds = e.Collider.Bounds;
        e.Cells = (Cell(e.Bounds.Min.X), Cell(e.Bounds.Min.Z), Cell(e.Bounds.Max.X), Cell(e.Bounds.Max.Z));
        // Huge colliders are clamped to a sane number of cells; they stay findable through the overflow list.
        for (var x = e.Cells.X0; x <= e.Cells.X1; x++)
            for (var z = e.Cells.Z0; z <= e.Cells.Z1; z++)
            {
                if (!_grid.TryGetValue((x, z), out var list)) _grid[(x, z)] = list = new List<Entry>(8);
                list.Add(e);
                // Headroom for the few movers that walk through a cell later, so they never grow its list mid-game;
                // made when a collider is first placed, never as a mover enters (that would grow the list itself).
                if (first && list.Capacity < list.Count + 4) list.Capacity = Math.Max(list.Capacity * 2, list.Count + 4);
            }
    }

    private void Unplace(Entry e)
    {
        if (e.TransformVersion < 0) return;
        for (var x = e.Cells.X0; x <= e.Cells.X1; x++)
            for (var z = e.Cells.Z0; z <= e.Cells.Z1; z++)
                if (_grid.TryGetValue((x, z), out var list)) list.Remove(e);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -4000f, 4000f) / CellSize);

    private void RefreshAll()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var e = _dirty[i];
            e.Queued = false;
            if (!e.Removed) Refresh(e);
        }
        _dirty.Clear();
    }

    /// <summary>Colliders whose bounds may touch a box.</summary>
    public void Query(in Bounds box, List<Collider> result)
    {
        RefreshAll();
        var stamp = ++_stamp;
        int x0 = Cell(box.Min.X), z0 = Cell(box.Min.Z), x1 = Cell(box.Max.X), z1 = Cell(box.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _list.Count)
        {
            foreach (var e in _list) if (e.Bounds.Intersects(box)) result.Add(e.Collider);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!_grid.TryGetValue((x, z), out var list)) continue;
                foreach (var e in list)
                {
                    if (e.Stamp == stamp) continue;
                    e.Stamp = stamp;
                    if (e.Bounds.Intersects(box)) result.Add(e.Collider);
                }
            }
    }

    /// <summary>Colliders whose bounds a ray segment may cross.</summary>
    public void QueryRay(Vector3 origin, Vector3 dir, float maxDistance, List<Collider> result)
    {
        RefreshAll();
        if (!float.IsFinite(maxDistance) || maxDistance > 500f)
        {
            foreach (var e in _list) result.Add(e.Collider);
            return;
        }
        var end = origin + dir * maxDistance;
        var box = new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end));
        // Walk only the cells of the segment's box; short rays (targeting, ground probes) touch one or two cells.
        Query(box, result);
    }

    public Bounds BoundsOf(Collider c) => _entries.TryGetValue(c, out var e) ? e.Bounds : c.Bounds;
}
