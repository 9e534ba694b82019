/*
 * Checks what the game does with stored settings that are missing, out of range or of the wrong
 * type. The Cases table pairs a bad write with an observation and its expected text; OutOfRange
 * runs it through a menu world and a gameplay world built by ComfortFixture, then observes the one
 * the case names. Defaults and Accepts skip the scenes and call ComfortSettings.Read directly on a
 * bare world, the first with an empty store and the second with values at and beyond the edges of
 * a setting. Worlds are built afresh per run, so cases share no state.
 */
using System.Globalization;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Comfort;

public class ComfortStoredValueTests
{
    /// <param name="Warns">What the logged warning names (the key, or the bad value).</param>
    /// <param name="InMenu">Whether the result is read in the menu or in the gameplay scene.</param>
    public sealed record Case(string Warns, Action<KeyValueStore> Write, bool InMenu, Func<TestWorld, string> Observe, string Expected);

    /// <summary>
    /// The invariant culture keeps expected texts stable on any machine: 0.5 prints as "0.5" even
    /// where the local decimal sign is a comma. Booleans come out as "True" and "False".
    /// </summary>
    private static string S(object v) => Convert.ToString(v, CultureInfo.InvariantCulture)!;
    /// <summary>
    /// Finds an object by its scene name, so it depends on the names the fixtures give; an unknown
    /// name fails with a null reference.
    /// </summary>
    private static T In<T>(TestWorld w, string name) where T : Component => w.Scene.Find(name)!.GetComponent<T>()!;
    private static FirstPersonController Fps(TestWorld w) => In<FirstPersonController>(w, "Player");
    private static PlayerManager Pm(TestWorld w) => In<PlayerManager>(w, "Player");

