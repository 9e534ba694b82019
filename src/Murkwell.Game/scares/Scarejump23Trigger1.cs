using Murkwell.Engine;

namespace Murkwell;

public class Scarejump23Trigger1 : Behaviour
{
    public SceneObject pabaisa = null!;
    public Transform checkpointTransform1 = null!;

    public void SetPabaisaPosition() { }
}
