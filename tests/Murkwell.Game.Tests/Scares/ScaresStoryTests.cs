/*
 * Walks the player into the game's story volumes and checks the messages, subtitles, sounds and
 * other effects that follow. A test hands ScareScene.Create a callback that builds the volumes it
 * needs, then drives the scene in order: Enter to walk in, Step or Frames to let time pass, then
 * reads of the text on screen, the play counts and Armed. Volumes are addressed by the name of
 * their trigger type and sounds by the name given in the callback, so these strings must follow
 * any rename. Several tests depend on clip lengths and waits chosen to fit each other, so change
 * such numbers together.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

public class ScaresStoryTests
{
    private static readonly Vector3 Rock = new(10f, 1f, -5f);

    /// <summary>
    /// The rows at 9.8 and 10.2 sit 0.2 s on either side of the limit, so a change of the 10 s
    /// window by more than that fails one of them.
    /// </summary>
    [Theory(DisplayName = "The bleeding-rock subtitle comes only if the rock is seen within 10 s of entering")]
    [InlineData(2f, true)]
    [InlineData(9.8f, true)]
    [InlineData(10.2f, false)]
    public void SeenInTime(float seenAfter, bool spoken)
    {
        var s = ScareScene.Create(b =>
        {
            var t = (SubtitleTrigger1)b.Filled(typeof(SubtitleTrigger1));
            t.objectInFOV = b.Thing("BleedingRock", Rock);
            t.subtitlesAudio = b.Sound("BleedingRockLine");
        });
        s.Enter("SubtitleTrigger1");
        var entered = s.Now;
        // The volume disarms on entry, before the line is spoken, so the window runs from this one
        // entry and cannot be restarted by walking in again.
        Assert.False(s.Armed("SubtitleTrigger1"));
        // The wait is counted from the time read just after Enter returned, so time spent inside
        // Enter itself is not part of seenAfter.
        s.StepUntil(entered, seenAfter);
        s.Face(Rock);
        s.Step(1f);
        Assert.Equal(spoken ? 1 : 0, s.Plays("BleedingRockLine"));
        Assert.Equal(spoken ? s.Texts.bleedingRockDiscoveredSubtitlesText : "", s.Subtitle);
        // Looking away and back gives the rock a second sighting. In the first row it comes at
        // about 2 + 1 + 1 = 4 s, still inside the window, so a count of 1 there shows that the
        // line is spent once spoken and not merely out of time.
        s.FaceAway(Rock);
        s.Step(1f);
        s.Face(Rock);
        s.Step(1f);
        Assert.Equal(spoken ? 1 : 0, s.Plays("BleedingRockLine"));
    }

    [Fact(DisplayName = "The boundary message shows on every entry but its sound is not restarted while it plays")]
    public void Boundary()
    {
        // The clip lasts 6 s against a message that is gone after 2.5 s, which leaves a stretch
        // where the message can show again while the voice is still playing.
        var s = ScareScene.Create(b => b.Volume<BoundariesTrigger>().cannotGoThatWay = b.Sound("CannotGoThatWay", 6f));
        var voice = s.Get<AudioSource>("CannotGoThatWay");
        s.Enter("BoundariesTrigger");
        Assert.Equal(s.Texts.cannotGoThatWayText, s.Message);
        s.Step(2.5f);
        Assert.Equal("", s.Message);
        s.Enter("BoundariesTrigger");
        Assert.Equal(s.Texts.cannotGoThatWayText, s.Message);
        s.Enter("BoundariesTrigger");
        Assert.True(s.Armed("BoundariesTrigger"));
        // Three entries have happened, but the first play is only about 2.5 s into its 6 s, so the
        // later two leave it running and the version stays at 1.
        Assert.Equal(1, voice.PlayVersion);
        // 2.5 + 4 = 6.5 s is past the end of the 6 s clip, so the next entry finds the source idle
        // and starts it a second time.
        s.Step(4f);
        Assert.False(voice.IsPlaying);
        s.Enter("BoundariesTrigger");
        Assert.Equal(2, voice.PlayVersion);
    }

    [Fact(DisplayName = "The road warns only once, though its volume stays in place")]
    public void TooDangerousOnce()
    {
        // The clip is 1 s long and the second entry comes after 3 s, so the single play counted
        // below cannot be explained by a sound that was still running.
        var s = ScareScene.Create(b => b.Volume<TriggerTooDangerous>().cannotGoThatWay = b.Sound("CannotGoThatWay", 1f));
        s.Enter("TriggerTooDangerous");
        Assert.Equal(s.Texts.cannotGoThatWayText + " " + s.Texts.tooDangerous, s.Message);
        s.Step(3f);
        s.Enter("TriggerTooDangerous");
        Assert.Equal("", s.Message);
        // The volume is still armed after its one warning, so the once-only rule is kept by the
        // trigger itself and not by disarming.
        Assert.True(s.Armed("TriggerTooDangerous"));
        Assert.Equal(1, s.Plays("CannotGoThatWay"));
    }

    [Fact(DisplayName = "Warning volumes work without their optional sound")]
    public void WarningsWithoutSound()
    {
        // No sound field is assigned on any of the three volumes, so each entry takes the path
        // without a clip.
        var s = ScareScene.Create(b =>
        {
            b.Volume<BoundariesTrigger>();
            b.Volume<TriggerTooDangerous>();
            b.Volume<TriggerWakeUp>();
        });
        s.Enter("BoundariesTrigger");
        s.Enter("TriggerTooDangerous");
        s.Enter("TriggerWakeUp");
        Assert.False(s.Armed("TriggerWakeUp"));
        // The world counts exceptions, so this zero, and not just the test reaching its end, is
        // what shows that the missing sounds did no harm.
        Assert.Equal(0, s.W.World.ExceptionCount);
    }

    /// <summary>
    /// Both surfaces share one crickets source, so the carpet can silence what the asphalt started.
    /// The clips last 60 s, far longer than the test, which means a source that is no longer
    /// playing was stopped and did not run out.
    /// </summary>
    private static ScareScene Yard() => ScareScene.Create(b =>
    {
        var asphalt = b.Volume<TrigerZingsniaiAsfaltas>();
        var carpet = b.Volume<TrigerZingsniaiKIlimas>();
        var crickets = b.Sound("Crickets", 60f);
        asphalt.ziogaiAudio = crickets;
        carpet.ziogaiAudio = crickets;
        carpet.scene1Audio = b.Sound("MainTrack", 60f);
        b.Obj("Player").AddComponent<FirstPersonController>();
    });

    [Fact(DisplayName = "Carpet starts the main track only once but stops the crickets every time; asphalt brings them back")]
    public void FootstepSurfaces()
    {
        var s = Yard();
        var steps = s.Get<FirstPersonController>("Player");
        // The volumes write the footstep flags on the controller even while it is disabled, as the
        // checks below show.
        steps.Enabled = false;
        var crickets = s.Get<AudioSource>("Crickets");

        s.Enter("TrigerZingsniaiKIlimas");
        Assert.True(steps.playFootStep2);
        Assert.Equal(1, s.Plays("MainTrack"));
        s.Enter("TrigerZingsniaiAsfaltas");
        Assert.True(steps.playFootStep1);
        Assert.False(steps.playFootStep2);
        Assert.True(crickets.IsPlaying);
        s.Enter("TrigerZingsniaiKIlimas");
        Assert.True(steps.playFootStep2);
        Assert.False(crickets.IsPlaying);
        // The second carpet entry neither adds a play nor stops the track, which is still running
        // from the first one.
        Assert.Equal(1, s.Plays("MainTrack"));
        Assert.True(s.Get<AudioSource>("MainTrack").IsPlaying);
        Assert.True(s.Armed("TrigerZingsniaiKIlimas"));
        Assert.True(s.Armed("TrigerZingsniaiAsfaltas"));
    }

    [Fact(DisplayName = "Mirrors render only while something is inside; the first of two leaving switches them off")]
    public void Mirrors()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<TurnOnMirrors>();
            t.mirrorCamera1 = b.Thing("MirrorCam1").AddComponent<Camera>();
            t.mirrorCamera3 = b.Thing("MirrorCam3").AddComponent<Camera>();
            // The visitor is a second body that can set off the volume. It starts 30 units away,
            // and being kinematic without gravity it stays where the test puts it.
            var visitor = b.Thing("Visitor", new Vector3(0f, 0f, 30f));
            visitor.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
            var body = visitor.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        });
        var cam1 = s.Get<Camera>("MirrorCam1");
        var cam3 = s.Get<Camera>("MirrorCam3");
        // Nothing in the setup turns the cameras off, so these checks cover the state the volume
        // gives them before anyone has entered.
        Assert.False(cam1.Enabled);
        Assert.False(cam3.Enabled);

        s.Enter("TurnOnMirrors");
        Assert.True(cam1.Enabled);
        Assert.True(cam3.Enabled);
        // The visitor is placed at the centre of the volume while the player is still inside, and
        // two frames pass so that the overlap can be noticed before the player leaves.
        s.Obj("Visitor").Transform.Position = s.Obj("TurnOnMirrors").Transform.Position;
        s.W.Frames(2);
        s.Leave();
        // The visitor is still inside, yet the camera goes off: the volume reacts to any exit and
        // does not count who remains.
        Assert.False(cam1.Enabled);
        s.Enter("TurnOnMirrors");
        Assert.True(cam1.Enabled);
    }

    [Fact(DisplayName = "The next-chapter volume shows the loading panel and loads the fourth chapter")]
    public void NextChapter()
    {
        var s = ScareScene.Create(b =>
        {
            b.Volume<TriggerNextLvl>();
            var panel = b.Thing("DialogLoading").AddComponent<Image>();
            // Panel and label start disabled, so an enabled panel later can only come from the
            // entry.
            panel.Enabled = false;
            var label = b.Thing("TextLoading").AddComponent<Text>();
            label.Enabled = false;
        });
        // The panel is fetched before the entry because that entry changes the active scene, and a
        // lookup by name afterwards would no longer search the old one.
        var panelBefore = s.Get<Image>("DialogLoading");
        s.Enter("TriggerNextLvl");
        Assert.True(panelBefore.Enabled);
        Assert.Equal(5, s.W.World.Scenes.ActiveIndex);
    }

    [Theory(DisplayName = "Each story volume shows its own line the first time it is entered")]
    [InlineData(typeof(SubtitleTrigger2), nameof(GameplayTranslate.introSubtitlesText), true)]
    [InlineData(typeof(SubtitleTrigger3), nameof(GameplayTranslate.placeSubtitlesText), true)]
    [InlineData(typeof(SubtitleTrigger4), nameof(GameplayTranslate.hellStartSubtitlesText), true)]
    [InlineData(typeof(SubtitleTrigger5), nameof(GameplayTranslate.birthdayGiftSubtitlesText), true)]
    [InlineData(typeof(TriggerWakeUp), nameof(GameplayTranslate.wakeUpdSubtitlesText), false)]
    public void StoryLines(Type trigger, string key, bool asSubtitle)
    {
        var s = ScareScene.Create(b => b.Filled(trigger));
        s.Enter(trigger.Name);
        var line = s.Texts.CurrentText(key);
        // An empty line would let the checks below pass with nothing shown at all, so the text
        // must first prove to be non-empty.
        Assert.NotEqual("", line);
        // The line must appear in exactly one of the two places: four volumes use the subtitle and
        // leave the message empty, while TriggerWakeUp does the reverse.
        Assert.Equal(asSubtitle ? line : "", s.Subtitle);
        Assert.Equal(asSubtitle ? "" : line, s.Message);
    }

    [Fact(DisplayName = "A subtitle-on-entry volume speaks its line once")]
    public void SubtitleOnce()
    {
        // The clip lasts 1 s and the second entry comes after 2 s, so the count of 1 does not
        // depend on the first play still running.
        var s = ScareScene.Create(b => b.Volume<SubtitleTrigger3>().subtitlesAudio = b.Sound("ThisMustBeThePlace", 1f));
        s.Enter("SubtitleTrigger3");
        s.Step(2f);
        s.Enter("SubtitleTrigger3");
        Assert.Equal(1, s.Plays("ThisMustBeThePlace"));
    }
}
