using System.Globalization;

namespace Murkwell.Desktop.Rendering;

/// <summary>What a shader is compiled with: the light array size, whether it samples a shadow map, and whether its baked
/// light comes from a lightmap (software GL runs every branch, so the lightmap fetch gets a program of its own).</summary>
internal readonly record struct ShaderDefines(int MaxLights, bool Shadows, bool Lightmap = false)
{
    /// <summary>The game's own light count, without shadows.</summary>
    public static ShaderDefines Plain => new(Shaders.MaxLights, false);

    public static ShaderDefines Shadowed => new(Shaders.MaxLights, true);

    public string Header()
    {
        var header = "#define MAX_LIGHTS " + MaxLights.ToString(CultureInfo.InvariantCulture) + "\n"
                     + "#define LIGHTMAP_RANGE " + Murkwell.Engine.Baking.Lightmap.Range.ToString("0.0###", CultureInfo.InvariantCulture) + "\n";
        if (Shadows) header += "#define SHADOWS 1\n";
        return Lightmap ? header + "#define LIGHTMAP 1\n" : header;
    }
}
