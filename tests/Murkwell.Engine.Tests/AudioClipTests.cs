/*
 * Checks audio clips whose samples come from a render function: the declared length is known at
 * once, reading Samples waits for the render, and a failed render turns into silence plus a stored
 * error.
 */
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class AudioClipTests
{
    [Fact(DisplayName = "A clip rendered on a worker knows its length before the render ends and then holds exactly the rendered samples")]
    public void DeferredClipLengthAndSamples()
    {
        // The gate holds the render back, so the asserts before Set surely see an unfinished clip;
        // a length that waited for the render would hang here.
        using var gate = new ManualResetEventSlim(false);
        var rendered = Enumerable.Range(0, 4410 * 2).Select(i => MathF.Sin(i * 0.01f)).ToArray();
        var clip = new AudioClip("tone", 4410, 2, 22050, () => { gate.Wait(); return rendered; });

        Assert.Equal(4410, clip.FrameCount);
        // 4410 frames at 22050 a second make 0.2 s; the 8820 samples are two channels of that.
        Assert.Equal(0.2f, clip.Length, 5);
        Assert.False(clip.IsRendered);

        gate.Set();
        Assert.Same(rendered, clip.Samples);
        Assert.True(clip.IsRendered);
        Assert.Equal(4410, clip.FrameCount);
        Assert.Null(clip.RenderError);
    }

    public static TheoryData<string, Func<float[]>> BrokenRenders => new()
    {
        { "throws", () => throw new InvalidOperationException("recipe bug") },
        { "too short", () => new float[100] },
    };

    [Theory(DisplayName = "A render that fails or gives the wrong length leaves silence of the declared length, not a crash")]
    [MemberData(nameof(BrokenRenders))]
    public void BrokenRenderGivesSilence(string what, Func<float[]> render)
    {
        var clip = new AudioClip(what, 2205, 1, 22050, render);
        // Reading Samples must not rethrow the render's exception; the failure is found in
        // RenderError instead.
        var samples = clip.Samples;
        Assert.Equal(2205, samples.Length);
        Assert.All(samples, s => Assert.Equal(0f, s));
        Assert.NotNull(clip.RenderError);
        Assert.Equal(2205, clip.FrameCount);
    }
}
