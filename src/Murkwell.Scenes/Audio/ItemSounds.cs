using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// The sounds of doors, drawers, wardrobes, lids and pickups, synthesised from noise, resonant filters and
/// envelopes. Every recipe is seeded, so a clip is the same on every run.
/// </summary>
public static class ItemSounds
{
    public const int Rate = 22050;

    /// <summary>Latch, then a short wooden creak as the leaf swings.</summary>
    public static AudioClip DoorOpen(AssetCache assets) => Build(assets, "door_open", DoorOpenRecipe);
    /// <summary>A short creak, the leaf meeting the frame, the latch.</summary>
    public static AudioClip DoorClose(AssetCache assets) => Build(assets, "door_close", DoorCloseRecipe);
    public static AudioClip MetalDoorOpen(AssetCache assets) => Build(assets, "metal_door_open", MetalOpenRecipe);
    public static AudioClip MetalDoorClose(AssetCache assets) => Build(assets, "metal_door_close", MetalCloseRecipe);
    /// <summary>A long, slow, uneven creak for a door that opens by itself.</summary>
    public static AudioClip DoorCreak(AssetCache assets) => Build(assets, "door_creak", CreakRecipe);
    /// <summary>Wood sliding on wood, with a knock at the stop; the same for opening and closing.</summary>
    public static AudioClip DrawerSlide(AssetCache assets) => Build(assets, "drawer_slide", DrawerRecipe);
    public static AudioClip WardrobeOpen(AssetCache assets) => Build(assets, "wardrobe_open", WardrobeOpenRecipe);
    public static AudioClip WardrobeClose(AssetCache assets) => Build(assets, "wardrobe_close", WardrobeCloseRecipe);
    /// <summary>A handle tried against a lock that does not give.</summary>
    public static AudioClip LockRattle(AssetCache assets) => Build(assets, "lock_rattle", LockRattleRecipe);
    /// <summary>Something small picked up: a soft rustle and a tick.</summary>
    public static AudioClip Pickup(AssetCache assets) => Build(assets, "pickup", PickupRecipe);
    /// <summary>Keys picked up: a few bright metallic pings.</summary>
    public static AudioClip KeyPickup(AssetCache assets) => Build(assets, "key_pickup", KeyPickupRecipe);

    /// <summary>
    /// Gives the player manager its door, drawer, wardrobe and pickup sounds, each on its own audio source
    /// under the player so one sound does not cut another short.
    /// </summary>
    public static void AttachTo(PlayerManager player)
    {
        var assets = player.World.Assets;
        player.duruAtidarymas = Source(player, "DoorOpenSound", DoorOpen(assets));
        player.duruUzdarymas = Source(player, "DoorCloseSound", DoorClose(assets));
        player.duruAtidarymasMetalas = Source(player, "MetalDoorOpenSound", MetalDoorOpen(assets));
        player.duruUzdarymasMetalas = Source(player, "MetalDoorCloseSound", MetalDoorClose(assets));
        player.girgzdanciosDurys = Source(player, "DoorCreakSound", DoorCreak(assets));
        player.stalcius = Source(player, "DrawerSound", DrawerSlide(assets));
        player.spintosAtidarymas = Source(player, "WardrobeOpenSound", WardrobeOpen(assets));
        player.spintosUzdarymas = Source(player, "WardrobeCloseSound", WardrobeClose(assets));
        player.paimuDaikta = Source(player, "PickupSound", Pickup(assets));
        player.raktas = Source(player, "KeySound", KeyPickup(assets));
    }

    private static AudioSource Source(PlayerManager player, string name, AudioClip clip)
    {
        var o = player.SceneObject.Transform.Find(name)?.SceneObject ?? player.SceneObject.CreateChild(name);
        var source = o.GetComponent<AudioSource>() ?? o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.9f;
        return source;
    }

    private static AudioClip Build(AssetCache assets, string name, Action<float[], Random> recipe) => assets.Get("item:" + name, () =>
    {
        var n = (int)(Lengths[name] * Rate);
        // Rendered on a worker thread while the scene goes on building.
        return new AudioClip(name, n, 1, Rate, () =>
        {
            var buffer = new float[n];
            recipe(buffer, new Random(name.Aggregate(17, (h, c) => h * 31 + c)));
            // Rings that outlast the clip fade instead of stopping with a click.
            var fade = Math.Min(buffer.Length, Rate / 20);
            for (var i = 0; i < fade; i++) buffer[buffer.Length - 1 - i] *= i / (float)fade;
            Normalize(buffer, 0.8f);
            return buffer;
        });
    });

