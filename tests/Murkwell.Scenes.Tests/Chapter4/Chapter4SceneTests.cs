/*
 * Loads scene 5 with stored batteries and checks the mine as it stands after start-up, then two
 * changes in it: the rock gate that opens once the player has the amulet, and the wall that
 * disappears with the collapse. Started gives each test a fresh world, so the changes stay inside
 * one test. The later tests flip a single flag or object and wait, leaving the rest to the scene's
 * own scripts.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Scenes.Tests.Chapter4;

public class Chapter4SceneTests
{
    private static LateWorld Started(float seconds = 1f)
    {
        // CleanStart expects the 2 stored under HasBatteries back as the inventory's count, so
        // change both together.
        var w = new LateWorld(s => { s.SetInt(StoreKeys.ZibintuvelisPadalu, 2); s.SetInt(StoreKeys.HasBatteries, 2); }).Load(5);
        w.Bot.Wait(seconds);
        return w;
    }

    /// <summary>
    /// Checkpoint1 and Checkpoint13 are the two ends of the numbering; CleanStart counts the tag
    /// and expects 13 in all.
    /// </summary>
    public static TheoryData<string, string, int> Objects => new()
    {
        { "Enemy", "enemy", Layers.IgnoreRaycast },
        { "Traukinys", "traukinys", Layers.Default },
        { "Checkpoint1", "checkpoint", Layers.Default },
        { "Checkpoint13", "checkpoint", Layers.Default },
        { "GarvezioRaktas", "garvezioRaktas", GameLayers.CamRayCast },
        { "GarvezioRaktoVieta", "garvezioRaktoVieta", GameLayers.CamRayCast },
        { "Svirtis", "svirtiesVieta", GameLayers.CamRayCast },
        { "Rastas1", "rastas", GameLayers.NotInteractWithPlayer },
        { "Lentos1", "lenta", GameLayers.CamRayCast },
        { "Lentos2", "lenta", GameLayers.CamRayCast },
        { "Amuletas", "amuletas", GameLayers.CamRayCast },
        { Chapter4Scene.CoffinLid, "skrynia", GameLayers.CamRayCast },
        { "Scarejump26Trigger1", "scare14", Layers.Default },
        { "Rankos1", "Untagged", Layers.Default },
    };

    [Theory(DisplayName = "The mine holds the objects the train, the dispatcher and the triggers look up, with their tags and layers")]
    [MemberData(nameof(Objects))]
    public void NamedObjects(string name, string tag, int layer)
    {
        var o = Started().Obj(name);
        Assert.Equal(tag, o.Tag);
        Assert.Equal(layer, o.Layer);
    }

    [Fact(DisplayName = "The mine starts with every reference set, nothing logged, and the player carrying crowbar, flashlight and the stored batteries")]
    public void CleanStart()
    {
        var w = Started(1.5f);
        Assert.Empty(LateWorld.UnsetReferences(w.Scene));
        Assert.Empty(w.Problems);
        Assert.Equal(5, w.Store.GetInt(StoreKeys.LastScene));
        Assert.True(w.Player.hasLomas);
        Assert.True(w.Player.hasZibintuvelis);
        Assert.Equal(2, w.One<Inventory>().batteries);
        // Checked by reference: the player must hold the very train component that sits in the
        // scene.
        Assert.Same(w.Get<Traukinys>("Traukinys"), w.Player.traukinys);
        Assert.Equal(13, w.Scene.FindAllWithTag("checkpoint").Length);
        // The ghost waits far beyond the gate, out of the player's way.
        Assert.True(Vector3.Distance(w.Obj("Enemy").Transform.Position, w.PlayerBody.Position) > 60f);
    }

    [Fact(DisplayName = "The rock gate answers the amulet taken in front of it, and not before")]
    public void GateWaitsForTheAmulet()
    {
        // Six seconds outlast the 5-second loading screen, so the gate is tried with play under
        // way.
        var w = Started(6f);
        var body = w.PlayerBody.SceneObject.GetComponent<CharacterController>()!;
        body.Enabled = false;
        // Puts the player 1.1 units from the amulet along negative Z, with the controller off so
        // that the write is not treated as a walk.
        w.PlayerBody.Position = w.Obj("Amuletas").Transform.Position + new Vector3(0, 0, -1.1f);
        body.Enabled = true;
        w.Bot.Wait(0.5f);
        var gate = w.One<TriggerUola>();
        var rock = w.Obj("Uola1").Transform;
        // Vector3 is a value type, so this keeps the starting position while the rock moves on.
        var closed = rock.Position;
        // This is the "not before" half: the player has stood here for half a second without the
        // amulet, and the gate still blocks the way.
        Assert.True(gate.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        w.Player.hasAmuletas = true;
        w.Bot.Wait(2f);
        Assert.False(gate.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(Vector3.Distance(closed, rock.Position) > 0.5f);
    }

    [Fact(DisplayName = "The collapse takes the rock face at the end of the rail tunnel with it")]
    public void CollapseOpensTheWay()
    {
        var w = Started();
        var wall = w.Obj("CollapseWall");
        Assert.True(wall.ActiveSelf);
        // Activating this object is the only thing the test does. The wall has to be switched off
        // by the scene in the second that follows.
        w.Obj("Griuvesiai").SetActive(true);
        w.Bot.Wait(1f);
        Assert.False(wall.ActiveSelf);
    }
}
