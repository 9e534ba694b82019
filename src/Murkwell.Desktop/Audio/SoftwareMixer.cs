using Murkwell.Engine;

namespace Murkwell.Desktop.Audio;

/// <summary>Mixes the engine's voices into interleaved stereo floats: gain and pan as the engine computed them, pitch, loops.</summary>
public sealed class SoftwareMixer
{
    private sealed class Cursor { public double Frame; }

    public SoftwareMixer(int sampleRate = 44100) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public static void Start(AudioVoice v) => v.BackendHandle = new Cursor { Frame = v.Position * v.Clip.SampleRate };

    /// <summary>Adds every voice into <paramref name="output"/> (frames × 2 floats, cleared first) and advances their cursors.</summary>
    public void Mix(IReadOnlyList<AudioVoice> voices, float master, Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        foreach (var v in voices)
        {
            if (v.Finished || v.Source is { IsAttached: true, IsPaused: true }) continue;
            if (v.BackendHandle is not Cursor cur) { Start(v); cur = (Cursor)v.BackendHandle!; }
            var clip = v.Clip;
            var n = clip.FrameCount;
            if (n == 0) continue;
            var gain = v.Gain * master;
            // Constant-power pan.
            var angle = (Math.Clamp(v.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            var gl = gain * MathF.Cos(angle) * 1.41421356f; var gr = gain * MathF.Sin(angle) * 1.41421356f;
            var pitch = v.Source.IsAttached ? Math.Max(0.01f, v.Source.Pitch) : 1f;
            var step = clip.SampleRate / (double)SampleRate * pitch;
            var loop = !v.OneShot && v.Source.IsAttached && v.Source.Loop;
            var ch = clip.Channels;
            var s = clip.Samples;
            var pos = cur.Frame;
            for (var i = 0; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!loop) break;
                    pos %= n;
                }
                var i0 = (int)pos; var f = (float)(pos - i0);
                var i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
                float l, r;
                if (ch == 1)
                {
                    l = r = s[i0] + (s[i1] - s[i0]) * f;
                }
                else
                {
                    l = s[i0 * ch] + (s[i1 * ch] - s[i0 * ch]) * f;
                    r = s[i0 * ch + 1] + (s[i1 * ch + 1] - s[i0 * ch + 1]) * f;
                }
                output[i * 2] += l * gl;
                output[i * 2 + 1] += r * gr;
                pos += step;
            }
            cur.Frame = pos;
        }
        // Soft clip keeps loud moments from wrapping into noise.
        for (var i = 0; i < output.Length; i++)
        {
            var x = output[i];
            output[i] = x is > 1f or < -1f ? MathF.Tanh(x) : x;
        }
    }
}
