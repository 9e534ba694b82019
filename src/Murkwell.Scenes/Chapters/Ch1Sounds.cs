using Murkwell.Engine;

namespace Murkwell.Scenes.Chapters;

/// <summary>The wake's own sounds, synthesised: crickets, the house's drone, knocks, a laugh, stings, flies, glass.</summary>
public static class Ch1Sounds
{
    private const int Rate = 22050;
    private const float Tau = MathF.PI * 2f;

    // Seeded recipes give the same samples every time: synthesise once per host, share with later builds.
    private static AudioClip Render(AssetCache assets, string name, float seconds, Func<float, Random, float> f, int seed = 3)
        => assets.Get(FormattableString.Invariant($"ch1:{name}:{seconds}:{seed}"), () => Synthesise(name, seconds, f, seed));

    // Rendered on a worker thread while the scene goes on building.
    private static AudioClip Synthesise(string name, float seconds, Func<float, Random, float> f, int seed)
    {
        var n = (int)(seconds * Rate);
        return new AudioClip(name, n, 1, Rate, () =>
        {
            var rnd = new Random(seed);
            var data = new float[n];
            for (var i = 0; i < n; i++) data[i] = Math.Clamp(f(i / (float)Rate, rnd), -1f, 1f);
            return data;
        });
    }

    private static float Noise(Random r) => (float)r.NextDouble() * 2f - 1f;
    private static float Env(float t, float a, float len, float rel) => t < a ? t / a : t > len - rel ? MathF.Max(0, (len - t) / rel) : 1f;

    /// <summary>Night crickets: chirp trains at a few pitches, seamless as a loop.</summary>
    public static AudioClip Crickets(AssetCache assets) => Render(assets, "crickets", 4f, (t, r) =>
    {
        var s = 0f;
        foreach (var (f, rate, phase) in new[] { (4400f, 2.6f, 0f), (5100f, 3.3f, 0.4f), (4800f, 1.9f, 0.7f) })
        {
            var cycle = (t * rate + phase) % 1f;
            var gate = cycle < 0.25f ? MathF.Sin(cycle / 0.25f * MathF.PI) : 0f;
            s += 0.05f * gate * MathF.Sin(Tau * f * t) * (0.5f + 0.5f * MathF.Sin(Tau * 60f * t));
        }
        return s + 0.004f * Noise(r);
    });

    /// <summary>The house's main track: a low minor drone with a slow swell, seamless as a loop.</summary>
    public static AudioClip MainTrack(AssetCache assets) => Render(assets, "wake_drone", 8f, (t, r) =>
    {
        var swell = 0.6f + 0.4f * MathF.Sin(Tau * t / 8f);
        return swell * (0.09f * MathF.Sin(Tau * 55f * t) + 0.05f * MathF.Sin(Tau * 65.4f * t) + 0.035f * MathF.Sin(Tau * 82.4f * t + MathF.Sin(Tau * 0.25f * t)))
            + 0.006f * Noise(r);
    });

    /// <summary>Three heavy knocks from inside wood, then two more.</summary>
    public static AudioClip Knocking(AssetCache assets) => Render(assets, "knocking", 3.2f, (t, r) =>
    {
        var s = 0f;
        foreach (var k in new[] { 0f, 0.45f, 0.9f, 2.0f, 2.35f })
        {
            var d = t - k;
            if (d < 0 || d > 0.3f) continue;
            s += MathF.Exp(-d * 30f) * (0.7f * MathF.Sin(Tau * 95f * d) + 0.3f * Noise(r));
        }
        return s;
    });

    /// <summary>A breathy woman's laugh falling in pitch.</summary>
    public static AudioClip Laugh(AssetCache assets) => Render(assets, "laugh", 2.4f, (t, r) =>
    {
        var syllable = (t * 5.5f) % 1f;
        var gate = syllable < 0.55f ? MathF.Sin(syllable / 0.55f * MathF.PI) : 0f;
        var pitch = 420f - 90f * t;
        var voice = MathF.Sin(Tau * pitch * t) + 0.5f * MathF.Sin(Tau * pitch * 2f * t) + 0.25f * MathF.Sin(Tau * pitch * 3.1f * t);
        return Env(t, 0.05f, 2.4f, 0.6f) * gate * (0.18f * voice + 0.12f * Noise(r));
    });

