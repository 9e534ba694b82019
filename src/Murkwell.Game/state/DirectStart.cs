using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// What a player carries into a chapter opened straight from the command line: the flashlight charge and the spare
/// batteries they would have at that point of the story, where no earlier chapter left them in the store. They hold for
/// this run only, so a chapter opened for a look never changes what the player's own game carries. Whatever the store
/// already holds (a chapter played before, a seeded value) wins.
/// </summary>
public static class DirectStart
{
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
        if (!store.HasKey(StoreKeys.ZibintuvelisPadalu)) store.SetForThisRun(StoreKeys.ZibintuvelisPadalu, carried.Segments);
        if (!store.HasKey(StoreKeys.HasBatteries)) store.SetForThisRun(StoreKeys.HasBatteries, carried.Batteries);
    }
}
