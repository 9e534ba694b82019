/*
 * Checks the synthesised voice by measuring the sound it makes. The spectrum tests run a seeded
 * SourceFilterVoice sample by sample with one unchanging VoiceFrame, then ask for the strongest
 * frequency inside a window chosen to hold a single expected peak. The jitter test drives
 * GlottalSource directly and takes statistics of its period lengths. Each test builds its own
 * generators, so no state passes from one to another.
 */
using Murkwell.Engine;

namespace Murkwell.Engine.Tests.Synthesis;

public class VoiceTests
{
    private const float Rate = 22050f;

    public static TheoryData<string, float, float, float> Tracts => new()
    {
        { "open a", 800f, 1250f, 2600f },
        { "front e", 450f, 2000f, 2900f },
        { "round o", 560f, 900f, 2500f },
    };

    [Theory(DisplayName = "The voice's spectrum peaks at the formants it is given, whispered or voiced")]
    [MemberData(nameof(Tracts))]
    public void FormantPeaks(string what, float f1, float f2, float f3)
    {
        var tract = new Formants(f1, f2, f3, 3600f);
        foreach (var voiced in new[] { false, true })
        {
            var voice = new SourceFilterVoice(Rate, 5);
            // A low pitch so the harmonics are dense enough to show where the formants are.
            var frame = new VoiceFrame(95f, voiced ? 1f : 0f, voiced ? 0.2f : 1f, tract) { Jitter = 0.02f };
            var x = new float[(int)(2 * Rate)];
            for (var i = 0; i < x.Length; i++) x[i] = voice.Step(frame);
            var label = $"{what} ({(voiced ? "voiced" : "whispered")})";
            // The windows meet halfway between neighbouring formants, so a louder neighbour cannot
            // be mistaken for the one sought. For "open a", F1 is searched from 480 to 1025 Hz and
            // F2 from 1025 to 1925 Hz.
            AssertNear(f1, Signals.PeakBetween(x, Rate, f1 * 0.6f, (f1 + f2) / 2f), label + " F1");
            AssertNear(f2, Signals.PeakBetween(x, Rate, (f1 + f2) / 2f, (f2 + f3) / 2f), label + " F2");
            // The upper bound of 3300 Hz keeps the fourth formant, at 3600 Hz, out of the search.
            AssertNear(f3, Signals.PeakBetween(x, Rate, (f2 + f3) / 2f, 3300f), label + " F3");
        }
    }

    /// <summary>
    /// The tolerance is 12 percent plus a fixed 60 Hz, so 800 Hz may be missed by up to 156 Hz. A
    /// voiced peak can only fall on a harmonic, which need not lie exactly on the formant.
    /// </summary>
    private static void AssertNear(float expected, float found, string what)
        => Assert.True(MathF.Abs(found - expected) <= 0.12f * expected + 60f, $"{what}: peak at {found} Hz, asked for {expected} Hz");

    [Fact(DisplayName = "Jitter makes the glottal periods vary; without it they keep to the pitch")]
    public void JitterVariesPeriods()
    {
        // Returns the standard deviation of the period lengths divided by their mean, so 0.03
        // means periods vary by about 3 percent.
        static double Spread(float jitter)
        {
            var glottis = new GlottalSource(Rate, 9);
            var periods = new List<float>();
            for (var i = 0; i < Rate * 2; i++)
            {
                glottis.Step(120f, jitter, 0f);
                if (glottis.PeriodStarted) periods.Add(glottis.PeriodSamples);
            }
            var mean = periods.Average();
            // Jitter must not shift the pitch itself: 22050 / 120 is 183.75 samples, and the mean
            // has to stay within 3 percent of that.
            Assert.InRange(mean, Rate / 120f * 0.97f, Rate / 120f * 1.03f);
            return Math.Sqrt(periods.Average(p => (p - mean) * (p - mean))) / mean;
        }
        Assert.True(Spread(0f) < 0.001, $"steady voice spreads {Spread(0f):P2}");
        Assert.InRange(Spread(0.03f), 0.015, 0.06);
        Assert.True(Spread(0.2f) > 0.1, "a rattle's periods are all over the place");
    }

    [Fact(DisplayName = "The voice follows its pitch: a voiced frame's strongest low harmonic sits at the asked fundamental")]
    public void PitchFollowsScript()
    {
        foreach (var pitch in new[] { 220f, 330f })
        {
            var voice = new SourceFilterVoice(Rate, 3);
            // The first formant is put on the pitch so that the fundamental is the harmonic it
            // strengthens.
            var frame = new VoiceFrame(pitch, 1f, 0f, new Formants(pitch, 2000f, 3000f, 3800f, 200f)) { Jitter = 0f, Shimmer = 0f };
            var x = new float[(int)Rate];
            for (var i = 0; i < x.Length; i++) x[i] = voice.Step(frame);
            // The window ends below the second harmonic: for 220 Hz it runs from 154 to 308 Hz,
            // and 440 Hz stays outside.
            var found = Signals.PeakBetween(x, Rate, pitch * 0.7f, pitch * 1.4f);
            Assert.True(MathF.Abs(found - pitch) <= 25f, $"{pitch} Hz voice peaks at {found}");
        }
    }
}
