namespace Murkwell;

/// <summary>Near the amulet: the birthday gift.</summary>
public class SubtitleTrigger5 : SubtitleOnEntry
{
    protected override string SubtitleText(GameplayTranslate texts) => texts.birthdayGiftSubtitlesText;
}
