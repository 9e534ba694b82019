using System.Numerics;
using Murkwell.Engine;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.PlaythroughLate;

/// <summary>
/// The underground chapters played through with player input only, each started by loading its index as continuing
/// would: the fuse puzzle and the ride, the ward's hunt and the hole, the mine's boards, train and amulet.
/// </summary>
public class PlaythroughLateTests(ITestOutputHelper output)
{
    private const float F = -4f;

    /// <summary>The basement from the top of the shaft to the ride that ends in the laundry ward.</summary>
    internal static void PlayBasement(LateWorld w, ITestOutputHelper? log = null)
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
        for (var i = 1; i <= 4; i++) p.Use(w.Obj("Varztas" + i));
        Assert.Equal(4, Enumerable.Range(1, 4).Count(i => !w.Scene.FindIncludingInactive("Varztas" + i)!.ActiveSelf || w.Scene.FindIncludingInactive("Varztas" + i)!.GetComponent<MeshRenderer>() is { Enabled: false }));
        foreach (var socket in new[] { "saugiklis8", "saugiklis9" }) p.Use(w.Obj(socket));
        Assert.False(panel.saugiklisYraLizde8);
        foreach (var socket in new[] { "saugiklis8", "saugiklis9" }) p.Use(w.Obj(socket));
        Assert.True(panel.skydineIjungta);
        Assert.Equal(5 + 6, panel.saugiklioNoLizde8 + panel.saugiklioNoLizde9);
        Assert.Equal(Layers.CamRayCast, w.Obj("MygtukasLiftoVidus").Layer);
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

    [Fact(DisplayName = "Playthrough of the basement: fuses found and tested, the panel repaired, the ride turns over into the laundry ward")]
    public void BasementPlaythrough()
    {
        var w = new LateWorld(s => { s.SetInt(StoreKeys.ZibintuvelisPadalu, 4); s.SetInt(StoreKeys.HasBatteries, 1); }).Load(3);
        PlayBasement(w, output);
        Assert.Equal(4, w.Store.GetInt(StoreKeys.LastScene));
        output.WriteLine($"frames {w.Bot.FramesRun}; problems: {string.Join(" | ", w.Problems.Distinct().Take(12))}");
    }
}
