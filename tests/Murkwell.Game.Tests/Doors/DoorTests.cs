/*
 * Drives doors built by DoorWorld through their open, close, toggle and pause requests, and checks
 * what a player would notice. A test adds a door, steps the world briefly so the new components
 * get frames to run in, then alternates requests with simulated time. The swing clips last one
 * second and call the door back at their end, so waits of 1.2 s cover a whole swing and shorter
 * ones stop inside it. Results are read from doorState, the box collider, the animator and the
 * list of played clip names.
 */
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Doors;

public class DoorTests
{
    /// <summary>
    /// Throws for a door that was added with collider: false, so NoCollider does without it.
    /// </summary>
    private static bool ColliderOn(Door d) => d.GetComponent<BoxCollider>()!.Enabled;

    private static Animator Anim(Door d) => d.GetComponent<Animator>()!;

    [Theory(DisplayName = "Each door kind plays its own opening and closing sound and frees its collider only if it is a room or metal door")]
    [InlineData("door", "duruAtidarymas", "duruUzdarymas", true)]
    [InlineData("doorDesne", "duruAtidarymas", "duruUzdarymas", true)]
    [InlineData("doorMetal", "duruAtidarymasMetalas", "duruUzdarymasMetalas", true)]
    [InlineData("doorDesneMetal", "duruAtidarymasMetalas", "duruUzdarymasMetalas", true)]
    [InlineData("stalcius", "stalcius", "stalcius", false)]
    [InlineData("spinta", "spintosAtidarymas", "spintosUzdarymas", false)]
    [InlineData("spintaDesne", "spintosAtidarymas", "spintosUzdarymas", false)]
    [InlineData("skrynia", "spintosAtidarymas", "spintosUzdarymas", false)]
    [InlineData("Untagged", null, null, false)]
    public void SoundsAndColliderByTag(string tag, string? openSound, string? closeSound, bool colliderOffWhileMoving)
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", tag);
        w.Step(0.1f);

        door.OpenCloseDoor();
        // A null sound in the row means that no clip at all may be played, as for the "Untagged"
        // door.
        Assert.Equal(openSound == null ? [] : new[] { openSound }, w.Played);
        Assert.Equal(!colliderOffWhileMoving, ColliderOn(door));
        // Halfway through the one-second clip the door still counts as shut; the next 0.6 s brings
        // the total to 1.1 s, past the event at the clip's end.
        w.Step(0.5f);
        Assert.False(door.doorState);

        w.Step(0.6f);
        Assert.True(door.doorState);
        // The animator has to be off here: the controller's Open state moves on to Close at exit
        // time 1 with no condition, so a running animator would shut the door by itself.
        Assert.False(Anim(door).Enabled);
        Assert.True(ColliderOn(door));

