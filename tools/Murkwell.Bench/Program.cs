using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes;

namespace Murkwell.Bench;

/// <summary>
/// Headless figures of the game's logic: milliseconds per frame at the busiest moment of each chapter, scene build
/// times (cold in a fresh process and warm), cold start to the first menu frame, simulated seconds per wall-clock
/// second of play, and peak memory. Usage: Murkwell.Bench [--frames N] [--warmup N] [--only moments|builds|start|play].
/// </summary>
public static class Program
{
    private static long _peakManaged;

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--child") return Child(args[1..]);
        var frames = IntArg(args, "--frames", 3000);
        var warmup = IntArg(args, "--warmup", 300);
        var only = StringArg(args, "--only");
        bool Want(string s) => only == null || only == s;
        Console.WriteLine($"Murkwell headless logic bench — {Environment.ProcessorCount} cores, .NET {Environment.Version}, {(Stopwatch.IsHighResolution ? "high-resolution" : "coarse")} clock; times in ms");
        if (Want("start")) ColdStart();
        if (Want("builds")) Builds();
        if (Want("moments")) Moments(frames, warmup, args.Contains("--alloc-types"));
        if (Want("play")) Play();
        Memory();
        return 0;
    }

    private static void Moments(int frames, int warmup, bool allocTypes)
    {
        using var listener = allocTypes ? new AllocListener() : null;
        var t = new Table($"Game logic per frame (World.Step) at the busiest moments — {frames} timed frames after warm-up; target mean < 0.1 ms",
            "moment", "scene", "frames", "mean", "p50", "p99", "worst", "cpu mean", "cpu p99", "alloc B/frame", "errors");
        var notes = new List<string>();
        foreach (var m in AllMoments())
        {
            if (listener != null) { listener.ByType.Clear(); MomentRunner.Listener = listener; }
            var r = MomentRunner.Run(m, frames, warmup);
            if (listener != null)
                notes.Add($"  scene {m.Scene} allocation samples by type (the runtime reports them late, so the bot's own allocations mix in): " + string.Join(", ", listener.ByType.OrderByDescending(k => k.Value).Take(8).Select(k => $"{k.Key} x{k.Value}")));
            t.Row(m.Name, m.Scene, r.Stats.Count, r.Stats.Mean, r.Stats.P50, r.Stats.P99, r.Stats.Worst, r.Cpu.Mean, r.Cpu.P99, r.BytesPerFrame.ToString("F0"), r.Errors);
            notes.Add($"  scene {m.Scene}: {r.Note}{(m.Continuous ? "" : $"; {r.Episodes} timed episodes, each in a fresh scene")}");
            SampleMemory();
        }
        t.Print();
        Console.WriteLine("  mean..worst: wall-clock time of World.Step; cpu: this thread's CPU time for it (leaves out time lost to other processes)");
        foreach (var n in notes) Console.WriteLine(n);
    }

    private static Moment[] AllMoments() => new Moment[] { new ScareChainMoment(), new ChaseMoment(), new TrainMoment() };

    private static void Builds()
    {
        var t = new Table("Scene build — cold: first build in a fresh process; warm: mean of 5 later builds; target < 150 ms",
            "scene", "cold ms", "warm ms", "objects", "colliders", "nav bake cold", "nav bake warm", "first frame ms");
        for (var i = 0; i < BuildList.Names.Length; i++)
        {
            var cold = RunChild("build", i.ToString());
            var warm = new List<double>(); var bake = new List<double>();
            int objects = 0, colliders = 0;
            double firstFrame = 0;
            for (var k = 0; k < 6; k++)
            {
                var w = new BenchWorld(-1, i, out var ms);
                if (k == 0) continue;
                warm.Add(ms); bake.Add(w.World.Navigation.LastBakeMilliseconds);
                objects = w.Scene.AllObjects.Count; colliders = w.World.Physics.Colliders.Count;
                var f0 = Stopwatch.GetTimestamp();
                w.Frame();
                firstFrame += Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
            }
            SampleMemory();
            t.Row($"{i} {BuildList.Names[i]}", cold.GetValueOrDefault("build", double.NaN), warm.Average(), objects, colliders,
                cold.GetValueOrDefault("bake", double.NaN), bake.Average(), firstFrame / warm.Count);
        }
        t.Print();
    }

    private static void ColdStart()
    {
        var t = new Table("Cold start to the first menu frame (headless, fresh process); target < 1000 ms",
            "run", "process start to first frame", "Main to first frame", "spawn to exit (wall)");
        for (var k = 0; k < 3; k++)
        {
            var sw = Stopwatch.StartNew();
            var r = RunChild("start");
            t.Row($"#{k + 1}", r.GetValueOrDefault("process", double.NaN), r.GetValueOrDefault("main", double.NaN), sw.Elapsed.TotalMilliseconds);
        }
        t.Print();
    }

    private static void Play()
    {
        // In its own process, so its peak memory is the playthrough's alone.
        var output = RunChildText("playthrough");
        Console.Write(output);
    }

    private static void PrintPlaythrough()
    {
        var sw = Stopwatch.StartNew();
        var (segments, peakSet, peakManaged, errors, failure) = Playthrough.Run();
        var t = new Table("Scripted playthrough in one world (the playthrough test's driver) — simulated seconds per wall-clock second; target >= 300x",
            "stretch", "frames", "simulated s", "wall s", "speed");
        foreach (var g in segments) t.Row(g.Name, g.Frames, g.Simulated, g.Wall, $"{g.Simulated / Math.Max(1e-9, g.Wall):F0}x");
        var sim = segments.Sum(g => g.Simulated); var wall = segments.Sum(g => g.Wall);
        t.Row("whole playthrough", segments.Sum(g => g.Frames), sim, wall, $"{sim / Math.Max(1e-9, wall):F0}x");
        t.Print();
        if (failure != null) Console.WriteLine($"  the playthrough stopped early: {failure}");
        Console.WriteLine($"  component errors {errors}; process total {sw.Elapsed.TotalSeconds:F1} s");
        var m = new Table("Memory over the playthrough (fresh process); target peak < 300 MB", "measure", "MiB");
        m.Row("peak working set", peakSet / (1024.0 * 1024.0));
        m.Row("peak managed heap (sampled at each scene load and stretch)", peakManaged / (1024.0 * 1024.0));
        m.Print();
    }

    private static void Memory()
    {
        SampleMemory();
        using var p = Process.GetCurrentProcess();
        var t = new Table("Memory of this bench process (it builds many worlds; the playthrough's own figure is above)", "measure", "MiB");
        t.Row("peak working set", p.PeakWorkingSet64 / (1024.0 * 1024.0));
        t.Row("peak managed heap (sampled)", _peakManaged / (1024.0 * 1024.0));
        t.Row("GC count gen0/gen1/gen2", $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        t.Print();
    }

    private static void SampleMemory() => _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));

    // ---- child processes for cold figures ----

    private static int Child(string[] args)
    {
        var main = Stopwatch.StartNew();
        switch (args[0])
        {
            case "start":
            {
                var w = new BenchWorld(0);
                w.Frame();
                var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine($"process={sinceProcess:F1} main={main.Elapsed.TotalMilliseconds:F1}");
                return 0;
            }
            case "idle":
            {
                // For profilers: a scene standing still for a while.
                var w = new BenchWorld(int.Parse(args[1]));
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
                var f = typeof(World).GetField("StructureVersion", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
                var g = typeof(World).GetField("ActivationVersion", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
                var s0 = (int)f.GetValue(w.World)!; var a0 = (int)g.GetValue(w.World)!;
                w.Frames(600);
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
                    w.World.Navigation.Bake(new NavMeshBakeSettings { LayerMask = Layers.Mask(Layers.Default) });
                    times.Add(w.World.Navigation.LastBakeMilliseconds);
                }
                Console.WriteLine($"bake first={times[0]:F2} median={times.Order().ElementAt(times.Count / 2):F2} best={times.Min():F2}");
                return 0;
            }
            case "build":
            {
                var w = new BenchWorld(-1, int.Parse(args[1]), out var ms);
                Console.WriteLine($"build={ms:F1} bake={w.World.Navigation.LastBakeMilliseconds:F1}");
                return 0;
            }
        }
        return 2;
    }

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
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(self);
        psi.ArgumentList.Add("--child");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }

    private static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
