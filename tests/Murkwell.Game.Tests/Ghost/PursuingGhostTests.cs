/*
 * Tests how EnemyManager sees, chases, attacks, loses and forgets the player. Each test builds a
 * GhostRoom, usually wakes the ghost with ActivateEnemyChasing, and then moves the player or
 * reports a hiding place between runs. Moving the player's transform directly keeps distances and
 * lines of sight exact. Some results live in fields that are read by name through State.Get, so
 * renaming such a field breaks the tests at run time.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Game.Tests.Puzzles;

namespace Murkwell.Game.Tests.Ghost;

public class PursuingGhostTests
{
    /// <summary>
    /// Spans x from -15 to 9 and leaves a gap up to the floor's edge at 15. Tests that need it
    /// elsewhere copy it with another centre.
    /// </summary>
    private static readonly (Vector3, Vector3) WallAcross = (new Vector3(-3, 1.5f, 0), new Vector3(24, 3, 0.4f));

    [Fact(DisplayName = "A dormant ghost does not look for the player")]
    public void Dormant()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -5), new Vector3(0, 1, 0));
        // The player stands 5 units away in plain view, so the ghost's dormancy is all that keeps
        // it from a chase.
        r.Run(2f);
        Assert.True(r.Ghost.isGameOover);
        Assert.False(r.Chasing);
    }

    [Theory(DisplayName = "Awake and not chasing, the ghost spots a visible player at 2 m or more, but not closer")]
    [InlineData(1.5f, false)]
    [InlineData(1.99f, false)]
    [InlineData(2.0f, true)]
    [InlineData(10f, true)]
    [InlineData(14.5f, false)]
    public void SpotDistance(float distance, bool chases)
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -5), new Vector3(0, 1.8f, -5 + distance));
        // A ghost that can't move keeps the distance at the row's value; otherwise a player at 2 m
        // could come too near before the check.
        r.Agent.Speed = 0f;
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.5f);
        Assert.Equal(chases, r.Chasing);
    }

    [Theory(DisplayName = "Outdoors the ghost sees 35 m instead of 14")]
    [InlineData(false, 20f, false)]
    [InlineData(true, 20f, true)]
    [InlineData(true, 34f, true)]
    public void ExteriorSight(bool exterior, float distance, bool chases)
    {
        // At 34 m the player is at z = -14 + 34 = 20, beyond the floor's edge at 15. That does no
        // harm, as the test needs sight and not a path.
        var r = GhostRoom.Build(4, new Vector3(0, 0, -14), new Vector3(0, 1.8f, -14 + distance));
        r.Agent.Speed = 0f;
        if (exterior) r.Ghost.SetExterior();
        Assert.Equal(exterior, r.Ghost.GetExterior());
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.5f);
        Assert.Equal(chases, r.Chasing);
    }

    [Fact(DisplayName = "A wall between them hides the player until the player steps out from behind it")]
    public void WallBlocksSight()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -5), new Vector3(0, 1, 5), WallAcross);
        r.Ghost.ActivateEnemyChasing();
        r.Run(1f);
        Assert.False(r.Chasing);
        // From (0, -5) to (12, 1) the line of sight crosses z = 0 at x = 10, just past the wall's
        // end at 9, and is about 13.4 units long, within the 14 of indoor sight.
        r.Player.Transform.Position = new Vector3(12f, 1, 1);
        r.Run(0.5f);
        Assert.True(r.Chasing);
    }

    [Fact(DisplayName = "The ghost chases around the furniture and the wall, reaches the player and attacks")]
    public void ChaseAcrossFurnishedRoom()
    {
        var r = GhostRoom.Build(4, new Vector3(4, 0, -6), new Vector3(-8, 1, 8),
            WallAcross,
            (new Vector3(8, 0.5f, -3), new Vector3(1.5f, 1, 3)),
            (new Vector3(-6, 0.5f, -4), new Vector3(3, 1, 1.5f)),
            (new Vector3(4, 0.5f, 4), new Vector3(2, 1, 2)),
            (new Vector3(-2, 0.4f, 6), new Vector3(1.5f, 0.8f, 3)));
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.5f);
        Assert.False(r.Chasing);
        // The player peeks round the end of the wall, is seen, and runs behind the furniture on the far side.
        r.Player.Transform.Position = new Vector3(13f, 1, 1);
        r.Run(0.5f);
        Assert.True(r.Chasing);
        // The ghost is already chasing, so the player may vanish behind the wall and furniture;
        // the ghost now has to find its way round them.
        r.Player.Transform.Position = new Vector3(2, 1, 9);
        r.Run(30f, () => r.Fighting);
        Assert.True(r.Fighting);
        Assert.True(r.Agent.IsStopped);
        Assert.True(r.Anim.IsTriggerSet("Fight"));
        // Height is left out because the player's origin lies about a unit above the ghost's.
        var flat = r.Ghost.Transform.Position - r.Player.Transform.Position;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 2f);
    }

    [Fact(DisplayName = "An attacking ghost goes back to chasing when the player gets 2 m or more away")]
    public void AttackEndsWhenPlayerEscapes()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -5), new Vector3(0, 1.8f, 0));
        r.Ghost.ActivateEnemyChasing();
        // The chase has to start from 5 units away, since a player nearer than 2 would not be
        // spotted.
        r.Run(0.3f);
        // With the ghost held still, the player's moves alone decide the distance: z = -4 is
        // within the 2 m of an attack, z = 2 well outside it.
        r.Agent.Speed = 0f;
        r.Player.Transform.Position = new Vector3(0, 1.8f, -4);
        r.Run(0.5f);
        Assert.True(r.Fighting);
        r.Player.Transform.Position = new Vector3(0, 1.8f, 2);
        r.Run(0.5f);
        Assert.False(r.Fighting);
        Assert.True(r.Chasing);
        Assert.False(r.Agent.IsStopped);
    }

    [Theory(DisplayName = "A chase is given up only after its time limit at a distance beyond its limit; a visible player is spotted again at once")]
    [InlineData(2, 3.5f, false)]
    [InlineData(2, 5f, true)]
    [InlineData(4, 5f, false)]
    public void ChaseLimits(int buildIndex, float seconds, bool restarted)
    {
        var r = GhostRoom.Build(buildIndex, new Vector3(0, 0, -5), new Vector3(0, 1.8f, 5));
        // Holds the ghost 10 units from the player, so that time is what ends the chase or not.
        r.Agent.Speed = 0f;
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.3f);
        Assert.True(r.Chasing);
        // Chasing can't show a restart, because a visible player is spotted again at once. A
        // changed start time does: in chapter 2 it is the same after a further 3.5 s but different
        // after 5 s, while in chapter 4 it is still the same after 5 s.
        var began = State.Get<float>(r.Ghost, "initTimeChasing");
        r.Run(seconds);
        Assert.Equal(restarted, State.Get<float>(r.Ghost, "initTimeChasing") != began);
    }

    [Fact(DisplayName = "In the hunting chapter a player 900 units away is still being chased")]
    public void FarPlayerStillChased()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -5), new Vector3(0, 1.8f, 5));
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.5f);
        r.Player.Transform.Position = new Vector3(900, 1.8f, 0);
        r.Run(10f);
        Assert.True(r.Chasing);
    }

    [Fact(DisplayName = "Hiding in a zone while seen keeps the chase: the ghost heads for the zone's search spot, then after the player again")]
    public void HideWhileSeen()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(0, 1.8f, 0));
        var look3 = r.W.Object("LookPlace3", new Vector3(6, 0, 6));
        r.Ghost.lookPlace3 = look3.Transform;
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.3f);
        Assert.True(r.Chasing);
        r.Ghost.SetPlayerSafe("Plane");
        Assert.True(r.Chasing);
        // The search spot becomes the destination within the call itself, before another frame
        // runs.
        Assert.Equal(look3.Transform.Position, r.Agent.Destination);
        Assert.False(r.Ghost.IsPlayerHidden());
        // 15 frames are enough for the running chase to aim at the player again.
        r.Run(0.25f);
        Assert.Equal(r.Player.Transform.Position, r.Agent.Destination);
    }

    [Theory(DisplayName = "Hiding unseen stops the chase and sends the ghost to the place's search spot; the hidden player is ignored until leaving")]
    [InlineData("Plane", "lookPlace3")]
    [InlineData("Plane.001", "lookPlace4")]
    public void HideUnseen(string zone, string spot)
    {
        // The wall is moved to z = 2, so the player at z = 0 is in view and one at z = 6 is behind
        // it.
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(0, 1.8f, 0), WallAcross with { Item1 = new Vector3(-3, 1.5f, 2) });
        var places = new Dictionary<string, SceneObject>();
        foreach (var name in new[] { "lookPlace3", "lookPlace4" })
        {
            // The two spots lie on opposite sides, so a ghost sent to the wrong one is noticed.
            places[name] = r.W.Object(name, new Vector3(name == "lookPlace3" ? -6 : 6, 0, -2));
            typeof(EnemyManager).GetField(name)!.SetValue(r.Ghost, places[name].Transform);
        }
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.3f);
        Assert.True(r.Chasing);
        // No frame runs between this move and the next call, so SetPlayerSafe has to judge by
        // where the player is now, not by what the ghost saw last.
        r.Player.Transform.Position = new Vector3(0, 1.8f, 6);
        r.Ghost.SetPlayerSafe(zone);
        Assert.False(r.Chasing);
        Assert.True(r.Ghost.IsPlayerHidden());
        Assert.Equal(places[spot].Transform.Position, r.Agent.Destination);

        // In front of the wall and in open view, so the hiding place alone keeps the ghost from
        // reacting.
        r.Player.Transform.Position = new Vector3(11.5f, 1.8f, -2);
        r.Run(0.5f);
        Assert.False(r.Chasing);

        // Leaving clears the stored place whatever name is passed; the zone entered was a
        // different one.
        r.Ghost.UnSetPlayerSafe("anything");
        Assert.False(r.Ghost.IsPlayerHidden());
        Assert.Equal("", State.Get<string?>(r.Ghost, "safePlace"));
        r.Run(0.5f);
        Assert.True(r.Chasing);
    }

    /// <summary>
    /// Sets up a wardrobe with two doors, a kill place and a look place, and returns with the ghost
    /// already chasing a player in view. The doors are bare components without animator or
    /// collider, so tests write doorState directly.
    /// </summary>
    private static (GhostRoom r, Door left, Door right, SceneObject kill, SceneObject look) Wardrobe()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(0, 1.8f, 0), WallAcross with { Item1 = new Vector3(-3, 1.5f, 2) });
        var left = r.W.Object("SpintaTipas2.002_Kaire").AddComponent<Door>();
        var right = r.W.Object("SpintaTipas2.002_Desne").AddComponent<Door>();
        var kill = r.W.Object("KillPlace2", new Vector3(2, 0, -1));
        var look = r.W.Object("LookPlace2", new Vector3(-4, 0, -1));
        r.Ghost.killPlace2DoorKaire = left.SceneObject;
        r.Ghost.killPlace2DoorDesne = right.SceneObject;
        r.Ghost.killPlace2 = kill.Transform;
        r.Ghost.lookPlace2 = look.Transform;
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.3f);
        Assert.True(r.Chasing);
        return (r, left, right, kill, look);
    }

    [Fact(DisplayName = "A player who slipped into the wardrobe unseen is ignored while both its doors are closed, and seen again once one opens")]
    public void WardrobeUnseen()
    {
        var (r, left, right, _, look) = Wardrobe();
        r.Player.Transform.Position = new Vector3(0, 1.8f, 6);
        r.Ghost.SetPlayerSafe("SpintaTipas2.002");
        Assert.False(r.Chasing);
        Assert.Equal(look.Transform.Position, r.Agent.Destination);
        // Both must be shut for the player to count as hidden.
        left.doorState = false; right.doorState = false;
        // Back in the ghost's view, so the closed doors are what protects the player during the
        // next second.
        r.Player.Transform.Position = new Vector3(2, 1.8f, -2);
        r.Run(1f);
        Assert.True(r.Ghost.IsPlayerHidden());
        Assert.False(r.Chasing);
        // One open door is enough, and IsPlayerHidden gives the new answer without a frame in
        // between.
        right.doorState = true;
        Assert.False(r.Ghost.IsPlayerHidden());
        r.Run(0.5f);
        Assert.True(r.Chasing);
    }

    [Fact(DisplayName = "A player seen entering the wardrobe is hunted at its kill place")]
    public void WardrobeSeen()
    {
        var (r, left, right, kill, _) = Wardrobe();
        // Shut doors do not help here: the player was in view on entering, so the ghost goes to
        // the kill place and IsPlayerHidden stays false.
        left.doorState = false; right.doorState = false;
        r.Ghost.SetPlayerSafe("SpintaTipas2.002");
        Assert.True(r.Chasing);
        Assert.Equal(kill.Transform.Position, r.Agent.Destination);
        Assert.False(r.Ghost.IsPlayerHidden());
    }

    [Fact(DisplayName = "Hiding when not chased records the place and hides the player without sending the ghost anywhere; the ghost passing by does not spot them")]
    public void HideNotChased()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(0, 1.8f, 0));
        // Called while the ghost is still dormant; the place has to be remembered until it wakes.
        r.Ghost.SetPlayerSafe("Plane");
        Assert.Equal("Plane", State.Get<string?>(r.Ghost, "safePlace"));
        Assert.True(r.Ghost.IsPlayerHidden());
        Assert.False(r.Agent.HasPath);
        r.Ghost.ActivateEnemyChasing();
        r.Run(1f);
        Assert.False(r.Chasing);
        r.Ghost.UnSetPlayerSafe("Plane");
        r.Run(0.5f);
        Assert.True(r.Chasing);
    }

    [Fact(DisplayName = "\"run\" follows movement and is set false once when the ghost stops, not every frame")]
    public void RunParameter()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(0, 1.8f, 8));
        // 4 units at speed 2.5 take under 2 s, so the ghost is under way after 0.3 s and has
        // arrived after 5 s more.
        r.Ghost.SetDestination(new Vector3(0, 0, -4));
        r.Run(0.3f);
        Assert.True(r.Anim.GetBool("run"));
        r.Run(5f);
        Assert.False(r.Agent.HasPath);
        Assert.False(r.Anim.GetBool("run"));
        // Set by hand while the ghost stands still: code that cleared "run" in each idle frame
        // would have it false again half a second later.
        r.Anim.SetBool("run", true);
        r.Run(0.5f);
        Assert.True(r.Anim.GetBool("run"));
    }

    [Fact(DisplayName = "Without a path the ghost waits 7 s, walks to its first checkpoint and falls dormant back at its start")]
    public void WalksHome()
    {
        ParticleSystem blink = null!;
        // Behind the wall and about 23 units away, the player can't be seen and so can't interrupt
        // the wait. The callback runs inside Build, so blink is assigned before it is used below.
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(-12, 1.8f, 12), w =>
        {
            var spots = w.Object("EnemySpots");
            w.Object("Spot0", new Vector3(6, 0, -4), parent: spots.Transform);
            w.Object("Spot1", new Vector3(8, 0, -9), parent: spots.Transform);
            blink = w.Object("ParticleSystemBlinkeSpinta").AddComponent<ParticleSystem>();
        }, WallAcross);
        r.Ghost.ActivateEnemyChasing();
        // 6.8 s and then 0.4 s more bracket the 7 s wait: still waiting at the first check,
        // walking at the second.
        r.Run(6.8f);
        Assert.True(r.Ghost.waitingForIdle);
        Assert.False(r.Agent.HasPath);
        r.Run(0.4f);
        Assert.False(r.Ghost.waitingForIdle);
        Assert.True(State.Get<bool>(r.Ghost, "enemyToFinalDestinaion"));
        Assert.Equal(new Vector3(6, 0, -4), r.Agent.Destination);
        Assert.True(blink.IsPlaying);

        // The checkpoint is about 7.2 units from the start, so out and back takes about 6 s at
        // speed 2.5; 15 s is a generous limit.
        r.Run(15f, () => r.Ghost.isGameOover);
        Assert.True(r.Ghost.isGameOover);
        Assert.False(State.Get<bool>(r.Ghost, "enemyToFinalDestinaion"));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -8), r.Ghost.Transform.Position) < 0.05f);
        Assert.False(blink.IsPlaying);
    }

    [Fact(DisplayName = "Hiding the ghost stops its agent, hides it and switches off its collider and gravity; unhiding restores them")]
    public void HideAndUnhide()
    {
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(0, 1.8f, 8));
        var body = r.Ghost.GetComponent<Rigidbody>()!;
        var box = r.Ghost.GetComponent<BoxCollider>()!;
        var renderer = r.Ghost.GetComponent<MeshRenderer>()!;
        // Wakes the ghost first, as it starts dormant; without this the isGameOover check after
        // HideEnemy would prove nothing.
        r.Ghost.UnHideEnemy();
        Assert.False(r.Ghost.isGameOover);
        r.Ghost.HideEnemy();
        Assert.True(r.Ghost.isGameOover);
        Assert.False(r.Agent.Enabled);
        // Negating the whole "or" demands that all three are off.
        Assert.False(renderer.Enabled || box.Enabled || body.UseGravity);
        r.Ghost.UnHideEnemy();
        Assert.True(r.Agent.Enabled && !r.Agent.IsStopped);
        // The room builds the body with gravity off, so unhiding switches gravity on whatever it
        // was at first.
        Assert.True(renderer.Enabled && box.Enabled && body.UseGravity);
    }

    [Fact(DisplayName = "Resetting puts the ghost at the start marker, ends the chase and wakes it")]
    public void ResetToStartMarker()
    {
        // The marker is placed through the callback so that it exists before the ghost does.
        var r = GhostRoom.Build(4, new Vector3(0, 0, -8), new Vector3(0, 1.8f, 0),
            w => w.Object("Scarejump16Start", new Vector3(5, 0, 5)).Transform.Rotation = MathX.Euler(0, 90, 0));
        r.Ghost.ActivateEnemyChasing();
        r.Run(0.3f);
        Assert.True(r.Chasing);
        // Puts the ghost to sleep, so that the reset has to wake it as well as end the chase.
        r.Ghost.Pause();
        r.Ghost.ResetPosition();
        Assert.False(r.Chasing);
        Assert.False(r.Ghost.isGameOover);
        // The reset is allowed to be up to 0.3 units off the marker, whereas SetEnemyPosition
        // below must match it exactly.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), r.Ghost.Transform.Position) < 0.3f);
        r.Ghost.SetEnemyPosition();
        Assert.Equal(new Vector3(5, 0, 5), r.Ghost.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), r.Ghost.Transform.Rotation) < 0.01f);
    }
}
