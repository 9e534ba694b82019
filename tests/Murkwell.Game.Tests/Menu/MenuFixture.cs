/*
 * Builds a complete menu in a test world and gives tests short ways to reach its parts. Started
 * creates the world, lets the caller change store and world, registers the scenes, builds the menu
 * and runs one frame; the private constructor makes it the only way in. BuildMenu is also the
 * factory for scene 0, so loading that scene later gives a fresh menu with the same widgets.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Menu;

/// <summary>A menu scene with the "Internal" object and every widget the menu switches.</summary>
internal sealed class MenuFixture
{
    /// <summary>
    /// Widgets are found by name, so a name must match the menu's exactly and stand in just one of
    /// the three lists; twice would create two objects with the same name.
    /// </summary>
    public static readonly string[] ImageWidgets =
    {
        "DialogSettings", "BackgroundDarkMode", "CheckmarkDarkMode", "DialogQuit", "DialogLanguage", "DialogQuality",
        "DialogRate", "SignInDialog", "DialogWatchAd", "PrizeWheelFonasImage", "WheelImage", "Prize1Image", "Prize2Image",
        "Prize3Image", "Prize4Image", "Prize5Image", "Prize6Image", "Prize7Image", "Prize8Image", "WheelArrowImage",
        "PrizeDialog", "PrizeImage", "DialogConsentError", "DialogLoading",
    };

    public static readonly string[] ButtonWidgets =
    {
        "ButtonSettingsNo", "ButtonBatterySaver", "ButtonLanguage", "ButtonFb", "ButtonTwitter", "ButtonPrivacyPolicy",
        "ButtonQuitYes", "ButtonQuitNo", "ButtonLanguageNo", "ButtonEnglish", "ButtonRussian", "ButtonSpanish", "ButtonBrasil",
        "ButtonGermany", "ButtonFrench", "ButtonQualityNo", "ButtonFastest", "ButtonGood", "ButtonFantastic", "ButtonRateNo",
        "ButtonRateYes", "SignInNoButton", "SignInYesButton", "ButtonWatchAdNo", "ButtonWatchAdYes", "ButtonTrapAd",
        "WheelSpinButton", "PrizeCancelButton", "ButtonCancelConsentError", "ButtonContinueGame", "ButtonSound",
    };

    public static readonly string[] LabelWidgets =
    {
        "TextBatterySaver", "TextAppVersion", "TextResolution", "TextQuality", "TextPrivacyPolicy", "LabelDarkMode", "TextQuit",
        "TextEnglish", "TextRussian", "TextSpanish", "TextBrasil", "TextGermany", "TextFrench", "TextFastest", "TextGood",
        "TextFantastic", "TextRate", "SignInText", "TextWatchAd", "TextTrapTitleAd", "Prize1Text", "Prize2Text", "Prize3Text",
        "Prize4Text", "Prize5Text", "Prize6Text", "Prize7Text", "Prize8Text", "WheelSpinText", "WheelText", "PrizeText",
        "TextConsentError", "TextLoading", "TextContinueGame",
    };

    public TestWorld W { get; }
    /// <summary>
    /// Looked up anew at each access, so after a reload of the menu this gives the new scene's
    /// component. In a scene without "Internal" it fails on a null.
    /// </summary>
    public GeneralMenuManager Manager => Internal.GetComponent<GeneralMenuManager>()!;
    public GeneralMenuControls Controls => Internal.GetComponent<GeneralMenuControls>()!;
    public MenuTranslate Texts => Internal.GetComponent<MenuTranslate>()!;
    public Canvas ControlsCanvas => W.Scene.Find("CanvasControls")!.GetComponent<Canvas>()!;
    private SceneObject Internal => W.Scene.Find("Internal")!;

    private MenuFixture(TestWorld w) => W = w;

    /// <summary>Builds the menu's objects into a scene (also used as the menu scene's factory).</summary>
    public static void BuildMenu(Scene scene)
    {
        var canvas = scene.Create("Canvas").AddComponent<Canvas>();
        foreach (var n in ImageWidgets) scene.Create(n, canvas.Transform).AddComponent<Image>().Enabled = false;
        foreach (var n in ButtonWidgets)
        {
            var o = scene.Create(n, canvas.Transform);
            // A button's object carries an Image too, which is what lets tests read the tint with
            // Image("ButtonGood").
            o.AddComponent<Image>().Enabled = false;
            o.AddComponent<Button>().Enabled = false;
        }
        foreach (var n in LabelWidgets) scene.Create(n, canvas.Transform).AddComponent<Text>().Enabled = false;
        scene.Create("ToggleDarkMode", canvas.Transform).AddComponent<Toggle>();
        scene.Create("CanvasControls").AddComponent<Canvas>().Enabled = false;

        var internalObj = scene.Create("Internal");
        internalObj.Tag = "Internal";
        internalObj.AddComponent<MenuTranslate>();
        var manager = internalObj.AddComponent<GeneralMenuManager>();
        internalObj.AddComponent<GeneralMenuControls>();
        internalObj.AddComponent<AppReview>();
        // The manager already does work while it is being added, so these names arrive after that
        // but before its first frame.
        manager.soundOn = "sound_on";
        manager.soundOff = "sound_off";
    }

    /// <summary>Builds the menu and runs its first frame (the start).</summary>
    public static MenuFixture Started(Action<TestWorld>? beforeCreate = null, Action<KeyValueStore>? store = null)
    {
        var w = TestWorld.Create(buildIndex: 0);
        // Store and world must be ready before BuildMenu, because adding the manager already reads
        // the screen size and the first frame reads the store.
        store?.Invoke(w.Store);
        beforeCreate?.Invoke(w);
        w.World.Scenes.Register(0, "menu", BuildMenu);
        // Scenes 1 to 6 are empty; tests look only at which index is active.
        for (var i = 1; i <= 6; i++) w.World.Scenes.Register(i, "scene" + i, _ => { });
        BuildMenu(w.Scene);
        w.Frames(1);
        return new MenuFixture(w);
    }

    public int ActiveScene => W.World.Scenes.ActiveIndex;

    public Image Image(string name) => W.Scene.Find(name)!.GetComponent<Image>()!;
    public Button Button(string name) => W.Scene.Find(name)!.GetComponent<Button>()!;
    public Text Text(string name) => W.Scene.Find(name)!.GetComponent<Text>()!;

    public void PressEscape()
    {
        // One frame with the key down and one with it up, so the next call is a new press and not
        // a key still held.
        W.Input.SetKey("Escape", true);
        W.Frames(1);
        W.Input.SetKey("Escape", false);
        W.Frames(1);
    }
}
