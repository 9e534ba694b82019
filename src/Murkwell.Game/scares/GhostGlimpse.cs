using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The ghost shown for a moment when the player looks at a spot after entering the volume, then put back
/// where it stood when the scene started.
/// </summary>
public abstract class GhostGlimpse : ScareTrigger
{
    public SceneObject enemy = null!;
    private Vector3 defaultPosition;
    private bool scareJumpActive;
    public Transform scareJumpPositionStart1 = null!;
    public PlayerManager pManager = null!;
    private bool spottedEnemy;
    private bool checkEnemy;
    private float scarejumpDelay;
    private float scarejumpDelayInitTime;
    public SceneObject objectInFOV1 = null!;
    public AudioSource? scarejumpAudio;
    private float scarejumpInitTime;
    private float scarejumpWaitTime;

    protected GhostGlimpse(float delay, float waitTime)
    {
        scarejumpDelay = delay;
        scarejumpWaitTime = waitTime;
    }

    protected override bool UsesRegistry => false;

    /// <summary>Without a give-up time the glimpse waits for the look as long as the scene lasts.</summary>
    protected virtual bool GivesUp => true;

    protected override void Start()
    {
        base.Start();
        defaultPosition = enemy.Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SwitchOffVolume();
        SetInitPosition();
        checkEnemy = true;
        scarejumpInitTime = Now;
    }

    /// <summary>Placement at entry; every glimpse at least arms its per-frame step.</summary>
    public virtual void SetInitPosition() => scareJumpActive = true;

    /// <summary>The frame the spot is looked at, after the sound.</summary>
    protected virtual void OnSeen() { }

    /// <summary>Every frame after the spot was looked at, while the glimpse lasts.</summary>
    protected virtual void WhileSeen() { }

    /// <summary>The glimpse is over; by default the ghost goes back where it stood.</summary>
    protected virtual void OnDelayOver() => PutBack();

    protected void PutBack() => enemy.Transform.Position = defaultPosition;

    protected override void Update()
    {
        if (!scareJumpActive) return;
        if (checkEnemy && LookedAt(pManager, objectInFOV1))
        {
            spottedEnemy = true;
            checkEnemy = false;
            scarejumpDelayInitTime = Now;
            PlayIfSet(scarejumpAudio);
            OnSeen();
        }
        if (spottedEnemy) WhileSeen();
        if (spottedEnemy && HasPassed(scarejumpDelayInitTime, scarejumpDelay))
        {
            scareJumpActive = false;
            OnDelayOver();
        }
        if (GivesUp && HasPassed(scarejumpInitTime, scarejumpWaitTime))
        {
            scareJumpActive = false;
            PutBack();
        }
    }
}
