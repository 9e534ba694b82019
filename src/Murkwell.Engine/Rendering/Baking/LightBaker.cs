/*
 * Computes lightmaps and light probes by tracing rays against one triangle tree that the
 * constructor builds from the shadow-casting surfaces. BakeAtlas walks each chart's triangles,
 * finds a world point per texel, asks SurfaceLight for its light, then blurs and fills the gaps
 * with Dilate. BakeProbes lays out a coarse grid and optional fine blocks, calls ProbeAt at each
 * point and repairs the points inside geometry with FillInvalid. Both run in parallel: the fields
 * are only read after construction, each worker writes its own part of the arrays, and random
 * state is passed by reference from a seed tied to the chart or probe.
 */
using System.Numerics;

namespace Murkwell.Engine.Baking;

/// <summary>
/// Bakes the light of still lamps and the scene's ambient onto still surfaces: soft shadows (each lamp sampled as a
/// small sphere), cosine-weighted occlusion of the ambient, and one bounce (the direct light at what a ray hits, times
/// its colour). Pure CPU and thread-safe after construction.
/// </summary>
public sealed class LightBaker
{
    private readonly IReadOnlyList<BakeSurface> _surfaces;
    private readonly List<BakeLight> _lights;
    private readonly Vector3 _ambient;
    private readonly BakeSettings _s;
    private readonly TriangleBvh _bvh;
    /// <summary>
    /// Maps a triangle number returned by _bvh to its surface, whose Albedo tints bounced light. It
    /// gains one entry for every three corners given to the tree, so both lists must grow together.
    /// </summary>
    private readonly int[] _surfaceOf;
    /// <summary>
    /// Metres a ray start is raised off its surface, so that the ray does not hit the surface it
    /// leaves.
    /// </summary>
    private const float Lift = 0.02f;

    public LightBaker(IReadOnlyList<BakeSurface> surfaces, IReadOnlyList<BakeLight> lights, Vector3 ambient, BakeSettings? settings = null)
    {
        _surfaces = surfaces; _lights = lights.ToList(); _ambient = ambient; _s = settings ?? new BakeSettings();
        var corners = new List<Vector3>();
        var owner = new List<int>();
        for (var i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            // Surfaces left out of the tree neither block light nor bounce it, though BakeAtlas
            // can still light them.
            if (!s.CastsShadows) continue;
            // Facing follows the normals, whatever the winding: back-face hits are how the baker tells inside from out.
            for (var t = 0; t + 2 < s.Corners.Length; t += 3)
            {
                Vector3 a = s.Corners[t], b = s.Corners[t + 1], c = s.Corners[t + 2];
                // A triangle whose winding faces against the sum of its corner normals gets its
                // last two corners swapped. Where the normals do not match the corners in number,
                // the winding is taken as it is.
                var flip = s.Normals.Length == s.Corners.Length && Vector3.Dot(Vector3.Cross(b - a, c - a), s.Normals[t] + s.Normals[t + 1] + s.Normals[t + 2]) < 0;
                corners.Add(a); corners.Add(flip ? c : b); corners.Add(flip ? b : c);
                owner.Add(i);
            }
        }
        _bvh = new TriangleBvh(corners);
        _surfaceOf = owner.ToArray();
    }

    public BakeSettings Settings => _s;

    /// <summary>The lamps that can light anything in <paramref name="b"/>, directly or by one bounce.</summary>
    public List<BakeLight> LightsNear(Bounds b)
    {
        var list = new List<BakeLight>();
        foreach (var l in _lights)
        {
            // q is the point of the box nearest the lamp. Bounce distance is added because a lamp
            // may light a spot that far outside the box and reach it from there: range 6 and
            // bounce 4 keep lamps closer than 10 m.
            var q = Vector3.Clamp(l.Position, b.Min, b.Max);
            if (Vector3.Distance(q, l.Position) < l.Range + _s.BounceDistance) list.Add(l);
        }
        return list;
    }

