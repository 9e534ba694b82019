using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// The sounds of doors, drawers, wardrobes, lids and pickups: hinges and runners as stick-slip friction, latches,
/// leaves and keys as struck modal bodies. Every recipe is seeded, so a clip is the same on every run.
/// </summary>
public static class ItemSounds
{
    public const int Rate = SynthClip.Rate;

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
            return SoundCategory.Master(name, buffer, Rate, loop: false);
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
        Scrape(b, r, 0.08f, 1.1f, 1900f, 0.05f);
        Squeak(b, r, 0.12f, 0.9f, 1f);
    }

    // A dry steel hinge: fast stick-slip through the ringing of the door's sheet, a squeal rather than a creak.
    private static void Squeak(float[] b, Random r, float at, float seconds, float gain)
    {
        var pin = new StickSlip(Rate, r.Next(), 620f, new BodyResonance[] { new(1850f, 25f, 1f), new(3350f, 30f, 0.6f), new(5200f, 20f, 0.3f) }, wander: 0.15f, irregularity: 0.03f);
        var start = (int)(at * Rate);
        var n = Math.Min((int)(seconds * Rate), b.Length - start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            // The squeal rises as the door gathers speed and sticks once on the way.
            var v = MathF.Sin(MathF.PI * t) * (t > 0.45f && t < 0.55f ? 0.4f : 1f);
            b[start + i] += gain * pin.Step(0.4f + 0.8f * v, 1f) * Envelope(t, 0.1f, 0.2f);
        }
    }

    private static void MetalCloseRecipe(float[] b, Random r)
    {
        Scrape(b, r, 0f, 0.45f, 1700f, 0.3f);
        Clank(b, 0.45f, [160f, 470f, 1190f, 2230f], 1.1f, 1f);
        Thud(b, r, 0.45f, 55f, 0.7f);
    }

    private static void CreakRecipe(float[] b, Random r)
    {
        // A slow, uneven push: the slips come at 90-300 a second and keep catching.
        Creak(b, r, 0f, 3.5f, 170f, 0.75f, 0.8f, wobble: 2.2f);
    }

    private static void DrawerRecipe(float[] b, Random r)
    {
        // Wood dragged on its runners: light pressure and quick slips, a rough scrape rather than a tone.
        var runner = new StickSlip(Rate, r.Next(), 900f, new BodyResonance[] { new(480f, 4f, 1f), new(1250f, 5f, 0.6f), new(2900f, 3f, 0.3f) }, wander: 0.4f, irregularity: 0.6f);
        var end = (int)(0.45f * Rate);
        for (var i = 0; i < end; i++)
        {
            var t = i / (float)end;
            var v = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.1f));
            b[i] += 0.5f * runner.Step(v, 0.5f + 0.3f * MathF.Sin(t * 23f)) * Envelope(t, 0.08f, 0.1f);
        }
        Thud(b, r, 0.44f, 150f, 0.6f);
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
        var noise = new NoiseSource(r.Next());
        var t = 0.02f;
        for (var k = 0; k < 6; k++)
        {
            // The bolt knocking in its keeper, the handle's play, the door shifting in the frame.
            var at = (int)(t * Rate);
            ModalStrike.Add(b, Rate, at, 1650f * (1f + 0.1f * noise.Next()), ModalMaterial.Metal, 0.55f + 0.3f * noise.Unit(), 0.0004f, noise, decayScale: 0.08f);
            ModalStrike.Add(b, Rate, at + (int)(0.012f * Rate), 2900f, ModalMaterial.Metal, 0.25f, 0.0003f, noise, decayScale: 0.05f);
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
        ModalStrike.Add(b, Rate, (int)(0.12f * Rate), 1500f, ModalMaterial.Ceramic, 0.35f, 0.0005f, new NoiseSource(r.Next()), decayScale: 0.2f);
    }

    private static void KeyPickupRecipe(float[] b, Random r)
    {
        // Small steel keys against each other on a ring: short, high, inharmonic pings.
        var noise = new NoiseSource(r.Next());
        var t = 0f;
        for (var k = 0; k < 4; k++)
        {
            ModalStrike.Add(b, Rate, (int)(t * Rate), 2600f * (1f + 0.15f * noise.Unit()), ModalMaterial.Metal, 0.6f, 0.0003f, noise, detune: 0.04f, decayScale: 0.15f);
            t += 0.05f + 0.06f * (float)r.NextDouble();
        }
    }

    // ---- building blocks ----

    /// <summary>The ringing of a wooden door leaf and its hinge: where a creak's slips get their colour.</summary>
    internal static IReadOnlyList<BodyResonance> HingeBody { get; } = new BodyResonance[]
    {
        new(640f, 9f, 1f), new(1180f, 12f, 0.7f), new(1730f, 10f, 0.45f), new(2650f, 8f, 0.3f),
    };

    /// <summary>
    /// Stick-slip friction of a hinge pin: the swing's speed over the pin's pressure sets the slip rate, so the creak's
    /// pitch rides the swing, wanders and roughens; <paramref name="wobble"/> is how many times the push changes a second.
    /// </summary>
    private static void Creak(float[] b, Random r, float at, float seconds, float rate, float rateSwing, float gain, float wobble = 1.1f)
    {
        var hinge = new StickSlip(Rate, r.Next(), rate, HingeBody, wander: 0.22f, irregularity: 0.05f);
        var push = new SlowRandom(r.Next(), wobble, maxSeconds: seconds + 1f);
        var start = (int)(at * Rate);
        var n = Math.Min((int)(seconds * Rate), b.Length - start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var tt = i / (float)Rate;
            var velocity = MathF.Max(0.05f, 1f + rateSwing * push.At(tt));
            var pressure = 1f + 0.35f * rateSwing * push.At(tt * 0.7f + 3f);
            b[start + i] += hinge.Step(velocity, pressure) * Envelope(t, 0.08f, 0.25f) * gain;
        }
    }

    /// <summary>A latch: a small steel tongue snapping into its keeper.</summary>
    private static void Latch(float[] b, Random r, float at, float gain)
    {
        var noise = new NoiseSource(r.Next());
        var start = (int)(at * Rate);
        ModalStrike.Add(b, Rate, start, 2100f, ModalMaterial.Metal, gain, 0.0003f, noise, decayScale: 0.06f);
        ModalStrike.Add(b, Rate, start + (int)(0.006f * Rate), 3300f, ModalMaterial.Metal, gain * 0.5f, 0.0002f, noise, decayScale: 0.04f);
    }

    /// <summary>A leaf meeting its frame: a wooden body struck softly, with a knock of the contact.</summary>
    private static void Thud(float[] b, Random r, float at, float pitch, float gain)
    {
        var noise = new NoiseSource(r.Next());
        var start = (int)(at * Rate);
        ModalStrike.Add(b, Rate, start, pitch, ModalMaterial.Wood, gain * 1.6f, 0.005f, noise, decayScale: 1.5f);
        ModalStrike.Add(b, Rate, start, pitch * 3.3f, ModalMaterial.Wood, gain * 0.5f, 0.002f, noise);
    }

    /// <summary>A metal door or bar struck: modes at the given frequencies with the metal's long decays.</summary>
    private static void Clank(float[] b, float at, float[] partials, float decay, float gain)
    {
        var noise = new NoiseSource((int)(at * 1000f) + partials.Length);
        var start = (int)(at * Rate);
        var modes = partials.Select((f, k) => new Mode(f / partials[0], decay * 5f / (1f + 0.5f * k), 1f / (1f + k))).ToArray();
        ModalStrike.Add(b, Rate, start, partials[0], modes, gain, 0.0006f, noise);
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
