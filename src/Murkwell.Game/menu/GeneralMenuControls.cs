/*
 * Answers the menu's button clicks and shows or hides its dialogs. A dialog is a fixed list of
 * widget names; its Show and Hide methods pass the list to SetWidgets, which finds the names in
 * the scene and switches components rather than whole objects. Choices of language and quality go
 * to Store, and the quality label and highlight are then redrawn from what Store holds, so the
 * write has to come first. GeneralMenuManager applies the quality levels and keeps the open flags
 * of the controls and quit dialogs, which it needs to close them on Escape.
 */
using Murkwell.Engine;

/// <summary>What the menu's buttons do: new game, continue, the dialogs, languages, quality, links.</summary>
public class GeneralMenuControls : Behaviour
{
    public string fbLink = "";
    public string twitterLink = "";
    public string devUrl = "";
    public string appUrl = "";
    /// <summary>The privacy policy's address, for a deployment with no consent form to show.</summary>
    public string privacyUrl = "";
    public Color buttonColorHighlighted = new(1f, 0.47f, 0.015f, 1f);

    /// <summary>A dialog's widgets: panel images, buttons (button and image), labels.</summary>
    private sealed record DialogWidgets(string[] Images, string[] Buttons, string[] Labels);

    private static readonly DialogWidgets SettingsDialog = new(
        new[] { "DialogSettings" },
        new[] { "ButtonSettingsNo", "ButtonBatterySaver", "ButtonLanguage", "ButtonFb", "ButtonTwitter", "ButtonPrivacyPolicy" },
        new[] { "TextBatterySaver", "TextAppVersion", "TextResolution", "TextQuality", "TextPrivacyPolicy" });

    /// <summary>
    /// Held apart from SettingsDialog, so ShowDialogSettings leaves these as they are while
    /// HideDialogSettings switches them off along with the toggle.
    /// </summary>
    private static readonly DialogWidgets DarkModeWidgets = new(
        new[] { "BackgroundDarkMode", "CheckmarkDarkMode" }, Array.Empty<string>(), new[] { "LabelDarkMode" });

    private static readonly DialogWidgets QuitDialog = new(
        new[] { "DialogQuit" }, new[] { "ButtonQuitYes", "ButtonQuitNo" }, new[] { "TextQuit" });

    /// <summary>
    /// The Text names are listed as buttons so that SetButton switches whatever they carry: Button,
    /// Image and Text. Listed as labels, they would have only their Text switched.
    /// </summary>
    private static readonly DialogWidgets LanguageDialog = new(
        new[] { "DialogLanguage" },
        new[] { "ButtonLanguageNo", "ButtonEnglish", "ButtonRussian", "ButtonSpanish", "ButtonBrasil", "ButtonGermany", "ButtonFrench",
                "TextEnglish", "TextRussian", "TextSpanish", "TextBrasil", "TextGermany", "TextFrench" },
        Array.Empty<string>());

    private static readonly DialogWidgets QualityDialog = new(
        new[] { "DialogQuality" },
        new[] { "ButtonQualityNo", "ButtonFastest", "ButtonGood", "ButtonFantastic" },
        new[] { "TextFastest", "TextGood", "TextFantastic" });

    private static readonly DialogWidgets RateDialog = new(
        new[] { "DialogRate" }, new[] { "ButtonRateNo", "ButtonRateYes" }, new[] { "TextRate" });

    private static readonly DialogWidgets LoginDialog = new(
        new[] { "SignInDialog" }, new[] { "SignInNoButton", "SignInYesButton" }, new[] { "SignInText" });

    private static readonly DialogWidgets WatchAdDialog = new(
        new[] { "DialogWatchAd" }, new[] { "ButtonWatchAdNo", "ButtonWatchAdYes" }, new[] { "TextWatchAd" });

    private static readonly DialogWidgets WatchAdButton = new(
        Array.Empty<string>(), new[] { "ButtonTrapAd" }, new[] { "TextTrapTitleAd" });

    private static readonly DialogWidgets WheelDialog = new(
        new[] { "PrizeWheelFonasImage", "WheelImage", "Prize1Image", "Prize2Image", "Prize3Image", "Prize4Image",
                "Prize5Image", "Prize6Image", "Prize7Image", "Prize8Image", "WheelArrowImage" },
        new[] { "WheelSpinButton" },
        new[] { "Prize1Text", "Prize2Text", "Prize3Text", "Prize4Text", "Prize5Text", "Prize6Text", "Prize7Text", "Prize8Text", "WheelSpinText" });

