using System.Text.RegularExpressions;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Localization;

/// <summary>
/// Builds the real scenes in a language written without Latin letters and reads every label, hidden ones included:
/// a Latin word left on any of them is a text that no translation table switches.
/// </summary>
public class ShownTextLanguageTests
{
    // Names that read the same in every language: the title, brands, the language list's own names, key names.
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "MURKWELL", "Murkwell", "Facebook", "Twitter", "English", "Español", "Deutsch", "Português", "Français", "Italiano",
        "Esc", "Shift", "Ctrl", "Alt", "Enter", "Space", "Tab", "LeftShift", "RightShift", "LeftControl", "RightControl",
        "Backspace", "Escape", "Return", "FPS", "V-SYNC", "II", "OK",
    };

    public static TheoryData<int, string> Cases()
    {
        var d = new TheoryData<int, string>();
        foreach (var scene in new[] { 0, 1, 2, 4, 6 })
            foreach (var code in new[] { "jp", "kr", "ru" }) d.Add(scene, code);
        return d;
    }

    [Theory(DisplayName = "No label of a scene keeps an English word once a non-Latin language is chosen")]
    [MemberData(nameof(Cases))]
    public void NoEnglishLeft(int sceneIndex, string code)
    {
        var w = TestWorld.Create(0);
        w.Store.SetString(StoreKeys.Language, code);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(sceneIndex);
        w.Frames(3);
        var scene = w.World.ActiveScene!;
        if (scene.Find("Internal")?.GetComponent<MenuTranslate>() is { } menu) menu.SetLanguage(code);

        var faults = new List<string>();
        foreach (var text in scene.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (text.SceneObject.GetComponentInParent<InputField>() != null) continue; // key fields show key names
            var words = Regex.Matches(text.Content, @"[A-Za-zÀ-ÿ][A-Za-zÀ-ÿ'\-]+").Select(m => m.Value).Where(v => !Names.Contains(v)).ToList();
            if (words.Count > 0) faults.Add($"{text.Name}: \"{text.Content}\"");
        }
        Assert.True(faults.Count == 0, $"scene {sceneIndex} in {code}:\n" + string.Join("\n", faults));
    }
}
