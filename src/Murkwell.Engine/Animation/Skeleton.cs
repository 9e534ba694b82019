using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// One joint: its name (the name of the object that carries it in a scene), its parent (-1 for the root), its rest
/// pose relative to the parent, and the offset of its far end (the segment vertices are weighted by).
/// </summary>
public readonly record struct SkeletonBone(string Name, int Parent, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 Tail);

/// <summary>A tree of joints in its rest pose; parents come before their children. Bone 0 is the root.</summary>
public sealed class Skeleton
{
    private readonly SkeletonBone[] _bones;
    private readonly Matrix4x4[] _bind;

    public Skeleton(IEnumerable<SkeletonBone> bones)
    {
        _bones = bones.ToArray();
        if (_bones.Length == 0) _bones = new[] { new SkeletonBone("Root", -1, Vector3.Zero, Quaternion.Identity, Vector3.Zero) };
        _bind = new Matrix4x4[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            // A parent that does not come first would make the rest pose circular; such a bone hangs from the root.
            if (b.Parent >= i || (i > 0 && b.Parent < 0)) _bones[i] = b = b with { Parent = i == 0 ? -1 : 0 };
            var local = Matrix4x4.CreateFromQuaternion(MathX.SafeNormalize(b.LocalRotation)) * Matrix4x4.CreateTranslation(b.LocalPosition);
            _bind[i] = b.Parent < 0 ? local : local * _bind[b.Parent];
        }
    }

    public IReadOnlyList<SkeletonBone> Bones => _bones;
    public int Count => _bones.Length;

    /// <summary>Bone-to-model matrices of the rest pose.</summary>
    public ReadOnlySpan<Matrix4x4> BindPose => _bind;

    public int IndexOf(string name) => Array.FindIndex(_bones, b => b.Name == name);

    /// <summary>The bone's object path below the root bone's object ("" for the root itself).</summary>
    public string PathOf(int bone)
    {
        var parts = new List<string>();
        for (var i = bone; i > 0; i = _bones[i].Parent) parts.Add(_bones[i].Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>The bone's segment in model space at rest: from its joint to its far end.</summary>
    public (Vector3 From, Vector3 To) Segment(int bone)
    {
        var m = _bind[bone];
        return (Vector3.Transform(Vector3.Zero, m), Vector3.Transform(_bones[bone].Tail, m));
    }

    /// <summary>
    /// Makes (or finds, by name under the parent) one object per bone, in the rest pose, below <paramref name="parent"/>,
    /// so animation clips can address them by path. Returns them in bone order.
    /// </summary>
    public Transform[] Instantiate(Scene scene, Transform parent)
    {
        var made = new Transform[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            var under = b.Parent < 0 ? parent : made[b.Parent];
            var t = FindChild(under, b.Name) ?? scene.Create(b.Name, under).Transform;
            t.LocalPosition = b.LocalPosition;
            t.LocalRotation = b.LocalRotation;
            made[i] = t;
        }
        return made;
    }

    private static Transform? FindChild(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++) if (t.GetChild(i).Name == name) return t.GetChild(i);
        return null;
    }
}
