using System.Numerics;
using Raylib_cs;
using EMesh = Murkwell.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Murkwell.Desktop.Rendering;

/// <summary>Triangles gathered in raylib space, without indices (so merged meshes have no 16-bit index limit).</summary>
internal sealed unsafe class MeshData
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private List<Vector2>? _uv2;
    private List<Raylib_cs.Color>? _light;

    /// <summary>Lightmap coordinates for the corners appended so far, one per corner in order.</summary>
    public void SetLightmapUvs(IReadOnlyList<Vector2> uv2) => _uv2 = uv2.Count == _pos.Count ? new List<Vector2>(uv2) : null;

    /// <summary>Baked light per corner, encoded as the lightmap is (square root of light / range).</summary>
    public void SetVertexLight(List<Raylib_cs.Color> light) => _light = light.Count == _pos.Count ? light : null;

    public int Count => _pos.Count;

    public Vector3 NormalAt(int i) => _nrm[i];

    public void Append(EMesh m, Matrix4x4 l2w)
    {
        Matrix4x4.Invert(l2w, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        // Mirroring X flips the winding; a negative scale flips it back.
        var swap = !Axes.Flips(l2w);
        var idx = m.Indices;
        var hasUv = m.Uvs.Length == m.Vertices.Length;
        var hasN = m.Normals.Length == m.Vertices.Length;
        for (var k = 0; k + 2 < idx.Length; k += 3)
        {
            int a = idx[k], b = swap ? idx[k + 2] : idx[k + 1], c = swap ? idx[k + 1] : idx[k + 2];
            Add(m, a, l2w, nm, hasN, hasUv);
            Add(m, b, l2w, nm, hasN, hasUv);
            Add(m, c, l2w, nm, hasN, hasUv);
        }
    }

    /// <summary>The corners and normals <see cref="Append"/> would add, in the same order, in engine space.</summary>
    public static void EngineCorners(EMesh m, Matrix4x4 l2w, List<Vector3> corners, List<Vector3> normals)
    {
        Matrix4x4.Invert(l2w, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        var swap = !Axes.Flips(l2w);
        var idx = m.Indices;
        var hasN = m.Normals.Length == m.Vertices.Length;
        for (var k = 0; k + 2 < idx.Length; k += 3)
        {
            int a = idx[k], b = swap ? idx[k + 2] : idx[k + 1], c = swap ? idx[k + 1] : idx[k + 2];
            Corner(a); Corner(b); Corner(c);
        }

        void Corner(int i)
        {
            corners.Add(Vector3.Transform(m.Vertices[i], l2w));
            var n = hasN ? Vector3.TransformNormal(m.Normals[i], nm) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
    }

    private void Add(EMesh m, int i, Matrix4x4 l2w, Matrix4x4 nm, bool hasN, bool hasUv)
    {
        _pos.Add(Axes.ToRaylib(Vector3.Transform(m.Vertices[i], l2w)));
        var n = hasN ? Vector3.TransformNormal(m.Normals[i], nm) : Vector3.UnitY;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        _nrm.Add(Axes.ToRaylib(n));
        _uv.Add(hasUv ? m.Uvs[i] : Vector2.Zero);
    }

    public RMesh Upload()
    {
        var count = _pos.Count;
        var mesh = new RMesh(count, count / 3);
        if (count == 0) return mesh;
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords();
        var v = mesh.VerticesAs<Vector3>(); var n = mesh.NormalsAs<Vector3>(); var t = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < count; i++) { v[i] = _pos[i]; n[i] = _nrm[i]; t[i] = _uv[i]; }
        if (_uv2 != null)
        {
            mesh.AllocTexCoords2();
            var t2 = mesh.TexCoords2As<Vector2>();
            for (var i = 0; i < count; i++) t2[i] = _uv2[i];
        }
        if (_light != null)
        {
            mesh.AllocColors();
            var c = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < count; i++) c[i] = _light[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        // Drawing reads the GPU copy only; the CPU copy would just double the memory of every merged mesh.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        if (mesh.TexCoords2 != null) { Raylib.MemFree(mesh.TexCoords2); mesh.TexCoords2 = null; }
        if (mesh.Colors != null) { Raylib.MemFree(mesh.Colors); mesh.Colors = null; }
        return mesh;
    }
}
