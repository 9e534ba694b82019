using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

/// <summary>The three wheels read as a code by the player manager each time one stops.</summary>
public class CodeLockTests
{
    private static (TestWorld w, PlayerManager player, SeifoKodas[] wheels, Door? safe, Door? chest) Build(int buildIndex, params int[] digits)
    {
        var w = TestWorld.Create(buildIndex);
        var player = w.Add<PlayerManager>("Player", tag: "Player");
        player.requiredSeifoKodas2 = "123";
        var lockObj = w.Object("Spyna", tag: "seifas");
        lockObj.Layer = Layers.CamRayCast;
        var wheels = new SeifoKodas[3];
        for (var i = 0; i < 3; i++)
        {
            wheels[i] = w.Add<SeifoKodas>("Ratukas" + i, parent: lockObj.Transform);
            wheels[i].actualKodasNo = digits[i];
            wheels[i].clockwise = i != 1;
        }
        player.kodas1Seifo = wheels[0]; player.kodas2Seifo = wheels[1]; player.kodas3Seifo = wheels[2];
        Door? Locked(string name)
        {
            var o = w.Object(name);
            o.Layer = Layers.CamRayCast;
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
        var (w, player, wheels, safe, chest) = Build(buildIndex, 1, 2, 2);
        wheels[2].RotateKodas();
        w.Step(1f);
        Assert.Equal("123", State.Get<string>(player, "seifoKodas2"));
        Assert.Equal(safeOpens || chestOpens, player.openedSeifas);
        Assert.Equal(!safeOpens, safe!.locked);
        Assert.Equal(!chestOpens, chest!.locked);
        Assert.Equal(safeOpens ? Layers.Default : Layers.CamRayCast, safe.SceneObject.Layer);
        Assert.Equal(chestOpens ? Layers.Default : Layers.CamRayCast, chest.SceneObject.Layer);
        Assert.Equal(safeOpens ? Layers.Default : Layers.CamRayCast, w.Scene.FindWithTag("seifas")!.Layer);
    }

    [Fact(DisplayName = "The code is read after each wheel stops, as the digits joined with nothing between")]
    public void ReadAfterEachStop()
    {
        var (w, player, wheels, safe, _) = Build(2, 0, 9, 3);
        wheels[0].RotateKodas();
        w.Step(1f);
        Assert.Equal("193", State.Get<string>(player, "seifoKodas2"));
        wheels[1].RotateKodas();
        w.Step(0.5f);
        Assert.True(safe!.locked);
        w.Step(0.5f);
        Assert.Equal("103", State.Get<string>(player, "seifoKodas2"));
        Assert.True(safe.locked);
        Assert.False(player.openedSeifas);
    }
}
