using Murkwell.Engine;

namespace Murkwell;

public class Scarejump8Trigger1 : Behaviour
{
}
