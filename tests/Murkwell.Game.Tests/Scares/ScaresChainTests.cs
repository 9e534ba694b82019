/*
 * Walks a player through three trigger volumes in a row to check that the scares play only in
 * chain order. Corridor places the door, ghost and coffin scares in either direction, and WalkTo
 * moves the player through them. The registry then tells which events are completed, and Armed
 * tells which volumes are still waiting.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

public class ScaresChainTests
{
    // A corridor along +X at z = 30: the toilet door, the crossing ghost, the emptied coffin, 8 m apart.
    private static readonly Vector3[] Spots = { new(-8f, 0f, 30f), new(0f, 0f, 30f), new(8f, 0f, 30f) };

    private static ScareScene Corridor(bool reversed) => ScareScene.Create(b =>
    {
        // Each entry picks a spot for door, ghost and coffin in turn. Reversed puts the door at x
        // = 8 and the coffin at x = -8; the ghost stays in the middle.
        var order = reversed ? new[] { 2, 1, 0 } : new[] { 0, 1, 2 };
        var door = (Scarejump1Trigger1)b.Filled(typeof(Scarejump1Trigger1));
        b.Visible("TualetoDurys1.004").AddComponent<Door>();
        var ghost = (Scarejump9Trigger1)b.Filled(typeof(Scarejump9Trigger1));
        ghost.scareJumpPositionStart1 = b.Marker("CrossFrom", new Vector3(0f, 0f, 26f));
        ghost.scareJumpPositionEnd1 = b.Marker("CrossTo", new Vector3(0f, 0f, 34f));
        // Shortened so that the 1 s step in InOrder is enough for the ghost to get its path.
        ghost.scareJump1WaitOnStartTime = 0.5f;
        var coffin = (Scarejump3Trigger1)b.Filled(typeof(Scarejump3Trigger1));
        door.Transform.Position = Spots[order[0]];
        ghost.Transform.Position = Spots[order[1]];
        coffin.Transform.Position = Spots[order[2]];
    });

    /// <summary>
    /// Moves through the controller, 0.05 m per frame, so volumes are entered by walking. The step
    /// is smaller than the 0.1 m tolerance, so the target cannot be skipped. The way must be clear,
    /// as the loop ends only on arrival.
    /// </summary>
    private static void WalkTo(ScareScene s, float x)
    {
        var player = s.Obj("Player");
        var controller = player.GetComponent<CharacterController>()!;
        while (MathF.Abs(player.Transform.Position.X - x) > 0.1f)
        {
            controller.Move(new Vector3(MathF.Sign(x - player.Transform.Position.X) * 0.05f, 0f, 0f));
            s.W.Frames(1);
        }
    }

    [Fact(DisplayName = "Walking the corridor plays the door, the crossing ghost and the empty coffin in order")]
    public void InOrder()
    {
        var s = Corridor(reversed: false);
        var ghost = s.Get<Scarejump9Trigger1>("Scarejump9Trigger1");
        var coffin = s.Get<Scarejump3Trigger1>("Scarejump3Trigger1");
        s.Put(new Vector3(-14f, 0f, 30f));

        // x = -5 lies past the door volume at -8 but short of the ghost's at 0.
        WalkTo(s, -5f);
        Assert.True(s.Registry.IsScarejumpsCompleted(1));
        Assert.False(s.Armed("Scarejump1Trigger1"));
        Assert.True(s.Armed("Scarejump9Trigger1"));

        WalkTo(s, 3f);
        Assert.True(s.Registry.IsScarejumpsCompleted(2));
        Assert.True(ghost.scareJump1Active);
        s.Step(1f);
        Assert.True(s.GhostAgent.HasPath);

        WalkTo(s, 11f);
        Assert.True(s.Registry.IsScarejumpsCompleted(3));
        Assert.False(coffin.karstas.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(coffin.lavon.ActiveSelf);
    }

    /// <summary>
    /// The player meets coffin, ghost, then door. The first two lack their predecessor and must
    /// stay armed rather than be used up, or the walk back could not play them.
    /// </summary>
    [Fact(DisplayName = "Walking the corridor the other way only the first scare of the chain plays; the others wait armed")]
    public void Reversed()
    {
        var s = Corridor(reversed: true);
        s.Put(new Vector3(-14f, 0f, 30f));
        WalkTo(s, 11f);
        Assert.True(s.Registry.IsScarejumpsCompleted(1));
        Assert.False(s.Registry.IsScarejumpsCompleted(2));
        Assert.False(s.Registry.IsScarejumpsCompleted(3));
        Assert.True(s.Armed("Scarejump9Trigger1"));
        Assert.True(s.Armed("Scarejump3Trigger1"));

        // Walking back through them now plays them in chain order.
        WalkTo(s, -14f);
        Assert.True(s.Registry.IsScarejumpsCompleted(2));
        Assert.True(s.Registry.IsScarejumpsCompleted(3));
    }
}
