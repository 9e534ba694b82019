using System.Numerics;

namespace Murkwell.Engine.Baking;

/// <summary>A lamp as the baker sees it: the light it adds to a surface falls off as the shader's does.</summary>
public readonly record struct BakeLight(Vector3 Position, Vector3 Direction, Vector3 Color, float Range, bool Spot, float CosOuter, float CosInner, float Radius = 0.08f)
{
    /// <summary>A lamp's light without shadow, as the world shader computes it (colour × falloff × cone × cosine).</summary>
    public Vector3 Unshadowed(Vector3 p, Vector3 n, out Vector3 toLight, out float dist)
    {
        var d = Position - p;
        var d2 = d.LengthSquared();
        dist = MathF.Sqrt(d2);
        toLight = dist > 1e-4f ? d / dist : Vector3.UnitY;
        if (d2 >= Range * Range) return Vector3.Zero;
        var ndl = Vector3.Dot(n, toLight);
        if (ndl <= 0f) return Vector3.Zero;
        var q = d2 / (Range * Range);
        var x = 1f - q * q;
        var att = x * x / (1f + 12f * q);
        if (Spot)
        {
            var cd = Vector3.Dot(-toLight, Direction);
            if (cd <= CosOuter) return Vector3.Zero;
            att *= SmoothStep(CosOuter, CosInner, cd);
        }
        return Color * (att * ndl);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / MathF.Max(1e-5f, b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>Still triangles that share one lightmap atlas (one merged mesh), in world space, three corners each.</summary>
public sealed class BakeSurface
{
    public required Vector3[] Corners;
    public required Vector3[] Normals;
    /// <summary>Average linear colour, for the light it bounces.</summary>
    public Vector3 Albedo = new(0.5f);
    public bool CastsShadows = true;
    /// <summary>Whether the surface gets a lightmap (emissive and unlit ones only block light).</summary>
    public bool Receives = true;
    /// <summary>Names the surface in the cache key alongside its geometry (material look), so a changed colour rebakes.</summary>
    public string Look = "";
}

/// <summary>How hard the baker works: samples per texel and how far it looks.</summary>
public sealed record BakeSettings
{
    public float TexelsPerMeter { get; init; } = 10f;
    /// <summary>Lightmap texels for the whole scene; densities shrink to fit.</summary>
    public int SceneTexels { get; init; } = 1_400_000;
    public int MaxAtlasSide { get; init; } = 1024;
    public int LampSamples { get; init; } = 8;
    public int SkyRays { get; init; } = 20;
    public float OcclusionDistance { get; init; } = 1.4f;
    public float BounceDistance { get; init; } = 4f;
    /// <summary>Probe spacing in metres where the scene is small; coarser where the probe budget requires.</summary>
    public float ProbeSpacing { get; init; } = 1f;
    public int MaxProbes { get; init; } = 12_000;
    /// <summary>Fine blocks of probes where lamps reach, when the coarse grid is coarser than the spacing.</summary>
    public int MaxProbeBlocks { get; init; } = 160;
    public int ProbeRays { get; init; } = 32;
}
