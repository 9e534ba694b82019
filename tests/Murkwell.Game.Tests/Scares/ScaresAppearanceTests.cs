/*
 * Checks the scares in which a monster or ghost appears, moves or vanishes without walking a
 * navigation path. A test fills a trigger's fields, enters its volume and, where the scare depends
 * on a look, uses LookAtSpot to move a gaze spot into view. It then reads positions, animators,
 * lights and sound counts just before and after each expected moment. Gaze spots start 50 m up,
 * out of the way, so nothing is seen until a test asks for it. Parked monsters are recognised by
 * fixed far-away coordinates, the ghost by its home position.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

public class ScaresAppearanceTests
{
    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Moves the named gaze spot to a distance straight ahead of the player's camera and looks at it.</summary>
    /// <summary>Puts the spot at a distance behind the camera and looks towards it, the view's centre a little to one side.</summary>
    private static void LookAtSpot(ScareScene s, SceneObject spot, float distance, float offCentreDegrees = 6f)
    {
        // The spot is placed along world -Z from the camera's position, whatever way the camera
        // faces, and the player is turned afterwards. Moving the spot first matters because the
        // look is aimed at its new place.
        var cam = s.Obj("MainCamera").Transform.Position;
        spot.Transform.Position = cam + new Vector3(0f, 0f, -distance);
        // The sideways shift that gives the wanted angle: at 4 m and 6 degrees it is tan(6°) × 4,
        // about 0.42 m. Scaling it with distance keeps the angle the same for near and far spots.
        var side = MathF.Tan(offCentreDegrees * MathX.Deg2Rad) * distance;
        s.Face(spot.Transform.Position + new Vector3(side, 0f, 0f));
        // Looks are checked during a frame, so one must run before the caller reads the clock or
        // asserts.
        s.W.Frames(1);
    }

    /// <summary>
    /// Each row gives the trigger type, the place where the monster shows, the place where it is
    /// parked and how many seconds it stays after the look.
    /// </summary>
    public static TheoryData<Type, Vector3, Vector3, float> PopUps => new()
    {
        { typeof(Scarejump19Trigger1), new Vector3(478.754f, -3.983f, 507.168f), new Vector3(600f, 0.303f, 600f), 3f },
        { typeof(Scarejump20Trigger1), new Vector3(473.018f, -3.876f, 514.524f), new Vector3(590f, 0.303f, 590f), 1.4f },
    };

    /// <summary>
    /// The animator tells whether the scare is playing. Position alone would not, since entering
    /// the volume already moves the door monster to its showing place, as PopUpGivesUp checks.
    /// </summary>
    [Theory(DisplayName = "A pop-up monster shows only to a rough look within reach, for its own time, then is parked again")]
    [MemberData(nameof(PopUps))]
    public void PopUp(Type trigger, Vector3 shownAt, Vector3 parkedAt, float shownFor)
    {
        var s = ScareScene.Create(b =>
        {
            var t = (PopUpMonster)b.Filled(trigger);
            t.focusPlaceHolder = b.GazeSpot(trigger.Name + ".focus", new Vector3(0f, 50f, 0f));
        });
        var t = s.Get<PopUpMonster>(trigger.Name);
        var anim = t.pabaisa.GetComponent<Animator>()!;
        Assert.Equal(parkedAt, t.pabaisa.Transform.Position);
        Assert.False(anim.Enabled);

        s.Enter(trigger.Name);
        // One metre beyond the reach, with the aim otherwise good, so distance is the only reason
        // for the look to fail.
        LookAtSpot(s, t.focusPlaceHolder, PlayerManager.LookDistance + 1f);
        s.Step(0.5f);
        Assert.False(anim.Enabled);

        LookAtSpot(s, t.focusPlaceHolder, 4f);
        var shown = s.Now;
        Assert.True(anim.Enabled);
        Assert.Equal(shownAt, t.pabaisa.Transform.Position);
        // The monster must still be there 0.1 s before its time is up and be gone 0.1 s after: 2.9
        // s and 3.1 s for the first row, 1.3 s and 1.5 s for the second.
        s.StepUntil(shown, shownFor - 0.1f);
        Assert.Equal(shownAt, t.pabaisa.Transform.Position);
        s.StepUntil(shown, shownFor + 0.1f);
        Assert.Equal(parkedAt, t.pabaisa.Transform.Position);
        Assert.False(anim.Enabled);
    }

    private static ScareScene DoorMonster() => ScareScene.Create(b =>
    {
        var t = (Scarejump19Trigger1)b.Filled(typeof(Scarejump19Trigger1));
        t.focusPlaceHolder = b.GazeSpot("Focus", new Vector3(0f, 50f, 0f));
    });

    /// <summary>
    /// Entry puts the monster in place and starts a 30 s limit. After it the monster is parked, and
    /// a good look from 3 m must no longer do anything.
    /// </summary>
    [Fact(DisplayName = "A player who does not look within 30 s never sees the monster behind the door")]
    public void PopUpGivesUp()
    {
        var s = DoorMonster();
        var t = s.Get<Scarejump19Trigger1>("Scarejump19Trigger1");
        var scratch = t.pabaisa.GetComponent<AudioSource>()!;
        s.Enter("Scarejump19Trigger1");
        var entered = s.Now;
        Assert.Equal(new Vector3(478.754f, -3.983f, 507.168f), t.pabaisa.Transform.Position);
        s.StepUntil(entered, 30.1f);
        Assert.Equal(new Vector3(600f, 0.303f, 600f), t.pabaisa.Transform.Position);

        LookAtSpot(s, t.focusPlaceHolder, 3f);
        s.Step(1f);
        // PlayVersion counts starts of the sound, so zero shows that the scare never played, even
        // briefly.
        Assert.Equal(0, scratch.PlayVersion);
        Assert.Equal(new Vector3(600f, 0.303f, 600f), t.pabaisa.Transform.Position);
    }

    /// <summary>
    /// The scare runs from about 29 s to 32 s after entry and so crosses the 30 s limit. Once the
    /// player has looked, the limit must not park the monster early.
    /// </summary>
    [Fact(DisplayName = "Looking at the 29th second still plays the monster's full 3 s scare")]
    public void PopUpLateLook()
    {
        var s = DoorMonster();
        var t = s.Get<Scarejump19Trigger1>("Scarejump19Trigger1");
        var scratch = t.pabaisa.GetComponent<AudioSource>()!;
        s.Enter("Scarejump19Trigger1");
        var entered = s.Now;
        s.StepUntil(entered, 29f);
        LookAtSpot(s, t.focusPlaceHolder, 3f);
        var seen = s.Now;
        Assert.Equal(1, scratch.PlayVersion);
        // This is about 31.9 s after entry, past the limit, and the monster must still be shown
        // and animated.
        s.StepUntil(seen, 2.9f);
        Assert.Equal(new Vector3(478.754f, -3.983f, 507.168f), t.pabaisa.Transform.Position);
        Assert.True(t.pabaisa.GetComponent<Animator>()!.Enabled);
        s.StepUntil(seen, 3.1f);
        Assert.Equal(new Vector3(600f, 0.303f, 600f), t.pabaisa.Transform.Position);
    }

    /// <summary>
    /// The scare is started by a call to TriggerPabaisa, not by the volume. Entering must leave the
    /// trigger armed, or opening the lid later would have nothing to play.
    /// </summary>
    [Fact(DisplayName = "The coffin hand grabs 0.8 s after the lid is opened, never on entering its volume")]
    public void CoffinHand()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump26Trigger1)));
        var t = s.Get<Scarejump26Trigger1>("Scarejump26Trigger1");
        var parked = new Vector3(590f, 0.303f, 590f);
        s.Enter("Scarejump26Trigger1");
        // 2 s is well beyond the 0.8 s delay, so a grab wrongly started by the entry would have
        // shown by now.
        s.Step(2f);
        Assert.True(s.Armed("Scarejump26Trigger1"));
        Assert.Equal(parked, t.pabaisa.Transform.Position);

        t.TriggerPabaisa();
        var opened = s.Now;
        s.StepUntil(opened, 0.75f);
        Assert.Equal(parked, t.pabaisa.Transform.Position);
        s.StepUntil(opened, 0.9f);
        Assert.Equal(t.initPos.Position, t.pabaisa.Transform.Position);
        Assert.True(t.pabaisa.GetComponent<Animator>()!.Enabled);
        Assert.Equal(1, t.baisusAudio.PlayVersion);
        Assert.False(s.Armed("Scarejump26Trigger1"));
        // Counted from the opening: the hand appears at 0.8 s and must be parked again within 1.3
        // s of that, at 2.1 s.
        s.StepUntil(opened, 0.8f + 1.3f);
        Assert.Equal(parked, t.pabaisa.Transform.Position);
    }

    /// <summary>
    /// The ghost stays home on entry and moves to the marker only when the spot is seen. Its
    /// rotation is set to the marker's already at entry, so only the position changes at the look.
    /// </summary>
    [Fact(DisplayName = "A glimpse: the ghost stands at its marker when the spot is looked at, and is home again 0.7 s later")]
    public void Glimpse()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump28Trigger1)b.Filled(typeof(Scarejump28Trigger1));
            t.scareJumpPositionStart1 = b.Marker("GlimpseAt", new Vector3(-5f, 0f, -5f), yaw: 45f);
            t.objectInFOV1 = b.GazeSpot("GlimpseSpot", new Vector3(0f, 50f, 0f));
            t.scarejumpAudio = b.Sound("GlimpseSting");
        });
        var t = s.Get<Scarejump28Trigger1>("Scarejump28Trigger1");
        s.Enter("Scarejump28Trigger1");
        Assert.Equal(ScareScene.GhostHome, s.Ghost.Transform.Position);
        Assert.True(MathX.Angle(s.Ghost.Transform.Rotation, t.scareJumpPositionStart1.Rotation) < 0.1f);

        // The spot is near enough but 10 degrees outside the look cone, so this attempt fails on
        // angle alone. The next one uses the default 6 degrees and succeeds.
        LookAtSpot(s, t.objectInFOV1, 5f, offCentreDegrees: PlayerManager.LookConeHalfAngle + 10f);
        Assert.Equal(0, s.Plays("GlimpseSting"));
        LookAtSpot(s, t.objectInFOV1, 5f);
        var seen = s.Now;
        Assert.Equal(1, s.Plays("GlimpseSting"));
        Assert.Equal(t.scareJumpPositionStart1.Position, s.Ghost.Transform.Position);
        s.StepUntil(seen, 0.6f);
        Assert.Equal(t.scareJumpPositionStart1.Position, s.Ghost.Transform.Position);
        s.StepUntil(seen, 0.8f);
        Assert.Equal(ScareScene.GhostHome, s.Ghost.Transform.Position);
    }

    /// <summary>
    /// No sound is replaced here; the tests follow this scare through the ghost's position and the
    /// corridor light.
    /// </summary>
    private static ScareScene CorridorGhost() => ScareScene.Create(b =>
    {
        var t = (Scarejump29Trigger1)b.Filled(typeof(Scarejump29Trigger1));
        t.scareJumpPositionStart1 = b.Marker("CorridorEnd", new Vector3(-5f, 0f, -5f));
        t.objectInFOV1 = b.GazeSpot("CorridorSpot", new Vector3(0f, 50f, 0f));
    });

    /// <summary>
    /// Unlike the short glimpse, this ghost stands at its marker from the entry on. If nobody looks
    /// for 120 s it goes home and the light stays on.
    /// </summary>
    [Fact(DisplayName = "The corridor glimpse waits up to 120 s, then the ghost goes home without being seen")]
    public void CorridorGlimpseGivesUp()
    {
        var s = CorridorGhost();
        var t = s.Get<Scarejump29Trigger1>("Scarejump29Trigger1");
        s.Enter("Scarejump29Trigger1");
        var entered = s.Now;
        Assert.Equal(t.scareJumpPositionStart1.Position, s.Ghost.Transform.Position);
        s.StepUntil(entered, 119.9f);
        Assert.Equal(t.scareJumpPositionStart1.Position, s.Ghost.Transform.Position);
        s.StepUntil(entered, 120.1f);
        Assert.Equal(ScareScene.GhostHome, s.Ghost.Transform.Position);
        Assert.True(t.lightKoridoriaus.Enabled);

        LookAtSpot(s, t.objectInFOV1, 5f);
        // 3 s is longer than the 2 s between a look and the light going out, so a late look that
        // still counted would be noticed.
        s.Step(3f);
        Assert.True(t.lightKoridoriaus.Enabled);
    }

    [Fact(DisplayName = "The corridor light dies 2 s after the ghost at its end is seen")]
    public void CorridorGlimpseSeen()
    {
        var s = CorridorGhost();
        var t = s.Get<Scarejump29Trigger1>("Scarejump29Trigger1");
        s.Enter("Scarejump29Trigger1");
        LookAtSpot(s, t.objectInFOV1, 11f);
        var seen = s.Now;
        // The light and the ghost go together: at 1.9 s both are still there, at 2.1 s both are
        // gone.
        s.StepUntil(seen, 1.9f);
        Assert.True(t.lightKoridoriaus.Enabled);
        Assert.Equal(t.scareJumpPositionStart1.Position, s.Ghost.Transform.Position);
        s.StepUntil(seen, 2.1f);
        Assert.False(t.lightKoridoriaus.Enabled);
        Assert.Equal(ScareScene.GhostHome, s.Ghost.Transform.Position);
    }

    /// <summary>
    /// Only the direction of the glide is checked: the ghost has moved more than 1 m and is nearer
    /// its target than home is. It need not arrive, and it is not sent home afterwards.
    /// </summary>
    [Fact(DisplayName = "Seen from afar, the ghost glides towards its point for 5 s and stays where the glide leaves it")]
    public void Glide()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump27Trigger1)b.Filled(typeof(Scarejump27Trigger1));
            t.scareJumpPositionEnd = b.Marker("GlideTo", new Vector3(-15f, 0f, 5f));
            t.objectInFOV1 = b.GazeSpot("GlideSpot", new Vector3(0f, 50f, 0f));
        });
        var t = s.Get<Scarejump27Trigger1>("Scarejump27Trigger1");
        s.Enter("Scarejump27Trigger1");
        s.Step(1f);
        Assert.Equal(ScareScene.GhostHome, s.Ghost.Transform.Position);
        LookAtSpot(s, t.objectInFOV1, 11f);
        var seen = s.Now;
        s.StepUntil(seen, 5.2f);
        var left = s.Ghost.Transform.Position;
        Assert.True(Distance(left, ScareScene.GhostHome) > 1f);
        Assert.True(Distance(left, t.scareJumpPositionEnd.Position) < Distance(ScareScene.GhostHome, t.scareJumpPositionEnd.Position));
        // The exact comparison after 3 more seconds shows that the movement has ended, not merely
        // slowed down.
        s.Step(3f);
        Assert.Equal(left, s.Ghost.Transform.Position);
    }

    /// <summary>
    /// From the entry: first checkpoint at 0 s, second at 1.2 s, third at 2.4 s, before the camera
    /// at 3.6 s, away at 4.3 s.
    /// </summary>
    [Fact(DisplayName = "The checkpoint monster jumps at 1.2 s, 2.4 s, in front of the camera at 3.6 s, and vanishes 0.7 s later")]
    public void CheckpointJumps()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump22Trigger1)b.Filled(typeof(Scarejump22Trigger1));
            t.checkpointTransform1 = b.Marker("Cp1", new Vector3(1f, 0f, 1f));
            t.checkpointTransform2 = b.Marker("Cp2", new Vector3(2f, 0f, 2f));
            t.checkpointTransform3 = b.Marker("Cp3", new Vector3(3f, 0f, 3f));
            t.checkpointTransform4 = b.Marker("Cp4", new Vector3(4f, 0f, 4f));
        });
        var t = s.Get<Scarejump22Trigger1>("Scarejump22Trigger1");
        var monster = t.pabaisa.Transform;
        s.Enter("Scarejump22Trigger1");
        var entered = s.Now;
        (float At, Vector3 Where)[] timeline =
        {
            (1.1f, new Vector3(1f, 0f, 1f)),
            (1.3f, new Vector3(2f, 0f, 2f)),
            (2.3f, new Vector3(2f, 0f, 2f)),
            (2.5f, new Vector3(3f, 0f, 3f)),
            (3.5f, new Vector3(3f, 0f, 3f)),
        };
        foreach (var (at, where) in timeline)
        {
            s.StepUntil(entered, at);
            Assert.True(where == monster.Position, $"at {at} s the monster is at {monster.Position}");
        }
        // One sound each for the entry and the jumps at 1.2 s and 2.4 s. The jump to the camera
        // has its own sound, checked below.
        Assert.Equal(3, t.scarejumpAudio.PlayVersion);

        s.StepUntil(entered, 3.7f);
        var cam = s.Obj("MainCamera").Transform;
        // The height is a fixed world value, not taken from the camera. Only X and Z follow the
        // camera's position plus its forward direction, which is why they are compared separately.
        Assert.Equal(-0.9f, monster.Position.Y);
        Assert.True(Vector2.Distance(new Vector2(monster.Position.X, monster.Position.Z),
            new Vector2(cam.Position.X + cam.Forward.X, cam.Position.Z + cam.Forward.Z)) < 1e-3f);
        var toCamera = cam.Position - monster.Position;
        // The height difference is removed because the monster turns only about the vertical axis;
        // with it the angle would be far above half a degree.
        toCamera.Y = 0f;
        Assert.True(MathX.Angle(monster.Forward, toCamera) < 0.5f);
        Assert.Equal(1, t.scaryAudio.PlayVersion);

        s.StepUntil(entered, 4.25f);
        Assert.Equal(-0.9f, monster.Position.Y);
        s.StepUntil(entered, 4.4f);
        Assert.Equal(new Vector3(999f, 999f, 999f), monster.Position);
    }

    /// <summary>
    /// The monster moves as soon as the volume is entered, without crawling. Being seen switches on
    /// both animations and starts the 4.5 s after which it is parked and its crawl flag cleared.
    /// </summary>
    [Fact(DisplayName = "The creeping monster looks back and crawls once seen, and is parked 4.5 s later")]
    public void CreepingMonster()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump21Trigger2)b.Filled(typeof(Scarejump21Trigger2));
            t.pabaisa.Transform.Position = new Vector3(10f, 0f, 10f);
            t.destination = b.Marker("CreepTo", new Vector3(10f, 0f, 0f));
        });
        var t = s.Get<Scarejump21Trigger2>("Scarejump21Trigger2");
        var anim = t.pabaisa.GetComponent<Animator>()!;
        s.Enter("Scarejump21Trigger2");
        s.Step(1f);
        Assert.True(t.active);
        Assert.False(anim.GetBool("crawl"));
        // It starts at z = 10 and heads for z = 0, so a smaller Z means that it is moving towards
        // its destination.
        Assert.True(t.pabaisa.Transform.Position.Z < 10f);

        // The monster has been moving, so its current position is read here; aiming at its
        // starting point could miss it.
        s.Face(t.pabaisa.Transform.Position);
        s.W.Frames(1);
        var seen = s.Now;
        Assert.True(anim.GetBool("LookBehind"));
        Assert.True(anim.GetBool("crawl"));
        s.StepUntil(seen, 4.4f);
        Assert.True(t.active);
        s.StepUntil(seen, 4.6f);
        Assert.False(t.active);
        Assert.False(anim.GetBool("crawl"));
        Assert.Equal(new Vector3(999f, 999f, 999f), t.pabaisa.Transform.Position);
    }

    [Fact(DisplayName = "\"Run!\": the monster is in the player's face for 0.4 s with the flashlight off, then the flashlight is back")]
    public void RunScare()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump24Trigger1)));
        var t = s.Get<Scarejump24Trigger1>("Scarejump24Trigger1");
        // The scene sound is started first, so that finding it silent after the entry proves the
        // scare stopped it.
        t.scene3Audio.Play();
        s.Enter("Scarejump24Trigger1");
        var entered = s.Now;
        var cam = s.Obj("MainCamera").Transform;
        Assert.False(t.flashLight.Enabled);
        Assert.False(t.scene3Audio.IsPlaying);
        Assert.Equal(1, t.intenseAudio.PlayVersion);
        Assert.Equal("Run!", s.Subtitle);
        // The expected place is 0.6 m along the camera's view and 1.3 m lower, so that the upper
        // part of the model fills the view.
        var inFace = cam.Position + 0.6f * cam.Forward - new Vector3(0f, 1.3f, 0f);
        Assert.True(Vector3.Distance(inFace, t.pabaisa.Transform.Position) < 1e-3f);
        Assert.True(MathX.Angle(t.pabaisa.Transform.Forward, -cam.Forward) < 0.5f);
        // 0.45 s is just past the 0.4 s scare; the light returning and the monster leaving belong
        // to the same moment.
        s.StepUntil(entered, 0.45f);
        Assert.True(t.flashLight.Enabled);
        Assert.Equal(new Vector3(999f, 999f, 999f), t.pabaisa.Transform.Position);
    }

    /// <summary>
    /// The scare must put back the flashlight's earlier state and not simply switch it on. 1 s is
    /// well past the 0.4 s after which that happens.
    /// </summary>
    [Fact(DisplayName = "A flashlight that was off before \"Run!\" stays off afterwards")]
    public void RunScareFlashlightOff()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump24Trigger1)));
        var t = s.Get<Scarejump24Trigger1>("Scarejump24Trigger1");
        t.flashLight.Enabled = false;
        s.Enter("Scarejump24Trigger1");
        s.Step(1f);
        Assert.False(t.flashLight.Enabled);
    }
}
