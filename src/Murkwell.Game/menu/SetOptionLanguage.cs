/*
 * Turns the chosen drop-down entry into a language code, hands it to the MenuTranslate on
 * "Internal" and stores it.
 */
using Murkwell.Engine;

/// <summary>On the menu's language drop-down: entry 1 Spanish, 2 German, 3 Russian, anything else English.</summary>
public sealed class SetOptionLanguage : Behaviour
{
    protected override void Awake()
    {
        // Adds the listener only when the drop-down's own call list does not already name
        // ValueChange on this object, so one change is not handled twice.
        if (GetComponent<Dropdown>() is { } d && !d.OnValueChanged.Calls.Any(c => c.Target == SceneObject && c.Method == nameof(ValueChange)))
            d.OnValueChanged.AddListener(_ => ValueChange());
    }

    public static string CodeFor(int entry) => entry switch
    {
        1 => "es",
        2 => "de",
        3 => "ru",
        _ => "en",
    };

    public void ValueChange()
    {
        if (GetComponent<Dropdown>() is not { } dropdown)
        {
            Log.Warning($"SetOptionLanguage on '{Name}' has no drop-down");
            return;
        }
        var code = CodeFor(dropdown.Value);
        var menu = Scene.Find("Internal")?.GetComponent<MenuTranslate>();
        if (menu != null) menu.SetLanguage(code);
        else Log.Warning("SetOptionLanguage: no MenuTranslate on 'Internal'");
        // Stored even when no MenuTranslate was found, so the choice is kept.
        Store.SetString(StoreKeys.Language, code);
    }
}
