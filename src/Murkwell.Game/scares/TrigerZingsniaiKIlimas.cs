using Murkwell.Engine;

namespace Murkwell;

public class TrigerZingsniaiKIlimas : Behaviour
{
    public AudioSource? ziogaiAudio;
    public AudioSource scene1Audio = null!;
}
