using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Gives every interactive object a trigger box over all it draws, children included, so the view finds it on any
/// visible part and not only on the collider it was built with (often just a plate or a front panel).
/// </summary>
public static class InteractionVolumes
{
    /// <summary>How far the cover stands off the drawn surface, in world units.</summary>
    private const float Margin = 0.004f;

    /// <summary>Covers every object of the scene whose tag is one of <paramref name="tags"/>; returns how many got a cover.</summary>
    public static int CoverAll(Scene scene, IReadOnlySet<string> tags)
    {
        var count = 0;
        var all = scene.AllObjects;
        for (var i = 0; i < all.Count; i++)
            if (tags.Contains(all[i].Tag) && Cover(all[i], tags) != null) count++;
        return count;
    }

    /// <summary>
    /// A trigger box on <paramref name="owner"/> over the meshes of it and its children, leaving out children that are
    /// interactive objects of their own (a lock on a door, a battery in a drawer). Null when nothing is drawn.
    /// </summary>
    public static BoxCollider? Cover(SceneObject owner, IReadOnlySet<string> tags)
    {
        if (!Matrix4x4.Invert(owner.Transform.LocalToWorld, out var toOwner)) return null;
        var found = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Collect(owner.Transform, owner.Transform, toOwner, tags, ref found, ref min, ref max);
        if (!found) return null;
        // The margin is in world units; the box lives in the owner's scaled space.
        var scale = Vector3.Max(Abs(owner.Transform.LossyScale), new Vector3(1e-4f));
        var pad = new Vector3(Margin) / scale;
        var box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = (min + max) * 0.5f;
        box.Size = max - min + pad * 2f;
        return box;
    }

    private static void Collect(Transform t, Transform owner, Matrix4x4 toOwner, IReadOnlySet<string> tags, ref bool found, ref Vector3 min, ref Vector3 max)
    {
        if (t != owner && tags.Contains(t.SceneObject.Tag)) return;
        var renderers = t.SceneObject.GetComponents<MeshRenderer>();
        if (renderers.Length > 0)
        {
            var toLocal = t.LocalToWorld * toOwner;
            foreach (var r in renderers)
            {
                if (r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
                var b = mesh.LocalBounds;
                for (var c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                    var p = Vector3.Transform(corner, toLocal);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                found = true;
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), owner, toOwner, tags, ref found, ref min, ref max);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
