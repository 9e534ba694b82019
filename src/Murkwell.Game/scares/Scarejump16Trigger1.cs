using Murkwell.Engine;

namespace Murkwell;

public class Scarejump16Trigger1 : Behaviour
{
}
