using Murkwell.Engine;

namespace Murkwell.Desktop.Rendering;

/// <summary>Makes the pixels of a procedural texture: seamless tiles in sRGB bytes (RGBA), the same for the same recipe.</summary>
public static class TextureGenerator
{
    public static byte[] Generate(TextureRecipe r, out int size) => Generate(r, out size, out _);

    /// <summary>The colour tile and its relief tile: the height's slope (rise over run) along u and v in red and green
    /// (128 flat, 1 and 255 a slope of -1 and 1), gloss in blue (255 as smooth as the material says), height in alpha.</summary>
    public static byte[] Generate(TextureRecipe r, out int size, out byte[] relief)
    {
        size = Math.Clamp(r.Size <= 0 ? 256 : r.Size, 16, 1024);
        var n = size;
        var px = new byte[n * n * 4];
        var height = new float[n * n];
        var gloss = new float[n * n];
        var noise = new TileNoise(r.Seed * 7919 + (int)r.Kind * 104729);
        var scale = r.Scale > 0 ? r.Scale : 1f;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                float u = x / (float)n, v = y / (float)n;
                var (t, shade, h, g) = Pattern(r.Kind, u, v, noise, scale);
                var c = Color.Lerp(r.Base, r.Accent, t) * shade;
                var i = (y * n + x) * 4;
                px[i] = ToSrgbByte(c.R); px[i + 1] = ToSrgbByte(c.G); px[i + 2] = ToSrgbByte(c.B); px[i + 3] = 255;
                height[y * n + x] = h; gloss[y * n + x] = g;
            }
        relief = Relief(height, gloss, n, Depth(r.Kind) / scale);
        return px;
    }

    // How deep each kind's height runs, in tile widths at scale 1: rock is rough, paper barely embossed.
    private static float Depth(TextureKind kind) => kind switch
    {
        TextureKind.Rock => 0.06f,
        TextureKind.Tile or TextureKind.Concrete or TextureKind.Dirt => 0.03f,
        // Varnished boards: the joints read, the grain only under raking light.
        TextureKind.Plank or TextureKind.Metal or TextureKind.Fabric => 0.015f,
        TextureKind.Wallpaper => 0.006f,
        _ => 0.01f,
    };

    private static byte[] Relief(float[] h, float[] gloss, int n, float depth)
    {
        var px = new byte[n * n * 4];
        int W(int i) => ((i % n) + n) % n;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Central differences across the tile edge too, so the slopes repeat as the colours do.
                var du = (h[y * n + W(x + 1)] - h[y * n + W(x - 1)]) * 0.5f * n * depth;
                var dv = (h[W(y + 1) * n + x] - h[W(y - 1) * n + x]) * 0.5f * n * depth;
                var i = (y * n + x) * 4;
                px[i] = Signed(du); px[i + 1] = Signed(dv);
                px[i + 2] = (byte)MathF.Round(Math.Clamp(gloss[y * n + x], 0f, 1f) * 255f);
                px[i + 3] = (byte)MathF.Round(Math.Clamp(h[y * n + x], 0f, 1f) * 255f);
            }
        return px;
    }

    private static byte Signed(float s) => (byte)MathF.Round(128f + 127f * Math.Clamp(s, -1f, 1f));

    public static byte ToSrgbByte(float linear)
    {
        var l = Math.Clamp(linear, 0f, 1f);
        // Gamma 2, the same curve the world shader decodes and encodes with, so clear colour and fog meet without a seam.
        return (byte)MathF.Round(MathF.Sqrt(l) * 255f);
    }

    // How far towards the accent colour a texel is, a brightness factor, its height (0..1) and its gloss (0..1).
    private static (float T, float Shade, float Height, float Gloss) Pattern(TextureKind kind, float u, float v, TileNoise nz, float s)
    {
        switch (kind)
        {
            case TextureKind.Wallpaper:
                {
                    var stripes = MathF.Abs(MathF.Sin(u * MathF.PI * 8 * s));
                    var motif = Smooth(0.75f, 0.95f, MathF.Abs(MathF.Sin(u * MathF.PI * 16 * s) * MathF.Sin(v * MathF.PI * 12 * s)));
                    var stain = nz.Fbm(u, v, 3, 3, 4);
                    var fibre = nz.Fbm(u, v, 16, 16, 2);
                    // The motif is embossed; stained paper has lost its sheen.
                    return (Math.Clamp(0.25f * stripes + 0.5f * motif + 0.5f * Smooth(0.55f, 0.8f, stain), 0, 1), 0.85f + 0.3f * fibre,
                        0.3f * motif + 0.5f * fibre, 0.7f - 0.5f * Smooth(0.55f, 0.8f, stain));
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
                    // Boards stand proud of their joints, the soft grain between the rings worn down.
                    var edge = Smooth(0f, 0.06f, fv) * Smooth(0f, 0.06f, 1 - fv);
                    return (Math.Clamp(0.35f * rings + 0.5f * grain, 0, 1), tone * gap, edge * (0.7f + 0.15f * rings + 0.15f * grain), gap < 1 ? 0.1f : 0.55f + 0.3f * rings);
                }
            case TextureKind.Plaster:
                {
                    var lumps = nz.Fbm(u, v, 4 * s, 4 * s, 5);
                    var fine = nz.Fbm(u, v, 32, 32, 2);
                    return (Smooth(0.35f, 0.75f, lumps), 0.9f + 0.15f * fine, 0.6f * lumps + 0.4f * fine, 0.35f);
                }
            case TextureKind.Concrete:
                {
                    var pitted = nz.Fbm(u, v, 24 * s, 24 * s, 2) > 0.72f;
                    var body = nz.Fbm(u, v, 6 * s, 6 * s, 5);
                    var fine = nz.Fbm(u, v, 48, 48, 1);
                    return (Smooth(0.3f, 0.8f, body), (pitted ? 0.7f : 1f) * (0.9f + 0.2f * fine), (pitted ? 0.2f : 0.7f) + 0.2f * body + 0.1f * fine, pitted ? 0.05f : 0.3f);
                }
            case TextureKind.Rock:
                {
                    var ridge = 1f - MathF.Abs(nz.Fbm(u, v, 5 * s, 5 * s, 5) * 2 - 1);
                    var lumps = nz.Fbm(u, v, 12 * s, 12 * s, 3);
                    return (Math.Clamp(ridge * ridge, 0, 1), 0.7f + 0.6f * lumps, 0.6f * ridge + 0.4f * lumps, 0.25f + 0.35f * ridge);
                }
            case TextureKind.Metal:
                {
                    var brushed = nz.Fbm(u, v, 2, 64 * s, 2);
                    var rust = Smooth(0.6f, 0.8f, nz.Fbm(u, v, 5 * s, 5 * s, 4));
                    // Rust swells over the bare metal and takes the shine off it.
                    return (rust, 0.85f + 0.3f * brushed, 0.15f * brushed + 0.6f * rust, 1f - 0.85f * rust);
                }
            case TextureKind.Fabric:
                {
                    var w = 48 * s;
                    var warp = MathF.Abs(MathF.Sin(u * MathF.PI * w));
                    var weft = MathF.Abs(MathF.Sin(v * MathF.PI * w));
                    var over = ((int)(u * w) + (int)(v * w)) % 2 == 0 ? warp : weft;
                    return (0.3f * nz.Fbm(u, v, 4, 4, 3), 0.75f + 0.35f * over, over, 0.15f);
                }
            case TextureKind.Blood:
                {
                    var blob = nz.Fbm(u, v, 4 * s, 4 * s, 5);
                    var drops = nz.Fbm(u, v, 20 * s, 20 * s, 2);
                    var wet = Smooth(0.45f, 0.6f, blob);
                    return (wet * 0.8f + (drops > 0.7f ? 0.2f : 0f), 0.8f + 0.4f * blob, 0.3f * wet, 0.4f + 0.6f * wet);
                }
            case TextureKind.Tile:
                {
                    var tiles = 4 * s;
                    var fu = u * tiles - MathF.Floor(u * tiles); var fv = v * tiles - MathF.Floor(v * tiles);
                    var grout = fu < 0.04f || fv < 0.04f;
                    var tone = 0.9f + 0.2f * Hash((int)(u * tiles) * 31 + (int)(v * tiles), 5);
                    var glaze = 0.15f * nz.Fbm(u, v, 16, 16, 3);
                    // Glazed tiles with rounded edges, sunk grout between them.
                    var bevel = Smooth(0.04f, 0.1f, fu) * Smooth(0.04f, 0.1f, fv) * Smooth(0f, 0.06f, 1 - fu) * Smooth(0f, 0.06f, 1 - fv);
                    return grout ? (1f, 0.7f, 0f, 0.1f) : (glaze, tone, 0.3f + 0.7f * bevel, 1f - glaze);
                }
            case TextureKind.Dirt:
                {
                    var pebble = nz.Fbm(u, v, 40 * s, 40 * s, 1);
                    var body = nz.Fbm(u, v, 6 * s, 6 * s, 5);
                    return (body, pebble > 0.7f ? 0.75f : 1f, 0.5f * body + 0.5f * Smooth(0.6f, 0.8f, pebble), 0.15f);
                }
            case TextureKind.Noise:
                {
                    var f = nz.Fbm(u, v, 8 * s, 8 * s, 4);
                    return (f, 1f, f, 0.5f);
                }
            default:
                return (0f, 1f, 0.5f, 1f);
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
