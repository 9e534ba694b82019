/*
 * Checks how command lines become Options, and how those settings reach the world, the scene
 * lookup and the display check. Parse returns either an Options object with a null error, or null
 * with a message, and the tests hold it to both outcomes. Scene lookup and display detection take
 * functions in place of real registries and environment variables, so their results do not depend
 * on the machine.
 */
using Murkwell.Desktop;

namespace Murkwell.Desktop.Tests;

public class OptionsTests
{
    [Theory(DisplayName = "Command lines the program accepts parse into their settings")]
    [InlineData("--scene 3 --headless --frames 90", "3", true, 90, false)]
    [InlineData("--scene sandbox --screenshot /tmp/x.png --frames 5", "sandbox", false, 5, false)]
    [InlineData("--bench --windowed", "0", false, -1, true)]
    [InlineData("", "0", false, -1, false)]
    public void ParsesValidLines(string line, string scene, bool headless, int frames, bool bench)
    {
        var o = Options.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(scene, o!.Scene);
        Assert.Equal(headless, o.Headless);
        // The negative frame count in the test data stands for "not given" and is turned into null
        // here.
        Assert.Equal(frames < 0 ? null : frames, o.Frames);
        Assert.Equal(bench, o.Bench);
    }

    /// <summary>
    /// The cases cover missing values, numbers out of range or unreadable, lists that do not parse,
    /// and flags that exclude each other, such as --headless with --screenshot.
    /// </summary>
    [Theory(DisplayName = "Bad command lines are refused with a message instead of running")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames many")]
    [InlineData("--scene")]
    [InlineData("--screenshot")]
    [InlineData("--headless --screenshot a.png")]
    [InlineData("--headless --bench")]
    [InlineData("--quality 9")]
    [InlineData("--size 10x10")]
    [InlineData("--size 65536x64")]
    [InlineData("--size 1280x99999")]
    [InlineData("--look 1,2,3")]
    [InlineData("--at 1,2,3")]
    [InlineData("--at 1,2,x,0")]
    [InlineData("--export-icon")]
    [InlineData("--set novalue")]
    [InlineData("--set =1")]
    [InlineData("--export-sounds")]
    [InlineData("--view")]
    [InlineData("--stage --frames 5")]
    [InlineData("--what")]
    public void RefusesBadLines(string line)
    {
        Assert.Null(Options.Parse(Split(line), out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact(DisplayName = "Paths given on the command line become absolute, so a screenshot lands where asked")]
    public void PathsAreAbsolute()
    {
        var o = Options.Parse(Split("--screenshot shot.png --data-dir d"), out _)!;
        Assert.True(Path.IsPathRooted(o.Screenshot));
        Assert.True(Path.IsPathRooted(o.DataDir));
    }

    [Fact(DisplayName = "The frame profiler is off unless --profile is given")]
    public void ProfileFlag()
    {
        Assert.False(Options.Parse(Split("--scene 2"), out _)!.Profile);
        Assert.True(Options.Parse(Split("--bench --profile --scene 2"), out _)!.Profile);
    }

    [Fact(DisplayName = "View and switch-off flags read a pose and a list of names")]
    public void LookAndDisable()
    {
        var o = Options.Parse(Split("--look 1.5,1.6,-2,90,10 --disable Lamp,Moon"), out _)!;
        // All five numbers must keep their order, because the pose is read by position.
        Assert.Equal(new[] { 1.5f, 1.6f, -2f, 90f, 10f }, o.Look);
        Assert.Equal(new[] { "Lamp", "Moon" }, o.Disable);
    }

    [Fact(DisplayName = "Store settings given with --set reach the store as ints, floats or texts before the scene loads")]
    public void SetReachesStore()
    {
        // The new GUID gives each run its own data directory, so stored values from earlier runs
        // cannot satisfy the checks. In c=hello=you only the first equals sign separates name from
        // value.
        var o = Options.Parse(Split("--set a=1 --set b=0.5 --set c=hello=you --data-dir " + Path.Combine(Path.GetTempPath(), "mw-opt-" + Guid.NewGuid())), out _)!;
        // No scene is loaded in this test, so the values must already be in the store when
        // CreateWorld returns.
        var world = Program.CreateWorld(o, new Murkwell.Engine.MemoryLog(), null, headless: true);
        Assert.Equal(1, world.Store.GetInt("a"));
        Assert.Equal(0.5f, world.Store.GetFloat("b"));
        Assert.Equal("hello=you", world.Store.GetString("c"));
    }

    /// <summary>
    /// The lookup knows only "sandbox", so the 4 must come from reading the argument as a number; a
    /// name that is neither gives null.
    /// </summary>
    [Theory(DisplayName = "A scene argument is an index or a registered name")]
    [InlineData("4", 4)]
    [InlineData("sandbox", 100)]
    [InlineData("nowhere", null)]
    public void ResolvesScenes(string arg, int? expected)
        => Assert.Equal(expected, Options.ResolveScene(arg, n => n == "sandbox" ? 100 : null));

    /// <summary>
    /// An empty variable counts as unset. A set DISPLAY that nobody answers is quoted in the
    /// message, and a Wayland display without DISPLAY is not enough, even when the probe would
    /// answer.
    /// </summary>
    [Theory(DisplayName = "A window is tried only when an X server answers at DISPLAY; otherwise the message says why")]
    [InlineData(null, null, true, "needs a display")]
    [InlineData("", "", true, "needs a display")]
    [InlineData(":99", null, true, null)]
    [InlineData(":42", null, false, "DISPLAY=:42")]
    [InlineData(null, "wayland-0", true, "WAYLAND_DISPLAY alone")]
    public void DisplayDetection(string? display, string? wayland, bool answers, string? problem)
    {
        var found = Display.Problem(n => n == "DISPLAY" ? display : n == "WAYLAND_DISPLAY" ? wayland : null, _ => answers);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    /// <summary>
    /// There is no quoting, so a value in these test lines cannot contain a space; an empty line
    /// gives no arguments at all.
    /// </summary>
    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
