using Murkwell.Engine;

namespace Murkwell;

/// <summary>Keeps a backdrop canvas at the opposite opacity of the picture fading over it: a cross-fade, not a double image.</summary>
public sealed class IntroCardFade : Behaviour
{
    public CanvasGroup? picture;
    private CanvasGroup? _own;

    protected override void Start() => _own = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (_own == null || picture == null) return;
        _own.Alpha = 1f - Math.Clamp(picture.Alpha, 0f, 1f);
    }
}
