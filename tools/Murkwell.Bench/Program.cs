/*
 * Runs the chosen benchmark sections one after another, prints a table for each and ends with the
 * summary from Figures. Figures that need a fresh process come from starting this same program
 * again with --child and a case name; Child does the work and writes its results to standard
 * output. RunChildText reads that text and hands it to Figures.Collect, and RunChild further
 * splits it into key=value numbers. The sections share the list in Figures and the managed heap
 * peak, so Memory and Figures.Print must come after them.
 */
using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes;

namespace Murkwell.Bench;

/// <summary>
/// Headless figures of the game's logic: milliseconds per frame at the busiest moment of each chapter, scene build
/// times (cold in a fresh process and warm), cold start to the first menu frame, simulated seconds per wall-clock
/// second of play, and peak memory; with a desktop build and a display (or Xvfb), the window's cold start too.
/// Usage: Murkwell.Bench [--frames N] [--warmup N] [--only moments|builds|start|window|play] [--save FILE] [--before FILE].
/// </summary>
public static class Program
{
    /// <summary>
    /// Highest managed heap size SampleMemory has seen in this process; child processes keep their
    /// own.
    /// </summary>
    private static long _peakManaged;

    public static int Main(string[] args)
    {
        // Comes before the banner and the sections, so a child prints only its own results.
        // Without a case name after --child the arguments are read as a normal run.
        if (args.Length >= 2 && args[0] == "--child") { Figures.InChild = true; return Child(args[1..]); }
        var frames = IntArg(args, "--frames", 3000);
        var warmup = IntArg(args, "--warmup", 300);
        var only = StringArg(args, "--only");
        // With no --only each section runs. A name that matches none skips them all, and only the
        // memory table is left.
        bool Want(string s) => only == null || only == s;
        Console.WriteLine($"Murkwell headless logic bench — {Environment.ProcessorCount} cores, .NET {Environment.Version}, {(Stopwatch.IsHighResolution ? "high-resolution" : "coarse")} clock; times in ms");
        if (Want("start")) ColdStart();
        if (Want("window")) WindowStart();
        if (Want("builds")) Builds();
        if (Want("moments")) Moments(frames, warmup, args.Contains("--alloc-types"));
        if (Want("play")) Play();
        Memory();
        // Must be last: it reads the figures that the sections, and the children they started,
        // have added by now.
        Figures.Print(StringArg(args, "--before"), StringArg(args, "--save"));
        return 0;
    }

