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
        var img = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
        fixed (byte* src = rgba) Buffer.MemoryCopy(src, img.Data, rgba.Length, rgba.Length);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (mipmaps) Raylib.GenTextureMipmaps(ref tex);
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
