/*
 * Prepares the menu when its scene starts and handles Escape while it is open. Awake picks the
 * rendering size; Start then fills in missing settings, applies language, volume and quality from
 * Store, and offers Continue if StartedToPlay is stored. Update closes one open dialog per back
 * press, relying on three flags that are flipped as dialogs open and close. GeneralMenuControls
 * calls back into the quality and flag methods, while KeyRebinding raises keyCaptureActive to
 * silence Escape as it waits for a key.
 */
using System.Collections.Immutable;
using Murkwell.Engine;

/// <summary>The menu scene's controller: screen set-up, first-start defaults, language, the escape key, quality and sound.</summary>
public class GeneralMenuManager : Behaviour
{
    /// <summary>
    /// Which dialogs are open, as Update sees it. The SetDialogActive methods flip these flags, so
    /// one call too many leaves a flag reversed.
    /// </summary>
    public bool dialogActiveOptions = false;
    public bool dialogActiveControls = false;
    public bool dialogActiveQuit = false;
    public string? soundOn;
    public string? soundOff;
    public int currentScreenWidth;
    public int currentScreenHeight;
    /// <summary>Set while a key field waits for a key, so the key (Escape too) is not also a shortcut.</summary>
    public bool keyCaptureActive;

    private GeneralMenuControls? controls;

    protected override void Awake()
    {
        SetUpResolution();
    }

    protected override void Start()
    {
        controls = GetComponent<GeneralMenuControls>() ?? Scene.Find("Internal")?.GetComponent<GeneralMenuControls>();

        App.TargetFrameRate = 30;
        Screen.SleepTimeout = -1;
        Services.HideBanner();

        // The key's presence counts here, not its value; the review further down asks for the
        // value 1.
        var returning = Store.HasKey(StoreKeys.StartedToPlay);
        SetContinueAvailable(returning);
        if (!returning)
        {
            foreach (var (key, value) in StoreKeys.KeyBindingDefaults) Store.SetString(key, value);
        }

        string language;
        if (Store.HasKey(StoreKeys.Language))
        {
            // An empty result falls back to English, which is applied but not stored. A language
            // taken from the system is stored, so that lookup is not repeated at the next start.
            language = StoreKeys.ReadLanguage(Store, Log);
            if (language.Length == 0) language = "en";
        }
        else
        {
            language = LanguageCodeFor(App.SystemLanguage);
            Store.SetString(StoreKeys.Language, language);
        }
        ApplyMenuLanguage(language);

        // Defaults are written only where the key is missing, so a player's own values survive.
        // This one comes before ReadSoundLevel so that a level is there to read.
        if (!Store.HasKey(StoreKeys.SoundLevel)) Store.SetFloat(StoreKeys.SoundLevel, 1f);
        Audio.MasterVolume = StoreKeys.ReadSoundLevel(Store, Log);

        if (!Store.HasKey(StoreKeys.Sensitivity)) Store.SetFloat(StoreKeys.Sensitivity, 0.6f);
        if (!Store.HasKey(StoreKeys.MouseSmooth)) Store.SetInt(StoreKeys.MouseSmooth, 0);

        SetQuality();

        if (Store.GetInt(StoreKeys.StartedToPlay) == 1)
        {
            var review = GetComponent<AppReview>() ?? Scene.Find("Internal")?.GetComponent<AppReview>();
            review?.Review();
        }
    }

    protected override void Update()
    {
        // Escape or the pad's B, unless the interface used it (an open list closed, a dialog's "no" pressed).
        if (keyCaptureActive || !World.UI.Navigation.BackPressed) return;
        controls ??= GetComponent<GeneralMenuControls>();
        // One press closes one dialog: controls, then settings, then quit. HideDialogControls and
        // HideDialogQuit flip their flags themselves through the manager, so these are cleared
        // here only when there is no controls component to ask. Flipping one twice would mark the
        // closed dialog open again.
        if (dialogActiveControls)
        {
            if (controls != null) controls.HideDialogControls();
            else dialogActiveControls = false;
        }
        else if (dialogActiveOptions)
        {
            controls?.HideDialogSettings();
            // The settings panel's own close button flips this flag; escape bypasses that button.
            SetDialogActiveOptions();
        }
        else if (dialogActiveQuit)
        {
            if (controls != null) controls.HideDialogQuit();
            else dialogActiveQuit = false;
        }
    }

    public void SetDialogActiveOptions() => dialogActiveOptions = !dialogActiveOptions;

    public void SetDialogActiveControls() => dialogActiveControls = !dialogActiveControls;

    public void SetDialogActiveQuit() => dialogActiveQuit = !dialogActiveQuit;

    public void SetQuality()
    {
        if (Store.GetInt(StoreKeys.Quality) == 0) SetQsFastest();
        else if (Store.GetInt(StoreKeys.Quality) == 1) SetQsGood();
        else if (Store.GetInt(StoreKeys.Quality) == 2) SetQsFantastic();
    }

    public void SetQsFastest() => ApplyQuality(0, 0, false);

    public void SetQsGood() => ApplyQuality(1, 3, true);

    public void SetQsFantastic() => ApplyQuality(2, 5, true);

    /// <summary>
    /// Expects text such as "1920x1080", without spaces. The first match wins when a size is listed
    /// twice, and 0 stands both for the first entry and for no match.
    /// </summary>
    public int GetResolutionNo(string resolutionString)
    {
        var list = Screen.Resolutions;
        for (var i = 0; i < list.Count; i++)
        {
            if ($"{list[i].Width}x{list[i].Height}" == resolutionString) return i;
        }
        return 0;
    }

