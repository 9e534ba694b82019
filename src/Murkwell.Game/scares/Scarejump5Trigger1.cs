using Murkwell.Engine;

namespace Murkwell;

public class Scarejump5Trigger1 : Behaviour
{
    public AudioSource tuksenimasAudio = null!;
    public SceneObject bloodbala = null!;
}
