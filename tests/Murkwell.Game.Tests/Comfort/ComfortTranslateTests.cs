/*
 * Guards the translation tables of the comfort options and the intro. Coverage walks a whole table
 * and compares its variants with the English text, while Lookup checks what ComfortTranslate.Text
 * returns for single language codes, including its fallbacks.
 */
using System.Text.RegularExpressions;

namespace Murkwell.Game.Tests.Comfort;

public class ComfortTranslateTests
{
    public static readonly TheoryData<string> Tables = new() { "comfort", "intro" };

    /// <summary>
    /// A name other than "intro" gives the comfort table, so a new table needs a branch here as
    /// well as an entry in Tables.
    /// </summary>
    private static IReadOnlyList<TranslationRow> TableOf(string name) => name == "intro" ? IntroTranslate.Table : ComfortTranslate.Table;

    [Theory(DisplayName = "Every text of the comfort and intro tables has all nine languages, none empty, with the same placeholders as the English")]
    [MemberData(nameof(Tables))]
    public void Coverage(string table)
    {
        // English must stay first, because the comparison at the end skips one suffix to leave it
        // out.
        var suffixes = new[] { "_EN", "_RU", "_ES", "_PR", "_DE", "_FR", "_IT", "_JP", "_KR" };
        var rows = TableOf(table);
        Assert.Equal(rows.Count, rows.Select(r => r.Key).Distinct().Count());
        foreach (var row in rows)
        {
            // Sorting lets a translation reorder its placeholders: {1} before {0} still matches,
            // but a lost or doubled one does not. The pattern sees single digits without a format
            // part.
            var holes = Regex.Matches(row.English, @"\{\d\}").Select(m => m.Value).Order().ToArray();
            foreach (var s in suffixes)
            {
                var text = row.Variant(s);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{row.Key}{s}");
                Assert.Equal(holes, Regex.Matches(text!, @"\{\d\}").Select(m => m.Value).Order().ToArray());
            }
            // Words that are names of the same thing everywhere may match English; sentences may not.
            if (row.English.Contains(' ') && row.English.Length > 12)
                Assert.All(suffixes.Skip(1), s => Assert.NotEqual(row.English, row.Variant(s)));
        }
    }

    [Theory(DisplayName = "A text reads in the chosen language; languages without comfort texts and unknown codes read English")]
    [InlineData("ru", "ЯРКОСТЬ")]
    [InlineData("pr", "BRILHO")]
    [InlineData("kr", "밝기")]
    [InlineData("en", "BRIGHTNESS")]
    [InlineData("", "BRIGHTNESS")]
    [InlineData("thai", "BRIGHTNESS")]
    [InlineData("xx", "BRIGHTNESS")]
    public void Lookup(string code, string text)
    {
        Assert.Equal(text, ComfortTranslate.Text("brightnessText", code));
        // An unknown key gives an empty string rather than an exception or the key itself.
        Assert.Equal("", ComfortTranslate.Text("noSuchText", code));
    }
}
