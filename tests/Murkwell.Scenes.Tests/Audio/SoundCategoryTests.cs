/*
 * Checks that audio sources sit in the right volume group and that the volume sliders act on those
 * groups. Roles and the looping sources of the ambient bed give the expected group of a source,
 * and a source in neither is expected to be an effect. Load keeps one world per build index, which
 * the two survey tests share and only read. The slider test changes gains and stored settings, so
 * it builds a world of its own.
 */
using System.Reflection;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Audio;

/// <summary>Every sound of every scene answers to the slider a player would reach for: music, voices or effects.</summary>
public class SoundCategoryTests
{
    /// <summary>The sources that are score or a person's voice, by the component field the scene wires them into.</summary>
    public static readonly (string Component, string Field, AudioCategory Category)[] Roles =
    {
        ("TrigerZingsniaiKIlimas", "scene1Audio", AudioCategory.Music),
        ("Scarejump4Trigger1", "audioStringas", AudioCategory.Music),
        ("Scarejump5Trigger2", "stringasPianoAudio", AudioCategory.Music),
        ("Scarejump24Trigger1", "intenseAudio", AudioCategory.Music),
        ("AmbienceHeartbeat", "beat", AudioCategory.Music),
        ("PlayerManager", "audioSourceExitDoorsSubtitles", AudioCategory.Voice),
        ("PlayerManager", "audioSourceFixElevetorSubtitles", AudioCategory.Voice),
        ("SubtitleTrigger1", "subtitlesAudio", AudioCategory.Voice),
        ("SubtitleTrigger2", "subtitlesAudio", AudioCategory.Voice),
        ("SubtitleTrigger3", "subtitlesAudio", AudioCategory.Voice),
        ("SubtitleTrigger4", "subtitlesAudio", AudioCategory.Voice),
        ("SubtitleTrigger5", "subtitlesAudio", AudioCategory.Voice),
        ("Scarejump4Trigger2", "laughtAudio", AudioCategory.Voice),
        ("OutroEnding", "ikveptiAudio", AudioCategory.Voice),
    };

    /// <summary>
    /// Keyed by build index and static, because the test class is created anew for each case while
    /// these worlds must outlive it.
    /// </summary>
    private static readonly Dictionary<int, TestWorld> Loaded = new();

    private static TestWorld Load(int index)
    {
        // The lock is held through the whole build, so a scene asked for from two threads is still
        // built once, and the dictionary is not written by both.
        lock (Loaded)
        {
            if (Loaded.TryGetValue(index, out var w)) return w;
            w = TestWorld.Create(0);
            BuildList.RegisterAll(w.World.Scenes);
            w.Store.SetInt(StoreKeys.QualityTested, 1);
            w.World.Scenes.Load(index);
            w.Frames(2);
            // The world is stored only after the load and its first frames succeed. If either
            // throws, nothing is kept and the next call builds again.
            return Loaded[index] = w;
        }
    }

