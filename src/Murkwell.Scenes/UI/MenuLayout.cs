/*
 * Builds the main menu as a tree of named widgets, with buttons that call methods on one
 * "Internal" object by method name. BuildInternal must run first, because Build reads the
 * translation table, the manager and the privacy address from the components it adds. Build then
 * makes the main column, one method per dialog, the loading screen and the separate controls
 * canvas. The passes that mark cancel and focus buttons and fill in table labels look widgets up
 * by name, so they come last. Widget names are plain strings shared with the menu's components:
 * renaming one here breaks the lookup without a compile error.
 */
using System.Collections.Immutable;
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>The menu's canvases, for the scene builder that needs to reach them.</summary>
public sealed class MenuLayoutParts
{
    public required Canvas Menu { get; init; }
    /// <summary>
    /// A second canvas with order 10 that starts switched off, so the key bindings appear over the
    /// menu canvas, which has order 0. The other dialogs built here live on Menu.
    /// </summary>
    public required Canvas Controls { get; init; }
    /// <summary>
    /// The label "TextTitle" in the left column. The loading screen has a title with the same word,
    /// "TextLoadingTitle", which is not handed out.
    /// </summary>
    public required Text Title { get; init; }
}

/// <summary>
/// The main menu: the title, the menu buttons, and every dialog of the menu and its settings with the widget names the
/// menu's components switch. Buttons call the components on "Internal" by name; dialogs start hidden.
/// </summary>
public static class MenuLayout
{
    /// <summary>
    /// The two sprite names are shared by BuildInternal, which gives them to the manager, and Main,
    /// which puts the first on the sound button. Keeping them in one place makes the button's first
    /// picture match what the manager uses.
    /// </summary>
    public const string SoundOnSprite = "sound_on";
    public const string SoundOffSprite = "sound_off";

    /// <summary>Each language button, its caption (in its own language) and the operation it calls.</summary>
    public static readonly (string Button, string Label, string Caption, string Method)[] Languages =
    {
        ("ButtonEnglish", "TextEnglish", "English", nameof(GeneralMenuControls.OnClickEn)),
        ("ButtonRussian", "TextRussian", "Русский", nameof(GeneralMenuControls.OnClickRu)),
        ("ButtonSpanish", "TextSpanish", "Español", nameof(GeneralMenuControls.OnClickEs)),
        ("ButtonBrasil", "TextBrasil", "Português", nameof(GeneralMenuControls.OnClickPt)),
        ("ButtonGermany", "TextGermany", "Deutsch", nameof(GeneralMenuControls.OnClickDe)),
        ("ButtonFrench", "TextFrench", "Français", nameof(GeneralMenuControls.OnClickFr)),
        ("ButtonItalian", "TextItalian", "Italiano", nameof(GeneralMenuControls.OnClickIt)),
        ("ButtonJapanese", "TextJapanese", "日本語", nameof(GeneralMenuControls.OnClickJp)),
        ("ButtonKorean", "TextKorean", "한국어", nameof(GeneralMenuControls.OnClickKr)),
    };

    /// <summary>The labels the menu's translation table writes itself, with their keys.</summary>
    private static readonly (string Label, string Key)[] TableLabels =
    {
        ("TextQuit", nameof(MenuTranslate.exitText)), ("TextBatterySaver", nameof(MenuTranslate.qualityText)),
        ("TextFastest", nameof(MenuTranslate.qualityFastText)), ("TextGood", nameof(MenuTranslate.qualitySimpleText)),
        ("TextFantastic", nameof(MenuTranslate.qualityGoodText)), ("TextWatchAd", nameof(MenuTranslate.watchAd)),
        ("TextContinueGame", nameof(MenuTranslate.continueGameText)), ("TextNewGame", nameof(MenuTranslate.newGameText)),
    };

    /// <summary>
    /// The buttons Escape and the pad's B press, for the dialogs the menu's own back handling leaves open (it closes the
    /// settings, the controls and the quit question itself).
    /// </summary>
    public static readonly ImmutableArray<string> CancelButtons = ImmutableArray.Create("ButtonQualityNo", "ButtonLanguageNo", "ButtonRateNo", "SignInNoButton", "ButtonWatchAdNo", "PrizeCancelButton", "ButtonCancelConsentError");

    /// <summary>
    /// Where the focus starts on a screen: the questions' answers that leave things as they are, the first setting of
    /// a dialog rather than its close button in the corner above it, and the brightness screen's DONE, so Enter on the
    /// first start accepts the picture as it is (the sliders are a key press away).
    /// </summary>
    public static readonly ImmutableArray<string> SafeAnswers = ImmutableArray.Create("ButtonGammaDone", "ButtonQuitNo", "ButtonRateNo", "SignInNoButton", "ButtonWatchAdNo", "SliderSound", "ButtonEnglish", "ButtonFastest", "RebindWalk",
        "SliderComfort_fieldOfView");

