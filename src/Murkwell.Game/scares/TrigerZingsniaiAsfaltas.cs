using Murkwell.Engine;

namespace Murkwell;

public class TrigerZingsniaiAsfaltas : Behaviour
{
    public AudioSource? ziogaiAudio;
}