    private static IEnumerable<(AudioSource Source, AudioCategory Category, string Why)> Expected(Scene scene)
    {
        // Matches on the exact type name, so a subclass of a listed component does not count. A
        // field that is absent or left null fails the AudioSource pattern and yields nothing here;
        // RolesAreUsed is what notices such a role.
        foreach (var c in scene.FindObjectsOfType<Component>(includeInactive: true))
            foreach (var (component, field, category) in Roles)
                if (c.GetType().Name == component
                    && c.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) is AudioSource s)
                    yield return (s, category, $"{component}.{field}");
        // The beds' long loops: drones, pads, room tone; their scattered one-shots are effects.
        if (scene.Find(Murkwell.Scenes.Audio.Ambience.RootName) is { } bed)
            foreach (var s in bed.GetComponentsInChildren<AudioSource>(includeInactive: true))
                if (s.Loop) yield return (s, AudioCategory.Music, "ambient bed " + s.SceneObject.Name);
    }

    [Theory(DisplayName = "Score and beds play as music, spoken lines and voices as voice, every other sound of the scene as an effect")]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachSourceInItsGroup(int index)
    {
        var scene = Load(index).World.ActiveScene!;
        var expected = new Dictionary<AudioSource, (AudioCategory Category, string Why)>();
        // Written through the indexer because one source may be yielded twice, for example when
        // two components share it. The later entry wins, and the bed loops come last.
        foreach (var (s, category, why) in Expected(scene)) expected[s] = (category, why);
        foreach (var s in scene.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            var (category, why) = expected.TryGetValue(s, out var e) ? e : (AudioCategory.Effects, "a sound of the world");
            Assert.True(category == s.Category, $"scene {index}: '{s.SceneObject.Name}' ({s.Clip?.Name}) is {s.Category}, but as {why} it should be {category}");
        }
    }

    [Fact(DisplayName = "Every music and voice role is wired somewhere, and every scene with a score has one")]
    public void RolesAreUsed()
    {
        // Collects roles over all seven scenes, since a component may appear in only some of them.
        // A role counts once its field holds a source in at least one scene.
        var found = new HashSet<(string, string)>();
        for (var i = 0; i <= 6; i++)
        {
            var scene = Load(i).World.ActiveScene!;
            foreach (var c in scene.FindObjectsOfType<Component>(includeInactive: true))
                foreach (var (component, field, _) in Roles)
                    if (c.GetType().Name == component && c.GetType().GetField(field)?.GetValue(c) is AudioSource) found.Add((component, field));
            Assert.Contains(scene.FindObjectsOfType<AudioSource>(includeInactive: true), s => s.Category == AudioCategory.Music);
        }
        // Subtitle lines without a sound of their own are optional; every other role must still exist.
        var unused = Roles.Where(r => !found.Contains((r.Component, r.Field)) && r.Field != "subtitlesAudio").Select(r => $"{r.Component}.{r.Field}");
        Assert.Empty(unused);
    }

    [Theory(DisplayName = "In chapter 1 each volume slider turns down only its own sounds: the main track, the laugh, the crickets")]
    [InlineData("musicVolume", "MainTrack")]
    [InlineData("voiceVolume", "Laugh")]
    [InlineData("effectsVolume", "Crickets")]
    public void SlidersReachTheirSounds(string setting, string silenced)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        w.World.Scenes.Load(2);
        w.Frames(2);
        var scene = w.World.ActiveScene!;
        // Looked up with inactive objects included, so a sound that is switched off at the start
        // is still found.
        var sounds = new[] { "MainTrack", "Laugh", "Crickets" }.ToDictionary(n => n, n => scene.FindIncludingInactive(n)!.GetComponent<AudioSource>()!);
        // With no spatial blend the gain does not depend on how far the player stands from the
        // source, so only the volume settings can move it between the two readings.
        foreach (var s in sounds.Values) { s.SpatialBlend = 0f; s.Play(); }
        w.Frames(2);
        var before = sounds.ToDictionary(p => p.Key, p => p.Value.EffectiveGain);
        // A source that was already silent would pass the zero check below without its slider
        // doing anything.
        Assert.All(before.Values, g => Assert.True(g > 0f));

        // Moves the slider itself and not the stored value, so the link from the control to the
        // setting is tested too. For musicVolume the object is SliderComfort_musicVolume.
        scene.FindIncludingInactive("SliderComfort_" + setting)!.GetComponent<Slider>()!.Value = 0f;
        w.Frames(2);

        // The chosen sound must reach exactly zero, while the other two must keep their earlier
        // gain to four decimals.
        foreach (var (name, s) in sounds)
            if (name == silenced) Assert.Equal(0f, s.EffectiveGain);
            else Assert.Equal(before[name], s.EffectiveGain, 4);
        Assert.Equal(0f, w.Store.GetFloat(ComfortSettings.ByName(setting)!.Key));
    }
}
