/*
 * Checks the sound of the real scenes: which acoustic each place has, how walls and doors muffle
 * the radio, and how loud cues duck the background beds. Load opens a registered scene in a test
 * world and steps it briefly. The place and radio tests then switch off the scene's own listeners
 * and put one at a chosen point, step on so the audio can settle, and read the result from the
 * world's audio state or from a single voice.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Audio;

public class AcousticPlacementTests
{
    /// <summary>
    /// Each row holds a scene index, a place and the expected acoustic. A place is either the name
    /// of a View_ object or plain "x,y,z" coordinates.
    /// </summary>
    public static TheoryData<int, string, string> Places => new()
    {
        { 2, "View_Parlour", "Parlour" },
        { 2, "View_Hallway", "HouseRoom" },
        { 2, "View_Outside", "OutdoorRain" },
        { 2, "5.5,1.9,19", "LiftShaft" },
        { 2, "-3.75,1.9,12", "Bathroom" },
        { 3, "View_Morgue", "TiledHall" },
        { 3, "View_Corridor", "Basement" },
        { 3, "View_Landing", "HouseRoom" },
        { 4, "View_StairsWest", "TiledHall" },
        { 4, "462,0.6,500", "WardCorridor" },
        { 4, "View_Ward1", "HouseRoom" },
        { 5, "View_LongTunnel", "MineTunnel" },
        { 5, "View_HandsHall", "MineCavern" },
        { 6, "View_Gift", "Parlour" },
        { 6, "View_Title", "OutdoorRain" },
        { 1, "0,1.5,-10", "OutdoorRain" },
        { 0, "0,1.6,-10", "OutdoorRain" },
    };

    [Theory(DisplayName = "Each scene's places sound like themselves: parlour dry, hall tiled, shaft booming, mine and yard their own")]
    [MemberData(nameof(Places))]
    public void PlaceHasItsAcoustic(int scene, string where, string expected)
    {
        var w = Load(scene);
        // Checked before the listeners are swapped, so this covers the scene's own opening
        // position; start is used only in the failure message.
        var start = w.World.Audio.ListenerTransform?.Position;
        Assert.True(w.World.Audio.ListenerZone != null, $"the scene opens with its listener at {start}, in no acoustic");
        var at = where.StartsWith("View_", StringComparison.Ordinal)
            ? w.World.ActiveScene!.FindIncludingInactive(where)!.Transform.Position
            : Parse(where);
        // A listener of its own at the place, the only one.
        foreach (var l in w.World.ActiveScene!.FindObjectsOfType<AudioListener>()) l.Enabled = false;
        var ears = w.World.ActiveScene!.Create("TestEars");
        ears.Transform.Position = at;
        ears.AddComponent<AudioListener>();
        // Steps well past the move, so the mixer's acoustic has time to change over to the new
        // place.
        w.Frames(180);
        // Checks both what the mixer applies and which zone the listener stands in, as one could
        // be right without the other.
        Assert.Equal(expected, w.World.Audio.Acoustic.Name);
        Assert.Equal(expected, w.World.Audio.ListenerZone?.Space.Name);
    }

    /// <summary>
    /// After the description come the listener's x, y and z, then the least and most occlusion
    /// allowed, where 0 is clear and 1 fully blocked.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> RadioHeardFrom => new()
    {
        { "across the radio room, past a chair", -8f, 1.9f, 12f, 0f, 0.2f },
        { "through the closed radio room door", -8.5f, 1.9f, 7.2f, 0.5f, 0.8f },
        { "from the office, through three walls", 8f, 1.9f, 12f, 0.9f, 1f },
    };

    [Theory(DisplayName = "Occlusion in the house: the radio is clear across its room, muffled through its door, all but gone through walls")]
    [MemberData(nameof(RadioHeardFrom))]
    public void RadioThroughTheHouse(string where, float x, float y, float z, float least, float most)
    {
        var w = Load(2);
        foreach (var l in w.World.ActiveScene!.FindObjectsOfType<AudioListener>()) l.Enabled = false;
        var ears = w.World.ActiveScene!.Create("TestEars");
        ears.Transform.Position = new Vector3(x, y, z);
        ears.AddComponent<AudioListener>();
        var radio = w.World.ActiveScene!.FindIncludingInactive("Radija")!.GetComponent<AudioSource>()!;
        // Looping keeps the voice alive through the 60 frames; had the clip ended, First would
        // find no voice and throw.
        radio.Loop = true;
        radio.Play();
        w.Frames(60);
        var occlusion = w.World.Audio.Voices.First(v => v.Source == radio).Occlusion;
        Assert.True(occlusion >= least && occlusion <= most, $"{where}: occlusion {occlusion:0.00}");
    }

    [Fact(DisplayName = "Ducking in chapter 1: the string sting and the laugh push the crickets and the rain bed back, which return after")]
    public void StingDucksTheBeds()
    {
        var w = Load(2);
        var scene = w.World.ActiveScene!;
        AudioSource Named(string n) => scene.FindIncludingInactive(n)!.GetComponent<AudioSource>()!;
        var beds = new[] { Named("Crickets"), Named("Rain") };
        // Only a playing source has a voice to read Duck from, so a silent bed is started by hand.
        foreach (var b in beds) if (!b.IsPlaying) b.Play();
        // The chapter opens with a line by the car; past it, nothing holds the beds down.
        w.Frames(60 * 12);
        // Duck is a gain factor: near 1 the bed is untouched, and lower values push it back. This
        // baseline shows that a later drop comes from the cue.
        foreach (var b in beds) Assert.True(w.World.Audio.Voices.First(v => v.Source == b).Duck > 0.95f, $"{b.Name} ducked before any cue");
        foreach (var cue in new[] { Named("Sting"), Named("Laugh") })
        {
            // Makes the cue flat, so its distance from the listener cannot weaken it.
            cue.SpatialBlend = 0f;
            cue.Play();
            w.Frames(30);
            foreach (var b in beds)
                Assert.True(w.World.Audio.Voices.First(v => v.Source == b).Duck < 0.5f, $"{b.Name} not ducked under {cue.Name}");
            // Waits out the whole clip plus 3 s for the beds to recover, so the second cue also
            // starts from an undisturbed level.
            w.Frames((int)((cue.Clip!.Length + 3f) * 60));
            foreach (var b in beds)
                Assert.True(w.World.Audio.Voices.First(v => v.Source == b).Duck > 0.95f, $"{b.Name} not back after {cue.Name}");
        }
    }

    /// <summary>
    /// The quality flag is stored before the scene loads, so the scene finds it already set when it
    /// starts.
    /// </summary>
    private static TestWorld Load(int scene)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        w.World.Scenes.Load(scene);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Reads "5.5,1.9,19" as (5.5, 1.9, 19). The invariant culture matters, as a machine set to
    /// decimal commas would misread the points. Fewer than three numbers throws.
    /// </summary>
    private static Vector3 Parse(string xyz)
    {
        var p = xyz.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }
}
