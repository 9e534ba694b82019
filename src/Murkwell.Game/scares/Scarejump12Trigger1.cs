using Murkwell.Engine;

namespace Murkwell;

public class Scarejump12Trigger1 : Behaviour
{
    public bool completed1;
    public bool completed2;
    public bool completed3;
    public bool scarejumpActive;
    public float timeInit1;
    public float timeInit2;
    public float timeInit3;
    public float time = 3f;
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
    public AudioSource findAmuletAudio = null!;

    public void SetInitPosition() { }
    public void ActivateScareJump1() { }
    public void ActivateScareJump1ToTarget() { }
}
