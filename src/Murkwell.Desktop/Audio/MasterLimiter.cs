namespace Murkwell.Desktop.Audio;

/// <summary>
/// Keeps the master under its ceiling. It looks a couple of milliseconds ahead, so the gain is already down when a
/// peak arrives (no clipped edges), holds the lowest gain the window needs, and lets go slowly, so one scream is
/// turned down once rather than pumped. Stereo-linked: the image does not lean on a loud sound.
/// </summary>
public sealed class MasterLimiter
{
    private readonly int _look;
    private readonly float[] _delayL, _delayR, _env, _minValue;
    private readonly long[] _minTime;
    private int _front, _count;
    private long _time;
    private readonly float _release;
    private int _at, _envAt;
    private float _envelope = 1f;
    private double _sum;

    public MasterLimiter(int sampleRate, float ceiling = 0.891f, float lookahead = 0.002f, float release = 0.25f)
    {
        var rate = Math.Max(1, sampleRate);
        Ceiling = float.IsFinite(ceiling) ? Math.Clamp(ceiling, 0.05f, 1f) : 0.891f;
        _look = Math.Max(0, (int)MathF.Round(rate * lookahead));
        var n = _look + 1;
        _delayL = new float[n]; _delayR = new float[n]; _env = new float[Math.Max(1, _look)];
        _minValue = new float[n + 1]; _minTime = new long[n + 1];
        Array.Fill(_env, 1f);
        _sum = _look;
        _release = 1f - MathF.Exp(-1f / (rate * MathF.Max(0.001f, release)));
    }

    /// <summary>The most any output sample reaches, full scale being 1.</summary>
    public float Ceiling { get; }
    /// <summary>Bytes held by the lookahead.</summary>
    public long FootprintBytes => (_delayL.Length + _delayR.Length + _env.Length + _minValue.Length) * 4L + _minTime.Length * 8L;
    /// <summary>Output delay in frames.</summary>
    public int Latency => _look;
    /// <summary>Gain the limiter applies now, 1 when it is not working.</summary>
    public float Gain { get; private set; } = 1f;
    /// <summary>The lowest gain of the last block.</summary>
    public float LowestGain { get; private set; } = 1f;

    private int Back() => (_front + _count - 1) % _minValue.Length;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var n = _look + 1;
        var lowest = 1f;
        for (var f = 0; f < frames; f++)
        {
            var l = stereo[f * 2]; var r = stereo[f * 2 + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var need = peak > Ceiling ? Ceiling / peak : 1f;
            // The lowest gain any sample still in the window asks for (a queue of rising minima, so no scan);
            // down at once, up by the release.
            while (_count > 0 && _minValue[Back()] >= need) _count--;
            var back = (_front + _count) % _minValue.Length;
            _minValue[back] = need; _minTime[back] = _time; _count++;
            while (_minTime[_front] <= _time - n) { _front = (_front + 1) % _minValue.Length; _count--; }
            _time++;
            var held = _minValue[_front];
            _envelope = held < _envelope ? held : _envelope + (held - _envelope) * _release;
            float g;
            if (_look == 0) g = _envelope;
            else
            {
                // Averaging the envelope over the lookahead turns the attack into a ramp that still reaches the
                // gain a peak needs by the time that peak comes out of the delay.
                _sum += _envelope - _env[_envAt];
                _env[_envAt] = _envelope;
                if (++_envAt >= _look) _envAt = 0;
                g = (float)(_sum / _look);
            }
            _delayL[_at] = l; _delayR[_at] = r;
            var oldest = _at + 1 < n ? _at + 1 : 0;
            var ol = _delayL[oldest]; var or = _delayR[oldest];
            _at = oldest;
            // The average can sit a rounding error above what is needed; the clamp keeps the promise.
            stereo[f * 2] = Math.Clamp(ol * g, -Ceiling, Ceiling);
            stereo[f * 2 + 1] = Math.Clamp(or * g, -Ceiling, Ceiling);
            Gain = g;
            lowest = MathF.Min(lowest, g);
        }
        LowestGain = lowest;
    }
}
