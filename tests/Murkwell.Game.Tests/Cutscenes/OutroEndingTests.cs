/*
 * Builds a scene around an OutroEnding component and checks what it does to cameras, fades,
 * lights, sounds and the scene index as simulated time passes. EndingFixture.Build creates the
 * objects and assigns them to the component's fields; the tests then move the clock with Until and
 * read the results through the fixture. Until takes absolute times and cannot go back, so checks
 * must stay in ascending order. The long test mostly brackets a change between a reading just
 * before it and one just after, while the shorter ones cover the limit on the gate lights and two
 * steps called directly.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Cutscenes;

public class OutroEndingTests
{
    private sealed class EndingFixture
    {
        public TestWorld W = null!;
        public OutroEnding Ending = null!;
        public CanvasGroup Fade = null!, Video = null!;
        public Canvas VideoCanvas = null!;
        public SceneObject CamGift = null!, CamFura = null!, CamOrbit = null!, CamVideo = null!, CamEnd = null!;
        public Light LeftLight = null!, RightLight = null!;
        public SceneObject GateL = null!, GateR = null!, SetPiece = null!, Truck = null!, Lavon = null!, Monster = null!, LavonBody = null!;
        public Animator Frozen = null!;
        public UMAExpressions Face = null!;
        public Text Subtitle = null!;
        public GameplayTranslate Texts = null!;

        /// <summary>
        /// Steps no time itself, so a test can still change starting values, as the gate light test
        /// does, before the first Until runs a frame.
        /// </summary>
        public static EndingFixture Build()
        {
            var f = new EndingFixture { W = TestWorld.Create(buildIndex: 6) };
            var w = f.W;
            // The loaders do nothing. Registering 0 to 6 gives both the current index 6 and the
            // menu index 0 an entry, so the final load shows up as a change of ActiveIndex.
            for (var i = 0; i <= 6; i++) w.World.Scenes.Register(i, "scene" + i, _ => { });
            var fade = w.Object("CanvasFade").AddComponent<Canvas>();
            f.Fade = fade.SceneObject.AddComponent<CanvasGroup>();
            // Starts clear, so the full alpha read at 0.1 s has to come from the ending and not
            // from the setup.
            f.Fade.Alpha = 0f;
            f.VideoCanvas = w.Object("CanvasVideo").AddComponent<Canvas>();
            f.Video = f.VideoCanvas.SceneObject.AddComponent<CanvasGroup>();
            f.Video.Alpha = 0f;

            // Gives a camera both parts that Live looks up; with either one missing, that lookup
            // would throw instead of returning false.
            SceneObject Cam(string name)
            {
                var o = w.Object(name, new Vector3(0, 3, -10));
                o.AddComponent<Camera>();
                o.AddComponent<AudioListener>();
                return o;
            }
            // Both gliding cameras share these two markers, so moving one marker changes both
            // shots.
            var markA = w.Object("MarkA", new Vector3(0, 3, -10)).Transform;
            var markB = w.Object("MarkB", new Vector3(0, 5, -20)).Transform;
            f.CamGift = Cam("CameraGift");
            f.CamFura = Cam("CameraFura");
            var furaGlide = f.CamFura.AddComponent<CameraMoveToTop>();
            furaGlide.cameraStartPosition = markA; furaGlide.cameraEndPosition = markB;
            f.CamOrbit = Cam("CameraOrbit");
            f.SetPiece = w.Object("SetPiece", new Vector3(0, 0, 0));
            f.CamOrbit.AddComponent<CameraRotateAroundObject>().camTarget = f.SetPiece;
            // Hidden here so that its appearance between 41.9 s and 42.2 s has to be the ending's
            // doing.
            f.SetPiece.SetActive(false);
            f.CamVideo = Cam("CameraVideo");
            f.CamEnd = Cam("CameraEnd");
            var endGlide = f.CamEnd.AddComponent<CameraMoveToTop>();
            endGlide.cameraStartPosition = markA; endGlide.cameraEndPosition = markB;

            f.LeftLight = w.Object("GateLightL").AddComponent<Light>();
            f.RightLight = w.Object("GateLightR").AddComponent<Light>();
            // The unequal values leave a gap of 2 that Timeline checks later: if both lights gain
            // the same amount, the right one stays 2 above the left.
            f.LeftLight.Intensity = 1f; f.RightLight.Intensity = 3f;
            f.GateL = w.Object("GateL"); f.GateR = w.Object("GateR");
            f.Truck = w.Object("Truck");
            var truckMesh = f.Truck.AddComponent<MeshRenderer>();
            // The renderer is off while the truck object stays active, because the reveal near 40
            // s is checked through Enabled and not through ActiveSelf.
            truckMesh.Mesh = f.Truck.Scene.Assets.Cube; truckMesh.Enabled = false;
            var main = w.Object("Sleeper");
            f.Frozen = main.AddComponent<Animator>();
            f.Monster = w.Object("MonsterBody");
            f.LavonBody = w.Object("LavonBody");
            f.Lavon = w.Object("Lavon");
            f.Lavon.AddComponent<CharacterAvatar>();
            f.Face = f.Lavon.AddComponent<UMAExpressions>();

            AudioSource Sound(string name)
            {
                var s = w.Object(name).AddComponent<AudioSource>();
                s.Clip = new AudioClip(name, new float[2205]);
                return s;
            }

            var internalObj = w.Object("Internal", tag: "Internal");
            // Kept on the fixture so that the subtitle can be compared with its text source
            // instead of a copied string.
            f.Texts = internalObj.AddComponent<GameplayTranslate>();
            f.Subtitle = w.Object("Subtitle").AddComponent<Text>();
            f.Subtitle.Enabled = false;
            internalObj.AddComponent<Murkwell.SubtitlesTextManager>().infoTextField = f.Subtitle;

            var director = w.Object("EndingManager");
            var e = f.Ending = director.AddComponent<OutroEnding>();
            e.CanvasVideo = f.VideoCanvas; e.canvasFade = fade;
            e.cameraVideo = f.CamVideo; e.cameraEnd = f.CamEnd; e.cameraGift = f.CamGift; e.cameraFura = f.CamFura; e.cameraRotateAround = f.CamOrbit;
            e.lavon = f.Lavon; e.pabaisaRenderer = f.Monster; e.lavonRenderer = f.LavonBody;
            e.ikveptiAudio = Sound("breath"); e.wakeUpAudio = Sound("wake"); e.ligoninesBeepAudio = Sound("beep"); e.horn = Sound("horn");
            e.lightGatesLeft = f.LeftLight.SceneObject; e.lightGatesRight = f.RightLight.SceneObject;
            e.gatesLeft = f.GateL; e.gatesRight = f.GateR; e.velmoraGameObject = f.SetPiece; e.furaGameObject = f.Truck;
            e.mainCharacter = main;
            return f;
        }

        /// <summary>
        /// Needs picture and sound together, so a False check already passes when just one of the
        /// two is off.
        /// </summary>
        public bool Live(SceneObject cam) => cam.GetComponent<Camera>()!.Enabled && cam.GetComponent<AudioListener>()!.Enabled;

        /// <summary>
        /// Turns an absolute time into the step still needed, so frame rounding does not add up
        /// over a long run. From 3.9 s, Until(6.6f) steps 2.7 s; a time already reached steps
        /// nothing.
        /// </summary>
        public void Until(float time)
        {
            var left = time - W.World.Time.Time;
            if (left > 0) W.Step(left);
        }
    }

    [Fact(DisplayName = "The ending runs its chain of shots and returns to the menu at 70.7 s")]
    public void Timeline()
    {
        var f = EndingFixture.Build();
        var w = f.W;

        f.Until(0.1f);
        Assert.Equal(1f, f.Fade.Alpha);
        Assert.Equal(0f, f.Frozen.Speed);
        Assert.True(f.Live(f.CamGift));
        Assert.False(f.Live(f.CamVideo) || f.Live(f.CamEnd) || f.Live(f.CamFura) || f.Live(f.CamOrbit));

        // The first fade is still full at 3.9 s, near half at 6.6 s and gone by 18.9 s. The second
        // is near half at 21.6 s on its way back to full.
        f.Until(3.9f);
        Assert.Equal(1f, f.Fade.Alpha);
        f.Until(6.6f);
        Assert.InRange(f.Fade.Alpha, 0.4f, 0.6f);
        f.Until(18.9f);
        Assert.Equal(0f, f.Fade.Alpha);
        f.Until(21.6f);
        Assert.InRange(f.Fade.Alpha, 0.4f, 0.6f);

        // The cut to the Fura camera falls between 27.9 s and 28.2 s, and the fade is still full
        // just before it.
        f.Until(27.9f);
        Assert.False(f.Live(f.CamFura));
        Assert.Equal(1f, f.Fade.Alpha);
        f.Until(28.2f);
        Assert.True(f.Live(f.CamFura));
        Assert.False(f.Live(f.CamGift));
        Assert.True(f.CamFura.GetComponent<CameraMoveToTop>()!.IsMoving);

        f.Until(29.9f);
        Assert.Equal(1f, f.LeftLight.Intensity, 0.01f);
        f.Until(35f);
        // Brightening starts near 30 s at 10 units a second, so five seconds give 1 + 50 = 51. The
        // tolerance of 1.2 is worth 0.12 s of brightening, which leaves room for a start that
        // falls on a frame boundary.
        Assert.Equal(1f + 10f * 5f, f.LeftLight.Intensity, 1.2f);
        Assert.Equal(f.LeftLight.Intensity + 2f, f.RightLight.Intensity, 0.01f);

        f.Until(39.9f);
        Assert.True(f.GateL.ActiveSelf);
        Assert.False(f.W.Audio.WasPlayed("horn"));
        // Gates, lights, truck and horn share this one window of 0.3 s, so delaying one of them
        // apart from the others breaks this block.
        f.Until(40.2f);
        Assert.False(f.GateL.ActiveSelf || f.GateR.ActiveSelf);
        Assert.False(f.LeftLight.Enabled || f.RightLight.Enabled);
        Assert.True(f.Truck.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(f.W.Audio.WasPlayed("horn"));

        f.Until(41.9f);
        Assert.False(f.SetPiece.ActiveSelf);
        f.Until(42.2f);
        Assert.True(f.SetPiece.ActiveSelf);
        Assert.True(f.Live(f.CamOrbit));
        Assert.False(f.Live(f.CamFura));
        Assert.True(f.CamOrbit.GetComponent<CameraRotateAroundObject>()!.active);

        f.Until(44.6f);
        Assert.True(f.Fade.Alpha < 1f);
        f.Until(44.9f);
        Assert.Equal(1f, f.Fade.Alpha);

        f.Until(54.6f);
        Assert.False(f.W.Audio.WasPlayed("beep"));
        f.Until(54.9f);
        Assert.True(f.W.Audio.WasPlayed("beep"));
        Assert.Equal(0f, f.Video.Alpha);

        // The wake-up step clears the fade from 1 to 0 within 0.3 s, unlike the earlier fades that
        // are caught half-way. Camera, sound and subtitle change in the same window.
        f.Until(57.6f);
        Assert.Equal(1f, f.Fade.Alpha);
        Assert.False(f.Subtitle.Enabled);
        Assert.False(f.Live(f.CamEnd));
        f.Until(57.9f);
        Assert.Equal(0f, f.Fade.Alpha);
        Assert.True(f.Live(f.CamEnd));
        Assert.False(f.VideoCanvas.Enabled);
        Assert.True(f.W.Audio.WasPlayed("wake"));
        Assert.True(f.Subtitle.Enabled);
        Assert.Equal(f.Texts.wakeUpdSubtitlesText, f.Subtitle.Content);
        Assert.NotEqual("", f.Subtitle.Content);

        // Hides both bodies by hand, since the fixture leaves them active and the check at 59.4 s
        // would otherwise pass with no reveal at all. It has to happen before the reveal, which
        // falls after 59.1 s.
        f.Monster.SetActive(false); f.LavonBody.SetActive(false);
        f.Until(59.1f);
        Assert.False(f.Monster.ActiveSelf);
        f.Until(59.4f);
        Assert.True(f.Monster.ActiveSelf && f.LavonBody.ActiveSelf);

        f.Until(60.6f);
        Assert.Equal(UMAExpressions.Moods.Neutral, f.Face.mood);
        Assert.False(f.W.Audio.WasPlayed("breath"));
        f.Until(60.9f);
        Assert.Equal(UMAExpressions.Moods.Sad, f.Face.mood);
        Assert.True(f.W.Audio.WasPlayed("breath"));
        // A negative value shows that the sad mood reached the face and not just the mood field.
        // The fixture adds no ExpressionPlayer itself, so the lookup depends on one being on Lavon
        // by this time.
        Assert.True(f.Lavon.GetComponent<ExpressionPlayer>()!.LeftMouthSmileFrown < 0f);

        // The last fade is about half done here, some seven seconds before the menu loads between
        // 70.6 s and 70.9 s.
        f.Until(63.4f);
        Assert.InRange(f.Fade.Alpha, 0.4f, 0.6f);
        f.Until(70.6f);
        Assert.Equal(6, w.World.Scenes.ActiveIndex);
        f.Until(70.9f);
        Assert.Equal(0, w.World.Scenes.ActiveIndex);
    }

    /// <summary>
    /// The left light starts 0.5 below the limit, so at 10 units a second it needs about 0.05 s and
    /// stops less than a frame's gain past 500. The right one gains about the same and ends near
    /// 10.5, far below 500, which shows that its own value does not keep the brightening going.
    /// </summary>
    [Fact(DisplayName = "The gate lights stop brightening once the left one reaches 500, whatever the right one reads")]
    public void GateLightsTestLeftOnly()
    {
        var f = EndingFixture.Build();
        f.LeftLight.Intensity = 499.5f;
        f.RightLight.Intensity = 10f;
        // This is about 6 s after brightening begins. Without the stop the left light would be
        // near 560.
        f.Until(36f);
        Assert.InRange(f.LeftLight.Intensity, 500f, 500.2f);
        Assert.InRange(f.RightLight.Intensity, 10.4f, 10.7f);
    }

    /// <summary>
    /// Calls the two steps directly and reads the result with no time stepped in between, so their
    /// effects must be complete when the call returns.
    /// </summary>
    [Fact(DisplayName = "The unused gift and video camera steps switch their cameras when scene content calls them")]
    public void UnusedSteps()
    {
        var f = EndingFixture.Build();
        f.Until(1f);
        // One disabled part is enough to make Live false, so the next call has to switch the
        // camera back on.
        f.CamGift.GetComponent<Camera>()!.Enabled = false;
        f.Ending.ActivateCameraGift();
        Assert.True(f.Live(f.CamGift));

        f.VideoCanvas.Enabled = false;
        // Set away from 0 so that the last check proves a reset.
        f.Video.Alpha = 0.7f;
        f.Ending.ActivateCameraVideo();
        Assert.True(f.Live(f.CamVideo));
        Assert.True(f.VideoCanvas.Enabled);
        Assert.Equal(0f, f.Video.Alpha);
    }
}
