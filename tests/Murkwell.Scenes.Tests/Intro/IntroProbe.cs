/*
 * Plays the intro and writes a timeline to the test output: the enabled cameras, the time and the
 * car's position at each camera change, then the final scene and up to ten warnings. It asserts
 * nothing, so it fails only if something throws.
 */
using Murkwell.Engine;
using Murkwell.Engine.Testing;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Intro;

public class IntroProbe(ITestOutputHelper output)
{
    [Fact(DisplayName = "probe intro")]
    public void Probe()
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.Store.SetInt("velmora_mobile_QualityTested", 1);
        w.World.Scenes.Load(1);
        w.Frames(2);
        var t0 = w.World.Time.Time;
        string last = "";
        // Stops as soon as another scene becomes active; the limit of 6000 frames ends the run if
        // the intro never does.
        for (var i = 0; i < 60 * 100 && w.World.Scenes.ActiveIndex == 1; i++)
        {
            w.Frames(1);
            var cams = string.Join(",", w.World.ActiveScene!.FindObjectsOfType<Camera>().Where(c => c.Enabled).Select(c => c.SceneObject.Name));
            // Written only when the list of enabled cameras differs from the last one written,
            // which keeps the output to one line per cut.
            if (cams != last) { output.WriteLine($"{w.World.Time.Time - t0:0.0}: {cams} car={w.World.ActiveScene.Find("MalibuCar")?.Transform.Position}"); last = cams; }
        }
        output.WriteLine($"end {w.World.Time.Time - t0:0.0} scene {w.World.Scenes.ActiveIndex}; warnings: {string.Join(" | ", w.Log.Warnings.Take(10))}");
    }
}