    private static readonly DialogWidgets PrizeDialog = new(
        new[] { "PrizeDialog", "PrizeImage" }, new[] { "PrizeCancelButton" }, new[] { "PrizeText" });

    private static readonly DialogWidgets ConsentErrorDialog = new(
        new[] { "DialogConsentError" }, new[] { "ButtonCancelConsentError" }, new[] { "TextConsentError" });

    private static readonly DialogWidgets LoadingDialog = new(
        new[] { "DialogLoading" }, Array.Empty<string>(), new[] { "TextLoading" });

    /// <summary>
    /// Indexed by the stored quality, 0 to 2, like QualityButtons below, so the two orders must
    /// agree: 1 is "Medium" and "ButtonGood". These words show only when no MenuTranslate is found
    /// on 'Internal'.
    /// </summary>
    private static readonly string[] QualityWords = { "Low", "Medium", "High" };
    private static readonly string[] QualityButtons = { "ButtonFastest", "ButtonGood", "ButtonFantastic" };

    public void OnClickNewGame()
    {
        Store.SetInt(StoreKeys.HasBatteries, 0);
        // GeneralMenuManager looks for this key when the menu starts: once it exists, Continue is
        // offered and the default key bindings are no longer written.
        Store.SetInt(StoreKeys.StartedToPlay, 1);
        Store.SetInt(StoreKeys.ZibintuvelisPadalu, 5);
        Store.SetInt(StoreKeys.ZibintuvelisPadalu, 5);
        Scenes.Load(Store.GetInt(StoreKeys.QualityTested) == 1 ? 1 : 2);
    }

    public void OnClickContinueGame()
    {
        ShowDialogLoading();
        Scenes.Load(StoreKeys.ReadLastScene(Store, Log));
    }

    public void OnPlayClick()
    {
        Store.Save();
        Scenes.Load(1);
    }

    public void OnClickOptions() => ShowDialogSettings();

    public void OnClickExitOptions() => HideDialogSettings();

    // A link the deployment left empty has nowhere to go: its button stays hidden rather than open nothing.
    protected override void Start()
    {
        if (!HasLink(appUrl) && Scene.Find("ButtonRate") is { } rate) SetButton(rate, false);
    }

    public void ShowDialogSettings()
    {
        // Everything goes on first, and the buttons with nothing behind them go off again
        // afterwards; the other way round, SetWidgets would bring them back.
        SetWidgets(SettingsDialog, true);
        foreach (var (name, link) in new[] { ("ButtonFb", fbLink), ("ButtonTwitter", twitterLink) })
            if (!HasLink(link) && Scene.Find(name) is { } button) SetButton(button, false);
        // A privacy button with neither a form nor an address behind it would do nothing.
        if (!HasPrivacy && Scene.Find("ButtonPrivacyPolicy") is { } privacy)
        {
            SetButton(privacy, false);
            SetLabel("TextPrivacyPolicy", false);
        }
        SetText("TextAppVersion", App.ProductName + " " + App.Version);
        ShowQualityText();
    }

    /// <summary>
    /// A stored quality outside 0 to 2 gives an empty word instead of an index error.
    /// </summary>
    private void ShowQualityText()
    {
        var q = Store.GetInt(StoreKeys.Quality);
        var table = Scene.Find("Internal")?.GetComponent<MenuTranslate>();
        var words = table != null ? new[] { table.qualityFastText, table.qualitySimpleText, table.qualityGoodText } : QualityWords;
        var format = ComfortTranslate.Text("qualityLabelText", Store.GetString(StoreKeys.Language));
        SetText("TextQuality", string.Format(format, q is >= 0 and <= 2 ? words[q] : ""));
    }

    public void HideDialogSettings()
    {
        SetWidgets(SettingsDialog, false);
        // SetWidgets handles only Image, Button and Text, so the Toggle component is disabled by
        // hand.
        var toggle = FindWidget("ToggleDarkMode")?.GetComponent<Toggle>();
        if (toggle != null) toggle.Enabled = false;
        SetWidgets(DarkModeWidgets, false);
    }

    public void OnClickControls() => ShowDialogControls();

    public void OnClickExitControls() => HideDialogControls();

    /// <summary>
    /// The manager's call flips its flag rather than setting it, so showing and hiding must
    /// alternate: a second show in a row would turn the flag off with the canvas still visible, and
    /// Escape would then pass the dialog by. The quit dialog follows the same rule.
    /// </summary>
    public void ShowDialogControls()
    {
        Manager?.SetDialogActiveControls();
        SetControlsCanvas(true);
    }

