using Murkwell.Engine;

namespace Murkwell;

public class BoundariesTrigger : Behaviour
{
    public AudioSource? cannotGoThatWay;
}
