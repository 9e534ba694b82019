using Murkwell.Engine;
using EMaterial = Murkwell.Engine.Material;
using RMesh = Raylib_cs.Mesh;

namespace Murkwell.Desktop.Rendering;

/// <summary>One merged mesh: renderers of one look, layer and cell, with the versions they had when merged.</summary>
internal sealed class StaticBatch
{
    public required EMaterial Material;
    public required MaterialKey Key;
    public required int Layer;
    public required bool CastShadows;
    /// <summary>Made of small things only, left out beyond the quality level's detail distance.</summary>
    public bool Detail;
    public List<(MeshRenderer R, int Version, int TransformVersion)> Members = new();
    public RMesh Mesh;
    public Bounds Bounds;
    public bool Dirty;
    /// <summary>Lightmap coordinates baked for the members as they were; dropped once a member leaves.</summary>
    public System.Numerics.Vector2[]? BakedUvs;
    public int BakedMembers;
    public Raylib_cs.Texture2D Lightmap;
    /// <summary>How the mesh was last built: with lightmap coordinates, with probe light per vertex, or with neither.</summary>
    public bool Lightmapped, VertexLit;
}
