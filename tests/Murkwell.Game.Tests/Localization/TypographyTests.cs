/*
 * Checks language-specific typography: French spacing before punctuation, the Japanese ellipsis
 * and the decimal mark in slider values. The punctuation test scans the rows of five tables, key
 * names included. The number tests call ComfortOption.Format directly, then look at a live menu
 * label to see that it follows a change of the stored language.
 */
namespace Murkwell.Game.Tests.Localization;

public class TypographyTests
{
    private static IEnumerable<TranslationRow> AllRows() =>
        GameplayTranslate.Table.Concat(MenuTranslate.Table).Concat(ComfortTranslate.Table).Concat(IntroTranslate.Table).Concat(KeyNames.Table);

    [Fact(DisplayName = "French puts a no-break space before ? ! : ; so the sign never starts a line, and Japanese writes … for an ellipsis")]
    public void FrenchAndJapanesePunctuation()
    {
        var wrong = new List<string>();
        foreach (var row in AllRows())
        {
            // A sign at the very start or after an ordinary space is wrong. One that follows '?'
            // or '!' is exempt, so in "?!" only the first sign needs the no-break space.
            if (row.Variant("_FR") is { } fr)
                for (var i = 0; i < fr.Length; i++)
                    if (fr[i] is '?' or '!' or ':' or ';' && (i == 0 || fr[i - 1] != '\u00A0') && !(i > 0 && fr[i - 1] is '?' or '!'))
                        wrong.Add($"{row.Key} _FR: \"{fr}\"");
            if (row.Variant("_JP") is { } jp && jp.Contains("..."))
                wrong.Add($"{row.Key} _JP: \"{jp}\"");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    /// <summary>
    /// Both values get two decimals, and brightness also carries a sign, so 0.1 becomes "+0.10". A
    /// null language uses the point, as English does.
    /// </summary>
    [Theory(DisplayName = "Slider values use the interface language's decimal mark")]
    [InlineData("en", "1.25", "+0.10")]
    [InlineData("jp", "1.25", "+0.10")]
    [InlineData("fr", "1,25", "+0,10")]
    [InlineData("de", "1,25", "+0,10")]
    [InlineData("ru", "1,25", "+0,10")]
    [InlineData(null, "1.25", "+0.10")]
    public void DecimalMark(string? language, string gamma, string brightness)
    {
        Assert.Equal(gamma, ComfortOption.Format(ComfortSettings.Gamma, 1.25f, language));
        Assert.Equal(brightness, ComfortOption.Format(ComfortSettings.Brightness, 0.1f, language));
    }

    [Fact(DisplayName = "A slider's value label takes the new decimal mark as soon as the language changes")]
    public void DecimalMarkFollowsTheLanguage()
    {
        var w = Murkwell.Game.Tests.Comfort.ComfortFixture.Menu(s => { s.SetString(StoreKeys.Language, "en"); s.SetFloat(ComfortSettings.GammaKey, 1.25f); });
        w.Frames(1);
        var label = w.Scene.Find("Comfort_gammaValue")!.GetComponent<Murkwell.Engine.Text>()!;
        Assert.Equal("1.25", label.Content);
        // Only the store is changed and no SetLanguage is called, so the label has to notice the
        // new code by itself within the next frame.
        w.Store.SetString(StoreKeys.Language, "de");
        w.Frames(1);
        Assert.Equal("1,25", label.Content);
    }
}
