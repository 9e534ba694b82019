using Murkwell.Engine;

/// <summary>Every key the game keeps in the key-value store, with the readers that guard their ranges.</summary>
public static class StoreKeys
{
    public const string Prefix = "velmora_mobile_";

    public const string Quality = "velmora_mobile_quality";
    public const string QualityTested = "velmora_mobile_QualityTested";
    public const string LastScene = "velmora_mobile_lastscene";
    public const string StartedToPlay = "velmora_mobile_started_to_play";
    public const string HasBatteries = "velmora_mobile_has_batteries";
    public const string ZibintuvelisPadalu = "velmora_mobile_zibintuvelis_padalu";
    public const string Language = "velmora_mobile_language";
    public const string SoundLevel = "velmora_mobile_sound_level";
    public const string Sensitivity = "velmora_mobile_sensitivity";
    public const string MouseSmooth = "velmora_mobile_mouseSmooth";

    public const string KeyMoveForward = "velmora_mobile_key_code_moveForward";
    public const string KeyMoveBackward = "velmora_mobile_key_code_moveBackward";
    public const string KeyMoveLeft = "velmora_mobile_key_code_moveLeft";
    public const string KeyMoveRight = "velmora_mobile_key_code_moveRight";
    public const string KeyRun = "velmora_mobile_key_code_run";
    public const string KeyCrouch = "velmora_mobile_key_code_crouch";
    public const string KeyFlashlight = "velmora_mobile_key_code_flashlight";
    public const string KeyInventory = "velmora_mobile_key_code_inventory";
    public const string KeyInteract = "velmora_mobile_key_code_interact";
    public const string KeyJump = "velmora_mobile_key_code_jump";

    public const string PadCrouch = "velmora_mobile_pad_button_crouch";
    public const string PadFlashlight = "velmora_mobile_pad_button_flashlight";
    public const string PadInventory = "velmora_mobile_pad_button_inventory";
    public const string PadInteract = "velmora_mobile_pad_button_interact";
    public const string PadJump = "velmora_mobile_pad_button_jump";

    /// <summary>
    /// The pad bindings: their store key, the key binding of the same action, and the default button. Start (pause) and
    /// the cross (the safe's wheels, the menus) stay fixed.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, string KeyBinding, string DefaultButton)> PadBindingDefaults = new[]
    {
        (PadCrouch, KeyCrouch, "East"),
        (PadFlashlight, KeyFlashlight, "RightShoulder"),
        (PadInventory, KeyInventory, "North"),
        (PadInteract, KeyInteract, "West"),
        (PadJump, KeyJump, "South"),
    };

    /// <summary>The ten key-binding keys with their default key names, in the order the menu writes them.</summary>
    public static readonly IReadOnlyList<(string Key, string DefaultName)> KeyBindingDefaults = new[]
    {
        (KeyMoveForward, "W"),
        (KeyMoveBackward, "S"),
        (KeyMoveLeft, "A"),
        (KeyMoveRight, "D"),
        (KeyRun, "LeftShift"),
        (KeyCrouch, "C"),
        (KeyFlashlight, "F"),
        (KeyInventory, "I"),
        (KeyInteract, "E"),
        (KeyJump, "Space"),
    };

    /// <summary>The language codes the game accepts.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes = new[]
    {
        "en", "ru", "es", "pr", "de", "fr", "it", "jp", "kr", "cn", "tr", "id", "thai",
    };

    public const int LowestScene = 0;
    public const int HighestScene = 6;
    public const int MaxBatterySegments = 5;

    /// <summary>Stored quality 0..2; anything else reads as 0.</summary>
    public static int ReadQuality(KeyValueStore store, ILog log) => ReadIntInRange(store, log, Quality, 0, 2, 0);

    /// <summary>Stored scene index to continue from; outside 0..6 reads as the menu (0).</summary>
    public static int ReadLastScene(KeyValueStore store, ILog log) => ReadIntInRange(store, log, LastScene, LowestScene, HighestScene, 0);

    /// <summary>Stored spare batteries; a negative count reads as 0.</summary>
    public static int ReadBatteries(KeyValueStore store, ILog log) => ReadIntInRange(store, log, HasBatteries, 0, int.MaxValue, 0);

    /// <summary>Stored flashlight segments 0..5; absent reads as <paramref name="whenAbsent"/>, out of range as 0.</summary>
    public static int ReadBatterySegments(KeyValueStore store, ILog log, int whenAbsent = 0)
        => store.HasKey(ZibintuvelisPadalu) ? ReadIntInRange(store, log, ZibintuvelisPadalu, 0, MaxBatterySegments, 0) : whenAbsent;

