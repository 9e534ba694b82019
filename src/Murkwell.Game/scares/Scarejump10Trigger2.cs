using Murkwell.Engine;

namespace Murkwell;

public class Scarejump10Trigger2 : Behaviour
{
    public SceneObject lavonGulintis = null!;
    public SceneObject antklodis = null!;
    public SceneObject player = null!;
    public SceneObject scarejump10Trigger3 = null!;
    public AudioSource pabaisaKandaAudio = null!;
    public SceneObject targetGameobject = null!;
}
