/*
 * Follows the system's language from the locale variables to the words on screen. The first tests
 * feed SystemLocale.Read with made-up variables and turn its result into the game's language code.
 * The later ones put that result into a test world, load a scene and check both the stored
 * language and a visible label.
 */
using Murkwell.Desktop;
using Murkwell.Engine;
using Murkwell.Scenes;

namespace Murkwell.Desktop.Tests;

public class SystemLocaleTests
{
    /// <summary>
    /// Answers like an environment lookup, with null for a variable that is not set, so the tests
    /// neither read nor change the real process environment.
    /// </summary>
    private static Func<string, string?> Env(string? lcAll, string? lcMessages, string? lang) => name => name switch
    {
        "LC_ALL" => lcAll,
        "LC_MESSAGES" => lcMessages,
        "LANG" => lang,
        _ => null,
    };

    /// <summary>
    /// The expected values are the game's own codes, which differ from the ISO ones for some
    /// languages: pt gives "pr", ja gives "jp" and ko gives "kr".
    /// </summary>
    [Theory(DisplayName = "On Linux LC_ALL, then LC_MESSAGES, then LANG names the language; C, POSIX and empty values are passed over; none falls back to the UI culture")]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "ru_RU.UTF-8", "fr")]
    [InlineData(null, "de_AT.UTF-8", "ru_RU.UTF-8", "de")]
    [InlineData("", "", "pt_BR.UTF-8", "pr")]
    [InlineData("C", null, "ja_JP.UTF-8", "jp")]
    [InlineData("C.UTF-8", "POSIX", "ko_KR.UTF-8", "kr")]
    [InlineData(null, null, "it_IT@euro", "it")]
    [InlineData("C", "POSIX", "C", "es")]
    [InlineData(null, null, null, "es")]
    public void LinuxPrecedence(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var locale = SystemLocale.Read(Env(lcAll, lcMessages, lang), linux: true, uiCulture: "es-ES");
        Assert.Equal(expected, GeneralMenuManager.LanguageCodeFor(locale));
    }

    [Fact(DisplayName = "Elsewhere the UI culture names the language and the locale variables are not read")]
    public void OtherSystemsReadTheCulture()
    {
        // Russian variables against a Portuguese culture: "pr" can come only from the culture.
        var locale = SystemLocale.Read(Env("ru_RU.UTF-8", null, "ru_RU.UTF-8"), linux: false, uiCulture: "pt-BR");
        Assert.Equal("pr", GeneralMenuManager.LanguageCodeFor(locale));
    }

    [Theory(DisplayName = "The real menu on a fresh install speaks the system's language; a stored choice wins; an unknown locale is English without a warning")]
    [InlineData("de_DE.UTF-8", null, "de", "NEUES SPIEL")]
    [InlineData("ja_JP.UTF-8", null, "jp", "ニューゲーム")]
    [InlineData("de_DE.UTF-8", "fr", "fr", "NOUVELLE PARTIE")]
    [InlineData("sw_KE.UTF-8", null, "en", "NEW GAME")]
    [InlineData("gibberish!", null, "en", "NEW GAME")]
    public void FirstStartInTheMenu(string lang, string? stored, string expected, string newGame)
    {
        var w = TestWorld.Create(0);
        // The stored choice and the system language must both be in place before the scene loads
        // and its menu picks a language.
        if (stored != null) w.Store.SetString(StoreKeys.Language, stored);
        w.World.App.SystemLanguage = SystemLocale.Read(Env(null, null, lang), linux: true, uiCulture: "");
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(0);
        w.Frames(2);

        Assert.Equal(expected, w.Store.GetString(StoreKeys.Language));
        // The store could hold the right code while the labels stay untranslated, so the text
        // itself is checked too.
        Assert.Equal(newGame, w.World.ActiveScene!.Find("TextNewGame")!.GetComponent<Text>()!.Content);
        Assert.Empty(w.Log.Warnings);
    }

    [Fact(DisplayName = "A chapter opened straight away on a fresh install also speaks the system's language")]
    public void DirectStartInTheSystemLanguage()
    {
        var w = TestWorld.Create(0);
        w.World.App.SystemLanguage = SystemLocale.Read(Env(null, null, "fr_FR.UTF-8"), linux: true, uiCulture: "");
        BuildList.RegisterAll(w.World.Scenes);
        // Scene 2 is loaded without passing through the menu scene, so the language has to be
        // chosen without the menu's help.
        w.World.Scenes.Load(2);
        w.Frames(2);
        Assert.Equal("fr", w.Store.GetString(StoreKeys.Language));
        Assert.Equal("S'ACCROUPIR", w.World.ActiveScene!.Find("TextButtonCrouch")!.GetComponent<Text>()!.Content);
    }
}
