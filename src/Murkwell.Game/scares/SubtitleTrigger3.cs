namespace Murkwell;

/// <summary>At the gate: the place is found.</summary>
public class SubtitleTrigger3 : SubtitleOnEntry
{
    protected override string SubtitleText(GameplayTranslate texts) => texts.placeSubtitlesText;
}
