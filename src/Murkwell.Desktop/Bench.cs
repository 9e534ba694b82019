/*
 * Runs the real app through a fixed script at two window sizes and prints tables of frame times to
 * the console. For each size, Run measures the scenes at several quality levels, then the bare
 * cost of an off-screen copy and of the post passes; the smaller size also gets a table of
 * first-use hitches. The measurements share the app's one live world and window, so they run
 * strictly one after another, and each scene row reloads its scene before timing. Times are
 * wall-clock milliseconds, reduced by Stats to mean, percentiles and worst.
 */
using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop;

/// <summary>Frame times per scene and quality level along a scripted camera path, against an empty frame in the same run.</summary>
internal sealed class Bench
{
    // Two seconds of warm-up: what stands still has merged by then, as it has under a chapter's loading overlay in play.
    private const int Warmup = 120, Frames = 180, EmptyFrames = 90;
    /// <summary>
    /// Build indices of the scenes; RunSize drops those the world does not contain.
    /// </summary>
    private static readonly int[] Scenes = { 0, 1, 2, 3, 4, 5, 6 };
    /// <summary>
    /// Indices into world.Quality.Levels, so a change to that list's order or length changes what
    /// the rows mean.
    /// </summary>
    private static readonly int[] QualityLevels = { 0, 2, 5 };
    private readonly DesktopApp _app;
    private readonly ILog _log;

    /// <summary>
    /// When set, RunSize measures this scene index in place of the whole list, the sandbox
    /// included, and RunFirstUse passes over its other scenes.
    /// </summary>
    private readonly int? _only;

    public Bench(DesktopApp app, ILog log, int? only) { _app = app; _log = log; _only = only; }

    public int Run()
    {
        // Zero lifts raylib's frame cap; with a cap, the times would include the wait for the next
        // frame.
        Raylib.SetTargetFPS(0);
        // A first start would run the frame-rate test and leave for the intro in the middle of a row.
        _app.World.Store.SetInt(StoreKeys.QualityTested, 1);
        var m = Raylib.GetCurrentMonitor();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            // A size is skipped if either side exceeds the monitor: a 1366x768 screen runs
            // 1280x720 and skips 1920x1080.
            if (w > Raylib.GetMonitorWidth(m) || h > Raylib.GetMonitorHeight(m))
            {
                Console.WriteLine($"bench {w}x{h} skipped: the screen is {Raylib.GetMonitorWidth(m)}x{Raylib.GetMonitorHeight(m)}");
                continue;
            }
            Raylib.SetWindowSize(w, h);
            // The raylib call resizes only the window; the world keeps its own idea of the
            // resolution and has to be told as well.
            _app.World.Screen.SetResolution(w, h, false);
            // EndDrawing also polls window events, so a few blank frames give the resize a chance
            // to arrive before anything is timed.
            for (var i = 0; i < 3; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
            RunSize();
            Floor(w, h);
            PostCost(w, h);
            if (w == 1280) RunFirstUse();
        }
        Console.WriteLine($"peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB, errors {_app.World.ExceptionCount}");
        return 0;
    }

