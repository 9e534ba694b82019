using Murkwell.Engine;

namespace Murkwell;

public class Scarejump29Trigger1 : Behaviour
{
    public SceneObject enemy = null!;
    public Transform scareJumpPositionStart1 = null!;
    public Transform? scareJumpPositionEnd1;
    public SceneObject objectInFOV1 = null!;
    public AudioSource? scarejumpAudio;
    public Light lightKoridoriaus = null!;

    public void SetInitPosition() { }
}
