using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>
/// The desktop comfort parts of the settings: a "more settings" dialog (field of view, brightness, display mode,
/// v-sync, frame cap, camera switches, mixer groups, subtitles, pause on focus loss), key rebinding in the controls
/// dialog, and the brightness screen with its reference picture. Added to the dialogs the menu and gameplay layouts built.
/// </summary>
public static class ComfortLayout
{
    // Above the settings and controls canvases, below the pause and loading dialogs that Escape can open over them.
    public const int ComfortOrder = 12;
    public const int GammaOrder = 16;

    private const float RowHeight = 88f;

    /// <summary>The rows of the comfort dialog: the setting (or "brightness" for the button), its caption key, its widget kind.</summary>
    public static readonly (string Setting, string Caption, char Kind)[] LeftColumn =
    {
        ("fieldOfView", "fovText", 's'), ("brightness", "brightnessText", 'b'), ("windowMode", "windowModeText", 'd'), ("vSync", "vsyncText", 't'),
        ("frameCap", "frameCapText", 'd'), ("invertY", "invertYText", 't'), ("headBob", "headBobText", 't'), ("cameraShake", "cameraShakeText", 't'),
    };

    public static readonly (string Setting, string Caption, char Kind)[] RightColumn =
    {
        ("musicVolume", "musicVolumeText", 's'), ("effectsVolume", "effectsVolumeText", 's'), ("voiceVolume", "voiceVolumeText", 's'),
        ("subtitleSize", "subtitleSizeText", 's'), ("subtitleBackground", "subtitleBackgroundText", 's'), ("pauseOnFocusLoss", "pauseOnFocusText", 't'),
        ("onScreenButtons", "onScreenButtonsText", 'd'), ("soundCaptions", "soundCaptionsText", 't'),
    };

    /// <summary>Grey levels of the reference marks: clearly seen, barely seen, not seen on a calibrated screen.</summary>
    public static readonly float[] ReferenceLevels = { 0.14f, 0.07f, 0.03f };

    /// <summary>The menu: a "more settings" button in the settings dialog, rebinding in the controls dialog, the brightness screen on first start.</summary>
    public static void AddToMenu(Scene scene, SceneObject internalObj)
    {
        var gamma = BuildGammaScreen(scene, showOnFirstStart: true);
        var comfort = BuildComfortDialog(scene, gamma);
        if (scene.Find("DialogSettings")?.GetComponent<Image>() is { } settings)
        {
            var b = UIKit.Button(settings.Transform, "ButtonComfort", "TextComfort", "MORE SETTINGS", Anchor.Top, new Vector2(360, MenuLayout.SettingsFreeRowY(internalObj)),
                new Vector2(560, UIStyle.ButtonHeight), false, (comfort.SceneObject, nameof(ComfortOptions.Show)));
            Caption(b, "comfortButtonText");
            UIKit.Follow(b, settings).includeSelectables = true;
        }
        else scene.World.Log.Warning("ComfortLayout: no settings dialog 'DialogSettings' in the menu");

        if (scene.Find("DialogControls")?.GetComponent<RectTransform>() is { } controls)
        {
            // Room under the key grid for the hint, the warning and the defaults button.
            controls.SizeDelta = controls.SizeDelta with { Y = MathF.Max(controls.SizeDelta.Y, 700f) };
            AddRebinding(controls.Transform, hintY: -480, warningY: -480,
                defaults: (Anchor.Bottom, new Vector2(0, 36)));
        }
        else scene.World.Log.Warning("ComfortLayout: no controls dialog 'DialogControls' in the menu");
    }

    /// <summary>A gameplay scene: rebinding and a "more settings" button in the pause menu's settings dialog.</summary>
    public static void AddToGameplay(Scene scene, SceneObject internalObj)
    {
        var gamma = BuildGammaScreen(scene, showOnFirstStart: false);
        var comfort = BuildComfortDialog(scene, gamma);
        if (scene.Find("DialogControls")?.GetComponent<RectTransform>() is not { } controls)
        {
            scene.World.Log.Warning("ComfortLayout: no settings dialog 'DialogControls' in the gameplay scene");
            return;
        }
        controls.SizeDelta = controls.SizeDelta with { Y = MathF.Max(controls.SizeDelta.Y, 1000f) };
        AddRebinding(controls.Transform, hintY: -790, warningY: -790, defaults: (Anchor.Bottom, new Vector2(-500, 36)));
        var more = UIKit.Button(controls.Transform, "ButtonComfort", "TextComfort", "MORE SETTINGS", Anchor.Bottom, new Vector2(500, 36),
            new Vector2(400, UIStyle.ButtonHeight), true, (comfort.SceneObject, nameof(ComfortOptions.Show)));
        Caption(more, "comfortButtonText");
    }

