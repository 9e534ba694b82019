using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>GPU textures of procedural recipes, generated once per distinct recipe.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<TextureRecipe, (Texture2D Albedo, Texture2D Relief)> _cache = new();
    private readonly DiskCache _disk;
    private bool _blendMips = true;

    public TextureCache(DiskCache disk) => _disk = disk;

    public int Count => _cache.Count;

    /// <summary>Trilinear, or bilinear from the nearest mip level: half the texel reads on a software rasterizer, and still no shimmer.</summary>
    public void SetFilter(bool blendMips)
    {
        if (blendMips == _blendMips) return;
        _blendMips = blendMips;
        foreach (var t in _cache.Values) { ApplyFilter(t.Albedo); ApplyFilter(t.Relief); }
    }

    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, LinearMipNearest = 0x2701, LinearMipLinear = 0x2703;

    private void ApplyFilter(Texture2D t)
    {
        Rlgl.TextureParameters(t.Id, MagFilter, Linear);
        Rlgl.TextureParameters(t.Id, MinFilter, _blendMips ? LinearMipLinear : LinearMipNearest);
    }

    public Texture2D Get(TextureRecipe recipe) => Maps(recipe).Albedo;

    /// <summary>The colour and relief textures of a recipe.</summary>
    public (Texture2D Albedo, Texture2D Relief) Maps(TextureRecipe recipe)
    {
        if (_cache.TryGetValue(recipe, out var tex)) return tex;
        tex = Upload(_disk.Get(recipe));
        _cache[recipe] = tex;
        return tex;
    }

    private (Texture2D, Texture2D) Upload(TexturePixels p) => (Upload(p.Pixels, p.Size, p.Size), Upload(p.Relief, p.Size, p.Size, mipmaps: true, linear: true));

    /// <summary>Generates the missing textures of a scene on all cores at once, then uploads them.</summary>
    public void Prefetch(IEnumerable<TextureRecipe> recipes)
    {
        var missing = recipes.Where(r => r.Kind != TextureKind.None && !_cache.ContainsKey(r)).Distinct().ToArray();
        var pixels = new TexturePixels[missing.Length];
        Parallel.For(0, missing.Length, i => pixels[i] = _disk.Get(missing[i]));
        for (var i = 0; i < missing.Length; i++) _cache[missing[i]] = Upload(pixels[i]);
    }

    /// <param name="linear">Data rather than colour (slopes, gloss): smaller levels average the bytes as they are.</param>
    public Texture2D Upload(byte[] rgba, int w, int h, bool mipmaps = true, bool linear = false)
    {
        // The mip chain is filtered here and sent with the picture: the software driver's own mipmap generation took
        // about 20 ms a texture, which made up most of a scene's build time.
        var chain = mipmaps && w == h && (w & (w - 1)) == 0 ? MipChain.Build(rgba, w, linear) : rgba;
        var levels = chain == rgba ? 1 : MipChain.Levels(w);
        var img = new Raylib_cs.Image
        {
            Data = Raylib.MemAlloc((uint)chain.Length),
            Width = w,
            Height = h,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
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
        foreach (var t in _cache.Values) { Raylib.UnloadTexture(t.Albedo); Raylib.UnloadTexture(t.Relief); }
        _cache.Clear();
    }
}

/// <summary>Box-filtered mip levels of a square power-of-two RGBA picture, averaged in linear light (gamma 2), or as plain
/// numbers for pictures that hold data.</summary>
internal static class MipChain
{
    public static int Levels(int size)
    {
        var n = 1;
        while (size > 1) { size >>= 1; n++; }
        return n;
    }