    /// <summary>The object "Internal" of the menu scene with the menu's components.</summary>
    public static SceneObject BuildInternal(Scene scene)
    {
        // The privacy address is not set here, so it stays at the component's own default. Build
        // reads it to place the settings' right column; a caller that wants another address has to
        // set it between the two calls, or the column is laid out for the old one.
        var o = scene.Create("Internal");
        o.Tag = "Internal";
        o.AddComponent<MenuTranslate>();
        var manager = o.AddComponent<GeneralMenuManager>();
        manager.soundOn = SoundOnSprite;
        manager.soundOff = SoundOffSprite;
        o.AddComponent<GeneralMenuControls>();
        o.AddComponent<AppReview>();
        return o;
    }

    /// <summary>
    /// Expects the object made by BuildInternal. Without its manager the sound button gets a null
    /// reference, and without its translation table the table labels at the end stay empty; neither
    /// case raises an error here.
    /// </summary>
    public static MenuLayoutParts Build(Scene scene, SceneObject internalObj)
    {
        // One store serves both the settings dialog, which reads the saved slider and toggle
        // values, and the key grid of the controls canvas.
        var store = scene.World.Store;
        var canvas = UIKit.Canvas(scene, "Canvas", 0, on: true);
        var root = canvas.Transform;
        // Creation order is sibling order under the root: the main column first, then the dialogs,
        // then the loading screen, so that later screens lie over earlier ones. Keep a new dialog
        // between Main and the loading panel.
        var title = Main(root, internalObj);
        // The build a player is running, small in the corner, for bug reports.
        UIKit.Label(root, "TextVersion", scene.World.App.Version, 24, Anchor.BottomLeft, new Vector2(40, 24), new Vector2(500, 40),
            TextAnchor.MiddleLeft, color: UIStyle.DimTextColor);
        Settings(root, internalObj, store);
        Quality(root, internalObj);
        Language(root, internalObj);
        Quit(root, internalObj);
        Rate(root, internalObj);
        Login(root, internalObj);
        WatchAd(root, internalObj);
        Wheel(root, internalObj);
        ConsentError(root, internalObj);
        // Covers the whole canvas with square corners, and comes after the dialogs so it can hide
        // whichever of them is open.
        var loading = UIKit.Panel(root, "DialogLoading", Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: false, color: UIStyle.LoadingColor, radius: 0f);
        var loadingTitle = UIKit.Label(loading.Transform, "TextLoadingTitle", "MURKWELL", UIStyle.TitleSize, Anchor.Center, new Vector2(0, 60),
            new Vector2(1400, 200), color: UIStyle.DimTextColor);
        // The title label is created switched on, unlike the panel behind it. Following the panel
        // is what keeps it hidden until loading starts.
        UIKit.Follow(loadingTitle, loading);
        // Hangs on the root and has no Follow, so showing the loading panel does not bring it up;
        // it starts off and is switched by its own name.
        UIKit.Translated(UIKit.Label(root, "TextLoading", "", UIStyle.BodySize, Anchor.BottomRight, new Vector2(-60, 50), new Vector2(700, 80),
            TextAnchor.MiddleRight, on: false, color: UIStyle.DimTextColor), nameof(MenuTranslate.loadingText));

        var controls = Controls(scene, internalObj, store);
        ComfortLayout.AddToMenu(scene, internalObj);
        // Runs after the dialogs, the controls canvas and the comfort parts exist, since both
        // marking passes get names rather than references. The names in the two lists must match
        // the ones passed to UIKit.Button, Slider and the like letter for letter.
        UIKit.MarkCancel(scene, CancelButtons);
        UIKit.MarkFocusFirst(scene, SafeAnswers);
        // The labels the menu's table writes start with its default words, before any language is applied.
        if (internalObj.GetComponent<MenuTranslate>() is { } table)
            foreach (var (label, key) in TableLabels)
                if (scene.Find(label)?.GetComponent<Text>() is { } t) t.Content = table.CurrentText(key);
        return new MenuLayoutParts { Menu = canvas, Controls = controls, Title = title };
    }

    private static Vector2 ButtonSize => new(UIStyle.ButtonWidth, UIStyle.ButtonHeight);

    /// <summary>
    /// The settings dialog's right column: quality, language, privacy when the deployment has a consent form or a privacy
    /// address (a button with nothing behind it is left out of the column), then the free row, then the links.
    /// </summary>
    public static float SettingsFreeRowY(SceneObject internalObj) => HasPrivacy(internalObj) ? -510f : -390f;

    /// <summary>
    /// RowStep is the distance between buttons in the right column. LinksStep is the distance from
    /// the free row down to the links: -510 gives -626, and -390 gives -506.
    /// </summary>
    private const float RowStep = 120f, LinksStep = 116f;

    /// <summary>
    /// Either a consent form or a non-blank address is enough; a missing GeneralMenuControls counts
    /// as no address. The answer is worked out anew at each call, so it must not change while the
    /// menu is built: the free row and the privacy button's place are computed from separate calls
    /// and would disagree.
    /// </summary>
    private static bool HasPrivacy(SceneObject internalObj) =>
        internalObj.Scene.World.Services.PrivacyFormAvailable
        || internalObj.GetComponent<GeneralMenuControls>() is { } c && !string.IsNullOrWhiteSpace(c.privacyUrl);

