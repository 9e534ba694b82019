using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// The player's own sounds, synthesised from seeded noise, simple filters and envelopes: footsteps on two kinds of
/// floor, jump and landing, and the one-shots of the player manager that are not door or pickup sounds.
/// Each clip is made once and shared.
/// </summary>
public static class RigSounds
{
    public const int Rate = 22050;

    /// <summary>Steps on carpet over boards: soft low thuds.</summary>
    public static AudioClip[] FootstepsCarpet(AssetCache assets) => Enumerable.Range(0, 4).Select(i => Clip(assets, $"step_carpet_{i}", 0.22f, (b, r) => Step(b, r, 140f + i * 25f, 0.35f))).ToArray();

    /// <summary>Steps on hard ground (asphalt, gravel, concrete, rock): a thud with a gritty top.</summary>
    public static AudioClip[] FootstepsHard(AssetCache assets) => Enumerable.Range(0, 4).Select(i => Clip(assets, $"step_hard_{i}", 0.26f, (b, r) => Step(b, r, 260f + i * 40f, 0.8f))).ToArray();

    public static AudioClip Jump(AssetCache assets) => Clip(assets, "jump", 0.18f, (b, r) => Step(b, r, 200f, 0.5f, 0.6f));
    public static AudioClip Land(AssetCache assets) => Clip(assets, "land", 0.3f, (b, r) => Step(b, r, 110f, 0.6f, 1.2f));

    public static AudioClip ItemInserted(AssetCache assets) => Clip(assets, "rig_insert", 0.4f, (b, r) => { Scrape(b, r, 0f, 0.15f, 0.25f); Click(b, r, 0.14f, 0.7f); Ring(b, 0.15f, 0.2f, 900f, 0.15f); });
    public static AudioClip Death(AssetCache assets) => Clip(assets, "rig_death", 2.6f, Sting);
    public static AudioClip RadioOff(AssetCache assets) => Clip(assets, "rig_radio_off", 0.3f, (b, r) => { Click(b, r, 0f, 0.8f); Hiss(b, r, 0.01f, 0.12f, 0.25f); });
    public static AudioClip GrilleOff(AssetCache assets) => Clip(assets, "rig_grille_off", 0.8f, (b, r) => { Scrape(b, r, 0f, 0.5f, 0.4f); Ring(b, 0.45f, 0.35f, 520f, 0.4f); Thump(b, r, 0.45f, 120f, 0.5f); });
    public static AudioClip WoodBreak(AssetCache assets) => Clip(assets, "rig_wood_break", 1.0f, (b, r) => { for (var i = 0; i < 6; i++) Crack(b, r, i * 0.06f + (float)r.NextDouble() * 0.03f, 0.9f - i * 0.1f); Thump(b, r, 0.05f, 100f, 0.7f); });
    /// <summary>A held, uneasy breath under a voice line's subtitle.</summary>
    public static AudioClip Breath(AssetCache assets) => Clip(assets, "rig_breath", 1.6f, (b, r) => { Hiss(b, r, 0.05f, 0.6f, 0.25f, 0.2f); Hiss(b, r, 0.8f, 0.7f, 0.2f, 0.15f); });

    private static AudioClip Clip(AssetCache assets, string name, float seconds, Action<float[], Random> recipe)
        => assets.Get("rig:" + name, () =>
        {
            var n = (int)(seconds * Rate);
            // Rendered on a worker thread while the scene goes on building.
            return new AudioClip(name, n, 1, Rate, () =>
            {
                var buffer = new float[n];
                recipe(buffer, new Random(name.Aggregate(23, (h, ch) => h * 31 + ch)));
                Finish(buffer);
                return buffer;
            });
        });

    // Fade the tail and normalise so every clip peaks at the same level.
    private static void Finish(float[] b)
    {
        var fade = Math.Min(b.Length, Rate / 40);
        for (var i = 0; i < fade; i++) b[b.Length - 1 - i] *= i / (float)fade;
        var peak = 0f;
        foreach (var v in b) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak < 1e-6f) return;
        var k = 0.8f / peak;
        for (var i = 0; i < b.Length; i++) b[i] *= k;
    }

    private static float Noise(Random r) => (float)(r.NextDouble() * 2 - 1);

    private static void Step(float[] b, Random r, float body, float grit, float gain = 1f)
    {
        var low = 0f;
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t * 28f) * MathF.Min(1f, t * 400f);
            low += (Noise(r) - low) * 0.08f;
            phase += 2 * MathF.PI * body * (1f - t * 1.5f) / Rate;
            var crunch = Noise(r) * grit * MathF.Exp(-t * 45f) * (r.NextDouble() < 0.3 ? 1f : 0.3f);
            b[i] += gain * env * (low * 2.5f + MathF.Sin(phase) * 0.6f + crunch * 0.5f);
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

    private static void Creak(float[] b, Random r, float at, float length, float pitch, float gain)
    {
        var start = (int)(at * Rate);
        var n = (int)(length * Rate);
        var phase = 0f;
        for (var i = 0; i < n && start + i < b.Length; i++)
        {
            var t = i / (float)n;
            var wobble = 1f + 0.25f * MathF.Sin(t * 17f) + 0.1f * MathF.Sin(t * 53f);
            phase += 2 * MathF.PI * pitch * wobble / Rate;
            // A stick-slip creak: a buzzy tone gated by an uneven pulse.
            var gate = MathF.Sin(phase * 0.05f) > 0.2f ? 1f : 0.35f;
            var saw = (phase / (2 * MathF.PI)) % 1f * 2 - 1;
            var env = MathF.Sin(MathF.PI * t);
            b[start + i] += gain * env * gate * (saw * 0.6f + Noise(r) * 0.1f);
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

    // A low falling drone under a dissonant high cluster: the death sting.
    private static void Sting(float[] b, Random r)
    {
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t * 30f) * MathF.Exp(-t * 1.2f);
            var low = MathF.Sin(2 * MathF.PI * (70f - t * 12f) * t);
            var high = MathF.Sin(2 * MathF.PI * 1240f * t) + MathF.Sin(2 * MathF.PI * 1318f * t) + MathF.Sin(2 * MathF.PI * 1397f * t);
            b[i] += env * (low * 0.8f + high * 0.12f) + Noise(r) * 0.08f * env;
        }
    }
}
