/*
 * Loads scene 4 through LateWorld and checks it as it stands after start-up, then drives two
 * pieces of its behaviour: what holding the key sets off, and which hiding places hide the player
 * from the ghost. Each test calls Started for a world of its own, so it may move the player or
 * flip flags without touching another test. The behaviour tests set state directly, let w.Bot run
 * frames so that the scene's scripts can react, and only then assert.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Scenes.Tests.Chapter3;

public class Chapter3SceneTests
{
    private static LateWorld Started(float seconds = 1f)
    {
        var w = new LateWorld(s => s.SetInt(StoreKeys.ZibintuvelisPadalu, 3)).Load(4);
        // Tests that need play under way pass 6 seconds, which outlasts the loading screen that
        // FaultTests times at 5. With the default of 1 second the scene is still behind it.
        w.Bot.Wait(seconds);
        return w;
    }

    /// <summary>
    /// Rows are name, tag and layer. Names are matched whole, so suffixes such as ".001" belong to
    /// them, and each row loads the scene anew.
    /// </summary>
    public static TheoryData<string, string, int> Objects => new()
    {
        { "Enemy", "enemy", Layers.IgnoreRaycast },
        { "EnemySpots", "Untagged", Layers.Default },
        { "Scarejump16Start", "Untagged", Layers.Default },
        { "SkalbKambAukstas1_Door5", "door", GameLayers.CamRayCast },
        { "DurysLigonineTipas1.001", "door", GameLayers.CamRayCast },
        { "DurysLigonineTipas1.005", "door", GameLayers.CamRayCast },
        { "DurysLigonineTipas1.013", "door", GameLayers.CamRayCast },
        { "SpintaTipas2.000_DurysKaire", "spinta", GameLayers.CamRayCast },
        { "SpintaTipas2.000_DurysDesne", "spintaDesne", GameLayers.CamRayCast },
        { "SpintaTipas2.002_DurysKaire", "spinta", GameLayers.CamRayCast },
        { "Plane", "Untagged", Layers.IgnoreRaycast },
        { "Plane.001", "Untagged", Layers.IgnoreRaycast },
        { "Raktas", "raktas", GameLayers.CamRayCast },
        { "ParticleSystemBlinkeSpinta", "Untagged", Layers.Default },
        { "TriggerNextLvl", "Untagged", Layers.IgnoreRaycast },
        { "LiftasNukrites", "Untagged", Layers.Default },
    };

    [Theory(DisplayName = "The laundry ward holds the objects the ghost and the triggers look up, with their tags and layers")]
    [MemberData(nameof(Objects))]
    public void NamedObjects(string name, string tag, int layer)
    {
        var o = Started().Obj(name);
        Assert.Equal(tag, o.Tag);
        Assert.Equal(layer, o.Layer);
    }

    [Fact(DisplayName = "The ward starts with every required reference set, nothing logged, its door table applied and the ghost asleep")]
    public void CleanStart()
    {
        var w = Started(1.5f);
        Assert.False(w.Obj("ParticleSystemBlinkeSpinta").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Empty(LateWorld.UnsetReferences(w.Scene));
        Assert.Empty(w.Problems);
        Assert.Equal(4, w.Store.GetInt(StoreKeys.LastScene));
        Assert.True(w.Get<Door>("DurysLigonineTipas1.012").doorState);
        Assert.True(w.Get<Door>("DurysLigonineTipas1.002").doorState);
        Assert.True(w.Get<Door>(Chapter3Scene.StuckDoor).closed);
        // Assert.All also passes on an empty list. That triggers with this tag exist is shown by
        // KeyStartsTheHunt, which needs an active one.
        Assert.All(w.Scene.AllObjects.Where(o => o.Tag == "doorTrigger"), t => Assert.False(t.ActiveSelf));
        var ghost = w.One<EnemyManager>();
        // True is the sleeping state here; KeyStartsTheHunt expects the same flag to be false once
        // the hunt is on.
        Assert.True(ghost.isGameOover);
        Assert.Equal(8, w.Obj("EnemySpots").Transform.ChildCount);
        foreach (var place in new[] { ghost.killPlace1, ghost.killPlace2, ghost.lookPlace1, ghost.lookPlace2, ghost.lookPlace3, ghost.lookPlace4 })
            Assert.NotNull(place);
        // A closed door turned a quarter stands in its doorway, not across the corridor.
        var leaf = LatePlayer.Centre(w.Obj("DurysLigonineTipas1.010"));
        // The last argument is a number of decimals, not a tolerance: both values are rounded to
        // one decimal, so 468.04 passes and 468.06 fails.
        Assert.Equal(468f, leaf.X, 1);
        Assert.Equal(505f, leaf.Z, 1);
        // Compared by reference, because HidingPlaces opens and shuts the wardrobes through these
        // same fields of the ghost.
        Assert.Same(w.Obj("SpintaTipas2.000_DurysKaire"), ghost.killPlace1DoorKaire);
        Assert.Same(w.Obj("SpintaTipas2.002_DurysDesne"), ghost.killPlace2DoorDesne);
    }

    [Theory(DisplayName = "The pop-up monsters' fixed spots stand on the ward's ground floor")]
    [InlineData(478.754f, -3.983f, 507.168f)]
    [InlineData(473.018f, -3.876f, 514.524f)]
    public void PopUpSpotsOnTheFloor(float x, float y, float z)
    {
        var w = Started();
        // The ray starts 1.2 above the spot and reaches 3 down. For the first row that is from y
        // -2.783 to -5.783, so a missing floor gives no hit, and a surface at another height falls
        // outside the range below.
        Assert.True(w.World.Physics.Raycast(new Vector3(x, y + 1.2f, z), -Vector3.UnitY, out var hit, 3f, Layers.Mask(Layers.Default)));
        Assert.InRange(hit.Point.Y, -4.05f, -3.7f);
    }

    [Theory(DisplayName = "The monsters' parking spots lie outside the ward and out of the player's view")]
    [InlineData(600f, 0.303f, 600f)]
    [InlineData(590f, 0.303f, 590f)]
    [InlineData(999f, 999f, 999f)]
    public void ParkingOutOfSight(float x, float y, float z)
    {
        var w = Started();
        var spot = new Vector3(x, y, z);
        var eye = w.World.MainCamera!;
        // A spot farther from the camera than its far clip distance is not drawn, whichever way
        // the player looks. This holds for where the player stands after one second.
        Assert.True(Vector3.Distance(spot, eye.Transform.Position) > eye.FarClip);
        // Only static meshes count as the ward, and the distance runs to each object's position,
        // not to the edge of its mesh.
        Assert.DoesNotContain(w.Scene.AllObjects, o => o.GetComponent<MeshRenderer>() != null && o.GetComponent<MeshRenderer>()!.IsStatic
            && Vector3.Distance(o.Transform.Position, spot) < 50f);
    }

    [Fact(DisplayName = "Taking the key wakes the ghost downstairs out of sight but within earshot, arms its door triggers and frees the jammed lock")]
    public void KeyStartsTheHunt()
    {
        var w = Started(6f);
        var hunt = w.One<Ch3HuntStart>();
        // The flag is set by hand instead of picking up the key, so the hunt has to start from the
        // flag alone, within the three frames that follow.
        w.Player.hasKey = true;
        w.Bot.Frames(3);
        Assert.True(hunt.huntStarted);
        var ghost = w.One<EnemyManager>();
        Assert.False(ghost.isGameOover);
        // Only X is compared, to one decimal, which is enough to tell that the ghost has been
        // moved to its start marker.
        Assert.Equal(w.Obj("Scarejump16Start").Transform.Position.X, ghost.Transform.Position.X, 1);
        Assert.Contains(w.Scene.AllObjects, o => o.Tag == "doorTrigger" && o.ActiveSelf);
        var stuck = w.Get<Door>(Chapter3Scene.StuckDoor);
        // Two separate flags: the door stops being jammed, but from then on it asks for the key.
        Assert.False(stuck.closed);
        Assert.True(stuck.requiresKey);
        Assert.True(w.Obj("ParticleSystemBlinkeSpinta").GetComponent<ParticleSystem>()!.IsPlaying);
        var breath = ghost.SceneObject.GetComponent<AudioSource>()!;
        Assert.True(breath.IsPlaying && breath.SpatialBlend > 0.9f);
        Assert.Equal("I need to hide in some wardrobe! Now!", w.Obj("Internal").GetComponent<GameplayTranslate>()!.hideSomethereText);
    }

    /// <summary>
    /// Each wardrobe appears twice, since its doors decide the outcome. The zones have no doors to
    /// shut, so their closeDoors value changes nothing.
    /// </summary>
    public static TheoryData<string, bool, bool> Hiding => new()
    {
        // place, close its doors, hidden
        { Chapter3Scene.Wardrobe1, true, true },
        { Chapter3Scene.Wardrobe1, false, false },
        { Chapter3Scene.Wardrobe2, true, true },
        { Chapter3Scene.Wardrobe2, false, false },
        { Chapter3Scene.Zone1, false, true },
        { Chapter3Scene.Zone2, false, true },
    };

    [Theory(DisplayName = "Slipping unseen into a hiding place hides the player from the chasing ghost; a wardrobe only with both doors shut")]
    [MemberData(nameof(Hiding))]
    public void HidingPlaces(string place, bool closeDoors, bool hidden)
    {
        var w = Started(6f);
        var ghost = w.One<EnemyManager>();
        // The ghost hunts from its far corner, behind walls.
        ghost.SetEnemyPosition();
        // The chase is switched on by direct calls and without the key, so the test depends on the
        // ghost and the hiding place but not on Ch3HuntStart.
        ghost.ActivateEnemyChasing();
        ghost.isChasing = true;
        var volume = w.Obj(place);
        var body = w.PlayerBody.SceneObject.GetComponent<CharacterController>()!;
        // The controller is off while the position is written, so the player is set down inside
        // the volume instead of walking or colliding on the way.
        body.Enabled = false;
        w.PlayerBody.Position = volume.Transform.Position;
        body.Enabled = true;
        w.Bot.Frames(3);
        Assert.True(volume.GetComponent<Ch3HidingPlace>()!.occupied);
        // The doors come from the ghost's own fields. A zone gets an empty array, and the loop
        // below does nothing.
        var doors = place == Chapter3Scene.Wardrobe1 ? new[] { ghost.killPlace1DoorKaire!, ghost.killPlace1DoorDesne! }
            : place == Chapter3Scene.Wardrobe2 ? new[] { ghost.killPlace2DoorKaire!, ghost.killPlace2DoorDesne! } : Array.Empty<SceneObject>();
        foreach (var d in doors)
        {
            var door = d.GetComponent<Door>()!;
            // doorState is true for an open door. Equal values mean the door is in the wrong
            // state: to be shut but open (true, true), or to be open but shut (false, false). Only
            // then is it toggled, because OpenCloseDoor flips the state and a needless call would
            // undo it.
            if (closeDoors == door.doorState) door.OpenCloseDoor();
        }
        w.Bot.Wait(1.5f);
        Assert.Equal(hidden, ghost.IsPlayerHidden());
    }
}
