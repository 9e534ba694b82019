using Murkwell.Engine;

namespace Murkwell;

public class Scarejump4Trigger1 : Behaviour
{
    public AudioSource audioStringas = null!;
    public SceneObject door1 = null!;
    public SceneObject door2 = null!;
}
