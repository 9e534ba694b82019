using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Desktop.Rendering;

/// <summary>A colour grade baked into a small 3D lookup table, laid out as <see cref="Size"/> square slices side by side
/// (blue picks the slice, red runs along it, green down it), indexed and filled with display values.</summary>
internal static class GradeTable
{
    public const int Size = 32;
    public static int Width => Size * Size;

    /// <summary>RGBA bytes of the table, <see cref="Width"/> by <see cref="Size"/>.</summary>
    public static byte[] Bake(ColorGrade grade)
    {
        var px = new byte[Width * Size * 4];
        for (var b = 0; b < Size; b++)
            for (var g = 0; g < Size; g++)
                for (var r = 0; r < Size; r++)
                {
                    var c = grade.Apply(new Vector3(r, g, b) / (Size - 1));
                    var i = (g * Width + b * Size + r) * 4;
                    px[i] = Byte(c.X); px[i + 1] = Byte(c.Y); px[i + 2] = Byte(c.Z); px[i + 3] = 255;
                }
        return px;
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>What the post shader reads for a display colour: the two slices around blue, bilinear in each, mixed.</summary>
    public static Vector3 Lookup(byte[] table, Vector3 c)
    {
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One) * (Size - 1);
        var b0 = Math.Min((int)MathF.Floor(c.Z), Size - 2);
        var f = c.Z - b0;
        return Vector3.Lerp(Slice(table, b0, c.X, c.Y), Slice(table, b0 + 1, c.X, c.Y), f);
    }

    private static Vector3 Slice(byte[] t, int b, float r, float g)
    {
        int r0 = Math.Min((int)r, Size - 2), g0 = Math.Min((int)g, Size - 2);
        float fr = r - r0, fg = g - g0;
        Vector3 At(int rr, int gg) { var i = (gg * Width + b * Size + rr) * 4; return new Vector3(t[i], t[i + 1], t[i + 2]) / 255f; }
        return Vector3.Lerp(Vector3.Lerp(At(r0, g0), At(r0 + 1, g0), fr), Vector3.Lerp(At(r0, g0 + 1), At(r0 + 1, g0 + 1), fr), fg);
    }
}
