namespace Murkwell.Engine;

public enum LightType { Point, Spot, Directional }

/// <summary>Baked lamps light still geometry through lightmaps and moving things through probes, and cost nothing per
/// pixel; a lamp that flickers, switches, changes colour or moves must stay dynamic.</summary>
public enum LightMode { Dynamic, Baked }

/// <summary>A light; spot lights point along their object's forward (+Z).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Full outer cone angle in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    public float InnerSpotAngle { get; set; } = 21f;
    public bool Shadows { get; set; }
    /// <summary>Lights with a higher importance are kept first when an object can take only a few.</summary>
    public bool Important { get; set; }
    public LightMode Mode { get; set; } = LightMode.Dynamic;
}