    /// <summary>
    /// Prints one row per scene and quality level. The scene is loaded again for each level, so a
    /// row does not inherit the camera path or game state of the row before it.
    /// </summary>
    private void RunSize()
    {
        var world = _app.World;
        Console.WriteLine($"bench {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Frames} frames per row after {Warmup} warm-up frames, frame cap off; times in ms");
        Console.WriteLine($"{"scene",-16} {"quality",-9} {"mean",7} {"p50",7} {"p99",7} {"worst",7} | {"empty mean",10} {"p50",6} {"p99",6} | {"ratio",6} {"load",7} {"logic",6} {"draws",6} {"cpu",7}");
        var list = Scenes.Where(world.Scenes.Contains).ToList();
        var sandbox = world.Scenes.IndexOf("sandbox");
        if (sandbox != null) list.Add(sandbox.Value);
        if (_only != null) list = new List<int> { _only.Value };
        foreach (var index in list)
            foreach (var level in QualityLevels)
            {
                world.Quality.SetQualityLevel(level);
                // Covers LoadNow alone; skipping the overlay, building meshes and finishing the
                // bake fall outside the load column.
                var t0 = Stopwatch.GetTimestamp();
                Program.LoadNow(world, index);
                var loadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                SkipLoadingOverlay(world);
                // The first frame builds the scene's meshes and starts its light bake; frames are measured with it done.
                _app.Frame(1f / 60f);
                _app.FinishBake();
                for (var i = 0; i < Warmup; i++) _app.Frame(1f / 60f);
                _log.Info($"bench: scene {index} quality {level} loaded in {loadMs:F0} ms, warmed up");
                // The empty frames are taken anew for each row, after its warm-up and just before
                // its timed frames, so the ratio compares two measurements made close together.
                var empty = Empty();
                var cam = world.MainCamera?.Transform;
                var start = cam?.Position ?? Vector3.Zero;
                var yaw0 = cam?.EulerAngles.Y ?? 0;
                var times = new double[Frames];
                // The skinning totals printed below are divided by Frames, so they must hold
                // nothing from the warm-up.
                _app.Skinned.ResetCounters();
                double logic = 0;
                var proc = Process.GetCurrentProcess();
                // Process caches what it has read; Refresh drops that, here and after the loop, so
                // the difference spans the timed frames. Processor time adds up all threads, which
                // lets the cpu column exceed the mean frame time.
                proc.Refresh();
                var cpu0 = proc.TotalProcessorTime;
                for (var i = 0; i < Frames; i++)
                {
                    var f0 = Stopwatch.GetTimestamp();
                    // This second clock sits inside the first: logic takes in world.Step alone,
                    // while times[i] also includes moving the camera and rendering.
                    var s0 = Stopwatch.GetTimestamp();
                    world.Step(1f / 60f);
                    logic += Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
                    // The camera is looked up again after each step, since a step may change it,
                    // and is placed after the step so that the scripted pose is the one rendered.
                    var main = world.MainCamera?.Transform;
                    if (main != null)
                    {
                        // One lap of a circle of radius 0.8 that begins at the start position,
                        // while the yaw makes a full turn at 2 degrees a frame and the pitch
                        // swings 8 degrees either way. At i = 45, a is a quarter turn: the offset
                        // is (0.8, 0, 0.8), the yaw has gained 90 and the pitch is 0.
                        var a = i / (float)Frames * MathF.PI * 2;
                        main.Position = start + new Vector3(MathF.Sin(a), 0, 1 - MathF.Cos(a)) * 0.8f;
                        main.Rotation = MathX.Euler(8 * MathF.Sin(a * 2), yaw0 + i * 360f / Frames, 0);
                    }
                    _app.RenderFrame();
                    times[i] = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
                }
                proc.Refresh();
                var cpuMs = (proc.TotalProcessorTime - cpu0).TotalMilliseconds / Frames;
                var s = Stats(times); var e = Stats(empty);
                var name = $"{index} {world.Scenes.NameOf(index)}";
                // The ratio's divisor is held at 0.001 ms or more, so an empty mean of zero cannot
                // divide by zero. The draws figure is read once after the loop, not averaged over
                // the row.
                Console.WriteLine($"scene {name,-10} {level + " " + world.Quality.Levels[level].Name,-9} {s.Mean,7:F2} {s.P50,7:F2} {s.P99,7:F2} {s.Worst,7:F2} | {e.Mean,10:F2} {e.P50,6:F2} {e.P99,6:F2} | {s.Mean / Math.Max(0.001, e.Mean),6:F1} {loadMs,7:F0} {logic / Frames,6:F2} {_app.DrawCalls,6} {cpuMs,7:F1}");
                var sk = _app.Skinned;
                if (sk.SkinnedCount > 0)
                    Console.WriteLine($"  skinning: {sk.SkinnedCount / (double)Frames:F1} surfaces posed a frame, {sk.SkinnedVertices / (double)Frames:F0} vertices, {sk.SkinTicks * 1000.0 / Stopwatch.Frequency / Frames:F3} ms a frame");
            }
    }

