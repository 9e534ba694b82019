/*
 * Checks the basement scene, build index 3, through LateWorld, which loads it and plays it with a
 * bot. The tests cover names, tags and layers, a start without logged problems, the lift's ride
 * down and a few fixed heights. Each test case builds its own world, so the tests may let time
 * pass freely.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Chapter2;

public class Chapter2SceneTests
{
    /// <summary>
    /// Runs one second past the load, so callers see the scene after its components have started.
    /// </summary>
    private static LateWorld Started()
    {
        var w = new LateWorld().Load(3);
        w.Bot.Wait(1f);
        return w;
    }

    /// <summary>
    /// Rows are name, tag and layer. One tag can span two layers: the lift button
    /// MygtukasLiftoVidus is on the default layer, the two others on CamRayCast.
    /// </summary>
    public static TheoryData<string, string, int> Objects => new()
    {
        { "Player", "Player", GameLayers.Player },
        { "Internal", "Internal", Layers.Default },
        { "Liftas", "Untagged", Layers.Default },
        { "MygtukasLiftoVidus", "liftoMygtukas", Layers.Default },
        { "MygtukasLiftoIsore", "liftoMygtukas", GameLayers.CamRayCast },
        { "MygtukasLiftoIsoreRusys", "liftoMygtukas", GameLayers.CamRayCast },
        { "saugiklis1", "saugiklis", GameLayers.CamRayCast },
        { "saugiklis5", "saugiklis", GameLayers.CamRayCast },
        { "saugiklis7", "saugiklis", GameLayers.CamRayCast },
        { "saugiklis8", "saugiklio_vieta", GameLayers.CamRayCast },
        { "saugiklis9", "saugiklio_vieta", GameLayers.CamRayCast },
        { "Varztas1", "varztas", GameLayers.CamRayCast },
        { "Varztas4", "varztas", GameLayers.CamRayCast },
        { "SaugikliuTesteris", "testeris", GameLayers.CamRayCast },
        { "Atsuktuvas", "atsuktuvas", GameLayers.CamRayCast },
        { "LiftoPranesimas", "fixElevatorNotice", GameLayers.CamRayCast },
        { "Enemy", "enemy", Layers.IgnoreRaycast },
        { "baterija1", "baterija", GameLayers.CamRayCast },
    };

    [Theory(DisplayName = "The basement holds the objects its components look up, with their tags and layers")]
    [MemberData(nameof(Objects))]
    public void NamedObjects(string name, string tag, int layer)
    {
        var w = Started();
        var o = w.Obj(name);
        Assert.Equal(tag, o.Tag);
        Assert.Equal(layer, o.Layer);
    }

    [Fact(DisplayName = "The basement builds and starts with every required reference set and nothing logged")]
    public void CleanStart()
    {
        var w = Started();
        Assert.Empty(LateWorld.UnsetReferences(w.Scene));
        Assert.Empty(w.Problems);
        Assert.Single(w.Scene.FindAllWithTag("Player"));
        // Loading the scene must leave its own build index in the store as the last scene.
        Assert.Equal(3, w.Store.GetInt(StoreKeys.LastScene));
        Assert.NotNull(w.Scene.Find("Point.016"));
        Assert.NotNull(w.Scene.Find("RevizinesDureles"));
        // Only this one is looked up with inactive objects included, so it may be switched off at
        // the start.
        Assert.NotNull(w.Scene.FindIncludingInactive("RevizinesDurelesAtidarytos"));
        // All nine need the Saugiklis component, even 8 and 9, whose tag differs from that of 1, 5
        // and 7.
        for (var n = 1; n <= 9; n++) Assert.NotNull(w.Scene.Find("saugiklis" + n)!.GetComponent<Saugiklis>());
    }

    [Fact(DisplayName = "The car starts at the top with the player in it and brings them down when the loading pause ends")]
    public void RideDown()
    {
        // Started is not used here, because the car's top height has to be read before any time is
        // waited out.
        var w = new LateWorld().Load(3);
        var car = w.Obj("Liftas").Transform;
        var top = car.Position.Y;
        Assert.True(w.Obj("Liftas").GetComponent<Liftas>()!.virsuj);
        Assert.InRange(w.PlayerBody.Position.Y - top, 0.5f, 1.5f);
        w.PastLoading();
        // The flag virsuj turns false when the ride is over; the half second after it lets the
        // positions settle before they are measured.
        Assert.True(w.Bot.WaitUntil(() => !w.Obj("Liftas").GetComponent<Liftas>()!.virsuj, 8f));
        w.Bot.Wait(0.5f);
        Assert.Equal(top - 4.2f, car.Position.Y, 2);
        Assert.InRange(w.PlayerBody.Position.Y - car.Position.Y, 0.5f, 1.5f);
    }

    [Fact(DisplayName = "The morgue floor lies where the sliding corpse is held, and the crawler's parking is outside the basement")]
    public void FixedHeights()
    {
        var w = Started();
        var corpse = w.Obj("LavonGulintis").Transform.Position;
        // Cast from 1.2 units beside the corpse, so that the ray meets the floor and not the body.
        // From a height of -2 it reaches down to -7, well past the expected -4.
        Assert.True(w.World.Physics.Raycast(new Vector3(corpse.X + 1.2f, -2f, corpse.Z), -Vector3.UnitY, out var hit, 5f, Layers.Mask(Layers.Default)));
        Assert.InRange(hit.Point.Y, -4.05f, -3.95f);
        var parked = w.Obj("Pabaisa").Transform.Position;
        Assert.True(parked.Y > 100f);
    }
}
