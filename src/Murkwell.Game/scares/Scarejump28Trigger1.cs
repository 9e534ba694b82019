using Murkwell.Engine;

namespace Murkwell;

public class Scarejump28Trigger1 : Behaviour
{
    public SceneObject enemy = null!;
    public Transform scareJumpPositionStart1 = null!;
    public SceneObject objectInFOV1 = null!;
    public AudioSource? scarejumpAudio;

    public void SetInitPosition() { }
}
