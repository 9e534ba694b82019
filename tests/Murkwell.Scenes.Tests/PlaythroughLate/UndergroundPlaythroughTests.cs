using System.Numerics;
using Murkwell.Engine;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.PlaythroughLate;

/// <summary>
/// The underground chapters played through with player input only. One run goes from the basement to the ending
/// without a reload in between, so each chapter starts from what the one before stored, as it does for a player;
/// being caught in the ward is its own run, since the route that gets away never meets it.
/// </summary>
public class UndergroundPlaythroughTests(ITestOutputHelper output)
{
    private const float U = -1f;

    /// <summary>Nothing a scene builds or does on the way may need a warning: each one is a fault a player would meet.</summary>
    private void NoProblems(LateWorld w)
    {
        output.WriteLine($"frames {w.Bot.FramesRun}");
        Assert.True(w.Problems.Count == 0, "logged during the playthrough:\n" + string.Join("\n", w.Problems.Distinct().Take(20)));
    }

    [Fact(DisplayName = "Playthrough of the underground chapters in a row: basement, laundry ward and mine to the ending, carrying batteries and charge")]
    public void UndergroundPlaythrough()
    {
        var w = new LateWorld(s => { s.SetInt(StoreKeys.ZibintuvelisPadalu, 5); s.SetInt(StoreKeys.HasBatteries, 1); }).Load(3);
        var lamps = BakedLampWatch.On(w.World);
        Assert.Equal(3, w.Store.GetInt(StoreKeys.LastScene));
        UndergroundRoute.Basement(w, output, takeBattery: true);
        // The ride stored what the player carries: the battery found below joins the one brought along.
        Assert.Equal(2, w.Store.GetInt(StoreKeys.HasBatteries));
        Assert.Equal(4, w.Store.GetInt(StoreKeys.LastScene));
        var inventory = w.One<Inventory>();
        Assert.Equal(2, inventory.batteries);
        Assert.True(w.Player.hasZibintuvelis);

        w.PastLoading();
        UndergroundRoute.Ward(w, output);
        Assert.Equal(5, w.Store.GetInt(StoreKeys.LastScene));
        Assert.Equal(2, w.One<Inventory>().batteries);
        var charge = w.Store.GetInt(StoreKeys.ZibintuvelisPadalu);
        Assert.InRange(charge, 0, 5);

        // The mine starts with the charge the ward left: a flashlight with charge comes on by itself.
        Assert.Equal(charge > 0, w.Player.flashlight!.Enabled);
        Assert.True(w.Player.hasLomas);
        w.PastLoading();
        UndergroundRoute.Mine(w, output);
        Assert.Equal(6, w.World.Scenes.ActiveIndex);
        NoProblems(w);
        // Whatever the rules switch, dim or move is drawn per pixel; a baked one would leave its old light on the walls.
        Assert.Empty(lamps.Changed());
    }

    [Fact(DisplayName = "Playthrough of being caught in the laundry ward: the ghost spots the player, the restart dialog comes up, restarting reloads the chapter")]
    public void CaughtPlaythrough()
    {
        var w = new LateWorld(s => s.SetInt(StoreKeys.ZibintuvelisPadalu, 4)).Load(4).PastLoading();
        var p = new LatePlayer(w) { Trace = output.WriteLine };
        var ghost = UndergroundRoute.ToTheKey(w, p, output);
        // Waiting in the open where the ghost is headed.
        p.Route(false, new Vector3(478f, U, 508f), new Vector3(471f, U, 505.5f), new Vector3(466.2f, U, 505f), new Vector3(466.2f, U, 508f));
        Assert.True(w.Bot.WaitUntil(() => ghost.isChasing, 40f), "the ghost spotted the player");
        var scene = w.Scene;
        Assert.True(w.Bot.WaitUntil(() => w.Scene.Find("DialogRestart")?.GetComponent<Image>()?.Enabled == true, 30f), "the restart dialog came up");
        Assert.True(w.Obj("ButtonRestartYes").GetComponent<Button>()!.Enabled);
        // Caught, the player can no longer move.
        var before = w.PlayerBody.Position;
        w.Bot.Hold("W", 0.5f);
        Assert.True(Vector3.Distance(before, w.PlayerBody.Position) < 0.05f);
        Assert.True(w.Bot.Click("ButtonRestartYes"));
        Assert.True(w.Bot.WaitUntil(() => !ReferenceEquals(w.World.ActiveScene, scene), 3f), "the chapter reloaded");
        w.Bot.Frames(2);
        Assert.Equal(4, w.World.Scenes.ActiveIndex);
        Assert.True(w.One<EnemyManager>().isGameOover);
        Assert.False(w.Player.hasKey);
        NoProblems(w);
    }
}
