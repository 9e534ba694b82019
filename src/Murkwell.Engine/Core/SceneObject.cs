/*
 * Ties a named, tagged object to its transform, its components and the scene it belongs to.
 * Changes go through setters and methods that keep the scene's lists, the tag index and physics
 * informed. They also raise two counters on the world: the structure version for names and
 * components, the activation version for active state and destruction. Activation is worked out
 * from the parent chain, cached against that counter, and sent down to components when it really
 * changes.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>An object of a scene: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(Scene scene, string name, Transform? parent = null)
    {
        // Must come first: the Name setter below already reaches the world through Scene.
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        // A new object starts as a root even when a parent is given; the parent is applied last,
        // once the object is registered.
        scene.AttachRoot(this);
        scene.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public Scene Scene { get; }
    public World World => Scene.World;
    private string _name = "";
    public string Name
    {
        get => _name;
        // Lookups by path cache what they found until a name or parent changes.
        set { _name = value; Scene.World.StructureVersion++; }
    }
    private string _tag = Scene.Untagged;
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            // Stored before the scene is told, because OnTagChanged files the object under its
            // current tag.
            _tag = value;
            Scene.OnTagChanged(this, old);
        }
    }
    public Transform Transform { get; }
    private bool _isDestroyed;
    public bool IsDestroyed
    {
        get => _isDestroyed;
        // Raising the version discards cached answers, so ActiveInHierarchy turns false for a
        // destroyed object.
        internal set { _isDestroyed = value; Scene.World.ActivationVersion++; }
    }
    internal bool PendingActive = true;

    /// <summary>Layer 0..31; out-of-range values are clamped to Default.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // A value of 32 or -1 becomes 0; if the layer is 0 already, physics is not told.
            var v = value is >= 0 and < 32 ? value : 0;
            if (v == _layer) return;
            _layer = v;
            Scene.World.Physics.OnLayerChanged(this);
        }
    }

    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;

    // Cached until anything's activation, parent or life changes (they all bump the world's activation version):
    // every frame asks this of every behaviour, and walking the parents each time added up.
    private int _activeVersion = -1;
    private bool _activeCached;

    public bool ActiveInHierarchy
    {
        get
        {
            var version = Scene.World.ActivationVersion;
            if (_activeVersion == version) return _activeCached;
            var active = !IsDestroyed;
            // One inactive parent is enough: a child with its own flag on, under a parent that is
            // off, gives false.
            for (var t = Transform; active && t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) active = false;
            _activeCached = active;
            _activeVersion = version;
            return active;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the flag changes, since afterwards the old state can no longer be worked
        // out.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        // Must come before the call below, which would otherwise read the old cached answer and
        // see no change.
        Scene.World.ActivationVersion++;
        HierarchyActivationChanged(was);
    }

    /// <summary>
    /// Notifies the components if the state differs from wasActive, which the caller must read
    /// before making its change. Switching an object under an inactive parent changes nothing and
    /// stops here.
    /// </summary>
    internal void HierarchyActivationChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActivation(now);
    }

    private void PropagateActivation(bool active)
    {
        // A child that is switched off itself stays off when its parent comes on, and so does its
        // branch. The test covers only switching on, because on the way off the starting object's
        // own flag is already false.
        if (active && !_activeSelf) return;
        // Copied, as a callback may add or remove components; the children below are copied for
        // the same reason.
        foreach (var c in _components.ToArray()) c.OnHierarchyActiveChanged(active);
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.PropagateActivation(active);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // A type that is not a Component fails at the cast, before anything is attached.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        return c;
    }

    /// <summary>
    /// Binds the owner first, then lists the component here and in the scene. OnAttached runs last,
    /// so code it triggers can already find the component on this object.
    /// </summary>
    internal void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        Scene.World.StructureVersion++;
        Scene.OnComponentAdded(c);
        c.OnAttached();
    }

    /// <summary>
    /// Only takes the component off the lists; FlushDestroyed runs the disable and destroy
    /// callbacks before calling this.
    /// </summary>
    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        Scene.World.StructureVersion++;
        Scene.OnComponentRemoved(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The component is null when the result is false, despite its non-null type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills one shared list depth first, parents before children. An inactive object ends its
    /// whole branch, since nothing below it can be active.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and pays no attention to active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a public method by name on every enabled behaviour of this object (UI buttons and animation events use it).</summary>
    /// <returns>True when at least one behaviour had the method.</returns>
    public bool SendMessage(string method, object? argument = null) => MethodInvoker.Invoke(this, method, argument);

    /// <summary>Child by name or "a/b" path, inactive children included.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    public override string ToString() => $"SceneObject({Name})";

    /// <summary>Creates a child object with a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(Scene, name, Transform);
        // Set after the parent is in place, so the position counts from the parent.
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