    public bool ResolutionChange()
    {
        if (Screen.Width == currentScreenWidth && Screen.Height == currentScreenHeight) return false;
        currentScreenWidth = Screen.Width;
        currentScreenHeight = Screen.Height;
        return true;
    }

    /// <summary>
    /// Changes the volume but not the stored level, which the next menu start applies again.
    /// </summary>
    public void ActivateSoundOnSprite()
    {
        SetSoundSprite(soundOn);
        Audio.MasterVolume = 1f;
    }

    public void ActivateSoundOffSprite()
    {
        SetSoundSprite(soundOff);
        Audio.MasterVolume = 0f;
    }

    /// <summary>The rendering size the menu picks for a screen: 1280 wide for large screens, 80 % for middle ones, unchanged at 800 or less.</summary>
    public static (int Width, int Height)? RenderSizeFor(int width, int height)
    {
        // Sizes keep their proportions and are cut to whole pixels: 1920x1080 gives g = 1.5 and so
        // 1280x720, while 1024x768 gives 819.2 by 614.4 and so 819x614. Null means leave the
        // screen as it is.
        float w = width, h = height;
        if (w >= 1280f)
        {
            var g = w / 1280f;
            return ((int)(w / g), (int)(h / g));
        }
        if (w <= 800f) return null;
        return ((int)(w * 0.8f), (int)(h * 0.8f));
    }

    /// <summary>Maps the system's language (a culture name such as "de-DE", a locale such as "pt_BR.UTF-8", or a language name such as "German") to the menu's code; anything else is English.</summary>
    public static string LanguageCodeFor(string? systemLanguage)
    {
        // Cuts at the first separator and looks for an exact lower-case match: "pt_BR.UTF-8"
        // becomes "pt" and gives "pr". With no match, as for null or "tr-TR", FirstOrDefault
        // yields a default tuple whose Code is null, hence "en".
        var s = (systemLanguage ?? "").Trim().ToLowerInvariant();
        var cut = s.IndexOfAny(new[] { '-', '_', '.', '@', ' ' });
        var first = cut >= 0 ? s[..cut] : s;
        return SystemLanguages.FirstOrDefault(l => Array.IndexOf(l.Names, first) >= 0).Code ?? "en";
    }

    // ISO 639-1 and -2 codes and the names a system may report, per game language.
    private static readonly ImmutableArray<(string Code, string[] Names)> SystemLanguages = ImmutableArray.Create<(string Code, string[] Names)>(

        ("en", new[] { "en", "eng", "english" }),
        ("ru", new[] { "ru", "rus", "russian", "русский" }),
        ("es", new[] { "es", "spa", "spanish", "español", "espanol" }),
        ("pr", new[] { "pt", "por", "portuguese", "português", "portugues" }),
        ("de", new[] { "de", "deu", "ger", "german", "deutsch" }),
        ("fr", new[] { "fr", "fra", "fre", "french", "français", "francais" }),
        ("it", new[] { "it", "ita", "italian", "italiano" }),
        ("jp", new[] { "ja", "jpn", "japanese", "日本語" }),
        ("kr", new[] { "ko", "kor", "korean", "한국어" })
    );

    private void SetUpResolution()
    {
        currentScreenWidth = Screen.Width;
        currentScreenHeight = Screen.Height;
        int w = Screen.Width, h = Screen.Height;
        // A portrait screen is measured as landscape: 1080x1920 is swapped to 1920x1080, so the
        // size set is 1280x720.
        if (h > w)
        {
            currentScreenWidth = Screen.Height;
            currentScreenHeight = Screen.Width;
            (w, h) = (h, w);
        }
        if (RenderSizeFor(w, h) is not { } size) return;
        // On the desktop this is the internal rendering size; the window keeps its mode.
        Screen.SetResolution(size.Width, size.Height, Screen.FullScreen);
    }

    /// <summary>
    /// Two scales meet here: index is the menu's own 0 to 2, stored for SetQuality and the quality
    /// label to read back, and engineLevel is the engine's. SetQsGood stores 1 but sets level 3.
    /// </summary>
    private void ApplyQuality(int index, int engineLevel, bool fog)
    {
        Quality.SetQualityLevel(engineLevel, true);
        RenderSettings.Fog = fog;
        Store.SetInt(StoreKeys.Quality, index);
    }

    private void SetSoundSprite(string? sprite)
    {
        var image = Scene.Find("ButtonSound")?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
        else Log.Warning("menu: no image 'ButtonSound'");
    }

    /// <summary>
    /// Sets the state both ways, so the result does not depend on how the scene left the button.
    /// </summary>
    private void SetContinueAvailable(bool on)
    {
        var button = Scene.Find("ButtonContinueGame");
        if (button == null) Log.Warning("menu: no button 'ButtonContinueGame'");
        var b = button?.GetComponent<Button>();
        if (b != null) b.Enabled = on;
        var img = button?.GetComponent<Image>();
        if (img != null) img.Enabled = on;
        var label = Scene.Find("TextContinueGame")?.GetComponent<Text>();
        if (label != null) label.Enabled = on;
    }

    private void ApplyMenuLanguage(string code)
    {
        var table = Scene.Find("Internal")?.GetComponent<MenuTranslate>();
        if (table != null) table.SetLanguage(code);
        else Log.Warning("menu: no MenuTranslate on 'Internal'");
    }
}