    public void HideDialogControls()
    {
        SetControlsCanvas(false);
        Manager?.SetDialogActiveControls();
    }

    public void ShowDialogQuit()
    {
        SetWidgets(QuitDialog, true);
        Manager?.SetDialogActiveQuit();
    }

    public void HideDialogQuit()
    {
        SetWidgets(QuitDialog, false);
        Manager?.SetDialogActiveQuit();
    }

    public void OnClickQuitNo() => HideDialogQuit();

    public void OnClickQuitYes() => App.Quit();

    public void ShowDialogTranslate() => SetWidgets(LanguageDialog, true);

    public void HideDialogTranslate() => SetWidgets(LanguageDialog, false);

    public void OnClickEn() => ChooseLanguage("en");
    public void OnClickRu() => ChooseLanguage("ru");
    public void OnClickEs() => ChooseLanguage("es");
    /// <summary>
    /// The game's own code for Portuguese is "pr", which LanguageCodeFor also returns for a system
    /// language of "pt" or "por".
    /// </summary>
    public void OnClickPt() => ChooseLanguage("pr");
    public void OnClickDe() => ChooseLanguage("de");
    public void OnClickFr() => ChooseLanguage("fr");
    public void OnClickIt() => ChooseLanguage("it");
    public void OnClickJp() => ChooseLanguage("jp");
    public void OnClickKr() => ChooseLanguage("kr");
    public void OnClickCn() => ChooseLanguage("cn");
    public void OnClickTr() => ChooseLanguage("tr");
    public void OnClickId() => ChooseLanguage("id");
    public void OnClickThai() => ChooseLanguage("thai");

    public void ShowQuality()
    {
        SetWidgets(QualityDialog, true);
        HighLightQualityButton();
    }

    public void HideQuality() => SetWidgets(QualityDialog, false);

    /// <summary>
    /// Compares the stored quality with the position in QualityButtons: with 2 stored,
    /// ButtonFantastic takes the highlight colour and the other two turn white. A value outside 0
    /// to 2 leaves all three white.
    /// </summary>
    public void HighLightQualityButton()
    {
        var q = Store.GetInt(StoreKeys.Quality);
        for (var i = 0; i < QualityButtons.Length; i++)
        {
            var image = FindWidget(QualityButtons[i])?.GetComponent<Image>();
            if (image != null) image.Color = q == i ? buttonColorHighlighted : Color.White;
        }
    }

    public void SetQualityFastest() => ChooseQuality(m => m.SetQsFastest());

    public void SetQualityGood() => ChooseQuality(m => m.SetQsGood());

    public void SetQualityFantastic() => ChooseQuality(m => m.SetQsFantastic());

    private void ChooseQuality(Action<GeneralMenuManager> apply)
    {
        // The manager's method stores the new quality, and the highlight and label below read it
        // back, so this has to run first. Without a manager nothing is stored: the dialog still
        // closes and the old quality stays on show.
        if (Manager is { } m) apply(m);
        HideQuality();
        HighLightQualityButton();
        // The settings dialog behind names the quality: it follows the choice at once.
        ShowQualityText();
    }

    public void ShowDialogRate() => SetWidgets(RateDialog, true);

    public void HideDialogRate() => SetWidgets(RateDialog, false);

    public void OnClickRateYes()
    {
        OpenLink(appUrl);
        HideDialogRate();
    }

    public void ShowDialogLogin() => SetWidgets(LoginDialog, true);

    public void HideDialogLogin() => SetWidgets(LoginDialog, false);

    public void OnClickCancelSignIn() => HideDialogLogin();

    public void OnClickSignIn() { }

    public void OnClickLeaderboard() { }

    public void SpinWheel() { }

    public void ShowDialogWatchAd() => SetWidgets(WatchAdDialog, true);

    public void HideDialogWatchAd() => SetWidgets(WatchAdDialog, false);

    public void OnClickPrize()
    {
        HideDialogWatchAd();
        Services.ShowRewardedAd();
    }

    public void ShowWatchAdButton() => SetWidgets(WatchAdButton, true);

    public void HideWatchAdButton() => SetWidgets(WatchAdButton, false);

    public void ShowWheelDialog() => SetWidgets(WheelDialog, true);

    /// <summary>
    /// Also clears WheelText and the prize dialog, which are not in WheelDialog's list and would
    /// otherwise stay on screen after the wheel has gone.
    /// </summary>
    public void HideWheelDialog()
    {
        SetWidgets(WheelDialog, false);
        SetLabel("WheelText", false);
        HidePrizeDialog();
    }

    public void HidePrizeDialog() => SetWidgets(PrizeDialog, false);

