/*
 * Measures generated clips by their samples, with no world or scene. PitchTrack turns a clip into
 * a list of pitches, which the creak test needs to be spread out and moving; a synthetic steady
 * buzz goes through the same tracker to show that it can tell the two apart. Footsteps are
 * compared by Correlation within a surface and by a brightness ratio between surfaces.
 */
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Scenes.Tests.Audio;

/// <summary>The sounds measured as a sound designer would: a creak's pitch moves, no two steps are alike.</summary>
public class SoundCharacterTests
{
    /// <summary>
    /// Pitch every 25 ms (50 ms windows) between 40 and 450 Hz, by autocorrelation of the sound's envelope: a creak's
    /// pitch is the rate of its slips, not the ring of the wood they strike. Unpitched windows are left out.
    /// </summary>
    private static List<float> PitchTrack(float[] x, int rate, float from, float to)
    {
        var env = new float[x.Length];
        // The factor k belongs to a one-pole low-pass at 700 Hz; at a rate of 22050 it is about
        // 0.18. Squaring the signal and passing it through two such stages leaves the loudness
        // outline without the fast ringing.
        float a = 0f, b = 0f, k = 1f - MathF.Exp(-2f * MathF.PI * 700f / rate);
        for (var i = 0; i < x.Length; i++) { a += k * (x[i] * x[i] - a); b += k * (a - b); env[i] = b; }
        var track = new List<float>();
        var win = rate / 20;
        // A lag is a period in samples, so the highest pitch gives the shortest lag. At 22050 the
        // lags run from 49 (450 Hz) to 551 (about 40 Hz).
        int minLag = rate / 450, maxLag = rate / 40;
        // Longer than the window by maxLag, so that w[i + l] stays in bounds at the largest lag.
        var w = new double[win + maxLag];
        for (var start = (int)(from * rate); start + win + maxLag < Math.Min(x.Length, (int)(to * rate)); start += win / 2)
        {
            // The envelope is never negative, so without taking off the mean it would correlate
            // well with itself at any lag.
            var mean = 0.0;
            for (var i = 0; i < w.Length; i++) mean += env[start + i];
            mean /= w.Length;
            for (var i = 0; i < w.Length; i++) w[i] = env[start + i] - mean;
            double energy = 0;
            for (var i = 0; i < win; i++) energy += w[i] * w[i];
            // A nearly flat or silent window has no period to find.
            if (energy < 1e-12) continue;
            var best = 0.0; var lag = 0;
            for (var l = minLag; l <= maxLag; l++)
            {
                double c = 0, e2 = 0;
                for (var i = 0; i < win; i++) { c += w[i] * w[i + l]; e2 += w[i + l] * w[i + l]; }
                // Scaled by the energy of both stretches, so r is at most 1 whatever the loudness;
                // the small term prevents a division by zero.
                var r = c / Math.Sqrt(energy * e2 + 1e-18);
                // Only a strictly better match replaces the last one, so of two equal peaks the
                // shorter lag, the higher pitch, is kept.
                if (r > best) { best = r; lag = l; }
            }
            // The threshold also rules out a lag still at zero, since best is then zero too.
            // Rejected windows leave no gap in the list, so neighbours in it may lie further apart
            // in time.
            if (best > 0.5) track.Add(rate / (float)lag);
        }
        return track;
    }

    public static TheoryData<string, float, float> Creaks => new()
    {
        { "door_creak", 0.2f, 3.3f },
        { "door_swing", 0.15f, 1.3f },
        { "wardrobe_open", 0.1f, 0.7f },
    };

    [Theory(DisplayName = "A friction creak is pitched, and its pitch wanders over its length instead of buzzing on one note")]
    [MemberData(nameof(Creaks))]
    public void CreakPitchVaries(string name, float from, float to)
    {
        var assets = new AssetCache();
        var clip = name switch
        {
            "door_creak" => ItemSounds.DoorCreak(assets),
            "door_swing" => Ch1Sounds.DoorSwing(assets),
            _ => ItemSounds.WardrobeOpen(assets),
        };
        var track = PitchTrack(clip.Samples, clip.SampleRate, from, to);
        // Windows start 25 ms apart, which makes 40 a second: door_creak's 3.1 seconds give about
        // 124, of which at least 41 must have a pitch. This check also ensures that the list
        // sorted below is not empty.
        var windows = (int)((to - from) * 40f);
        Assert.True(track.Count >= windows / 3, $"{name}: only {track.Count} of {windows} windows have a pitch");
        var sorted = track.Order().ToList();
        // The tenth and ninetieth percentiles stand for the range, so a few misread windows cannot
        // supply the spread. A ratio of 1.25 is a little under four semitones.
        var low = sorted[sorted.Count / 10]; var high = sorted[sorted.Count * 9 / 10];
        Assert.True(high / low >= 1.25f, $"{name}: pitch stays between {low:F0} and {high:F0} Hz");
        // Counts steps of more than one percent from one pitch to the next, which a clip holding
        // two long flat notes would not collect.
        var moves = track.Zip(track.Skip(1), (a, b) => MathF.Abs(b - a) / a).Count(d => d > 0.01f);
        Assert.True(moves >= track.Count / 3, $"{name}: pitch moves between only {moves} of {track.Count} windows");
    }

