/*
 * Checks that comfort settings reach the things they control: camera, audio, display, subtitles,
 * pause and picture. Most tests take a menu or game world from ComfortFixture, optionally with
 * stored values, and find the setting's widget by name. Changing the widget stands for the
 * player's action, and the test then reads both the effect and the saved value. Where no frame is
 * advanced between change and check, the effect has to be immediate. Starting another world from
 * stored values covers the other route, in which a setting is applied at start.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Game.Tests.Player;

namespace Murkwell.Game.Tests.Comfort;

public class ComfortEffectTests
{
    /// <summary>
    /// Gives the pitch as a signed angle around 0, so that 350 degrees reads as -10. Looking up and
    /// looking down then differ in sign and can be compared by negation.
    /// </summary>
    private static float Pitch(PlayerFixture f) => MathX.DeltaAngle(0, f.Camera.Transform.LocalEulerAngles.X);

    [Theory(DisplayName = "The field of view comes from the store at start, follows the slider at once, and the run kick widens from it")]
    [InlineData(null, 70f)]
    [InlineData(90f, 90f)]
    [InlineData(60f, 60f)]
    public void FieldOfView(float? stored, float expected)
    {
        // A null case stores nothing and therefore tests the default of 70.
        var g = ComfortFixture.Game(s => { if (stored is { } v) s.SetFloat(ComfortSettings.FieldOfViewKey, v); });
        Assert.Equal(expected, g.F.Camera.FieldOfView);

        ComfortFixture.Widget<Slider>(g.F.W, "fieldOfView").Value = 95f;
        // No frame has passed since the slider moved, so camera, store and label must all be
        // updated by the change itself.
        Assert.Equal(95f, g.F.Camera.FieldOfView);
        Assert.Equal(95f, g.F.W.Store.GetFloat(ComfortSettings.FieldOfViewKey));
        Assert.Equal("95°", g.F.W.Scene.Find("Comfort_fieldOfViewValue")!.GetComponent<Text>()!.Content);

        g.F.Fps.m_FovKick.FOVKickUp();
        // Three seconds let the kick finish. It has to start from the 95 just chosen, not from the
        // field of view the game began with.
        g.F.W.Step(3f);
        Assert.Equal(95f + g.F.Fps.m_FovKick.FOVIncrease, g.F.Camera.FieldOfView, 3);
    }

    [Theory(DisplayName = "Invert Y turns the mouse's and the gamepad's vertical look the other way")]
    [InlineData("mouse")]
    [InlineData("pad")]
    public void InvertY(string device)
    {
        // Builds a new player for each call, so both looks start from the same pitch and differ
        // only in the toggle.
        float Look(bool invert)
        {
            var f = ComfortFixture.Player();
            ComfortFixture.Widget<Toggle>(f.W, "invertY").IsOn = invert;
            if (device == "mouse")
            {
                f.W.Input.AddMouseDelta(new Vector2(0, 30));
                f.W.Frames(1);
            }
            else
            {
                // A mouse delta is a one-time movement and needs a single frame, while a held
                // stick turns the view over time and gets 0.2 seconds.
                f.W.Input.SetGamepad(true, Vector2.Zero, new Vector2(0, 0.8f));
                f.W.Step(0.2f);
            }
            return Pitch(f);
        }
        var normal = Look(false);
        var inverted = Look(true);
        // Without this check a look that did nothing would pass, because 0 equals its own
        // negation.
        Assert.True(MathF.Abs(normal) > 1f, $"pitch {normal}");
        Assert.Equal(-normal, inverted, 2);
    }

    // source: who shakes the camera (the player's shake, a cutscene's shaking camera, a cutscene's shaking glide)
    [Theory(DisplayName = "Camera shake off means no shake at all, from the player and from the cutscene cameras")]
    [InlineData("player", true)]
    [InlineData("player", false)]
    [InlineData("cutscene", true)]
    [InlineData("cutscene", false)]
    [InlineData("glide", true)]
    [InlineData("glide", false)]
    public void Shake(string source, bool on)
    {
        var g = ComfortFixture.Game(s => s.SetInt(ComfortSettings.CameraShakeKey, on ? 1 : 0));
        var w = g.F.W;
        // The transform to watch: the player's camera in the first case, a separate cutscene
        // camera in the other two.
        Transform moved;
        if (source == "player")
        {
            moved = g.F.Camera.Transform;
            g.M.ActivateShake(0.1f);
        }
        else
        {
            var cam = w.Object("CutsceneCamera", new Vector3(5, 2, 5));
            moved = cam.Transform;
            if (source == "cutscene") cam.AddComponent<CameraShake>().ActivateShake();
            else
            {
                var glide = cam.AddComponent<CameraMoveAndShake>();
                w.Frames(1);
                glide.StartCameraMovement();
            }
        }
        // Taken after the shake is started but before the next frame, so the offsets count only
        // what the following 20 frames do. In the glide case with shake off the result must also
        // be exactly 0, so the camera may not travel in that time either.
        var rest = moved.LocalPosition;
        var furthest = 0f;
        for (var i = 0; i < 20; i++)
        {
            w.Frames(1);
            // The largest offset is kept, not the last, since a shaking camera can happen to be
            // near its rest position on the final frame.
            furthest = MathF.Max(furthest, (moved.LocalPosition - rest).Length());
        }
        if (on) Assert.True(furthest > 0.005f, $"moved {furthest}");
        else Assert.Equal(0f, furthest);
    }

    [Fact(DisplayName = "Switching the shake off during a shake stills the camera at once")]
    public void ShakeOffMidway()
    {
        var g = ComfortFixture.Game();
        var rest = g.F.CameraLocal;
        g.M.ActivateShake(0.1f);
        g.F.W.Frames(3);
        // The shake is still running here. The position is checked before any frame and again five
        // frames later, so that the running shake can neither linger nor resume.
        ComfortFixture.Widget<Toggle>(g.F.W, "cameraShake").IsOn = false;
        Assert.Equal(rest, g.F.CameraLocal);
        g.F.W.Frames(5);
        Assert.Equal(rest, g.F.CameraLocal);
        // The fallback of -1 tells a saved 0 apart from a setting that was never saved.
        Assert.Equal(0, g.F.W.Store.GetInt(ComfortSettings.CameraShakeKey, -1));
    }

    [Theory(DisplayName = "Head bob off keeps the camera at its rest position while walking")]
    [InlineData(true)]
    [InlineData(false)]
    public void HeadBob(bool on)
    {
        var g = ComfortFixture.Game(s => s.SetInt(ComfortSettings.HeadBobKey, on ? 1 : 0));
        var f = g.F;
        var rest = f.CameraLocal;
        f.W.Input.SetKey("W", true);
        var furthest = 0f;
        for (var i = 0; i < 180; i++)
        {
            f.W.Frames(1);
            furthest = MathF.Max(furthest, (f.CameraLocal - rest).Length());
        }
        // Guards the case with head bob off: a player who never walked would also show a camera at
        // rest.
        Assert.True(f.Player.Transform.Position.Z > 1f, "the player walked");
        if (on) Assert.True(furthest > 0.005f, $"bob {furthest}");
        else Assert.Equal(0f, furthest);
    }

    [Fact(DisplayName = "Switching the head bob off mid-step puts the camera back at rest")]
    public void HeadBobOffMidway()
    {
        var g = ComfortFixture.Game();
        var rest = g.F.CameraLocal;
        g.F.W.Input.SetKey("W", true);
        g.F.W.Step(0.7f);
        // Makes sure that the switch really happens in mid-step; at a moment when the camera
        // passes through rest, the next check would prove nothing.
        Assert.NotEqual(rest, g.F.CameraLocal);
        ComfortFixture.Widget<Toggle>(g.F.W, "headBob").IsOn = false;
        Assert.Equal(rest, g.F.CameraLocal);
        // W is still held, so the camera has to stay at rest while the walk goes on.
        g.F.W.Step(1f);
        Assert.Equal(rest, g.F.CameraLocal);
    }

    [Theory(DisplayName = "Music, effects and voice sliders set their mixer group and reach only its sources")]
    [InlineData("musicVolume", AudioCategory.Music)]
    [InlineData("effectsVolume", AudioCategory.Effects)]
    [InlineData("voiceVolume", AudioCategory.Voice)]
    public void Volumes(string setting, AudioCategory category)
    {
        var w = ComfortFixture.Menu();
        // One looping source for each category plays at the same time, so that a slider leaking
        // into another group shows up as a gain other than 1.
        var sources = Enum.GetValues<AudioCategory>().ToDictionary(c => c, c =>
        {
            var s = w.Object("Source" + c).AddComponent<AudioSource>();
            s.Clip = new AudioClip("loop" + c, new float[44100], 1, 44100);
            s.Loop = true;
            s.Category = c;
            s.Play();
            return s;
        });
        ComfortFixture.Widget<Slider>(w, setting).Value = 0.3f;
        // The group volume is read from the mixer, but the gain of a source is looked at only
        // after frames have run.
        w.Frames(2);

        Assert.Equal(0.3f, w.World.Audio.GetCategoryVolume(category));
        Assert.Equal(0.3f, w.Store.GetFloat(ComfortSettings.ByName(setting)!.Key));
        foreach (var (c, s) in sources) Assert.Equal(c == category ? 0.3f : 1f, s.EffectiveGain, 4);

        // A second menu starts with the volume already stored and no slider touched, which shows
        // that the value is also applied at start.
        var next = ComfortFixture.Menu(store => store.SetFloat(ComfortSettings.ByName(setting)!.Key, 0.3f));
        Assert.Equal(0.3f, next.World.Audio.GetCategoryVolume(category));
    }

    [Fact(DisplayName = "The player's spoken lines follow the voice slider, its other sounds the effects slider")]
    public void PlayerVoices()
    {
        var g = ComfortFixture.Game();
        Assert.Equal(AudioCategory.Voice, g.M.audioSourceExitDoorsSubtitles!.Category);
        Assert.Equal(AudioCategory.Voice, g.M.audioSourceFixElevetorSubtitles!.Category);
        Assert.Equal(AudioCategory.Effects, g.M.duruAtidarymas!.Category);
        // Only the voice slider is moved, so the door sound must keep its full gain of 1 while the
        // spoken line drops to 0.25.
        ComfortFixture.Widget<Slider>(g.F.W, "voiceVolume").Value = 0.25f;
        g.M.audioSourceExitDoorsSubtitles.Play();
        g.M.duruAtidarymas.Play();
        g.F.W.Frames(1);
        Assert.Equal(0.25f, g.M.audioSourceExitDoorsSubtitles.EffectiveGain, 3);
        Assert.Equal(1f, g.M.duruAtidarymas.EffectiveGain, 3);
    }

    [Fact(DisplayName = "Display mode, v-sync and the frame cap reach the screen and the application when changed")]
    public void Display()
    {
        var w = ComfortFixture.Menu();
        // -1 is the frame rate target for no cap; choosing entry 0 of the list below brings it
        // back.
        Assert.Equal(-1, w.World.App.TargetFrameRate);

        ComfortFixture.Widget<Dropdown>(w, "windowMode").Value = 2;
        Assert.Equal(WindowMode.Borderless, w.World.Screen.Mode);
        // The window mode is stored as the position in the list, whereas the frame cap below is
        // stored as the rate itself: entry 2 saves 60, not 2.
        Assert.Equal(2, w.Store.GetInt(ComfortSettings.WindowModeKey));

        ComfortFixture.Widget<Dropdown>(w, "frameCap").Value = 2;
        Assert.Equal(60, w.World.App.TargetFrameRate);
        Assert.Equal(60, w.Store.GetInt(ComfortSettings.FrameCapKey));
        ComfortFixture.Widget<Dropdown>(w, "frameCap").Value = 0;
        Assert.Equal(-1, w.World.App.TargetFrameRate);

        ComfortFixture.Widget<Toggle>(w, "vSync").IsOn = false;
        Assert.Equal(0, w.World.App.VSyncCount);

        var next = ComfortFixture.Menu(s =>
        {
            s.SetInt(ComfortSettings.WindowModeKey, 1);
            s.SetInt(ComfortSettings.FrameCapKey, 144);
            s.SetInt(ComfortSettings.VSyncKey, 0);
        });
        Assert.Equal((WindowMode.Fullscreen, 144, 0), (next.World.Screen.Mode, next.World.App.TargetFrameRate, next.World.App.VSyncCount));
        // The stored rate has to be turned back into a list position, and 144 is entry 4.
        Assert.Equal(4, ComfortFixture.Widget<Dropdown>(next, "frameCap").Value);
    }

    [Theory(DisplayName = "Subtitle size scales the line and its box, and the background slider sets the backdrop's opacity")]
    [InlineData(1f, 0.6f, 42)]
    [InlineData(1.4f, 0f, 59)]
    [InlineData(0.75f, 1f, 32)]
    public void Subtitles(float size, float opacity, int fontSize)
    {
        var g = ComfortFixture.Game();
        ComfortFixture.Widget<Slider>(g.F.W, "subtitleSize").Value = size;
        ComfortFixture.Widget<Slider>(g.F.W, "subtitleBackground").Value = opacity;
        var line = g.F.W.Scene.Find("TextSubtitles")!;
        var backdrop = g.F.W.Scene.Find("TextSubtitlesBackdrop")!;
        // The base size of 42 is scaled and rounded to a whole number: 42 * 1.4 is 58.8 and gives
        // 59, 42 * 0.75 is 31.5 and gives 32.
        Assert.Equal(fontSize, line.GetComponent<Text>()!.FontSize);
        // The box heights scale without rounding to whole units, so at 1.4 the line is 187.6 high
        // and its backdrop 210.
        Assert.Equal(134f * size, line.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
        Assert.Equal(150f * size, backdrop.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
        Assert.Equal(opacity, backdrop.GetComponent<Image>()!.Color.A);
    }

    [Theory(DisplayName = "Leaving the window pauses the game only while pause-on-focus-loss is on")]
    [InlineData(true)]
    [InlineData(false)]
    public void FocusLoss(bool pause)
    {
        var g = ComfortFixture.Game();
        // The quit dialog's image starts hidden, so its becoming visible is the sign that losing
        // the focus opened the pause.
        var quit = g.F.W.Object("DialogQuit").AddComponent<Image>();
        quit.Enabled = false;
        ComfortFixture.Widget<Toggle>(g.F.W, "pauseOnFocusLoss").IsOn = pause;
        g.F.W.Input.SetFocus(false);
        g.F.W.Frames(1);
        Assert.Equal(pause, quit.Enabled);
        Assert.Equal(pause, g.M.quitDialogActive);
        // The pointer is let go in both cases, since the window no longer has the focus.
        Assert.False(g.F.W.Input.PointerCaptureRequested);
        g.F.W.Input.SetFocus(true);
        g.F.W.Frames(1);
        // Coming back does not end the pause by itself: the pointer is captured again only if the
        // dialog was not opened.
        Assert.Equal(!pause, g.F.W.Input.PointerCaptureRequested);
    }

    [Fact(DisplayName = "The brightness screen opens by itself on the first menu start only, and its sliders drive the picture at once")]
    public void GammaFirstStart()
    {
        // This menu starts without stored values, which is what makes it a first start.
        var first = ComfortFixture.Menu();
        var screen = first.Scene.Find("CanvasGamma")!.GetComponent<GammaCalibration>()!;
        Assert.True(screen.IsShown);

        ComfortFixture.Widget<Slider>(first, "gamma").Value = 1.4f;
        ComfortFixture.Widget<Slider>(first, "brightness").Value = -0.2f;
        Assert.Equal((1.4f, -0.2f), (first.World.RenderSettings.Gamma, first.World.RenderSettings.Brightness));
        screen.Done();
        Assert.False(screen.IsShown);

        // The next start keeps the calibration and does not ask again.
        var stored = first.Store;
        var again = ComfortFixture.Menu(s =>
        {
            // Copying the saved values into a new menu imitates a restart. They carry both the
            // chosen gamma and the fact that the calibration was done.
            foreach (var k in stored.Keys) s.SetFloat(k, stored.GetFloat(k));
        });
        var screen2 = again.Scene.Find("CanvasGamma")!.GetComponent<GammaCalibration>()!;
        Assert.False(screen2.IsShown);
        Assert.Equal(1.4f, again.World.RenderSettings.Gamma);

        screen2.Show();
        Assert.True(screen2.IsShown);
        // The slider has to show the gamma in use when the screen is opened by hand, or the player
        // would start from a wrong position.
        Assert.Equal(1.4f, ComfortFixture.Widget<Slider>(again, "gamma").Value);
        screen2.SetToDefaults();
        // Defaults must reach the picture and the slider together: gamma 1 and brightness 0.
        Assert.Equal((1f, 0f), (again.World.RenderSettings.Gamma, again.World.RenderSettings.Brightness));
        Assert.Equal(1f, ComfortFixture.Widget<Slider>(again, "gamma").Value);

        // A game started without stored values does not open the screen; only the menu does that.
        var game = ComfortFixture.Game();
        Assert.False(game.F.W.Scene.Find("CanvasGamma")!.GetComponent<GammaCalibration>()!.IsShown);
    }

    [Fact(DisplayName = "The comfort dialog opens with the stored values and closes with Escape")]
    public void DialogOpenClose()
    {
        // Marks the calibration as done, so the brightness screen does not open by itself and the
        // dialog is tested alone.
        var w = ComfortFixture.Menu(s => s.SetInt(ComfortSettings.GammaCalibratedKey, 1));
        var options = w.Scene.Find("CanvasComfort")!.GetComponent<ComfortOptions>()!;
        Assert.False(options.IsShown);
        // Written straight to the store after the menu was built, so a slider at 85 proves that
        // Show reads the stored values again.
        w.Store.SetFloat(ComfortSettings.FieldOfViewKey, 85f);
        options.Show();
        Assert.True(options.IsShown);
        Assert.Equal(85f, ComfortFixture.Widget<Slider>(w, "fieldOfView").Value);
        w.Input.SetKey("Escape", true);
        w.Frames(1);
        Assert.False(options.IsShown);
    }

    [Fact(DisplayName = "Drop-down words follow the interface language")]
    public void DropdownLanguage()
    {
        var w = ComfortFixture.Menu(s => s.SetString(StoreKeys.Language, "en"));
        var mode = ComfortFixture.Widget<Dropdown>(w, "windowMode");
        Assert.Equal(new[] { "Windowed", "Fullscreen", "Borderless" }, mode.Options);
        w.Store.SetString(StoreKeys.Language, "de");
        // The list notices the changed language on the next frame, with no reopening or rebuilding
        // of the menu.
        w.Frames(1);
        Assert.Equal(new[] { "Fenster", "Vollbild", "Rahmenlos" }, mode.Options);
        // Only the first entry of the frame cap list, the one for no limit, is checked for its
        // translated word.
        Assert.Equal("Unbegrenzt", ComfortFixture.Widget<Dropdown>(w, "frameCap").Options[0]);
    }
}
