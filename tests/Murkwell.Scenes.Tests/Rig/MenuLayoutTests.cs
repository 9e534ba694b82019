/*
 * Tests the main menu headless, from its widget names and calls to its dialogs, key rebinding,
 * links and sound. MenuFixture builds a fresh menu for each test in a fixed order: store values,
 * camera, the internal object with its components, then the layout around it. Tests then act
 * mostly through Click, which presses the screen point at a widget's centre, and read the result
 * from widget state, the store or the app object. HitAt uses the same point to tell which object
 * would receive the press.
 */
using System.Numerics;
using System.Reflection;
using Murkwell.Engine;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Tests.Rig;

public class MenuLayoutTests
{
    private sealed class MenuFixture
    {
        public TestWorld W { get; } = TestWorld.Create(0);
        public SceneObject Internal { get; }
        public MenuLayoutParts Parts { get; }

        public MenuFixture(Action<TestWorld>? before = null, Action<GeneralMenuControls>? controls = null)
        {
            // These tests drive the menu itself, so the first-start brightness screen has already been confirmed.
            W.Store.SetInt(ComfortSettings.GammaCalibratedKey, 1);
            // Runs after the brightness flag is set and before anything is built, so a test can
            // seed stored values that the components find when they start.
            before?.Invoke(W);
            var cam = W.Scene.Create("MainCamera", new Vector3(0, 1.6f, -4));
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            Internal = MenuLayout.BuildInternal(W.Scene);
            // Runs between the two build steps, so links set here are already on the controls
            // component when the layout is built and the first frames play.
            controls?.Invoke(Internal.GetComponent<GeneralMenuControls>()!);
            Parts = MenuLayout.Build(W.Scene, Internal);
            // Two frames let the components start and settle before a test reads them.
            W.Frames(2);
        }

        /// <summary>
        /// Fails with the type and name of the missing widget, so a renamed widget is easy to tell
        /// from a null reference elsewhere.
        /// </summary>
        public T Widget<T>(string name) where T : Component =>
            W.Scene.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{name}'");

        public void Click(string name)
        {
            // Presses a point, not the widget itself: the rectangle's centre is converted from
            // canvas to screen units and given to the UI. A widget covered by another is therefore
            // not pressed, just as for a player. The two frames let the result take effect.
            var rect = Widget<RectTransform>(name).CanvasRect;
            var canvas = W.Scene.Find(name)!.GetComponentInParent<Canvas>()!;
            W.World.UI.Click(canvas.CanvasToScreen(rect.Center));
            W.Frames(2);
        }

        /// <summary>
        /// Gives the name of whatever object answers at the widget's centre, which may be a cover
        /// or a child caption, or null when nothing does.
        /// </summary>
        public string? HitAt(string name)
        {
            var canvas = W.Scene.Find(name)!.GetComponentInParent<Canvas>()!;
            return W.World.UI.HitTest(canvas.CanvasToScreen(Widget<RectTransform>(name).CanvasRect.Center), out _, out _)?.Name;
        }
    }

    [Fact(DisplayName = "The menu runs 300 frames headless without an exception or a missing-widget warning")]
    public void RunsClean()
    {
        var f = new MenuFixture();
        f.W.Frames(300);
        Assert.Equal(0, f.W.World.ExceptionCount);
        Assert.Empty(f.W.Log.Errors);
        // Missing widgets are recognised by the wording of the warning, so a changed message text
        // could slip past this check. Other warnings are allowed.
        Assert.DoesNotContain(f.W.Log.Warnings, m => m.Contains(" no ") || m.Contains("not found"));
        Assert.Equal("MURKWELL", f.Parts.Title.Content);
    }

    /// <summary>Every name the menu's components switch or read.</summary>
    public static readonly TheoryData<string, Type> LookedUp = Names();

