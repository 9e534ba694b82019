namespace Murkwell.Engine;

/// <summary>Components a subsystem advances once per frame; ticking works on a copy so a tick may add or remove members.</summary>
internal sealed class TickList<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly List<T> _buffer = new();
    private readonly World _world;
    private readonly string _what;
    private readonly Action<T, float> _tick;

    public TickList(World world, string what, Action<T, float> tick) { _world = world; _what = what; _tick = tick; }

    public IReadOnlyList<T> Items => _items;
    public void Add(T item) { if (!_items.Contains(item)) _items.Add(item); }
    public void Remove(T item) => _items.Remove(item);
    public void Clear() => _items.Clear();

    public void Tick(float dt)
    {
        _buffer.Clear();
        _buffer.AddRange(_items);
        foreach (var item in _buffer)
        {
            if (!item.IsActiveAndEnabled) continue;
            try { _tick(item, dt); }
            catch (Exception e) { _world.ReportException(item, _what, e); }
        }
    }
}
