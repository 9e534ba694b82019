using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Chapters;

/// <summary>Each chapter's colour grade and how dusty its air is: the light the chapter is remembered by.</summary>
public static class ChapterLooks
{
    /// <summary>The wake: warm tungsten pools against the blue night at the windows and in the shadows.</summary>
    public static ColorGrade Wake => new()
    {
        Exposure = 1.1f,
        Lift = new Color(0f, 0.006f, 0.02f),
        Gain = new Color(1.03f, 1f, 0.95f),
        Saturation = 1.08f,
        ShadowTint = new Color(0.3f, 0.42f, 0.68f),
        HighlightTint = new Color(0.68f, 0.5f, 0.32f),
        Split = 0.28f,
    };

    /// <summary>The basement: fluorescent tubes gone a sick green-white over grey concrete.</summary>
    public static ColorGrade Basement => new()
    {
        Exposure = 1.05f,
        Lift = new Color(0f, 0.01f, 0.005f),
        Gamma = new Color(1f, 1.04f, 0.97f),
        Gain = new Color(0.97f, 1.03f, 0.93f),
        Saturation = 0.85f,
        ShadowTint = new Color(0.38f, 0.56f, 0.46f),
        HighlightTint = new Color(0.55f, 0.62f, 0.38f),
        Split = 0.3f,
    };

    /// <summary>The ward: cold hospital light, the colour drained out of it.</summary>
    public static ColorGrade Ward => new()
    {
        Exposure = 1.1f,
        Lift = new Color(0f, 0.005f, 0.015f),
        Gain = new Color(0.95f, 1f, 1.05f),
        Saturation = 0.8f,
        ShadowTint = new Color(0.38f, 0.5f, 0.62f),
        HighlightTint = new Color(0.46f, 0.53f, 0.57f),
        Split = 0.3f,
    };

    /// <summary>The mine: amber lanterns on timber, brown darkness between them.</summary>
    public static ColorGrade Mine => new()
    {
        Exposure = 1.15f,
        Lift = new Color(0.012f, 0.006f, 0f),
        Gain = new Color(1.06f, 0.98f, 0.86f),
        Saturation = 1.1f,
        ShadowTint = new Color(0.56f, 0.45f, 0.34f),
        HighlightTint = new Color(0.72f, 0.5f, 0.24f),
        Split = 0.4f,
    };

    /// <summary>The ending's night at the gates and round the title.</summary>
    public static ColorGrade EndingNight => new()
    {
        Exposure = 1.1f,
        Lift = new Color(0f, 0.005f, 0.02f),
        Saturation = 0.95f,
        ShadowTint = new Color(0.34f, 0.44f, 0.64f),
        HighlightTint = new Color(0.62f, 0.52f, 0.4f),
        Split = 0.3f,
    };

    /// <summary>The gift: soft warm daylight, the one kind memory.</summary>
    public static ColorGrade Gift => new()
    {
        Exposure = 1.25f,
        Lift = new Color(0.025f, 0.018f, 0.01f),
        Gamma = new Color(1.06f, 1.04f, 1f),
        Gain = new Color(1.04f, 1f, 0.92f),
        Saturation = 1.05f,
        ShadowTint = new Color(0.56f, 0.48f, 0.42f),
        HighlightTint = new Color(0.7f, 0.56f, 0.38f),
        Split = 0.35f,
    };

    /// <summary>The hospital room: grey-green and flat, where the player wakes.</summary>
    public static ColorGrade Hospital => new()
    {
        Exposure = 1.1f,
        Lift = new Color(0.01f, 0.015f, 0.01f),
        Gain = new Color(0.95f, 1f, 0.95f),
        Saturation = 0.6f,
        ShadowTint = new Color(0.42f, 0.56f, 0.5f),
        HighlightTint = new Color(0.5f, 0.56f, 0.5f),
        Split = 0.35f,
    };

    public static void Apply(World world, ColorGrade grade, float haze)
    {
        world.RenderSettings.Grade = grade;
        world.RenderSettings.Haze = haze;
    }

    /// <summary>The ending: night by default, the gift's set warm, the hospital room grey-green.</summary>
    public static void ApplyEnding(World world, Vector3 gift, Vector3 hospital)
    {
        Apply(world, EndingNight, 0.2f);
        world.RenderSettings.GradeZones.Add(new GradeZone(new Bounds(gift - new Vector3(9, 5, 9), gift + new Vector3(9, 10, 9)), Gift));
        world.RenderSettings.GradeZones.Add(new GradeZone(new Bounds(hospital - new Vector3(10, 5, 10), hospital + new Vector3(10, 10, 10)), Hospital));
    }
}
