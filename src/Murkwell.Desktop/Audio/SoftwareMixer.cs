using Murkwell.Engine;

namespace Murkwell.Desktop.Audio;

/// <summary>
/// Mixes the engine's voices into interleaved stereo floats: gain, equal-power pan with a little interaural level
/// difference, pitch, loops, each voice's low-pass (occlusion, head shadow, air), its send into the room's reverb,
/// and the master limiter. Gains and filter coefficients glide across each block and voices ramp in and out, so
/// nothing clicks. Allocates nothing while mixing once its voices have started.
/// </summary>
public sealed class SoftwareMixer : IAudioOutput
{
    private const int MaxBlock = 2048;
    // Far ear's cut at a sound fully to one side, on top of the pan law (about -3 dB).
    private const float InterauralCut = 0.3f;

    private sealed class VoiceState
    {
        public AudioClip? Clip;
        public double Frame, Step = 1;
        public float Gl, Gr, Send, A, Env;
        public float L1, L2, R1, R2;
        public bool Primed, Ended;
        public void Reset(AudioClip clip, double frame)
        {
            Clip = clip; Frame = frame; Step = 1; Gl = Gr = Send = 0; A = 1; Env = 0; L1 = L2 = R1 = R2 = 0; Primed = Ended = false;
        }
    }

    // Room for a busy scene's voices and as many fading out at a scene change, so neither list grows mid-play.
    private const int Capacity = 256;
    private readonly Stack<VoiceState> _pool = new(Capacity);
    private readonly List<VoiceState> _tails = new(Capacity);
    private readonly float[] _send = new float[MaxBlock];
    private readonly FdnReverb _reverb;
    private readonly MasterLimiter _limiter;
    private readonly float _startStep, _stopStep;
    private IReadOnlyList<AudioVoice> _voices = Array.Empty<AudioVoice>();
    private float _master = 1f;

    public SoftwareMixer(int sampleRate = 44100)
    {
        SampleRate = Math.Max(1, sampleRate);
        _reverb = new FdnReverb(SampleRate);
        _limiter = new MasterLimiter(SampleRate);
        // About 2 ms in and 6 ms out: short enough to keep an attack, long enough not to click.
        var startFrames = MathF.Round(0.002f * SampleRate);
        var stopFrames = MathF.Round(0.006f * SampleRate);
        _startStep = startFrames >= 1 ? 1f / startFrames : 1f;
        _stopStep = stopFrames >= 1 ? 1f / stopFrames : 1f;
        for (var i = 0; i < 64; i++) _pool.Push(new VoiceState());
    }

    public int SampleRate { get; }
    public MasterLimiter Limiter => _limiter;
    public FdnReverb Reverb => _reverb;
    /// <summary>Voices still fading out after they were stopped.</summary>
    public int FadingVoices => _tails.Count;

    /// <summary>Bytes the mixer holds for its room, limiter and scratch (not the clips).</summary>
    public long FootprintBytes => _reverb.FootprintBytes + _limiter.FootprintBytes + _send.Length * 4L + (_pool.Count + _tails.Count) * 64L;

    public void VoiceStarted(AudioVoice voice) => Start(voice);

    /// <summary>A stopped voice keeps sounding for a few milliseconds while it fades, so it does not click off.</summary>
    public void VoiceStopped(AudioVoice voice)
    {
        if (voice.BackendHandle is not VoiceState st) return;
        voice.BackendHandle = null;
        if (!st.Primed || st.Ended || st.Clip == null) { Recycle(st); return; }
        _tails.Add(st);
    }

    public void SetAcoustic(in Acoustic space) => _reverb.Space = space;

    /// <summary>Remembers the voices for <see cref="Render"/>; the engine's gains already hold the master volume, so only silence passes.</summary>
    public void Update(IReadOnlyList<AudioVoice> voices, float masterVolume)
    {
        _voices = voices;
        _master = masterVolume <= 0 ? 0f : 1f;
    }

    /// <summary>Mixes the voices of the last update into <paramref name="output"/>.</summary>
    public void Render(Span<float> output) => Mix(_voices, _master, output);

    private VoiceState Start(AudioVoice v)
    {
        var st = _pool.Count > 0 ? _pool.Pop() : new VoiceState();
        st.Reset(v.Clip, v.Position * v.Clip.SampleRate);
        v.BackendHandle = st;
        return st;
    }

    private void Recycle(VoiceState st) { st.Clip = null; _pool.Push(st); }

    /// <summary>Adds every voice into <paramref name="output"/> (frames × 2 floats, cleared first) and advances their cursors.</summary>
    public void Mix(IReadOnlyList<AudioVoice> voices, float master, Span<float> output)
    {
        output.Clear();
        for (var at = 0; at < output.Length / 2; at += MaxBlock)
        {
            var frames = Math.Min(MaxBlock, output.Length / 2 - at);
            MixBlock(voices, master, output.Slice(at * 2, frames * 2));
        }
    }

