/*
 * Checks which lights LightPicker.Pick grants to one draw when slots are scarce. The tests place
 * small light lists around a unit box at the origin and compare the returned indexes, which point
 * into the list passed in. Expected arrays are compared in order, so the sequence matters as well
 * as the choice. The baked case calls the picker directly because the Pick helper does not pass
 * skipBaked.
 */
using System.Numerics;
using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class LightPickerTests
{
    private static readonly Bounds Box = new(new Vector3(-0.5f), new Vector3(0.5f));

    private static LightInfo Point(float x, float intensity = 1, float range = 5, bool important = false)
        => new(LightType.Point, new Vector3(x, 0, 0), Vector3.UnitZ, Color.White, intensity, range, 30, 20, important);

    private static int[] Pick(int max, params LightInfo[] lights)
    {
        // The picker fills a prefix of these buffers and returns its length, so entries from n
        // onward mean nothing and are cut off.
        var chosen = new int[8]; var scratch = new float[8];
        var n = LightPicker.Pick(lights, Box, max, chosen, scratch);
        return chosen[..n];
    }

    [Theory(DisplayName = "A draw lit from its bake takes only the dynamic lamps, so a baked one cannot crowd out the flashlight; an unbaked draw takes them all")]
    [InlineData(true, new[] { 2 })]
    [InlineData(false, new[] { 0, 1 })]
    public void BakedLampsLeaveBakedDraws(bool skipBaked, int[] expected)
    {
        var baked = Point(0.8f, intensity: 3) with { Baked = true };
        // The unbaked lamp is both dimmest and farthest, so with two slots it loses to the baked
        // pair unless they are skipped.
        var lights = new[] { baked, baked with { Position = new Vector3(1, 0, 0) }, Point(4, intensity: 0.5f) };
        var chosen = new int[8]; var scratch = new float[8];
        var n = LightPicker.Pick(lights, Box, 2, chosen, scratch, skipBaked);
        Assert.Equal(expected, chosen[..n]);
    }

    /// <summary>
    /// The box face is at x = 0.5, so the gaps are 2.5 and 9.5 against a range of 5.
    /// </summary>
    [Fact(DisplayName = "Lights whose range does not reach the object are left out")]
    public void OutOfRange() => Assert.Equal(new[] { 0 }, Pick(8, Point(3), Point(10, range: 5)));

    [Fact(DisplayName = "With more lights than slots, the nearest and brightest win")]
    public void KeepsStrongest()
    {
        var picked = Pick(2, Point(4.4f), Point(1), Point(2, intensity: 3), Point(4));
        Assert.Equal(new[] { 1, 2 }, picked);
    }

    [Fact(DisplayName = "An important light (the flashlight) is kept even when weaker lights are nearer")]
    public void ImportantFirst()
    {
        var picked = Pick(1, Point(1, intensity: 5), Point(4, intensity: 0.5f, important: true));
        Assert.Equal(new[] { 1 }, picked);
    }

    [Fact(DisplayName = "A spot light turned away from the object does not take a slot; one aimed at it does")]
    public void SpotCone()
    {
        // The box is 2.5 away and the range is 10, so only the direction can rule this light out.
        var away = new LightInfo(LightType.Spot, new Vector3(0, 0, -3), -Vector3.UnitZ, Color.White, 2, 10, 30, 20, false);
        var at = away with { Direction = Vector3.UnitZ };
        Assert.Empty(Pick(8, away));
        Assert.Equal(new[] { 0 }, Pick(8, at));
    }

    [Fact(DisplayName = "Switched-off (zero intensity or black) lights are ignored; directional lights always reach")]
    public void DarkAndDirectional()
    {
        // Range 1 at this distance would fail a reach test, so the light is kept only if its
        // position and range are ignored.
        var dir = new LightInfo(LightType.Directional, new Vector3(100, 100, 100), -Vector3.UnitY, Color.White, 1, 1, 0, 0, false);
        Assert.Equal(new[] { 2 }, Pick(8, Point(1, intensity: 0), Point(1) with { Color = Color.Black }, dir));
    }

    [Fact(DisplayName = "The pick never writes more lights than the slots allow")]
    public void RespectsCap()
    {
        var many = Enumerable.Range(0, 20).Select(i => Point(0.1f * i)).ToArray();
        Assert.Equal(3, Pick(3, many).Length);
        // Twelve slots are asked for, but the helper's buffers hold eight, and the shorter limit
        // must win.
        Assert.Equal(8, Pick(12, many).Length);
    }
}
