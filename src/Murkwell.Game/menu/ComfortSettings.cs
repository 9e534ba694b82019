using Murkwell;
using Murkwell.Engine;

/// <summary>
/// The desktop comfort settings kept next to the game's own keys: their store keys, range-checked readers (a value
/// out of range reads as the documented default, with a warning) and how each reaches the engine and the player.
/// </summary>
public static class ComfortSettings
{
    public const string FieldOfViewKey = StoreKeys.Prefix + "fieldOfView";
    public const string GammaKey = StoreKeys.Prefix + "gamma";
    public const string BrightnessKey = StoreKeys.Prefix + "brightness";
    public const string GammaCalibratedKey = StoreKeys.Prefix + "gammaCalibrated";
    public const string InvertYKey = StoreKeys.Prefix + "invertY";
    public const string HeadBobKey = StoreKeys.Prefix + "headBob";
    public const string CameraShakeKey = StoreKeys.Prefix + "cameraShake";
    public const string SubtitleSizeKey = StoreKeys.Prefix + "subtitleSize";
    public const string SubtitleBackgroundKey = StoreKeys.Prefix + "subtitleBackground";
    public const string WindowModeKey = StoreKeys.Prefix + "windowMode";
    public const string VSyncKey = StoreKeys.Prefix + "vSync";
    public const string FrameCapKey = StoreKeys.Prefix + "frameCap";
    public const string MusicVolumeKey = StoreKeys.Prefix + "musicVolume";
    public const string EffectsVolumeKey = StoreKeys.Prefix + "effectsVolume";
    public const string VoiceVolumeKey = StoreKeys.Prefix + "voiceVolume";
    public const string PauseOnFocusLossKey = StoreKeys.Prefix + "pauseOnFocusLoss";
    public const string OnScreenButtonsKey = StoreKeys.Prefix + "onScreenButtons";
    public const string SoundCaptionsKey = StoreKeys.Prefix + "soundCaptions";

    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144 };

    public static readonly ComfortSetting FieldOfView = new("fieldOfView", FieldOfViewKey, ComfortKind.Range, 60f, 100f, 70f);
    public static readonly ComfortSetting Gamma = new("gamma", GammaKey, ComfortKind.Range, 0.5f, 2f, 1f);
    public static readonly ComfortSetting Brightness = new("brightness", BrightnessKey, ComfortKind.Range, -0.5f, 0.5f, 0f);
    public static readonly ComfortSetting GammaCalibrated = new("gammaCalibrated", GammaCalibratedKey, ComfortKind.Flag, 0f, 1f, 0f);
    public static readonly ComfortSetting InvertY = new("invertY", InvertYKey, ComfortKind.Flag, 0f, 1f, 0f);
    public static readonly ComfortSetting HeadBob = new("headBob", HeadBobKey, ComfortKind.Flag, 0f, 1f, 1f);
    public static readonly ComfortSetting CameraShake = new("cameraShake", CameraShakeKey, ComfortKind.Flag, 0f, 1f, 1f);
    public static readonly ComfortSetting SubtitleSize = new("subtitleSize", SubtitleSizeKey, ComfortKind.Range, 0.75f, 1.4f, 1f);
    public static readonly ComfortSetting SubtitleBackground = new("subtitleBackground", SubtitleBackgroundKey, ComfortKind.Range, 0f, 1f, 0.6f);
    public static readonly ComfortSetting WindowMode = new("windowMode", WindowModeKey, ComfortKind.Choice, 0f, 2f, 0f, new[] { 0, 1, 2 });
    public static readonly ComfortSetting VSync = new("vSync", VSyncKey, ComfortKind.Flag, 0f, 1f, 1f);
    public static readonly ComfortSetting FrameCap = new("frameCap", FrameCapKey, ComfortKind.Choice, 0f, 144f, 0f, FrameCaps);
    public static readonly ComfortSetting MusicVolume = new("musicVolume", MusicVolumeKey, ComfortKind.Range, 0f, 1f, 1f);
    public static readonly ComfortSetting EffectsVolume = new("effectsVolume", EffectsVolumeKey, ComfortKind.Range, 0f, 1f, 1f);
    public static readonly ComfortSetting VoiceVolume = new("voiceVolume", VoiceVolumeKey, ComfortKind.Range, 0f, 1f, 1f);
    public static readonly ComfortSetting PauseOnFocusLoss = new("pauseOnFocusLoss", PauseOnFocusLossKey, ComfortKind.Flag, 0f, 1f, 1f);
    /// <summary>The phone's buttons: 0 while touch is used, 1 always, 2 never (<see cref="Murkwell.OnScreenButtons"/>).</summary>
    public static readonly ComfortSetting OnScreenButtons = new("onScreenButtons", OnScreenButtonsKey, ComfortKind.Choice, 0f, 2f, 0f, new[] { 0, 1, 2 });
    public static readonly ComfortSetting SoundCaptions = new("soundCaptions", SoundCaptionsKey, ComfortKind.Flag, 0f, 1f, 0f);

    public static readonly IReadOnlyList<ComfortSetting> All = new[]
    {
        FieldOfView, Gamma, Brightness, GammaCalibrated, InvertY, HeadBob, CameraShake, SubtitleSize, SubtitleBackground,
        WindowMode, VSync, FrameCap, MusicVolume, EffectsVolume, VoiceVolume, PauseOnFocusLoss, OnScreenButtons, SoundCaptions,
    };

    public static ComfortSetting? ByName(string? name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>The stored value; absent reads as the default, a value the setting does not accept as the default with a warning.</summary>
    public static float Read(KeyValueStore store, ILog log, ComfortSetting s)
    {
        if (!store.HasKey(s.Key)) return s.Default;
        // Floats and ints both read as a float; a text stored here reads as NaN and is refused.
        var v = store.GetFloat(s.Key, float.NaN);
        if (s.Accepts(v)) return v;
        var shown = float.IsNaN(v) ? $"\"{store.GetString(s.Key)}\"" : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        log.Warning($"Stored {s.Key} = {shown} is not a valid {s.Name}; using {s.Default.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return s.Default;
    }

    public static bool ReadFlag(KeyValueStore store, ILog log, ComfortSetting s) => Read(store, log, s) == 1f;

    /// <summary>Stores a value in the setting's own type; a value it does not accept is brought into range first.</summary>
    public static float Write(KeyValueStore store, ComfortSetting s, float v)
    {
        v = Sanitize(s, v);
        if (s.Kind == ComfortKind.Range) store.SetFloat(s.Key, v);
        else store.SetInt(s.Key, (int)v);
        return v;
    }

    public static float Sanitize(ComfortSetting s, float v)
    {
        if (s.Accepts(v)) return v;
        if (!float.IsFinite(v)) return s.Default;
        return s.Kind switch
        {
            ComfortKind.Flag => v >= 0.5f ? 1f : 0f,
            ComfortKind.Choice => s.Choices!.OrderBy(c => MathF.Abs(c - v)).First(),
            _ => Math.Clamp(v, s.Min, s.Max),
        };
    }

    /// <summary>The engine value of a stored frame cap (no cap is -1).</summary>
    public static int TargetFrameRateFor(float cap) => cap > 0f ? (int)cap : -1;

    /// <summary>Applies every stored setting that lives in the engine: volumes, display calibration, window, v-sync and frame cap.</summary>
    public static void ApplyToEngine(World world)
    {
        foreach (var s in new[] { Gamma, Brightness, WindowMode, VSync, FrameCap, MusicVolume, EffectsVolume, VoiceVolume })
            ApplyToEngine(world, s, Read(world.Store, world.Log, s));
    }

    private static void ApplyToEngine(World world, ComfortSetting s, float v)
    {
        if (s == Gamma) world.RenderSettings.Gamma = v;
        else if (s == Brightness) world.RenderSettings.Brightness = v;
        else if (s == WindowMode) world.Screen.Mode = (Murkwell.Engine.WindowMode)(int)v;
        else if (s == VSync) world.App.VSyncCount = v == 1f ? 1 : 0;
        else if (s == FrameCap) world.App.TargetFrameRate = TargetFrameRateFor(v);
        else if (s == MusicVolume) world.Audio.SetCategoryVolume(AudioCategory.Music, v);
        else if (s == EffectsVolume) world.Audio.SetCategoryVolume(AudioCategory.Effects, v);
        else if (s == VoiceVolume) world.Audio.SetCategoryVolume(AudioCategory.Voice, v);
    }

    /// <summary>Stores a changed value and applies it at once: to the engine, the player of a gameplay scene, the subtitles.</summary>
    public static void Change(Scene scene, ComfortSetting s, float value)
    {
        var world = scene.World;
        var v = Write(world.Store, s, value);
        ApplyToEngine(world, s, v);
        var player = scene.FindWithTag("Player");
        var fps = player?.GetComponent<FirstPersonController>();
        var pm = player?.GetComponent<PlayerManager>();
        if (s == FieldOfView) fps?.SetFieldOfView(v);
        else if (s == InvertY) fps?.SetInvertY(v == 1f);
        else if (s == HeadBob) fps?.SetHeadBob(v == 1f);
        else if (s == CameraShake) pm?.SetCameraShake(v == 1f);
        else if (s == PauseOnFocusLoss && pm != null) pm.pauseOnFocusLoss = v == 1f;
        else if (s == OnScreenButtons)
            foreach (var o in scene.FindObjectsOfType<Murkwell.OnScreenButtons>()) o.ReadMode();
        else if (s == SoundCaptions)
            foreach (var o in scene.FindObjectsOfType<Murkwell.SoundCaptions>()) o.ReadSetting();
        else if (s == SubtitleSize || s == SubtitleBackground)
            foreach (var o in scene.FindObjectsOfType<ComfortOptions>()) o.ApplySubtitles();
    }
}
