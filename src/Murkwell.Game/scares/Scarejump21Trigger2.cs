using Murkwell.Engine;

namespace Murkwell;

public class Scarejump21Trigger2 : Behaviour
{
    public SceneObject pabaisa = null!;
    public AudioSource scarejumpAudio = null!;
    public Transform? checkpointTransform1;
    public Transform destination = null!;
    public bool active;

    public void SetPabaisaPosition() { }
}
