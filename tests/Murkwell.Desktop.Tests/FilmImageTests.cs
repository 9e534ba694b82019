/*
 * Tests the tone curve and the bloom in C#, and ties the curve's constants to those handed to the
 * shader. Defines reads the shader header into a table, from which one test rebuilds the curve and
 * compares it with FilmCurve. Fill makes small pictures for BloomChain.Run, whose output is
 * compared with the input pixel by pixel. No shader is run here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

/// <summary>The tone curve and the bloom chain, on fixed numbers and pictures.</summary>
public class FilmImageTests
{
    [Fact(DisplayName = "The tone curve keeps black black, rises all the way, lands the white point on 1 and holds brighter light there")]
    public void ToneCurveShape()
    {
        Assert.Equal(0f, FilmCurve.Apply(0f));
        Assert.Equal(0f, FilmCurve.Apply(-3f));
        // NaN must become black, because one such pixel would otherwise spread through later sums.
        Assert.Equal(0f, FilmCurve.Apply(float.NaN));
        var last = 0f;
        // Steps of 5 percent put many samples in the dark range and few in the highlights. The
        // start lies above zero because the first value must already exceed 0.
        for (var x = 0.001f; x < FilmCurve.WhitePoint; x *= 1.05f)
        {
            var y = FilmCurve.Apply(x);
            Assert.True(y > last, $"the curve does not rise at {x}");
            last = y;
        }
        Assert.InRange(FilmCurve.Apply(FilmCurve.WhitePoint), 0.999f, 1f);
        Assert.Equal(1f, FilmCurve.Apply(FilmCurve.WhitePoint * 10));
        Assert.Equal(1f, FilmCurve.Apply(float.PositiveInfinity));
        // Mid grey stays a mid tone and a dim wall stays visible: the curve is for highlights, not for the dark.
        Assert.InRange(FilmCurve.Apply(0.18f), 0.18f, 0.35f);
        Assert.InRange(FilmCurve.Apply(0.05f), 0.03f, 0.06f);
    }

    /// <summary>
    /// Takes only defines that have a value. A name defined twice makes ToDictionary throw, so
    /// duplicates fail the test.
    /// </summary>
    private static Dictionary<string, string> Defines(string header) => Regex.Matches(header, @"#define (\w+) (.+)")
        .ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value.Trim());

    [Fact(DisplayName = "The world shader's curve, read from its defines, gives what the C# curve gives")]
    public void ShaderCurveMatches()
    {
        var d = Defines(ShaderDefines.Plain.Header());
        // The invariant culture keeps the decimal point readable on machines that write a comma.
        float F(string k) => float.Parse(d[k], CultureInfo.InvariantCulture);
        foreach (var x in new[] { 0.01f, 0.1f, 0.5f, 1f, 3f, 20f })
        {
            var c = Math.Clamp(x, 0, F("FILM_WHITE"));
            // The formula is written out again here, so a change to its shape in the shader must
            // be repeated in this line; only the constants follow by themselves.
            var shader = MathF.Min(c * (F("FILM_A") * c + F("FILM_B")) / (c * (F("FILM_C") * c + F("FILM_D")) + F("FILM_E")) * F("FILM_NORM"), 1f);
            Assert.Equal(FilmCurve.Apply(x), shader, 4);
        }
        Assert.Equal(BloomChain.Threshold, float.Parse(d["BLOOM_THRESHOLD"], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Pixels are stored row by row, and spots are written after the fill, so a later spot replaces
    /// an earlier one at the same place.
    /// </summary>
    private static BloomChain.Picture Fill(int w, int h, Vector3 c, params (int X, int Y, Vector3 C)[] spots)
    {
        var px = Enumerable.Repeat(c, w * h).ToArray();
        foreach (var s in spots) px[s.Y * w + s.X] = s.C;
        return new BloomChain.Picture(w, h, px);
    }

    [Fact(DisplayName = "A lamp in a dark room glows onto its neighbours, fading with distance, and the far corner stays as it was")]
    public void BrightPixelSpreads()
    {
        var dark = new Vector3(0.02f);
        // A 4×4 bulb, about the size a table lamp is across a room at 720p.
        var bulb = (from y in Enumerable.Range(48, 4) from x in Enumerable.Range(64, 4) select (x, y, new Vector3(1f))).ToArray();
        var frame = Fill(128, 96, dark, bulb);
        var lit = BloomChain.Run(frame);
        float Gain(int x, int y) => lit[x, y].X - frame[x, y].X;
        // The bulb covers columns 64 to 67, so columns 70, 78 and 86 lie 3, 11 and 19 pixels
        // beyond its edge.
        Assert.True(Gain(70, 49) > 0.02f, $"no glow beside the lamp ({Gain(70, 49)})");
        Assert.True(Gain(70, 49) > Gain(78, 49) && Gain(78, 49) > Gain(86, 49), "the glow does not fade with distance");
        Assert.True(Gain(58, 54) > 0.005f, "the glow does not reach the other side");
        // The corners are compared exactly: even a tiny glow there would fail.
        Assert.Equal(frame[0, 0], lit[0, 0]);
        Assert.Equal(frame[127, 95], lit[127, 95]);
    }

    [Theory(DisplayName = "A picture below the threshold comes out as it went in; an even bright one stays even")]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(BloomChain.Threshold - 0.01f)]
    [InlineData(1f)]
    public void EvenPictures(float level)
    {
        var frame = Fill(40, 24, new Vector3(level));
        var lit = BloomChain.Run(frame);
        // Blurring an even picture changes nothing, so the glow is simply the bright share of the
        // level times the strength.
        var glow = BloomChain.Strength * BloomChain.BrightShare(new Vector3(level)) * level;
        foreach (var p in lit.Pixels) Assert.Equal(level + glow, p.X, 4);
        if (level < BloomChain.Threshold) Assert.Equal(frame.Pixels, lit.Pixels);
    }
}
