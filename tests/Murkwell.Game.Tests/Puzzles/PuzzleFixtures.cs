/*
 * Shared helpers for the puzzle tests: reflection access to component fields, and audio sources
 * whose plays can be counted by clip name.
 */
using System.Reflection;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

/// <summary>Reads and writes the components' own state fields, which scene content never sees.</summary>
internal static class State
{
    public static T Get<T>(object component, string field) => (T)Field(component, field).GetValue(component)!;

    public static void Set(object component, string field, object? value) => Field(component, field).SetValue(component, value);

    /// <summary>
    /// Private fields declared on a base class are not found this way, so the field must sit on the
    /// component's own type unless it is inherited and visible.
    /// </summary>
    private static FieldInfo Field(object component, string field)
        => component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
           ?? throw new ArgumentException($"{component.GetType().Name} has no field {field}");
}

internal static class Sounds
{
    public static AudioSource Source(SceneObject owner, string clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip, new float[22050 * 3]);
        return source;
    }

    /// <summary>
    /// Matches by clip name, so plays from several sources sharing a name add up.
    /// </summary>
    public static int Count(this RecordingAudioOutput audio, string clip) => audio.Played.Count(p => p.Clip == clip);
}
