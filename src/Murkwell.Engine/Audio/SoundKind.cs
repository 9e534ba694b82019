namespace Murkwell.Engine;

/// <summary>What a sound is, for how far it carries, how much of the room it wakes and what it ducks.</summary>
public enum SoundKind
{
    /// <summary>From the source's category, loop flag and blend: voice, music, a flat loop is ambience, else an effect.</summary>
    Auto,
    Effect,
    Footstep,
    Voice,
    Ambience,
    Music,
    /// <summary>Menus and clicks: no room, no distance, never ducked.</summary>
    Interface,
}

/// <summary>How one kind of sound behaves in space.</summary>
public readonly record struct SoundKindProfile(float ReverbSend, float Rolloff, bool Occluded, bool Ducked, bool DucksAmbience)
{
    public static SoundKindProfile Of(SoundKind kind) => kind switch
    {
        SoundKind.Footstep => new(0.45f, 1.4f, true, false, false),
        SoundKind.Voice => new(0.5f, 0.9f, true, false, true),
        // Beds are already the sound of a room: a little of it, not a second room on top.
        SoundKind.Ambience => new(0.2f, 0.6f, true, true, false),
        // The score is not in the room; a stinger ducks the world under it, and a looping score ducks under cues.
        SoundKind.Music => new(0f, 1f, false, false, false),
        SoundKind.Interface => new(0f, 1f, false, false, false),
        _ => new(0.55f, 1f, true, false, false),
    };
}
