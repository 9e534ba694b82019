using System.Reflection;
using Murkwell.Desktop.UI;
using Murkwell.Engine;
using Murkwell.Scenes;

namespace Murkwell.Desktop.Tests;

/// <summary>
/// Every label of the real scenes, in every language and window shape, laid out as the window lays it out with the
/// real font's advances: at its best-fit size it must fit its box without a word cut between its letters.
/// </summary>
public class LabelFitTests
{
    private static readonly Lazy<FontMetrics> Font = new(() => FontMetrics.Load(FontManager.FindFont()));

    private static readonly string[] LanguageCodes = { "en", "ru", "es", "pr", "de", "fr", "it", "jp", "kr" };
    private const float CapInset = 6;
    private static readonly (int W, int H)[] Windows = { (1280, 720), (1920, 1080), (1280, 800), (1024, 768), (2560, 1080) };

    public static TheoryData<int, string> Cases()
    {
        var d = new TheoryData<int, string>();
        // The menu, the intro, a chapter with the gameplay interface, the ending.
        foreach (var scene in new[] { 0, 1, 2, 4, 6 })
            foreach (var code in LanguageCodes) d.Add(scene, code);
        return d;
    }

    [Theory(DisplayName = "Every label fits its box at its best-fit size without a word cut, in each language and window shape")]
    [MemberData(nameof(Cases))]
    public void LabelsFit(int sceneIndex, string language)
    {
        var w = TestWorld.Create(0);
        w.Store.SetString(StoreKeys.Language, language);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        w.Store.SetInt(ComfortSettings.GammaCalibratedKey, 1);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(sceneIndex);
        w.Frames(2);
        var scene = w.World.ActiveScene!;
        // Canvases that start hidden are measured as they are laid out when shown.
        foreach (var scaler in scene.FindObjectsOfType<CanvasScaler>(includeInactive: true)) scaler.Enabled = true;

        var failures = new List<string>();
        var checkedLabels = 0;
        foreach (var (width, height) in Windows)
        {
            w.World.Screen.Width = width;
            w.World.Screen.Height = height;
            foreach (var text in scene.FindObjectsOfType<Text>(includeInactive: true))
            {
                if (text.Rect is not { } rt || text.SceneObject.GetComponentInParent<Canvas>() is not { } canvas) continue;
                var k = canvas.ScaleFactor;
                var r = rt.CanvasRect;
                foreach (var content in Contents(scene, text))
                {
                    checkedLabels++;
                    // A key cap widens for a long key name; its label keeps the cap's inset.
                    var boxWidth = text.Name.EndsWith("KeyGlyph", StringComparison.Ordinal)
                        ? KeyNames.CapWidth(content, text.FontSize, r.Width + CapInset) - CapInset
                        : r.Width;
                    var fit = TextLayout.Layout(content, text.FontSize * k, text.MinFontSize * k, text.BestFit, boxWidth * k, r.Height * k,
                        text.LineSpacing, Font.Value.Measure);
                    if (!fit.FitsBox || fit.BrokeWord)
                        failures.Add($"{width}x{height} {text.Name} ({r.Width:0}x{r.Height:0}): \"{content}\" " +
                                     (fit.BrokeWord ? "cuts a word" : "overflows") + $" at {fit.Size / k:0.#} as " + string.Join(" | ", fit.Lines));
                }
            }
        }
        Assert.True(checkedLabels > 0, "no label was measured");
        Assert.True(failures.Count == 0, $"{failures.Count} labels do not fit:\n" + string.Join("\n", failures.Distinct().Take(40)));
    }

    /// <summary>What a label shows: its text now, and for the labels the game fills while playing, every text it can get.</summary>
    private static IEnumerable<string> Contents(Scene scene, Text text)
    {
        if (text.Content.Length > 0) yield return text.Content;
        // Key caps and key-binding fields: every key a binding can take, by its name in the language, and the pad's buttons.
        if (text.Name.EndsWith("KeyGlyph", StringComparison.Ordinal) || text.SceneObject.GetComponentInParent<InputField>() != null)
        {
            var language = scene.World.Store.GetString(StoreKeys.Language);
            foreach (var key in InputState.KeyNames.Where(KeyRebinding.IsBindable)) yield return KeyNames.Label(key, language);
            foreach (var button in new[] { "South", "East", "West", "North", "RightShoulder" }) yield return KeyNames.PadLabel(button);
        }
        var gameplay = scene.Find("Internal")?.GetComponent<GameplayTranslate>();
        if (gameplay == null) yield break;
        IEnumerable<string> keys = text.Name switch
        {
            "TextButtonE" => PromptKeys().Append(nameof(GameplayTranslate.closeText)).Append(nameof(GameplayTranslate.turnOffText)),
            "TextSubtitles" => Keys().Where(IsSubtitle),
            "TextInfo" or "ItemNameText" or "TextOpenClose" => Keys().Where(k => !IsSubtitle(k)),
            _ => Array.Empty<string>(),
        };
        foreach (var key in keys)
            if (gameplay.CurrentText(key) is { Length: > 0 } s) yield return s;
    }

    private static bool IsSubtitle(string key) => key.EndsWith("SubtitlesText", StringComparison.Ordinal);

    private static IEnumerable<string> Keys() => GameplayTranslate.Table.Select(r => r.Key);

    private static IEnumerable<string> PromptKeys()
    {
        var field = typeof(MenuManager).GetField("PromptKeys", BindingFlags.NonPublic | BindingFlags.Static);
        Assert.NotNull(field);
        return ((string[])field!.GetValue(null)!).Where(k => k.Length > 0);
    }
}
