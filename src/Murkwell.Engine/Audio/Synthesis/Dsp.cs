namespace Murkwell.Engine;

/// <summary>Seeded xorshift noise: the same seed gives the same sound on every run and every machine.</summary>
public sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(int seed) => _state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    /// <summary>Uniform in −1…1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Uniform in 0…1.</summary>
    public float Unit() => 0.5f + 0.5f * Next();

    /// <summary>Roughly Gaussian (sum of four uniforms), unit variance.</summary>
    public float Gauss() => (Next() + Next() + Next() + Next()) * 0.866f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}

/// <summary>
/// A two-pole resonator of the kind formant synthesisers cascade: unity gain at DC, a peak at its centre whose
/// height grows as the bandwidth narrows. Centre and bandwidth may change every sample.
/// </summary>
public sealed class Resonator
{
    private readonly float _rate;
    private float _a, _b, _c, _y1, _y2;
    private float _freq = -1f, _bw = -1f;

    public Resonator(float rate, float freq, float bandwidth)
    {
        _rate = rate;
        Tune(freq, bandwidth);
    }

    public void Tune(float freq, float bandwidth)
    {
        if (freq == _freq && bandwidth == _bw) return;
        _freq = freq; _bw = bandwidth;
        var f = Math.Clamp(freq, 10f, _rate * 0.48f);
        var bw = MathF.Max(1f, bandwidth);
        _c = -MathF.Exp(-2f * MathF.PI * bw / _rate);
        _b = 2f * MathF.Exp(-MathF.PI * bw / _rate) * MathF.Cos(2f * MathF.PI * f / _rate);
        _a = 1f - _b - _c;
    }

    public float Step(float x)
    {
        var y = _a * x + _b * _y1 + _c * _y2;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void Reset() { _y1 = 0f; _y2 = 0f; }
}

/// <summary>Constant-peak band-pass (a resonance that rings for about Q cycles); tunable per sample.</summary>
public sealed class BandPass
{
    private readonly float _rate;
    private float _b0, _a1, _a2, _x1, _x2, _y1, _y2;
    private float _freq = -1f, _q = -1f;

    public BandPass(float rate, float freq, float q) { _rate = rate; Tune(freq, q); }

    public void Tune(float freq, float q)
    {
        if (freq == _freq && q == _q) return;
        _freq = freq; _q = q;
        var w = 2f * MathF.PI * Math.Clamp(freq, 10f, _rate * 0.48f) / _rate;
        var alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
        var a0 = 1f + alpha;
        _b0 = alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Step(float x)
    {
        var y = _b0 * (x - _x2) - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>One-pole low-pass; <see cref="High"/> gives the complementary high-pass of the same cut.</summary>
public sealed class OnePole
{
    private readonly float _rate;
    private float _a, _y, _cut = -1f;

    public OnePole(float rate, float cutoff) { _rate = rate; Tune(cutoff); }

    public void Tune(float cutoff)
    {
        if (cutoff == _cut) return;
        _cut = cutoff;
        _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, _rate * 0.49f) / _rate);
    }

    public float Low(float x) => _y += _a * (x - _y);
    public float High(float x) => x - Low(x);
}

/// <summary>
/// A smooth random curve in about −1…1 with a new random point every 1/<c>rate</c> seconds, cosine-joined;
/// with <c>period</c> set, the points repeat so the curve loops seamlessly over that many seconds.
/// </summary>
public sealed class SlowRandom
{
    private readonly float[] _points;
    private readonly float _rate;

    public SlowRandom(int seed, float rate, float period = 0f, float maxSeconds = 30f)
    {
        var noise = new NoiseSource(seed);
        _rate = MathF.Max(0.01f, rate);
        var count = period > 0f ? Math.Max(2, (int)MathF.Round(period * _rate)) : (int)(maxSeconds * _rate) + 3;
        if (period > 0f) _rate = count / period;
        _points = new float[count];
        for (var i = 0; i < count; i++) _points[i] = noise.Next();
        Looping = period > 0f;
    }

    public bool Looping { get; }

    public float At(float seconds)
    {
        var x = MathF.Max(0f, seconds) * _rate;
        var i = (int)x;
        var f = x - i;
        var n = _points.Length;
        float a, b;
        if (Looping) { a = _points[i % n]; b = _points[(i + 1) % n]; }
        else { a = _points[Math.Min(i, n - 1)]; b = _points[Math.Min(i + 1, n - 1)]; }
        var w = 0.5f - 0.5f * MathF.Cos(MathF.PI * f);
        return a + (b - a) * w;
    }
}
