using Murkwell.Engine;

namespace Murkwell.Desktop.Audio;

/// <summary>
/// The room: a pre-delay, early reflection taps and a feedback delay network of eight lines mixed by a Hadamard
/// matrix. Each line's absorption filter is set from the reverb time so that every pass loses what the room loses
/// over that delay, the highs more than the lows by the damping. Mono in, stereo out; allocates only when made.
/// </summary>
public sealed class FdnReverb
{
    private const int Lines = 8;
    // Mutually prime-ish line lengths, 23..54 ms: dense enough for a small room, long enough for a shaft.
    private static ReadOnlySpan<float> LineMs => [23.1f, 27.9f, 31.7f, 35.3f, 39.1f, 43.7f, 47.3f, 53.9f];
    // Signs of the input into each line, so the lines start apart rather than in step.
    private static ReadOnlySpan<float> InSign => [1f, -1f, 1f, 1f, -1f, 1f, -1f, -1f];
    private static ReadOnlySpan<float> EarlyMsL => [4.3f, 7.9f, 11.2f, 15.7f, 19.9f, 26.1f];
    private static ReadOnlySpan<float> EarlyMsR => [5.1f, 9.3f, 13.1f, 17.3f, 23.3f, 29.7f];
    private static ReadOnlySpan<float> EarlyGain => [1f, 0.78f, 0.61f, 0.47f, 0.37f, 0.29f];
    // The late field is quieter than its input: a wet of 1 should sit near the dry level, not over it.
    private const float LateLevel = 0.35f;

    private readonly int _rate;
    private readonly float[][] _lines = new float[Lines][];
    private readonly int[] _lengths = new int[Lines];
    private readonly int[] _writes = new int[Lines];
    private readonly float[] _gain = new float[Lines];
    private readonly float[] _pole = new float[Lines];
    private readonly float[] _state = new float[Lines];
    private readonly float[] _y = new float[Lines];
    private readonly float[] _input;
    private int _inputWrite;
    private readonly int[] _tapL = new int[6], _tapR = new int[6];
    private Acoustic _space = Acoustic.Dry;
    private float _preDelay, _size = 1f, _early, _wet;
    private bool _idle = true;

    public FdnReverb(int sampleRate)
    {
        _rate = Math.Max(1, sampleRate);
        for (var i = 0; i < Lines; i++)
        {
            _lengths[i] = Math.Max(1, (int)MathF.Round(LineMs[i] * 0.001f * _rate));
            _lines[i] = new float[_lengths[i]];
        }
        // Room for the longest pre-delay plus the farthest early tap at the largest size.
        _input = new float[(int)((Acoustic.MaxPreDelay + 0.03f * Acoustic.MaxSize) * _rate) + 4];
        Configure(_space);
        _preDelay = _space.PreDelay; _size = _space.Size; _early = _space.Early; _wet = _space.Wet;
    }

    /// <summary>The acoustic the next block moves to; the filters follow at once, delays and levels glide over the block.</summary>
    public Acoustic Space { get => _space; set { if (value != _space) { _space = value.IsValid ? value : value.Clamped(); Configure(_space); } } }

    /// <summary>Bytes held by the delay lines.</summary>
    public long FootprintBytes { get { long b = _input.Length * 4L; foreach (var l in _lines) b += l.Length * 4L; return b; } }

    /// <summary>True while nothing is left ringing and no input came in.</summary>
    public bool Idle => _idle;

    private void Configure(in Acoustic a)
    {
        var rt = MathF.Max(0.05f, a.Rt60);
        var rtHigh = MathF.Max(0.02f, a.HighRt60);
        for (var i = 0; i < Lines; i++)
        {
            // Gain per pass so the line falls 60 dB in the reverb time; the ratio to the high one sets the pole.
            var m = _lengths[i];
            var low = MathF.Pow(10f, -3f * m / (_rate * rt));
            var high = MathF.Pow(10f, -3f * m / (_rate * rtHigh));
            var r = high / low;
            _gain[i] = low;
            _pole[i] = (1f - r) / (1f + r);
        }
    }

    /// <summary>Clears every line: after a scene load nothing of the last room rings on.</summary>
    public void Reset()
    {
        foreach (var l in _lines) Array.Clear(l);
        Array.Clear(_input); Array.Clear(_state);
        _idle = true;
    }

