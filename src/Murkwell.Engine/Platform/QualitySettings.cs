namespace Murkwell.Engine;

/// <summary>What one quality level allows. Relief: surfaces shade by their normal and roughness maps; Bloom: glow around
/// bright light; Beam: the flashlight's beam and dust in the air; DetailDistance: how far small things (clutter, legs,
/// trim) are drawn.</summary>
public sealed record QualityLevel(string Name, bool Shadows, int PixelLights, float RenderScale, bool PostEffects, int ShadowResolution,
    bool Relief = false, bool Bloom = false, bool Beam = false, float DetailDistance = 12f);

/// <summary>The quality levels and the current one.</summary>
public sealed class QualitySettings
{
    public List<QualityLevel> Levels { get; } = new()
    {
        new("Very Low", false, 2, 0.5f, false, 0, DetailDistance: 8f),
        new("Low", false, 4, 0.75f, false, 0, Relief: true, DetailDistance: 10f),
        new("Medium", false, 8, 1f, true, 0, Relief: true, Bloom: true, DetailDistance: 12f),
        new("High", true, 8, 1f, true, 512, Relief: true, Bloom: true, Beam: true, DetailDistance: 16f),
        new("Very High", true, 12, 1f, true, 1024, Relief: true, Bloom: true, Beam: true, DetailDistance: 20f),
        new("Ultra", true, 16, 1f, true, 2048, Relief: true, Bloom: true, Beam: true, DetailDistance: 28f),
    };

    private int _level = 2;

    public IReadOnlyList<string> Names => Levels.Select(l => l.Name).ToList();
    public int Level => _level;
    public QualityLevel Current => Levels[_level];
    public int ChangeCount { get; private set; }

    /// <summary>Selects a level; out-of-range values are clamped.</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _level = Math.Clamp(index, 0, Levels.Count - 1);
        ChangeCount++;
    }
}
