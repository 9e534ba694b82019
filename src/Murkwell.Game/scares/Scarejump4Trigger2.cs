using Murkwell.Engine;

namespace Murkwell;

public class Scarejump4Trigger2 : Behaviour
{
    public AudioSource laughtAudio = null!;
    public SceneObject karstas = null!;
    public SceneObject karstasDangtisKaire = null!;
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
