using Murkwell.Engine;

namespace Murkwell.Engine.Tests.Synthesis;

public class ClipShapingTests
{
    private const float Rate = 22050f;

    [Fact(DisplayName = "A loop cut mid-wave shows a seam; joined by the cross-fade helper it is smooth")]
    public void SeamlessLoop()
    {
        // 1000.25 cycles in the clip: cut straight, the wave drops from its crest back to zero.
        var raw = Signals.Sine(500.125f, 0.5f, 2.2f, Rate);
        var n = (int)(2 * Rate);
        var cut = raw[..n];
        Assert.True(ClipShaping.MeasureSeam(cut, Rate).StepRatio > 10f, $"a hard cut measures only {ClipShaping.MeasureSeam(cut, Rate).StepRatio}");
        var joined = ClipShaping.Seamless(raw, n);
        Assert.Equal(n, joined.Length);
        var seam = ClipShaping.MeasureSeam(joined, Rate);
        Assert.True(seam.StepRatio < 2f, $"joined loop still steps {seam.StepRatio}");
        Assert.True(seam.DipDb < 1f);

        // Cut on a zero crossing after half a cycle: no step, but the slope turns back, which is a click too.
        var kink = Signals.Sine(500.25f, 0.5f, 2f, Rate);
        Assert.True(ClipShaping.MeasureSeam(kink, Rate).StepRatio > 10f, $"a kink measures only {ClipShaping.MeasureSeam(kink, Rate).StepRatio}");

        // A dark rumble of noise joined the same way.
        var noise = new NoiseSource(3);
        OnePole a = new(Rate, 200f), b = new(Rate, 200f), c = new(Rate, 200f);
        var texture = Enumerable.Range(0, n + (int)(0.2f * Rate)).Select(_ => c.Low(b.Low(a.Low(noise.Next())))).ToArray();
        Assert.True(ClipShaping.MeasureSeam(texture[..n], Rate).StepRatio > 4f);
        var joinedTexture = ClipShaping.Seamless(texture, n);
        Assert.True(ClipShaping.MeasureSeam(joinedTexture, Rate).StepRatio < 4f);
        Assert.True(ClipShaping.MeasureSeam(joinedTexture, Rate).DipDb < 3f);

        // The same loop with its ends faded meets itself at rest without a step, but the level sags at the seam.
        ClipShaping.FadeEdges(joinedTexture, 44, 220);
        Assert.True(ClipShaping.MeasureSeam(joinedTexture, Rate).DipDb > 3f, $"faded ends sag only {ClipShaping.MeasureSeam(joinedTexture, Rate).DipDb:F1} dB");
    }

    [Fact(DisplayName = "Fades bring a clip's ends to silence, and the DC blocker leaves no offset behind a push")]
    public void FadesAndOffset()
    {
        var x = Enumerable.Repeat(0.5f, 2205).ToArray();
        ClipShaping.FadeEdges(x, 40, 200);
        Assert.Equal(0f, x[0]);
        Assert.True(MathF.Abs(x[^1]) < 1e-3f);
        Assert.Equal(0.5f, x[1000]);

        var push = new float[(int)Rate];
        for (var i = 100; i < 400; i++) push[i] = 0.8f;
        ClipShaping.BlockDc(push, Rate);
        Assert.True(MathF.Abs(push[^1]) < 1e-3f, $"still offset by {push[^1]}");
    }
}
