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
        var pixels = TextureGenerator.Generate(recipe, out var size);
        tex = Upload(pixels, size, size);
        _cache[recipe] = tex;
        return tex;
    }

    public Texture2D Upload(byte[] rgba, int w, int h)
    {
        var img = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
        fixed (byte* src = rgba) Buffer.MemoryCopy(src, img.Data, rgba.Length, rgba.Length);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, _filter);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _cache.Values) Raylib.UnloadTexture(t);
        _cache.Clear();
    }
}