    /// <summary>Stored master volume 0..1; outside it reads as 0.</summary>
    public static float ReadSoundLevel(KeyValueStore store, ILog log) => ReadFloatInRange(store, log, SoundLevel, 0f, 1f, 0f);

    /// <summary>Stored look sensitivity; a negative or non-finite value reads as <paramref name="fallback"/>.</summary>
    public static float ReadSensitivity(KeyValueStore store, ILog log, float fallback = 0f)
        => ReadFloatInRange(store, log, Sensitivity, 0f, float.MaxValue, fallback);

    /// <summary>Stored smoothing flag: 1 on, anything else off.</summary>
    public static bool ReadMouseSmooth(KeyValueStore store) => store.GetInt(MouseSmooth) == 1;

    /// <summary>Stored language code; an unknown code reads as "" (the default table).</summary>
    public static string ReadLanguage(KeyValueStore store, ILog log)
    {
        var code = store.GetString(Language);
        if (code.Length == 0 || LanguageCodes.Contains(code)) return code;
        log.Warning($"Stored language \"{code}\" is not a known language code; using the default");
        return "";
    }

    public static int ReadIntInRange(KeyValueStore store, ILog log, string key, int min, int max, int fallback)
    {
        var v = store.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        log.Warning($"Stored {key} = {v} is outside {min}..{max}; using {fallback}");
        return fallback;
    }

    public static float ReadFloatInRange(KeyValueStore store, ILog log, string key, float min, float max, float fallback)
    {
        var v = store.GetFloat(key, fallback);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        log.Warning($"Stored {key} = {v} is outside {min}..{max}; using {fallback}");
        return fallback;
    }

    /// <summary>
    /// A stored key name as the engine's key name: the upper-case legacy spellings map to their names, and a name
    /// that is no key keeps <paramref name="defaultName"/> (logged).
    /// </summary>
    public static string ResolveKeyName(string stored, string defaultName, ILog log, string key)
    {
        var name = stored switch
        {
            "LEFTSHIFT" => "LeftShift",
            "SPACE" => "Space",
            _ => stored,
        };
        if (InputState.IsKnownKey(name)) return name;
        log.Warning($"Stored {key} = \"{stored}\" is not a key name; keeping {defaultName}");
        return defaultName;
    }

    /// <summary>The stored binding of <paramref name="key"/>, or its default when absent or not a key.</summary>
    public static string ReadKeyBinding(KeyValueStore store, ILog log, string key)
    {
        var defaultName = KeyBindingDefaults.First(b => b.Key == key).DefaultName;
        if (!store.HasKey(key)) return defaultName;
        return ResolveKeyName(store.GetString(key), defaultName, log, key);
    }

    /// <summary>The pad binding that goes with key binding <paramref name="keyBinding"/>, or null when that action has none.</summary>
    public static string? PadBindingOf(string keyBinding)
    {
        for (var i = 0; i < PadBindingDefaults.Count; i++)
            if (PadBindingDefaults[i].KeyBinding == keyBinding) return PadBindingDefaults[i].Key;
        return null;
    }

    /// <summary>The default button of pad binding <paramref name="key"/>.</summary>
    public static string DefaultPadButton(string key)
    {
        for (var i = 0; i < PadBindingDefaults.Count; i++)
            if (PadBindingDefaults[i].Key == key) return PadBindingDefaults[i].DefaultButton;
        throw new ArgumentException($"no pad binding {key}", nameof(key));
    }

    /// <summary>A button an action can take: any pad button but Start (pause) and the cross.</summary>
    public static bool IsBindablePadButton(string? button)
        => InputState.IsKnownPadButton(button) && button != "Start" && !button!.StartsWith("Dpad", StringComparison.Ordinal);

    /// <summary>The stored pad button of <paramref name="key"/>, or its default when absent or no bindable button (logged).</summary>
    public static string ReadPadBinding(KeyValueStore store, ILog log, string key)
    {
        var defaultButton = DefaultPadButton(key);
        if (!store.HasKey(key)) return defaultButton;
        var stored = store.GetString(key);
        if (IsBindablePadButton(stored)) return stored;
        log.Warning($"Stored {key} = \"{stored}\" is not a pad button; keeping {defaultButton}");
        return defaultButton;
    }
}
