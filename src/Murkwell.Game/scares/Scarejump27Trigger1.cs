using Murkwell.Engine;

namespace Murkwell;

public class Scarejump27Trigger1 : Behaviour
{
    public SceneObject enemy = null!;
    public Transform? scareJumpPositionStart1;
    public Transform scareJumpPositionEnd = null!;
    public SceneObject objectInFOV1 = null!;
    public AudioSource? scarejumpAudio;
    public SceneObject? lavon;

    public void SetInitPosition() { }
    public void RotateTowards() { }
    public void MoveTowards() { }
}
