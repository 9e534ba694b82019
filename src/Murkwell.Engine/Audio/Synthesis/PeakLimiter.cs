namespace Murkwell.Engine;

/// <summary>
/// An offline look-ahead peak limiter: the gain dips a millisecond or two before each peak that would pass the
/// ceiling and recovers over <c>release</c>, so sharp transients (a hammer, a crack) give way and the body of the
/// sound can be made loud enough without clipping.
/// </summary>
public static class PeakLimiter
{
    /// <returns>The deepest gain reduction applied, in dB (0 when nothing passed the ceiling).</returns>
    public static double Apply(Span<float> data, float rate, float ceiling, float attackSeconds = 0.0015f, float releaseSeconds = 0.08f)
    {
        var n = data.Length;
        if (n == 0 || !(ceiling > 0f)) return 0;
        var gain = new float[n];
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Abs(data[i]);
            gain[i] = a > ceiling ? ceiling / a : 1f;
            any |= a > ceiling;
        }
        if (!any) return 0;
        // Recover slowly after a peak (forward), and lean in ahead of one (backward); both only ever lower the gain.
        var release = 1f - MathF.Exp(-1f / (releaseSeconds * rate));
        for (var i = 1; i < n; i++) gain[i] = MathF.Min(gain[i], gain[i - 1] + (1f - gain[i - 1]) * release);
        var steps = Math.Max(1, (int)(attackSeconds * rate));
        for (var i = n - 2; i >= 0; i--) gain[i] = MathF.Min(gain[i], gain[i + 1] + (1f - gain[i + 1]) / steps);
        var deepest = 1f;
        for (var i = 0; i < n; i++) { data[i] *= gain[i]; deepest = MathF.Min(deepest, gain[i]); }
        return -20.0 * Math.Log10(deepest);
    }
}
