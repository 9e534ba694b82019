/*
 * Checks that shader files and the names in Shaders agree, and that the defines reach the world
 * shader's source. Requested collects the file names by reflection from the public string
 * constants of Shaders, so a name kept in any other kind of field is not seen. The tests only
 * examine text and never compile a shader.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Murkwell.Desktop.Rendering;

namespace Murkwell.Desktop.Tests;

public class ShaderSourceTests
{
    // Every file name the renderer and the window pass to the loader.
    private static string[] Requested() => typeof(Shaders).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Where(v => v.EndsWith(".vert", StringComparison.Ordinal) || v.EndsWith(".frag", StringComparison.Ordinal))
        .ToArray();

    [Fact(DisplayName = "Every shader file the game asks for is embedded in the program, and every embedded one is asked for")]
    public void RequestedShadersAreEmbedded()
    {
        var requested = Requested();
        // Without this check, a reflection query that found nothing would let the loop below pass
        // without testing anything.
        Assert.Contains(Shaders.WorldFragment, requested);
        foreach (var file in requested)
            Assert.StartsWith("#version 330", Shaders.Embedded(file));
        var embedded = typeof(Shaders).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Shaders.ResourcePrefix, StringComparison.Ordinal))
            .Select(n => n[Shaders.ResourcePrefix.Length..]);
        // Sorting makes order irrelevant but keeps duplicates, so two constants naming the same
        // file would fail too.
        Assert.Equal(requested.Order(), embedded.Order());
    }

    [Fact(DisplayName = "A shader file that is not embedded fails with its name instead of compiling an empty program")]
    public void MissingShaderNamesTheFile()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Shaders.Source("nothing.frag", ShaderDefines.Plain));
        Assert.Contains("nothing.frag", e.Message);
    }

    /// <summary>
    /// The counts 3 and 1 expose an array or loop with a fixed size, which could go unnoticed if it
    /// happened to equal MaxLights.
    /// </summary>
    [Theory(DisplayName = "The world shader is compiled with the light count and shadow switch it is given, right after #version")]
    [InlineData(Shaders.MaxLights, false)]
    [InlineData(Shaders.MaxLights, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void DefinesReachTheWorldShader(int maxLights, bool shadows)
    {
        var source = Shaders.Source(Shaders.WorldFragment, new ShaderDefines(maxLights, shadows));
        var lines = source.Split('\n');
        // GLSL takes nothing before #version; the defines must come before any use.
        Assert.StartsWith("#version 330", lines[0]);
        // The match is exact and lines are split at the line feed alone, so a trailing carriage
        // return would fail it.
        Assert.Equal($"#define MAX_LIGHTS {maxLights}", lines[1]);
        // Only the unbroken run of defines after the version line is searched; without shadows,
        // the switch must be absent from it.
        Assert.Equal(shadows, lines.Skip(1).TakeWhile(l => l.StartsWith("#define", StringComparison.Ordinal)).Contains("#define SHADOWS 1"));

        // With the macro expanded, each light array and the light loop take the given count: none is sized by hand.
        var expanded = Regex.Replace(string.Join('\n', lines.Skip(2)), @"\bMAX_LIGHTS\b", maxLights.ToString());
        // The pattern needs a literal number in the brackets, so an array sized by some other
        // macro would be missing from the names compared next.
        var arrays = Regex.Matches(expanded, @"uniform \w+ (light\w+)\[(\d+)\];");
        Assert.Equal(new[] { "lightColorType", "lightDirCos", "lightInnerCos", "lightPosRange" }, arrays.Select(m => m.Groups[1].Value).Order());
        Assert.All(arrays, m => Assert.Equal(maxLights.ToString(), m.Groups[2].Value));
        Assert.Matches($@"for \(int i = 0; i < {maxLights}; i\+\+\)", expanded);
    }
}
