/*
 * Checks that a TranslatedLabel keeps the Text on its own object in step with one key of the
 * scene's GameplayTranslate. The first test starts in English, switches the table to German and
 * expects the caption to follow within one frame. The second has no table in the scene and expects
 * the old caption and a single warning.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Localization;

public class TranslatedLabelTests
{
    /// <summary>
    /// Works out the expected text from the table: "de" becomes "_DE", and a row without that
    /// variant gives its default.
    /// </summary>
    private static string Shown(string key, string code)
    {
        var row = GameplayTranslate.Row(key)!;
        return row.Variant("_" + code.ToUpperInvariant()) ?? row.Default;
    }

    [Fact(DisplayName = "A translated caption follows every language change of the scene's table")]
    public void FollowsLanguageChanges()
    {
        var w = TestWorld.Create(buildIndex: 2);
        w.Store.SetString(StoreKeys.Language, "en");
        var table = w.Add<GameplayTranslate>("Internal", tag: "Internal");
        var captionObj = w.Object("TextButtonCrouch");
        var caption = captionObj.AddComponent<Text>();
        captionObj.AddComponent<TranslatedLabel>().key = nameof(GameplayTranslate.crouchText);
        w.Frames(2);
        Assert.Equal(table.crouchText, caption.Content);
        Assert.Equal(Shown(nameof(GameplayTranslate.crouchText), "en"), caption.Content);
        table.SetLanguage("de");
        w.Frames(1);
        Assert.Equal(Shown(nameof(GameplayTranslate.crouchText), "de"), caption.Content);
        // Without this check the test would also pass if the German and English texts were equal
        // and the caption had not changed.
        Assert.NotEqual(Shown(nameof(GameplayTranslate.crouchText), "en"), caption.Content);
    }

    [Fact(DisplayName = "A translated caption with no table to read keeps its text and warns once")]
    public void NoTableWarnsOnce()
    {
        var w = TestWorld.Create(buildIndex: 2);
        var captionObj = w.Object("Caption");
        var caption = captionObj.AddComponent<Text>();
        caption.Content = "SETTINGS";
        captionObj.AddComponent<TranslatedLabel>().key = nameof(GameplayTranslate.settingsText);
        // Many frames are run so that a warning repeated each frame would break the single-warning
        // check below.
        w.Frames(30);
        Assert.Equal("SETTINGS", caption.Content);
        Assert.Single(w.Log.Warnings, m => m.Contains("TranslatedLabel"));
    }
}
