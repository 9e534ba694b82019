/*
 * Checks that one version string reaches every place that shows it: the short form, the main
 * menu's label, the running app and the crash report. The expected number is read from the build's
 * props file, not written here, so raising the version needs no change to that test. The
 * short-form and crash-report cases use fixed sample stamps instead.
 */
using System.Text.RegularExpressions;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class AppVersionTests
{
    [Theory(DisplayName = "The shown version cuts a commit hash to seven characters and leaves anything else as it is")]
    [InlineData("0.2.0+4f669a7e82a2620d5e9f0768a01f9fcda2a89668", "0.2.0+4f669a7")]
    [InlineData("0.2.0+4F669A7E82", "0.2.0+4F669A7")]
    [InlineData("0.2.0+4f669a7", "0.2.0+4f669a7")]
    [InlineData("0.2.0", "0.2.0")]
    [InlineData("0.2.0-beta.1+local-build", "0.2.0-beta.1+local-build")]
    [InlineData("0.2.0+", "0.2.0+")]
    public void ShortForm(string stamp, string shown) => Assert.Equal(shown, AppVersion.Short(stamp));

    /// <summary>The version number set for the build, read from the props file at the top of the source tree.</summary>
    private static string ConfiguredVersion()
    {
        // Tests run from a build output folder, so the search climbs parent by parent until it
        // meets the props file; running out of parents leaves null, which fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = File.ReadAllText(Path.Combine(dir.FullName, "Directory.Build.props"));
        // Without a match the group is an empty string, which the caller's pattern check then
        // rejects.
        return Regex.Match(props, "<VersionPrefix>([^<]+)</VersionPrefix>").Groups[1].Value;
    }

    [Fact(DisplayName = "The program carries the version set for the build, and the main menu shows it in a corner")]
    public void MenuShowsVersion()
    {
        var version = ConfiguredVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        // Only the start is compared, since the full version may carry a suffix such as a commit
        // hash.
        Assert.StartsWith(version, AppVersion.Full);
        Assert.Equal(AppVersion.Short(AppVersion.Full), AppVersion.Shown);

        // A fresh directory name keeps runs apart and away from real saved data; it is removed
        // even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-version-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = Program.CreateWorld(new Options { DataDir = dir }, new MemoryLog(), null, headless: true);
            Program.LoadNow(world, 0);
            var label = world.ActiveScene!.Find("TextVersion")?.GetComponent<Text>();
            Assert.NotNull(label);
            Assert.Equal(AppVersion.Shown, label.Content);
            Assert.Equal(AppVersion.Shown, world.App.Version);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact(DisplayName = "A crash report names the build it came from on its second line")]
    public void CrashReportNamesBuild()
    {
        var e = new InvalidOperationException("boom");
        var at = new DateTime(2026, 12, 25, 4, 0, 0, DateTimeKind.Utc);
        // The report carries the full stamp it was given, not the seven-character form.
        var given = CrashReport.Format(e, new[] { "log" }, at, "0.2.0+4f669a7e82a2").Split(Environment.NewLine);
        Assert.Equal("Murkwell crash report, 2026-12-25 04:00:00 UTC", given[0]);
        Assert.Equal("Murkwell 0.2.0+4f669a7e82a2", given[1]);
        // With no version passed, the report falls back to the program's own full version.
        Assert.Equal($"Murkwell {AppVersion.Full}", CrashReport.Format(e, Array.Empty<string>(), at).Split(Environment.NewLine)[1]);
    }
}
