using Murkwell.Engine;

namespace Murkwell;

public class Scarejump10Trigger1 : Behaviour
{
    public SceneObject lavonGulintis = null!;
}
