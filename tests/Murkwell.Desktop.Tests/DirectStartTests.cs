/*
 * Starts worlds from a command line, as the program does, and checks what the store and the player
 * hold afterwards. Opened parses the options, creates a headless world, seeds the store and loads
 * the scene, in that order. The tests then step the world at 60 frames a second and compare
 * charge, batteries, quality and position. Each world gets a data folder of its own, so no saved
 * values pass from one test to another.
 */
using Murkwell.Desktop;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class DirectStartTests
{
    private static World Opened(string line, out int index)
    {
        // Removing empty entries matters for the menu test: its empty line would otherwise start
        // with an empty argument.
        var o = Options.Parse((line + " --data-dir " + Path.Combine(Path.GetTempPath(), "mw-direct-" + Guid.NewGuid())).Split(' ', StringSplitOptions.RemoveEmptyEntries), out _)!;
        var world = Program.CreateWorld(o, new MemoryLog(), null, headless: true);
        index = Program.StartScene(world, o)!.Value;
        // Seeding comes before loading, so the chapter finds its charge and batteries in the store
        // from its first frame.
        Program.SeedDirectStart(world, o, index);
        Program.LoadNow(world, index);
        return world;
    }

    /// <summary>
    /// Plain scene 4 gives 4 segments and 1 battery; the last case opens the same scene with --set
    /// values 2 and 3, and those must survive the seeding.
    /// </summary>
    [Theory(DisplayName = "A chapter opened on the command line starts with the charge and batteries of that point in the story; seeded values win")]
    [InlineData("--scene 3", 5, 0)]
    [InlineData("--scene 4", 4, 1)]
    [InlineData("--scene 5", 4, 1)]
    [InlineData("--scene 4 --set " + StoreKeys.ZibintuvelisPadalu + "=2 --set " + StoreKeys.HasBatteries + "=3", 2, 3)]
    public void ChapterCarries(string line, int segments, int batteries)
    {
        var world = Opened(line, out var index);
        // 900 steps of 1/60 s are 15 seconds of play, time enough for an unwanted scene change or
        // an empty battery to show.
        for (var i = 0; i < 15 * 60; i++) world.Step(1f / 60f);
        // Still in the chapter: no first-start quality measurement that ends in the intro.
        Assert.Equal(index, world.ActiveScene!.BuildIndex);
        Assert.Equal(1, world.Store.GetInt(StoreKeys.QualityTested));
        Assert.Equal(Program.DirectStartQuality, world.Store.GetInt(StoreKeys.Quality));
        Assert.Equal(segments, world.Store.GetInt(StoreKeys.ZibintuvelisPadalu));
        Assert.Equal(batteries, world.Store.GetInt(StoreKeys.HasBatteries));
        var player = world.ActiveScene!.FindObjectOfType<PlayerManager>()!;
        Assert.True(player.flashlight!.Enabled, "the flashlight is off");
        var info = world.ActiveScene.Find("TextInfo")?.GetComponent<Text>();
        // The pattern is also false for null, so a missing label passes as well as a hidden one or
        // another text.
        Assert.False(info is { Enabled: true, Content: "Battery is empty" });
    }

    [Fact(DisplayName = "--at puts the player where asked, facing the given way, and the chapter plays on from there")]
    public void PlayerPlacedAt()
    {
        var world = Opened("--scene 4 --at 486,-0.9,508,90", out _);
        var o = Options.Parse("--at 486,-0.9,508,90".Split(' '), out _)!;
        // Opened does not apply --at, so the placement is done here, once the scene is loaded and
        // has a player to move.
        Program.ApplySceneArguments(world, o);
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        var player = world.ActiveScene!.FindWithTag("Player")!.Transform;
        Assert.Equal(486f, player.Position.X, 0.1f);
        Assert.Equal(508f, player.Position.Z, 0.1f);
        Assert.InRange(player.Position.Y, -1.1f, 0.5f);
        Assert.Equal(90f, player.EulerAngles.Y, 1f);
    }

    [Fact(DisplayName = "Starting at the menu seeds nothing: the menu's own flow decides what a chapter gets")]
    public void MenuSeedsNothing()
    {
        var world = Opened("", out var index);
        Assert.Equal(0, index);
        // HasKey is asked instead of GetInt because a seeded zero would look the same as a missing
        // value.
        Assert.False(world.Store.HasKey(StoreKeys.ZibintuvelisPadalu));
        Assert.False(world.Store.HasKey(StoreKeys.HasBatteries));
        Assert.False(world.Store.HasKey(StoreKeys.QualityTested));
    }
}
