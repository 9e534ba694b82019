/*
 * Owns the font that the UI measures and draws with, and the set of characters its atlas must
 * hold. Need adds a text's characters and marks the atlas dirty; Update, which must run before a
 * frame's text is drawn, then loads the font file again with the whole set. Until a load succeeds,
 * Font returns raylib's built-in font.
 */
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Ui;

/// <summary>The UI font, loaded with exactly the codepoints the scene's texts use; reloaded when new characters appear.</summary>
internal sealed class FontManager : IDisposable
{
    /// <summary>
    /// Pixel size at which glyphs are rasterised; other sizes scale them, which is why Update sets
    /// bilinear filtering.
    /// </summary>
    public const int BaseSize = 56;
    private readonly ILog _log;
    private readonly string _path;
    /// <summary>
    /// Texts already scanned, so that a label drawn every frame costs one lookup instead of a pass
    /// over its characters.
    /// </summary>
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private SortedSet<int> _codepoints = TextLayout.Codepoints(Array.Empty<string>());
    private bool _dirty = true;
    private bool _warned;
    private Font _font;
    private bool _loaded;

    public FontManager(ILog log)
    {
        _log = log;
        _path = FindFont();
        // Every translation is known up front, so switching the language never waits for a new atlas.
        foreach (var t in TranslationTexts()) Need(t);
    }

    public static IEnumerable<string> TranslationTexts() => GameplayTranslate.AllTexts().Concat(MenuTranslate.AllTexts()).Concat(ComfortTranslate.AllTexts())
        .Concat(IntroTranslate.AllTexts());

    public static string FindFont()
    {
        // The folder beside the program is tried first and the first hit wins; an empty result
        // makes Update stay with the built-in font.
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
        // Cleared before loading, so a failed load is not repeated every frame but only once a new
        // character arrives.
        _dirty = false;
        if (_path == "")
        {
            if (!_warned) _log.Warning("UI font assets/fonts/Murkwell-UI.otf not found; using the built-in font (Latin only)");
            _warned = true;
            return;
        }
        var cps = _codepoints.ToArray();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var font = Raylib.LoadFontEx(_path, BaseSize, cps, cps.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount != cps.Length)
        {
            _log.Warning($"UI font {_path} loaded {font.GlyphCount} glyphs of {cps.Length}; keeping the previous font");
            // The texture comparison matters because LoadFontEx can hand back raylib's default
            // font on failure, and that one must stay loaded.
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The old font is released only after the new one has passed the check.
        if (_loaded) Raylib.UnloadFont(_font);
        _font = font;
        _loaded = true;
        Reloads++;
        _log.Info($"UI font: {font.GlyphCount} glyphs in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
    }

    /// <summary>
    /// Uses the same font and spacing as drawing does, so measured widths match what appears; at
    /// size 50 the spacing is 1 pixel.
    /// </summary>
    public float Measure(string s, float size) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(Font, s, size, Spacing(size)).X;
    public static float Spacing(float size) => size * 0.02f;

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        // Makes a second Dispose do nothing and sends Font back to the built-in one.
        _loaded = false;
    }
}
