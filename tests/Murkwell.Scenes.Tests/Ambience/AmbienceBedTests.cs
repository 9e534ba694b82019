/*
 * Checks the ambience beds, both as objects built into a test scene and as raw sample data. Build
 * makes a world with a listener and adds one bed, and the tests then look at its sources, its
 * sharing of clips through the asset cache, and its handling of a second bed or an unknown kind.
 * The sample tests gather clips by name from the bed definitions through AllLoops and AllShots,
 * then measure seams, edges, peaks and levels.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

using Beds = Murkwell.Scenes.Audio.Ambience;

namespace Murkwell.Scenes.Tests.Ambience;

public class AmbienceBedTests
{
    /// <summary>
    /// Runs over the enum itself, so a newly added kind is tested without touching this list, and
    /// fails where Beds.Beds has no entry for it.
    /// </summary>
    public static TheoryData<AmbienceKind> Kinds() => new(Enum.GetValues<AmbienceKind>());

    /// <summary>Every looping clip any bed uses, the heartbeat included, once each.</summary>
    public static TheoryData<string> LoopClips()
    {
        // Only names travel as theory data; LoopIsSeamless looks its clip up again by name in a
        // fresh set.
        var data = new TheoryData<string>();
        foreach (var c in AllLoops().Keys) data.Add(c);
        return data;
    }

    public static TheoryData<string> ShotClips()
    {
        var data = new TheoryData<string>();
        foreach (var c in AllShots().Keys) data.Add(c);
        return data;
    }

    /// <summary>
    /// Beds may share a layer, and ToDictionary throws on a repeated key, so duplicates are dropped
    /// by name first. The heartbeat is appended by hand because it is tested here along with the
    /// layers.
    /// </summary>
    private static Dictionary<string, AudioClip> AllLoops()
    {
        var assets = new AssetCache();
        var clips = Beds.Beds.Values.SelectMany(b => b.Layers).Select(l => l.Clip(assets)).Append(AmbienceRecipes.Heartbeat(assets));
        return clips.DistinctBy(c => c.Name).ToDictionary(c => c.Name);
    }

    private static Dictionary<string, AudioClip> AllShots() =>
        Beds.Beds.Values.SelectMany(b => b.Shots).SelectMany(s => s.Clips(new AssetCache())).DistinctBy(c => c.Name).ToDictionary(c => c.Name);

    /// <summary>
    /// Squares are summed as doubles to keep precision over long clips. An empty array gives NaN,
    /// which fails the range checks.
    /// </summary>
    private static double Rms(float[] d) => Math.Sqrt(d.Sum(v => (double)v * v) / d.Length);

    /// <summary>
    /// Passing the same cache to two calls lets two worlds share clips, which ClipsAreShared relies
    /// on. The camera and listener exist before the bed is added, and three frames then let its
    /// components start.
    /// </summary>
    private static (TestWorld W, SceneObject Root) Build(AmbienceKind kind, AssetCache? assets = null)
    {
        var w = TestWorld.Create((int)kind, assets);
        var cam = w.Object("MainCamera", new Vector3(0, 1.6f, 0), tag: "MainCamera");
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        var root = Beds.Add(w.Scene, kind);
        w.Frames(3);
        return (w, root);
    }

    [Theory(DisplayName = "Each bed builds its looping layers in the music group, flat and playing from the first frame")]
    [MemberData(nameof(Kinds))]
    public void BedPlaysInMusicGroup(AmbienceKind kind)
    {
        var (w, root) = Build(kind);
        Assert.Equal(Beds.RootName, root.Name);
        var loops = root.GetComponentsInChildren<AudioSource>().Where(s => s.Loop).ToArray();
        Assert.NotEmpty(loops);
        Assert.All(loops, s =>
        {
            Assert.Equal(AudioCategory.Music, s.Category);
            Assert.Equal(0f, s.SpatialBlend);
            Assert.True(s.IsPlaying, $"{s.Name} is not playing");
            Assert.Equal(1, s.Clip!.Channels);
            Assert.Equal(22050, s.Clip.SampleRate);
        });
        Assert.All(loops, s => Assert.True(w.Audio.WasPlayed(s.Clip!.Name), $"{s.Clip!.Name} never reached the mixer"));
        Assert.Equal(0, w.World.ExceptionCount);
        // This world holds no ghost, so a bed with a heartbeat may warn about that; any other
        // warning fails.
        Assert.DoesNotContain(w.Log.Warnings, m => !m.Contains("hunting ghost"));
    }

    [Theory(DisplayName = "A second build of a bed on the same host reuses the clips of the first; another host makes its own")]
    [MemberData(nameof(Kinds))]
    public void ClipsAreShared(AmbienceKind kind)
    {
        // Lists loop clips first, then one-shot clips in entry order. The comparison below goes
        // index by index, so it relies on both builds giving the same order.
        static AudioClip[] Clips(SceneObject root) =>
            root.GetComponentsInChildren<AudioSource>().Where(s => s.Clip != null).Select(s => s.Clip!)
                .Concat(root.GetComponent<AmbienceOneShots>()!.entries.SelectMany(e => e.clips)).ToArray();
        var host = new AssetCache();
        var first = Clips(Build(kind, host).Root);
        var second = Clips(Build(kind, host).Root);
        var elsewhere = Clips(Build(kind, new AssetCache()).Root);
        Assert.Equal(first.Length, second.Length);
        Assert.Equal(first.Length, elsewhere.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Same(first[i], second[i]);
            // Equal names with different instances show that sharing follows the cache and is not
            // global.
            Assert.NotSame(first[i], elsewhere[i]);
            Assert.Equal(first[i].Name, elsewhere[i].Name);
        }
    }

    [Theory(DisplayName = "A loop joins its end to its start without a click, peaks below clipping and carries a sane level")]
    [MemberData(nameof(LoopClips))]
    public void LoopIsSeamless(string name)
    {
        var d = AllLoops()[name].Samples;
        Assert.InRange(d.Length / 22050f, 2f, 10f);
        // Steps are differences between neighbouring samples, and bends further down are
        // differences between neighbouring steps. Samples 0, 1, 3 give steps 1 and 2, one bend of
        // 1, a seam of 0 - 3 = -3 and a seam bend of -3 - 2 = -5.
        var steps = new double[d.Length - 1];
        for (var i = 1; i < d.Length; i++) steps[i - 1] = d[i] - d[i - 1];
        var stepRms = Math.Sqrt(steps.Sum(s => s * s) / steps.Length);
        // The jump over the seam should look like any other step of the clip, and so should the change of slope.
        var seam = d[0] - d[^1];
        // The limit scales with the clip's own roughness, so noisy clips may jump further than
        // smooth ones. The small constant keeps a nearly flat clip from failing on rounding.
        Assert.True(Math.Abs(seam) <= 4 * stepRms + 1e-3, $"seam jump {seam:F4} against step rms {stepRms:F4}");
        var bend = seam - (d[^1] - d[^2]);
        var bends = new double[steps.Length - 1];
        for (var i = 1; i < steps.Length; i++) bends[i - 1] = steps[i] - steps[i - 1];
        var bendRms = Math.Sqrt(bends.Sum(s => s * s) / bends.Length);
        Assert.True(Math.Abs(bend) <= 4 * bendRms + 1e-3, $"seam bend {bend:F4} against rms {bendRms:F4}");
        Assert.True(d.Max(MathF.Abs) < 0.95f, "clips");
        Assert.InRange(Rms(d), 0.03, 0.3);
        // The mean must stay near zero: a constant offset would raise the RMS and use up headroom
        // without being heard.
        Assert.InRange(d.Average(v => (double)v), -0.01, 0.01);
    }

    [Theory(DisplayName = "A one-shot starts and ends in silence and peaks below clipping")]
    [MemberData(nameof(ShotClips))]
    public void ShotIsClean(string name)
    {
        var clip = AllShots()[name];
        var d = clip.Samples;
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.2f, 5f);
        // A jump from or to silence at either end would be heard as a click.
        Assert.True(MathF.Abs(d[0]) < 0.01f && MathF.Abs(d[^1]) < 0.01f, $"edges {d[0]:F3} / {d[^1]:F3}");
        var peak = d.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
    }

    [Theory(DisplayName = "A bed stays well under the game's own sounds: quiet in sum, never near clipping with all layers at their peaks")]
    [MemberData(nameof(Kinds))]
    public void BedIsMixedLow(AmbienceKind kind)
    {
        var bed = Beds.Beds[kind];
        var assets = new AssetCache();
        // Layers are treated as unrelated signals, so their powers add: levels of 0.03 and 0.04
        // together make 0.05, not 0.07.
        var loudness = Math.Sqrt(bed.Layers.Sum(l => Math.Pow(l.Volume * Rms(l.Clip(assets).Samples), 2)));
        Assert.InRange(loudness, 0.01, 0.06);
        // Here peaks add directly, the worst case in which every layer peaks on the same sample.
        var worst = bed.Layers.Sum(l => l.Volume * l.Clip(assets).Samples.Max(MathF.Abs));
        Assert.True(worst < 0.5f, $"layers can stack to {worst:F2}");
        Assert.All(bed.Shots, s => Assert.InRange(s.Volume, 0.05f, 0.6f));
    }

    [Fact(DisplayName = "Adding a second bed to a scene warns and keeps the first")]
    public void SecondBedIsRefused()
    {
        var (w, root) = Build(AmbienceKind.Mine);
        // A different kind is asked for on purpose: getting the same root back shows that the
        // second request changed nothing.
        var again = Beds.Add(w.Scene, AmbienceKind.Basement);
        Assert.Same(root, again);
        Assert.Single(w.Scene.AllObjects, o => o.Name == Beds.RootName);
        Assert.Contains(w.Log.Warnings, m => m.Contains("already has an ambience"));
    }

    [Fact(DisplayName = "An unknown kind warns and leaves the scene silent")]
    public void UnknownKindIsSilent()
    {
        // The number has no enum member. Build still returns a root, so callers need no null
        // check.
        var (w, root) = Build((AmbienceKind)42);
        Assert.Contains(w.Log.Warnings, m => m.Contains("unknown ambience kind"));
        Assert.DoesNotContain(root.GetComponentsInChildren<AudioSource>(), s => s.IsPlaying);
        // A long stretch of game time, so that a delayed one-shot would also show up in the played
        // list.
        w.Step(30f);
        Assert.Empty(w.Audio.Played);
    }
}
