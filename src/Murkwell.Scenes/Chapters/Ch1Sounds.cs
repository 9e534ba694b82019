using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Chapters;

/// <summary>The wake's own sounds, synthesised: crickets, the house's drone, knocks, a laugh, stings, flies, glass.</summary>
public static class Ch1Sounds
{
    private const int Rate = SynthClip.Rate;
    private const float Tau = MathF.PI * 2f;

    // Seeded recipes give the same samples every time: synthesise once per host, share with later builds.
    private static AudioClip Render(AssetCache assets, string name, float seconds, Func<float, Random, float> f, int seed = 3, bool loop = false)
        => assets.Get(FormattableString.Invariant($"ch1:{name}:{seconds}:{seed}"), () => Synthesise(name, seconds, f, seed, loop));

    // Rendered on a worker thread while the scene goes on building; a loop runs on past its end and fades that into its head.
    private static AudioClip Synthesise(string name, float seconds, Func<float, Random, float> f, int seed, bool loop)
    {
        var n = (int)(seconds * Rate);
        return new AudioClip(name, n, 1, Rate, () =>
        {
            var rnd = new Random(seed);
            var data = new float[loop ? n + Rate / 4 : n];
            for (var i = 0; i < data.Length; i++) data[i] = f(i / (float)Rate, rnd);
            if (loop) data = ClipShaping.Seamless(data, n);
            return SoundCategory.Master(name, data, Rate, loop);
        })
        { IsLoop = loop };
    }

    private static float Noise(Random r) => (float)r.NextDouble() * 2f - 1f;

    /// <summary>Night crickets: chirp trains at a few pitches, seamless as a loop.</summary>
    public static AudioClip Crickets(AssetCache assets) => Render(assets, "crickets", 4f, loop: true, f: (t, r) =>
    {
        var s = 0f;
        // Whole numbers of chirps a loop, so the rhythm carries on across the seam.
        foreach (var (f, rate, phase) in new[] { (4400f, 2.5f, 0f), (5100f, 3.25f, 0.4f), (4800f, 2f, 0.7f) })
        {
            var cycle = (t * rate + phase) % 1f;
            var gate = cycle < 0.25f ? MathF.Sin(cycle / 0.25f * MathF.PI) : 0f;
            s += 0.05f * gate * MathF.Sin(Tau * f * t) * (0.5f + 0.5f * MathF.Sin(Tau * 60f * t));
        }
        return s + 0.004f * Noise(r);
    });

    /// <summary>The house's main track: low strings bowed slowly on a minor chord, one bow change a loop, seamless.</summary>
    public static AudioClip MainTrack(AssetCache assets) => SynthClip.Loop(assets, "ch1:wake_drone", "wake_drone", 8f, 1.2f, b =>
    {
        var noise = new NoiseSource(31);
        var n = b.Length;
        // A2, C3, E3 and a low A1 under them, each its own player starting a little apart.
        foreach (var (f, g, at) in new[] { (55f, 0.5f, 0f), (110f, 0.4f, 0.15f), (130.8f, 0.3f, 0.4f), (164.8f, 0.25f, 0.25f) })
            BowedString.Add(b, Rate, SynthClip.At(at), n, f, g, noise, attack: 1.5f, release: 0.01f, vibratoCents: 6f, vibratoRate: 4.6f);
        // The bows swell and ease once a loop.
        for (var i = 0; i < n; i++) b[i] *= 0.7f + 0.3f * MathF.Sin(Tau * SynthClip.T(i) / 8f);
    });

    /// <summary>Three heavy knocks from inside wood, then two more: a fist on a hollow panel.</summary>
    public static AudioClip Knocking(AssetCache assets) => SynthClip.Shot(assets, "ch1:knocking", "knocking", 3.2f, b =>
    {
        var noise = new NoiseSource(33);
        foreach (var (k, g) in new[] { (0f, 1f), (0.45f, 0.9f), (0.9f, 1f), (2.0f, 0.85f), (2.35f, 1f) })
        {
            var at = SynthClip.At(k + 0.015f * noise.Next());
            ModalStrike.Add(b, Rate, at, 105f + 8f * noise.Next(), ModalMaterial.Wood, g, 0.004f, noise, decayScale: 1.6f);
            ModalStrike.Add(b, Rate, at, 340f, ModalMaterial.Wood, 0.3f * g, 0.002f, noise);
        }
    });