    /// <summary>Light a diffuse surface at <paramref name="p"/> facing <paramref name="n"/> receives; false when the point
    /// lies inside solid geometry (most rays leave through back faces), so its texel is filled from its neighbours.</summary>
    public bool SurfaceLight(Vector3 p, Vector3 n, List<BakeLight> lights, ref uint rng, out Vector3 light)
    {
        // Direct light comes from SoftLamp for each lamp; ambient and bounce share the hemisphere
        // rays below.
        var o = p + n * Lift;
        var direct = Vector3.Zero;
        foreach (var l in lights) direct += SoftLamp(o, n, l, _s.LampSamples, ref rng);
        Onb(n, out var t, out var bt);
        var rays = _s.SkyRays;
        var sky = 0; var back = 0;
        var bounce = Vector3.Zero;
        // One ray serves both tests, so it runs to the longer distance: with the default 1.4 and
        // 4, to 4 m.
        var far = MathF.Max(_s.OcclusionDistance, _s.BounceDistance);
        for (var i = 0; i < rays; i++)
        {
            // Cosine-weighted, stratified in the ring angle.
            var r1 = (i + Next(ref rng)) / rays; var r2 = Next(ref rng);
            // r1 picks the tilt from the normal, one even slice per ray, and phi turns freely. The
            // square root crowds rays towards the normal in proportion to the cosine, so the
            // results can be averaged with equal weight.
            var r = MathF.Sqrt(r1); var phi = 2f * MathF.PI * r2;
            var d = t * (r * MathF.Cos(phi)) + bt * (r * MathF.Sin(phi)) + n * MathF.Sqrt(MathF.Max(0f, 1f - r1));
            var hit = _bvh.Intersect(o, d, far, out var ht);
            // A hit beyond the occlusion distance still lets the ambient through, and may also
            // bounce: a wall at 2 m does both with the default settings.
            if (hit < 0 || ht >= _s.OcclusionDistance) sky++;
            if (hit < 0) continue;
            var hn = _bvh.Normal(hit);
            // The ray leaves through the back of a face, so it started behind that face. Only near
            // ones count as a sign of being inside; none of them bounce.
            if (Vector3.Dot(hn, d) > 0f) { if (ht < _s.OcclusionDistance) back++; continue; }
            if (ht < _s.BounceDistance) bounce += _surfaces[_surfaceOf[hit]].Albedo * HardDirect(o + d * ht, hn, lights);
        }
        // With 15 of 20 rays open, the ambient counts at 0.75. No cosine factor appears because
        // the ray spread already contains it.
        light = direct + _ambient * (sky / (float)rays) + bounce / rays;
        // Exactly half the rays may hit back faces: of 20, 10 still pass and 11 fail. The light is
        // filled in either way, so callers must look at the result.
        return back * 2 <= rays;
    }

