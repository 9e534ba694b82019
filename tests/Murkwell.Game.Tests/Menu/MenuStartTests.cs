/*
 * Checks what the menu does by itself when it starts: rendering size, language, default settings,
 * continue button, stored quality and sound level. Input goes in through the two callbacks of
 * MenuFixture.Started, which run before the menu exists, and the results are read after its first
 * frame. The two screen size tests add the manager to a bare world instead, as that work is done
 * while the component is added. Tests of a second start load scene 0, which builds a new menu on
 * the same store.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Menu;

public class MenuStartTests
{
    /// <summary>
    /// The longer side becomes the width, and fractions are cut off, not rounded: 2340x1080 gives
    /// 1080 * 1280 / 2340 = 590.8, so 590. At 80 %, 1024x768 gives 819.2 and 614.4, so 819x614. The
    /// portrait row 1080x2340 gives the same result as its landscape twin.
    /// </summary>
    [Theory(DisplayName = "The menu sets the rendering size from the screen it finds: 1280 wide when large, 80 % when middle-sized, unchanged when small")]
    [InlineData(2340, 1080, 1280, 590)]
    [InlineData(2400, 1080, 1280, 576)]
    [InlineData(1334, 750, 1280, 719)]
    [InlineData(1024, 768, 819, 614)]
    [InlineData(800, 480, 800, 480)]
    [InlineData(1080, 2340, 1280, 590)]
    [InlineData(1920, 1080, 1280, 720)]
    public void RenderingSize(int screenW, int screenH, int expectedW, int expectedH)
    {
        var w = TestWorld.Create(buildIndex: 0);
        w.World.Screen.Width = screenW;
        w.World.Screen.Height = screenH;
        var m = w.Object("Internal", tag: "Internal").AddComponent<GeneralMenuManager>();

        // No frame has run yet, so the size must have been set during AddComponent.
        Assert.Equal((expectedW, expectedH), (w.World.Screen.Width, w.World.Screen.Height));
        // The manager keeps the size it found, longer side first, and not the reduced one:
        // 2340x1080 stays on record while 1280x590 is rendered.
        Assert.Equal((Math.Max(screenW, screenH), Math.Min(screenW, screenH)), (m.currentScreenWidth, m.currentScreenHeight));
    }

    [Fact(DisplayName = "A small screen gets no resolution request at all")]
    public void SmallScreenUntouched()
    {
        var w = TestWorld.Create(buildIndex: 0);
        w.World.Screen.Width = 800; w.World.Screen.Height = 480;
        w.Object("Internal").AddComponent<GeneralMenuManager>();
        // The size alone can't show this, because a request for 800x480 would leave the same
        // numbers.
        Assert.Equal(0, w.World.Screen.RequestCount);
    }

    /// <summary>
    /// The rows mix language tags, locale names with encoding or modifier, English names and a
    /// three-letter code. "jp" is the menu's own code and not a system language, so it gives
    /// English, and so does Chinese, although the menu has a button for it.
    /// </summary>
    [Theory(DisplayName = "On first start the system language picks the menu language: each of the nine languages in any region or encoding, every other language English")]
    [InlineData("de-DE", "de")]
    [InlineData("de_AT.UTF-8", "de")]
    [InlineData("German", "de")]
    [InlineData("deu", "de")]
    [InlineData("es-MX", "es")]
    [InlineData("es_ES.UTF-8", "es")]
    [InlineData("Spanish", "es")]
    [InlineData("ru-RU", "ru")]
    [InlineData("ru_RU.UTF-8@cyrillic", "ru")]
    [InlineData("Russian", "ru")]
    [InlineData("fr-FR", "fr")]
    [InlineData("fr_CA.ISO-8859-1", "fr")]
    [InlineData("pt-BR", "pr")]
    [InlineData("pt_PT.UTF-8", "pr")]
    [InlineData("it_CH.UTF-8", "it")]
    [InlineData("ja_JP.UTF-8", "jp")]
    [InlineData("ja", "jp")]
    [InlineData("ko_KR.eucKR", "kr")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("zh_CN.UTF-8", "en")]
    [InlineData("nl-NL", "en")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData("jp", "en")]
    public void SystemLanguageMapping(string system, string expected)
    {
        var f = MenuFixture.Started(w => w.World.App.SystemLanguage = system);
        Assert.Equal(expected, f.W.Store.GetString(StoreKeys.Language));
    }

    [Theory(DisplayName = "The language chosen at menu start is applied to the menu's texts")]
    [InlineData("de-DE", "de")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("ja_JP.UTF-8", "jp")]
    [InlineData("zh-TW", "en")]
    public void StartLanguageApplied(string system, string code)
    {
        var f = MenuFixture.Started(w => w.World.App.SystemLanguage = system);
        var reference = TestWorld.Create(buildIndex: 0).Add<MenuTranslate>("Reference");
        reference.SetLanguage(code);
        Assert.Equal(reference.newGameText, f.Texts.newGameText);
        Assert.Equal(reference.quitText, f.Texts.quitText);
        // Without this, the comparisons above would also pass if both objects had empty texts.
        Assert.NotEqual("", f.Texts.newGameText);
    }

    [Fact(DisplayName = "A stored language wins over the system language")]
    public void StoredLanguageKept()
    {
        // The system language is German, so a start that ignored the stored code would replace
        // "jp" with "de".
        var f = MenuFixture.Started(w => w.World.App.SystemLanguage = "de-DE", s => s.SetString(StoreKeys.Language, "jp"));
        Assert.Equal("jp", f.W.Store.GetString(StoreKeys.Language));
    }

    [Fact(DisplayName = "First start writes the ten default bindings and the settings defaults, hides continue and asks for no review")]
    public void FirstStartDefaults()
    {
        var f = MenuFixture.Started();
        var s = f.W.Store;

        foreach (var (key, value) in new[]
                 {
                     (StoreKeys.KeyMoveForward, "W"), (StoreKeys.KeyMoveBackward, "S"),
                     (StoreKeys.KeyMoveLeft, "A"), (StoreKeys.KeyMoveRight, "D"),
                     (StoreKeys.KeyRun, "LeftShift"), (StoreKeys.KeyCrouch, "C"),
                     (StoreKeys.KeyFlashlight, "F"), (StoreKeys.KeyInventory, "I"),
                     (StoreKeys.KeyInteract, "E"), (StoreKeys.KeyJump, "Space"),
                 })
            Assert.Equal(value, s.GetString(key));
        // The loop proves that the ten bindings are there; the count proves that there isn't an
        // eleventh under the same prefix.
        Assert.Equal(10, s.Keys.Count(k => k.StartsWith(StoreKeys.Prefix + "key_code_")));

        Assert.Equal(1f, s.GetFloat(StoreKeys.SoundLevel));
        Assert.Equal(1f, f.W.World.Audio.MasterVolume);
        Assert.Equal(0.6f, s.GetFloat(StoreKeys.Sensitivity));
        // Reading 0 might also be the answer for a missing key, so the key's presence is checked
        // on its own.
        Assert.True(s.HasKey(StoreKeys.MouseSmooth));
        Assert.Equal(0, s.GetInt(StoreKeys.MouseSmooth));
        Assert.False(s.HasKey(StoreKeys.StartedToPlay));

        Assert.False(f.Button("ButtonContinueGame").Enabled);
        Assert.False(f.Text("TextContinueGame").Enabled);
        Assert.Equal(30, f.W.World.App.TargetFrameRate);
        Assert.Equal(-1, f.W.World.Screen.SleepTimeout);
        Assert.Equal(1, f.W.World.Services.BannerHideCount);
        // A review request could come later than the first frame, so some more frames run before
        // the count is read.
        f.W.Frames(3);
        Assert.Equal(0, f.W.World.Services.ReviewRequests);
    }

    [Fact(DisplayName = "A returning player gets continue, keeps changed bindings and settings, and is offered a review")]
    public void ReturningPlayer()
    {
        var f = MenuFixture.Started(store: s =>
        {
            s.SetInt(StoreKeys.StartedToPlay, 1);
            s.SetString(StoreKeys.KeyJump, "J");
            s.SetFloat(StoreKeys.SoundLevel, 0.25f);
            s.SetFloat(StoreKeys.Sensitivity, 1.4f);
            s.SetInt(StoreKeys.MouseSmooth, 1);
        });
        f.W.Frames(2);

        Assert.True(f.Button("ButtonContinueGame").Enabled);
        Assert.True(f.Text("TextContinueGame").Enabled);
        Assert.Equal("J", f.W.Store.GetString(StoreKeys.KeyJump));
        // The defaults belong to the first start. With StartedToPlay set, a missing binding stays
        // missing and is not filled in.
        Assert.False(f.W.Store.HasKey(StoreKeys.KeyMoveForward));
        Assert.Equal(0.25f, f.W.World.Audio.MasterVolume);
        Assert.Equal(1.4f, f.W.Store.GetFloat(StoreKeys.Sensitivity));
        Assert.Equal(1, f.W.Store.GetInt(StoreKeys.MouseSmooth));
        Assert.Equal(1, f.W.World.Services.ReviewRequests);
    }

    [Fact(DisplayName = "After a new game the next menu start enables continue")]
    public void ContinueAfterNewGame()
    {
        var f = MenuFixture.Started();
        f.Controls.OnClickNewGame();
        f.W.Frames(1);
        // Loading scene 0 builds a new menu through the registered BuildMenu. The two frames cover
        // the load and the new menu's start, and f then finds the new widgets because it looks
        // them up by name.
        f.W.World.Scenes.Load(0);
        f.W.Frames(2);

        Assert.Equal(0, f.ActiveScene);
        Assert.True(f.Button("ButtonContinueGame").Enabled);
        Assert.True(f.Text("TextContinueGame").Enabled);
    }

    [Theory(DisplayName = "The stored quality is applied at menu start; an unknown value applies nothing")]
    [InlineData(0, 0, false)]
    [InlineData(1, 3, true)]
    [InlineData(2, 5, true)]
    [InlineData(7, 4, true)]
    public void StoredQualityApplied(int stored, int expectedLevel, bool expectedFog)
    {
        // Level 4 is none of the three levels the menu sets (0, 3, 5), so the row with 7 can prove
        // that nothing was applied. Fog starts on, so index 0 has to switch it off.
        var f = MenuFixture.Started(w => { w.World.Quality.SetQualityLevel(4); w.World.RenderSettings.Fog = true; },
            s => s.SetInt(StoreKeys.Quality, stored));
        Assert.Equal(expectedLevel, f.W.World.Quality.Level);
        Assert.Equal(expectedFog, f.W.World.RenderSettings.Fog);
        // An unknown value is left in the store and not replaced by a valid one.
        Assert.Equal(stored, f.W.Store.GetInt(StoreKeys.Quality));
    }

    [Fact(DisplayName = "The sound button switches the volume without storing it, and the next menu start restores the stored level")]
    public void SoundButtonNotStored()
    {
        var f = MenuFixture.Started(store: s => s.SetFloat(StoreKeys.SoundLevel, 0.8f));
        f.Manager.ActivateSoundOffSprite();
        Assert.Equal(0f, f.W.World.Audio.MasterVolume);
        Assert.Equal("sound_off", f.Image("ButtonSound").Sprite);
        Assert.Equal(0.8f, f.W.Store.GetFloat(StoreKeys.SoundLevel));

        f.Manager.ActivateSoundOnSprite();
        // Switching the sound on gives full volume, not the stored 0.8; that level returns only
        // with the next menu start.
        Assert.Equal(1f, f.W.World.Audio.MasterVolume);
        Assert.Equal("sound_on", f.Image("ButtonSound").Sprite);
        Assert.Equal(0.8f, f.W.Store.GetFloat(StoreKeys.SoundLevel));

        // Muted again before the reload, so the 0.8 at the end can only come from the store.
        f.Manager.ActivateSoundOffSprite();
        f.W.World.Scenes.Load(0);
        f.W.Frames(2);
        Assert.Equal(0.8f, f.W.World.Audio.MasterVolume);
    }

    [Fact(DisplayName = "Resolution helpers find a listed resolution by its text and notice a changed screen once")]
    public void ResolutionHelpers()
    {
        var f = MenuFixture.Started(w => { w.World.Screen.Width = 1280; w.World.Screen.Height = 720; });
        // Replaces the world's own list, so the expected indexes depend on these three entries
        // alone.
        f.W.World.Screen.Resolutions.Clear();
        f.W.World.Screen.Resolutions.AddRange(new[] { new Resolution(800, 600), new Resolution(1280, 720), new Resolution(1920, 1080) });
        Assert.Equal(2, f.Manager.GetResolutionNo("1920x1080"));
        // The text must be width, "x" and height without spaces. Anything not found gives 0, which
        // is also the index of the first entry, so callers can't tell the two apart.
        Assert.Equal(0, f.Manager.GetResolutionNo("1920 x 1080"));
        Assert.Equal(0, f.Manager.GetResolutionNo("640x480"));

        Assert.False(f.Manager.ResolutionChange());
        f.W.World.Screen.Width = 1600; f.W.World.Screen.Height = 900;
        // The call that reports the change also records the new size, which is why the same
        // question asked again gives false.
        Assert.True(f.Manager.ResolutionChange());
        Assert.Equal((1600, 900), (f.Manager.currentScreenWidth, f.Manager.currentScreenHeight));
        Assert.False(f.Manager.ResolutionChange());
    }
}