    /// <summary>
    /// Returns the title so that Build can hand it out. The column steps down by 120 from -380 to
    /// -860 with buttons 100 high, which leaves a gap of 20 between them.
    /// </summary>
    private static Text Main(Transform root, SceneObject internalObj)
    {
        // A soft shade behind the left column keeps the buttons readable over the lit house.
        UIKit.Panel(root, "MenuShade", new Anchor(new(0, 0), new(0, 1), new(0, 0.5f)), Vector2.Zero, new Vector2(820, 0),
            color: new Color(0f, 0f, 0f, 0.45f), radius: 0f, blocksPointer: false);
        var title = UIKit.Label(root, "TextTitle", "MURKWELL", UIStyle.TitleSize, Anchor.TopLeft, new Vector2(110, -90), new Vector2(900, 190),
            TextAnchor.MiddleLeft, color: new Color(0.88f, 0.84f, 0.78f));
        title.FontStyle = FontStyle.Bold;
        title.Outline = true;

        var size = new Vector2(600, 100);
        // Continue heads the column: on a first start its empty slot sits under the title, not between buttons.
        float y = -380;
        // Starts hidden, because there may be no game to continue. Its place in the column is kept
        // either way, so the buttons below do not move when it appears.
        var cont = UIKit.Button(root, "ButtonContinueGame", "TextContinueGame", "", Anchor.TopLeft, new Vector2(110, y), size, false,
            (internalObj, nameof(GeneralMenuControls.OnClickContinueGame)));
        // No translation key here or for the new game button: both captions are in TableLabels and
        // get their words from the table at the end of Build.
        Left(cont, primary: true);
        // The assignment inside the argument lowers y and passes the new value, so this button
        // lands at -500 and the next ones at -620, -740 and -860. Reordering these calls reorders
        // the column.
        var newGame = UIKit.Button(root, "ButtonNewGame", "TextNewGame", "", Anchor.TopLeft, new Vector2(110, y -= 120), size, true,
            (internalObj, nameof(GeneralMenuControls.OnClickNewGame)));
        Left(newGame, primary: true);
        // The menu switches the continue caption with its button.
        UIKit.Unfollow(Caption(cont));
        // The two calls are registered in this order and belong to different components,
        // GeneralMenuControls and GeneralMenuManager. That works because the target is the object
        // "Internal" and the method is found by its name.
        Left(UIKit.Button(root, "ButtonOptions", "TextOptions", "", Anchor.TopLeft, new Vector2(110, y -= 120), size, true,
            (internalObj, nameof(GeneralMenuControls.OnClickOptions)), (internalObj, nameof(GeneralMenuManager.SetDialogActiveOptions))),
            nameof(MenuTranslate.optionsText));
        Left(UIKit.Button(root, "ButtonControlsMenu", "TextControlsMenu", "", Anchor.TopLeft, new Vector2(110, y -= 120), size, true,
            (internalObj, nameof(GeneralMenuControls.OnClickControls))), nameof(MenuTranslate.controlsText));
        Left(UIKit.Button(root, "ButtonQuit", "TextQuitMenu", "", Anchor.TopLeft, new Vector2(110, y -= 120), size, true,
            (internalObj, nameof(GeneralMenuControls.ShowDialogQuit))), nameof(MenuTranslate.quitText));

        var small = new Vector2(300, 84);
        // Sound and rate are 300 wide with a gap of 20, and the ad button above them is 620 wide,
        // so it spans exactly the pair. Change one width or offset and the others have to follow.
        var sound = UIKit.Button(root, "ButtonSound", "TextSoundButton", "", Anchor.BottomRight, new Vector2(-60, 50), small, true);
        var toggle = sound.SceneObject.AddComponent<SoundButton>();
        toggle.manager = internalObj.GetComponent<GeneralMenuManager>();
        toggle.onColor = UIStyle.ButtonColor;
        // Unlike the other menu buttons, this one calls its own object, where SoundButton was
        // added just above, and that component holds the reference to the manager.
        sound.OnClick.AddCall(sound.SceneObject, nameof(SoundButton.Toggle));
        sound.GetComponent<Image>()!.Sprite = SoundOnSprite;
        UIKit.Translated(Caption(sound), nameof(MenuTranslate.soundText));
        Caption(sound).FontSize = UIStyle.SmallSize;
        var rate = UIKit.Button(root, "ButtonRate", "TextRateButton", "RATE", Anchor.BottomRight, new Vector2(-380, 50), small, true,
            (internalObj, nameof(GeneralMenuControls.ShowDialogRate)));
        UIKit.ScreenText(Caption(rate), "rateButtonText").FontSize = UIStyle.SmallSize;
        // Starts hidden. Its caption is taken off the button's follower, so the two are switched
        // separately by name, and it shares its words with the question "TextWatchAd".
        var watch = UIKit.Button(root, "ButtonTrapAd", "TextTrapTitleAd", "", Anchor.BottomRight, new Vector2(-60, 150), new Vector2(620, 84), false,
            (internalObj, nameof(GeneralMenuControls.ShowDialogWatchAd)));
        UIKit.Unfollow(Caption(watch));
        UIKit.Translated(Caption(watch), nameof(MenuTranslate.watchAd));
        Caption(watch).FontSize = UIStyle.SmallSize;
        return title;
    }

