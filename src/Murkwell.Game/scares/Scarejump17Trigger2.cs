using Murkwell.Engine;

namespace Murkwell;

public class Scarejump17Trigger2 : Behaviour
{
}
