/*
 * Checks that each settings widget stores its value and applies it to the running game. The Widget
 * helper builds a world, optionally with a player, puts the option component on the same object as
 * its widget and runs one frame so that the two are connected. A test then either assigns the
 * widget's value, which raises the change event, or sets it silently and calls ValueChange itself,
 * so that the handler runs at a known moment. Results are read from the store and from the
 * engine's quality, audio, look or label state.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Settings;

public class SetOptionTests
{
    /// <summary>
    /// Order matters here: the callback runs first so that stored values and other objects exist
    /// before the option starts, then the player, the widget and the option are added, and the
    /// frame comes last. The type parameter W is the widget, while the tuple element W is the
    /// world.
    /// </summary>
    private static (TestWorld W, T Option, W Widget) Widget<T, W>(int buildIndex, bool withPlayer, Action<TestWorld>? before = null)
        where T : Behaviour, new() where W : Component, new()
    {
        var w = TestWorld.Create(buildIndex);
        before?.Invoke(w);
        if (withPlayer)
        {
            // Tags, not just names, are set because the player is looked up by tag. The camera
            // hangs under the player, and the controller holds the look settings that the
            // sensitivity and smoothing tests read.
            var player = w.Object("Player", tag: "Player");
            player.AddComponent<CharacterController>();
            player.AddComponent<PlayerManager>();
            player.AddComponent<FirstPersonController>();
            w.Object("MainCamera", tag: "MainCamera", parent: player.Transform).AddComponent<Camera>();
        }
        var widget = w.Add<W>("Widget");
        var option = widget.SceneObject.AddComponent<T>();
        // Start-up work happens in this frame, including the option subscribing to its widget.
        // Without it, assigning a value would not reach the option.
        w.Frames(1);
        return (w, option, widget);
    }

    /// <summary>
    /// Replaces the entries, giving valid indexes from 0 to count - 1. The count must therefore
    /// exceed the highest index a test selects, such as 4 entries for index 3.
    /// </summary>
    private static void Options(Dropdown d, int count)
    {
        d.Options.Clear();
        for (var i = 0; i < count; i++) d.Options.Add($"entry {i}");
    }

    [Theory(DisplayName = "The menu quality drop-down sets the engine level, and stores it only once the quality test has run")]
    [InlineData(1, 2, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 2, null)]
    public void MenuQuality(int tested, int index, int? stored)
    {
        var (w, option, dd) = Widget<SetOptionQuality, Dropdown>(0, false, w => w.Store.SetInt(StoreKeys.QualityTested, tested));
        Options(dd, 3);
        // The silent setter keeps the change event out of it, so the explicit ValueChange call is
        // the one that produces the result.
        dd.SetValueWithoutNotify(index);
        option.ValueChange();
        Assert.Equal(index, w.World.Quality.Level);
        // HasKey is asked first so that a missing key reads as null and cannot be mistaken for a
        // stored number. For the row 0, 2 the level becomes 2 but the key stays absent.
        Assert.Equal(stored, w.Store.HasKey(StoreKeys.Quality) ? w.Store.GetInt(StoreKeys.Quality) : null);
    }

    [Theory(DisplayName = "The gameplay quality drop-down applies the player's preset and stores the index once tested")]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void GameplayQuality(int index, int engineLevel)
    {
        var (w, option, dd) = Widget<SetOptionQualityGameplay, Dropdown>(3, true, w => w.Store.SetInt(StoreKeys.QualityTested, 1));
        Options(dd, 3);
        // Level 5 differs from each expected level, so the check below cannot pass on a value that
        // was there already.
        w.World.Quality.SetQualityLevel(5);
        dd.SetValueWithoutNotify(index);
        option.ValueChange();
        Assert.Equal(engineLevel, w.World.Quality.Level);
        Assert.Equal(index, w.Store.GetInt(StoreKeys.Quality));
    }

    [Fact(DisplayName = "An index outside 0 to 2 in gameplay applies no preset but is stored")]
    public void GameplayQualityOutOfRange()
    {
        var (w, option, dd) = Widget<SetOptionQualityGameplay, Dropdown>(3, true, w => w.Store.SetInt(StoreKeys.QualityTested, 1));
        // A fourth entry makes index 3 selectable, one past the last index that has a preset.
        Options(dd, 4);
        w.World.Quality.SetQualityLevel(5);
        dd.SetValueWithoutNotify(3);
        option.ValueChange();
        // The level is still 5 because no preset matched, while the store received 3: storing does
        // not depend on a preset having been applied.
        Assert.Equal(5, w.World.Quality.Level);
        Assert.Equal(3, w.Store.GetInt(StoreKeys.Quality));
    }

    [Theory(DisplayName = "Before the quality test has run the gameplay quality drop-down changes nothing")]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void GameplayQualityUntested(int? tested)
    {
        var (w, option, dd) = Widget<SetOptionQualityGameplay, Dropdown>(3, true, w =>
        {
            // The null row leaves the key out entirely. Together with 0 and 2 it shows that a
            // missing key and a value other than 1 both count as untested.
            if (tested is { } t) w.Store.SetInt(StoreKeys.QualityTested, t);
        });
        Options(dd, 3);
        w.World.Quality.SetQualityLevel(5);
        // The counter is read after the test's own level change, so that change is not included.
        // Comparing counts also catches a level that is set again to the same value.
        var changes = w.World.Quality.ChangeCount;
        dd.SetValueWithoutNotify(1);
        option.ValueChange();
        Assert.Equal(changes, w.World.Quality.ChangeCount);
        Assert.False(w.Store.HasKey(StoreKeys.Quality));
    }

    [Theory(DisplayName = "The sound slider stores its value and applies it as the master volume")]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(1f)]
    public void Sound(float level)
    {
        var (w, _, slider) = Widget<SetOptionSound, Slider>(0, false);
        // The slider must start somewhere other than the target so that the assignment is a real
        // change: 0 starts from 0.5, and 0.35 and 1 start from 0.
        slider.SetValueWithoutNotify(level == 0 ? 0.5f : 0f);
        slider.Value = level;
        Assert.Equal(level, w.Store.GetFloat(StoreKeys.SoundLevel));
        Assert.Equal(level, w.World.Audio.MasterVolume);
    }

    [Theory(DisplayName = "Sensitivity is stored as set; in gameplay the look turns a value below 0.1 into 0.01 and stores that")]
    [InlineData(true, 0.05f, 0.01f)]
    [InlineData(false, 0.05f, 0.05f)]
    [InlineData(true, 0.7f, 0.7f)]
    [InlineData(false, 0.7f, 0.7f)]
    public void Sensitivity(bool gameplay, float value, float stored)
    {
        // Gameplay means scene 3 with a player, and the menu means scene 0 without one. A value of
        // 0.05 stays 0.05 in the menu, but with a player the look turns it into 0.01, not 0.1, and
        // that replaces the stored value.
        var (w, _, slider) = Widget<SetOptionSensitivity, Slider>(gameplay ? 3 : 0, gameplay);
        slider.Value = value;
        Assert.Equal(stored, w.Store.GetFloat(StoreKeys.Sensitivity));
        if (gameplay)
        {
            var look = w.Scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!.m_MouseLook;
            Assert.Equal(stored, look.XSensitivity);
            Assert.Equal(stored, look.YSensitivity);
        }
    }

    [Theory(DisplayName = "The smoothing toggle stores 1 or 0 and switches the look smoothing when there is a player")]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Smooth(bool gameplay, bool on)
    {
        var (w, _, toggle) = Widget<SetOptionSmooth, Toggle>(gameplay ? 3 : 0, gameplay);
        // Starting from the opposite state makes the next assignment a real change in each row.
        toggle.SetIsOnWithoutNotify(!on);
        toggle.IsOn = on;
        Assert.Equal(on ? 1 : 0, w.Store.GetInt(StoreKeys.MouseSmooth));
        if (gameplay) Assert.Equal(on, w.Scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!.m_MouseLook.smooth);
        // In the menu rows there is no player to update, and the option must cope with that
        // without raising an exception.
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Theory(DisplayName = "The language drop-down maps entry 1 to Spanish, 2 German, 3 Russian, others English, and applies and stores it")]
    [InlineData(0, "en", "NEW GAME")]
    [InlineData(1, "es", "NUEVA PARTIDA")]
    [InlineData(2, "de", "NEUES SPIEL")]
    [InlineData(3, "ru", "НОВАЯ ИГРА")]
    [InlineData(4, "en", "NEW GAME")]
    public void Language(int entry, string code, string newGame)
    {
        // The translator and the label are created in the callback, so they are in the scene
        // before the drop-down and its option.
        var (w, option, dd) = Widget<SetOptionLanguage, Dropdown>(0, false, w =>
        {
            w.Add<MenuTranslate>("Internal", tag: "Internal");
            w.Add<Text>("TextNewGame");
        });
        Options(dd, 5);
        dd.SetValueWithoutNotify(entry);
        option.ValueChange();
        Assert.Equal(code, w.Store.GetString(StoreKeys.Language));
        // No frame runs between the change and this check, so the label must be rewritten during
        // ValueChange itself. Entry 4 has no language of its own and ends up as English.
        Assert.Equal(newGame, w.Scene.Find("TextNewGame")!.GetComponent<Text>()!.Content);
    }

    [Fact(DisplayName = "A widget wired by the scene calls its option once per change, not twice")]
    public void WiredOnce()
    {
        var w = TestWorld.Create(0);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        var dd = w.Add<Dropdown>("DropdownQuality");
        Options(dd, 3);
        // The call is registered by method name before the option is added, as a scene file would
        // have it. The option must notice this at start-up and not subscribe a second time.
        dd.OnValueChanged.AddCall(dd.SceneObject, nameof(SetOptionQuality.ValueChange));
        dd.SceneObject.AddComponent<SetOptionQuality>();
        var unwired = w.Add<Dropdown>("OtherDropdown");
        Options(unwired, 3);
        unwired.SceneObject.AddComponent<SetOptionQuality>();
        w.Frames(1);

        // Read after the start-up frame, so level changes made while starting are not counted. The
        // wired drop-down must then add exactly one change, and the unwired one, which relies on
        // the option's own subscription, one more.
        var before = w.World.Quality.ChangeCount;
        dd.Value = 2;
        Assert.Equal(before + 1, w.World.Quality.ChangeCount);
        unwired.Value = 1;
        Assert.Equal(before + 2, w.World.Quality.ChangeCount);
        Assert.Equal(1, w.Store.GetInt(StoreKeys.Quality));
    }

    [Fact(DisplayName = "An option without its widget warns and stores nothing")]
    public void MissingWidget()
    {
        var w = TestWorld.Create(0);
        // The object has no slider, so the option finds nothing to read from.
        var sound = w.Add<SetOptionSound>("Lonely");
        w.Frames(1);
        sound.ValueChange();
        Assert.False(w.Store.HasKey(StoreKeys.SoundLevel));
        // Start-up and the explicit call together must leave one warning, so the option may not
        // complain at both points.
        Assert.Single(w.Log.Warnings);
    }
}
