/*
 * Writes crash reports into real temporary folders and reads them back. Thrown supplies the
 * exception and CrashReport.Write returns the path of the new report, or null when it could not
 * write one. The tests cover the contents, the choice of folder, a folder that cannot be made and
 * a name that is already taken. Tests that make files remove them in a finally block, so a failed
 * check leaves nothing behind.
 */
using Murkwell.Desktop;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class CrashReportTests
{
    /// <summary>
    /// Throws and catches because an exception that was only constructed has no stack trace, and
    /// WritesReport looks for this method's name in the stack.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("the lamp fell over"); }
        catch (Exception e) { return e; }
    }

    [Fact(DisplayName = "A crash report next to the settings holds the exception, its stack and the log's last lines")]
    public void WritesReport()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The minimum level lies above Error, yet the tail must still record the Info entries.
            // With a length of 3 it keeps entries 2, 3 and 4, so "entry 1" must be missing.
            var log = new ConsoleLog { TailLength = 3, MinimumLevel = LogLevel.Error + 1 };
            for (var i = 0; i < 5; i++) log.Info($"entry {i}");
            var path = CrashReport.Write(dir, Thrown(), log.Tail());
            Assert.NotNull(path);
            Assert.Equal(Path.GetFullPath(dir), Path.GetDirectoryName(Path.GetFullPath(path)));
            var text = File.ReadAllText(path);
            Assert.Contains("InvalidOperationException: the lamp fell over", text);
            Assert.Contains(nameof(Thrown), text);
            Assert.Contains("entry 4", text);
            Assert.DoesNotContain("entry 1", text);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact(DisplayName = "A crash report that cannot be written is given up quietly")]
    public void UnwritableFolder()
    {
        // A file stands where the parent folder would have to be, so creating "sub" under it
        // fails.
        var file = Path.GetTempFileName();
        try { Assert.Null(CrashReport.Write(Path.Combine(file, "sub"), Thrown(), new[] { "x" })); }
        finally { File.Delete(file); }
    }

    [Fact(DisplayName = "Crash reports go to the data folder when one is given")]
    public void FolderFollowsDataDir()
    {
        Assert.Equal("/tmp/mw", CrashReport.Folder("/tmp/mw"));
        Assert.Equal(Path.GetDirectoryName(FileStore.DefaultPath("Murkwell")), CrashReport.Folder(null));
    }

    [Fact(DisplayName = "Crash reports never write through a link at their name and never overwrite each other")]
    public void ReportsAreNewFiles()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A fixed time gives both reports the same base name, which forces the collision on
            // every run.
            var at = new DateTime(2026, 12, 24, 23, 59, 58, 123, DateTimeKind.Utc);
            var victim = Path.Combine(dir, "victim.txt");
            File.WriteAllText(victim, "keep me");
            // The link occupies the name with number 0. The first report must therefore take
            // another name, and the second must avoid both; a write that followed the link would
            // change victim.txt.
            File.CreateSymbolicLink(Path.Combine(dir, CrashReport.FileName(at, 0)), victim);
            var first = CrashReport.Write(dir, Thrown(), new[] { "first" }, at);
            var second = CrashReport.Write(dir, Thrown(), new[] { "second" }, at);
            Assert.Equal("keep me", File.ReadAllText(victim));
            Assert.NotNull(first); Assert.NotNull(second);
            Assert.NotEqual(first, second);
            Assert.Contains("first", File.ReadAllText(first));
            Assert.Contains("second", File.ReadAllText(second));
        }
        finally { Directory.Delete(dir, true); }
    }
}
