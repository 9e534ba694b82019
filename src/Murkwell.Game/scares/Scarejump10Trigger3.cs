using Murkwell.Engine;

namespace Murkwell;

public class Scarejump10Trigger3 : Behaviour
{
    public SceneObject lavonGulintis = null!;
    public SceneObject antklodis = null!;
    public SceneObject player = null!;
    public SceneObject scarejump10Trigger2 = null!;
}
