/*
 * Checks the loudness curve over distance for four sound kinds by calling AudioSystem.Rolloff
 * directly on a source, without running a frame. The sources share a near distance of 1 and a far
 * one of 20, so differences come from the kind alone.
 */
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class DistanceCurveTests
{
    private static AudioSource Source(TestWorld w, SoundKind kind)
    {
        var s = w.Object("Source_" + kind).AddComponent<AudioSource>();
        s.Kind = kind; s.MinDistance = 1f; s.MaxDistance = 20f;
        return s;
    }

    [Theory(DisplayName = "Distance: each kind is full inside its near distance, falls smoothly and fades out to silence at its far end")]
    [InlineData(SoundKind.Footstep)]
    [InlineData(SoundKind.Voice)]
    [InlineData(SoundKind.Effect)]
    [InlineData(SoundKind.Ambience)]
    public void FallsSmoothlyToSilence(SoundKind kind)
    {
        var s = Source(TestWorld.Create(), kind);
        Assert.Equal(1f, AudioSystem.Rolloff(s, 0.5f));
        Assert.Equal(0f, AudioSystem.Rolloff(s, 20f));
        // The walk starts at the near distance, where the gain is still 1.
        var last = 1f;
        // Adding 0.05f repeatedly gathers rounding error, so the loop may not land exactly on 20;
        // silence there is asserted separately above.
        for (var d = 1f; d <= 20f; d += 0.05f)
        {
            var g = AudioSystem.Rolloff(s, d);
            Assert.True(g <= last + 1e-6f, $"louder at {d:0.00} m");
            // No cliff anywhere, and over the far half a gentle fade rather than a cut at the end.
            Assert.True(last - g < (d > 10f ? 0.01f : 0.1f), $"a step of {last - g:0.000} at {d:0.00} m");
            last = g;
        }
    }

    [Fact(DisplayName = "Distance: footsteps die away sooner than effects, effects sooner than ambience")]
    public void KindsCarryDifferently()
    {
        var w = TestWorld.Create();
        // At 6 m the sources are between full volume and silence, where the curves can be told
        // apart.
        var steps = AudioSystem.Rolloff(Source(w, SoundKind.Footstep), 6f);
        var effect = AudioSystem.Rolloff(Source(w, SoundKind.Effect), 6f);
        var bed = AudioSystem.Rolloff(Source(w, SoundKind.Ambience), 6f);
        Assert.True(steps < effect && effect < bed, $"footsteps {steps:0.000}, effect {effect:0.000}, ambience {bed:0.000}");
    }
}
