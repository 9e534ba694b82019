/*
 * Exercises how progress and settings reach the disk, and how the program ends when something goes
 * wrong. Most tests build a headless world over a new temp folder, change or run it, then open
 * settings.json with a second FileStore, so that they see what was written and not what is in
 * memory. The signal test starts the program as a separate process instead, because it needs a
 * real exit code. The last test drives the save notice alone, with times passed in by hand.
 */
using System.Diagnostics;
using Murkwell.Desktop;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

/// <summary>Progress and settings on disk across a chapter start, a signal and odd starts of the real program.</summary>
public class StoreLifecycleTests
{
    /// <summary>
    /// The folder is created here, so tests can write into it at once; the GUID keeps parallel
    /// tests apart.
    /// </summary>
    private static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "murkwell-life-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    /// <summary>
    /// Splits at spaces, so a path or value in the line must not contain any. The parse error is
    /// dropped: a bad line yields no usable options and the test fails further on.
    /// </summary>
    private static Options Parse(string line) => Options.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out _)!;

    [Fact(DisplayName = "--scene on a fresh data folder opens that chapter with the default preset, stays in it, and the chapter start is on disk")]
    public void ChapterStartIsSaved()
    {
        var dir = TempDir();
        var log = new MemoryLog();
        var world = Program.CreateWorld(Parse($"--headless --scene 3 --data-dir {dir}"), log, null, headless: true);
        using var autosave = new StoreAutosave(world.Store);
        Program.LoadNow(world, 3);
        // Long enough for the first-start measurement to have finished and sent the player to the intro.
        new HeadlessHost(world).RunFrames(900, 60f, _ => autosave.Tick());
        Assert.Equal(3, world.ActiveScene!.BuildIndex);
        Assert.Equal(Program.DirectStartQuality, world.Quality.Level);
        // Waits up to ten seconds for the write to finish. Without it the file could be read
        // before the chapter start is in it.
        Assert.True(autosave.Flush(TimeSpan.FromSeconds(10)));
        var disk = new FileStore(Path.Combine(dir, "settings.json"), new MemoryLog());
        Assert.Equal(3, disk.GetInt(StoreKeys.LastScene));
        // The measurement still belongs to the first new game from the menu.
        Assert.NotEqual(1, disk.GetInt(StoreKeys.QualityTested));
    }

    [Fact(DisplayName = "SIGTERM during play: the program saves the chapter and the run's settings and exits with 143")]
    public async Task SigtermKeepsTheLastScene()
    {
        // The test needs the kill command and the Unix exit code for a signal, so elsewhere it
        // returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // The frame count is far more than the test will wait for, so the run can't end by itself
        // before the signal arrives.
        foreach (var a in new[] { dll, "--headless", "--scene", "3", "--frames", "100000000", "--data-dir", dir, "--set", $"{StoreKeys.Language}=de" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read from the start. If they were left until after the exit, a full
        // pipe could block the program and the wait would time out.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        var settings = Path.Combine(dir, "settings.json");
        // The settings file serves as the sign that the program is up. The loop polls every 50 ms
        // and gives up after 60 seconds or once the process has ended.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(settings) && waited.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited) await Task.Delay(50);
        await Task.Delay(1000);
        Assert.False(p.HasExited, "the program ended before the signal");
        using (var kill = Process.Start("kill", $"-TERM {p.Id}")!) await kill.WaitForExitAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        // 143 is 128 plus 15, the number of SIGTERM.
        Assert.Equal(143, p.ExitCode);
        Assert.Contains("signal 15", await errors);
        Assert.Contains("headless: scene 3", await output);
        var disk = new FileStore(settings, new MemoryLog());
        Assert.Equal("file", disk.LoadedFrom);
        Assert.Equal(3, disk.GetInt(StoreKeys.LastScene));
        Assert.Equal("de", disk.GetString(StoreKeys.Language));
    }

    [Fact(DisplayName = "On a fatal error or a stuck main loop, what is in memory is written before the program ends")]
    public void SaveNowWritesPending()
    {
        var dir = TempDir();
        var world = Program.CreateWorld(Parse($"--headless --data-dir {dir}"), new MemoryLog(), null, headless: true);
        using var session = new Session(new MemoryLog());
        session.Attach(world, new StoreAutosave(world.Store));
        // No autosave tick or flush follows this change, so the value can reach the file only
        // through SaveNow.
        world.Store.SetString(StoreKeys.Language, "ru");
        session.SaveNow();
        Assert.Equal("ru", new FileStore(Path.Combine(dir, "settings.json"), new MemoryLog()).GetString(StoreKeys.Language));
    }

    [Fact(DisplayName = "A stored value read by several behaviours is warned about once per run, not on every read")]
    public void RepeatedWarningsOnce()
    {
        var dir = TempDir();
        var memory = new MemoryLog();
        // The test counts in the inner log, which receives only what the wrapper lets through.
        var log = new WarnOnceLog(memory);
        var world = Program.CreateWorld(Parse($"--headless --scene 3 --data-dir {dir} --set {ComfortSettings.GammaKey}=9"), log, null, headless: true);
        Program.LoadNow(world, 3);
        new HeadlessHost(world).RunFrames(30);
        // The second load makes the scene's behaviours read the stored value again, with the same
        // log still in place.
        Program.LoadNow(world, 3);
        new HeadlessHost(world).RunFrames(30);
        Assert.Single(memory.Warnings, w => w.Contains(ComfortSettings.GammaKey));
    }

    [Fact(DisplayName = "--export-sounds to a path that is a file ends with a message and exit 1")]
    public void ExportSoundsToAFile()
    {
        var file = Path.Combine(TempDir(), "not-a-folder");
        File.WriteAllText(file, "x");
        var world = Program.CreateWorld(Parse($"--headless --data-dir {Path.GetDirectoryName(file)}"), new MemoryLog(), null, headless: true);
        // Two ways to fail: the target is itself a file, or one of its parent folders is. Both
        // must return 1 rather than throw, and the file's content must survive.
        Assert.Equal(1, SoundExport.Run(world, file, new MemoryLog()));
        Assert.Equal(1, SoundExport.Run(world, Path.Combine(file, "below"), new MemoryLog()));
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact(DisplayName = "A failed save is shown once, for a few seconds, and not again when later saves fail too")]
    public void SaveNoticeOnce()
    {
        var n = new SaveNotice();
        Assert.Null(n.Update(null, 0));
        var line = n.Update("No space left on device : '/data/.settings.json.41.0badf00d.tmp'", 1);
        // The quoted temp path is cut off, so the player sees only the reason.
        Assert.EndsWith("No space left on device", line);
        Assert.NotNull(n.Update("No space left on device", 1 + SaveNotice.ShowSeconds - 0.1));
        // The end is exclusive: 0.1 seconds earlier the line still shows, at exactly ShowSeconds
        // after the first failure it is gone.
        Assert.Null(n.Update("No space left on device", 1 + SaveNotice.ShowSeconds));
        Assert.Null(n.Update(null, 20));
        // Even a different error after a good save stays silent, so the notice appears once per
        // SaveNotice.
        Assert.Null(n.Update("Read-only file system", 30));
    }
}
