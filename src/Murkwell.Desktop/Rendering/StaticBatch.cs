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
    public List<(MeshRenderer R, int Version, int TransformVersion)> Members = new();
    public RMesh Mesh;
    public Bounds Bounds;
    public bool Dirty;
}
