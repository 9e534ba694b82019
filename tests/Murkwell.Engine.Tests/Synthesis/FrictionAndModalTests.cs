/*
 * Tests two sound models by measuring their output. StickSlip is stepped one sample at a time and
 * judged by its running Slips count and its loudness, while ModalStrike adds a struck tone to a
 * buffer that is then checked for decay time, pitch and offset.
 */
using Murkwell.Engine;

namespace Murkwell.Engine.Tests.Synthesis;

public class FrictionAndModalTests
{
    private const float Rate = 22050f;
    private static readonly BodyResonance[] Body = { new(700f, 8f, 1f), new(1500f, 10f, 0.5f) };

    private static (int Slips, float[] Sound) Rub(float velocity, float pressure, float irregularity = 0.1f, float seconds = 1f)
    {
        var f = new StickSlip(Rate, 4, 200f, Body, wander: 0f, irregularity: irregularity);
        var x = new float[(int)(seconds * Rate)];
        for (var i = 0; i < x.Length; i++) x[i] = f.Step(velocity, pressure);
        return (f.Slips, x);
    }

    [Fact(DisplayName = "Stick-slip: the slip rate follows speed over pressure, and a stopped surface falls silent")]
    public void SlipRateFollowsSpeedAndPressure()
    {
        var baseRate = Rub(1f, 1f).Slips;
        // Rub runs for one second by default, so the slip count is also the rate in slips per
        // second.
        Assert.InRange(baseRate, 170, 230);
        // The cast avoids integer division, which would turn a ratio such as 390/200 into 1.
        Assert.InRange(Rub(2f, 1f).Slips / (double)baseRate, 1.8, 2.2);
        Assert.InRange(Rub(1f, 2f).Slips / (double)baseRate, 0.42, 0.58);
        var (slips, sound) = Rub(0f, 1f);
        Assert.Equal(0, slips);
        Assert.True(sound.Max(MathF.Abs) < 1e-3f);
    }

    [Fact(DisplayName = "Stick-slip: the slips come unevenly, so the creak is rough rather than a steady buzz")]
    public void SlipsAreIrregular()
    {
        static double Spread(float irregularity)
        {
            var f = new StickSlip(Rate, 8, 200f, Body, wander: 0f, irregularity: irregularity);
            var intervals = new List<int>();
            var last = -1; var slips = 0;
            for (var i = 0; i < Rate; i++)
            {
                f.Step(1f, 1f);
                // The first slip only sets the starting point, as there is no earlier one to
                // measure from. Slips at samples 110 and 220 record one interval of 110.
                if (f.Slips != slips) { if (last >= 0) intervals.Add(i - last); last = i; slips = f.Slips; }
            }
            var mean = intervals.Average();
            // Standard deviation over mean, so the figure doesn't depend on the slip rate. At 200
            // slips a second the mean is 110.25 samples, and rounding to 110 or 111 alone gives
            // about 0.004, well below the 0.03 limit.
            return Math.Sqrt(intervals.Average(v => (v - mean) * (v - mean))) / mean;
        }
        Assert.True(Spread(0f) < 0.03, $"even slips spread {Spread(0f):P1}");
        Assert.True(Spread(0.2f) > 0.1, $"rough slips spread only {Spread(0.2f):P1}");
    }


    [Fact(DisplayName = "Struck bodies ring at their fundamental, and wood dies first, then ceramic, glass and metal last")]
    public void MaterialsRingForTheirOwnTime()
    {
        // The order matters: each material must ring longer than the one before it.
        var order = new[] { ("wood", ModalMaterial.Wood), ("ceramic", ModalMaterial.Ceramic), ("glass", ModalMaterial.Glass), ("metal", ModalMaterial.Metal) };
        var previous = 0.0;
        foreach (var (name, modes) in order)
        {
            var x = new float[(int)(2 * Rate)];
            ModalStrike.Add(x, Rate, 0, 440f, modes, 1f, 0.0005f, new NoiseSource(1), detune: 0f);
            var early = x.Take((int)(0.02f * Rate)).Max(MathF.Abs);
            // Ring time is the first moment from which the next 441 samples (20 ms) all stay below
            // 1% of the early peak. That window spans nearly nine cycles of 440 Hz, so a zero
            // crossing isn't taken for silence. First throws if the tone never decays that far.
            var ring = Enumerable.Range(0, x.Length).First(i => x.Skip(i).Take(441).Max(MathF.Abs) < early * 0.01f) / Rate;
            Assert.True(ring > previous, $"{name} rings {ring:F3} s, no longer than the material before it ({previous:F3} s)");
            previous = ring;
            var peak = Signals.PeakBetween(x, Rate, 300f, 600f);
            // The search moves in 20 Hz steps, so 30 Hz accepts 420, 440 or 460.
            Assert.True(MathF.Abs(peak - 440f) <= 30f, $"{name} struck at 440 Hz peaks at {peak} Hz");
            Assert.True(MathF.Abs(x.Average()) < 1e-3f, $"{name} leaves an offset");
        }
    }
}
