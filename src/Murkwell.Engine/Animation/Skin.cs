using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// A mesh bound to a skeleton: up to four bones per vertex with weights that sum to one, and each bone's inverse rest
/// pose. Immutable once made, so every figure built from it shares one copy.
/// </summary>
public sealed class Skin
{
    public const int MaxInfluences = 4;
    private const float MinWeight = 0.02f;

    public Skin(Mesh mesh, Skeleton skeleton, int[] boneIndices, float[] weights)
    {
        Mesh = mesh; Skeleton = skeleton;
        var n = mesh.Vertices.Length;
        BoneIndices = boneIndices.Length == n * MaxInfluences ? boneIndices : new int[n * MaxInfluences];
        Weights = weights.Length == n * MaxInfluences ? weights : Enumerable.Range(0, n * MaxInfluences).Select(i => i % MaxInfluences == 0 ? 1f : 0f).ToArray();
        InverseBind = new Matrix4x4[skeleton.Count];
        for (var i = 0; i < skeleton.Count; i++)
            InverseBind[i] = Matrix4x4.Invert(skeleton.BindPose[i], out var inv) ? inv : Matrix4x4.Identity;
        BoneBoxes = new Bounds?[skeleton.Count];
        for (var v = 0; v < n; v++)
            for (var k = 0; k < MaxInfluences; k++)
            {
                var b = BoneIndices[v * MaxInfluences + k];
                if (Weights[v * MaxInfluences + k] <= 0f || (uint)b >= (uint)skeleton.Count) continue;
                var local = Vector3.Transform(mesh.Vertices[v], InverseBind[b]);
                var box = new Bounds(local, local);
                BoneBoxes[b] = BoneBoxes[b] is { } old ? old.Encapsulate(box) : box;
            }
    }

    public Mesh Mesh { get; }
    public Skeleton Skeleton { get; }
    /// <summary>Four bone indices per vertex.</summary>
    public int[] BoneIndices { get; }
    /// <summary>Four weights per vertex, summing to one.</summary>
    public float[] Weights { get; }
    /// <summary>Model-to-bone matrices of the rest pose.</summary>
    public Matrix4x4[] InverseBind { get; }
    /// <summary>In each bone's own space, the box of the vertices it moves (null for a bone that moves none).</summary>
    public Bounds?[] BoneBoxes { get; }

    /// <summary>
    /// Weights from each vertex's distance to the bones' segments: the nearest four, falling off with the distance to
    /// the power <paramref name="sharpness"/>, so two bones share the skin where they meet and one owns it elsewhere.
    /// </summary>
    /// <param name="allowed">Which bones may move a vertex (vertex, bone); null lets every bone.</param>
    public static Skin Bind(Mesh mesh, Skeleton skeleton, Func<int, int, bool>? allowed = null, float sharpness = 4f)
    {
        var n = mesh.Vertices.Length;
        var bones = new int[n * MaxInfluences];
        var weights = new float[n * MaxInfluences];
        var segs = Enumerable.Range(0, skeleton.Count).Select(skeleton.Segment).ToArray();
        Span<int> bestB = stackalloc int[MaxInfluences];
        Span<float> bestW = stackalloc float[MaxInfluences];
        for (var v = 0; v < n; v++)
        {
            bestB.Fill(-1); bestW.Clear();
            var p = mesh.Vertices[v];
            for (var b = 0; b < segs.Length; b++)
            {
                if (allowed != null && !allowed(v, b)) continue;
                var d = MathF.Max(1e-3f, DistanceToSegment(p, segs[b].From, segs[b].To));
                var w = MathF.Pow(d, -sharpness);
                // Keep the four strongest, weakest last.
                for (var k = 0; k < MaxInfluences; k++)
                {
                    if (bestB[k] >= 0 && w <= bestW[k]) continue;
                    for (var j = MaxInfluences - 1; j > k; j--) { bestB[j] = bestB[j - 1]; bestW[j] = bestW[j - 1]; }
                    bestB[k] = b; bestW[k] = w;
                    break;
                }
            }
            var sum = 0f;
            for (var k = 0; k < MaxInfluences; k++) if (bestB[k] >= 0) sum += bestW[k];
            // A bone with a sliver of weight only loosens the bounds and drags far skin; it lets go.
            for (var k = 1; k < MaxInfluences; k++) if (bestB[k] >= 0 && bestW[k] < sum * MinWeight) bestB[k] = -1;
            sum = 0f;
            for (var k = 0; k < MaxInfluences; k++) if (bestB[k] >= 0) sum += bestW[k];
            for (var k = 0; k < MaxInfluences; k++)
            {
                // A vertex no bone may move stays with the root.
                bones[v * MaxInfluences + k] = bestB[k] >= 0 ? bestB[k] : 0;
                weights[v * MaxInfluences + k] = sum > 0 ? (bestB[k] >= 0 ? bestW[k] / sum : 0f) : (k == 0 ? 1f : 0f);
            }
        }
        return new Skin(mesh, skeleton, bones, weights);
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        var t = l2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return (p - (a + ab * t)).Length();
    }

    /// <summary>
    /// Linear-blend skinning: each vertex moved by the weighted sum of its bones' matrices (<paramref name="palette"/>:
    /// model-at-rest to model-now, one per bone). Writes into the spans given; allocates nothing.
    /// </summary>
    public void Deform(ReadOnlySpan<Matrix4x4> palette, Span<Vector3> positions, Span<Vector3> normals)
    {
        var verts = Mesh.Vertices; var nrm = Mesh.Normals;
        var hasN = nrm.Length == verts.Length && normals.Length >= verts.Length;
        for (var v = 0; v < verts.Length && v < positions.Length; v++)
        {
            var o = v * MaxInfluences;
            var m = Blend(palette, o);
            positions[v] = Vector3.Transform(verts[v], m);
            if (hasN)
            {
                var n = Vector3.TransformNormal(nrm[v], m);
                var l = n.LengthSquared();
                normals[v] = l > 1e-20f ? n / MathF.Sqrt(l) : nrm[v];
            }
        }
    }

    private Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> palette, int o)
    {
        var m = default(Matrix4x4);
        for (var k = 0; k < MaxInfluences; k++)
        {
            var w = Weights[o + k];
            if (w <= 0f) continue;
            var b = BoneIndices[o + k];
            m += ((uint)b < (uint)palette.Length ? palette[b] : Matrix4x4.Identity) * w;
        }
        return m;
    }
}
