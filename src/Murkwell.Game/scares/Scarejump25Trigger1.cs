using Murkwell.Engine;

namespace Murkwell;

public class Scarejump25Trigger1 : Behaviour
{
    public SceneObject paveikslas = null!;
    public SceneObject player = null!;
}
