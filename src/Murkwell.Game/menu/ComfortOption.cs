/*
 * Links one widget and one comfort setting in both directions. A widget change runs ValueChange,
 * which hands the widget's value to ComfortSettings.Change and then shows what was stored; Refresh
 * goes from the store to the widget without raising a change. LateUpdate polls the language code
 * and renews the drop-down words or the value label when it differs. The setting is looked up by
 * name on each use, and an unknown name leaves widget and store untouched.
 */
using System.Globalization;
using Murkwell.Engine;

/// <summary>
/// On the widget of one comfort setting (a slider, a toggle or a drop-down): stores and applies each change, and shows
/// the stored value when the dialog opens.
/// </summary>
public sealed class ComfortOption : Behaviour
{
    /// <summary>The setting's name (<see cref="ComfortSetting.Name"/>).</summary>
    public string setting = "";
    /// <summary>Optional label that shows the value ("70°", "80 %").</summary>
    public Text? valueLabel;

    private string shownLanguage = "\0";
    private bool warned;

    public ComfortSetting? Setting => ComfortSettings.ByName(setting);

    protected override void Awake()
    {
        // A widget may already carry a persistent call to ValueChange on this object; adding a
        // listener as well would store and apply each change twice.
        if (GetComponent<Slider>() is { } s && !HasCall(s.OnValueChanged.Calls)) s.OnValueChanged.AddListener(_ => ValueChange());
        if (GetComponent<Toggle>() is { } t && !HasCall(t.OnValueChanged.Calls)) t.OnValueChanged.AddListener(_ => ValueChange());
        if (GetComponent<Dropdown>() is { } d && !HasCall(d.OnValueChanged.Calls)) d.OnValueChanged.AddListener(_ => ValueChange());
    }

    private bool HasCall(List<PersistentCall> calls) => calls.Any(c => c.Target == SceneObject && c.Method == nameof(ValueChange));

    protected override void Start() => Refresh();

    protected override void LateUpdate()
    {
        // Drop-down words and the decimal mark follow the interface language.
        var language = Store.GetString(StoreKeys.Language);
        if (language == shownLanguage) return;
        shownLanguage = language;
        if (GetComponent<Dropdown>() is { } d) FillOptions(d, language);
        else if (valueLabel != null && Known() is { } s) ShowValue(ComfortSettings.Read(Store, Log, s));
    }

    public void ValueChange()
    {
        if (Known() is not { } s) return;
        // A drop-down gives an index, which Choices turns into the stored value: for FrameCap,
        // index 2 becomes 60. An index past the list is passed on as a plain number, and the write
        // then picks the nearest choice.
        float value;
        if (GetComponent<Slider>() is { } slider) value = slider.Value;
        else if (GetComponent<Toggle>() is { } toggle) value = toggle.IsOn ? 1f : 0f;
        else if (GetComponent<Dropdown>() is { } dropdown)
            value = s.Choices is { } c && dropdown.Value < c.Length ? c[dropdown.Value] : dropdown.Value;
        else
        {
            Log.Warning($"ComfortOption on '{Name}' has no slider, toggle or drop-down");
            return;
        }
        ComfortSettings.Change(Scene, s, value);
        // Reads the value back because storing may have adjusted it: a Gamma of 2.5 is stored, and
        // shown, as 2.
        ShowValue(ComfortSettings.Read(Store, Log, s));
    }

    /// <summary>Sets the widget to the stored value without raising a change.</summary>
    public void Refresh()
    {
        if (Known() is not { } s) return;
        var v = ComfortSettings.Read(Store, Log, s);
        if (GetComponent<Slider>() is { } slider)
        {
            // The limits come from the setting and go in before the value, so the value meets its
            // own range and not the slider's earlier one.
            slider.MinValue = s.Min;
            slider.MaxValue = s.Max;
            slider.SetValueWithoutNotify(v);
        }
        else if (GetComponent<Toggle>() is { } toggle) toggle.SetIsOnWithoutNotify(v == 1f);
        else if (GetComponent<Dropdown>() is { } dropdown)
        {
            // Start runs this before LateUpdate has filled the words, and the index set next needs
            // options to point at.
            if (dropdown.Options.Count == 0) FillOptions(dropdown, Store.GetString(StoreKeys.Language));
            // The reverse of the lookup in ValueChange: a stored 120 selects index 3 of FrameCaps,
            // and a value not listed would select the first entry.
            dropdown.SetValueWithoutNotify(s.Choices is { } c ? Math.Max(0, Array.IndexOf(c, (int)v)) : (int)v);
        }
        ShowValue(v);
    }

    private ComfortSetting? Known()
    {
        var s = Setting;
        if (s == null && !warned)
        {
            warned = true;
            Log.Warning($"ComfortOption on '{Name}': no comfort setting named \"{setting}\"");
        }
        return s;
    }

    private void FillOptions(Dropdown d, string language)
    {
        if (Setting is not { } s) return;
        var words = OptionWords(s, language);
        // Settings without a word list keep whatever options the widget already has.
        if (words.Count == 0) return;
        d.Options.Clear();
        d.Options.AddRange(words);
        d.RefreshCaption();
    }

    /// <summary>The drop-down words of a choice setting in a language.</summary>
    public static IReadOnlyList<string> OptionWords(ComfortSetting s, string? language)
    {
        // The words must stay in the order of the setting's Choices, since ValueChange and Refresh
        // match them by index alone.
        if (s == ComfortSettings.WindowMode)
            return new[] { "windowedText", "fullscreenText", "borderlessText" }.Select(k => ComfortTranslate.Text(k, language)).ToArray();
        if (s == ComfortSettings.OnScreenButtons)
            return new[] { "buttonsAutoText", "buttonsAlwaysText", "buttonsNeverText" }.Select(k => ComfortTranslate.Text(k, language)).ToArray();
        if (s == ComfortSettings.FrameCap)
            return s.Choices!.Select(c => c == 0 ? ComfortTranslate.Text("unlimitedText", language) : c.ToString(CultureInfo.InvariantCulture)).ToArray();
        return Array.Empty<string>();
    }

    private void ShowValue(float v)
    {
        if (valueLabel == null || Setting is not { } s) return;
        valueLabel.Content = Format(s, v, Store.GetString(StoreKeys.Language));
    }

    /// <summary>How a value reads next to its slider, with the decimal mark of the interface language.</summary>
    public static string Format(ComfortSetting s, float v, string? language = null)
    {
        if (s == ComfortSettings.FieldOfView) return $"{MathF.Round(v).ToString(CultureInfo.InvariantCulture)}°";
        if (s == ComfortSettings.Gamma) return Decimal(v, language);
        // Zero also gets a plus sign, and negative values bring their own: 0.25 reads "+0.25" in
        // English and "+0,25" in German.
        if (s == ComfortSettings.Brightness) return (v >= 0 ? "+" : "") + Decimal(v, language);
        return $"{MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture)} %";
    }

    // English, Japanese and Korean write a point; the other five a comma.
    private static string Decimal(float v, string? language)
    {
        // Invariant formatting ensures there is a point to replace, whatever the machine's own
        // culture uses.
        var text = v.ToString("0.00", CultureInfo.InvariantCulture);
        return language is "ru" or "es" or "pr" or "de" or "fr" or "it" ? text.Replace('.', ',') : text;
    }
}
