using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// Which volume slider a scene's sound answers to. Score (beds that are music, the main track, stingers, tension
/// cues) is music; a person's voice (spoken lines, a laugh, a gasp) is voice; everything heard from the world stays
/// an effect, the sources' default.
/// </summary>
public static class SoundCategory
{
    public static AudioSource AsMusic(this AudioSource source)
    {
        source.Category = AudioCategory.Music;
        return source;
    }

    public static AudioSource AsVoice(this AudioSource source)
    {
        source.Category = AudioCategory.Voice;
        return source;
    }
}
