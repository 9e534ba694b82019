using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;
using Xunit.Abstractions;

namespace Murkwell.Testing;

/// <summary>
/// The underground chapters played with player input only: the fuse puzzle and the ride, the ward's hunt and the hole,
/// the mine's boards, train and amulet. Each step checks what it should have done, so a run stops where the chapter
/// went wrong.
/// </summary>
public static class UndergroundRoute
{
    private const float F = -4f;

    /// <summary>The basement from the top of the shaft to the ride that ends in the laundry ward.</summary>
    public static void Basement(LateWorld w, ITestOutputHelper? log = null, bool takeBattery = false)
    {
        var p = new LatePlayer(w) { Trace = log == null ? null : log.WriteLine };
        var bot = w.Bot;
        var car = w.Obj("Liftas").GetComponent<Liftas>()!;
        Assert.True(bot.WaitUntil(() => !car.virsuj, 20f), "the car came down");
        // The doors take a little over two seconds to open.
        bot.Wait(2.6f);

        // Out of the car: the power dies.
        var panel = w.Obj("Internal").GetComponent<SkydineSetup>()!;
        p.Walk(new Vector3(3.5f, F, 0f));
        bot.Wait(0.3f);
        Assert.False(panel.skydineIjungta);
        Assert.Equal(Layers.Default, w.Obj("MygtukasLiftoVidus").Layer);
        log?.WriteLine($"power off at {bot.FramesRun}");

        // Workshop: the screwdriver, the tester, a fuse on the shelf.
        p.Walk(new Vector3(11f, F, 0f));
        p.Walk(new Vector3(11.6f, F, 7.3f));
        p.Use(w.Obj("Atsuktuvas"));
        Assert.True(w.Player.hasAtsuktuvas);
        p.Walk(new Vector3(14.6f, F, 4.5f));
        p.Use(w.Obj("saugiklis7"));
        Assert.True(w.Player.hasSaugiklis7);
        p.Walk(new Vector3(9.8f, F, 7.4f));
        var tester = w.Obj("SaugikliuTesteris").GetComponent<SaugikliuTesteris>()!;
        p.Use(w.Obj("SaugikliuTesteris"));
        Assert.True(tester.saugiklisYra);
        Assert.False(tester.veikiantisSaugiklis);
        p.Use(w.Obj("SaugikliuTesteris"));
        Assert.False(w.Player.hasSaugiklis7);
        log?.WriteLine($"fuse 7 tested at {bot.FramesRun}");

        // The corridor, where the ghost crawls across, and the morgue's table with fuse 6.
        p.Walk(new Vector3(11f, F, 0f));
        p.Walk(new Vector3(20f, F, 0f));
        bot.Wait(1f);
        if (takeBattery)
        {
            p.Route(false, new Vector3(19.5f, F, 0.3f), new Vector3(19.5f, F, 2.6f), new Vector3(21.6f, F, 3.5f));
            p.Use(w.Obj("baterija1"));
            Assert.False(w.Obj("baterija1").ActiveInHierarchy && w.Obj("baterija1").GetComponent<MeshRenderer>()!.Enabled);
            p.Route(false, new Vector3(19.5f, F, 2.6f), new Vector3(19.5f, F, 0f));
        }
        p.Walk(new Vector3(24.5f, F, 0f));
        p.Walk(new Vector3(24.5f, F, -2.4f));
        p.Walk(new Vector3(22.3f, F, -3.2f));
        p.Use(w.Obj("saugiklis6"));
        Assert.True(w.Player.hasSaugiklis6);
        log?.WriteLine($"fuse 6 at {bot.FramesRun}");

        // East: the second office with fuse 5.
        p.Walk(new Vector3(24.5f, F, -2f));
        p.Walk(new Vector3(24.5f, F, 0f));
        p.Walk(new Vector3(33.2f, F, 0f));
        p.Walk(new Vector3(33.2f, F, -9.5f));
        p.Walk(new Vector3(38.8f, F, -11.6f));
        p.Walk(new Vector3(40.2f, F, -12.4f), within: 0.3f);
        p.Use(w.Obj("saugiklis5"));
        Assert.True(w.Player.hasSaugiklis5);
        log?.WriteLine($"fuse 5 at {bot.FramesRun}");

        // Back west to the boiler room and its panel.
        p.Walk(new Vector3(33.2f, F, -9.5f));
        p.Walk(new Vector3(33.2f, F, 0f));
        p.Walk(new Vector3(11.5f, F, 0f));
        p.Walk(new Vector3(11.5f, F, -2.5f));
        p.Walk(new Vector3(13.5f, F, -7.8f));
        for (var i = 1; i <= 4; i++)
        {
            var bolt = w.Obj("Varztas" + i);
            p.UseUntil(bolt, () => !bolt.ActiveSelf || bolt.GetComponent<MeshRenderer>() is { Enabled: false });
        }
        Assert.Equal(4, Enumerable.Range(1, 4).Count(i => !w.Scene.FindIncludingInactive("Varztas" + i)!.ActiveSelf || w.Scene.FindIncludingInactive("Varztas" + i)!.GetComponent<MeshRenderer>() is { Enabled: false }));
        foreach (var socket in new[] { "saugiklis8", "saugiklis9" }) p.Use(w.Obj(socket));
        Assert.False(panel.saugiklisYraLizde8);
        foreach (var socket in new[] { "saugiklis8", "saugiklis9" }) p.Use(w.Obj(socket));
        Assert.True(panel.skydineIjungta);
        Assert.Equal(5 + 6, panel.saugiklioNoLizde8 + panel.saugiklioNoLizde9);
        Assert.Equal(GameLayers.CamRayCast, w.Obj("MygtukasLiftoVidus").Layer);
        log?.WriteLine($"panel repaired at {bot.FramesRun}");

        // Back into the car and up.
        p.Walk(new Vector3(11.5f, F, -2.5f));
        p.Walk(new Vector3(11.5f, F, 0f));
        p.Walk(new Vector3(3f, F, 0f));
        p.Walk(new Vector3(-1.45f, F, 0.1f), within: 0.3f);
        p.Use(w.Obj("MygtukasLiftoVidus"));
        Assert.True(bot.WaitUntil(() => w.World.Scenes.ActiveIndex == 4, 14f), "the ride ends in the laundry ward");
        bot.Frames(2);
    }

