using System.Globalization;

namespace Murkwell.Desktop.Rendering;

/// <summary>What a shader is compiled with: the light array size, whether it samples a shadow map, and the shared image constants.</summary>
internal readonly record struct ShaderDefines(int MaxLights, bool Shadows)
{
    /// <summary>The game's own light count, without shadows.</summary>
    public static ShaderDefines Plain => new(Shaders.MaxLights, false);

    public static ShaderDefines Shadowed => new(Shaders.MaxLights, true);

    public string Header()
    {
        var header = "#define MAX_LIGHTS " + MaxLights.ToString(CultureInfo.InvariantCulture) + "\n";
        if (Shadows) header += "#define SHADOWS 1\n";
        // The curve, the bloom weights and the grade table's size live in C#, where they are tested.
        return header + FilmCurve.GlslDefines() + BloomChain.GlslDefines() + "#define LUT_SIZE " + GradeTable.Size.ToString(CultureInfo.InvariantCulture) + ".0\n";
    }
}