    /// <summary>A string stab: detuned saws swelling and cut.</summary>
    public static AudioClip Sting(AssetCache assets) => Render(assets, "string_sting", 2.5f, (t, r) =>
    {
        float Saw(float f) => 2f * ((t * f) % 1f) - 1f;
        var env = Env(t, 0.04f, 2.5f, 1.6f);
        return env * 0.12f * (Saw(233f) + Saw(234.5f) + Saw(311f) + Saw(349.2f) * 0.6f);
    });

    /// <summary>Low piano cluster struck hard.</summary>
    public static AudioClip PianoSting(AssetCache assets) => Render(assets, "piano_sting", 3f, (t, r) =>
    {
        var s = 0f;
        foreach (var f in new[] { 55f, 58.3f, 82.4f, 87.3f, 110f })
            s += MathF.Exp(-t * 1.4f) * (MathF.Sin(Tau * f * t) + 0.4f * MathF.Sin(Tau * f * 2.01f * t));
        return 0.11f * s + (t < 0.02f ? 0.3f * Noise(r) : 0f);
    });

    /// <summary>Buzzing flies, seamless as a loop.</summary>
    public static AudioClip Flies(AssetCache assets) => Render(assets, "flies", 3f, (t, r) =>
    {
        var s = 0f;
        for (var i = 0; i < 4; i++)
        {
            var f = 190f + i * 37f + 25f * MathF.Sin(Tau * (0.7f + i * 0.3f) * t);
            s += MathF.Sign(MathF.Sin(Tau * f * t)) * (0.5f + 0.5f * MathF.Sin(Tau * (1.1f + i) * t));
        }
        return 0.03f * s;
    });

    /// <summary>Porcelain smashing on boards.</summary>
    public static AudioClip VaseBreak(AssetCache assets) => Render(assets, "vase_break", 1.6f, (t, r) =>
    {
        var crash = MathF.Exp(-t * 6f) * Noise(r) * 0.6f;
        var ring = MathF.Exp(-t * 4f) * (0.2f * MathF.Sin(Tau * 2300f * t) + 0.15f * MathF.Sin(Tau * 3170f * t));
        var tinkle = t > 0.2f && r.NextDouble() < 0.002 ? 0.5f : 0f;
        return crash + ring + tinkle;
    });

    /// <summary>A door swinging open on old hinges, with a thud at its stop.</summary>
    public static AudioClip DoorSwing(AssetCache assets) => Render(assets, "door_swing", 1.8f, (t, r) =>
    {
        var creak = Env(t, 0.1f, 1.4f, 0.5f) * 0.2f * MathF.Sin(Tau * (300f + 200f * MathF.Sin(Tau * 0.6f * t)) * t) * (0.6f + 0.4f * Noise(r));
        var thud = t > 1.4f ? MathF.Exp(-(t - 1.4f) * 20f) * 0.5f * MathF.Sin(Tau * 80f * (t - 1.4f)) : 0f;
        return creak + thud;
    });

    /// <summary>Bulbs popping out one after the other, a fizz and a falling hum.</summary>
    public static AudioClip LightsDie(AssetCache assets) => Render(assets, "lights_die", 2.2f, (t, r) =>
    {
        var s = 0f;
        foreach (var k in new[] { 0.1f, 0.55f, 1.0f })
        {
            var d = t - k;
            if (d >= 0 && d < 0.25f) s += MathF.Exp(-d * 25f) * Noise(r) * 0.6f;
        }
        var hum = MathF.Max(0, 1f - t / 1.2f) * 0.08f * MathF.Sin(Tau * (100f - 40f * t) * t);
        return s + hum;
    });

    /// <summary>A low heartbeat-like hit for the ghost's walk.</summary>
    public static AudioClip Hit(AssetCache assets) => Render(assets, "ghost_hit", 2f, (t, r) =>
        MathF.Exp(-t * 2.5f) * (0.4f * MathF.Sin(Tau * (60f - 15f * t) * t) + 0.15f * Noise(r) * MathF.Exp(-t * 10f)));

    /// <summary>A source on its own child object so one sound never cuts another.</summary>
    public static AudioSource Source(SceneObject host, string name, AudioClip clip, float volume = 0.8f, bool loop = false, float spatial = 0f)
    {
        var o = host.Scene.Create(name, host.Transform);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip; s.Volume = volume; s.Loop = loop; s.SpatialBlend = spatial;
        s.MinDistance = 1.5f; s.MaxDistance = 25f;
        return s;
    }
}
