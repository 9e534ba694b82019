using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>
/// Wear laid on surfaces: stains, grime, blood, puddles. Each mark is a ragged flat blob a few millimetres off its
/// surface; all marks of one material in a level go into one mesh, so a room's worth of grime costs one draw.
/// Each material keeps its own distance from the surface, so two marks that overlap never fight over one plane.
/// </summary>
public sealed class Decals
{
    private readonly LevelBuilder _b;
    private readonly Dictionary<Material, MeshBuilder> _sets = new();
    private readonly List<Material> _order = new();

    public Decals(LevelBuilder b) { _b = b; }

    /// <summary>A mark centred on a surface point, lying in the plane of <paramref name="normal"/>; size is its width and height.</summary>
    public Decals Mark(Vector3 point, Vector3 normal, Vector2 size, Material material, int seed, float turn = 0f)
    {
        if (!float.IsFinite(point.X + point.Y + point.Z) || normal.LengthSquared() < 1e-6f || size.X <= 0 || size.Y <= 0)
        {
            _b.Scene.World.Log.Warning($"decal of {material.Name} at {point} has no surface to lie on; left out");
            return this;
        }
        if (!_sets.TryGetValue(material, out var mb)) { _sets[material] = mb = new MeshBuilder(); _order.Add(material); }
        var n = Vector3.Normalize(normal);
        var up = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(up, n)); var v = Vector3.Cross(n, u);
        var c = MathF.Cos(turn * MathF.PI / 180f); var s = MathF.Sin(turn * MathF.PI / 180f);
        (u, v) = (u * c + v * s, v * c - u * s);
        var offset = 0.003f + 0.0015f * _order.IndexOf(material);
        var centre = point + n * offset;
        var rnd = new Random(seed);
        const int points = 14;
        var rim = new Vector3[points];
        var lobes = 2 + rnd.Next(3);
        var phase = (float)rnd.NextDouble() * 6.3f;
        for (var k = 0; k < points; k++)
        {
            var a = 2 * MathF.PI * k / points;
            // A few broad lobes and a ragged edge, so a mark reads as spread, not stamped.
            var r = 0.72f + 0.2f * MathF.Sin(a * lobes + phase) + 0.16f * ((float)rnd.NextDouble() - 0.5f);
            rim[k] = centre + u * (MathF.Cos(a) * r * size.X / 2) + v * (MathF.Sin(a) * r * size.Y / 2);
        }
        for (var k = 0; k < points; k++)
        {
            var p = rim[k]; var q = rim[(k + 1) % points];
            // Counter-clockwise seen from the side the mark faces.
            if (Vector3.Dot(Vector3.Cross(p - centre, q - centre), n) < 0) (p, q) = (q, p);
            mb.AddTriangle(centre, p, q, n, n, n, new(0.5f, 0.5f), Uv(p), Uv(q));
        }
        return this;
        Vector2 Uv(Vector3 p) => new(Math.Clamp(0.5f + Vector3.Dot(p - centre, u) / size.X, 0, 1), Math.Clamp(0.5f + Vector3.Dot(p - centre, v) / size.Y, 0, 1));
    }

    /// <summary>Puts the marks in the level: one still mesh per material, no collider.</summary>
    public void Lay(string name)
    {
        foreach (var m in _order)
        {
            var mb = _sets[m];
            if (mb.VertexCount == 0) continue;
            var o = _b.Shape($"{name}_{m.Name}", mb.Build($"decals.{m.Name}"), Vector3.Zero, Vector3.One, m, Quaternion.Identity, false, _b.Geometry, world: true);
            o.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        _sets.Clear(); _order.Clear();
    }
}
