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
    /// <summary>
    /// When set, the gate opens when this player takes the simple key instead of on a scare event; a key used before
    /// the delay is up means the player found the door, and the cue stays quiet.
    /// </summary>
    public PlayerManager? keyHolder;
    /// <summary>A dialog over the game (the restart after a catch): while it shows, the cue waits and its delay starts again.</summary>
    public Component? holdWhileShown;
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
        if (done) return;
        // The gate has to stay open for the whole delay: a key used on its door meanwhile leaves nothing to point to.
        if (!Opened())
        {
            completedAt = -1f;
            return;
        }
        if (completedAt < 0f) completedAt = Now;
        if (!HasPassed(completedAt, delay)) return;
        done = true;
        foreach (var l in lights) l.Enabled = true;
        PlayIfSet(sound);
        if (subtitleKey.Length > 0 && texts != null) subtitles?.ShowText(texts.CurrentText(subtitleKey));
    }

    private bool Opened() =>
        (keyHolder != null ? keyHolder.hasKey : scareManager != null && scareManager.IsScarejumpsCompleted(scarejumpNo))
        && holdWhileShown is not { Enabled: true };
}
