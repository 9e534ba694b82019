/*
 * Holds a colour as four floats that nothing here clamps, so scaled or HDR values pass through
 * every operation unchanged in form.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A linear RGBA colour with components 0..1 (HDR values above 1 allowed for emission).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Only divides by 255, with no sRGB-to-linear conversion: 128 becomes about 0.502.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    /// <summary>
    /// Takes 0xRRGGBB and leaves alpha at 1: 0xFF8000 gives (1, 0.502, 0).
    /// </summary>
    public static Color Hex(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public Color WithAlpha(float a) => this with { A = a };
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
    /// <summary>
    /// Alpha is left out of the scaling, so brightening a colour keeps its opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public Vector4 ToVector4() => new(R, G, B, A);
}
