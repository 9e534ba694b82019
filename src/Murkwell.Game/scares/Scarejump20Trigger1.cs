using Murkwell.Engine;

namespace Murkwell;

public class Scarejump20Trigger1 : Behaviour
{
    public SceneObject pabaisa = null!;
    public SceneObject? player;
    public AudioSource baisusAudio = null!;
    public SceneObject focusPlaceHolder = null!;

    public void ActivateScarejump() { }
    public void CompleteScarejump() { }
    public void ResetPabaisa() { }
}
