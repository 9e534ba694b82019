using Murkwell;
using Murkwell.Engine;

/// <summary>
/// Rebinding in the controls dialog, in the menu and in the pause menu alike: a click on a key field waits for the
/// next key or pad button, stores it under the field's key (or pad) binding and hands it to the player at once. A key
/// or button another action already uses is still taken, and the clash is named in a warning until the player resolves it.
/// </summary>
public sealed class KeyRebinding : Behaviour
{
    /// <summary>The ten bindings: store key, input field, and the translation key of the action's caption.</summary>
    public static readonly (string StoreKey, string Field, string CaptionKey)[] Bindings =
    {
        (StoreKeys.KeyMoveForward, "InputFieldWalk", "moveForwardText"),
        (StoreKeys.KeyMoveBackward, "InputFieldBackward", "moveBackwardText"),
        (StoreKeys.KeyMoveLeft, "InputFieldLeft", "movLeftText"),
        (StoreKeys.KeyMoveRight, "InputFieldRight", "moveRightText"),
        (StoreKeys.KeyRun, "InputFieldRun", "runText"),
        (StoreKeys.KeyCrouch, "InputFieldCrouch", "crouchText"),
        (StoreKeys.KeyFlashlight, "InputFieldFlashlight", "flashlightText"),
        (StoreKeys.KeyInventory, "InputFieldInventory", "inventoryText"),
        (StoreKeys.KeyInteract, "InputFieldInteract", "interactText"),
        (StoreKeys.KeyJump, "InputFieldJump", "jumpText"),
    };

    /// <summary>Where the conflict warning and the "press a key" request show.</summary>
    public Text? conflictLabel;
    /// <summary>The idle hint ("click a key to change it"), hidden while the warning shows.</summary>
    public Text? hintLabel;

    private int listening = -1;
    private bool releaseShortcuts;
    private bool listeningWhileShown;
    private int listenFrame = -1;
    private InputField?[] fields = Array.Empty<InputField?>();
    private Text?[] placeholders = Array.Empty<Text?>();

    public int ListeningIndex => listening;
    public bool IsListening => listening >= 0;

    protected override void Start()
    {
        conflictLabel ??= Scene.Find("TextKeyConflict")?.GetComponent<Text>();
        fields = Bindings.Select(b => Scene.Find(b.Field)?.GetComponent<InputField>()).ToArray();
        placeholders = Bindings.Select(b => Scene.Find(PlaceholderOf(b.Field))?.GetComponent<Text>()).ToArray();
        RefreshFields();
        ShowConflicts(null);
    }

    /// <summary>Waits for the next key for binding <paramref name="index"/> (0..9, in the order of <see cref="Bindings"/>).</summary>
    public void BeginRebind(int index)
    {
        if (index < 0 || index >= Bindings.Length)
        {
            Log.Warning($"KeyRebinding: no key binding number {index}");
            return;
        }
        listening = index;
        listenFrame = Time.FrameCount;
        listeningWhileShown = IsShown;
        SetShortcutsQuiet(true);
        if (Field(index) is { } f) f.Content = "…";
        Say(ComfortTranslate.Text("pressKeyText", Language));
    }

    public void CancelRebind()
    {
        if (listening < 0) return;
        listening = -1;
        releaseShortcuts = true;
        RefreshFields();
        ShowConflicts(null);
    }

    protected override void Update()
    {
        // The language buttons sit in the same scene: a new language renames the keys shown.
        if (listening < 0 && Language != shownLanguage) RefreshFields();
        if (listening < 0) return;
        // Closing the dialog while it waits (its close button) drops the wait, so no later key rebinds unseen.
        if (listeningWhileShown && !IsShown)
        {
            CancelRebind();
            return;
        }
        // The key or pad button that started the wait (Enter, Space, A) is not the key it waits for.
        if (Time.FrameCount == listenFrame) return;
        if (Input.GetKeyDown("Escape") || Input.GetGamepadButtonDown("East"))
        {
            CancelRebind();
            return;
        }
        foreach (var button in InputState.PadButtonNames)
        {
            // Movement and run have no pad button of their own (the stick moves), so a press there keeps waiting.
            if (!Input.GetGamepadButtonDown(button) || StoreKeys.PadBindingOf(Bindings[listening].StoreKey) is not { } padKey) continue;
            if (!StoreKeys.IsBindablePadButton(button)) continue;
            listening = -1;
            releaseShortcuts = true;
            RebindPad(padKey, button);
            return;
        }
        foreach (var name in InputState.KeyNames)
        {
            if (name.StartsWith("Mouse", StringComparison.Ordinal) || !Input.GetKeyDown(name)) continue;
            var index = listening;
            listening = -1;
            releaseShortcuts = true;
            Rebind(Bindings[index].StoreKey, name);
            return;
        }
    }

