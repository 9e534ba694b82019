/*
 * Loads scenes 0 to 6 in turn, each in a new World, and prints build time, mean frame time and
 * allocation per frame. Without arguments it makes two passes of 1000 timed frames, the second in
 * a process already warmed by the first. With any argument it makes one pass of 20000 frames with
 * the allocation listener on and lists the twelve types sampled most.
 */
using System.Diagnostics;
using Murkwell.Engine;
using Murkwell.Engine.Testing;
using Murkwell.Scenes;

public static class Program
{
    public static void Main(string[] args)
    {
        for (var pass = 0; pass < (args.Length > 0 ? 1 : 2); pass++)
        for (var i = 0; i < 7; i++)
        {
            var log = new MemoryLog();
            var store = new MemoryStore();
            store.SetInt("velmora_mobile_QualityTested", 1);
            var w = new World(new WorldOptions { Log = log, Store = store, AudioOutput = new RecordingAudioOutput() });
            BuildList.RegisterAll(w.Scenes);
            var t0 = Stopwatch.GetTimestamp();
            w.Scenes.Load(i); w.Step(0f);
            var build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // These 300 frames are not timed, which keeps work done just after loading out of the
            // mean.
            for (var f = 0; f < 300; f++) { w.Input.PointerCaptured = w.Input.PointerCaptureRequested; w.Step(1f / 60f); }
            using var L = new AllocListener(); L.On = args.Length > 0;
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t1 = Stopwatch.GetTimestamp();
            var N = args.Length > 0 ? 20000 : 1000;
            for (var f = 0; f < N; f++) { w.Input.PointerCaptured = w.Input.PointerCaptureRequested; w.Step(1f / 60f); }
            var ms = Stopwatch.GetElapsedTime(t1).TotalMilliseconds / N;
            // Whole-number division: 999 bytes over 1000 frames prints as 0.
            var alloc = (GC.GetAllocatedBytesForCurrentThread() - a0) / N;
            Console.WriteLine($"pass {pass} scene {i} build {build,7:F1} ms bake {w.Navigation.LastBakeMilliseconds,6:F1} objs {w.ActiveScene!.AllObjects.Count,5} frame {ms,7:F4} ms alloc {alloc,7} B/frame active {w.Scenes.ActiveIndex} exc {w.ExceptionCount} warn {log.Warnings.Count()}");
            L.On = false;
            foreach (var kv in L.ByType.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"    {kv.Value,5} {kv.Key}");
        }
    }
}
