using Murkwell.Engine;

namespace Murkwell;

/// <summary>A one-line message, with a warning voice that is never restarted while it plays.</summary>
public abstract class MessageOnEntry : ScareTrigger
{
    private InfoTextManager? iTextManager;
    private GameplayTranslate? gTranslate;

    protected override bool UsesRegistry => false;

    protected override void Start()
    {
        base.Start();
        iTextManager = InternalComponent<InfoTextManager>();
        gTranslate = InternalComponent<GameplayTranslate>();
    }

    protected void ShowMessage(AudioSource? voice, Func<GameplayTranslate, string> text)
    {
        PlayIfIdle(voice);
        if (gTranslate != null) iTextManager?.ShowText(text(gTranslate));
    }
}
