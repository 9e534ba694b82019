using Murkwell.Engine;

namespace Murkwell;

/// <summary>The menu's sound button: one press turns the sound off, the next on again; its face shows which.</summary>
public sealed class SoundButton : Behaviour
{
    public GeneralMenuManager? manager;
    /// <summary>The face while the sound is on; it shows at half brightness while off.</summary>
    public Color onColor = Color.White;

    public void Toggle()
    {
        manager ??= Scene.Find("Internal")?.GetComponent<GeneralMenuManager>();
        if (manager == null)
        {
            Log.Warning("SoundButton: no GeneralMenuManager on Internal");
            return;
        }
        if (Audio.MasterVolume > 0f) manager.ActivateSoundOffSprite();
        else manager.ActivateSoundOnSprite();
    }

    protected override void LateUpdate()
    {
        if (GetComponent<Image>() is { } image) image.Color = Audio.MasterVolume > 0f ? onColor : onColor * 0.5f;
    }
}