    /// <summary>Light at a point in all directions (a probe), or null when the point is inside geometry.</summary>
    public ProbeLight? ProbeAt(Vector3 p, ref uint rng)
    {
        var a = Vector3.Zero; Vector3 br = Vector3.Zero, bg = Vector3.Zero, bb = Vector3.Zero;
        foreach (var l in _lights)
        {
            // Passing the direction to the lamp as the normal makes the cosine about 1, leaving
            // falloff and cone. The small upward offset keeps Normalize from a zero vector when
            // the probe sits on the lamp.
            var k = l.Unshadowed(p, Vector3.Normalize(l.Position - p + new Vector3(0, 1e-5f, 0)), out var dir, out _);
            if (k == Vector3.Zero) continue;
            k *= Visibility(p, l, 4, ref rng);
            // A quarter goes to the directionless part and half along the direction to the lamp,
            // one vector per colour channel. A red lamp of strength 1 straight above adds 0.25 to
            // a and (0, 0.5, 0) to br. The ray loop below keeps the same ratio of 1 to 2.
            a += k * 0.25f;
            br += dir * (k.X * 0.5f); bg += dir * (k.Y * 0.5f); bb += dir * (k.Z * 0.5f);
        }
        var rays = _s.ProbeRays;
        var back = 0;
        var far = MathF.Max(_s.OcclusionDistance, _s.BounceDistance);
        for (var i = 0; i < rays; i++)
        {
            // Stratified over the sphere: even bands of height, random turn.
            var z = 1f - 2f * (i + Next(ref rng)) / rays;
            // rr is the ring radius at height z, which gives d unit length.
            var rr = MathF.Sqrt(MathF.Max(0f, 1f - z * z)); var phi = 2f * MathF.PI * Next(ref rng);
            var d = new Vector3(rr * MathF.Cos(phi), z, rr * MathF.Sin(phi));
            var hit = _bvh.Intersect(p, d, far, out var ht);
            var radiance = Vector3.Zero;
            if (hit < 0 || ht >= _s.OcclusionDistance) radiance += _ambient;
            if (hit >= 0)
            {
                var hn = _bvh.Normal(hit);
                // Skipping to the next ray also drops ambient already put in radiance, so a back
                // face adds no light at any distance.
                if (Vector3.Dot(hn, d) > 0f) { if (ht < _s.OcclusionDistance) back++; continue; }
                // A probe has no shortened lamp list, so the bounce goes through all lamps.
                if (ht < _s.BounceDistance) radiance += _surfaces[_surfaceOf[hit]].Albedo * HardDirect(p + d * ht, hn, _lights);
            }
            a += radiance / rays;
            var w = d * (2f / rays);
            br += w * radiance.X; bg += w * radiance.Y; bb += w * radiance.Z;
        }
        // Stricter than SurfaceLight, since these rays cover the whole sphere: of 32 rays, 10 back
        // faces pass and 11 make the probe invalid, to be filled by FillInvalid.
        if (back * 3 > rays) return null;
        return new ProbeLight(a, br, bg, bb);
    }

    private Vector3 SoftLamp(Vector3 o, Vector3 n, BakeLight l, int samples, ref uint rng)
    {
        var k = l.Unshadowed(o, n, out _, out _);
        // Lamps too weak, out of range or behind the surface stop here, before any shadow ray is
        // cast.
        if (k.X + k.Y + k.Z < 1e-4f) return Vector3.Zero;
        return k * Visibility(o, l, samples, ref rng);
    }

    // The share of a lamp's little sphere seen from o; what sits right at the lamp (its shade, its bulb) does not count.
    private float Visibility(Vector3 o, BakeLight l, int samples, ref uint rng)
    {
        var seen = 0;
        for (var i = 0; i < samples; i++)
        {
            var z = 1f - 2f * (i + Next(ref rng)) / samples;
            var rr = MathF.Sqrt(MathF.Max(0f, 1f - z * z)); var phi = 2f * MathF.PI * Next(ref rng);
            // The cube root spreads the points evenly through the lamp's volume; without it they
            // would crowd at the centre. The bands of z spread them over all directions.
            var target = l.Position + new Vector3(rr * MathF.Cos(phi), z, rr * MathF.Sin(phi)) * (l.Radius * MathF.Cbrt(Next(ref rng)));
            var d = target - o;
            var len = d.Length();
            if (len < 1e-4f) { seen++; continue; }
            // Each ray stops short of its target by the clearance, and Max keeps the length from
            // going negative when the lamp is closer than that.
            if (!_bvh.Occluded(o, d / len, MathF.Max(0f, len - FixtureClearance))) seen++;
        }
        // Six of eight clear rays give 0.75, the soft edge of a shadow.
        return seen / (float)samples;
    }

    /// <summary>
    /// In metres. Visibility and HardDirect share it, so direct and bounced light ignore the same
    /// fixture.
    /// </summary>
    private const float FixtureClearance = 0.12f;

    /// <summary>
    /// Direct light at a bounce hit, with one shadow ray to each lamp's centre instead of samples.
    /// It takes no random state, and runs for nearly every ray that bounces, so the cut-off for
    /// weak lamps is ten times higher than in SoftLamp.
    /// </summary>
    private Vector3 HardDirect(Vector3 p, Vector3 n, List<BakeLight> lights)
    {
        var o = p + n * Lift;
        var sum = Vector3.Zero;
        foreach (var l in lights)
        {
            var k = l.Unshadowed(o, n, out var dir, out var dist);
            if (k.X + k.Y + k.Z < 1e-3f) continue;
            if (!_bvh.Occluded(o, dir, MathF.Max(0f, dist - FixtureClearance))) sum += k;
        }
        return sum;
    }

