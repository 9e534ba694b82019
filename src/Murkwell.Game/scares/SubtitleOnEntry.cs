using Murkwell.Engine;

namespace Murkwell;

/// <summary>A subtitle, with an optional spoken line, the first time the volume is entered.</summary>
public abstract class SubtitleOnEntry : ScareTrigger
{
    public AudioSource? subtitlesAudio;
    private SubtitlesTextManager? subtitles;
    private GameplayTranslate? gTranslate;

    protected override bool UsesRegistry => false;

    /// <summary>The subtitle's text in the current language.</summary>
    protected abstract string SubtitleText(GameplayTranslate texts);

    protected override void Start()
    {
        base.Start();
        subtitles = InternalComponent<SubtitlesTextManager>();
        gTranslate = InternalComponent<GameplayTranslate>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (gTranslate != null) subtitles?.ShowText(SubtitleText(gTranslate));
        SwitchOffVolume();
        PlayIfSet(subtitlesAudio);
    }
}
