using System.Globalization;

namespace Murkwell.Desktop.Rendering;

/// <summary>What a shader is compiled with: the light array size and whether it samples a shadow map.</summary>
internal readonly record struct ShaderDefines(int MaxLights, bool Shadows)
{
    /// <summary>The game's own light count, without shadows.</summary>
    public static ShaderDefines Plain => new(Shaders.MaxLights, false);

    public static ShaderDefines Shadowed => new(Shaders.MaxLights, true);

    public string Header()
    {
        var header = "#define MAX_LIGHTS " + MaxLights.ToString(CultureInfo.InvariantCulture) + "\n"
                     + "#define LIGHTMAP_RANGE " + Murkwell.Engine.Baking.Lightmap.Range.ToString("0.0###", CultureInfo.InvariantCulture) + "\n";
        return Shadows ? header + "#define SHADOWS 1\n" : header;
    }
}