    /// <summary>
    /// Pairs each name with the component type looked up on it, and each pair becomes a test case
    /// of its own. A name added to the menu's lookups has to be added here by hand to be covered.
    /// </summary>
    private static TheoryData<string, Type> Names()
    {
        var d = new TheoryData<string, Type>();
        void Add(Type t, params string[] names) { foreach (var n in names) d.Add(n, t); }
        Add(typeof(Image), "DialogSettings", "DialogQuit", "DialogLanguage", "DialogQuality", "DialogRate", "SignInDialog", "DialogWatchAd",
            "PrizeWheelFonasImage", "WheelImage", "Prize1Image", "Prize2Image", "Prize3Image", "Prize4Image", "Prize5Image", "Prize6Image",
            "Prize7Image", "Prize8Image", "WheelArrowImage", "PrizeDialog", "PrizeImage", "DialogConsentError", "DialogLoading",
            "BackgroundDarkMode", "CheckmarkDarkMode", "ButtonSound");
        Add(typeof(Button), "ButtonContinueGame", "ButtonSettingsNo", "ButtonBatterySaver", "ButtonLanguage", "ButtonFb", "ButtonTwitter",
            "ButtonPrivacyPolicy", "ButtonQuitYes", "ButtonQuitNo", "ButtonLanguageNo", "ButtonEnglish", "ButtonRussian", "ButtonSpanish",
            "ButtonBrasil", "ButtonGermany", "ButtonFrench", "ButtonQualityNo", "ButtonFastest", "ButtonGood", "ButtonFantastic",
            "ButtonRateNo", "ButtonRateYes", "SignInNoButton", "SignInYesButton", "ButtonWatchAdNo", "ButtonWatchAdYes", "ButtonTrapAd",
            "WheelSpinButton", "PrizeCancelButton", "ButtonCancelConsentError");
        Add(typeof(Text), "TextContinueGame", "TextNewGame", "TextBatterySaver", "TextAppVersion", "TextResolution", "TextQuality",
            "TextPrivacyPolicy", "LabelDarkMode", "TextQuit", "TextEnglish", "TextRussian", "TextSpanish", "TextBrasil", "TextGermany",
            "TextFrench", "TextFastest", "TextGood", "TextFantastic", "TextRate", "SignInText", "TextWatchAd", "TextTrapTitleAd",
            "Prize1Text", "Prize2Text", "Prize3Text", "Prize4Text", "Prize5Text", "Prize6Text", "Prize7Text", "Prize8Text",
            "WheelSpinText", "WheelText", "PrizeText", "TextConsentError", "TextLoading");
        Add(typeof(Toggle), "ToggleDarkMode", "ToggleMouseSmooth");
        Add(typeof(Slider), "SliderSound", "SliderSensitivity");
        Add(typeof(Canvas), "CanvasControls");
        Add(typeof(GeneralMenuManager), "Internal");
        return d;
    }

    [Theory(DisplayName = "Every menu widget name exists exactly once, active, with the part it needs")]
    [MemberData(nameof(LookedUp))]
    public void NamedOnce(string name, Type part)
    {
        var f = new MenuFixture();
        // Counts by name over the whole scene, because a lookup by name returns one object and
        // would hide a duplicate.
        var all = f.W.Scene.AllObjects.Where(o => o.Name == name).ToList();
        Assert.Single(all);
        // Widgets of closed dialogs must be active too: the menu hides them by disabling their
        // components, not by deactivating their objects.
        Assert.True(all[0].ActiveInHierarchy, name);
        Assert.NotNull(all[0].GetComponent(part));
    }

    [Fact(DisplayName = "Every menu widget's call names a public method of a component on its target")]
    public void CallsResolve()
    {
        var f = new MenuFixture();
        var calls = new List<(string, PersistentCall)>();
        // Gathers the calls of buttons, sliders and toggles with the widget's name, so that a
        // failure can say who makes the call.
        foreach (var o in f.W.Scene.AllObjects)
        {
            foreach (var b in o.GetComponents<Button>()) calls.AddRange(b.OnClick.Calls.Select(c => (o.Name, c)));
            foreach (var s in o.GetComponents<Slider>()) calls.AddRange(s.OnValueChanged.Calls.Select(c => (o.Name, c)));
            foreach (var t in o.GetComponents<Toggle>()) calls.AddRange(t.OnValueChanged.Calls.Select(c => (o.Name, c)));
        }
        // Without this floor an empty list would pass the loop below without checking anything.
        Assert.True(calls.Count > 30);
        // A call resolves when some behaviour on the target has a public instance method of that
        // name, inherited ones included, with no parameter or one. A method with two parameters
        // does not count.
        foreach (var (widget, call) in calls)
            Assert.True(call.Target.Components.OfType<Behaviour>().Any(b => b.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Any(m => m.Name == call.Method && m.GetParameters().Length <= 1)), $"{widget} calls {call.Method} on {call.Target.Name}");
    }

