using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>GPU textures of procedural recipes, generated once per distinct recipe.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<TextureRecipe, Texture2D> _cache = new();
    private bool _blendMips = true;

    public int Count => _cache.Count;

    /// <summary>Trilinear, or bilinear from the nearest mip level: half the texel reads on a software rasterizer, and still no shimmer.</summary>
    public void SetFilter(bool blendMips)
    {
        if (blendMips == _blendMips) return;
        _blendMips = blendMips;
        foreach (var t in _cache.Values) ApplyFilter(t);
    }

    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, LinearMipNearest = 0x2701, LinearMipLinear = 0x2703;

    private void ApplyFilter(Texture2D t)
    {
        Rlgl.TextureParameters(t.Id, MagFilter, Linear);
        Rlgl.TextureParameters(t.Id, MinFilter, _blendMips ? LinearMipLinear : LinearMipNearest);
    }

    public Texture2D Get(TextureRecipe recipe)
    {
        if (_cache.TryGetValue(recipe, out var tex)) return tex;
        var (pixels, size) = DiskCache.Get(recipe);
        tex = Upload(pixels, size, size);
        _cache[recipe] = tex;
        return tex;
    }

    /// <summary>Generates the missing textures of a scene on all cores at once, then uploads them.</summary>
    public void Prefetch(IEnumerable<TextureRecipe> recipes)
    {
        var missing = recipes.Where(r => r.Kind != TextureKind.None && !_cache.ContainsKey(r)).Distinct().ToArray();
        var pixels = new (byte[] Px, int Size)[missing.Length];
        Parallel.For(0, missing.Length, i => pixels[i] = DiskCache.Get(missing[i]));
        for (var i = 0; i < missing.Length; i++) _cache[missing[i]] = Upload(pixels[i].Px, pixels[i].Size, pixels[i].Size);
    }

    public Texture2D Upload(byte[] rgba, int w, int h, bool mipmaps = true)
    {
        // The mip chain is filtered here and sent with the picture: the software driver's own mipmap generation took
        // about 20 ms a texture, which made up most of a scene's build time.
        var chain = mipmaps && w == h && (w & (w - 1)) == 0 ? MipChain.Build(rgba, w) : rgba;
        var levels = chain == rgba ? 1 : MipChain.Levels(w);
        var img = new Raylib_cs.Image
        {
            Data = Raylib.MemAlloc((uint)chain.Length),
            Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (byte* src = chain) Buffer.MemoryCopy(src, img.Data, chain.Length, chain.Length);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (mipmaps && levels == 1) Raylib.GenTextureMipmaps(ref tex);
        if (mipmaps) ApplyFilter(tex);
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _cache.Values) Raylib.UnloadTexture(t);
        _cache.Clear();
    }
}

/// <summary>Box-filtered mip levels of a square power-of-two RGBA picture, averaged in linear light (gamma 2).</summary>
internal static class MipChain
{
    public static int Levels(int size)
    {
        var n = 1;
        while (size > 1) { size >>= 1; n++; }
        return n;
    }

    /// <summary>The picture followed by each smaller level down to 1×1, as one buffer.</summary>
    public static byte[] Build(byte[] rgba, int size)
    {
        var total = 0;
        for (var s = size; s >= 1; s >>= 1) total += s * s * 4;
        var chain = new byte[total];
        Buffer.BlockCopy(rgba, 0, chain, 0, size * size * 4);
        int src = 0, dst = size * size * 4;
        for (var s = size; s > 1; s >>= 1)
        {
            var half = s >> 1;
            for (var y = 0; y < half; y++)
                for (var x = 0; x < half; x++)
                {
                    var o = dst + (y * half + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        int P(int xx, int yy) => chain[src + (yy * s + xx) * 4 + c];
                        int a = P(2 * x, 2 * y), b = P(2 * x + 1, 2 * y), d = P(2 * x, 2 * y + 1), e = P(2 * x + 1, 2 * y + 1);
                        chain[o + c] = c == 3
                            ? (byte)((a + b + d + e + 2) / 4)
                            : (byte)MathF.Round(MathF.Sqrt((a * a + b * b + d * d + e * e) / 4f));
                    }
                }
            src = dst;
            dst += half * half * 4;
        }
        return chain;
    }
}

/// <summary>Generated pixels kept in the user's cache folder, so later starts skip the generation.</summary>
internal static class DiskCache
{
    // Bump when the generator changes, so old pictures are not reused.
    private const int GeneratorVersion = 2;
    private static readonly string? Folder = FindFolder();

    private static string? FindFolder()
    {
        try
        {
            var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            var dir = Path.Combine(root, "murkwell", "textures");
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception) { return null; }
    }

    public static (byte[] Pixels, int Size) Get(TextureRecipe r)
    {
        var key = $"v{GeneratorVersion}-{r.Kind}-{r.Base}-{r.Accent}-{r.Seed}-{r.Scale:R}-{r.Size}";
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(System.Text.Encoding.UTF8.GetBytes(key)))[..20];
        var path = Folder == null ? null : Path.Combine(Folder, hash + ".rgba");
        try
        {
            if (path != null && File.Exists(path))
            {
                var bytes = File.ReadAllBytes(path);
                var size = (int)Math.Sqrt(bytes.Length / 4);
                if (size * size * 4 == bytes.Length && size > 0) return (bytes, size);
            }
        }
        catch (IOException) { }
        var px = TextureGenerator.Generate(r, out var n);
        try
        {
            if (path != null)
            {
                var tmp = path + "." + Environment.ProcessId + ".tmp";
                File.WriteAllBytes(tmp, px);
                File.Move(tmp, path, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (px, n);
    }
}
