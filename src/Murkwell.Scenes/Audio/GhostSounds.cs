using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>The ghost's voice and steps.</summary>
public static class GhostSounds
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Slow, rattling breath: two breaths of shaped noise, seamless as a loop.</summary>
    public static AudioClip Breath(AssetCache assets)
    {
        var band = 0f;
        return MachineSounds.Render(assets, "ghost_breath", 4f, (t, noise) =>
        {
            band += (noise.Next() - band) * 0.08f;
            var cycle = t % 2f;
            var shape = cycle < 0.9f ? MathF.Sin(MathF.PI * cycle / 0.9f) : 0.6f * MathF.Max(0f, MathF.Sin(MathF.PI * (cycle - 0.9f) / 1.1f));
            var rattle = 0.5f + 0.5f * MathF.Sin(Tau * 31f * t);
            return shape * shape * 1.8f * band * (0.7f + 0.3f * rattle);
        }, seed: 11);
    }

    /// <summary>A shriek that bends upward and breaks into a rasp.</summary>
    public static AudioClip Scream(AssetCache assets) => MachineSounds.Render(assets, "ghost_scream", 1.6f, (t, noise) =>
    {
        var f = 600f + 500f * MathF.Min(1f, t * 2f) + 30f * MathF.Sin(Tau * 9f * t);
        var phase = Tau * f * t;
        var voice = MathF.Sin(phase) + 0.5f * MathF.Sin(2.01f * phase) + 0.3f * MathF.Sin(3.03f * phase);
        var rasp = noise.Next() * MathF.Min(1f, t * 1.5f);
        return MachineSounds.Envelope(t, 0.03f, 1.6f, 0.5f) * (0.3f * voice + 0.25f * rasp);
    }, seed: 13);

    /// <summary>Bare, dragging footsteps on a hard floor, two steps a second, seamless as a loop.</summary>
    public static AudioClip Steps(AssetCache assets) => MachineSounds.Render(assets, "ghost_steps", 2f, (t, noise) =>
    {
        var local = t % 0.5f;
        var hit = MathF.Exp(-local * 45f) * (0.6f * noise.Next() + 0.4f * MathF.Sin(Tau * 110f * local));
        var drag = local > 0.08f && local < 0.3f ? 0.06f * noise.Next() * MathF.Sin(MathF.PI * (local - 0.08f) / 0.22f) : 0f;
        return hit + drag;
    }, seed: 17);
}