    [Fact(DisplayName = "A first start shows the menu buttons with their words and keeps every dialog hidden")]
    public void FirstStart()
    {
        var f = new MenuFixture();
        Assert.Equal("NEW GAME", f.Widget<Text>("TextNewGame").Content);
        // With nothing played yet, both the button and its caption must be off; they are separate
        // components, so one could stay visible without the other.
        Assert.False(f.Widget<Button>("ButtonContinueGame").Enabled);
        Assert.False(f.Widget<Text>("TextContinueGame").Enabled);
        foreach (var dialog in new[] { "DialogSettings", "DialogQuit", "DialogLanguage", "DialogQuality", "DialogRate", "DialogLoading" })
            Assert.False(f.Widget<Image>(dialog).Enabled, dialog);
        // The slider is checked on its own, since disabling the dialog's image does not disable
        // the widgets inside it.
        Assert.False(f.Widget<Slider>("SliderSound").Enabled);
        Assert.False(f.Parts.Controls.Enabled);
        // Shows that no hidden dialog or closed canvas still catches the press meant for the
        // button.
        Assert.Equal("ButtonNewGame", f.HitAt("ButtonNewGame"));
    }

    [Fact(DisplayName = "Options opens the settings with their sliders and the quality line; its cross closes them")]
    public void SettingsRoundTrip()
    {
        // Stored quality 1 is what the caption "Quality: Medium" and the highlighted ButtonGood
        // below are checked against.
        var f = new MenuFixture(w => w.Store.SetInt(StoreKeys.Quality, 1));
        f.Click("ButtonOptions");
        Assert.True(f.Widget<Image>("DialogSettings").Enabled);
        Assert.True(f.Widget<Image>("DialogSettingsScrim").Enabled);
        Assert.True(f.Widget<Slider>("SliderSound").Enabled);
        Assert.Equal("Quality: Medium", f.Widget<Text>("TextQuality").Content);
        Assert.True(f.Internal.GetComponent<GeneralMenuManager>()!.dialogActiveOptions);
        // While the dialog is open, something else must answer at this spot, or a press would
        // start a new game through it.
        Assert.NotEqual("ButtonNewGame", f.HitAt("ButtonNewGame"));

        f.Click("ButtonBatterySaver");
        Assert.True(f.Widget<Image>("DialogQuality").Enabled);
        // The current choice is marked by this colour, so the highlight must follow the stored 1.
        Assert.Equal(new Color(1f, 0.47f, 0.015f, 1f), f.Widget<Image>("ButtonGood").Color);
        f.Click("ButtonFantastic");
        // Choosing a level both stores its number, here 2, and closes the quality dialog, leaving
        // the settings open for the next step.
        Assert.Equal(2, f.W.Store.GetInt(StoreKeys.Quality));
        Assert.False(f.Widget<Image>("DialogQuality").Enabled);

        f.Click("ButtonSettingsNo");
        Assert.False(f.Widget<Image>("DialogSettings").Enabled);
        Assert.False(f.Widget<Slider>("SliderSound").Enabled);
        Assert.False(f.Internal.GetComponent<GeneralMenuManager>()!.dialogActiveOptions);
        Assert.Equal("ButtonNewGame", f.HitAt("ButtonNewGame"));
    }

    [Theory(DisplayName = "The settings' right column has no hole, with or without the two links and with or without a privacy address; privacy shows only with one")]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void SettingsColumnWithoutHoles(bool links, bool privacy)
    {
        var f = new MenuFixture(controls: c => { if (privacy) c.privacyUrl = "https://example.org/privacy"; });
        // The links are set after the menu has already run two frames, unlike the privacy address,
        // so the column must take them into account when the settings open.
        if (links)
        {
            var controls = f.Internal.GetComponent<GeneralMenuControls>()!;
            controls.fbLink = "https://example.org/fb";
            controls.twitterLink = "https://example.org/x";
        }
        f.Click("ButtonOptions");
        Assert.Equal(privacy, f.Widget<Button>("ButtonPrivacyPolicy").Enabled);
        Assert.Equal(privacy, f.Widget<Text>("TextPrivacyPolicy").Enabled);
        var panel = f.Widget<RectTransform>("DialogSettings").CanvasRect;
        // Picks the visible buttons directly under the dialog that start right of its centre and
        // are wider than 200 units, which leaves out small ones such as icons. Y is the lower edge
        // and grows upwards, so descending order runs from top to bottom.
        var column = f.W.Scene.FindObjectsOfType<Button>()
            .Where(b => b.GetComponent<Image>() is { Enabled: true } && b.Transform.Parent?.SceneObject.Name == "DialogSettings")
            .Select(b => b.GetComponent<RectTransform>()!.CanvasRect)
            .Where(r => r.X > panel.Center.X && r.Width > 200).OrderByDescending(r => r.Y).ToList();
        // Three rows are always there, the two links add two and privacy adds one: 3 with neither,
        // 4 with privacy only, 5 with links only, 6 with both.
        Assert.Equal((links ? 5 : 3) + (privacy ? 1 : 0), column.Count);
        for (var i = 1; i < column.Count; i++)
        {
            // The lower edge of the row above minus the upper edge of this one. With the row above
            // at Y 300 and this one ending at 270 the gap is 30 and passes; a skipped row would
            // leave 40 or more.
            var gap = column[i - 1].Y - column[i].YMax;
            Assert.True(gap < 40, $"a {gap:0} unit hole above the row at {column[i].Y:0}");
        }
    }

