using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>The ghost's voice and steps, from a source-filter voice, friction and struck bodies.</summary>
public static class GhostSounds
{
    private const float Rate = SynthClip.Rate;

    /// <summary>
    /// Slow, rattling breath, two breaths to the loop: air through an open throat, and on the way out the folds
    /// flutter in an irregular fry, the death rattle of something that should not breathe.
    /// </summary>
    public static AudioClip Breath(AssetCache assets) => SynthClip.Loop(assets, "ghost:breath", "ghost_breath", 4f, 0.3f, b =>
    {
        var voice = new SourceFilterVoice(Rate, 11);
        var drift = new SlowRandom(12, 2f, maxSeconds: 6f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = SynthClip.T(i);
            var c = t % 2f;
            var inhale = c < 0.8f;
            // In: a rising rush; out: longer, rattling as it empties.
            var shape = inhale ? MathF.Sin(MathF.PI * c / 0.8f) : MathF.Max(0f, MathF.Sin(MathF.PI * (c - 0.8f) / 1.15f));
            shape *= shape;
            var f = new VoiceFrame(38f + 10f * drift.At(t), inhale ? 0f : 0.5f * shape, shape * (inhale ? 0.9f : 0.45f),
                inhale ? Formants.Oh.Scaled(0.95f) : Formants.Uh.Scaled(0.9f))
            {
                Jitter = 0.35f,
                Shimmer = 0.6f,
                OpenQuotient = 0.35f,
                Brightness = 1800f,
            };
            b[i] = voice.Step(f);
        }
    });

    /// <summary>
    /// A shriek: a voice driven too hard, the pitch climbing in steps that break (it jumps, cracks into a rasp and
    /// back), ragged vibrato, hoarse air, and the formants of a mouth torn wide open.
    /// </summary>
    public static AudioClip Scream(AssetCache assets) => SynthClip.Shot(assets, "ghost:scream", "ghost_scream", 1.6f, b =>
    {
        var voice = new SourceFilterVoice(Rate, 13);
        var wobble = new SlowRandom(14, 9f, maxSeconds: 3f);
        var len = b.Length / Rate;
        for (var i = 0; i < b.Length; i++)
        {
            var t = SynthClip.T(i);
            // The climb, with breaks up at 0.28 s and 0.7 s and a crack down into a rasp at 1.05 s.
            var pitch = 520f + 260f * MathF.Min(1f, t / 0.3f);
            if (t > 0.28f) pitch *= 1.22f;
            if (t > 0.7f) pitch *= 1.15f + 0.1f * MathF.Min(1f, (t - 0.7f) / 0.3f);
            var crack = t > 1.05f && t < 1.2f;
            if (crack) pitch *= 0.5f;
            pitch *= 1f + 0.025f * MathF.Sin(2f * MathF.PI * 6.5f * t) + 0.02f * wobble.At(t);
            var env = SynthClip.Envelope(t, 0.05f, len, 0.35f);
            var open = MathF.Min(1f, t / 0.15f);
            var tract = Formants.Lerp(Formants.Eh, Formants.Scream, open).Scaled(1.05f + 0.05f * wobble.At(t * 0.5f));
            // Roughness: the folds beat at a fast, irregular rate, the quality that makes a scream alarming.
            var rough = 1f + 0.45f * MathF.Sin(2f * MathF.PI * (70f * t + 2f * wobble.At(t * 2f)));
            var f = new VoiceFrame(pitch, env * rough * (crack ? 0.6f : 1f), env * (crack ? 1f : 0.5f), tract)
            {
                Jitter = crack ? 0.12f : 0.025f,
                Shimmer = crack ? 0.35f : 0.12f,
                OpenQuotient = 0.45f,
                Brightness = 7000f,
            };
            b[i] = voice.Step(f);
        }
    });

    /// <summary>
    /// A whisper you cannot quite make out: breath alone through a tract gliding from vowel to vowel at the pace of
    /// speech, with hisses where consonants would be, never settling on a word.
    /// </summary>
    public static AudioClip Whisper(AssetCache assets) => SynthClip.Shot(assets, "ghost:whisper", "ghost_whisper", 2.6f, b =>
    {
        var voice = new SourceFilterVoice(Rate, 19);
        var noise = new NoiseSource(20);
        var hiss = new BandPass(Rate, 5000f, 2f);
        Formants[] vowels = { Formants.Ah, Formants.Ee, Formants.Oh, Formants.Eh, Formants.Oo, Formants.Uh };
        var len = b.Length / Rate;
        var syllable = 0.19f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = SynthClip.T(i);
            var k = (int)(t / syllable);
            var phase = t / syllable - k;
            var from = vowels[(k * 7 + 3) % vowels.Length];
            var to = vowels[(k * 7 + 10) % vowels.Length];
            var tract = Formants.Lerp(from, to, phase * phase * (3f - 2f * phase));
            // A pause for breath in the middle of the phrase.
            var phrase = SynthClip.Envelope(t, 0.08f, 1.15f, 0.15f) + SynthClip.Envelope(t - 1.35f, 0.08f, len - 1.35f, 0.3f);
            var syll = 0.35f + 0.65f * MathF.Sin(MathF.PI * phase);
            var f = new VoiceFrame(120f, 0f, phrase * syll, tract);
            var s = voice.Step(f);
            // Sibilants on some syllable edges.
            if (k % 3 == 1 && phase > 0.8f) s += 1.5f * phrase * hiss.Step(noise.Next()) * MathF.Sin(MathF.PI * (phase - 0.8f) / 0.2f);
            else hiss.Step(0f);
            b[i] = s;
        }
    });

    /// <summary>Bare, dragging footsteps on a hard floor, two steps a second, seamless as a loop.</summary>
    public static AudioClip Steps(AssetCache assets) => SynthClip.Loop(assets, "ghost:steps", "ghost_steps", 2f, 0.4f, b =>
    {
        var noise = new NoiseSource(17);
        var drag = new StickSlip(Rate, 18, 420f, new BodyResonance[] { new(300f, 3f, 1f), new(1300f, 4f, 0.5f), new(2600f, 3f, 0.3f) }, wander: 0.3f, irregularity: 0.5f);
        var slap = new OnePole(Rate, 1400f);
        for (var s = 0; s * 0.5f < b.Length / Rate; s++)
        {
            var at = SynthClip.At(s * 0.5f + 0.01f + 0.01f * noise.Next());
            // Heel, then the flat of a bare foot.
            ModalStrike.Add(b, Rate, at, 95f + 10f * noise.Next(), ModalMaterial.Wood, 0.9f, 0.008f, noise);
            for (var i = 0; i < SynthClip.At(0.03f) && at + i < b.Length; i++) b[at + i] += 0.5f * MathF.Exp(-i / (0.005f * Rate)) * slap.Low(noise.Next());
            var toe = at + SynthClip.At(0.07f);
            ModalStrike.Add(b, Rate, toe, 120f, ModalMaterial.Wood, 0.4f, 0.006f, noise);
        }
        for (var i = 0; i < b.Length; i++)
        {
            var local = SynthClip.T(i) % 0.5f;
            // The foot drags forward between steps.
            var v = local > 0.1f && local < 0.34f ? MathF.Sin(MathF.PI * (local - 0.1f) / 0.24f) : 0f;
            b[i] += 0.15f * drag.Step(v, 0.6f + 0.3f * v);
        }
    });
}
