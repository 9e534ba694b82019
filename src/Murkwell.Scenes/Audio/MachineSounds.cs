using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>Sounds of the machines, each synthesised from a few oscillators, noise and envelopes.</summary>
public static class MachineSounds
{
    public const int Rate = SynthClip.Rate;

    /// <summary>
    /// Low electric hum of a powered car: mains harmonics whose doubled strings beat slowly against each other, the
    /// strength drifting, a little hiss of the fans; every partial runs whole cycles, so it loops seamlessly.
    /// </summary>
    public static AudioClip ElevatorHum(AssetCache assets) => SynthClip.Loop(assets, "machine:elevator_hum", "elevator_hum", 4f, 0.3f, b =>
    {
        var n = b.Length;
        var hum = new Hum(Rate, 61, 50f, new[] { 0.5f, 0.45f, 0.2f, 0.12f, 0.06f, 0.05f }, beatHz: 0.5f, period: 4f);
        var noise = new NoiseSource(62);
        var fan = new BandPass(Rate, 700f, 0.8f);
        for (var i = 0; i < n; i++) b[i] = hum.Step() + 0.05f * fan.Step(noise.Next());
    });

    /// <summary>The whole ride of a call: the hum swelling in as the doors close, cables and rails through the trip, fading on arrival.</summary>
    public static AudioClip ElevatorRide(AssetCache assets) => SynthClip.Shot(assets, "machine:elevator_ride", "elevator_ride", 7.6f, b =>
    {
        var hum = new Hum(Rate, 63, 50f, new[] { 0.45f, 0.4f, 0.18f, 0.1f, 0.05f }, beatHz: 0.4f);
        var noise = new NoiseSource(64);
        var cable = new BandPass(Rate, 240f, 1.5f);
        var rail = new SlowRandom(65, 3f, maxSeconds: 9f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = SynthClip.T(i);
            var env = SynthClip.Envelope(t, 2.25f, 7.6f, 0.8f);
            var load = 0.6f + 0.4f * MathF.Min(1f, MathF.Max(0f, t - 2.25f) / 1.5f);
            b[i] = env * (hum.Step() * load + 0.35f * cable.Step(noise.Next()) * (0.7f + 0.3f * rail.At(t)));
        }
    });

    /// <summary>Door motor: a whining gear drive that rises and falls over the door's 2.25 s travel.</summary>
    public static AudioClip ElevatorMotor(AssetCache assets) => Render(assets, "elevator_motor", 2.25f, (t, noise) =>
    {
        var env = Envelope(t, 0.15f, 2.25f, 0.3f);
        var whine = MathF.Sin(Tau * (180f + 40f * MathF.Sin(Tau * 0.4f * t)) * t);
        var rattle = noise.Next() * (0.5f + 0.5f * MathF.Sin(Tau * 23f * t));
        return env * (0.25f * whine + 0.08f * rattle);
    });

    /// <summary>Arrival chime: two small struck bells, a falling third.</summary>
    public static AudioClip Ding(AssetCache assets) => SynthClip.Shot(assets, "machine:elevator_ding", "elevator_ding", 1.6f, b =>
    {
        var noise = new NoiseSource(66);
        ModalStrike.Add(b, Rate, 0, 880f, Bell, 1f, 0.0006f, noise, detune: 0.002f);
        ModalStrike.Add(b, Rate, SynthClip.At(0.35f), 698.5f, Bell, 1f, 0.0006f, noise, detune: 0.002f);
    });

    // A small bell's modes: the hum, prime, tierce and the rest of a church bell's series, scaled down.
    private static readonly IReadOnlyList<Mode> Bell = new Mode[] { new(0.5f, 1.6f, 0.3f), new(1f, 1.3f, 1f), new(1.19f, 1.1f, 0.35f), new(1.5f, 0.9f, 0.3f), new(2f, 0.7f, 0.4f), new(2.74f, 0.4f, 0.2f) };

