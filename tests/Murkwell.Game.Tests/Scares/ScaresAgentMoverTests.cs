/*
 * Plays the walking-ghost scares on a simulated scene and checks them at chosen moments of scene
 * time. Each scene test builds its scene in a callback, marks the earlier events as completed,
 * enters a trigger volume and steps time to just before and just after an expected change. Markers
 * gives the movers a common ghost and a 6 m walk, so the tests differ in what starts the walk,
 * what runs beside it and what ends it. Only the arrival test skips the scene and calls
 * AgentMover.HasArrived on a bare agent. Times count from the moment noted after the entry or
 * look.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

public class ScaresAgentMoverTests
{
    /// <summary>
    /// The walk runs 6 m along +Z at x = -10, so at the 2 m/s checked in FullWalk it takes about 3
    /// s once the wait is over.
    /// </summary>
    private static readonly Vector3 WalkStart = new(-10f, 0f, 0f);
    private static readonly Vector3 WalkEnd = new(-10f, 0f, 6f);

    /// <summary>
    /// Height is dropped so that a ghost standing slightly above or below its marker still counts
    /// as being at it.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Call this while the scene is being built. It takes the base type AgentMover, so the
    /// different triggers can share it. The start marker's yaw of 90 degrees is what FullWalk later
    /// checks as facing +X.
    /// </summary>
    private static void Markers(ScareScene b, AgentMover mover)
    {
        mover.enemy = b.Ghost;
        mover.scareJumpPositionStart1 = b.Marker("WalkStart", WalkStart, yaw: 90f);
        mover.scareJumpPositionEnd1 = b.Marker("WalkEnd", WalkEnd);
    }

    /// <summary>
    /// Steps frame by frame and asks the condition again before each one. Reaching the limit ends
    /// the loop without failing, so the caller must assert afterwards that the walk really
    /// finished.
    /// </summary>
    private static void StepUntilArrived(ScareScene s, Func<bool> walking, float limit = 40f)
    {
        var until = s.Now + limit;
        while (walking() && s.Now < until) s.W.Frames(1);
    }

    [Fact(DisplayName = "The crawling ghost is placed, waits 10 s, walks to the end marker and is put back home at its own speed")]
    public void FullWalk()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump9Trigger1>();
            Markers(b, t);
            t.audioTrack = b.Sound("CrawlSound", 60f);
        });
        var mover = s.Get<Scarejump9Trigger1>("Scarejump9Trigger1");
        var anim = s.Get<Animator>("Ghost");
        // Event 1 comes before this scare in the chain; without it the volume would stay armed and
        // the entry would start nothing.
        s.Complete(1);

        s.Enter("Scarejump9Trigger1");
        var entered = s.Now;
        Assert.True(mover.step1Activated);
        Assert.True(mover.scareJump1Active);
        // The 0.5 m tolerance leaves room for the agent settling on the navigation mesh, which
        // makes an exact match too strict.
        Assert.True(FlatDistance(s.Ghost.Transform.Position, WalkStart) < 0.5f);
        Assert.True(MathX.Angle(s.Ghost.Transform.Forward, Vector3.UnitX) < 1f);
        Assert.True(anim.GetBool("Crawl"));
        // The walk sets its own speed here. The end of the test expects 1.25 again, so a mover
        // that forgot to restore the speed would be caught.
        Assert.Equal(2f, s.GhostAgent.Speed);

        // 9.8 s and 10.3 s enclose the 10 s wait. Before it ends there must be no path and no
        // sound, which shows that the destination is set after the wait and not at placement.
        s.StepUntil(entered, 9.8f);
        Assert.False(s.GhostAgent.HasPath);
        Assert.Equal(0, s.Plays("CrawlSound"));
        Assert.True(FlatDistance(s.Ghost.Transform.Position, WalkStart) < 0.5f);

        s.StepUntil(entered, 10.3f);
        Assert.Equal(1, s.Plays("CrawlSound"));
        Assert.True(s.GhostAgent.HasPath);

        // The flag drops in the same step that sends the ghost home, so position, speed, animation
        // and sound can be checked straight after the loop.
        StepUntilArrived(s, () => mover.scareJump1Active);
        Assert.True(mover.completed);
        Assert.False(mover.scareJump1Active);
        Assert.Equal(ScareScene.GhostHome.X, s.Ghost.Transform.Position.X, 3);
        Assert.Equal(ScareScene.GhostHome.Z, s.Ghost.Transform.Position.Z, 3);
        Assert.Equal(1.25f, s.GhostAgent.Speed);
        Assert.False(anim.GetBool("Crawl"));
        Assert.False(s.Get<AudioSource>("CrawlSound").IsPlaying);

        // A finished walk does not start again.
        mover.ActivateScareJump1();
        Assert.False(mover.scareJump1Active);
    }

    /// <summary>
    /// The destination lies 5 m away. A stopping distance of 0.5 leaves the agent short of it,
    /// while 6 puts it within range, and then speed decides: 0 has arrived, 1 has not. Without a
    /// path even a moving agent has arrived.
    /// </summary>
    [Theory(DisplayName = "The ghost has arrived when within stopping distance and either without a path or standing still")]
    [InlineData(false, 0f, 0f, true)]
    [InlineData(false, 1f, 0f, true)]
    [InlineData(true, 0f, 0.5f, false)]
    [InlineData(true, 0f, 6f, true)]
    [InlineData(true, 1f, 6f, false)]
    public void ArrivalTest(bool withPath, float speed, float stoppingDistance, bool arrived)
    {
        var w = TestWorld.Create();
        w.Object("Floor", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // The floor must exist before the bake and the bake must come before the agent, because
        // SetDestination succeeds only for an agent placed on a navigation mesh.
        w.World.Navigation.Bake();
        var agent = w.Object("Ghost").AddComponent<NavMeshAgent>();
        w.Frames(1);
        if (withPath) Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        agent.StoppingDistance = stoppingDistance;
        // Velocity is set by hand and no frame runs before the check, so the agent's own steering
        // cannot change the value under test.
        agent.Velocity = new Vector3(speed, 0f, 0f);
        Assert.Equal(arrived, AgentMover.HasArrived(agent));
    }

    [Fact(DisplayName = "A ghost that never gets within stopping distance keeps the walk active")]
    public void StuckWalkStaysActive()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump9Trigger1>();
            Markers(b, t);
            t.audioTrack = b.Sound("CrawlSound", 60f);
        });
        var mover = s.Get<Scarejump9Trigger1>("Scarejump9Trigger1");
        s.Complete(1);
        s.Enter("Scarejump9Trigger1");
        // Stopping the agent holds it at the start marker, 6 m from its goal. The 30 s that follow
        // cover the 10 s wait and far more than the 3 s walk, so a hidden time limit would show.
        s.GhostAgent.IsStopped = true;
        s.Step(30f);
        Assert.True(mover.scareJump1Active);
        Assert.False(mover.completed);
    }

    /// <summary>
    /// The destination is set when the wait ends, so skipping the wait leaves the agent without a
    /// path. HasArrived accepts that, and the walk completes within the entry itself, before any
    /// sound.
    /// </summary>
    [Fact(DisplayName = "Without the waiting phase no destination is set and the placed ghost counts as arrived at once")]
    public void NoWaitingPhase()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump9Trigger1>();
            Markers(b, t);
            t.audioTrack = b.Sound("CrawlSound", 60f);
            t.scareJump1WaitOnStart = false;
        });
        var mover = s.Get<Scarejump9Trigger1>("Scarejump9Trigger1");
        s.Complete(1);
        s.Enter("Scarejump9Trigger1");
        Assert.True(mover.completed);
        Assert.Equal(0, s.Plays("CrawlSound"));
        Assert.Equal(ScareScene.GhostHome.Z, s.Ghost.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The second volume holds a reference to the first trigger, which lets it start the same walk.
    /// The first also needs the player, since it reacts to where the player looks.
    /// </summary>
    private static ScareScene TunnelGhost()
    {
        return ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump17Trigger1>();
            Markers(b, t);
            t.audioTrack = b.Sound("GhostSteps", 60f);
            t.player = b.Obj("Player");
            b.Volume<Scarejump17Trigger2>().scarejump = t;
        });
    }

    [Fact(DisplayName = "The tunnel ghost waits at its marker until the player turns towards it, then waits 10 s and walks")]
    public void StartsWhenSeen()
    {
        var s = TunnelGhost();
        var mover = s.Get<Scarejump17Trigger1>("Scarejump17Trigger1");
        s.Complete(1);
        s.Enter("Scarejump17Trigger1");
        // Turning away at once keeps the ghost unseen, so the mover stays placed but not yet
        // walking: triggerd is set while scareJump1Active is not.
        s.FaceAway(WalkStart);
        Assert.True(mover.triggerd);
        // Event 2 is marked on entry, so the chain can move on even if the player never looks at
        // the ghost.
        Assert.True(s.Registry.IsScarejumpsCompleted(2));

        // 15 s is longer than the 10 s wait, so an inactive walk here proves that the wait has not
        // begun counting from the entry.
        s.Step(15f);
        Assert.False(mover.scareJump1Active);
        Assert.True(FlatDistance(s.Ghost.Transform.Position, WalkStart) < 0.5f);

        s.Face(WalkStart);
        s.W.Frames(1);
        // The look is noticed during a frame, so the clock is read after that frame and the 10 s
        // wait is measured from here.
        var seen = s.Now;
        Assert.True(mover.scareJump1Active);
        s.StepUntil(seen, 9.8f);
        Assert.Equal(0, s.Plays("GhostSteps"));
        s.StepUntil(seen, 10.3f);
        Assert.Equal(1, s.Plays("GhostSteps"));

        StepUntilArrived(s, () => mover.scareJump1Active);
        Assert.False(mover.triggerd);
        Assert.True(mover.completed);
        Assert.Equal(ScareScene.GhostHome.Z, s.Ghost.Transform.Position.Z, 3);
        Assert.False(s.Get<AudioSource>("GhostSteps").IsPlaying);
    }

    [Fact(DisplayName = "The companion volume starts the tunnel ghost's wait without the player looking")]
    public void CompanionStartsWalk()
    {
        var s = TunnelGhost();
        var mover = s.Get<Scarejump17Trigger1>("Scarejump17Trigger1");
        s.Complete(1);
        s.Enter("Scarejump17Trigger1");
        s.Step(5f);
        Assert.False(mover.scareJump1Active);
        s.Enter("Scarejump17Trigger2");
        // Looking away after the companion's entry makes sure that the walk which follows owes
        // nothing to the player's gaze.
        s.FaceAway(WalkStart);
        var started = s.Now;
        Assert.False(s.Armed("Scarejump17Trigger2"));
        Assert.True(mover.scareJump1Active);
        s.StepUntil(started, 10.3f);
        Assert.Equal(1, s.Plays("GhostSteps"));
        Assert.True(s.GhostAgent.HasPath);
    }

    /// <summary>
    /// Two volumes share one walk: the first places the ghost and waits for a look, the second
    /// holds a reference to it and can end it early.
    /// </summary>
    private static ScareScene BleedingRocks()
    {
        return ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump14Trigger1>();
            Markers(b, t);
            t.audioTrack = b.Sound("GhostSteps", 60f);
            t.player = b.Obj("Player");
            t.audioFollowBleedingRocks = b.Sound("FollowRocks");
            var cut = b.Volume<Scarejump14Trigger2>();
            cut.scarejump14Trigger1 = t;
            cut.gControls = b.Get<GameplayControls>("Internal");
            cut.subtitlesAudio = b.Sound("WhatCouldThatMean");
        });
    }

    [Fact(DisplayName = "Seeing the bleeding-rocks ghost shakes the camera until its walk is cut short by the second volume")]
    public void ShakeUntilCutShort()
    {
        var s = BleedingRocks();
        var mover = s.Get<Scarejump14Trigger1>("Scarejump14Trigger1");
        s.CompleteUpTo(2);
        s.Enter("Scarejump14Trigger1");
        Assert.Equal(1, s.Plays("FollowRocks"));
        Assert.Equal(s.Texts.followBleedingRocksSubtitlesText, s.Subtitle);
        Assert.False(s.Player.shakeActive);

        s.Face(WalkStart);
        // 11 s passes the 10 s wait, so the second volume interrupts a walk under way and not
        // merely the wait.
        s.Step(11f);
        Assert.True(mover.scareJump1Active);
        Assert.True(s.Player.shakeActive);

        // Ending the walk takes effect within the entry: shaking stops, the walk counts as
        // completed and the ghost is home. Only the voice line and its subtitle come later, after
        // 2 s.
        s.Enter("Scarejump14Trigger2");
        var cut = s.Now;
        Assert.False(s.Player.shakeActive);
        Assert.False(mover.scareJump1Active);
        Assert.True(mover.completed);
        Assert.Equal(ScareScene.GhostHome.Z, s.Ghost.Transform.Position.Z, 3);
        s.StepUntil(cut, 1.9f);
        Assert.Equal(0, s.Plays("WhatCouldThatMean"));
        Assert.NotEqual(s.Texts.afterFollowScarejumpSubtitlesText, s.Subtitle);
        s.StepUntil(cut, 2.1f);
        Assert.Equal(1, s.Plays("WhatCouldThatMean"));
        Assert.Equal(s.Texts.afterFollowScarejumpSubtitlesText, s.Subtitle);
    }

    [Fact(DisplayName = "Cutting the walk short before the ghost was seen puts it home for good")]
    public void CutShortBeforeSeen()
    {
        var s = BleedingRocks();
        var mover = s.Get<Scarejump14Trigger1>("Scarejump14Trigger1");
        s.CompleteUpTo(2);
        s.Enter("Scarejump14Trigger1");
        s.FaceAway(WalkStart);
        s.Step(1f);
        s.Enter("Scarejump14Trigger2");
        Assert.Equal(ScareScene.GhostHome.Z, s.Ghost.Transform.Position.Z, 3);

        // The ghost is now at home, so looking there is what would start a mover still waiting to
        // be seen. 12 s would then be enough for the 10 s wait to end and the steps to sound.
        s.Face(ScareScene.GhostHome);
        s.Step(12f);
        Assert.False(mover.scareJump1Active);
        Assert.False(s.GhostAgent.HasPath);
        Assert.False(s.Player.shakeActive);
        Assert.Equal(0, s.Plays("GhostSteps"));
    }

    /// <summary>
    /// The stages run on their own clock from the entry, independent of the ghost's progress. Event
    /// 5 is marked at once, event 11 only at 9 s.
    /// </summary>
    [Fact(DisplayName = "Before the amulet: the subtitle comes 6 s after entry and event 11 is marked at 9 s, beside the walk")]
    public void AmuletStages()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump12Trigger1>();
            Markers(b, t);
            t.pManager = b.Player;
            t.audioTrack = b.Sound("GhostSteps", 60f);
            t.findAmuletAudio = b.Sound("FindTheAmulet");
        });
        var mover = s.Get<Scarejump12Trigger1>("Scarejump12Trigger1");
        s.CompleteUpTo(4);
        s.Enter("Scarejump12Trigger1");
        var entered = s.Now;
        Assert.True(s.Registry.IsScarejumpsCompleted(5));
        Assert.True(s.Player.shakeActive);
        Assert.Equal(1f, s.GhostAgent.Speed);

        s.StepUntil(entered, 5.8f);
        Assert.Equal(0, s.Plays("FindTheAmulet"));
        Assert.NotEqual(s.Texts.findTheAmuletSubtitlesText, s.Subtitle);
        s.StepUntil(entered, 6.3f);
        Assert.Equal(1, s.Plays("FindTheAmulet"));
        // The wording is written out here, so a changed text fails the test even though the check
        // before it reads the same text from s.Texts.
        Assert.Equal("Find the amulet. It will protect you.", s.Subtitle);
        s.StepUntil(entered, 8.8f);
        Assert.False(s.Registry.IsScarejumpsCompleted(11));
        s.StepUntil(entered, 9.3f);
        Assert.True(s.Registry.IsScarejumpsCompleted(11));
        // Still one play at 9.3 s: the later stage must not start the voice line again.
        Assert.Equal(1, s.Plays("FindTheAmulet"));

        StepUntilArrived(s, () => mover.scareJump1Active);
        Assert.True(mover.completed);
        Assert.False(s.Player.shakeActive);
        Assert.Equal(1.25f, s.GhostAgent.Speed);
    }

    [Fact(DisplayName = "The second room: the standing figure goes at once, the ghost half a second later with the radio")]
    public void SecondRoom()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump2Trigger1)b.Filled(typeof(Scarejump2Trigger1));
            Markers(b, t);
            t.radija.muzika = b.Sound("RadioMusic");
        });
        var figure = s.Get<Scarejump2Trigger1>("Scarejump2Trigger1").scarejump1.pabaisaStovi;
        s.Complete(1);
        s.Enter("Scarejump2Trigger1");
        var entered = s.Now;
        Assert.False(figure.ActiveSelf);
        Assert.Equal(0, s.Plays("RadioMusic"));
        // The ghost must still be home right after the entry, which separates its delayed
        // placement from the figure's immediate disappearance.
        Assert.True(FlatDistance(s.Ghost.Transform.Position, ScareScene.GhostHome) < 0.01f);

        s.StepUntil(entered, 0.6f);
        Assert.Equal(1, s.Plays("RadioMusic"));
        Assert.True(FlatDistance(s.Ghost.Transform.Position, WalkStart) < 0.5f);
    }
}
