/*
 * Builds a small in-memory gameplay scene that UI tests construct once and then poke through its
 * properties. The constructor does all the work in a fixed order: it prepares the store, creates
 * the named canvases and dialog widgets, adds the managers to one "Internal" object, wires the
 * menu's fields by hand, optionally adds a player, and finally runs one frame. Tests therefore
 * receive a scene that has already been through that frame. Afterwards they call the menu and read
 * results back through Widget, CanvasState and the two prompt properties.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.UI;

/// <summary>A gameplay scene cut down to the "Internal" object, its canvases, the prompt and the dialog widgets.</summary>
public sealed class GameplayFixture
{
    public static readonly string[] DialogImages = { "DialogQuit", "DialogRestart", "DialogLoading" };
    public static readonly string[] DialogButtons =
        { "ButtonYes", "ButtonNo", "ButtonQuitNo", "ButtonQuitYes", "ButtonControls", "ButtonRestartYes", "ButtonRestartNo" };
    /// <summary>
    /// These strings are lookup keys as well as names: tests fetch "TextHeaderNotes",
    /// "TextTextNotes" and "TextShortNotes" through Widget, so a rename here has to be made there
    /// too.
    /// </summary>
    public static readonly string[] DialogLabels =
        { "TextQuit", "TextControls", "TextRestart", "TextGameOver", "TextLoading", "TextOpenClose", "TextHeaderNotes", "TextTextNotes", "TextShortNotes" };

    public TestWorld W { get; }
    public SceneObject Internal { get; }
    public MenuManager Menu { get; }
    public GameplayControls Controls { get; }
    public GameplayTranslate Translate { get; }
    public InfoTextManager Info { get; }
    public SubtitlesTextManager Subtitles { get; }
    public Text Subtitle { get; }
    /// <summary>
    /// Holds just the canvases created in the named loop; "Canvas" and "CanvasSeifas" are built but
    /// not entered, so CanvasState throws for them.
    /// </summary>
    public Dictionary<string, Canvas> Canvases { get; } = new();
    /// <summary>
    /// Null unless the fixture is built with withPlayer: true, and the same goes for Fpc; tests
    /// that read the mouse look must ask for the player.
    /// </summary>
    public PlayerManager? Player { get; }
    public FirstPersonController? Fpc { get; }

    public GameplayFixture(int buildIndex = 2, string language = "en", bool withPlayer = false, bool withCanvases = true,
        bool optionalCanvases = true, Action<TestWorld>? before = null)
    {
        W = TestWorld.Create(buildIndex);
        W.Store.SetString(StoreKeys.Language, language);
        // Runs after the language is stored, so it can override it, and before any widget or
        // component exists. Values put in the store here are in place for the first frame.
        before?.Invoke(W);

        if (withCanvases)
            foreach (var name in new[] { "canvasControls", "canvasStatic", "canvasSpynosAtrakinimas", "canvasInventory", "CanvasSeifoAtrakinimas" })
            {
                // The "or" parts belong to one pattern, so the negated flag guards all three
                // names: with optionalCanvases false only canvasStatic and canvasInventory are
                // created.
                if (!optionalCanvases && name is "canvasControls" or "canvasSpynosAtrakinimas" or "CanvasSeifoAtrakinimas") continue;
                Canvases[name] = NewCanvas(name);
            }
        var mainCanvas = NewCanvas("Canvas");
        var safeCanvas = NewCanvas("CanvasSeifas");
        safeCanvas.SceneObject.Tag = "canvSeifas";

        foreach (var name in DialogImages) W.Add<Image>(name);
        foreach (var name in DialogButtons)
        {
            var b = W.Add<Button>(name);
            b.SceneObject.AddComponent<Image>();
        }
        foreach (var name in DialogLabels) W.Add<Text>(name);
        W.Add<Text>("TextInfo");
        W.Add<Slider>("SliderSensitivity");
        W.Add<Toggle>("ToggleMouseSmooth");
        W.Add<Dropdown>("DropdownQuality").Options.AddRange(new[] { "Low", "Medium", "High" });

        Internal = W.Object("Internal", tag: "Internal");
        Translate = Internal.AddComponent<GameplayTranslate>();
        Menu = Internal.AddComponent<MenuManager>();
        Controls = Internal.AddComponent<GameplayControls>();
        Info = Internal.AddComponent<InfoTextManager>();
        Subtitles = Internal.AddComponent<SubtitlesTextManager>();
        Subtitle = W.Add<Text>("TextSubtitles");
        Subtitles.infoTextField = Subtitle;

        if (withCanvases)
        {
            Menu.canvasStatic = Canvases["canvasStatic"];
            Menu.canvasInventory = Canvases["canvasInventory"];
            // The three optional canvases may have been skipped above, so a missing entry becomes
            // a null field; static and inventory exist whenever this block runs and are indexed
            // directly.
            Menu.canvasControls = Canvases.GetValueOrDefault("canvasControls");
            Menu.canvasSpynosAtrakinimas = Canvases.GetValueOrDefault("canvasSpynosAtrakinimas");
            Menu.CanvasSeifoAtrakinimas = Canvases.GetValueOrDefault("CanvasSeifoAtrakinimas");
        }
        Menu.imageButtonE = W.Add<Image>("ImageButtonE");
        Menu.buttonE = W.Add<Image>("ButtonE");
        // The prompt's Button sits on the same object as the buttonE image, and the prompt
        // properties below read this Button's state, not the image's.
        Menu.buttonE.SceneObject.AddComponent<Button>();
        Menu.textButtonE = W.Add<Text>("TextButtonE");
        Menu.hideButton = W.Add<Button>("ButtonHide");
        Menu.hideButton.SceneObject.AddComponent<Image>();

        if (withPlayer)
        {
            var player = W.Object("Player", tag: "Player");
            player.AddComponent<CharacterController>();
            Player = player.AddComponent<PlayerManager>();
            Fpc = player.AddComponent<FirstPersonController>();
            var cam = W.Object("MainCamera", tag: "MainCamera", parent: player.Transform);
            cam.AddComponent<Camera>();
        }
        // One frame is stepped only after every field is assigned, so the components first run
        // against a complete scene.
        W.Frames(1);
    }

    private Canvas NewCanvas(string name)
    {
        var o = W.Object(name);
        var c = o.AddComponent<Canvas>();
        o.AddComponent<CanvasScaler>();
        o.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>
    /// Finds the object by name and then the component on it; a wrong name or a missing component
    /// surfaces as a null reference in the test.
    /// </summary>
    public T Widget<T>(string name) where T : Component => W.Scene.Find(name)!.GetComponent<T>()!;

    /// <summary>On when drawing, scaling and hit-testing are all on; off when all three are off.</summary>
    public bool? CanvasState(string name)
    {
        var c = Canvases[name];
        var parts = new[] { c.Enabled, c.GetComponent<CanvasScaler>()!.Enabled, c.GetComponent<GraphicRaycaster>()!.Enabled };
        // A canvas with only some of its three parts on gives null, which lets a test tell a
        // half-switched canvas from one that is fully off.
        return parts.All(p => p) ? true : parts.All(p => !p) ? false : null;
    }

    public bool PromptVisible =>
        Menu.imageButtonE!.Enabled && Menu.buttonE!.GetComponent<Button>()!.Enabled && Menu.textButtonE!.Enabled;

    /// <summary>
    /// Not the negation of PromptVisible: if only one or two of the three parts are on, both
    /// properties are false, so a partial switch fails either assertion.
    /// </summary>
    public bool PromptHidden =>
        !Menu.imageButtonE!.Enabled && !Menu.buttonE!.GetComponent<Button>()!.Enabled && !Menu.textButtonE!.Enabled;
}
