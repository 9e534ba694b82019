/*
 * Builds each door-like prop in a small test world, toggles it and measures where a point on its
 * moving part ends up. The parameterised test takes a kind name from Kinds, Build turns it into a
 * moving part and a far point, and the test compares that point's world position closed, open and
 * closed again. The other tests build their own props and check the fit of double leaves, a hidden
 * key and a wardrobe's inside, then the ghost's and the key press's ways of opening. Every test
 * starts from a fresh PropWorld, so no state passes between them.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Tests.ItemProps;

public class DoorPropTests
{
    /// <summary>
    /// Holds the world, the player and the door table that the tests share. The player carries the
    /// item sounds but is disabled, so the tests drive the doors by direct calls and not through
    /// the player's own input.
    /// </summary>
    private sealed class PropWorld
    {
        public PropWorld()
        {
            W = TestWorld.Create(2);
            var player = W.Object("Player", new Vector3(0, 0, 30), "Player");
            Player = player.AddComponent<PlayerManager>();
            Player.Enabled = false;
            ItemSounds.AttachTo(Player);
            Setup = DoorProps.AddDoorTable(W.Scene);
        }

        public TestWorld W { get; }
        public PlayerManager Player { get; }
        public DoorsSetup Setup { get; }
    }

    /// <summary>
    /// Each name has to match a case in Build. A name without one falls through to the default
    /// there and tests the chest lid instead of failing, so a new kind needs its own case as well.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "door", "doorDesne", "doorMetal", "wardrobeL", "wardrobeR", "drawer", "lid", "doubleL", "doubleR" };

    /// <summary>Builds one prop turned by 90° and returns its moving part and a point on its far edge, in the part's own frame.</summary>
    private static (SceneObject Part, Vector3 FarPoint) Build(PropWorld p, string kind)
    {
        var s = p.W.Scene;
        const float yaw = 90f;
        var at = new Vector3(2, 0, 1);
        switch (kind)
        {
            // The pivot is the part's origin, so the sign of X tells the hinge side: a default
            // door reaches 0.9 m towards negative X, one hinged on the right the same distance
            // towards positive X.
            case "door": return (DoorProps.HingedDoor(s, "D", at, yaw), new Vector3(-0.9f, 1f, 0f));
            case "doorDesne": return (DoorProps.HingedDoor(s, "D", at, yaw, DoorHinge.Right), new Vector3(0.9f, 1f, 0f));
            case "doorMetal": return (DoorProps.HingedDoor(s, "D", at, yaw, metal: true), new Vector3(-0.9f, 1f, 0f));
            case "wardrobeL":
                {
                    var w = WardrobeProps.Wardrobe(s, "Spinta", at, yaw);
                    return (w.Transform.Find("Spinta_L")!.SceneObject, new Vector3(-0.5f, 1f, 0f));
                }
            case "wardrobeR":
                {
                    var w = WardrobeProps.Wardrobe(s, "Spinta", at, yaw);
                    return (w.Transform.Find("Spinta_R")!.SceneObject, new Vector3(0.5f, 1f, 0f));
                }
            case "doubleL": return (DoorProps.DoubleDoor(s, "L", "R", at, yaw).Left, new Vector3(-0.7f, 1f, 0f));
            case "doubleR": return (DoorProps.DoubleDoor(s, "L", "R", at, yaw).Right, new Vector3(0.7f, 1f, 0f));
            case "drawer":
                {
                    var d = DrawerProps.ChestOfDrawers(s, "Komoda", at, yaw);
                    // A drawer slides instead of turning, so a point near its middle travels as
                    // far as its edge would.
                    return (d.Transform.Find("Stalcius3")!.SceneObject, new Vector3(0.3f, 0f, 0f));
                }
            default:
                {
                    var c = ChestProps.Chest(s, "Skrynia", at, yaw);
                    return (c.Transform.Find("Skrynia_Lid")!.SceneObject, new Vector3(0f, 0f, 0.5f));
                }
        }
    }

    [Theory(DisplayName = "Every door-like prop opens towards its front, freezes open, and closes back to where it was")]
    [MemberData(nameof(Kinds))]
    public void OpensTowardsFront(string kind)
    {
        var p = new PropWorld();
        var (part, far) = Build(p, kind);
        // Taken while the part is still closed. An opened leaf has turned, and its own Z axis
        // would no longer point to the prop's front.
        var front = part.Transform.TransformDirection(Vector3.UnitZ);
        var closedFar = part.Transform.TransformPoint(far);
        p.W.Step(0.1f);

        var door = part.GetComponent<Door>();
        Assert.NotNull(door);
        // The same call opens and closes, depending on the door's state, so the second call below
        // is what shuts it. The 1.5 s after each call leave time for the movement to finish.
        door.OpenCloseDoor();
        p.W.Step(1.5f);
        Assert.True(door.doorState);
        Assert.False(part.GetComponent<Animator>()!.Enabled);
        var openFar = part.Transform.TransformPoint(far);
        var moved = openFar - closedFar;
        // A lid's edge goes up, so its height is checked. The rest are measured along the closed
        // front: a 0.9 m leaf swung a quarter turn gains about 0.9 m there, and the 0.25 m limit
        // is low enough for a drawer's shorter slide.
        if (kind == "lid") Assert.True(moved.Y > 0.3f, $"lid edge rose {moved.Y}");
        else Assert.True(Vector3.Dot(moved, front) > 0.25f, $"{kind} moved {moved} against front {front}");
        Assert.True(part.GetComponent<BoxCollider>()!.Enabled);

        door.OpenCloseDoor();
        p.W.Step(1.5f);
        Assert.False(door.doorState);
        Assert.True(Vector3.Distance(closedFar, part.Transform.TransformPoint(far)) < 0.01f);
        Assert.Empty(p.W.Log.Warnings);
    }

    [Fact(DisplayName = "The two leaves of a double door meet in the middle of the doorway without overlapping")]
    public void DoubleDoorMeets()
    {
        var p = new PropWorld();
        var (l, r) = DoorProps.DoubleDoor(p.W.Scene, "DurysBaltos.001", "DurysBaltos.002", new Vector3(3, 0, -2), 90f, width: 1.6f);
        var lb = l.GetComponent<BoxCollider>()!.Bounds;
        var rb = r.GetComponent<BoxCollider>()!.Bounds;
        // The 90° yaw lays the doorway along Z, so the width is read from the outermost Z edges of
        // both leaves together, to two decimals.
        Assert.Equal(1.6f, MathF.Max(lb.Max.Z, rb.Max.Z) - MathF.Min(lb.Min.Z, rb.Min.Z), 2);
        // Either leaf may be the one at the higher Z, so both orders are accepted. The millimetre
        // of slack lets the leaves touch without counting as overlapping.
        Assert.True(lb.Min.Z >= rb.Max.Z - 1e-3f || rb.Min.Z >= lb.Max.Z - 1e-3f, $"{lb} overlaps {rb}");
        Assert.Equal(("door", "doorDesne"), (l.Tag, r.Tag));
    }

    [Fact(DisplayName = "A key hidden in a drawer at its usual spot lies inside the drawer's tray")]
    public void HiddenKeyFitsDrawer()
    {
        var p = new PropWorld();
        DrawerProps.ChestOfDrawers(p.W.Scene, "Komoda", new Vector3(1, 0, 1), 30f);
        p.W.Step(0.05f);
        var drawer = p.W.Scene.Find("Stalcius2")!;
        var key = Pickups.Key(p.W.Scene, "Raktas", Vector3.Zero);
        // The key gets its parent first, so that the offset set next is read in the drawer's frame
        // and follows the chest's 30° turn.
        key.Transform.SetParent(drawer.Transform);
        key.Transform.LocalPosition = new Vector3(0.3f, -0.004f, -0.0013f);
        var tray = drawer.GetComponent<MeshRenderer>()!.WorldBounds;
        var keyBounds = key.GetComponent<MeshRenderer>()!.WorldBounds;
        // Both boxes are aligned to the world axes, so the whole key box is inside once its lowest
        // and highest corners are.
        Assert.True(tray.Contains(keyBounds.Min) && tray.Contains(keyBounds.Max), $"key {keyBounds} outside tray {tray}");
    }

    [Fact(DisplayName = "A player fits inside a wardrobe with its doors shut")]
    public void WardrobeIsHollow()
    {
        var p = new PropWorld();
        var w = WardrobeProps.Wardrobe(p.W.Scene, "Spinta", new Vector3(0, 0, 0), 0f);
        p.W.Step(0.05f);
        // A sphere of 0.25 m radius at chest height stands in for the body. Triggers are ignored
        // because they don't stop a player from standing there.
        var solids = p.W.World.Physics.OverlapSphere(new Vector3(0, 1f, 0), 0.25f, triggers: QueryTriggerInteraction.Ignore);
        Assert.Empty(solids);
        // The ray comes from 3 m in front and runs 5 m, through the whole wardrobe. Aimed 0.2 m
        // off the centre line, it has to meet a door leaf first, whose name starts with the
        // wardrobe's name and an underscore.
        var blocked = p.W.World.Physics.Raycast(new Vector3(0.2f, 1f, 3f), -Vector3.UnitZ, out var hit, 5f, Layers.Mask(GameLayers.CamRayCast));
        Assert.True(blocked);
        Assert.StartsWith("Spinta_", hit.SceneObject.Name);
    }

    [Fact(DisplayName = "The ghost walking into a prop door's trigger pushes the door open once the triggers are switched on")]
    public void GhostPushesPropDoor()
    {
        var p = new PropWorld();
        var door = DoorProps.HingedDoor(p.W.Scene, "DurysLigonineTipas1.007", new Vector3(0, 0, 0));
        var trigger = DoorProps.GhostTrigger(p.W.Scene, door);
        var ghost = p.W.Object("Ghost", new Vector3(-0.45f, 0, -3f), "enemy");
        ghost.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        // Lifts the ghost by half the height of its 1.8 m box.
        ghost.Transform.Position = new Vector3(-0.45f, 0.9f, -3f);
        ghost.AddComponent<Rigidbody>().IsKinematic = true;
        p.W.Step(0.05f);
        // The trigger is built inactive, so a ghost walking in before EnableDoorTriggers would
        // open nothing.
        Assert.False(trigger.ActiveSelf);

        p.Setup.EnableDoorTriggers();
        // Forty steps of 0.05 m carry the ghost 2 m, from z = -3 to z = -1. A frame runs after
        // each step so that physics sees the approach; a single jump could skip the moment of
        // entry.
        for (var i = 0; i < 40; i++)
        {
            ghost.Transform.Position += new Vector3(0, 0, 0.05f);
            p.W.Frames(1);
        }
        p.W.Step(1.5f);
        Assert.True(door.GetComponent<Door>()!.doorState);
        Assert.Contains(p.W.Audio.Played, x => x.Clip == ItemSounds.DoorOpen(p.W.World.Assets).Name);
    }

    [Fact(DisplayName = "The code-turned and stand-alone door props open towards their front")]
    public void SimpleDoorsOpenTowardsFront()
    {
        var p = new PropWorld();
        var simple = DoorProps.SimpleDoor(p.W.Scene, "DurysNaujos", new Vector3(0, 0, 0), 0f, DoorHinge.Right, p.Player);
        var hint = p.W.Object("Hint").AddComponent<Text>();
        var old = DoorProps.StandaloneDoor(p.W.Scene, "SenosDurys", new Vector3(5, 0, 0), hint);
        // Stands 0.4 m to the side of the stand-alone door and 0.6 m in front of it, tagged as the
        // player, so the door has someone near when the key is tapped.
        var walker = p.W.Object("Walker", new Vector3(4.6f, 0, 0.6f), "Player").AddComponent<CharacterController>();
        walker.Height = 1.8f; walker.Radius = 0.3f;
        p.W.Step(0.1f);
        var simpleFar = simple.Transform.TransformPoint(new Vector3(0.9f, 1f, 0));
        var oldFar = old.Transform.TransformPoint(new Vector3(-0.9f, 1f, 0));

        // The two doors are driven differently: the simple one by a direct call, the stand-alone
        // one by the E key. One wait of 3 s covers both.
        simple.OpenCloseDoor();
        p.W.Input.TapKey("E");
        p.W.Step(3f);
        // The doors are built facing along Z, so a gain in Z is movement towards the front. The
        // hint's text confirms that the stand-alone door also counts itself as open.
        Assert.True(simple.Transform.TransformPoint(new Vector3(0.9f, 1f, 0)).Z - simpleFar.Z > 0.5f);
        Assert.True(old.Transform.TransformPoint(new Vector3(-0.9f, 1f, 0)).Z - oldFar.Z > 0.5f);
        Assert.Equal("Close E", hint.Content);
    }
}
