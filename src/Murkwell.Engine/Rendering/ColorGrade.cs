using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// A chapter's colour grade, applied to the finished picture in display values (0..1): exposure before the tone curve,
/// then lift (shadows), gamma (mid-tones) and gain (highlights) per channel, saturation, and split toning that tints the
/// shadows and the highlights with the hue of two colours without changing their brightness.
/// </summary>
public sealed record ColorGrade
{
    /// <summary>Scale of the scene's light before the tone curve (0.25..4).</summary>
    public float Exposure { get; init; } = 1f;
    /// <summary>Raises (or, below 0, crushes) the darks per channel (-0.2..0.2).</summary>
    public Color Lift { get; init; } = new(0, 0, 0);
    /// <summary>Bends the mid-tones per channel, black and white held: above 1 brighter (0.5..2). A parabola rather than a
    /// power, so the post pass pays a multiply for it.</summary>
    public Color Gamma { get; init; } = new(1, 1, 1);
    /// <summary>Scales the highlights per channel (0.5..2).</summary>
    public Color Gain { get; init; } = new(1, 1, 1);
    /// <summary>0 grey, 1 as lit, up to 2.</summary>
    public float Saturation { get; init; } = 1f;
    public Color ShadowTint { get; init; } = new(0.5f, 0.5f, 0.5f);
    public Color HighlightTint { get; init; } = new(0.5f, 0.5f, 0.5f);
    /// <summary>How much of the two tints' hue goes into the picture (0..1).</summary>
    public float Split { get; init; }

    public static ColorGrade Neutral { get; } = new();

    private static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
    private static Vector3 V(Color c) => new(c.R, c.G, c.B);

    /// <summary>What the split toning adds at full weight in the shadows and in the highlights: each tint's hue
    /// without its brightness, times <see cref="Split"/>.</summary>
    public Vector3 ShadowShift => Split * (V(ShadowTint) - new Vector3(Luma(V(ShadowTint))));
    public Vector3 HighlightShift => Split * (V(HighlightTint) - new Vector3(Luma(V(HighlightTint))));

    /// <summary>The graded display colour of a display colour; post.frag does the same sums.</summary>
    public Vector3 Apply(Vector3 c)
    {
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        c = Vector3.Clamp(V(Gain) * (c + V(Lift) * (Vector3.One - c)), Vector3.Zero, Vector3.One);
        c += (V(Gamma) - Vector3.One) * c * (Vector3.One - c);
        var l = Luma(c);
        c = new Vector3(l) + (c - new Vector3(l)) * Saturation;
        // Shadows take their tint from the deep tones up, so black stays black.
        var ws = (1 - l) * (1 - l) * MathF.Min(l * 8, 1); var wh = l * l;
        c += ws * ShadowShift + wh * HighlightShift;
        return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
    }

    /// <summary>Null when every value is finite and in its range; otherwise what is wrong.</summary>
    public string? Problem()
    {
        static bool In(float v, float lo, float hi) => float.IsFinite(v) && v >= lo && v <= hi;
        static bool All(Color c, float lo, float hi) => In(c.R, lo, hi) && In(c.G, lo, hi) && In(c.B, lo, hi);
        if (!In(Exposure, 0.25f, 4f)) return $"exposure {Exposure} outside 0.25..4";
        if (!All(Lift, -0.2f, 0.2f)) return $"lift {Lift} outside -0.2..0.2";
        if (!All(Gamma, 0.5f, 2f)) return $"gamma {Gamma} outside 0.5..2";
        if (!All(Gain, 0.5f, 2f)) return $"gain {Gain} outside 0.5..2";
        if (!In(Saturation, 0f, 2f)) return $"saturation {Saturation} outside 0..2";
        if (!All(ShadowTint, 0f, 1f) || !All(HighlightTint, 0f, 1f)) return "a split-toning colour outside 0..1";
        if (!In(Split, 0f, 1f)) return $"split {Split} outside 0..1";
        return null;
    }
}

/// <summary>A grade that holds while the viewing camera is inside an area (the ending's sets each have their light).</summary>
public readonly record struct GradeZone(Bounds Area, ColorGrade Grade);