    /// <summary>
    /// Times each moment in this process through MomentRunner. Only the mean becomes a headline
    /// figure; percentiles, CPU time and allocation stay in the table.
    /// </summary>
    private static void Moments(int frames, int warmup, bool allocTypes)
    {
        // Null unless --alloc-types is given; a using declaration accepts null and then disposes
        // nothing.
        using var listener = allocTypes ? new AllocListener() : null;
        var t = new Table($"Game logic per frame (World.Step) at the busiest moments — {frames} timed frames after warm-up; target mean < 0.1 ms",
            "moment", "scene", "frames", "mean", "p50", "p99", "worst", "cpu mean", "cpu p99", "alloc B/frame", "errors");
        var notes = new List<string>();
        foreach (var m in AllMoments())
        {
            // Cleared for each moment, otherwise the counts of the earlier ones would be added to
            // its note.
            if (listener != null) { listener.ByType.Clear(); MomentRunner.Listener = listener; }
            var r = MomentRunner.Run(m, frames, warmup);
            if (listener != null)
                notes.Add($"  scene {m.Scene} allocation samples by type (the runtime reports them late, so the bot's own allocations mix in): " + string.Join(", ", listener.ByType.OrderByDescending(k => k.Value).Take(8).Select(k => $"{k.Key} x{k.Value}")));
            // Keeps the name up to the first bracket: "chase (ghost pursues the player)" becomes
            // "logic at chase". Figures matches an earlier run by this text, so renaming a moment
            // loses its "before" value.
            Figures.Add($"logic at {m.Name.Split(" (")[0]}", "ms/frame", r.Stats.Mean, 0.1, lowerIsBetter: true);
            t.Row(m.Name, m.Scene, r.Stats.Count, r.Stats.Mean, r.Stats.P50, r.Stats.P99, r.Stats.Worst, r.Cpu.Mean, r.Cpu.P99, r.BytesPerFrame.ToString("F0"), r.Errors);
            notes.Add($"  scene {m.Scene}: {r.Note}{(m.Continuous ? "" : $"; {r.Episodes} timed episodes, each in a fresh scene")}");
            SampleMemory();
        }
        t.Print();
        Console.WriteLine("  mean..worst: wall-clock time of World.Step; cpu: this thread's CPU time for it (leaves out time lost to other processes)");
        foreach (var n in notes) Console.WriteLine(n);
    }

    /// <summary>
    /// The order matters to the "moment" child case, which picks by index: 0 is the scare chain, 1
    /// the chase, 2 the train.
    /// </summary>
    private static Moment[] AllMoments() => new Moment[] { new ScareChainMoment(), new ChaseMoment(), new TrainMoment() };

    /// <summary>
    /// For each scene, three child processes give the cold times, then eleven loads in this process
    /// give the warm ones.
    /// </summary>
    private static void Builds()
    {
        var t = new Table("Scene build — cold: a fresh process (median of 3); warm: the same process again (mean of 5); ready = build + wait for the navigation bake + first frame; target ready < 150 ms",
            "scene", "cold ready", "cold build", "cold bake", "cold JIT ms/methods", "warm ready", "warm build", "warm, new bake: ready", "bake", "objects", "colliders");
        for (var i = 0; i < BuildList.Names.Length; i++)
        {
            // ToList runs the three children once, here and one after another. Left lazy, the
            // query would start them again for each call of Median.
            var colds = Enumerable.Range(0, 3).Select(_ => RunChild("build", i.ToString())).ToList();
            // Middle of the sorted values. A child that lacks the key counts as NaN, which sorts
            // first: NaN, 140, 150 gives 140, while two NaN give NaN.
            double Median(string key) { var v = colds.Select(c => c.GetValueOrDefault(key, double.NaN)).Order().ToList(); return v[v.Count / 2]; }
            var warm = new List<BuildTiming>(); var fresh = new List<BuildTiming>();
            int objects = 0, colliders = 0;
            // One cache for the rounds, as one game process keeps it across its scene loads.
            var assets = new AssetCache();
            for (var k = 0; k < 11; k++)
            {
                // Odd rounds bake anew (the kept bakes dropped first); even rounds are a reload as the game sees it.
                var newBake = k % 2 == 1;
                // The bake made in an odd round stays in the cache, and the even round after it
                // can reuse it.
                if (newBake) assets.ForgetBakes();
                var b = BuildTiming.Measure(i, assets, out var w);
                // Round 0 starts from an empty cache, so it is neither a reload nor a bake with
                // the other assets kept. Dropping it leaves five even and five odd rounds, the
                // five each mean is taken over.
                if (k == 0) continue;
                (newBake ? fresh : warm).Add(b);
                // Overwritten each round, so the table shows the counts of the last world loaded.
                objects = w.Scene.AllObjects.Count; colliders = w.World.Physics.Colliders.Count;
            }
            SampleMemory();
            var ready = Median("ready");
            Figures.Add($"scene {i} {BuildList.Names[i]}: cold ready", "ms", ready, 150, lowerIsBetter: true);
            // Averages the even rounds only; the odd ones, with a new bake, appear in the table
            // but not among the figures.
            Figures.Add($"scene {i} {BuildList.Names[i]}: warm ready", "ms", warm.Average(x => x.Ready), 150, lowerIsBetter: true);
            t.Row($"{i} {BuildList.Names[i]}", ready, Median("build"), Median("bake"), $"{Median("jit"):F0}/{Median("methods"):F0}",
                warm.Average(x => x.Ready), warm.Average(x => x.Build), fresh.Average(x => x.Ready), fresh.Average(x => x.Bake), objects, colliders);
        }
        t.Print();
        Console.WriteLine("  ready: from the load request to the end of the first frame; build: the scene's builder on the main thread; bake: the navigation");
        Console.WriteLine("  bake on a worker thread, overlapping the build; JIT: methods the main thread compiled (framework collections over the game's own value types, which precompiled images cannot hold)");
    }

    /// <summary>One scene load timed the way a player meets it, from the request: the build, any wait for the navigation bake, the first frame.</summary>
    private readonly record struct BuildTiming(double Ready, double Build, double Bake)
    {
        /// <summary>Time the main thread waited for the bake after the build, and the first frame's.</summary>
        public double Wait { get; init; }
        public double FirstFrame { get; init; }

        /// <summary>
        /// Hands the loaded world back through w, so the caller can count its objects and colliders
        /// after the clock has stopped.
        /// </summary>
        public static BuildTiming Measure(int scene, AssetCache assets, out BenchWorld w)
        {
            w = new BenchWorld(assets);
            var t0 = Stopwatch.GetTimestamp();
            var build = w.Load(scene);
            var t1 = Stopwatch.GetTimestamp();
            // Nothing but this read lies between t1 and t2, so Wait is the time it takes. Moved
            // below w.Frame(), it would leave Wait near zero and count any waiting in the first
            // frame.
            var bake = w.World.Navigation.LastBakeMilliseconds;
            var t2 = Stopwatch.GetTimestamp();
            w.Frame();
            // Ready spans build, wait and first frame, all from t0. The bake overlaps the build,
            // so Build plus Bake can exceed Ready.
            return new BuildTiming(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, build, bake)
            {
                Wait = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
                FirstFrame = Stopwatch.GetElapsedTime(t2).TotalMilliseconds,
            };
        }
    }

    /// <summary>
    /// Starts the "start" child three times. The child measures its own two times, while the last
    /// column is measured here and also holds the spawn, the exit and the reading of its output.
    /// </summary>
    private static void ColdStart()
    {
        var t = new Table("Cold start to the first menu frame (headless, fresh process); target < 1000 ms",
            "run", "process start to first frame", "Main to first frame", "spawn to exit (wall)");
        var runs = new List<double>();
        for (var k = 0; k < 3; k++)
        {
            var sw = Stopwatch.StartNew();
            var r = RunChild("start");
            runs.Add(r.GetValueOrDefault("process", double.NaN));
            t.Row($"#{k + 1}", r.GetValueOrDefault("process", double.NaN), r.GetValueOrDefault("main", double.NaN), sw.Elapsed.TotalMilliseconds);
        }
        t.Print();
        // With three runs the index is 1, the middle one. A run without a result is NaN and sorts
        // to the front.
        Figures.Add("cold start to first menu frame, headless (median)", "ms", runs.Order().ElementAt(runs.Count / 2), 1000, lowerIsBetter: true);
    }

    /// <summary>
    /// The desktop program from process start to its first menu frame in a window (Xvfb when there is no display),
    /// with the time of each startup step as the program logs it. Skipped without a desktop build or a display.
    /// </summary>
    private static void WindowStart()
    {
        // The path is looked for in the bench's own folder and then in each folder above it, so
        // the bench may run from its build output.
        var dll = FindUp(Path.Combine("src", "Murkwell.Desktop", "bin", "Release", "net10.0", "Murkwell.Desktop.dll"));
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        // Needs the built program and somewhere to show a window: either DISPLAY is set or
        // xvfb-run is found at one of the two paths.
        if (dll == null || (!display && xvfb == null))
        {
            Console.WriteLine();
            Console.WriteLine($"Cold start with the window: skipped ({(dll == null ? "no Release build of src/Murkwell.Desktop" : "no display and no xvfb-run")})");
            return;
        }
        var t = new Table($"Cold start to the first menu frame with the window{(display ? "" : " (Xvfb, software GL)")}, fresh process and settings; target < 1000 ms",
            "run", "first frame ms", "ms by step");
        var runs = new List<double>();
        for (var k = 0; k < 4; k++)
        {
            // The last run starts with empty caches (the game's textures and the GL driver's compiled shaders), as the
            // very first start on a machine does.
            var firstEver = k == 3;
            // The process id and run number make a new folder for each run, so no run starts with
            // settings another one left.
            var data = Path.Combine(Path.GetTempPath(), $"murkwell-bench-{Environment.ProcessId}-{k}");
            var psi = new ProcessStartInfo(display ? "dotnet" : xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // xvfb-run takes its own options first: -a picks a free display number and -s passes
            // the screen size to the server. "dotnet" is then the command it runs, and the
            // arguments added below follow it.
            if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
            foreach (var a in new[] { dll, "--frames", "3", "--data-dir", data }) psi.ArgumentList.Add(a);
            // Points the cache folder at an empty one inside this run's data folder, for this
            // child only; the user's own caches stay as they are.
            if (firstEver) { psi.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "cache"); Directory.CreateDirectory(Path.Combine(data, "cache")); }
            using var p = Process.Start(psi)!;
            // The program logs to standard error.
            var stdout = p.StandardOutput.ReadToEndAsync();
            // Standard output is already being drained in the background while standard error is
            // read to its end. Reading the two in turn could hang, with the child blocked on a
            // full pipe that nobody empties.
            var output = p.StandardError.ReadToEnd() + stdout.Result;
            p.WaitForExit();
            // A folder that was never made or is still in use raises an IOException; that must not
            // end the bench, so the folder is left.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            var line = output.Split('\n').FirstOrDefault(l => l.Contains("first frame ", StringComparison.Ordinal) && l.Contains(" ms after start", StringComparison.Ordinal));
            // Without the line the run gets a row with NaN, the exit code and the last line of
            // output, and it is kept out of the median.
            if (line == null) { t.Row(firstEver ? "empty caches" : $"#{k + 1}", double.NaN, $"no first-frame line (exit {p.ExitCode}) {output.Split('\n').LastOrDefault(l => l.Length > 0)}"); continue; }
            var at = line.IndexOf("first frame ", StringComparison.Ordinal) + "first frame ".Length;
            // Takes the text from just after "first frame " to the next space: "first frame 812 ms
            // after start" gives 812.
            var ms = double.Parse(line[at..line.IndexOf(' ', at)], System.Globalization.CultureInfo.InvariantCulture);
            // The 12 is the length of "ms by step: " and must change with that text.
            var steps = line.Contains("ms by step: ", StringComparison.Ordinal) ? line[(line.IndexOf("ms by step: ", StringComparison.Ordinal) + 12)..].Trim() : "";
            // The run with empty caches is shown in the table but left out, as it would mix a
            // different case into the median.
            if (!firstEver) runs.Add(ms);
            t.Row(firstEver ? "empty caches" : $"#{k + 1}", ms, steps);
        }
        t.Print();
        // If one of the three runs failed, two are left and index 1 takes the slower. With none
        // left no figure is added.
        if (runs.Count > 0) Figures.Add("cold start to first menu frame, window (median)", "ms", runs.Order().ElementAt(runs.Count / 2), 1000, lowerIsBetter: true);
    }

    /// <summary>
    /// Climbs from the program's folder to the root of the drive and returns the first match as a
    /// full path, or null.
    /// </summary>
    private static string? FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, relative))) return Path.Combine(dir.FullName, relative);
        return null;
    }

    private static void Play()
    {
        // In its own process, so its peak memory is the playthrough's alone.
        var output = RunChildText("playthrough");
        // The child has printed its tables already formatted; its marked figure lines were taken
        // out by Figures.Collect.
        Console.Write(output);
    }

    /// <summary>
    /// Runs inside the "playthrough" child, where Figures.Add also writes a marked line that
    /// carries the figure to the parent.
    /// </summary>
    private static void PrintPlaythrough()
    {
        var sw = Stopwatch.StartNew();
        // The memory peaks must come from this first run: the peak working set spans the process,
        // so a value read after the second run would cover both.
        var (segments, peakSet, peakManaged, errors, failure) = Playthrough.Run();
        var t = new Table("Scripted playthrough in one world (the playthrough test's driver) — simulated seconds per wall-clock second; target >= 300x",
            "stretch", "frames", "simulated s", "wall s", "speed");
        // The floor of 1e-9 avoids dividing by zero for a stretch too short to measure. 600
        // simulated seconds in 2 wall seconds show as 300x.
        foreach (var g in segments) t.Row(g.Name, g.Frames, g.Simulated, g.Wall, $"{g.Simulated / Math.Max(1e-9, g.Wall):F0}x");
        // The overall speed is total over total, not a mean of the stretches' speeds, so long
        // stretches weigh more.
        var sim = segments.Sum(g => g.Simulated); var wall = segments.Sum(g => g.Wall);
        t.Row("whole playthrough", segments.Sum(g => g.Frames), sim, wall, $"{sim / Math.Max(1e-9, wall):F0}x");
        // Once more in the same process: the figure without the first run's loading and compiling.
        var again = Playthrough.Run();
        double sim2 = again.Segments.Sum(g => g.Simulated), wall2 = again.Segments.Sum(g => g.Wall);
        t.Row("whole playthrough, again in the same process", again.Segments.Sum(g => g.Frames), sim2, wall2, $"{sim2 / Math.Max(1e-9, wall2):F0}x");
        t.Print();
        Figures.Add("scripted playthrough speed (first run in a fresh process)", "x real time", sim / Math.Max(1e-9, wall), 300, lowerIsBetter: false);
        Figures.Add("scripted playthrough speed (again, same process)", "x real time", sim2 / Math.Max(1e-9, wall2), 300, lowerIsBetter: false);
        Figures.Add("playthrough peak working set", "MiB", peakSet / (1024.0 * 1024.0), 300, lowerIsBetter: true);
        if (failure != null) Console.WriteLine($"  the playthrough stopped early: {failure}");
        Console.WriteLine($"  component errors {errors}; process total {sw.Elapsed.TotalSeconds:F1} s");
        var m = new Table("Memory over the playthrough (fresh process); target peak < 300 MB", "measure", "MiB");
        m.Row("peak working set", peakSet / (1024.0 * 1024.0));
        m.Row("peak managed heap (sampled at each scene load and stretch)", peakManaged / (1024.0 * 1024.0));
        m.Print();
    }

    private static void Memory()
    {
        // Takes a sample first, so the peak is not zero when the sections that ran took none, as
        // with --only start.
        SampleMemory();
        using var p = Process.GetCurrentProcess();
        var t = new Table("Memory of this bench process (it builds many worlds; the playthrough's own figure is above)", "measure", "MiB");
        t.Row("peak working set", p.PeakWorkingSet64 / (1024.0 * 1024.0));
        t.Row("peak managed heap (sampled)", _peakManaged / (1024.0 * 1024.0));
        t.Row("GC count gen0/gen1/gen2", $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        t.Print();
    }

    /// <summary>
    /// Passing false forces no collection, so garbage not yet collected counts too. A peak between
    /// two samples is missed.
    /// </summary>
    private static void SampleMemory() => _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));

    // ---- child processes for cold figures ----

    private static int Child(string[] args)
    {
        // Starts on entry to Child, so "main" leaves out the start of the runtime, which "process"
        // includes.
        var main = Stopwatch.StartNew();
        switch (args[0])
        {
            case "start":
                {
                    var w = new BenchWorld(0);
                    w.Frame();
                    var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    // The names before the equals signs are the keys ColdStart looks up; a changed
                    // name would turn its column into NaN.
                    Console.WriteLine($"process={sinceProcess:F1} main={main.Elapsed.TotalMilliseconds:F1}");
                    return 0;
                }
            case "idle":
                {
                    // For profilers: a scene standing still for a while.
                    var w = new BenchWorld(int.Parse(args[1]));
                    // The optional second argument is in units of 60 frames; the default of 60
                    // gives 3600 frames.
                    w.Frames(60 * (args.Length > 2 ? int.Parse(args[2]) : 60));
                    return 0;
                }
            case "playthrough":
                PrintPlaythrough();
                return 0;
            case "versions":
                {
                    // How often a steady frame changes the world's structure and activation versions.
                    var w = new BenchWorld(int.Parse(args[1]));
                    w.Frames(600);
                    // Both fields are reached by name through reflection, so renaming one in World
                    // still compiles but fails here at run time.
                    var f = typeof(World).GetField("StructureVersion", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
                    var g = typeof(World).GetField("ActivationVersion", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
                    var s0 = (int)f.GetValue(w.World)!; var a0 = (int)g.GetValue(w.World)!;
                    w.Frames(600);
                    // The difference over the second 600 frames, divided by 600: a version raised
                    // once a frame prints 1.00.
                    Console.WriteLine($"structure changes per frame {((int)f.GetValue(w.World)! - s0) / 600.0:F2}, activation changes per frame {((int)g.GetValue(w.World)! - a0) / 600.0:F2}");
                    return 0;
                }
            case "moment":
                {
                    // For profilers: one moment, timed as the bench does.
                    var m = AllMoments()[int.Parse(args[1])];
                    var r = MomentRunner.Run(m, args.Length > 2 ? int.Parse(args[2]) : 3000, 300);
                    Console.WriteLine($"{m.Name}: mean={r.Stats.Mean:F4} p99={r.Stats.P99:F4}");
                    return 0;
                }
            case "bake":
                {
                    // For profilers: the navigation bake of one scene, again and again.
                    var w = new BenchWorld(int.Parse(args[1]));
                    var times = new List<double>();
                    for (var k = 0; k < (args.Length > 2 ? int.Parse(args[2]) : 50); k++)
                    {
                        // Drops the kept bakes before each round, so the round times a new bake
                        // and not a reuse.
                        w.World.Assets.ForgetBakes();
                        w.World.Navigation.Bake(new NavMeshBakeSettings { LayerMask = Layers.Mask(Layers.Default) });
                        times.Add(w.World.Navigation.LastBakeMilliseconds);
                    }
                    // Needs at least one round, as the first time is shown by itself: it may
                    // include compiling that later rounds no longer pay for.
                    Console.WriteLine($"bake first={times[0]:F2} median={times.Order().ElementAt(times.Count / 2):F2} best={times.Min():F2}");
                    return 0;
                }
            case "jitlist":
                {
                    // Which methods a scene's first build still compiles (precompiled code lacks them).
                    using var listener = new JitListener();
                    // The listener ignores events until Start, so what is compiled while it is set
                    // up stays off the list.
                    Thread.Sleep(200);
                    listener.Start();
                    _ = new BenchWorld(-1, int.Parse(args[1]), out _);
                    listener.Stop();
                    Thread.Sleep(500);
                    // Takes the same lock as the event handler, which may still be adding from
                    // another thread.
                    lock (listener.Methods) foreach (var m in listener.Methods) Console.WriteLine(m);
                    return 0;
                }
            case "build":
                {
                    // Counts the current thread only, so methods compiled on the bake's worker
                    // thread are left out. Both counters are read before and after Measure, and
                    // the differences are reported.
                    var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
                    var methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                    var b = BuildTiming.Measure(int.Parse(args[1]), new AssetCache(), out _);
                    var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - jit0;
                    var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods0;
                    // Written in the invariant culture, which RunChild parses with; a decimal
                    // comma would change the numbers.
                    Console.WriteLine(FormattableString.Invariant($"ready={b.Ready:F1} build={b.Build:F1} bake={b.Bake:F1} wait={b.Wait:F1} frame={b.FirstFrame:F1} jit={jit:F1} methods={methods}"));
                    return 0;
                }
        }
        // Reached only for an unknown case name. The parent does not look at the exit code; it
        // just finds no values.
        return 2;
    }

    /// <summary>
    /// Splits the output at spaces and line ends and keeps the parts of the form key=number:
    /// "ready=141.2 build=98.0" gives two entries. Other text is skipped and a repeated key keeps
    /// its last value. A failed child gives a smaller or empty dictionary, so callers look keys up
    /// with NaN as fallback.
    /// </summary>
    private static Dictionary<string, double> RunChild(params string[] args)
    {
        var output = RunChildText(args);
        var result = new Dictionary<string, double>();
        foreach (var part in output.Split(' ', '\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            if (kv.Length == 2 && double.TryParse(kv[1], System.Globalization.CultureInfo.InvariantCulture, out var v)) result[kv[0]] = v;
        }
        return result;
    }

    private static string RunChildText(params string[] args)
    {
        var self = typeof(Program).Assembly.Location;
        var host = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through dotnet, the host needs the assembly path as its first argument. Started
        // from its own executable, the program would take that path for an argument, and --child
        // would no longer come first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(self);
        psi.ArgumentList.Add("--child");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child with much output would block on a full pipe and
        // never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return Figures.Collect(output);
    }

    /// <summary>
    /// Gives the fallback when the name is absent, is the last argument or is followed by something
    /// that is not a whole number: "--frames abc" runs 3000 frames.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }

    /// <summary>
    /// Returns the argument after the first occurrence of the name, or null when there is none;
    /// Main reads null as "option not given".
    /// </summary>
    private static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
