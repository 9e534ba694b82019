namespace Murkwell.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>Static geometry never moves after the scene is built, so the renderer may merge it.</summary>
    public bool IsStatic { get; set; }
    /// <summary>Bumped when the mesh or material changes, so a backend rebuilds merged batches.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>When set, the mesh is drawn bent by these bones, and the bounds follow them.</summary>
    public SkinBinding? Skinning { get; set; }

    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position)
        : Skinning != null ? Skinning.WorldBounds() : TransformBounds(Mesh.LocalBounds);

    private Bounds TransformBounds(Bounds local)
    {
        var min = new System.Numerics.Vector3(float.MaxValue); var max = new System.Numerics.Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var c = new System.Numerics.Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var w = Transform.TransformPoint(c);
            min = System.Numerics.Vector3.Min(min, w); max = System.Numerics.Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }
}
