using Murkwell.Desktop.Rendering;

namespace Murkwell.Desktop.Tests;

public class MipChainTests
{
    [Theory(DisplayName = "A mip chain holds every level down to 1x1, halving each side")]
    [InlineData(256, 256, 9)]
    [InlineData(4, 2, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(48, 16, 6)]
    public void LevelsDownToOnePixel(int w, int h, int levels)
    {
        var chain = MipChain.Of(new byte[w * h * 4], w, h, out var n);
        Assert.Equal(levels, n);
        var expected = 0;
        for (int l = 0, lw = w, lh = h; l < n; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact(DisplayName = "Each mip texel is the rounded mean of the four texels above it, channel by channel")]
    public void LevelsAreBoxAverages()
    {
        // 2x2: red ramps, green constant, blue one bright texel, alpha opaque.
        byte[] px =
        {
            0, 10, 0, 255,   100, 10, 0, 255,
            200, 10, 255, 255, 255, 10, 0, 255,
        };
        var chain = MipChain.Of(px, 2, 2, out var n);
        Assert.Equal(2, n);
        Assert.Equal(px, chain[..16]);
        Assert.Equal(new byte[] { (0 + 100 + 200 + 255 + 2) / 4, 10, 64, 255 }, chain[16..]);
    }
}