    private const float G = -4f, U = -1f;

    /// <summary>The laundry ward: out of the fallen car, up to the key, and away from the ghost down to the hole.</summary>
    public static void Ward(LateWorld w, ITestOutputHelper? log = null)
    {
        var p = new LatePlayer(w) { Trace = log == null ? null : log.WriteLine };
        var bot = w.Bot;
        var ghost = ToTheKey(w, p, log);

        // Behind the ward's screen while the ghost comes in below, climbs the west stairs to the door it was sent
        // to, searches, and walks back down to its home, where it falls still again.
        p.Walk(new Vector3(487.1f, U, 503.2f), within: 0.3f);
        var hidingZone = w.Obj(Chapter3Scene.Zone2).GetComponent<Ch3HidingPlace>()!;
        Assert.True(hidingZone.occupied);
        Assert.True(bot.WaitUntil(() => ghost.Transform.Position.Y > U - 0.2f && ghost.Transform.Position.X < 470f, 40f), "the ghost went upstairs");
        Assert.True(bot.WaitUntil(() => ghost.isGameOover, 90f), "the ghost gave up and went home");
        Assert.False(ghost.isChasing);
        log?.WriteLine($"ghost home at {bot.FramesRun}: {ghost.Transform.Position}");

        // West, down, round the south corridor to the jammed door.
        p.Route(run: true,
            new Vector3(478f, U, 508f), new Vector3(471f, U, 505.5f), new Vector3(466.2f, U, 505f), new Vector3(466f, U, 517f),
            new Vector3(462f, U, 516.8f), new Vector3(462f, G, 508.5f), new Vector3(462f, G, 498f), new Vector3(478f, G, 497.6f),
            new Vector3(490f, G, 497.8f), new Vector3(490f, G, 502f));
        p.Walk(new Vector3(489.4f, G, 503f), within: 0.25f);
        log?.WriteLine($"at the jammed door at {bot.FramesRun}; ghost chasing {ghost.isChasing} at {ghost.Transform.Position}");
        p.Use(w.Obj("DurysLigonineTipas1.005"), 1.2f);
        Assert.True(w.Obj("DurysLigonineTipas1.005").GetComponent<Door>()!.doorState);
        p.Walk(new Vector3(486.8f, G, 503f), run: true);
        bot.Input.SetKey("W", true);
        var fell = bot.WaitUntil(() => w.World.Scenes.ActiveIndex == 5, 6f) || FallIn(w, p);
        bot.Input.SetKey("W", false);
        Assert.True(fell, "the hole in the floor leads on to the mine");
        bot.Frames(2);
    }

    private static bool FallIn(LateWorld w, LatePlayer p)
    {
        w.Bot.Input.SetKey("W", false);
        p.Walk(new Vector3(485.25f, G, 502.75f), within: 0.2f, timeout: 8f);
        return w.Bot.WaitUntil(() => w.World.Scenes.ActiveIndex == 5, 6f);
    }

