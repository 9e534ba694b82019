/*
 * Tests the interact action on pickups, fuse sockets, tools, the train, the safe and the elevator.
 * Each test builds an InteractionWorld, places tagged targets and calls Act, then reads the
 * manager's flags, the inventory, the sounds and the target's layer or visibility. The target's
 * tag picks the action, and its name can add detail such as a fuse number. A target that is
 * finished with moves from the CamRayCast layer to the default one, so it can no longer be looked
 * at. State carries over between calls to Act, so the order of steps within a test matters.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class InteractionTests
{
    /// <summary>
    /// An empty flag column means that the item sets no possession flag that is checked here. For a
    /// fuse the number comes from the object's name: saugiklis7 leads to hasSaugiklis7 and
    /// saugiklisInv7.
    /// </summary>
    public static TheoryData<string, string, string, string> Pickups => new()
    {
        // tag, object name, possession flag, inventory item
        { "saugiklis", "saugiklis7", "hasSaugiklis7", "saugiklisInv7" },
        { "silverRaktas", "Silver", "hasSilverKey", "silverRaktasInv" },
        { "raktas", "Key", "hasKey", "raktasInv" },
        { "atsuktuvas", "Screwdriver", "hasAtsuktuvas", "atsuktuvasInv" },
        { "amuletas", "Amulet", "hasAmuletas", "amuletasInv" },
        { "lomas", "Crowbar", "hasLomas", "lomasInv" },
        { "garvezioRaktas", "TrainKey", "hasTrainKey", "garvezioRaktasInv" },
        { "leftKodas", "NoteLeft", "", "leftKodasInv" },
        { "rightKodas", "NoteRight", "", "rightKodasInc" },
        { "baterija", "Battery", "", "baterijaInv" },
    };

    [Theory(DisplayName = "Interact takes the item looked at: hidden, flag set, in the inventory, with its sound")]
    [MemberData(nameof(Pickups))]
    public void TakesItems(string tag, string name, string flag, string item)
    {
        var w = new InteractionWorld();
        var target = w.Target(tag, name);
        w.Act();
        Assert.True(InteractionWorld.Hidden(target));
        // The flag is read by reflection so that one test body serves all rows; a name that is not
        // a field of PlayerManager fails the test.
        if (flag != "") Assert.True((bool)typeof(PlayerManager).GetField(flag)!.GetValue(w.M)!);
        Assert.Equal(new[] { item }, w.Items);
        // The two door keys share the "raktas" sound, while garvezioRaktas uses the general pickup
        // sound like the other items.
        Assert.True(w.Played(tag is "raktas" or "silverRaktas" ? "raktas" : "paimuDaikta"));
        Assert.Empty(w.F.W.Log.Errors);
    }

    [Theory(DisplayName = "A second key of a kind already carried is not taken again")]
    [InlineData("raktas", "hasKey")]
    [InlineData("silverRaktas", "hasSilverKey")]
    [InlineData("atsuktuvas", "hasAtsuktuvas")]
    [InlineData("lomas", "hasLomas")]
    [InlineData("garvezioRaktas", "hasTrainKey")]
    public void NoSecondCopy(string tag, string flag)
    {
        var w = new InteractionWorld();
        // Only the flag is set and no item is added, so an inventory that is still empty
        // afterwards shows that the target was not taken.
        typeof(PlayerManager).GetField(flag)!.SetValue(w.M, true);
        var target = w.Target(tag);
        w.Act();
        Assert.False(InteractionWorld.Hidden(target));
        Assert.Empty(w.Items);
    }

    /// <summary>
    /// Number 12 still ends up in the item name as saugiklisInv12, but there is no flag for it, so
    /// TuriuSaugikliu counts 0.
    /// </summary>
    [Fact(DisplayName = "A fuse numbered outside 1 to 9 is taken but sets no flag")]
    public void OddFuse()
    {
        var w = new InteractionWorld();
        w.Target("saugiklis", "saugiklis12");
        w.Act();
        Assert.Equal(new[] { "saugiklisInv12" }, w.Items);
        Assert.Equal(0, w.M.TuriuSaugikliu());
    }

    /// <summary>
    /// Makes a socket target with the cover's four bolts already counted as removed. Held fuses are
    /// given both as flags and as items, because inserting one has to take it out of both.
    /// </summary>
    private static (InteractionWorld W, SceneObject Socket) Socket(string name, params int[] held)
    {
        var w = new InteractionWorld();
        w.M.varztuAtsukta = 4;
        var socket = w.Target("saugiklio_vieta", name);
        foreach (var n in held)
        {
            w.M.PridetiSaugikli(n);
            w.Inv.AddItem("saugiklis", n);
        }
        return (w, socket);
    }

    [Fact(DisplayName = "An occupied socket gives its fuse back, even a faulty one")]
    public void SocketTakeBack()
    {
        var (w, socket) = Socket("saugiklis8");
        // Nothing is inserted first: socket 8 counts as occupied from the start, which is why the
        // tests that need it empty call RemoveSaugiklisLizde8. The renderer is switched on to
        // match.
        socket.GetComponent<MeshRenderer>()!.Enabled = true;
        w.Act();
        Assert.True(w.M.hasSaugiklis8);
        Assert.Equal(new[] { "saugiklisInv8" }, w.Items);
        Assert.False(w.Panel.ArSaugiklisYraLizde8());
        Assert.False(socket.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(w.Played("insertingDaiktas"));
    }

    [Fact(DisplayName = "An empty socket with no fuse held does nothing")]
    public void SocketEmptyNoFuse()
    {
        var (w, socket) = Socket("saugiklis8");
        // Empties the socket in the panel's state and then hides its fuse, so that state and
        // picture agree before the interaction.
        w.Panel.RemoveSaugiklisLizde8();
        socket.GetComponent<MeshRenderer>()!.Enabled = false;
        w.Act();
        Assert.False(w.Panel.ArSaugiklisYraLizde8());
        Assert.False(socket.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(w.Played("insertingDaiktas"));
    }

    [Fact(DisplayName = "An empty socket takes the held fuse by priority: with 1, 5 and 8 it takes 5")]
    public void SocketInsertPriority()
    {
        // Of 1, 5 and 8 the socket takes 5, neither the lowest nor the first added. Only fuse 5
        // may leave the flags and the inventory; the other two stay.
        var (w, socket) = Socket("saugiklis8", 1, 5, 8);
        w.Panel.RemoveSaugiklisLizde8();
        w.Act();
        Assert.True(w.Panel.ArSaugiklisYraLizde8());
        Assert.Equal(5, w.Panel.SaugiklioNoLizde8());
        Assert.False(w.M.hasSaugiklis5);
        Assert.True(w.M.hasSaugiklis1 && w.M.hasSaugiklis8);
        Assert.Equal(new[] { "saugiklisInv1", "saugiklisInv8" }, w.Items);
        Assert.True(socket.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact(DisplayName = "Both working fuses in place switch the panel on and make both sockets untargetable")]
    public void PanelWorks()
    {
        var (w, socket8) = Socket("saugiklis8", 5, 6);
        // Placed 3 units to the side, so the first interaction reaches socket 8 only.
        var socket9 = w.Target("saugiklio_vieta", "saugiklis9", new Vector3(3, 0, 0));
        w.Panel.RemoveSaugiklisLizde8();
        w.Panel.RemoveSaugiklisLizde9();
        w.Act();
        // One fuse is not enough: the socket stays targetable, so the player can still take the
        // fuse back until the panel works.
        Assert.Equal(GameLayers.CamRayCast, socket8.Layer);
        // The sockets change places, which puts socket 9 in front of the player with one working
        // fuse still held.
        socket8.Transform.Position += new Vector3(3, 0, 0);
        socket9.Transform.Position -= new Vector3(3, 0, 0);
        w.Act();
        Assert.True(w.Panel.ArSkydineIjungta());
        // Once the panel is on, both sockets leave the targetable layer, including the one filled
        // earlier, so a working fuse cannot be pulled out again.
        Assert.Equal(Layers.Default, socket8.Layer);
        Assert.Equal(Layers.Default, socket9.Layer);
    }

    [Fact(DisplayName = "Four bolts with the screwdriver open the panel cover; without it nothing comes out")]
    public void Bolts()
    {
        var w = new InteractionWorld();
        // Closed and opened cover are two objects found by name. They start in opposite states,
        // and the last bolt has to swap both renderer and collider on each.
        var closed = w.F.W.Object("RevizinesDureles", new Vector3(0, -20, 0));
        closed.AddComponent<MeshRenderer>();
        closed.AddComponent<BoxCollider>();
        var open = w.F.W.Object("RevizinesDurelesAtidarytos", new Vector3(0, -20, 0));
        open.AddComponent<MeshRenderer>().Enabled = false;
        open.AddComponent<BoxCollider>().Enabled = false;

        // The first try is made without the screwdriver; the same bolt is used again as number 0
        // in the loop, which shows that the refusal did not use it up.
        var bolt = w.Target("varztas", "Bolt0");
        w.Act();
        Assert.False(InteractionWorld.Hidden(bolt));
        Assert.Equal(0, w.M.varztuAtsukta);

        w.M.hasAtsuktuvas = true;
        for (var i = 0; i < 4; i++)
        {
            // Checked before each bolt, so the cover's sound may come with the fourth and not
            // sooner. Bolts already out are hidden and leave the way free for the next one.
            Assert.False(w.Played("takeOffGridAudio"));
            var b = i == 0 ? bolt : w.Target("varztas", "Bolt" + i);
            w.Act();
            Assert.True(InteractionWorld.Hidden(b), $"bolt {i}: layer {b.Layer}, count {w.M.varztuAtsukta}, flag {w.M.TargetFlagTag}");
        }
        Assert.Equal(4, w.M.varztuAtsukta);
        Assert.True(w.Played("takeOffGridAudio"));
        Assert.False(closed.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(closed.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(open.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(open.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact(DisplayName = "The tester takes the lowest untested fuse held")]
    public void Tester()
    {
        var w = new InteractionWorld();
        var tester = w.Target("testeris");
        tester.AddComponent<SaugikliuTesteris>();
        // Fuse 2 is already tested and must be passed over although its number is lower; fuse 4
        // goes into the tester, which leaves no untested fuse in hand.
        w.F.W.Object("saugiklis2").AddComponent<Saugiklis>().tested = true;
        w.F.W.Object("saugiklis4").AddComponent<Saugiklis>();
        w.M.PridetiSaugikli(2);
        w.M.PridetiSaugikli(4);
        w.Act();
        Assert.True(w.M.hasSaugiklis2);
        Assert.False(w.M.hasSaugiklis4);
        Assert.Equal(0, w.M.TuriuSaugikliuNetestuotu());
    }

    [Fact(DisplayName = "The radio switches once and becomes untargetable")]
    public void RadioOnce()
    {
        var w = new InteractionWorld();
        var radio = w.Target("radija");
        var r = radio.AddComponent<Radio>();
        // The radio starts switched on, so the interaction has to turn it off and play the
        // matching sound. On the default layer it cannot be targeted a second time.
        r.ijungtasActual = true;
        w.Act();
        Assert.False(r.ijungtasActual);
        Assert.True(w.Played("radioOffAudio"));
        Assert.Equal(Layers.Default, radio.Layer);
    }

    [Fact(DisplayName = "A board breaks only with the crowbar; its pieces fly off as free bodies")]
    public void Board()
    {
        var w = new InteractionWorld();
        var board = w.Target("lenta");
        var pieces = Enumerable.Range(0, 3).Select(i => w.F.W.Object("Piece" + i, parent: board.Transform)).ToArray();
        // Kinematic bodies are not moved by physics, so the pieces hold together until the break
        // releases them.
        foreach (var p in pieces) p.AddComponent<Rigidbody>().IsKinematic = true;
        w.Act();
        // Still on the targetable layer after the try without the crowbar, so the player can come
        // back with it.
        Assert.Equal(GameLayers.CamRayCast, board.Layer);

        w.M.hasLomas = true;
        w.Act();
        Assert.True(InteractionWorld.Hidden(board));
        // The collider has to go with the visible board, or the way would stay blocked by
        // something no longer seen.
        Assert.False(board.GetComponent<BoxCollider>()!.Enabled);
        Assert.All(pieces, p => Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(w.Played("breakWood"));
    }

    [Fact(DisplayName = "The locomotive key goes into its slot, then the lever can be moved")]
    public void TrainKeyAndLever()
    {
        var w = new InteractionWorld();
        w.M.traukinys = w.F.W.Object("Train", new Vector3(0, -30, 0)).AddComponent<Traukinys>();
        var lever = w.Target("svirtiesVieta");
        w.Act();
        // The lever ignores the player until the key is in its slot, and it must stay targetable
        // for the later try.
        Assert.Equal(GameLayers.CamRayCast, lever.Layer);
        lever.Transform.Position += new Vector3(5, 0, 0);

        var slot = w.Target("garvezioRaktoVieta");
        // The renderer stands for the key seen in the slot: hidden at first, shown once the key
        // has been inserted.
        slot.GetComponent<MeshRenderer>()!.Enabled = false;
        // Without hasTrainKey the slot does nothing; setting the flag and acting again on the same
        // slot is what inserts the key.
        w.Act();
        Assert.False(w.M.insertedTrainKey);
        w.M.hasTrainKey = true;
        w.Act();
        Assert.True(w.M.insertedTrainKey);
        Assert.True(slot.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(Layers.Default, slot.Layer);
        Assert.True(w.Played("insertingDaiktas"));

        // The lever comes back into view, and the slot, now on the default layer, no longer
        // competes with it for the player's look.
        lever.Transform.Position -= new Vector3(5, 0, 0);
        w.Act();
        Assert.Equal(Layers.Default, lever.Layer);
    }

    [Fact(DisplayName = "The picture comes down: hidden, and the taken-down picture shows")]
    public void Picture()
    {
        var w = new InteractionWorld();
        // The taken-down picture is a separate object found by its name, hidden until the one on
        // the wall is removed.
        var down = w.F.W.Object("Paveikslas9PeizazasNuimtas", new Vector3(0, -30, 0)).AddComponent<MeshRenderer>();
        down.Enabled = false;
        var picture = w.Target("paveikslas");
        w.Act();
        Assert.True(InteractionWorld.Hidden(picture));
        Assert.True(down.Enabled);
    }

    [Fact(DisplayName = "The safe opens the code view and pauses; an opened safe does nothing")]
    public void Safe()
    {
        var w = new InteractionWorld();
        w.Target("seifas");
        w.Act();
        Assert.True(w.M.spynosAtrakinimasDialogActive);
        Assert.False(w.F.Controls.controlsActive);
        Assert.True(w.Played("stalcius"));
        // Closing the view has to give the controls back. It also clears the dialog flag, so the
        // last check can tell whether an opened safe sets it again.
        w.M.DeactivateSeifoAtrakinimas();
        Assert.True(w.F.Controls.controlsActive);

        w.M.openedSeifas = true;
        w.Act();
        Assert.False(w.M.spynosAtrakinimasDialogActive);
    }

    [Fact(DisplayName = "The flashlight is taken once: it lights, the world copy goes, the battery shows")]
    public void Flashlight()
    {
        var w = new InteractionWorld();
        var lamp = w.F.W.Object("Lamp", parent: w.F.Camera.Transform).AddComponent<Light>();
        // Lamp and battery image both start switched off, so their later state can only come from
        // the pickup.
        lamp.Enabled = false;
        w.M.flashlight = lamp;
        var batteryImage = w.F.W.Object("ImageBattery").AddComponent<Image>();
        batteryImage.Enabled = false;
        var item = w.Target("zibintuvelis");
        // The manager holds its own reference to the copy lying in the world, and this is what the
        // pickup has to hide.
        w.M.zibintuvelioItemMesh = item;
        w.Act();
        Assert.True(w.M.hasZibintuvelis);
        Assert.True(lamp.Enabled);
        Assert.True(InteractionWorld.Hidden(item));
        Assert.True(batteryImage.Enabled);
        Assert.Equal(new[] { "zibintuvelisInv" }, w.Items);
    }

    [Fact(DisplayName = "The amulet ends the chapter: loading overlay and scene 6 just after 3 s")]
    public void AmuletEndsChapter()
    {
        var w = new InteractionWorld(buildIndex: 5);
        w.Target("amuletas");
        w.Act();
        // Steps of 2.9 and then 0.3 seconds enclose the 3-second delay: at 2.9 the old scene must
        // still run without the overlay, and at 3.2 the next one must be loaded.
        w.F.W.Step(2.9f);
        Assert.Equal(5, w.F.W.World.Scenes.ActiveIndex);
        Assert.True(w.F.Loading.Enabled == false);
        w.F.W.Step(0.3f);
        Assert.Equal(6, w.F.W.World.Scenes.ActiveIndex);
    }

    [Fact(DisplayName = "The elevator button in scene 3 rides for 7.4 s, puts out the car light, then loads scene 4 a second later")]
    public void ElevatorRide()
    {
        var w = new InteractionWorld(buildIndex: 3);
        var light = w.F.W.Object("Point.016");
        w.Target("liftoMygtukas").AddComponent<Mygtukas>();
        w.Act();
        Assert.True(w.Played("liftasAudio"));
        // The times add up to 7.3, 7.6 and 8.8 seconds. The light goes out between the first two,
        // around 7.4, and the scene change is due about a second later, at 8.4, which the last
        // step passes.
        w.F.W.Step(7.3f);
        Assert.True(light.ActiveSelf);
        w.F.W.Step(0.3f);
        Assert.False(light.ActiveSelf);
        // The overlay appears before the scene changes, so the player does not see the car during
        // the load.
        Assert.True(w.F.Loading.Enabled);
        Assert.Equal(3, w.F.W.World.Scenes.ActiveIndex);
        w.F.W.Step(1.2f);
        Assert.Equal(4, w.F.W.World.Scenes.ActiveIndex);
    }

    [Fact(DisplayName = "The elevator button in scene 2 loads scene 3 at once")]
    public void ElevatorChapterOne()
    {
        var w = new InteractionWorld(buildIndex: 2);
        w.Target("liftoMygtukas").AddComponent<Mygtukas>();
        w.Act();
        // No time is stepped after the interaction, so a delay like the one in scene 3 would fail
        // here.
        Assert.Equal(3, w.F.W.World.Scenes.ActiveIndex);
    }

    [Fact(DisplayName = "Item flags win over a door seen before: interact takes the key, the door stays")]
    public void FlagsBeforeDoor()
    {
        var w = new InteractionWorld();
        var wardrobe = w.Target("spinta", "Wardrobe");
        wardrobe.AddComponent<Door>();
        // Half a unit nearer than the wardrobe, the key is what the first look finds. Moving it
        // aside lets the second look reach the wardrobe behind it.
        var key = w.Target("raktas", "Key", new Vector3(0, 0, -0.5f));
        w.Look();
        key.Transform.Position += new Vector3(5, 0, 0);
        w.Look();
        Assert.Equal(1, w.M.ActualItem);
        // Called directly so that it works on what the two looks left behind: ActualItem is 1 for
        // the wardrobe, while the key's flag is still set. The key has to win, and the wardrobe
        // must stay silent.
        w.M.TakeAction();
        w.F.W.Frames(1);
        Assert.True(w.M.hasKey);
        Assert.False(w.Played("spintosAtidarymas"));
    }
}
