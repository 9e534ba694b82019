namespace Murkwell;

/// <summary>The first words of the visit, about the aunt.</summary>
public class SubtitleTrigger2 : SubtitleOnEntry
{
    protected override string SubtitleText(GameplayTranslate texts) => texts.introSubtitlesText;
}
