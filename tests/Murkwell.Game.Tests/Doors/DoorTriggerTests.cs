/*
 * Checks who can push a door open by entering the trigger volume parented to it. One test brings
 * in a kinematic body tagged "enemy" against doors in various states, the other a character
 * controller tagged "Player". The outcome is read from the opening sound and from doorState after
 * a full swing.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Doors;

public class DoorTriggerTests
{
    [Theory(DisplayName = "The ghost pushes open only a closed door that is neither stuck nor in need of the key")]
    [InlineData("", true)]
    [InlineData("open", false)]
    [InlineData("stuck", false)]
    [InlineData("key", false)]
    [InlineData("locked", true)]
    [InlineData("silver", true)]
    public void GhostPushesDoor(string state, bool pushed)
    {
        var w = new DoorWorld();
        var door = w.AddDoor("DurysLigonineTipas1.007", "door");
        var trigger = w.W.Object("Trigger", tag: "doorTrigger", parent: door.Transform);
        // Kept inactive until the door's state is set and the ghost is in place, so that the
        // contact happens at a known moment.
        trigger.SetActive(false);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2, 2, 2);
        trigger.AddComponent<DoorTrigger>();
        w.Step(0.05f);
        if (state == "open") { door.OpenCloseDoor(); w.Step(1.2f); }
        // The row's word and the field differ: "stuck" sets closed, which is separate from the
        // door being shut, and "silver" sets requiresBronzeKey.
        door.closed = state == "stuck";
        door.requiresKey = state == "key";
        door.locked = state == "locked";
        door.requiresBronzeKey = state == "silver";
        // The "open" row has just played the opening sound; left in the list, it would pass for a
        // push.
        w.ClearPlayed();

        var ghost = w.W.Object("Ghost", new Vector3(0, 0, 0.5f), "enemy");
        ghost.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        ghost.AddComponent<Rigidbody>().IsKinematic = true;
        trigger.SetActive(true);
        w.Step(0.1f);

        Assert.Equal(pushed, w.Played.Contains("duruAtidarymas"));
        Assert.DoesNotContain("duruUzdarymas", w.Played);
        w.Step(1.2f);
        // A door that was already open must stay open, so both ways of being open count here.
        Assert.True(door.doorState == (pushed || state == "open"));
    }

    [Fact(DisplayName = "The player walking into a door trigger does not push the door")]
    public void PlayerDoesNotPush()
    {
        var w = new DoorWorld();
        var door = w.AddDoor("DurysLigonineTipas1.007", "door");
        var trigger = w.W.Object("Trigger", tag: "doorTrigger", parent: door.Transform);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2, 2, 2);
        trigger.AddComponent<DoorTrigger>();
        var walker = w.W.Object("Walker", new Vector3(0, -0.5f, 0.5f), "Player").AddComponent<CharacterController>();
        walker.Height = 1.8f; walker.Radius = 0.3f;
        w.Step(0.2f);
        Assert.Empty(w.Played);
        Assert.False(door.doorState);
    }
}
