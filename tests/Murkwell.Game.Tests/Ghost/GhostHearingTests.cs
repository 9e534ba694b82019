/*
 * Tests GhostHearing, which lets the ghost find a player it can't see. The hunting tests start
 * from Hunt, which places the ghost on the other side of a wall from the player, wakes it and
 * starts the hunt with shortened times. They then run the room until the ghost attacks, rests or
 * stays stopped.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Ghost;

public class GhostHearingTests
{
    // A wall across the room with a gap at the east end: the player behind it is out of the ghost's sight.
    private static readonly (Vector3, Vector3) Wall = (new Vector3(-3, 1.5f, 0), new Vector3(24, 3, 0.4f));

    /// <summary>
    /// The wall covers x from -15 to 9 on a floor that ends at 15, so the way to a player at x =
    /// -10 leads through the gap of 6 units in the east.
    /// </summary>
    private static (GhostRoom r, GhostHearing hearing) Hunt(Vector3 playerAt)
    {
        var r = GhostRoom.Build(4, new Vector3(-10, 0, -10), playerAt, Wall);
        var hearing = r.Ghost.SceneObject.AddComponent<GhostHearing>();
        // Set before the first frame runs, so the hunt works with these short times from its
        // start.
        hearing.firstListenAfter = 1f; hearing.listenEvery = 1f; hearing.restFor = 5f;
        r.Run(0.1f);
        r.Ghost.ActivateEnemyChasing();
        hearing.StartHunt();
        return (r, hearing);
    }

    private static bool Caught(GhostRoom r) => r.Fighting;

    [Fact(DisplayName = "A player the ghost cannot see is heard: the ghost walks round the wall to them and attacks")]
    public void HeardBehindTheWall()
    {
        var (r, hearing) = Hunt(new Vector3(-10, 1f, 8));
        // Shorter than the 1 s of firstListenAfter, so the ghost has heard nothing and has no path
        // yet.
        r.Run(0.5f);
        Assert.False(r.Chasing);
        Assert.False(r.Agent.HasPath);
        r.Run(40f, until: () => Caught(r));
        Assert.True(Caught(r), $"the ghost stands at {r.Ghost.Transform.Position}");
        Assert.NotNull(hearing.lastHeard);
    }

    [Fact(DisplayName = "Without a hunt the ghost does not listen: it waits, walks home and falls dormant")]
    public void NoHuntNoHearing()
    {
        var r = GhostRoom.Build(4, new Vector3(-10, 0, -10), new Vector3(-10, 1f, 8), Wall);
        // The component is present but StartHunt is not called, which is the point of the test.
        r.Ghost.SceneObject.AddComponent<GhostHearing>();
        r.Ghost.ActivateEnemyChasing();
        r.Run(12f);
        Assert.False(r.Chasing);
        Assert.True(r.Ghost.isGameOover);
    }

    [Fact(DisplayName = "A hidden player is not heard; the ghost rests, and once the player comes out it hunts again after its rest, counted from when they came out")]
    public void HiddenThenOut()
    {
        var (r, hearing) = Hunt(new Vector3(-10, 1f, 8));
        r.Ghost.SetPlayerSafe("Plane");
        r.Run(12f, until: () => r.Ghost.isGameOover);
        Assert.True(r.Ghost.isGameOover);
        Assert.False(r.Agent.HasPath);
        // Hiding on past the rest must not use it up: the time to slip away starts when the player steps out.
        r.Run(10f);
        r.Ghost.UnSetPlayerSafe("Plane");
        // 3 s is less than the 5 s of restFor, so the ghost must still be resting.
        r.Run(3f);
        Assert.True(r.Ghost.isGameOover);
        r.Run(40f, until: () => Caught(r));
        Assert.True(Caught(r));
    }

    [Fact(DisplayName = "A ghost stopped away from its rest spot, or after the hunt stops, is left as it is")]
    public void StoppedStaysStopped()
    {
        var (r, hearing) = Hunt(new Vector3(-10, 1f, 8));
        // Time enough to listen at 1 s and set off, so the pause catches the ghost away from its
        // rest spot.
        r.Run(4f);
        r.Ghost.Pause();
        var at = r.Ghost.Transform.Position;
        // Twice restFor: a ghost that wrongly took up the hunt after its rest would have moved by
        // now.
        r.Run(10f);
        Assert.True(r.Ghost.isGameOover);
        Assert.Equal(at, r.Ghost.Transform.Position);

        r.Ghost.Resume();
        hearing.StopHunt();
        r.Ghost.SetEnemyInactive();
        r.Ghost.Pause();
        r.Run(10f);
        Assert.True(r.Ghost.isGameOover);
    }
}
