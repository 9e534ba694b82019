namespace Murkwell.Engine;

/// <summary>
/// How well a loop joins. <see cref="StepRatio"/>: how far the first two samples land from where the two before each
/// were heading (the straight-line guess), over the mean miss of that guess in the 10 ms either side: about 1 or below is as smooth
/// as the clip around it, a click is tens. <see cref="DipDb"/>: how much more the level sags in the 5 ms either side
/// of the seam than it sags anywhere else in the clip, so a loop faded at its ends shows
/// even where it meets itself at rest.
/// </summary>
public readonly record struct LoopSeam(float StepRatio, float DipDb);

/// <summary>Fades, seamless loops and the measure of a loop's seam.</summary>
public static class ClipShaping
{
    /// <summary>Raised-cosine fade in over the first and out over the last <paramref name="samples"/>, so no clip starts or stops with a click.</summary>
    public static void FadeEdges(Span<float> data, int inSamples, int outSamples)
    {
        var n = data.Length;
        inSamples = Math.Min(inSamples, n / 2);
        outSamples = Math.Min(outSamples, n / 2);
        for (var i = 0; i < inSamples; i++) data[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / inSamples);
        for (var i = 0; i < outSamples; i++) data[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / outSamples);
    }

    /// <summary>
    /// A loop of <paramref name="length"/> samples from a render that ran <c>fade</c> samples past it: the overrun is
    /// faded (equal power) into the head, so the last sample leads into the first as it led into the overrun.
    /// </summary>
    public static float[] Seamless(ReadOnlySpan<float> rendered, int length)
    {
        length = Math.Clamp(length, 1, rendered.Length);
        var fade = rendered.Length - length;
        var loop = rendered[..length].ToArray();
        for (var i = 0; i < Math.Min(fade, length); i++)
        {
            var w = (i + 0.5f) / fade * MathF.PI * 0.5f;
            loop[i] = rendered[i] * MathF.Sin(w) + rendered[length + i] * MathF.Cos(w);
        }
        return loop;
    }

    /// <summary>A gentle high-pass under 20 Hz that takes out any drift or offset without a step anywhere (for one-shots).</summary>
    public static void BlockDc(Span<float> data, float rate)
    {
        var r = 1f - 2f * MathF.PI * 16f / rate;
        float x1 = 0f, y1 = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var y = data[i] - x1 + r * y1;
            x1 = data[i]; y1 = y;
            data[i] = y;
        }
    }

    /// <summary>Removes a DC offset, from a loop (a constant shift keeps the seam intact).</summary>
    public static void RemoveDc(Span<float> data)
    {
        if (data.Length == 0) return;
        double mean = 0;
        foreach (var v in data) mean += v;
        var m = (float)(mean / data.Length);
        for (var i = 0; i < data.Length; i++) data[i] -= m;
    }

    /// <summary>How the end of a mono loop meets its start.</summary>
    public static LoopSeam MeasureSeam(ReadOnlySpan<float> data, float rate)
    {
        var n = data.Length;
        if (n < 4) return new LoopSeam(0f, 0f);
        // What a seam would have to hide in: how far each sample near it (10 ms either side) lands from the line
        // through the two before it. Near, because a texture's level swells and ebbs along the loop.
        var near = Math.Clamp((int)(0.01f * rate), 2, (n - 2) / 2);
        double mean = 0;
        for (var k = 0; k < near; k++)
        {
            var a = n - 1 - k;
            mean += MathF.Abs(data[a] - 2f * data[a - 1] + data[a - 2]);
            var b = k + 2;
            mean += MathF.Abs(data[b] - 2f * data[b - 1] + data[b - 2]);
        }
        mean /= 2 * near;
        // The first two samples after the seam: a step shows in the first, a slope turning back in both.
        var step = MathF.Max(MathF.Abs(data[0] - 2f * data[n - 1] + data[n - 2]), MathF.Abs(data[1] - 2f * data[0] + data[n - 1]));
        var ratio = mean > 1e-9 ? (float)(step / mean) : step > 1e-6f ? float.PositiveInfinity : 0f;
        var dip = 0f;
        int shortW = Math.Max(1, (int)(0.005f * rate)), longW = Math.Max(2, (int)(0.03f * rate));
        if (n > 4 * longW)
        {
            // Running energy over the clip twice round, so windows across the seam read like any other.
            var sum = new double[2 * n + 1];
            for (var i = 0; i < 2 * n; i++) sum[i + 1] = sum[i] + data[i % n] * (double)data[i % n];
            var step1 = Math.Max(1, (int)(0.001f * rate));
            var usual = 0f;
            for (var p = n / 2 + longW; p + longW <= n + n / 2; p += step1)
                if (Math.Abs(p - n) > longW) usual = MathF.Max(usual, Sag(sum, p, shortW, longW));
            dip = MathF.Max(0f, Sag(sum, n, shortW, longW) - usual);
        }
        return new LoopSeam(ratio, dip);
    }

    // How far below the level of the 30 ms either side of p the quieter 5 ms neighbour of p falls, in dB.
    private static float Sag(double[] sum, int p, int shortW, int longW)
    {
        var around = (sum[p + longW] - sum[p - longW]) / (2 * longW) + 1e-20;
        var before = (sum[p] - sum[p - shortW]) / shortW + 1e-20;
        var after = (sum[p + shortW] - sum[p]) / shortW + 1e-20;
        return (float)(10 * Math.Log10(around / Math.Min(before, after)));
    }
}
