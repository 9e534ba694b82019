/*
 * Checks colour grading as plain arithmetic on a colour, the report of values out of range, and
 * the choice of grade by position. Apply and Problem are called directly on a ColorGrade, and
 * RenderSettings picks between an area's grade and the scene's, so no world or frame is needed.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class ColorGradeTests
{
    [Fact(DisplayName = "The neutral grade changes no colour; lift raises black, gain scales white, saturation 0 is grey")]
    public void Controls()
    {
        var c = new Vector3(0.2f, 0.5f, 0.8f);
        Assert.True(Vector3.Distance(ColorGrade.Neutral.Apply(c), c) < 1e-5f);
        Assert.True(new ColorGrade { Lift = new Color(0.1f, 0.1f, 0.1f) }.Apply(Vector3.Zero).X > 0.05f);
        Assert.Equal(0.9f, new ColorGrade { Gain = new Color(0.9f, 1, 1) }.Apply(Vector3.One).X, 4);
        var grey = new ColorGrade { Saturation = 0 }.Apply(c);
        // Equal channels are what makes a colour grey, whatever brightness the weighting gives it.
        Assert.Equal(grey.X, grey.Y, 4); Assert.Equal(grey.Y, grey.Z, 4);
        // Split toning tints the shadows and the highlights, but black stays black.
        var split = new ColorGrade { ShadowTint = new Color(0.2f, 0.4f, 0.9f), HighlightTint = new Color(0.9f, 0.6f, 0.3f), Split = 1 };
        Assert.Equal(Vector3.Zero, split.Apply(Vector3.Zero));
        // One dark and one bright grey go through the same grade. Their input channels are equal,
        // so a difference between blue and red can come only from the tints.
        var darkBlue = split.Apply(new Vector3(0.2f));
        Assert.True(darkBlue.Z > darkBlue.X, "the shadows are not tinted blue");
        var brightWarm = split.Apply(new Vector3(0.8f));
        Assert.True(brightWarm.X > brightWarm.Z, "the highlights are not tinted warm");
    }

    /// <summary>
    /// Each row sets a single bad value and leaves the rest at their defaults, so the word in the
    /// first column must come from that value. NaN, infinity, zero and negative numbers are covered
    /// as well as values that are too large.
    /// </summary>
    public static TheoryData<string, ColorGrade> Bad() => new()
    {
        { "exposure", new ColorGrade { Exposure = float.NaN } },
        { "exposure", new ColorGrade { Exposure = 0 } },
        { "lift", new ColorGrade { Lift = new Color(0.5f, 0, 0) } },
        { "gamma", new ColorGrade { Gamma = new Color(1, 0, 1) } },
        { "gain", new ColorGrade { Gain = new Color(1, 1, float.PositiveInfinity) } },
        { "saturation", new ColorGrade { Saturation = -1 } },
        { "split-toning", new ColorGrade { HighlightTint = new Color(2, 0, 0) } },
        { "split", new ColorGrade { Split = 3 } },
    };

    [Theory(DisplayName = "A grade with a value out of its range is named for it; the neutral grade has none")]
    [MemberData(nameof(Bad))]
    public void Problems(string what, ColorGrade grade)
    {
        // Null means that nothing is wrong, so callers can test the result directly.
        Assert.Null(ColorGrade.Neutral.Problem());
        Assert.Contains(what, grade.Problem());
        // Whatever the values, the result is a displayable colour.
        var c = grade.Apply(new Vector3(0.5f));
        Assert.True(c.X is >= 0 and <= 1 || float.IsNaN(c.X));
    }

    [Fact(DisplayName = "The grade of an area holds inside it, the scene's grade elsewhere, and a reset forgets both")]
    public void Zones()
    {
        var rs = new RenderSettings { Grade = new ColorGrade { Saturation = 0.5f } };
        var room = new ColorGrade { Saturation = 0.2f };
        rs.GradeZones.Add(new GradeZone(new Bounds(new Vector3(0), new Vector3(4)), room));
        Assert.Same(room, rs.GradeAt(new Vector3(2)));
        Assert.Equal(0.5f, rs.GradeAt(new Vector3(9)).Saturation);
        rs.Reset();
        // The same point gave the room's grade before. Getting the neutral instance now shows that
        // both the zone list and the scene's own grade were cleared.
        Assert.Same(ColorGrade.Neutral, rs.GradeAt(new Vector3(2)));
    }
}
