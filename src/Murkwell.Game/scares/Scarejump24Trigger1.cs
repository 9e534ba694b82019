using Murkwell.Engine;

namespace Murkwell;

public class Scarejump24Trigger1 : Behaviour
{
    public SceneObject pabaisa = null!;
    public AudioSource scarejumpAudio = null!;
    public SceneObject mainCam = null!;
    public AudioSource pabaisaAudio = null!;
    public AudioSource intenseAudio = null!;
    public AudioSource scene3Audio = null!;
    public Light flashLight = null!;

    public void SetPabaisaPosition() { }
}
