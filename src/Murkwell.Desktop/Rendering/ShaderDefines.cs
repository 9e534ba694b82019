using System.Globalization;

namespace Murkwell.Desktop.Rendering;

/// <summary>What a shader is compiled with: the light array size, whether it samples a shadow map, which of the quality
/// level's extras it draws (relief, the beam; bloom and grain in the post pass), whether its baked light comes from a
/// lightmap, and the shared image constants. These are compiled in or out rather than switched by uniforms: the
/// software rasterizer runs both sides of a branch.</summary>
internal readonly record struct ShaderDefines(int MaxLights, bool Shadows, bool Relief = false, bool Beam = false, bool Bloom = false, bool Grain = false, bool Exact = false, bool Lightmap = false)
{
    /// <summary>The game's own light count, without shadows.</summary>
    public static ShaderDefines Plain => new(Shaders.MaxLights, false);

    public static ShaderDefines Shadowed => new(Shaders.MaxLights, true);

    public string Header()
    {
        var header = "#define MAX_LIGHTS " + MaxLights.ToString(CultureInfo.InvariantCulture) + "\n"
                     + "#define LIGHTMAP_RANGE " + Murkwell.Engine.Baking.Lightmap.Range.ToString("0.0###", CultureInfo.InvariantCulture) + "\n";
        if (Shadows) header += "#define SHADOWS 1\n";
        if (Relief) header += "#define RELIEF 1\n";
        if (Beam) header += "#define BEAM 1\n";
        if (Bloom) header += "#define BLOOM 1\n";
        if (Grain) header += "#define GRAIN 1\n";
        if (Exact) header += "#define EXACT 1\n";
        if (Lightmap) header += "#define LIGHTMAP 1\n";
        // The curve and the bloom weights live in C#, where they are tested.
        return header + FilmCurve.GlslDefines() + BloomChain.GlslDefines();
    }
}
