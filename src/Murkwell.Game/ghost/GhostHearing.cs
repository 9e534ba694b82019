using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The hunting ghost's ears. Sight alone lets a player the ghost never happens to meet sit the hunt out, so while the
/// hunt is on the ghost keeps walking to where it last heard the player, unless the player is hidden; its eyes take
/// over when it comes in sight. A ghost that searched in vain and went back to rest comes out again after a while.
/// </summary>
public class GhostHearing : Behaviour
{
    public EnemyManager? ghost;
    /// <summary>Seconds between listens: the ghost heads for where the player was, not where they are.</summary>
    public float listenEvery = 2f;
    /// <summary>Seconds after the hunt starts before the ghost first listens, so its opening walk plays out.</summary>
    public float firstListenAfter = 6f;
    /// <summary>Seconds a ghost back at rest stays there, counted from when the player leaves their hiding place, before it hunts again.</summary>
    public float restFor = 60f;
    public bool hunting;
    /// <summary>Where the ghost last heard the player (null before it listened).</summary>
    public Vector3? lastHeard;

    private Transform? player;
    private NavMeshAgent? agent;
    private Vector3 restSpot;
    private float huntStart;
    private float lastListen;
    private float restStart = -1f;

    protected override void Start()
    {
        ghost ??= GetComponent<EnemyManager>();
        if (ghost == null)
        {
            Log.Warning($"GhostHearing on '{Name}': no pursuing ghost to lead");
            Enabled = false;
            return;
        }
        agent = ghost.GetComponent<NavMeshAgent>();
        restSpot = ghost.Transform.Position;
        player = Scene.FindWithTag("Player")?.Transform;
        if (player == null) Log.Warning("GhostHearing: no player to listen for");
    }

    public void StartHunt()
    {
        hunting = true;
        huntStart = Time.Time;
        lastListen = huntStart;
        restStart = -1f;
    }

    /// <summary>The hunt is over (the player was caught): the ghost is left as it is.</summary>
    public void StopHunt() => hunting = false;

    protected override void Update()
    {
        if (!hunting || ghost == null || player == null) return;
        var now = Time.Time;
        if (now - huntStart <= firstListenAfter || now - lastListen <= listenEvery) return;
        lastListen = now;

        if (ghost.isGameOover)
        {
            if (!AtRest()) return;
            // The rest counts from when the player steps out, so one who hid long still gets the time to slip away.
            if (restStart < 0f || ghost.IsPlayerHidden()) restStart = now;
            if (now - restStart <= restFor) return;
            restStart = -1f;
            ghost.Resume();
            GoToPlayer();
            return;
        }
        restStart = -1f;
        // On the trail the ghost's eyes steer; a trail that ran out is picked up again by ear.
        if (ghost.isChasing && agent is { HasPath: true }) return;
        if (ghost.IsPlayerHidden()) return;
        GoToPlayer();
    }

    private void GoToPlayer()
    {
        lastHeard = player!.Position;
        ghost!.waitingForIdle = false;
        ghost.SetDestination(player.Position);
    }

    // Only a ghost that walked home to rest comes out again; one stopped anywhere else was stopped on purpose.
    private bool AtRest()
    {
        var p = ghost!.Transform.Position;
        var dx = p.X - restSpot.X;
        var dz = p.Z - restSpot.Z;
        return dx * dx + dz * dz < 0.25f;
    }
}
