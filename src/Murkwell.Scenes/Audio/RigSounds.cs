using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// The player's own sounds, synthesised from struck bodies, friction, filtered noise and a source-filter voice:
/// footsteps on every kind of floor, jump and landing, and the one-shots of the player manager that are not door or
/// pickup sounds.
/// Each clip is made once and shared.
/// </summary>
public static class RigSounds
{
    public const int Rate = SynthClip.Rate;

    /// <summary>The floors a step can sound of; the rules pick one by the surface under the player.</summary>
    public static readonly IReadOnlyList<string> Surfaces = new[] { "carpet", "wood", "tile", "gravel", "grass", "rock", "metal", "hard" };

    public const int StepVariants = 4;

    /// <summary>Steps on carpet over boards: a soft, muffled heel and toe, the boards' thud under the pile.</summary>
    public static AudioClip[] FootstepsCarpet(AssetCache assets) => Footsteps(assets, "carpet");

    /// <summary>Steps on hard ground outside (asphalt, concrete): a firm heel and a gritty scuff of the sole.</summary>
    public static AudioClip[] FootstepsHard(AssetCache assets) => Footsteps(assets, "hard");

    /// <summary>The variants of a step on <paramref name="surface"/>, each a different foot fall; unknown surfaces sound hard.</summary>
    public static AudioClip[] Footsteps(AssetCache assets, string surface)
    {
        if (!Surfaces.Contains(surface)) surface = "hard";
        return Enumerable.Range(0, StepVariants).Select(i => Clip(assets, $"step_{surface}_{i}", 0.34f, (b, r) => Step(b, r, surface, i))).ToArray();
    }

    public static AudioClip Jump(AssetCache assets) => Clip(assets, "jump", 0.18f, (b, r) => { var n = new NoiseSource(r.Next()); Scuff(b, n, 0, 0.09f, 1800f, 0.5f); ModalStrike.Add(b, Rate, 0, 150f, ModalMaterial.Wood, 0.4f, 0.008f, n); });
    public static AudioClip Land(AssetCache assets) => Clip(assets, "land", 0.3f, (b, r) => { var n = new NoiseSource(r.Next()); ModalStrike.Add(b, Rate, 0, 85f, ModalMaterial.Wood, 1.2f, 0.012f, n, decayScale: 1.6f); ModalStrike.Add(b, Rate, (int)(0.03f * Rate), 110f, ModalMaterial.Wood, 0.7f, 0.01f, n); Scuff(b, n, 0, 0.06f, 1200f, 0.4f); });

    public static AudioClip ItemInserted(AssetCache assets) => Clip(assets, "rig_insert", 0.4f, (b, r) => { Scrape(b, r, 0f, 0.15f, 0.25f); Click(b, r, 0.14f, 0.7f); Ring(b, 0.15f, 0.2f, 900f, 0.15f); });
    public static AudioClip Death(AssetCache assets) => Clip(assets, "rig_death", 2.6f, Sting);
    /// <summary>Boards splitting: a run of sharp cracks, each a struck plank breaking, over the thud of the give.</summary>
    public static AudioClip RadioOff(AssetCache assets) => Clip(assets, "rig_radio_off", 0.3f, (b, r) => { Click(b, r, 0f, 0.8f); Hiss(b, r, 0.01f, 0.12f, 0.25f); });
    public static AudioClip GrilleOff(AssetCache assets) => Clip(assets, "rig_grille_off", 0.8f, (b, r) => { Scrape(b, r, 0f, 0.5f, 0.4f); Ring(b, 0.45f, 0.35f, 520f, 0.4f); Thump(b, r, 0.45f, 120f, 0.5f); });
    public static AudioClip WoodBreak(AssetCache assets) => Clip(assets, "rig_wood_break", 1.0f, (b, r) =>
    {
        var n = new NoiseSource(r.Next());
        for (var i = 0; i < 6; i++)
        {
            var at = (int)((i * 0.06f + (float)r.NextDouble() * 0.03f) * Rate);
            Crack(b, r, at / (float)Rate, 0.6f - i * 0.07f);
            ModalStrike.Add(b, Rate, at, n.Range(260f, 520f), ModalMaterial.Wood, 0.9f - i * 0.1f, 0.0008f, n, detune: 0.1f);
        }
        Thump(b, r, 0.05f, 100f, 0.7f);
    });

