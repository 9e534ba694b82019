/*
 * Checks how touch drags and mouse movement become yaw and pitch, and how the sensitivity and
 * smoothing settings are applied and stored. Each test starts its own PlayerFixture, feeds input
 * through the test world, runs frames and reads the resulting angles. The expected turns share one
 * formula: pixels × 0.02 × sensitivity × 25, in degrees. Input must be set before the frame that
 * is meant to consume it, so the order of input and Frames calls matters throughout.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class LookTests
{
    /// <summary>
    /// The rule is a jump, not a floor: 0.0999 becomes 0.01 while 0.1 stays 0.1. NaN must end as
    /// 0.01 too, although a plain "less than 0.1" comparison is false for it.
    /// </summary>
    [Theory(DisplayName = "Sensitivity below 0.1 becomes 0.01 on both axes and is stored so")]
    [InlineData(0.05f, 0.01f)]
    [InlineData(0.0999f, 0.01f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(-2f, 0.01f)]
    [InlineData(float.NaN, 0.01f)]
    public void SensitivityClamp(float given, float used)
    {
        var f = new PlayerFixture().Started(pastLoading: false);
        f.Fps.SetSensitivity(given);
        Assert.Equal(used, f.Fps.m_MouseLook.XSensitivity);
        Assert.Equal(used, f.Fps.m_MouseLook.YSensitivity);
        Assert.Equal(used, f.W.Store.GetFloat(StoreKeys.Sensitivity));
    }

    /// <summary>
    /// A missing value gets the default silently, while an unusable one such as -3 is replaced by
    /// 0.5 and logged with its key. In both cases the store holds the default afterwards.
    /// </summary>
    [Theory(DisplayName = "At start the look takes the stored sensitivity, storing 0.5 when there is none")]
    [InlineData(null, 0.5f, false)]
    [InlineData(0.8f, 0.8f, false)]
    [InlineData(-3f, 0.5f, true)]
    public void StoredSensitivity(float? stored, float expected, bool warns)
    {
        // The value has to be in the store before the first frame, hence the before hook.
        var f = new PlayerFixture(before: w => { if (stored is { } s) w.Store.SetFloat(StoreKeys.Sensitivity, s); }).Started(pastLoading: false);
        Assert.Equal(expected, f.Fps.m_MouseLook.XSensitivity);
        Assert.Equal(expected, f.W.Store.GetFloat(StoreKeys.Sensitivity));
        Assert.Equal(warns, f.W.Log.Warnings.Any(m => m.Contains(StoreKeys.Sensitivity)));
    }

    /// <summary>
    /// Yaw is read from the player body and pitch from the camera's local rotation. DeltaAngle
    /// makes them signed, so 350 degrees reads as -10 and looking up is negative.
    /// </summary>
    private static (float Yaw, float Pitch) Angles(PlayerFixture f)
    {
        var yaw = MathX.DeltaAngle(0, f.Player.Transform.EulerAngles.Y);
        var pitch = MathX.DeltaAngle(0, f.Camera.Transform.LocalEulerAngles.X);
        return (yaw, pitch);
    }

    /// <summary>
    /// Plays one finger over three frames: down, moved, lifted. Each phase needs its own frame to
    /// be seen, and lifting at the end lets the next drag begin as a new touch.
    /// </summary>
    private static void Drag(PlayerFixture f, Vector2 from, Vector2 to)
    {
        f.W.Input.SetTouches(new[] { new Touch(0, from, Vector2.Zero, TouchPhase.Began) });
        f.W.Frames(1);
        f.W.Input.SetTouches(new[] { new Touch(0, to, to - from, TouchPhase.Moved) });
        f.W.Frames(1);
        f.W.Input.ClearTouches();
        f.W.Frames(1);
    }

    /// <summary>
    /// The stick is 300 wide, so the limit is 1.5 × 300 = 450. A start at 450 is still refused and
    /// 451 is the first to turn the view.
    /// </summary>
    [Theory(DisplayName = "A look drag must start right of 1.5 stick widths; exactly there it is not a look touch")]
    [InlineData(450f, false)]
    [InlineData(451f, true)]
    [InlineData(900f, true)]
    public void LookTouchBoundary(float x, bool turns)
    {
        var f = new PlayerFixture().Started();
        // 40 px upward at the default sensitivity of 0.5 asks for 10 degrees, well beyond the 1
        // degree tested below.
        Drag(f, new Vector2(x, 300), new Vector2(x, 340));
        var (_, pitch) = Angles(f);
        if (turns) Assert.True(pitch < -1f, $"pitch {pitch}");
        else Assert.Equal(0f, pitch, 3);
    }

    [Fact(DisplayName = "Dragging right turns right and dragging up looks up, scaled by the sensitivity")]
    public void DragDirections()
    {
        var f = new PlayerFixture().Started();
        f.Fps.SetSensitivity(0.5f);
        Drag(f, new Vector2(900, 300), new Vector2(940, 300));
        var (yaw, _) = Angles(f);
        // 40 px × 0.02 s × 0.5 × 25 per step
        Assert.Equal(40f * 0.02f * 0.5f * 25f, yaw, 2);

        Drag(f, new Vector2(900, 300), new Vector2(900, 320));
        var (_, pitch) = Angles(f);
        Assert.True(pitch < 0f, $"pitch {pitch} should look up (negative)");
    }

    [Fact(DisplayName = "A touch inside the banner rectangle never turns the view")]
    public void BannerRect()
    {
        var f = new PlayerFixture().Started();
        // Covers x 800 to 1100 and y 200 to 500, so both ends of the drag lie inside.
        f.Controls.bannerRect = new Rect(800, 200, 300, 300);
        Drag(f, new Vector2(900, 300), new Vector2(940, 300));
        Assert.Equal(0f, Angles(f).Yaw, 3);
    }

    [Fact(DisplayName = "Captured mouse movement turns the view like a drag, once per frame at any frame rate")]
    public void MouseLook()
    {
        var f = new PlayerFixture().Started();
        f.Fps.SetSensitivity(0.5f);
        Assert.True(f.W.Input.PointerCaptureRequested);
        f.W.Input.AddMouseDelta(new Vector2(40, 0));
        // A slow frame runs several physics steps; the mouse must count only once.
        f.W.Frames(1, fps: 20);
        // A 50 ms frame holds at least two 0.02 s steps. Counting the mouse in each would give 20
        // degrees or more instead of 10.
        Assert.Equal(40f * 0.02f * 0.5f * 25f, Angles(f).Yaw, 2);

        // A fast frame rate runs frames without a physics step; their mouse motion still counts.
        for (var i = 0; i < 10; i++)
        {
            f.W.Input.AddMouseDelta(new Vector2(4, 0));
            f.W.Frames(1, fps: 240);
        }
        // Ten frames of 4 px add another 40 px, so the total is 20 degrees. Motion dropped in
        // frames without a physics step would leave it short.
        Assert.Equal(2 * 40f * 0.02f * 0.5f * 25f, Angles(f).Yaw, 2);

        // With a dialog flag up the pointer is released, and a free pointer does not turn the view.
        f.Manager.SetNotesDialogActive();
        // The release takes effect when a frame runs, so it has to come before the capture check
        // and the next mouse movement.
        f.W.Frames(1);
        Assert.False(f.W.Input.PointerCaptureRequested);
        f.W.Input.AddMouseDelta(new Vector2(40, 0));
        f.W.Frames(1);
        Assert.Equal(2 * 40f * 0.02f * 0.5f * 25f, Angles(f).Yaw, 2);
    }

    [Fact(DisplayName = "The pitch is clamped to the limits however far the view is dragged")]
    public void PitchClamp()
    {
        var f = new PlayerFixture().Started();
        f.Fps.SetSensitivity(1f);
        // Each drag of 600 px at sensitivity 1 asks for 300 degrees upward, so the view is pushed
        // far past the limit again and again.
        for (var i = 0; i < 6; i++) Drag(f, new Vector2(900, 100), new Vector2(900, 700));
        Assert.Equal(-90f, Angles(f).Pitch, 1);

        var look = new MouseLook { MinimumX = -30f, MaximumX = 45f };
        var q = look.ClampRotationAroundXAxis(Quaternion.Normalize(MathX.AngleAxis(80f, Vector3.UnitX)));
        // Reading the angle as 2 × atan(X) needs a result scaled to W = 1. At 45 degrees X is then
        // tan(22.5°), about 0.414; a unit quaternion would hold 0.383 and read as about 41.9.
        Assert.Equal(45f, 2f * MathF.Atan(q.X) * 180f / MathF.PI, 3);
        // An angle inside the limits must come back unchanged.
        q = look.ClampRotationAroundXAxis(MathX.AngleAxis(-10f, Vector3.UnitX));
        Assert.Equal(-10f, 2f * MathF.Atan(q.X) * 180f / MathF.PI, 3);
    }

    [Fact(DisplayName = "Smoothing is off by default; switched on it eases toward the target, and the setting is stored")]
    public void Smoothing()
    {
        var f = new PlayerFixture().Started();
        Assert.False(f.Fps.m_MouseLook.smooth);

        f.Fps.SetSmooth(true);
        Assert.Equal(1, f.W.Store.GetInt(StoreKeys.MouseSmooth));
        f.W.Input.SetTouches(new[] { new Touch(0, new Vector2(900, 300), Vector2.Zero, TouchPhase.Began) });
        f.W.Frames(1);
        // The touch's own delta is zero here, so the 10 degree turn expected below has to come
        // from the change in position.
        f.W.Input.SetTouches(new[] { new Touch(0, new Vector2(940, 300), Vector2.Zero, TouchPhase.Moved) });
        f.W.Frames(1);
        f.W.Input.ClearTouches();
        var target = 40f * 0.02f * 0.5f * 25f;
        var first = Angles(f).Yaw;
        // After one frame the view must have moved, but by no more than 9 of the 10 degrees;
        // otherwise nothing was eased.
        Assert.InRange(first, 0.01f, target * 0.9f);
        // Short: the view has caught up within a tenth of a second.
        f.W.Step(0.1f);
        Assert.Equal(target, Angles(f).Yaw, 1);

        f.Fps.SetSmooth(false);
        Assert.Equal(0, f.W.Store.GetInt(StoreKeys.MouseSmooth));
    }

    [Fact(DisplayName = "Smoothed mouse look trails the mouse a little while it moves and stops the frame the mouse stops, with no drift after")]
    public void SmoothedMouseStops()
    {
        var f = new PlayerFixture().Started();
        f.Fps.SetSensitivity(0.5f);
        f.Fps.SetSmooth(true);
        // 1.5 degrees per frame, so twenty frames ask for 30 degrees in total.
        var perFrame = 6f * 0.02f * 0.5f * 25f;
        for (var i = 0; i < 20; i++)
        {
            f.W.Input.AddMouseDelta(new Vector2(6, 0));
            f.W.Frames(1);
        }
        var moving = Angles(f).Yaw;
        // The view may lag by at most two frames of motion: between 27 and 29.99 degrees.
        Assert.InRange(moving, 20 * perFrame - 2 * perFrame, 20 * perFrame - 0.01f);

        // One frame without mouse movement must close the remaining gap completely, ending at 30
        // degrees.
        f.W.Frames(1);
        var stopped = Angles(f).Yaw;
        Assert.Equal(20 * perFrame, stopped, 2);
        f.W.Step(0.5f);
        Assert.Equal(stopped, Angles(f).Yaw, 3);
    }

    [Fact(DisplayName = "Paused controls stop look and movement entirely")]
    public void PauseStopsLook()
    {
        var f = new PlayerFixture().Started();
        f.Manager.PauseGame();
        Drag(f, new Vector2(900, 300), new Vector2(940, 300));
        f.W.Input.SetKey("W", true);
        // Taken with W already held, so any movement in the next half second would show in the
        // exact comparison.
        var before = f.Player.Transform.Position;
        f.W.Step(0.5f);
        Assert.Equal(0f, Angles(f).Yaw, 3);
        Assert.Equal(before, f.Player.Transform.Position);
    }
}
