/*
 * Keeps the given arrays themselves, not copies, and measures their bounds once in the
 * constructor, so writing to Vertices afterwards leaves LocalBounds stale.
 */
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
        // Without vertices min and max would still be inverted at the float limits, so an empty
        // mesh gets a zero box.
        LocalBounds = vertices.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : new Bounds(min, max);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Bounds LocalBounds { get; }
}
