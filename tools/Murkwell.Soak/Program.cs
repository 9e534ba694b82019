/*
 * Reads the options, then takes one of two paths. With --loads it runs a single load cycle through
 * SoakRun and exits; otherwise it gives each chosen scene its own SoakRun in turn and prints a
 * result row with any details below it. The exit code is 0 when no exceptions were counted, 4 when
 * some were, and 2 for an unknown argument.
 */
using System.Globalization;
using Murkwell.Testing;

// Soak runner: plays each chapter headless with a random player for hours of game time and prints what it saw.
var hours = 2.0;
int? loads = null;
var scenes = new List<int>();
var seed = 1;
string? dataDir = null;
var verbose = false;
for (var i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own i++ then passes to the next option. When nothing
    // follows, i stays put and the message names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--hours": hours = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--loads": loads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        // Repeated options add up: "--scene 0,2 --scene 4" plays 0, 2 and 4.
        case "--scene": scenes.AddRange(Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--data-dir": dataDir = Next(); break;
        case "--verbose": verbose = true; break;
        case "--help":
            Console.WriteLine("Murkwell.Soak [--hours H] [--scene 0,2,3,4,5] [--seed N] [--data-dir DIR] [--verbose] | --loads N");
            return 0;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}
// The process id keeps the default folders of runs going on at the same time apart.
dataDir ??= Path.Combine(Path.GetTempPath(), $"murkwell-soak-{Environment.ProcessId}");
if (scenes.Count == 0) scenes.AddRange(new[] { 0, 2, 3, 4, 5 });
const double MiB = 1024 * 1024;

// This mode returns before the scene loop, so --hours, --scene and --verbose change nothing here.
if (loads is { } n)
{
    var (before, after, done, exceptions, wall) = SoakRun.LoadCycle(Path.Combine(dataDir, "loads"), n, seed);
    // Adding 0.0 turns a negative zero into plain zero: a change of -0.04 MiB rounds to -0 and
    // would otherwise print as "-0.0".
    Console.WriteLine($"scene loads: {done} in {wall:F1} s, exceptions {exceptions}, managed memory before {before / MiB:F1} MiB, after {after / MiB:F1} MiB, growth {Math.Round((after - before) / MiB, 1) + 0.0:F1} MiB");
    return exceptions == 0 ? 0 : 4;
}

var failed = false;
Console.WriteLine("scene         game h   wall s     frames  exc  stuck s  nudges  loads  deaths  returns  mem first  mem end  mem reload  mem peak  peak WS");
foreach (var index in scenes)
{
    // Scenes share the seed but not the data folder, so one scene's files stay out of the next
    // one's.
    var run = new SoakRun(index, Path.Combine(dataDir, $"scene{index}"), seed) { };
    run.Log.EchoErrors = verbose;
    if (verbose) run.Loaded = (s, t, b) => Console.Error.WriteLine($"  load {s.BuildIndex} {s.Name} at {t:F1} s (last button {b ?? "-"})");
    // Run takes game seconds: the default 2 hours become 7200.
    var result = run.Run(hours * 3600, verbose ? r => Console.Error.WriteLine($"  {r.Name}: {r.GameHours:F2} h, {r.WallSeconds:F0} s, loads {r.Loads}, deaths {r.Deaths}, exceptions {r.Exceptions}, stuck {r.LongestStuckSeconds:F1} s, mem {r.MemoryPeakSample / MiB:F1} MiB") : null);
    Console.WriteLine($"{index} {result.Name,-10} {result.GameHours,7:F2} {result.WallSeconds,8:F0} {result.Frames,10} {result.Exceptions,4} {result.LongestStuckSeconds,8:F1} {result.Nudges,7} {result.Loads,6} {result.Deaths,7} {result.Returns,8} " +
                      $"{result.MemoryAfterFirstLoad / MiB,8:F1}M {result.MemoryEnd / MiB,7:F1}M {result.MemoryEndReloaded / MiB,10:F1}M {result.MemoryPeakSample / MiB,8:F1}M {result.PeakWorkingSet / MiB,7:F0}M");
    if (result.MemorySamples.Count > 1)
    {
        // Leaves out the earlier half, where memory may still be settling: of 5 samples the first
        // 2 are skipped. A wide range in the rest hints at growth.
        var half = result.MemorySamples.Skip(result.MemorySamples.Count / 2).ToList();
        Console.WriteLine($"  managed memory every 10 game minutes (MiB): {string.Join(" ", result.MemorySamples.Select(m => (m / MiB).ToString("F1", CultureInfo.InvariantCulture)))}; second half {half.Min() / MiB:F1}..{half.Max() / MiB:F1}");
    }
    if (run.HuntsGivenUp > 0) Console.WriteLine($"  hunts that led nowhere (chapter started again): {run.HuntsGivenUp}");
    foreach (var note in run.Notes) Console.WriteLine("  " + note);
    if (result.QuitRequested) Console.WriteLine($"  the game asked to quit after {result.GameHours:F2} h");
    foreach (var e in result.Log.Errors.Take(5)) Console.WriteLine("  error: " + e.Replace("\n", "\n    "));
    if (verbose) foreach (var (w, c) in result.Log.Warnings) Console.WriteLine($"  warning x{c}: {w}");
    // Remembers a failure without stopping, so the remaining scenes still get played.
    failed |= result.Exceptions > 0;
}
return failed ? 4 : 0;
