/*
 * Starts this test assembly as a child process that keeps saving to one file, kills it after a
 * short random delay and loads what is left. All rounds share the file, so each child starts from
 * what the killed one before it left behind.
 */
using System.Diagnostics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class StoreCrashTests
{
    [Fact(DisplayName = "Killing a process in the middle of saving always leaves the old or the new settings, never a broken file")]
    public void KilledWhileSaving()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        var self = typeof(StoreWriterProgram).Assembly.Location;
        var rng = new Random(7);
        var lastGeneration = 0;
        for (var round = 0; round < 200; round++)
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{self}\" --store-writer \"{path}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            // Blocks until the child reports, so the kill cannot come before the first save that
            // the checks below count on.
            p.StandardOutput.ReadLine();
            Thread.Sleep(rng.Next(0, 15));
            p.Kill();
            p.WaitForExit();
            var log = new MemoryLog();
            var s = new FileStore(path, log);
            // Falling back to the backup would fail here: the main file itself must be whole.
            Assert.Equal("file", s.LoadedFrom);
            var generation = s.GetInt("generation");
            Assert.True(generation >= 1, $"round {round}: generation {generation}");
            // A long value makes a cut-off write visible.
            Assert.Equal(20_000, s.GetString("padding").Length);
            lastGeneration = generation;
        }
        Assert.True(lastGeneration > 0);
    }
}
