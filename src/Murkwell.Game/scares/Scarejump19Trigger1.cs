using Murkwell.Engine;

namespace Murkwell;

public class Scarejump19Trigger1 : Behaviour
{
    public SceneObject pabaisa = null!;
    public SceneObject? player;
    public SceneObject durysCheck = null!;
    public SceneObject focusPlaceHolder = null!;

    public void ActivateScarejump() { }
    public void CompleteScarejump() { }
    public void ResetPabaisa() { }
}
