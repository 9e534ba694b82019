/*
 * Checks props by measuring their geometry. The locomotive test loads scene 5, puts an eye where a
 * player would stand and asks two separate questions of a control: what the physics ray meets
 * first, and whether a drawn mesh box cuts the line of sight, which Enters answers. The disc and
 * lantern tests build one piece with LevelBuilder in a fixture world and measure its parts, while
 * the candle test builds a whole level and compares world boxes. Parts are looked up by name, so
 * renaming one where it is built breaks these tests.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.Tests.Chapter1;

namespace Murkwell.Scenes.Tests.Visual;

/// <summary>Props a player has to read at a glance: the locomotive's controls, clock faces, portholes, lanterns, candles.</summary>
public class PropLookTests
{
    private const float Eye = 1.68f;


    /// <summary>
    /// Single throws when the name is missing or occurs twice, so the names asked for here must
    /// stay unique in their scene.
    /// </summary>
    private static SceneObject Obj(TestWorld w, string name) => w.World.ActiveScene!.AllObjects.Single(o => o.Name == name);

    /// <summary>
    /// Walks up the parents starting with the transform itself, so a root counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    // Where the segment enters a renderer's mesh box, as a fraction of the segment; null when it misses.
    private static float? Enters(MeshRenderer r, Vector3 from, Vector3 to)
    {
        // A matrix that cannot be inverted, such as one with a zero scale, is treated as a miss.
        if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var inv)) return null;
        // The test runs in mesh space, where the box is aligned to the axes. An affine transform
        // keeps fractions along a segment, so the result holds in world space too.
        var a = Vector3.Transform(from, inv); var b = Vector3.Transform(to, inv);
        var lb = r.Mesh!.LocalBounds;
        float t0 = 0, t1 = 1;
        for (var k = 0; k < 3; k++)
        {
            // Each axis narrows the stretch t0..t1 that lies inside the box. Going from -1 to 3
            // against a box of 0..1 gives u = 0.25 and v = 0.5 on that axis.
            float o = a[k], d = b[k] - a[k], lo = lb.Min[k], hi = lb.Max[k];
            // A segment parallel to this pair of faces would divide by almost zero; it misses if
            // it runs outside them, and otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-9f) { if (o < lo || o > hi) return null; continue; }
            float u = (lo - o) / d, v = (hi - o) / d;
            // Travelling in the negative direction meets the high face first, so the two fractions
            // change places.
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u); t1 = MathF.Min(t1, v);
            if (t0 > t1) return null;
        }
        // A segment that starts inside the box returns 0, which is still a hit; only null means a
        // miss.
        return t0;
    }

    public static TheoryData<string, float, float> ControlViews => new()
    {
        // control, where the player stands across from it (locomotive's x, and z offset from the control)
        { "GarvezioRaktoVieta", -1.05f, 0f },
        { "GarvezioRaktoVieta", -1.6f, 0.5f },
        { "Svirtis", -1.05f, 0f },
        { "Svirtis", -1.5f, -0.5f },
    };

    [Theory(DisplayName = "The locomotive's key slot and lever are in plain view and in reach from the floor beside it, their volumes covering what shows")]
    [MemberData(nameof(ControlViews))]
    public void LocomotiveControlsAreFindable(string control, float side, float along)
    {
        var w = SceneContract.Load(5);
        var loco = Obj(w, "Traukinys").Transform;
        var target = Obj(w, control);
        var box = target.GetComponent<BoxCollider>()!;
        Assert.Equal(GameLayers.CamRayCast, target.Layer);
        var aim = target.Transform.TransformPoint(box.Center);
        var local = loco.InverseTransformPoint(aim);
        var stand = loco.TransformPoint(new Vector3(side, 0, local.Z + along));
        // The height comes from the locomotive's origin plus the eye height, so the origin is
        // taken to be at the level of the floor the player stands on.
        var eye = new Vector3(stand.X, loco.Position.Y + Eye, stand.Z);
        var distance = Vector3.Distance(eye, aim);
        // Keeps 0.2 in hand below the targeting distance, so the control is not just barely in
        // reach.
        Assert.InRange(distance, 0.3f, PlayerManager.TargetingDistance - 0.2f);

        // The nearest thing the aim meets, solid or not, is the control itself.
        var dir = Vector3.Normalize(aim - eye);
        // The mask takes in every layer except IgnoreRaycast, so an object on any other layer can
        // get in the way of the aim.
        var hits = w.World.Physics.RaycastAll(eye, dir, PlayerManager.TargetingDistance, ~(1 << Layers.IgnoreRaycast));
        Assert.NotEmpty(hits);
        var first = hits.OrderBy(h => h.Distance).First();
        Assert.True(IsUnder(first.Collider.Transform, target.Transform), $"from {eye} the aim at {control} meets {first.Collider.SceneObject.Name} first");

        // Nothing drawn stands between the eye and the control's visible parts.
        var shown = target.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        // For the key slot only the plate and the slit must be seen. Other meshes under the
        // control are neither required to show nor counted as blockers.
        var visibleParts = control == "GarvezioRaktoVieta"
            ? new[] { Obj(w, "RaktoPlokste").GetComponent<MeshRenderer>()!, Obj(w, "RaktoSkyle").GetComponent<MeshRenderer>()! }.ToList()
            : shown;
        Assert.NotEmpty(visibleParts);
        // Transparent materials do not hide anything. The mesh check is also needed because Enters
        // reads the mesh's bounds.
        var blockers = w.World.ActiveScene!.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh != null && r.Material is { Transparent: false }
                        && !visibleParts.Contains(r) && !IsUnder(r.Transform, target.Transform))
            .ToList();
        foreach (var part in visibleParts)
        {
            var centre = part.WorldBounds.Center;
            // The line of sight ends 4 mm short of the part's centre, so a box that begins only at
            // the centre does not count as hiding it.
            var towards = centre + Vector3.Normalize(eye - centre) * 0.004f;
            // Enters tests the mesh's bounding box and not its triangles, so a hollow or L-shaped
            // prop blocks with its empty space as well.
            var block = blockers.FirstOrDefault(r => Enters(r, eye, towards) is not null);
            Assert.True(block == null, $"{block?.SceneObject.Name} hides {part.SceneObject.Name} from {eye}");
            // The volume that answers the aim covers the part a player aims at.
            var volume = box.Bounds;
            var pb = part.WorldBounds;
            const float slack = 0.01f;
            Assert.True(pb.Min.X >= volume.Min.X - slack && pb.Min.Y >= volume.Min.Y - slack && pb.Min.Z >= volume.Min.Z - slack
                        && pb.Max.X <= volume.Max.X + slack && pb.Max.Y <= volume.Max.Y + slack && pb.Max.Z <= volume.Max.Z + slack,
                $"{part.SceneObject.Name} {pb} sticks out of {control}'s volume {volume}");
        }

        // A glowing marker and a light that reaches make it findable in the dark.
        var marker = Obj(w, "ZymeklioLempute").GetComponent<MeshRenderer>()!;
        Assert.True(marker.Material!.Emission.R + marker.Material.Emission.G > 0.5f);
        Assert.InRange(Vector3.Distance(marker.WorldBounds.Center, aim), 0f, 0.6f);
        // Asks for a lamp well inside its range: one with range 5 must stand less than 3 from the
        // aim point.
        Assert.Contains(w.World.ActiveScene!.FindObjectsOfType<Light>(), l => l.Enabled && l.Type == LightType.Point && Vector3.Distance(l.Transform.Position, aim) < l.Range * 0.6f);
    }

    public static TheoryData<string, string, string> Discs => new()
    {
        // piece, disc, the part it stands in front of
        { "clock", "Face", "Case" },
        { "clock", "Bezel", "Case" },
        { "clock", "Pendulum", "Case" },
        { "washer", "Porthole", "Body" },
        { "washer", "Ring", "Body" },
    };

    [Theory(DisplayName = "Round faces and doors are discs turned to the front, standing proud of the body behind them")]
    [MemberData(nameof(Discs))]
    public void DiscsFaceTheFront(string piece, string disc, string body)
    {
        var w = TestWorld.Create(0);
        var b = new LevelBuilder(w.Scene, "Fixture");
        var g = piece == "clock" ? Furniture.GrandfatherClock(b, "Clock", new Vector3(2, 0, 3), 90) : Furniture.WashingMachine(b, "Washer", new Vector3(2, 0, 3), 90);
        // Measures a part in the frame of the whole piece. The piece is turned by 90 degrees, so
        // in world bounds its depth would lie along X instead of Z. Vectors multiply from the left
        // here, so the matrices apply in reading order: mesh to world, back to the piece's origin,
        // then the turn undone.
        Bounds Local(string part)
        {
            var r = g.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!;
            var m = r.Transform.LocalToWorld * Matrix4x4.CreateTranslation(-g.Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(g.Transform.Rotation));
            var pts = r.Mesh!.Vertices.Select(v => Vector3.Transform(v, m)).ToList();
            return new Bounds(pts.Aggregate(Vector3.Min), pts.Aggregate(Vector3.Max));
        }
        var d = Local(disc); var s = d.Max - d.Min;
        // A disc is thin along Z and as wide as it is high to within 1 cm: 0.30 by 0.30 by 0.02
        // passes, while the same disc lying flat fails on its Z size.
        Assert.True(s.Z < 0.04f && s.X > 0.08f && MathF.Abs(s.X - s.Y) < 0.01f, $"{disc} measures {s}: not a disc facing the front");
        // The front is the side of greater Z. The disc's back may touch the body's front, with 1
        // mm allowed for rounding.
        Assert.True(d.Min.Z >= Local(body).Max.Z - 0.001f, $"{disc} reaches back to {d.Min.Z:0.000}, into the {body} (front at {Local(body).Max.Z:0.000})");
    }

    [Fact(DisplayName = "A mine lantern has an iron frame round its glowing glass and hangs on a wire that reaches the rock")]
    public void LanternReads()
    {
        var w = TestWorld.Create(0);
        var b = new LevelBuilder(w.Scene, "Fixture");
        var light = Mine.Lantern(b, "Lamp", new Vector3(1, 3, 1), ceilingY: 4.5f);
        var g = b.Geometry.Find("Lamp")!;
        var frame = g.Find("Frame")!.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        var glass = g.Find("Glass")!.SceneObject.GetComponent<MeshRenderer>()!;
        var wire = g.Find("Wire")!.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(glass.Material!.Emission.R > 0.3f);
        var gb = glass.WorldBounds;
        Assert.True(frame.Min.X < gb.Min.X && frame.Max.X > gb.Max.X && frame.Min.Y < gb.Min.Y && frame.Max.Y > gb.Max.Y, "the frame closes round the glass");
        // The wire must reach the ceiling height passed to the builder and come down at least to
        // the frame's top, leaving no gap at either end.
        Assert.True(wire.Max.Y >= 4.5f && wire.Min.Y <= frame.Max.Y, $"the wire runs {wire.Min.Y:0.00}..{wire.Max.Y:0.00}");
        Assert.True(light.Transform.Position.Y < gb.Max.Y && light.Transform.Position.Y > gb.Min.Y - 0.2f);
    }

    public static TheoryData<int> LevelsWithCandles() => new() { 2, 5 };

    [Theory(DisplayName = "Every candle stands wholly on the top it is set on and clear of the pictures above it")]
    [MemberData(nameof(LevelsWithCandles))]
    public void CandlesStandOnTheirTops(int index)
    {
        var w = TestWorld.Create(index);
        // Index 2 builds Chapter1Level and any other index builds Chapter4Level, so a new row in
        // LevelsWithCandles needs its own case here.
        var b = index == 2 ? Chapter1Level.Create(w.Scene) : Chapter4Level.Create(w.Scene);
        var boxes = w.Scene.FindObjectsOfType<MeshRenderer>().Where(CoplanarFaces.IsBox).ToList();
        var wax = w.Scene.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name == "Wax").ToList();
        Assert.NotEmpty(wax);
        foreach (var c in wax)
        {
            var cb = c.WorldBounds;
            // One single box must carry the whole footprint; two boxes side by side do not add up.
            // Its top must lie within 5 mm of the wax's underside, so wax starting at 0.800
            // accepts a top at 0.797 but not at 0.790.
            var support = boxes.Any(r =>
            {
                var rb = r.WorldBounds;
                return MathF.Abs(rb.Max.Y - cb.Min.Y) < 0.005f && rb.Min.X <= cb.Min.X && rb.Max.X >= cb.Max.X && rb.Min.Z <= cb.Min.Z && rb.Max.Z >= cb.Max.Z;
            });
            Assert.True(support, $"{c.Transform.Parent!.Name} at {cb.Center} overhangs what it stands on");
            // The "or" belongs to the name pattern, so the overlap test applies to both names.
            var picture = boxes.FirstOrDefault(r => r.Transform.Name is "Frame" or "Painting" && r.WorldBounds.Intersects(cb));
            Assert.True(picture == null, $"{c.Transform.Parent!.Name} sticks into {picture?.Transform.Parent?.Name}");
        }
    }
}