    /// <summary>A held, uneasy breath under a voice line's subtitle: in through the mouth, a catch, out unsteadily.</summary>
    public static AudioClip Breath(AssetCache assets) => Clip(assets, "rig_breath", 1.6f, (b, r) =>
    {
        var voice = new SourceFilterVoice(Rate, r.Next());
        var tremble = new SlowRandom(r.Next(), 9f, maxSeconds: 3f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var inhale = SynthClip.Envelope(t - 0.05f, 0.25f, 0.6f, 0.2f);
            var exhale = SynthClip.Envelope(t - 0.8f, 0.1f, 0.75f, 0.5f) * (0.8f + 0.2f * tremble.At(t));
            var tract = t < 0.7f ? Formants.Oh.Scaled(1.05f) : Formants.Uh;
            b[i] = voice.Step(new VoiceFrame(110f, 0f, inhale * 0.9f + exhale * 0.6f, tract));
        }
    });

    private static AudioClip Clip(AssetCache assets, string name, float seconds, Action<float[], Random> recipe)
        => assets.Get("rig:" + name, () =>
        {
            var n = (int)(seconds * Rate);
            // Rendered on a worker thread while the scene goes on building.
            return new AudioClip(name, n, 1, Rate, () =>
            {
                var buffer = new float[n];
                recipe(buffer, new Random(name.Aggregate(23, (h, ch) => h * 31 + ch)));
                return SoundCategory.Master(name, buffer, Rate, loop: false);
            });
        });

    private static float Noise(Random r) => (float)(r.NextDouble() * 2 - 1);