    /// <summary>
    /// Restyles a finished button for the left column. Pass a key when the caption is to be
    /// translated through UIKit; leave it null when TableLabels supplies the words.
    /// </summary>
    private static void Left(Button b, string? key = null, bool primary = false)
    {
        var caption = Caption(b);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.FontSize = UIStyle.HeadingSize * 3 / 4;
        // The size is relative to the button, so a 600 x 100 button leaves 540 x 88 for the words
        // and the left-aligned text does not touch the edge.
        caption.Rect!.SizeDelta = new Vector2(-60, -12);
        caption.Outline = true;
        if (key != null) UIKit.Translated(caption, key);
        // The "with" binds to the second colour alone: ordinary buttons become slightly
        // see-through, while primary ones keep their colour's own alpha.
        b.GetComponent<Image>()!.Color = primary ? UIStyle.PrimaryButtonColor : UIStyle.ButtonColor with { A = 0.85f };
    }

    /// <summary>
    /// Relies on UIKit.Button making the caption the button's first child. Extra children must be
    /// added after it, as the wheel's spin button does; if the first child had no Text, this would
    /// return null and the callers would fail on it.
    /// </summary>
    private static Text Caption(Button b) => b.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

    /// <summary>A hidden dialog panel over a scrim that shows with it.</summary>
    private static Transform Dialog(Transform root, string name, Vector2 size, string scrimName)
    {
        // The scrim is made before the panel so that it lies beneath it, and it follows the panel,
        // so showing or hiding the panel by name is enough for both. Widgets put inside start
        // hidden and need either ShowWith or a component that switches them by name, otherwise
        // they stay invisible.
        var scrim = UIKit.Panel(root, scrimName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: false, color: UIStyle.ScrimColor, radius: 0f);
        var panel = UIKit.Panel(root, name, Anchor.Center, Vector2.Zero, size, on: false);
        UIKit.Follow(scrim, panel);
        return panel.Transform;
    }

    private static Text DialogText(Transform panel, string name, string content, float y, Vector2 size, string? key = null, int fontSize = UIStyle.BodySize)
    {
        var t = UIKit.Label(panel, name, content, fontSize, Anchor.Top, new Vector2(0, y), size, on: false);
        if (key != null) UIKit.Translated(t, key);
        return t;
    }

    /// <summary>
    /// Each method name becomes one call on the same target, in the order given. The button starts
    /// hidden and is not tied to the panel, so the menu has to switch it by name.
    /// </summary>
    private static Button DialogButton(Transform panel, string name, string captionName, string caption, Vector2 pos, SceneObject target,
        params string[] methods)
    {
        var b = UIKit.Button(panel, name, captionName, caption, Anchor.Bottom, pos, ButtonSize, false, methods.Select(m => (target, m)).ToArray());
        return b;
    }

    /// <summary>A widget the menu does not switch by name: it shows with its dialog's panel.</summary>
    private static void ShowWith(Component widget, Image panel)
    {
        // The flag is set for plain labels too, since this helper also takes sliders, toggles and
        // buttons, which must be switched together with their graphics. The scrim's follower in
        // Dialog goes without it.
        var f = UIKit.Follow(widget, panel);
        f.includeSelectables = true;
    }

