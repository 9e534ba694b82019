/*
 * Puts the ghost prop into a small walled room with a player and checks its parts, its pursuit,
 * its blow, its wandering walk and its reaction to trigger volumes. Room builds the same floor,
 * wall and table for each test and bakes navigation before the two figures are added. The tests
 * then move the player by writing its position, run frames, and read the outcome from the ghost's
 * components or, where a field isn't public, through reflection.
 */
using System.Numerics;
using System.Reflection;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Tests.Props;

public class GhostPropTests
{
    /// <summary>
    /// Reads a bool field by name, public or not. The name is a plain string, so renaming the field
    /// breaks the lookup only when the test runs, as a null reference.
    /// </summary>
    private static bool Internal(object o, string field)
        => (bool)o.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.GetValue(o)!;

    /// <summary>
    /// The floor spans 12 m each way from the middle with its top at y = 0. The wall runs from x =
    /// -10 to x = 6 along z = 0, which leaves a 6 m wide way round at its east end; the catch test
    /// relies on those numbers.
    /// </summary>
    private static (TestWorld w, SceneObject ghost, PlayerManager player) Room(int buildIndex, Vector3 ghostAt, Vector3 playerAt, bool chases)
    {
        var w = TestWorld.Create(buildIndex);
        var floor = w.Object("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(24, 1, 24);
        var wall = w.Object("Wall", new Vector3(-2, 1.5f, 0));
        wall.AddComponent<BoxCollider>().Size = new Vector3(16, 3, 0.3f);
        var table = w.Object("Table", new Vector3(4, 0.4f, 5));
        table.AddComponent<BoxCollider>().Size = new Vector3(2, 0.8f, 1);
        // Comes after the wall and table, so that paths lead round them, and before the player and
        // ghost, so that neither is baked in as an obstacle.
        w.World.Navigation.Bake();
        var playerObj = w.Object("Player", playerAt, tag: "Player");
        playerObj.Layer = GameLayers.Player;
        var cc = playerObj.AddComponent<CharacterController>();
        // With the capsule centred on the object, the player's position is the middle of the body,
        // which is why the tests place it at y = 1.
        cc.Center = Vector3.Zero;
        var player = playerObj.AddComponent<PlayerManager>();
        var ghost = GhostProp.Build(w.Scene, ghostAt, Quaternion.Identity, chases);
        w.Frames(1);
        return (w, ghost, player);
    }

    [Fact(DisplayName = "The ghost prop is tagged \"enemy\" and carries the agent, animator parameters, body, collider, light and mist")]
    public void Parts()
    {
        var (w, ghost, _) = Room(4, new Vector3(0, 0, -6), new Vector3(0, 1, 6), chases: true);
        Assert.Equal("enemy", ghost.Tag);
        Assert.Same(ghost, w.Scene.FindWithTag("enemy"));
        Assert.NotNull(ghost.GetComponent<NavMeshAgent>());
        Assert.NotNull(ghost.GetComponent<Rigidbody>());
        Assert.NotNull(ghost.GetComponent<BoxCollider>());
        var controller = ghost.GetComponent<Animator>()!.Controller!;
        foreach (var p in new[] { "run", "Fight", "Forward", "Turn", "Crawl" }) Assert.Contains(p, controller.Parameters.Keys);
        Assert.NotNull(w.Scene.Find("EnemyParticles")?.GetComponent<ParticleSystem>());
        Assert.NotNull(ghost.GetComponent<EnemyManager>()!.eLight);
        // The sculpted body: skinned surfaces that together stand as tall as the figure, plus the eyes' glints.
        var skinned = ghost.GetComponentsInChildren<MeshRenderer>().Where(r => r.Skinning != null).ToArray();
        Assert.True(skinned.Length >= 3, $"{skinned.Length} skinned surfaces");
        // No single surface has to be full height, so the boxes are merged first. The union must
        // be 1.8 to 2.1 m tall with its lowest point within 10 cm of the floor.
        var drawn = skinned.Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        Assert.InRange(drawn.Size.Y, 1.8f, 2.1f);
        Assert.InRange(drawn.Min.Y, -0.1f, 0.1f);
    }

    [Fact(DisplayName = "The pursuing ghost walks around the wall to a player in the open, attacks, and the blow ends the game")]
    public void CatchEndsGame()
    {
        // The player starts past the wall's east end but still on the ghost's side of it, and is
        // moved to the other side once the chase is on.
        var (w, ghost, player) = Room(4, new Vector3(-4, 0, -6), new Vector3(8, 1, -1), chases: true);
        var enemy = ghost.GetComponent<EnemyManager>()!;
        enemy.ActivateEnemyChasing();
        w.Step(0.5f);
        Assert.True(enemy.isChasing);
        // The player runs round the end of the wall; the ghost follows round it, seeing the player again there.
        player.Transform.Position = new Vector3(8, 1, 3);
        // Runs frame by frame for up to 1800 frames and stops when the blow has landed. The check
        // after the loop is still needed, since the loop also ends when the frames run out.
        for (var i = 0; i < 60 * 30 && !Internal(player, "showRestart"); i++)
        {
            w.Frames(1);
            var p = ghost.Transform.Position;
            // The wall is 0.3 m thick, so a ghost within 0.15 m of z = 0 and short of x = 6 would
            // be inside it.
            Assert.False(MathF.Abs(p.Z) < 0.15f && p.X < 6f, $"the ghost went through the wall at {p}");
        }
        Assert.True(Internal(player, "showRestart"));
        Assert.Equal(GhostProp.Attack, ghost.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(w.Audio.WasPlayed("ghost_scream"));
        Assert.True(w.Audio.WasPlayed("ghost_steps"));
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "A blow that lands after the player got away ends nothing")]
    public void MissedBlow()
    {
        var (_, ghost, player) = Room(4, new Vector3(0, 0, -6), new Vector3(0, 1, -5), chases: true);
        // The blow is called directly, without running frames, so only the distance differs
        // between the two calls: 11 m away it has no effect, 1 m away it ends the game.
        player.Transform.Position = new Vector3(0, 1, 5);
        ghost.GetComponent<GhostCatch>()!.GhostCaught();
        Assert.False(Internal(player, "showRestart"));
        player.Transform.Position = new Vector3(0, 1, -5);
        ghost.GetComponent<GhostCatch>()!.GhostCaught();
        Assert.True(Internal(player, "showRestart"));
    }

    [Fact(DisplayName = "The wandering ghost prop walks its blend when sent somewhere and rests when it arrives")]
    public void WanderingWalks()
    {
        var (w, ghost, _) = Room(2, new Vector3(0, 0, -6), new Vector3(0, 1, 8), chases: false);
        var anim = ghost.GetComponent<Animator>()!;
        // The target is 6 m along the ghost's own side of the wall, so the way is straight. One
        // second in it must still be walking, at about half of the Forward blend, and ten seconds
        // later it must be at rest.
        ghost.GetComponent<NavMeshAgent>()!.SetDestination(new Vector3(6, 0, -6));
        w.Step(1f);
        Assert.Equal(GhostProp.Walk, anim.CurrentStateName);
        Assert.InRange(anim.GetFloat("Forward"), 0.4f, 0.6f);
        w.Step(10f);
        Assert.Equal(GhostProp.Idle, anim.CurrentStateName);
    }

    /// <summary>
    /// Makes a 2 m trigger cube carrying the given component. The collider is set up before the
    /// component is added, so the component finds it in place.
    /// </summary>
    private static SceneObject Volume<T>(TestWorld w, string name, Vector3 at) where T : Component, new()
    {
        var o = w.Object(name, at);
        var box = o.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = new Vector3(2, 2, 2);
        o.AddComponent<T>();
        return o;
    }

    [Fact(DisplayName = "Walking into the hunt volume wakes the ghost; a hiding zone tells it the place on entry and clears it on exit")]
    public void HuntAndHideVolumes()
    {
        var (w, ghost, player) = Room(4, new Vector3(0, 0, -6), new Vector3(9, 1, 9), chases: true);
        var hunt = Volume<GhostCommandTrigger>(w, "HuntStart", new Vector3(9, 1, 6));
        Volume<GhostHidingZone>(w, "Plane", new Vector3(9, 1, 3));
        w.Frames(2);
        var enemy = ghost.GetComponent<EnemyManager>()!;
        // The ghost starts with isGameOver set, which here means it isn't hunting; entering the
        // first volume clears it.
        Assert.True(enemy.isGameOover);
        player.Transform.Position = new Vector3(9, 1, 6);
        w.Frames(3);
        Assert.False(enemy.isGameOover);
        // The volume switches its own collider off, so walking through it again can't start the
        // hunt a second time.
        Assert.False(hunt.GetComponent<BoxCollider>()!.Enabled);
        player.Transform.Position = new Vector3(9, 1, 3);
        w.Frames(3);
        // The remembered place is the zone object's name, so a zone is told apart by what it is
        // called.
        Assert.Equal("Plane", typeof(EnemyManager).GetField("safePlace", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(enemy));
        player.Transform.Position = new Vector3(9, 1, 9);
        // Leaving is noticed only when frames run after the move, as with entering.
        w.Frames(3);
        Assert.Equal("", typeof(EnemyManager).GetField("safePlace", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(enemy));
        Assert.DoesNotContain(w.Log.Warnings, m => m.Contains("Ghost"));
    }
}
