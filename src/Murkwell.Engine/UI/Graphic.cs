namespace Murkwell.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

public enum ImageType { Simple, Sliced, Filled }

/// <summary>Something a canvas draws.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit it.</summary>
    public bool RaycastTarget { get; set; } = true;
    public RectTransform? Rect => GetComponent<RectTransform>();
}

/// <summary>A coloured panel or icon; the sprite is a name the renderer draws (generated icon or plain colour).</summary>
public sealed class Image : Graphic
{
    public string? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public float FillAmount { get; set; } = 1f;
    /// <summary>0 = horizontal, 1 = vertical, 2 = radial.</summary>
    public int FillMethod { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units, for rounded panels.</summary>
    public float CornerRadius { get; set; }
}

/// <summary>Shows a render texture (the inventory preview, the safe close-up).</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }
}

/// <summary>A label.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    public string Content { get => _text; set => _text = value ?? ""; }
    public int FontSize { get; set; } = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    /// <summary>Shrinks the font to fit the rectangle.</summary>
    public bool BestFit { get; set; } = true;
    public int MinFontSize { get; set; } = 10;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Shadow/outline for legibility over the 3D view.</summary>
    public bool Outline { get; set; }

    public Text() { RaycastTarget = false; }
}
