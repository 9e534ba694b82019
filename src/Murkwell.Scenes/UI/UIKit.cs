using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>Where a widget hangs in its parent: anchor and pivot at the same point, offsets measured inward from it.</summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static Anchor At(float x, float y) => new(new(x, y), new(x, y), new(x, y));
    public static readonly Anchor TopLeft = At(0, 1);
    public static readonly Anchor Top = At(0.5f, 1);
    public static readonly Anchor TopRight = At(1, 1);
    public static readonly Anchor Left = At(0, 0.5f);
    public static readonly Anchor Center = At(0.5f, 0.5f);
    public static readonly Anchor Right = At(1, 0.5f);
    public static readonly Anchor BottomLeft = At(0, 0);
    public static readonly Anchor Bottom = At(0.5f, 0);
    public static readonly Anchor BottomRight = At(1, 0);
    /// <summary>Fills the parent; the size is then a margin (negative shrinks).</summary>
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f));
}

/// <summary>Builds widgets in the house style. Widgets that start hidden keep their objects active (the game finds
/// them by name) and have their graphics and buttons switched off instead.</summary>
public static class UIKit
{
    public static Canvas Canvas(Scene scene, string name, int sortOrder, bool on, bool input = true)
    {
        var o = scene.Create(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = UIStyle.ReferenceResolution;
        canvas.MatchWidthOrHeight = UIStyle.MatchWidthOrHeight;
        canvas.Expand = true;
        var scaler = o.AddComponent<CanvasScaler>();
        canvas.Enabled = on;
        scaler.Enabled = on;
        if (input) o.AddComponent<GraphicRaycaster>().Enabled = on;
        return canvas;
    }

    public static SceneObject Node(Transform parent, string name, Anchor a, Vector2 position, Vector2 size)
    {
        var o = parent.SceneObject.Scene.Create(name, parent);
        o.Layer = Layers.UI;
        o.AddComponent<RectTransform>().Place(a.Min, a.Max, position, size, a.Pivot);
        return o;
    }

    public static Image Panel(Transform parent, string name, Anchor a, Vector2 position, Vector2 size, bool on = true,
        Color? color = null, float radius = UIStyle.PanelRadius, bool blocksPointer = true)
    {
        var image = Node(parent, name, a, position, size).AddComponent<Image>();
        UIStyle.StylePanel(image, color, radius);
        image.RaycastTarget = blocksPointer;
        image.Enabled = on;
        return image;
    }

    public static Text Label(Transform parent, string name, string content, int fontSize, Anchor a, Vector2 position, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, bool on = true, Color? color = null)
    {
        var text = Node(parent, name, a, position, size).AddComponent<Text>();
        UIStyle.StyleLabel(text, fontSize, align, color);
        text.Content = content;
        text.Enabled = on;
        return text;
    }

    /// <summary>A button: its image and button on one object, its caption a child label that shows while the image does.</summary>
    public static Button Button(Transform parent, string name, string captionName, string caption, Anchor a, Vector2 position, Vector2 size,
        bool on, params (SceneObject Target, string Method)[] calls)
    {
        var o = Node(parent, name, a, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = UIStyle.ButtonSprite;
        image.Color = UIStyle.ButtonColor;
        image.CornerRadius = UIStyle.ButtonRadius;
        image.Enabled = on;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Enabled = on;
        foreach (var (target, method) in calls) button.OnClick.AddCall(target, method);
        var label = Label(o.Transform, captionName, caption, UIStyle.ButtonSize, Anchor.Stretch, Vector2.Zero, new Vector2(-28, -12), on: on);
        label.RaycastTarget = false;
        Follow(label, image);
        return button;
    }

    /// <summary>A round icon button of the heads-up display; its glyph is a child label that follows the image.</summary>
    public static Button IconButton(Transform parent, string name, string glyphName, string glyph, Anchor a, Vector2 position, float diameter,
        bool on, params (SceneObject Target, string Method)[] calls)
    {
        var button = Button(parent, name, glyphName, glyph, a, position, new Vector2(diameter, diameter), on, calls);
        var image = button.GetComponent<Image>()!;
        image.Sprite = UIStyle.RoundSprite;
        image.Color = UIStyle.HudButtonColor;
        var label = button.SceneObject.Transform.Find(glyphName)!.SceneObject.GetComponent<Text>()!;
        label.FontSize = UIStyle.SmallSize;
        label.Outline = true;
        return button;
    }

    public static Slider Slider(Transform parent, string name, Anchor a, Vector2 position, Vector2 size, float min, float max, float value)
    {
        var o = Node(parent, name, a, position, size);
        var slider = o.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        // The pointer needs a graphic to hit; the track itself is drawn by the renderer.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        return slider;
    }

    public static Toggle Toggle(Transform parent, string name, Anchor a, Vector2 position, float side, bool isOn)
    {
        var o = Node(parent, name, a, position, new Vector2(side, side));
        var toggle = o.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(isOn);
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        return toggle;
    }

    public static Dropdown Dropdown(Transform parent, string name, string captionName, Anchor a, Vector2 position, Vector2 size, params string[] options)
    {
        var o = Node(parent, name, a, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = UIStyle.ButtonSprite;
        image.Color = UIStyle.FieldColor;
        image.CornerRadius = UIStyle.ButtonRadius;
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.Options.AddRange(options);
        // From 20 in from the left to clear of the arrow, which takes the last 64.
        var caption = Label(o.Transform, captionName, options.Length > 0 ? options[0] : "", UIStyle.BodySize, Anchor.Stretch, new Vector2(-30, 0),
            new Vector2(-100, -10), TextAnchor.MiddleLeft);
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        Label(o.Transform, name + "Arrow", "▼", UIStyle.SmallSize, Anchor.Right, new Vector2(-20, 0), new Vector2(44, 44)).RaycastTarget = false;
        return dropdown;
    }

    /// <summary>A one-line field. Its frame is a child, so a read-only field is not drawn greyed out.</summary>
    public static InputField InputField(Transform parent, string name, string placeholderName, Anchor a, Vector2 position, Vector2 size, string placeholder)
    {
        var o = Node(parent, name, a, position, size);
        Panel(o.Transform, name + "Frame", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: UIStyle.FieldColor, radius: 10f);
        var field = o.AddComponent<InputField>();
        field.CharacterLimit = 16;
        Label(o.Transform, placeholderName, placeholder, UIStyle.SmallSize, Anchor.Stretch, Vector2.Zero, new Vector2(-24, -8),
            TextAnchor.MiddleCenter, color: UIStyle.DimTextColor).RaycastTarget = false;
        var text = Label(o.Transform, name + "Text", "", UIStyle.SmallSize, Anchor.Stretch, Vector2.Zero, new Vector2(-24, -8), color: UIStyle.AccentColor);
        text.RaycastTarget = false;
        field.TextComponent = text;
        return field;
    }

    /// <summary>The graphics of <paramref name="follower"/>'s object show exactly while <paramref name="source"/> does.</summary>
    public static UIFollow Follow(Component follower, Component source, bool needsText = false) => Follow(follower, needsText, source);

    /// <summary>The graphics of <paramref name="follower"/>'s object show while any of <paramref name="sources"/> does.</summary>
    public static UIFollow Follow(Component follower, bool needsText, params Component[] sources)
    {
        var f = follower.SceneObject.GetComponent<UIFollow>() ?? follower.SceneObject.AddComponent<UIFollow>();
        f.sources.AddRange(sources);
        f.needsText = needsText;
        return f;
    }

    /// <summary>Leaves a caption to the game, which switches it together with its button.</summary>
    public static void Unfollow(Component caption)
    {
        if (caption.GetComponent<UIFollow>() is { } f) f.Enabled = false;
    }

    /// <summary>A label showing a text of the comfort table in the current language (English until the first frame).</summary>
    public static Text ScreenText(Text label, string key)
    {
        label.Content = ComfortTranslate.Text(key, "en");
        label.SceneObject.AddComponent<ComfortLabel>().key = key;
        return label;
    }

    /// <summary>A label whose text is a key of the scene's translation table, refreshed when the language changes.</summary>
    public static Text Translated(Text label, string key)
    {
        var t = label.SceneObject.AddComponent<TranslatedLabel>();
        t.key = key;
        return label;
    }

    /// <summary>Marks the named buttons as the ones the back press (Escape, the pad's B) presses.</summary>
    public static void MarkCancel(Scene scene, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (scene.Find(name)?.GetComponent<Button>() is { } b) b.IsCancel = true;
            else scene.World.Log.Warning($"UIKit: no button '{name}' to go back with");
        }
    }

    /// <summary>Marks the named widgets as the ones the focus lands on first when their screen shows.</summary>
    public static void MarkFocusFirst(Scene scene, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (scene.Find(name)?.GetComponent<Selectable>() is { } b) b.FocusFirst = true;
            else scene.World.Log.Warning($"UIKit: no button '{name}' to focus first");
        }
    }
}
