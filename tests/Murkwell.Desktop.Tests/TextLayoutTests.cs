/*
 * Checks how text is broken into lines, shrunk to fit a box and turned into the set of characters
 * a font must hold. A made-up Measure replaces real font metrics, so each expected break can be
 * worked out by counting characters.
 */
using Murkwell.Desktop.UI;

namespace Murkwell.Desktop.Tests;

public class TextLayoutTests
{
    // Every character is as wide as the font size: easy to reason about.
    private static float Measure(string s, float size) => s.Length * size;

    /// <summary>
    /// At size 10 a width of 60 holds six characters, so "open the" with its eight needs a new
    /// line; at 90 it fits. A word longer than the line is cut at the limit: fifteen letters at
    /// five a line make three lines.
    /// </summary>
    [Theory(DisplayName = "Lines break at spaces to fit the width, and explicit newlines are kept")]
    [InlineData("open the door", 10, 60, new[] { "open", "the", "door" })]
    [InlineData("open the door", 10, 90, new[] { "open the", "door" })]
    [InlineData("a\nb c", 10, 100, new[] { "a", "b c" })]
    [InlineData("unbreakableword", 10, 50, new[] { "unbre", "akabl", "eword" })]
    public void WrapsLatin(string text, float size, float width, string[] expected)
        => Assert.Equal(expected, TextLayout.Wrap(text, size, width, Measure));

    [Fact(DisplayName = "Japanese and Korean text without spaces breaks between characters")]
    public void WrapsCjk()
    {
        var lines = TextLayout.Wrap("ドアを開ける", 10, 30, Measure);
        Assert.Equal(new[] { "ドアを", "開ける" }, lines);
    }

    [Fact(DisplayName = "Best fit shrinks a label until every line fits its rectangle")]
    public void BestFitShrinks()
    {
        var (size, lines) = TextLayout.Fit("press E to open the door", 40, 10, true, 300, 60, 1, Measure);
        Assert.True(size < 40);
        // A line takes 1.15 times the font size in height. The extra half unit here and in the
        // width check allows for rounding.
        Assert.True(lines.Count * size * 1.15f <= 60.5f);
        Assert.All(lines, l => Assert.True(Measure(l, size) <= 300.5f));
    }

    [Fact(DisplayName = "Best fit stops at the minimum size, and is off when the label says so")]
    public void BestFitLimits()
    {
        // At size 12 only eight letters fit across 100, far too many lines for a height of 20, so
        // the search ends at the minimum although the text still overflows.
        var (min, _) = TextLayout.Fit(new string('x', 500), 40, 12, true, 100, 20, 1, Measure);
        Assert.Equal(12, min);
        var (off, _) = TextLayout.Fit(new string('x', 500), 40, 12, false, 100, 20, 1, Measure);
        Assert.Equal(40, off);
    }

    [Theory(DisplayName = "Best fit shrinks a long word rather than cut it between its letters; only at the minimum size is it cut")]
    [InlineData("UNTERTITELHINTERGRUND", 40, 10, 420, 200, false)]         // two lines would fit at 40, but cut the word
    [InlineData("short UNTERTITELHINTERGRUND", 40, 10, 420, 200, false)]
    [InlineData("UNTERTITELHINTERGRUND", 40, 30, 420, 200, true)]          // the minimum is too large: cut, but fitted
    public void BestFitKeepsWords(string text, float size, float min, float width, float height, bool cut)
    {
        // The long word has 21 letters, so it fits a width of 420 whole only at size 20 or below.
        // A minimum of 10 allows that; a minimum of 30 leaves 14 letters a line and forces a cut.
        var fit = TextLayout.Layout(text, size, min, true, width, height, 1, Measure);
        Assert.Equal(cut, fit.BrokeWord);
        Assert.True(fit.FitsBox);
        if (!cut) Assert.Contains("UNTERTITELHINTERGRUND", fit.Lines);
    }

    [Fact(DisplayName = "The font's codepoints cover ASCII, Latin-1, the Russian alphabet and every character of the texts")]
    public void Codepoints()
    {
        var set = TextLayout.Codepoints(new[] { "열기", "開ける", "😀" });
        foreach (var cp in new[] { 'A', 'é', 'Ж', 'я', 'Ё', 'ё', '열', '開', 'る' }) Assert.Contains(cp, set);
        // The emoji is two chars in a C# string but must be stored as one codepoint.
        Assert.Contains(0x1F600, set);
        Assert.DoesNotContain('\n', set);
        // AddText returns true only if the text brought a character the set did not have yet.
        Assert.False(TextLayout.AddText(set, "Жe"));
        Assert.True(TextLayout.AddText(set, "門"));
    }

    [Fact(DisplayName = "A no-break space keeps French punctuation on its word's line and is drawn as a space")]
    public void NoBreakSpace()
    {
        // Twenty characters fit on a line. "Voulez-vous revenir" has 19, so with an ordinary space
        // the question mark would start the next line; the no-break space moves "revenir" down
        // with it.
        var lines = TextLayout.Wrap("Voulez-vous revenir\u00A0? Toute progression", 10, 20 * 10, (s, size) => s.Length * size);
        Assert.All(lines, l => Assert.False(l.TrimStart().StartsWith('?'), $"a line starts with the sign: \"{l}\""));
        Assert.Contains(lines, l => l.Contains("revenir\u00A0?"));
        Assert.Equal("revenir ?", TextLayout.AsDrawn("revenir\u00A0?"));
    }
}