    private static void Settings(Transform root, SceneObject internalObj, KeyValueStore store)
    {
        // The left column holds the values the player changes directly, the right one the buttons
        // that lead elsewhere. Rows on the left are 150 apart, from -140 to -590, with the control
        // 60 below its label.
        var p = Dialog(root, "DialogSettings", new Vector2(1500, 820), "DialogSettingsScrim");
        var panel = p.SceneObject.GetComponent<Image>()!;
        ShowWith(UIKit.Translated(UIKit.Label(p, "TextSettingsTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -26), new Vector2(1200, 80),
            on: false, color: UIStyle.AccentColor), nameof(MenuTranslate.optionsText)), panel);

        // Left column: sound, sensitivity, smoothing, and the quality line that the dialog fills in.
        float y = -140;
        ShowWith(Row(p, "TextSoundSetting", y, nameof(MenuTranslate.soundText)), panel);
        // HasKey tells a saved zero from nothing saved: a player who muted the game gets 0 back,
        // and a first start gets 1.
        var sound = UIKit.Slider(p, "SliderSound", Anchor.Top, new Vector2(-360, y - 60), new Vector2(500, 56), 0f, 1f,
            store.HasKey(StoreKeys.SoundLevel) ? store.GetFloat(StoreKeys.SoundLevel) : 1f);
        // The listener is added after the slider got its starting value, so building the menu does
        // not call ValueChange. The call names the slider's own object, where the component is
        // added on the next line.
        sound.OnValueChanged.AddCall(sound.SceneObject, nameof(SetOptionSound.ValueChange));
        sound.SceneObject.AddComponent<SetOptionSound>();
        ShowWith(sound, panel);

        y -= 150;
        ShowWith(Row(p, "TextSensitivitySetting", y, nameof(MenuTranslate.sensitivityText)), panel);
        // The range is 0 to 2 and a first start gets 0.6. As with the sound, a stored 0 is kept
        // rather than replaced by the default.
        var sens = UIKit.Slider(p, "SliderSensitivity", Anchor.Top, new Vector2(-360, y - 60), new Vector2(500, 56), 0f, 2f,
            store.HasKey(StoreKeys.Sensitivity) ? store.GetFloat(StoreKeys.Sensitivity) : 0.6f);
        sens.OnValueChanged.AddCall(sens.SceneObject, nameof(SetOptionSensitivity.ValueChange));
        sens.SceneObject.AddComponent<SetOptionSensitivity>();
        ShowWith(sens, panel);

        y -= 150;
        ShowWith(Row(p, "TextSmoothSetting", y, nameof(MenuTranslate.smoothText)), panel);
        // On for a stored 1 alone; a missing key counts as 0 and gives an unticked box. At x -582
        // and 56 wide, its left edge is at -610, in line with the sliders at -360 and 500 wide.
        var smooth = UIKit.Toggle(p, "ToggleMouseSmooth", Anchor.Top, new Vector2(-582, y - 60), 56f, store.GetInt(StoreKeys.MouseSmooth, 0) == 1);
        smooth.OnValueChanged.AddCall(smooth.SceneObject, nameof(SetOptionSmooth.ValueChange));
        smooth.SceneObject.AddComponent<SetOptionSmooth>();
        ShowWith(smooth, panel);

        y -= 150;
        // No ShowWith here or on the resolution line: the dialog switches and fills this text by
        // its name, so the name has to stay.
        UIKit.Label(p, "TextQuality", "", UIStyle.BodySize, Anchor.Top, new Vector2(-330, y), new Vector2(620, 66), TextAnchor.MiddleLeft, on: false);
        UIKit.Label(p, "TextResolution", "", UIStyle.SmallSize, Anchor.Top, new Vector2(-330, y - 70), new Vector2(620, 56), TextAnchor.MiddleLeft,
            on: false, color: UIStyle.DimTextColor);
        var resolution = p.SceneObject.Scene.World.Screen;
        // The size is written while the menu is built. The lookup depends on the label having been
        // created under this name just above.
        p.Find("TextResolution")!.SceneObject.GetComponent<Text>()!.Content = $"{resolution.Width} x {resolution.Height}";

        // Right column: quality, language, privacy, then (from the comfort parts) more settings; the two links go last,
        // so a deployment without them leaves no hole in the column.
        var col = new Vector2(560, UIStyle.ButtonHeight);
        float ry = -150;
        // The caption is separated from the button because the menu switches both by name; its
        // words come from TableLabels, like those of the quality dialog.
        var quality = UIKit.Button(p, "ButtonBatterySaver", "TextBatterySaver", "", Anchor.Top, new Vector2(360, ry), col, false,
            (internalObj, nameof(GeneralMenuControls.ShowQuality)));
        UIKit.Unfollow(Caption(quality));
        var language = UIKit.Button(p, "ButtonLanguage", "TextLanguage", "", Anchor.Top, new Vector2(360, ry -= RowStep), col, false,
            (internalObj, nameof(GeneralMenuControls.ShowDialogTranslate)));
        UIKit.Translated(Caption(language), nameof(MenuTranslate.languageText));
        // Derived from the free row rather than from ry, since the free row between the buttons
        // and the links is filled by another layout class. Both must use SettingsFreeRowY to stay
        // clear of each other.
        var links = SettingsFreeRowY(internalObj) - LinksStep;
        // Without a form or an address the (hidden) privacy button waits under the links, out of the column.
        var privacyY = HasPrivacy(internalObj) ? ry -= RowStep : links - LinksStep;
        var privacy = UIKit.Button(p, "ButtonPrivacyPolicy", "TextPrivacyPolicy", "Privacy", Anchor.Top, new Vector2(360, privacyY), col, false,
            (internalObj, nameof(GeneralMenuControls.OnClickPrivacyPolicy)));
        // The two links share one row: centred at 215 and 505 with a width of 270, they cover 80
        // to 350 and 370 to 640, the same span as the 560 wide column centred at 360.
        UIKit.Button(p, "ButtonFb", "TextFb", "Facebook", Anchor.Top, new Vector2(215, links), new Vector2(270, UIStyle.ButtonHeight), false,
            (internalObj, nameof(GeneralMenuControls.OnFbClick)));
        UIKit.Button(p, "ButtonTwitter", "TextTwitter", "X / Twitter", Anchor.Top, new Vector2(505, links), new Vector2(270, UIStyle.ButtonHeight), false,
            (internalObj, nameof(GeneralMenuControls.OnTwitterClick)));
        privacy.GetComponent<Image>()!.Color = UIStyle.ButtonColor with { A = 0.6f };
        // The dialog switches this caption itself.
        UIKit.Unfollow(UIKit.ScreenText(Caption(privacy), "privacyText"));
        UIKit.Label(p, "TextAppVersion", "", UIStyle.SmallSize, Anchor.Bottom, new Vector2(400, 28), new Vector2(560, 56), TextAnchor.MiddleRight,
            on: false, color: UIStyle.DimTextColor);

        // Dark mode: the settings' close hides it; nothing shows it.
        var dark = UIKit.Toggle(p, "ToggleDarkMode", Anchor.Bottom, new Vector2(0, 200), 50f, false);
        // The other toggle and the sliders are hidden by following the panel. This one has no
        // follower, so the control and its image are switched off by hand, and its three children
        // are created off.
        dark.Enabled = false;
        dark.GetComponent<Image>()!.Enabled = false;
        UIKit.Panel(dark.Transform, "BackgroundDarkMode", Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: false, color: UIStyle.FieldColor, radius: 6f);
        UIKit.Panel(dark.Transform, "CheckmarkDarkMode", Anchor.Stretch, Vector2.Zero, new Vector2(-20, -20), on: false, color: UIStyle.AccentColor, radius: 4f);
        UIKit.ScreenText(UIKit.Label(dark.Transform, "LabelDarkMode", "Dark mode", UIStyle.SmallSize, Anchor.Right, new Vector2(260, 0), new Vector2(240, 50),
            on: false), "darkModeText");

        // Closing needs both calls, one on each component, just as the options button makes two
        // calls to open the dialog.
        CloseButton(p, "ButtonSettingsNo", "TextSettingsNo", internalObj,
            nameof(GeneralMenuControls.OnClickExitOptions), nameof(GeneralMenuManager.SetDialogActiveOptions));
    }

