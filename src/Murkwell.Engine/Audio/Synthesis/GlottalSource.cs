namespace Murkwell.Engine;

/// <summary>
/// Rosenberg glottal pulses as a voice's source: one pulse per period with jitter (the period drawn afresh each
/// cycle) and shimmer (its height drawn afresh), emitted as the flow's derivative so the lips' radiation is included.
/// </summary>
public sealed class GlottalSource
{
    private readonly float _rate;
    private readonly NoiseSource _noise;
    private float _phase = 1f;
    private float _step;
    private float _amp = 1f;
    private float _openQuotient = 0.6f;
    private float _lastFlow;

    public GlottalSource(float rate, int seed)
    {
        _rate = rate;
        _noise = new NoiseSource(seed);
    }

    /// <summary>Glottal flow of the last sample, 0…1: aspiration noise rides on it.</summary>
    public float Flow => _lastFlow;

    /// <summary>Samples the period that just began lasts, jitter included.</summary>
    public float PeriodSamples { get; private set; }

    /// <summary>True on the sample a new period began.</summary>
    public bool PeriodStarted { get; private set; }

    /// <param name="pitch">Fundamental in Hz.</param>
    /// <param name="jitter">Relative spread of each period's length (0.01 is a healthy voice, 0.2 a rattle).</param>
    /// <param name="shimmer">Relative spread of each pulse's height.</param>
    /// <param name="openQuotient">Share of the period the folds are open: high is breathy, low pressed.</param>
    public float Step(float pitch, float jitter, float shimmer, float openQuotient = 0.6f)
    {
        PeriodStarted = false;
        if (_phase >= 1f)
        {
            _phase -= MathF.Floor(_phase);
            var f = Math.Clamp(pitch, 20f, _rate * 0.25f);
            var period = _rate / f * MathF.Max(0.3f, 1f + jitter * _noise.Gauss());
            PeriodSamples = period;
            _step = 1f / period;
            _amp = MathF.Max(0f, 1f + shimmer * _noise.Gauss());
            _openQuotient = Math.Clamp(openQuotient, 0.2f, 0.95f);
            PeriodStarted = true;
        }
        var flow = _amp * Pulse(_phase, _openQuotient);
        _phase += _step;
        var d = (flow - _lastFlow) * PeriodSamples * 0.15f;
        _lastFlow = flow;
        return d;
    }

    // Rosenberg's shape: a raised-cosine opening over two thirds of the open phase, a quarter-cosine closing.
    private static float Pulse(float phase, float openQuotient)
    {
        var rise = openQuotient * 0.66f;
        var fall = openQuotient - rise;
        if (phase < rise) return 0.5f - 0.5f * MathF.Cos(MathF.PI * phase / rise);
        if (phase < openQuotient) return MathF.Cos(0.5f * MathF.PI * (phase - rise) / fall);
        return 0f;
    }
}
