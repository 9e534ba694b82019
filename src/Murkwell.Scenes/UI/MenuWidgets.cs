using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>The menu's sound button: one press turns the sound off, the next on again; its face shows which.</summary>
public sealed class SoundButton : Behaviour
{
    public GeneralMenuManager? manager;

    public void Toggle()
    {
        manager ??= Scene.Find("Internal")?.GetComponent<GeneralMenuManager>();
        if (manager == null)
        {
            Log.Warning("SoundButton: no GeneralMenuManager on Internal");
            return;
        }
        if (Audio.MasterVolume > 0f) manager.ActivateSoundOffSprite();
        else manager.ActivateSoundOnSprite();
    }

    protected override void LateUpdate()
    {
        if (GetComponent<Image>() is { } image) image.Color = Audio.MasterVolume > 0f ? UiStyle.ButtonColor : UiStyle.ButtonColor * 0.5f;
    }
}

/// <summary>
/// The key list of the menu's controls canvas: shows the stored bindings and, when rebinding is allowed, binds the
/// next key pressed to a field the player clicked (Escape cancels). A key taken from another action gives that
/// action the old key, so no two actions share one. The game reads the bindings when a chapter starts.
/// </summary>
public sealed class KeyBindingList : Behaviour
{
    public Canvas? canvas;
    public bool allowRebind;

    private readonly List<(InputField Field, Text? Placeholder, string Key)> rows = new();
    private int waiting = -1;

    /// <summary>The row waiting for a key, or -1.</summary>
    public int Waiting => waiting;

    protected override void Start()
    {
        foreach (var (field, placeholder, _) in GameplayHud.KeyFields)
            if (Scene.Find(field)?.GetComponent<InputField>() is { } f)
            {
                f.Interactable = allowRebind;
                rows.Add((f, Scene.Find(placeholder)?.GetComponent<Text>(), GameplayHud.StoreKeyOf(field)));
            }
    }

    protected override void Update()
    {
        if (canvas is not { Enabled: true })
        {
            waiting = -1;
            return;
        }
        if (!allowRebind) return;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].Field.IsFocused && i != waiting)
            {
                if (waiting >= 0) rows[waiting].Field.IsFocused = false;
                waiting = i;
            }
        if (waiting < 0 || !Input.AnyKeyDown) return;
        var row = rows[waiting];
        row.Field.IsFocused = false;
        waiting = -1;
        if (Input.GetKeyDown("Escape")) return;
        foreach (var name in InputState.KeyNames)
            if (Input.GetKeyDown(name))
            {
                Bind(row.Key, name);
                return;
            }
    }

    /// <summary>Stores a key for an action; an action that had that key takes the old one.</summary>
    public void Bind(string storeKey, string keyName)
    {
        var old = Store.GetString(storeKey, "");
        foreach (var (_, _, other) in rows)
            if (other != storeKey && Store.GetString(other, "") == keyName) Store.SetString(other, old);
        Store.SetString(storeKey, keyName);
    }

    /// <summary>Every action back to its first-start key.</summary>
    public void SetToDefaults()
    {
        foreach (var (key, name) in StoreKeys.KeyBindingDefaults) Store.SetString(key, name);
        waiting = -1;
    }

    protected override void LateUpdate()
    {
        if (canvas is not { Enabled: true }) return;
        for (var i = 0; i < rows.Count; i++)
        {
            var (field, placeholder, key) = rows[i];
            var shown = i == waiting ? "..." : Store.GetString(key, "");
            if (field.Content != shown) field.Content = shown;
            if (placeholder != null && shown.Length > 0 && placeholder.Content.Length > 0) placeholder.Content = "";
        }
    }
}