    /// <summary>The close cross in a dialog's top right corner (no words to translate).</summary>
    private static void CloseButton(Transform panel, string name, string captionName, SceneObject target, params string[] methods)
    {
        // Starts hidden like the other dialog buttons and is switched by name, so the name passed
        // in has to be one the menu knows. Several methods run as separate calls on the same
        // target.
        var b = UIKit.Button(panel, name, captionName, "X", Anchor.TopRight, new Vector2(-24, -24), new Vector2(96, 96), false,
            methods.Select(m => (target, m)).ToArray());
        b.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
    }

    /// <summary>
    /// A label of the settings' left column. It starts hidden, and the callers wrap the result in
    /// ShowWith.
    /// </summary>
    private static Text Row(Transform panel, string name, float y, string key)
        => UIKit.Translated(UIKit.Label(panel, name, "", UIStyle.BodySize, Anchor.Top, new Vector2(-330, y), new Vector2(620, 66),
            TextAnchor.MiddleLeft, on: false), key);

    private static void Quality(Transform root, SceneObject internalObj)
    {
        var p = Dialog(root, "DialogQuality", new Vector2(UIStyle.DialogWidth, 560), "DialogQualityScrim");
        var panel = p.SceneObject.GetComponent<Image>()!;
        ShowWith(UIKit.Translated(UIKit.Label(p, "TextQualityTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -30), new Vector2(820, 80),
            on: false, color: UIStyle.AccentColor), nameof(MenuTranslate.qualityText)), panel);
        // Widget name, caption name and operation for each row, from lowest quality to highest.
        // The captions are empty here and get their words from TableLabels, so a new row needs an
        // entry there as well.
        var rows = new[]
        {
            ("ButtonFastest", "TextFastest", nameof(GeneralMenuControls.SetQualityFastest)),
            ("ButtonGood", "TextGood", nameof(GeneralMenuControls.SetQualityGood)),
            ("ButtonFantastic", "TextFantastic", nameof(GeneralMenuControls.SetQualityFantastic)),
        };
        float y = -140;
        foreach (var (name, label, method) in rows)
        {
            var b = UIKit.Button(p, name, label, "", Anchor.Top, new Vector2(0, y), new Vector2(600, UIStyle.ButtonHeight), false, (internalObj, method));
            // The menu tints the selected one orange and the others white: dark words read on both.
            b.GetComponent<Image>()!.Color = Color.White;
            Caption(b).Color = new Color(0.08f, 0.06f, 0.05f);
            // The menu switches these captions by name, so they must not follow their buttons as
            // well.
            UIKit.Unfollow(Caption(b));
            y -= 120;
        }
        CloseButton(p, "ButtonQualityNo", "TextQualityNo", internalObj, nameof(GeneralMenuControls.HideQuality));
    }

    private static void Language(Transform root, SceneObject internalObj)
    {
        var p = Dialog(root, "DialogLanguage", new Vector2(1300, 600), "DialogLanguageScrim");
        var panel = p.SceneObject.GetComponent<Image>()!;
        ShowWith(UIKit.Translated(UIKit.Label(p, "TextLanguageTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -30), new Vector2(1000, 80),
            on: false, color: UIStyle.AccentColor), nameof(MenuTranslate.languageText)), panel);
        // Position in Languages decides two things: the place in a grid three wide, and who shows
        // the button. Inserting a language among the first six pushes another one past index 5 and
        // changes how both are switched, so add new ones at the end.
        for (var i = 0; i < Languages.Length; i++)
        {
            var (button, label, caption, method) = Languages[i];
            // The remainder picks the column: 0, 1 and 2 give -400, 0 and 400.
            var x = (i % 3 - 1) * 400f;
            // The integer division comes first and picks the row. Index 7, Japanese, gives row 2
            // and so y = -150 - 260 = -410, with x = 0 in the middle column.
            var y = -150f - i / 3 * 130f;
            var b = UIKit.Button(p, button, label, caption, Anchor.Top, new Vector2(x, y), new Vector2(360, UIStyle.ButtonHeight), false, (internalObj, method));
            // The first six are switched by the dialog itself; the others show with its panel.
            if (i >= 6) ShowWith(b, panel);
        }
        CloseButton(p, "ButtonLanguageNo", "TextLanguageNo", internalObj, nameof(GeneralMenuControls.HideDialogTranslate));
    }

