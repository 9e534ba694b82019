using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>The cutscenes' sounds, synthesised from small recipes (oscillators, filtered noise, envelopes).</summary>
public static class CutsceneSounds
{
    public const int Rate = 22050;

    /// <summary>A seamless loop of a big old engine idling under load.</summary>
    public static AudioClip EngineHum(AssetCache assets, float seconds = 2f) => Made(assets, "engine_hum", seconds, LoopLength((int)(seconds * Rate), 0.05f), () => EngineHumSamples(seconds));

    private static float[] EngineHumSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var rumble = Noise(n, 11, 0.02f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // Whole cycles over the loop so it joins without a click.
            var f = 55f;
            var wobble = 1f + 0.15f * MathF.Sin(2 * MathF.PI * (2f / seconds) * t);
            var v = 0.5f * Saw(f * t) + 0.25f * MathF.Sin(2 * MathF.PI * 2 * f * t) + 0.12f * Saw(3 * f * t + 0.3f);
            s[i] = 0.35f * wobble * v + 0.5f * rumble[i];
        }
        LowPass(s, 0.12f);
        return Peaked(Loopable(s, 0.05f), 0.7f);
    }

    /// <summary>A seamless loop of heavy rain on a roof and windscreen.</summary>
    public static AudioClip Rain(AssetCache assets, float seconds = 4f) => Made(assets, "rain", seconds, LoopLength((int)(seconds * Rate), 0.2f), () => RainSamples(seconds));

    private static float[] RainSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var hiss = Noise(n, 21, 1f);
        HighPass(hiss, 0.92f);
        LowPass(hiss, 0.55f);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = 0.35f * hiss[i];
        var rng = new Random(22);
        var drops = (int)(seconds * 90);
        for (var d = 0; d < drops; d++)
        {
            var at = rng.Next(n);
            var amp = 0.15f + 0.35f * (float)rng.NextDouble();
            var freq = 1500f + 2500f * (float)rng.NextDouble();
            var len = (int)(0.012f * Rate);
            for (var k = 0; k < len; k++)
            {
                var idx = (at + k) % n;
                s[idx] += amp * MathF.Exp(-k / (0.002f * Rate)) * MathF.Sin(2 * MathF.PI * freq * k / Rate);
            }
        }
        return Peaked(Loopable(s, 0.2f), 0.6f);
    }

    /// <summary>A close crack followed by a long rolling rumble.</summary>
    public static AudioClip Thunder(AssetCache assets, float seconds = 6f) => Made(assets, "thunder", seconds, (int)(seconds * Rate), () => ThunderSamples(seconds));

    private static float[] ThunderSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var crack = Noise(n, 31, 1f);
        HighPass(crack, 0.8f);
        var roll = Brown(n, 32);
        LowPass(roll, 0.04f);
        var s = new float[n];
        var rng = new Random(33);
        var swells = new (float At, float Amp, float Len)[5];
        for (var k = 0; k < swells.Length; k++) swells[k] = (0.2f + k * 0.9f + 0.4f * (float)rng.NextDouble(), 1f - k * 0.17f, 0.6f + 0.5f * (float)rng.NextDouble());
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = 0f;
            foreach (var (at, amp, len) in swells)
                if (t >= at) env += amp * (1 - MathF.Exp(-(t - at) / 0.08f)) * MathF.Exp(-(t - at) / len);
            var crackEnv = MathF.Exp(-t / 0.09f);
            s[i] = 0.6f * crack[i] * crackEnv + 2.5f * roll[i] * env * MathF.Min(1f, (seconds - t) / 1.5f);
        }
        return Peaked(s, 0.9f);
    }

    /// <summary>One second of "lub-dub", looping at 60 beats a minute.</summary>
    public static AudioClip Heartbeat(AssetCache assets, float seconds = 1f) => Made(assets, "heartbeat", seconds, (int)(seconds * Rate), () => HeartbeatSamples(seconds));

    private static float[] HeartbeatSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        Thump(s, 0f, 1f);
        Thump(s, 0.26f, 0.65f);
        return Peaked(s, 0.9f);
    }

    /// <summary>A sharp breath in of someone waking from a nightmare.</summary>
    public static AudioClip WakeUpGasp(AssetCache assets, float seconds = 1.3f) => Made(assets, "wake_up_gasp", seconds, (int)(seconds * Rate), () => WakeUpGaspSamples(seconds));

    private static float[] WakeUpGaspSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var air = Noise(n, 41, 1f);
        var s = new float[n];
        var f1 = new Resonator(750f, 0.97f);
        var f2 = new Resonator(1250f, 0.96f);
        var f3 = new Resonator(2600f, 0.94f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // Fast attack, a catch at the top of the breath, then a shaky tail.
            var env = t < 0.06f ? t / 0.06f : MathF.Exp(-(t - 0.06f) / 0.45f);
            env *= 1f + 0.25f * MathF.Sin(2 * MathF.PI * 9f * t) * MathF.Min(1f, t * 3f);
            var sweep = 1f + 0.35f * MathF.Min(1f, t / 0.4f);
            f1.Tune(750f * sweep); f2.Tune(1250f * sweep);
            var x = air[i];
            s[i] = env * (f1.Step(x) * 0.5f + f2.Step(x) * 0.35f + f3.Step(x) * 0.2f + 0.05f * x);
        }
        return Peaked(s, 0.85f);
    }

    /// <summary>A hospital monitor: a short pure beep once a second.</summary>
    public static AudioClip MonitorBeep(AssetCache assets, float seconds = 1f) => Made(assets, "monitor_beep", seconds, (int)(seconds * Rate), () => MonitorBeepSamples(seconds));

    private static float[] MonitorBeepSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var len = (int)(0.16f * Rate);
        for (var i = 0; i < len && i < n; i++)
        {
            var env = MathF.Min(1f, i / (0.004f * Rate)) * MathF.Min(1f, (len - i) / (0.01f * Rate));
            s[i] = env * MathF.Sin(2 * MathF.PI * 1000f * i / Rate);
        }
        return Peaked(s, 0.5f);
    }

    /// <summary>A truck's two-tone air horn.</summary>
    public static AudioClip TruckHorn(AssetCache assets, float seconds = 1.4f) => Made(assets, "truck_horn", seconds, (int)(seconds * Rate), () => TruckHornSamples(seconds));

    private static float[] TruckHornSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (seconds - t) / 0.12f);
            s[i] = env * (0.5f * Square(220f * t) + 0.4f * Square(277f * t));
        }
        LowPass(s, 0.25f);
        return Peaked(s, 0.75f);
    }

    /// <summary>A deep earthquake rumble with grinding stone.</summary>
    public static AudioClip EarthquakeRumble(AssetCache assets, float seconds = 6f) => Made(assets, "earthquake_rumble", seconds, (int)(seconds * Rate), () => EarthquakeRumbleSamples(seconds));

    private static float[] EarthquakeRumbleSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var low = Brown(n, 51);
        LowPass(low, 0.03f);
        var grind = Noise(n, 52, 1f);
        LowPass(grind, 0.2f);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t / 0.8f) * MathF.Min(1f, (seconds - t) / 1.2f);
            var surge = 0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 0.7f * t) * MathF.Sin(2 * MathF.PI * 0.23f * t + 1f);
            s[i] = env * surge * (3f * low[i] + 0.15f * grind[i]);
        }
        return Peaked(s, 0.9f);
    }

    /// <summary>A phone vibrating on a hard dashboard: two short buzzes.</summary>
    public static AudioClip PhoneBuzz(AssetCache assets, float seconds = 1.2f) => Made(assets, "phone_buzz", seconds, (int)(seconds * Rate), () => PhoneBuzzSamples(seconds));

    private static float[] PhoneBuzzSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        foreach (var at in new[] { 0f, 0.45f })
        {
            var start = (int)(at * Rate);
            var len = (int)(0.32f * Rate);
            for (var k = 0; k < len && start + k < n; k++)
            {
                var t = k / (float)Rate;
                var env = MathF.Min(1f, t / 0.01f) * MathF.Min(1f, (0.32f - t) / 0.02f);
                // The motor's hum plus the rattle of the case against the plastic.
                s[start + k] = env * (0.6f * Square(150f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 300f * t) * Square(23f * t));
            }
        }
        LowPass(s, 0.3f);
        return Peaked(s, 0.6f);
    }

    private static void Thump(float[] s, float at, float amp)
    {
        var start = (int)(at * Rate);
        var len = (int)(0.16f * Rate);
        var phase = 0f;
        for (var k = 0; k < len && start + k < s.Length; k++)
        {
            var t = k / (float)Rate;
            var f = 38f + 40f * MathF.Exp(-t / 0.03f);
            phase += 2 * MathF.PI * f / Rate;
            var env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.045f);
            s[start + k] += amp * env * MathF.Sin(phase);
        }
    }

    private static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles + 0.5f));

    private static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;

    private static float[] Noise(int n, int seed, float amp)
    {
        var rng = new Random(seed);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = amp * ((float)rng.NextDouble() * 2f - 1f);
        return s;
    }

    private static float[] Brown(int n, int seed)
    {
        var rng = new Random(seed);
        var s = new float[n];
        var v = 0f;
        for (var i = 0; i < n; i++)
        {
            v = 0.995f * v + 0.05f * ((float)rng.NextDouble() * 2f - 1f);
            s[i] = v;
        }
        return s;
    }

    private static void LowPass(float[] s, float a)
    {
        var y = 0f;
        for (var i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    private static void HighPass(float[] s, float a)
    {
        float prevX = 0f, y = 0f;
        for (var i = 0; i < s.Length; i++) { y = a * (y + s[i] - prevX); prevX = s[i]; s[i] = y; }
    }

    /// <summary>Crossfades the tail into the head so the clip loops without a seam.</summary>
    private static float[] Loopable(float[] s, float fadeSeconds)
    {
        var f = Math.Min((int)(fadeSeconds * Rate), s.Length / 2);
        var n = s.Length - f;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (var i = 0; i < f; i++)
        {
            var w = i / (float)f;
            o[i] = s[i] * w + s[n + i] * (1f - w);
        }
        return o;
    }

    private static float[] Peaked(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f)
        {
            var g = peak / max;
            for (var i = 0; i < s.Length; i++) s[i] *= g;
        }
        return s;
    }

    private static int LoopLength(int frames, float fadeSeconds) => frames - Math.Min((int)(fadeSeconds * Rate), frames / 2);

    // Every recipe is seeded: a sound is made once per host, rendered on a worker thread while the scene builds.
    private static AudioClip Made(AssetCache assets, string name, float seconds, int frames, Func<float[]> render)
        => assets.Get(FormattableString.Invariant($"cutscene:{name}:{seconds}"), () => new AudioClip(name, frames, 1, Rate, render));

    /// <summary>A two-pole resonant band-pass, for breath formants.</summary>
    private sealed class Resonator
    {
        private readonly float _r;
        private float _c, _y1, _y2;
        public Resonator(float freq, float r) { _r = r; Tune(freq); }
        public void Tune(float freq) => _c = 2f * _r * MathF.Cos(2 * MathF.PI * freq / Rate);
        public float Step(float x)
        {
            var y = (1 - _r) * x + _c * _y1 - _r * _r * _y2;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
