using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Triangles with normals and texture coordinates, in the object's local space.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name; Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        LocalBounds = vertices.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : new Bounds(min, max);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Bounds LocalBounds { get; }
    /// <summary>Backend handle cache (the uploaded GPU mesh).</summary>
    public object? BackendHandle { get; set; }

    private static Mesh? _cube, _plane, _sphere, _cylinder, _quad;

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Cube => _cube ??= MeshBuilder.Box(Vector3.One).Build("cube");
    /// <summary>1×1 plane facing +Y.</summary>
    public static Mesh Plane => _plane ??= MeshBuilder.Plane(1, 1).Build("plane");
    /// <summary>1×1 quad facing -Z (towards a camera looking down +Z).</summary>
    public static Mesh Quad => _quad ??= MeshBuilder.Quad(1, 1).Build("quad");
    public static Mesh Sphere => _sphere ??= MeshBuilder.Sphere(0.5f, 12, 8).Build("sphere");
    /// <summary>Cylinder of radius 0.5 and height 1 along Y.</summary>
    public static Mesh Cylinder => _cylinder ??= MeshBuilder.Cylinder(0.5f, 1f, 16).Build("cylinder");
}
