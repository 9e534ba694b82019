namespace Murkwell.Engine;

/// <summary>One vibration mode of a struck body: frequency as a ratio of the fundamental, 60 dB decay time, level.</summary>
public readonly record struct Mode(float Ratio, float Decay, float Gain);

/// <summary>The few modes that make a material sound like itself when struck (ratios of beams, plates and shells).</summary>
public static class ModalMaterial
{
    /// <summary>Dull and short: the modes die in a tenth of a second, the highs first.</summary>
    public static IReadOnlyList<Mode> Wood { get; } = new Mode[] { new(1f, 0.16f, 1f), new(2.57f, 0.09f, 0.55f), new(4.9f, 0.05f, 0.3f), new(7.6f, 0.03f, 0.15f) };
    /// <summary>Inharmonic and long-ringing.</summary>
    public static IReadOnlyList<Mode> Metal { get; } = new Mode[] { new(1f, 1.8f, 1f), new(2.76f, 1.3f, 0.7f), new(5.4f, 0.9f, 0.5f), new(8.93f, 0.6f, 0.35f), new(13.34f, 0.4f, 0.2f), new(1.5f, 1.1f, 0.3f) };
    /// <summary>Bright, pure and clear, a ringing shell.</summary>
    public static IReadOnlyList<Mode> Glass { get; } = new Mode[] { new(1f, 1.1f, 1f), new(2.32f, 0.8f, 0.6f), new(4.25f, 0.5f, 0.45f), new(6.63f, 0.3f, 0.3f), new(9.38f, 0.2f, 0.2f) };
    /// <summary>Between wood and glass: a short, hard ring.</summary>
    public static IReadOnlyList<Mode> Ceramic { get; } = new Mode[] { new(1f, 0.45f, 1f), new(1.53f, 0.35f, 0.6f), new(2.41f, 0.25f, 0.5f), new(3.7f, 0.15f, 0.35f), new(5.2f, 0.1f, 0.2f) };
}

/// <summary>
/// Modal synthesis: an excitation (a short noise burst whose length is the contact time) drives a bank of damped
/// resonators, one per mode, each with its own decay. Soft blows (long contact) reach the low modes only.
/// </summary>
public static class ModalStrike
{
    /// <summary>Adds one strike into <paramref name="buffer"/> at sample <paramref name="at"/>.</summary>
    /// <param name="contact">Contact time in seconds: 0.0005 is a hard tap, 0.01 a soft thud.</param>
    /// <param name="detune">Random spread of each mode's frequency, so no two strikes ring alike.</param>
    public static void Add(Span<float> buffer, float rate, int at, float fundamental, IReadOnlyList<Mode> modes, float gain,
        float contact, NoiseSource noise, float detune = 0.02f, float decayScale = 1f)
    {
        if (at < 0 || at >= buffer.Length || modes.Count == 0) return;
        var burst = Math.Max(1, (int)(contact * rate));
        var excitation = new float[burst];
        for (var i = 0; i < burst; i++) excitation[i] = (0.4f + 0.6f * noise.Unit()) * MathF.Sin(MathF.PI * (i + 0.5f) / burst);
        foreach (var m in modes)
        {
            var f = fundamental * m.Ratio * (1f + detune * noise.Next());
            if (f >= rate * 0.45f || f <= 10f) continue;
            // A contact much longer than the mode's period cannot excite it: the burst's own spectrum rolls off.
            var reach = 1f / (1f + MathF.Pow(f * contact * 1.4f, 2f));
            var decay = MathF.Max(0.005f, m.Decay * decayScale);
            var r = MathF.Exp(-6.9f / (decay * rate));
            var w = 2f * MathF.PI * f / rate;
            var c = 2f * r * MathF.Cos(w);
            var r2 = r * r;
            var g = gain * m.Gain * reach / burst * 2f;
            float y1 = 0f, y2 = 0f;
            var length = Math.Min(buffer.Length - at, (int)(decay * rate) + burst + 2);
            for (var i = 0; i < length; i++)
            {
                // Zeros at DC and Nyquist make each mode a band-pass: a push leaves no offset behind it.
                var x = 0.5f * ((i < burst ? excitation[i] : 0f) - (i >= 2 && i - 2 < burst ? excitation[i - 2] : 0f));
                var y = c * y1 - r2 * y2 + x;
                y2 = y1; y1 = y;
                buffer[at + i] += g * y;
            }
        }
    }
}
