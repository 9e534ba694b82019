using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Points a player to the way the chain has just opened: once its scare event is completed (and a short delay has
/// passed) lights come on, a sound plays and a thought line shows, so the gate is noticed with or without sound.
/// </summary>
public class GateCue : ScareTrigger
{
    /// <summary>The scare event whose completion opens the gate.</summary>
    public int scarejumpNo;
    public float delay;
    /// <summary>A key of the gameplay texts; empty for no line.</summary>
    public string subtitleKey = "";
    public Light[] lights = Array.Empty<Light>();
    public AudioSource? sound;
    private SubtitlesTextManager? subtitles;
    private GameplayTranslate? texts;
    private float completedAt = -1f;
    private bool done;

    public bool Done => done;

    protected override void Start()
    {
        base.Start();
        foreach (var l in lights) l.Enabled = false;
        if (subtitleKey.Length == 0) return;
        subtitles = InternalComponent<SubtitlesTextManager>();
        texts = InternalComponent<GameplayTranslate>();
        if (GameplayTranslate.Row(subtitleKey) == null)
        {
            Log.Warning($"GateCue on '{Name}': no gameplay text '{subtitleKey}'; the cue shows no line");
            subtitleKey = "";
        }
    }

    protected override void Update()
    {
        if (done || scareManager == null || !scareManager.IsScarejumpsCompleted(scarejumpNo)) return;
        if (completedAt < 0f) completedAt = Now;
        if (!HasPassed(completedAt, delay)) return;
        done = true;
        foreach (var l in lights) l.Enabled = true;
        PlayIfSet(sound);
        if (subtitleKey.Length > 0 && texts != null) subtitles?.ShowText(texts.CurrentText(subtitleKey));
    }
}