    [Fact(DisplayName = "Quit asks first; No closes the question, Yes quits")]
    public void QuitRoundTrip()
    {
        var f = new MenuFixture();
        f.Click("ButtonQuit");
        Assert.True(f.Widget<Image>("DialogQuit").Enabled);
        Assert.Equal("Quit game?", f.Widget<Text>("TextQuit").Content);
        f.Click("ButtonQuitNo");
        Assert.False(f.Widget<Image>("DialogQuit").Enabled);
        // Checked before Yes is pressed, since the request would otherwise hide a No that also
        // quits.
        Assert.False(f.W.World.App.QuitRequested);
        f.Click("ButtonQuit");
        f.Click("ButtonQuitYes");
        Assert.True(f.W.World.App.QuitRequested);
    }

    [Fact(DisplayName = "The language dialog offers nine languages, each on its own button, all reachable")]
    public void LanguageDialog()
    {
        var f = new MenuFixture();
        f.Click("ButtonOptions");
        f.Click("ButtonLanguage");
        foreach (var (button, label, caption, _) in MenuLayout.Languages)
        {
            Assert.True(f.Widget<Image>(button).Enabled, button);
            Assert.True(f.Widget<Text>(label).Enabled, label);
            Assert.Equal(caption, f.Widget<Text>(label).Content);
            // Beyond being visible, each button must answer at its own centre, so overlapping
            // buttons fail here.
            Assert.Equal(button, f.HitAt(button));
        }
        f.Click("ButtonGermany");
        Assert.Equal("de", f.W.Store.GetString(StoreKeys.Language));
        Assert.False(f.Widget<Image>("DialogLanguage").Enabled);
        // A button other than the one pressed is checked, to show that the whole set of languages
        // is hidden with the dialog.
        Assert.False(f.Widget<Image>("ButtonKorean").Enabled);
    }

