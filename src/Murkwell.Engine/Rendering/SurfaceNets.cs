using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Triangles of a polygonised solid, with each vertex's and each triangle's tag.</summary>
public sealed class TaggedSurface
{
    public TaggedSurface(Vector3[] positions, Vector3[] normals, int[] indices, int[] vertexTags, int[] triangleTags)
    {
        Positions = positions; Normals = normals; Indices = indices; VertexTags = vertexTags; TriangleTags = triangleTags;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public int[] VertexTags { get; }
    public int[] TriangleTags { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The tags present, in rising order.</summary>
    public int[] Tags => TriangleTags.Distinct().Order().ToArray();

    /// <summary>The triangles of one tag as a mesh of their own, with the vertex indices back into this surface.</summary>
    public (Mesh Mesh, int[] SourceVertex) Part(string name, int tag, float uvScale = 1f)
    {
        var map = new Dictionary<int, int>();
        var src = new List<int>();
        var idx = new List<int>();
        for (var t = 0; t < TriangleTags.Length; t++)
        {
            if (TriangleTags[t] != tag) continue;
            for (var c = 0; c < 3; c++)
            {
                var v = Indices[t * 3 + c];
                if (!map.TryGetValue(v, out var n)) { n = src.Count; map[v] = n; src.Add(v); }
                idx.Add(n);
            }
        }
        var pos = src.Select(i => Positions[i]).ToArray();
        var nrm = src.Select(i => Normals[i]).ToArray();
        // Cloth and skin textures want some coordinates; a cylinder wrap around Y is enough for bodies.
        var uv = pos.Select(p => new Vector2((MathF.Atan2(p.X, p.Z) / MathF.Tau + 0.5f) * uvScale, p.Y * uvScale)).ToArray();
        return (new Mesh(name, pos, nrm, uv, idx.ToArray()), src.ToArray());
    }
}

/// <summary>
/// Turns a signed-distance solid into triangles by surface nets: one vertex per grid cell the surface crosses, pulled
/// onto the surface, and one quad per crossed grid edge, wound to face outward.
/// </summary>
public static class SurfaceNets
{
    /// <summary>The most grid points one call samples; a finer cell than this allows is coarsened, with a warning.</summary>
    public const int MaxPoints = 4_000_000;

    public static TaggedSurface Build(Sdf solid, float cell, ILog? log = null)
    {
        if (!float.IsFinite(cell) || cell <= 0f)
        {
            log?.Warning($"surface nets: cell size {cell} is not usable; 0.05 m is used");
            cell = 0.05f;
        }
        var b = solid.Bounds;
        var size = b.Max - b.Min;
        if (!float.IsFinite(size.X + size.Y + size.Z) || size.X < 0 || size.Y < 0 || size.Z < 0)
        {
            log?.Warning("surface nets: the solid has no usable bounds; nothing is made");
            return new TaggedSurface(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>());
        }
        int nx, ny, nz;
        var warned = false;
        while (true)
        {
            nx = (int)MathF.Ceiling(size.X / cell) + 4; ny = (int)MathF.Ceiling(size.Y / cell) + 4; nz = (int)MathF.Ceiling(size.Z / cell) + 4;
            if ((long)nx * ny * nz <= MaxPoints) break;
            if (!warned) log?.Warning($"surface nets: {cell} m cells over {size} m is too fine; coarsening");
            warned = true;
            cell *= MathF.Max(1.1f, MathF.Cbrt((float)((double)nx * ny * nz / MaxPoints)));
        }
        // A cell and a half of air round the solid, so the surface closes inside the grid.
        var origin = b.Min - new Vector3(cell * 1.5f);
        var field = new float[nx * ny * nz];
        Sample(solid, origin, cell, nx, ny, nz, field);

        int I(int x, int y, int z) => (z * ny + y) * nx + x;
        var cellVertex = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        Array.Fill(cellVertex, -1);
        int C(int x, int y, int z) => (z * (ny - 1) + y) * (nx - 1) + x;
        // First the cells the surface crosses (cheap, in order, so vertex numbers are stable), then their vertices in parallel.
        var crossed = new List<int>();
        for (var z = 0; z < nz - 1; z++)
            for (var y = 0; y < ny - 1; y++)
                for (var x = 0; x < nx - 1; x++)
                {
                    var inside = 0;
                    for (var c = 0; c < 8; c++) if (field[I(x + (c & 1), y + ((c >> 1) & 1), z + ((c >> 2) & 1))] < 0) inside++;
                    if (inside == 0 || inside == 8) continue;
                    cellVertex[C(x, y, z)] = crossed.Count;
                    crossed.Add(C(x, y, z));
                }
        var placed = new Vector3[crossed.Count];
        Parallel.For(0, crossed.Count, i =>
        {
            var id = crossed[i];
            int x = id % (nx - 1), y = id / (nx - 1) % (ny - 1), z = id / ((nx - 1) * (ny - 1));
            Span<float> corner = stackalloc float[8];
            for (var c = 0; c < 8; c++) corner[c] = field[I(x + (c & 1), y + ((c >> 1) & 1), z + ((c >> 2) & 1))];
            // The mean of the edge crossings, then a step along the gradient onto the surface, kept in the cell.
            var sum = Vector3.Zero; var n = 0;
            for (var e = 0; e < 12; e++)
            {
                int c0 = EdgeCorners[e * 2], c1 = EdgeCorners[e * 2 + 1];
                var f0 = corner[c0]; var f1 = corner[c1];
                if ((f0 < 0) == (f1 < 0)) continue;
                var t = f0 / (f0 - f1);
                sum += Vector3.Lerp(Corner(c0), Corner(c1), t); n++;
            }
            var cellMin = origin + new Vector3(x, y, z) * cell;
            var p = cellMin + sum / n * cell;
            for (var step = 0; step < 2; step++)
            {
                var d = solid.Distance(p);
                p = Vector3.Clamp(p - solid.Normal(p, cell * 0.1f) * d, cellMin, cellMin + new Vector3(cell));
            }
            placed[i] = p;
        });
        var positions = new List<Vector3>(placed);

        var indices = new List<int>();
        for (var z = 1; z < nz - 1; z++)
            for (var y = 1; y < ny - 1; y++)
                for (var x = 1; x < nx - 1; x++)
                {
                    var inside = field[I(x, y, z)] < 0;
                    // Edge along +X from this point: the four cells round it, counter-clockwise seen from +X.
                    if (x < nx - 2 && inside != field[I(x + 1, y, z)] < 0)
                        Quad(indices, inside, cellVertex[C(x, y - 1, z - 1)], cellVertex[C(x, y, z - 1)], cellVertex[C(x, y, z)], cellVertex[C(x, y - 1, z)], positions);
                    if (y < ny - 2 && inside != field[I(x, y + 1, z)] < 0)
                        Quad(indices, inside, cellVertex[C(x - 1, y, z - 1)], cellVertex[C(x - 1, y, z)], cellVertex[C(x, y, z)], cellVertex[C(x, y, z - 1)], positions);
                    if (z < nz - 2 && inside != field[I(x, y, z + 1)] < 0)
                        Quad(indices, inside, cellVertex[C(x - 1, y - 1, z)], cellVertex[C(x, y - 1, z)], cellVertex[C(x, y, z)], cellVertex[C(x - 1, y, z)], positions);
                }

        var pos = positions.ToArray();
        var normals = new Vector3[pos.Length];
        var vtags = new int[pos.Length];
        Parallel.For(0, pos.Length, i =>
        {
            normals[i] = solid.Normal(pos[i], cell * 0.25f);
            solid.Distance(pos[i], out vtags[i]);
        });
        var idx = indices.ToArray();
        var ttags = new int[idx.Length / 3];
        Parallel.For(0, ttags.Length, t => solid.Distance((pos[idx[t * 3]] + pos[idx[t * 3 + 1]] + pos[idx[t * 3 + 2]]) / 3f, out ttags[t]));
        return new TaggedSurface(pos, normals, idx, vtags, ttags);
    }

    private static Vector3 Corner(int c) => new(c & 1, (c >> 1) & 1, (c >> 2) & 1);

    // The twelve edges of a cell as corner pairs (corner bits: x, y, z).
    private static ReadOnlySpan<byte> EdgeCorners => new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7 };

    // Split along the shorter diagonal, which keeps slivers out of curved places.
    private static void Quad(List<int> into, bool outwardAlongAxis, int a, int b, int c, int d, List<Vector3> pos)
    {
        if (a < 0 || b < 0 || c < 0 || d < 0) return;
        if (!outwardAlongAxis) (b, d) = (d, b);
        if ((pos[a] - pos[c]).LengthSquared() <= (pos[b] - pos[d]).LengthSquared())
        {
            into.Add(a); into.Add(b); into.Add(c);
            into.Add(a); into.Add(c); into.Add(d);
        }
        else
        {
            into.Add(a); into.Add(b); into.Add(d);
            into.Add(b); into.Add(c); into.Add(d);
        }
    }

    // Far from the surface only the sign matters: a coarse pass finds the slabs of space the surface can reach, and
    // only points there are measured exactly.
    private static void Sample(Sdf solid, Vector3 origin, float cell, int nx, int ny, int nz, float[] field)
    {
        const int Block = 4;
        var reach = Block * cell * 1.8f;
        Parallel.For(0, (nz + Block - 1) / Block, bz =>
        {
            for (var by = 0; by < ny; by += Block)
                for (var bx = 0; bx < nx; bx += Block)
                {
                    var centre = origin + (new Vector3(bx, by, bz * Block) + new Vector3(Block * 0.5f)) * cell;
                    var dc = solid.Distance(centre);
                    var z0 = bz * Block;
                    for (var z = z0; z < Math.Min(nz, z0 + Block); z++)
                        for (var y = by; y < Math.Min(ny, by + Block); y++)
                            for (var x = bx; x < Math.Min(nx, bx + Block); x++)
                                field[(z * ny + y) * nx + x] = MathF.Abs(dc) > reach ? dc : solid.Distance(origin + new Vector3(x, y, z) * cell);
                }
        });
    }
}
