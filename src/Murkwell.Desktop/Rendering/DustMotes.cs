using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Murkwell.Desktop.Rendering;

/// <summary>Dust hanging in the air round the player, seen only where the flashlight's beam catches it. The motes stay
/// put in the world and drift; those that fall out of the box round the eye come back in on its far side.</summary>
internal sealed class DustMotes
{
    private const int Count = 2000;
    private const float Box = 6f;
    private const float Size = 0.004f;
    // Brightness of a mote in the middle of the beam against the beam's own light.
    private const float Gain = 0.5f;

    private static float Hash(int i, int salt)
    {
        unchecked
        {
            var h = (uint)(i * 374761393 + salt * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Where mote <paramref name="i"/> is at time <paramref name="t"/>, within the box round <paramref name="eye"/>.</summary>
    public static Vector3 Position(int i, Vector3 eye, float t)
    {
        var basePos = new Vector3(Hash(i, 1), Hash(i, 2), Hash(i, 3)) * Box;
        var drift = new Vector3(MathF.Sin(t * 0.13f + i), MathF.Sin(t * 0.07f + i * 1.3f) * 0.5f - t * 0.004f, MathF.Cos(t * 0.11f + i * 0.7f)) * 0.15f;
        var rel = basePos + drift - eye;
        rel -= Box * new Vector3(MathF.Floor(rel.X / Box), MathF.Floor(rel.Y / Box), MathF.Floor(rel.Z / Box));
        return eye + rel - new Vector3(Box / 2);
    }

    public void Draw(LightInfo light, Vector3 eye, float t, float haze, float exposure)
    {
        var outer = MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f);
        var inner = MathF.Cos(Math.Clamp(MathF.Min(light.InnerSpotAngle, light.SpotAngle - 0.5f), 0.5f, 178f) * 0.5f * MathF.PI / 180f);
        var range = MathF.Max(0.5f, light.Range);
        var dir = Vector3.Normalize(light.Direction);
        var strength = light.Intensity * Math.Clamp(haze, 0f, 1f) * Gain;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < Count; i++)
        {
            var p = Position(i, eye, t);
            var v = p - light.Position;
            var dist = v.Length();
            if (dist < 0.3f || dist > range) continue;
            var cd = Vector3.Dot(v / dist, dir);
            if (cd <= outer) continue;
            var x = Math.Clamp((cd - outer) / MathF.Max(inner - outer, 1e-3f), 0f, 1f);
            var q = dist / range;
            var twinkle = 0.6f + 0.4f * MathF.Sin(t * (1.5f + Hash(i, 4) * 2f) + i);
            var b = strength * x * x * (3 - 2 * x) * (1 - q * q) / (1 + 8 * q) * twinkle;
            if (b < 0.004f) continue;
            byte C(float c) => TextureGenerator.ToSrgbByte(FilmCurve.Apply(c * b * exposure));
            // At least a pixel wide however far the mote is.
            var size = MathF.Max(Size, Vector3.Distance(p, eye) * 0.0025f);
            Raylib.DrawCubeV(Axes.ToRaylib(p), new Vector3(size), new RColor(C(light.Color.R), C(light.Color.G), C(light.Color.B), (byte)255));
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }
}
