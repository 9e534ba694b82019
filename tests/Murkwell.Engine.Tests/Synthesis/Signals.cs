using Murkwell.Engine;

namespace Murkwell.Engine.Tests.Synthesis;

/// <summary>Small signal helpers for the synthesis tests: tones and a smoothed power spectrum.</summary>
internal static class Signals
{
    public static float[] Sine(float freq, float amplitude, float seconds, float rate, float phase = 0f)
        => Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * freq * i / rate + phase)).ToArray();

    /// <summary>Welch power spectrum (Hann frames of 1024) at each of <paramref name="freqs"/>, in dB.</summary>
    public static double[] SpectrumDb(ReadOnlySpan<float> x, float rate, IReadOnlyList<float> freqs)
    {
        const int frame = 1024;
        var power = new double[freqs.Count];
        var frames = 0;
        for (var start = 0; start + frame <= x.Length; start += frame / 2, frames++)
            for (var k = 0; k < freqs.Count; k++)
            {
                double re = 0, im = 0;
                var w = 2 * Math.PI * freqs[k] / rate;
                for (var i = 0; i < frame; i++)
                {
                    var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (frame - 1));
                    re += x[start + i] * hann * Math.Cos(w * i);
                    im -= x[start + i] * hann * Math.Sin(w * i);
                }
                power[k] += re * re + im * im;
            }
        return power.Select(p => 10 * Math.Log10(p / Math.Max(1, frames) + 1e-30)).ToArray();
    }

    /// <summary>The frequency in [lo, hi] (20 Hz steps) where the spectrum, smoothed over 100 Hz, is highest.</summary>
    public static float PeakBetween(ReadOnlySpan<float> x, float rate, float lo, float hi)
    {
        var freqs = new List<float>();
        for (var f = lo - 60f; f <= hi + 60f; f += 20f) freqs.Add(f);
        var db = SpectrumDb(x, rate, freqs);
        var best = lo; var bestDb = double.NegativeInfinity;
        for (var k = 3; k < freqs.Count - 3; k++)
        {
            if (freqs[k] < lo || freqs[k] > hi) continue;
            var s = 0.0;
            for (var j = -2; j <= 2; j++) s += db[k + j];
            if (s > bestDb) { bestDb = s; best = freqs[k]; }
        }
        return best;
    }
}
