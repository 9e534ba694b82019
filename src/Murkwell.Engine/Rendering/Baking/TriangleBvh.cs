/*
 * Finds which triangle a ray hits without testing them all. The constructor works out the data of
 * each triangle, then Build splits the set recursively into nested boxes, permuting _order so that
 * a leaf owns one unbroken run of it. Intersect and Occluded both go through Cast, which walks the
 * nodes with its own stack, skips boxes by HitsBox and tests leaf triangles by HitsTriangle.
 * Distances count in lengths of the direction vector: with a direction of length 2, a hit at 3
 * lies 6 world units away.
 */
using System.Numerics;

namespace Murkwell.Engine.Baking;

/// <summary>A bounding-volume tree over triangles, for the baker's rays; immutable once built, so any thread may cast.</summary>
public sealed class TriangleBvh
{
    private struct Node
    {
        public Vector3 Min, Max;
        // Leaves: First and Count into the triangle order; inner nodes: First is the left child, Count is 0.
        public int First, Count;
    }

    private const int LeafSize = 4;
    /// <summary>
    /// Corner, two edges from it and unit normal, indexed by the caller's triangle number; Build
    /// leaves these in place and moves only the numbers in _order.
    /// </summary>
    private readonly Vector3[] _a, _e1, _e2, _n;
    private readonly int[] _order;
    private readonly Node[] _nodes;
    private int _nodeCount;

    /// <summary>Triangles as three corners each; a degenerate one is kept but never hit.</summary>
    public TriangleBvh(IReadOnlyList<Vector3> corners)
    {
        // Integer division drops an incomplete last triangle: 7 corners make 2 triangles.
        var n = corners.Count / 3;
        _a = new Vector3[n]; _e1 = new Vector3[n]; _e2 = new Vector3[n]; _n = new Vector3[n];
        var centre = new Vector3[n];
        var tmin = new Vector3[n]; var tmax = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            Vector3 a = corners[i * 3], b = corners[i * 3 + 1], c = corners[i * 3 + 2];
            _a[i] = a; _e1[i] = b - a; _e2[i] = c - a;
            var nn = Vector3.Cross(_e1[i], _e2[i]);
            // The cross product of a sliver is too short to normalize, so its normal stays zero.
            _n[i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.Zero;
            tmin[i] = Vector3.Min(a, Vector3.Min(b, c)); tmax[i] = Vector3.Max(a, Vector3.Max(b, c));
            centre[i] = (tmin[i] + tmax[i]) * 0.5f;
        }
        _order = new int[n];
        for (var i = 0; i < n; i++) _order[i] = i;
        // Leaves hold at least one triangle when n > 0, so there are at most n leaves and 2n - 1
        // nodes; an empty set still needs its root.
        _nodes = new Node[Math.Max(1, 2 * n)];
        // Slot 0 is the root's and must be taken before Build hands out child slots from this
        // counter.
        _nodeCount = 1;
        Build(0, 0, n, centre, tmin, tmax);
    }

    public int TriangleCount => _a.Length;

    /// <summary>The face normal of a triangle (its winding: counter-clockwise seen from the front).</summary>
    public Vector3 Normal(int triangle) => _n[triangle];