    /// <summary>The mine: along the ghost's tunnel and the bleeding rocks, boards broken, the train started, the amulet taken.</summary>
    public static void Mine(LateWorld w, ITestOutputHelper? log = null)
    {
        var p = new LatePlayer(w) { Trace = log == null ? null : log.WriteLine };
        var bot = w.Bot;
        Assert.True(w.Player.hasLomas);
        var scares = w.One<ScarejumpManager>();
        p.Route(false, new Vector3(8f, 0, 0), new Vector3(20f, 0, 0), new Vector3(26f, 0, 0), new Vector3(26f, 0, 7f),
            new Vector3(26f, 0, 22f), new Vector3(26f, 0, 32f), new Vector3(26f, 0, 41f), new Vector3(26f, 0, 48.5f), new Vector3(26f, 0, 54f));
        Assert.True(scares.IsScarejumpsCompleted(4), "the hands sank into the hall's floor");
        log?.WriteLine($"hall at {bot.FramesRun}");

        p.Walk(new Vector3(19f, 0, 56f));
        p.Walk(new Vector3(17f, 0, 56f), within: 0.3f);
        p.Use(w.Obj("Lentos2"), 0.8f);
        Assert.False(w.Obj("Lentos2").GetComponent<BoxCollider>()!.Enabled);
        p.Walk(new Vector3(11.6f, 0, 56f), within: 0.3f);
        p.Use(w.Obj("Lentos1"), 0.8f);
        Assert.False(w.Obj("Lentos1").GetComponent<BoxCollider>()!.Enabled);
        log?.WriteLine($"boards broken at {bot.FramesRun}");

        p.Route(false, new Vector3(3f, 0, 56f), new Vector3(-2f, 0, 62.5f));
        p.Walk(new Vector3(-2f, 0, 63.55f), within: 0.2f);
        p.Use(w.Obj("GarvezioRaktas"));
        Assert.True(w.Player.hasTrainKey);
        p.Walk(new Vector3(2.2f, 0, 62f));
        p.Walk(new Vector3(2.3f, 0, 58.4f));
        p.Walk(new Vector3(0.8f, 0, 58.7f), within: 0.25f);
        p.Use(w.Obj("GarvezioRaktoVieta"));
        p.Use(w.Obj("Svirtis"), 1f);
        var wall = w.Obj("CollapseWall");
        Assert.True(bot.WaitUntil(() => !wall.ActiveSelf, 40f), "the train brought the rock face down");
        log?.WriteLine($"collapse at {bot.FramesRun}; train at {w.Obj("Traukinys").Transform.Position}");
        bot.Wait(3f);

        p.Route(false, new Vector3(-20f, 0, 61.2f), new Vector3(-34f, 0, 61.2f), new Vector3(-48f, 0, 61.1f), new Vector3(-55f, 0, 61f),
            new Vector3(-59f, 0, 60f), new Vector3(-64f, 0, 65.2f));
        Assert.True(scares.IsScarejumpsCompleted(5));
        p.Use(w.Obj("Amuletas"));
        Assert.True(w.Player.hasAmuletas);
        Assert.True(bot.WaitUntil(() => w.World.Scenes.ActiveIndex == 6, 6f), "the amulet ends the chapter");
    }

    /// <summary>Out of the fallen car, up the west stairs, through the first ward to the key, which wakes the ghost.</summary>
    public static EnemyManager ToTheKey(LateWorld w, LatePlayer p, ITestOutputHelper? log)
    {
        var bot = w.Bot;
        // The car's doors open five seconds into the chapter.
        bot.Wait(6f);
        var ghost = w.One<EnemyManager>();
        Assert.True(ghost.isGameOover);
        p.Walk(new Vector3(464f, G, 503.5f));
        p.Walk(new Vector3(462f, G, 508.5f));
        p.Walk(new Vector3(462f, U, 516.8f));
        p.Walk(new Vector3(466f, U, 517f));
        p.Walk(new Vector3(466.2f, U, 505f));
        p.Use(w.Obj("DurysLigonineTipas1.010"), 1.2f);
        p.Walk(new Vector3(471f, U, 505.5f));
        p.Walk(new Vector3(478f, U, 508f));
        p.Walk(new Vector3(486.6f, U, 508.4f), within: 0.3f);
        log?.WriteLine($"at the key at {bot.FramesRun}");
        p.Use(w.Obj("Raktas"));
        Assert.True(w.Player.hasKey);
        bot.Frames(3);
        Assert.False(ghost.isGameOover);
        return ghost;
    }
}
