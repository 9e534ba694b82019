/*
 * Looks for surface faults by geometry alone. CoplanarFaces.Find gets the visible renderers of
 * each loaded scene and must report no clash, and a small fixture with a known clash proves that
 * this check can fail. The notice test builds a sign and measures the vertices of its lettering
 * against the paper's usable area.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Tests.Chapter1;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Visual;

/// <summary>What a player sees wrong on a surface: two materials fighting over one plane, text running off its plate.</summary>
public class SurfaceTests(ITestOutputHelper output)
{
    public static TheoryData<int> AllScenes() => new() { 0, 1, 2, 3, 4, 5, 6 };


    private static Transform RootOf(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }

    [Theory(DisplayName = "No two surfaces of a scene as it loads lie in one plane with different materials")]
    [MemberData(nameof(AllScenes))]
    public void NoCoplanarSurfaces(int index)
    {
        var w = SceneContract.Load(index);
        // The inventory's template models wait out of sight until one is copied onto the stage.
        var shown = w.World.ActiveScene!.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh != null && r.Material != null
                        && RootOf(r.Transform).Name != "InventoryTemplateSet")
            .ToList();
        var clashes = CoplanarFaces.Find(shown);
        // The clashes are written out before the assertion, so the test log lists them all when it
        // fails.
        foreach (var c in clashes) output.WriteLine(c.ToString());
        Assert.Empty(clashes.Select(c => c.ToString()));
    }

    [Fact(DisplayName = "The coplanar check finds a rug laid level with its floor, and passes one laid on top of it or hidden under a slab")]
    public void CoplanarCheckSeesTheFault()
    {
        var w = TestWorld.Create(0);
        var b = new LevelBuilder(w.Scene, "Fixture");
        var floor = b.Floor("Boards", 0, 0, 4, 4, 0.3f, b.Mat.Floorboards, 0.3f);
        // The rug's top is 0.295 + 0.005 = 0.3, the floor's own height, which makes this the one
        // clash expected. Its 1 by 1 top gives the area of 1 asserted below.
        var level = b.Box("LevelRug", new Vector3(1, 0.295f, 1), new Vector3(1, 0.01f, 1), b.Mat.Carpet);
        var above = b.Floor("RaisedRug", 2.5f, 2.5f, 3.5f, 3.5f, 0.31f, b.Mat.Carpet, 0.01f);
        var renderers = new[] { floor, level, above }.Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        var clashes = CoplanarFaces.Find(renderers);
        var clash = Assert.Single(clashes);
        Assert.Equal(1f, clash.Area, 2);
        Assert.Contains("LevelRug", clash.ToString());

        // A slab right on top hides both: nobody sees a face with solid right in front of it.
        b.Box("Lid", new Vector3(2, 0.35f, 2), new Vector3(4, 0.1f, 4), b.Mat.Ceiling);
        // The lid spans 0.30 to 0.40 in height and covers the whole floor. The renderers are
        // gathered anew from the scene, because the earlier list was made before the lid existed.
        Assert.Empty(CoplanarFaces.Find(CoplanarFaces.StillRenderers(w.Scene)));
    }

    public static TheoryData<string, string> NoticeLines => new()
    {
        { "OUT OF ORDER", "FUSES" },
        { "NO ENTRY", "STAFF ONLY" },
        { "DANGER HIGH VOLTAGE", "KEEP OUT OF THE BOILER ROOM" },
        { "X", "" },
    };

    [Theory(DisplayName = "A notice's lines stay on its paper with a margin, shrinking when long")]
    [MemberData(nameof(NoticeLines))]
    public void NoticeTextFitsItsPlate(string line1, string line2)
    {
        var w = TestWorld.Create(0);
        var b = new LevelBuilder(w.Scene, "Fixture");
        var notice = Ch234Kit.Notice(b, "Notice", "tag", new Vector3(3, 1.5f, 2), 90, line1, line2);
        var paper = notice.Transform.Find("Lapas")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Whatever mesh is not the paper counts as a line of text, so an extra decoration on the
        // notice would upset the count below.
        var lines = notice.GetComponentsInChildren<MeshRenderer>().Where(r => r != paper).ToList();
        // An empty line must produce no mesh: "X" with "" expects one renderer, the other rows
        // two.
        Assert.Equal(new[] { line1, line2 }.Count(l => l.Length > 0), lines.Count);
        // Undoes the notice's position and turn, so X runs across the paper, Y up it and Z out of
        // its front.
        var toLocal = Matrix4x4.CreateTranslation(-notice.Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(notice.Transform.Rotation));
        // Half the usable area, measured from the centre: the height allows 0.21 - 0.02 = 0.19 up
        // or down.
        var half = new Vector2(Ch234Kit.NoticeWidth / 2 - Ch234Kit.NoticeMargin, 0.21f - 0.02f);
        foreach (var r in lines)
        {
            var l2w = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var p = Vector3.Transform(Vector3.Transform(v, l2w), toLocal);
                Assert.True(MathF.Abs(p.X) <= half.X + 1e-4f && MathF.Abs(p.Y) <= half.Y + 1e-4f, $"'{r.SceneObject.Name}' reaches ({p.X:0.000}, {p.Y:0.000}) on a plate of {Ch234Kit.NoticeWidth} m");
                Assert.True(p.Z > 0.005f, "the ink stands in front of the paper");
            }
        }
        // Short words keep their full size.
        if (line1 == "X") Assert.Equal(0.07f, BlockText.FitHeight(line1, 0.07f, 0.5f));
    }
}
