using System.Numerics;

namespace Murkwell.Desktop;

/// <summary>
/// The game's emblem, drawn by code: a black house under a pale moon on a night-blue tile, its door a keyhole with
/// warm light behind it. The window icon and the icon of the Linux download are both this picture.
/// </summary>
public static class Emblem
{
    public const int MinSize = 8, MaxSize = 1024;

    private static readonly Vector3 SkyTop = new(34, 40, 58), SkyBottom = new(10, 11, 18);
    private static readonly Vector3 Moon = new(214, 216, 200), Rim = new(112, 118, 136), House = new(4, 4, 7);
    private static readonly Vector3 Light = new(255, 196, 96), Glow = new(190, 110, 40);

    /// <summary>Straight-alpha RGBA pixels, row by row from the top; the size is clamped to MinSize..MaxSize.</summary>
    public static byte[] Pixels(int size)
    {
        size = Math.Clamp(size, MinSize, MaxSize);
        var rgba = new byte[size * size * 4];
        const int ss = 4; // samples per side of a pixel, for smooth edges at icon sizes
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var colour = Vector3.Zero; var alpha = 0f;
                for (var sy = 0; sy < ss; sy++)
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var (c, a) = Sample((x + (sx + 0.5f) / ss) / size, (y + (sy + 0.5f) / ss) / size);
                        colour += c * a; alpha += a;
                    }
                var i = (y * size + x) * 4;
                if (alpha > 0) colour /= alpha;
                rgba[i] = (byte)Math.Clamp(colour.X + 0.5f, 0, 255);
                rgba[i + 1] = (byte)Math.Clamp(colour.Y + 0.5f, 0, 255);
                rgba[i + 2] = (byte)Math.Clamp(colour.Z + 0.5f, 0, 255);
                rgba[i + 3] = (byte)Math.Clamp(alpha / (ss * ss) * 255f + 0.5f, 0, 255);
            }
        return rgba;
    }

    /// <summary>The colour and coverage at a point of the unit square (v grows downwards).</summary>
    private static (Vector3 Colour, float Alpha) Sample(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.18f)) return (Vector3.Zero, 0f);
        var c = Vector3.Lerp(SkyTop, SkyBottom, v);
        var moon = Vector2.Distance(new(u, v), new(0.77f, 0.22f));
        if (moon < 0.085f) c = Moon;
        else if (moon < 0.16f) c = Vector3.Lerp(c, Moon, 0.18f * (1 - (moon - 0.085f) / 0.075f));

        var inBody = u is >= 0.25f and <= 0.75f && v is >= 0.47f and <= 0.87f;
        var roof = RoofDepth(u, v);
        if (roof > -0.025f && roof <= 0 && !inBody) c = Rim; // moonlight along the roof's edges
        if (!inBody && roof <= 0) return (c, 1f);

        c = House;
        var keyhole = KeyholeDistance(u, v);
        if (keyhole <= 0) c = Light;
        else if (keyhole < 0.09f) c = Vector3.Lerp(Glow, House, MathF.Sqrt(keyhole / 0.09f));
        return (c, 1f);
    }

    private static bool InRoundedSquare(float u, float v, float r)
    {
        var dx = MathF.Max(MathF.Max(r - u, u - (1 - r)), 0);
        var dy = MathF.Max(MathF.Max(r - v, v - (1 - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>How far inside the gable a point is (positive inside, negative outside), in units of the square.</summary>
    private static float RoofDepth(float u, float v)
    {
        const float apexV = 0.17f, eavesV = 0.5f, halfBase = 0.35f;
        if (v > eavesV) return -1f; // below the eaves only the walls count
        var half = halfBase * (v - apexV) / (eavesV - apexV);
        return MathF.Min(half - MathF.Abs(u - 0.5f), v - apexV) * 0.7f;
    }

    /// <summary>Distance outside the keyhole (zero or less inside): a round head over a flared foot.</summary>
    private static float KeyholeDistance(float u, float v)
    {
        var head = Vector2.Distance(new(u, v), new(0.5f, 0.6f)) - 0.07f;
        const float top = 0.6f, bottom = 0.82f;
        var t = Math.Clamp((v - top) / (bottom - top), 0, 1);
        var halfWidth = 0.028f + 0.03f * t;
        var foot = MathF.Max(MathF.Abs(u - 0.5f) - halfWidth, MathF.Max(top - v, v - bottom));
        return MathF.Min(head, foot);
    }
}
