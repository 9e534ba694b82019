using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>The cutscenes' sounds, synthesised from small recipes (oscillators, filtered noise, envelopes).</summary>
public static class CutsceneSounds
{
    public const int Rate = SynthClip.Rate;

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
        return Mastered("engine_hum", Loopable(s, 0.05f), loop: Loops("engine_hum"));
    }

    /// <summary>
    /// A seamless loop of heavy rain on a roof and windscreen: thousands of drops as grains (dry ticks on metal and
    /// glass, a few bubbling into water), over the hiss of the far rain, its density drifting slowly.
    /// </summary>
    public static AudioClip Rain(AssetCache assets, float seconds = 4f) => Made(assets, "rain", seconds, LoopLength((int)(seconds * Rate), 0.2f), () => RainSamples(seconds));

    private static float[] RainSamples(float seconds)
    {
        var n = LoopLength((int)(seconds * Rate), 0.2f);
        var s = new float[n];
        var noise = new NoiseSource(21);
        // Far rain: noise with its lows cut, its level breathing with a slow curve that repeats on the loop.
        var hp = new OnePole(Rate, 500f);
        var lp = new OnePole(Rate, 5000f);
        var level = new SlowRandom(22, 0.8f, period: n / (float)Rate);
        for (var i = 0; i < Rate; i++) lp.Low(hp.High(noise.Next()));
        var bed = new float[n + Rate / 4];
        for (var i = 0; i < bed.Length; i++) bed[i] = lp.Low(hp.High(noise.Next())) * (0.8f + 0.2f * level.At(i / (float)Rate));
        var joined = ClipShaping.Seamless(bed, n);
        for (var i = 0; i < n; i++) s[i] = 0.25f * joined[i];
        RainGrains.Add(s, Rate, noise, 900f, 1800f, 7000f, 0.5f, bubbleShare: 0.15f, seed: 23);
        RainGrains.Add(s, Rate, noise, 60f, 600f, 1600f, 0.6f, bubbleShare: 0.6f, seed: 24);
        return Mastered("rain", s, loop: Loops("rain"));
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
        return Mastered("thunder", s, loop: false);
    }

    /// <summary>One second of "lub-dub", looping at 60 beats a minute.</summary>
    public static AudioClip Heartbeat(AssetCache assets, float seconds = 1f) => Made(assets, "heartbeat", seconds, (int)(seconds * Rate), () => HeartbeatSamples(seconds));

    private static float[] HeartbeatSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        Thump(s, 0f, 1f);
        Thump(s, 0.26f, 0.65f);
        return Mastered("heartbeat", s, loop: Loops("heartbeat"));
    }

    /// <summary>
    /// Someone waking from a nightmare: a sharp breath in through the open mouth, the throat catching at its top in a
    /// short voiced squeak, then a shaky breath out.
    /// </summary>
    public static AudioClip WakeUpGasp(AssetCache assets, float seconds = 1.3f) => Made(assets, "wake_up_gasp", seconds, (int)(seconds * Rate), () => WakeUpGaspSamples(seconds));

    private static float[] WakeUpGaspSamples(float seconds)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var voice = new SourceFilterVoice(Rate, 41);
        var shake = new SlowRandom(42, 10f, maxSeconds: seconds + 1f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // In: fast and loud, the tract opening from a rounded mouth to a wide one as the air rushes.
            var gasp = SynthClip.Envelope(t, 0.04f, 0.42f, 0.12f);
            var open = MathF.Min(1f, t / 0.3f);
            var tract = t < 0.45f ? Formants.Lerp(Formants.Oh, Formants.Ah, open).Scaled(1.1f) : Formants.Uh;
            var frame = new VoiceFrame(560f + 140f * open, 0f, 0f, tract) { Jitter = 0.04f, Shimmer = 0.15f, OpenQuotient = 0.8f, Brightness = 3500f };
            frame.Breath = gasp;
            // The catch: the folds close on the air for a moment at the top of the breath.
            var catchAt = t - 0.3f;
            if (catchAt > 0f && catchAt < 0.09f) frame.Voicing = 0.45f * MathF.Sin(MathF.PI * catchAt / 0.09f);
            var outBreath = SynthClip.Envelope(t - 0.55f, 0.08f, seconds - 0.55f, 0.5f);
            frame.Breath += 0.45f * outBreath * (0.75f + 0.25f * shake.At(t));
            s[i] = voice.Step(frame);
        }
        return Mastered("wake_up_gasp", s, loop: false);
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
        return Mastered("monitor_beep", s, loop: Loops("monitor_beep"));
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
        return Mastered("truck_horn", s, loop: false);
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
        return Mastered("earthquake_rumble", s, loop: false);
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
        return Mastered("phone_buzz", s, loop: false);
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

    private static float[] Mastered(string name, float[] s, bool loop) => SoundCategory.Master(name, s, Rate, loop);

    private static int LoopLength(int frames, float fadeSeconds) => frames - Math.Min((int)(fadeSeconds * Rate), frames / 2);

    // Every recipe is seeded: a sound is made once per host, rendered on a worker thread while the scene builds.
    private static AudioClip Made(AssetCache assets, string name, float seconds, int frames, Func<float[]> render)
        => assets.Get(FormattableString.Invariant($"cutscene:{name}:{seconds}"), () => new AudioClip(name, frames, 1, Rate, render) { IsLoop = Loops(name) });

    private static bool Loops(string name) => name is "engine_hum" or "rain" or "heartbeat" or "monitor_beep";
}
