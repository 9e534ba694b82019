/*
 * Plays the longer scares from entry to end: the crawling corpse, the coffin lid, the sinking
 * hands, the vase, the standing figure, the fuse panel, the painting and the chandeliers. Most
 * tests follow one pattern: complete the earlier events, enter the volume, then steer the player's
 * view or the clock and check each stage. Times are measured from a value of Now taken at the
 * entry or the first look, with checks just before and after the expected moment. Stages depend on
 * what came before, so the steps within a test cannot be reordered.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

public class ScaresSetPieceTests
{
    /// <summary>
    /// The volumes refer to one another, so all three are created before their fields are filled.
    /// The corpse and its blanket share one spot, because the scare swaps one for the other. The
    /// catch point lies far from the player, so the catch cannot happen until the test moves it.
    /// </summary>
    private static ScareScene Morgue() => ScareScene.Create(b =>
    {
        var corpse = b.Visible("LavonGulintis", new Vector3(23f, 0f, -25f));
        corpse.AddComponent<Animator>();
        var blanket = b.Visible("Antklodis", new Vector3(23f, 0f, -25f));
        var target = b.Thing("CatchPoint", new Vector3(-30f, 0f, 30f));
        var first = b.Volume<Scarejump10Trigger1>();
        first.lavonGulintis = corpse;
        var bare = b.Volume<Scarejump10Trigger2>();
        bare.SceneObject.AddComponent<AudioSource>().Clip = new AudioClip("BlanketGone", new float[100], 1, 100);
        var catcher = b.Volume<Scarejump10Trigger3>();
        bare.pManager = b.Player;
        bare.lavonGulintis = corpse;
        bare.antklodis = blanket;
        bare.player = b.Obj("Player");
        bare.scarejump10Trigger3 = catcher.SceneObject;
        bare.pabaisaKandaAudio = b.Sound("Bite");
        bare.targetGameobject = target;
        catcher.pManager = b.Player;
        catcher.lavonGulintis = corpse;
        catcher.antklodis = blanket;
        catcher.player = b.Obj("Player");
        catcher.scarejump10Trigger2 = bare.SceneObject;
    });

    [Fact(DisplayName = "The crawling corpse: bare once the player looks away, bites 3 s after being seen again, slides, and goes back under its blanket when caught")]
    public void CrawlingCorpse()
    {
        var s = Morgue();
        var corpse = s.Obj("LavonGulintis");
        var blanket = s.Obj("Antklodis");
        s.CompleteUpTo(2);
        // The catching volume must start switched off, or the player could end the scare before
        // the corpse has moved.
        Assert.False(s.Armed("Scarejump10Trigger3"));

        s.Enter("Scarejump10Trigger1");
        Assert.False(corpse.ActiveSelf);

        // The player enters while looking at the corpse. Event 3 is recorded at once, but the swap
        // must wait for as long as the spot is in view, so 2 s later nothing has visibly changed.
        s.Enter("Scarejump10Trigger2", facing: corpse.Transform.Position);
        s.Step(2f);
        Assert.True(s.Registry.IsScarejumpsCompleted(3));
        Assert.True(blanket.ActiveSelf);
        Assert.False(corpse.ActiveSelf);

        // Looking away is the cue: one frame later the blanket is gone, the corpse is shown and
        // the trigger's own audio source has played.
        s.FaceAway(corpse.Transform.Position);
        s.W.Frames(1);
        Assert.False(blanket.ActiveSelf);
        Assert.True(corpse.ActiveSelf);
        Assert.Equal(1, s.Plays("Scarejump10Trigger2"));
        s.Step(2f);
        // Still at its starting height: the bite countdown must not begin while the player looks
        // elsewhere.
        Assert.Equal(0f, corpse.Transform.Position.Y);

        s.Face(corpse.Transform.Position);
        s.W.Frames(1);
        // The 3 s run from the first frame on which the corpse is seen, so the time is taken after
        // that frame.
        var seen = s.Now;
        s.StepUntil(seen, 2.9f);
        Assert.Equal(0, s.Plays("Bite"));
        while (s.Plays("Bite") == 0 && s.Now - seen < 3.2f) s.W.Frames(1);
        // The loop above stops on the frame of the bite, or at 3.2 s if none comes, so the checks
        // that follow see the state at the bite itself.
        Assert.Equal(1, s.Plays("Bite"));
        // Set to the morgue floor on the bite frame; the slide then bends it along a position slerp.
        Assert.True(MathF.Abs(corpse.Transform.Position.Y + 3.9f) < 0.05f);
        Assert.Equal(1f, corpse.GetComponent<Animator>()!.GetFloat("animSpeed"));
        Assert.True(s.Player.shakeActive);
        Assert.True(s.Armed("Scarejump10Trigger3"));
        // The catching volume is now on and has been moved to its target point, so it can go where
        // the slide leads.
        Assert.Equal(s.Obj("CatchPoint").Transform.Position, s.Obj("Scarejump10Trigger3").Transform.Position);

        var player = s.Obj("Player").Transform.Position;
        // Measured on the ground plane only, because the drop to the morgue floor would otherwise
        // count as distance.
        float Gap() => Vector2.Distance(new Vector2(corpse.Transform.Position.X, corpse.Transform.Position.Z), new Vector2(player.X, player.Z));
        var before = Gap();
        s.Step(0.5f);
        Assert.True(Gap() < before);
        var toPlayer = player - corpse.Transform.Position;
        // Height is removed so that the angle describes turning, not looking up or down from the
        // lower floor.
        toPlayer.Y = 0f;
        var facingBefore = MathX.Angle(corpse.Transform.Forward, toPlayer);
        s.Step(1f);
        // The with expression binds before the subtraction: the corpse's height is replaced by the
        // player's, which makes the difference level. The angle may stay equal, as the corpse can
        // already be facing the player, and 0.01 absorbs rounding.
        Assert.True(MathX.Angle(corpse.Transform.Forward, player - corpse.Transform.Position with { Y = player.Y }) <= facingBefore + 0.01f);

        // The catch volume follows its point; bring the point to the player.
        s.Obj("CatchPoint").Transform.Position = player;
        // Gives the volume time to follow its point and then to notice the player inside it.
        s.W.Frames(3);
        Assert.True(blanket.ActiveSelf);
        Assert.False(corpse.ActiveSelf);
        // Being caught also ends the scare for good: the trigger that drives it is switched off
        // and the camera shake stops.
        Assert.False(s.Obj("Scarejump10Trigger2").ActiveSelf);
        Assert.False(s.Player.shakeActive);
    }

    /// <summary>
    /// The gaze spot hangs 50 units up, out of sight, so the lid cannot fly from a look until a
    /// test brings the spot down.
    /// </summary>
    private static ScareScene KnockingCoffin() => ScareScene.Create(b =>
    {
        var t = (Scarejump5Trigger2)b.Filled(typeof(Scarejump5Trigger2));
        t.focusPlaceHolder = b.GazeSpot("CoffinFocus", new Vector3(0f, 50f, 0f));
        t.karstasDangtisKaire.Tag = "door";
    });

    [Fact(DisplayName = "Looking at the knocking coffin throws its lid off with the flies and completes event 5")]
    public void LidFlies()
    {
        var s = KnockingCoffin();
        var t = s.Get<Scarejump5Trigger2>("Scarejump5Trigger2");
        var lid = t.karstasDangtisKaire.GetComponent<Rigidbody>()!;
        s.CompleteUpTo(4);
        // Started by hand, since the volume that normally begins the knocking is not in this
        // scene. The later IsPlaying check would prove nothing without it.
        t.tuksenimasAudio.Play();
        s.Enter("Scarejump5Trigger2");
        // The lid loses its door tag on entry, before it flies, so it cannot be opened by hand in
        // the meantime.
        Assert.Equal("Untagged", t.karstasDangtisKaire.Tag);
        s.Step(1f);
        Assert.True(lid.IsKinematic);
        Assert.False(s.Registry.IsScarejumpsCompleted(5));

        var cam = s.Obj("MainCamera").Transform.Position;
        // Five units ahead of the camera, the spot is within reach as soon as the player faces it.
        t.focusPlaceHolder.Transform.Position = cam + new Vector3(0f, 0f, -5f);
        s.Face(t.focusPlaceHolder.Transform.Position);
        s.W.Frames(1);
        Assert.False(lid.IsKinematic);
        // Either kind of motion will do: the push may show first as movement or as spin.
        Assert.True(lid.Velocity.Length() > 0f || lid.AngularVelocity.Length() > 0f);
        Assert.True(s.Registry.IsScarejumpsCompleted(5));
        Assert.False(t.tuksenimasAudio.IsPlaying);
        Assert.Equal(1, t.stringasPianoAudio.PlayVersion);
        Assert.Equal(1, t.musesAudio.PlayVersion);
        Assert.True(t.fliesParticles.IsPlaying);
    }

    [Fact(DisplayName = "Without a look for 30 s the lid flies all the same, so the flashlight under it can still be reached (softlock)")]
    public void LidFallback()
    {
        var s = KnockingCoffin();
        var t = s.Get<Scarejump5Trigger2>("Scarejump5Trigger2");
        s.CompleteUpTo(4);
        t.tuksenimasAudio.Play();
        s.Enter("Scarejump5Trigger2");
        var entered = s.Now;
        // The gaze spot stays out of sight throughout, so the waiting time alone can release the
        // lid. The checks at 29.9 s and 30.1 s enclose the 30 s limit.
        s.StepUntil(entered, 29.9f);
        Assert.False(s.Registry.IsScarejumpsCompleted(5));
        s.StepUntil(entered, 30.1f);
        Assert.True(s.Registry.IsScarejumpsCompleted(5));
        Assert.False(t.tuksenimasAudio.IsPlaying);
        Assert.False(t.karstasDangtisKaire.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(t.fliesParticles.IsPlaying);
        Assert.Equal(1, t.stringasPianoAudio.PlayVersion);
        // Event 6 belongs to the flashlight, so this is the point of the fallback: a player who
        // never looks can still go on.
        Assert.True(s.Registry.CanStartScarejump(6));
    }

    /// <summary>
    /// At 0.04 units per second the first hand needs 4.2 / 0.04 = 105 s, the third at 0.02 needs
    /// 210 s; the checks come half a second after each. The second hand is never assigned, and its
    /// absence must not raise an exception.
    /// </summary>
    [Fact(DisplayName = "Hands sink 4.2 units at their own speeds and vanish at the bottom; an empty hand is skipped")]
    public void SinkingHands()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump15Trigger1>();
            t.audioTrack = b.Sound("Hands");
            t.rankos1 = b.Visible("Hand1", new Vector3(1f, 0f, 8f));
            t.rankos3 = b.Visible("Hand3", new Vector3(3f, 0f, 8f));
            t.rankos1.AddComponent<Animator>();
            t.rankos3.AddComponent<Animator>();
        });
        var hand1 = s.Obj("Hand1");
        var hand3 = s.Obj("Hand3");
        // The animators are switched off when the scene starts and on again at the entry, so the
        // hands do not move before they are met.
        Assert.False(hand1.GetComponent<Animator>()!.Enabled);
        s.CompleteUpTo(3);
        s.Enter("Scarejump15Trigger1");
        var entered = s.Now;
        Assert.True(hand1.GetComponent<Animator>()!.Enabled);
        Assert.True(s.Registry.IsScarejumpsCompleted(4));

        s.StepUntil(entered, 50f);
        // Uses the time that really passed, because stepping ends on a whole frame and can
        // overshoot 50 s. The hands should be near -2 and -1.
        Assert.Equal(-0.04f * (s.Now - entered), hand1.Transform.Position.Y, 2);
        Assert.Equal(-0.02f * (s.Now - entered), hand3.Transform.Position.Y, 2);
        s.StepUntil(entered, 105.5f);
        Assert.False(hand1.ActiveSelf);
        // Unlimited sinking would give about -4.22 by now, so -4.2 shows that the hand stops
        // exactly at the bottom.
        Assert.Equal(-4.2f, hand1.Transform.Position.Y, 3);
        Assert.True(hand3.ActiveSelf);
        s.StepUntil(entered, 210.5f);
        Assert.False(hand3.ActiveSelf);
        Assert.Equal(0, s.W.World.ExceptionCount);
    }

    [Fact(DisplayName = "The fallen vase breaks, its pieces fly, and the silver key can be taken only then")]
    public void VaseReleasesKey()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump18Trigger1)b.Filled(typeof(Scarejump18Trigger1));
            t.vazaParent.Transform.Position = new Vector3(-6f, 1f, -6f);
            t.vazaSuduzusParent = b.Thing("Shards", new Vector3(-6f, 1f, -6f));
            for (var i = 0; i < 3; i++)
            {
                var piece = b.Visible($"Shard{i}", new Vector3(-6f + 0.1f * i, 1f, -6f), t.vazaSuduzusParent.Transform);
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
                // The shards start frozen, so they stay with the vase until it breaks.
                piece.AddComponent<Rigidbody>().IsKinematic = true;
            }
            // Put on the layer that makes it a target, so that finding it on Default after the
            // start proves the trigger withdrew it.
            t.raktasSilver.Layer = GameLayers.CamRayCast;
        });
        var t = s.Get<Scarejump18Trigger1>("Scarejump18Trigger1");
        var key = t.raktasSilver;
        Assert.False(key.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(Layers.Default, key.Layer);

        s.Enter("Scarejump18Trigger1");
        Assert.True(t.vazaParent.GetComponent<Animator>()!.GetBool("VazaKrenta"));
        // The fall has begun but the vase is still whole, so the key must not be reachable yet.
        Assert.Equal(Layers.Default, key.Layer);

        // Called directly for the moment the vase hits the ground, so the test does not depend on
        // an animation running.
        t.TriggerAtsitrenkimasIzeme();
        Assert.False(t.vazaPaprasta.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(key.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(GameLayers.CamRayCast, key.Layer);
        Assert.Equal(1, t.duztaAudio.PlayVersion);
        var shard = s.Get<Rigidbody>("Shard2");
        Assert.False(shard.IsKinematic);
        // A push turns into velocity when physics next runs, so a frame has to pass before it can
        // be read.
        s.W.Frames(1);
        Assert.True(shard.Velocity.Length() > 0f);

        t.DisableColliders();
        // Freezing the shards again ends their flight, and they stop taking part in the
        // simulation.
        Assert.True(shard.IsKinematic);
    }

    /// <summary>
    /// Facing from 2 units passes both conditions; facing from 3.5 fails the distance, and looking
    /// away at 2 fails the view. One condition alone must never be enough.
    /// </summary>
    [Theory(DisplayName = "The standing figure vanishes only when the player both faces the spot and stands within 3 units of it")]
    [InlineData(true, 2f, true)]
    [InlineData(true, 3.5f, false)]
    [InlineData(false, 2f, false)]
    public void StandingFigure(bool facing, float distance, bool vanishes)
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump1Trigger1)b.Filled(typeof(Scarejump1Trigger1));
            t.pabaisaStovi.Transform.Position = new Vector3(8f, 0f, 8f);
            t.pabaisaStovi.Layer = GameLayers.ScareGaze;
            t.pabaisaStovi.SetActive(false);
            t.pabaisaStartTransform = b.Marker("FigureStands", new Vector3(5f, 0f, 5f));
            // The spot to look at is a separate object, apart from where the figure stands, so the
            // tests measure view and distance to the spot.
            t.checkObjectinFOV = b.Thing("HallEnd", new Vector3(0f, 0f, 0f));
            b.Visible("TualetoDurys1.004").AddComponent<Door>();
        });
        var t = s.Get<Scarejump1Trigger1>("Scarejump1Trigger1");
        var figure = t.pabaisaStovi;
        s.Enter("Scarejump1Trigger1");
        Assert.True(figure.ActiveSelf);
        Assert.Equal(new Vector3(5f, 0f, 5f), figure.Transform.Position);
        Assert.Equal(0f, figure.GetComponent<Animator>()!.GetFloat("animatorSpeed"));
        Assert.True(s.Registry.IsScarejumpsCompleted(1));
        // The entry also shuts this door behind the scare, which is checked before the player is
        // moved.
        Assert.True(t.durysLauko1.GetComponent<Door>()!.closed);

        var spot = t.checkObjectinFOV.Transform.Position;
        s.Obj("Player").Transform.Position = spot + new Vector3(0f, 0f, distance);
        if (facing) s.Face(spot); else s.FaceAway(spot);
        s.Step(0.5f);
        Assert.Equal(!vanishes, figure.ActiveSelf);
        Assert.Equal(vanishes ? 1 : 0, t.audioTrack.PlayVersion);
        if (vanishes)
        {
            // The figure returns to where it was before the entry, and leaves the gaze layer so
            // that it no longer counts as something to look at.
            Assert.Equal(new Vector3(8f, 0f, 8f), figure.Transform.Position);
            Assert.Equal(Layers.Default, figure.Layer);
        }
    }

    [Fact(DisplayName = "The working fuse panel makes the call button a target and hums the elevator, completing event 4")]
    public void PanelWorks()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Thing("Scarejump11Trigger1").AddComponent<Scarejump11Trigger1>();
            t.liftasAudio = b.Sound("LiftHum");
            // The trigger has no field set to this button, so the tag is the only link by which it
            // can find it.
            b.Thing("CallButton").Tag = "liftoMygtukas";
        });
        s.CompleteUpTo(3);
        // This scare has no volume here: it is started by a call, and the earlier events are
        // completed first to keep the chain in order.
        s.Get<Scarejump11Trigger1>("Scarejump11Trigger1").StartScarejump();
        Assert.Equal(GameLayers.CamRayCast, s.Obj("CallButton").Layer);
        Assert.Equal(1, s.Plays("LiftHum"));
        Assert.True(s.Registry.IsScarejumpsCompleted(4));
    }

    [Fact(DisplayName = "The painting turns the first time it comes into view after its volume was entered")]
    public void PaintingTurns()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump25Trigger1>();
            t.player = b.Obj("Player");
            t.paveikslas = b.Thing("Paveikslas", new Vector3(0f, 1.5f, 5f));
            t.paveikslas.AddComponent<RotatePaveikslas>();
        });
        var t = s.Get<Scarejump25Trigger1>("Scarejump25Trigger1");
        var start = t.paveikslas.Transform.Rotation;
        s.Face(t.paveikslas.Transform.Position);
        s.Step(1f);
        // Looking at the painting before the volume was entered must have no effect.
        Assert.Equal(start, t.paveikslas.Transform.Rotation);

        // Turned away before entering, so that the entry itself cannot count as the first look.
        s.FaceAway(t.paveikslas.Transform.Position);
        s.Enter("Scarejump25Trigger1");
        s.Step(1f);
        Assert.Equal(start, t.paveikslas.Transform.Rotation);
        s.Face(t.paveikslas.Transform.Position);
        s.Step(1f);
        Assert.NotEqual(start, t.paveikslas.Transform.Rotation);
    }

    [Fact(DisplayName = "The chandeliers go dark: unlit material and their lights off")]
    public void ChandeliersDie()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump7Trigger1)));
        var t = s.Get<Scarejump7Trigger1>("Scarejump7Trigger1");
        s.CompleteUpTo(6);
        s.Enter("Scarejump7Trigger1");
        foreach (var l in new[] { t.liustra1, t.liustra2, t.liustra3 })
        {
            // Same compares the reference: each chandelier must carry the trigger's own unlit
            // material, not one that merely looks alike.
            Assert.Same(t.lightIsjungta, l.GetComponent<MeshRenderer>()!.Material);
            // The light is read from the chandelier's first child, so that child must exist and
            // hold a Light.
            Assert.False(l.Transform.GetChild(0).SceneObject.GetComponent<Light>()!.Enabled);
        }
        Assert.Equal(1, t.audioTrack.PlayVersion);
    }
}
