/*
 * Checks the triangle meshes that SurfaceNets builds from signed distance fields. Solid supplies
 * named test shapes and Cell a matching grid size, and the theory runs each pair through topology,
 * winding, area and distance checks. The remaining tests compare a sphere with its exact volume,
 * follow tags from a cut into the mesh, and feed in bad cell sizes and an empty solid.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class SurfaceNetsTests
{
    public static TheoryData<string> Solids => new() { "sphere", "blend", "carved", "thin" };

    /// <summary>
    /// The default arm serves "thin", but a misspelled name would silently get the slab too.
    /// </summary>
    private static Sdf Solid(string name) => name switch
    {
        "sphere" => Sdf.Sphere(new Vector3(0.1f, 0.2f, -0.1f), 0.3f),
        // Two limbs melted into a body, the kind of joint a figure is made of.
        "blend" => Sdf.Union(0.08f, Sdf.Ellipsoid(Vector3.Zero, new Vector3(0.2f, 0.3f, 0.15f)),
            Sdf.Capsule(new Vector3(0.15f, 0.2f, 0), new Vector3(0.5f, -0.1f, 0.05f), 0.05f, tag: 1),
            Sdf.RoundCone(new Vector3(-0.1f, -0.25f, 0), new Vector3(-0.15f, -0.7f, 0.1f), 0.08f, 0.04f, tag: 1)),
        // A head with two sockets cut in it.
        "carved" => Sdf.Subtract(Sdf.Subtract(Sdf.Ellipsoid(Vector3.Zero, new Vector3(0.09f, 0.12f, 0.1f)), Sdf.Sphere(new Vector3(-0.035f, 0.02f, 0.095f), 0.025f, tag: 2)),
            Sdf.Sphere(new Vector3(0.035f, 0.02f, 0.095f), 0.025f, tag: 2)),
        _ => Sdf.Slab(new Vector3(0, 0, 0), new Vector3(0, -0.5f, 0.05f), 0.06f, 0.02f, Vector3.UnitZ),
    };

    /// <summary>
    /// Cell size follows the smallest feature: a carved socket of radius 0.025 spans about three
    /// cells at 0.008, but only one at the default 0.025.
    /// </summary>
    private static float Cell(string name) => name switch { "carved" => 0.008f, "thin" => 0.01f, _ => 0.025f };

    [Theory(DisplayName = "A polygonised solid is closed, faces outward, has no degenerate triangles and lies on the zero of its distance")]
    [MemberData(nameof(Solids))]
    public void ClosedOutwardOnSurface(string name)
    {
        var sdf = Solid(name);
        var cell = Cell(name);
        var s = SurfaceNets.Build(sdf, cell);
        Assert.True(s.TriangleCount > 50, $"{name}: only {s.TriangleCount} triangles");

        // Closed and consistently wound: every directed edge is met once, and its reverse once.
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < s.TriangleCount; t++)
            for (var c = 0; c < 3; c++)
            {
                // The modulo wraps the last corner to the first, so triangle (5, 6, 7) gives
                // (5,6), (6,7) and (7,5). The neighbour across the first edge must then hold
                // (6,5).
                var e = (s.Indices[t * 3 + c], s.Indices[t * 3 + (c + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var (e, count) in edges)
        {
            Assert.True(count == 1, $"{name}: edge {e} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"{name}: edge {e} has no neighbour (a hole)");
        }

        var volume = 0f;
        for (var t = 0; t < s.TriangleCount; t++)
        {
            var a = s.Positions[s.Indices[t * 3]]; var b = s.Positions[s.Indices[t * 3 + 1]]; var c = s.Positions[s.Indices[t * 3 + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // Half the cross product's length is the triangle's area. The limit scales with the
            // cell: at 0.025 it is 6.25e-8.
            Assert.True(cross.Length() * 0.5f > cell * cell * 1e-4f, $"{name}: triangle {t} is degenerate");
            // Signed volume of the tetrahedron from the origin to this triangle. Over a closed,
            // outward-wound surface the parts outside the solid cancel, so the sum is the enclosed
            // volume, and reversed winding would make it negative.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            // The face's own winding and the field's gradient agree on which side is out.
            var centre = (a + b + c) / 3f;
            // A centre more than one cell from the surface is excused from the direction check,
            // since the gradient there need not describe the nearby face.
            Assert.True(Vector3.Dot(cross, sdf.Normal(centre)) > -1e-9f || MathF.Abs(sdf.Distance(centre)) > cell, $"{name}: triangle {t} faces inward");
        }
        Assert.True(volume > 0, $"{name}: the surface encloses a negative volume ({volume})");

        // The tolerance is a fifth of a cell: 0.005 for the sphere, 0.0016 for the carved head.
        foreach (var p in s.Positions)
            Assert.True(MathF.Abs(sdf.Distance(p)) < cell * 0.2f, $"{name}: vertex {p} lies {sdf.Distance(p):F4} m off the surface");
    }

    [Fact(DisplayName = "A sphere's polygonised volume is the sphere's, and each carved socket's wall carries the cut's tag")]
    public void VolumeAndTags()
    {
        var s = SurfaceNets.Build(Sdf.Sphere(Vector3.Zero, 0.3f), 0.02f);
        var volume = 0f;
        for (var t = 0; t < s.TriangleCount; t++)
            volume += Vector3.Dot(s.Positions[s.Indices[t * 3]], Vector3.Cross(s.Positions[s.Indices[t * 3 + 1]], s.Positions[s.Indices[t * 3 + 2]])) / 6f;
        var exact = 4f / 3f * MathF.PI * 0.3f * 0.3f * 0.3f;
        // The exact volume is about 0.1131. The range allows more loss than gain because flat
        // facets tend to cut inside a convex surface.
        Assert.InRange(volume / exact, 0.98f, 1.01f);

        var head = SurfaceNets.Build(Solid("carved"), 0.008f);
        Assert.Equal(new[] { 0, 2 }, head.Tags);
        foreach (var side in new[] { -1f, 1f })
        {
            var socket = new Vector3(side * 0.035f, 0.02f, 0.095f);
            // Only each triangle's first corner is tested, within 0.03 of a socket of radius
            // 0.025. The socket centres are 0.07 apart, so no triangle can count for both sides.
            var inSocket = Enumerable.Range(0, head.TriangleCount).Where(t => head.TriangleTags[t] == 2)
                .Select(t => head.Positions[head.Indices[t * 3]]).Count(p => (p - socket).Length() < 0.03f);
            Assert.True(inSocket > 5, $"the socket at x={side * 0.035f} has {inSocket} triangles of its tag");
        }
        var (mesh, src) = head.Part("eyes", 2);
        Assert.Equal(mesh.Vertices.Length, src.Length);
        // Indices must refer to the part's own vertex array, not to the whole head's.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
    }

    [Theory(DisplayName = "A bad cell size or an empty solid gives a warning and a safe result, never a throw")]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1e-5f)]
    public void BadInput(float cell)
    {
        var log = new ListLog();
        var s = SurfaceNets.Build(Sdf.Sphere(Vector3.Zero, 0.2f), cell, log);
        Assert.NotEmpty(log.Warnings);
        // Build must fall back to a usable cell size, not return nothing. At 1e-5 this sphere, 0.4
        // across, would need 40,000 cells along each axis.
        Assert.True(s.TriangleCount > 0);
        // A union with a blend radius but no shapes is the empty solid.
        var empty = SurfaceNets.Build(Sdf.Union(0.1f), 0.05f, log);
        Assert.Equal(0, empty.TriangleCount);
    }

    private sealed class ListLog : ILog
    {
        public List<string> Warnings { get; } = new();
        public void Write(LogLevel level, string message) { if (level == LogLevel.Warning) Warnings.Add(message); }
    }
}
