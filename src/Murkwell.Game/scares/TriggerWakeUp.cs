using Murkwell.Engine;

namespace Murkwell;

public class TriggerWakeUp : Behaviour
{
    public AudioSource? wakeupAudio;
}
