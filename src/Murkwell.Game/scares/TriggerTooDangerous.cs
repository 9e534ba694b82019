using Murkwell.Engine;

namespace Murkwell;

public class TriggerTooDangerous : Behaviour
{
    public AudioSource? cannotGoThatWay;
}