    private static void AddRebinding(Transform panel, float hintY, float warningY, (Anchor A, Vector2 Pos) defaults)
    {
        var scene = panel.SceneObject.Scene;
        var rebinding = panel.SceneObject.AddComponent<KeyRebinding>();
        for (var i = 0; i < KeyRebinding.Bindings.Length; i++)
        {
            var field = panel.Find(KeyRebinding.Bindings[i].Field);
            if (field == null)
            {
                scene.World.Log.Warning($"ComfortLayout: no key field '{KeyRebinding.Bindings[i].Field}'");
                continue;
            }
            // A clear button over the read-only field: a click waits for the new key.
            var o = UIKit.Node(field, "Rebind" + KeyRebinding.Bindings[i].Field["InputField".Length..], Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            var image = o.AddComponent<Image>();
            image.Color = Color.Clear;
            var button = o.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddCall(panel.SceneObject, nameof(KeyRebinding.BeginRebind), i);
        }
        var hint = Translated(UIKit.Label(panel, "TextRebindHint", "", UIStyle.SmallSize, Anchor.Top, new Vector2(0, hintY), new Vector2(1300, 50),
            color: UIStyle.DimTextColor), "rebindHintText");
        var warning = UIKit.Label(panel, "TextKeyConflict", "", UIStyle.SmallSize, Anchor.Top, new Vector2(0, warningY), new Vector2(1300, 50),
            on: false, color: UIStyle.AccentColor);
        rebinding.conflictLabel = warning;
        rebinding.hintLabel = hint;
        var reset = UIKit.Button(panel, "ButtonKeysDefaults", "TextKeysDefaults", "SET TO DEFAULTS", defaults.A, defaults.Pos,
            new Vector2(400, UIStyle.ButtonHeight), true, (panel.SceneObject, nameof(KeyRebinding.SetToDefaults)));
        UIKit.Translated(CaptionOf(reset), nameof(GameplayTranslate.setToDefaultsText));
    }

    /// <summary>The comfort dialog on its own canvas, hidden; returns its component.</summary>
    public static ComfortOptions BuildComfortDialog(Scene scene, GammaCalibration gamma)
    {
        var canvas = UIKit.Canvas(scene, "CanvasComfort", ComfortOrder, on: false);
        var options = canvas.SceneObject.AddComponent<ComfortOptions>();
        options.canvas = canvas;
        var root = canvas.Transform;
        UIKit.Panel(root, "ComfortScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: UIStyle.ScrimColor, radius: 0f);
        var panel = UIKit.Panel(root, "DialogComfort", Anchor.Center, Vector2.Zero, new Vector2(1760, 1000)).Transform;
        Translated(UIKit.Label(panel, "TextComfortTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -26), new Vector2(1400, 80),
            color: UIStyle.AccentColor), "comfortTitleText");

        Column(panel, LeftColumn, -440f, gamma);
        Column(panel, RightColumn, 440f, gamma);

        var close = UIKit.Button(panel, "ButtonComfortClose", "TextComfortClose", "X", Anchor.TopRight, new Vector2(-24, -24), new Vector2(96, 96), true,
            (canvas.SceneObject, nameof(ComfortOptions.Hide)));
        close.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
        // Back closes this dialog alone, not the settings under it (nor pauses the game behind it).
        close.IsCancel = true;
        var done = UIKit.Button(panel, "ButtonComfortDone", "TextComfortDone", "DONE", Anchor.Bottom, new Vector2(0, 36),
            new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), true, (canvas.SceneObject, nameof(ComfortOptions.Hide)));
        done.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
        Caption(done, "doneText");
        return options;
    }

    private static void Column(Transform panel, (string Setting, string Caption, char Kind)[] rows, float cx, GammaCalibration gamma)
    {
        var y = -150f;
        foreach (var (setting, caption, kind) in rows)
        {
            Translated(UIKit.Label(panel, "TextComfort_" + setting, "", UIStyle.SmallSize, Anchor.Top, new Vector2(cx - 205, y), new Vector2(390, 64),
                TextAnchor.MiddleLeft), caption);
            var at = new Vector2(cx + 165, y);
            switch (kind)
            {
                case 's':
                    var s = ComfortSettings.ByName(setting)!;
                    var slider = UIKit.Slider(panel, "SliderComfort_" + setting, Anchor.Top, at - new Vector2(40, 6), new Vector2(270, 52), s.Min, s.Max, s.Default);
                    if (s == ComfortSettings.FieldOfView) slider.WholeNumbers = true;
                    Option(slider.SceneObject, setting, slider.OnValueChanged, ValueLabel(panel, setting, new Vector2(cx + 365, y - 6)));
                    break;
                case 't':
                    var toggle = UIKit.Toggle(panel, "ToggleComfort_" + setting, Anchor.Top, at - new Vector2(147, 6), 52f, false);
                    Option(toggle.SceneObject, setting, toggle.OnValueChanged, null);
                    break;
                case 'd':
                    var dropdown = UIKit.Dropdown(panel, "DropdownComfort_" + setting, "LabelComfort_" + setting, Anchor.Top, at - new Vector2(0, 2), new Vector2(350, 60));
                    // The row's words are small; its value reads as one of them.
                    dropdown.CaptionText!.FontSize = UIStyle.SmallSize;
                    Option(dropdown.SceneObject, setting, dropdown.OnValueChanged, null);
                    break;
                default:
                    var b = UIKit.Button(panel, "ButtonComfort_" + setting, "TextComfortButton_" + setting, "", Anchor.Top, at, new Vector2(350, 64), true,
                        (gamma.SceneObject, nameof(GammaCalibration.Show)));
                    Caption(b, "gammaTitleText");
                    CaptionOf(b).FontSize = UIStyle.SmallSize;
                    break;
            }
            y -= RowHeight;
        }
    }

    private static void Option<T>(SceneObject widget, string setting, UIEvent<T> changed, Text? valueLabel)
    {
        changed.AddCall(widget, nameof(ComfortOption.ValueChange));
        var option = widget.AddComponent<ComfortOption>();
        option.setting = setting;
        option.valueLabel = valueLabel;
    }

    private static Text ValueLabel(Transform panel, string setting, Vector2 at)
        => UIKit.Label(panel, "TextComfortValue_" + setting, "", UIStyle.SmallSize, Anchor.Top, at, new Vector2(110, 52), TextAnchor.MiddleRight,
            color: UIStyle.DimTextColor);

    /// <summary>The brightness screen: a black backdrop, the reference marks and a grey wedge, the two sliders, defaults and done.</summary>
    public static GammaCalibration BuildGammaScreen(Scene scene, bool showOnFirstStart)
    {
        var canvas = UIKit.Canvas(scene, "CanvasGamma", GammaOrder, on: false);
        var calibration = canvas.SceneObject.AddComponent<GammaCalibration>();
        calibration.canvas = canvas;
        calibration.showOnFirstStart = showOnFirstStart;
        var root = canvas.Transform;
        UIKit.Panel(root, "GammaBackground", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: Color.Black, radius: 0f);
        var panel = UIKit.Panel(root, "DialogGamma", Anchor.Center, Vector2.Zero, new Vector2(1600, 1000), color: new Color(0f, 0f, 0f, 1f)).Transform;
        Translated(UIKit.Label(panel, "TextGammaTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -30), new Vector2(1400, 80),
            color: UIStyle.AccentColor), "gammaTitleText");
        Translated(UIKit.Label(panel, "TextGammaHint", "", UIStyle.SmallSize, Anchor.Top, new Vector2(0, -120), new Vector2(1400, 90)), "gammaHintText");

        // Three marks on pure black: the first should be plain, the second faint, the third gone.
        for (var i = 0; i < ReferenceLevels.Length; i++)
        {
            var v = ReferenceLevels[i];
            var mark = UIKit.Panel(panel, "GammaMark" + (i + 1), Anchor.Top, new Vector2((i - 1) * 360f, -230), new Vector2(200, 200),
                color: new Color(v, v, v), radius: 100f, blocksPointer: false);
            mark.Sprite = UIStyle.RoundSprite;
        }
        // A wedge of eleven steps from black to white for the rest of the range.
        for (var i = 0; i <= 10; i++)
        {
            var v = i / 10f;
            UIKit.Panel(panel, "GammaStep" + i, Anchor.Top, new Vector2((i - 5) * 120f, -480), new Vector2(116, 70),
                color: new Color(v, v, v), radius: 0f, blocksPointer: false);
        }

        var rows = new[] { ("gamma", "gammaText", -580f), ("brightness", "brightnessText", -670f) };
        foreach (var (setting, caption, y) in rows)
        {
            Translated(UIKit.Label(panel, "TextGamma_" + setting, "", UIStyle.BodySize, Anchor.Top, new Vector2(-470, y), new Vector2(420, 70),
                TextAnchor.MiddleRight), caption);
            var s = ComfortSettings.ByName(setting)!;
            var slider = UIKit.Slider(panel, "SliderGamma_" + setting, Anchor.Top, new Vector2(60, y), new Vector2(560, 56), s.Min, s.Max, s.Default);
            Option(slider.SceneObject, setting, slider.OnValueChanged, ValueLabel(panel, setting + "Gamma", new Vector2(440, y)));
        }

        var reset = UIKit.Button(panel, "ButtonGammaDefaults", "TextGammaDefaults", "SET TO DEFAULTS", Anchor.Bottom, new Vector2(-260, 50),
            new Vector2(440, UIStyle.ButtonHeight), true, (canvas.SceneObject, nameof(GammaCalibration.SetToDefaults)));
        UIKit.Translated(CaptionOf(reset), nameof(GameplayTranslate.setToDefaultsText));
        var done = UIKit.Button(panel, "ButtonGammaDone", "TextGammaDone", "DONE", Anchor.Bottom, new Vector2(260, 50),
            new Vector2(440, UIStyle.ButtonHeight), true, (canvas.SceneObject, nameof(GammaCalibration.Done)));
        done.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
        Caption(done, "doneText");
        return calibration;
    }

    private static Text CaptionOf(Button b) => b.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

    private static void Caption(Button b, string key) => Translated(CaptionOf(b), key);

    /// <summary>A label showing a comfort text in the current language (English until the first frame).</summary>
    private static Text Translated(Text label, string key)
    {
        label.Content = ComfortTranslate.Text(key, "en");
        label.SceneObject.AddComponent<ComfortLabel>().key = key;
        return label;
    }
}
