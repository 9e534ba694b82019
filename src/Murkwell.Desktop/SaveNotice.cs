namespace Murkwell.Desktop;

/// <summary>
/// The one line a player sees when the settings cannot be saved: shown for a few seconds after the first failure of
/// the run, and not again (a full disk would otherwise flash it after every change).
/// </summary>
public sealed class SaveNotice
{
    public const double ShowSeconds = 8;
    private double _shownAt = double.NaN;
    private string? _text;

    /// <summary>The line to draw now, or null; <paramref name="problem"/> is the store's current save failure.</summary>
    public string? Update(string? problem, double now)
    {
        if (_text == null)
        {
            if (problem == null) return null;
            _text = $"Settings and progress could not be saved: {Shorten(problem)}";
            _shownAt = now;
        }
        return now - _shownAt < ShowSeconds ? _text : null;
    }

    private static string Shorten(string s)
    {
        // The system's reason is what a player can act on; the temp file's path it names is not.
        var path = s.IndexOf(" : '", StringComparison.Ordinal);
        if (path > 0) s = s[..path];
        s = s.ReplaceLineEndings(" ").Trim();
        return s.Length <= 90 ? s : s[..90] + "…";
    }
}