    [Theory(DisplayName = "With each dialog open, every button it shows can be pressed where it is drawn and nothing behind it can")]
    [InlineData(null)]
    [InlineData("ShowDialogSettings")]
    [InlineData("ShowQuality")]
    [InlineData("ShowDialogTranslate")]
    [InlineData("ShowDialogQuit")]
    [InlineData("ShowDialogRate")]
    [InlineData("ShowDialogLogin")]
    [InlineData("ShowDialogWatchAd")]
    [InlineData("ShowConsentError")]
    public void DialogButtonsReachable(string? show)
    {
        var f = new MenuFixture();
        var controls = f.Internal.GetComponent<GeneralMenuControls>()!;
        // Lists the buttons a player can see and press right now: interactable, with an enabled
        // image, on an enabled canvas. It is a function because it is asked once before and once
        // after the dialog opens.
        List<Button> Shown() => f.W.Scene.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable() && b.GetComponent<Image>() is { Enabled: true } && b.SceneObject.GetComponentInParent<Canvas>()!.Enabled).ToList();
        var before = Shown();
        // Opens the dialog by calling its method by name. The returned flag is asserted, so a
        // misspelt or removed method fails instead of testing the bare menu.
        if (show != null) Assert.True(Murkwell.Engine.MethodInvoker.InvokeOn(controls, show, null));
        f.W.Frames(1);
        var shown = Shown();
        Assert.NotEmpty(shown);
        foreach (var b in shown)
        {
            var hit = f.HitAt(b.Name);
            // A button that was already visible before the dialog opened lies behind it and must
            // not answer. With no dialog, nothing counts as behind, so every listed button must be
            // reachable.
            var underDialog = show != null && before.Contains(b);
            // A hit on a direct child, such as the caption drawn over a button, still counts as
            // hitting that button.
            if (underDialog) Assert.NotEqual(b.Name, hit);
            else Assert.True(hit == b.Name || (hit != null && f.W.Scene.Find(hit)?.Transform.Parent?.SceneObject == b.SceneObject), $"{b.Name} is covered by {hit}");
        }
    }

    [Fact(DisplayName = "Menu captions follow the menu's language table")]
    public void CaptionsTranslated()
    {
        var f = new MenuFixture();
        // The language is set on the component directly, which keeps this check independent of the
        // language dialog.
        f.Internal.GetComponent<MenuTranslate>()!.SetLanguage("ru");
        f.W.Frames(1);
        Assert.Equal("НАСТРОЙКИ", f.Widget<Text>("TextOptions").Content);
        Assert.Equal("НОВАЯ ИГРА", f.Widget<Text>("TextNewGame").Content);
    }

    [Fact(DisplayName = "The controls canvas shows the stored key bindings and closes with its cross")]
    public void ControlsCanvas()
    {
        var f = new MenuFixture();
        f.Click("ButtonControlsMenu");
        Assert.True(f.Parts.Controls.Enabled);
        Assert.Equal("W", f.Widget<InputField>("InputFieldWalk").Content);
        Assert.Equal("Space / A", f.Widget<InputField>("InputFieldJump").Content);
        f.Click("ButtonControlsBack");
        Assert.False(f.Parts.Controls.Enabled);
        Assert.False(f.Internal.GetComponent<GeneralMenuManager>()!.dialogActiveControls);
    }

    [Fact(DisplayName = "A clicked key field takes the next key; a key another action uses is kept on both and named; defaults restore all")]
    public void Rebinding()
    {
        var f = new MenuFixture();
        f.Click("ButtonControlsMenu");
        f.Click("InputFieldInteract");
        // The ellipsis shows that the field is waiting; until then a key press is not taken as a
        // binding.
        Assert.Equal("…", f.Widget<InputField>("InputFieldInteract").Content);
        f.W.Input.TapKey("Q");
        f.W.Frames(2);
        Assert.Equal("Q", f.W.Store.GetString(StoreKeys.KeyInteract));
        // Only the part before the slash follows the new key; the part after it stays X. The store
        // holds the bare key name.
        Assert.Equal("Q / X", f.Widget<InputField>("InputFieldInteract").Content);
        Assert.False(f.Widget<Text>("TextKeyConflict").Enabled);

        // Crouch takes Q too: nothing is swapped behind the player's back, the clash is named instead.
        f.Click("InputFieldCrouch");
        f.W.Input.TapKey("Q");
        f.W.Frames(2);
        Assert.Equal("Q", f.W.Store.GetString(StoreKeys.KeyCrouch));
        Assert.Equal("Q", f.W.Store.GetString(StoreKeys.KeyInteract));
        // The message names the other action, and both stored bindings above are still Q.
        Assert.Equal("Q is also used for INTERACT", f.Widget<Text>("TextKeyConflict").Content);

        // Escape cancels a rebind and leaves the dialog open.
        f.Click("InputFieldJump");
        f.W.Input.TapKey("Escape");
        f.W.Frames(2);
        // Escape must be taken as a cancel and not be stored as the new key, and the same press
        // must not also close the dialog.
        Assert.Equal("Space", f.W.Store.GetString(StoreKeys.KeyJump));
        Assert.Equal("Space / A", f.Widget<InputField>("InputFieldJump").Content);
        Assert.True(f.Widget<Canvas>("CanvasControls").Enabled);
        Assert.True(f.Internal.GetComponent<GeneralMenuManager>()!.dialogActiveControls);

        f.Click("ButtonKeysDefaults");
        // Walks the whole defaults table, so bindings this test did not touch are checked as well.
        foreach (var (key, name) in StoreKeys.KeyBindingDefaults) Assert.Equal(name, f.W.Store.GetString(key));
        Assert.Equal("E / X", f.Widget<InputField>("InputFieldInteract").Content);
        Assert.False(f.Widget<Text>("TextKeyConflict").Enabled);

        // With nothing waiting, Escape closes the dialog again.
        f.W.Input.TapKey("Escape");
        f.W.Frames(2);
        Assert.False(f.Widget<Canvas>("CanvasControls").Enabled);
    }

    [Fact(DisplayName = "Closing the controls dialog while a key field waits drops the wait, so a later key rebinds nothing")]
    public void CloseWhileWaiting()
    {
        var f = new MenuFixture();
        f.Click("ButtonControlsMenu");
        f.Click("InputFieldInteract");
        f.Click("ButtonControlsBack");
        Assert.False(f.Widget<Canvas>("CanvasControls").Enabled);
        // Pressed after the dialog is closed: a wait that survived would store Q for interact, and
        // the next check would fail.
        f.W.Input.TapKey("Q");
        f.W.Frames(2);
        Assert.Equal("E", f.W.Store.GetString(StoreKeys.KeyInteract));

        f.Click("ButtonControlsMenu");
        // Reopening must show the binding again and not the ellipsis left from the abandoned wait.
        Assert.Equal("E / X", f.Widget<InputField>("InputFieldInteract").Content);
    }

    [Fact(DisplayName = "The key fields show the stored keys without the default drawn under them")]
    public void FieldsShowStoredKeys()
    {
        // The binding is stored before the menu is built, so it must be kept and not replaced by
        // the default.
        var f = new MenuFixture(w => { w.Store.SetInt(StoreKeys.StartedToPlay, 1); w.Store.SetString(StoreKeys.KeyInteract, "G"); });
        f.Click("ButtonControlsMenu");
        Assert.Equal("G / X", f.Widget<InputField>("InputFieldInteract").Content);
        // The placeholder is a separate text under the content, so it has to be empty or both
        // would be drawn over each other.
        Assert.Equal("", f.Widget<Text>("PlaceholderInteract").Content);
    }

    [Theory(DisplayName = "Link buttons show only for the links the deployment set; a shown one opens its address, nothing is refused")]
    [InlineData("", "", "")]
    [InlineData("https://murkwell.example/fb", "", "")]
    [InlineData("https://murkwell.example/fb", "https://murkwell.example/x", "https://murkwell.example/store")]
    public void LinkButtons(string fb, string twitter, string app)
    {
        var f = new MenuFixture(controls: c => { c.fbLink = fb; c.twitterLink = twitter; c.appUrl = app; });
        f.Click("ButtonOptions");
        // An empty address means the button and its caption are both off; they are checked apart
        // because each has its own switch.
        Assert.Equal(fb.Length > 0, f.Widget<Button>("ButtonFb").Enabled);
        Assert.Equal(fb.Length > 0, f.Widget<Text>("TextFb").Enabled);
        Assert.Equal(twitter.Length > 0, f.Widget<Button>("ButtonTwitter").Enabled);
        Assert.Equal(app.Length > 0, f.Widget<Button>("ButtonRate").Enabled);
        Assert.Equal(app.Length > 0, f.Widget<Text>("TextRateButton").Enabled);
        // A button that does not depend on a link must stay visible, even when all three addresses
        // are empty.
        Assert.True(f.Widget<Button>("ButtonLanguage").Enabled);

        var expected = new List<string>();
        if (fb.Length > 0) { f.Click("ButtonFb"); expected.Add(fb); }
        if (twitter.Length > 0) { f.Click("ButtonTwitter"); expected.Add(twitter); }
        if (app.Length > 0)
        {
            // The rate button belongs to the main menu, so the settings are closed first to
            // uncover it. Its address opens only after Yes in the rate dialog.
            f.Click("ButtonSettingsNo");
            f.Click("ButtonRate");
            f.Click("ButtonRateYes");
            expected.Add(app);
        }
        // Compares the whole list in order, so a missing, repeated or unexpected address fails. In
        // the case with no links it must be empty.
        Assert.Equal(expected, f.W.World.App.OpenedUrls);
        Assert.DoesNotContain(f.W.Log.Warnings, w => w.Contains("refused"));
    }

    [Fact(DisplayName = "The sound button turns the sound off and on again")]
    public void SoundButton()
    {
        var f = new MenuFixture();
        Assert.Equal(1f, f.W.World.Audio.MasterVolume);
        f.Click("ButtonSound");
        Assert.Equal(0f, f.W.World.Audio.MasterVolume);
        // The icon has to change with the volume, or the player could not see that the sound is
        // off.
        Assert.Equal(MenuLayout.SoundOffSprite, f.Widget<Image>("ButtonSound").Sprite);
        f.Click("ButtonSound");
        Assert.Equal(1f, f.W.World.Audio.MasterVolume);
    }
}
