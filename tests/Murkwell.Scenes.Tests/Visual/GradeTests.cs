/*
 * Feeds fixed greys through the colour grades of loaded chapter scenes and judges what comes out
 * by its luma and by which channel leads. The theory tests the scene's main grade and its zone
 * grades for readability, but the chapter's tint on the main grade alone. The fact samples scene 6
 * by position, so it depends on where that scene's zones lie.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Chapter1;

namespace Murkwell.Scenes.Tests.Visual;

/// <summary>Each chapter's grade as its scene sets it: valid, its own, and never a picture a player cannot read.</summary>
public class GradeTests
{
    public static TheoryData<int, string> Chapters() => new()
    {
        { 2, "warm highlights, blue shadows" }, { 3, "green" }, { 4, "cold" }, { 5, "amber" }, { 6, "night" },
    };

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value as luma: an ungraded 0.5 gives 0.5,
    /// and the theory lets a grade move it by 0.15 either way.
    /// </summary>
    private static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    [Theory(DisplayName = "Each chapter grades its picture its own way, keeps black dark, mid grey readable and white bright")]
    [MemberData(nameof(Chapters))]
    public void ChapterGrades(int index, string look)
    {
        var rs = SceneContract.Load(index).World.RenderSettings;
        var grades = new[] { rs.Grade }.Concat(rs.GradeZones.Select(z => z.Grade)).ToList();
        foreach (var g in grades)
        {
            Assert.Null(g.Problem());
            Assert.NotEqual(ColorGrade.Neutral, g);
            Assert.InRange(Luma(g.Apply(Vector3.Zero)), 0f, 0.04f);
            Assert.InRange(Luma(g.Apply(new Vector3(0.5f))), 0.35f, 0.65f);
            Assert.True(Luma(g.Apply(Vector3.One)) > 0.8f, $"{look}: white is dim");
        }
        Assert.InRange(rs.Haze, 0f, 1f);
        // A grey goes in with equal channels, so any difference between the channels coming out is
        // the grade's tint.
        var dark = rs.Grade.Apply(new Vector3(0.25f)); var bright = rs.Grade.Apply(new Vector3(0.8f));
        switch (index)
        {
            case 2: Assert.True(dark.Z > dark.X && bright.X > bright.Z, look); break;
            case 3: Assert.True(dark.Y > dark.X && dark.Y > dark.Z, look); break;
            case 4: Assert.True(bright.Z > bright.X, look); break;
            case 5: Assert.True(bright.X > bright.Y && bright.Y > bright.Z, look); break;
            case 6: Assert.True(dark.Z > dark.X, look); break;
        }
    }

    [Fact(DisplayName = "The ending's gift is warm and its hospital room grey-green, each where its set stands")]
    public void EndingSets()
    {
        var rs = SceneContract.Load(6).World.RenderSettings;
        var gift = rs.GradeAt(new Vector3(-40, 1.5f, 0)).Apply(new Vector3(0.6f));
        var hospital = rs.GradeAt(new Vector3(80, 1.5f, 0)).Apply(new Vector3(0.6f));
        Assert.True(gift.X > gift.Z + 0.03f, "the gift is not warm");
        Assert.True(hospital.Y > hospital.X && hospital.Y > hospital.Z, "the hospital is not green");
        // The point between the two sets must get the scene's own grade, as the same object and
        // not an equal copy.
        Assert.Same(rs.Grade, rs.GradeAt(new Vector3(0, 1.5f, 0)));
    }
}
