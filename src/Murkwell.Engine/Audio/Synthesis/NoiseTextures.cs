namespace Murkwell.Engine;

/// <summary>
/// Granular rain: each drop a grain (a tick of noise and, for drops into water, a short rising bubble tone), scattered
/// at a density that drifts slowly. Grains past the end wrap round to the start, so the result loops seamlessly.
/// </summary>
public static class RainGrains
{
    /// <param name="dropsPerSecond">Mean density; it drifts ±40 % with a slow random curve.</param>
    /// <param name="bubbleShare">Share of drops that ring as a bubble (water) rather than a dry tick (roof, glass).</param>
    public static void Add(Span<float> buffer, float rate, NoiseSource noise, float dropsPerSecond, float minFreq, float maxFreq,
        float gain, float bubbleShare = 0.3f, int seed = 1)
    {
        var n = buffer.Length;
        if (n == 0) return;
        var seconds = n / rate;
        var density = new SlowRandom(seed, 0.7f, period: seconds);
        var drops = (int)(dropsPerSecond * seconds);
        for (var d = 0; d < drops; d++)
        {
            var at = (int)(noise.Unit() * n) % n;
            // Thin the drops where the density curve is low rather than moving them, so the average stays put.
            if (noise.Unit() > 0.6f + 0.4f * density.At(at / rate)) continue;
            var loud = MathF.Pow(noise.Unit(), 2.5f);
            var amp = gain * (0.15f + 0.85f * loud);
            var f = minFreq * MathF.Pow(maxFreq / minFreq, noise.Unit());
            var bubble = noise.Unit() < bubbleShare;
            var length = (int)((bubble ? 0.02f : 0.006f) * rate);
            var tau = (bubble ? 0.006f : 0.0012f) * rate;
            float phase = 0f, last = 0f;
            for (var k = 0; k < length; k++)
            {
                var idx = (at + k) % n;
                var env = MathF.Exp(-k / tau);
                float s;
                if (bubble)
                {
                    // A bubble's pitch rises as it shrinks.
                    phase += 2f * MathF.PI * f * (1f + 2.5f * k / rate / 0.02f) / rate;
                    s = MathF.Sin(phase) * MathF.Min(1f, k / 4f);
                }
                else
                {
                    var x = noise.Next();
                    s = x - last;
                    last = x;
                }
                buffer[idx] += amp * env * s;
            }
        }
    }
}

/// <summary>
/// Wind: noise through two band-passes whose centres and strength follow a slow gust curve; whistles when strong.
/// With <c>period</c> set the gusts repeat on it, so a loop of that length joins.
/// </summary>
public sealed class Wind
{
    private readonly float _rate;
    private readonly NoiseSource _noise;
    private readonly SlowRandom _gust;
    private readonly SlowRandom _swirl;
    private readonly BandPass _body;
    private readonly BandPass _whistle;
    private readonly float _centre;

    public Wind(float rate, int seed, float centre, float gustsPerSecond = 0.25f, float period = 0f)
    {
        _rate = rate;
        _noise = new NoiseSource(seed);
        _gust = new SlowRandom(seed + 1, gustsPerSecond, period);
        _swirl = new SlowRandom(seed + 2, gustsPerSecond * 4f, period);
        _centre = centre;
        _body = new BandPass(rate, centre, 1.2f);
        _whistle = new BandPass(rate, centre * 3f, 14f);
    }

    public float Step(float t)
    {
        var gust = 0.55f + 0.35f * _gust.At(t) + 0.1f * _swirl.At(t);
        gust = MathF.Max(0.05f, gust);
        _body.Tune(_centre * (0.6f + 0.8f * gust), 1.2f);
        _whistle.Tune(_centre * (2.4f + 1.2f * gust + 0.2f * _swirl.At(t * 1.7f)), 14f);
        var x = _noise.Next();
        var whistle = MathF.Max(0f, gust - 0.6f) * 2.5f;
        return gust * gust * (_body.Step(x) + whistle * 0.6f * _whistle.Step(_noise.Next()));
    }
}

/// <summary>
/// A mains or motor hum: harmonics of a fundamental, each doubled by a copy a fraction of a hertz away, so they beat
/// slowly; the strength drifts on a slow random curve.
/// </summary>
public sealed class Hum
{
    private readonly float _rate;
    private readonly (double Step, double Beat, float Gain)[] _partials;
    private readonly double[] _phase, _beatPhase;
    private readonly SlowRandom _drift;
    private long _n;

    /// <param name="fundamental">Hz; with <c>period</c> given every partial and beat is rounded to whole cycles of it.</param>
    public Hum(float rate, int seed, float fundamental, IReadOnlyList<float> harmonicGains, float beatHz = 0.3f, float period = 0f)
    {
        _rate = rate;
        var noise = new NoiseSource(seed);
        _partials = new (double, double, float)[harmonicGains.Count];
        for (var h = 0; h < harmonicGains.Count; h++)
        {
            double f = fundamental * (h + 1);
            double beat = beatHz * (0.6f + 0.8f * noise.Unit());
            if (period > 0f)
            {
                f = Math.Max(1, Math.Round(f * period)) / period;
                beat = Math.Max(1, Math.Round(beat * period)) / period;
            }
            _partials[h] = (f / rate, beat / rate, harmonicGains[h]);
        }
        _phase = new double[_partials.Length];
        _beatPhase = new double[_partials.Length];
        for (var h = 0; h < _partials.Length; h++) _beatPhase[h] = noise.Unit();
        _drift = new SlowRandom(seed + 5, 0.5f, period);
    }

    public float Step()
    {
        var t = _n++ / _rate;
        var s = 0.0;
        for (var h = 0; h < _partials.Length; h++)
        {
            var (step, beat, gain) = _partials[h];
            var beating = 0.75 + 0.25 * Cos(_beatPhase[h]);
            s += gain * beating * Sin(_phase[h]);
            _phase[h] += step; if (_phase[h] >= 1) _phase[h] -= 1;
            _beatPhase[h] += beat; if (_beatPhase[h] >= 1) _beatPhase[h] -= 1;
        }
        return (float)s * (0.85f + 0.15f * _drift.At(t));
    }

    // Phases are kept in turns, exactly, so the loop joins; a short polynomial is plenty for a hum.
    private static double Sin(double turns)
    {
        var x = turns < 0.5 ? turns : turns - 1.0; // −0.5…0.5
        x *= 2.0 * Math.PI;
        // Folded to ±π/2, where the Taylor series to x⁹ is good to a few parts in a million.
        if (x > Math.PI / 2) x = Math.PI - x; else if (x < -Math.PI / 2) x = -Math.PI - x;
        var x2 = x * x;
        return x * (1 - x2 / 6 * (1 - x2 / 20 * (1 - x2 / 42 * (1 - x2 / 72))));
    }

    private static double Cos(double turns) => Sin(turns + 0.25 >= 1 ? turns - 0.75 : turns + 0.25);
}
