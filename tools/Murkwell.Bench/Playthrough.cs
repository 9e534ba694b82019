/*
 * Drives one World through named stretches of play with a PlayerBot and reports what they cost in
 * simulated and wall-clock time. Run wraps the stretches in a local function that catches an
 * exception, keeps its message as the failure and turns the stretches after it into no-ops. They
 * share the world, so the scene one leaves active is where the next begins. Walk covers the
 * chapters listed in Routes, steering from waypoint to waypoint through a BenchWorld laid over
 * that same World.
 */
using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes;
using Murkwell.Testing;

namespace Murkwell.Bench;

/// <summary>
/// The scripted playthrough in one world, as a player meets it: the menu, new game with the quality test, the
/// intro, chapter 1 by the playthrough route to the lift, then the later chapters walked through and the ending
/// back to the menu. Times each stretch and samples memory throughout.
/// </summary>
public static class Playthrough
{
    public sealed record Segment(string Name, double Simulated, double Wall, int Frames);

    /// <summary>
    /// Failure is null when the stretches ran through; Errors is the world's own exception count,
    /// so it can be above zero while Failure is null.
    /// </summary>
    public static (List<Segment> Segments, long PeakWorkingSet, long PeakManaged, int Errors, string? Failure) Run()
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log, Store = new MemoryStore(), AudioOutput = new RecordingAudioOutput() });
        BuildList.RegisterAll(world.Scenes);
        long peakManaged = 0;
        void Sample() => peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
        // Subscribed before the first Load, so the menu's own load is sampled too.
        world.SceneLoaded += _ => Sample();
        world.Scenes.Load(0);
        world.Step(0f);
        var p = new PlayerBot(world);
        var segments = new List<Segment>();
        string? failure = null;

        void Stretch(string name, Action play)
        {
            if (failure != null) return;
            var sim0 = world.Time.Time; var frames0 = p.Bot.FramesRun;
            var sw = Stopwatch.StartNew();
            try { play(); }
            catch (Exception e) { failure = $"{name}: {e.Message.Split('\n')[0]}"; }
            // Added after a failure as well, so the time of a stretch cut short still counts in
            // the totals.
            segments.Add(new Segment(name, world.Time.Time - sim0, sw.Elapsed.TotalSeconds, p.Bot.FramesRun - frames0));
            Sample();
        }
        // Throws so that Stretch's catch ends the stretch at the first unmet expectation.
        void Expect(bool ok, string what) { if (!ok) throw new InvalidOperationException(what); }

        Stretch("menu, new game, quality test, intro", () =>
        {
            p.Wait(1f);
            // The first start may ask for the brightness first.
            if (p.Bot.Click("ButtonGammaDone")) p.Wait(0.2f);
            Expect(p.Bot.Click("ButtonNewGame"), "no new game button");
            Expect(p.WaitUntil(() => world.Scenes.ActiveIndex == 2, 3f), "new game did not open chapter 1 for the quality test");
            Expect(p.WaitUntil(() => world.Scenes.ActiveIndex == 1, 90f), "the quality test did not end in the intro");
            Expect(p.WaitUntil(() => world.Scenes.ActiveIndex == 2, 120f), "the intro did not lead into chapter 1");
        });
        Stretch("chapter 1 route to the lift", () =>
        {
            Chapter1Route.Play(p);
            Expect(p.WaitUntil(() => world.Scenes.ActiveIndex == 3, 5f), "the lift did not take the player to scene 3");
        });
        // The later chapters have no scripted route yet: a player runs their routes for a minute each.
        foreach (var (scene, route) in Routes)
            Stretch($"chapter {scene - 1}: a minute of running", () =>
            {
                // The lift has already led to scene 3, so a load is needed only when another scene
                // is active.
                if (world.Scenes.ActiveIndex != scene) { world.Scenes.Load(scene); p.Bot.Frame(); }
                Walk(world, p, route, 60f);
            });
        Stretch("ending back to the menu", () =>
        {
            world.Scenes.Load(6); p.Bot.Frame();
            Expect(p.WaitUntil(() => world.Scenes.ActiveIndex == 0, 90f), "the ending did not return to the menu");
        });
        using var proc = Process.GetCurrentProcess();
        // The peak working set covers the whole life of the process, including anything run before
        // this call.
        proc.Refresh();
        return (segments, proc.PeakWorkingSet64, peakManaged, world.ExceptionCount, failure);
    }

    /// <summary>
    /// Keyed by scene index, one above the chapter number in the title: scene 3 is chapter 2. Walk
    /// wraps round, so the last point must lead back to the first.
    /// </summary>
    internal static readonly (int Scene, Vector3[] Route)[] Routes =
    {
        (3, new[] { new Vector3(-2f, -4f, 10f), new Vector3(10f, -4f, 0f), new Vector3(-2f, -4f, -1f) }),
        (4, new[] { new Vector3(465f, -4f, 498.5f), new Vector3(478f, -1f, 524.5f), new Vector3(490f, -4f, 498.5f) }),
        (5, new[] { new Vector3(-2f, 0, 20f), new Vector3(0, 0, 60f), new Vector3(-2f, 0, -1f) }),
    };

    /// <summary>
    /// The seconds are simulated: the loop runs seconds times Fps frames, however long they take.
    /// The route needs at least one point.
    /// </summary>
    private static void Walk(World world, PlayerBot p, Vector3[] route, float seconds)
    {
        var w = new BenchWorld(world);
        var steer = new Steering(w);
        var leg = 0; steer.Route(route[0]);
        var last = w.Player.Position;
        for (var f = 0; f < seconds * BenchWorld.Fps; f++)
        {
            if (f % 60 == 0)
            {
                // Less than 0.3 units moved in 60 frames counts as stuck, and the next waypoint is
                // tried. Frame 0 only records the position.
                if (f > 0 && Vector3.Distance(last, w.Player.Position) < 0.3f) { leg = (leg + 1) % route.Length; steer.Route(route[leg]); }
                last = w.Player.Position;
            }
            if (steer.Arrived) { leg = (leg + 1) % route.Length; steer.Route(route[leg]); }
            steer.Steer();
            p.Bot.Frame();
        }
        // Lets go of the keys, as the next stretch uses the same world's input.
        world.Input.SetKey("W", false); world.Input.SetKey("LeftShift", false);
    }
}
