using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>GPU textures of procedural recipes, generated once per distinct recipe.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<TextureRecipe, Texture2D> _cache = new();
    private TextureFilter _filter = TextureFilter.Trilinear;

    public int Count => _cache.Count;

    public void SetFilter(TextureFilter filter)
    {
        if (filter == _filter) return;
        _filter = filter;
        foreach (var t in _cache.Values) Raylib.SetTextureFilter(t, filter);
    }

    public Texture2D Get(TextureRecipe recipe)
    {
        if (_cache.TryGetValue(recipe, out var tex)) return tex;
        var (pixels, size) = DiskCache.Get(recipe);
        tex = UploadChain(MipChain.Of(pixels, size, size, out var levels), size, size, levels);
        _cache[recipe] = tex;
        return tex;
    }

    /// <summary>Generates the missing textures of a scene on all cores at once, then uploads them.</summary>
    public void Prefetch(IEnumerable<TextureRecipe> recipes)
    {
        var missing = recipes.Where(r => r.Kind != TextureKind.None && !_cache.ContainsKey(r)).Distinct().ToArray();
        var chains = new (byte[] Px, int Size, int Levels)[missing.Length];
        Parallel.For(0, missing.Length, i =>
        {
            var (px, size) = DiskCache.Get(missing[i]);
            chains[i] = (MipChain.Of(px, size, size, out var levels), size, levels);
        });
        for (var i = 0; i < missing.Length; i++) _cache[missing[i]] = UploadChain(chains[i].Px, chains[i].Size, chains[i].Size, chains[i].Levels);
    }

    /// <summary>
    /// Uploads a texture with its mip levels made on the CPU (<see cref="MipChain"/>): asking the driver for them
    /// costs a software renderer a shader compile of its own, a tenth of a second on the first texture.
    /// </summary>
    private Texture2D UploadChain(byte[] chain, int w, int h, int levels)
    {
        Texture2D tex;
        fixed (byte* data = chain)
        {
            var img = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, levels > 1 ? _filter : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public Texture2D Upload(byte[] rgba, int w, int h, bool mipmaps = true)
    {
        var img = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
        fixed (byte* src = rgba) Buffer.MemoryCopy(src, img.Data, rgba.Length, rgba.Length);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (mipmaps) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, mipmaps ? _filter : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _cache.Values) Raylib.UnloadTexture(t);
        _cache.Clear();
    }
}

/// <summary>A picture followed by its mip levels, each half the last (box filtered), down to 1×1, as one buffer.</summary>
internal static class MipChain
{
    public static int LevelCount(int w, int h) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(w, h))));

    public static byte[] Of(byte[] rgba, int w, int h, out int levels)
    {
        levels = LevelCount(w, h);
        var total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += lw * lh * 4;
        var chain = new byte[total];
        Buffer.BlockCopy(rgba, 0, chain, 0, w * h * 4);
        int src = 0, sw = w, sh = h, dst = w * h * 4;
        for (var l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                int y0 = Math.Min(sh - 1, 2 * y), y1 = Math.Min(sh - 1, 2 * y + 1);
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(sw - 1, 2 * x), x1 = Math.Min(sw - 1, 2 * x + 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    var o = dst + (y * dw + x) * 4;
                    for (var k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst; dst += dw * dh * 4; sw = dw; sh = dh;
        }
        return chain;
    }
}

/// <summary>Generated pixels kept in the user's cache folder, so later starts skip the generation.</summary>
internal static class DiskCache
{
    // Bump when the generator changes, so old pictures are not reused.
    private const int GeneratorVersion = 1;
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
