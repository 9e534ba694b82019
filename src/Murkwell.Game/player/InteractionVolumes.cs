using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Gives every interactive object trigger boxes over all it draws, children included, so the view finds it on any
/// visible part and not only on the collider it was built with (often just a plate or a front panel).
/// </summary>
public static class InteractionVolumes
{
    /// <summary>How far the cover stands off the drawn surface, in world units.</summary>
    private const float Margin = 0.0005f;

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
    /// Trigger boxes over the meshes of <paramref name="owner"/> and its children, one on each drawing object round
    /// its own mesh, so the cover follows the parts and not the space between them. Children that are interactive
    /// objects of their own (a lock on a door, a battery in a drawer) are left to their own covers. Null when nothing
    /// is drawn, else the first box.
    /// </summary>
    public static BoxCollider? Cover(SceneObject owner, IReadOnlySet<string> tags)
    {
        BoxCollider? first = null;
        Collect(owner.Transform, owner.Transform, tags, ref first);
        return first;
    }

    private static void Collect(Transform t, Transform owner, IReadOnlySet<string> tags, ref BoxCollider? first)
    {
        if (t != owner && tags.Contains(t.SceneObject.Tag)) return;
        var renderers = t.SceneObject.GetComponents<MeshRenderer>();
        if (renderers.Length > 0)
        {
            // The margin is in world units; the box lives in the part's scaled space.
            var pad = new Vector3(Margin) / Vector3.Max(Abs(t.LossyScale), new Vector3(1e-4f));
            foreach (var r in renderers)
            {
                if (r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
                var box = t.SceneObject.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = mesh.LocalBounds.Center;
                box.Size = mesh.LocalBounds.Size + pad * 2f;
                first ??= box;
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), owner, tags, ref first);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
