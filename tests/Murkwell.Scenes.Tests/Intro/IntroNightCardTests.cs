/*
 * Checks the layered sky bands behind the intro's phone picture and loading screen, once for their
 * fade and once for their coverage. Both tests start from the same helper, which loads the intro
 * at a given screen size, and then read the canvas objects by name.
 */
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Intro;

public class IntroNightCardTests
{
    /// <summary>
    /// The screen size is set before the scene loads, so the intro starts at that size. The one
    /// frame afterwards lets the scene run before a test reads or changes it.
    /// </summary>
    private static TestWorld Intro(int width = 1280, int height = 720)
    {
        var w = TestWorld.Create(0);
        w.World.Screen.Width = width;
        w.World.Screen.Height = height;
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(1);
        w.Frames(1);
        return w;
    }

    [Theory(DisplayName = "The intro's night card cross-fades with the phone picture: never both at full strength")]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void CardGivesWayToPicture(float picture)
    {
        var w = Intro();
        var scene = w.World.ActiveScene!;
        scene.Find("CanvasVideo")!.GetComponent<CanvasGroup>()!.Alpha = picture;
        // The card's strength is only read after another frame, which gives the scene the chance
        // to react to the new picture strength: 0.4 for the picture must give 0.6 for the card.
        w.Frames(1);
        var card = scene.Find("CanvasVideoBackdrop")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f - picture, card.Alpha, 3);
    }

    [Theory(DisplayName = "The intro's night card covers the screen from edge to edge with no seam between its bands")]
    [InlineData("VideoCardSky", 1280, 720)]
    [InlineData("LoadingSky", 1280, 720)]
    [InlineData("VideoCardSky", 2560, 1080)]
    [InlineData("LoadingSky", 1024, 768)]
    public void CardCoversScreen(string prefix, int width, int height)
    {
        var w = Intro(width, height);
        var bands = w.World.ActiveScene!.AllObjects.Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(o => o.GetComponent<RectTransform>()!).ToList();
        Assert.NotEmpty(bands);
        var canvas = bands[0].SceneObject.GetComponentInParent<Canvas>()!;
        // Switched on before the rectangles and the canvas size are read, so that both are
        // measured with the scaler enabled.
        canvas.GetComponent<CanvasScaler>()!.Enabled = true;
        // The seam scan below only works on bands ordered by their lower edge.
        var rects = bands.Select(b => b.CanvasRect).OrderBy(r => r.Y).ToList();
        var size = canvas.CanvasSize;
        Assert.True(rects[0].Y <= 0.01f, $"the card starts {rects[0].Y} above the bottom");
        // Highest point covered so far without a break. Taking the maximum keeps a short band
        // inside a taller one from lowering it: bands 0–300, 100–200 and 290–720 give 300, 300,
        // 720, whereas the plain last edge would drop to 200 and report a false seam of 90 units.
        var top = rects[0].YMax;
        foreach (var r in rects.Skip(1))
        {
            Assert.True(r.Y <= top, $"a {r.Y - top:0.##} unit seam at {top:0.#}");
            top = MathF.Max(top, r.YMax);
        }
        Assert.True(top >= size.Y - 0.01f, $"the card ends {size.Y - top:0.#} units below the top");
        // Sideways the bands cannot help each other: each one has to span the full width alone.
        Assert.All(rects, r => Assert.True(r.X <= 0 && r.XMax >= size.X));
    }
}
