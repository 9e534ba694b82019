/*
 * Collects vertices and triangle indices in growing lists and turns them into a Mesh with Build.
 * The static shapes each start a new builder and fill it through AddQuad or AddTriangle; Append
 * copies a finished Mesh in under a transform, which is how shapes are combined. Adding methods
 * note the vertex count first and offset their indices by it, and return the builder so that calls
 * can be chained.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Accumulates triangles; shapes can be combined with transforms into one mesh.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The first three lists run in parallel, one entry per vertex, and must grow together; _i
    /// holds three vertex numbers per triangle.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>
    /// Copies the lists, so the builder can go on growing without changing meshes already built.
    /// </summary>
    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray());

    /// <summary>
    /// Corners go round the edge in either direction, as the winding is chosen to suit the normal.
    /// Texture U runs from a to b and V from a to d. With 8 vertices present, the indices are 8, 9,
    /// 10 and 8, 10, 11, or the same two triangles reversed.
    /// </summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvSize)
    {
        var s = _v.Count;
        _v.AddRange(new[] { a, b, c, d });
        for (var k = 0; k < 4; k++) _n.Add(normal);
        _uv.AddRange(new[] { new Vector2(0, 0), new Vector2(uvSize.X, 0), new Vector2(uvSize.X, uvSize.Y), new Vector2(0, uvSize.Y) });
        // Counter-clockwise seen from the normal side.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0) _i.AddRange(new[] { s, s + 1, s + 2, s, s + 2, s + 3 });
        else _i.AddRange(new[] { s, s + 2, s + 1, s, s + 3, s + 2 });
        return this;
    }

    /// <summary>
    /// Keeps the corner order as given, unlike AddQuad, so the caller must pass them
    /// counter-clockwise seen from the front.
    /// </summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var s = _v.Count;
        _v.AddRange(new[] { a, b, c }); _n.AddRange(new[] { na, nb, nc }); _uv.AddRange(new[] { ua, ub, uc });
        _i.AddRange(new[] { s, s + 1, s + 2 });
        return this;
    }

    /// <summary>Appends another mesh moved by a matrix (System.Numerics row-vector convention).</summary>
    public MeshBuilder Append(Mesh m, Matrix4x4 transform)
    {
        var s = _v.Count;
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular under uneven scale. Scaling X by 2
        // turns the slope (1,-1,0) into (2,-1,0) and its normal (1,1,0) into (0.5,1,0), whose dot
        // product is still 0.
        var nm = Matrix4x4.Transpose(inv);
        foreach (var v in m.Vertices) _v.Add(Vector3.Transform(v, transform));
        foreach (var n in m.Normals) _n.Add(SafeNormal(Vector3.TransformNormal(n, nm)));
        _uv.AddRange(m.Uvs);
        // A mirroring matrix, such as scale (-1,1,1), turns triangles inside out; swapping their
        // last two indices turns them back.
        var flip = transform.GetDeterminant() < 0;
        for (var k = 0; k < m.Indices.Length; k += 3)
        {
            if (flip) { _i.Add(s + m.Indices[k]); _i.Add(s + m.Indices[k + 2]); _i.Add(s + m.Indices[k + 1]); }
            else { _i.Add(s + m.Indices[k]); _i.Add(s + m.Indices[k + 1]); _i.Add(s + m.Indices[k + 2]); }
        }
        return this;
    }

    /// <summary>
    /// A zero or NaN length fails the comparison and yields +Y instead of a NaN normal.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;

    /// <summary>
    /// Faces share no vertices, since each corner needs three different normals: 24 in all. Texture
    /// coordinates span the face's size, so a 2 by 3 face runs to (2,3).
    /// </summary>
    public static MeshBuilder Box(Vector3 size)
    {
        var b = new MeshBuilder(); var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, new(size.X, size.Y));
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, new(size.X, size.Y));
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, new(size.Z, size.Y));
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, new(size.Z, size.Y));
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Vector3.UnitY, new(size.X, size.Z));
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, new(size.X, size.Z));
        return b;
    }

    public static MeshBuilder Plane(float w, float d)
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-w / 2, 0, -d / 2), new(-w / 2, 0, d / 2), new(w / 2, 0, d / 2), new(w / 2, 0, -d / 2), Vector3.UnitY, new(w, d));
        return b;
    }

    /// <summary>
    /// Stretches the texture once over the whole face whatever its size, unlike Box; U grows
    /// towards -X.
    /// </summary>
    public static MeshBuilder Quad(float w, float h)
    {
        var b = new MeshBuilder();
        b.AddQuad(new(w / 2, -h / 2, 0), new(-w / 2, -h / 2, 0), new(-w / 2, h / 2, 0), new(w / 2, h / 2, 0), -Vector3.UnitZ, new(1, 1));
        return b;
    }

    public static MeshBuilder Sphere(float r, int seg, int rings)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < seg; j++)
            {
                Vector3 P(int ii, int jj)
                {
                    // Row 0 is the top pole and row rings the bottom one. The point lies on the
                    // unit sphere, so it serves as the normal too and is scaled by r only for the
                    // position.
                    var th = MathF.PI * ii / rings; var ph = 2 * MathF.PI * jj / seg;
                    return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                }
                Vector2 U(int ii, int jj) => new(jj / (float)seg, ii / (float)rings);
                var a = P(i, j); var c = P(i + 1, j); var d = P(i + 1, j + 1); var e = P(i, j + 1);
                // Cells own their vertices, which lets U reach 1 at the seam instead of jumping
                // back to 0. In the top row a and e coincide, so this triangle has no area there.
                b.AddTriangle(a * r, e * r, d * r, a, e, d, U(i, j), U(i, j + 1), U(i + 1, j + 1));
                b.AddTriangle(a * r, d * r, c * r, a, d, c, U(i, j), U(i + 1, j + 1), U(i + 1, j));
            }
        return b;
    }

    public static MeshBuilder Cylinder(float r, float h, int seg)
    {
        var b = new MeshBuilder();
        for (var j = 0; j < seg; j++)
        {
            var a0 = 2 * MathF.PI * j / seg; var a1 = 2 * MathF.PI * (j + 1) / seg;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var lo0 = n0 * r - new Vector3(0, h / 2, 0); var lo1 = n1 * r - new Vector3(0, h / 2, 0);
            var hi0 = n0 * r + new Vector3(0, h / 2, 0); var hi1 = n1 * r + new Vector3(0, h / 2, 0);
            var u0 = j / (float)seg; var u1 = (j + 1) / (float)seg;
            // Side normals point straight out from the axis at both ends, so the wall shades as
            // round; the caps below repeat the rim points with vertical normals to keep a hard
            // edge.
            b.AddTriangle(lo0, hi1, lo1, n0, n1, n1, new(u0, 0), new(u1, 1), new(u1, 0));
            b.AddTriangle(lo0, hi0, hi1, n0, n0, n1, new(u0, 0), new(u0, 1), new(u1, 1));
            var top = new Vector3(0, h / 2, 0); var bottom = -top;
            b.AddTriangle(top, hi1, hi0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, new(0.5f, 0.5f), new(n1.X, n1.Z), new(n0.X, n0.Z));
            b.AddTriangle(bottom, lo0, lo1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, new(0.5f, 0.5f), new(n0.X, n0.Z), new(n1.X, n1.Z));
        }
        return b;
    }
}
