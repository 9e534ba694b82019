/*
 * Checks which object the player manager settles on when it looks along the camera's line, and
 * what follows from that. InteractionWorld.Target places a tagged object ahead of the camera, Box
 * adds solids or trigger volumes around it, and Look runs a targeting pass whose prompt, flags and
 * door reference the tests read back. Some tests call TargetAlong with a ray of their own to probe
 * one spot. The pick-up tests carry on through Act, which takes the object in view, and check the
 * message, the sound and the hidden parts.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

/// <summary>What the view finds along its line: what hides an object, what counts as part of it, what it says.</summary>
public class SightTests
{
    private static SceneObject Box(InteractionWorld w, string name, Vector3 centre, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var o = w.F.W.Object(name, parent: parent);
        // Sets the world position after parenting, so centre is in world coordinates even for a
        // child. The layer is not touched here; a box that should be a target needs its layer set
        // by the test.
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    // The key's front face is 1.4 ahead of the eye (its box is 0.2 deep round 1.5).
    [Theory(DisplayName = "Targeting: a plain solid in front hides an object; a trigger volume, or a coarse solid it lies deep inside, does not")]
    [InlineData("nothing", true)]
    [InlineData("wall in front", false)]
    [InlineData("trigger volume in front", true)]
    [InlineData("coarse solid round it", true)]
    [InlineData("flush on the far side of a wall", false)]
    public void WhatHides(string between, bool found)
    {
        var w = new InteractionWorld();
        var eye = w.F.Camera.Transform.Position;
        w.Target("raktas");
        switch (between)
        {
            case "wall in front": Box(w, "Wall", eye + new Vector3(0, 0, 0.8f), new Vector3(3, 3, 0.1f)); break;
            case "trigger volume in front": Box(w, "ScareZone", eye + new Vector3(0, 0, 0.8f), new Vector3(3, 3, 0.1f), trigger: true); break;
            case "coarse solid round it": Box(w, "Coffin", eye + new Vector3(0, 0, 1.5f), new Vector3(1.5f, 1.5f, 1.5f)); break;
            case "flush on the far side of a wall": Box(w, "Wall", eye + new Vector3(0, 0, 1.3f), new Vector3(3, 3, 0.2f)); break;
        }
        w.Look();
        Assert.Equal(found, w.M.seeKey);
        Assert.Equal(found ? (7, 1) : null, w.M.lastPrompt);
    }

    [Fact(DisplayName = "Targeting: a collider under an interactive object (a drum on the lock) counts as that object")]
    public void ChildColliderCountsForItsOwner()
    {
        var w = new InteractionWorld();
        var lockObj = w.Target("seifas");
        // The drum stands in front of the plate, untagged, as the safe builds it.
        var drum = Box(w, "Drum", lockObj.Transform.Position - new Vector3(0, 0, 0.2f), new Vector3(0.1f, 0.1f, 0.1f), parent: lockObj.Transform);
        drum.Layer = GameLayers.CamRayCast;
        w.Look();
        Assert.True(w.M.seeSeifas);
        Assert.Equal((9, 1), w.M.lastPrompt);
        // Once the lock is off the targeting layer, its drum is just a solid.
        lockObj.Layer = Layers.Default;
        w.Look();
        Assert.Null(w.M.lastPrompt);
        Assert.Equal("", w.M.TargetFlagTag);
    }

    [Theory(DisplayName = "Targeting: a locked door with a code lock offers the lock, an open one its own verb")]
    [InlineData(true, 9, "seifas")]
    [InlineData(false, 1, "")]
    public void LockedSafeDoorOffersItsLock(bool locked, int prompt, string flag)
    {
        var w = new InteractionWorld();
        var door = w.Target("doorMetal");
        door.AddComponent<Door>().locked = locked;
        // The lock is a child of the door and has no collider, so the ray can only meet the door.
        // The lock is offered because the door is locked and has a child tagged as one.
        var lockObj = w.F.W.Object("Lock", tag: "seifas", parent: door.Transform);
        lockObj.Layer = GameLayers.CamRayCast;
        w.Look();
        Assert.Equal(prompt, w.M.lastPrompt?.Type);
        Assert.Equal(flag, w.M.TargetFlagTag);
        // Only the locked row goes on: interacting must open the lock view instead of answering
        // that the door is locked.
        if (!locked) return;
        w.M.TakeAction();
        Assert.True(w.M.spynosAtrakinimasDialogActive);
        Assert.NotEqual(w.Translate.lockedDoorText, w.Message);
    }

    [Fact(DisplayName = "Targeting: what lies in a drawer's cover wins over the cover, but the drawer's solid front hides it")]
    public void DrawerContents()
    {
        var w = new InteractionWorld();
        var drawer = w.F.W.Object("Stalcius", tag: "stalcius");
        drawer.Layer = GameLayers.CamRayCast;
        // The cover spans y 0.15 to 0.45 and z 0.75 to 1.25, the front plate z 0.75 to 0.77, and
        // the key sits in the middle.
        drawer.Transform.Position = new Vector3(0, 0.3f, 1f);
        drawer.AddComponent<Door>();
        drawer.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.5f);
        drawer.GetComponent<BoxCollider>()!.IsTrigger = true;
        Box(w, "Front", drawer.Transform.Position - new Vector3(0, 0, 0.24f), new Vector3(0.5f, 0.3f, 0.02f), parent: drawer.Transform);
        var key = Box(w, "Raktas", drawer.Transform.Position, new Vector3(0.1f, 0.03f, 0.05f), trigger: true, parent: drawer.Transform);
        key.Tag = "raktas";
        key.Layer = GameLayers.CamRayCast;

        // From above, the ray enters the cover at y 0.45 before it meets the key at 0.315, and the
        // key still wins, because a cover is a trigger and hides nothing. From the front, the
        // solid plate comes before the key, so the drawer itself is the answer.
        Assert.Same(key, w.M.TargetAlong(key.Transform.Position + new Vector3(0, 1, 0), -Vector3.UnitY));
        Assert.Same(drawer, w.M.TargetAlong(key.Transform.Position - new Vector3(0, 0, 1), Vector3.UnitZ));
    }

    [Fact(DisplayName = "Targeting: looking away from an open door at the wall clears the door's prompt and reference")]
    public void WallAfterDoor()
    {
        var w = new InteractionWorld();
        var door = w.Target("door");
        door.AddComponent<Door>().doorState = true;
        w.Look();
        Assert.Equal((1, 1), w.M.lastPrompt);
        // The wall's near face is 0.55 ahead of the eye, which puts it between the camera and the
        // door.
        Box(w, "Wall", w.F.Camera.Transform.Position + new Vector3(0, 0, 0.6f), new Vector3(3, 3, 0.1f));
        w.Look();
        Assert.Null(w.M.lastPrompt);
        Assert.Equal(0, w.M.ActualItem);
        // Interacting after the wall pass must do nothing. Had the manager kept its reference to
        // the door, this call would close it and doorState would turn false.
        w.M.TakeAction();
        Assert.True(door.GetComponent<Door>()!.doorState);
    }

    [Fact(DisplayName = "Interaction covers: an object is found on its child parts, a nested item keeps its own, nothing between the parts counts")]
    public void CoversFollowTheParts()
    {
        var w = new InteractionWorld();
        var owner = w.F.W.Object("Atsuktuvas", tag: "atsuktuvas");
        owner.Layer = GameLayers.CamRayCast;
        // Relative to the owner, the body covers x -0.5 to 0.5, the grip 0.75 to 1.25 and the
        // nested battery -2 to -1. The rays below drop from one unit above at x 1, -1.5 and 0.62.
        owner.Transform.Position = new Vector3(0, 1, 3);
        owner.AddComponent<MeshRenderer>().Mesh = owner.Scene.Assets.Cube;
        var grip = w.F.W.Object("Rankena", parent: owner.Transform);
        grip.Transform.LocalPosition = new Vector3(1, 0, 0);
        grip.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        grip.AddComponent<MeshRenderer>().Mesh = grip.Scene.Assets.Cube;
        var nested = w.F.W.Object("Baterija", tag: "baterija", parent: owner.Transform);
        nested.Layer = GameLayers.CamRayCast;
        nested.Transform.LocalPosition = new Vector3(-1.5f, 0, 0);
        nested.AddComponent<MeshRenderer>().Mesh = nested.Scene.Assets.Cube;

        // Two stands for the tagged objects, the owner and the battery. The grip has a mesh but no
        // tag, so it adds to its owner's cover instead of counting by itself.
        Assert.Equal(2, InteractionVolumes.CoverAll(w.F.W.World.ActiveScene!, PlayerManager.InteractiveTags));
        var down = -Vector3.UnitY;
        Assert.Same(owner, w.M.TargetAlong(owner.Transform.Position + new Vector3(1, 1, 0), down));
        Assert.Same(nested, w.M.TargetAlong(owner.Transform.Position + new Vector3(-1.5f, 1, 0), down));
        // Between the body (to x 0.5) and the grip (from x 0.75) there is nothing drawn.
        Assert.Null(w.M.TargetAlong(owner.Transform.Position + new Vector3(0.62f, 1, 0), down));
        // Covers have to be triggers: as solids they would hide what lies behind them from the
        // targeting ray.
        Assert.All(owner.GetComponents<BoxCollider>(), b => Assert.True(b.IsTrigger));
    }

    [Fact(DisplayName = "A pick-up leaves nothing behind: every part stops drawing and colliding")]
    public void PickUpTakesEveryPart()
    {
        var w = new InteractionWorld(buildIndex: 3);
        var screwdriver = w.Target("atsuktuvas", "Atsuktuvas");
        // The grip is an untagged child with its own renderer and collider. If only the tagged
        // object were switched off, the grip would stay visible and keep blocking after the
        // pick-up.
        var grip = w.F.W.Object("Rankena", parent: screwdriver.Transform);
        var gripDrawing = grip.AddComponent<MeshRenderer>();
        var gripBox = grip.AddComponent<BoxCollider>();
        w.Act();
        Assert.True(w.M.hasAtsuktuvas);
        Assert.True(InteractionWorld.Hidden(screwdriver));
        Assert.False(gripDrawing.Enabled);
        Assert.False(gripBox.Enabled);
        Assert.All(screwdriver.GetComponents<BoxCollider>(), b => Assert.False(b.Enabled));
    }

    /// <summary>
    /// Each row gives the tag that selects the pick-up, the object's name in the scene and the name
    /// shown to the player.
    /// </summary>
    public static TheoryData<string, string, string> PickUps => new()
    {
        { "raktas", "Raktas", "Simple key" },
        { "silverRaktas", "SilverRaktas", "Silver key" },
        { "baterija", "Baterija", "Battery" },
        { "saugiklis", "saugiklis3", "Fuse" },
        { "atsuktuvas", "Atsuktuvas", "Screwdriver" },
        { "lomas", "Lomas", "Crowbar" },
        { "garvezioRaktas", "GarvezioRaktas", "Train key" },
        { "amuletas", "Amuletas", "Amulet" },
        { "zibintuvelis", "Zibintuvelis", "Flashlight" },
        { "leftKodas", "KodasKaire", "Code, left half" },
        { "rightKodas", "KodasDesine", "Code, right half" },
    };

    [Theory(DisplayName = "Every pick-up says what was taken, by name, with a sound")]
    [MemberData(nameof(PickUps))]
    public void PickUpMessage(string tag, string name, string shown)
    {
        var w = new InteractionWorld();
        var item = w.Target(tag, name);
        // Two kinds need more than a tag: the fuse carries its own component, and the flashlight
        // is also referenced by a field on the manager.
        if (tag == "saugiklis") item.AddComponent<Saugiklis>();
        if (tag == "zibintuvelis") w.M.zibintuvelioItemMesh = item;
        w.Act();
        Assert.Equal("Picked up: " + shown, w.Message);
        // Either sound will do; the test does not fix which item plays which.
        Assert.True(w.Played("raktas") || w.Played("paimuDaikta"), "a pick-up sound played");
        Assert.True(InteractionWorld.Hidden(item));
    }

    /// <summary>
    /// The name replaces {0} wherever the line has it, so a language can put the name first.
    /// Without {0} the name follows after a space, and an empty line yields the name alone with no
    /// leading space.
    /// </summary>
    [Theory(DisplayName = "The pick-up line puts the name in its place, or after a line without one")]
    [InlineData("Picked up: {0}", "Key", "Picked up: Key")]
    [InlineData("{0}を手に入れた", "鍵", "鍵を手に入れた")]
    [InlineData("Taken", "Key", "Taken Key")]
    [InlineData("", "Key", "Key")]
    public void PickedUpLine(string line, string name, string expected) =>
        Assert.Equal(expected, GameplayControls.PickedUpLine(line, name));

    [Fact(DisplayName = "Targeting: a shaking camera keeps a small thing near the view's centre in sight on every pass")]
    public void ShakeKeepsTheTarget()
    {
        var w = new InteractionWorld();
        // A key a few centimetres across, its edge 2 cm from the view's centre: a 20 cm shake would throw the ray off.
        var key = w.Target("raktas", offset: new Vector3(0.03f, 0, 0));
        // With its centre at x 0.03 and a width of 0.1, the box spans x -0.02 to 0.08.
        key.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f, 0.1f, 0.1f);
        w.M.ActivateShake(0.2f);
        // One pass could succeed by luck on a small swing, so the shake is sampled over 40 frames,
        // each followed by a new look.
        for (var i = 0; i < 40; i++)
        {
            w.F.W.Frames(1);
            w.Look();
            Assert.True(w.M.seeKey, $"lost on pass {i}");
        }
    }
}