    // The key that ended the wait must not also act as a shortcut in the same frame.
    protected override void LateUpdate()
    {
        if (!releaseShortcuts) return;
        releaseShortcuts = false;
        SetShortcutsQuiet(false);
    }

    /// <summary>Stores <paramref name="keyName"/> for a binding and applies it at once; false when it is no bindable key.</summary>
    public bool Rebind(string storeKey, string keyName)
    {
        var index = Array.FindIndex(Bindings, b => b.StoreKey == storeKey);
        if (index < 0 || !IsBindable(keyName))
        {
            Log.Warning($"KeyRebinding: cannot bind \"{keyName}\" to {storeKey}");
            RefreshFields();
            ShowConflicts(null);
            return false;
        }
        Store.SetString(storeKey, keyName);
        ApplyToPlayer();
        RefreshFields();
        ShowConflicts(index);
        return true;
    }

    /// <summary>Stores pad <paramref name="button"/> for a pad binding and applies it at once; false when it is no bindable button.</summary>
    public bool RebindPad(string padKey, string button)
    {
        var index = Array.FindIndex(Bindings, b => StoreKeys.PadBindingOf(b.StoreKey) == padKey);
        if (index < 0 || !StoreKeys.IsBindablePadButton(button))
        {
            Log.Warning($"KeyRebinding: cannot bind pad button \"{button}\" to {padKey}");
            RefreshFields();
            ShowConflicts(null);
            return false;
        }
        Store.SetString(padKey, button);
        ApplyToPlayer();
        RefreshFields();
        ShowConflicts(index);
        return true;
    }

    /// <summary>Writes the default bindings (keys and pad buttons) and applies them.</summary>
    public void SetToDefaults()
    {
        listening = -1;
        releaseShortcuts = true;
        foreach (var (key, name) in StoreKeys.KeyBindingDefaults) Store.SetString(key, name);
        foreach (var (key, _, button) in StoreKeys.PadBindingDefaults) Store.SetString(key, button);
        ApplyToPlayer();
        RefreshFields();
        ShowConflicts(null);
    }

    /// <summary>Escape pauses and the mouse buttons click the interface, so neither can be bound.</summary>
    public static bool IsBindable(string? keyName)
        => InputState.IsKnownKey(keyName) && keyName != "Escape" && !keyName!.StartsWith("Mouse", StringComparison.Ordinal);

    /// <summary>Pairs of bindings (by index) that resolve to the same key, the lower index first.</summary>
    public static List<(int A, int B, string Key)> Conflicts(KeyValueStore store, ILog log)
    {
        var names = Bindings.Select(b => StoreKeys.ReadKeyBinding(store, log, b.StoreKey)).ToArray();
        var list = new List<(int, int, string)>();
        for (var a = 0; a < names.Length; a++)
            for (var b = a + 1; b < names.Length; b++)
                if (names[a] == names[b]) list.Add((a, b, names[a]));
        return list;
    }

    /// <summary>Pairs of bindings (by index) whose actions take the same pad button, the lower index first.</summary>
    public static List<(int A, int B, string Button)> PadConflicts(KeyValueStore store, ILog log)
    {
        var buttons = Bindings.Select(b => StoreKeys.PadBindingOf(b.StoreKey) is { } k ? StoreKeys.ReadPadBinding(store, log, k) : null).ToArray();
        var list = new List<(int, int, string)>();
        for (var a = 0; a < buttons.Length; a++)
            for (var b = a + 1; b < buttons.Length; b++)
                if (buttons[a] != null && buttons[a] == buttons[b]) list.Add((a, b, buttons[a]!));
        return list;
    }

