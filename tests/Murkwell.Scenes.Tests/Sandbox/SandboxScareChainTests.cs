/*
 * Walks one route through the sandbox and checks that its scares fire in order, each at its own
 * place. ScarejumpManager records completion by number, and 1, 2 and 5 are read here. Before a
 * step that should fire a scare, the test mostly asserts that its number is still unset, so one
 * that fires early fails too.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Sandbox;
using Xunit;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Sandbox;

public class SandboxScareChainTests(ITestOutputHelper output)
{
    [Fact(DisplayName = "Sandbox: walking through, the door creaks open, the ghost crosses into the corridor and the coffin lid flies when looked at, in that order")]
    public void ChainPlaysInOrder()
    {
        var f = new SandboxFixture(output);
        var registry = f.Component<ScarejumpManager>("Internal");
        var ghost = f.Scene.FindWithTag("enemy")!;
        // Start positions of ghost and lid are saved before anything moves, as later checks
        // measure against them.
        var ghostHome = ghost.Transform.Position;
        var lid = f.Component<Rigidbody>("KarstoDangtisKoridoriuje");
        var lidAt = lid.Transform.Position;

        f.Walk((-3.0f, 2.2f));
        Assert.False(registry.IsScarejumpsCompleted(1));
        // Number 1 is unset at Z 2.2 and set at Z 3.6, so its trigger lies on this stretch.
        f.Walk((-3.0f, 3.6f));
        Assert.True(registry.IsScarejumpsCompleted(1));
        Assert.True(f.Scene.Find("PabaisaStovi") is { ActiveInHierarchy: true }, "the figure did not appear beyond the door");
        // The porch doors slammed and are stuck now.
        Assert.True(f.Component<Door>("DurysBaltos.001").closed);
        Assert.True(f.P.WaitUntil(() => f.Component<Door>(SandboxGameplay.CreakingDoorName).doorState, 8f), "the door to room B did not open by itself");
        Assert.False(registry.IsScarejumpsCompleted(2));

        f.Walk((-1.0f, 3.0f), (1.1f, 3.0f));
        Assert.True(registry.IsScarejumpsCompleted(2));
        // This wait must come before the next one: the ghost starts at home, so the check for its
        // return would pass at once if it had not first been seen in the corridor.
        Assert.True(f.P.WaitUntil(() => ghost.Transform.Position.Z > 5.5f && ghost.Transform.Position.Z < 30f, 12f), $"the ghost did not reach the corridor: {ghost.Transform.Position}");
        Assert.True(f.P.WaitUntil(() => Vector3.Distance(ghost.Transform.Position, ghostHome) < 0.5f, 15f), $"the ghost was not put back: {ghost.Transform.Position}");
        Assert.False(registry.IsScarejumpsCompleted(5));
        // While kinematic, the lid is not moved by physics forces; the scare must clear this flag
        // before it can fly.
        Assert.True(lid.IsKinematic);

        f.Walk((2.25f, 5.2f), (2.25f, 9.6f));
        f.P.Look(new Vector3(2.25f, 0.9f, 12.7f));
        Assert.True(f.P.WaitUntil(() => registry.IsScarejumpsCompleted(5), 2f), $"looking at the coffin did not start the last scare; {f.P.Describe()}");
        Assert.False(lid.IsKinematic);
        // Half a second of flight, after which the lid must be over 0.3 from its saved place.
        f.P.Wait(0.5f);
        Assert.True(Vector3.Distance(lid.Transform.Position, lidAt) > 0.3f, "the lid did not fly off");
        Assert.Equal(0, f.W.World.ExceptionCount);
        Assert.Empty(f.W.Log.Warnings);
    }
}
