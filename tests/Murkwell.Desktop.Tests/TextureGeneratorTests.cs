/*
 * Checks the generated textures by measuring their pixels rather than comparing them with stored
 * images. One group looks at the colour pixels: a visible pattern, repeatable output and no seam.
 * The other looks at the relief bytes, which hold slope, gloss and height per texel, and checks
 * that they agree with each other and with the pattern. Small helpers turn bytes into brightness,
 * slope or height, and the limits allow for rounding to 8 bits.
 */
using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class TextureGeneratorTests
{
    /// <summary>
    /// None is left out because it stands for no texture, so a pattern can't be asked of it.
    /// </summary>
    public static IEnumerable<object[]> Kinds => Enum.GetValues<TextureKind>().Where(k => k != TextureKind.None).Select(k => new object[] { k });

    private static TextureRecipe Recipe(TextureKind k, int seed = 1) => new(k, new Color(0.5f, 0.4f, 0.3f), new Color(0.1f, 0.1f, 0.1f), seed, 1f, 64);

    private static float Lum(byte[] px, int size, int x, int y)
    {
        // Coordinates wrap round the tile, so a caller may step over the edge. Adding the size
        // before the second remainder handles negatives: with size 64, -1 becomes 63 and 64
        // becomes 0. Each pixel takes four bytes.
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
        // Brightness runs from 0 to 255, so a spread of 2 is a low bar that only a nearly even
        // surface misses.
        Assert.True(sd > 2, $"{kind} is flat (sd {sd:F1})");
        Assert.All(Enumerable.Range(0, size * size), i => Assert.Equal(255, a[i * 4 + 3]));
    }

    [Theory(DisplayName = "Textures repeat without a seam: the step across the tile edge is like any other step")]
    [MemberData(nameof(Kinds))]
    public void Seamless(TextureKind kind)
    {
        var px = TextureGenerator.Generate(Recipe(kind, 3), out var n);
        // Mean brightness change between two neighbouring columns if dx is set, otherwise between
        // two neighbouring rows. Averaging over the whole edge keeps a single noisy pixel from
        // deciding the result.
        double Step(int x0, int y0, int dx, int dy) => Enumerable.Range(0, n).Average(i => Math.Abs(dx != 0
            ? Lum(px, n, x0, i) - Lum(px, n, x0 + dx, i) : Lum(px, n, i, y0) - Lum(px, n, i, y0 + dy)));
        // A seam is a jump at the edge larger than any jump inside the tile (board and tile joints included).
        var inside = Enumerable.Range(0, n - 1).Max(x => Step(x, 0, 1, 0));
        var insideV = Enumerable.Range(0, n - 1).Max(y => Step(0, y, 0, 1));
        // From column n - 1 the step goes to column n, which wraps to column 0: the seam itself.
        // It may exceed the largest inner step by one brightness level.
        Assert.True(Step(n - 1, 0, 1, 0) <= inside + 1, $"{kind}: seam across u");
        Assert.True(Step(0, n - 1, 0, 1) <= insideV + 1, $"{kind}: seam across v");
    }

    [Fact(DisplayName = "Different seeds give different textures of the same kind")]
    public void SeedsDiffer()
        => Assert.NotEqual(TextureGenerator.Generate(Recipe(TextureKind.Plaster, 1), out _), TextureGenerator.Generate(Recipe(TextureKind.Plaster, 2), out _));

    /// <summary>
    /// Decodes a signed slope: 128 is level, 255 is 1 and 1 is -1.
    /// </summary>
    private static float Slope(byte b) => (b - 128f) / 127f;

    [Theory(DisplayName = "Every kind has relief that repeats without a seam, and its slopes climb where its height does")]
    [MemberData(nameof(Kinds))]
    public void ReliefFollowsHeight(TextureKind kind)
    {
        TextureGenerator.Generate(Recipe(kind, 5), out var n, out var relief);
        Assert.Equal(n * n * 4, relief.Length);
        // Height is the fourth byte, scaled to 0..1. It wraps because the slope check reads
        // neighbours beyond the edge, while Su is only called with coordinates inside the tile.
        float H(int x, int y) => relief[((((y % n) + n) % n) * n + (((x % n) + n) % n)) * 4 + 3] / 255f;
        float Su(int x, int y) => Slope(relief[(y * n + x) * 4]);
        var slopes = Enumerable.Range(0, n * n).Select(i => Math.Abs(Su(i % n, i / n))).ToList();
        Assert.True(slopes.Average() > 0.01, $"{kind} has no relief");
        // Where the stored slope is steep, the height must rise the same way across the texel's neighbours,
        // at the tile's edge as anywhere else.
        var agree = 0; var steep = 0;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var s = Su(x, y);
                // On gentle slopes the height may change by less than one byte step between
                // neighbours, so its sign would say little.
                if (Math.Abs(s) < 0.1f) continue;
                steep++;
                // Compares the texels on both sides, not the texel itself. Equal heights have sign
                // 0 and count as disagreement.
                if (Math.Sign(H(x + 1, y) - H(x - 1, y)) == Math.Sign(s)) agree++;
            }
        // The remaining 5% leaves room for peaks and rounding. A kind without steep texels passes
        // here, as the average above has already shown that it has some relief.
        Assert.True(steep == 0 || agree >= steep * 0.95, $"{kind}: {agree} of {steep} slopes point the height's way");
        var edge = Enumerable.Range(0, n).Average(y => Math.Abs(Su(0, y)));
        var inner = Enumerable.Range(1, n - 1).Max(x => Enumerable.Range(0, n).Average(y => Math.Abs(Su(x, y))));
        // Column 0 has its left neighbour across the seam, so a slope computed without wrapping
        // would stand out there against the steepest inner column.
        Assert.True(edge <= inner + 0.01, $"{kind}: the slope jumps at the tile edge");
    }

    // A tile's grout is what the flashlight should find: sunk below the glaze and dull beside it; the same for board joints.
    // Both kinds repeat four times per tile at scale 1.
    [Theory(DisplayName = "Grout lies lower and duller than the tiles, board joints lower than the boards")]
    [InlineData(TextureKind.Tile, true)]
    [InlineData(TextureKind.Plank, false)]
    public void JointsSinkAndDull(TextureKind kind, bool grid)
    {
        TextureGenerator.Generate(Recipe(kind, 2), out var n, out var relief);
        bool Joint(int x, int y)
        {
            // Position within one repeat, from 0 to 1. At 64 texels a repeat is 16 wide, so x = 16
            // gives 0 again and x = 20 gives 0.25. The limits for a joint then catch only the
            // first texel of each repeat.
            float fu = x / (float)n * 4 % 1, fv = y / (float)n * 4 % 1;
            return grid ? fu < 0.04f || fv < 0.04f : fv < 0.03f || fv > 0.97f;
        }
        bool Face(int x, int y)
        {
            float fu = x / (float)n * 4 % 1, fv = y / (float)n * 4 % 1;
            // Only the middle of a tile or board counts, texels 5 to 11 of 16, to stay clear of
            // sloping edges.
            return grid ? fu is > 0.3f and < 0.7f && fv is > 0.3f and < 0.7f : fv is > 0.3f and < 0.7f;
        }
        var joints = new List<(float H, float G)>(); var faces = new List<(float H, float G)>();
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var i = (y * n + x) * 4;
                var hg = (relief[i + 3] / 255f, relief[i + 2] / 255f);
                // Texels between joint and face go into neither list, so they can't blur the two
                // averages.
                if (Joint(x, y)) joints.Add(hg); else if (Face(x, y)) faces.Add(hg);
            }
        // Height and gloss both run from 0 to 1, so the joints must be lower by at least a fifth
        // of the whole range.
        Assert.True(joints.Average(j => j.H) + 0.2f < faces.Average(f => f.H), $"{kind}: joints are not sunk");
        Assert.True(joints.Average(j => j.G) + 0.2f < faces.Average(f => f.G), $"{kind}: joints are as glossy as the faces");
    }
}
