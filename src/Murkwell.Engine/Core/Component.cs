namespace Murkwell.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public bool IsAttached => _owner != null;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public World World => SceneObject.Scene.World;

    /// <summary>Enabled flag; switching it on an active object runs the enable/disable hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner == null || _owner.IsDestroyed || !_owner.ActiveInHierarchy) return;
            if (value) HandleEnable(); else HandleDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner != null && _owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal void Bind(SceneObject owner) => _owner = owner;

    internal virtual void OnAttached()
    {
        if (_owner!.ActiveInHierarchy && _enabled) HandleEnable();
    }

    internal void OnHierarchyActiveChanged(bool active)
    {
        if (!_enabled) return;
        if (active) HandleEnable(); else HandleDisable();
    }

    internal void HandleEnable()
    {
        try { OnEnabledInternal(); }
        catch (Exception e) { World.ReportException(this, "OnEnable", e); }
    }

    internal void HandleDisable()
    {
        try { OnDisabledInternal(); }
        catch (Exception e) { World.ReportException(this, "OnDisable", e); }
    }

    /// <summary>Called when the component becomes active and enabled (engine components register here).</summary>
    private protected virtual void OnEnabledInternal() { }

    /// <summary>Called when the component stops being active and enabled.</summary>
    private protected virtual void OnDisabledInternal() { }

    /// <summary>Called once when the object is destroyed.</summary>
    internal virtual void OnDestroyedInternal() { }

    /// <summary>Copies engine-owned state for instantiation; fields are already memberwise-copied.</summary>
    internal virtual void AfterClone(Component original, Func<object?, object?> remap) { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        return copy;
    }

    public override string ToString() => _owner == null ? GetType().Name : $"{GetType().Name} on '{_owner.Name}'";
}
