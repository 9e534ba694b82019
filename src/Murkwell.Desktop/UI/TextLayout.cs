using Murkwell.Engine;

namespace Murkwell.Desktop.UI;

/// <summary>Line breaking and best-fit sizing of a label, independent of how glyphs are measured.</summary>
public static class TextLayout
{
    /// <summary>Breaks text into lines no wider than <paramref name="maxWidth"/>: at spaces, and anywhere inside CJK runs.</summary>
    public static List<string> Wrap(string text, float size, float maxWidth, Func<string, float, float> measure)
        => Wrap(text, size, maxWidth, measure, out _);

    /// <summary>As <see cref="Wrap(string, float, float, Func{string, float, float})"/>; <paramref name="brokeWord"/> tells
    /// whether a word wider than the line had to be cut between its letters.</summary>
    public static List<string> Wrap(string text, float size, float maxWidth, Func<string, float, float> measure, out bool brokeWord)
    {
        brokeWord = false;
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var line = "";
            foreach (var token in Tokens(paragraph))
            {
                var candidate = line + token;
                if (line.Length == 0 || measure(candidate.TrimEnd(), size) <= maxWidth) line = candidate;
                else { lines.Add(line.TrimEnd()); line = token.TrimStart(); }
                // A single token wider than the line is broken by characters.
                while (line.TrimEnd().Length > 1 && measure(line.TrimEnd(), size) > maxWidth)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && measure(line[..cut], size) > maxWidth) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                    brokeWord = true;
                }
            }
            lines.Add(line.TrimEnd());
        }
        return lines;
    }

    private static IEnumerable<string> Tokens(string s)
    {
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (IsCjk(c)) { if (i > start) yield return s[start..i]; yield return c.ToString(); start = i + 1; }
            else if (c == ' ') { yield return s[start..(i + 1)]; start = i + 1; }
        }
        if (start < s.Length) yield return s[start..];
    }

    /// <summary>A line as it is drawn: a no-break space (which only keeps words on one line) becomes a space.</summary>
    public static string AsDrawn(string line) => line.Contains('\u00A0') ? line.Replace('\u00A0', ' ') : line;

    public static bool IsCjk(char c) => c is >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>The font size and lines that fit a rectangle: the label's size, shrunk down to its minimum when best fit is on.</summary>
    public static (float Size, List<string> Lines) Fit(string text, float fontSize, float minSize, bool bestFit, float width, float height,
                                                       float lineSpacing, Func<string, float, float> measure)
    {
        var r = Layout(text, fontSize, minSize, bestFit, width, height, lineSpacing, measure);
        return (r.Size, r.Lines);
    }

    /// <summary>The outcome of fitting a label: its size and lines, whether they fit the box, whether a word was cut.</summary>
    public readonly record struct FitResult(float Size, List<string> Lines, bool FitsBox, bool BrokeWord);

    /// <summary>As <see cref="Fit"/>, with what the chosen size left wrong. Best fit shrinks rather than cut a word
    /// between its letters; only at the minimum size is a word cut.</summary>
    public static FitResult Layout(string text, float fontSize, float minSize, bool bestFit, float width, float height,
                                   float lineSpacing, Func<string, float, float> measure)
    {
        var size = MathF.Max(1, fontSize);
        var lines = Wrap(text, size, width, measure, out var broke);
        if (bestFit)
        {
            var min = MathF.Max(1, MathF.Min(minSize, size));
            while (size > min && (broke || !Fits(lines, size, width, height, lineSpacing, measure)))
            {
                size = MathF.Max(min, size - MathF.Max(1, size * 0.06f));
                lines = Wrap(text, size, width, measure, out broke);
            }
        }
        return new FitResult(size, lines, Fits(lines, size, width, height, lineSpacing, measure), broke);
    }

    private static bool Fits(List<string> lines, float size, float width, float height, float spacing, Func<string, float, float> measure)
    {
        if (lines.Count * size * 1.15f * MathF.Max(0.5f, spacing) > height + 0.5f) return false;
        foreach (var l in lines) if (measure(l, size) > width + 0.5f) return false;
        return true;
    }

    /// <summary>Horizontal factor (0 left, 0.5 centre, 1 right) and vertical factor (0 top, 0.5 middle, 1 bottom) of an alignment.</summary>
    public static (float X, float Y) Anchor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0, 0),
        TextAnchor.UpperCenter => (0.5f, 0),
        TextAnchor.UpperRight => (1, 0),
        TextAnchor.MiddleLeft => (0, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1, 0.5f),
        TextAnchor.LowerLeft => (0, 1),
        TextAnchor.LowerCenter => (0.5f, 1),
        _ => (1, 1),
    };

    /// <summary>The codepoints a font must hold: ASCII, Latin-1, the Russian alphabet and everything in the given texts.</summary>
    public static SortedSet<int> Codepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++) set.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (var c = 0x410; c <= 0x44F; c++) set.Add(c);
        set.Add(0x401); set.Add(0x451);
        set.Add(0x2026); set.Add(0x2014); set.Add(0x2013); set.Add(0x00B7); set.Add(0x2019); set.Add(0x201C); set.Add(0x201D);
        foreach (var t in texts) AddText(set, t);
        return set;
    }

    /// <summary>Adds a text's codepoints; returns true when any was new.</summary>
    public static bool AddText(SortedSet<int> set, string text)
    {
        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp < 0x20) continue;
            added |= set.Add(cp);
        }
        return added;
    }
}
