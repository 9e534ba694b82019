using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Visual;

/// <summary>
/// Finds surfaces a depth buffer cannot order: two renderers whose triangles lie in one plane, face the same way and
/// cover the same area with different materials. Such pairs flicker between their colours as the camera moves.
/// A face with a solid box right in front of it (a wall's foot on the floor slab, a pane's edge in its sill), or an
/// underside at the height of a floor, is never seen, so it clashes with nothing.
/// </summary>
public static class CoplanarFaces
{
    /// <summary>Planes closer than this are one plane to the depth buffer at room distances.</summary>
    public const float PlaneTolerance = 0.001f;

    /// <summary>Overlaps smaller than a fingertip (2 cm square) go unnoticed.</summary>
    public const float MinimumArea = 4e-4f;

    private readonly record struct Face(int Owner, Vector3 Normal, float Offset, Vector3 A, Vector3 B, Vector3 C);

    private readonly record struct Solid(int Owner, Matrix4x4 WorldToLocal, Vector3 Min, Vector3 Max);

    /// <summary>Boxes that fill their bounds: the unit cube and the kit's rounded boxes (their edges round off a few mm).</summary>
    public static bool IsBox(MeshRenderer r) =>
        ReferenceEquals(r.Mesh, r.SceneObject.Scene.Assets.Cube) || r.Mesh?.Name == "kit.rbox";

    public readonly record struct Clash(MeshRenderer First, MeshRenderer Second, float Area, Vector3 At, Vector3 Facing)
    {
        public override string ToString() =>
            $"{Path(First)} ({First.Material!.Name}) and {Path(Second)} ({Second.Material!.Name}) share {Area * 1e4f:0} cm² " +
            $"around ({At.X:0.00}, {At.Y:0.00}, {At.Z:0.00}) facing ({Facing.X:0.#}, {Facing.Y:0.#}, {Facing.Z:0.#})";

        private static string Path(MeshRenderer r)
        {
            var t = r.Transform; var name = t.Name;
            if (t.Parent is { } p) name = p.Name + "/" + name;
            return name;
        }
    }

    /// <summary>Every clashing pair among the given renderers (taken where they stand now).</summary>
    public static List<Clash> Find(IReadOnlyList<MeshRenderer> renderers)
    {
        var buckets = new Dictionary<(int, int, int, int), List<Face>>();
        for (var i = 0; i < renderers.Count; i++)
            foreach (var f in Faces(renderers[i], i))
            {
                var key = Key(f.Normal, f.Offset);
                if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<Face>();
                list.Add(f);
            }

        var solids = new List<Solid>();
        for (var i = 0; i < renderers.Count; i++)
            if (IsBox(renderers[i]) && !renderers[i].Material!.Transparent
                && Matrix4x4.Invert(renderers[i].Transform.LocalToWorld, out var inv))
                solids.Add(new Solid(i, inv, renderers[i].Mesh!.LocalBounds.Min, renderers[i].Mesh!.LocalBounds.Max));
        // The eye stays above the floor it stands on, so an underside level with a floor is never seen from below.
        var floorLevels = buckets.Values.SelectMany(l => l).Where(f => f.Normal.Y > 0.999f)
            .Select(f => (int)MathF.Round(f.Offset / PlaneTolerance)).ToHashSet();
        bool OnFloorLevel(Face f)
        {
            if (f.Normal.Y > -0.999f) return false;
            var k = (int)MathF.Round(-f.Offset / PlaneTolerance);
            return floorLevels.Contains(k) || floorLevels.Contains(k - 1) || floorLevels.Contains(k + 1);
        }
        bool Hidden(Face f, Face g, List<Vector3> overlap) => OnFloorLevel(f) || OnFloorLevel(g) || InFrontIsSolid(overlap, f, g, solids);

        var areas = new Dictionary<(int, int), (float Area, Vector3 At, Vector3 Facing)>();
        foreach (var (key, list) in buckets)
        {
            // A plane near a bucket edge lands in the next bucket: compare with the one above as well (once).
            var above = buckets.GetValueOrDefault((key.Item1, key.Item2, key.Item3, key.Item4 + 1));
            Compare(list, list, same: true, renderers, areas, Hidden);
            if (above != null) Compare(list, above, same: false, renderers, areas, Hidden);
        }
        return areas.Where(kv => kv.Value.Area >= MinimumArea)
            .Select(kv => new Clash(renderers[kv.Key.Item1], renderers[kv.Key.Item2], kv.Value.Area, kv.Value.At, kv.Value.Facing))
            .OrderByDescending(c => c.Area).ToList();
    }