    /// <summary>A fuse seated in its socket: a ceramic body knocking home and the spring contact's tick.</summary>
    public static AudioClip FuseClick(AssetCache assets) => SynthClip.Shot(assets, "machine:fuse_click", "fuse_click", 0.12f, b =>
    {
        var noise = new NoiseSource(67);
        ModalStrike.Add(b, Rate, 0, 1400f, ModalMaterial.Ceramic, 0.7f, 0.0005f, noise, decayScale: 0.15f);
        ModalStrike.Add(b, Rate, SynthClip.At(0.008f), 3100f, ModalMaterial.Metal, 0.5f, 0.0002f, noise, decayScale: 0.03f);
    });

    /// <summary>Electrical buzz when the panel powers up.</summary>
    public static AudioClip PowerOn(AssetCache assets) => Render(assets, "power_on", 0.8f, (t, noise) =>
        Envelope(t, 0.01f, 0.8f, 0.4f) * (0.3f * MathF.Sign(MathF.Sin(Tau * 100f * t)) * 0.5f + 0.1f * noise.Next()));

    /// <summary>Locomotive rumble: filtered noise with the knock of wheels on rail joints, seamless as a loop.</summary>
    public static AudioClip TrainRumble(AssetCache assets)
    {
        var low = 0f;
        return Render(assets, "train_rumble", 3f, (t, noise) =>
        {
            low += (noise.Next() - low) * 0.03f;
            var knock = MathF.Exp(-(t % 0.75f) * 30f) * MathF.Sin(Tau * 90f * t);
            return 1.6f * low + 0.35f * knock + 0.08f * MathF.Sin(Tau * 41f * t);
        });
    }

    /// <summary>Heavy wooden crash of the log pile.</summary>
    public static AudioClip LogImpact(AssetCache assets) => Crash(assets, "log_impact", 1.5f, 0.08f, 120f);

    /// <summary>Rock fall of a collapse.</summary>
    public static AudioClip Collapse(AssetCache assets) => Crash(assets, "collapse", 3f, 0.02f, 60f);

    /// <summary>Earthquake: a deep shaking roar for the 6 s of the camera shake.</summary>
    public static AudioClip EarthQuake(AssetCache assets)
    {
        var low = 0f;
        return Render(assets, "earthquake", 6f, (t, noise) =>
        {
            low += (noise.Next() - low) * 0.01f;
            return Envelope(t, 0.5f, 6f, 1.5f) * (3f * low * (0.7f + 0.3f * MathF.Sin(Tau * 3f * t)) + 0.1f * MathF.Sin(Tau * 30f * t));
        });
    }

    /// <summary>Radio static, seamless as a loop.</summary>
    public static AudioClip RadioStatic(AssetCache assets)
    {
        var band = 0f;
        return Render(assets, "radio_static", 2f, (t, noise) =>
        {
            var n = noise.Next();
            band += (n - band) * 0.5f;
            var crackle = noise.Next() > 0.985f ? 0.6f : 0f;
            return 0.22f * band + crackle * (noise.Next() - 0.5f);
        });
    }

