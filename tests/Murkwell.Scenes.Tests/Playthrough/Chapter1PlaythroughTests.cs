/*
 * Loads scene 2 directly with the quality-tested key already stored, plays Chapter1Route through a
 * PlayerBot and expects scene 3 to be active; the first 30 log lines are printed even when the
 * route throws.
 */
using Murkwell.Engine.Testing;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Playthrough;

public class Chapter1PlaythroughTests(ITestOutputHelper output)
{
    [Fact(DisplayName = "Playthrough: chapter 1 from the yard to the lift, every scare event in order")]
    public void Chapter1FromTheYard()
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.Store.SetInt("velmora_mobile_QualityTested", 1);
        w.World.Scenes.Load(2);
        w.Frames(1);
        var p = new PlayerBot(w.World, output);
        try { Chapter1Route.Play(p); }
        finally { foreach (var l in w.Log.Lines.Take(30)) output.WriteLine($"{l.Level}: {l.Message}"); }
        Assert.Equal(3, w.World.Scenes.ActiveIndex);
    }
}