    /// <summary>Adds the room's answer to <paramref name="send"/> into the interleaved stereo <paramref name="output"/>.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> output)
    {
        var frames = Math.Min(send.Length, output.Length / 2);
        var target = _space;
        var peakIn = 0f;
        for (var i = 0; i < frames; i++) peakIn = MathF.Max(peakIn, MathF.Abs(send[i]));
        if (_idle && (peakIn < 1e-9f || target.Wet <= 0f)) { GlideTo(target); return; }
        _idle = false;
        var inv = frames > 0 ? 1f / frames : 0f;
        var pre0 = _preDelay * _rate; var pre1 = target.PreDelay * _rate;
        var size0 = _size; var size1 = target.Size;
        var early0 = _early; var early1 = target.Early;
        var wet0 = _wet; var wet1 = target.Wet;
        var n = _input.Length;
        var gliding = pre0 != pre1 || size0 != size1;
        var preTap = (int)MathF.Round(pre1);
        for (var k = 0; k < 6; k++)
        {
            _tapL[k] = (int)MathF.Round(pre1 + EarlyMsL[k] * 0.001f * _rate * size1);
            _tapR[k] = (int)MathF.Round(pre1 + EarlyMsR[k] * 0.001f * _rate * size1);
        }
        var peakOut = 0f;
        var y = _y;
        for (var f = 0; f < frames; f++)
        {
            var t = (f + 1) * inv;
            var pre = pre0 + (pre1 - pre0) * t;
            var size = size0 + (size1 - size0) * t;
            var early = (early0 + (early1 - early0) * t) * 0.7f;
            var wet = wet0 + (wet1 - wet0) * t;
            _input[_inputWrite] = send[f];
            float lateIn, el = 0f, er = 0f;
            if (gliding)
            {
                lateIn = ReadInput(pre, n);
                for (var k = 0; k < 6; k++)
                {
                    el += ReadInput(pre + EarlyMsL[k] * 0.001f * _rate * size, n) * EarlyGain[k];
                    er += ReadInput(pre + EarlyMsR[k] * 0.001f * _rate * size, n) * EarlyGain[k];
                }
            }
            else
            {
                // Still: whole-sample taps worked out once for the block.
                lateIn = _input[Behind(preTap, n)];
                for (var k = 0; k < 6; k++)
                {
                    el += _input[Behind(_tapL[k], n)] * EarlyGain[k];
                    er += _input[Behind(_tapR[k], n)] * EarlyGain[k];
                }
            }
            if (++_inputWrite >= n) _inputWrite = 0;
            // Out of each line through its absorption.
            for (var i = 0; i < Lines; i++)
            {
                var line = _lines[i];
                var x = line[_writes[i]];
                var p = _pole[i];
                _state[i] = _gain[i] * (1f - p) * x + p * _state[i];
                y[i] = _state[i];
            }
            var ll = y[0] - y[1] + y[2] - y[3] + y[4] - y[5] + y[6] - y[7];
            var lr = y[0] + y[1] - y[2] - y[3] + y[4] + y[5] - y[6] - y[7];
            Hadamard8(y);
            // Back into the lines with the new input; the early taps feed in too, so the tail grows out of them.
            var into = lateIn + 0.3f * (el + er);
            for (var i = 0; i < Lines; i++)
            {
                var line = _lines[i];
                line[_writes[i]] = y[i] * 0.35355339f + into * InSign[i];
                if (++_writes[i] >= line.Length) _writes[i] = 0;
            }
            var l = wet * (early * el + LateLevel * ll);
            var r = wet * (early * er + LateLevel * lr);
            output[f * 2] += l;
            output[f * 2 + 1] += r;
            peakOut = MathF.Max(peakOut, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
        }
        GlideTo(target);
        // Ringing down to nothing: stop, rather than grind through denormals.
        if (peakIn < 1e-9f && peakOut < 1e-7f) Reset();
    }

    private void GlideTo(in Acoustic a) { _preDelay = a.PreDelay; _size = a.Size; _early = a.Early; _wet = a.Wet; }

    private int Behind(int delay, int n) { var i = _inputWrite - delay; return i < 0 ? i + n : i; }

    // A fractional read behind the input's write point, so gliding delays do not step.
    private float ReadInput(float delay, int n)
    {
        var pos = _inputWrite - delay;
        if (pos < 0) pos += n;
        var i0 = (int)pos; var frac = pos - i0;
        if (i0 >= n) i0 -= n;
        var i1 = i0 + 1 < n ? i0 + 1 : 0;
        return _input[i0] + (_input[i1] - _input[i0]) * frac;
    }

    private static void Hadamard8(float[] v)
    {
        for (var h = 1; h < Lines; h <<= 1)
            for (var i = 0; i < Lines; i += h << 1)
                for (var j = i; j < i + h; j++)
                {
                    var a = v[j]; var b = v[j + h];
                    v[j] = a + b; v[j + h] = a - b;
                }
    }
}