    /// <summary>
    /// One foot fall: the heel strikes, the sole rolls and the toe pushes off a few tens of milliseconds later, each
    /// surface answering in its own way. The variant sets the weight, the timing and the struck pitches.
    /// </summary>
    private static void Step(float[] b, Random r, string surface, int variant)
    {
        var n = new NoiseSource(r.Next());
        var heel = (int)(0.004f * Rate);
        var toe = heel + (int)((0.05f + 0.035f * n.Unit()) * Rate);
        var weight = 0.8f + 0.25f * n.Unit();
        var roll = 1f + 0.18f * (variant - 1.5f) + 0.05f * n.Next();
        switch (surface)
        {
            case "carpet":
                // Pile swallows the strike: only the boards' low thud and a soft brush of fibres.
                ModalStrike.Add(b, Rate, heel, 95f * roll, ModalMaterial.Wood, 1.4f * weight, 0.009f, n, decayScale: 0.8f);
                ModalStrike.Add(b, Rate, toe, 120f * roll, ModalMaterial.Wood, 0.6f * weight, 0.008f, n, decayScale: 0.6f);
                Scuff(b, n, heel, 0.07f, 450f, 0.08f);
                Scuff(b, n, toe, 0.05f, 600f, 0.05f);
                break;
            case "wood":
                ModalStrike.Add(b, Rate, heel, 170f * roll, ModalMaterial.Wood, weight, 0.004f, n, decayScale: 1.4f);
                // The heel's knock on the board itself, over the floor's low boom.
                ModalStrike.Add(b, Rate, heel, 700f * roll, ModalMaterial.Wood, 0.5f * weight, 0.001f, n);
                ModalStrike.Add(b, Rate, toe, 205f * roll, ModalMaterial.Wood, 0.45f * weight, 0.003f, n, decayScale: 1.2f);
                if (variant % 2 == 1) BoardCreak(b, n, toe, 0.12f, 0.18f);
                break;
            case "tile":
                // A hard heel click on glazed ceramic over concrete.
                ModalStrike.Add(b, Rate, heel, 1900f * roll, ModalMaterial.Ceramic, 1.2f * weight, 0.0004f, n, decayScale: 0.25f);
                ModalStrike.Add(b, Rate, heel, 130f, ModalMaterial.Wood, 0.3f * weight, 0.005f, n, decayScale: 0.5f);
                ModalStrike.Add(b, Rate, toe, 2300f * roll, ModalMaterial.Ceramic, 0.6f * weight, 0.0005f, n, decayScale: 0.2f);
                Scuff(b, n, toe, 0.03f, 4000f, 0.2f);
                break;
            case "gravel":
                // Stones shifting under the sole: a crunch of many small grains, denser at the heel.
                ModalStrike.Add(b, Rate, heel, 90f, ModalMaterial.Wood, 0.5f * weight, 0.01f, n, decayScale: 0.6f);
                Grains(b, n, heel, 0.11f, 40 + 8 * variant, 1400f, 5200f, 0.35f * weight);
                Grains(b, n, toe, 0.08f, 22 + 5 * variant, 1800f, 6000f, 0.25f * weight);
                break;
            case "grass":
                // Soft earth gives under the heel; the blades brush and snap around the shoe.
                ModalStrike.Add(b, Rate, heel, 75f * roll, ModalMaterial.Wood, 0.9f * weight, 0.012f, n, decayScale: 0.6f);
                Scuff(b, n, heel, 0.12f, 3200f, 0.12f);
                Grains(b, n, heel + (int)(0.01f * Rate), 0.12f, 10 + 4 * variant, 2500f, 7000f, 0.05f * weight);
                Scuff(b, n, toe, 0.09f, 4200f, 0.09f);
                break;
            case "rock":
                ModalStrike.Add(b, Rate, heel, 110f * roll, ModalMaterial.Ceramic, 0.7f * weight, 0.003f, n, decayScale: 0.3f);
                Scuff(b, n, heel + (int)(0.01f * Rate), 0.06f, 2200f, 0.25f);
                Grains(b, n, toe, 0.05f, 6 + 3 * variant, 1800f, 4500f, 0.2f * weight);
                ModalStrike.Add(b, Rate, toe, 140f * roll, ModalMaterial.Ceramic, 0.35f * weight, 0.003f, n, decayScale: 0.3f);
                break;
            case "metal":
                // A grating or plate: the boot rings it, and it rattles on its frame.
                ModalStrike.Add(b, Rate, heel, 440f * roll, ModalMaterial.Metal, 0.6f * weight, 0.0008f, n, detune: 0.03f, decayScale: 0.18f);
                ModalStrike.Add(b, Rate, heel, 95f, ModalMaterial.Wood, 0.35f * weight, 0.008f, n);
                ModalStrike.Add(b, Rate, toe, 610f * roll, ModalMaterial.Metal, 0.35f * weight, 0.0008f, n, detune: 0.03f, decayScale: 0.12f);
                ModalStrike.Add(b, Rate, toe + (int)(0.02f * Rate), 1900f, ModalMaterial.Metal, 0.2f, 0.0004f, n, decayScale: 0.05f);
                Scuff(b, n, heel, 0.03f, 3500f, 0.1f);
                break;
            default:
                // Asphalt and concrete: a firm heel and a gritty scuff of the sole.
                ModalStrike.Add(b, Rate, heel, 120f * roll, ModalMaterial.Wood, weight, 0.006f, n, decayScale: 0.7f);
                Scuff(b, n, heel, 0.05f, 2600f, 0.3f);
                Grains(b, n, heel, 0.06f, 6 + 2 * variant, 2000f, 5000f, 0.12f);
                ModalStrike.Add(b, Rate, toe, 150f * roll, ModalMaterial.Wood, 0.45f * weight, 0.005f, n, decayScale: 0.6f);
                Scuff(b, n, toe, 0.07f, 3000f, 0.22f);
                break;
        }
    }

    /// <summary>The sole brushing the floor: band-passed noise with a quick rise and a slower fall.</summary>
    private static void Scuff(float[] b, NoiseSource n, int at, float seconds, float centre, float gain)
    {
        var bp = new BandPass(Rate, centre, 1.1f);
        var len = (int)(seconds * Rate);
        for (var i = 0; i < len && at + i < b.Length; i++)
        {
            var t = i / (float)len;
            var env = MathF.Min(1f, t * 8f) * (1f - t) * (1f - t);
            b[at + i] += gain * env * bp.Step(n.Next());
        }
    }

    /// <summary>Small stones or grit knocking: a scatter of very short bright grains.</summary>
    private static void Grains(float[] b, NoiseSource n, int at, float seconds, int count, float low, float high, float gain)
    {
        for (var k = 0; k < count; k++)
        {
            var when = at + (int)(seconds * Rate * MathF.Pow(n.Unit(), 1.5f));
            var f = low * MathF.Pow(high / low, n.Unit());
            var g = gain * (0.3f + 0.7f * n.Unit()) * (1f - (when - at) / (seconds * Rate + 1f));
            ModalStrike.Add(b, Rate, when, f, ModalMaterial.Ceramic, g, 0.0002f, n, detune: 0.1f, decayScale: 0.03f);
        }
    }