    private static readonly IReadOnlyDictionary<string, float> Lengths = new Dictionary<string, float>
    {
        ["door_open"] = 1.1f,
        ["door_close"] = 0.9f,
        ["metal_door_open"] = 1.3f,
        ["metal_door_close"] = 1.6f,
        ["door_creak"] = 3.6f,
        ["drawer_slide"] = 0.6f,
        ["wardrobe_open"] = 0.8f,
        ["wardrobe_close"] = 0.7f,
        ["lock_rattle"] = 0.9f,
        ["pickup"] = 0.3f,
        ["key_pickup"] = 0.5f,
    };

    // ---- recipes ----

    private static void DoorOpenRecipe(float[] b, Random r)
    {
        Latch(b, r, 0f, 0.6f);
        Creak(b, r, 0.06f, 0.95f, 210f, 0.45f, 0.55f);
    }

    private static void DoorCloseRecipe(float[] b, Random r)
    {
        Creak(b, r, 0f, 0.45f, 260f, 0.35f, 0.35f);
        Thud(b, r, 0.46f, 75f, 0.9f);
        Latch(b, r, 0.5f, 0.5f);
    }

    private static void MetalOpenRecipe(float[] b, Random r)
    {
        Clank(b, 0f, [430f, 1130f, 2260f, 3410f], 0.35f, 0.6f);
        Scrape(b, r, 0.08f, 1.1f, 1900f, 0.35f);
    }

    private static void MetalCloseRecipe(float[] b, Random r)
    {
        Scrape(b, r, 0f, 0.45f, 1700f, 0.3f);
        Clank(b, 0.45f, [160f, 470f, 1190f, 2230f], 1.1f, 1f);
        Thud(b, r, 0.45f, 55f, 0.7f);
    }

    private static void CreakRecipe(float[] b, Random r)
    {
        Creak(b, r, 0f, 3.5f, 120f, 0.7f, 0.8f, wobble: 2.2f);
    }

