/*
 * Switches five gameplay canvases between fixed layouts and fills in the prompt, note header and
 * key binding texts. Start finds the translations, shows the gameplay layout, then restores
 * sensitivity and mouse smoothing from the store, writing defaults when none are stored. Each
 * Activate method passes a complete set of five flags to SetCanvases, so a new layout also turns
 * off what the previous one left on. ShowAction uses PromptKey to turn an action type and state
 * into the name of a translation, which GameplayTranslate resolves when the prompt is shown.
 * GameplayControls calls in here when its dialogs open and close.
 */
using Murkwell;
using Murkwell.Engine;

/// <summary>Decides which gameplay canvas is live and shows the action prompt.</summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>
    /// Expected to be set from outside, as null! only silences the compiler. Start warns if this or
    /// canvasInventory is missing, and SetCanvas then skips it; the nullable canvases are skipped
    /// without a warning.
    /// </summary>
    public Canvas canvasStatic = null!;
    public Canvas? canvasSpynosAtrakinimas;
    public Canvas canvasInventory = null!;
    public Canvas? CanvasSeifoAtrakinimas;
    public Canvas? canvasControls;
    public Button? hideButton;
    public Image? imageButtonE;
    /// <summary>
    /// Only used to reach the Button on the same object; the picture that ShowAction and HideAction
    /// switch is imageButtonE.
    /// </summary>
    public Image? buttonE;
    public Text? textButtonE;
    /// <summary>
    /// Looked up in Start, replacing any value set before. While it is null, prompts and note
    /// headers keep the text they had.
    /// </summary>
    public GameplayTranslate? gTranslate;

    /// <summary>
    /// Used twice: stored and shown when the store has no sensitivity, and passed to
    /// ReadSensitivity when it has one.
    /// </summary>
    public const float DefaultSensitivity = 0.5f;

    /// <summary>The prompt text of each action type 1..42 (types 1 and 2 switch on their state).</summary>
    private static readonly string[] PromptKeys =
    {
        "",
        nameof(GameplayTranslate.openText), nameof(GameplayTranslate.turnOnText),
        nameof(GameplayTranslate.takeBaterryText), nameof(GameplayTranslate.takeBronzeKeyText),
        nameof(GameplayTranslate.takeFuseText), nameof(GameplayTranslate.takeFlashlightText),
        nameof(GameplayTranslate.takeKeyText), nameof(GameplayTranslate.insertFuseText),
        nameof(GameplayTranslate.useText), nameof(GameplayTranslate.readText),
        nameof(GameplayTranslate.takeGearText), nameof(GameplayTranslate.insertGearText),
        nameof(GameplayTranslate.missingText), nameof(GameplayTranslate.takeWheelText),
        nameof(GameplayTranslate.insertWheelText), nameof(GameplayTranslate.takeBoltText),
        nameof(GameplayTranslate.insertBoltText), nameof(GameplayTranslate.missingBoltText),
        nameof(GameplayTranslate.takeWireText), nameof(GameplayTranslate.insertWireText),
        nameof(GameplayTranslate.takeAtsuktuvas), nameof(GameplayTranslate.testFuse),
        nameof(GameplayTranslate.removeFuse), nameof(GameplayTranslate.removeBolt),
        nameof(GameplayTranslate.missingAtsuktuvas), nameof(GameplayTranslate.insertAmuletText),
        nameof(GameplayTranslate.missingAmuletText), nameof(GameplayTranslate.takeAmuletText),
        nameof(GameplayTranslate.takeLomasText), nameof(GameplayTranslate.takeLeverText),
        nameof(GameplayTranslate.takeTrainKeyText), nameof(GameplayTranslate.takeMapasText),
        nameof(GameplayTranslate.breakBoardText), nameof(GameplayTranslate.breakBoardText),
        nameof(GameplayTranslate.breakBoardText), nameof(GameplayTranslate.insertLeverText),
        nameof(GameplayTranslate.missingLeverText), nameof(GameplayTranslate.missingCrowbarText),
        nameof(GameplayTranslate.moveLeverText), nameof(GameplayTranslate.insertTrainKeyText),
        nameof(GameplayTranslate.missingTrainKeyText), nameof(GameplayTranslate.takeText),
    };

    /// <summary>
    /// One row per action shown in the key settings: its store key, the label to empty and the
    /// field to fill. A new action needs a row here and scene objects with both names, since a
    /// missing widget only logs a warning.
    /// </summary>
    private static readonly (string Key, string Placeholder, string Field)[] KeyBindingFields =
    {
        (StoreKeys.KeyMoveForward, "PlaceholderWalk", "InputFieldWalk"),
        (StoreKeys.KeyMoveBackward, "PlaceholderBackward", "InputFieldBackward"),
        (StoreKeys.KeyMoveLeft, "PlaceholderLeft", "InputFieldLeft"),
        (StoreKeys.KeyMoveRight, "PlaceholderRight", "InputFieldRight"),
        (StoreKeys.KeyRun, "PlaceholderRun", "InputFieldRun"),
        (StoreKeys.KeyCrouch, "PlaceholderCrouch", "InputFieldCrouch"),
        (StoreKeys.KeyFlashlight, "PlaceholderFlashlight", "InputFieldFlashlight"),
        (StoreKeys.KeyInventory, "PlaceholderInventory", "InputFieldInventory"),
        (StoreKeys.KeyInteract, "PlaceholderInteract", "InputFieldInteract"),
        (StoreKeys.KeyJump, "PlaceholderJump", "InputFieldJump"),
    };

    /// <summary>The prompt text key for an action type, or null when the type leaves the label alone.</summary>
    public static string? PromptKey(int type, int state) => type switch
    {
        1 => state != 0 ? nameof(GameplayTranslate.closeText) : nameof(GameplayTranslate.openText),
        2 => state != 0 ? nameof(GameplayTranslate.turnOffText) : nameof(GameplayTranslate.turnOnText),
        >= 3 and <= 42 => PromptKeys[type],
        _ => null,
    };

    protected override void Start()
    {
        gTranslate = Scene.FindWithTag("Internal")?.GetComponent<GameplayTranslate>();
        if (gTranslate == null) Log.Warning("MenuManager: no GameplayTranslate on the object tagged Internal; prompts keep their text");
        if (canvasStatic == null || canvasInventory == null) Log.Warning("MenuManager: the heads-up or inventory canvas is not set");
        // Sets a known layout first, whatever canvases the scene was saved with.
        ActivateCanvasGameplay();

        float sensitivity;
        // HasKey tells "never stored" apart from a stored value. The default is written back in
        // the first case, so later readers of the store find an entry.
        if (Store.HasKey(StoreKeys.Sensitivity))
        {
            sensitivity = StoreKeys.ReadSensitivity(Store, Log, DefaultSensitivity);
        }
        else
        {
            Store.SetFloat(StoreKeys.Sensitivity, DefaultSensitivity);
            sensitivity = DefaultSensitivity;
        }
        var slider = Widget<Slider>("SliderSensitivity");
        // Only the slider receives the sensitivity here, whereas smoothing below is also passed to
        // FirstPersonController.
        if (slider != null) slider.Value = sensitivity;

        bool smooth;
        if (Store.HasKey(StoreKeys.MouseSmooth))
        {
            // Only 1 means on. A stored 2, for example, logs a warning and counts as off, and the
            // stored value is left as it is.
            var stored = Store.GetInt(StoreKeys.MouseSmooth);
            if (stored is not (0 or 1)) Log.Warning($"Stored {StoreKeys.MouseSmooth} = {stored} is not 0 or 1; smoothing off");
            smooth = stored == 1;
        }
        else
        {
            // One default wherever the game is started from: off.
            Store.SetInt(StoreKeys.MouseSmooth, 0);
            smooth = false;
        }
        var toggle = Widget<Toggle>("ToggleMouseSmooth");
        if (toggle != null) toggle.IsOn = smooth;
        // Called whether or not the toggle was found, so the controller still follows the stored
        // setting in a scene without that widget.
        Scene.FindWithTag("Player")?.GetComponent<FirstPersonController>()?.SetSmooth(smooth);
    }

    /// <summary>
    /// The parameter is spelled statik because static is a reserved word in C#.
    /// </summary>
    public void ActivateCanvasGameplay() => SetCanvases(controls: false, statik: true, padlock: false, inventory: false, safe: false);

    public void ActivateCanvasNotes(int noteNo)
    {
        // No canvas of the five stays on, so the note labels can only be seen if they belong to a
        // canvas outside this set.
        SetCanvases(false, false, false, false, false);
        SetLabel("TextHeaderNotes", true);
        SetLabel("TextTextNotes", true);
        SetLabel("TextShortNotes", false);
        // Only notes 1 to 4 have a header text. Any other number, or missing translations, gives
        // null, and the label then keeps its previous header.
        var header = noteNo switch
        {
            1 => gTranslate?.noteHeaderText1,
            2 => gTranslate?.noteHeaderText2,
            3 => gTranslate?.noteHeaderText3,
            4 => gTranslate?.noteHeaderText4,
            _ => null,
        };
        if (header != null && Widget<Text>("TextHeaderNotes") is { } label) label.Content = header;
    }

    /// <summary>
    /// Shows the short label in place of the header and body. Both note methods set all three
    /// labels, so either kind of note can follow the other without leftovers.
    /// </summary>
    public void ActivateCanvasNotesShort(int noteNo)
    {
        SetCanvases(false, false, false, false, false);
        SetLabel("TextHeaderNotes", false);
        SetLabel("TextTextNotes", false);
        SetLabel("TextShortNotes", true);
    }

    /// <summary>
    /// The flags go in the order controls, statik, padlock, inventory, safe. A named argument among
    /// positional ones must stand in its own place, so reordering the parameters of SetCanvases
    /// means revisiting these calls.
    /// </summary>
    public void ActivateCanvasSpynosAtrakinimas() => SetCanvases(false, false, padlock: true, false, false);

    public void ActivateCanvasSeifoAtrakinimas() => SetCanvases(false, false, false, false, safe: true);

    public void ActivateCanvasInventory() => SetCanvases(false, false, false, inventory: true, false);

    /// <summary>
    /// The one layout here with two canvases on: the static canvas stays live under the controls.
    /// </summary>
    public void ActivateCanvasMenu() => SetCanvases(controls: true, statik: true, false, false, false);

    public void ShowAction(int type, int state)
    {
        if (imageButtonE != null) imageButtonE.Enabled = true;
        if (buttonE?.GetComponent<Button>() is { } button) button.Enabled = true;
        if (textButtonE != null) textButtonE.Enabled = true;
        // The type is the index into PromptKeys, whose empty first entry fills the unused 0. Type
        // 8 gives insertFuseText, type 1 gives openText for state 0 and closeText otherwise, and
        // type 43 gives null. On null the label is already enabled and shows the text it last had.
        if (PromptKey(type, state) is not { } key || gTranslate == null || textButtonE == null) return;
        textButtonE.Content = gTranslate.CurrentText(key);
    }

    /// <summary>
    /// Leaves the label's content in place, so a later ShowAction with a type that has no text
    /// shows this prompt's wording again.
    /// </summary>
    public void HideAction()
    {
        if (textButtonE != null) textButtonE.Enabled = false;
        if (imageButtonE != null) imageButtonE.Enabled = false;
        if (buttonE?.GetComponent<Button>() is { } button) button.Enabled = false;
    }

    public void ShowHide() => SwitchHideButton(true);

    public void HideHide() => SwitchHideButton(false);

    /// <summary>
    /// Reads the bindings and the language from the store on each call, so it has to be called
    /// again after either changes for the fields to follow.
    /// </summary>
    public void SetKeyBingings()
    {
        foreach (var (key, placeholder, field) in KeyBindingFields)
        {
            // Nothing stored yet (a chapter started directly) shows the key the player actually uses.
            var bound = StoreKeys.ReadKeyBinding(Store, Log, key);
            // The placeholder is emptied so that the field's own content is the only text shown
            // for the key.
            if (Widget<Text>(placeholder) is { } label) label.Content = "";
            // PadBindingOf gives null for an action without a pad binding; pad is then null and
            // the label is built with no pad key.
            var pad = StoreKeys.PadBindingOf(key) is { } padKey ? StoreKeys.ReadPadBinding(Store, Log, padKey) : null;
            if (Widget<InputField>(field) is { } input) input.Content = KeyNames.BindingLabel(bound, pad, Store.GetString(StoreKeys.Language));
        }
    }

    /// <summary>
    /// The button's picture and behaviour switch together, so it is never visible but dead or
    /// invisible but clickable. An unset button is ignored without a warning.
    /// </summary>
    private void SwitchHideButton(bool on)
    {
        if (hideButton == null) return;
        if (hideButton.GetComponent<Image>() is { } image) image.Enabled = on;
        hideButton.Enabled = on;
    }

    private void SetCanvases(bool controls, bool statik, bool padlock, bool inventory, bool safe)
    {
        SetCanvas(canvasControls, controls);
        SetCanvas(canvasStatic, statik);
        SetCanvas(canvasSpynosAtrakinimas, padlock);
        SetCanvas(canvasInventory, inventory);
        SetCanvas(CanvasSeifoAtrakinimas, safe);
    }

    /// <summary>Drawing, scaling and hit-testing of a canvas switch together.</summary>
    internal static void SetCanvas(Canvas? canvas, bool on)
    {
        // Null is accepted so that SetCanvases can pass optional canvases unchecked. The scaler
        // and raycaster are optional too, but a raycaster left on would let a hidden canvas keep
        // catching clicks.
        if (canvas == null) return;
        canvas.Enabled = on;
        if (canvas.GetComponent<CanvasScaler>() is { } scaler) scaler.Enabled = on;
        if (canvas.GetComponent<GraphicRaycaster>() is { } raycaster) raycaster.Enabled = on;
    }

    private void SetLabel(string name, bool on)
    {
        if (Widget<Text>(name) is { } label) label.Enabled = on;
    }

    /// <summary>
    /// Returns null when either the object or the component is missing, after logging which was
    /// wanted, so callers check the result and carry on with their other widgets.
    /// </summary>
    private T? Widget<T>(string name) where T : Component
    {
        var w = Scene.Find(name)?.GetComponent<T>();
        if (w == null) Log.Warning($"MenuManager: no {typeof(T).Name} on '{name}'");
        return w;
    }
}