    /// <summary>
    /// A woman's laugh: "ha-ha-ha" syllables, each an /h/ of breath opening into a voiced "a", the pitch wandering
    /// from one to the next and falling through the phrase, a gasp of breath between the two runs.
    /// </summary>
    public static AudioClip Laugh(AssetCache assets) => SynthClip.Shot(assets, "ch1:laugh", "laugh", 2.4f, b =>
    {
        var voice = new SourceFilterVoice(Rate, 41);
        var rnd = new NoiseSource(42);
        // (start, length, pitch) of each syllable; the second run starts after a breath in.
        var syllables = new List<(float At, float Len, float Pitch)>();
        var t0 = 0.05f;
        for (var k = 0; k < 5; k++) { syllables.Add((t0, 0.15f + 0.02f * rnd.Next(), 430f * (1f - 0.05f * k) * (1f + 0.07f * rnd.Next()))); t0 += 0.19f + 0.03f * rnd.Next(); }
        var inhaleAt = t0 + 0.02f;
        t0 = inhaleAt + 0.3f;
        for (var k = 0; k < 4; k++) { syllables.Add((t0, 0.16f + 0.02f * rnd.Next(), 380f * (1f - 0.06f * k) * (1f + 0.07f * rnd.Next()))); t0 += 0.21f + 0.04f * rnd.Next(); }
        var wander = new SlowRandom(43, 12f, maxSeconds: 3f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = SynthClip.T(i);
            var frame = new VoiceFrame(300f, 0f, 0f, Formants.Ah) { Jitter = 0.02f, Shimmer = 0.08f, OpenQuotient = 0.7f, Brightness = 4000f };
            foreach (var (at, len, pitch) in syllables)
            {
                var d = t - at;
                if (d < 0f || d > len) continue;
                var u = d / len;
                // /h/: air alone for the first fifth, then the vowel with breath still in it.
                var h = u < 0.22f;
                var env = MathF.Sin(MathF.PI * MathF.Min(1f, u / 0.95f));
                frame.Pitch = pitch * (1f + 0.08f * (1f - u)) * (1f + 0.03f * wander.At(t));
                frame.Voicing = h ? 0f : env;
                frame.Breath = h ? 0.6f * MathF.Sin(MathF.PI * u / 0.22f) : 0.25f * env;
                frame.Tract = Formants.Lerp(Formants.Uh, Formants.Ah, MathF.Min(1f, u * 2f)).Scaled(1.08f);
            }
            var di = t - inhaleAt;
            if (di >= 0f && di < 0.26f)
            {
                // The quick breath in: a rougher, higher hiss.
                frame.Breath = 0.5f * MathF.Sin(MathF.PI * di / 0.26f);
                frame.Tract = Formants.Oh.Scaled(1.1f);
            }
            b[i] = voice.Step(frame) * SynthClip.Envelope(t, 0.01f, 2.4f, 0.5f);
        }
    });

    /// <summary>A string stab: a bowed minor-second cluster, hard at the start and let ring.</summary>
    public static AudioClip Sting(AssetCache assets) => SynthClip.Shot(assets, "ch1:string_sting", "string_sting", 2.5f, b =>
    {
        var noise = new NoiseSource(45);
        foreach (var (f, g) in new[] { (233.1f, 0.5f), (246.9f, 0.45f), (311.1f, 0.4f), (349.2f, 0.3f), (116.5f, 0.35f) })
            BowedString.Add(b, Rate, 0, b.Length, f, g, noise, attack: 0.05f, release: 1.8f, vibratoCents: 18f, vibratoRate: 6.2f);
    });

    /// <summary>A low piano cluster struck hard on an old, out-of-tune upright.</summary>
    public static AudioClip PianoSting(AssetCache assets) => SynthClip.Shot(assets, "ch1:piano_sting", "piano_sting", 3f, b =>
    {
        var noise = new NoiseSource(47);
        foreach (var (f, d) in new[] { (55f, 0f), (58.3f, 0.004f), (82.4f, 0.002f), (87.3f, 0.007f), (110f, 0.003f) })
            PianoNote.Add(b, Rate, SynthClip.At(d), f, 1f, 7f, noise);
    });

