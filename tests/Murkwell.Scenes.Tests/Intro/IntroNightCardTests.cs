using Murkwell.Engine;
using Murkwell.Engine.Testing;

namespace Murkwell.Scenes.Tests.Intro;

public class IntroNightCardTests
{
    [Theory(DisplayName = "The intro's night card rises from the screen's bottom edge with no seam between its bands")]
    [InlineData("VideoCardSky", 1280, 720)]
    [InlineData("LoadingSky", 1280, 720)]
    [InlineData("VideoCardSky", 2560, 1080)]
    [InlineData("LoadingSky", 1024, 768)]
    public void CardCoversScreen(string prefix, int width, int height)
    {
        var w = TestWorld.Create(0);
        w.World.Screen.Width = width;
        w.World.Screen.Height = height;
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(1);
        w.Frames(1);
        var bands = w.World.ActiveScene!.AllObjects.Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(o => o.GetComponent<RectTransform>()!).ToList();
        Assert.NotEmpty(bands);
        var canvas = bands[0].SceneObject.GetComponentInParent<Canvas>()!;
        canvas.GetComponent<CanvasScaler>()!.Enabled = true;
        var rects = bands.Select(b => b.CanvasRect).OrderBy(r => r.Y).ToList();
        var size = canvas.CanvasSize;
        Assert.True(rects[0].Y <= 0.01f, $"the card starts {rects[0].Y} above the bottom");
        var top = rects[0].YMax;
        foreach (var r in rects.Skip(1))
        {
            Assert.True(r.Y <= top, $"a {r.Y - top:0.##} unit seam at {top:0.#}");
            top = MathF.Max(top, r.YMax);
        }
        Assert.All(rects, r => Assert.True(r.X <= 0 && r.XMax >= size.X));
    }
}
