using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// A caption the translation tables do not set themselves (button words, settings names): it shows the current
/// text of one key of the scene's table, so it follows every language change.
/// </summary>
public sealed class TranslatedLabel : Behaviour
{
    public string key = "";

    private Text? label;
    private GameplayTranslate? gameplay;
    private MenuTranslate? menu;
    private bool warned;

    protected override void Start()
    {
        label = GetComponent<Text>();
        var internalObj = Scene.FindWithTag("Internal") ?? Scene.Find("Internal");
        gameplay = internalObj?.GetComponent<GameplayTranslate>();
        menu = internalObj?.GetComponent<MenuTranslate>();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (label == null) return;
        var text = gameplay?.CurrentText(key) ?? menu?.CurrentText(key);
        if (string.IsNullOrEmpty(text))
        {
            if (!warned && gameplay == null && menu == null) Log.Warning($"TranslatedLabel '{Name}': no translation table on Internal");
            warned = true;
            return;
        }
        if (label.Content != text) label.Content = text;
    }
}
