/*
 * Checks the byte layout and the averaging of MipChain.Build on square four-byte pixels. The chain
 * is one array with the full picture first and each halved level behind it, so the last four bytes
 * are the 1x1 level. The two averaging tests read that final pixel, where an error at any level
 * would show.
 */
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
        // For size 2 this adds 16 bytes and then 4, giving 20; the shift turns 1 into 0 and ends
        // the loop.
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
        // Averaging squares gives 255 * sqrt(0.5), about 180, while a plain mean of the bytes
        // would give 127.5.
        Assert.InRange(chain[last], 179, 181);
        // The exact coverage mean is 127.5, so rounding either way is accepted.
        Assert.InRange(chain[last + 3], 127, 128);
        Assert.Equal(px, chain[..px.Length]);
    }

    // Slopes of +1 and -1 side by side are a flat surface from afar; a gamma average would tilt every distant wall.
    [Fact(DisplayName = "Data pictures average their bytes plainly: opposite slopes meet at flat")]
    public void DataAveragesPlainly()
    {
        const int size = 4;
        var px = new byte[size * size * 4];
        for (var i = 0; i < size * size; i++)
        {
            var up = i % 2 == 0;
            // The mean of 255 and 1 is exactly 128, so the check needs no rounding margin.
            px[i * 4] = up ? (byte)255 : (byte)1;
            px[i * 4 + 1] = 128; px[i * 4 + 2] = up ? (byte)200 : (byte)0; px[i * 4 + 3] = 255;
        }
        var chain = MipChain.Build(px, size, linear: true);
        var last = chain.Length - 4;
        Assert.Equal(128, chain[last]);
        Assert.Equal(128, chain[last + 1]);
        Assert.Equal(100, chain[last + 2]);
    }
}
