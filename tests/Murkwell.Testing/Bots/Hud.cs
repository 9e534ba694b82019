using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>What the heads-up display tells the player: the interact prompt and the loading overlay.</summary>
public static class Hud
{
    /// <summary>Text of the interact prompt when it shows ("" when it shows without a label), else null.</summary>
    public static string? Prompt(Scene scene)
    {
        var button = scene.Find("ButtonE")?.GetComponent<Image>();
        if (button == null || !button.Enabled) return null;
        foreach (var name in new[] { "TextOpenClose", "TextButtonE" })
            if (scene.Find(name)?.GetComponent<Text>() is { Enabled: true } t && t.Content.Length > 0) return t.Content;
        return "";
    }

    /// <summary>Whether the loading overlay still covers the screen.</summary>
    public static bool Loading(Scene scene) => scene.Find("DialogLoading")?.GetComponent<Image>() is { Enabled: true };
}
