/*
 * Runs one callback over a subsystem's components each frame, in the order they were added,
 * skipping inactive ones and reporting exceptions per item so the rest still tick.
 */
namespace Murkwell.Engine;

/// <summary>Components a subsystem advances once per frame; ticking works on a copy so a tick may add or remove members.</summary>
internal sealed class TickList<T> where T : Component
{
    private readonly List<T> _items = new();
    // The copy ticked over, remade only after the members changed.
    private T[] _snapshot = new T[16];
    private int _count;
    private bool _dirty;
    private readonly World _world;
    private readonly string _what;
    private readonly Action<T, float> _tick;

    public TickList(World world, string what, Action<T, float> tick) { _world = world; _what = what; _tick = tick; }

    public IReadOnlyList<T> Items => _items;
    public void Add(T item) { if (!_items.Contains(item)) { _items.Add(item); _dirty = true; } }
    public void Remove(T item) { if (_items.Remove(item)) _dirty = true; }
    public void Clear()
    {
        _items.Clear();
        Array.Clear(_snapshot, 0, _count);
        // Zeroing the count also ends a Tick loop that is running when a callback calls Clear,
        // before it reads a blanked slot.
        _count = 0;
        _dirty = false;
    }

    public void Tick(float dt)
    {
        if (_dirty)
        {
            if (_snapshot.Length < _items.Count) _snapshot = new T[Math.Max(_items.Count, _snapshot.Length * 2)];
            _items.CopyTo(_snapshot);
            // Blanks the slots a shrunken list leaves behind, so removed components can be
            // collected: going from 5 items to 3 clears slots 3 and 4.
            Array.Clear(_snapshot, _items.Count, _count > _items.Count ? _count - _items.Count : 0);
            _count = _items.Count;
            _dirty = false;
        }
        for (var i = 0; i < _count; i++)
        {
            var item = _snapshot[i];
            if (!item.IsActiveAndEnabled) continue;
            try { _tick(item, dt); }
            catch (Exception e) { _world.ReportException(item, _what, e); }
        }
    }
}
