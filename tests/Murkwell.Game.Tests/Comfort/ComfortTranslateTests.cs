using System.Text.RegularExpressions;

namespace Murkwell.Game.Tests.Comfort;

public class ComfortTranslateTests
{
    [Fact(DisplayName = "Every comfort text has all nine languages, none empty, with the same placeholders as the English")]
    public void Coverage()
    {
        var suffixes = new[] { "_EN", "_RU", "_ES", "_PR", "_DE", "_FR", "_IT", "_JP", "_KR" };
        Assert.Equal(ComfortTranslate.Table.Count, ComfortTranslate.Table.Select(r => r.Key).Distinct().Count());
        foreach (var row in ComfortTranslate.Table)
        {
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
        Assert.Equal("", ComfortTranslate.Text("noSuchText", code));
    }
}
