namespace Murkwell.Engine;

/// <summary>What one quality level allows.</summary>
public sealed record QualityLevel(string Name, bool Shadows, int PixelLights, float RenderScale, bool PostEffects, int ShadowResolution);

/// <summary>The quality levels and the current one.</summary>
public sealed class QualitySettings
{
    public List<QualityLevel> Levels { get; } = new()
    {
        new("Very Low", false, 2, 0.5f, false, 0),
        new("Low", false, 4, 0.75f, false, 0),
        new("Medium", false, 8, 1f, true, 0),
        new("High", true, 8, 1f, true, 512),
        new("Very High", true, 12, 1f, true, 1024),
        new("Ultra", true, 16, 1f, true, 2048),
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
