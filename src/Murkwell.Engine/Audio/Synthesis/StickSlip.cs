namespace Murkwell.Engine;

/// <summary>A resonance of a rubbing body: centre Hz, how many cycles it rings (Q), and its share of the sound.</summary>
public readonly record struct BodyResonance(float Freq, float Q, float Gain);

/// <summary>
/// Stick-slip friction: the surfaces hold while tension builds with the sliding speed, then let go in a slip whose
/// size is the tension released. The threshold scales with the pressure and wanders slowly, and every slip lets go a
/// little early or late, so the pulse train (the creak's pitch) is irregular and follows speed over pressure.
/// The pulses ring a few body resonances.
/// </summary>
public sealed class StickSlip
{
    private readonly float _rate;
    private readonly float _slipsPerSecond;
    private readonly NoiseSource _noise;
    private readonly BandPass[] _body;
    private readonly float[] _gains;
    private readonly SlowRandom _wander;
    private readonly OnePole _grit;
    private float _tension;
    private float _threshold = 1f;
    private float _time;
    private float _pulse;
    private int _pulseLeft;

    /// <param name="slipsPerSecond">Slip rate at speed 1 and pressure 1.</param>
    /// <param name="wander">How far the slip threshold drifts (0.2 is ±20 %), giving the pitch its slow waver.</param>
    /// <param name="irregularity">Spread of each slip's release point, giving the roughness.</param>
    public StickSlip(float rate, int seed, float slipsPerSecond, IReadOnlyList<BodyResonance> body, float wander = 0.2f, float irregularity = 0.15f)
    {
        _rate = rate;
        _slipsPerSecond = MathF.Max(1f, slipsPerSecond);
        _noise = new NoiseSource(seed);
        _body = body.Select(b => new BandPass(rate, b.Freq, b.Q)).ToArray();
        _gains = body.Select(b => b.Gain).ToArray();
        _wander = new SlowRandom(seed + 1, 3f, maxSeconds: 60f);
        Wander = wander;
        Irregularity = irregularity;
        _grit = new OnePole(rate, 2500f);
        NextThreshold(1f);
    }

    public float Wander { get; }
    public float Irregularity { get; }
    /// <summary>Slips so far: the pulse count a pitch tracker would see.</summary>
    public int Slips { get; private set; }

    /// <param name="velocity">Sliding speed, ≥ 0 (0 sticks and falls silent).</param>
    /// <param name="pressure">How hard the surfaces press, &gt; 0: higher is slower and louder.</param>
    public float Step(float velocity, float pressure)
    {
        var p = MathF.Max(0.05f, pressure);
        _time += 1f / _rate;
        _tension += MathF.Max(0f, velocity) * _slipsPerSecond / _rate;
        if (_tension >= _threshold)
        {
            // The energy let go is the tension over the friction it beat.
            var released = _tension;
            _tension = _threshold * 0.08f * _noise.Unit();
            Slips++;
            _pulse = p * MathF.Min(1.5f, released);
            _pulseLeft = 3;
            NextThreshold(p);
        }
        var x = 0f;
        if (_pulseLeft > 0)
        {
            x = _pulse * (_pulseLeft == 2 ? 1f : 0.5f);
            _pulseLeft--;
        }
        // A little grit between slips: the surfaces never slide perfectly clean.
        x += 0.04f * p * MathF.Min(1f, velocity) * _grit.Low(_noise.Next());
        var y = 0f;
        for (var i = 0; i < _body.Length; i++) y += _gains[i] * _body[i].Step(x);
        return y;
    }

    private void NextThreshold(float pressure)
    {
        var drift = 1f + Wander * _wander.At(_time);
        _threshold = pressure * drift * MathF.Max(0.3f, 1f + Irregularity * _noise.Gauss());
    }
}