        // Drops the opening sound, so that the next comparison sees the closing one alone.
        w.ClearPlayed();
        door.OpenCloseDoor();
        Assert.Equal(closeSound == null ? [] : new[] { closeSound }, w.Played);
        Assert.True(Anim(door).Enabled);
        Assert.Equal(!colliderOffWhileMoving, ColliderOn(door));
        w.Step(1.2f);
        Assert.False(door.doorState);
        Assert.True(ColliderOn(door));
        Assert.Equal("Idle", Anim(door).CurrentStateName);
    }

    [Fact(DisplayName = "A door can open again after a full open and close cycle")]
    public void OpensAgainAfterCycle()
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", "door");
        w.Step(0.1f);
        door.OpenCloseDoor();
        w.Step(1.2f);
        door.OpenCloseDoor();
        w.Step(1.2f);
        door.OpenCloseDoor();
        w.Step(1.2f);
        Assert.True(door.doorState);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact(DisplayName = "A slow opening creaks at speed 0.2, leaves the collider on, and the next close restores speed 1")]
    public void SlowOpening()
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", "door");
        w.Step(0.1f);

        // At speed 0.2 the one-second clip takes 1 / 0.2 = 5 s: after 2 s it is at 0.4 and the
        // door still counts as shut, after 5.2 s it has passed its end.
        door.OpenDoorSlowly();
        Assert.Equal(["girgzdanciosDurys"], w.Played);
        Assert.Equal(0.2f, Anim(door).Speed);
        Assert.True(ColliderOn(door));
        w.Step(2f);
        Assert.False(door.doorState);

        w.Step(3.2f);
        Assert.True(door.doorState);
        Assert.Equal(0.2f, Anim(door).Speed);

        door.CloseDoor();
        Assert.Equal(1f, Anim(door).Speed);
        Assert.True(Anim(door).Enabled);
        // 1.2 s is enough for the close because the speed is back at 1; at 0.2 it would need 5 s.
        w.Step(1.2f);
        Assert.False(door.doorState);
    }

    [Fact(DisplayName = "Toggling silently a door that rests open closes it without a sound")]
    public void SilentToggleCloses()
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", "door");
        w.Step(0.1f);
        door.OpenCloseDoorNoSound();
        w.Step(1.2f);
        Assert.True(door.doorState);

        door.OpenCloseDoorNoSound();
        // The silent path frees the collider just as the audible one does for this tag.
        Assert.False(ColliderOn(door));
        w.Step(1.2f);
        Assert.False(door.doorState);
        Assert.Empty(w.Played);
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact(DisplayName = "Opening while already opening plays the sound again, and the door stays shut once closed afterwards")]
    public void OpenWhileOpening()
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", "door");
        w.Step(0.1f);
        door.OpenCloseDoor();
        w.Step(0.3f);
        door.OpenCloseDoor();
        Assert.Equal(["duruAtidarymas", "duruAtidarymas"], w.Played);
        // The second request leaves the trigger set, because the controller uses OpenDoor up
        // solely on the way from Idle to Open and the door is already in Open.
        Assert.True(Anim(door).IsTriggerSet("OpenDoor"));

        w.Step(1f);
        Assert.True(door.doorState);
        door.OpenCloseDoor();
        // Long enough to expose a leftover trigger: the close ends after about 1 s, and a door
        // that then reopened from Idle would be open again by about 2 s.
        w.Step(2.5f);
        Assert.False(door.doorState);
        Assert.Equal("Idle", Anim(door).CurrentStateName);
        // DeltaAngle makes a turn of 359.99° count as almost 0°, which a plain comparison would
        // reject.
        Assert.Equal(0f, MathX.DeltaAngle(0f, door.Transform.LocalEulerAngles.Y), 1);
    }

    [Fact(DisplayName = "A door without a box collider swings and keeps working")]
    public void NoCollider()
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", "door", collider: false);
        w.Step(0.1f);
        door.OpenCloseDoor();
        w.Step(1.2f);
        door.OpenCloseDoor();
        w.Step(1.2f);
        Assert.False(door.doorState);
        Assert.Empty(w.W.Log.Errors);
    }

    [Fact(DisplayName = "A requested delayed stop freezes the animator on the next opening only after more than 2 s")]
    public void DelayedStop()
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", "door");
        w.Step(0.1f);
        // The request by itself freezes nothing. OpenDoor acts on it according to the time passed:
        // at 1.9 s the animator stays on, at 1.9 + 0.2 = 2.1 s the call switches it off.
        door.PauseAnimation();
        w.Step(1.9f);
        door.OpenDoor();
        Assert.True(Anim(door).Enabled);
        w.Step(0.2f);
        door.OpenDoor();
        Assert.False(Anim(door).Enabled);

        door.ResumeAnimation();
        Assert.True(Anim(door).Enabled);
    }

    public static TheoryData<string, string> ShutDoorCloses => new()
    {
        { "door", "CloseDoor" }, { "door", "CloseDoorNoSound" }, { "doorMetal", "CloseDoor" },
        { "doorDesneMetal", "CloseDoorNoSound" }, { "spinta", "CloseDoor" }, { "stalcius", "CloseDoor" },
    };

    [Theory(DisplayName = "Closing a door that is already shut does nothing: no sound, and its collider stays on")]
    [MemberData(nameof(ShutDoorCloses))]
    public void ClosingShutDoor(string tag, string close)
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", tag);
        w.Step(0.1f);
        // The method is looked up by name, so renaming it on Door breaks this test at run time and
        // not at compile time.
        void Close() => typeof(Door).GetMethod(close)!.Invoke(door, null);

        Close();
        Assert.True(ColliderOn(door));
        Assert.Empty(w.Played);
        w.Step(1.2f);
        Assert.True(ColliderOn(door));
        Assert.False(door.doorState);

        // Once more after a whole swing: open, close, then close again.
        door.OpenCloseDoor();
        w.Step(1.2f);
        door.OpenCloseDoor();
        w.Step(1.2f);
        w.ClearPlayed();
        Close();
        w.Step(1.2f);
        Assert.True(ColliderOn(door));
        Assert.Empty(w.Played);
        // A last opening shows that the surplus close left nothing behind that would block or undo
        // the next swing.
        door.OpenCloseDoor();
        w.Step(1.2f);
        Assert.True(door.doorState);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 1);
    }

    // Each step: O open, C close, then a wait of 0.4 s (a swing still under way) or 1.2 s (the swing done);
    // the expected resting state and collider follow the last step.
    [Theory(DisplayName = "Open and close requests in any order end where the last finished request leaves the door, collider on")]
    [InlineData("O1.2 C1.2 O1.2", true)]
    [InlineData("C1.2 O1.2 C1.2 C1.2", false)]
    [InlineData("O1.2 O1.2 C1.2", false)]
    [InlineData("O0.4 C1.2", true)]
    [InlineData("O1.2 C0.4 O1.2 O1.2", true)]
    [InlineData("O1.2 C0.4 C1.2", false)]
    [InlineData("C1.2 C1.2 O1.2", true)]
    public void OpenCloseSequences(string steps, bool endsOpen)
    {
        var w = new DoorWorld();
        var door = w.AddDoor("Leaf", "door");
        w.Step(0.1f);
        // In "O0.4 C1.2" the close comes 0.4 s into the opening, while the door still counts as
        // shut, and the row expects it to end open. In "O1.2 C0.4 C1.2" the second close falls
        // inside the first one and changes nothing.
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == 'O') door.OpenDoor(); else door.CloseDoor();
            // The invariant culture reads "1.2" with a point even on a machine whose locale uses a
            // decimal comma.
            w.Step(float.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
        }
        // Extra time for a swing still under way, or one wrongly queued behind it, to finish
        // before the resting state is judged.
        w.Step(2.5f);
        Assert.Equal(endsOpen, door.doorState);
        Assert.True(ColliderOn(door));
        Assert.Equal(endsOpen ? 90f : 0f, MathX.DeltaAngle(0f, door.Transform.LocalEulerAngles.Y), 1);
        Assert.False(Anim(door).IsTriggerSet("OpenDoor"));
    }
}
