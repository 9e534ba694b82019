namespace Murkwell.Engine.Baking;

/// <summary>Baked light of one atlas as RGBA bytes: the square root of light / <see cref="Range"/> (fine steps in the dark),
/// alpha 255 where a surface lies and 0 in the gaps.</summary>
public sealed class Lightmap
{
    /// <summary>The brightest light a texel stores; the shader decodes with the same figure.</summary>
    public const float Range = 4f;

    public Lightmap(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static byte Encode(float v) => (byte)MathF.Round(MathF.Sqrt(Math.Clamp(v / Range, 0f, 1f)) * 255f);

    public static float Decode(byte b) { var f = b / 255f; return f * f * Range; }

    /// <summary>Decoded light of a texel, for tests and tools.</summary>
    public System.Numerics.Vector3 At(int x, int y)
    {
        var o = (y * Width + x) * 4;
        return new System.Numerics.Vector3(Decode(Rgba[o]), Decode(Rgba[o + 1]), Decode(Rgba[o + 2]));
    }
}