    [Fact(DisplayName = "A steady buzz does not pass for a creak: the pitch track of a fixed tone stays on one note")]
    public void SteadyToneFailsTheTrack()
    {
        const int rate = 22050;
        // A buzz: 180 clicks a second through a ringing body, the old way of faking a creak.
        var body = new Resonator(rate, 700f, 60f);
        // Integer division makes the click period 122 samples, close to 181 Hz.
        var x = Enumerable.Range(0, rate * 2).Select(i => body.Step(i % (rate / 180) == 0 ? 1f : 0f)).ToArray();
        var track = PitchTrack(x, rate, 0.1f, 1.9f);
        // About 70 windows fit in this range, so the tone must be recognised as pitched in most of
        // them before its steadiness means anything.
        Assert.True(track.Count > 50);
        Assert.True(track.Max() / track.Min() < 1.05f);
    }

    [Fact(DisplayName = "Every floor surface has several step variants, each its own foot fall, not a copy of another")]
    public void StepVariantsDiffer()
    {
        var assets = new AssetCache();
        var faults = new List<string>();
        foreach (var surface in RigSounds.Surfaces)
        {
            var steps = RigSounds.Footsteps(assets, surface);
            if (steps.Length < 3) faults.Add($"{surface}: {steps.Length} variants");
            for (var a = 0; a < steps.Length; a++)
                for (var b = a + 1; b < steps.Length; b++)
                {
                    var corr = Correlation(steps[a].Samples, steps[b].Samples);
                    if (corr > 0.8) faults.Add($"{surface}: variants {a} and {b} correlate {corr:F2}");
                }
        }
        // Faults are gathered first so that one run reports each bad surface and pair together.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact(DisplayName = "Surfaces sound different from each other: the same step on carpet is darker than on tile or gravel")]
    public void SurfacesDiffer()
    {
        var assets = new AssetCache();
        // Dividing by the energy cancels loudness. Samples 1, -1, 1, -1 give d = 12 and e = 3, so
        // 4, while a slowly changing wave comes out near 0. The result is averaged over the
        // surface's variants.
        double Brightness(string surface) => RigSounds.Footsteps(assets, surface).Average(c =>
        {
            // Share of the step's energy in its changes from sample to sample: high for a click, low for a thud.
            var s = c.Samples;
            double d = 0, e = 0;
            for (var i = 1; i < s.Length; i++) { d += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]); e += s[i] * (double)s[i]; }
            return d / (e + 1e-12);
        });
        var carpet = Brightness("carpet");
        foreach (var hard in new[] { "tile", "gravel", "metal", "hard" })
            Assert.True(Brightness(hard) > 2 * carpet, $"{hard} ({Brightness(hard):F3}) is not brighter than carpet ({carpet:F3})");
    }

    /// <summary>
    /// Returns 0 for unrelated clips up to 1 for a copy. The absolute value makes an inverted copy
    /// count as well, and the energies are summed over the overlap only, so the clips may differ in
    /// length.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        // Best match over small shifts, so a variant that is only a copy moved in time still counts as a copy.
        var best = 0.0;
        for (var shift = -200; shift <= 200; shift += 5)
        {
            double ab = 0, aa = 0, bb = 0;
            for (var i = 0; i < a.Length; i++)
            {
                var j = i + shift;
                if (j < 0 || j >= b.Length) continue;
                ab += a[i] * (double)b[j]; aa += a[i] * (double)a[i]; bb += b[j] * (double)b[j];
            }
            best = Math.Max(best, Math.Abs(ab) / Math.Sqrt(aa * bb + 1e-12));
        }
        return best;
    }
}
