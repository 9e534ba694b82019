using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// What a floor sounds like underfoot: a tag "surface:NAME" the scene builder sets on the floor wins, else the
/// kind of the floor's material (boards are wood, fabric is carpet, dirt is gravel...); null when neither says.
/// </summary>
public static class FloorSurface
{
    public const string TagPrefix = "surface:";

    public static string? Of(Collider? ground)
    {
        if (ground == null || !ground.IsAttached || ground.SceneObject.IsDestroyed) return null;
        var o = ground.SceneObject;
        if (o.Tag.StartsWith(TagPrefix, StringComparison.Ordinal)) return o.Tag[TagPrefix.Length..];
        return o.GetComponent<MeshRenderer>()?.Material?.Texture?.Kind switch
        {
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