    /// <summary>A question dialog with a translated YES on the left and NO on the right, each calling a menu operation.</summary>
    private static (Text Question, Button Yes) YesNo(Transform root, SceneObject internalObj, string dialog, string question,
        (string Button, string Caption, string Method) yes, (string Button, string Caption, string Method) no)
    {
        // The scrim's name is built from the dialog's, so "DialogQuit" gets "DialogQuitScrim".
        var p = Dialog(root, dialog, new Vector2(UIStyle.DialogWidth, 500), dialog + "Scrim");
        // The question starts empty. Quit and watch-ad get their words from TableLabels at the end
        // of Build; rate and sign-in register the returned text with ScreenText.
        var text = DialogText(p, question, "", -60, new Vector2(980, 200));
        var yesButton = DialogButton(p, yes.Button, yes.Caption, "", new Vector2(-230, 60), internalObj, yes.Method);
        UIKit.Translated(Caption(yesButton), nameof(MenuTranslate.yesText));
        UIKit.Translated(Caption(DialogButton(p, no.Button, no.Caption, "", new Vector2(230, 60), internalObj, no.Method)), nameof(MenuTranslate.noText));
        return (text, yesButton);
    }

    private static void Quit(Transform root, SceneObject internalObj)
    {
        var (_, yes) = YesNo(root, internalObj, "DialogQuit", "TextQuit", ("ButtonQuitYes", "TextQuitYes", nameof(GeneralMenuControls.OnClickQuitYes)),
            ("ButtonQuitNo", "TextQuitNo", nameof(GeneralMenuControls.OnClickQuitNo)));
        // Quitting is the answer that changes something, so YES gets the primary colour, while the
        // focus starts on "ButtonQuitNo" from SafeAnswers.
        yes.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
    }

    private static void Rate(Transform root, SceneObject internalObj)
        => UIKit.ScreenText(YesNo(root, internalObj, "DialogRate", "TextRate", ("ButtonRateYes", "TextRateYes", nameof(GeneralMenuControls.OnClickRateYes)),
            ("ButtonRateNo", "TextRateNo", nameof(GeneralMenuControls.HideDialogRate))).Question, "rateQuestionText");

    private static void Login(Transform root, SceneObject internalObj)
        => UIKit.ScreenText(YesNo(root, internalObj, "SignInDialog", "SignInText", ("SignInYesButton", "SignInYesText", nameof(GeneralMenuControls.OnClickSignIn)),
            ("SignInNoButton", "SignInNoText", nameof(GeneralMenuControls.OnClickCancelSignIn))).Question, "signInText");

    private static void WatchAd(Transform root, SceneObject internalObj)
        => YesNo(root, internalObj, "DialogWatchAd", "TextWatchAd", ("ButtonWatchAdYes", "TextWatchAdYes", nameof(GeneralMenuControls.OnClickPrize)),
            ("ButtonWatchAdNo", "TextWatchAdNo", nameof(GeneralMenuControls.HideDialogWatchAd)));

