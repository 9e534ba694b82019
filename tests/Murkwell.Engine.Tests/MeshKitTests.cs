/*
 * Checks the procedural mesh builders (boxes, sweeps, lathes and cloth) by examining the triangles
 * they return. Make turns a shape's name into a mesh, and ShapesAreSound runs common checks on it
 * before those that depend on its Kind. The topology checks work on welded positions instead of
 * vertex indices, because vertices at one place may be split to carry different normals or UVs.
 * Further tests cover mitred corners, reuse through AssetCache, and meaningless input.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class MeshKitTests
{
    /// <summary>
    /// An open profile in metres: x is the depth out from the wall, y the height. It starts and
    /// ends at x 0, so the back against the wall has no faces and the shape counts as Open.
    /// </summary>
    private static readonly Vector2[] Skirting = { new(0, 0), new(0.018f, 0), new(0.018f, 0.1f), new(0.008f, 0.12f), new(0, 0.125f) };
    /// <summary>
    /// Pairs of radius and height. The line climbs the outside to the rim at 0.26, then goes down
    /// the inside to the axis at 0.1, which gives the vase a hollow. The widest radius, 0.07, makes
    /// the expected width of 0.14.
    /// </summary>
    private static readonly Vector2[] Vase = { new(0.04f, 0), new(0.07f, 0.08f), new(0.05f, 0.2f), new(0.035f, 0.24f), new(0.045f, 0.26f), new(0.03f, 0.26f), new(0.028f, 0.1f), new(0, 0.1f) };
    private static readonly Vector3[] RoomCorners = { new(0, 0, 0), new(3, 0, 0), new(3, 0, 2), new(0, 0, 2) };

    // Draped cloth is seen from both sides where it hangs; its flat top lies on what it covers and has no underside.
    public enum Kind { Closed, TwoSided, Draped, Open }

    // Every kit shape with what it must be: a closed solid, a sheet seen from both sides, or an open strip against a wall.
    public static TheoryData<string, Kind, Vector3> Shapes => new()
    {
        { "rounded box", Kind.Closed, new Vector3(0.44f, 0.05f, 0.44f) },
        { "rounded box, radius too big", Kind.Closed, new Vector3(0.2f, 0.02f, 0.2f) },
        { "rounded box, two segments", Kind.Closed, new Vector3(1.2f, 0.8f, 0.5f) },
        { "chamfered box", Kind.Closed, new Vector3(0.42f, 0.07f, 0.03f) },
        { "chamfered box, bevel too big", Kind.Closed, new Vector3(0.04f, 0.9f, 0.04f) },
        { "cushion", Kind.Closed, new Vector3(0.6f, 0.16f, 0.55f) },
        { "rail along a bend", Kind.Closed, new Vector3(2.0177f, 1.0427f, 0.05f) },
        { "ring of frame round a room", Kind.Closed, new Vector3(3.1f, 0.06f, 2.1f) },
        { "skirting round a room", Kind.Open, new Vector3(3f, 0.125f, 2f) },
        { "vase", Kind.Closed, new Vector3(0.14f, 0.26f, 0.14f) },
        { "baluster", Kind.Closed, new Vector3(0.08f, 0.9f, 0.08f) },
        { "curtain", Kind.TwoSided, new Vector3(1.2f, 2.4f, 0f) },
        { "sheet over a bed", Kind.Draped, new Vector3(1.6f, 0.35f, 2f) },
    };

    /// <summary>
    /// The names must match those in Shapes, or the last arm throws. Expected sizes follow from
    /// these arguments: the rail has radius 0.025 and ends at (2, 1) heading 45 degrees up, so its
    /// end disc adds 0.025 × 0.707 = 0.0177 in x and y. That makes x 2.0177, and y 0.025 + 1 +
    /// 0.0177 = 1.0427. An oversized radius or bevel must still give the box size asked for.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "rounded box" => RoundedBox.Build(new Vector3(0.44f, 0.05f, 0.44f), 0.006f),
        "rounded box, radius too big" => RoundedBox.Build(new Vector3(0.2f, 0.02f, 0.2f), 0.5f),
        "rounded box, two segments" => RoundedBox.Build(new Vector3(1.2f, 0.8f, 0.5f), 0.01f, 2),
        "chamfered box" => RoundedBox.Chamfered(new Vector3(0.42f, 0.07f, 0.03f), 0.008f),
        "chamfered box, bevel too big" => RoundedBox.Chamfered(new Vector3(0.04f, 0.9f, 0.04f), 0.05f),
        "cushion" => RoundedBox.Cushion(new Vector3(0.6f, 0.16f, 0.55f), 0.04f, 0.03f),
        "rail along a bend" => Sweep.Build(Sweep.Circle(0.025f, 8), new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 1, 0) }, true, Vector3.UnitY, smooth: true),
        "ring of frame round a room" => Sweep.Build(Sweep.Rect(0.1f, 0.06f, 0.005f), RoomCorners, true, Vector3.UnitY, closedPath: true),
        // Runs round the room's inside: the profile's x points into the room (right of travel seen from above).
        "skirting round a room" => Sweep.Build(Skirting, RoomCorners, false, Vector3.UnitY, closedPath: true),
        "vase" => Lathe.Build(Vase, 12),
        "baluster" => Lathe.Build(new[] { new Vector2(0.04f, 0), new Vector2(0.04f, 0.08f), new Vector2(0.02f, 0.12f), new Vector2(0.03f, 0.45f), new Vector2(0.015f, 0.8f), new Vector2(0.035f, 0.84f), new Vector2(0.035f, 0.9f) }, 12),
        "curtain" => Cloth.Hanging(1.2f, 2.4f, 5, 0.1f),
        "sheet over a bed" => Cloth.Draped(1.5f, 1.9f, 0.3f),
        _ => throw new ArgumentException(name),
    };

    [Theory(DisplayName = "Mesh kit shapes (bevelled and rounded boxes, lofted cushions, profiles extruded along a path, lathes, cloth) are sound: no flat triangles, normals along their winding, UVs in range, the size asked, closed where solid")]
    [MemberData(nameof(Shapes))]
    public void ShapesAreSound(string name, Kind kind, Vector3 size)
    {
        var m = Make(name);
        Assert.True(m.Indices.Length >= 3 && m.Indices.Length % 3 == 0, name);
        for (var k = 0; k < m.Indices.Length; k += 3)
        {
            Vector3 a = m.Vertices[m.Indices[k]], b = m.Vertices[m.Indices[k + 1]], c = m.Vertices[m.Indices[k + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so this rejects slivers as
            // well as repeated corners.
            Assert.True(face.Length() > 1e-9f, $"{name}: triangle {k / 3} has no area");
            // The three normals are summed because on a smooth shape each may lean away from the
            // face; together they must still point to the side the winding faces.
            var n = m.Normals[m.Indices[k]] + m.Normals[m.Indices[k + 1]] + m.Normals[m.Indices[k + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{name}: triangle {k / 3} is lit from behind");
        }
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (var uv in m.Uvs)
        {
            Assert.InRange(uv.X, -1e-4f, 1.0001f);
            Assert.InRange(uv.Y, -1e-4f, 1.0001f);
        }
        var got = m.LocalBounds.Max - m.LocalBounds.Min;
        // Cloth waves within the depth it was given; solids are exact.
        var tolerance = kind is Kind.TwoSided or Kind.Draped ? 0.12f : 0.002f;
        Assert.True(MathF.Abs(got.X - size.X) <= tolerance && MathF.Abs(got.Y - size.Y) <= tolerance && MathF.Abs(got.Z - size.Z) <= tolerance,
            $"{name}: {got} instead of {size}");

        var edges = DirectedEdges(m);
        if (kind == Kind.Closed)
        {
            // Each edge is met once each way: no hole, no crack, no face turned against its neighbours.
            foreach (var (e, count) in edges)
            {
                Assert.True(count == 1, $"{name}: edge {e} is used {count} times one way");
                // A neighbour wound the same way round walks the shared edge in the opposite
                // direction, so a missing reverse edge means there is no neighbour.
                Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"{name}: edge {e} borders a hole");
            }
            Assert.True(Volume(m) > 0, $"{name} is inside out");
        }
        if (kind is Kind.TwoSided or Kind.Draped)
        {
            // Holds the front and back triangles alike. A sheet seen from both sides must then
            // contain, for each hanging triangle, the same corners in reverse order.
            var front = new HashSet<(int, int, int)>();
            for (var k = 0; k < m.Indices.Length; k += 3) front.Add(Tri(m, k, false));
            var hanging = 0;
            for (var k = 0; k < m.Indices.Length; k += 3)
            {
                var face = Vector3.Cross(m.Vertices[m.Indices[k + 1]] - m.Vertices[m.Indices[k]], m.Vertices[m.Indices[k + 2]] - m.Vertices[m.Indices[k]]);
                // True within about 18 degrees of level, since cos 18° is about 0.95. Facing down
                // counts too, so that an underside reaches the assertion below and fails it.
                var lyingOnTop = face.Y > 0.95f * face.Length() || face.Y < -0.95f * face.Length();
                if (kind == Kind.Draped && lyingOnTop) { Assert.True(face.Y > 0, $"{name}: its top has an underside"); continue; }
                hanging++;
                Assert.Contains(Tri(m, k, true), front);
            }
            // Guards against the loop passing without having compared a single triangle.
            Assert.True(hanging > 0, $"{name}: nothing hangs");
        }
    }

    [Fact(DisplayName = "A moulding round a room is mitred: its outer corners stand out by the profile's depth on both walls")]
    public void MitredCorners()
    {
        var m = Make("skirting round a room");
        // The room is 3 × 2 inside; the moulding stands 18 mm into it along every wall, right into each corner.
        var inner = m.Vertices.Where(v => v.Y < 0.001f).ToArray();
        // Each point is a room corner moved 0.018 m inwards along both walls, for example 3 -
        // 0.018 = 2.982. A joint that was not mitred would have no vertex there.
        foreach (var corner in new[] { new Vector3(0.018f, 0, 0.018f), new Vector3(2.982f, 0, 0.018f), new Vector3(2.982f, 0, 1.982f), new Vector3(0.018f, 0, 1.982f) })
            Assert.Contains(inner, v => Vector3.Distance(v, corner) < 1e-3f);
        Assert.All(m.Vertices, v => Assert.True(v.X >= -1e-4f && v.X <= 3.0001f && v.Z >= -1e-4f && v.Z <= 2.0001f, $"{v} pokes through a wall"));
    }

    [Fact(DisplayName = "Kit meshes are made once per host and size to the millimetre, never shared between hosts")]
    public void CachedPerHostAndSize()
    {
        var a = new AssetCache(); var b = new AssetCache();
        var seat = a.RoundedBox(new Vector3(0.44f, 0.05f, 0.44f), 0.006f);
        // 0.4402 m rounds to 440 mm, the same as 0.44, so the mesh is shared. The later calls
        // change the width to 450 mm, the radius to 4 mm, or the host, and each must give another
        // mesh.
        Assert.Same(seat, a.RoundedBox(new Vector3(0.4402f, 0.05f, 0.44f), 0.006f));
        Assert.NotSame(seat, a.RoundedBox(new Vector3(0.45f, 0.05f, 0.44f), 0.006f));
        Assert.NotSame(seat, a.RoundedBox(new Vector3(0.44f, 0.05f, 0.44f), 0.004f));
        Assert.NotSame(seat, b.RoundedBox(new Vector3(0.44f, 0.05f, 0.44f), 0.006f));
        Assert.Same(a.Cushion(Vector3.One * 0.5f, 0.05f, 0.02f), a.Cushion(Vector3.One * 0.5f, 0.05f, 0.02f));
    }

    public static TheoryData<string> BadInputs => new() { "box of NaN", "box of no size", "sweep of one point", "lathe of nothing", "cloth of minus" };

    [Theory(DisplayName = "Shapes asked with nonsense come out small and finite instead of failing")]
    [MemberData(nameof(BadInputs))]
    public void BadInputGivesAShape(string name)
    {
        // The last arm serves "cloth of minus", and would also take a name missing from this
        // switch.
        var m = name switch
        {
            "box of NaN" => RoundedBox.Build(new Vector3(float.NaN, 1, 1), float.NaN),
            "box of no size" => RoundedBox.Build(Vector3.Zero, 0.01f),
            "sweep of one point" => Sweep.Build(Sweep.Circle(0.02f, 6), new[] { Vector3.One }, true, Vector3.UnitY),
            "lathe of nothing" => Lathe.Build(Array.Empty<Vector2>()),
            _ => Cloth.Hanging(-1, float.PositiveInfinity, -3, -1),
        };
        Assert.NotEmpty(m.Indices);
        Assert.All(m.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        Assert.True((m.LocalBounds.Max - m.LocalBounds.Min).Length() <= 2.5f);
    }

    private static (int, int, int) Tri(Mesh m, int k, bool reversed)
    {
        // Makes a key that ignores which corner comes first but keeps the winding. Ids (7, 3, 9)
        // become (3, 9, 7); reversed, they are first swapped to (7, 9, 3) and become (3, 7, 9), so
        // front and back never share a key unless corners coincide.
        var a = Weld(m.Vertices[m.Indices[k]]); var b = Weld(m.Vertices[m.Indices[k + 1]]); var c = Weld(m.Vertices[m.Indices[k + 2]]);
        if (reversed) (b, c) = (c, b);
        // The same triangle in any rotation of its corners.
        var min = Math.Min(a, Math.Min(b, c));
        return min == a ? (a, b, c) : min == b ? (b, c, a) : (c, a, b);
    }


    /// <summary>
    /// Rounds to a tenth of a millimetre, so vertices at one place get one id whatever their
    /// normals. HashCode is seeded per process, so ids mean something only within a run and must
    /// not be stored.
    /// </summary>
    private static int Weld(Vector3 p) => HashCode.Combine((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));

    private static Dictionary<(int, int), int> DirectedEdges(Mesh m)
    {
        var d = new Dictionary<(int, int), int>();
        for (var k = 0; k < m.Indices.Length; k += 3)
            for (var e = 0; e < 3; e++)
            {
                // The key runs from one corner to the next in winding order, and the modulo closes
                // the triangle from corner 2 back to 0. In a closed solid each count is 1.
                var key = (Weld(m.Vertices[m.Indices[k + e]]), Weld(m.Vertices[m.Indices[k + (e + 1) % 3]]));
                d[key] = d.GetValueOrDefault(key) + 1;
            }
        return d;
    }

    /// <summary>
    /// Sums the signed volumes of the tetrahedra between the origin and each triangle. On a closed
    /// mesh the parts outside the solid cancel, wherever the origin lies; the total is positive
    /// when the faces wind outwards. An open mesh gives no meaningful value.
    /// </summary>
    private static float Volume(Mesh m)
    {
        var v = 0f;
        for (var k = 0; k < m.Indices.Length; k += 3)
            v += Vector3.Dot(m.Vertices[m.Indices[k]], Vector3.Cross(m.Vertices[m.Indices[k + 1]], m.Vertices[m.Indices[k + 2]])) / 6f;
        return v;
    }
}
