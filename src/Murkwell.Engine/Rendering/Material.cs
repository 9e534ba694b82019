namespace Murkwell.Engine;

/// <summary>Kinds of procedural texture the renderer can generate.</summary>
public enum TextureKind { None, Wallpaper, Plank, Plaster, Concrete, Rock, Metal, Fabric, Blood, Tile, Dirt, Noise }

/// <summary>A recipe for a procedural texture: generated once per distinct recipe and cached.</summary>
public readonly record struct TextureRecipe(TextureKind Kind, Color Base, Color Accent, int Seed = 0, float Scale = 1f, int Size = 256);

/// <summary>Surface look: colour, optional procedural texture, emission, transparency.</summary>
public sealed class Material
{
    public Material(string name, Color color) { Name = name; Color = color; }

    public string Name { get; }
    public Color Color { get; set; }
    public TextureRecipe? Texture { get; set; }
    /// <summary>World units per texture repeat.</summary>
    public float TextureWorldSize { get; set; } = 1f;
    public Color Emission { get; set; } = Color.Black;
    public bool Transparent { get; set; }
    /// <summary>Draws without lighting (screens, glows).</summary>
    public bool Unlit { get; set; }
    public float Smoothness { get; set; } = 0.2f;
    /// <summary>Named texture a render texture or video writes into (mirror, screen), or null.</summary>
    public RenderTexture? RenderTexture { get; set; }
    /// <summary>Free-form numeric parameters a scene component may drive (procedural texture offsets...).</summary>
    public Dictionary<string, float> Parameters { get; } = new();

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color) { Texture = Texture, TextureWorldSize = TextureWorldSize, Emission = Emission, Transparent = Transparent, Unlit = Unlit, Smoothness = Smoothness, RenderTexture = RenderTexture };
        foreach (var kv in Parameters) m.Parameters[kv.Key] = kv.Value;
        return m;
    }
}
