/*
 * Builds one level and prints its timings, counts and the result of one path query; it asserts
 * nothing, so only an exception makes it fail.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Engine.Testing;
using Murkwell.Scenes.Levels;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests;

public class LevelProbe(ITestOutputHelper output)
{
    [Fact(DisplayName = "probe")]
    public void Probe()
    {
        var w = TestWorld.Create(2);
        // Started after the world exists, so the time covers the level's own creation.
        var t = System.Diagnostics.Stopwatch.StartNew();
        var b = Chapter1Level.Create(w.Scene);
        output.WriteLine($"build {t.ElapsedMilliseconds} ms, bake {w.World.Navigation.LastBakeMilliseconds} ms, objects {w.Scene.AllObjects.Count}, lights {b.LightCount}");
        var corners = new List<Vector3>();
        var ok = w.World.Navigation.CalculatePath(new Vector3(3.6f, 0, -38.6f), new Vector3(-8.5f, 0.3f, 12f), corners);
        output.WriteLine($"path {ok} {corners.Count}");
    }
}
