namespace Murkwell.Engine;

/// <summary>Where a vocal tract's resonances sit, Hz, with their bandwidths.</summary>
public readonly record struct Formants(float F1, float F2, float F3, float F4, float B1 = 80f, float B2 = 100f, float B3 = 140f, float B4 = 200f)
{
    /// <summary>The vowels of a wide-open mouth, a rounded one and the rest (an adult woman's tract).</summary>
    public static Formants Ah => new(850f, 1220f, 2810f, 3800f, 90f, 110f, 160f, 220f);
    public static Formants Eh => new(600f, 2050f, 2850f, 3900f);
    public static Formants Ee => new(310f, 2790f, 3310f, 4200f, 60f, 110f, 160f, 240f);
    public static Formants Oh => new(560f, 920f, 2830f, 3800f);
    public static Formants Oo => new(370f, 950f, 2670f, 3700f, 60f, 90f, 140f, 200f);
    public static Formants Uh => new(760f, 1400f, 2780f, 3800f);
    /// <summary>A mouth stretched open in a scream: high first formant, wide bandwidths.</summary>
    public static Formants Scream => new(1000f, 1500f, 3000f, 4000f, 140f, 160f, 220f, 300f);

    public static Formants Lerp(Formants a, Formants b, float t) => new(
        a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t, a.F4 + (b.F4 - a.F4) * t,
        a.B1 + (b.B1 - a.B1) * t, a.B2 + (b.B2 - a.B2) * t, a.B3 + (b.B3 - a.B3) * t, a.B4 + (b.B4 - a.B4) * t);

    /// <summary>The same shape in a tract <paramref name="k"/> times as short (k above 1 for a child or a shriek).</summary>
    public Formants Scaled(float k) => this with { F1 = F1 * k, F2 = F2 * k, F3 = F3 * k, F4 = F4 * k };
}

/// <summary>What a voice does at one instant.</summary>
public struct VoiceFrame
{
    public float Pitch;
    /// <summary>Loudness of the voiced source, 0 for a whisper.</summary>
    public float Voicing;
    /// <summary>Loudness of breath noise through the same tract.</summary>
    public float Breath;
    public float Jitter;
    public float Shimmer;
    public float OpenQuotient;
    /// <summary>Cut of the source's roll-off, Hz: low is soft and dark, high is strained.</summary>
    public float Brightness;
    public Formants Tract;

    public VoiceFrame(float pitch, float voicing, float breath, Formants tract)
    {
        Pitch = pitch; Voicing = voicing; Breath = breath; Tract = tract;
        Jitter = 0.01f; Shimmer = 0.04f; OpenQuotient = 0.6f; Brightness = 5000f;
    }
}

/// <summary>
/// A source-filter voice: glottal pulses plus breath noise (which swells with the glottal flow, as real aspiration
/// does) through a cascade of formant resonators whose centres follow the script sample by sample.
/// </summary>
public sealed class SourceFilterVoice
{
    private readonly float _rate;
    private readonly GlottalSource _glottis;
    private readonly NoiseSource _noise;
    private readonly Resonator[] _tract;
    private readonly OnePole _tilt;
    private readonly OnePole _breathTone;

    public SourceFilterVoice(float rate, int seed)
    {
        _rate = rate;
        _glottis = new GlottalSource(rate, seed);
        _noise = new NoiseSource(seed * 7 + 3);
        // Four formants the script moves, and four fixed ones above them standing in for the tract's higher
        // resonances: without them a cascade falls off a cliff above the fourth and the voice sounds muffled.
        _tract = new Resonator[8];
        for (var i = 0; i < _tract.Length; i++) _tract[i] = new Resonator(rate, 500f * (2 * i + 1), 100f);
        _tilt = new OnePole(rate, 5000f);
        _breathTone = new OnePole(rate, 300f);
    }

    public GlottalSource Glottis => _glottis;

    public float Step(in VoiceFrame f)
    {
        var voiced = 0f;
        if (f.Voicing > 0f) voiced = f.Voicing * _glottis.Step(f.Pitch, f.Jitter, f.Shimmer, f.OpenQuotient > 0f ? f.OpenQuotient : 0.6f);
        else _glottis.Step(f.Pitch, f.Jitter, f.Shimmer);
        _tilt.Tune(f.Brightness > 0f ? f.Brightness : 5000f);
        voiced = _tilt.Low(voiced);
        // Breath is white-ish noise with its lowest rumble taken out, louder while the folds are open.
        var n = _noise.Next();
        var air = _breathTone.High(n) * f.Breath * (f.Voicing > 0f ? 0.35f + 0.65f * _glottis.Flow : 1f);
        var x = voiced + air;
        var t = f.Tract;
        _tract[0].Tune(t.F1, t.B1);
        _tract[1].Tune(t.F2, t.B2);
        _tract[2].Tune(t.F3, t.B3);
        _tract[3].Tune(t.F4, t.B4);
        for (var k = 4; k < _tract.Length; k++) _tract[k].Tune(MathF.Min(t.F4 + 1000f * (k - 3), _rate * 0.45f), 350f + 100f * (k - 4));
        for (var i = 0; i < _tract.Length; i++) x = _tract[i].Step(x);
        return x;
    }

    /// <summary>Writes <paramref name="output"/>.Length samples of the script, one frame per sample (time in seconds).</summary>
    public void Render(Span<float> output, Func<float, VoiceFrame> script)
    {
        for (var i = 0; i < output.Length; i++) output[i] += Step(script(i / _rate));
    }
}
