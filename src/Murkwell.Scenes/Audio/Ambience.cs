/*
 * Holds a table of ambient beds and builds the chosen one into a scene. Add looks the kind up in
 * Beds, creates one root object, copies the bed's one-shot families into an AmbienceOneShots on
 * it, and starts each continuous layer as a looping child source through Loop. The table stores
 * recipe methods rather than clips, so a clip is requested from the scene's asset cache only when
 * a bed that uses it is added. A scene keeps the first bed it gets; later calls return that one.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>The ambient bed a scene plays under everything else.</summary>
public enum AmbienceKind { Menu, Intro, Wake, Basement, LaundryWard, Mine, Ending }

/// <summary>
/// Ambient sound beds: a few long 2D loops in the music group, mixed low so effects and voices stay clear, plus random
/// positioned one-shots (creaks, drips, knocks) around the listener.
/// </summary>
public static class Ambience
{
    /// <summary>
    /// Add both searches for and creates the root under this name, so the two stay in step.
    /// </summary>
    public const string RootName = "Ambience";

    /// <summary>One continuous layer of a bed.</summary>
    public sealed record Layer(string Name, Func<AssetCache, AudioClip> Clip, float Volume);

    /// <summary>A family of one-shots and how often and how loud they come.</summary>
    public sealed record Shots(Func<AssetCache, AudioClip[]> Clips, float MinInterval, float MaxInterval, float Volume, float SpatialBlend = 0.85f,
        float MinRange = 4f, float MaxRange = 14f);

    /// <summary>
    /// Heartbeat adds a further loop with its own driver on top of Layers; LaundryWard is the one
    /// bed that sets it.
    /// </summary>
    public sealed record Bed(Layer[] Layers, Shots[] Shots, bool Heartbeat = false);

    /// <summary>What each kind is made of. Volumes are low on purpose: the bed sits well under the game's effects and voices.</summary>
    public static readonly IReadOnlyDictionary<AmbienceKind, Bed> Beds = new Dictionary<AmbienceKind, Bed>
    {
        [AmbienceKind.Menu] = new(
            [new("Wind", AmbienceRecipes.DistantWind, 0.22f), new("Drone", AmbienceRecipes.LowDrone, 0.18f)],
            [new(AmbienceRecipes.Thunder, 14f, 30f, 0.45f, 0.4f, 20f, 40f)]),
        [AmbienceKind.Intro] = new(
            [new("Drone", AmbienceRecipes.LowDrone, 0.16f), new("Rain", AmbienceRecipes.RainIndoors, 0.14f)],
            [new(AmbienceRecipes.Thunder, 16f, 32f, 0.35f, 0.3f, 20f, 40f)]),
        [AmbienceKind.Wake] = new(
            [new("Wind", AmbienceRecipes.DistantWind, 0.16f), new("Rain", AmbienceRecipes.RainIndoors, 0.1f),
             new("Room", AmbienceRecipes.RoomTone, 0.18f)],
            [new(AmbienceRecipes.Creaks, 9f, 22f, 0.5f), new(AmbienceRecipes.Knocks, 25f, 55f, 0.4f, 0.9f, 8f, 18f)]),
        [AmbienceKind.Basement] = new(
            [new("Hum", AmbienceRecipes.FluorescentHum, 0.12f), new("Pipes", AmbienceRecipes.Pipes, 0.16f),
             new("Room", AmbienceRecipes.RoomTone, 0.16f), new("Drone", AmbienceRecipes.LowDrone, 0.12f)],
            [new(AmbienceRecipes.Drips, 4f, 11f, 0.4f, 0.9f, 3f, 10f), new(AmbienceRecipes.PipeTicks, 10f, 24f, 0.35f),
             new(AmbienceRecipes.Knocks, 30f, 60f, 0.35f, 0.9f, 8f, 18f)]),
        [AmbienceKind.LaundryWard] = new(
            [new("Hum", AmbienceRecipes.FluorescentHum, 0.14f), new("Room", AmbienceRecipes.RoomTone, 0.16f),
             new("Drone", AmbienceRecipes.LowDrone, 0.15f)],
            [new(AmbienceRecipes.Creaks, 12f, 26f, 0.4f), new(AmbienceRecipes.PipeTicks, 12f, 28f, 0.3f),
             new(AmbienceRecipes.Knocks, 20f, 45f, 0.4f, 0.9f, 8f, 18f)],
            Heartbeat: true),
        [AmbienceKind.Mine] = new(
            [new("Rumble", AmbienceRecipes.DeepRumble, 0.2f), new("Air", AmbienceRecipes.CaveAir, 0.18f)],
            [new(AmbienceRecipes.Drips, 3f, 9f, 0.45f, 0.9f, 3f, 12f), new(AmbienceRecipes.DistantRumbles, 18f, 40f, 0.45f, 0.5f, 15f, 30f),
             new(AmbienceRecipes.Pebbles, 12f, 30f, 0.35f)]),
        [AmbienceKind.Ending] = new(
            [new("Pad", AmbienceRecipes.SorrowPad, 0.14f), new("Hum", AmbienceRecipes.FluorescentHum, 0.08f),
             new("Room", AmbienceRecipes.RoomTone, 0.14f)],
            [new(AmbienceRecipes.Knocks, 18f, 40f, 0.3f, 0.9f, 6f, 12f)]),
    };

    /// <summary>Adds the bed of <paramref name="kind"/> to a scene under an object named "Ambience" and returns that object.</summary>
    public static SceneObject Add(Scene scene, AmbienceKind kind)
    {
        // The name alone does not count as a bed: an object called "Ambience" without
        // AmbienceOneShots is passed over and a new root is created beside it.
        var existing = scene.FindIncludingInactive(RootName);
        if (existing?.GetComponent<AmbienceOneShots>() != null)
        {
            // The existing bed is returned even when it was built for another kind, so a caller
            // cannot switch beds by calling Add again.
            scene.World.Log.Warning($"scene {scene.BuildIndex} already has an ambience; {kind} not added");
            return existing;
        }
        var root = scene.Create(RootName);
        // Added before the table lookup, so even the root of an unknown kind carries the component
        // that the check above looks for, and a second Add returns that empty root.
        var shots = root.AddComponent<AmbienceOneShots>();
        // Reached without an entry when a value is cast from an undefined number, or when a new
        // enum member has no row in Beds; the result is a silent root rather than an exception.
        if (!Beds.TryGetValue(kind, out var bed))
        {
            scene.World.Log.Warning($"unknown ambience kind {(int)kind}: the scene stays without one");
            return root;
        }
        // Gives each kind its own repeatable seed: Menu (0) gets 1009, Intro (1) 1040, Mine (5)
        // 1164. Reordering the enum therefore changes the seeds.
        shots.seed = 1009 + (int)kind * 31;
        foreach (var s in bed.Shots)
            shots.entries.Add(new AmbienceOneShots.Entry
            {
                clips = s.Clips(scene.Assets),
                minInterval = s.MinInterval,
                maxInterval = s.MaxInterval,
                volume = s.Volume,
                spatialBlend = s.SpatialBlend,
                minRange = s.MinRange,
                maxRange = s.MaxRange,
            });
        foreach (var layer in bed.Layers) Loop(root, layer.Name, layer.Clip(scene.Assets), layer.Volume);
        if (bed.Heartbeat)
        {
            // Starts at volume 0, so the loop is already running but silent; the source is handed
            // to the driver below, which needs it to reach the beat.
            var beat = Loop(root, "Heartbeat", AmbienceRecipes.Heartbeat(scene.Assets), 0f);
            var driver = root.AddComponent<AmbienceHeartbeat>();
            driver.beat = beat;
        }
        return root;
    }

    /// <summary>
    /// Creates a child of the root holding one source. SpatialBlend 0 makes it 2D, so its level
    /// does not depend on where the listener stands, and the clip must join end to start cleanly
    /// because it repeats without a gap.
    /// </summary>
    private static AudioSource Loop(SceneObject root, string name, AudioClip clip, float volume)
    {
        var s = root.Scene.Create(name, root.Transform).AddComponent<AudioSource>();
        s.Clip = clip; s.Volume = volume; s.Loop = true; s.SpatialBlend = 0f;
        s.Category = AudioCategory.Music;
        s.PlayOnAwake = true;
        // Called last, once the clip, volume and loop flag are in place.
        s.Play();
        return s;
    }
}
