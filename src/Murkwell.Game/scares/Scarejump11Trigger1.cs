using Murkwell.Engine;

namespace Murkwell;

public class Scarejump11Trigger1 : Behaviour
{
    public AudioSource liftasAudio = null!;

    public void StartScarejump() { }
}