    private void MixBlock(IReadOnlyList<AudioVoice> voices, float master, Span<float> output)
    {
        var frames = output.Length / 2;
        var send = _send.AsSpan(0, frames);
        send.Clear();
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished || v.Clip == null) continue;
            if (v.BackendHandle is not VoiceState st) st = Start(v);
            if (st.Ended) continue;
            var paused = v.Source is { IsAttached: true, IsPaused: true };
            if (paused && st.Primed && st.Gl == 0 && st.Gr == 0 && st.Send == 0) continue;
            float gl = 0, gr = 0, sg = 0;
            if (!paused)
            {
                var gain = v.Gain * v.Duck * master;
                var pan = Math.Clamp(v.Pan, -1f, 1f);
                var angle = (pan + 1f) * MathF.PI / 4f;
                gl = gain * MathF.Cos(angle) * 1.41421356f;
                gr = gain * MathF.Sin(angle) * 1.41421356f;
                if (pan > 0) gl *= 1f - InterauralCut * pan; else gr *= 1f + InterauralCut * pan;
                sg = v.Send * v.Duck * master;
            }
            var a = Coefficient(v.Cutoff);
            var pitch = v.Source.IsAttached ? Math.Max(0.01f, v.Source.Pitch) : 1f;
            var loop = !v.OneShot && v.Source.IsAttached && v.Source.Loop;
            Render(st, gl, gr, sg, a, st.Clip!.SampleRate / (double)SampleRate * pitch, loop, fading: false, output, send);
        }
        for (var i = _tails.Count - 1; i >= 0; i--)
        {
            var st = _tails[i];
            // A fading voice keeps its last pitch and gains; only the ramp moves.
            Render(st, st.Gl, st.Gr, st.Send, st.A, st.Step, false, fading: true, output, send);
            if (st.Ended || st.Env <= 0f) { _tails.RemoveAt(i); Recycle(st); }
        }
        _reverb.Process(send, output);
        _limiter.Process(output);
    }

    private float Coefficient(float cutoff)
    {
        if (!float.IsFinite(cutoff) || cutoff >= 19000f || cutoff >= 0.45f * SampleRate) return 1f;
        return 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(20f, cutoff) / SampleRate);
    }

    // One voice into the block: gains and the filter glide from where the last block left them to the new targets.
    private void Render(VoiceState st, float gl, float gr, float sg, float a, double step, bool loop, bool fading, Span<float> output, Span<float> send)
    {
        var clip = st.Clip!;
        var n = clip.FrameCount;
        if (n == 0) { st.Ended = true; return; }
        if (!st.Primed)
        {
            st.Gl = gl; st.Gr = gr; st.Send = sg; st.A = a; st.Primed = true;
            st.Env = _startStep >= 1f ? 1f : 0f;
        }
        var frames = output.Length / 2;
        var gl0 = st.Gl; var gr0 = st.Gr; var sg0 = st.Send; var a0 = st.A;
        if (!fading && gl == 0f && gr == 0f && sg == 0f && gl0 == 0f && gr0 == 0f && sg0 == 0f)
        {
            // Out of earshot (past its far end, muted, the master down): it keeps its place and costs nothing.
            var next = st.Frame + step * frames;
            if (next >= n) { if (loop) next %= n; else st.Ended = true; }
            st.Frame = next; st.Step = step; st.A = a;
            return;
        }
        var inv = 1f / frames;
        var dgl = (gl - gl0) * inv; var dgr = (gr - gr0) * inv; var dsg = (sg - sg0) * inv; var da = (a - a0) * inv;
        var s = clip.Samples;
        var ch = clip.Channels;
        var pos = st.Frame;
        var env = st.Env;
        float l1 = st.L1, l2 = st.L2, r1 = st.R1, r2 = st.R2;
        // Most voices most of the time: fully in, nothing dulling them; those skip the work.
        var filtered = a0 < 1f || a < 1f;
        var sending = sg0 > 0f || sg > 0f;
        float lastL = l2, lastR = r2;
        var f = 0;
        for (; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) { st.Ended = true; break; }
                pos %= n;
            }
            if (fading) { env -= _stopStep; if (env <= 0f) { env = 0f; break; } }
            else if (env < 1f) env = MathF.Min(1f, env + _startStep);
            var i0 = (int)pos; var frac = (float)(pos - i0);
            var i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
            float xl, xr;
            if (ch == 1)
            {
                xl = s[i0] + (s[i1] - s[i0]) * frac;
                if (filtered)
                {
                    var k = a0 + da * f;
                    l1 += k * (xl - l1); l2 += k * (l1 - l2);
                    xl = l2;
                }
                xr = xl;
            }
            else
            {
                xl = s[i0 * ch] + (s[i1 * ch] - s[i0 * ch]) * frac;
                xr = s[i0 * ch + 1] + (s[i1 * ch + 1] - s[i0 * ch + 1]) * frac;
                if (filtered)
                {
                    var k = a0 + da * f;
                    l1 += k * (xl - l1); l2 += k * (l1 - l2);
                    r1 += k * (xr - r1); r2 += k * (r1 - r2);
                    xl = l2; xr = r2;
                }
            }
            lastL = xl; lastR = xr;
            output[f * 2] += xl * (gl0 + dgl * f) * env;
            output[f * 2 + 1] += xr * (gr0 + dgr * f) * env;
            if (sending) send[f] += (xl + xr) * 0.5f * (sg0 + dsg * f) * env;
            pos += step;
        }
        // A filter that was off picks up from the signal where it left it, not from a stale state.
        if (!filtered) { l1 = l2 = lastL; r1 = r2 = lastR; }
        st.Frame = pos; st.Env = env; st.Step = step;
        st.Gl = gl; st.Gr = gr; st.Send = sg; st.A = a;
        st.L1 = l1; st.L2 = l2; st.R1 = r1; st.R2 = r2;
    }
}
