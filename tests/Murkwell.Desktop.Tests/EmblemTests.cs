/*
 * Draws the emblem at several icon sizes and samples a few spots to see that its parts can be told
 * apart. At turns a relative position into a pixel and Luma turns that pixel into a brightness, so
 * the same spots serve each size. Sizes outside the allowed range are checked by the length of the
 * result.
 */
namespace Murkwell.Desktop.Tests;

public class EmblemTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, float u, float v)
    {
        // Rows come first, with 4 bytes a pixel: at size 16, (0.5, 0.6) is column 8 of row 9, byte
        // 608. Both u and v must stay below 1.
        var i = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private static float Luma((byte R, byte G, byte B, byte A) p) => 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;

    [Theory(DisplayName = "The emblem reads at every icon size: clear corners, night sky, black house, lit keyhole")]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void ReadsAtIconSizes(int size)
    {
        var px = Emblem.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);
        Assert.True(At(px, size, 0.01f, 0.01f).A < 64, "the corner is not rounded off");
        var sky = At(px, size, 0.12f, 0.3f);
        var wall = At(px, size, 0.32f, 0.8f);
        var keyhole = At(px, size, 0.5f, 0.6f);
        Assert.Equal(255, sky.A);
        Assert.Equal(255, wall.A);
        Assert.True(Luma(wall) + 10 < Luma(sky), $"house {Luma(wall)} is not darker than the sky {Luma(sky)}");
        Assert.True(Luma(keyhole) > 150 && keyhole.R > keyhole.B + 80, $"keyhole {keyhole} is not a warm light");
        // A second drawing must give the same bytes, so the emblem may not depend on chance or on
        // earlier calls.
        Assert.Equal(px, Emblem.Pixels(size));
    }

    [Theory(DisplayName = "An emblem size out of range is clamped to one that can be drawn")]
    [InlineData(0, Emblem.MinSize)]
    [InlineData(-5, Emblem.MinSize)]
    [InlineData(100000, Emblem.MaxSize)]
    public void SizeClamped(int asked, int drawn) => Assert.Equal(drawn * drawn * 4, Emblem.Pixels(asked).Length);
}