    /// <summary>
    /// The wheel's parts hang directly on the root and start hidden one by one, so apart from the
    /// close button they are switched by name. The prize names count from 1 to 8.
    /// </summary>
    private static void Wheel(Transform root, SceneObject internalObj)
    {
        var bg = UIKit.Panel(root, "PrizeWheelFonasImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: false, color: UIStyle.ScrimColor, radius: 0f);
        var wheel = UIKit.Panel(root, "WheelImage", Anchor.Center, new Vector2(0, 40), new Vector2(640, 640), on: false, color: UIStyle.PanelEdgeColor);
        wheel.Sprite = UIStyle.RoundSprite;
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Sine for x and cosine for y start the circle at the top and go clockwise, 45 degrees
            // a step. The added 40 is the wheel's own offset: prize 1 lands at (0, 260) and prize
            // 3 at (220, 40).
            var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * 220f + new Vector2(0, 40);
            var slice = UIKit.Panel(root, $"Prize{i + 1}Image", Anchor.Center, at, new Vector2(120, 120), on: false,
                color: i % 2 == 0 ? UIStyle.ButtonColor : UIStyle.PrimaryButtonColor);
            slice.Sprite = UIStyle.RoundSprite;
            // The amounts repeat after four slices: 1, 2, 3, 4, 1, 2, 3, 4. The label uses the
            // slice's position but is its sibling, so it has to be created after it to lie on top.
            UIKit.Label(root, $"Prize{i + 1}Text", (i % 4 + 1).ToString(), UIStyle.BodySize, Anchor.Center, at, new Vector2(110, 80), on: false);
        }
        // The wheel's top edge is at 40 + 320 = 360 and the arrow reaches from 355 to 425, so it
        // just overlaps the rim above prize 1.
        UIKit.Panel(root, "WheelArrowImage", Anchor.Center, new Vector2(0, 390), new Vector2(50, 70), on: false, color: UIStyle.AccentColor, radius: 6f);
        UIKit.Label(root, "WheelText", "", UIStyle.BodySize, Anchor.Top, new Vector2(0, -40), new Vector2(1200, 80), on: false);
        var spin = UIKit.Button(root, "WheelSpinButton", "WheelSpinCaption", "", Anchor.Bottom, new Vector2(0, 50), ButtonSize, false,
            (internalObj, nameof(GeneralMenuControls.SpinWheel)));
        // A second text inside the button, after the empty built-in caption, which stays the first
        // child. It has a name of its own and starts hidden, so the menu can switch it apart from
        // the button.
        UIKit.ScreenText(UIKit.Label(spin.Transform, "WheelSpinText", "SPIN", UIStyle.ButtonSize, Anchor.Stretch, Vector2.Zero, new Vector2(-28, -12), on: false),
            "spinText");
        var close = UIKit.Button(root, "WheelCloseButton", "WheelCloseText", "X", Anchor.TopRight, new Vector2(-60, -60), new Vector2(100, 100), false,
            (internalObj, nameof(GeneralMenuControls.HideWheelDialog)));
        // The close button follows the background, so it is there whenever the wheel screen is,
        // whatever state the spin button is in.
        ShowWith(close, bg);

        // Made after the wheel so that it lies over it, and without a scrim of its own. Its
        // children start hidden, so showing the panel alone leaves it empty.
        var prize = UIKit.Panel(root, "PrizeDialog", Anchor.Center, Vector2.Zero, new Vector2(900, 520), on: false);
        UIKit.Panel(prize.Transform, "PrizeImage", Anchor.Top, new Vector2(0, -40), new Vector2(160, 160), on: false, color: UIStyle.AccentColor).Sprite =
            UIStyle.RoundSprite;
        UIKit.Label(prize.Transform, "PrizeText", "", UIStyle.BodySize, Anchor.Center, new Vector2(0, -20), new Vector2(800, 120), on: false);
        UIKit.ScreenText(Caption(UIKit.Button(prize.Transform, "PrizeCancelButton", "PrizeCancelText", "OK", Anchor.Bottom, new Vector2(0, 40), ButtonSize, false,
            (internalObj, nameof(GeneralMenuControls.HidePrizeDialog)))), "okText");
    }

    private static void ConsentError(Transform root, SceneObject internalObj)
    {
        // A notice with a single button, so it does not go through YesNo; OK sits in the middle at
        // x = 0. Its caption shares the key "okText" with the prize dialog.
        var p = Dialog(root, "DialogConsentError", new Vector2(UIStyle.DialogWidth, 460), "DialogConsentErrorScrim");
        UIKit.ScreenText(DialogText(p, "TextConsentError", "", -60, new Vector2(980, 200)), "consentErrorText");
        UIKit.ScreenText(Caption(DialogButton(p, "ButtonCancelConsentError", "TextCancelConsentError", "OK", new Vector2(0, 50), internalObj,
            nameof(GeneralMenuControls.HideConsentError))), "okText");
    }

    private static Canvas Controls(Scene scene, SceneObject internalObj, KeyValueStore store)
    {
        // The key-binding canvas: its drawing is switched, so it carries its own input only while drawn.
        var canvas = UIKit.Canvas(scene, "CanvasControls", 10, on: false);
        // Scaler and raycaster are switched on here although the canvas starts off, so that
        // turning on the canvas is enough to make it scale and take clicks.
        canvas.GetComponent<CanvasScaler>()!.Enabled = true;
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = true;
        var root = canvas.Transform;
        // The widgets on this canvas are created switched on, unlike those of the dialogs above,
        // because the canvas hides them together. Creating one hidden would leave it invisible
        // when the canvas opens.
        UIKit.Panel(root, "ControlsScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: UIStyle.ScrimColor, radius: 0f);
        var panel = UIKit.Panel(root, "DialogControls", Anchor.Center, Vector2.Zero, new Vector2(1500, 640)).Transform;
        UIKit.Translated(UIKit.Label(panel, "TextControlsTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -26), new Vector2(1200, 80),
            color: UIStyle.AccentColor), nameof(MenuTranslate.controlsText));
        // The grid comes from the gameplay HUD's helper and starts at -140, below the title; it is
        // given the store that also feeds the settings.
        GameplayHud.KeyGrid(panel, store, -140);
        // Rebinding, its warning and the defaults button come with the comfort parts, as in the pause menu.
        var back = UIKit.Button(panel, "ButtonControlsBack", "TextControlsBack", "X", Anchor.TopRight, new Vector2(-24, -24), new Vector2(96, 96), true,
            (internalObj, nameof(GeneralMenuControls.OnClickExitControls)));
        back.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
        return canvas;
    }
}
