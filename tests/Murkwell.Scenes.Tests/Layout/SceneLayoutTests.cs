/*
 * Measures the placed furniture, windows, swinging leaves and pick-ups with boxes and reports
 * those that overlap or hang in the air. The furniture and window tests build a level directly,
 * because they need the builder's separate furniture and geometry groups. The swing and pick-up
 * tests load the scene through the build list and run it, because they look at its live objects,
 * and doors have to move. Each test collects its faults as text and asserts at the end that there
 * are none.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;

namespace Murkwell.Scenes.Tests.Layout;

/// <summary>
/// Set dressing a player would see wrong: furniture standing inside other furniture or sunk in a wall, doors and
/// drawers sweeping through furniture as they open, pick-ups hovering over or sunk into what they lie on.
/// </summary>
public class SceneLayoutTests
{
    /// <summary>
    /// The position in the array is the scene index the tests are given, so the order must match
    /// the scene numbering.
    /// </summary>
    private static readonly Func<Scene, LevelBuilder>[] Levels =
    {
        MenuLevel.Create, IntroLevel.Create, Chapter1Level.Create, Chapter2Level.Create, Chapter3Level.Create, Chapter4Level.Create, EndingLevel.Create,
    };

    public static TheoryData<int> AllLevels() => new() { 0, 1, 2, 3, 4, 5, 6 };

    public static TheoryData<int> PlayedScenes() => new() { 2, 3, 4, 5 };

    /// <summary>
    /// A scene listed here needs at least one swinging leaf, or the swing test fails on its count
    /// check.
    /// </summary>
    public static TheoryData<int> ScenesWithDoors() => new() { 2, 4, 5 };

    private static readonly string[] SwingingTags = ["door", "doorDesne", "doorMetal", "doorDesneMetal", "stalcius", "spinta", "spintaDesne", "skrynia"];

    private static readonly string[] PickupTags =
        ["saugiklis", "baterija", "raktas", "silverRaktas", "leftKodas", "radija", "atsuktuvas", "testeris", "garvezioRaktas", "amuletas"];

    /// <summary>
    /// Unlike a level built alone, this is the registered scene after two frames. The quality test
    /// is marked as done before the load, so the scene finds it that way when it starts.
    /// </summary>
    private static TestWorld LoadScene(int index)
    {
        var w = TestWorld.Create(0);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(index);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Triggers, disabled colliders and inactive objects are left out, as they block nothing.
    /// </summary>
    private static IEnumerable<BoxCollider> SolidBoxes(Transform root) =>
        root.SceneObject.GetComponentsInChildren<BoxCollider>().Where(c => !c.IsTrigger && c.Enabled && c.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Climbs to the topmost ancestor; an object without a parent is its own root. Two objects with
    /// the same root belong to one piece.
    /// </summary>
    private static Transform RootOf(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }

    [Theory(DisplayName = "No piece of furniture stands inside another or sinks into a wall or floor")]
    [MemberData(nameof(AllLevels))]
    public void FurnitureStandsClear(int index)
    {
        var w = TestWorld.Create(index);
        var level = Levels[index](w.Scene);
        // A piece is one direct child of the furniture group with all solid boxes beneath it.
        // Pieces without such a box drop out.
        var pieces = level.Furniture.Children.Select(p => (p.Name, Boxes: SolidBoxes(p).Select(c => SolidBox.From(c, p.Name, false)).ToList()))
            .Where(p => p.Boxes.Count > 0).ToList();
        var structure = level.Geometry.Children.SelectMany(g => SolidBoxes(g).Select(c => SolidBox.From(c, g.Name, true))).ToList();
        var faults = new List<string>();
        for (var i = 0; i < pieces.Count; i++)
        {
            // Each pair of pieces is compared once, and a piece never with itself: of three pieces
            // the first meets the second and third, the second the third, and the last only walls
            // and floors. The structure is added for every piece.
            var others = pieces.Skip(i + 1).SelectMany(p => p.Boxes).Concat(structure);
            // An overlap of up to 3 cm passes, which lets furniture touch its neighbours or the
            // wall.
            foreach (var a in pieces[i].Boxes)
                foreach (var b in others)
                    if (a.Penetration(b) is var depth && depth > 0.03f)
                        faults.Add($"{a.Piece} is {depth:0.00} m inside {b.Piece}");
        }
        Assert.Empty(faults);
    }

    [Theory(DisplayName = "Nothing taller than the sill stands in front of a window")]
    [MemberData(nameof(AllLevels))]
    public void WindowsStayClear(int index)
    {
        var w = TestWorld.Create(index);
        var level = Levels[index](w.Scene);
        var panes = level.Geometry.Children.Where(t => t.Name.EndsWith("_Pane", StringComparison.Ordinal))
            .Select(t => t.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds).ToList();
        // Walls with a skin have a pane in each layer; one fault per window is enough.
        var faults = new SortedSet<string>();
        foreach (var piece in level.Furniture.Children)
        {
            var renderers = piece.SceneObject.GetComponentsInChildren<MeshRenderer>();
            // Nothing visible cannot block a window, and Aggregate would throw on an empty list.
            if (renderers.Length == 0) continue;
            // One box around the whole piece, so the space between a table's legs or beside a tall
            // back counts as filled.
            var box = renderers.Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
            foreach (var pane in panes)
            {
                // The pane is thin along the wall's normal; half a metre either side of it is the window's bay.
                var thinX = pane.Size.X < pane.Size.Z;
                var reach = new Vector3(thinX ? 0.5f : 0f, 0, thinX ? 0f : 0.5f);
                // The lower edge is raised by 5 cm, so a piece may reach slightly above the pane's
                // bottom. A pane at x 1 to 2.2, y 0.9 to 2.1 and z 3.98 to 4.02 gives a bay from z
                // 3.48 to 4.52 and y 0.95 to 2.1; trimming the sides then leaves x 1.05 to 2.15.
                var bay = new Bounds(pane.Min - reach + new Vector3(0, 0.05f, 0), pane.Max + reach);
                // A piece that only grazes the bay's side stands beside the window, not in front of it.
                var inside = new Bounds(bay.Min + new Vector3(thinX ? 0 : 0.05f, 0, thinX ? 0.05f : 0), bay.Max - new Vector3(thinX ? 0 : 0.05f, 0, thinX ? 0.05f : 0));
                if (box.Intersects(inside)) faults.Add($"{piece.Name} stands in front of the window at {pane.Center.X:0.0}, {pane.Center.Z:0.0}");
            }
        }
        Assert.Empty(faults);
    }

    [Theory(DisplayName = "Doors, drawers and lids swing open without passing through furniture or props")]
    [MemberData(nameof(ScenesWithDoors))]
    public void SwingsMissFurniture(int index)
    {
        var w = LoadScene(index);
        var scene = w.World.ActiveScene!;
        // A leaf needs one of the tags, a Door to move it and a solid box to measure.
        var leaves = scene.AllObjects.Where(o => o.ActiveInHierarchy && SwingingTags.Contains(o.Tag) && o.GetComponent<Door>() != null
            && o.GetComponent<BoxCollider>() is { IsTrigger: false }).ToList();
        // Walls and floors are the scene door check's business; here only what stands in the rooms.
        var geometry = scene.AllObjects.FirstOrDefault(o => o.Name == "Geometry" && o.Transform.Parent?.Name.EndsWith("Level", StringComparison.Ordinal) == true);
        var solids = scene.AllObjects.Where(o => o.ActiveInHierarchy && o.Layer != GameLayers.Player && o.GetComponent<BoxCollider>() is { IsTrigger: false }
            && (geometry == null || !o.Transform.IsChildOf(geometry.Transform))).ToList();
        // Only leaves that are still closed are set moving; those already open are measured where
        // they stand.
        foreach (var leaf in leaves)
            if (leaf.GetComponent<Door>() is { opened: false } d) d.OpenDoorNoSound();
        // A set, because the same leaf usually meets the same object in several steps and one line
        // for it is enough.
        var faults = new SortedSet<string>();
        // Two seconds in 20 steps, with a check after each, so that a leaf which passes through
        // something and comes out clear on the other side is still caught.
        for (var step = 0; step < 20; step++)
        {
            w.Step(0.1f);
            foreach (var leaf in leaves)
            {
                // Taken anew in each step, since the box moves with the leaf.
                var box = SolidBox.From(leaf.GetComponent<BoxCollider>()!, leaf.Name, false);
                var piece = RootOf(leaf.Transform);
                foreach (var o in solids)
                {
                    // A leaf's own frame, body and handles move with it or hold it.
                    if (RootOf(o.Transform) == piece || o.Transform.IsChildOf(leaf.Transform) || SwingingTags.Contains(o.Tag)) continue;
                    // Overlaps of up to 2 cm are let through, so a leaf may brush past what stands
                    // next to it.
                    if (box.Penetration(SolidBox.From(o.GetComponent<BoxCollider>()!, o.Name, false)) > 0.02f)
                        faults.Add($"{leaf.Name} ({leaf.Tag}) sweeps through {o.Name}");
                }
            }
        }
        // With no leaves the loops would find no faults and the test would pass without having
        // checked anything.
        Assert.True(leaves.Count > 0, "no swinging leaves found");
        Assert.Empty(faults);
    }

    [Theory(DisplayName = "Pick-ups lie on what holds them, neither hovering over it nor sunk into it")]
    [MemberData(nameof(PlayedScenes))]
    public void PickupsRestOnSurfaces(int index)
    {
        var w = LoadScene(index);
        var scene = w.World.ActiveScene!;
        var renderers = scene.AllObjects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Where(r => r.Enabled).ToList();
        // Only pick-ups without a parent are checked; one that hangs under another object is not
        // looked at here.
        var items = scene.AllObjects.Where(o => o.ActiveInHierarchy && o.Layer == GameLayers.CamRayCast && PickupTags.Contains(o.Tag) && o.Transform.Parent == null).ToList();
        Assert.NotEmpty(items);
        var faults = new List<string>();
        foreach (var item in items)
        {
            // The item's own meshes must not count as the surface it lies on.
            var own = item.GetComponentsInChildren<MeshRenderer>().ToHashSet();
            if (own.Count == 0) continue;
            var bounds = own.Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
            var c = bounds.Center; var bottom = bounds.Min.Y;
            // The highest surface under the item's middle that does not reach up through it.
            var surface = renderers.Where(r => !own.Contains(r)).Select(r => r.WorldBounds)
                .Where(s => c.X >= s.Min.X && c.X <= s.Max.X && c.Z >= s.Min.Z && c.Z <= s.Max.Z && s.Max.Y <= bottom + 0.015f)
                .Select(s => s.Max.Y).DefaultIfEmpty(float.NegativeInfinity).Max();
            // With a bottom at 0.750, a table top at 0.745 leaves 0.005 and passes, and one at
            // 0.720 leaves 0.030 and is reported as hovering. A top at 0.770 is more than 0.015
            // above the bottom and is passed over, so the gap is measured to the floor and the
            // sunken item is reported as well. With nothing below, the gap is infinite.
            var gap = bottom - surface;
            if (gap > 0.02f) faults.Add($"{item.Name} ({item.Tag}) at {item.Transform.Position}: {gap:0.000} m above the surface below, or sunk into the one it lies on");
        }
        Assert.Empty(faults);
    }
}