    /// <summary>The still renderers of a scene as a player meets it: shown, with a mesh and a material.</summary>
    public static List<MeshRenderer> StillRenderers(Scene scene) =>
        scene.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh != null && r.Material != null && r.IsStatic)
            .ToList();

    private static (int, int, int, int) Key(Vector3 n, float d) =>
        ((int)MathF.Round(n.X * 50), (int)MathF.Round(n.Y * 50), (int)MathF.Round(n.Z * 50), (int)MathF.Floor(d / (PlaneTolerance * 2)));

    private static IEnumerable<Face> Faces(MeshRenderer r, int owner)
    {
        var m = r.Mesh!;
        var l2w = r.Transform.LocalToWorld;
        var world = new Vector3[m.Vertices.Length];
        for (var k = 0; k < world.Length; k++) world[k] = Vector3.Transform(m.Vertices[k], l2w);
        for (var k = 0; k + 2 < m.Indices.Length; k += 3)
        {
            Vector3 a = world[m.Indices[k]], b = world[m.Indices[k + 1]], c = world[m.Indices[k + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f) continue;
            var n = Vector3.Normalize(cross);
            // Mirrored objects wind the other way; the face still points along the mesh normal.
            if (Vector3.Dot(n, Vector3.TransformNormal(m.Normals[m.Indices[k]], l2w)) < 0) n = -n;
            yield return new Face(owner, n, Vector3.Dot(n, a), a, b, c);
        }
    }

    // Samples just in front of the shared patch (its middle and corners): all inside solid boxes means nobody sees it.
    private static bool InFrontIsSolid(List<Vector3> patch, Face f, Face g, List<Solid> solids)
    {
        var mid = Vector3.Zero;
        foreach (var p in patch) mid += p;
        mid /= patch.Count;
        var samples = new List<Vector3> { mid };
        foreach (var p in patch) samples.Add(Vector3.Lerp(mid, p, 0.98f));
        foreach (var p0 in samples)
        {
            var p = p0 + f.Normal * 0.002f;
            var covered = false;
            foreach (var s in solids)
            {
                if (s.Owner == f.Owner || s.Owner == g.Owner) continue;
                var l = Vector3.Transform(p, s.WorldToLocal);
                if (l.X >= s.Min.X && l.Y >= s.Min.Y && l.Z >= s.Min.Z && l.X <= s.Max.X && l.Y <= s.Max.Y && l.Z <= s.Max.Z) { covered = true; break; }
            }
            if (!covered) return false;
        }
        return true;
    }

    private static void Compare(List<Face> xs, List<Face> ys, bool same, IReadOnlyList<MeshRenderer> renderers, Dictionary<(int, int), (float Area, Vector3 At, Vector3 Facing)> areas, Func<Face, Face, List<Vector3>, bool> hidden)
    {
        for (var i = 0; i < xs.Count; i++)
            for (var j = same ? i + 1 : 0; j < ys.Count; j++)
            {
                Face f = xs[i], g = ys[j];
                if (f.Owner == g.Owner) continue;
                if (ReferenceEquals(renderers[f.Owner].Material, renderers[g.Owner].Material)) continue;
                if (Vector3.Dot(f.Normal, g.Normal) < 0.9999f || MathF.Abs(f.Offset - g.Offset) > PlaneTolerance) continue;
                var patch = Overlap(f, g);
                if (patch.Count < 3) continue;
                var area = Area(patch, f.Normal);
                if (area <= 0 || hidden(f, g, patch)) continue;
                var key = f.Owner < g.Owner ? (f.Owner, g.Owner) : (g.Owner, f.Owner);
                var mid = patch.Aggregate(Vector3.Zero, (a, p) => a + p) / patch.Count;
                var (sum, at, facing) = areas.GetValueOrDefault(key);
                areas[key] = (sum + area, sum > 0 ? at : mid, sum > 0 ? facing : f.Normal);
            }
    }

    /// <summary>The patch two coplanar triangles share (world points), clipping one by the other in the plane.</summary>
    private static List<Vector3> Overlap(Face f, Face g)
    {
        var u = Vector3.Normalize(MathF.Abs(f.Normal.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, f.Normal) : Vector3.Cross(Vector3.UnitX, f.Normal));
        var v = Vector3.Cross(f.Normal, u);
        Vector2 P(Vector3 p) => new(Vector3.Dot(p, u), Vector3.Dot(p, v));
        var poly = Ccw(new List<Vector2> { P(f.A), P(f.B), P(f.C) });
        var clip = Ccw(new List<Vector2> { P(g.A), P(g.B), P(g.C) });
        for (var e = 0; e < clip.Count && poly.Count > 0; e++)
        {
            Vector2 c0 = clip[e], c1 = clip[(e + 1) % clip.Count];
            var output = new List<Vector2>(poly.Count + 3);
            for (var k = 0; k < poly.Count; k++)
            {
                Vector2 p = poly[k], q = poly[(k + 1) % poly.Count];
                float sp = Side(c0, c1, p), sq = Side(c0, c1, q);
                if (sp >= 0) output.Add(p);
                if ((sp >= 0) != (sq >= 0)) output.Add(p + (q - p) * (sp / (sp - sq)));
            }
            poly = output;
        }
        return poly.Select(p => f.Normal * f.Offset + u * p.X + v * p.Y).ToList();
    }

    private static float Area(List<Vector3> patch, Vector3 normal)
    {
        var sum = Vector3.Zero;
        for (var k = 0; k < patch.Count; k++) sum += Vector3.Cross(patch[k], patch[(k + 1) % patch.Count]);
        return MathF.Abs(Vector3.Dot(sum, normal)) / 2;
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static float SignedArea(List<Vector2> p)
    {
        var s = 0f;
        for (var k = 0; k < p.Count; k++) { var a = p[k]; var b = p[(k + 1) % p.Count]; s += a.X * b.Y - b.X * a.Y; }
        return s / 2;
    }

    private static List<Vector2> Ccw(List<Vector2> p)
    {
        if (SignedArea(p) < 0) p.Reverse();
        return p;
    }
}
