/*
 * Checks how StoreKeys reads saved values back: values in range pass through, while missing or
 * unusable ones are replaced by a default. Each read test creates a bare world, writes straight
 * into its store, reads through the matching StoreKeys method and inspects the log for warnings.
 * The last test uses reflection to check the key names themselves, along with the default
 * bindings.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class StoredValueTests
{
    /// <summary>
    /// The rows sit on either side of the limits: scenes end at 6, presets at 2 and segments at 5.
    /// A value beyond the limit is not clamped to the nearest valid one: scene 7 reads as 0, not 6.
    /// </summary>
    [Theory(DisplayName = "Stored values outside their range read as the documented default, with a warning")]
    [InlineData("scene", 4, 4, false)]
    [InlineData("scene", 6, 6, false)]
    [InlineData("scene", 7, 0, true)]
    [InlineData("scene", -1, 0, true)]
    [InlineData("quality", 2, 2, false)]
    [InlineData("quality", 3, 0, true)]
    [InlineData("segments", 5, 5, false)]
    [InlineData("segments", 6, 0, true)]
    [InlineData("batteries", -4, 0, true)]
    public void IntRanges(string what, int stored, int read, bool warns)
    {
        var w = TestWorld.Create();
        var key = what switch
        {
            "scene" => StoreKeys.LastScene,
            "quality" => StoreKeys.Quality,
            "segments" => StoreKeys.ZibintuvelisPadalu,
            _ => StoreKeys.HasBatteries,
        };
        w.Store.SetInt(key, stored);
        // The names must pair up with the same keys as in the switch above; a new kind of value
        // needs an arm in both.
        var value = what switch
        {
            "scene" => StoreKeys.ReadLastScene(w.Store, w.Log),
            "quality" => StoreKeys.ReadQuality(w.Store, w.Log),
            "segments" => StoreKeys.ReadBatterySegments(w.Store, w.Log),
            _ => StoreKeys.ReadBatteries(w.Store, w.Log),
        };
        Assert.Equal(read, value);
        Assert.Equal(warns, w.Log.Warnings.Any());
    }

    [Fact(DisplayName = "Absent keys read as their documented defaults without a warning")]
    public void Absent()
    {
        var w = TestWorld.Create();
        Assert.Equal(0, StoreKeys.ReadLastScene(w.Store, w.Log));
        Assert.Equal(0, StoreKeys.ReadQuality(w.Store, w.Log));
        // The caller chooses what an absent segment count means, here 5, whereas a stored count
        // out of range reads as 0 in the test above.
        Assert.Equal(5, StoreKeys.ReadBatterySegments(w.Store, w.Log, whenAbsent: 5));
        Assert.Equal(0f, StoreKeys.ReadSoundLevel(w.Store, w.Log));
        Assert.Equal("", StoreKeys.ReadLanguage(w.Store, w.Log));
        Assert.False(StoreKeys.ReadMouseSmooth(w.Store));
        Assert.Empty(w.Log.Warnings);
    }

    /// <summary>
    /// A sound level of 1.5 falls back to 0 rather than to 1. NaN needs its own row because
    /// comparisons such as less-than are false for it, so a check for "too small or too large"
    /// would let it through.
    /// </summary>
    [Theory(DisplayName = "Float and text values: the sound level stays within 0 to 1, unknown language codes read as the default table")]
    [InlineData(StoreKeys.SoundLevel, 1.5f, 0f, true)]
    [InlineData(StoreKeys.SoundLevel, 0.4f, 0.4f, false)]
    [InlineData(StoreKeys.Sensitivity, -1f, 0.5f, true)]
    [InlineData(StoreKeys.Sensitivity, float.NaN, 0.5f, true)]
    public void FloatRanges(string key, float stored, float read, bool warns)
    {
        var w = TestWorld.Create();
        w.Store.SetFloat(key, stored);
        var value = key == StoreKeys.SoundLevel ? StoreKeys.ReadSoundLevel(w.Store, w.Log) : StoreKeys.ReadSensitivity(w.Store, w.Log, 0.5f);
        Assert.Equal(read, value);
        Assert.Equal(warns, w.Log.Warnings.Any());

        // Comes after the warning check, so whatever the language reads log can't affect it.
        w.Store.SetString(StoreKeys.Language, "kr");
        Assert.Equal("kr", StoreKeys.ReadLanguage(w.Store, w.Log));
        w.Store.SetString(StoreKeys.Language, "xx");
        Assert.Equal("", StoreKeys.ReadLanguage(w.Store, w.Log));
    }

    [Fact(DisplayName = "Every stored key starts with the game's prefix and no two share a name")]
    public void KeyNames()
    {
        // IsLiteral picks out constants, so other public fields are ignored. The prefix is left
        // out because it is not a key.
        var keys = typeof(StoreKeys).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(StoreKeys.Prefix))
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        // The fixed count has to be raised when a key is added. It also keeps the checks below
        // from passing on an empty list should the filter stop matching.
        Assert.Equal(25, keys.Count);
        Assert.All(keys, k => Assert.StartsWith(StoreKeys.Prefix, k));
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(StoreKeys.KeyBindingDefaults, b => Assert.True(InputState.IsKnownKey(b.DefaultName)));
        Assert.All(StoreKeys.PadBindingDefaults, b => Assert.True(StoreKeys.IsBindablePadButton(b.DefaultButton)));
    }
}
