using Murkwell.Engine;

namespace Murkwell.Engine.Tests.Synthesis;

/// <summary>Our own meter against the values a BS.1770 meter is known to read.</summary>
public class LoudnessMeterTests
{
    public static TheoryData<string, int, float, double> Tones => new()
    {
        // A 1 kHz sine at -20 dBFS in one channel reads -23.0; the same in both channels of a pair reads -20.0.
        { "mono, 48 kHz", 1, 48000f, -23.01 },
        { "mono, 22.05 kHz", 1, 22050f, -23.01 },
        { "stereo, 48 kHz", 2, 48000f, -20.0 },
        { "stereo, 44.1 kHz", 2, 44100f, -20.0 },
    };

    [Theory(DisplayName = "A 1 kHz sine at -20 dBFS reads as a BS.1770 meter reads it, at any rate and channel count")]
    [MemberData(nameof(Tones))]
    public void ReferenceTone(string what, int channels, float rate, double expected)
    {
        var mono = Signals.Sine(1000f, 0.1f, 3f, rate);
        var samples = channels == 1 ? mono : mono.SelectMany(s => new[] { s, s }).ToArray();
        Assert.True(Math.Abs(Loudness.Integrated(samples, channels, rate) - expected) < 0.1, $"{what}: {Loudness.Integrated(samples, channels, rate):F2}");
    }

    [Fact(DisplayName = "The K-weighting discounts deep bass: a 20 Hz tone reads far quieter than a 1 kHz tone of the same level")]
    public void BassIsDiscounted()
    {
        var low = Loudness.Integrated(Signals.Sine(20f, 0.1f, 3f, 22050f), 1, 22050f);
        var mid = Loudness.Integrated(Signals.Sine(1000f, 0.1f, 3f, 22050f), 1, 22050f);
        Assert.InRange(mid - low, 8.0, 25.0);
    }

    [Fact(DisplayName = "Gating: silence and a much quieter passage do not drag the integrated loudness down")]
    public void Gating()
    {
        const float rate = 22050f;
        var tone = Signals.Sine(1000f, 0.1f, 2f, rate);
        var alone = Loudness.Integrated(tone, 1, rate);
        var withSilence = tone.Concat(new float[(int)(8 * rate)]).ToArray();
        var withWhisper = tone.Concat(Signals.Sine(1000f, 0.001f, 4f, rate)).ToArray();
        // Only the blocks that straddle the end of the tone may pull it down a little.
        Assert.InRange(Loudness.Integrated(withSilence, 1, rate), alone - 0.5, alone + 0.01);
        Assert.InRange(Loudness.Integrated(withWhisper, 1, rate), alone - 0.5, alone + 0.01);
        // Counted in, the whisper would have taken it down by more than 1.5 dB.
        var ungated = -0.691 + 10 * Math.Log10((2 * 0.005 + 4 * 0.0000005) / 6);
        Assert.True(alone - ungated > 1.5);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[22050], 1, rate));
    }

    [Fact(DisplayName = "True peak finds the peak between samples that the samples themselves miss")]
    public void TruePeakBetweenSamples()
    {
        // A quarter-rate sine shifted by 45 degrees: every sample is at ±0.707, the wave itself reaches ±1.
        var x = Signals.Sine(22050f / 4f, 1f, 0.2f, 22050f, MathF.PI / 4f);
        // Faded in and out: a wave that starts at full swing rings over its own edges.
        ClipShaping.FadeEdges(x, 400, 400);
        Assert.InRange(x.Max(MathF.Abs), 0.70f, 0.71f);
        Assert.InRange(Loudness.TruePeakDb(x, 1), -0.25, 0.1);
    }

    [Fact(DisplayName = "Normalising reaches the target, or stops at the peak ceiling when that comes first")]
    public void Normalise()
    {
        var tone = Signals.Sine(1000f, 0.05f, 2f, 22050f);
        var r = Loudness.Normalise(tone, 1, 22050f, -18, -1);
        Assert.Equal(-18, Loudness.Integrated(tone, 1, 22050f), 1);
        Assert.Equal(-18, r.Lufs, 1);

        // A click with little energy: the ceiling wins, the target is not reached.
        var click = new float[22050];
        click[1000] = 0.2f; click[1001] = -0.2f;
        var c = Loudness.Normalise(click, 1, 22050f, -18, -1);
        Assert.InRange(Loudness.TruePeakDb(click, 1), -1.05, -0.95);
        Assert.True(c.Lufs < -18);
    }

    [Fact(DisplayName = "The limiter holds peaks at its ceiling and leaves the sound away from them alone")]
    public void Limiter()
    {
        var x = Signals.Sine(200f, 0.3f, 1f, 22050f);
        x[11025] = 1.5f;
        var reduced = PeakLimiter.Apply(x, 22050f, 0.8f);
        Assert.True(x.Max(MathF.Abs) <= 0.8f + 1e-6f);
        Assert.InRange(reduced, 5.0, 6.0);
        var untouched = Signals.Sine(200f, 0.3f, 1f, 22050f);
        Assert.Equal(untouched[2000], x[2000], 5);
        Assert.Equal(0, PeakLimiter.Apply(untouched, 22050f, 0.8f));
    }
}
