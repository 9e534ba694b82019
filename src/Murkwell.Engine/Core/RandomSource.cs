/*
 * Wraps one seeded generator, so the same seed and the same order of calls repeat the same values.
 * The sphere and circle methods draw through Range and so advance that same sequence.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Seedable random numbers owned by a world.</summary>
public sealed class RandomSource
{
    private Random _random;
    public RandomSource(int seed) => _random = new Random(seed);
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    /// <summary>Int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
    public float Value => (float)_random.NextDouble();

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            // Points of the cube outside the ball are drawn again, which keeps the spread even:
            // (0.9, 0.9, 0) has squared length 1.62 and is rejected.
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
