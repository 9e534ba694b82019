using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.UI;

/// <summary>The UI font, loaded with exactly the codepoints the scene's texts use; reloaded when new characters appear.</summary>
internal sealed unsafe class FontManager : IDisposable
{
    public const int BaseSize = 56;
    private readonly ILog _log;
    private readonly string _path;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private SortedSet<int> _codepoints = TextLayout.Codepoints(Array.Empty<string>());
    private bool _dirty = true;
    private bool _warned;
    private Font _font;
    private bool _loaded;
    // An atlas being rasterised on a worker thread (see Prepare), with the codepoints it holds.
    private Task<Rasterised?>? _early;
    private int[]? _earlyCodepoints;

    public FontManager(ILog log)
    {
        _log = log;
        _path = FindFont();
        // Every translation is known up front, so switching the language never waits for a new atlas.
        foreach (var t in TranslationTexts()) Need(t);
    }

    /// <summary>
    /// Starts rasterising the atlas the texts seen so far need, on a worker thread, so the next rebuild only
    /// uploads it (a scene's first frame has the world to draw meanwhile). Nothing to do when the font is current.
    /// </summary>
    public void Prepare()
    {
        if (!_dirty || _path == "") return;
        var cps = _codepoints.ToArray();
        if (_earlyCodepoints != null && _earlyCodepoints.AsSpan().SequenceEqual(cps)) return;
        var stale = _early;
        if (stale != null) stale.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Free(); }, TaskScheduler.Default);
        _earlyCodepoints = cps;
        var path = _path;
        _early = Task.Run(() => Rasterise(path, cps));
    }

    /// <summary>A font's glyphs and atlas in memory, before its texture exists (the steps of raylib's own font loading, less the upload).</summary>
    private sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;

        public void Free()
        {
            if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs != null) Raylib.MemFree(Recs);
            if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
            Glyphs = null; Recs = null; Atlas = default;
        }
    }

    private const int GlyphPadding = 4;

    private static Rasterised? Rasterise(string path, int[] cps)
    {
        int size;
        byte* file;
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* n = name) file = Raylib.LoadFileData((sbyte*)n, &size);
        if (file == null) return null;
        var r = new Rasterised { Count = cps.Length };
        try
        {
            fixed (int* c = cps) r.Glyphs = Raylib.LoadFontData(file, size, BaseSize, c, cps.Length, FontType.Default);
            if (r.Glyphs == null) return null;
            Rectangle* recs;
            r.Atlas = Raylib.GenImageFontAtlas(r.Glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
            r.Recs = recs;
            // As raylib does: each glyph's image becomes its cut of the atlas.
            for (var i = 0; i < cps.Length; i++)
            {
                Raylib.UnloadImage(r.Glyphs[i].Image);
                r.Glyphs[i].Image = Raylib.ImageFromImage(r.Atlas, r.Recs[i]);
            }
            return r;
        }
        catch
        {
            r.Free();
            throw;
        }
        finally { Raylib.UnloadFileData(file); }
    }

    /// <summary>The early atlas as a font, when it holds exactly the codepoints wanted now; null otherwise (and it is freed).</summary>
    private Font? TakeEarly(int[] cps)
    {
        if (_early == null) return null;
        Rasterised? r;
        try { r = _early.GetAwaiter().GetResult(); }
        catch (Exception e) { _log.Warning($"UI font could not be prepared early ({e.Message}); loading it now"); r = null; }
        var same = _earlyCodepoints!.AsSpan().SequenceEqual(cps);
        _early = null; _earlyCodepoints = null;
        if (r == null) return null;
        if (!same) { r.Free(); return null; }
        var font = new Font { BaseSize = BaseSize, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Glyphs = r.Glyphs, Recs = r.Recs };
        font.Texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        return font;
    }

    public static IEnumerable<string> TranslationTexts() => GameplayTranslate.AllTexts().Concat(MenuTranslate.AllTexts()).Concat(ComfortTranslate.AllTexts())
        .Concat(IntroTranslate.AllTexts()).Concat(KeyNames.AllTexts());

    public static string FindFont()
    {
        foreach (var dir in new[] { Path.Combine(AppContext.BaseDirectory, "fonts"), Path.Combine(AppContext.BaseDirectory, "../../../../../assets/fonts") })
        {
            var p = Path.Combine(dir, "Murkwell-UI.otf");
            if (File.Exists(p)) return Path.GetFullPath(p);
        }
        return "";
    }

    public Font Font => _loaded ? _font : Raylib.GetFontDefault();
    public int GlyphCount => _loaded ? _font.GlyphCount : 0;
    public int CodepointCount => _codepoints.Count;
    public int Reloads { get; private set; }

    /// <summary>Adds a text; the font is rebuilt before the next draw when it brings new characters.</summary>
    public void Need(string text)
    {
        if (text.Length == 0 || !_seen.Add(text)) return;
        if (TextLayout.AddText(_codepoints, text)) _dirty = true;
    }

    public void CollectScene(Scene scene)
    {
        foreach (var t in scene.FindObjectsOfType<Text>(includeInactive: true)) Need(t.Content);
        foreach (var d in scene.FindObjectsOfType<Dropdown>(includeInactive: true)) foreach (var o in d.Options) Need(o);
        foreach (var f in scene.FindObjectsOfType<InputField>(includeInactive: true)) Need(f.Content);
    }

    /// <summary>Rebuilds the atlas when needed; keeps the previous font if the new one does not hold every glyph.</summary>
    public void Update()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_path == "")
        {
            if (!_warned) _log.Warning("UI font assets/fonts/Murkwell-UI.otf not found; using the built-in font (Latin only)");
            _warned = true;
            return;
        }
        var cps = _codepoints.ToArray();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var font = TakeEarly(cps) ?? Raylib.LoadFontEx(_path, BaseSize, cps, cps.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount != cps.Length)
        {
            _log.Warning($"UI font {_path} loaded {font.GlyphCount} glyphs of {cps.Length}; keeping the previous font");
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_loaded) Raylib.UnloadFont(_font);
        _font = font;
        _loaded = true;
        Reloads++;
        _log.Info($"UI font: {font.GlyphCount} glyphs in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
    }

    public float Measure(string s, float size) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(Font, TextLayout.AsDrawn(s), size, Spacing(size)).X;
    public static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        if (_early != null) { try { _early.GetAwaiter().GetResult()?.Free(); } catch (Exception) { } _early = null; }
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