    /// <summary>Buzzing flies, seamless as a loop.</summary>
    public static AudioClip Flies(AssetCache assets) => Render(assets, "flies", 3f, loop: true, f: (t, r) =>
    {
        var s = 0f;
        for (var i = 0; i < 4; i++)
        {
            var f = 190f + i * 37f + 25f * MathF.Sin(Tau * (0.7f + i * 0.3f) * t);
            s += MathF.Sign(MathF.Sin(Tau * f * t)) * (0.5f + 0.5f * MathF.Sin(Tau * (1.1f + i) * t));
        }
        return 0.03f * s;
    });

    /// <summary>
    /// A porcelain vase hitting boards: the body rings once as it strikes, cracks into a burst of ceramic and glassy
    /// shards that ring at their own small pitches, and pieces skitter and settle on the wood.
    /// </summary>
    public static AudioClip VaseBreak(AssetCache assets) => SynthClip.Shot(assets, "ch1:vase_break", "vase_break", 1.6f, b =>
    {
        var noise = new NoiseSource(49);
        ModalStrike.Add(b, Rate, 0, 140f, ModalMaterial.Wood, 0.8f, 0.006f, noise);
        ModalStrike.Add(b, Rate, SynthClip.At(0.002f), 820f, ModalMaterial.Ceramic, 1f, 0.0008f, noise);
        var crunch = new BandPass(Rate, 3500f, 0.8f);
        for (var i = 0; i < SynthClip.At(0.08f); i++) b[i] += 0.6f * MathF.Exp(-i / (0.02f * Rate)) * crunch.Step(noise.Next());
        // Shards: many at first, fewer as they come to rest.
        for (var k = 0; k < 46; k++)
        {
            var t = 0.004f + 1.1f * MathF.Pow(noise.Unit(), 2.2f);
            var glassy = noise.Unit() < 0.35f;
            var f = glassy ? noise.Range(2400f, 5200f) : noise.Range(1300f, 3800f);
            var g = (0.15f + 0.5f * noise.Unit()) * MathF.Exp(-t * 2f);
            ModalStrike.Add(b, Rate, SynthClip.At(t), f, glassy ? ModalMaterial.Glass : ModalMaterial.Ceramic, g, 0.0004f, noise, detune: 0.05f, decayScale: 0.35f);
        }
    });

    /// <summary>A door swinging open on old hinges (a stick-slip creak rising and falling with the swing), a thud at its stop.</summary>
    public static AudioClip DoorSwing(AssetCache assets) => SynthClip.Shot(assets, "ch1:door_swing", "door_swing", 1.8f, b =>
    {
        var noise = new NoiseSource(51);
        var hinge = new StickSlip(Rate, 52, 520f, ItemSounds.HingeBody, wander: 0.25f, irregularity: 0.06f);
        for (var i = 0; i < SynthClip.At(1.4f); i++)
        {
            var t = SynthClip.T(i);
            var v = MathF.Sin(MathF.PI * t / 1.4f);
            b[i] += 0.5f * hinge.Step(0.3f + v, 0.7f + 0.4f * MathF.Sin(Tau * 1.3f * t));
        }
        ModalStrike.Add(b, Rate, SynthClip.At(1.4f), 85f, ModalMaterial.Wood, 1.2f, 0.006f, noise, decayScale: 1.5f);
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

    /// <summary>A low hit for the ghost's walk: the bottom string of a piano struck with a drum-like boom under it.</summary>
    public static AudioClip Hit(AssetCache assets) => SynthClip.Shot(assets, "ch1:ghost_hit", "ghost_hit", 2f, b =>
    {
        var noise = new NoiseSource(53);
        PianoNote.Add(b, Rate, 0, 29.1f, 1f, 9f, noise, sustain: 0.6f);
        PianoNote.Add(b, Rate, 0, 30.9f, 0.8f, 9f, noise, sustain: 0.6f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = SynthClip.T(i);
            phase += Tau * (62f - 20f * MathF.Min(1f, t)) / Rate;
            b[i] += 0.8f * MathF.Exp(-t * 2.5f) * MathF.Min(1f, t * 200f) * MathF.Sin(phase);
        }
    });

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
