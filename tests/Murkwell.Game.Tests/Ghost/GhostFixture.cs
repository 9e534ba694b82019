/*
 * Builds the scene that the ghost tests share and steps it while watching that the ghost never
 * enters a solid. Build creates floor and solids, bakes the navigation mesh, then adds the player,
 * whatever the caller supplies, and the ghost. Tests then act on the public fields and advance
 * time through Run.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Game.Tests.Puzzles;

namespace Murkwell.Game.Tests.Ghost;

/// <summary>A walled room with a baked navigation mesh, the ghost and the player.</summary>
internal sealed class GhostRoom
{
    public required TestWorld W;
    public required EnemyManager Ghost;
    public required NavMeshAgent Agent;
    public required Animator Anim;
    public required SceneObject Player;
    public readonly List<Bounds> Solids = new();

    /// <summary>Floor 30×30 at y = 0; each solid is (centre, size) on the Default layer.</summary>
    public static GhostRoom Build(int buildIndex, Vector3 ghostAt, Vector3 playerAt, params (Vector3 Center, Vector3 Size)[] solids)
        => Build(buildIndex, ghostAt, playerAt, null, solids);

    /// <summary>
    /// The before callback runs after the bake and ahead of the ghost's creation: its objects are
    /// not in the mesh, but they exist by the time the ghost starts.
    /// </summary>
    public static GhostRoom Build(int buildIndex, Vector3 ghostAt, Vector3 playerAt, Action<TestWorld>? before, params (Vector3 Center, Vector3 Size)[] solids)
    {
        var w = TestWorld.Create(buildIndex);
        var floor = w.Object("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
        // The required members must be set at creation, yet the solids need the room earlier; the
        // null placeholders are replaced before Build returns.
        var room = new GhostRoom { W = w, Ghost = null!, Agent = null!, Anim = null!, Player = null! };
        var i = 0;
        foreach (var (center, size) in solids)
        {
            var o = w.Object("Solid" + i++, center);
            o.AddComponent<BoxCollider>().Size = size;
            room.Solids.Add(Bounds.FromCenterSize(center, size));
        }
        // Comes after the solids, so that the mesh takes them into account, and before player and
        // ghost, whose colliders do not exist yet.
        w.World.Navigation.Bake();

        var player = w.Object("Player", playerAt, tag: "Player");
        player.Layer = GameLayers.Player;
        var cc = player.AddComponent<CharacterController>();
        cc.Center = Vector3.Zero; cc.Height = 1.8f; cc.Radius = 0.4f;

        before?.Invoke(w);
        var ghost = w.Object("Enemy", ghostAt, tag: "enemy");
        ghost.Layer = Layers.IgnoreRaycast;
        var agent = ghost.AddComponent<NavMeshAgent>();
        agent.Speed = 2.5f;
        var anim = ghost.AddComponent<Animator>();
        var body = ghost.AddComponent<Rigidbody>(); body.IsKinematic = true; body.UseGravity = false;
        ghost.AddComponent<BoxCollider>().Center = new Vector3(0, 0.9f, 0);
        ghost.AddComponent<MeshRenderer>();
        var manager = ghost.AddComponent<EnemyManager>();
        room.Ghost = manager; room.Agent = agent; room.Anim = anim; room.Player = player;
        w.Frames(1);
        return room;
    }

    public bool Chasing => Ghost.isChasing;
    public bool Fighting => State.Get<bool>(Ghost, "fighting");

    /// <summary>Runs frames, failing if the ghost ever stands inside a solid.</summary>
    public void Run(float seconds, Func<bool>? until = null)
    {
        // Counts 60 frames to the second and drops the fraction, so 0.25 s gives 15 frames. Run
        // returns silently whether or not until came true, so callers assert the condition
        // afterwards.
        var frames = (int)(seconds * 60);
        for (var f = 0; f < frames; f++)
        {
            W.Frames(1);
            // Tests one point half a unit above the ghost's origin, not the width of its body.
            var p = Ghost.Transform.Position + new Vector3(0, 0.5f, 0);
            foreach (var s in Solids) Assert.False(s.Contains(p), $"the ghost walked into a solid at {p}");
            if (until?.Invoke() == true) return;
        }
    }
}
