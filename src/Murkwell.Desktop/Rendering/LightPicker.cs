using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Desktop.Rendering;

/// <summary>A light as the renderer sees it this frame, in engine space.</summary>
public readonly record struct LightInfo(LightType Type, Vector3 Position, Vector3 Direction, Color Color, float Intensity, float Range,
                                        float SpotAngle, float InnerSpotAngle, bool Important, bool Shadows = false, bool Baked = false);

/// <summary>Chooses the few lights that reach an object: important ones first, then the brightest at the object.</summary>
public static class LightPicker
{
    /// <summary>Fills <paramref name="chosen"/> with up to <paramref name="max"/> indices into <paramref name="lights"/>; returns the count.
    /// A draw whose light is baked (lightmap or probe) takes only the dynamic lamps: the baked ones are in its bake already.</summary>
    public static int Pick(IReadOnlyList<LightInfo> lights, Bounds bounds, int max, Span<int> chosen, Span<float> scratch, bool skipBaked = false)
    {
        var count = 0;
        max = Math.Min(max, chosen.Length);
        if (max <= 0) return 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Intensity <= 0 || (l.Color.R + l.Color.G + l.Color.B) <= 0 || (skipBaked && l.Baked)) continue;
            float score;
            if (l.Type == LightType.Directional) score = 1e6f * l.Intensity;
            else
            {
                var d = DistanceToBox(l.Position, bounds);
                if (d >= l.Range) continue;
                if (l.Type == LightType.Spot && !ConeReachesBox(l, bounds)) continue;
                score = l.Intensity * (1f - d / l.Range) / (1f + d * d);
            }
            if (l.Important) score += 1e9f;
            // Insertion into the sorted top list.
            var pos = count;
            while (pos > 0 && scratch[pos - 1] < score) pos--;
            if (pos >= max) continue;
            var last = Math.Min(count, max - 1);
            for (var k = last; k > pos; k--) { chosen[k] = chosen[k - 1]; scratch[k] = scratch[k - 1]; }
            chosen[pos] = i; scratch[pos] = score;
            if (count < max) count++;
        }
        return count;
    }

    public static float DistanceToBox(Vector3 p, Bounds b)
    {
        var q = Vector3.Clamp(p, b.Min, b.Max);
        return Vector3.Distance(p, q);
    }

    // A cone test against the box's bounding sphere.
    private static bool ConeReachesBox(LightInfo l, Bounds b)
    {
        var center = (b.Min + b.Max) * 0.5f;
        var radius = (b.Max - b.Min).Length() * 0.5f;
        var to = center - l.Position;
        var dist = to.Length();
        if (dist <= radius) return true;
        var half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
        var cos = Vector3.Dot(to / dist, l.Direction);
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        return angle - MathF.Asin(Math.Min(1f, radius / dist)) <= half;
    }
}