    /// <summary>
    /// An old waltz on a thin, wavering radio: a detuned upright plays the tune over an oom-pah-pah of bass and chord,
    /// then the set's small speaker takes the lows and the highs away, the signal fades in and out, and it hisses.
    /// </summary>
    public static AudioClip RadioMusic(AssetCache assets) => SynthClip.Shot(assets, "machine:radio_music", "radio_music", 12f, b =>
    {
        // (beat, semitones above A3, beats held) of the tune, three beats to the bar, a beat 0.5 s.
        (float Beat, int Note, float Hold)[] tune =
        {
            (0, -2, 1), (1, 3, 1), (2, 7, 1), (3, 5, 2), (5, 3, 1), (6, 2, 1), (7, 0, 1), (8, 2, 1), (9, 3, 3),
            (12, -2, 1), (13, -5, 1), (14, -2, 1), (15, 3, 1), (16, 7, 1), (17, 10, 1), (18, 8, 2), (20, 7, 1),
            (21, 5, 1), (22, 3, 1), (23, 2, 1),
        };
        // Bar roots (semitones above A2) under the tune: C minor, G, C minor, G, A flat, E flat, G, C minor.
        int[] roots = { 3, -2, 3, -2, -1, 6, -2, 3 };
        var noise = new NoiseSource(68);
        const float beat = 0.5f;
        float Hz(float a, int semis) => a * MathF.Pow(2f, semis / 12f);
        foreach (var (at, note, hold) in tune)
            PianoNote.Add(b, Rate, SynthClip.At(at * beat + 0.01f * noise.Next()), Hz(220f, note), 0.75f + 0.15f * noise.Unit(), 6f, noise, sustain: 0.5f + 0.2f * hold);
        for (var bar = 0; bar < roots.Length; bar++)
        {
            var root = Hz(110f, roots[bar]);
            PianoNote.Add(b, Rate, SynthClip.At(bar * 3 * beat), root * 0.5f, 0.7f, 8f, noise, sustain: 0.6f);
            foreach (var k in new[] { 1, 2 })
                foreach (var third in new[] { 0, roots[bar] is -2 or 6 ? 4 : 3, 7 })
                    PianoNote.Add(b, Rate, SynthClip.At((bar * 3 + k) * beat + 0.005f * noise.Next()), root * MathF.Pow(2f, third / 12f), 0.35f, 8f, noise, sustain: 0.35f);
        }
        // The radio: a small speaker's band, fading reception, hiss.
        var low = new OnePole(Rate, 320f);
        var high = new OnePole(Rate, 3200f);
        var high2 = new OnePole(Rate, 3200f);
        var fade = new SlowRandom(69, 0.7f, maxSeconds: 14f);
        for (var i = 0; i < b.Length; i++)
        {
            var band = high2.Low(high.Low(low.High(b[i])));
            var reception = 0.8f + 0.2f * fade.At(SynthClip.T(i));
            b[i] = band * reception + 0.015f * noise.Next();
        }
    });

    private const float Tau = MathF.PI * 2f;

    private static AudioClip Crash(AssetCache assets, string name, float length, float decay, float body)
    {
        var low = 0f;
        return Render(assets, name, length, (t, noise) =>
        {
            low += (noise.Next() - low) * decay * 4f;
            return MathF.Exp(-t * 2.5f) * (0.5f * noise.Next() * MathF.Exp(-t * 6f) + 2f * low + 0.3f * MathF.Sin(Tau * body * t) * MathF.Exp(-t * 8f));
        });
    }

    /// <summary>Linear attack, hold, and a release that ends at <paramref name="length"/>.</summary>
    internal static float Envelope(float t, float attack, float length, float release)
    {
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0f, (length - t) / release);
        return 1f;
    }

    /// <summary>Noise in −1…1 from a fixed seed, so every build sounds the same.</summary>
    internal sealed class Noise(int seed)
    {
        private uint _state = (uint)seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private static bool Loops(string name) => name is "train_rumble" or "radio_static";

    // Every recipe is deterministic, so a sound is synthesised once per host and shared by later builds.
    internal static AudioClip Render(AssetCache assets, string name, float seconds, Func<float, Noise, float> sample, int seed = 7)
        => assets.Get(FormattableString.Invariant($"machine:{name}:{seconds}:{seed}"), () => Synthesise(name, seconds, sample, seed));

    // Rendered on a worker thread while the scene goes on building.
    private static AudioClip Synthesise(string name, float seconds, Func<float, Noise, float> sample, int seed)
    {
        var frames = (int)(seconds * Rate);
        return new AudioClip(name, frames, 1, Rate, () =>
        {
            var data = new float[frames];
            var noise = new Noise(seed);
            for (var i = 0; i < frames; i++) data[i] = sample(i / (float)Rate, noise);
            return SoundCategory.Master(name, data, Rate, loop: Loops(name));
        })
        { IsLoop = Loops(name) };
    }
}
