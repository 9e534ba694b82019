using Murkwell.Engine;

namespace Murkwell.Desktop.Rendering;

/// <summary>Makes the pixels of a procedural texture: seamless tiles in sRGB bytes (RGBA), the same for the same recipe.</summary>
public static class TextureGenerator
{
    public static byte[] Generate(TextureRecipe r, out int size)
    {
        size = Math.Clamp(r.Size <= 0 ? 256 : r.Size, 16, 1024);
        var n = size;
        var px = new byte[n * n * 4];
        var noise = new TileNoise(r.Seed * 7919 + (int)r.Kind * 104729);
        var scale = r.Scale > 0 ? r.Scale : 1f;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                float u = x / (float)n, v = y / (float)n;
                var (t, shade) = Pattern(r.Kind, u, v, noise, scale);
                var c = Color.Lerp(r.Base, r.Accent, t) * shade;
                var i = (y * n + x) * 4;
                px[i] = ToSrgbByte(c.R); px[i + 1] = ToSrgbByte(c.G); px[i + 2] = ToSrgbByte(c.B); px[i + 3] = 255;
            }
        return px;
    }

    public static byte ToSrgbByte(float linear)
    {
        var l = Math.Clamp(linear, 0f, 1f);
        // Gamma 2, the same curve the world shader decodes and encodes with, so clear colour and fog meet without a seam.
        return (byte)MathF.Round(MathF.Sqrt(l) * 255f);
    }

    // Returns how far towards the accent colour a texel is, and a brightness factor.
    private static (float T, float Shade) Pattern(TextureKind kind, float u, float v, TileNoise nz, float s)
    {
        switch (kind)
        {
            case TextureKind.Wallpaper:
                {
                    var stripes = MathF.Abs(MathF.Sin(u * MathF.PI * 8 * s));
                    var motif = Smooth(0.75f, 0.95f, MathF.Abs(MathF.Sin(u * MathF.PI * 16 * s) * MathF.Sin(v * MathF.PI * 12 * s)));
                    var stain = nz.Fbm(u, v, 3, 3, 4);
                    return (Math.Clamp(0.25f * stripes + 0.5f * motif + 0.5f * Smooth(0.55f, 0.8f, stain), 0, 1), 0.85f + 0.3f * nz.Fbm(u, v, 16, 16, 2));
                }
            case TextureKind.Plank:
                {
                    const int boards = 4;
                    var bv = v * boards * s;
                    var board = (int)MathF.Floor(bv);
                    var fv = bv - board;
                    var offset = Hash(board, 3) * 0.7f;
                    var grain = nz.Fbm(u + offset, v, 2, 40 * s, 3);
                    var rings = 0.5f + 0.5f * MathF.Sin((u + offset) * MathF.PI * 12 + grain * 8);
                    var gap = fv < 0.04f || fv > 0.96f ? 0.35f : 1f;
                    var tone = 0.8f + 0.4f * Hash(board, 11);
                    return (Math.Clamp(0.35f * rings + 0.5f * grain, 0, 1), tone * gap);
                }
            case TextureKind.Plaster:
                return (Smooth(0.35f, 0.75f, nz.Fbm(u, v, 4 * s, 4 * s, 5)), 0.9f + 0.15f * nz.Fbm(u, v, 32, 32, 2));
            case TextureKind.Concrete:
                {
                    var pits = nz.Fbm(u, v, 24 * s, 24 * s, 2) > 0.72f ? 0.7f : 1f;
                    return (Smooth(0.3f, 0.8f, nz.Fbm(u, v, 6 * s, 6 * s, 5)), pits * (0.9f + 0.2f * nz.Fbm(u, v, 48, 48, 1)));
                }
            case TextureKind.Rock:
                {
                    var ridge = 1f - MathF.Abs(nz.Fbm(u, v, 5 * s, 5 * s, 5) * 2 - 1);
                    return (Math.Clamp(ridge * ridge, 0, 1), 0.7f + 0.6f * nz.Fbm(u, v, 12 * s, 12 * s, 3));
                }
            case TextureKind.Metal:
                {
                    var brushed = nz.Fbm(u, v, 2, 64 * s, 2);
                    var rust = Smooth(0.6f, 0.8f, nz.Fbm(u, v, 5 * s, 5 * s, 4));
                    return (rust, 0.85f + 0.3f * brushed);
                }
            case TextureKind.Fabric:
                {
                    var w = 48 * s;
                    var warp = MathF.Abs(MathF.Sin(u * MathF.PI * w));
                    var weft = MathF.Abs(MathF.Sin(v * MathF.PI * w));
                    var over = ((int)(u * w) + (int)(v * w)) % 2 == 0 ? warp : weft;
                    return (0.3f * nz.Fbm(u, v, 4, 4, 3), 0.75f + 0.35f * over);
                }
            case TextureKind.Blood:
                {
                    var blob = nz.Fbm(u, v, 4 * s, 4 * s, 5);
                    var drops = nz.Fbm(u, v, 20 * s, 20 * s, 2);
                    return (Smooth(0.45f, 0.6f, blob) * 0.8f + (drops > 0.7f ? 0.2f : 0f), 0.8f + 0.4f * blob);
                }
            case TextureKind.Tile:
                {
                    var tiles = 4 * s;
                    var fu = u * tiles - MathF.Floor(u * tiles); var fv = v * tiles - MathF.Floor(v * tiles);
                    var grout = fu < 0.04f || fv < 0.04f;
                    var tone = 0.9f + 0.2f * Hash((int)(u * tiles) * 31 + (int)(v * tiles), 5);
                    return grout ? (1f, 0.7f) : (0.15f * nz.Fbm(u, v, 16, 16, 3), tone);
                }
            case TextureKind.Dirt:
                {
                    var pebbles = nz.Fbm(u, v, 40 * s, 40 * s, 1) > 0.7f ? 0.75f : 1f;
                    return (nz.Fbm(u, v, 6 * s, 6 * s, 5), pebbles);
                }
            case TextureKind.Noise:
                return (nz.Fbm(u, v, 8 * s, 8 * s, 4), 1f);
            default:
                return (0f, 1f);
        }
    }

    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static float Hash(int i, int salt)
    {
        unchecked
        {
            var h = (uint)(i * 374761393 + salt * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Value noise on a lattice that wraps at the tile edge, so the texture repeats without seams.</summary>
    private sealed class TileNoise
    {
        private readonly int _seed;
        public TileNoise(int seed) { _seed = seed; }

        /// <summary>Fractal noise in 0..1 at tile coordinates (u, v) with fu, fv lattice cells per tile.</summary>
        public float Fbm(float u, float v, float fu, float fv, int octaves)
        {
            float sum = 0, amp = 0.5f, norm = 0;
            for (var o = 0; o < octaves; o++)
            {
                var k = 1 << o;
                var px = Math.Max(1, (int)MathF.Round(fu * k)); var py = Math.Max(1, (int)MathF.Round(fv * k));
                sum += amp * Value(u * px, v * py, px, py, o);
                norm += amp; amp *= 0.5f;
            }
            return sum / norm;
        }

        private float Value(float x, float y, int px, int py, int octave)
        {
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
            float L(int i, int j) => Hash(Wrap(i, px) * 7349 + Wrap(j, py) * 91 + octave * 100003, _seed);
            var a = L(x0, y0); var b = L(x0 + 1, y0); var c = L(x0, y0 + 1); var d = L(x0 + 1, y0 + 1);
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }

        private static int Wrap(int i, int p) => ((i % p) + p) % p;
    }
}
