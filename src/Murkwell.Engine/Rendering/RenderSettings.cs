namespace Murkwell.Engine;

/// <summary>Scene-wide look: fog, ambient light, colour grade.</summary>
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
    /// <summary>The scene's colour grade, and areas with their own (the first that holds the camera wins).</summary>
    public ColorGrade Grade { get; set; } = ColorGrade.Neutral;
    public List<GradeZone> GradeZones { get; } = new();
    /// <summary>How much dust hangs in the air for the flashlight's beam and motes (0 none .. 1 thick).</summary>
    public float Haze { get; set; } = 0.3f;

    /// <summary>The grade seen from a point.</summary>
    public ColorGrade GradeAt(System.Numerics.Vector3 p)
    {
        foreach (var z in GradeZones) if (z.Area.Contains(p)) return z.Grade;
        return Grade;
    }

    public void Reset()
    {
        Fog = false; FogColor = new(0.05f, 0.05f, 0.06f); FogDensity = 0.05f; AmbientLight = new(0.08f, 0.08f, 0.1f); FilmGrain = 0.5f;
        Grade = ColorGrade.Neutral; GradeZones.Clear(); Haze = 0.3f;
    }
}
