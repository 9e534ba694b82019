/*
 * Keeps a tree of local poses and derives world poses from it by walking up the parents. A local
 * change ends in Touch, which raises Version through the whole subtree and marks live colliders
 * dirty. World position and rotation are cached against that number, while world scale and the
 * matrix are worked out on each read. World-space setters convert into the parent's space and go
 * through the local setters, so the checks there apply to them too.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change to this transform or an ancestor's; renderers and physics cache by it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // A vector with a NaN or infinite component is dropped whole and the old position stays.
        set { if (IsFinite(value) && !Same(value, _localPosition)) { _localPosition = value; Touch(); } }
    }

    /// <summary>Local rotation; a zero or non-finite quaternion is stored as identity.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = MathX.SafeNormalize(value);
            if (Same(q, _localRotation)) return;
            _localRotation = q;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (IsFinite(value) && !Same(value, _localScale)) { _localScale = value; Touch(); } }
    }

    // Writing the value a transform already holds (an animation resting on its last key) changes nothing, so
    // caches keyed on the version stay valid. Bitwise, so -0 and 0 still count as a change.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    // World pose cached by version: reading it walks the parents only after something in the chain moved.
    private int _positionVersion = -1, _rotationVersion = -1;
    private Vector3 _position;
    private Quaternion _rotation;

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            // The cached versions start at -1 and Version at 0, so the first read computes. After
            // that a parent's move is noticed here because Touch raises the Version of descendants
            // too.
            if (_positionVersion != Version) { _position = Parent.TransformPoint(_localPosition); _positionVersion = Version; }
            return _position;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            // The right-hand rotation applies first: this transform's own, then the parent's.
            // Normalising at each level keeps rounding error from growing down a deep chain.
            if (_rotationVersion != Version) { _rotation = MathX.SafeNormalize(Parent.Rotation * _localRotation); _rotationVersion = Version; }
            return _rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * MathX.SafeNormalize(value);
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        // For a position of (1,0,0), a scale of 2 and no rotation, the point (1,0,0) becomes
        // (2,0,0) and then (3,0,0) before the parent's turn.
        var local = Vector3.Transform(p * _localScale, _localRotation) + _localPosition;
        return Parent == null ? local : Parent.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes the outermost ancestor first, then this transform's steps in reverse: subtract
        // position, unrotate, unscale. With position 1 and scale 2 on X, 3 comes back as (3 - 1) /
        // 2 = 1; an axis scaled to zero gives 0.
        var local = Parent == null ? p : Parent.InverseTransformPoint(p);
        var v = Vector3.Transform(local - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDiv(v.X, _localScale.X), SafeDiv(v.Y, _localScale.Y), SafeDiv(v.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);

    /// <summary>Moves by a vector in world space, or in local axes when <paramref name="local"/> is true.</summary>
    public void Translate(Vector3 delta, bool local = false) => Position += local ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees about the local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // With q on the left it turns after the present rotation, about world axes; on the right,
        // as below, it turns first, about the object's own axes.
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        var q = MathX.AngleAxis(degrees, axis);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Rotates about a world point and world axis, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathX.AngleAxis(degrees, axis);
        // Turns the offset from the pivot: with pivot (1,0,0), position (3,0,0) and 180 degrees
        // about Y, the offset (2,0,0) becomes (-2,0,0) and the position (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        // Compares a squared length, so a target within about 1e-6 units gives no usable direction
        // and the rotation stays as it is.
        if (d.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; keeps the world pose unless <paramref name="worldPositionStays"/> is false.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to itself is refused as well. It
        // runs before anything changes, so a throw leaves the tree intact.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own child");
        // World values and the active state depend on the old chain, so they are read before
        // Parent changes.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        SceneObject.Scene.DetachRoot(SceneObject);
        Parent = parent;
        SceneObject.Scene.World.StructureVersion++;
        SceneObject.Scene.World.ActivationVersion++;
        if (parent != null) parent._children.Add(this);
        else SceneObject.Scene.AttachRoot(SceneObject);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 gives 3.
            // Where the parent's scale is near zero, the old world scale is stored instead.
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X, scale.X), SafeDiv(scale.Y, ps.Y, scale.Y), SafeDiv(scale.Z, ps.Z, scale.Z));
        }
        // Needed even when the setters saw no change: the same local values under another parent
        // mean another world pose, and a new Version is what drops the cached one.
        Touch();
        SceneObject.HierarchyActivationChanged(wasActive);
    }

    public int SiblingIndex => Parent == null ? SceneObject.Scene.RootIndex(SceneObject) : Parent._children.IndexOf(this);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b" path; inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child with a matching name is taken and no other is tried: with two
            // children named a, where just the second holds b, "a/b" gives null.
            foreach (var c in current._children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so an object counts as its own child here.
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    internal void RemoveChildInternal(Transform child)
    {
        _children.Remove(child);
        SceneObject.Scene.World.StructureVersion++;
    }

    /// <summary>
    /// Stores all three values with a single Touch, even if nothing differs. The setters' checks
    /// are bypassed, so the caller has to pass finite vectors and a unit rotation.
    /// </summary>
    internal void SetLocalDirect(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        _localPosition = pos;
        _localRotation = rot;
        _localScale = scale;
        Touch();
    }

    /// <summary>Colliders of this object now in physics, told when the transform moves.</summary>
    internal List<Collider>? LiveColliders;

    private void Touch()
    {
        Version++;
        if (LiveColliders != null)
            for (var i = 0; i < LiveColliders.Count; i++) Broadphase.MarkDirty(LiveColliders[i]);
        // Descendants' world poses hang on this one, so the cost of a change grows with the
        // subtree below.
        foreach (var c in _children) c.Touch();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    /// <summary>
    /// Without the cut-off a zero scale would yield infinity or NaN, which the vector setters would
    /// then refuse.
    /// </summary>
    private static float SafeDiv(float a, float b, float fallback = 0f) => MathF.Abs(b) < 1e-12f ? fallback : a / b;

    public override string ToString() => $"Transform({Name})";
}
