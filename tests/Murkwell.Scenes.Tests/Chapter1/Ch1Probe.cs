/*
 * Prints figures about the scene with build index 2 for a person to read: build time, object
 * count, the first 40 log lines. It asserts nothing, so it fails only when something throws.
 */
using Murkwell.Engine;
using Murkwell.Engine.Testing;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Chapter1;

public class Ch1Probe(ITestOutputHelper output)
{
    [Fact(DisplayName = "probe ch1")]
    public void Probe()
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.Store.SetInt("velmora_mobile_QualityTested", 1);
        w.World.Scenes.Load(2);
        w.Frames(2);
        output.WriteLine($"build {w.World.Scenes.LastBuildMilliseconds:0} ms objects {w.World.ActiveScene!.AllObjects.Count}");
        w.Step(8f);
        foreach (var l in w.Log.Lines.Take(40)) output.WriteLine($"{l.Level}: {l.Message}");
        // An index other than 2 here means that the scene changed during the eight seconds.
        output.WriteLine($"scene {w.World.Scenes.ActiveIndex}");
    }
}
