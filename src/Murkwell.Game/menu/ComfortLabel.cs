/*
 * Polls the stored language code in every late update and rewrites the label only when the code
 * differs from the one last shown.
 */
using Murkwell.Engine;

/// <summary>A label showing one text of the comfort table in the current interface language.</summary>
public sealed class ComfortLabel : Behaviour
{
    public string key = "";

    private Text? label;
    private string shownLanguage = "\0";

    protected override void Start()
    {
        label = GetComponent<Text>();
        if (label == null) Log.Warning($"ComfortLabel on '{Name}' has no text");
        else if (ComfortTranslate.Row(key) == null) Log.Warning($"ComfortLabel on '{Name}': no comfort text \"{key}\"");
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (Store.GetString(StoreKeys.Language) != shownLanguage) Refresh();
    }

    public void Refresh()
    {
        // Recorded even when the label or key is missing, so LateUpdate does not call Refresh
        // again each frame for a text that cannot be shown.
        shownLanguage = Store.GetString(StoreKeys.Language);
        if (label != null && ComfortTranslate.Row(key) != null) label.Content = ComfortTranslate.Text(key, shownLanguage);
    }
}