    /// <summary>Bakes one surface's atlas. Texels inside solid geometry and the padding take their neighbours' light.</summary>
    public Lightmap BakeAtlas(BakeSurface surface, LightmapLayout layout, int seed = 0)
    {
        int w = layout.Width, h = layout.Height;
        var light = new Vector3[w * h];
        // Lifted world position of each baked texel, which Dilate needs to test whether two texels
        // see each other.
        var at = new Vector3[w * h];
        var state = new byte[w * h]; // 0 empty, 1 baked, 2 covered but inside geometry
        var bmin = new Vector3(float.MaxValue); var bmax = new Vector3(float.MinValue);
        foreach (var c in surface.Corners) { bmin = Vector3.Min(bmin, c); bmax = Vector3.Max(bmax, c); }
        // Built once from the whole surface's bounds and then only read by the parallel charts.
        var lights = LightsNear(new Bounds(bmin, bmax));
        // No locks are used: RasterTriangle and Dilate stay within their chart's rectangle, so
        // charts must not overlap in the atlas.
        Parallel.For(0, layout.Charts.Length, ci =>
        {
            var chart = layout.Charts[ci];
            var rng = Hash((uint)ci * 7919u + (uint)seed * 104729u + 17u);
            foreach (var t in chart.Triangles) RasterTriangle(surface, layout, chart, t, light, at, state, lights, ref rng);
            // Has to wait for all triangles of the chart, or texels still to be baked would be
            // filled from their neighbours.
            Dilate(layout, chart, light, at, state);
        });
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            // Texels no triangle or fill reached stay zero in all four channels; alpha 255 marks
            // the others.
            if (state[i] == 0) continue;
            rgba[i * 4] = Lightmap.Encode(light[i].X); rgba[i * 4 + 1] = Lightmap.Encode(light[i].Y); rgba[i * 4 + 2] = Lightmap.Encode(light[i].Z);
            rgba[i * 4 + 3] = 255;
        }
        return new Lightmap(w, h, rgba);
    }

    private void RasterTriangle(BakeSurface s, LightmapLayout layout, LightmapChart c, int t, Vector3[] light, Vector3[] at, byte[] state, List<BakeLight> lights, ref uint rng)
    {
        Vector3 a = s.Corners[t * 3], b = s.Corners[t * 3 + 1], cc = s.Corners[t * 3 + 2];
        Vector3 na = s.Normals[t * 3], nb = s.Normals[t * 3 + 1], nc = s.Normals[t * 3 + 2];
        var fn = Vector3.Cross(b - a, cc - a);
        // A triangle with almost no area has no usable normal and is skipped.
        if (fn.LengthSquared() < 1e-16f) return;
        fn = Vector3.Normalize(fn);
        if (Vector3.Dot(fn, na + nb + nc) < 0) fn = -fn;
        Vector2 pa = LightmapLayout.Project(c, a), pb = LightmapLayout.Project(c, b), pc = LightmapLayout.Project(c, cc);
        // Twice the signed area in the chart's plane, and the divisor for the corner weights
        // below. It nears zero when the triangle stands edge-on to the plane, hence the next test.
        var den = (pb.Y - pc.Y) * (pa.X - pc.X) + (pc.X - pb.X) * (pa.Y - pc.Y);
        if (MathF.Abs(den) < 1e-12f) return;
        var tpm = layout.TexelsPerMeter;
        var lo = Vector2.Min(pa, Vector2.Min(pb, pc)); var hi = Vector2.Max(pa, Vector2.Max(pb, pc));
        var off = new Vector2(c.X + LightmapLayout.Padding, c.Y + LightmapLayout.Padding);
        // Covers the triangle plus a texel on each side, cut to the chart's rectangle so parallel
        // charts stay apart. At 10 texels per metre, a triangle starting 0.5 m from Min begins 5
        // texels past the padding, less the margin of one.
        int x0 = Math.Max(c.X, (int)MathF.Floor((lo.X - c.Min.X) * tpm + off.X) - 1), x1 = Math.Min(c.X + c.Width - 1, (int)MathF.Ceiling((hi.X - c.Min.X) * tpm + off.X) + 1);
        int y0 = Math.Max(c.Y, (int)MathF.Floor((lo.Y - c.Min.Y) * tpm + off.Y) - 1), y1 = Math.Min(c.Y + c.Height - 1, (int)MathF.Ceiling((hi.Y - c.Min.Y) * tpm + off.Y) + 1);
        // A texel counts when any part of it is on the triangle: its centre is then clamped onto the triangle,
        // so thin pieces (skirting, rails) still get light and edges do not fade.
        var halfTexel = 0.71f / tpm;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var idx = y * layout.Width + x;
                var q = layout.TexelToPlane(c, x, y);
                // l1, l2 and l3 are the weights of corners a, b and c and add up to 1; a negative
                // one puts the texel centre outside the triangle.
                var l1 = ((pb.Y - pc.Y) * (q.X - pc.X) + (pc.X - pb.X) * (q.Y - pc.Y)) / den;
                var l2 = ((pc.Y - pa.Y) * (q.X - pc.X) + (pa.X - pc.X) * (q.Y - pc.Y)) / den;
                var l3 = 1f - l1 - l2;
                var inside = l1 >= 0 && l2 >= 0 && l3 >= 0;
                if (!inside)
                {
                    // The first triangle to bake a texel keeps it, here and in the branch for
                    // inside texels. States 0 and 2 go on, so a later triangle can still light a
                    // texel that failed before.
                    if (state[idx] == 1) continue;
                    var qc = ClosestOnTriangle(q, pa, pb, pc);
                    // halfTexel is 0.71 of a texel, just over half its diagonal: at 10 texels per
                    // metre, centres up to 0.071 m away still count.
                    if (Vector2.Distance(q, qc) > halfTexel) continue;
                    // Weights are taken again from the clamped point; the old ones would place p
                    // off the triangle.
                    l1 = ((pb.Y - pc.Y) * (qc.X - pc.X) + (pc.X - pb.X) * (qc.Y - pc.Y)) / den;
                    l2 = ((pc.Y - pa.Y) * (qc.X - pc.X) + (pa.X - pc.X) * (qc.Y - pc.Y)) / den;
                    l3 = 1f - l1 - l2;
                }
                else if (state[idx] == 1) continue;
                var p = a * l1 + b * l2 + cc * l3;
                var n = na * l1 + nb * l2 + nc * l3;
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : fn;
                // A smoothed normal leaning more than about 78 degrees from the face would send
                // rays into the surface, so the face normal is used.
                if (Vector3.Dot(n, fn) < 0.2f) n = fn;
                // Must come before SurfaceLight, which would otherwise judge a texel under a wall
                // to be inside geometry.
                p = OutOfWalls(p, n, c, 1f / tpm);
                if (SurfaceLight(p, n, lights, ref rng, out var v)) { light[idx] = v; at[idx] = p + n * Lift; state[idx] = 1; }
                else if (state[idx] == 0) state[idx] = 2;
            }
    }

    // A texel whose centre lies under a wall standing on its surface (a ceiling over a partition, a floor under a
    // skirting) is moved to the nearest open side, so it neither goes black nor takes the light of the room beyond.
    private Vector3 OutOfWalls(Vector3 p, Vector3 n, LightmapChart c, float texel)
    {
        var o = p + n * Lift;
        var best = float.MaxValue; var moved = p;
        // Looks along the chart's two axes, both ways, no farther than one texel. With no back
        // face in reach the point stays where it is.
        for (var k = 0; k < 4; k++)
        {
            var d = k switch { 0 => c.AxisU, 1 => -c.AxisU, 2 => c.AxisV, _ => -c.AxisV };
            var hit = _bvh.Intersect(o, d, texel, out var ht);
            if (hit < 0 || Vector3.Dot(_bvh.Normal(hit), d) <= 0f || ht >= best) continue;
            // Steps 1 cm past the face: a back face at 0.03 m moves the point 0.04 m.
            best = ht; moved = p + d * (ht + 0.01f);
        }
        return moved;
    }

    /// <summary>
    /// Looks at the three edges only, so a point inside would also be moved to an edge;
    /// RasterTriangle calls it just for points outside.
    /// </summary>
    private static Vector2 ClosestOnTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var best = ClosestOnSegment(p, a, b);
        var q = ClosestOnSegment(p, b, c);
        if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, best)) best = q;
        q = ClosestOnSegment(p, c, a);
        if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, best)) best = q;
        return best;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The lower bound on the divisor makes a zero-length edge return its start point.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-12f, ab.LengthSquared()), 0f, 1f);
        return a + ab * t;
    }

    // Texels with no light of their own (inside a wall, the padding) take the mean of their lit neighbours, ring by ring,
    // then a light 3×3 blur over the lit ones evens out the sampling noise.
    private void Dilate(LightmapLayout layout, LightmapChart c, Vector3[] light, Vector3[] at, byte[] state)
    {
        var w = layout.Width;
        // Turns a position within the chart into an atlas index; row and column come back from i /
        // Width and i % Width.
        var rect = new List<int>();
        for (var y = c.Y; y < c.Y + c.Height; y++) for (var x = c.X; x < c.X + c.Width; x++) rect.Add(y * w + x);
        var lit = new bool[rect.Count];
        for (var i = 0; i < rect.Count; i++) lit[i] = state[rect[i]] == 1;
        // Kept apart from light so each average reads unblurred values. The blur must come before
        // the rings, since filled texels have no position in at.
        var blurred = new Vector3[rect.Count];
        for (var i = 0; i < rect.Count; i++)
        {
            if (!lit[i]) continue;
            int x = i % c.Width, y = i / c.Width;
            var sum = Vector3.Zero; var n = 0f;
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int xx = x + dx, yy = y + dy;
                    if (xx < 0 || yy < 0 || xx >= c.Width || yy >= c.Height || !lit[yy * c.Width + xx]) continue;
                    // Only neighbours in plain view: the blur must not carry light through a wall.
                    if ((dx != 0 || dy != 0) && Blocked(at[rect[i]], at[rect[yy * c.Width + xx]])) continue;
                    var wgt = dx == 0 && dy == 0 ? 2f : 1f;
                    sum += light[rect[yy * c.Width + xx]] * wgt; n += wgt;
                }
            // The centre always counts with weight 2, so n is never zero. With all eight
            // neighbours in view the sum is 10 and the centre holds a fifth.
            blurred[i] = sum / n;
        }
        for (var i = 0; i < rect.Count; i++) if (lit[i]) light[rect[i]] = blurred[i];
        var any = false;
        for (var i = 0; i < rect.Count; i++) any |= lit[i];
        // A chart without a lit texel has nothing to spread.
        if (!any) return;
        for (var ring = 0; ring < LightmapLayout.Padding + 4; ring++)
        {
            // Collected first and applied after the scan, so a ring grows by exactly one texel and
            // does not depend on scan order.
            var grown = new List<(int, Vector3)>();
            for (var i = 0; i < rect.Count; i++)
            {
                if (lit[i]) continue;
                int x = i % c.Width, y = i / c.Width;
                var sum = Vector3.Zero; var n = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if (xx < 0 || yy < 0 || xx >= c.Width || yy >= c.Height || !lit[yy * c.Width + xx]) continue;
                        sum += light[rect[yy * c.Width + xx]]; n++;
                    }
                if (n > 0) grown.Add((i, sum / n));
            }
            if (grown.Count == 0) break;
            // State 1 makes BakeAtlas write the filled texel with full alpha.
            foreach (var (i, v) in grown) { light[rect[i]] = v; lit[i] = true; state[rect[i]] = 1; }
        }
    }

    private bool Blocked(Vector3 a, Vector3 b)
    {
        var d = b - a;
        var len = d.Length();
        // Points closer than 0.1 mm count as in view, which also avoids dividing by zero.
        return len > 1e-4f && _bvh.Occluded(a, d / len, len);
    }

    /// <summary>Bakes the scene's probes: a coarse grid over <paramref name="bounds"/> and fine blocks where lamps reach.</summary>
    /// <param name="hintBlocks">Blocks that get fine probes when lamps leave room for them (where moving things stand).</param>
    public LightProbes BakeProbes(Bounds bounds, IReadOnlyList<(int, int, int)>? hintBlocks = null, Action<float>? progress = null)
    {
        // The minimum of 1 cm per axis keeps flat bounds from having zero volume.
        var size = Vector3.Max(bounds.Max - bounds.Min, new Vector3(0.01f));
        // Spacing grows until the volume per probe fits the budget: 120 x 20 x 80 m over 12,000
        // probes is 16 cubic metres each, so about 2.52 m. With the default 1 m spacing that just
        // passes the 2.5 limit below and allows fine blocks.
        var spacing = MathF.Max(_s.ProbeSpacing, MathF.Cbrt(size.X * size.Y * size.Z / MathF.Max(1, _s.MaxProbes)));
        // Blocks where lamps reach first (the strongest changes of light), then where moving things stand; only when the
        // grid alone is too coarse.
        var blocks = new List<(int, int, int)>();
        var seen = new HashSet<(int, int, int)>();
        // Drops repeats but keeps the order, which decides who gets a place when the list is cut
        // to MaxProbeBlocks.
        void Add((int, int, int) b) { if (seen.Add(b)) blocks.Add(b); }
        if (spacing > _s.ProbeSpacing * 2.5f)
        {
            foreach (var l in _lights)
            {
                var lo = Vector3.Max(l.Position - new Vector3(l.Range), bounds.Min); var hi = Vector3.Min(l.Position + new Vector3(l.Range), bounds.Max);
                // The lamp's box does not touch the bounds, so it earns no blocks.
                if (lo.X > hi.X || lo.Y > hi.Y || lo.Z > hi.Z) continue;
                var (x0, y0, z0) = LightProbes.BlockOf(lo); var (x1, y1, z1) = LightProbes.BlockOf(hi);
                for (var z = z0; z <= z1; z++) for (var y = y0; y <= y1; y++) for (var x = x0; x <= x1; x++) Add((x, y, z));
            }
            var (bx0, by0, bz0) = LightProbes.BlockOf(bounds.Min); var (bx1, by1, bz1) = LightProbes.BlockOf(bounds.Max);
            foreach (var (x, y, z) in hintBlocks ?? Array.Empty<(int, int, int)>())
                if (x >= bx0 && y >= by0 && z >= bz0 && x <= bx1 && y <= by1 && z <= bz1) Add((x, y, z));
        }
        // The coarse grid must stay first: baked[0] and baked[i + 1] at the end depend on this
        // order.
        var grids = new List<(Vector3 Origin, float Spacing, int NX, int NY, int NZ)> { GridOver(bounds.Min, size, spacing) };
        // Rounded so a whole number of steps fills a block. For instance, an 8 m block with 3 m
        // spacing would get 3 steps of 2.67 m.
        var fine = LightProbes.BlockSize / MathF.Max(1f, MathF.Round(LightProbes.BlockSize / _s.ProbeSpacing));
        // One more probe than steps puts probes on both ends of the block, so neighbouring blocks
        // have probes at the same places on their shared face.
        var per = (int)MathF.Round(LightProbes.BlockSize / fine) + 1;
        var chosen = blocks.Take(_s.MaxProbeBlocks).ToList();
        foreach (var (x, y, z) in chosen) grids.Add((new Vector3(x, y, z) * LightProbes.BlockSize, fine, per, per, per));
        var total = grids.Sum(g => (long)g.NX * g.NY * g.NZ);
        long done = 0;
        var baked = new LightProbeGrid[grids.Count];
        for (var gi = 0; gi < grids.Count; gi++)
        {
            var (origin, sp, nx, ny, nz) = grids[gi];
            var probes = new ProbeLight[nx * ny * nz];
            var valid = new bool[probes.Length];
            var seed = (uint)gi * 7777u;
            Parallel.For(0, nz, z =>
            {
                for (var y = 0; y < ny; y++)
                    for (var x = 0; x < nx; x++)
                    {
                        var i = (z * ny + y) * nx + x;
                        // The seed comes from the probe's index and its grid, so the result is the
                        // same whichever thread runs the slice.
                        var rng = Hash((uint)i * 2654435761u + seed + 99u);
                        if (ProbeAt(origin + new Vector3(x, y, z) * sp, ref rng) is { } pl) { probes[i] = pl; valid[i] = true; }
                    }
                // Called from worker threads, possibly at the same time and out of order, so the
                // callback must cope with both.
                progress?.Invoke(Interlocked.Add(ref done, (long)nx * ny) / (float)total);
            });
            // Needs the whole grid, as a probe may be filled from a neighbouring slice.
            FillInvalid(probes, valid, nx, ny, nz);
            baked[gi] = new LightProbeGrid(origin, sp, nx, ny, nz, probes);
        }
        return new LightProbes(baked[0], chosen.Select((b, i) => (b, baked[i + 1])));
    }

    /// <summary>
    /// Rounding up and adding one makes the grid reach the far side: 10 m at 3 m spacing gives 5
    /// probes, ending at 12 m.
    /// </summary>
    private static (Vector3, float, int, int, int) GridOver(Vector3 min, Vector3 size, float spacing)
        => (min, spacing, (int)MathF.Ceiling(size.X / spacing) + 1, (int)MathF.Ceiling(size.Y / spacing) + 1, (int)MathF.Ceiling(size.Z / spacing) + 1);

    /// <summary>
    /// Gives each invalid probe the mean of its valid face neighbours, one layer per pass for up to
    /// six passes. Each pass applies its results at the end, so the scan order has no influence.
    /// </summary>
    private void FillInvalid(ProbeLight[] probes, bool[] valid, int nx, int ny, int nz)
    {
        for (var pass = 0; pass < 6; pass++)
        {
            var grown = new List<(int, ProbeLight)>();
            for (var z = 0; z < nz; z++)
                for (var y = 0; y < ny; y++)
                    for (var x = 0; x < nx; x++)
                    {
                        var i = (z * ny + y) * nx + x;
                        if (valid[i]) continue;
                        var sum = new ProbeLight(); var n = 0;
                        for (var k = 0; k < 6; k++)
                        {
                            // k runs through +x, -x, +y, -y, +z and -z.
                            int dx = k == 0 ? 1 : k == 1 ? -1 : 0, dy = k == 2 ? 1 : k == 3 ? -1 : 0, dz = k == 4 ? 1 : k == 5 ? -1 : 0;
                            int xx = x + dx, yy = y + dy, zz = z + dz;
                            if (xx < 0 || yy < 0 || zz < 0 || xx >= nx || yy >= ny || zz >= nz) continue;
                            var j = (zz * ny + yy) * nx + xx;
                            if (valid[j]) { sum += probes[j]; n++; }
                        }
                        if (n > 0) grown.Add((i, sum * (1f / n)));
                    }
            if (grown.Count == 0) break;
            foreach (var (i, p) in grown) { probes[i] = p; valid[i] = true; }
        }
        // Deep inside big solids: the plain ambient, never black.
        for (var i = 0; i < probes.Length; i++) if (!valid[i]) probes[i] = new ProbeLight(_ambient, Vector3.Zero, Vector3.Zero, Vector3.Zero);
    }

    private static void Onb(Vector3 n, out Vector3 t, out Vector3 b)
    {
        // n must have unit length. Near the vertical its cross product with the Y axis would
        // almost vanish, so the X axis takes over.
        t = MathF.Abs(n.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n)) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, n));
        b = Vector3.Cross(n, t);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        // Next would stay at zero forever from a zero state, so that one value is replaced.
        return x == 0 ? 1u : x;
    }

    // xorshift: cheap, and each chart or probe runs its own sequence so results do not depend on thread timing.
    private static float Next(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        // The top 24 bits over 2^24 fit a float exactly, so the result can be 0 but never reaches
        // 1.
        return (s >> 8) * (1f / 16777216f);
    }
}
