/*
 * Holds the objects and behaviours of one scene and carries out their start, lookup, cloning and
 * destruction. Objects and components report themselves here as they are created, which fills the
 * lists, the tag index and the start queue. The per-frame snapshots are rebuilt from the behaviour
 * list when it has changed. Destroy calls only queue work; FlushDestroyed carries it out,
 * components before objects. Instantiate builds an inactive copy, redirects its references, and
 * attaches and activates it last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Murkwell.Engine;

/// <summary>One loaded scene: its objects in hierarchy order and the behaviours the world steps.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _all = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// At is an absolute game time, so a delayed entry stays here across flushes until it is due.
    /// </summary>
    private readonly List<(SceneObject Obj, double At)> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Replaced as a whole on rebuild, never changed in place, so a caller can walk its array while
    /// behaviours come and go.
    /// </summary>
    private Behaviour[] _snapshot = Array.Empty<Behaviour>();
    private bool _snapshotDirty = true;

    public Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
        Routines = new RoutineScheduler(this);
    }

    public World World { get; }
    /// <summary>The host's shared meshes and sounds (the world's cache).</summary>
    public AssetCache Assets => World.Assets;
    public int BuildIndex { get; }
    public string Name { get; }
    public RoutineScheduler Routines { get; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;
    /// <summary>Every object of the scene (active or not) in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => _all;
    public bool IsUnloaded { get; internal set; }

    /// <summary>Creates an object at the root or under a parent.</summary>
    public SceneObject Create(string name, Transform? parent = null) => new(this, name, parent);

    public SceneObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(this, name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    internal const string Untagged = "Untagged";
    // Objects by tag (all but the untagged), so finding the player or "Internal" does not walk the whole scene.
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();

    internal void Register(SceneObject o)
    {
        _all.Add(o);
        AddTagged(o);
    }

    /// <summary>
    /// Runs after the tag has changed, so the old one must be passed in to find the list the object
    /// is leaving.
    /// </summary>
    internal void OnTagChanged(SceneObject o, string old)
    {
        if (old != Untagged && _byTag.TryGetValue(old, out var list)) list.Remove(o);
        AddTagged(o);
    }

    private void AddTagged(SceneObject o)
    {
        // Untagged objects are kept out of the index, which is why FindWithTag has to walk the
        // hierarchy for that tag.
        if (o.Tag == Untagged) return;
        if (!_byTag.TryGetValue(o.Tag, out var list)) _byTag[o.Tag] = list = new List<SceneObject>(2);
        list.Add(o);
    }
    internal void AttachRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void DetachRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) { _behaviours.Add(b); _snapshotDirty = true; }
        World.OnComponentAdded(c);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Behaviour b) { _behaviours.Remove(b); _snapshotDirty = true; }
    }

    internal void QueueStart(Behaviour b)
    {
        // The flag keeps a behaviour from being queued twice while it waits; RunPendingStarts
        // clears it.
        if (b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    /// <summary>Behaviours in a stable order (creation order).</summary>
    internal Behaviour[] BehaviourSnapshot()
    {
        if (_snapshotDirty) RebuildSnapshots();
        return _snapshot;
    }

    // The behaviours that override each per-frame callback, in creation order, so a frame walks only those.
    private Behaviour[] _fixedUpdaters = Array.Empty<Behaviour>(), _updaters = Array.Empty<Behaviour>(), _lateUpdaters = Array.Empty<Behaviour>();

    /// <summary>Behaviours whose type overrides a per-frame callback, in creation order.</summary>
    internal Behaviour[] BehaviourSnapshot(LifecycleMethod method)
    {
        if (_snapshotDirty) RebuildSnapshots();
        return method switch
        {
            LifecycleMethod.FixedUpdate => _fixedUpdaters,
            LifecycleMethod.Update => _updaters,
            LifecycleMethod.LateUpdate => _lateUpdaters,
            _ => _snapshot,
        };
    }

    /// <summary>
    /// Builds the four arrays together under one dirty flag, so they come from the same behaviour
    /// list. Filtering keeps creation order.
    /// </summary>
    private void RebuildSnapshots()
    {
        _snapshot = _behaviours.ToArray();
        _fixedUpdaters = _snapshot.Where(b => LifecycleTable.Overrides(b.GetType(), LifecycleMethod.FixedUpdate)).ToArray();
        _updaters = _snapshot.Where(b => LifecycleTable.Overrides(b.GetType(), LifecycleMethod.Update)).ToArray();
        _lateUpdaters = _snapshot.Where(b => LifecycleTable.Overrides(b.GetType(), LifecycleMethod.LateUpdate)).ToArray();
        _snapshotDirty = false;
    }

    internal void RunPendingStarts()
    {
        // Starts may create objects whose own Start must also run before their first Update.
        var guard = 0;
        // Each round takes what the previous one queued. After 64 rounds the rest stays queued for
        // the next call, so a Start that keeps spawning new starters cannot hang the frame.
        while (_startQueue.Count > 0 && guard++ < 64)
        {
            // The batch is copied and the queue emptied first, because a Start may queue more
            // behaviours while the loop runs.
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                // Cleared before the checks, so a behaviour skipped below can be queued again
                // later.
                b.StartQueued = false;
                if (b.Started || !b.IsAttached || b.SceneObject.IsDestroyed) continue;
                // An inactive behaviour is dropped from the queue unstarted; it needs another
                // QueueStart to get its Start.
                if (!b.IsActiveAndEnabled) continue;
                // With no Start override there is nothing to call, so it only counts as started.
                if (!LifecycleTable.Overrides(b.GetType(), LifecycleMethod.Start)) { b.Started = true; continue; }
                try { b.CallStart(); }
                catch (Exception e) { World.ReportException(b, "Start", e); }
            }
        }
    }

    // ---- finding ----

    /// <summary>Hierarchy order: depth first through the roots in creation order.</summary>
    public IEnumerable<SceneObject> Hierarchy()
    {
        var stack = new Stack<Transform>();
        // Pushed in reverse so that the first root is popped first. Roots A (with children a1, a2)
        // and B come out as A, a1, a2, B.
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            // Children are read after the caller resumes the iterator, so changes it made to this
            // object's children are seen.
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>First active object with exactly this name, or a "a/b" path from a root; null when none.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            // "Rig/Arm/Hand" splits into the root name "Rig" and the path "Arm/Hand". Several
            // roots may share the name, and the search moves on to the next when one lacks an
            // active match.
            var rootName = name[..slash];
            foreach (var r in _roots)
                if (r.Name == rootName && r.ActiveInHierarchy)
                {
                    var t = r.Transform.Find(name[(slash + 1)..]);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        return FirstActive(name, byTag: false);
    }

    /// <summary>First active object with the tag, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (tag == Untagged) return FirstActive(tag, byTag: true);
        // A tag with no list has never been given to an object here, so no walk is needed.
        if (!_byTag.TryGetValue(tag, out var tagged)) return null;
        SceneObject? only = null;
        // The list is in the order the tags were assigned, not in hierarchy order. It can settle
        // the answer alone only while at most one object is active.
        foreach (var o in tagged)
        {
            if (!o.ActiveInHierarchy) continue;
            // Several active: the first in hierarchy order wins.
            if (only != null) return FirstActive(tag, byTag: true);
            only = o;
        }
        return only;
    }

    // Depth first in hierarchy order without an iterator: skips inactive branches and allocates nothing.
    private SceneObject? FirstActive(string key, bool byTag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FirstActiveIn(_roots[i].Transform, key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FirstActiveIn(Transform t, string key, bool byTag)
    {
        var o = t.SceneObject;
        // Checking the object's own flag is enough, since the walk comes down from a root and has
        // already turned back at any inactive parent.
        if (!o.ActiveSelf) return null;
        if ((byTag ? o.Tag : o.Name) == key && !o.IsDestroyed) return o;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FirstActiveIn(t.GetChild(i), key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Hierarchy())
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list.ToArray();
    }

    /// <summary>
    /// T may be an interface, since the constraint asks only for a reference type. The first match
    /// in hierarchy order wins.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Hierarchy())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Hierarchy())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            // Unlike GetComponent, this takes each match on an object, so one object can add
            // several entries.
            foreach (var c in o.Components) if (c is T t) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Any object (active or not) with this name: for scene builders and tests.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in Hierarchy()) if (o.Name == name) return o;
        return null;
    }

    // ---- destroying ----

    /// <summary>Destroys an object and its children at the end of the frame (or after a delay in game seconds).</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        // A negative delay counts as zero. Without a delay the time is already due, so the next
        // flush takes it.
        _destroyQueue.Add((obj, World.Time.TimeExact + Math.Max(0f, delay)));
    }

    public void DestroyComponent(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>
    /// Carries out the queued destruction. Components go first, so one that is queued together with
    /// its object still gets its own disable and removal before the object goes.
    /// </summary>
    internal void FlushDestroyed()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            foreach (var c in _componentDestroyQueue.ToArray())
            {
                // An entry can outlast its object, for example when it was queued during the
                // object part of the previous flush.
                if (!c.IsAttached || c.SceneObject.IsDestroyed) continue;
                // The disable comes before the destroy callbacks, the same order as in DestroyNow.
                if (c.IsActiveAndEnabled) c.HandleDisable();
                DestroyComponentNow(c);
                c.SceneObject.RemoveComponent(c);
            }
            _componentDestroyQueue.Clear();
        }
        if (_destroyQueue.Count == 0) return;
        var now = World.Time.TimeExact;
        // Indexed rather than foreach, because a destroy callback may queue further objects; those
        // already due are reached in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, at) = _destroyQueue[i];
            // The small margin keeps rounding in the time sum from holding a due entry back
            // another frame.
            if (at > now + 1e-9) continue;
            // Removed before the callbacks run, and the index steps back so that the entry sliding
            // into this place is not skipped.
            _destroyQueue.RemoveAt(i--);
            DestroyNow(obj);
        }
    }

    /// <summary>
    /// Destroys a branch from the bottom up: disable for the whole branch, then the children, then
    /// this object's components, and last its entries in the scene.
    /// </summary>
    private void DestroyNow(SceneObject obj)
    {
        // The same object may be queued twice, or go with its parent while still queued; the later
        // entry then does nothing.
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy)
        {
            // Children first see their disable, as the object goes away.
            obj.SetActive(false);
        }
        // Copied, because each child takes itself out of its parent's list as it goes.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
        // Set only after the destroy callbacks, so they still see the object as not destroyed.
        obj.IsDestroyed = true;
        obj.Transform.Parent?.RemoveChildInternal(obj.Transform);
        _roots.Remove(obj);
        _all.Remove(obj);
        if (obj.Tag != Untagged && _byTag.TryGetValue(obj.Tag, out var tagged)) tagged.Remove(obj);
        // Takes the behaviours out of the scene's list; the object's own component list is left as
        // it is.
        foreach (var c in obj.Components.ToArray()) OnComponentRemoved(c);
    }

    private void DestroyComponentNow(Component c)
    {
        // OnDestroy is paired with Awake: a behaviour that never awoke does not get it.
        if (c is Behaviour b && b.Awoken && LifecycleTable.Overrides(b.GetType(), LifecycleMethod.OnDestroy))
        {
            try { b.CallOnDestroy(); }
            catch (Exception e) { World.ReportException(b, "OnDestroy", e); }
        }
        // Has its own try, so a failing OnDestroy does not keep the component's internal cleanup
        // from running.
        try { c.OnDestroyedInternal(); }
        catch (Exception e) { World.ReportException(c, "destroy", e); }
    }

    /// <summary>Tears the whole scene down (scene change).</summary>
    internal void Unload()
    {
        // Copied, because DestroyNow removes each root from _roots.
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        IsUnloaded = true;
    }

    // ---- instantiating ----

    public SceneObject Instantiate(SceneObject original) => Instantiate(original, null, null, original.Transform.Parent);

    public SceneObject Instantiate(SceneObject original, Transform parent) => Instantiate(original, null, null, parent);

    /// <summary>
    /// The cast to Vector3? selects the private overload; without it this method would call itself
    /// without end.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(original, (Vector3?)position, rotation, parent);

    private SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Maps each original object, transform and component to its copy. It compares by
        // reference, so a type with its own Equals cannot mix up two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<(Component Original, Component Copy)>();
        var copy = CloneHierarchy(original, parent, map, clones);
        // Set after the copy has its parent, overriding the copied local values. The overloads
        // without a placement pass null and keep those values.
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        // A reference to something outside the cloned branch is not in the map and comes back
        // unchanged, so the copy goes on using the same outside object.
        object? Remap(object? o) => o != null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var (orig, c) in clones)
        {
            RemapFields(c, map);
            c.AfterClone(orig, Remap);
        }
        // Attach after every reference points at the copies, so Awake/OnEnable see a consistent hierarchy.
        AttachClones(copy, clones, map);
        return copy;
    }

    private SceneObject CloneHierarchy(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> clones)
    {
        var dst = new SceneObject(this, src.Name);
        // Switched off while it has no components, so nothing is notified and nothing wakes during
        // the build.
        dst.SetActive(false);
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.SetLocalDirect(src.Transform.LocalPosition, src.Transform.LocalRotation, src.Transform.LocalScale);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            var cc = c.CloneShallow();
            map[c] = cc;
            // The components are only recorded here; they must not be attached until their fields
            // point at the copies.
            clones.Add((c, cc));
        }
        foreach (var child in src.Transform.Children)
            CloneHierarchy(child.SceneObject, dst.Transform, map, clones);
        // Remembers the original's own flag for ActivateRecursive, as the copy itself has to stay
        // off until then.
        dst.PendingActive = src.ActiveSelf;
        return dst;
    }

    /// <summary>
    /// Groups the copies by their new owner, keeping component order, then attaches the whole
    /// branch before any of it is activated.
    /// </summary>
    private static void AttachClones(SceneObject root, List<(Component Original, Component Copy)> clones, Dictionary<object, object> map)
    {
        var byOwner = new Dictionary<SceneObject, List<Component>>();
        foreach (var (orig, copy) in clones)
        {
            var owner = (SceneObject)map[orig.SceneObject];
            if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Component>();
            list.Add(copy);
        }
        AttachRecursive(root, byOwner);
        ActivateRecursive(root);
    }

    private static void AttachRecursive(SceneObject o, Dictionary<SceneObject, List<Component>> byOwner)
    {
        if (byOwner.TryGetValue(o, out var list))
            foreach (var c in list) o.Attach(c);
        foreach (var child in o.Transform.Children) AttachRecursive(child.SceneObject, byOwner);
    }

    private static void ActivateRecursive(SceneObject o)
    {
        // Children get their flag while the root is still off, so nothing fires for them.
        // Switching the root on last then sends one activation through the branch, parents before
        // children.
        foreach (var child in o.Transform.Children) ActivateRecursive(child.SceneObject);
        o.SetActive(o.PendingActive);
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] ReferenceFields(Type t)
    {
        // The cache is static and shared by all scenes, and a plain Dictionary does not allow
        // concurrent writes.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Goes up type by type, because reflection does not return a base class's private
            // fields from the derived type. It stops before Component, whose own fields are not
            // remapped here.
            for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
                foreach (var fi in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.FieldType.IsValueType && fi.FieldType != typeof(string)) list.Add(fi);
            return FieldCache[t] = list.ToArray();
        }
    }

    /// <summary>
    /// Redirects a copy's fields from the originals to their copies. Direct references, arrays and
    /// generic lists of scene types are handled; values of other kinds stay as CloneShallow left
    /// them.
    /// </summary>
    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in ReferenceFields(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                case null: continue;
                case SceneObject or Component or Transform:
                    if (map.TryGetValue(v, out var m)) f.SetValue(c, m);
                    break;
                case Array arr when IsRefElement(arr.GetType().GetElementType()):
                    // Copied even if no element changes, so that the copy and the original do not
                    // share one array.
                    var copy = (Array)arr.Clone();
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                    f.SetValue(c, copy);
                    break;
                case IList list when list.GetType().IsGenericType && IsRefElement(list.GetType().GetGenericArguments()[0]):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    // Nulls and outside references are added as they are, so the indexes match the
                    // original list.
                    foreach (var e in list) newList.Add(e != null && map.TryGetValue(e, out var ml) ? ml : e);
                    f.SetValue(c, newList);
                    break;
            }
        }
    }

    private static bool IsRefElement(Type? t)
        => t != null && (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform));
}
