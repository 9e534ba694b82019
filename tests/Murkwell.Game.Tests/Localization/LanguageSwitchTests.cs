/*
 * Checks how a language code turns into on-screen text in the gameplay scenes and in the menu. The
 * gameplay table takes its code from the store when the scene starts, or from SetLanguage, which
 * also stores it; the menu table gets its code from SetLanguage alone and leaves the store
 * untouched. Helpers build a scene with the needed labels, run one frame and hand back the
 * component. Tests then compare its texts with the table rows, and the label contents with the
 * component. A table row has a default text plus variants under suffixes such as "_DE".
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Localization;

public class LanguageSwitchTests
{
    /// <summary>
    /// The code is stored before the component is added, because the component picks its language
    /// up from the store while starting. Null leaves the key absent, which is not the same case as
    /// the empty code.
    /// </summary>
    private static (TestWorld W, GameplayTranslate T) Gameplay(string? storedCode)
    {
        var w = TestWorld.Create(buildIndex: 2);
        if (storedCode != null) w.Store.SetString(StoreKeys.Language, storedCode);
        var t = w.Add<GameplayTranslate>("Internal", tag: "Internal");
        w.Frames(1);
        return (w, t);
    }

    /// <summary>
    /// Reads the expected text from the table itself, so rewording a translation does not break the
    /// tests. "default" selects the row's default text, anything else is a variant suffix.
    /// </summary>
    private static string Expected(string key, string which)
    {
        var row = GameplayTranslate.Row(key)!;
        return which == "default" ? row.Default : row.Variant(which)!;
    }

    /// <summary>
    /// For the elevator notice "en" and "" differ: "en" shows the default wording and "" the
    /// English variant. Other keys show their English variant for both codes.
    /// </summary>
    [Theory(DisplayName = "A stored language shows each key in that language, subtitles, amulet and settings texts included")]
    // prompts
    [InlineData("en", "openText", "_EN")]
    [InlineData("ru", "openText", "_RU")]
    [InlineData("pr", "lockedDoorText", "_PR")]
    [InlineData("fr", "openText", "_FR")]
    [InlineData("it", "noteHeaderText1", "_IT")]
    [InlineData("jp", "lockedDoorText", "_JP")]
    [InlineData("kr", "openText", "_KR")]
    // subtitles and the later chapters' prompts
    [InlineData("de", "introSubtitlesText", "_DE")]
    [InlineData("es", "breakBoardText", "_ES")]
    [InlineData("fr", "introSubtitlesText", "_FR")]
    [InlineData("pr", "takeLomasText", "_PR")]
    [InlineData("jp", "runSubtitlesText", "_JP")]
    [InlineData("jp", "introSubtitlesText", "_JP")]
    [InlineData("kr", "hellStartSubtitlesText", "_KR")]
    [InlineData("it", "wakeUpdSubtitlesText", "_IT")]
    [InlineData("en", "placeSubtitlesText", "_EN")]
    // amulet texts
    [InlineData("jp", "takeAmuletText", "_JP")]
    [InlineData("it", "amuletText", "_IT")]
    [InlineData("kr", "takeAmuletText", "_KR")]
    // the HUD's settings caption
    [InlineData("fr", "settingsText", "_FR")]
    [InlineData("pr", "settingsText", "_PR")]
    [InlineData("it", "settingsText", "_IT")]
    [InlineData("jp", "settingsText", "_JP")]
    [InlineData("kr", "settingsText", "_KR")]
    // the elevator notice: its default wording for "en", its English variant for the empty code
    [InlineData("", "seeFixElevatorNoticeSubtitlesText", "_EN")]
    [InlineData("en", "seeFixElevatorNoticeSubtitlesText", "default")]
    [InlineData("ru", "seeFixElevatorNoticeSubtitlesText", "_RU")]
    [InlineData("de", "seeFixElevatorNoticeSubtitlesText", "_DE")]
    [InlineData("fr", "seeFixElevatorNoticeSubtitlesText", "_FR")]
    [InlineData("kr", "seeFixElevatorNoticeSubtitlesText", "_KR")]
    // the empty code takes every English variant
    [InlineData("", "lockedDoorText", "_EN")]
    [InlineData("", "introSubtitlesText", "_EN")]
    [InlineData("", "settingsText", "_EN")]
    public void GroupRules(string code, string key, string which)
    {
        // SetLanguage is not called here, so the text can only come from the stored code.
        var (_, t) = Gameplay(code);
        Assert.Equal(Expected(key, which), t.CurrentText(key));
    }

    [Theory(DisplayName = "A code without tables leaves every gameplay text at its default")]
    [InlineData("cn")]
    [InlineData("tr")]
    [InlineData("id")]
    [InlineData("thai")]
    public void CodesWithoutTables(string code)
    {
        var (w, t) = Gameplay(code);
        foreach (var row in GameplayTranslate.Table) Assert.Equal(row.Default, t.CurrentText(row.Key));
        // The full stop matters: the default is "Door is locked." and the English variant "Door is
        // locked", so this shows that the English variant was not taken.
        Assert.Equal("Door is locked.", t.lockedDoorText);
        // These codes are known although they have no texts, so the stored value is kept and
        // nothing is logged, unlike "klingon" below.
        Assert.Equal(code, w.Store.GetString(StoreKeys.Language));
        Assert.Empty(w.Log.Warnings);
    }

    [Fact(DisplayName = "The gameplay table stores the code it is given; nothing stored means the system's language")]
    public void StoresCode()
    {
        var (w, t) = Gameplay(null);
        // The fallback "missing" would show up if the key had not been written. In the test world
        // the system's language comes out as "en".
        Assert.Equal("en", w.Store.GetString(StoreKeys.Language, "missing"));
        Assert.Equal("Door is locked", t.lockedDoorText);
        // SetLanguage changes both the store and the live fields, so the choice is there for the
        // next scene as well.
        t.SetLanguage("de");
        Assert.Equal("de", w.Store.GetString(StoreKeys.Language));
        Assert.Equal("Die Tür ist verschlossen", t.lockedDoorText);
    }

    [Fact(DisplayName = "An unknown stored code is logged and read as the empty code")]
    public void UnknownStoredCode()
    {
        var (w, t) = Gameplay("klingon");
        Assert.Single(w.Log.Warnings);
        Assert.Equal("", w.Store.GetString(StoreKeys.Language));
        // This key tells the empty code from "en": with "en" the default wording would appear here
        // instead of the English variant.
        Assert.Equal(GameplayTranslate.Row("seeFixElevatorNoticeSubtitlesText")!.English, t.seeFixElevatorNoticeSubtitlesText);
    }

    [Fact(DisplayName = "Switching language in a running scene leaves no text in the language before")]
    public void SwitchReplacesEveryText()
    {
        var (_, t) = Gameplay("de");
        t.SetLanguage("fr");
        Assert.Equal("Ouvrir", t.openText);
        // Starting from German makes leftovers visible: a row that the switch skipped would still
        // hold its German text.
        foreach (var row in GameplayTranslate.Table) Assert.Equal(row.Variant("_FR"), t.CurrentText(row.Key));
    }

    /// <summary>
    /// Builds a Spanish gameplay scene with the control labels. Store values and widgets are in
    /// place before GameplayTranslate is added, so its first frame can fill them.
    /// </summary>
    private static TestWorld ControlsScene(int storedQuality, bool withQualityWidgets)
    {
        var w = TestWorld.Create(buildIndex: 3);
        w.Store.SetString(StoreKeys.Language, "es");
        w.Store.SetInt(StoreKeys.Quality, storedQuality);
        // Each label starts as "?", so one that was not rewritten is easy to spot.
        foreach (var name in new[] { "EmptyInventoryText", "TextChangeBattery", "TextQuit", "TextLoading", "TextRestart", "TextRestartYes",
                     "TextRestartNo", "TextSensitivity", "TextSound", "TextMouseSmooth", "TextQuality", "TextControls" })
            w.Add<Text>(name).Content = "?";
        if (withQualityWidgets)
        {
            var dd = w.Add<Dropdown>("DropdownQuality");
            // Three dummy options that the switch has to replace with the translated quality
            // names.
            dd.Options.AddRange(new[] { "a", "b", "c" });
            w.Add<Text>("LabelQuality").Content = "?";
        }
        w.Add<GameplayTranslate>("Internal", tag: "Internal");
        w.Frames(1);
        return w;
    }

    private static string TextOf(TestWorld w, string name) => w.Scene.Find(name)!.GetComponent<Text>()!.Content;

    [Fact(DisplayName = "Choosing a language rewrites the gameplay control labels, the quality list and its label")]
    public void UpdatesControls()
    {
        var w = ControlsScene(storedQuality: 1, withQualityWidgets: true);
        Assert.Equal("El inventario está vacío", TextOf(w, "EmptyInventoryText"));
        Assert.Equal("SÍ", TextOf(w, "TextRestartYes"));
        Assert.Equal("AJUSTES", TextOf(w, "TextControls"));
        Assert.Equal(GameplayTranslate.Row("quitToMenuText")!.Variant("_ES"), TextOf(w, "TextQuit"));
        // The options run from low to high and the stored quality is an index into them, so 1
        // gives "Media" on the label.
        Assert.Equal(new[] { "Baja", "Media", "Alta" }, w.Scene.Find("DropdownQuality")!.GetComponent<Dropdown>()!.Options);
        Assert.Equal("Media", TextOf(w, "LabelQuality"));
    }

    /// <summary>
    /// 3 and -1 lie outside the three options, so the label keeps its "?" marker.
    /// </summary>
    [Theory(DisplayName = "The quality label is written only for a stored quality of 0, 1 or 2")]
    [InlineData(0, "Baja")]
    [InlineData(2, "Alta")]
    [InlineData(3, "?")]
    [InlineData(-1, "?")]
    public void QualityLabel(int stored, string expected)
    {
        var w = ControlsScene(stored, withQualityWidgets: true);
        Assert.Equal(expected, TextOf(w, "LabelQuality"));
    }

    [Fact(DisplayName = "A scene without the quality drop-down and label switches language without failing")]
    public void MissingQualityWidgets()
    {
        var w = ControlsScene(storedQuality: 1, withQualityWidgets: false);
        // A translated sound label shows that the missing widgets did not stop the switch for the
        // others.
        Assert.Equal("SONIDO", TextOf(w, "TextSound"));
        Assert.Equal(0, w.World.ExceptionCount);
    }

    /// <summary>
    /// Builds the menu scene without choosing a language, so each test calls SetLanguage itself.
    /// </summary>
    private static (TestWorld W, MenuTranslate M) Menu()
    {
        var w = TestWorld.Create(buildIndex: 0);
        foreach (var name in new[] { "TextQuit", "TextBatterySaver", "TextFastest", "TextGood", "TextFantastic", "TextWatchAd", "TextContinueGame", "TextNewGame" })
            w.Add<Text>(name).Content = "?";
        var m = w.Add<MenuTranslate>("Internal", tag: "Internal");
        w.Frames(1);
        return (w, m);
    }

    /// <summary>
    /// In the menu "" and "en" both give the English variants; no key has a default-wording
    /// exception like the gameplay elevator notice.
    /// </summary>
    [Theory(DisplayName = "The menu table copies one language's variants and rewrites the menu labels")]
    [InlineData("", "_EN")]
    [InlineData("en", "_EN")]
    [InlineData("ru", "_RU")]
    [InlineData("es", "_ES")]
    [InlineData("pr", "_PR")]
    [InlineData("de", "_DE")]
    [InlineData("fr", "_FR")]
    [InlineData("it", "_IT")]
    [InlineData("jp", "_JP")]
    [InlineData("kr", "_KR")]
    public void MenuLanguages(string code, string suffix)
    {
        var (w, m) = Menu();
        m.SetLanguage(code);
        foreach (var row in MenuTranslate.Table)
            if (row.Variant(suffix) is { } text) Assert.Equal(text, m.CurrentText(row.Key));
        // The fields were checked above; these two lines check that the labels on screen were
        // rewritten from them as well.
        Assert.Equal(MenuTranslate.Table.First(r => r.Key == "newGameText").Variant(suffix), TextOf(w, "TextNewGame"));
        Assert.Equal(m.qualitySimpleText, TextOf(w, "TextGood"));
        // Unlike the gameplay table, the menu table does not write the code to the store.
        Assert.False(w.Store.HasKey(StoreKeys.Language));
    }

    [Fact(DisplayName = "The menu's three quality buttons read Low, Medium and High in English")]
    public void MenuQualityWords()
    {
        var (w, m) = Menu();
        m.SetLanguage("en");
        // The object names do not match the words: TextFastest reads "Low", TextGood "Medium" and
        // TextFantastic "High".
        Assert.Equal(new[] { "Low", "Medium", "High" }, new[] { "TextFastest", "TextGood", "TextFantastic" }.Select(n => TextOf(w, n)));
    }

    [Fact(DisplayName = "Choosing Korean in the menu after German shows the advertisement question in Korean")]
    public void KoreanReplacesWatchAd()
    {
        var (w, m) = Menu();
        m.SetLanguage("de");
        m.SetLanguage("kr");
        // German is set first, so a Korean switch that skipped this key would leave the German
        // question in place.
        Assert.Equal(MenuTranslate.Table.First(r => r.Key == "watchAd").Variant("_KR"), m.watchAd);
        Assert.Equal(m.watchAd, TextOf(w, "TextWatchAd"));
        Assert.Equal("새 게임", m.newGameText);
    }

    [Theory(DisplayName = "A menu code without tables copies nothing but still rewrites the labels")]
    [InlineData("cn")]
    [InlineData("thai")]
    [InlineData("xx")]
    public void MenuCodeWithoutTables(string code)
    {
        var (w, m) = Menu();
        m.SetLanguage(code);
        // The fields still hold their defaults, while TextQuit has changed from "?" to "Quit
        // game?", so the labels are written even when no variant was copied.
        foreach (var row in MenuTranslate.Table) Assert.Equal(row.Default, m.CurrentText(row.Key));
        Assert.Equal("Quit game?", TextOf(w, "TextQuit"));
    }
}
