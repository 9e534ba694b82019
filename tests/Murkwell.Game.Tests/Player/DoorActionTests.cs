/*
 * Tests what interacting does to doors, drawers and lids, and which side effects follow for
 * special names or scenes. InteractionWorld supplies the player, inventory, messages and audio; a
 * test places a target, calls Act and inspects the results. Two door components are covered: Door,
 * which is opened by an animator trigger, and DoorNew, which turns its own transform. Possession
 * flags and inventory items are separate state: using a key removes the item but leaves the flag.
 * Where a test needs a second target, it first moves the earlier one aside.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class DoorActionTests
{
    // Door flags: c closed (stuck), l locked, k needs the key, b needs the silver key. Held: K key, S silver key.
    public static TheoryData<string, string, string, string, bool, string> Rows => new()
    {
        // kind, door flags, held, expected message field ("" none), opens, removed item
        { "door", "", "", "", true, "" },
        { "door", "c", "KS", "closedDoorText", false, "" },
        { "door", "cl", "", "closedDoorText", false, "" },
        { "door", "l", "KS", "lockedDoorText", false, "" },
        { "door", "lk", "K", "lockedDoorText", false, "" },
        { "door", "k", "", "requiresKeyText", false, "" },
        { "door", "k", "K", "simpleKeyUsedText", true, "raktasInv" },
        { "door", "kb", "S", "requiresKeyText", false, "" },
        { "door", "b", "", "requiresBronzeKeyText", false, "" },
        { "door", "b", "S", "bronzeKeyUsedText", true, "silverRaktasInv" },
        { "doorNew", "", "", "", true, "" },
        { "doorNew", "c", "", "closedDoorText", false, "" },
        { "doorNew", "l", "", "lockedDoorText", false, "" },
        { "doorNew", "k", "", "requiresKeyText", false, "" },
        { "doorNew", "k", "K", "simpleKeyUsedText", true, "raktasInv" },
        { "doorNew", "b", "", "requiresBronzeKeyText", false, "" },
        { "doorNew", "b", "S", "bronzeKeyUsedText", true, "silverRaktasInv" },
    };

    /// <summary>
    /// The two kinds show opening differently. DoorNew counts as opening if its state says so or it
    /// has already begun to turn; Door has no such check here and is judged by the OpenDoor trigger
    /// on its animator, which must therefore be present.
    /// </summary>
    private static bool Opening(SceneObject o)
        => o.GetComponent<DoorNew>() is { } n ? n.opened || n.doorState || IsTurning(n) : o.GetComponent<Animator>()!.IsTriggerSet("OpenDoor");

    /// <summary>
    /// DeltaAngle treats 0 and 360 degrees as the same angle, and the 0.01 degree margin absorbs
    /// rounding, so a closed door is not taken for a turning one.
    /// </summary>
    private static bool IsTurning(DoorNew n) => MathF.Abs(MathX.DeltaAngle(0, n.Transform.LocalEulerAngles.Y)) > 0.01f;

    /// <summary>
    /// Builds a target whose component matches its kind. Flag letters may come in any order, since
    /// they are looked up by Contains, and a missing letter leaves that condition false.
    /// </summary>
    private static SceneObject DoorTarget(InteractionWorld w, string kind, string flags, string name = "Door")
    {
        var o = w.Target(kind == "door" ? "door" : "doorNew", name);
        if (kind == "door")
        {
            // Door needs an animator whose controller knows the OpenDoor trigger; Opening reads
            // that trigger back.
            var animator = o.AddComponent<Animator>();
            animator.Controller = new AnimatorController("door").Param("OpenDoor", AnimatorParameterType.Trigger);
            var d = o.AddComponent<Door>();
            (d.closed, d.locked, d.requiresKey, d.requiresBronzeKey) = (flags.Contains('c'), flags.Contains('l'), flags.Contains('k'), flags.Contains('b'));
        }
        else
        {
            var d = o.AddComponent<DoorNew>();
            (d.closed, d.locked, d.requiresKey, d.requiresBronzeKey) = (flags.Contains('c'), flags.Contains('l'), flags.Contains('k'), flags.Contains('b'));
        }
        return o;
    }

    [Theory(DisplayName = "Door-like interact checks stuck, locked, key, silver key, in this order")]
    [MemberData(nameof(Rows))]
    public void DoorOrder(string kind, string flags, string held, string message, bool opens, string removed)
    {
        var w = new InteractionWorld();
        // Flag and item are given together, as for a player who has picked the key up, so the test
        // can later tell which of the two is used up.
        if (held.Contains('K')) { w.M.hasKey = true; w.Inv.AddItem("raktas"); }
        if (held.Contains('S')) { w.M.hasSilverKey = true; w.Inv.AddItem("silverRaktas"); }
        var door = DoorTarget(w, kind, flags);
        // Copied before the interaction, so that the expected inventory can be worked out from it
        // by taking away the used item.
        var before = w.Items.ToList();

        w.Act();
        // A few frames let a DoorNew begin to turn and let the message settle before either is
        // read.
        w.F.W.Frames(10);

        Assert.Equal(opens, Opening(door));
        // The row holds a field name, not the text, so the expected wording follows the
        // translation object. A misspelt name makes GetField return null and the test throws.
        var expected = message == "" ? "" : (string)typeof(GameplayTranslate).GetField(message)!.GetValue(w.Translate)!;
        if (message != "") Assert.Equal(expected, w.Message);
        else Assert.True(string.IsNullOrEmpty(w.Message) || !w.Info.Enabled);
        // Only the named item may go, and the rest must keep their order. For "k" with K held,
        // raktasInv leaves the list; for "lk" nothing does, because the door never got as far as
        // the key.
        if (removed != "") before.Remove(removed);
        Assert.Equal(before, w.Items);
        // The flags must match what was held at the start even after a key was used, which is what
        // lets one key open further doors.
        Assert.Equal(held.Contains('K'), w.M.hasKey);
        Assert.Equal(held.Contains('S'), w.M.hasSilverKey);
        Assert.Empty(w.F.W.Log.Errors);
    }

    [Fact(DisplayName = "The key stays after use, so a second key door opens too")]
    public void KeyOpensEveryKeyDoor()
    {
        var w = new InteractionWorld();
        w.M.hasKey = true;
        w.Inv.AddItem("raktas");
        var first = DoorTarget(w, "door", "k", "First");
        w.Act();
        Assert.True(Opening(first));
        // Moves the first door out of the way so that the next interaction reaches the second.
        first.Transform.Position += new Vector3(6, 0, 0);
        var second = DoorTarget(w, "door", "k", "Second");
        w.Act();
        Assert.True(Opening(second));
        // The single item went with the first door, so the second opened on the strength of hasKey
        // alone.
        Assert.Empty(w.Items);
    }

    [Fact(DisplayName = "The stuck exit doors add their subtitles and voice once")]
    public void ExitDoorSubtitles()
    {
        var w = new InteractionWorld();
        DoorTarget(w, "door", "c", "DurysBaltos.001");
        w.Act();
        Assert.True(w.Played("audioSourceExitDoorsSubtitles"));
        Assert.True(w.M.showedSubtitlesFindaWay);
        // Stopping the source and clearing the play log leaves nothing of the first voice behind;
        // whatever Played finds afterwards was started by the second interaction.
        w.M.audioSourceExitDoorsSubtitles!.Stop();
        w.F.W.Audio.Played.Clear();
        w.Act();
        Assert.False(w.Played("audioSourceExitDoorsSubtitles"));
    }

    [Fact(DisplayName = "The blinking-code key door stops its particles")]
    public void BlinkingCodeDoor()
    {
        var w = new InteractionWorld();
        w.M.hasKey = true;
        var particles = w.F.W.Object("ParticleSystemBlinkeCode", new Vector3(0, -30, 0)).AddComponent<ParticleSystem>();
        // The particles must be running first, otherwise the final check would pass without the
        // door doing anything.
        particles.Play();
        DoorTarget(w, "door", "k", "Rysotke.003Durys");
        w.Act();
        Assert.False(particles.IsPlaying);
    }

    [Fact(DisplayName = "In chapter 4 a key door saves the carried resources and leaves the player without controls")]
    public void ChapterEndDoor()
    {
        // Build index 5 is the scene the display name calls chapter 4; the same kind of door in
        // the default world opens without ending anything.
        var w = new InteractionWorld(buildIndex: 5);
        w.M.hasKey = true;
        DoorTarget(w, "door", "k");
        w.Act();
        w.F.W.Step(1f);
        Assert.False(w.F.Controls.controlsActive);
        Assert.False(w.F.Fps.enableCamera);
        // Checks only that the entry was written, not its value; its presence shows that the
        // resources were saved.
        Assert.True(w.F.W.Store.HasKey(StoreKeys.HasBatteries));
    }

    [Fact(DisplayName = "Drawers and chest lids open; the coffin lid of chapter 4 wakes its scare once")]
    public void DrawerAndLid()
    {
        var w = new InteractionWorld(buildIndex: 5);
        var drawer = w.Target("stalcius", "Drawer");
        var anim = drawer.AddComponent<Animator>();
        anim.Controller = new AnimatorController("drawer").Param("OpenDoor", AnimatorParameterType.Trigger);
        drawer.AddComponent<Door>();
        w.Act();
        // The tag decides ActualItem: "stalcius" gives 3 and, further down, "skrynia" gives 8.
        // Both then open through the same animator trigger.
        Assert.Equal(3, w.M.ActualItem);
        Assert.True(anim.IsTriggerSet("OpenDoor"));

        drawer.Transform.Position += new Vector3(6, 0, 0);
        var lid = w.Target("skrynia", "KarstoDangtisDesne.00199");
        var lidAnim = lid.AddComponent<Animator>();
        lidAnim.Controller = new AnimatorController("lid").Param("OpenDoor", AnimatorParameterType.Trigger);
        lid.AddComponent<Door>();
        // The lid's scare needs an object tagged scare14 with its trigger component in the scene.
        // It is put far below the player so that it cannot be the thing looked at.
        w.F.W.Object("Scare14", new Vector3(0, -30, 0), tag: "scare14").AddComponent<Scarejump26Trigger1>();
        w.Act();
        Assert.Equal(8, w.M.ActualItem);
        Assert.True(lidAnim.IsTriggerSet("OpenDoor"));
        Assert.True(w.M.scare26Completed);
    }
}