    private void Build(int node, int first, int count, Vector3[] centre, Vector3[] tmin, Vector3[] tmax)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue); var cmax = new Vector3(float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            var t = _order[i];
            min = Vector3.Min(min, tmin[t]); max = Vector3.Max(max, tmax[t]);
            cmin = Vector3.Min(cmin, centre[t]); cmax = Vector3.Max(cmax, centre[t]);
        }
        // Without triangles the bounds would stay inverted at the float limits.
        if (count == 0) { min = max = Vector3.Zero; }
        _nodes[node].Min = min; _nodes[node].Max = max;
        var ext = cmax - cmin;
        var axis = ext.X > ext.Y && ext.X > ext.Z ? 0 : ext.Y > ext.Z ? 1 : 2;
        var extent = axis == 0 ? ext.X : axis == 1 ? ext.Y : ext.Z;
        // Centres that nearly coincide cannot be told apart by a split, so such a leaf may exceed
        // LeafSize; stopping here also keeps the division by extent below from blowing up.
        if (count <= LeafSize || extent < 1e-6f)
        {
            _nodes[node].First = first; _nodes[node].Count = count;
            return;
        }
        // Binned surface-area split: a few buckets along the widest axis.
        const int Bins = 12;
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        for (var b = 0; b < Bins; b++) { binMin[b] = new Vector3(float.MaxValue); binMax[b] = new Vector3(float.MinValue); }
        var lo = Comp(cmin, axis);
        var scale = Bins / extent;
        for (var i = first; i < first + count; i++)
        {
            var t = _order[i];
            // The centre at the far end would land in bucket 12, hence the cap. With lo 0 and
            // extent 6 the scale is 2: centre 2.6 goes to bucket 5, centre 6 to 11.
            var b = Math.Min(Bins - 1, (int)((Comp(centre[t], axis) - lo) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], tmin[t]); binMax[b] = Vector3.Max(binMax[b], tmax[t]);
        }
        var bestCost = float.MaxValue; var bestSplit = Bins / 2;
        for (var s = 1; s < Bins; s++)
        {
            int nl = 0, nr = 0;
            Vector3 lmin = new(float.MaxValue), lmax = new(float.MinValue), rmin = new(float.MaxValue), rmax = new(float.MinValue);
            for (var b = 0; b < s; b++) { if (binCount[b] == 0) continue; nl += binCount[b]; lmin = Vector3.Min(lmin, binMin[b]); lmax = Vector3.Max(lmax, binMax[b]); }
            for (var b = s; b < Bins; b++) { if (binCount[b] == 0) continue; nr += binCount[b]; rmin = Vector3.Min(rmin, binMin[b]); rmax = Vector3.Max(rmax, binMax[b]); }
            if (nl == 0 || nr == 0) continue;
            // Triangle count times box area estimates the work of a ray on each side. 3 triangles
            // in a 1x1x1 box and 5 in a 2x1x1 box cost 3 * 3 + 5 * 5 = 34.
            var cost = nl * Area(lmin, lmax) + nr * Area(rmin, rmax);
            if (cost < bestCost) { bestCost = cost; bestSplit = s; }
        }
        var mid = first;
        for (var i = first; i < first + count; i++)
        {
            var t = _order[i];
            var b = Math.Min(Bins - 1, (int)((Comp(centre[t], axis) - lo) * scale));
            // Entries from first up to mid belong to the left child; the bucket formula must match
            // the counting pass, or the triangles would part differently from the split that was
            // costed.
            if (b < bestSplit) { (_order[i], _order[mid]) = (_order[mid], _order[i]); mid++; }
        }
        // Both children must get at least one triangle, or the recursion would not shrink.
        if (mid == first || mid == first + count) mid = first + count / 2;
        // The two children are reserved together before either recurses, so the right one is at
        // left + 1 and First alone finds both.
        var left = _nodeCount; _nodeCount += 2;
        _nodes[node].First = left; _nodes[node].Count = 0;
        Build(left, first, mid - first, centre, tmin, tmax);
        Build(left + 1, mid, first + count - mid, centre, tmin, tmax);
    }

    private static float Comp(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Half the surface area, enough for comparing costs: a 2x1x1 box gives 2 + 1 + 2 = 5.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>The nearest triangle the ray meets within <paramref name="maxT"/>, both faces; -1 when none.</summary>
    public int Intersect(Vector3 origin, Vector3 dir, float maxT, out float hitT) => Cast(origin, dir, maxT, anyHit: false, out hitT);

    /// <summary>Whether anything lies on the segment from <paramref name="origin"/> along <paramref name="dir"/> up to <paramref name="maxT"/>.</summary>
    public bool Occluded(Vector3 origin, Vector3 dir, float maxT) => Cast(origin, dir, maxT, anyHit: true, out _) >= 0;

    private int Cast(Vector3 o, Vector3 d, float maxT, bool anyHit, out float hitT)
    {
        // Doubles as the search limit: it shrinks with each hit, and still holds maxT when nothing
        // is met.
        hitT = maxT;
        var best = -1;
        // An empty tree's root has Count 0 and would be read as an inner node with children that
        // don't exist.
        if (_a.Length == 0) return -1;
        var inv = new Vector3(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var node = ref _nodes[stack[--sp]];
            // Tested when popped rather than when pushed, so a hit found in the meantime can rule
            // the box out.
            if (!HitsBox(node.Min, node.Max, o, inv, hitT)) continue;
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var t = _order[i];
                    if (!HitsTriangle(t, o, d, hitT, out var tt)) continue;
                    hitT = tt; best = t;
                    // For occlusion any hit will do, so this one need not be the nearest.
                    if (anyHit) return best;
                }
                continue;
            }
            if (sp + 2 > stack.Length) continue;
            // Nearer child last, so it is visited first.
            var l = node.First; var r = l + 1;
            // Compares the box centres along the ray. The order affects only speed: an early near
            // hit lowers hitT and prunes more of the rest.
            var lc = (_nodes[l].Min + _nodes[l].Max) * 0.5f - o; var rc = (_nodes[r].Min + _nodes[r].Max) * 0.5f - o;
            if (Vector3.Dot(lc, d) < Vector3.Dot(rc, d)) { stack[sp++] = r; stack[sp++] = l; }
            else { stack[sp++] = l; stack[sp++] = r; }
        }
        return best;
    }

    /// <summary>
    /// Keeps the reciprocals finite, so an origin lying exactly on a box plane gives 0 in HitsBox
    /// and not 0 times infinity, which is NaN.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e-12f : 1e-12f) : v;

    private static bool HitsBox(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxT)
    {
        var t0 = (min - o) * inv; var t1 = (max - o) * inv;
        var tn = Vector3.Min(t0, t1); var tf = Vector3.Max(t0, t1);
        // The ray is inside the box from the last entry to the first exit over the three axes.
        // Starting at 0 drops boxes behind the origin and accepts an origin inside. For a box
        // spanning 2..4 along a unit ray, a limit of 1.5 gives near 2 > far 1.5, a miss.
        var near = MathF.Max(MathF.Max(tn.X, tn.Y), MathF.Max(tn.Z, 0f));
        var far = MathF.Min(MathF.Min(tf.X, tf.Y), MathF.Min(tf.Z, maxT));
        // Equality must pass, since an axis-aligned triangle has a box of no thickness.
        return near <= far;
    }

    /// <summary>
    /// Möller–Trumbore test: solves o + t * d = a + u * e1 + v * e2. For corner (0,0,0), edges
    /// (1,0,0) and (0,1,0), origin (0.25,0.25,-2) and direction (0,0,1), det is -1, u and v are
    /// 0.25 and the distance is 2.
    /// </summary>
    private bool HitsTriangle(int t, Vector3 o, Vector3 d, float maxT, out float hitT)
    {
        hitT = 0;
        var e1 = _e1[t]; var e2 = _e2[t];
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // Near zero the ray runs parallel to the plane; taking the absolute value lets both faces
        // be hit.
        if (MathF.Abs(det) < 1e-12f) return false;
        var invDet = 1f / det;
        var s = o - _a[t];
        var u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        var tt = Vector3.Dot(e2, q) * invDet;
        // The lower bound stops a ray from hitting the surface it starts on; the strict upper one
        // keeps the first of two equal hits.
        if (tt <= 1e-5f || tt >= maxT) return false;
        hitT = tt;
        return true;
    }
}
