namespace Murkwell.Engine;

/// <summary>Scene-wide look: fog and ambient light.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.06f);
    /// <summary>Exponential fog density per unit.</summary>
    public float FogDensity { get; set; } = 0.05f;
    public Color AmbientLight { get; set; } = new(0.08f, 0.08f, 0.1f);
    /// <summary>Film grain and vignette strength 0..1 (the renderer applies them where the quality level allows).</summary>
    public float FilmGrain { get; set; } = 0.5f;
    /// <summary>Player's display calibration: output gamma (1 = neutral, 0.5..2) and brightness offset (-0.5..0.5). Kept across scenes.</summary>
    public float Gamma { get; set; } = 1f;
    public float Brightness { get; set; }

    public void Reset()
    {
        Fog = false; FogColor = new(0.05f, 0.05f, 0.06f); FogDensity = 0.05f; AmbientLight = new(0.08f, 0.08f, 0.1f); FilmGrain = 0.5f;
    }
}
