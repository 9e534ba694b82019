/*
 * Runs the menu's button operations against a menu scene built in memory and checks what they
 * leave in the store, on the widgets and in the world's services. Each test builds its own world,
 * in most cases through MenuFixture.Started, which has already run the menu's first frame; then it
 * calls an operation on f.Controls or presses Escape and reads the results through f. Scene
 * changes asked for by a click happen in a later frame, so tests that follow one run Frames(1)
 * before they read ActiveScene. Operations that differ only by name are called by reflection from
 * the row data.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Menu;

public class MenuControlsTests
{
    /// <summary>
    /// A null qualityTested leaves the key out of the store. The rows with 0, null and 2 all lead
    /// to scene 2, so just the exact value 1 counts as tested and leads to scene 1.
    /// </summary>
    [Theory(DisplayName = "New game writes only its three keys and goes to the intro once the quality test has run, else to the first chapter")]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    [InlineData(null, 2)]
    [InlineData(2, 2)]
    public void NewGame(int? qualityTested, int expectedScene)
    {
        var f = MenuFixture.Started(store: s =>
        {
            if (qualityTested is { } q) s.SetInt(StoreKeys.QualityTested, q);
            // The batteries and ZibintuvelisPadalu start at values other than those a new game
            // writes (3 becomes 0, 1 becomes 5), because the comparison below sees a key only if
            // its value changes. LastScene and Quality are there to be left alone.
            s.SetInt(StoreKeys.HasBatteries, 3);
            s.SetInt(StoreKeys.ZibintuvelisPadalu, 1);
            s.SetInt(StoreKeys.LastScene, 4);
            s.SetInt(StoreKeys.Quality, 2);
        });
        // Taken after the start, so defaults the menu wrote in its first frame are in both
        // snapshots and don't count as changes.
        var before = Snapshot(f.W.Store);

        f.Controls.OnClickNewGame();
        // Taken before the frame that switches the scene, so the difference comes from the click
        // alone.
        var after = Snapshot(f.W.Store);
        f.W.Frames(1);

        Assert.Equal(expectedScene, f.ActiveScene);
        // A key counts as changed if it is new or its text differs. The keys are sorted because
        // Assert.Equal compares by position, so the expected array has to stay in that same order.
        var changed = after.Where(kv => !before.TryGetValue(kv.Key, out var old) || old != kv.Value).Select(kv => kv.Key).OrderBy(k => k);
        Assert.Equal(new[] { StoreKeys.HasBatteries, StoreKeys.StartedToPlay, StoreKeys.ZibintuvelisPadalu }, changed);
        Assert.Equal(0, f.W.Store.GetInt(StoreKeys.HasBatteries));
        Assert.Equal(1, f.W.Store.GetInt(StoreKeys.StartedToPlay));
        Assert.Equal(5, f.W.Store.GetInt(StoreKeys.ZibintuvelisPadalu));
        Assert.Equal(4, f.W.Store.GetInt(StoreKeys.LastScene));
    }

    /// <summary>
    /// The fixture registers scenes 0 to 6, so 6 is the highest index that loads and 7 the first
    /// that falls back to the menu. A missing key also falls back to 0, but without a warning.
    /// </summary>
    [Theory(DisplayName = "Continue shows the loading notice and loads the stored scene; an absent or impossible scene loads the menu with a warning for the impossible one")]
    [InlineData(3, 3, false)]
    [InlineData(6, 6, false)]
    [InlineData(2, 2, false)]
    [InlineData(null, 0, false)]
    [InlineData(7, 0, true)]
    [InlineData(-1, 0, true)]
    [InlineData(1000, 0, true)]
    public void Continue(int? lastScene, int expected, bool warned)
    {
        var f = MenuFixture.Started(store: s =>
        {
            s.SetInt(StoreKeys.StartedToPlay, 1);
            if (lastScene is { } n) s.SetInt(StoreKeys.LastScene, n);
        });
        f.W.World.Scenes.Register(0, "menu-again", _ => { });

        f.Controls.OnClickContinueGame();
        // Checked before the frame runs: the lookups go to the current scene, and the scene loaded
        // next has no such widgets, so f.Image would fail on a null there.
        Assert.True(f.Image("DialogLoading").Enabled);
        Assert.True(f.Text("TextLoading").Enabled);
        // Read after the click and before the frame. A load made inside the click would already be
        // counted here and the check for one more would fail.
        var loadsBefore = f.W.World.Scenes.LoadCount;
        f.W.Frames(1);

        Assert.Equal(expected, f.ActiveScene);
        // The menu itself has index 0, so for the fallback rows ActiveScene can't tell a reload
        // from no load; the count can.
        Assert.Equal(loadsBefore + 1, f.W.World.Scenes.LoadCount);
        Assert.Equal(warned, f.W.Log.Warnings.Any(m => m.Contains(StoreKeys.LastScene)));
    }

    [Fact(DisplayName = "The play button flushes the store before it loads the intro")]
    public void PlayFlushes()
    {
        var f = MenuFixture.Started();
        // The menu's start may save too, so the test counts from here instead of from zero.
        var saves = f.W.Store.SaveCount;
        f.Controls.OnPlayClick();
        // Checked before the frame that switches the scene, which is what proves that the flush
        // comes first.
        Assert.Equal(saves + 1, f.W.Store.SaveCount);
        f.W.Frames(1);
        Assert.Equal(1, f.ActiveScene);
    }

    [Fact(DisplayName = "Escape closes only the controls dialog when the quit dialog is open too, then the quit dialog")]
    public void EscapeControlsFirst()
    {
        var f = MenuFixture.Started();
        // Both dialogs are open at once, the controls on top of the quit dialog. One press may
        // close just one of them, so the flags and the widgets of both are checked after it.
        f.Controls.ShowDialogQuit();
        f.Controls.ShowDialogControls();
        Assert.True(f.ControlsCanvas.Enabled);

        f.PressEscape();
        Assert.False(f.ControlsCanvas.Enabled);
        Assert.False(f.Manager.dialogActiveControls);
        Assert.True(f.Image("DialogQuit").Enabled);
        Assert.True(f.Manager.dialogActiveQuit);

        f.PressEscape();
        Assert.False(f.Image("DialogQuit").Enabled);
        Assert.False(f.Manager.dialogActiveQuit);

        // With both dialogs closed, a further press must not bring either flag back.
        f.PressEscape();
        Assert.False(f.Manager.dialogActiveQuit);
        Assert.False(f.Manager.dialogActiveControls);
    }

    [Fact(DisplayName = "Escape closes the settings dialog before the quit dialog and leaves the settings flag closed")]
    public void EscapeSettingsBeforeQuit()
    {
        var f = MenuFixture.Started();
        f.Controls.ShowDialogQuit();
        // The settings need two calls: OnClickOptions for the dialog and SetDialogActiveOptions
        // for the manager's flag. Leaving one out would test a state in which the two disagree.
        f.Controls.OnClickOptions();
        f.Manager.SetDialogActiveOptions();

        f.PressEscape();
        Assert.False(f.Image("DialogSettings").Enabled);
        Assert.False(f.Manager.dialogActiveOptions);
        Assert.True(f.Image("DialogQuit").Enabled);

        f.PressEscape();
        Assert.False(f.Image("DialogQuit").Enabled);

        // The same two calls must work a second time. This catches an Escape that hides the dialog
        // but leaves behind state that makes the reopening end with a false flag.
        f.Controls.OnClickOptions();
        f.Manager.SetDialogActiveOptions();
        Assert.True(f.Manager.dialogActiveOptions);
    }

    [Fact(DisplayName = "Escape with no dialog open changes nothing")]
    public void EscapeNothingOpen()
    {
        var f = MenuFixture.Started();
        f.PressEscape();
        Assert.False(f.Manager.dialogActiveControls || f.Manager.dialogActiveOptions || f.Manager.dialogActiveQuit);
        Assert.False(f.ControlsCanvas.Enabled);
    }

    [Theory(DisplayName = "The quality dialog tints the stored quality's button orange and the others white")]
    [InlineData(0, "ButtonFastest")]
    [InlineData(1, "ButtonGood")]
    [InlineData(2, "ButtonFantastic")]
    [InlineData(5, null)]
    public void QualityHighlight(int stored, string? highlighted)
    {
        var f = MenuFixture.Started();
        // Stored after the start, so ShowQuality has to read the store when it is called and can't
        // rely on a value read earlier.
        f.W.Store.SetInt(StoreKeys.Quality, stored);
        // Black is neither of the expected colours, so a button that ShowQuality doesn't touch
        // fails the check, even one that should turn white.
        foreach (var b in new[] { "ButtonFastest", "ButtonGood", "ButtonFantastic" }) f.Image(b).Color = Color.Black;

        f.Controls.ShowQuality();

        Assert.True(f.Image("DialogQuality").Enabled);
        Assert.True(f.Button("ButtonQualityNo").Enabled);
        Assert.True(f.Text("TextGood").Enabled);
        // For the stored value 5 the highlighted name is null, which equals none of the three
        // names, so white is expected on all of them.
        foreach (var b in new[] { "ButtonFastest", "ButtonGood", "ButtonFantastic" })
            Assert.Equal(b == highlighted ? new Color(1f, 0.47f, 0.015f, 1f) : Color.White, f.Image(b).Color);
    }

    /// <summary>
    /// The stored index and the engine level are different scales: 0, 1 and 2 map to levels 0, 3
    /// and 5. Fog is off just for index 0.
    /// </summary>
    [Theory(DisplayName = "Choosing a quality applies its engine level and fog, stores its index, closes the dialog and moves the highlight")]
    [InlineData(nameof(GeneralMenuControls.SetQualityFastest), 0, 0, false, "ButtonFastest")]
    [InlineData(nameof(GeneralMenuControls.SetQualityGood), 1, 3, true, "ButtonGood")]
    [InlineData(nameof(GeneralMenuControls.SetQualityFantastic), 2, 5, true, "ButtonFantastic")]
    public void ChooseQuality(string operation, int index, int level, bool fog, string button)
    {
        var f = MenuFixture.Started();
        f.Controls.ShowQuality();
        // Attribute arguments can't hold delegates, so the rows carry method names. GetMethod
        // finds public methods only and gives null for others, which would end here in a null
        // reference.
        typeof(GeneralMenuControls).GetMethod(operation)!.Invoke(f.Controls, null);

        Assert.Equal(index, f.W.Store.GetInt(StoreKeys.Quality));
        Assert.Equal(level, f.W.World.Quality.Level);
        Assert.Equal(fog, f.W.World.RenderSettings.Fog);
        Assert.False(f.Image("DialogQuality").Enabled);
        // The dialog is closed by now, but a disabled image can still be read, so the new
        // highlight shows without opening it again.
        Assert.Equal(new Color(1f, 0.47f, 0.015f, 1f), f.Image(button).Color);
    }

    /// <summary>
    /// The expected texts are English although the test chooses no language, so it depends on the
    /// start picking English. For an unknown quality the space after the colon stays.
    /// </summary>
    [Theory(DisplayName = "The settings dialog names the stored quality, and nothing after the colon for an unknown one")]
    [InlineData(0, "Quality: Low")]
    [InlineData(1, "Quality: Medium")]
    [InlineData(2, "Quality: High")]
    [InlineData(5, "Quality: ")]
    [InlineData(-1, "Quality: ")]
    public void SettingsQualityText(int stored, string expected)
    {
        var f = MenuFixture.Started();
        f.W.Store.SetInt(StoreKeys.Quality, stored);
        // Name and version are set after the start and must still appear, so the dialog has to
        // read them when it opens. They are joined by one space.
        f.W.World.App.ProductName = "Murkwell";
        f.W.World.App.Version = "1.2.3";

        f.Controls.ShowDialogSettings();

        Assert.Equal(expected, f.Text("TextQuality").Content);
        Assert.Equal("Murkwell 1.2.3", f.Text("TextAppVersion").Content);
        Assert.True(f.Image("DialogSettings").Enabled);
    }

    /// <summary>
    /// An address of blanks counts as unset, just like an empty one.
    /// </summary>
    [Theory(DisplayName = "The privacy button shows, with its caption, only when a privacy address is set, as the link buttons do")]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("https://murkwell.example/privacy", true)]
    public void PrivacyButtonOnlyWithSomethingBehindIt(string url, bool shown)
    {
        var f = MenuFixture.Started();
        f.Controls.privacyUrl = url;
        f.Controls.ShowDialogSettings();
        Assert.Equal(shown, f.Button("ButtonPrivacyPolicy").Enabled);
        Assert.Equal(shown, f.Image("ButtonPrivacyPolicy").Enabled);
        Assert.Equal(shown, f.Text("TextPrivacyPolicy").Enabled);
        // Proves that the dialog did open, so a hidden privacy button is not just the result of a
        // dialog that never showed.
        Assert.True(f.Button("ButtonLanguage").Enabled);
    }

    [Theory(DisplayName = "Choosing a quality with the settings open renames the settings' quality caption at once, in the menu's language")]
    [InlineData("OnClickEn", nameof(GeneralMenuControls.SetQualityGood), "Quality: Medium")]
    [InlineData("OnClickEn", nameof(GeneralMenuControls.SetQualityFantastic), "Quality: High")]
    [InlineData("OnClickDe", nameof(GeneralMenuControls.SetQualityGood), "Qualität: Mittel")]
    [InlineData("OnClickJp", nameof(GeneralMenuControls.SetQualityGood), "画質：中")]
    [InlineData("OnClickFr", nameof(GeneralMenuControls.SetQualityFastest), "Qualité\u00A0: Basse")]
    public void QualityCaptionFollowsChoice(string languageButton, string operation, string expected)
    {
        var f = MenuFixture.Started();
        // Starts from a quality other than the chosen one, so the caption has to change. For
        // SetQualityGood it goes from 0 to 1, in English from Low to Medium.
        f.W.Store.SetInt(StoreKeys.Quality, operation == nameof(GeneralMenuControls.SetQualityFastest) ? 2 : 0);
        typeof(GeneralMenuControls).GetMethod(languageButton)!.Invoke(f.Controls, null);
        f.Controls.ShowDialogSettings();
        f.Controls.ShowQuality();
        typeof(GeneralMenuControls).GetMethod(operation)!.Invoke(f.Controls, null);
        // The settings are not opened again before this check, so the choice itself must have
        // refreshed the caption. Closing the quality dialog must not hide it either.
        Assert.Equal(expected, f.Text("TextQuality").Content);
        Assert.True(f.Text("TextQuality").Enabled);
    }

    [Theory(DisplayName = "The settings dialog's quality caption follows the chosen language, also when it changes with the dialog open")]
    [InlineData("OnClickDe", "Qualität: Mittel")]
    [InlineData("OnClickJp", "画質：中")]
    [InlineData("OnClickFr", "Qualité\u00A0: Moyenne")]
    [InlineData("OnClickEn", "Quality: Medium")]
    public void SettingsQualityTextTranslated(string languageButton, string expected)
    {
        var f = MenuFixture.Started();
        f.W.Store.SetInt(StoreKeys.Quality, 1);
        f.Controls.ShowDialogSettings();
        // The language changes while the dialog is open, so the language button has to rewrite the
        // caption that ShowDialogSettings has already filled in.
        typeof(GeneralMenuControls).GetMethod(languageButton)!.Invoke(f.Controls, null);
        Assert.Equal(expected, f.Text("TextQuality").Content);

        // Opening the dialog again builds the caption by the other route, and both routes must
        // give the same text.
        f.Controls.HideDialogSettings();
        f.Controls.ShowDialogSettings();
        Assert.Equal(expected, f.Text("TextQuality").Content);
    }

    [Fact(DisplayName = "Hiding the settings also hides the dark-mode widgets")]
    public void HideSettings()
    {
        var f = MenuFixture.Started();
        f.Controls.ShowDialogSettings();
        // The fixture builds these two disabled, so they are switched on by hand; otherwise the
        // checks below could pass without anything having been hidden.
        f.Image("BackgroundDarkMode").Enabled = true;
        f.Text("LabelDarkMode").Enabled = true;

        f.Controls.HideDialogSettings();

        Assert.False(f.Image("DialogSettings").Enabled);
        Assert.False(f.Button("ButtonFb").Enabled);
        Assert.False(f.Text("TextQuality").Enabled);
        Assert.False(f.Image("BackgroundDarkMode").Enabled);
        Assert.False(f.Text("LabelDarkMode").Enabled);
        Assert.False(f.W.Scene.Find("ToggleDarkMode")!.GetComponent<Toggle>()!.Enabled);
    }

    /// <summary>
    /// The codes are the game's own: "pr", "jp", "kr" and "cn" are not the ISO codes pt, ja, ko and
    /// zh. They go into the store as they stand, so a changed code no longer matches what is
    /// already stored.
    /// </summary>
    [Theory(DisplayName = "Language buttons store their code (Portuguese as \"pr\") and close the language dialog")]
    [InlineData(nameof(GeneralMenuControls.OnClickEn), "en")]
    [InlineData(nameof(GeneralMenuControls.OnClickRu), "ru")]
    [InlineData(nameof(GeneralMenuControls.OnClickEs), "es")]
    [InlineData(nameof(GeneralMenuControls.OnClickPt), "pr")]
    [InlineData(nameof(GeneralMenuControls.OnClickDe), "de")]
    [InlineData(nameof(GeneralMenuControls.OnClickFr), "fr")]
    [InlineData(nameof(GeneralMenuControls.OnClickIt), "it")]
    [InlineData(nameof(GeneralMenuControls.OnClickJp), "jp")]
    [InlineData(nameof(GeneralMenuControls.OnClickKr), "kr")]
    [InlineData(nameof(GeneralMenuControls.OnClickCn), "cn")]
    [InlineData(nameof(GeneralMenuControls.OnClickTr), "tr")]
    [InlineData(nameof(GeneralMenuControls.OnClickId), "id")]
    [InlineData(nameof(GeneralMenuControls.OnClickThai), "thai")]
    public void LanguageButtons(string operation, string code)
    {
        var f = MenuFixture.Started();
        // Opened first because the widgets start disabled; without this the closing checks at the
        // end would prove nothing.
        f.Controls.ShowDialogTranslate();
        Assert.True(f.Button("ButtonBrasil").Enabled);
        Assert.True(f.Text("TextBrasil").Enabled);

        typeof(GeneralMenuControls).GetMethod(operation)!.Invoke(f.Controls, null);

        Assert.Equal(code, f.W.Store.GetString(StoreKeys.Language));
        // A second MenuTranslate in a world of its own gets the code directly and supplies the
        // expected text, so the test needs no copy of the translations.
        var reference = Murkwell.Testing.TestWorld.Create(buildIndex: 0).Add<MenuTranslate>("Reference");
        reference.SetLanguage(code);
        Assert.Equal(reference.newGameText, f.Texts.newGameText);
        Assert.False(f.Image("DialogLanguage").Enabled);
        Assert.False(f.Button("ButtonBrasil").Enabled);
        Assert.False(f.Text("TextBrasil").Enabled);
    }

    /// <summary>
    /// A blank address neither opens nor warns, while any other text that isn't accepted must warn.
    /// The last row has a proper scheme but a space in its path, so checking the scheme alone is
    /// not enough.
    /// </summary>
    [Theory(DisplayName = "Links open only when the setting is an http(s) address; anything else is refused with a warning, an unset link does nothing")]
    [InlineData("https://murkwell.example/store", true, false)]
    [InlineData("http://murkwell.example/dev", true, false)]
    [InlineData("", false, false)]
    [InlineData("   ", false, false)]
    [InlineData("file:///etc/passwd", false, true)]
    [InlineData("javascript:alert(1)", false, true)]
    [InlineData("ftp://murkwell.example/", false, true)]
    [InlineData("market://details?id=murkwell", false, true)]
    [InlineData("https://murkwell.example/a b", false, true)]
    public void Links(string url, bool opens, bool refused)
    {
        var f = MenuFixture.Started();
        var c = f.Controls;
        c.fbLink = url; c.twitterLink = url; c.devUrl = url; c.appUrl = url; c.privacyUrl = url;
        // Opened so that the rate button has a dialog to close; it must close even when the link
        // is refused or unset.
        c.ShowDialogRate();

        c.OnFbClick();
        c.OnTwitterClick();
        c.OnClickMoreGames();
        c.OnClickRateYes();
        c.OnClickPrivacyPolicy();

        // Five links are clicked with the same address, so the counts are all or nothing: 5
        // opened, 5 refused, or 0 of both for a blank one.
        Assert.Equal(opens ? 5 : 0, f.W.World.App.OpenedUrls.Count);
        Assert.Equal(refused ? 5 : 0, f.W.Log.Warnings.Count(w => w.Contains("refused")));
        Assert.False(f.Image("DialogRate").Enabled);
    }

    [Fact(DisplayName = "The advertising and sign-in operations only switch their dialogs on a desktop with no such services")]
    public void DesktopServices()
    {
        var f = MenuFixture.Started();
        var c = f.Controls;

        c.ShowDialogWatchAd();
        Assert.True(f.Button("ButtonWatchAdYes").Enabled);
        c.OnClickPrize();
        Assert.False(f.Image("DialogWatchAd").Enabled);
        Assert.Equal(1, f.W.World.Services.RewardedRequests);

        // No consent form on the desktop and no address set: nothing to show.
        c.OnClickPrivacyPolicy();
        Assert.Equal(0, f.W.World.Services.PrivacyFormRequests);

        c.ShowDialogLogin();
        c.OnClickSignIn();
        // Neither signing in nor the leaderboard closes the sign-in dialog here; only the cancel
        // button does.
        c.OnClickLeaderboard();
        Assert.True(f.Image("SignInDialog").Enabled);
        c.OnClickCancelSignIn();
        Assert.False(f.Image("SignInDialog").Enabled);

        c.ShowWheelDialog();
        c.SpinWheel();
        Assert.True(f.Image("Prize8Image").Enabled);
        Assert.True(f.Text("WheelSpinText").Enabled);
        // Switched on by hand, since the fixture builds them disabled, so that HideWheelDialog has
        // a prize to put away as well as the wheel.
        f.Image("PrizeDialog").Enabled = true;
        f.Text("WheelText").Enabled = true;
        c.HideWheelDialog();
        Assert.False(f.Image("Prize8Image").Enabled);
        Assert.False(f.Text("WheelText").Enabled);
        Assert.False(f.Image("PrizeDialog").Enabled);
        Assert.Empty(f.W.World.App.OpenedUrls);
        Assert.False(f.W.World.App.QuitRequested);
    }

    [Fact(DisplayName = "The quit dialog's yes quits the application and its no closes the dialog")]
    public void Quit()
    {
        var f = MenuFixture.Started();
        f.Controls.ShowDialogQuit();
        Assert.True(f.Button("ButtonQuitYes").Enabled);
        // "No" is tried before "yes": once QuitRequested is true, the test could no longer show
        // that "no" leaves it alone.
        f.Controls.OnClickQuitNo();
        Assert.False(f.Button("ButtonQuitYes").Enabled);
        Assert.False(f.Manager.dialogActiveQuit);
        Assert.False(f.W.World.App.QuitRequested);
        f.Controls.OnClickQuitYes();
        Assert.True(f.W.World.App.QuitRequested);
    }

    [Fact(DisplayName = "Dialog operations on a menu without its widgets warn instead of failing")]
    public void MissingWidgets()
    {
        // Built without the fixture: the scene gets the manager and the controls but none of the
        // widgets, so the dialog operations find nothing to switch.
        var w = Murkwell.Testing.TestWorld.Create(buildIndex: 0);
        var o = w.Object("Internal", tag: "Internal");
        o.AddComponent<GeneralMenuManager>();
        var c = o.AddComponent<GeneralMenuControls>();
        w.Frames(1);
        c.ShowDialogSettings();
        c.ShowQuality();
        c.ShowDialogControls();
        Assert.Contains(w.Log.Warnings, m => m.Contains("DialogSettings"));
        // An exception thrown straight out of the three calls would fail the test by itself; the
        // count adds those the world has recorded, for instance during the frame.
        Assert.Equal(0, w.World.ExceptionCount);
    }

    private static Dictionary<string, string> Snapshot(KeyValueStore s)
        => s.Keys.ToDictionary(k => k, k => $"{s.GetString(k, "\u0001")}|{s.GetFloat(k, float.NaN)}");
}
