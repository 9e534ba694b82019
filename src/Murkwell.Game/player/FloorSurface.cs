using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// What a floor sounds like underfoot: a tag "surface:NAME" the scene builder sets on the floor wins, else the
/// kind of the floor's material (boards are wood, fabric is carpet, dirt is gravel, a lawn grass...); null when neither says.
/// </summary>
public static class FloorSurface
{
    public const string TagPrefix = "surface:";

    public static string? Of(Collider? ground)
    {
        if (ground == null || !ground.IsAttached || ground.SceneObject.IsDestroyed) return null;
        var o = ground.SceneObject;
        if (o.Tag.StartsWith(TagPrefix, StringComparison.Ordinal)) return o.Tag[TagPrefix.Length..];
        var material = o.GetComponent<MeshRenderer>()?.Material;
        return material?.Texture?.Kind switch
        {
            // Lawns are drawn with the dirt texture; they step softly, not with the crunch of gravel.
            TextureKind.Dirt when material.Name.Contains("grass", StringComparison.OrdinalIgnoreCase) => "grass",
            TextureKind.Fabric => "carpet",
            TextureKind.Plank => "wood",
            TextureKind.Tile => "tile",
            TextureKind.Dirt => "gravel",
            TextureKind.Rock => "rock",
            TextureKind.Metal => "metal",
            TextureKind.Concrete => "hard",
            _ => null,
        };
    }

    /// <summary>
    /// The surface the feet are on: the ground collider's own, else the first thing just under the feet that names one
    /// (a level's invisible walkway lies over the gravel or the grass the player sees).
    /// </summary>
    public static string? Under(PhysicsWorld physics, Vector3 feet, Collider? ground)
    {
        if (Of(ground) is { } own) return own;
        // Nearest hit at a time, stepping past each one that says nothing (no list to allocate on every step).
        var from = feet + new Vector3(0f, 0.1f, 0f);
        var left = 0.6f;
        for (var i = 0; i < 4 && left > 0f; i++)
        {
            if (!physics.Raycast(from, -Vector3.UnitY, out var hit, left, triggers: QueryTriggerInteraction.Ignore)) return null;
            if (hit.Collider is not CharacterController && Of(hit.Collider) is { } below) return below;
            var past = hit.Distance + 0.01f;
            from.Y -= past;
            left -= past;
        }
        return null;
    }

    /// <summary>A variant of <paramref name="set"/> other than <paramref name="last"/>, so no step sounds twice running.</summary>
    public static AudioClip? Pick(AudioClip[] set, AudioClip? last, RandomSource random)
    {
        if (set.Length == 0) return null;
        if (set.Length == 1) return set[0];
        var lastIndex = Array.IndexOf(set, last);
        if (lastIndex < 0) return set[random.Range(0, set.Length)];
        var n = random.Range(0, set.Length - 1);
        return set[n >= lastIndex ? n + 1 : n];
    }
}
