/*
 * Tests the intro scene from its loading picture to the load of chapter 1. IntroFixture builds the
 * scene objects and wires them to the Intro component; a test then moves the clock to chosen
 * moments with Until and checks fades, cameras, car and scene index. Two chains drive the scene: a
 * timeline that starts with the world, and trigger volumes on the road that switch cameras as the
 * car passes. Tests of the timeline leave the volumes out, so the cameras and the final scene load
 * don't interfere with it.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Cutscenes;

public class IntroTests
{
    /// <summary>The intro scene: director, video and fade canvases, four cameras, the car on a straight road and three camera volumes.</summary>
    private sealed class IntroFixture
    {
        public TestWorld W = null!;
        public Intro Intro = null!;
        /// <summary>
        /// The two groups work in opposite senses: Video at 1 shows the video, while Fade at 1
        /// covers the picture in black.
        /// </summary>
        public CanvasGroup Video = null!, Fade = null!;
        public Canvas VideoCanvas = null!;
        public VideoPlayer Player = null!;
        public SceneObject CamVideo = null!, CamAlong = null!, CamTop = null!, CamSign = null!;
        public CarMovement Car = null!;
        public Image Loading = null!;
        public Text LoadingText = null!;

        /// <summary>
        /// A null for either quality value leaves its key out of the store, which is a different
        /// case from storing 0. Without volumes nothing on the road switches the cameras, so a test
        /// has to do that itself.
        /// </summary>
        public static IntroFixture Build(int? qualityTested = 1, int? quality = null, int checkpoints = 12, bool volumes = true)
        {
            var f = new IntroFixture { W = TestWorld.Create(buildIndex: 1) };
            var w = f.W;
            if (qualityTested is { } t) w.Store.SetInt(StoreKeys.QualityTested, t);
            if (quality is { } q) w.Store.SetInt(StoreKeys.Quality, q);
            // Empty scenes stand behind the indexes, so the load at the end of the intro can be
            // observed through ActiveIndex.
            for (var i = 0; i <= 6; i++) w.World.Scenes.Register(i, "scene" + i, _ => { });

            f.Loading = w.Object("DialogLoading").AddComponent<Image>();
            f.LoadingText = w.Object("TextLoading").AddComponent<Text>();
            f.VideoCanvas = w.Object("CanvasVideo").AddComponent<Canvas>();
            f.Video = f.VideoCanvas.SceneObject.AddComponent<CanvasGroup>();
            var fadeCanvas = w.Object("CanvasFade").AddComponent<Canvas>();
            f.Fade = fadeCanvas.SceneObject.AddComponent<CanvasGroup>();
            f.Fade.Alpha = 0f;
            f.Player = w.Object("Video").AddComponent<VideoPlayer>();
            f.Player.Length = 16f;

            // The listener is needed next to the camera because Live checks that both are switched
            // on.
            SceneObject Cam(string name)
            {
                var o = w.Object(name, new Vector3(0, 5, -10));
                o.AddComponent<Camera>();
                o.AddComponent<AudioListener>();
                return o;
            }
            f.CamVideo = Cam("CameraVideo");
            f.CamAlong = Cam("CameraAlongCar");
            f.CamAlong.AddComponent<CameraAlongCar>().initX = 4f;
            f.CamTop = Cam("CameraToTheTop");
            // The top and sign cameras share this pair of markers, so they glide along the same
            // path.
            var start = w.Object("TopStart", new Vector3(0, 10, 0)).Transform;
            var end = w.Object("TopEnd", new Vector3(0, 30, 0)).Transform;
            var top = f.CamTop.AddComponent<CameraMoveToTop>();
            top.cameraStartPosition = start; top.cameraEndPosition = end;
            f.CamSign = Cam("CameraSign");
            var sign = f.CamSign.AddComponent<CameraMoveToTop>();
            sign.cameraStartPosition = start; sign.cameraEndPosition = end;

            var car = w.Object("MalibuCar", Vector3.Zero);
            // The box and the kinematic body let the trigger volumes notice the car while
            // CarMovement sets its position. The length of 4 puts its front 2 units ahead of its
            // centre, which matters for the trigger times.
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<AudioSource>().Clip = new AudioClip("engine", new float[2205], 1, 22050);
            f.Car = car.AddComponent<CarMovement>();
            // At a spacing of 20 the default twelve checkpoints reach z = 240, well past the last
            // volume at 150.
            for (var i = 1; i <= checkpoints; i++)
                w.Object("Cube" + i, new Vector3(0, 0, 20 * i), tag: "checkpoint");

            var director = w.Object("IntroManager");
            f.Intro = director.AddComponent<Intro>();
            f.Intro.vp = f.Player;
            f.Intro.CanvasVideo = f.VideoCanvas;
            f.Intro.canvasFade = fadeCanvas;
            f.Intro.cameraVideo = f.CamVideo;
            f.Intro.cameraAlongCar = f.CamAlong;
            f.Intro.cameraToTheTopCar = f.CamTop;
            f.Intro.cameraToTheTopSign = f.CamSign;
            f.Intro.carMov = f.Car;

            if (volumes)
            {
                // The three trigger types are known here just as Behaviour, so introManager is set
                // by reflection. GetField with a name alone finds public fields; renaming or
                // hiding the field makes it return null and the build fail. The object takes the
                // type's name, by which a test looks it up.
                void Volume<T>(float z) where T : Behaviour, new()
                {
                    var v = w.Object(typeof(T).Name, new Vector3(0, 0, z));
                    var box = v.AddComponent<BoxCollider>();
                    box.IsTrigger = true; box.Size = new Vector3(10, 5, 2);
                    var c = v.AddComponent<T>();
                    typeof(T).GetField("introManager")!.SetValue(c, f.Intro);
                }
                // The order along z is the order in which the cameras are expected to switch.
                Volume<TriggerCameraAbove>(30);
                Volume<TriggerCameraToTheTop>(70);
                Volume<TriggerCameraToTheTopSign>(150);
            }
            return f;
        }

        /// <summary>
        /// Camera and listener must be on together, so a switch that moves the picture but not the
        /// sound does not count as live.
        /// </summary>
        public bool Live(SceneObject cam) => cam.GetComponent<Camera>()!.Enabled && cam.GetComponent<AudioListener>()!.Enabled;

        /// <summary>Runs until a game time (seconds since the world began).</summary>
        public void Until(float time)
        {
            // Times are absolute, so small overshoots in a step do not add up over a long
            // timeline. A time already passed is a no-op.
            var left = time - W.World.Time.Time;
            if (left > 0) W.Step(left);
        }
    }

    [Fact(DisplayName = "The intro runs its timeline: loading 5 s, video fading up at 10 and down at 17, black at 21, the car at 25")]
    public void Timeline()
    {
        // Quality 7 matches no preset. Level 4 and the disabled HDR set below must therefore
        // survive, which is checked at the start and, for the level, again at the end.
        var f = IntroFixture.Build(quality: 7, volumes: false);
        f.W.World.Quality.SetQualityLevel(4);
        foreach (var cam in new[] { f.CamVideo, f.CamAlong, f.CamTop, f.CamSign }) cam.GetComponent<Camera>()!.AllowHdr = false;

        f.Until(0.1f);
        Assert.True(f.Loading.Enabled && f.LoadingText.Enabled);
        Assert.True(f.Live(f.CamVideo));
        Assert.False(f.Live(f.CamAlong) || f.Live(f.CamTop) || f.Live(f.CamSign));
        Assert.Equal(4, f.W.World.Quality.Level);
        Assert.False(f.CamVideo.GetComponent<Camera>()!.AllowHdr);

        f.Until(4.9f);
        Assert.True(f.Loading.Enabled);
        Assert.False(f.Player.IsPlaying);

        f.Until(5.2f);
        Assert.False(f.Loading.Enabled || f.LoadingText.Enabled);
        Assert.True(f.Player.IsPlaying);
        // The video starts playing at 5 s but stays invisible until its fade begins at 10 s.
        Assert.Equal(0f, f.Video.Alpha);

        f.Until(9.9f);
        Assert.Equal(0f, f.Video.Alpha);
        // A fade of about five seconds that begins at 10 s is near 0.52 here. The one down from 17
        // s gives about 0.48 at 19.6 s, so both checks share one band.
        f.Until(12.6f);
        Assert.InRange(f.Video.Alpha, 0.4f, 0.6f);
        f.Until(16.5f);
        Assert.Equal(1f, f.Video.Alpha);

        f.Until(19.6f);
        Assert.InRange(f.Video.Alpha, 0.4f, 0.6f);
        Assert.Equal(0f, f.Fade.Alpha);

        f.Until(21.3f);
        Assert.Equal(1f, f.Fade.Alpha);
        // The video canvas stays enabled under the black and is switched off by the time the car
        // starts, so its removal is not seen.
        Assert.True(f.VideoCanvas.Enabled);
        Assert.False(f.Car.IsMoving);

        f.Until(25.3f);
        Assert.False(f.VideoCanvas.Enabled);
        Assert.True(f.Car.IsMoving);
        Assert.True(f.W.Audio.WasPlayed("engine"));
        Assert.InRange(f.Fade.Alpha, 0.97f, 1f);

        // The black clears over about twenty seconds from 25 s: 10.2 / 20 leaves 0.49 here, and
        // zero is reached near 45 s.
        f.Until(35.2f);
        Assert.InRange(f.Fade.Alpha, 0.45f, 0.55f);
        f.Until(45.5f);
        Assert.Equal(0f, f.Fade.Alpha);
        Assert.Equal(1, f.W.World.Scenes.ActiveIndex);
        Assert.Equal(4, f.W.World.Quality.Level);
    }

    [Theory(DisplayName = "The stored quality picks the intro's engine level and high-dynamic-range rendering on all four cameras")]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    public void QualityPresets(int stored, int level, bool hdr)
    {
        var f = IntroFixture.Build(quality: stored);
        // The cameras start with the opposite of the expected value, so a pass means the intro set
        // it and not that it was already right.
        foreach (var cam in new[] { f.CamVideo, f.CamAlong, f.CamTop, f.CamSign }) cam.GetComponent<Camera>()!.AllowHdr = !hdr;
        f.W.Frames(1);
        Assert.Equal(level, f.W.World.Quality.Level);
        foreach (var cam in new[] { f.CamVideo, f.CamAlong, f.CamTop, f.CamSign })
            Assert.Equal(hdr, cam.GetComponent<Camera>()!.AllowHdr);
    }

    [Theory(DisplayName = "Started before the quality test ran, the intro warns, applies the stored quality and still plays")]
    [InlineData(null)]
    [InlineData(0)]
    public void UntestedQualityStillPlays(int? tested)
    {
        var f = IntroFixture.Build(qualityTested: tested, quality: 2);
        // Level 4 is not what the stored quality 2 gives, so finding another level later proves
        // that the stored value was applied despite the warning.
        f.W.World.Quality.SetQualityLevel(4);
        f.Until(1f);
        Assert.True(f.Loading.Enabled && f.LoadingText.Enabled);
        Assert.Contains(f.W.Log.Warnings, m => m.Contains("quality test"));
        f.Until(6f);
        Assert.True(f.Player.IsPlaying);
        Assert.NotEqual(4, f.W.World.Quality.Level);
        f.Until(30f);
        Assert.True(f.Car.IsMoving);
    }

    [Fact(DisplayName = "The car drives through the three volumes, each switching the camera once in order, and the sign camera leads to chapter 1 fifteen seconds later")]
    public void DriveSwitchesCameras()
    {
        var f = IntroFixture.Build(checkpoints: 12);
        // The car has been moving for half a second and has not reached a volume, so the video
        // camera must still be live.
        f.Until(25.5f);
        Assert.True(f.Live(f.CamVideo));

        // Car leaves z = 0 at 25 s at 10 units/s: the first volume (z = 30) is reached near 27.8 s.
        f.Until(28.5f);
        Assert.True(f.Live(f.CamAlong));
        Assert.False(f.Live(f.CamVideo));
        // The volume switches its own collider off once used, which keeps it from firing a second
        // time.
        Assert.False(f.W.Scene.Find("TriggerCameraAbove")!.GetComponent<BoxCollider>()!.Enabled);

        // The car's front meets the second volume when its centre is at z = 70 - 1 - 2 = 67, about
        // 6.7 s after the start at 25 s. The check at 32.5 s follows that by less than a second.
        f.Until(32.5f);
        Assert.True(f.Live(f.CamTop));
        Assert.False(f.Live(f.CamAlong));
        Assert.True(f.CamTop.GetComponent<CameraMoveToTop>()!.IsMoving);

        while (!f.Live(f.CamSign) && f.W.World.Time.Time < 45f) f.W.Frames(1);
        // The moment is measured because the rest counts from it. The same sum gives z = 147 and
        // about 39.7 s, inside the range below.
        var signAt = f.W.World.Time.Time;
        Assert.InRange(signAt, 39f, 41f);
        Assert.False(f.Live(f.CamTop));

        // These two readings lie on either side of ten seconds after the sign camera, where the
        // final fade begins; the black must not get lighter across them.
        f.Until(signAt + 9.9f);
        var fadeBefore = f.Fade.Alpha;
        f.Until(signAt + 10.3f);
        Assert.True(f.Fade.Alpha >= fadeBefore);
        // The scene index is read shortly before and after fifteen seconds, which pins the load to
        // that moment.
        f.Until(signAt + 14.8f);
        Assert.Equal(1, f.W.World.Scenes.ActiveIndex);
        f.Until(signAt + 15.4f);
        Assert.Equal(2, f.W.World.Scenes.ActiveIndex);
    }

    [Fact(DisplayName = "A final fade that starts while the black is still clearing waits for the clearing, yet the scene still loads 15 s after the sign camera")]
    public void FinalFadeWhileClearing()
    {
        var f = IntroFixture.Build(volumes: false);
        f.Until(26f);
        // Called directly in place of the sign volume, so that it falls one second into the
        // clearing of the black.
        f.Intro.ActivateCameraToTheTopSign();
        var at = f.W.World.Time.Time;
        f.Until(at + 10.2f);
        var clearing = f.Fade.Alpha;
        // At 36.2 s the clearing has run for 11.2 of its twenty seconds, which leaves about 0.44.
        Assert.InRange(clearing, 0.4f, 0.6f);
        f.Until(at + 12f);
        // The final fade is due by now, but the value still falls, so the two fades do not pull
        // against each other. The clearing would last until about 45 s, and the scene loads at 41
        // s without waiting for it.
        Assert.True(f.Fade.Alpha < clearing);
        f.Until(at + 14.9f);
        Assert.Equal(1, f.W.World.Scenes.ActiveIndex);
        f.Until(at + 15.2f);
        Assert.Equal(2, f.W.World.Scenes.ActiveIndex);
    }
}
