using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class TextureGeneratorTests
{
    public static IEnumerable<object[]> Kinds => Enum.GetValues<TextureKind>().Where(k => k != TextureKind.None).Select(k => new object[] { k });

    private static TextureRecipe Recipe(TextureKind k, int seed = 1) => new(k, new Color(0.5f, 0.4f, 0.3f), new Color(0.1f, 0.1f, 0.1f), seed, 1f, 64);

    private static float Lum(byte[] px, int size, int x, int y)
    {
        var i = (((y % size + size) % size) * size + ((x % size + size) % size)) * 4;
        return 0.299f * px[i] + 0.587f * px[i + 1] + 0.114f * px[i + 2];
    }

    [Theory(DisplayName = "Every texture kind has a visible pattern and the same recipe gives the same pixels")]
    [MemberData(nameof(Kinds))]
    public void PatternAndDeterminism(TextureKind kind)
    {
        var a = TextureGenerator.Generate(Recipe(kind), out var size);
        var b = TextureGenerator.Generate(Recipe(kind), out _);
        Assert.Equal(64, size);
        Assert.Equal(a, b);
        var values = new List<float>();
        for (var y = 0; y < size; y++) for (var x = 0; x < size; x++) values.Add(Lum(a, size, x, y));
        var mean = values.Average();
        var sd = Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
        Assert.True(sd > 2, $"{kind} is flat (sd {sd:F1})");
        Assert.All(Enumerable.Range(0, size * size), i => Assert.Equal(255, a[i * 4 + 3]));
    }

    [Theory(DisplayName = "Textures repeat without a seam: the step across the tile edge is like any other step")]
    [MemberData(nameof(Kinds))]
    public void Seamless(TextureKind kind)
    {
        var px = TextureGenerator.Generate(Recipe(kind, 3), out var n);
        double Step(int x0, int y0, int dx, int dy) => Enumerable.Range(0, n).Average(i => Math.Abs(dx != 0
            ? Lum(px, n, x0, i) - Lum(px, n, x0 + dx, i) : Lum(px, n, i, y0) - Lum(px, n, i, y0 + dy)));
        // A seam is a jump at the edge larger than any jump inside the tile (board and tile joints included).
        var inside = Enumerable.Range(0, n - 1).Max(x => Step(x, 0, 1, 0));
        var insideV = Enumerable.Range(0, n - 1).Max(y => Step(0, y, 0, 1));
        Assert.True(Step(n - 1, 0, 1, 0) <= inside + 1, $"{kind}: seam across u");
        Assert.True(Step(0, n - 1, 0, 1) <= insideV + 1, $"{kind}: seam across v");
    }

    [Fact(DisplayName = "Different seeds give different textures of the same kind")]
    public void SeedsDiffer()
        => Assert.NotEqual(TextureGenerator.Generate(Recipe(TextureKind.Plaster, 1), out _), TextureGenerator.Generate(Recipe(TextureKind.Plaster, 2), out _));
}
