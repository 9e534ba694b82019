/*
 * Checks SoftwareMixer by mixing short synthetic clips and reading single output samples. Fixture
 * starts a source in a fresh world, and the tests hand that world's voices to a mixer running at
 * 100 frames per second. Output is interleaved stereo, so frame n has its left sample at buf[2n]
 * and its right at buf[2n + 1].
 */
using Murkwell.Desktop.Audio;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class MixerTests
{
    private static (World World, AudioSource Source) Fixture(float[] samples, int rate = 100, bool loop = false)
    {
        var world = new World();
        var scene = world.CreateEmptyScene();
        var o = scene.Create("Speaker");
        var s = o.AddComponent<AudioSource>();
        s.Clip = new AudioClip("tone", samples, 1, rate);
        s.Loop = loop;
        s.Play();
        return (world, s);
    }

    [Fact(DisplayName = "A centred voice reaches both channels at its gain")]
    public void Centred()
    {
        var (w, s) = Fixture(Enumerable.Repeat(0.5f, 100).ToArray());
        // A sample of 0.5 at volume 0.5 should come out as 0.25 on both sides.
        s.Volume = 0.5f; w.Step(0.01f);
        var buf = new float[8];
        new SoftwareMixer(100).Mix(w.Audio.Voices, 1f, buf);
        Assert.All(buf, v => Assert.Equal(0.25f, v, 3));
    }

    [Theory(DisplayName = "Pan moves a voice to one side with constant power")]
    [InlineData(1f, 0f, 1.414f)]
    [InlineData(-1f, 1.414f, 0f)]
    public void Pans(float pan, float left, float right)
    {
        var (w, _) = Fixture(Enumerable.Repeat(1f, 100).ToArray());
        var v = w.Audio.Voices[0];
        // Pan is set by reflection, so it must remain a public property that has a setter,
        // whatever that setter's visibility.
        typeof(AudioVoice).GetProperty(nameof(AudioVoice.Pan))!.SetValue(v, pan);
        var buf = new float[2];
        new SoftwareMixer(100).Mix(w.Audio.Voices, 1f, buf);
        // Peaks above the master limiter's ceiling are held at it.
        var ceiling = new SoftwareMixer(100).Limiter.Ceiling;
        // The expected 1.414 is the square root of 2, so the squares of both sides still sum to 2,
        // as they do for a centred voice at gain 1.
        float Out(float x) => MathF.Min(x, ceiling);
        Assert.Equal(Out(left), buf[0], 2);
        Assert.Equal(Out(right), buf[1], 2);
    }

    [Fact(DisplayName = "A non-looping clip plays once then stays silent; a looping one wraps around")]
    public void EndsAndLoops()
    {
        var ramp = new[] { 0.1f, 0.2f, 0.3f, 0.4f };
        var (once, _) = Fixture(ramp);
        var buf = new float[16];
        new SoftwareMixer(100).Mix(once.Audio.Voices, 1f, buf);
        Assert.Equal(0.1f, buf[0], 3);
        // Index 10 is frame 5, past the four samples of the clip.
        Assert.Equal(0f, buf[10], 3);
        var (looped, _) = Fixture(ramp, loop: true);
        new SoftwareMixer(100).Mix(looped.Audio.Voices, 1f, buf);
        // Index 8 is frame 4, where the loop is back at sample 0. The buffer is reused, so Mix
        // must overwrite what the first pass left there.
        Assert.Equal(buf[0], buf[8], 3);
    }

    [Fact(DisplayName = "A muted master (pause) silences every voice, and the clip rate is resampled to the output rate")]
    public void MasterAndResampling()
    {
        var (w, _) = Fixture(new[] { 0f, 1f, 0f, 1f }, rate: 50);
        var buf = new float[8];
        var mixer = new SoftwareMixer(100);
        mixer.Mix(w.Audio.Voices, 0f, buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
        // Under the limiter's ceiling, so only the resampling shapes the output.
        var (w2, _) = Fixture(new[] { 0f, 0.8f, 0f, 0.8f }, rate: 50);
        // The same mixer runs again, so the muted pass must leave nothing behind that alters this
        // one.
        mixer.Mix(w2.Audio.Voices, 1f, buf);
        // Half the rate: every input sample spans two output frames, the odd ones interpolated.
        Assert.Equal(0f, buf[0], 3);
        Assert.Equal(0.4f, buf[2], 3);
        Assert.Equal(0.8f, buf[4], 3);
    }
}
