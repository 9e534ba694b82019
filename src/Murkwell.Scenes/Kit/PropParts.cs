using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>The pieces props are put together from.</summary>
public static class PropParts
{
    /// <summary>
    /// A piece under <paramref name="parent"/>: <paramref name="mesh"/> (a unit cube when none) scaled to <paramref name="size"/>
    /// at a local position, with a box collider of its own when <paramref name="collider"/>. Not static: props move.
    /// </summary>
    public static SceneObject Part(Scene scene, Transform parent, string name, Vector3 local, Vector3 size, Material material,
        Mesh? mesh = null, bool collider = false, Quaternion? rotation = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = local;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.Transform.LocalScale = size;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh ?? scene.Assets.Cube; mr.Material = material;
        if (collider) o.AddComponent<BoxCollider>();
        return o;
    }
}
