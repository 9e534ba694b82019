/*
 * Checks how the player manager measures the frame rate on a first run, settles on one of three
 * graphics presets and stores it. FirstRun builds a player whose quality is untested, and
 * RunMeasurement feeds it frames whose rate depends on the preset active at that moment, which
 * imitates a fast or slow device. The manager measures medium first, and that result decides
 * whether high or low comes next. The other tests pin the averaging arithmetic, the sampling
 * windows and the values each preset sets.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class QualityTests
{
    /// <summary>
    /// Scene 1 must be registered beforehand because the end of the measurement loads it; 0.7 is
    /// the volume expected back once the sound returns.
    /// </summary>
    private static PlayerFixture FirstRun()
    {
        var f = new PlayerFixture(qualityTested: false, before: w =>
        {
            w.Store.SetFloat(StoreKeys.SoundLevel, 0.7f);
            w.World.Scenes.Register(1, "intro", _ => { });
        });
        f.W.Frames(1);
        return f;
    }

    /// <summary>Runs frames, choosing each frame's rate by the preset being measured, until scene 1 is loaded.</summary>
    private static void RunMeasurement(PlayerFixture f, Func<int, float> fpsForLevel)
    {
        // The rate is looked up again before each frame, so a preset change shows in the next one.
        // The cap turns a measurement that never ends into a failed assertion instead of a hang.
        for (var i = 0; i < 20000 && f.W.World.Scenes.ActiveIndex != 1; i++)
            f.W.Frames(1, fps: fpsForLevel(f.W.World.Quality.Level));
        Assert.Equal(1, f.W.World.Scenes.ActiveIndex);
    }

    /// <summary>
    /// The rates are for medium, high and low, in that order, then the expected level. In the third
    /// row high would run at 60, yet low wins, because a medium average below 30 rules high out
    /// unmeasured.
    /// </summary>
    public static TheoryData<string, float, float, float, int> Devices => new()
    {
        { "fast everywhere picks high", 60f, 60f, 60f, 2 },
        { "medium holds, high does not, picks medium", 45f, 20f, 60f, 1 },
        { "steady 30-31 fps on medium averages 29 and picks low", 30.5f, 60f, 30.5f, 0 },
        { "slow device picks low", 12f, 12f, 12f, 0 },
    };

    [Theory(DisplayName = "The first run measures medium, then high or low, stores the choice and loads the intro")]
    [MemberData(nameof(Devices))]
    public void Stages(string _, float medium, float high, float low, int chosen)
    {
        var f = FirstRun();
        Assert.True(f.Loading.Enabled);
        Assert.True(f.Controls.controlsActive);
        Assert.Equal(0f, f.W.World.Audio.MasterVolume);
        Assert.False(f.W.Input.PointerCaptureRequested);
        // Taken before the measurement loads another scene, so the results can still be read
        // through it afterwards.
        var m = f.Manager;
        RunMeasurement(f, level => level switch { 2 => high, 1 => medium, _ => low });

        Assert.Equal(chosen, f.W.Store.GetInt(StoreKeys.Quality));
        Assert.Equal(1, f.W.Store.GetInt(StoreKeys.QualityTested));
        Assert.True(f.W.Store.SaveCount >= 1);
        Assert.Equal(0.7f, f.W.World.Audio.MasterVolume);
        Assert.True(m.qsChecked);
        // Samples of 31 give 59 * 31 / 60 = 30.48, cut to 30, which passes. Samples of 30 give
        // 29.5, cut to 29, which does not.
        if (medium >= 31f) Assert.True(m.mediumFps >= 30);
        if (chosen == 0) Assert.True(m.lowFps > 0);
        else Assert.Equal(0, m.lowFps);
    }

    [Fact(DisplayName = "At 30-31 fps each window stores 30, and 59 samples over 60 slots average 29")]
    public void ThirtyFpsAveragesTwentyNine()
    {
        var f = FirstRun();
        var m = f.Manager;
        while (!m.qsMediumChecked) f.W.Frames(1, fps: 30.5f);
        Assert.Equal(29, m.mediumFps);
        // High counts as checked although its average is still 0: it was skipped, and the player
        // is already on low with the sound still muted.
        Assert.True(m.qsHighChecked);
        Assert.Equal(0, m.highFps);
        Assert.Equal(0, f.W.World.Quality.Level);
        Assert.Equal(0f, f.W.World.Audio.MasterVolume);
    }

    [Fact(DisplayName = "The sample array's first slot is never written and the average divides by the whole array")]
    public void AverageOverWholeArray()
    {
        var f = FirstRun();
        var m = f.Manager;
        Assert.Equal(0, m.CalculateFps());
        for (var i = 0; i < m.fpsArray.Length; i++) m.fpsArray[i] = i == 0 ? 0 : 60;
        Assert.Equal(59, m.CalculateFps());
        // An empty array must yield 0 rather than a division by zero.
        m.fpsArray = Array.Empty<int>();
        Assert.Equal(0, m.CalculateFps());
    }

    [Fact(DisplayName = "A window of frames slower than one per second stores nothing and keeps growing")]
    public void SlowWindows()
    {
        var f = FirstRun();
        var m = f.Manager;
        var before = m.fpsCountsActual;
        // Four frames of 2.5 s make about 10 s at 0.4 frames per second. The 40 fast frames below
        // add under a second, which lifts the window to roughly 4 per second, enough to be stored.
        f.W.Frames(4, fps: 0.4f);
        Assert.Equal(before, m.fpsCountsActual);
        Assert.True(m.m_timeCounter > 5f);
        Assert.True(m.calculationActive);
        // Fast frames bring the window's rate above 1; then it is stored.
        f.W.Frames(40, fps: 60f);
        Assert.True(m.fpsCountsActual > before);
    }

    [Fact(DisplayName = "With the quality already measured no stage runs, the sound stays and the stored preset applies once")]
    public void AlreadyTested()
    {
        var f = new PlayerFixture(before: w => { w.Store.SetInt(StoreKeys.Quality, 2); w.World.Audio.MasterVolume = 0.9f; });
        f.Started();
        Assert.Equal(2, f.W.World.Quality.Level);
        Assert.Equal(1, f.W.World.Quality.ChangeCount);
        Assert.Equal(0.9f, f.W.World.Audio.MasterVolume);
        Assert.False(f.Manager.calculationActive);
    }

    [Theory(DisplayName = "Each preset sets the engine level, the culling multiplier and switches HDR off")]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.75f)]
    [InlineData(2, 1f)]
    public void Presets(int level, float multiplier)
    {
        var f = new PlayerFixture().Started(pastLoading: false);
        // Both values are ones no preset sets, so the assertions can't pass on leftovers.
        f.Camera.AllowHdr = true;
        f.Camera.CullDistanceMultiplier = 3f;
        (level switch { 0 => (Action)f.Manager.SetQsLow, 1 => f.Manager.SetQsMedium, _ => f.Manager.SetQsHigh })();
        Assert.Equal(level, f.W.World.Quality.Level);
        Assert.Equal(multiplier, f.Camera.CullDistanceMultiplier);
        Assert.False(f.Camera.AllowHdr);
    }
}
