/*
 * Checks the conversion between engine axes and raylib axes, and the statistics of the bench, on
 * fixed numbers. The axis tests send points through System.Numerics matrices and compare the
 * outcome with what the engine side expects. Each test builds its own input, so they share no
 * state and run in any order.
 */
using System.Numerics;
using Murkwell.Desktop;
using Murkwell.Desktop.Rendering;

namespace Murkwell.Desktop.Tests;

public class AxesTests
{
    [Theory(DisplayName = "A point to the engine's right appears on the right of a raylib view looking down +Z")]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void RightStaysRight(float x, bool right)
    {
        // System.Numerics' look-at is right-handed like raylib's: view x > 0 is the right of the screen.
        var view = Matrix4x4.CreateLookAt(Axes.ToRaylib(Vector3.Zero), Axes.ToRaylib(Vector3.UnitZ), Vector3.UnitY);
        var p = Vector3.Transform(Axes.ToRaylib(new Vector3(x, 0, 5)), view);
        Assert.Equal(right, p.X > 0);
        // In a right-handed view the camera looks along negative z, so a point five units ahead
        // must come out below zero.
        Assert.True(p.Z < 0);
    }

    [Fact(DisplayName = "The model matrix moves mirrored mesh vertices to the mirrored world position")]
    public void ModelMatrixAgrees()
    {
        var l2w = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(3, 1, -2);
        var m = Axes.ModelMatrix(l2w);
        foreach (var v in new[] { new Vector3(1, 2, 3), new Vector3(-0.5f, 0, 0.5f) })
        {
            // Vector3.Transform multiplies row vectors, so the model matrix, laid out for column
            // vectors, is transposed before use.
            var viaRaylib = Vector3.Transform(Axes.ToRaylib(v), Matrix4x4.Transpose(m));
            var expected = Axes.ToRaylib(Vector3.Transform(v, l2w));
            Assert.True(Vector3.Distance(expected, viaRaylib) < 1e-4f, $"{expected} vs {viaRaylib}");
        }
        Assert.False(Axes.Flips(l2w));
        Assert.True(Axes.Flips(Matrix4x4.CreateScale(-1, 1, 1) * l2w));
    }

    [Fact(DisplayName = "Bench percentiles: p50 and p99 of a known series, worst is the maximum")]
    public void BenchStats()
    {
        // The input runs from 100 down to 1, so percentiles taken without sorting would fail. The
        // mean is 50.5, but P50 must be 50, a member of the series.
        var s = Bench.Stats(Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray());
        Assert.Equal(50.5, s.Mean, 3);
        Assert.Equal(50, s.P50);
        Assert.Equal(99, s.P99);
        Assert.Equal(100, s.Worst);
    }
}