    /// <summary>The picture followed by each smaller level down to 1×1, as one buffer.</summary>
    public static byte[] Build(byte[] rgba, int size, bool linear = false)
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
                        chain[o + c] = c == 3 || linear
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

/// <summary>A recipe's generated colour and relief pictures, <see cref="Size"/> square, RGBA.</summary>
internal readonly record struct TexturePixels(byte[] Pixels, byte[] Relief, int Size);

/// <summary>
/// Generated pixels kept in a cache folder, so later starts skip the generation. Each file starts with a header naming
/// its recipe and size, then holds the colour picture and the relief picture; a file that cannot be read, is cut short
/// or belongs to another recipe is warned about and generated again.
/// </summary>
internal sealed class DiskCache
{
    // Bump when the generator changes, so old pictures are not reused.
    private const int GeneratorVersion = 6;
    private const int HeaderBytes = 32;
    private static ReadOnlySpan<byte> Magic => "MWTX"u8;
    private readonly string? _folder;
    private readonly ILog? _log;

    /// <param name="folder">The folder to keep pictures in; null keeps none.</param>
    public DiskCache(string? folder, ILog? log = null)
    {
        _log = log;
        try
        {
            if (folder != null) Directory.CreateDirectory(folder);
            _folder = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { _folder = null; }
    }

    public string? Folder => _folder;

    /// <summary>The user's cache folder (XDG_CACHE_HOME, else ~/.cache); null when there is no usable one.</summary>
    public static string? DefaultFolder()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home)) return null;
            root = Path.Combine(home, ".cache");
        }
        return Path.Combine(root, "murkwell", "textures");
    }

    private static byte[] KeyHash(TextureRecipe r)
    {
        var key = $"v{GeneratorVersion}-{r.Kind}-{r.Base}-{r.Accent}-{r.Seed}-{r.Scale:R}-{r.Size}";
        return System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key))[..20];
    }

    /// <summary>The header: magic, picture side, then the recipe's key hash.</summary>
    public static byte[] Header(TextureRecipe r, int size)
    {
        var h = new byte[HeaderBytes];
        Magic.CopyTo(h);
        BitConverter.TryWriteBytes(h.AsSpan(4), size);
        KeyHash(r).CopyTo(h, 8);
        return h;
    }

    /// <summary>The cached pixels when the bytes are a whole, matching entry for the recipe; null otherwise.</summary>
    public static TexturePixels? Parse(byte[] bytes, TextureRecipe r)
    {
        if (bytes.Length < HeaderBytes || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
        var size = BitConverter.ToInt32(bytes, 4);
        if (size <= 0 || size > MaxSide || !bytes.AsSpan(8, 20).SequenceEqual(KeyHash(r))) return null;
        var picture = size * size * 4;
        if ((long)bytes.Length != HeaderBytes + 2L * picture) return null;
        return new TexturePixels(bytes[HeaderBytes..(HeaderBytes + picture)], bytes[(HeaderBytes + picture)..], size);
    }

    private const int MaxSide = 4096;

    public string? PathOf(TextureRecipe r) => _folder == null ? null : Path.Combine(_folder, Convert.ToHexString(KeyHash(r)) + ".rgba");

    public TexturePixels Get(TextureRecipe r)
    {
        var path = PathOf(r);
        try
        {
            if (path != null && File.Exists(path))
            {
                if (new FileInfo(path).Length <= HeaderBytes + 2L * MaxSide * MaxSide * 4 && Parse(File.ReadAllBytes(path), r) is { } hit) return hit;
                _log?.Warning($"texture cache: {Path.GetFileName(path)} is damaged or from another recipe; making it again");
            }
        }
        // An entry that cannot be read (its permissions, a folder in its place, a vanished disk) is made again.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log?.Warning($"texture cache: {Path.GetFileName(path)} could not be read ({e.Message}); making it again");
        }
        var px = TextureGenerator.Generate(r, out var n, out var relief);
        if (path == null) return new TexturePixels(px, relief, n);
        var tmp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid().ToString("N")[..8]}.tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(Header(r, n));
                fs.Write(px);
                fs.Write(relief);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(tmp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
        return new TexturePixels(px, relief, n);
    }
}
