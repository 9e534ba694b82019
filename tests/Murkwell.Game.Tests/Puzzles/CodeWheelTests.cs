/*
 * Checks one code wheel on its own: its digit, its turning angle and its pose. RotateKodas and
 * RotateKodasBack change the digit at once and start a turn that later frames carry out, so digit
 * checks need no time step while angle checks do. Until that turn ends the wheel's "rotate" flag
 * is set and further taps have no effect.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

public class CodeWheelTests
{
    /// <summary>
    /// The frame run before returning lets the wheel check its start digit, which BadDigit relies
    /// on; digit and direction must be set before it.
    /// </summary>
    private static (TestWorld w, SeifoKodas wheel) Wheel(int digit, bool clockwise)
    {
        var w = TestWorld.Create(buildIndex: 2);
        var wheel = w.Add<SeifoKodas>("Ratukas1");
        wheel.actualKodasNo = digit;
        wheel.clockwise = clockwise;
        w.Frames(1);
        return (w, wheel);
    }

    [Theory(DisplayName = "A tap moves the digit one on, 9 wrapping to 0")]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(9, 0)]
    public void DigitAdvances(int from, int to)
    {
        var (_, wheel) = Wheel(from, clockwise: true);
        wheel.RotateKodas();
        Assert.Equal(to, wheel.actualKodasNo);
    }

    [Theory(DisplayName = "A turn sweeps 36 degrees about the wheel's x axis at 50 degrees a second, whichever way its angle counts")]
    [InlineData(true)]
    [InlineData(false)]
    public void TurnSweeps36(bool clockwise)
    {
        var (w, wheel) = Wheel(3, clockwise);
        wheel.RotateKodas();
        // At 50 degrees a second, 0.6 s gives 30 degrees, still short of 36; 0.8 s would give 40,
        // so the turn must be over by then.
        w.Step(0.6f);
        Assert.True(State.Get<bool>(wheel, "rotate"));
        w.Step(0.2f);
        Assert.False(State.Get<bool>(wheel, "rotate"));
        var angle = State.Get<float>(wheel, "angleActual");
        // The turn ends on the first frame at or past 36 degrees, so it may overshoot by one
        // frame's sweep, 50 / 60 or about 0.83 degrees.
        Assert.InRange(MathF.Abs(angle), 36f, 36f + 50f / 60f + 0.01f);
        Assert.Equal(clockwise, angle > 0);
        Assert.InRange(MathX.Angle(Quaternion.Identity, wheel.Transform.Rotation), 35.9f, 37f);
        // The wheel's own x axis must not move, which rules out a turn about y or z that happens
        // to have the right size.
        Assert.True(MathF.Abs(Vector3.Dot(wheel.Transform.Right, Vector3.UnitX)) > 0.999f);
    }

    [Fact(DisplayName = "Taps on a turning wheel are ignored; the next tap after it stops turns it again")]
    public void TapsWhileTurning()
    {
        var (w, wheel) = Wheel(1, clockwise: true);
        wheel.RotateKodas();
        // Thirty frames are about 0.5 s, or 25 degrees, so each of these taps meets a wheel that
        // is still turning.
        for (var i = 0; i < 30; i++) { wheel.RotateKodas(); w.Frames(1); }
        Assert.Equal(2, wheel.actualKodasNo);
        Assert.Equal(36f, State.Get<float>(wheel, "angleActualMax"));
        w.Step(0.5f);
        wheel.RotateKodas();
        Assert.Equal(3, wheel.actualKodasNo);
        // The new target is the old target plus 36, not the overshot angle plus 36, so overshoot
        // does not build up from turn to turn.
        Assert.Equal(72f, State.Get<float>(wheel, "angleActualMax"));
    }

    [Theory(DisplayName = "A turn back moves the digit one down, 0 wrapping to 9")]
    [InlineData(5, 4)]
    [InlineData(0, 9)]
    public void DigitGoesBack(int from, int to)
    {
        var (_, wheel) = Wheel(from, clockwise: false);
        wheel.RotateKodasBack();
        Assert.Equal(to, wheel.actualKodasNo);
    }

    [Theory(DisplayName = "On then back brings the drum to where it started, the back turn sweeping the other way")]
    [InlineData(true)]
    [InlineData(false)]
    public void OnThenBack(bool clockwise)
    {
        var (w, wheel) = Wheel(3, clockwise);
        wheel.RotateKodas();
        w.Step(1f);
        var on = wheel.Transform.Rotation;
        wheel.RotateKodasBack();
        // 0.3 s at 50 degrees a second is about 15 degrees back from the turned-on pose.
        w.Step(0.3f);
        // Part-way back the drum is between the two digits, nearer the start than the turned-on pose.
        Assert.InRange(MathX.Angle(on, wheel.Transform.Rotation), 5f, 30f);
        w.Step(1f);
        Assert.Equal(3, wheel.actualKodasNo);
        Assert.False(State.Get<bool>(wheel, "rotate"));
        // The tolerance leaves room for the frame overshoot at the end of the back turn.
        Assert.InRange(MathX.Angle(Quaternion.Identity, wheel.Transform.Rotation), 0f, 1.5f);
    }

    [Fact(DisplayName = "A digit outside 0-9 set by the scene is read as 0, with a warning")]
    public void BadDigit()
    {
        // 12 is outside the digit range, and the frame inside Wheel is enough to replace it with 0
        // and log the warning.
        var (w, wheel) = Wheel(12, clockwise: true);
        Assert.Equal(0, wheel.actualKodasNo);
        Assert.NotEmpty(w.Log.Warnings);
    }
}
