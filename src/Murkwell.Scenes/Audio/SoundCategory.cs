using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>How loud a kind of sound is made, measured as a meter would: footsteps and small handling sounds below
/// the events, voices on top; each class the same loudness from clip to clip.</summary>
public enum LoudnessClass { Bed, Music, Voice, Breath, Effect, Foley }

/// <summary>The integrated loudness a class of clip must land in (LUFS), and where its clips are aimed.</summary>
public readonly record struct LoudnessWindow(double Min, double Max, double Target);

/// <summary>
/// Which volume slider a scene's sound answers to. Score (beds that are music, the main track, stingers, tension
/// cues) is music; a person's voice (spoken lines, a laugh, a gasp) is voice; everything heard from the world stays
/// an effect, the sources' default. And how loud each clip is made before a source's volume touches it.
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

    /// <summary>No clip's true peak goes above this, so nothing clips after the 16-bit export or a resampler.</summary>
    public const double CeilingDbtp = -1.0;

    // Aimed near where the scenes' source volumes were set by: beds and effects around -20, voices on top, steps and
    // handling a little under the events. The beds sit under everything through their sources' low volumes.
    public static LoudnessWindow Window(LoudnessClass c) => c switch
    {
        LoudnessClass.Bed => new(-25, -17, -21),
        LoudnessClass.Music => new(-24, -16, -19),
        LoudnessClass.Voice => new(-20, -12, -15),
        LoudnessClass.Breath => new(-26, -17, -21),
        LoudnessClass.Foley => new(-27, -17, -21),
        _ => new(-24, -14, -19),
    };

    private static readonly IReadOnlyDictionary<string, LoudnessClass> Named = new Dictionary<string, LoudnessClass>
    {
        ["crickets"] = LoudnessClass.Bed,
        ["rain"] = LoudnessClass.Bed,
        ["engine_hum"] = LoudnessClass.Bed,
        ["elevator_hum"] = LoudnessClass.Bed,
        ["radio_static"] = LoudnessClass.Bed,
        ["flies"] = LoudnessClass.Bed,
        ["heartbeat"] = LoudnessClass.Bed,
        ["monitor_beep"] = LoudnessClass.Bed,
        ["ghost_steps"] = LoudnessClass.Foley,
        ["wake_drone"] = LoudnessClass.Music,
        ["string_sting"] = LoudnessClass.Music,
        ["piano_sting"] = LoudnessClass.Music,
        ["rig_death"] = LoudnessClass.Music,
        ["radio_music"] = LoudnessClass.Music,
        ["ghost_hit"] = LoudnessClass.Music,
        ["amb_pad"] = LoudnessClass.Music,
        ["ghost_scream"] = LoudnessClass.Voice,
        ["laugh"] = LoudnessClass.Voice,
        ["ghost_breath"] = LoudnessClass.Breath,
        ["rig_breath"] = LoudnessClass.Breath,
        ["wake_up_gasp"] = LoudnessClass.Breath,
        ["ghost_whisper"] = LoudnessClass.Breath,
        ["crawler_rattle"] = LoudnessClass.Breath,
        ["jump"] = LoudnessClass.Foley,
        ["land"] = LoudnessClass.Foley,
        ["pickup"] = LoudnessClass.Foley,
        ["key_pickup"] = LoudnessClass.Foley,
        ["fuse_click"] = LoudnessClass.Foley,
        ["rig_insert"] = LoudnessClass.Foley,
        ["rig_radio_off"] = LoudnessClass.Foley,
        ["drawer_slide"] = LoudnessClass.Foley,
    };

    /// <summary>The loudness class of a clip by the name its recipe gives it; unknown names are effects.</summary>
    public static LoudnessClass ClassOf(string clipName)
    {
        if (Named.TryGetValue(clipName, out var c)) return c;
        if (clipName.StartsWith("step_", StringComparison.Ordinal)) return LoudnessClass.Foley;
        if (clipName.StartsWith("amb_", StringComparison.Ordinal))
            return clipName.EndsWith("_0", StringComparison.Ordinal) || clipName.EndsWith("_1", StringComparison.Ordinal) || clipName.EndsWith("_2", StringComparison.Ordinal)
                ? LoudnessClass.Effect : LoudnessClass.Bed;
        return LoudnessClass.Effect;
    }

    /// <summary>
    /// The last step of every recipe: DC out, short fades at a one-shot's ends (a loop keeps its seam), and the level
    /// set into the clip's loudness window under the true-peak ceiling.
    /// </summary>
    public static float[] Master(string clipName, float[] data, float rate, bool loop)
    {
        for (var i = 0; i < data.Length; i++) if (!float.IsFinite(data[i])) data[i] = 0f;
        if (!loop)
        {
            ClipShaping.BlockDc(data, rate);
            ClipShaping.FadeEdges(data, (int)(0.002f * rate), (int)(0.01f * rate));
        }
        else ClipShaping.RemoveDc(data);
        var w = Window(ClassOf(clipName));
        var r = Loudness.Normalise(data, 1, rate, w.Target, CeilingDbtp - 0.1);
        // Too peaky to reach its window under the ceiling: lift it and let the limiter take the transients.
        for (var pass = 0; pass < 3 && r.Lufs < w.Min + 1.0 && r.Lufs > Loudness.Silence; pass++)
        {
            var lift = (float)Math.Pow(10, (Math.Min(w.Target, w.Min + 3.0) - r.Lufs) / 20);
            for (var i = 0; i < data.Length; i++) data[i] *= lift;
            PeakLimiter.Apply(data, rate, (float)Math.Pow(10, (CeilingDbtp - 0.6) / 20));
            r = Loudness.Normalise(data, 1, rate, w.Target, CeilingDbtp - 0.1);
        }
        return data;
    }
}
