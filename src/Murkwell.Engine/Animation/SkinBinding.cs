using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A skin tied to the objects that play its bones in a scene; a mesh renderer with one draws the posed mesh.</summary>
public sealed class SkinBinding
{
    private readonly Transform[] _bones;

    public SkinBinding(Skin skin, Transform[] bones)
    {
        Skin = skin;
        _bones = bones;
    }

    public Skin Skin { get; }
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>
    /// Finds each bone by its path below <paramref name="root"/> (the root bone's object). A missing bone warns and
    /// follows the root, so a renamed joint stiffens the figure instead of breaking it.
    /// </summary>
    public static SkinBinding Bind(Skin skin, Transform root, ILog? log = null)
    {
        var s = skin.Skeleton;
        var bones = new Transform[s.Count];
        for (var i = 0; i < s.Count; i++)
        {
            var path = s.PathOf(i);
            var t = path.Length == 0 ? root : root.Find(path);
            if (t == null) log?.Warning($"skin '{skin.Mesh.Name}': no bone '{path}' under '{root.Name}'; it follows the root");
            bones[i] = t ?? root;
        }
        return new SkinBinding(skin, bones);
    }

    /// <summary>Each bone's matrix from the rest pose to now, in the space of <paramref name="space"/> (the renderer's object).</summary>
    public void Palette(Transform space, Span<Matrix4x4> into)
    {
        Matrix4x4.Invert(space.LocalToWorld, out var toSpace);
        var inv = Skin.InverseBind;
        for (var i = 0; i < _bones.Length && i < into.Length; i++) into[i] = inv[i] * _bones[i].LocalToWorld * toSpace;
    }

    /// <summary>A box round the posed mesh in world space, from each bone's box carried by the bone.</summary>
    public Bounds WorldBounds()
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var boxes = Skin.BoneBoxes;
        for (var i = 0; i < _bones.Length; i++)
        {
            if (boxes[i] is not { } b) continue;
            var m = _bones[i].LocalToWorld;
            for (var c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z), m);
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) { var p = _bones.Length > 0 ? _bones[0].Position : Vector3.Zero; return new Bounds(p, p); }
        return new Bounds(min, max);
    }
}
