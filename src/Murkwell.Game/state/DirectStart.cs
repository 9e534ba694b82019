using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// What a player carries into a chapter opened straight from the command line: the flashlight charge and the spare
/// batteries they would have at that point of the story, where no earlier chapter left them in the store, and the
/// default quality preset in place of the first-start measurement (which belongs to a new game from the menu and ends
/// by loading the intro). Whatever the store already holds (a chapter played before, a seeded value) wins.
/// </summary>
public static class DirectStart
{
    /// <summary>Medium, the preset a chapter opened directly uses until the player picks one.</summary>
    public const int DefaultQuality = 1;

    /// <summary>Flashlight segments and spare batteries on entering a scene; null where nothing is carried.</summary>
    public static (int Segments, int Batteries)? CarriedInto(int sceneIndex) => sceneIndex switch
    {
        // The wake starts as a new game does; the flashlight is found full at its end.
        2 or 3 => (StoreKeys.MaxBatterySegments, 0),
        // The basement's batteries: one spare, the torch a little down.
        4 or 5 => (StoreKeys.MaxBatterySegments - 1, 1),
        _ => null,
    };

    public static void Seed(KeyValueStore store, int sceneIndex)
    {
        if (CarriedInto(sceneIndex) is not { } carried) return;
        if (store.GetInt(StoreKeys.QualityTested) != 1)
        {
            store.SetInt(StoreKeys.QualityTested, 1);
            if (!store.HasKey(StoreKeys.Quality)) store.SetInt(StoreKeys.Quality, DefaultQuality);
        }
        if (!store.HasKey(StoreKeys.ZibintuvelisPadalu)) store.SetInt(StoreKeys.ZibintuvelisPadalu, carried.Segments);
        if (!store.HasKey(StoreKeys.HasBatteries)) store.SetInt(StoreKeys.HasBatteries, carried.Batteries);
    }
}
