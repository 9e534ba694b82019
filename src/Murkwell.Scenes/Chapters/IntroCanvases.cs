using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// The full-screen canvases the cutscene scenes share: the black fade, the loading panel and a subtitle line.
/// Sized against 1920 × 1080 and scaled to the window, anchored so they also fit 16:10.
/// </summary>
public static class IntroCanvases
{
    public static readonly Vector2 Reference = new(1920, 1080);
    public static readonly Color PanelColor = new(0.02f, 0.02f, 0.025f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.9f, 0.84f);

    public static Canvas Canvas(Scene scene, string name, int sortOrder, float? alpha = null, Transform? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        o.AddComponent<CanvasScaler>();
        if (alpha is { } a) o.AddComponent<CanvasGroup>().Alpha = a;
        return canvas;
    }

    public static RectTransform Rect(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
        => (o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>()).Place(anchorMin, anchorMax, position, size, pivot);

    public static Image Image(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color, float radius = 0f)
    {
        var o = parent.SceneObject.Scene.Create(name, parent);
        o.Layer = Layers.UI;
        Rect(o, anchorMin, anchorMax, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image FullScreen(Transform parent, string name, Color color) => Image(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, color);

    public static Text Label(Transform parent, string name, string content, int fontSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var o = parent.SceneObject.Scene.Create(name, parent);
        o.Layer = Layers.UI;
        Rect(o, anchorMin, anchorMax, position, size);
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.MinFontSize = Math.Max(12, fontSize / 2);
        text.BestFit = true;
        text.Alignment = align;
        text.Color = color ?? TextColor;
        text.Outline = true;
        return text;
    }

    /// <summary>
    /// The black canvas the directors fade; alpha 1 is black. With <paramref name="glow"/> the dark keeps a faint
    /// cold light in its middle, like a room seen through closed eyes.
    /// </summary>
    public static Canvas Fade(Scene scene, float alpha = 1f, string name = "CanvasFade", int sortOrder = 50, bool glow = false)
    {
        var canvas = Canvas(scene, name, sortOrder, alpha);
        FullScreen(canvas.Transform, "ImageFade", Color.Black);
        // One soft glow drawn from a falloff picture: sixteen stacked translucent panels cost sixteen full-screen blends.
        if (glow)
            Image(canvas.Transform, "FadeGlow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(1900, 1060), new Color(0.2f, 0.21f, 0.25f, 0.78f)).Sprite = "glow";
        return canvas;
    }

    /// <summary>A night sky fading down to the road with the title low over it, shown while <paramref name="follow"/> shows.</summary>
    public static void NightCard(Transform parent, string prefix, Image? followImage, Canvas? followCanvas)
    {
        const int bands = 10;
        void Follow(Graphic g)
        {
            var f = g.SceneObject.AddComponent<IntroBandFollow>();
            f.image = followImage; f.canvas = followCanvas;
        }
        for (var i = 0; i < bands; i++)
        {
            var k = i / (float)(bands - 1);
            // The bands fill the whole height, each overlapping the next a little: edge to edge, rounding left a dark line.
            Follow(Image(parent, prefix + "Sky" + i, new Vector2(0, i / (float)bands), new Vector2(1, (i + 1) / (float)bands + 0.004f), Vector2.Zero, Vector2.Zero,
                new Color(0.03f + 0.1f * (1 - k), 0.035f + 0.1f * (1 - k), 0.06f + 0.16f * (1 - k))));
        }
        var title = Label(parent, prefix + "Title", "MURKWELL", 170, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1500, 240),
            color: new Color(0.72f, 0.2f, 0.16f));
        title.FontStyle = FontStyle.Bold;
        Follow(title);
    }

    /// <summary>"DialogLoading" (a full-screen image) with "TextLoading" over it; both start off.</summary>
    public static (Image Panel, Text Label) Loading(Scene scene, bool on = false, int sortOrder = 90)
    {
        var canvas = Canvas(scene, "CanvasLoading", sortOrder);
        var panel = FullScreen(canvas.Transform, "DialogLoading", PanelColor);
        panel.RaycastTarget = true;
        // The wait shows the night card rather than a blank screen.
        NightCard(panel.Transform, "Loading", panel, null);
        var label = Label(canvas.Transform, "TextLoading", "LOADING...", 54, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-60, 60), new Vector2(720, 90), TextAnchor.LowerRight);
        label.Outline = false;
        foreach (var g in panel.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Enabled = on;
        panel.Enabled = on;
        label.Enabled = on;
        return (panel, label);
    }

    /// <summary>A subtitle line low in the frame on a dark band that keeps it readable over any picture.</summary>
    public static Text Subtitle(Scene scene, Canvas canvas, string name = "TextSubtitles")
    {
        var band = Image(canvas.Transform, name + "Band", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1400, 110), new Color(0, 0, 0, 0.55f), 18f);
        band.Enabled = false;
        var text = Label(canvas.Transform, name, "", 46, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1340, 100));
        text.Enabled = false;
        band.SceneObject.AddComponent<IntroBandFollow>().label = text;
        return text;
    }
}
