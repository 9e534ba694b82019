/*
 * Runs the command line's staging options through the program's own start steps and checks where
 * the player ends up. Each test calls Load, which builds a headless world from one argument line,
 * loads the scene, applies the options and runs some frames. The results are then compared with
 * anchors in the scene, or with a plain start of the same scene.
 */
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class StagingArgumentsTests
{
    private static (World World, MemoryLog Log) Load(string line)
    {
        // The line is split at spaces, so neither the temp path nor a value may contain one. The
        // new GUID gives each load its own data folder, so no saved progress carries over.
        var args = (line + " --data-dir " + Path.Combine(Path.GetTempPath(), "mw-stage-" + Guid.NewGuid())).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var options = Options.Parse(args, out var error)!;
        Assert.Null(error);
        var log = new MemoryLog();
        var world = Program.CreateWorld(options, log, null, headless: true);
        var index = Program.StartScene(world, options)!.Value;
        // Seeding comes before the load and the scene arguments after it, since those look for
        // things in the loaded scene.
        Program.SeedDirectStart(world, options, index);
        Program.LoadNow(world, index);
        Program.ApplySceneArguments(world, options);
        // A few frames, so nothing in the scene puts the player back where it started them.
        new HeadlessHost(world).RunFrames(30);
        Assert.Equal(0, world.ExceptionCount);
        return (world, log);
    }

    /// <summary>
    /// Distance on the ground only: X and Z count, height does not, because an anchor may sit at
    /// eye level while the player's position does not.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    [Theory(DisplayName = "--view puts the player's eye at the level's view anchor, --stage stands the player at a moment of chapter 1")]
    [InlineData("--scene 3 --view Morgue", "View_Morgue", null)]
    [InlineData("--scene 4 --view Laundry", "View_Laundry", null)]
    [InlineData("--scene 2 --stage parlour", "View_Parlour", "parlour")]
    [InlineData("--scene 2 --stage coffin", "View_CoffinShot", "coffin")]
    public void PlacesThePlayer(string line, string anchor, string? moment)
    {
        var (world, log) = Load(line);
        var scene = world.ActiveScene!;
        var at = scene.FindIncludingInactive(anchor)!.Transform.Position;
        var player = scene.FindWithTag("Player")!.Transform.Position;
        Assert.True(Flat(player, at) < 0.3f, $"player at {player}, {anchor} at {at}");
        Assert.DoesNotContain(log.Warnings, w => w.Contains("--view") || w.Contains("--stage"));
        var staging = scene.FindObjectOfType<Ch1Staging>();
        // The view rows pass no moment: no staging object may exist, and the camera must match the
        // anchor's height too. The stage rows check the chosen shot instead.
        if (moment == null)
        {
            Assert.Null(staging);
            var eye = world.MainCamera!.Transform.Position;
            Assert.True(MathF.Abs(eye.Y - at.Y) < 0.3f, $"eye at {eye.Y}, {anchor} at {at.Y}");
        }
        else Assert.Equal(moment, staging!.shot);
    }

    [Theory(DisplayName = "A view or moment the scene does not have is a warning; the player starts where the scene starts them")]
    [InlineData("--scene 3 --view Nowhere", "--view")]
    [InlineData("--scene 2 --stage nowhere", "--stage")]
    [InlineData("--scene 3 --stage parlour", "--stage")]
    public void UnknownNamesWarn(string line, string option)
    {
        // Cuts the line before its second option: in "--scene 3 --view Nowhere" the search finds
        // index 9, leaving "--scene 3" as the plain start to compare with.
        var (plain, _) = Load(line[..line.IndexOf(" --", 3, StringComparison.Ordinal)]);
        var (world, log) = Load(line);
        Assert.Contains(log.Warnings, w => w.StartsWith(option, StringComparison.Ordinal));
        Assert.Null(world.ActiveScene!.FindObjectOfType<Ch1Staging>());
        var start = plain.ActiveScene!.FindWithTag("Player")!.Transform.Position;
        Assert.True(Flat(world.ActiveScene.FindWithTag("Player")!.Transform.Position, start) < 0.3f);
    }
}
