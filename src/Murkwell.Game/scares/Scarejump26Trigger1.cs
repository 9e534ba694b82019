using Murkwell.Engine;

namespace Murkwell;

public class Scarejump26Trigger1 : Behaviour
{
    public SceneObject pabaisa = null!;
    public Transform initPos = null!;
    public AudioSource baisusAudio = null!;

    public void TriggerPabaisa() { }
    public void ResetPabaisa() { }
}