    public void ShowConsentError() => SetWidgets(ConsentErrorDialog, true);

    public void HideConsentError() => SetWidgets(ConsentErrorDialog, false);

    public void OnClickPrivacyPolicy()
    {
        // The consent form wins over the address when both exist. HasPrivacy tests the same two
        // conditions to decide whether the button shows, so another route added here must be added
        // there as well.
        if (Services.PrivacyFormAvailable) Services.ShowPrivacyOptions();
        else OpenLink(privacyUrl);
    }

    private bool HasPrivacy => Services.PrivacyFormAvailable || HasLink(privacyUrl);

    public void OnFbClick() => OpenLink(fbLink);

    public void OnTwitterClick() => OpenLink(twitterLink);

    public void OnClickMoreGames() => OpenLink(devUrl);

    private static bool HasLink(string? url) => !string.IsNullOrWhiteSpace(url);

    // An empty link is a link the deployment does not have, not a bad one: nothing to open, nothing to report.
    private void OpenLink(string url)
    {
        if (HasLink(url)) App.OpenUrl(url);
    }

    public void ShowDialogLoading() => SetWidgets(LoadingDialog, true);

    public void HideDialogLoading() => SetWidgets(LoadingDialog, false);

    /// <summary>
    /// Tries this object before 'Internal' and looks again on each use. It may be null: the dialogs
    /// then still open, but no flag is flipped and no quality applied.
    /// </summary>
    private GeneralMenuManager? Manager =>
        GetComponent<GeneralMenuManager>() ?? Scene.Find("Internal")?.GetComponent<GeneralMenuManager>();

    /// <summary>
    /// Order matters: ShowQualityText takes its words from the table that ApplyMenuLanguage
    /// switches and its format from the stored code, so run any earlier it would mix the old
    /// language with the new.
    /// </summary>
    private void ChooseLanguage(string code)
    {
        ApplyMenuLanguage(code);
        Store.SetString(StoreKeys.Language, code);
        ShowQualityText();
        HideDialogTranslate();
    }

    private void ApplyMenuLanguage(string code)
    {
        var table = Scene.Find("Internal")?.GetComponent<MenuTranslate>();
        if (table != null) table.SetLanguage(code);
        else Log.Warning("menu: no MenuTranslate on 'Internal'");
    }

    /// <summary>
    /// The controls dialog is switched as one Canvas instead of by a widget list. KeyRebinding
    /// watches the canvas above it and drops a wait begun while that was enabled once it is
    /// disabled.
    /// </summary>
    private void SetControlsCanvas(bool on)
    {
        var canvas = FindWidget("CanvasControls")?.GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = on;
    }

    /// <summary>
    /// One missing name does not stop the rest: FindWidget returns null after a warning and the
    /// loop moves on. An object that lacks the expected component is passed over without a warning.
    /// </summary>
    private void SetWidgets(DialogWidgets dialog, bool on)
    {
        foreach (var name in dialog.Images)
        {
            var image = FindWidget(name)?.GetComponent<Image>();
            if (image != null) image.Enabled = on;
        }
        foreach (var name in dialog.Buttons)
        {
            var obj = FindWidget(name);
            if (obj != null) SetButton(obj, on);
        }
        foreach (var name in dialog.Labels) SetLabel(name, on);
    }

    /// <summary>
    /// Each component is optional, so an object with only an Image, or only a Text, can go through
    /// here too.
    /// </summary>
    private static void SetButton(SceneObject obj, bool on)
    {
        var button = obj.GetComponent<Button>();
        if (button != null) button.Enabled = on;
        var image = obj.GetComponent<Image>();
        if (image != null) image.Enabled = on;
        // Language entries pair a button with its label on one object in some layouts.
        var text = obj.GetComponent<Text>();
        if (text != null) text.Enabled = on;
    }

    private void SetLabel(string name, bool on)
    {
        var text = FindWidget(name)?.GetComponent<Text>();
        if (text != null) text.Enabled = on;
    }

    private void SetText(string name, string content)
    {
        var text = FindWidget(name)?.GetComponent<Text>();
        if (text != null) text.Content = content;
    }

    /// <summary>
    /// Warns on each failed lookup, so a widget that a layout leaves out is reported at every show
    /// and hide. Code that only hides a single button calls Scene.Find directly and stays quiet.
    /// </summary>
    private SceneObject? FindWidget(string name)
    {
        var obj = Scene.Find(name);
        if (obj == null) Log.Warning($"menu: no widget '{name}' in the scene");
        return obj;
    }
}
