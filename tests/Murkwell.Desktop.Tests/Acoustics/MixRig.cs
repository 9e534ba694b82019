/*
 * Builds a small world whose audio output is a real software mixer, so tests can place sounds,
 * walls and acoustic zones and then measure the samples that come out. A test adds its objects
 * first, calls Play on the sources itself, and then calls Run, which steps the world and renders
 * the matching slice of audio. Successive Run calls continue the same world and the same sample
 * clock, so a test can change something between two of them and join the results. The static
 * methods need no rig: some make test signals, others measure energy, band energy or reverb time.
 */
using System.Numerics;
using Murkwell.Desktop.Audio;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests.Acoustics;

/// <summary>A world heard through the real mixer: listener at the origin facing +z, frames stepped and mixed in turn.</summary>
internal sealed class MixRig
{
    public const int Rate = 44100;
    public readonly SoftwareMixer Mixer = new(Rate);
    public readonly World World;
    public readonly Scene Scene;
    public readonly Transform Ears;
    /// <summary>
    /// Fraction of a sample frame left over from earlier steps. It outlives each Run call, so many
    /// short runs add up to the same length as a long one.
    /// </summary>
    private double _owed;

    public MixRig()
    {
        World = new World(new WorldOptions { AudioOutput = Mixer, Log = new MemoryLog() });
        Scene = World.CreateEmptyScene();
        var ears = Scene.Create("Ears");
        ears.AddComponent<AudioListener>();
        Ears = ears.Transform;
    }

    /// <summary>
    /// The clip is mono at the mixer's own rate, so one array element is one output frame. The
    /// source stays silent until the caller plays it, which leaves room to alter it first.
    /// </summary>
    public AudioSource Source(string name, float[] samples, Vector3 at, bool loop = false, float spatial = 1f, SoundKind kind = SoundKind.Auto)
    {
        var o = Scene.Create(name);
        o.Transform.Position = at;
        var s = o.AddComponent<AudioSource>();
        s.Clip = new AudioClip(name, samples, 1, Rate);
        s.Loop = loop; s.SpatialBlend = spatial; s.Kind = kind;
        s.MinDistance = 1f; s.MaxDistance = 60f;
        return s;
    }

    public BoxCollider Wall(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var o = Scene.Create(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size; box.IsTrigger = trigger;
        return box;
    }

    public AcousticZone Zone(Acoustic space, Vector3 at, Vector3 size)
    {
        var o = Scene.Create("Zone_" + space.Name);
        o.Transform.Position = at;
        var z = o.AddComponent<AcousticZone>();
        z.Size = size; z.Space = space;
        return z;
    }

    /// <summary>Steps the world at 60 frames a second and returns the interleaved stereo the mixer made meanwhile.</summary>
    public float[] Run(float seconds)
    {
        const float dt = 1f / 60f;
        var output = new List<float>();
        for (var t = 0f; t < seconds; t += dt)
        {
            // The world steps before its block is rendered, so a change made between runs is
            // already seen by the first block after it.
            World.Step(dt);
            _owed += dt * Rate;
            // A sixtieth of a second at 44100 Hz is about 735 frames; whatever the cast cuts off
            // is carried to the next step instead of being lost.
            var frames = (int)_owed;
            _owed -= frames;
            var block = new float[frames * 2];
            Mixer.Render(block);
            output.AddRange(block);
        }
        return output.ToArray();
    }

    /// <summary>
    /// The same seed gives the same samples, so two rigs can be compared without the noise itself
    /// differing.
    /// </summary>
    public static float[] Noise(float seconds, float amplitude = 0.3f, int seed = 7)
    {
        var r = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * (float)(r.NextDouble() * 2 - 1);
        return s;
    }

    public static float[] Sine(float seconds, float hz, float amplitude)
    {
        var s = new float[(int)(seconds * Rate)];
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return s;
    }

    public static float[] Channel(float[] stereo, int ch, int fromFrame = 0)
    {
        // A start beyond the end gives an empty array, not an exception.
        var n = stereo.Length / 2 - fromFrame;
        var o = new float[Math.Max(0, n)];
        for (var i = 0; i < o.Length; i++) o[i] = stereo[(fromFrame + i) * 2 + ch];
        return o;
    }

    /// <summary>
    /// A sum, not a mean: compare signals of equal length only.
    /// </summary>
    public static double Energy(float[] x) { double e = 0; foreach (var v in x) e += v * (double)v; return e; }

    /// <summary>Energy between two frequencies, from the Hann-windowed FFT power averaged over the signal.</summary>
    public static double BandEnergy(float[] x, float loHz, float hiHz)
    {
        // Blocks of 4096 give bins about 10.8 Hz wide. Samples after the last whole block are
        // ignored, and a signal shorter than one block yields 0. Block powers are summed, so
        // ratios need equal lengths.
        const int n = 4096;
        double total = 0;
        var re = new double[n]; var im = new double[n];
        for (var start = 0; start + n <= x.Length; start += n)
        {
            for (var i = 0; i < n; i++) { re[i] = x[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1))); im[i] = 0; }
            Fft(re, im);
            for (var k = 1; k < n / 2; k++)
            {
                var hz = k * (double)Rate / n;
                if (hz >= loHz && hz < hiHz) total += re[k] * re[k] + im[k] * im[k];
            }
        }
        return total;
    }

    /// <summary>
    /// Transforms both arrays in place; the length must be a power of two.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        // Bit-reversal order: j counts with its carry running downward, so for n = 8 it goes 4, 2,
        // 6, 1, 5, 3, 7. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Butterflies join transforms of half the length into ones of length len, doubling until
        // the whole array is one.
        for (var len = 2; len <= n; len <<= 1)
        {
            var ang = -2 * Math.PI / len;
            for (var i = 0; i < n; i += len)
                for (var k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    var ur = re[i + k]; var ui = im[i + k];
                    var vr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    var vi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    re[i + k] = ur + vr; im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr; im[i + k + len / 2] = ui - vi;
                }
        }
    }

    /// <summary>
    /// Reverb time by Schroeder backward integration of the squared signal from <paramref name="fromFrame"/> on:
    /// the slope of the decay curve between -5 and -25 dB, stretched to 60 dB.
    /// </summary>
    public static double SchroederRt60(float[] mono, int fromFrame)
    {
        var n = mono.Length - fromFrame;
        var edc = new double[n];
        double acc = 0;
        // Summing from the end makes edc[i] the energy still to come, a curve that never rises, so
        // the noisy tail gives a smooth line to fit.
        for (var i = n - 1; i >= 0; i--) { acc += mono[fromFrame + i] * (double)mono[fromFrame + i]; edc[i] = acc; }
        double sx = 0, sy = 0, sxx = 0, sxy = 0; var count = 0;
        for (var i = 0; i < n; i++)
        {
            // The tiny term keeps the logarithm finite where the remaining energy is zero.
            var db = 10 * Math.Log10(edc[i] / edc[0] + 1e-30);
            if (db > -5) continue;
            if (db < -25) break;
            var t = i / (double)Rate;
            sx += t; sy += db; sxx += t * t; sxy += t * db; count++;
        }
        // Least-squares slope in dB per second; a slope of -30 gives a reverb time of 2 s.
        var slope = (count * sxy - sx * sy) / (count * sxx - sx * sx);
        return -60.0 / slope;
    }
}
