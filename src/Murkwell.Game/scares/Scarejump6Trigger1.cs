using Murkwell.Engine;

namespace Murkwell;

public class Scarejump6Trigger1 : Behaviour
{
    public void IsKviestiLifta() { }
}
