/*
 * Checks the low-poly meshes and the shared sphere as pure geometry, without building a scene.
 * Each case makes its mesh through Of with a new AssetCache, then tests either the direction of
 * its triangles and normals or the size of its bounds.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Tests;

public class LowPolyMeshTests
{
    public static TheoryData<string> Shapes => new() { "crown", "trunk", "rock", "sphere" };

    /// <summary>
    /// Names without an arm of their own fall to the sphere, so a new entry in Shapes needs an arm
    /// here too.
    /// </summary>
    private static Mesh Of(string name, AssetCache assets) => name switch
    {
        "crown" => Outdoor.CrownMesh(assets),
        "trunk" => Outdoor.TrunkMesh(assets),
        "rock" => LowPoly.Rock(assets),
        _ => assets.Sphere,
    };

    // Back faces are culled: a triangle wound the wrong way is a hole, and a normal against its face lights it from behind.
    [Theory(DisplayName = "Cheap shapes face outwards: every triangle winds counter-clockwise seen from outside, its normals agree")]
    [MemberData(nameof(Shapes))]
    public void FacesPointOut(string name)
    {
        var m = Of(name, new AssetCache());
        Assert.True(m.Indices.Length >= 3 && m.Indices.Length % 3 == 0);
        // The middle of the bounds serves as the inside point, which suits shapes whose faces all
        // look away from it.
        var centre = (m.LocalBounds.Min + m.LocalBounds.Max) * 0.5f;
        for (var k = 0; k < m.Indices.Length; k += 3)
        {
            Vector3 a = m.Vertices[m.Indices[k]], b = m.Vertices[m.Indices[k + 1]], c = m.Vertices[m.Indices[k + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,1), (1,0,1), (0,1,1) give (0,0,1), away from a centre at the origin.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction.
            if (face.LengthSquared() < 1e-12f) continue;
            var mid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, mid - centre) > 0, $"{name}: triangle {k / 3} faces inwards");
            // The sum is not normalised, as only the sign of the dot product counts.
            var n = m.Normals[m.Indices[k]] + m.Normals[m.Indices[k + 1]] + m.Normals[m.Indices[k + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{name}: triangle {k / 3} has normals against its face");
        }
    }

    [Theory(DisplayName = "Cheap shapes fill the unit box their objects are scaled from")]
    [MemberData(nameof(Shapes))]
    public void FillUnitBox(string name)
    {
        var shape = Of(name, new AssetCache());
        // Only the extent is measured, so a shape may sit off the origin and still pass.
        var size = shape.LocalBounds.Max - shape.LocalBounds.Min;
        Assert.InRange(size.X, 0.8f, 1.25f);
        Assert.InRange(size.Y, 0.8f, 1.25f);
        Assert.InRange(size.Z, 0.8f, 1.25f);
    }
}
