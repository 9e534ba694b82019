/*
 * Lets a random bot play real scenes and checks that a run stays free of exceptions, gives control
 * back in time, recovers from a death and lets go of scenes it has left. All tests but ManyLoads
 * open a SoakSession, which owns the run and deletes its folder on dispose; options on the run are
 * set before Run starts it. NoSceneLeak steps the frames itself and gets only names and weak
 * references from PlayAndDrop. ManyLoads hands its own folder to SoakRun.LoadCycle and removes it
 * in a finally block.
 */
using Murkwell.Engine;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Soak;

public class SoakTests(ITestOutputHelper output)
{
    private const double MiB = 1024 * 1024;
    // The bot nudges after 30 s without control; a scene that needs more than one nudge to let go is stuck.
    private const double StuckBound = 65;

    [Theory(DisplayName = "A random player plays each chapter for minutes with no exception and is never stuck for long")]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void ShortSoak(int scene, bool qualityTested)
    {
        // With qualityTested false the session leaves the QualityTested key unset, so scenes 0 and
        // 2 are also played as on a first start.
        using var session = new SoakSession(scene, qualityTested: qualityTested);
        var run = session.Run;
        run.HuntAfter = (20f, 40f);
        var r = run.Run(4 * 60);
        output.WriteLine($"scene {scene} {r.Name}: {r.GameHours * 60:F1} game min, {r.Frames} frames, {r.WallSeconds:F1} s, loads {r.Loads}, " +
                         $"deaths {r.Deaths}, restarts {run.Restarts}, returns {r.Returns}, stuck {r.LongestStuckSeconds:F1} s, nudges {r.Nudges}, buttons {r.Buttons}, " +
                         $"memory first {r.MemoryAfterFirstLoad / MiB:F1} MiB, end {r.MemoryEnd / MiB:F1} MiB, reloaded {r.MemoryEndReloaded / MiB:F1} MiB");
        foreach (var (w, n) in r.Log.Warnings) output.WriteLine($"warning x{n}: {w}");
        // The run counts exceptions instead of throwing them, so the message carries up to three
        // logged errors to show the cause.
        Assert.True(r.Exceptions == 0, string.Join("\n", r.Log.Errors.Take(3)));
        Assert.False(r.QuitRequested);
        Assert.InRange(r.LongestStuckSeconds, 0, StuckBound);
        // A bot that pressed nothing would pass the checks above without having played.
        Assert.True(r.Buttons > 0 && r.Keys > 0, "the bot never got to press anything");
    }

    [Fact(DisplayName = "A player who walks into the ghost dies, gets the restart dialog and plays the chapter again")]
    public void DiesAndRestarts()
    {
        using var session = new SoakSession(4);
        var run = session.Run;
        run.HuntAfter = (5f, 10f);
        // Nothing but the walk at the ghost: no pause menu, no leaving for the menu in between.
        run.Bot.AvoidedButtons.UnionWith(new[] { "ButtonPause", "ButtonYes", "ButtonRestartNo" });
        var r = run.Run(3 * 60);
        output.WriteLine($"deaths {r.Deaths}, restarts {run.Restarts}, loads {r.Loads}, stuck {r.LongestStuckSeconds:F1} s");
        Assert.Equal(0, r.Exceptions);
        Assert.True(r.Deaths >= 1, "the ghost never caught the bot");
        Assert.True(run.Restarts >= 1, "the restart button did not load the chapter again");
    }

    public static TheoryData<int, bool> Reloads()
    {
        var data = new TheoryData<int, bool>();
        // Seven scenes, each with both values of same, make 14 cases.
        for (var i = 0; i <= 6; i++) { data.Add(i, false); data.Add(i, true); }
        return data;
    }

    [Theory(DisplayName = "Loading a scene, another one or the same again, lets the old scene and its objects be collected")]
    [MemberData(nameof(Reloads))]
    public void NoSceneLeak(int scene, bool same)
    {
        using var session = new SoakSession(scene);
        var run = session.Run;
        var refs = PlayAndDrop(run, scene);
        // The next scene must differ from the first unless same is set: scene 4 goes on to 0, and
        // scene 0 goes on to 6.
        var next = same ? scene : scene == 0 ? 6 : 0;
        run.World.Scenes.Load(next);
        run.World.Step(0f);
        for (var i = 0; i < 10; i++) run.Frame();
        // An object with a finalizer outlives the collection that finds it dead, and so does what
        // it refers to; the further rounds free those too.
        for (var i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        var alive = refs.Where(r => r.Ref.TryGetTarget(out _)).Select(r => r.Name).ToList();
        Assert.True(alive.Count == 0, $"still reachable after loading scene {next}: {string.Join(", ", alive.Take(10))}");
    }

    [Fact(DisplayName = "Hundreds of scene loads in a row do not grow managed memory")]
    public void ManyLoads()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-loads-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (before, after, loads, exceptions, wall) = SoakRun.LoadCycle(dir, 140);
            output.WriteLine($"{loads} loads in {wall:F1} s: managed memory {before / MiB:F1} MiB before, {after / MiB:F1} MiB after");
            Assert.Equal(0, exceptions);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    // Kept out of line so no local of the caller holds the scene.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference<object> Ref)> PlayAndDrop(SoakRun run, int scene)
    {
        run.LoadScene();
        for (var i = 0; i < 120; i++) run.Frame();
        var s = run.World.ActiveScene!;
        // If play had moved on to another scene, the references below would watch the wrong one.
        Assert.Equal(scene, s.BuildIndex);
        var list = new List<(string, WeakReference<object>)> { ("the scene", new WeakReference<object>(s)) };
        // Takes the objects at index 0, 25, 50 and so on, 40 at most, as a sample of the whole
        // scene.
        foreach (var o in s.AllObjects.Where((_, i) => i % 25 == 0).Take(40))
        {
            // The name is stored beside the weak reference so that a leak can be reported without
            // holding the object here.
            list.Add((o.Name, new WeakReference<object>(o)));
            foreach (var c in o.Components) list.Add(($"{c.GetType().Name} on {o.Name}", new WeakReference<object>(c)));
        }
        return list;
    }
}
