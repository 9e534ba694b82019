using Murkwell.Engine;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Person;

/// <summary>
/// Each chapter played to its end by the person-like bot, once with a fixed seed and once with a new one; the seed is
/// in the log so a failed run can be replayed.
/// </summary>
public class PersonTests(ITestOutputHelper output)
{
    private PersonBot Start(int scene, string run, Action<MemoryStore>? carried = null)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.QualityTested, 1);
        store.SetInt(StoreKeys.Quality, 1);
        store.SetString(StoreKeys.Language, "en");
        carried?.Invoke(store);
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioOutput = new RecordingAudioOutput(), Store = store, Headless = true });
        BuildList.RegisterAll(world.Scenes);
        world.Scenes.Load(scene);
        var seed = PersonSeed.For(run);
        output.WriteLine($"seed {seed} ({run}); replay with {PersonSeed.Variable}={seed}");
        return new PersonBot(world, seed, output);
    }

    // What a player carries down from the house: the flashlight with some charge and a spare battery.
    private static void Carried(MemoryStore s)
    {
        s.SetInt(StoreKeys.ZibintuvelisPadalu, 4);
        s.SetInt(StoreKeys.HasBatteries, 1);
    }

    private static void Finish(PersonBot p, int next, float seconds)
    {
        if (!p.WaitUntil(() => p.World.Scenes.ActiveIndex == next, seconds)) throw p.Fail($"the chapter did not lead on to scene {next}");
    }

    [Theory(DisplayName = "Playthrough, person-like: chapter 1 from the car to the lift down")]
    [InlineData("fixed")]
    [InlineData("clock")]
    public void Chapter1(string run)
    {
        var p = Start(2, run);
        Chapter1Walk.Play(p);
        Finish(p, 3, 1f);
    }

    [Theory(DisplayName = "Playthrough, person-like: chapter 2, the basement from the lift to the ride that turns over")]
    [InlineData("fixed")]
    [InlineData("clock")]
    public void Chapter2(string run)
    {
        var p = Start(3, run, Carried);
        UndergroundWalks.Basement(p);
    }

    [Theory(DisplayName = "Playthrough, person-like: chapter 3, the laundry ward from the fallen car to the hole")]
    [InlineData("fixed")]
    [InlineData("clock")]
    public void Chapter3(string run)
    {
        var p = Start(4, run, Carried);
        UndergroundWalks.Ward(p);
    }

    [Theory(DisplayName = "Playthrough, person-like: chapter 4, the mine from the fall to the amulet")]
    [InlineData("fixed")]
    [InlineData("clock")]
    public void Chapter4(string run)
    {
        var p = Start(5, run, Carried);
        UndergroundWalks.Mine(p);
    }
}
