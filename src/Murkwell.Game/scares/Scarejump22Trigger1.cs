using Murkwell.Engine;

namespace Murkwell;

public class Scarejump22Trigger1 : Behaviour
{
    public SceneObject pabaisa = null!;
    public AudioSource scarejumpAudio = null!;
    public Transform checkpointTransform1 = null!;
    public Transform checkpointTransform2 = null!;
    public Transform checkpointTransform3 = null!;
    public Transform checkpointTransform4 = null!;
    public SceneObject mainCam = null!;
    public AudioSource scaryAudio = null!;

    public void SetPabaisaPosition() { }
}
