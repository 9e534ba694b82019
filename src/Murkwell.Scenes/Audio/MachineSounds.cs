using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>Sounds of the machines, each synthesised from a few oscillators, noise and envelopes.</summary>
public static class MachineSounds
{
    public const int Rate = 22050;

    /// <summary>Low electric hum of a powered car, seamless as a loop.</summary>
    public static AudioClip ElevatorHum(AssetCache assets) => Render(assets, "elevator_hum", 2f, (t, _) =>
        0.22f * MathF.Sin(Tau * 50f * t) + 0.1f * MathF.Sin(Tau * 100f * t) + 0.04f * MathF.Sin(Tau * 150f * t));

    /// <summary>The whole ride of a call: hum swelling in as the doors close, through the trip, fading on arrival.</summary>
    public static AudioClip ElevatorRide(AssetCache assets) => Render(assets, "elevator_ride", 7.6f, (t, noise) =>
    {
        var env = Envelope(t, 2.25f, 7.6f, 0.5f);
        var hum = 0.2f * MathF.Sin(Tau * 50f * t) + 0.08f * MathF.Sin(Tau * 100f * t);
        var cable = 0.05f * noise.Next() * (0.6f + 0.4f * MathF.Sin(Tau * 1.3f * t));
        return env * (hum + cable);
    });

    /// <summary>Door motor: a whining gear drive that rises and falls over the door's 2.25 s travel.</summary>
    public static AudioClip ElevatorMotor(AssetCache assets) => Render(assets, "elevator_motor", 2.25f, (t, noise) =>
    {
        var env = Envelope(t, 0.15f, 2.25f, 0.3f);
        var whine = MathF.Sin(Tau * (180f + 40f * MathF.Sin(Tau * 0.4f * t)) * t);
        var rattle = noise.Next() * (0.5f + 0.5f * MathF.Sin(Tau * 23f * t));
        return env * (0.25f * whine + 0.08f * rattle);
    });

    /// <summary>Arrival chime: two bell tones.</summary>
    public static AudioClip Ding(AssetCache assets) => Render(assets, "elevator_ding", 1.6f, (t, _) =>
        Bell(t, 880f) + (t > 0.35f ? Bell(t - 0.35f, 698.5f) : 0f));

    /// <summary>A short metallic click of a fuse seated in its socket.</summary>
    public static AudioClip FuseClick(AssetCache assets) => Render(assets, "fuse_click", 0.12f, (t, noise) =>
        MathF.Exp(-t * 80f) * (0.6f * noise.Next() + 0.4f * MathF.Sin(Tau * 2400f * t)));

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

    /// <summary>An old waltz on a thin, wavering radio.</summary>
    public static AudioClip RadioMusic(AssetCache assets)
    {
        float[] melody = { 392f, 523.3f, 659.3f, 587.3f, 523.3f, 493.9f, 440f, 493.9f, 523.3f, 392f, 329.6f, 392f };
        const float note = 0.5f;
        var length = melody.Length * note * 2f;
        return Render(assets, "radio_music", length, (t, noise) =>
        {
            var i = (int)(t / note) % melody.Length;
            var local = t % note;
            var f = melody[i] * (1f + 0.004f * MathF.Sin(Tau * 0.7f * t));
            var tone = MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * 2f * f * t);
            var bass = 0.5f * MathF.Sin(Tau * melody[i - i % 3] * 0.5f * t);
            return Envelope(local, 0.02f, note, 0.2f) * 0.18f * tone + 0.06f * bass * MathF.Exp(-local * 4f) + 0.03f * noise.Next();
        });
    }

    private const float Tau = MathF.PI * 2f;

    private static float Bell(float t, float f)
        => MathF.Exp(-t * 3f) * (0.3f * MathF.Sin(Tau * f * t) + 0.1f * MathF.Sin(Tau * 2.76f * f * t));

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
            for (var i = 0; i < frames; i++) data[i] = Math.Clamp(sample(i / (float)Rate, noise), -1f, 1f);
            return data;
        });
    }
}
