using System.Reflection;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>The GLSL 330 sources of the world and post-process passes, kept as files under Shaders/ and embedded in the
/// program; the constants the C# side shares with them are prepended as <c>#define</c>s when a source is loaded.</summary>
internal static class Shaders
{
    /// <summary>Lights one draw may take: the size of the world shader's light arrays and of the renderer's.</summary>
    public const int MaxLights = 8;

    public const string WorldVertex = "world.vert", WorldFragment = "world.frag";
    public const string DepthVertex = "depth.vert", DepthFragment = "depth.frag";
    public const string PostVertex = "post.vert", PostFragment = "post.frag", BloomFragment = "bloom.frag", CalibrationFragment = "calibration.frag";

    /// <summary>Where the files sit among the program's resources (the project file names them so).</summary>
    public const string ResourcePrefix = "Murkwell.Desktop.Shaders.";

    /// <summary>A shader file with <paramref name="defines"/> placed after its <c>#version</c> line (GLSL wants that first).</summary>
    public static string Source(string file, ShaderDefines defines)
    {
        var body = Embedded(file);
        var header = defines.Header();
        if (!body.StartsWith("#version", StringComparison.Ordinal)) return header + body;
        var end = body.IndexOf('\n');
        return end < 0 ? body + "\n" + header : body[..(end + 1)] + header + body[(end + 1)..];
    }

    /// <summary>The text of an embedded shader file, as written.</summary>
    public static string Embedded(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourcePrefix + file)
            ?? throw new InvalidOperationException($"shader {file} is not among the program's resources");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Compiles a vertex and a fragment file with the same defines.</summary>
    public static Shader Load(string vertex, string fragment, ShaderDefines defines)
        => Raylib.LoadShaderFromMemory(Source(vertex, defines), Source(fragment, defines));
}
