using System.Globalization;
using System.Numerics;

namespace Murkwell.Desktop.Rendering;

/// <summary>
/// Bloom from a picture an eighth of the frame's size: the bright part of each 8×8 block of the frame, softened by a
/// second pass at that size and laid back over the frame. Two small passes and one read at full size, so it is nearly
/// free on a software rasterizer, where each pass also waits for the one before. The passes are defined here once:
/// the shaders get these constants, and <see cref="Run"/> does the same sums on the CPU, so the weights can be
/// checked on a fixed picture.
/// </summary>
internal static class BloomChain
{
    /// <summary>Light (linear, after the tone curve) where glow starts, and the width of the soft knee above it.</summary>
    public const float Threshold = 0.5f, Knee = 0.4f;

    /// <summary>How much of the glow goes back over the frame.</summary>
    public const float Strength = 0.9f;

    /// <summary>The first pass reads a 4×4 grid of bilinear taps, each the mean of 2×2 texels: an 8×8 box.</summary>
    public static IReadOnlyList<Vector2> BoxTaps { get; } =
        (from y in new[] { -3f, -1f, 1f, 3f } from x in new[] { -3f, -1f, 1f, 3f } select new Vector2(x, y)).ToArray();

    /// <summary>The second reads four bilinear taps on the diagonals, half a texel out, each the mean of the texel and
    /// three neighbours: a 3×3 tent. (A whole texel out would land on the neighbours' centres and skip the texel.)</summary>
    public static IReadOnlyList<Vector2> Taps { get; } = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f) };

    /// <summary>The share of a colour that glows: 0 below the threshold, all of it above the knee.</summary>
    public static float BrightShare(Vector3 linear)
    {
        var l = MathF.Max(linear.X, MathF.Max(linear.Y, linear.Z));
        var t = Math.Clamp((l - Threshold) / Knee, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public static string GlslDefines()
    {
        static string F(float v) => v.ToString("0.0#######", CultureInfo.InvariantCulture);
        var s = $"#define BLOOM_THRESHOLD {F(Threshold)}\n#define BLOOM_KNEE {F(Knee)}\n#define BLOOM_STRENGTH {F(Strength)}\n";
        s += "#define BLOOM_BOX_TAPS vec2[](" + string.Join(", ", BoxTaps.Select(t => $"vec2({F(t.X)}, {F(t.Y)})")) + ")\n";
        s += "#define BLOOM_TENT_TAPS vec2[](" + string.Join(", ", Taps.Select(t => $"vec2({F(t.X)}, {F(t.Y)})")) + ")\n";
        return s;
    }

    /// <summary>A picture of linear colours, row by row.</summary>
    public sealed record Picture(int Width, int Height, Vector3[] Pixels)
    {
        public Vector3 this[int x, int y] => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

        // As the GPU reads with bilinear filtering and clamped edges, at texture coordinates 0..1.
        public Vector3 Sample(float u, float v)
        {
            var x = u * Width - 0.5f; var y = v * Height - 0.5f;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            var a = Vector3.Lerp(this[x0, y0], this[x0 + 1, y0], fx);
            var b = Vector3.Lerp(this[x0, y0 + 1], this[x0 + 1, y0 + 1], fx);
            return Vector3.Lerp(a, b, fy);
        }
    }

    public static (int W, int H) Eighth((int W, int H) s) => (Math.Max(1, s.W / 8), Math.Max(1, s.H / 8));

    /// <summary>The first pass: the bright part of the frame at an eighth of its size.</summary>
    public static Picture Bright(Picture frame)
    {
        var (w, h) = Eighth((frame.Width, frame.Height));
        return Gather(frame, w, h, BoxTaps, c => c * BrightShare(c));
    }

    /// <summary>The second pass: the same size, softened.</summary>
    public static Picture Soften(Picture src) => Gather(src, src.Width, src.Height, Taps, c => c);

    private static Picture Gather(Picture src, int w, int h, IReadOnlyList<Vector2> taps, Func<Vector3, Vector3> each)
    {
        var px = new Vector3[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                var sum = Vector3.Zero;
                foreach (var t in taps) sum += each(src.Sample(u + t.X / src.Width, v + t.Y / src.Height));
                px[y * w + x] = sum / taps.Count;
            }
        return new Picture(w, h, px);
    }

    /// <summary>The whole chain on the CPU: the frame with its glow added, as the post pass lays it.</summary>
    public static Picture Run(Picture frame)
    {
        var glow = Soften(Bright(frame));
        var px = new Vector3[frame.Pixels.Length];
        for (var y = 0; y < frame.Height; y++)
            for (var x = 0; x < frame.Width; x++)
                px[y * frame.Width + x] = frame[x, y] + Strength * glow.Sample((x + 0.5f) / frame.Width, (y + 0.5f) / frame.Height);
        return new Picture(frame.Width, frame.Height, px);
    }
}