    private static void DrawerRecipe(float[] b, Random r)
    {
        var lp1 = new OnePole(900f);
        var lp2 = new OnePole(300f);
        var start = 0; var end = (int)(0.45f * Rate);
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / (float)(end - start);
            var grain = (float)(r.NextDouble() * 2 - 1) * (0.6f + 0.4f * MathF.Sin(t * 60f + (float)r.NextDouble()));
            var env = Envelope(t, 0.12f, 0.2f);
            b[i] += (lp1.Process(grain) * 0.9f + lp2.Process(grain) * 1.4f) * env;
        }
        Thud(b, r, 0.44f, 110f, 0.45f);
    }

    private static void WardrobeOpenRecipe(float[] b, Random r)
    {
        Latch(b, r, 0f, 0.3f);
        Creak(b, r, 0.04f, 0.7f, 300f, 0.35f, 0.4f);
    }

    private static void WardrobeCloseRecipe(float[] b, Random r)
    {
        Creak(b, r, 0f, 0.4f, 340f, 0.3f, 0.3f);
        Thud(b, r, 0.4f, 120f, 0.5f);
        Latch(b, r, 0.42f, 0.25f);
    }

    private static void LockRattleRecipe(float[] b, Random r)
    {
        var t = 0.02f;
        for (var k = 0; k < 6; k++)
        {
            Clank(b, t, [2450f, 4020f, 6100f], 0.05f, 0.5f + 0.4f * (float)r.NextDouble());
            Thud(b, r, t, 140f, 0.25f);
            t += 0.09f + 0.07f * (float)r.NextDouble();
        }
    }

    private static void PickupRecipe(float[] b, Random r)
    {
        var bp = new Biquad(2600f, 1.2f);
        var n = (int)(0.16f * Rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            b[i] += bp.Process((float)(r.NextDouble() * 2 - 1)) * Envelope(t, 0.2f, 0.6f) * 0.8f;
        }
        Clank(b, 0.12f, [1800f, 2900f], 0.06f, 0.35f);
    }

    private static void KeyPickupRecipe(float[] b, Random r)
    {
        var t = 0f;
        for (var k = 0; k < 4; k++)
        {
            var shift = 1f + 0.15f * (float)r.NextDouble();
            Clank(b, t, [3100f * shift, 4700f * shift, 7300f * shift], 0.12f, 0.6f);
            t += 0.05f + 0.06f * (float)r.NextDouble();
        }
    }

    // ---- building blocks ----

    /// <summary>Stick-slip friction: pulses at a wandering rate exciting two wooden body resonances.</summary>
    private static void Creak(float[] b, Random r, float at, float seconds, float rate, float rateSwing, float gain, float wobble = 1.1f)
    {
        var body1 = new Biquad(720f, 7f);
        var body2 = new Biquad(1480f, 9f);
        var start = (int)(at * Rate);
        var n = Math.Min((int)(seconds * Rate), b.Length - start);
        var phase = 0f;
        var drift = (float)r.NextDouble() * 6f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = rate * (1f + rateSwing * MathF.Sin(MathF.PI * 2f * wobble * t * seconds / 1.7f + drift)
                                 + 0.25f * (float)(r.NextDouble() - 0.5));
            phase += f / Rate;
            var pulse = 0f;
            if (phase >= 1f)
            {
                phase -= 1f;
                pulse = 0.6f + 0.4f * (float)r.NextDouble();
            }
            var s = body1.Process(pulse) * 1.2f + body2.Process(pulse) * 0.7f;
            b[start + i] += s * Envelope(t, 0.08f, 0.25f) * gain;
        }
    }

    /// <summary>A latch: a bright noise tick with a short ring.</summary>
    private static void Latch(float[] b, Random r, float at, float gain)
    {
        var hp = new Biquad(3200f, 1.5f);
        var start = (int)(at * Rate);
        var n = Math.Min((int)(0.012f * Rate), b.Length - start);
        for (var i = 0; i < n; i++) b[start + i] += hp.Process((float)(r.NextDouble() * 2 - 1)) * (1f - i / (float)n) * gain;
        Clank(b, at, [2200f, 3500f], 0.04f, gain * 0.5f);
    }

    /// <summary>A low knock of wood or metal meeting its frame.</summary>
    private static void Thud(float[] b, Random r, float at, float pitch, float gain)
    {
        var lp = new OnePole(400f);
        var start = (int)(at * Rate);
        var n = Math.Min((int)(0.3f * Rate), b.Length - start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var body = MathF.Sin(MathF.PI * 2f * pitch * t * (1f - 0.3f * t)) * MathF.Exp(-t * 18f);
            var knock = lp.Process((float)(r.NextDouble() * 2 - 1)) * MathF.Exp(-t * 60f) * 2f;
            b[start + i] += (body + knock) * gain;
        }
    }

    /// <summary>Inharmonic partials decaying at different rates: metal struck.</summary>
    private static void Clank(float[] b, float at, float[] partials, float decay, float gain)
    {
        var start = (int)(at * Rate);
        var n = Math.Min((int)(decay * 5f * Rate), b.Length - start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var s = 0f;
            for (var k = 0; k < partials.Length; k++)
                s += MathF.Sin(MathF.PI * 2f * partials[k] * t) * MathF.Exp(-t / (decay / (1f + 0.6f * k))) / (1f + k);
            b[start + i] += s * gain * 0.6f;
        }
    }

    /// <summary>Metal dragged over metal: band-passed noise with a rough amplitude.</summary>
    private static void Scrape(float[] b, Random r, float at, float seconds, float centre, float gain)
    {
        var bp = new Biquad(centre, 4f);
        var bp2 = new Biquad(centre * 2.7f, 6f);
        var start = (int)(at * Rate);
        var n = Math.Min((int)(seconds * Rate), b.Length - start);
        var rough = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            if (i % 200 == 0) rough = 0.5f + 0.5f * (float)r.NextDouble();
            var noise = (float)(r.NextDouble() * 2 - 1);
            b[start + i] += (bp.Process(noise) + 0.5f * bp2.Process(noise)) * rough * Envelope(t, 0.1f, 0.3f) * gain;
        }
    }

    /// <summary>Linear attack over the first fraction, sustain, linear release over the last fraction.</summary>
    private static float Envelope(float t, float attack, float release)
    {
        if (t < attack) return t / attack;
        if (t > 1f - release) return MathF.Max(0f, (1f - t) / release);
        return 1f;
    }

    private static void Normalize(float[] b, float peak)
    {
        var max = 0f;
        foreach (var s in b) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < b.Length; i++) b[i] *= k;
    }

    private sealed class OnePole(float cutoff)
    {
        private readonly float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        private float y;
        public float Process(float x) => y += a * (x - y);
    }

    /// <summary>A band-pass biquad (constant peak gain).</summary>
    private sealed class Biquad
    {
        private readonly float b0, b2, a1, a2;
        private float x1, x2, y1, y2;

        public Biquad(float centre, float q)
        {
            var w = 2f * MathF.PI * centre / Rate;
            var alpha = MathF.Sin(w) / (2f * q);
            var a0 = 1f + alpha;
            b0 = alpha / a0;
            b2 = -alpha / a0;
            a1 = -2f * MathF.Cos(w) / a0;
            a2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
