/*
 * Checks how touch positions on the on-screen stick become a strafe value (X), a forward value (Y)
 * and a knob position. Most tests queue touches through the fixture and call GetInputMobile
 * directly, so they see the stick's result without the rest of the player. The last test instead
 * runs frames and reads CurrentInput, which covers the path from the stick to the player
 * controller. Expected numbers rest on the measured frame, so ZonesFromArtwork pins the geometry
 * that the other cases rely on.
 */
using System.Numerics;

namespace Murkwell.Game.Tests.Player;

// Stick frame 300 × 300 at the bottom-left (y from 100 to 400): cx = 150, cy = 250, dead band ±10.
public class ControlsTests
{
    /// <summary>
    /// Leaves the loading phase unfinished, which is enough for tests that call GetInputMobile
    /// themselves; InactiveControls goes through the controller and uses the default start instead.
    /// </summary>
    private static PlayerFixture Fixture() => new PlayerFixture().Started(pastLoading: false);

    /// <summary>
    /// Columns are a title, flat x, y pairs, expected strafe and expected forward. Strafe is offset
    /// / 150 * 0.6 plus 0.1 away from the centre: x = 280 gives 130 / 150 * 0.6 + 0.1 = 0.62.
    /// Forward is offset / 150 + 0.25: y = 280 gives 0.45, while y = 330 gives 0.78, which passes
    /// 0.65 and becomes 1. Backward is offset / 150 - 0.15, so y = 110 gives -1.08 and ends at -1.
    /// </summary>
    public static TheoryData<string, float[], float, float> Zones => new()
    {
        { "centre line belongs to forward", new[] { 150f, 250f }, 0f, 0.25f },
        { "forward, partial", new[] { 150f, 280f }, 0f, 0.45f },
        { "forward above 0.65 becomes full", new[] { 150f, 330f }, 0f, 1f },
        { "backward near the centre is a creep", new[] { 150f, 240f }, 0f, -0.0001f },
        { "backward follows the formula", new[] { 150f, 200f }, 0f, -50f / 150f - 0.15f },
        { "backward far becomes full", new[] { 150f, 110f }, 0f, -1f },
        { "dead band edge left gives no strafe", new[] { 141f, 250f }, 0f, 0.25f },
        { "left strafe near the band", new[] { 139f, 250f }, -11f / 150f * 0.6f - 0.1f, 0.25f },
        { "left strafe partial", new[] { 20f, 250f }, -130f / 150f * 0.6f - 0.1f, 0.25f },
        { "right strafe partial", new[] { 280f, 250f }, 130f / 150f * 0.6f + 0.1f, 0.25f },
        { "right of the stick area gives nothing", new[] { 301f, 250f }, 0f, 0f },
        { "below the stick area gives nothing", new[] { 150f, 99f }, 0f, 0f },
        { "two fingers: the later wins on each axis", new[] { 20f, 330f, 280f, 110f }, 130f / 150f * 0.6f + 0.1f, -1f },
        { "two fingers: a later touch outside a zone keeps the earlier axis", new[] { 20f, 330f, 150f, 280f }, -130f / 150f * 0.6f - 0.1f, 0.45f },
        { "no touches", Array.Empty<float>(), 0f, 0f },
    };

    [Theory(DisplayName = "Stick zones turn touch positions into strafe and forward values")]
    [MemberData(nameof(Zones))]
    public void StickZones(string _, float[] touches, float x, float y)
    {
        var f = Fixture();
        // Pairs up the flat array: four numbers make two touches, in the order they were listed,
        // and that order decides which finger is the later one.
        var points = Enumerable.Range(0, touches.Length / 2).Select(i => (touches[2 * i], touches[2 * i + 1])).ToArray();
        f.Touch(points);
        var v = f.Controls.GetInputMobile();
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact(DisplayName = "Zones and centre are measured from the stick frame and the canvas scale")]
    public void ZonesFromArtwork()
    {
        // The centre is half the frame size from its corner: 300 / 2 = 150 across and 100 + 300 /
        // 2 = 250 up. The arrow corners sit 10 pixels either side of cx, at 140 and 160, which is
        // the dead band.
        var c = Fixture().Controls;
        Assert.Equal(300f, c.controllerWidth);
        Assert.Equal(300f, c.controllerHeight);
        Assert.Equal(new Vector2(150, 250), c.controllerCenter);
        Assert.Equal(100f, c.arrowDownHeightMin);
        Assert.Equal(400f, c.arrowUpHeightMax);
        Assert.Equal(new Vector2(140, 400), c.arrowP2LeftRot);
        Assert.Equal(new Vector2(160, 100), c.arrowP4RightRot);
        Assert.Equal(new Vector3(150, 250, 0), c.joystickPosLeft);
    }

    [Theory(DisplayName = "The knob follows a touch only within 50 pixels of the stick area, but the position is always recorded")]
    [InlineData(150f, 250f, true)]
    [InlineData(60f, 380f, true)]
    [InlineData(349f, 250f, true)]
    [InlineData(350f, 250f, false)]
    [InlineData(600f, 250f, false)]
    [InlineData(150f, 50f, false)]
    public void KnobFollows(float px, float py, bool moves)
    {
        var f = Fixture();
        // The resting place is kept because a touch out of reach must leave the knob exactly
        // there. With the frame ending at x = 300, 349 still moves it and 350 does not, so the
        // margin of 50 is exclusive.
        var before = f.Controls.KnobScreenPosition!.Value;
        f.Touch((px, py));
        f.Controls.GetInputMobile();
        Assert.Equal(px, f.Controls.controlPosXLeft);
        Assert.Equal(py, f.Controls.controlPosYLeft);
        var after = f.Controls.KnobScreenPosition!.Value;
        if (moves)
        {
            Assert.Equal(px, after.X, 3);
            Assert.Equal(py, after.Y, 3);
        }
        else Assert.Equal(before, after);
    }

    [Fact(DisplayName = "A dead-band touch gives no strafe but still moves the knob")]
    public void DeadBandMovesKnob()
    {
        var f = Fixture();
        // x = 155 is 5 pixels from the centre and so inside the band of 10, while y = 300 lies
        // well away from it; the knob must take both coordinates unrounded.
        f.Touch((155f, 300f));
        var v = f.Controls.GetInputMobile();
        Assert.Equal(0f, v.X);
        Assert.Equal(new Vector2(155, 300), f.Controls.KnobScreenPosition!.Value);
    }

    [Fact(DisplayName = "Switched-off controls give the player no movement and return the knob to rest")]
    public void InactiveControls()
    {
        var f = new PlayerFixture().Started();
        // y = 390 is 140 above the centre, far enough for full forward. The touch is not lifted
        // afterwards, so the later zero comes from DisableControls and not from a missing finger.
        f.Touch((150f, 390f));
        f.W.Frames(2);
        Assert.Equal(1f, f.Fps.CurrentInput.Y, 3);

        f.Controls.DisableControls();
        f.W.Frames(2);
        Assert.Equal(Vector2.Zero, f.Fps.CurrentInput);
        Assert.Equal(new Vector2(150, 250), f.Controls.KnobScreenPosition!.Value);
    }
}
