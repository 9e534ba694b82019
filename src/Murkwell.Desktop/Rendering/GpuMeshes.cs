using System.Numerics;
using Raylib_cs;
using EMesh = Murkwell.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Murkwell.Desktop.Rendering;

/// <summary>The GPU copy of each engine mesh drawn on its own, uploaded on first use.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<EMesh, RMesh> _meshes = new();

    public SkinnedMeshes Skinned { get; } = new();

    /// <summary>What a renderer draws: its posed copy when it is skinned, else its mesh's shared copy.</summary>
    public RMesh For(Murkwell.Engine.MeshRenderer r) => r.Skinning != null ? Skinned.Get(r) : Get(r.Mesh!);

    public RMesh Get(EMesh m)
    {
        if (_meshes.TryGetValue(m, out var g)) return g;
        var b = new MeshData();
        b.Append(m, Matrix4x4.Identity);
        g = b.Upload();
        _meshes[m] = g;
        return g;
    }

    /// <summary>Unloads them all (a scene change); shared primitives upload again when drawn.</summary>
    public void Clear()
    {
        foreach (var m in _meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        _meshes.Clear();
        Skinned.Clear();
    }

    public void Dispose() => Clear();
}
