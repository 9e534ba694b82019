/*
 * Runs real scenes through SoakSession while a machine fault is applied, and checks that play goes
 * on, that loading screens and the elevator keep their game time, and that a throwing component
 * does not stop the frame. Fault turns a name into two functions: one changes the world before a
 * frame, the other gives the frame's length. The tests step the world with both and measure on its
 * clock instead of counting frames, because frame lengths vary. The last test uses no fault but a
 * component that throws on demand.
 */
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Soak;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Fault;

public class FaultTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;
    private static readonly (int W, int H)[] Sizes = { (1280, 720), (1, 1), (3840, 2160), (800, 1280), (320, 200), (1920, 1080), (2560, 1080) };

    /// <summary>What a machine does to the game, applied before frame number i; and the length of that frame.</summary>
    private static (Action<World, int> Inject, Func<int, float> Length) Fault(string name) => name switch
    {
        // The world has no sound device (its output only records) and the pad stays unplugged.
        "no sound card, no gamepad" => ((w, _) => w.Input.SetGamepad(false, default, default), _ => Frame),
        "window resized every frame" => ((w, i) =>
        {
            // The sizes take turns, one per frame: frame 8 gives index 8 % 7 = 1, the 1 by 1
            // window. Screen and window are set alike.
            var (width, height) = Sizes[i % Sizes.Length];
            w.Screen.Width = width; w.Screen.Height = height;
            w.Screen.WindowWidth = width; w.Screen.WindowHeight = height;
        }, _ => Frame),
        "focus lost and regained" => ((w, i) => w.Input.SetFocus(i % 150 >= 75), _ => Frame),
        "two-second hitch" => ((_, _) => { }, i => i % 240 == 120 ? 2f : Frame),
        "very short frames" => ((_, _) => { }, i => i % 100 < 80 ? 0.0001f : Frame),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    public static TheoryData<int, string> ChaptersAndFaults()
    {
        var data = new TheoryData<int, string>();
        // Five scenes with five faults make 25 cases. The names must match those in Fault letter
        // for letter, since an unknown one throws.
        foreach (var scene in new[] { 0, 2, 3, 4, 5 })
            foreach (var f in new[] { "no sound card, no gamepad", "window resized every frame", "focus lost and regained", "two-second hitch", "very short frames" })
                data.Add(scene, f);
        return data;
    }

    [Theory(DisplayName = "Each chapter keeps going under a machine fault while a random player plays it")]
    [MemberData(nameof(ChaptersAndFaults))]
    public void KeepsGoing(int scene, string fault)
    {
        using var session = new SoakSession(scene);
        var run = session.Run;
        // The fault patterns repeat by frame number. Focus is off for frames 0 to 74 of each 150
        // and on for the rest; the hitch makes frames 120, 360, 600 and so on last 2 seconds; the
        // short-frame fault has 80 frames of 0.0001 s and then 20 normal ones.
        var (inject, length) = Fault(fault);
        var frame = 0;
        // Both callbacks share the captured counter and only FrameSeconds advances it. They see
        // the same number for a frame as long as BeforeStep runs first and the length is asked for
        // once.
        run.BeforeStep = w => inject(w, frame);
        run.FrameSeconds = () => length(frame++);
        var r = run.Run(90);
        output.WriteLine($"{r.Frames} frames, {r.GameHours * 3600:F0} game s, loads {r.Loads}, stuck {r.LongestStuckSeconds:F1} s, buttons {r.Buttons}");
        // The message carries the first three logged errors, so a failure under a random player
        // can be read without running it again.
        Assert.True(r.Exceptions == 0, string.Join("\n", r.Log.Errors.Take(3)));
        Assert.True(r.GameHours * 3600 >= 90, "game time stopped");
        Assert.InRange(r.LongestStuckSeconds, 0, 65);
    }

    public static TheoryData<int, string> LoadingCases()
    {
        var data = new TheoryData<int, string>();
        foreach (var scene in new[] { 2, 3, 4, 5 })
            foreach (var f in new[] { "no sound card, no gamepad", "window resized every frame", "focus lost and regained", "two-second hitch", "very short frames" })
                data.Add(scene, f);
        return data;
    }

    [Theory(DisplayName = "The loading screen of each chapter still lifts at its time, within the game's check interval, under a fault")]
    [MemberData(nameof(LoadingCases))]
    public void LoadingOnTime(int scene, string fault)
    {
        using var session = new SoakSession(scene);
        var world = session.Run.World;
        var (inject, length) = Fault(fault);
        session.Run.LoadScene();
        // One normal frame runs before the clock is read, so the start time and the overlay come
        // from a scene already running. The loop therefore counts from 1.
        world.Step(Frame);
        var start = world.Time.TimeExact;
        var overlay = world.ActiveScene!.Find("DialogLoading")?.GetComponent<Image>();
        Assert.NotNull(overlay);
        Assert.True(overlay.Enabled);
        var recent = new Queue<double>();
        // The limit of 20 is in game time, so it holds for every fault. Under very short frames
        // 100 frames add only about 0.34 s, and reaching 5 s takes some 1,500 of them.
        for (var i = 1; overlay.Enabled && world.Time.TimeExact - start < 20; i++)
        {
            inject(world, i);
            // No window is there to grant the mouse capture, so the test grants whatever the game
            // asked for before each step.
            world.Input.PointerCaptured = world.Input.PointerCaptureRequested;
            var before = world.Time.TimeExact;
            world.Step(length(i));
            // Measured on the clock instead of taken from length(i), so the allowance follows the
            // time the world really advanced.
            recent.Enqueue(world.Time.TimeExact - before);
            // The last four frames are the lateness allowed below. On even frames that is 4/60,
            // about 0.067 s; with a 2-second hitch among them it grows to about 2.05 s.
            if (recent.Count > 4) recent.Dequeue();
        }
        var elapsed = world.Time.TimeExact - start;
        output.WriteLine($"lifted after {elapsed:F4} game s; last frames {string.Join(", ", recent.Select(d => d.ToString("F4")))}");
        Assert.False(overlay.Enabled, "the loading screen never lifted");
        // It checks every few frames, so it may lift up to those frames late, never early.
        Assert.InRange(elapsed, 5.0, 5.0 + recent.Sum() + 1e-4);
        Assert.Equal(0, world.ExceptionCount);
    }

    // Game seconds from the car setting off to its arrival, and the longest frame around the arrival.
    private static (double Trip, double Slack) ElevatorTrip(string fault)
    {
        using var session = new SoakSession(3);
        var world = session.Run.World;
        var (inject, length) = Fault(fault);
        session.Run.LoadScene();
        var lift = world.ActiveScene!.FindObjectOfType<Liftas>();
        Assert.NotNull(lift);
        double? left = null;
        var slack = 0.0;
        // The car is never called by the test; it has to set off by itself, and both departure and
        // arrival must fall within 40 seconds on the world's clock.
        for (var i = 0; world.Time.TimeExact < 40; i++)
        {
            inject(world, i);
            world.Input.PointerCaptured = world.Input.PointerCaptureRequested;
            var before = world.Time.TimeExact;
            world.Step(length(i));
            var moving = lift.vaziuojaIVirsu || lift.vaziuojaIApacia;
            // The departure lies somewhere inside this step, so the trip is counted from the
            // step's beginning and its length is kept as the uncertainty.
            if (moving && left == null) { left = before; slack = world.Time.TimeExact - before; }
            if (!moving && left != null)
            {
                // The arrival has the same uncertainty, so the longer of the two steps is returned
                // as slack.
                slack = Math.Max(slack, world.Time.TimeExact - before);
                Assert.Equal(0, world.ExceptionCount);
                return (world.Time.TimeExact - left.Value, slack);
            }
        }
        throw new Xunit.Sdk.XunitException(left == null ? "the elevator never set off" : "the elevator never arrived");
    }

    [Theory(DisplayName = "The elevator's trip takes the same game time under a fault as on an even frame rate, within a frame")]
    [InlineData("window resized every frame")]
    [InlineData("focus lost and regained")]
    [InlineData("two-second hitch")]
    [InlineData("very short frames")]
    public void ElevatorOnTime(string fault)
    {
        // The fault without sound card and gamepad keeps every frame at 1/60 s, which makes it the
        // even run to compare with.
        var (even, evenSlack) = ElevatorTrip("no sound card, no gamepad");
        var (faulty, slack) = ElevatorTrip(fault);
        output.WriteLine($"trip {even:F4} s on even frames, {faulty:F4} s under the fault (frames up to {Math.Max(slack, evenSlack):F4} s)");
        // The band is as wide as the longest frame at either end of either trip. A hitch on
        // departure or arrival allows 2 seconds; a hitch in mid-trip allows nothing extra, so time
        // lost there fails the test.
        Assert.InRange(faulty, even - Math.Max(slack, evenSlack) - 1e-4, even + Math.Max(slack, evenSlack) + 1e-4);
    }

    /// <summary>
    /// Throws from the one callback named in where and does nothing in the others, so each case
    /// shows how the engine handles that single entry point.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public string where = "Update";
        public int Calls;

        private void Throw(string at)
        {
            if (at != where) return;
            // Counted before the throw, so Calls is the exact number of exceptions the world
            // should have caught.
            Calls++;
            throw new InvalidOperationException("thrown on purpose");
        }

        protected override void Start()
        {
            Throw("Start");
            if (where == "routine") StartRoutine(Loop());
        }

        private System.Collections.IEnumerator Loop()
        {
            // Waits once before throwing, so the exception comes when the routine is resumed and
            // not while Start is still running.
            yield return null;
            Throw("routine");
        }

        protected override void Update() => Throw("Update");
        protected override void FixedUpdate() => Throw("FixedUpdate");
        protected override void LateUpdate() => Throw("LateUpdate");
        /// <summary>Called by name, as animation events and on-screen buttons call the game.</summary>
        public void Boom() => Throw("Boom");
    }

    [Theory(DisplayName = "A component that throws in a real scene is logged with its object and component, and the frame goes on")]
    [InlineData(2, "Update")]
    [InlineData(4, "Update")]
    [InlineData(3, "FixedUpdate")]
    [InlineData(3, "LateUpdate")]
    [InlineData(3, "Start")]
    [InlineData(3, "routine")]
    [InlineData(5, "Boom")]
    public void ThrowingComponent(int scene, string where)
    {
        using var session = new SoakSession(scene);
        var run = session.Run;
        run.LoadScene();
        var player = run.World.ActiveScene!.FindWithTag("Player")!;
        var thrower = player.AddComponent<Thrower>();
        // Set after AddComponent, so the "Start" case needs Start to run no earlier than the next
        // step; until then the field still says "Update".
        thrower.where = where;
        var overlay = run.World.ActiveScene.Find("DialogLoading")!.GetComponent<Image>()!;
        // 360 frames of 1/60 s are 6 seconds, one more than the loading screen needs, which the
        // last assertion relies on.
        for (var i = 0; i < 6 * 60; i++)
        {
            // Boom is not a frame callback, so it is called by name once a second: at i = 0, 60
            // and so on up to 300, six times in all.
            if (where == "Boom" && i % 60 == 0) MethodInvoker.Invoke(player, nameof(Thrower.Boom), null);
            run.World.Step(Frame);
        }
        Assert.True(thrower.Calls > 0);
        // Equality works both ways: no throw went uncounted, and nothing else in the scene threw.
        Assert.Equal(thrower.Calls, run.World.ExceptionCount);
        var first = run.Log.Errors[0];
        Assert.Contains($"Thrower on '{player.Name}'", first);
        Assert.Contains("thrown on purpose", first);
        // In the other cases where is the name of the method that threw. "routine" is only a
        // label, since that method is called Loop.
        if (where != "routine") Assert.Contains(where, first);
        // The rest of the scene went on: the loading screen lifted at its time.
        Assert.False(overlay.Enabled);
    }
}
