using Murkwell.Engine;

namespace Murkwell;

public class TriggerNextLvl : Behaviour
{
}
