namespace Murkwell;

/// <summary>Arriving in the mine.</summary>
public class SubtitleTrigger4 : SubtitleOnEntry
{
    protected override string SubtitleText(GameplayTranslate texts) => texts.hellStartSubtitlesText;
}