    // What a 3D frame pays before its first triangle: an off-screen picture cleared and copied to the window.
    private static void Floor(int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var copy = new double[EmptyFrames];
        for (var i = 0; i < copy.Length; i++)
        {
            var s = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The negative source height flips the picture, because a render texture is stored
            // bottom row first.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            copy[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
        }
        Raylib.UnloadRenderTexture(target);
        var e = Stats(Empty()); var c = Stats(copy);
        Console.WriteLine($"floor {w}x{h}: empty frame mean {e.Mean:F2} p99 {e.P99:F2}; an off-screen picture cleared and copied to the window mean {c.Mean:F2} p99 {c.P99:F2} ms");
    }

    // What the passes after the world cost on their own: the copy through the grade, then with the bloom chain as well.
    private void PostCost(int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        var world = _app.World;
        var cpu = new List<double>();
        // Besides returning its frame times, each call appends its processor time per frame to
        // cpu, so the order of the calls below is the order of the figures in the printed line.
        double[] Run(QualityLevel q)
        {
            var proc = Process.GetCurrentProcess();
            var cpu0 = proc.TotalProcessorTime;
            var t = new double[EmptyFrames];
            for (var i = 0; i < t.Length; i++)
            {
                var s = Stopwatch.GetTimestamp();
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
                Raylib.EndTextureMode();
                _app.Post.Prepare(target, world, q);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                _app.Post.Draw(target, new Rectangle(0, 0, w, h), world.RenderSettings, q);
                Raylib.EndDrawing();
                t[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
            }
            proc.Refresh();
            cpu.Add((proc.TotalProcessorTime - cpu0).TotalMilliseconds / t.Length);
            return t;
        }
        var levels = world.Quality.Levels;
        // The with expression makes a changed copy, leaving the shared quality level as it was.
        // The last two runs differ only in Bloom, so subtracting their means gives the bloom's
        // share.
        var plain = Stats(Run(levels[0])); var noBloom = Stats(Run(levels[2] with { Bloom = false })); var full = Stats(Run(levels[2]));
        Raylib.UnloadRenderTexture(target);
        Console.WriteLine($"post {w}x{h}: the floor's copy through the grade mean {plain.Mean:F2} p99 {plain.P99:F2}; with vignette and grain {noBloom.Mean:F2} p99 {noBloom.P99:F2}; and bloom (quality 2) mean {full.Mean:F2} p99 {full.P99:F2} ms; cpu per frame {string.Join(" / ", cpu.Select(c => c.ToString("F1")))}");
    }

    // The first flashlight, inventory and sound of a scene must cost no more than any other frame: what they need is made at load.
    private void RunFirstUse()
    {
        var world = _app.World;
        Console.WriteLine("first use, worst of the 4 frames after each action, against steady frames of the same scene; times in ms");
        Console.WriteLine($"{"scene",-16} {"quality",-9} {"steady p50",10} {"worst",7} | {"flashlight",10} {"inventory",10} {"sound",7}");
        foreach (var index in new[] { 2, 3, 4, 5 })
        {
            if (!world.Scenes.Contains(index) || (_only != null && _only != index)) continue;
            foreach (var level in new[] { 2, 5 })
            {
                world.Quality.SetQualityLevel(level);
                Program.LoadNow(world, index);
                SkipLoadingOverlay(world);
                _app.Frame(1f / 60f);
                _app.FinishBake();
                // One more frame after the bake keeps the work that follows it out of the steady
                // times.
                _app.Frame(1f / 60f);
                var steady = new double[60];
                for (var i = 0; i < steady.Length; i++) steady[i] = Timed(() => _app.Frame(1f / 60f));
                var pm = world.ActiveScene?.FindObjectOfType<PlayerManager>();
                // NaN stays in the table where an action could not be tried: no player manager in
                // the scene, or no silent source with a clip.
                double flash = double.NaN, inventory = double.NaN, sound = double.NaN;
                if (pm != null)
                {
                    pm.hasZibintuvelis = true;
                    flash = After(() => pm.ActivateZibintuvelis());
                    var key = pm.BoundKeys.Inventory;
                    // The key is held through the first of the four frames and released before the
                    // second, so the game sees one press rather than a held key.
                    inventory = After(() => world.Input.SetKey(key, true), () => world.Input.SetKey(key, false));
                    // An untimed second press of the same key, one frame down and one frame up,
                    // comes before the sound is tried.
                    world.Input.SetKey(key, true); _app.Frame(1f / 60f); world.Input.SetKey(key, false); _app.Frame(1f / 60f);
                }
                var silent = world.ActiveScene?.FindObjectsOfType<AudioSource>().FirstOrDefault(a => a.Clip != null && !a.IsPlaying);
                if (silent != null) sound = After(() => silent.Play());
                var st = Stats(steady);
                Console.WriteLine($"scene {index + " " + world.Scenes.NameOf(index),-10} {level + " " + world.Quality.Levels[level].Name,-9} {st.P50,10:F2} {st.Worst,7:F2} | {flash,10:F2} {inventory,10:F2} {sound,7:F2}");
            }
        }
    }

    private static double Timed(Action a)
    {
        var t = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    /// <summary>
    /// Performs the action untimed, then returns the slowest of the next four frames, so a cost
    /// shows up only if it lands in those frames. The optional afterFirst runs between the first
    /// and second frame and is not timed either.
    /// </summary>
    private double After(Action act, Action? afterFirst = null)
    {
        act();
        var worst = 0.0;
        for (var i = 0; i < 4; i++)
        {
            worst = Math.Max(worst, Timed(() => _app.Frame(1f / 60f)));
            if (i == 0) afterFirst?.Invoke();
        }
        return worst;
    }

    // Chapters open under a loading overlay for a few seconds; the rows measure the scene the player then sees.
    private static void SkipLoadingOverlay(World world)
    {
        // Steps the world without drawing until the overlay is gone, for at most 480 steps or 8
        // seconds of game time, so an overlay that stays up cannot hang the bench.
        for (var i = 0; i < 60 * 8 && LoadingShown(world); i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// No active scene, no such object or no Image on it all count as not shown, because the
    /// pattern fails on null. The type is written in full since Raylib_cs has an Image too.
    /// </summary>
    private static bool LoadingShown(World world)
        => world.ActiveScene?.Find("DialogLoading")?.GetComponent<Murkwell.Engine.Image>() is { Enabled: true };

    /// <summary>
    /// The baseline: clear and present, with no world step and nothing drawn.
    /// </summary>
    private static double[] Empty()
    {
        var t = new double[EmptyFrames];
        for (var i = 0; i < EmptyFrames; i++)
        {
            var s = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            t[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
        }
        return t;
    }

    /// <summary>
    /// Percentiles take the nearest rank, so they are times that really occurred, not
    /// interpolations. With 180 values p99 is ceil(178.2) - 1 = index 178, the second slowest; with
    /// 90 it is index 89, the slowest itself, so there p99 equals worst.
    /// </summary>
    public static (double Mean, double P50, double P99, double Worst) Stats(double[] ms)
    {
        // Average and the last-element read would both throw on an empty array, so it yields
        // zeros.
        if (ms.Length == 0) return (0, 0, 0, 0);
        var sorted = ms.OrderBy(x => x).ToArray();
        double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return (ms.Average(), P(0.5), P(0.99), sorted[^1]);
    }
}
