namespace Murkwell.Engine;

/// <summary>
/// An old, slightly out-of-tune piano note: stretched (inharmonic) partials, each from two or three strings a few
/// cents apart so they beat, a fast then slow decay with the highs dying first, and the felt hammer's thump.
/// </summary>
public static class PianoNote
{
    /// <param name="velocity">0…1: harder is louder and brighter.</param>
    /// <param name="detuneCents">Spread between a note's strings; an old piano has several cents.</param>
    public static void Add(Span<float> buffer, float rate, int at, float freq, float velocity, float detuneCents, NoiseSource noise,
        float sustain = 1f)
    {
        if (at < 0 || at >= buffer.Length || freq <= 0f) return;
        var v = Math.Clamp(velocity, 0.05f, 1f);
        // Thicker low strings are stiffer relative to their length: more stretch up high.
        var b = 0.00012f * MathF.Pow(MathF.Max(freq, 27f) / 110f, 0.8f);
        var length = buffer.Length - at;
        for (var n = 1; n <= (v < 0.5f ? 12 : 20); n++)
        {
            var fn = n * freq * MathF.Sqrt(1f + b * n * n);
            if (fn > rate * 0.45f) break;
            var amp = v * MathF.Pow(n, -1.1f) * MathF.Exp(-(n - 1) * (1.15f - v) * 0.35f);
            // A hammer striking an eighth of the way along barely excites every eighth partial.
            if (n % 8 == 0) amp *= 0.15f;
            if (amp < 0.004f * v) continue;
            var fast = 0.35f / (1f + 0.2f * n) * sustain;
            var slow = 3.2f / (1f + 0.12f * n) * sustain;
            var strings = freq < 90f || v < 0.85f ? 2 : 3;
            for (var s = 0; s < strings; s++)
            {
                var cents = detuneCents * (s - (strings - 1) * 0.5f) + 0.6f * detuneCents * noise.Next();
                var f = fn * MathF.Pow(2f, cents / 1200f);
                AddPartial(buffer, rate, at, length, f, amp / strings, fast, slow, noise.Unit(), 0.0015f * v);
            }
        }
        // Felt on string, and the key bottoming out: a short low knock.
        var thump = (int)(0.04f * rate);
        var lp = new OnePole(rate, 900f + 1500f * v);
        var body = 2f * MathF.PI * 60f / rate;
        for (var i = 0; i < thump && at + i < buffer.Length; i++)
        {
            var env = MathF.Exp(-i / (0.008f * rate));
            buffer[at + i] += v * 0.25f * env * (lp.Low(noise.Next()) + 0.8f * MathF.Sin(body * i));
        }
    }

    private static void AddPartial(Span<float> buffer, float rate, int at, int length, float f, float amp, float fast, float slow, float phase, float floor)
    {
        // A rotating phasor instead of a sine per sample; re-normalised now and then against drift.
        var w = 2f * MathF.PI * f / rate;
        float cw = MathF.Cos(w), sw = MathF.Sin(w);
        float re = MathF.Cos(2f * MathF.PI * phase), im = MathF.Sin(2f * MathF.PI * phase);
        var kFast = MathF.Exp(-6.9f / (fast * rate));
        var kSlow = MathF.Exp(-6.9f / (slow * rate));
        float eFast = 0.7f * amp, eSlow = 0.3f * amp;
        var attack = (int)(0.002f * rate);
        for (var i = 0; i < length; i++)
        {
            var e = eFast + eSlow;
            if ((i & 255) == 0)
            {
                if (e < floor) break;
                var m = 1f / MathF.Sqrt(re * re + im * im);
                re *= m; im *= m;
            }
            var a = i < attack ? i / (float)attack : 1f;
            buffer[at + i] += im * e * a;
            var nre = re * cw - im * sw;
            im = re * sw + im * cw;
            re = nre;
            eFast *= kFast; eSlow *= kSlow;
        }
    }
}

/// <summary>
/// A bowed string: a band-limited sawtooth (the Helmholtz motion) with vibrato that comes in late, under a bow
/// pressure that swells and wavers and opens the tone as it presses, through a small wooden body.
/// </summary>
public static class BowedString
{
    public static void Add(Span<float> buffer, float rate, int at, int length, float freq, float gain, NoiseSource noise,
        float attack = 0.3f, float release = 0.4f, float vibratoCents = 14f, float vibratoRate = 5.3f)
    {
        if (at < 0 || at >= buffer.Length || freq <= 0f) return;
        length = Math.Min(length, buffer.Length - at);
        var pressure = new SlowRandom((int)(noise.Unit() * 100000f), 2.5f, maxSeconds: length / rate + 1f);
        var body1 = new BandPass(rate, 280f, 3f);
        var body2 = new BandPass(rate, 470f, 4f);
        var body3 = new BandPass(rate, 1150f, 2.5f);
        var body4 = new BandPass(rate, 2700f, 2f);
        var tone = new OnePole(rate, 2000f);
        var hiss = new BandPass(rate, 3200f, 1.5f);
        var phase = noise.Unit();
        var vibPhase = noise.Unit();
        var rateJitter = 1f + 0.08f * noise.Next();
        var seconds = length / rate;
        for (var i = 0; i < length; i++)
        {
            var t = i / rate;
            var env = MathF.Min(1f, t / MathF.Max(0.01f, attack));
            env = env * env * (3f - 2f * env);
            var tail = (seconds - t) / MathF.Max(0.01f, release);
            if (tail < 1f) env *= MathF.Max(0f, tail);
            var bow = env * (0.85f + 0.15f * pressure.At(t));
            var vib = MathF.Min(1f, MathF.Max(0f, t - 0.25f) / 0.4f) * vibratoCents;
            var cents = vib * MathF.Sin(2f * MathF.PI * vibPhase);
            vibPhase += vibratoRate * rateJitter / rate;
            var f = freq * (1f + cents * 0.000578f);
            var dt = f / rate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            var saw = 2f * phase - 1f - PolyBlep(phase, dt);
            if ((i & 31) == 0) tone.Tune(700f + 4500f * bow);
            var s = tone.Low(saw);
            var bodied = 0.6f * body1.Step(s) + 0.5f * body2.Step(s) + 0.45f * body3.Step(s) + 0.25f * body4.Step(s) + 0.35f * s;
            buffer[at + i] += gain * bow * (bodied + 0.04f * bow * hiss.Step(noise.Next()));
        }
    }

    // Takes the step out of the sawtooth's reset so it does not alias.
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