    /// <summary>
    /// Keyed by a readable name that also becomes the test's argument. The indexer form means a
    /// repeated name silently replaces the earlier case instead of throwing, so names must be
    /// unique. Take "field of view 300 views at 70": 300 is written under the field of view key,
    /// the gameplay world is observed, and camera and slider must both give 70, hence "70 70".
    /// Where the bad value itself appears in the warning, as with language xx, Warns holds that
    /// value in quotes instead of the key.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["quality 7 plays at the low preset"] = new(StoreKeys.Quality, s => s.SetInt(StoreKeys.Quality, 7), false,
            w => $"{w.World.Quality.Level} {S(In<Camera>(w, "MainCamera").CullDistanceMultiplier)}", "0 0.5"),
        ["language xx shows the menu in English"] = new("\"xx\"", s => s.SetString(StoreKeys.Language, "xx"), true,
            w => In<MenuTranslate>(w, "Internal").newGameText, "NEW GAME"),
        ["language xx shows gameplay in English"] = new("\"xx\"", s => s.SetString(StoreKeys.Language, "xx"), false,
            w => In<GameplayTranslate>(w, "Internal").openText + " " + ComfortTranslate.Text("fovText", w.Store.GetString(StoreKeys.Language)), "Open FIELD OF VIEW"),
        ["last scene 99 continues to the menu"] = new(StoreKeys.LastScene, s => { s.SetInt(StoreKeys.LastScene, 99); s.SetInt(StoreKeys.StartedToPlay, 2); }, true,
            w => { In<GeneralMenuControls>(w, "Internal").OnClickContinueGame(); w.Frames(2); return S(w.World.Scenes.ActiveIndex); }, "0"),
        ["sensitivity NaN looks at 0.5"] = new(StoreKeys.Sensitivity, s => s.SetFloat(StoreKeys.Sensitivity, float.NaN), false,
            w => S(Fps(w).m_MouseLook.XSensitivity), "0.5"),
        ["negative sensitivity looks at 0.5"] = new(StoreKeys.Sensitivity, s => s.SetFloat(StoreKeys.Sensitivity, -2f), false,
            w => S(Fps(w).m_MouseLook.YSensitivity), "0.5"),
        ["sound level 3 reads as silent"] = new(StoreKeys.SoundLevel, s => s.SetFloat(StoreKeys.SoundLevel, 3f), true,
            w => S(w.World.Audio.MasterVolume), "0"),
        ["smoothing 5 reads as off"] = new(StoreKeys.MouseSmooth, s => s.SetInt(StoreKeys.MouseSmooth, 5), false,
            w => S(Fps(w).m_MouseLook.smooth), "False"),
        ["interact bound to Foo keeps E"] = new(StoreKeys.KeyInteract, s => s.SetString(StoreKeys.KeyInteract, "Foo"), false,
            w => Pm(w).BoundKeys.Interact, "E"),
        ["forward bound to Foo keeps W"] = new(StoreKeys.KeyMoveForward, s => s.SetString(StoreKeys.KeyMoveForward, "Foo"), false,
            w => Fps(w).MoveKeys.Forward, "W"),
        ["field of view 300 views at 70"] = new(ComfortSettings.FieldOfViewKey, s => s.SetFloat(ComfortSettings.FieldOfViewKey, 300f), false,
            w => $"{S(In<Camera>(w, "MainCamera").FieldOfView)} {S(ComfortFixture.Widget<Slider>(w, "fieldOfView").Value)}", "70 70"),
        ["field of view stored as text views at 70"] = new(ComfortSettings.FieldOfViewKey, s => s.SetString(ComfortSettings.FieldOfViewKey, "wide"), false,
            w => S(In<Camera>(w, "MainCamera").FieldOfView), "70"),
        ["gamma 9 draws at 1"] = new(ComfortSettings.GammaKey, s => s.SetFloat(ComfortSettings.GammaKey, 9f), true,
            w => S(w.World.RenderSettings.Gamma), "1"),
        ["brightness -3 draws at 0"] = new(ComfortSettings.BrightnessKey, s => s.SetFloat(ComfortSettings.BrightnessKey, -3f), true,
            w => S(w.World.RenderSettings.Brightness), "0"),
        ["calibrated flag 4 shows the brightness screen"] = new(ComfortSettings.GammaCalibratedKey, s => s.SetInt(ComfortSettings.GammaCalibratedKey, 4), true,
            w => S(In<GammaCalibration>(w, "CanvasGamma").IsShown), "True"),
        ["invert Y 7 reads as off"] = new(ComfortSettings.InvertYKey, s => s.SetInt(ComfortSettings.InvertYKey, 7), false,
            w => S(Fps(w).m_MouseLook.invertY), "False"),
        ["head bob 2 reads as on"] = new(ComfortSettings.HeadBobKey, s => s.SetInt(ComfortSettings.HeadBobKey, 2), false,
            w => S(Fps(w).headBobEnabled), "True"),
        ["camera shake -1 reads as on"] = new(ComfortSettings.CameraShakeKey, s => s.SetInt(ComfortSettings.CameraShakeKey, -1), false,
            w => S(Pm(w).cameraShakeEnabled), "True"),
        ["subtitle size 10 keeps the line's size"] = new(ComfortSettings.SubtitleSizeKey, s => s.SetFloat(ComfortSettings.SubtitleSizeKey, 10f), false,
            w => S(In<Text>(w, "TextSubtitles").FontSize), "42"),
        ["subtitle background NaN reads as 0.6"] = new(ComfortSettings.SubtitleBackgroundKey, s => s.SetFloat(ComfortSettings.SubtitleBackgroundKey, float.NaN), false,
            w => S(In<Image>(w, "TextSubtitlesBackdrop").Color.A), "0.6"),
        ["window mode 5 is windowed"] = new(ComfortSettings.WindowModeKey, s => s.SetInt(ComfortSettings.WindowModeKey, 5), true,
            w => $"{w.World.Screen.Mode} {ComfortFixture.Widget<Dropdown>(w, "windowMode").Value}", "Windowed 0"),
        ["v-sync 3 is on"] = new(ComfortSettings.VSyncKey, s => s.SetInt(ComfortSettings.VSyncKey, 3), true,
            w => S(w.World.App.VSyncCount), "1"),
        ["frame cap 77 is no cap"] = new(ComfortSettings.FrameCapKey, s => s.SetInt(ComfortSettings.FrameCapKey, 77), true,
            w => S(w.World.App.TargetFrameRate), "-1"),
        ["music volume 2 is full"] = new(ComfortSettings.MusicVolumeKey, s => s.SetFloat(ComfortSettings.MusicVolumeKey, 2f), true,
            w => S(w.World.Audio.GetCategoryVolume(AudioCategory.Music)), "1"),
        ["effects volume -1 is full"] = new(ComfortSettings.EffectsVolumeKey, s => s.SetFloat(ComfortSettings.EffectsVolumeKey, -1f), false,
            w => S(w.World.Audio.GetCategoryVolume(AudioCategory.Effects)), "1"),
        ["voice volume NaN is full"] = new(ComfortSettings.VoiceVolumeKey, s => s.SetFloat(ComfortSettings.VoiceVolumeKey, float.NaN), true,
            w => S(w.World.Audio.GetCategoryVolume(AudioCategory.Voice)), "1"),
        ["pause on focus loss 9 reads as on"] = new(ComfortSettings.PauseOnFocusLossKey, s => s.SetInt(ComfortSettings.PauseOnFocusLossKey, 9), false,
            w => S(Pm(w).pauseOnFocusLoss), "True"),
    };

    /// <summary>
    /// Hands over names rather than Case records, because a string can be serialised by the test
    /// runner while the delegates in a Case cannot.
    /// </summary>
    public static TheoryData<string> Names() => new(Cases.Keys);

    /// <summary>
    /// The same bad value is written to both worlds whichever one the case observes, since a value
    /// that matters in one scene must still not break the other. The write happens before the
    /// components start, so it is met as a value left from an earlier session would be.
    /// </summary>
    [Theory(DisplayName = "A stored value out of its range gives its documented default with a warning, and menu and gameplay run on")]
    [MemberData(nameof(Names))]
    public void OutOfRange(string name)
    {
        var c = Cases[name];
        var menu = ComfortFixture.Menu(c.Write);
        // Thirty frames give start-up and per-frame code time to read the value before anything is
        // checked.
        menu.Frames(30);
        var game = ComfortFixture.Game(c.Write).F.W;
        game.Frames(30);

        var w = c.InMenu ? menu : game;
        // Observe may act as well as read: the last-scene case clicks Continue and runs two more
        // frames. It therefore comes before the log and exception checks, which then cover that
        // action too.
        Assert.Equal(c.Expected, c.Observe(w));
        // A substring is enough, so the wording of a warning can change as long as it still names
        // the key or value.
        Assert.Contains(w.Log.Warnings, m => m.Contains(c.Warns));
        // Both worlds are checked from here on, not just the observed one.
        Assert.Equal(0, menu.World.ExceptionCount);
        Assert.Equal(0, game.World.ExceptionCount);
        Assert.Empty(menu.Log.Errors);
        Assert.Empty(game.Log.Errors);
    }

    [Fact(DisplayName = "With nothing stored every comfort setting reads its documented default without a warning")]
    public void Defaults()
    {
        // No write follows, so the reads below can give nothing but defaults. Switches are
        // expressed as 0 or 1, because Read returns a float for settings of every kind.
        var w = TestWorld.Create();
        var expected = new Dictionary<string, float>
        {
            ["fieldOfView"] = 70,
            ["gamma"] = 1,
            ["brightness"] = 0,
            ["gammaCalibrated"] = 0,
            ["invertY"] = 0,
            ["headBob"] = 1,
            ["cameraShake"] = 1,
            ["subtitleSize"] = 1,
            ["subtitleBackground"] = 0.6f,
            ["windowMode"] = 0,
            ["vSync"] = 1,
            ["frameCap"] = 0,
            ["musicVolume"] = 1,
            ["effectsVolume"] = 1,
            ["voiceVolume"] = 1,
            ["pauseOnFocusLoss"] = 1,
            ["onScreenButtons"] = 0,
            ["soundCaptions"] = 0,
        };
        // Sorting makes the comparison independent of declaration order. A setting added to
        // ComfortSettings.All without an entry above fails here, before the lookup below could
        // throw on its missing name.
        Assert.Equal(expected.Keys.Order(), ComfortSettings.All.Select(s => s.Name).Order());
        // The comparison is exact, which works for 0.6 because the expected value is the float
        // 0.6f and not a double.
        foreach (var s in ComfortSettings.All) Assert.Equal(expected[s.Name], ComfortSettings.Read(w.Store, w.Log, s));
        Assert.Empty(w.Log.Warnings);
        // The shared prefix marks the keys as the game's own, and the distinct count below catches
        // two settings that would overwrite each other in the store.
        Assert.All(ComfortSettings.All, s => Assert.StartsWith(StoreKeys.Prefix, s.Key));
        Assert.Equal(ComfortSettings.All.Count, ComfortSettings.All.Select(s => s.Key).Distinct().Count());
    }

    /// <summary>
    /// The rows probe a range, a switch and a fixed list. Field of view takes its ends 60 and 100
    /// but not 59.9; invertY takes 1 but not 0.5; frameCap takes 144 but not 90, although 90 is the
    /// smaller number. Infinity is refused like other values outside the volume range.
    /// </summary>
    [Theory(DisplayName = "Each kind of setting takes only its own values back from the store")]
    [InlineData("fieldOfView", 60f, true)]
    [InlineData("fieldOfView", 100f, true)]
    [InlineData("fieldOfView", 59.9f, false)]
    [InlineData("gamma", 0.5f, true)]
    [InlineData("gamma", 2.01f, false)]
    [InlineData("brightness", -0.5f, true)]
    [InlineData("invertY", 1f, true)]
    [InlineData("invertY", 0.5f, false)]
    [InlineData("frameCap", 144f, true)]
    [InlineData("frameCap", 90f, false)]
    [InlineData("windowMode", 2f, true)]
    [InlineData("windowMode", 1.5f, false)]
    [InlineData("musicVolume", float.PositiveInfinity, false)]
    public void Accepts(string name, float value, bool accepted)
    {
        var w = TestWorld.Create();
        var s = ComfortSettings.ByName(name)!;
        // Values are written as floats even for settings that the cases above store as integers,
        // so a fraction such as 1.5 can reach the check.
        w.Store.SetFloat(s.Key, value);
        // A refused value is replaced by the default, not moved to the nearest limit: 59.9 reads
        // as 70, not 60.
        Assert.Equal(accepted ? value : s.Default, ComfortSettings.Read(w.Store, w.Log, s));
        // The warning must appear exactly when the value is refused, so a needless warning on a
        // good value fails as well.
        Assert.Equal(!accepted, w.Log.Warnings.Any());
    }
}
