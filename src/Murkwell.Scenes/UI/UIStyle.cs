using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>
/// The look of every canvas: one reference size, font sizes, colours and panel shapes. Layouts are made for a
/// 1920×1080 canvas that only ever grows: taller at 16:10 and 4:3, wider at 21:9, so anchored widgets keep their
/// sizes and a dialog always fits; every label shrinks to fit its box, so long translations never spill out.
/// </summary>
public static class UIStyle
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);
    /// <summary>Match the width where the canvas expands anyway (see <see cref="UIKit.Canvas"/>).</summary>
    public const float MatchWidthOrHeight = 0f;

    // Font sizes in canvas units (at 1280×720 one unit is two thirds of a pixel).
    public const int TitleSize = 150;
    public const int HeadingSize = 60;
    public const int BodySize = 44;
    public const int ButtonSize = 42;
    public const int SmallSize = 32;
    public const int PromptSize = 46;
    public const int MessageSize = 44;
    public const int SubtitleSize = 42;
    /// <summary>Best fit never goes below this: 16 pixels at 1280×720.</summary>
    public const int MinFontSize = 24;

    public static readonly Color TextColor = new(0.94f, 0.91f, 0.86f);
    public static readonly Color DimTextColor = new(0.72f, 0.68f, 0.62f);
    public static readonly Color AccentColor = new(0.86f, 0.63f, 0.36f);
    public static readonly Color DangerColor = new(0.78f, 0.16f, 0.12f);
    /// <summary>Opaque: dialogs open over the menu's title and over one another, whose words must not show through.</summary>
    public static readonly Color PanelColor = new(0.055f, 0.05f, 0.055f, 1f);
    public static readonly Color PanelEdgeColor = new(0.32f, 0.25f, 0.2f, 0.95f);
    public static readonly Color ButtonColor = new(0.2f, 0.17f, 0.16f, 0.96f);
    public static readonly Color PrimaryButtonColor = new(0.42f, 0.24f, 0.14f, 0.97f);
    public static readonly Color HudButtonColor = new(0.08f, 0.075f, 0.08f, 0.62f);
    public static readonly Color FieldColor = new(0.11f, 0.1f, 0.11f, 0.96f);
    public static readonly Color ScrimColor = new(0f, 0f, 0f, 0.62f);
    public static readonly Color LineBackdropColor = new(0f, 0f, 0f, 0.58f);
    public static readonly Color LoadingColor = new(0.015f, 0.015f, 0.02f, 1f);

    public const float PanelRadius = 22f;
    public const float ButtonRadius = 16f;
    public const float Margin = 40f;
    public const float ButtonHeight = 96f;
    /// <summary>Width of a dialog button: room for "ПРОДОЛЖИТЬ" or "FORTSETZEN" at full size.</summary>
    public const float ButtonWidth = 380f;
    public const float DialogWidth = 1100f;

    public const string PanelSprite = "panel";
    public const string ButtonSprite = "button";
    public const string RoundSprite = "circle";
    public const string FrameSprite = "panel_frame";

    public static void StyleLabel(Text t, int size, TextAnchor align, Color? color = null)
    {
        t.FontSize = size;
        t.MinFontSize = Math.Min(MinFontSize, size);
        t.BestFit = true;
        t.Alignment = align;
        t.Color = color ?? TextColor;
    }

    public static void StylePanel(Image image, Color? color = null, float radius = PanelRadius)
    {
        image.Sprite = PanelSprite;
        image.Color = color ?? PanelColor;
        image.CornerRadius = radius;
    }
}
