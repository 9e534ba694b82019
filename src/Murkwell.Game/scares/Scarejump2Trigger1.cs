using Murkwell.Engine;

namespace Murkwell;

public class Scarejump2Trigger1 : Behaviour
{
    public SceneObject enemy = null!;
    public Transform scareJumpPositionStart1 = null!;
    public Transform scareJumpPositionEnd1 = null!;
    public bool scareJump1Active;
    public bool scareJump1Repeat;
    public bool scareJump1WaitOnStart = true;
    public float scareJump1WaitOnStartTime;
    public float enemySpeed;
    public bool step1Activated;
    public bool completed;
    public AudioSource? audioTrack;

    public void SetInitPosition() { }
    public void ActivateScareJump1() { }
    public void ActivateScareJump1ToTarget() { }
}
