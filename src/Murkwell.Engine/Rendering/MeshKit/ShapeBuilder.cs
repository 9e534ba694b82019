using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// Indexed triangles for the mesh kit: shapes share vertices along smooth seams, and every triangle is wound from the
/// normal its corners are meant to show, so a shape can be laid out without caring which way a grid runs.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public int Count => _v.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p); _n.Add(Normalized(n)); _uv.Add(uv);
        return _v.Count - 1;
    }

    public Vector3 Position(int k) => _v[k];

    /// <summary>A triangle turned to face along its corners' normals; one with no area is left out.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A triangle kept as listed (cloth: its winding decides which side is the front).</summary>
    public void TriangleAsLaid(int a, int b, int c)
    {
        if (Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]).LengthSquared() < 1e-14f) return;
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>Quads of a grid wound as laid out: rows run one way, columns the other, the front where they turn left.</summary>
    public void GridAsLaid(int[,] k)
    {
        for (var i = 0; i + 1 < k.GetLength(0); i++)
            for (var j = 0; j + 1 < k.GetLength(1); j++)
            {
                TriangleAsLaid(k[i, j], k[i + 1, j], k[i + 1, j + 1]);
                TriangleAsLaid(k[i, j], k[i + 1, j + 1], k[i, j + 1]);
            }
    }

    public void Quad(int a, int b, int c, int d)
    {
        // The shorter diagonal keeps a bent quad closest to its curve.
        if (Vector3.DistanceSquared(_v[a], _v[c]) <= Vector3.DistanceSquared(_v[b], _v[d])) { Triangle(a, b, c); Triangle(a, c, d); }
        else { Triangle(a, b, d); Triangle(b, c, d); }
    }

    /// <summary>Quads between neighbouring vertices of a grid laid out row by row (rows × columns indices).</summary>
    public void Grid(int[,] k)
    {
        for (var i = 0; i + 1 < k.GetLength(0); i++)
            for (var j = 0; j + 1 < k.GetLength(1); j++)
                Quad(k[i, j], k[i + 1, j], k[i + 1, j + 1], k[i, j + 1]);
    }

    /// <summary>Every triangle again from behind: sheets of cloth are seen from both sides with back faces culled.</summary>
    /// <param name="hidden">Faces whose back is never seen (a sheet's top lying on a mattress) get none.</param>
    public void AddBackFaces(Func<Vector3, bool>? hidden = null)
    {
        var count = _v.Count; var tris = _i.Count;
        for (var k = 0; k < count; k++) { _v.Add(_v[k]); _n.Add(-_n[k]); _uv.Add(_uv[k]); }
        for (var k = 0; k < tris; k += 3)
        {
            if (hidden != null && hidden(Vector3.Cross(_v[_i[k + 1]] - _v[_i[k]], _v[_i[k + 2]] - _v[_i[k]]))) continue;
            _i.Add(_i[k] + count); _i.Add(_i[k + 2] + count); _i.Add(_i[k + 1] + count);
        }
    }

    /// <summary>Normals from the surface itself, averaged over vertices that share a place (after a shape was bent).</summary>
    public void SmoothNormals()
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        for (var k = 0; k < _i.Count; k += 3)
        {
            var face = Vector3.Cross(_v[_i[k + 1]] - _v[_i[k]], _v[_i[k + 2]] - _v[_i[k]]);
            for (var c = 0; c < 3; c++)
            {
                var key = Key(_v[_i[k + c]]);
                sums[key] = sums.GetValueOrDefault(key) + face;
            }
        }
        for (var k = 0; k < _v.Count; k++)
            if (sums.TryGetValue(Key(_v[k]), out var s) && s.LengthSquared() > 1e-16f) _n[k] = Vector3.Normalize(s);
    }

    public void Move(int k, Vector3 p) => _v[k] = p;

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray());

    public static Vector3 Normalized(Vector3 n) => n.LengthSquared() > 1e-16f && float.IsFinite(n.X + n.Y + n.Z) ? Vector3.Normalize(n) : Vector3.UnitY;

    /// <summary>A usable length: finite and at least a tenth of a millimetre.</summary>
    public static float Length(float x, float fallback) => float.IsFinite(x) && x > 1e-4f ? x : fallback;
}
