/*
 * Covers DoorsSetup, which turns tagged scene objects into working doors: it gives them a Door, an
 * animator controller and a pivot parent, and sets flags by tag and name. Tests add the set-up
 * first and the leaves after it, since the work happens in the first step of the world; anything
 * the set-up must find, or must miss, has to be arranged before that step. The remaining tests
 * cover door triggers, doors built at an angle and objects that bring their own Door.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Doors;

public class DoorsSetupTests
{
    private static DoorsSetup AddSetup(DoorWorld w)
    {
        var internalObj = w.W.Object("Internal", tag: "Internal");
        var setup = internalObj.AddComponent<DoorsSetup>();
        // One controller serves all four fields, so the tests can't tell which field a tag was
        // given.
        var swing = DoorWorld.SwingController();
        setup.doorAnim = swing;
        setup.doorDesneAnim = swing;
        setup.stalciusAnim = swing;
        setup.skryniaAnim = swing;
        return setup;
    }

    /// <summary>
    /// Adds neither Door nor Animator, so a test that finds one on a plain leaf knows that the
    /// set-up put it there.
    /// </summary>
    private static SceneObject Leaf(DoorWorld w, string name, string tag, Vector3? position = null)
    {
        var o = w.W.Object(name, position, tag);
        o.AddComponent<BoxCollider>();
        return o;
    }

    // Flags: O opened at start, K needs the key, B needs the silver key, S stuck, L locked.
    [Theory(DisplayName = "The door table gives each tag only the lists that apply to it")]
    [InlineData("door", "DurysBaltos.006", "L")]
    [InlineData("doorDesne", "DurysBaltos.006", "")]
    [InlineData("spinta", "DurysBaltos.005", "L")]
    [InlineData("spintaDesne", "DurysLigonineTipas1.005", "S")]
    [InlineData("doorMetal", "DurysBaltos.000", "S")]
    [InlineData("doorDesneMetal", "DurysBaltos.009", "B")]
    [InlineData("door", "DurysBaltos.009", "B")]
    [InlineData("stalcius", "DurysBaltos.009", "")]
    [InlineData("skrynia", "DurysBaltos.000", "")]
    [InlineData("doorDesne", "DurysBaltos.003", "K")]
    [InlineData("stalcius", "DurysBaltos.004", "K")]
    [InlineData("skrynia", "KarstoDangtisKaire", "O")]
    [InlineData("stalcius", "DurysBaltos.012", "O")]
    [InlineData("doorDesne", "DurysLigonineTipas1.002", "O")]
    [InlineData("door", "DurysBaltos.001", "O")]
    [InlineData("door", "durysbaltos.006", "")]
    [InlineData("door", "Stalcius1", "")]
    public void FlagsByTag(string tag, string name, string flags)
    {
        // The tag matters as much as the name: "DurysBaltos.009" needs the silver key as "door"
        // but gets no flag as "stalcius". Case counts too, so "durysbaltos.006" misses the lock
        // that "DurysBaltos.006" gets.
        var w = new DoorWorld();
        AddSetup(w);
        var leaf = Leaf(w, name, tag);
        w.Step(0.1f);

        var door = leaf.GetComponent<Door>();
        Assert.NotNull(door);
        Assert.Equal(flags.Contains('O'), door.opened);
        Assert.Equal(flags.Contains('K'), door.requiresKey);
        Assert.Equal(flags.Contains('B'), door.requiresBronzeKey);
        Assert.Equal(flags.Contains('S'), door.closed);
        Assert.Equal(flags.Contains('L'), door.locked);

        // A door flagged as opened swings by itself during this wait, and must do so silently.
        w.Step(1.2f);
        Assert.Equal(flags.Contains('O'), door.doorState);
        Assert.Empty(w.Played);
    }

    [Fact(DisplayName = "Each door gets a pivot at its old place and turn, named after it with its index, and sits at the pivot's origin")]
    public void Pivots()
    {
        var w = new DoorWorld();
        AddSetup(w);
        var wardrobe = w.W.Object("Wardrobe", new Vector3(5, 0, 5));
        // A turned and shifted parent makes local and world pose differ, so a pivot that copied
        // the local values would fail the checks below.
        wardrobe.Transform.Rotation = MathX.Euler(0, 90, 0);
        var first = Leaf(w, "SpintaDurys", "spinta");
        first.Transform.SetParent(wardrobe.Transform);
        first.Transform.LocalPosition = new Vector3(0.4f, 1f, 0.3f);
        // The world pose is noted before the step, because the set-up moves the leaf under its
        // pivot.
        var worldPos = first.Transform.Position;
        var worldRot = first.Transform.Rotation;
        var second = Leaf(w, "SpintaDurys", "spinta", new Vector3(-2, 0, 1));
        w.Step(0.05f);

        // The index keeps the pivots of two leaves with the same name apart.
        var p0 = w.W.Scene.Find("SpintaDurysParent0")!;
        var p1 = w.W.Scene.Find("SpintaDurysParent1")!;
        // The pivot is a scene root, so the leaf no longer hangs under the wardrobe.
        Assert.Null(p0.Transform.Parent);
        Assert.Same(p0.Transform, first.Transform.Parent);
        Assert.Same(p1.Transform, second.Transform.Parent);
        Assert.True(Vector3.Distance(worldPos, p0.Transform.Position) < 1e-4f);
        Assert.True(MathX.Angle(worldRot, p0.Transform.Rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 1), p1.Transform.Position) < 1e-4f);
        Assert.NotNull(first.GetComponent<Animator>()?.Controller);
        Assert.NotNull(second.GetComponent<Door>());
    }

    [Fact(DisplayName = "Two doors with the same name and tag get the same flags")]
    public void SameNameSameFlags()
    {
        var w = new DoorWorld();
        AddSetup(w);
        var a = Leaf(w, "DurysBaltos.005", "door");
        var b = Leaf(w, "DurysBaltos.005", "door");
        w.Step(0.05f);
        Assert.True(a.GetComponent<Door>()!.locked);
        Assert.True(b.GetComponent<Door>()!.locked);
    }

    [Fact(DisplayName = "Inactive tagged objects get no door, and a scene without doors sets up cleanly")]
    public void InactiveAndEmpty()
    {
        var w = new DoorWorld();
        AddSetup(w);
        var hidden = Leaf(w, "DurysBaltos.001", "door");
        // Has to happen before the first step, while the set-up has not yet looked for doors.
        hidden.SetActive(false);
        w.Step(0.1f);
        Assert.Null(hidden.GetComponent<Door>());
        Assert.Empty(w.W.Log.Errors);
        Assert.Empty(w.W.Log.Warnings);
    }

    [Fact(DisplayName = "Active door triggers are switched off at start and back on by EnableDoorTriggers; one that started inactive is never reached")]
    public void DoorTriggers()
    {
        var w = new DoorWorld();
        var setup = AddSetup(w);
        var leaf = Leaf(w, "DurysBaltos.010", "door");
        var active = w.W.Object("Trigger", tag: "doorTrigger", parent: leaf.Transform);
        var asleep = w.W.Object("Trigger", tag: "doorTrigger", parent: leaf.Transform);
        asleep.SetActive(false);
        w.Step(0.05f);
        Assert.False(active.ActiveSelf);

        setup.EnableDoorTriggers();
        Assert.True(active.ActiveSelf);
        // The trigger that was inactive at start was not collected, so switching the triggers on
        // passes it by.
        Assert.False(asleep.ActiveSelf);

        // The set-up may still hold the destroyed trigger, so both calls have to cope with it
        // without logging an error.
        w.W.Scene.Destroy(active);
        w.Step(0.05f);
        setup.DisableDoorTriggers();
        setup.EnableDoorTriggers();
        Assert.Empty(w.W.Log.Errors);
    }

    [Theory(DisplayName = "A door built turned keeps its turn through the set-up and comes back to it after a swing")]
    [InlineData("door", 0f, 0f)]
    [InlineData("door", 90f, 0f)]
    [InlineData("doorDesne", 180f, 0f)]
    [InlineData("doorMetal", 270f, 0f)]
    [InlineData("spinta", -90f, 90f)]
    [InlineData("stalcius", 30f, 180f)]
    [InlineData("DurysBaltos.001", 90f, 0f)]
    public void KeepsItsTurn(string tagOrOpenName, float yaw, float parentYaw)
    {
        var w = new DoorWorld();
        AddSetup(w);
        // The first value of a row is a tag, except when it starts with "Durys"; then it is the
        // name of a leaf that the table opens at start, and the tag is "door".
        var opensAtStart = tagOrOpenName.StartsWith("Durys", StringComparison.Ordinal);
        var frame = w.W.Object("Frame", new Vector3(3, 0, -2));
        frame.Transform.Rotation = MathX.Euler(0, parentYaw, 0);
        var leaf = Leaf(w, opensAtStart ? tagOrOpenName : "Leaf", opensAtStart ? "door" : tagOrOpenName);
        leaf.Transform.SetParent(frame.Transform);
        leaf.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.2f);
        // The world turn is the sum of both yaws, for instance 30 + 180 = 210° for the "stalcius"
        // row.
        leaf.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        var built = leaf.Transform.Rotation;
        w.Step(0.05f);

        var door = leaf.GetComponent<Door>()!;
        // Left out for a leaf that opens at start, whose swing may already have turned it within
        // the first 0.05 s.
        if (!opensAtStart) Assert.True(MathX.Angle(built, leaf.Transform.Rotation) < 0.1f, $"turned {MathX.Angle(built, leaf.Transform.Rotation):0.0}° by the set-up");
        w.Step(1.2f);
        // Leaves that opened at start are done by now; the others are asked here and use the
        // second wait for their swing.
        if (!door.doorState) door.OpenCloseDoor();
        w.Step(1.2f);
        Assert.True(door.doorState);
        // The swing turns about the door's own vertical, from where it was built.
        Assert.True(MathF.Abs(MathX.Angle(built, leaf.Transform.Rotation) - 90f) < 0.5f);
        door.OpenCloseDoor();
        w.Step(1.2f);
        Assert.True(MathX.Angle(built, leaf.Transform.Rotation) < 0.1f);
    }

    [Fact(DisplayName = "A door object that brings its own door component keeps that one alone, with the table's flags on it")]
    public void OwnDoorKept()
    {
        var w = new DoorWorld();
        AddSetup(w);
        var leaf = Leaf(w, "DurysBaltos.006", "door");
        // No controller is assigned here; that is left to the set-up, and the opening below relies
        // on it.
        leaf.AddComponent<Animator>();
        var own = leaf.AddComponent<Door>();
        w.Step(0.05f);
        // Assert.Single returns the one element it found, so this checks the count and the
        // identity together.
        Assert.Same(own, Assert.Single(leaf.GetComponents<Door>()));
        Assert.True(own.locked);
        own.OpenCloseDoor();
        w.Step(1.2f);
        Assert.True(own.doorState);
    }
}
