using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// A scare trigger that walks the ghost with its navigation agent: placed at the start marker, a waiting phase,
/// a walk to the end marker, then back to where it stood when the scene started, at its own speed.
/// </summary>
public abstract class AgentMover : ScareTrigger
{
    public SceneObject enemy = null!;
    public Transform scareJumpPositionStart1 = null!;
    public Transform scareJumpPositionEnd1 = null!;
    private Vector3 defaultPosition;
    public bool scareJump1Active;
    public bool scareJump1Repeat;
    private NavMeshAgent? mNavMeshAgent;
    public bool scareJump1WaitOnStart = true;
    private bool scareJump1WaitOnStartActual;
    public float scareJump1WaitOnStartTime;
    private float scareJump1WaitOnStartTimeInit;
    private bool scareJump1Completed;
    public float enemySpeed;
    public bool step1Activated;
    public bool completed;
    private float enemySpeedDefault;
    private EnemyManagerNoChase? enemyManager;

    protected AgentMover(float waitOnStartTime, float speed)
    {
        scareJump1WaitOnStartTime = waitOnStartTime;
        enemySpeed = speed;
    }

    /// <summary>The sound played when the ghost is sent off; none where the walk is silent.</summary>
    protected virtual AudioSource? WalkSound => null;

    /// <summary>The crawling walk sets the animator bool "Crawl" while placed.</summary>
    protected virtual bool Crawls => false;

    /// <summary>One mover resets the walk divisors to 1; the others take them from the agent's speed.</summary>
    protected virtual bool ResetsDivisors => false;

    protected override void Start()
    {
        base.Start();
        enemyManager = Scene.FindWithTag("enemy")?.GetComponent<EnemyManagerNoChase>();
        if (enemyManager == null) Log.Warning($"{GetType().Name} on '{Name}': no wandering ghost on the object tagged \"enemy\"");
        defaultPosition = enemy.Transform.Position;
        mNavMeshAgent = enemy.GetComponent<NavMeshAgent>();
        if (mNavMeshAgent == null) Log.Warning($"{GetType().Name} on '{Name}': '{enemy.Name}' has no navigation agent");
        else enemySpeedDefault = mNavMeshAgent.Speed;
    }

    protected void SetAgentSpeed(float speed)
    {
        if (mNavMeshAgent != null) mNavMeshAgent.Speed = speed;
    }

    public void SetInitPosition()
    {
        if (mNavMeshAgent != null)
        {
            mNavMeshAgent.Enabled = false;
            mNavMeshAgent.UpdatePosition = false;
            mNavMeshAgent.Warp(scareJumpPositionStart1.Position);
        }
        else
        {
            enemy.Transform.Position = scareJumpPositionStart1.Position;
        }
        enemy.Transform.Rotation = scareJumpPositionStart1.Rotation;
        if (mNavMeshAgent != null)
        {
            mNavMeshAgent.Enabled = true;
            mNavMeshAgent.UpdatePosition = true;
        }
        if (Crawls) enemy.GetComponent<Animator>()?.SetBool("Crawl", true);
        step1Activated = true;
    }

    public void ActivateScareJump1()
    {
        if (ResetsDivisors) enemyManager?.SetDalikliai(1f, 1f);
        else enemyManager?.UpdateDalikliai();
        if (scareJump1Completed) return;
        OnActivated();
        if (scareJump1WaitOnStart) scareJump1WaitOnStartActual = true;
        scareJump1Active = true;
        scareJump1WaitOnStartTimeInit = Now;
    }

    /// <summary>Extra work of a mover's activation once it is known to go ahead.</summary>
    protected virtual void OnActivated() { }

    public void ActivateScareJump1ToTarget()
    {
        PlayIfSet(WalkSound);
        mNavMeshAgent?.SetDestination(scareJumpPositionEnd1.Position);
    }

    /// <summary>Places the ghost at the start marker at its walking speed.</summary>
    protected void PlaceForWalk()
    {
        SetAgentSpeed(enemySpeed);
        SetInitPosition();
    }

    /// <summary>
    /// The waiting phase and the arrival test of one frame; true on the frame the ghost has arrived.
    /// </summary>
    protected bool AdvanceWalk()
    {
        if (!scareJump1Active) return false;
        if (scareJump1WaitOnStartActual)
        {
            if (HasPassed(scareJump1WaitOnStartTimeInit, scareJump1WaitOnStartTime))
            {
                scareJump1WaitOnStartActual = false;
                ActivateScareJump1ToTarget();
            }
            return false;
        }
        return HasArrived(mNavMeshAgent);
    }

    /// <summary>No path computation pending, within stopping distance, and either no path or standing still.</summary>
    public static bool HasArrived(NavMeshAgent? agent)
    {
        if (agent == null) return false;
        return !agent.PathPending
               && agent.RemainingDistance <= agent.StoppingDistance
               && (!agent.HasPath || agent.Velocity == Vector3.Zero);
    }

    /// <summary>Ends the walk: the ghost goes back to where it stood at scene start, at its own speed.</summary>
    protected void PlainArrival()
    {
        scareJump1Completed = true;
        scareJump1Active = false;
        if (mNavMeshAgent != null) mNavMeshAgent.Enabled = false;
        enemy.Transform.Position = defaultPosition;
        if (mNavMeshAgent != null)
        {
            mNavMeshAgent.Speed = enemySpeedDefault;
            mNavMeshAgent.Enabled = true;
        }
        if (Crawls) enemy.GetComponent<Animator>()?.SetBool("Crawl", false);
        completed = true;
    }

    /// <summary>
    /// A walk that starts when seen: the placed ghost waits at the start marker until the player turns towards it.
    /// </summary>
    protected void AdvanceWhenSeen(PlayerManager? seenBy, Action completeScareJump)
    {
        if (scareJump1Active)
        {
            if (!AdvanceWalk()) return;
            completeScareJump();
            RepeatIfAsked();
        }
        else if (!scareJump1Completed && LookedAt(seenBy, enemy))
        {
            ActivateScareJump1();
        }
    }

    /// <summary>
    /// The per-frame steps of a walk that starts at entry: the waiting phase, the arrival test, and on arrival
    /// the mover's own steps, the ghost put back, and the activation again when the scene asks for a repeat.
    /// </summary>
    protected void AdvanceToArrival()
    {
        if (!AdvanceWalk()) return;
        OnArrival();
        PlainArrival();
        RepeatIfAsked();
    }

    /// <summary>A mover's own arrival steps, before the ghost is put back.</summary>
    protected virtual void OnArrival() { }

    protected void RepeatIfAsked()
    {
        if (scareJump1Repeat) ActivateScareJump1();
    }
}
