using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Narrows a message line's dark band to about the width of its text, so a short message does not sit on a wide
/// empty bar. The width is estimated from the characters (wide for Japanese and Korean); long lines keep the full band.
/// </summary>
public sealed class LineBackdrop : Behaviour
{
    public Text? label;
    public float maxWidth = 1000f;
    public float minWidth = 320f;
    public float padding = 90f;

    private string measured = "\0";

    /// <summary>Estimated width of a text on one line, in canvas units, at a font size.</summary>
    public static float EstimateWidth(string text, float fontSize)
    {
        var w = 0f;
        foreach (var c in text) w += c == ' ' ? 0.3f : IsWide(c) ? 1f : 0.55f;
        return w * fontSize;
    }

    private static bool IsWide(char c) => c is >= '\u1100' and <= '\u11FF' or >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFFEF';

    protected override void LateUpdate()
    {
        if (label == null || label.Content == measured || GetComponent<RectTransform>() is not { } rt) return;
        measured = label.Content;
        var width = Math.Clamp(EstimateWidth(measured, label.FontSize) + padding, minWidth, maxWidth);
        rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
    }
}
