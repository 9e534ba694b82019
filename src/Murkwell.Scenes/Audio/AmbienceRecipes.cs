using System.Runtime.CompilerServices;
using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// The clips of the ambient beds and their random one-shots, synthesised from seeded noise, filters and slow LFOs.
/// Loops are seamless: tones run at whole cycles per loop, textures cross-fade their tail into their head.
/// Every clip is made once per host and shared.
/// </summary>
public static class AmbienceRecipes
{
    public const int Rate = SynthClip.Rate;
    private const float Tau = MathF.PI * 2f;

    // ---- beds ----------------------------------------------------------------------------------------------------

    /// <summary>Wind around a building far off: band-passed noise whose centre and strength follow slow random gusts, whistling when they peak.</summary>
    public static AudioClip DistantWind(AssetCache assets) => Loop(assets, "amb_wind", 7f, 0.16f, seed: 31, texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
        (st.Wind ??= new Wind(Rate, 31, 330f, gustsPerSecond: 0.3f, period: len)).Step(t));

    /// <summary>A low, minor drone that swells and beats slowly; the floor of the tension.</summary>
    public static AudioClip LowDrone(AssetCache assets) => Loop(assets, "amb_drone", 8f, 0.14f, seed: 37,
        tone: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len) =>
        {
            var swell = 0.7f + 0.3f * Lfo(t, len, 1, 0f);
            return swell * (0.5f * Sine(t, len, 41.2f) + 0.35f * Sine(t, len, 41.6f) + 0.3f * Sine(t, len, 49f)
                + 0.18f * Sine(t, len, 61.7f) * (0.5f + 0.5f * Lfo(t, len, 2, 0.3f)) + 0.08f * Sine(t, len, 98f)
                // A tritone that leans in for half the loop and withdraws.
                + 0.14f * Sine(t, len, 58.3f) * MathF.Max(0f, Lfo(t, len, 1, 0.5f)));
        },
        texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) => 0.3f * st.A.Low(st.B.Low(n.Next(), 180f), 180f));

    /// <summary>Rain heard from inside a closed room: drops on the glass as grains, the roof's hiss, all dulled by the walls.</summary>
    public static AudioClip RainIndoors(AssetCache assets) => assets.Get("amb:amb_rain_in", () =>
    {
        var n = (int)(5f * Rate);
        return new AudioClip("amb_rain_in", n, 1, Rate, () =>
        {
            var noise = new NoiseSource(43);
            var st = new State();
            var raw = new float[n + Rate / 2];
            for (var i = 0; i < Rate / 4; i++) st.A.Low(st.B.Low(st.C.High(noise.Next(), 300f), 1300f), 1300f);
            for (var i = 0; i < raw.Length; i++) raw[i] = 0.6f * st.A.Low(st.B.Low(st.C.High(noise.Next(), 300f), 1300f), 1300f);
            var data = ClipShaping.Seamless(raw, n);
            // Drops on the window pane: dry, nearer, so brighter than the hiss.
            var drops = new float[n];
            RainGrains.Add(drops, Rate, noise, 160f, 1200f, 4000f, 0.5f, bubbleShare: 0.05f, seed: 44);
            var lp = new OnePole(Rate, 2500f);
            for (var i = 0; i < Rate / 10; i++) lp.Low(drops[n - Rate / 10 + i]);
            for (var i = 0; i < n; i++) data[i] += lp.Low(drops[i]);
            return SoundCategory.Master("amb_rain_in", data, Rate, loop: true);
        })
        { IsLoop = true };
    });

    /// <summary>The air of an empty room: very low, soft noise.</summary>
    public static AudioClip RoomTone(AssetCache assets) => Loop(assets, "amb_room", 6f, 0.1f, seed: 47, texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
        st.A.Low(st.B.High(n.Next(), 40f), 320f) * (0.9f + 0.1f * Lfo(t, len, 1, 0.5f)));

    /// <summary>A tired fluorescent tube: mains buzz with bright harmonics, a slow waver and now and then a stutter.</summary>
    public static AudioClip FluorescentHum(AssetCache assets) => Loop(assets, "amb_fluorescent", 4f, 0.1f, seed: 53,
        tone: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len) =>
        {
            var waver = 0.85f + 0.15f * Lfo(t, len, 3, 0f);
            return waver * HumCycle[(int)(t * Rate + 0.5f) % HumCycle.Length];
        },
        texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
        {
            // A stutter: the arc falters for a few tens of milliseconds.
            if (st.Level <= 0f && n.Next() > 0.99996f) st.Level = 1f;
            st.Level = MathF.Max(0f, st.Level - 1f / (0.05f * Rate));
            return 0.05f * st.A.High(n.Next(), 3000f) + 0.25f * st.Level * st.B.Band(n.Next(), 1800f, 2f);
        });

    /// <summary>Deep rumble of rock far underground: sub-bass noise that swells and settles, with a low tone under it.</summary>
    public static AudioClip DeepRumble(AssetCache assets) => Loop(assets, "amb_rumble", 7f, 0.16f, seed: 59,
        tone: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len) => 0.12f * Sine(t, len, 31f) * (0.6f + 0.4f * Lfo(t, len, 1, 0.4f)),
        texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
        {
            var swell = 0.55f + 0.3f * Lfo(t, len, 1, 0.1f) + 0.15f * Lfo(t, len, 2, 0.6f);
            return swell * 3f * st.A.Low(st.B.Low(n.Next(), 90f), 90f);
        });

    /// <summary>Hollow air moving through tunnels: noise ringing at two cave resonances.</summary>
    public static AudioClip CaveAir(AssetCache assets) => Loop(assets, "amb_cave_air", 6f, 0.12f, seed: 61, texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        var x = n.Next();
        var breath = 0.6f + 0.4f * Lfo(t, len, 1, 0.25f);
        return breath * (st.A.Band(x, 170f, 6f) + 0.7f * st.B.Band(x, 410f, 8f) + 0.3f * st.C.Band(n.Next(), 900f, 2f));
    });

    /// <summary>Water moving in old pipes behind a wall: a low gurgle rising and falling.</summary>
    public static AudioClip Pipes(AssetCache assets) => Loop(assets, "amb_pipes", 6f, 0.08f, seed: 67, texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        var flow = 0.5f + 0.5f * Lfo(t, len, 2, 0.2f);
        var centre = 220f + 140f * Lfo(t, len, 5, 0.5f);
        return flow * st.A.Band(n.Next(), centre, 5f) + 0.2f * st.B.Low(n.Next(), 120f);
    });

    /// <summary>A sad minor pad with a slow chorus, for waking in the hospital.</summary>
    public static AudioClip SorrowPad(AssetCache assets) => SynthClip.Loop(assets, "amb:amb_pad", "amb_pad", 8f, 1.2f, b =>
    {
        // A minor chord held by four slow bows (A1, A2, C3, E3), each swelling in its own time.
        var noise = new NoiseSource(71);
        foreach (var (f, g, at) in new[] { (55f, 0.4f, 0f), (110f, 0.5f, 0.3f), (130.8f, 0.35f, 0.1f), (164.8f, 0.3f, 0.5f) })
            BowedString.Add(b, Rate, SynthClip.At(at), b.Length, f, g, noise, attack: 1.8f, release: 0.01f, vibratoCents: 8f, vibratoRate: 4.8f);
        for (var i = 0; i < b.Length; i++) b[i] *= 0.6f + 0.4f * Lfo(i / (float)Rate, 8f, 1, 0.75f);
    });

    /// <summary>A heartbeat, lub-dub at about a hundred beats a minute, four beats to the loop.</summary>
    public static AudioClip Heartbeat(AssetCache assets) => Loop(assets, "amb_heartbeat", 2.4f, 0.12f, seed: 73,
        tone: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len) =>
        {
            var local = t % 0.6f;
            return Thump(local, 58f) + 0.6f * Thump(local - 0.16f, 50f);
        },
        texture: [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) => 0f);

    // Two cycles of the 100 Hz buzz (a whole number of samples), tiled along the loop.
    private static readonly float[] HumCycle = Enumerable.Range(0, Rate / 50).Select(i =>
    {
        var s = 0f;
        for (var h = 1; h <= 8; h++) s += MathF.Sin(Tau * 100f * h * i / Rate) / (h * (h % 2 == 0 ? 1.6f : 1f));
        return 0.6f * SoftClip(1.8f * s);
    }).ToArray();

    // ---- one-shots -----------------------------------------------------------------------------------------------

    /// <summary>Old boards giving under weight: stick-slip friction as the weight shifts, through the boards' resonances.</summary>
    public static AudioClip[] Creaks(AssetCache assets) => Variants(3, i => Shot(assets, $"amb_creak_{i}", 0.7f + 0.25f * i, 0.8f, 80 + i, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        st.Friction ??= new StickSlip(Rate, 80 + i, 160f + 50f * i, new BodyResonance[] { new(380f + 80f * i, 10f, 1f), new(920f + 130f * i, 14f, 0.6f), new(1900f, 8f, 0.3f) }, wander: 0.3f);
        var env = Envelope(t, 0.06f, len, 0.25f);
        var v = 0.4f + 0.6f * MathF.Sin(MathF.PI * t / len) + 0.2f * Turns(1.7f * t);
        return env * st.Friction.Step(v, 0.9f + 0.2f * Turns(0.9f * t + 0.3f));
    }));

    /// <summary>Knocks somewhere in the walls: one to three muffled thumps.</summary>
    public static AudioClip[] Knocks(AssetCache assets) => Variants(2, i => Shot(assets, $"amb_knock_{i}", 1.2f, 0.7f, 90 + i, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        var s = 0f;
        for (var k = 0; k <= i + 1; k++)
        {
            var d = t - k * (0.28f + 0.05f * i);
            if (d >= 0f) s += Thump(d, 85f - 10f * k) + 0.4f * MathF.Exp(-d * 60f) * n.Next();
        }
        return st.A.Low(s, 700f);
    }));

    /// <summary>A drop falling into a puddle: a rising plink and its faint echo.</summary>
    public static AudioClip[] Drips(AssetCache assets) => Variants(3, i => Shot(assets, $"amb_drip_{i}", 0.6f, 0.6f, 100 + i, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
        Plink(t, 900f + 350f * i) + 0.3f * Plink(t - 0.13f - 0.03f * i, 900f + 350f * i)));

    /// <summary>A heavy roll of stone far off, swelling and dying away.</summary>
    public static AudioClip[] DistantRumbles(AssetCache assets) => Variants(2, i => Shot(assets, $"amb_far_rumble_{i}", 2.5f + 0.5f * i, 0.9f, 110 + i, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        var env = MathF.Pow(Turns(0.5f * MathF.Min(1f, t / len)), 2f);
        return env * 4f * st.A.Low(st.B.Low(n.Next(), 70f + 20f * i), 70f + 20f * i);
    }));

    /// <summary>Thunder beyond the hills: a dull crack that rolls on.</summary>
    public static AudioClip[] Thunder(AssetCache assets) => Variants(2, i => Shot(assets, $"amb_thunder_{i}", 3f + 0.5f * i, 0.9f, 120 + i, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        var crack = MathF.Exp(-t * 6f) * st.A.Low(n.Next(), 900f);
        var roll = MathF.Exp(-t * 0.9f) * MathF.Min(1f, t * 3f) * (0.7f + 0.3f * Turns((1.3f + i) * t));
        return 0.8f * crack + roll * 3f * st.B.Low(st.C.Low(n.Next(), 110f), 110f);
    }));

    /// <summary>A trickle of small stones falling somewhere in the dark.</summary>
    public static AudioClip[] Pebbles(AssetCache assets) => Variants(2, i => Shot(assets, $"amb_pebbles_{i}", 1.2f, 0.6f, 130 + i, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        if (n.Next() > 0.9985f - 0.001f * MathF.Exp(-t * 3f)) st.Level = 0.5f + 0.5f * MathF.Abs(n.Next());
        st.Level *= 0.992f;
        return MathF.Exp(-t * 2f) * st.A.Band(n.Next() * st.Level, 1600f + 500f * i, 4f);
    }));

    /// <summary>A pipe ticking as it cools: a small metallic ping.</summary>
    public static AudioClip[] PipeTicks(AssetCache assets) => Variants(2, i => Shot(assets, $"amb_pipe_tick_{i}", 0.9f, 0.5f, 140 + i, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, len, n, st) =>
    {
        var f = 640f + 220f * i;
        var ring = MathF.Exp(-t * 7f) * (Turns(f * t) + 0.5f * Turns(f * 2.76f * t) + 0.25f * Turns(f * 5.4f * t));
        return ring + MathF.Exp(-t * 200f) * n.Next();
    }));

    // ---- building blocks -----------------------------------------------------------------------------------------

    /// <summary>Per-clip filter and oscillator state a recipe keeps between samples.</summary>
    internal sealed class State
    {
        public readonly Svf A = new(), B = new(), C = new();
        public float Level;
        public Wind? Wind;
        public StickSlip? Friction;
    }

    /// <summary>State-variable filter, one sample at a time.</summary>
    internal sealed class Svf
    {
        private float _low, _band;

        public float Band(float x, float cutoff, float q) { Run(x, cutoff, q); return _band; }
        public float Low(float x, float cutoff) { Run(x, cutoff, 0.7f); return _low; }
        public float High(float x, float cutoff) { var h = Run(x, cutoff, 0.7f); return h; }

        private float Run(float x, float cutoff, float q)
        {
            // The small-angle form of 2 sin(pi fc / rate): close enough below a sixth of the rate, and cheap.
            var f = MathF.Min(cutoff, Rate / 6f) * (Tau / Rate);
            var high = x - _low - _band / q;
            _band += f * high;
            _low += f * _band;
            return high;
        }
    }

    /// <summary>Sine at the nearest frequency that fits a whole number of cycles into the loop.</summary>
    internal static float Sine(float t, float len, float f) => Turns(MathF.Max(1f, MathF.Round(f * len)) * t / len);

    /// <summary>Slow LFO, <paramref name="cycles"/> per loop, phase in turns.</summary>
    internal static float Lfo(float t, float len, int cycles, float phase) => Turns(cycles * t / len + phase);

    private const int TableSize = 4096;
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1).Select(i => MathF.Sin(Tau * i / TableSize)).ToArray();

    /// <summary>sin(2π·turns) from a table, interpolated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Turns(float turns)
    {
        var x = (turns - MathF.Floor(turns)) * TableSize;
        var i = (int)x;
        if (i >= TableSize) i = TableSize - 1;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (x - i);
    }

    private static float SoftClip(float x) => x * (27f + x * x) / (27f + 9f * x * x);

    private static float Thump(float t, float f)
    {
        if (t < 0f) return 0f;
        var env = MathF.Exp(-t * 22f) * MathF.Min(1f, t * 300f);
        return env * Turns(f * t * (1f - 0.8f * t));
    }

    private static float Plink(float t, float f)
    {
        if (t < 0f) return 0f;
        var sweep = f * (1f + 1.5f * MathF.Min(t, 0.04f) / 0.04f);
        return MathF.Exp(-t * 30f) * MathF.Min(1f, t * 2000f) * Turns(sweep * t);
    }

    private static float Envelope(float t, float attack, float length, float release)
    {
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0f, (length - t) / release);
        return 1f;
    }

    private static AudioClip[] Variants(int count, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (var i = 0; i < count; i++) clips[i] = make(i);
        return clips;
    }

    /// <summary>Seeded xorshift noise in −1…1.</summary>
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

    internal delegate float Texture(float t, float len, Noise noise, State state);

    /// <summary>
    /// A seamless loop of <paramref name="seconds"/>: the periodic <paramref name="tone"/> plus a <paramref name="texture"/>
    /// rendered a little past the end and cross-faded (equal power) into its start, scaled to <paramref name="rms"/>.
    /// </summary>
    private static AudioClip Loop(AssetCache assets, string name, float seconds, float rms, int seed, Texture texture, Func<float, float, float>? tone = null)
        => assets.Get("amb:" + name, () =>
        {
            var n = (int)(seconds * Rate);
            // Rendered on a worker thread while the scene goes on building.
            return new AudioClip(name, n, 1, Rate, () => SoundCategory.Master(name, RenderLoop(n, rms, seed, texture, tone), Rate, loop: true)) { IsLoop = true };
        });

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderLoop(int n, float rms, int seed, Texture texture, Func<float, float, float>? tone)
    {
        var len = n / (float)Rate;
        var fade = Math.Min(n / 4, Rate / 2);
        var raw = new float[n + fade];
        var noise = new Noise(seed);
        var state = new State();
        // Warm the filters so the head is not a fade-in from silence.
        for (var i = 0; i < Rate / 4; i++) texture(0f, len, noise, state);
        for (var i = 0; i < raw.Length; i++) raw[i] = texture((i % n) / (float)Rate, len, noise, state);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var x = raw[i];
            if (i < fade)
            {
                var w = (i + 0.5f) / fade * MathF.PI * 0.5f;
                x = raw[i] * MathF.Sin(w) + raw[n + i] * MathF.Cos(w);
            }
            if (tone != null) x += tone(i / (float)Rate, len);
            data[i] = x;
        }
        Level(data, rms, 0.9f);
        return data;
    }

    /// <summary>A one-shot with a short fade at each end, scaled to a common peak.</summary>
    private static AudioClip Shot(AssetCache assets, string name, float seconds, float peak, int seed, Texture texture)
        => assets.Get("amb:" + name, () =>
        {
            var n = (int)(seconds * Rate);
            return new AudioClip(name, n, 1, Rate, () => SoundCategory.Master(name, RenderShot(n, peak, seed, texture), Rate, loop: false));
        });

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderShot(int n, float peak, int seed, Texture texture)
    {
        var len = n / (float)Rate;
        var data = new float[n];
        var noise = new Noise(seed);
        var state = new State();
        for (var i = 0; i < n; i++) data[i] = texture(i / (float)Rate, len, noise, state);
        var edge = Math.Min(n / 4, Rate / 100);
        for (var i = 0; i < edge; i++) { var g = i / (float)edge; data[i] *= g; data[n - 1 - i] *= g; }
        var max = 0f;
        foreach (var v in data) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f) for (var i = 0; i < n; i++) data[i] *= peak / max;
        return data;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Level(float[] data, float rms, float ceiling)
    {
        double sum = 0;
        var mean = 0.0;
        foreach (var v in data) mean += v;
        mean /= Math.Max(1, data.Length);
        for (var i = 0; i < data.Length; i++) { data[i] -= (float)mean; sum += data[i] * (double)data[i]; }
        var now = (float)Math.Sqrt(sum / Math.Max(1, data.Length));
        if (now < 1e-7f) return;
        var k = rms / now;
        var peak = 0f;
        foreach (var v in data) peak = MathF.Max(peak, MathF.Abs(v * k));
        if (peak > ceiling) k *= ceiling / peak;
        for (var i = 0; i < data.Length; i++) data[i] *= k;
    }
}
