/*
 * Checks the skinned figure that GhostProp builds, in a headless test world. One test switches the
 * animator's crawl flag on and off and measures the drawn box after each change. The other builds
 * two figures and compares their renderers pair by pair: skin and mesh must be the same objects,
 * while the bones must hang under the figure that owns them.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Tests.Props;

public class SculptedFigureTests
{
    /// <summary>
    /// Joins the world boxes of the skinned renderers only, so unskinned parts do not count.
    /// Aggregate has no seed and throws when there is no skinned renderer, which fails the test
    /// instead of measuring nothing.
    /// </summary>
    private static Bounds Drawn(SceneObject o) => o.GetComponentsInChildren<MeshRenderer>()
        .Where(r => r.Skinning != null).Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));

    [Fact(DisplayName = "A grey figure that drops to crawl is drawn low and long, so what the look rule measures is where it is")]
    public void CrawlMovesTheDrawnBounds()
    {
        var w = TestWorld.Create(3);
        var m = GhostProp.BuildMonster(w.Scene, "Pabaisa", new Vector3(2, 0, 3), Quaternion.Identity);
        w.Frames(2);
        var standing = Drawn(m);
        Assert.InRange(standing.Size.Y, 1.8f, 2.1f);
        Assert.InRange(standing.Min.Y, -0.05f, 0.1f);

        m.GetComponent<Animator>()!.SetBool("crawl", true);
        // The pose needs time to change, so half a second is played before measuring.
        w.Step(0.5f);
        var crawling = Drawn(m);
        Assert.True(crawling.Size.Y < 1f, $"crawling, the figure is drawn {crawling.Size.Y:F2} m tall");
        // Takes the longer of the two ground axes, so the check does not depend on which way the
        // figure faces.
        Assert.True(MathF.Max(crawling.Size.X, crawling.Size.Z) > 1.4f, $"crawling, the figure is drawn only {crawling.Size} long");

        m.GetComponent<Animator>()!.SetBool("crawl", false);
        w.Step(0.5f);
        Assert.InRange(Drawn(m).Size.Y, 1.8f, 2.1f);
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "Figures of one kind share one sculpt per host, and each gets bones of its own")]
    public void SculptSharedBonesOwn()
    {
        var w = TestWorld.Create(3);
        var a = GhostProp.BuildMonster(w.Scene, "A", new Vector3(0, 0, 0), Quaternion.Identity);
        var b = GhostProp.BuildMonster(w.Scene, "B", new Vector3(3, 0, 0), Quaternion.Identity);
        var ra = a.GetComponentsInChildren<MeshRenderer>().Where(r => r.Skinning != null).ToArray();
        var rb = b.GetComponentsInChildren<MeshRenderer>().Where(r => r.Skinning != null).ToArray();
        Assert.Equal(ra.Length, rb.Length);
        for (var i = 0; i < ra.Length; i++)
        {
            Assert.Same(ra[i].Skinning!.Skin, rb[i].Skinning!.Skin);
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            // Sharing a skin must not mean sharing bones: a bone of b found in a's list would
            // climb to b's root and fail here.
            Assert.All(ra[i].Skinning!.Bones, t => Assert.True(t == a.Transform || t.SceneObject.Transform.Parent != null && IsUnder(t, a.Transform)));
        }
        Assert.Same(BodyShapes.Monster(w.Scene.Assets), BodyShapes.Monster(w.Scene.Assets));
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
