namespace Murkwell.Engine;

/// <summary>What a meter reads from a clip: integrated loudness (LUFS) and true peak (dBTP).</summary>
public readonly record struct LoudnessReading(double Lufs, double TruePeakDb);

/// <summary>
/// Loudness as broadcast meters measure it (ITU-R BS.1770): K-weighting (a head-shadow shelf and a low cut), mean
/// square over 400 ms blocks overlapping by 75 %, an absolute gate at −70 LUFS and a relative gate 10 LU under the
/// ungated level; channels summed with unit weights. True peak from the signal upsampled four times.
/// A clip shorter than a block is one block of its own length.
/// </summary>
public static class Loudness
{
    public const double Silence = -70.0;

    public static LoudnessReading Measure(ReadOnlySpan<float> samples, int channels, float rate)
        => new(Integrated(samples, channels, rate), TruePeakDb(samples, channels));

    public static double Integrated(ReadOnlySpan<float> samples, int channels, float rate)
    {
        channels = Math.Max(1, channels);
        var frames = samples.Length / channels;
        if (frames == 0 || rate <= 0) return Silence;
        // Per-frame K-weighted power summed over channels.
        var power = new double[frames];
        for (var c = 0; c < channels; c++)
        {
            var k = new KWeighting(rate);
            for (var i = 0; i < frames; i++)
            {
                var y = k.Step(samples[i * channels + c]);
                power[i] += y * y;
            }
        }
        var block = (int)Math.Round(0.4 * rate);
        var hop = Math.Max(1, block / 4);
        var blocks = new List<double>();
        if (frames <= block) blocks.Add(Mean(power, 0, frames));
        else for (var s = 0; s + block <= frames; s += hop) blocks.Add(Mean(power, s, block));
        var absolute = blocks.Where(z => Lufs(z) > Silence).ToList();
        if (absolute.Count == 0) return Silence;
        var relative = Lufs(absolute.Average()) - 10.0;
        var gated = absolute.Where(z => Lufs(z) > relative).ToList();
        return gated.Count == 0 ? Silence : Math.Max(Silence, Lufs(gated.Average()));
    }

    private static double Mean(double[] p, int start, int count)
    {
        double s = 0;
        for (var i = start; i < start + count; i++) s += p[i];
        return s / Math.Max(1, count);
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10.0 * Math.Log10(meanSquare);

    /// <summary>The largest magnitude of the signal between its samples, from a four-times polyphase upsampling.</summary>
    public static double TruePeak(ReadOnlySpan<float> samples, int channels)
    {
        channels = Math.Max(1, channels);
        var frames = samples.Length / channels;
        var phases = Interpolator.Build();
        const int half = Interpolator.Half;
        var taps = new float[Interpolator.Factor][];
        for (var p = 0; p < taps.Length; p++) taps[p] = phases[p].Select(x => (float)x).ToArray();
        // One channel at a time, padded with silence so the inner loop needs no bounds checks.
        var padded = new float[frames + 2 * half];
        var peak = 0f;
        for (var c = 0; c < channels; c++)
        {
            for (var i = 0; i < frames; i++) padded[half + i] = samples[i * channels + c];
            for (var i = 0; i < frames; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(padded[half + i]));
                var window = padded.AsSpan(i + 1, 2 * half);
                for (var p = 1; p < Interpolator.Factor; p++)
                {
                    var phase = taps[p];
                    var s = 0f;
                    for (var k = 0; k < phase.Length; k++) s += phase[k] * window[k];
                    peak = MathF.Max(peak, MathF.Abs(s));
                }
            }
        }
        return peak;
    }

    public static double TruePeakDb(ReadOnlySpan<float> samples, int channels)
    {
        var p = TruePeak(samples, channels);
        return p <= 1e-9 ? -180.0 : 20.0 * Math.Log10(p);
    }

    /// <summary>
    /// Scales the clip to <paramref name="targetLufs"/>, or lower where that would push the true peak over
    /// <paramref name="ceilingDbtp"/>; returns the reading after. Silence is left alone.
    /// </summary>
    public static LoudnessReading Normalise(Span<float> samples, int channels, float rate, double targetLufs, double ceilingDbtp)
    {
        var before = Measure(samples, channels, rate);
        if (before.Lufs <= Silence || before.TruePeakDb < -170) return before;
        var gainDb = Math.Min(targetLufs - before.Lufs, ceilingDbtp - before.TruePeakDb);
        var g = (float)Math.Pow(10, gainDb / 20);
        for (var i = 0; i < samples.Length; i++) samples[i] *= g;
        return new LoudnessReading(before.Lufs + gainDb, before.TruePeakDb + gainDb);
    }

    /// <summary>The K-weighting pre-filter: the stage-one shelf and stage-two high-pass, recomputed for any rate.</summary>
    private sealed class KWeighting
    {
        private readonly double b0, b1, b2, a1, a2, c0, c1, c2, d1, d2;
        private double x1, x2, y1, y2, z1, z2;

        public KWeighting(double rate)
        {
            // Analogue prototypes of the two stages, mapped with the bilinear transform.
            var f0 = 1681.974450955533; var gain = 3.999843853973347; var q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * f0 / rate);
            var vh = Math.Pow(10, gain / 20); var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + k / q + k * k;
            b0 = (vh + vb * k / q + k * k) / a0;
            b1 = 2 * (k * k - vh) / a0;
            b2 = (vh - vb * k / q + k * k) / a0;
            a1 = 2 * (k * k - 1) / a0;
            a2 = (1 - k / q + k * k) / a0;
            f0 = 38.13547087602444; q = 0.5003270373238773;
            k = Math.Tan(Math.PI * f0 / rate);
            var e0 = 1 + k / q + k * k;
            c0 = 1; c1 = -2; c2 = 1;
            d1 = 2 * (k * k - 1) / e0;
            d2 = (1 - k / q + k * k) / e0;
        }

        public double Step(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            var z = c0 * y + c1 * y1Prev + c2 * y2Prev - d1 * z1 - d2 * z2;
            y2Prev = y1Prev; y1Prev = y;
            z2 = z1; z1 = z;
            return z;
        }

        private double y1Prev, y2Prev;
    }

    /// <summary>Windowed-sinc polyphase taps for the four-times upsampler (a few dozen numbers, made per measurement).</summary>
    private static class Interpolator
    {
        public const int Factor = 4;
        public const int Half = 8;

        public static double[][] Build()
        {
            var phases = new double[Factor][];
            for (var p = 0; p < Factor; p++)
            {
                var taps = new double[Half * 2];
                var frac = p / (double)Factor;
                for (var k = 0; k < taps.Length; k++)
                {
                    // Tap k weighs sample i + k - Half + 1 for a point at i + frac.
                    var x = k - Half + 1 - frac;
                    var sinc = Math.Abs(x) < 1e-12 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
                    var w = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Half + 0.5));
                    taps[k] = sinc * w;
                }
                var sum = taps.Sum();
                for (var k = 0; k < taps.Length; k++) taps[k] /= sum;
                phases[p] = taps;
            }
            return phases;
        }
    }
}
