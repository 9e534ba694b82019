namespace Murkwell.Engine;

/// <summary>A persistent call set up by scene content: a public method by name on a target object's behaviours.</summary>
public readonly record struct PersistentCall(SceneObject Target, string Method, object? Argument = null);

/// <summary>Click or change event of a widget: persistent calls by name plus code listeners.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    public List<PersistentCall> Calls { get; } = new();

    public void AddCall(SceneObject target, string method, object? argument = null) => Calls.Add(new PersistentCall(target, method, argument));
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(World world)
    {
        foreach (var c in Calls.ToArray())
        {
            if (c.Target.IsDestroyed) continue;
            if (!MethodInvoker.Invoke(c.Target, c.Method, c.Argument))
                world.Log.Warning($"UI call '{c.Method}' found no receiver on '{c.Target.Name}'");
        }
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { world.ReportException(null, "UI listener", e); }
        }
    }
}

/// <summary>A change event carrying the new value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    /// <summary>Calls by name that receive the new value (when their argument is null).</summary>
    public List<PersistentCall> Calls { get; } = new();

    public void AddCall(SceneObject target, string method) => Calls.Add(new PersistentCall(target, method));
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(World world, T value)
    {
        foreach (var c in Calls.ToArray())
        {
            if (c.Target.IsDestroyed) continue;
            if (!MethodInvoker.Invoke(c.Target, c.Method, c.Argument ?? value))
                world.Log.Warning($"UI call '{c.Method}' found no receiver on '{c.Target.Name}'");
        }
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { world.ReportException(null, "UI listener", e); }
        }
    }
}