    /// <summary>The warning shown, or "" when every key and pad button is used once.</summary>
    public string ConflictText { get; private set; } = "";

    private void ShowConflicts(int? changed)
    {
        // A clash of keys and one of pad buttons read alike, each naming what is bound twice.
        var conflicts = Conflicts(Store, Log).Select(c => (c.A, c.B, Name: KeyNames.Label(c.Key, Language), Bound: c.Key))
            .Concat(PadConflicts(Store, Log).Select(c => (c.A, c.B, Name: KeyNames.PadLabel(c.Button), Bound: "pad " + c.Button))).ToList();
        ConflictText = "";
        if (conflicts.Count > 0)
        {
            // Name the other action when the changed one clashes; otherwise the first clash.
            var c = changed is { } i && conflicts.Any(x => x.A == i || x.B == i) ? conflicts.First(x => x.A == i || x.B == i) : conflicts[0];
            var other = changed == c.A ? c.B : changed == c.B ? c.A : c.B;
            ConflictText = string.Format(ComfortTranslate.Text("keyConflictText", Language), c.Name, Caption(other));
            Log.Info($"key {c.Bound} bound twice: {Bindings[c.A].StoreKey} and {Bindings[c.B].StoreKey}");
        }
        Say(ConflictText);
    }

    private string Caption(int index)
    {
        var key = Bindings[index].CaptionKey;
        var row = GameplayTranslate.Row(key);
        return row != null ? ComfortTranslate.TextOf(row, Language) : key;
    }

    private void Say(string text)
    {
        if (conflictLabel == null) return;
        conflictLabel.Content = text;
        conflictLabel.Enabled = text.Length > 0;
        if (hintLabel != null) hintLabel.Enabled = text.Length == 0;
    }

    private string? shownLanguage;

    private void RefreshFields()
    {
        shownLanguage = Language;
        for (var i = 0; i < Bindings.Length; i++)
        {
            // A key never stored (or not a key) shows the default the game falls back to.
            var bound = StoreKeys.ReadKeyBinding(Store, Log, Bindings[i].StoreKey);
            var pad = StoreKeys.PadBindingOf(Bindings[i].StoreKey) is { } padKey ? StoreKeys.ReadPadBinding(Store, Log, padKey) : null;
            if (Field(i) is { } f) f.Content = KeyNames.BindingLabel(bound, pad, Language);
            // The placeholder would draw over the key.
            if (i < placeholders.Length && placeholders[i] is { } p) p.Content = "";
        }
    }

    private InputField? Field(int index) => index < fields.Length ? fields[index] : Scene.Find(Bindings[index].Field)?.GetComponent<InputField>();

    /// <summary>"InputFieldWalk" has its placeholder label "PlaceholderWalk".</summary>
    public static string PlaceholderOf(string field) => "Placeholder" + field["InputField".Length..];

    private bool IsShown => (SceneObject.GetComponentInParent<Canvas>()?.Enabled ?? true) && (GetComponent<Image>()?.Enabled ?? true);

    private string Language => Store.GetString(StoreKeys.Language);

    private void ApplyToPlayer()
    {
        var player = Scene.FindWithTag("Player");
        player?.GetComponent<PlayerManager>()?.LoadKeyBindings();
        player?.GetComponent<FirstPersonController>()?.LoadKeyBindings();
    }

    private void SetShortcutsQuiet(bool quiet)
    {
        // The arrows and Enter go to the wait, not to the focus.
        World.UI.Navigation.Paused = quiet;
        if (Scene.FindWithTag("Player")?.GetComponent<PlayerManager>() is { } pm) pm.keyCaptureActive = quiet;
        // In the menu Escape would also close the dialog the wait belongs to.
        if (Scene.FindObjectOfType<GeneralMenuManager>() is { } menu) menu.keyCaptureActive = quiet;
    }
}
