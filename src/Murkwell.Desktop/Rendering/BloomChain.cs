using System.Globalization;
using System.Numerics;

namespace Murkwell.Desktop.Rendering;

/// <summary>
/// Bloom by a chain of smaller pictures: the bright part of the frame at half size, blurred down to a quarter and an
/// eighth, both laid back over the frame. The passes are defined here once: the shaders get these constants, and
/// <see cref="Run"/> does the same sums on the CPU, so the weights can be checked on a fixed picture.
/// </summary>
internal static class BloomChain
{
    /// <summary>Light (linear, after the tone curve) where glow starts, and the width of the soft knee above it.</summary>
    public const float Threshold = 0.5f, Knee = 0.4f;

    /// <summary>How much of the quarter and of the eighth picture go back over the frame.</summary>
    public const float QuarterWeight = 0.35f, EighthWeight = 0.55f;

    /// <summary>Each downsampling pass reads four bilinear taps on the diagonals, one source texel out: a 4×4 tent.</summary>
    public static IReadOnlyList<Vector2> Taps { get; } = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) };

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
        var s = $"#define BLOOM_THRESHOLD {F(Threshold)}\n#define BLOOM_KNEE {F(Knee)}\n#define BLOOM_QUARTER {F(QuarterWeight)}\n#define BLOOM_EIGHTH {F(EighthWeight)}\n";
        for (var i = 0; i < Taps.Count; i++) s += $"#define BLOOM_TAP{i} vec2({F(Taps[i].X)}, {F(Taps[i].Y)})\n";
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

    public static (int W, int H) Half((int W, int H) s) => (Math.Max(1, s.W / 2), Math.Max(1, s.H / 2));

    /// <summary>The first pass: the frame's bright part at half size.</summary>
    public static Picture Bright(Picture frame)
    {
        var (w, h) = Half((frame.Width, frame.Height));
        var px = new Vector3[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = frame.Sample((x + 0.5f) / w, (y + 0.5f) / h);
                px[y * w + x] = c * BrightShare(c);
            }
        return new Picture(w, h, px);
    }

    /// <summary>A downsampling pass: half the size, the four taps averaged.</summary>
    public static Picture Down(Picture src)
    {
        var (w, h) = Half((src.Width, src.Height));
        var px = new Vector3[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                var sum = Vector3.Zero;
                foreach (var t in Taps) sum += src.Sample(u + t.X / src.Width, v + t.Y / src.Height);
                px[y * w + x] = sum / Taps.Count;
            }
        return new Picture(w, h, px);
    }

    /// <summary>The whole chain on the CPU: the frame with its glow added, as the post pass lays it.</summary>
    public static Picture Run(Picture frame)
    {
        var quarter = Down(Bright(frame));
        var eighth = Down(quarter);
        var px = new Vector3[frame.Pixels.Length];
        for (var y = 0; y < frame.Height; y++)
            for (var x = 0; x < frame.Width; x++)
            {
                float u = (x + 0.5f) / frame.Width, v = (y + 0.5f) / frame.Height;
                px[y * frame.Width + x] = frame[x, y] + QuarterWeight * quarter.Sample(u, v) + EighthWeight * eighth.Sample(u, v);
            }
        return new Picture(frame.Width, frame.Height, px);
    }
}
