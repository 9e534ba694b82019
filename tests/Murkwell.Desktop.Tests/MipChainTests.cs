using Murkwell.Desktop.Rendering;

namespace Murkwell.Desktop.Tests;

public class MipChainTests
{
    [Theory(DisplayName = "A mip chain holds every level down to 1x1 right after the picture")]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(256, 9)]
    public void HoldsEveryLevel(int size, int levels)
    {
        var px = new byte[size * size * 4];
        var chain = MipChain.Build(px, size);
        Assert.Equal(levels, MipChain.Levels(size));
        var expected = 0;
        for (var s = size; s >= 1; s >>= 1) expected += s * s * 4;
        Assert.Equal(expected, chain.Length);
    }

    // Averaging display values would darken every distant checkered floor; light adds up before the curve.
    [Fact(DisplayName = "Smaller levels average light, not display values, and keep coverage as a plain mean")]
    public void AveragesInLinearLight()
    {
        const int size = 4;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var o = (y * size + x) * 4;
                var on = (x + y) % 2 == 0;
                px[o] = px[o + 1] = px[o + 2] = on ? (byte)255 : (byte)0;
                px[o + 3] = on ? (byte)255 : (byte)0;
            }
        var chain = MipChain.Build(px, size);
        var last = chain.Length - 4;
        Assert.InRange(chain[last], 179, 181);
        Assert.InRange(chain[last + 3], 127, 128);
        Assert.Equal(px, chain[..px.Length]);
    }
}
