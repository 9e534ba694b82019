/*
 * Dims a lamp at random during short bursts and holds it at its starting intensity between them,
 * with Update comparing two timestamps to the clock.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>A failing bulb: mostly steady, now and then a burst of flicker.</summary>
public sealed class MenuFlicker : Behaviour
{
    public Light lamp = null!;
    private float _base;
    private float _nextBurst;
    private float _burstEnd;

    protected override void Start()
    {
        _base = lamp.Intensity;
        _nextBurst = Time.Time + 2f;
    }

    protected override void Update()
    {
        var now = Time.Time;
        if (now > _nextBurst)
        {
            // A burst lasts 0.4 to 1 second, and the next starts 2.5 to 6 seconds after it ends.
            _burstEnd = now + 0.4f + Random.Range(0f, 0.6f);
            _nextBurst = _burstEnd + Random.Range(2.5f, 6f);
        }
        lamp.Intensity = now < _burstEnd ? _base * (Random.Range(0f, 1f) < 0.5f ? 0.15f : 0.9f) : _base;
    }
}