    /// <summary>A loose board giving under the weight: a short stick-slip creak.</summary>
    private static void BoardCreak(float[] b, NoiseSource n, int at, float seconds, float gain)
    {
        var board = new StickSlip(Rate, (int)(n.Unit() * 1e6f), 260f, ItemSounds.HingeBody, wander: 0.3f, irregularity: 0.3f);
        var len = (int)(seconds * Rate);
        for (var i = 0; i < len && at + i < b.Length; i++)
        {
            var t = i / (float)len;
            b[at + i] += gain * board.Step(MathF.Sin(MathF.PI * t), 0.8f);
        }
    }

    private static void Click(float[] b, Random r, float at, float gain)
    {
        var start = (int)(at * Rate);
        for (var i = 0; i < Rate / 30 && start + i < b.Length; i++)
            b[start + i] += Noise(r) * gain * MathF.Exp(-i / (Rate * 0.004f));
    }

    private static void Thump(float[] b, Random r, float at, float freq, float gain)
    {
        var start = (int)(at * Rate);
        var low = 0f;
        for (var i = 0; start + i < b.Length && i < Rate / 3; i++)
        {
            var t = i / (float)Rate;
            low += (Noise(r) - low) * 0.05f;
            b[start + i] += gain * MathF.Exp(-t * 18f) * (MathF.Sin(2 * MathF.PI * freq * t) + low * 2f);
        }
    }

    private static void Scrape(float[] b, Random r, float at, float length, float gain)
    {
        var start = (int)(at * Rate);
        var n = (int)(length * Rate);
        var band = 0f;
        for (var i = 0; i < n && start + i < b.Length; i++)
        {
            var t = i / (float)n;
            band += (Noise(r) - band) * 0.3f;
            b[start + i] += gain * MathF.Sin(MathF.PI * t) * band * (0.7f + 0.3f * MathF.Sin(t * 90f));
        }
    }

    private static void Ring(float[] b, float at, float length, float freq, float gain)
    {
        var start = (int)(at * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n && start + i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t * 6f / length);
            b[start + i] += gain * env * (MathF.Sin(2 * MathF.PI * freq * t) + 0.4f * MathF.Sin(2 * MathF.PI * freq * 2.76f * t));
        }
    }

    private static void Hiss(float[] b, Random r, float at, float length, float gain, float brightness = 0.5f)
    {
        var start = (int)(at * Rate);
        var n = (int)(length * Rate);
        var f = 0f;
        for (var i = 0; i < n && start + i < b.Length; i++)
        {
            var t = i / (float)n;
            f += (Noise(r) - f) * brightness;
            b[start + i] += gain * MathF.Sin(MathF.PI * t) * f;
        }
    }

    private static void Crack(float[] b, Random r, float at, float gain)
    {
        var start = (int)(at * Rate);
        for (var i = 0; i < Rate / 12 && start + i < b.Length; i++)
        {
            var t = i / (float)Rate;
            b[start + i] += gain * Noise(r) * MathF.Exp(-t * 60f) * (1f + MathF.Sin(2 * MathF.PI * 700f * t));
        }
    }

    // The death sting: a piano's lowest notes struck together, a high string cluster screaming over them, and
    // a low bowed bass under it all.
    private static void Sting(float[] b, Random r)
    {
        var n = new NoiseSource(r.Next());
        foreach (var f in new[] { 27.5f, 29.1f, 41.2f, 43.7f })
            PianoNote.Add(b, Rate, 0, f, 1f, 10f, n);
        foreach (var (f, g) in new[] { (1244.5f, 0.12f), (1318.5f, 0.12f), (1396.9f, 0.1f) })
            BowedString.Add(b, Rate, (int)(0.02f * Rate), b.Length, f, g, n, attack: 0.08f, release: 1.6f, vibratoCents: 25f, vibratoRate: 7f);
        BowedString.Add(b, Rate, 0, b.Length, 65f, 0.5f, n, attack: 0.1f, release: 1.2f, vibratoCents: 0f);
    }
}
