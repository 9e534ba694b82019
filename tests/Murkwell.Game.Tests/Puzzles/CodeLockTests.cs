/*
 * Sets up a scene with three digit wheels, a player whose required code is "123" and two locked
 * doors, then checks what the player reads and opens as wheels turn. Build wires everything
 * together and runs one frame before a test acts. Each test turns a wheel, directly or by key
 * taps, and steps time past the end of the turn, because the player reads the code when a wheel
 * stops and not when it is tapped.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

/// <summary>The three wheels read as a code by the player manager each time one stops.</summary>
public class CodeLockTests
{
    private static (TestWorld w, PlayerManager player, SeifoKodas[] wheels, Door? safe, Door? chest) Build(int buildIndex, int a, int b, int c, bool withCloseUp = false)
    {
        var digits = new[] { a, b, c };
        var w = TestWorld.Create(buildIndex);
        if (withCloseUp) w.Object("CameraSeifas").AddComponent<Camera>();
        var player = w.Add<PlayerManager>("Player", tag: "Player");
        player.requiredSeifoKodas2 = "123";
        var lockObj = w.Object("Spyna", tag: "seifas");
        lockObj.Layer = GameLayers.CamRayCast;
        var wheels = new SeifoKodas[3];
        for (var i = 0; i < 3; i++)
        {
            wheels[i] = w.Add<SeifoKodas>("Ratukas" + i, parent: lockObj.Transform);
            wheels[i].actualKodasNo = digits[i];
            // The middle wheel counts its angle the other way, yet RotateKodas still moves its
            // digit up, as the 9 to 0 turn in ReadAfterEachStop shows.
            wheels[i].clockwise = i != 1;
        }
        player.kodas1Seifo = wheels[0]; player.kodas2Seifo = wheels[1]; player.kodas3Seifo = wheels[2];
        // Both doors start locked and on the ray-cast layer, so opening one shows as two changes:
        // locked is cleared and the layer becomes Default.
        Door? Locked(string name)
        {
            var o = w.Object(name);
            o.Layer = GameLayers.CamRayCast;
            var d = o.AddComponent<Door>();
            d.locked = true;
            return d;
        }
        var safe = Locked("SeifoDurys");
        var chest = Locked("SkryniosDangtis.000");
        w.Frames(1);
        return (w, player, wheels, safe, chest);
    }

    [Theory(DisplayName = "The matching code opens the safe door in the first chapter and the chest lid in the ending, nothing elsewhere")]
    [InlineData(2, true, false)]
    [InlineData(6, false, true)]
    [InlineData(4, false, false)]
    public void MatchOpens(int buildIndex, bool safeOpens, bool chestOpens)
    {
        // The wheels start at 122, so one turn of the third gives 123. A turn takes 36 / 50 = 0.72
        // s, which the 1 s step outlasts.
        var (w, player, wheels, safe, chest) = Build(buildIndex, 1, 2, 2);
        wheels[2].RotateKodas();
        w.Step(1f);
        Assert.Equal("123", State.Get<string>(player, "seifoKodas2"));
        Assert.Equal(safeOpens || chestOpens, player.openedSeifas);
        Assert.Equal(!safeOpens, safe!.locked);
        Assert.Equal(!chestOpens, chest!.locked);
        Assert.Equal(safeOpens ? Layers.Default : GameLayers.CamRayCast, safe.SceneObject.Layer);
        Assert.Equal(chestOpens ? Layers.Default : GameLayers.CamRayCast, chest.SceneObject.Layer);
        // The lock object leaves the ray-cast layer only when the safe opens; in the ending it
        // keeps its layer although the chest is unlocked.
        Assert.Equal(safeOpens ? Layers.Default : GameLayers.CamRayCast, w.Scene.FindWithTag("seifas")!.Layer);
    }

    [Fact(DisplayName = "In the close-up the arrow keys pick a wheel and turn it on or back, one digit a tap; outside it they do nothing")]
    public void ArrowKeysTurnWheels()
    {
        var (w, player, wheels, _, _) = Build(2, 0, 5, 9, withCloseUp: true);
        var closeUp = w.Scene.Find("CameraSeifas")!.GetComponent<Camera>()!;
        // The frame handles the key and the settle time lets a turn finish, since a turning wheel
        // ignores taps. Picking a wheel turns nothing, so those taps pass 0.
        void Tap(string key, float settle = 1f) { w.Input.TapKey(key); w.Frames(1); w.Step(settle); }

        closeUp.Enabled = false;
        Tap("UpArrow");
        Assert.Equal(5, wheels[1].actualKodasNo);

        closeUp.Enabled = true;
        Tap("DownArrow");
        Assert.Equal(4, wheels[1].actualKodasNo);
        // The middle wheel is picked at the start, so one step left reaches the first, where
        // turning 0 back wraps to 9.
        Tap("LeftArrow", 0f);
        Tap("DownArrow");
        Assert.Equal(9, wheels[0].actualKodasNo);
        Tap("RightArrow", 0f);
        Tap("RightArrow", 0f);
        // Two steps already reach the last wheel from the first; the third must stay there rather
        // than wrap round.
        Tap("RightArrow", 0f);
        Tap("UpArrow");
        Assert.Equal(0, wheels[2].actualKodasNo);
        Assert.Equal([9, 4, 0], wheels.Select(x => x.actualKodasNo).ToArray());
    }

    [Fact(DisplayName = "The code is read after each wheel stops, as the digits joined with nothing between")]
    public void ReadAfterEachStop()
    {
        var (w, player, wheels, safe, _) = Build(2, 0, 9, 3);
        wheels[0].RotateKodas();
        w.Step(1f);
        Assert.Equal("193", State.Get<string>(player, "seifoKodas2"));
        wheels[1].RotateKodas();
        // After 0.5 s the wheel has swept 25 of its 36 degrees, so the new code is only expected
        // after the second half second.
        w.Step(0.5f);
        Assert.True(safe!.locked);
        w.Step(0.5f);
        Assert.Equal("103", State.Get<string>(player, "seifoKodas2"));
        Assert.True(safe.locked);
        Assert.False(player.openedSeifas);
    }
}
