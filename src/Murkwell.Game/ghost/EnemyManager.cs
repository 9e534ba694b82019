/*
 * Runs the hunting ghost as a small state machine from Update. While isGameOover is true the ghost
 * is dormant and only its run animation follows its movement; orders such as Resume, Pause and
 * HideEnemy set or clear that flag. Awake, it calls CheckVision on a timer to start, steer and end
 * a chase; with no chase on, it waits where its path ran out, walks home and goes dormant.
 * SetPlayerSafe and UnSetPlayerSafe record the hiding place, and CheckVision asks IsPlayerHidden
 * before it starts a chase or an attack. Start must run first, as it fetches the agent and records
 * the start position.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The ghost that hunts the player: sight every 0.2 s, chase, attack, hiding-place search, walk home, dormancy.</summary>
public class EnemyManager : Behaviour
{
    /// <summary>
    /// These four names must match the strings handed to SetPlayerSafe exactly; under any other
    /// name there is no search place and IsPlayerHidden answers false.
    /// </summary>
    private const string Wardrobe1 = "SpintaTipas2.000";
    private const string Wardrobe2 = "SpintaTipas2.002";
    private const string Zone1 = "Plane";
    private const string Zone2 = "Plane.001";

    private Vector3 previousPos = Vector3.Zero;
    private Animator? anim;
    private string currentTrigger = "Idle";
    private NavMeshAgent? navAgent;
    private float viewRadius = 10f;
    private float viewAngle = 360f;
    private int targetMask = 512;
    private int obstaclesMask;
    private float distanceGameOver = 2f;
    private float timeCheckVisible = 0.2f;
    private float initTimeCheckVisible;
    private float timeCheckIdle = 7f;
    private float initTimeCheckIdle;
    public bool isChasing = false;
    public bool isGameOover = true;
    public bool waitingForIdle = false;
    private readonly List<Vector3> idleCheckpointsList = new();
    private float initTimeChasing = 0f;
    private float timeChasing = 4f;
    private Vector3 startPos;
    private Quaternion startRot = Quaternion.Identity;
    private Vector3 initPos;
    public bool playerCrouched = false;
    private float enemyoffsetY = 0f;
    private float chasingDistance = 0f;
    private bool exterior = false;
    private bool fighting = false;
    private bool playerHidden = false;
    private bool enemyToFinalDestinaion = false;
    private Transform? playerPos;
    public Transform? killPlace1;
    public Transform? killPlace2;
    public Transform? lookPlace1;
    public Transform? lookPlace2;
    public Transform? lookPlace3;
    public Transform? lookPlace4;
    private string? safePlace = null;
    public SceneObject? killPlace1DoorKaire;
    public SceneObject? killPlace1DoorDesne;
    public SceneObject? killPlace2DoorKaire;
    public SceneObject? killPlace2DoorDesne;
    public Light? eLight;

    private bool warnedNoHome;
    // Reused by the sight checks, which run five times a second.
    private readonly List<Collider> inSight = new(8);
    private readonly List<Collider> inReach = new(8);

    protected override void Start()
    {
        var now = Time.Time;
        anim = GetComponent<Animator>();
        anim?.SetBool("run", false);
        currentTrigger = "Idle";
        isGameOover = true;
        initPos = Transform.Position;

        var start = Scene.Find("Scarejump16Start");
        if (start != null)
        {
            startPos = start.Transform.Position;
            startRot = start.Transform.Rotation;
        }

        navAgent = GetComponent<NavMeshAgent>();
        if (navAgent == null) Log.Warning($"EnemyManager on '{Name}': no navigation agent");
        targetMask = 512;
        obstaclesMask = (1 << GameLayers.NotInteractWithPlayer) | 1;
        initTimeCheckVisible = now;
        initTimeCheckIdle = now;

        // Only in this scene does the ghost get checkpoints and a player to turn to. Elsewhere
        // playerPos stays null, so it does not turn during an attack, and Home falls back to
        // initPos.
        if (Scene.BuildIndex == 4)
        {
            CollectCheckpoints();
            playerPos = Scene.FindWithTag("Player")?.Transform;
            chasingDistance = 999f;
            timeChasing = 999f;
        }
    }

    private void CollectCheckpoints()
    {
        var spots = Scene.Find("EnemySpots");
        if (spots == null)
        {
            Log.Warning("EnemyManager: no 'EnemySpots' object, the ghost has no home checkpoint");
            return;
        }
        AddSpots(spots.Transform);
    }

    /// <summary>
    /// Goes depth first, a parent before its children, so the first spot under EnemySpots lands at
    /// index 0, the entry Home returns. A nested object that is also named EnemySpots is left out,
    /// but its children are still added.
    /// </summary>
    private void AddSpots(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name != "EnemySpots") idleCheckpointsList.Add(child.Position);
            AddSpots(child);
        }
    }

    protected override void Update()
    {
        var now = Time.Time;
        var position = Transform.Position;
        // The limit is a squared distance: a move of less than 0.00001 units in a frame counts as
        // standing. This comes before the dormancy test so that a ghost halted by an order also
        // drops out of its run.
        var label = Vector3.DistanceSquared(position, previousPos) < 1e-10f ? "Idle" : "Walk";
        if (label != currentTrigger)
        {
            anim?.SetBool("run", label == "Walk");
            currentTrigger = label;
        }
        previousPos = position;

        if (isGameOover) return;

        if (now - initTimeCheckVisible > timeCheckVisible)
        {
            initTimeCheckVisible = now;
            CheckVision(now);
        }

        if (isChasing)
        {
            // The agent is stopped during an attack, so the ghost is turned here every frame to
            // keep facing the player.
            if (fighting && playerPos != null) RotateTowards(playerPos);
        }
        else if (waitingForIdle)
        {
            // A path that ran out at 20 s sends the ghost home in the first frame after 27 s,
            // unless a new destination has given it a path by then; in that case it waits until
            // that path ends.
            if (now - initTimeCheckIdle > timeCheckIdle && !HasPath())
            {
                waitingForIdle = false;
                enemyToFinalDestinaion = true;
                navAgent?.SetDestination(Home());
            }
        }
        else if (!HasPath())
        {
            initTimeCheckIdle = now;
            waitingForIdle = true;
        }

        if (enemyToFinalDestinaion && AtHome())
        {
            enemyToFinalDestinaion = false;
            isGameOover = true;
            // Puts the ghost back on its start position, wherever the checkpoint was. GhostHearing
            // wakes a dormant ghost only within half a unit of the spot it noted in its own Start,
            // so it relies on this jump.
            SetEnemyInactive();
            Scene.Find("ParticleSystemBlinkeSpinta")?.GetComponent<ParticleSystem>()?.Stop();
        }
    }

    private bool HasPath() => navAgent != null && navAgent.HasPath;

    private Vector3 Home()
    {
        if (idleCheckpointsList.Count > 0) return idleCheckpointsList[0];
        if (!warnedNoHome)
        {
            warnedNoHome = true;
            Log.Warning("EnemyManager: no home checkpoint, walking back to the start position");
        }
        return initPos;
    }

    // The agent halts within a centimetre of its goal instead of on it, so an agent that has dropped its path
    // that close to home counts as arrived too.
    private bool AtHome()
    {
        var home = Home();
        var p = Transform.Position;
        var dx = p.X - home.X;
        var dz = p.Z - home.Z;
        var d2 = dx * dx + dz * dz;
        if (d2 < 1e-10f) return true;
        if (navAgent == null || navAgent.HasPath) return false;
        // With a StoppingDistance of 0 this gives 0.01 + 0.005, so a ghost without a path counts
        // as home within 0.015 units, measured across the floor.
        var reach = MathF.Max(navAgent.StoppingDistance, 0.01f) + 0.005f;
        return d2 <= reach * reach;
    }

    private void CheckVision(float now)
    {
        // The eye height also enters the distance. For a target whose origin is level with the
        // ghost's, the attack range of 2 leaves about 0.87 across the floor at height 1.8, and
        // about 1.91 at 0.6.
        enemyoffsetY = playerCrouched ? 0.6f : 1.8f;
        var eye = Transform.Position + new Vector3(0, enemyoffsetY, 0);
        viewRadius = exterior ? 35f : 14f;
        Physics.OverlapSphere(eye, viewRadius, inSight, targetMask);
        foreach (var target in inSight)
        {
            var t = target.Transform;
            if (!Sight(eye, t, out var distance, out var clearLine)) continue;
            if (isChasing)
            {
                // With chasingDistance at 0 the chase lapses at the first check more than
                // timeChasing seconds after it began, however near the target is. At 999 it does
                // not lapse here, since targets come from a sphere of radius 14 or 35.
                if (distance > chasingDistance && now - initTimeChasing > timeChasing)
                {
                    isChasing = false;
                    fighting = false;
                }
                else if (distance < distanceGameOver)
                {
                    if (IsPlayerHidden() || !clearLine) continue;
                    fighting = true;
                    if (navAgent != null) navAgent.IsStopped = true;
                    anim?.SetTrigger("Fight");
                }
                else
                {
                    fighting = false;
                    // Undoes the stop set by an attack, so a player who gets out of range is
                    // followed again, with the goal renewed at each check.
                    if (navAgent != null) navAgent.IsStopped = false;
                    navAgent?.SetDestination(t.Position);
                }
            }
            else
            {
                if (IsPlayerHidden() || !clearLine) continue;
                if (distance < distanceGameOver) continue;
                initTimeChasing = now;
                isChasing = true;
                navAgent?.SetDestination(t.Position);
            }
        }
    }

    /// <summary>False when the target is outside the field of view; otherwise its distance and whether nothing blocks the line.</summary>
    private bool Sight(Vector3 eye, Transform target, out float distance, out bool clearLine)
    {
        var direction = MathX.Normalized(target.Position - eye);
        distance = 0f;
        clearLine = false;
        var angle = MathX.Angle(direction, Transform.Forward);
        // With viewAngle at 360 the limit is 180 degrees, so all but a target exactly behind
        // passes. Written as a negated test, it also rejects an angle that is not a number.
        if (!(angle < viewAngle / 2f)) return false;
        distance = Vector3.Distance(eye, target.Position);
        // The ray ends at the target's distance, so a wall behind the target does not count as
        // blocking.
        clearLine = !Physics.Raycast(eye, direction, out _, distance, obstaclesMask);
        return true;
    }

    /// <summary>
    /// Clears the flag only; unlike Resume it leaves the agent's IsStopped as it was.
    /// GhostCommandTrigger calls it by its name in a string, so a rename must be made there too.
    /// </summary>
    public void ActivateEnemyChasing() => isGameOover = false;

    public void Resume()
    {
        isGameOover = false;
        if (navAgent != null) navAgent.IsStopped = false;
    }

    /// <summary>
    /// Leaves the chase state and its start time alone, so Resume carries on the same chase; paused
    /// game time still counts towards timeChasing.
    /// </summary>
    public void Pause()
    {
        isGameOover = true;
        if (navAgent != null) navAgent.IsStopped = true;
    }

    public void HideEnemy()
    {
        isGameOover = true;
        // The agent is halted before it is disabled, and the test keeps a second call from
        // touching an agent already off.
        if (navAgent != null && navAgent.Enabled)
        {
            navAgent.IsStopped = true;
            navAgent.Enabled = false;
        }
        SetVisible(false);
        Scene.Find("EnemyParticles")?.GetComponent<ParticleSystem>()?.Stop();
    }

    public void UnHideEnemy()
    {
        isGameOover = false;
        if (navAgent != null)
        {
            navAgent.Enabled = true;
            navAgent.IsStopped = false;
        }
        SetVisible(true);
        Scene.Find("EnemyParticles")?.GetComponent<ParticleSystem>()?.Play();
    }

    private void SetVisible(bool visible)
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = visible;
        var body = GetComponent<Rigidbody>();
        // Gravity goes off together with the collider; otherwise the hidden body would have
        // nothing to hold it up and would fall.
        if (body != null) body.UseGravity = visible;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = visible;
    }

    /// <summary>
    /// Drops the old path before the warp so the ghost does not walk on towards its former goal.
    /// Resume comes last because it releases the stop set here and wakes the ghost.
    /// </summary>
    public void ResetPosition()
    {
        isChasing = false;
        if (navAgent != null)
        {
            navAgent.IsStopped = true;
            navAgent.ResetPath();
            navAgent.Warp(startPos);
        }
        initTimeCheckIdle = Time.Time;
        exterior = false;
        Resume();
    }

    /// <summary>
    /// Turns the agent off while the transform is written, so the two do not compete over the
    /// position. Unlike ResetPosition it also sets the rotation and leaves the chase and dormancy
    /// as they are.
    /// </summary>
    public void SetEnemyPosition()
    {
        if (navAgent != null) navAgent.Enabled = false;
        Transform.Position = startPos;
        Transform.Rotation = startRot;
        if (navAgent != null) navAgent.Enabled = true;
    }

    public void SetEnemyInactive()
    {
        if (navAgent != null)
        {
            navAgent.Enabled = false;
            navAgent.UpdatePosition = false;
        }
        Transform.Position = initPos;
        if (navAgent != null)
        {
            navAgent.Enabled = true;
            navAgent.UpdatePosition = true;
        }
    }

    public void SetDestination(Vector3 target) => navAgent?.SetDestination(target);

    public void SetDestinationFirstFloor()
    {
        var door = Scene.Find("SkalbKambAukstas1_Door5");
        if (door == null)
        {
            Log.Warning("EnemyManager: 'SkalbKambAukstas1_Door5' is missing");
            return;
        }
        SetDestination(door.Transform.Position);
    }

    public void SetChasingDistance()
    {
        chasingDistance = 999f;
        timeChasing = 999f;
    }

    /// <summary>
    /// A toggle, not a setter: two calls cancel out. The next CheckVision picks up the new view
    /// radius.
    /// </summary>
    public void SetExterior() => exterior = !exterior;

    public bool GetExterior() => exterior;

    /// <summary>
    /// A player who is seen going in stays unhidden and the chase goes on, with the ghost sent to
    /// the kill place of a wardrobe. Unseen, the chase ends and the ghost goes to the look place
    /// instead. The two zones use their look place either way.
    /// </summary>
    public void SetPlayerSafe(string trigerName)
    {
        safePlace = trigerName;
        // Nobody on the player's trail saw them slip in.
        if (!isChasing)
        {
            playerHidden = true;
            return;
        }
        var saw = SeePlayer();
        if (!saw)
        {
            isChasing = false;
            playerHidden = true;
        }
        var destination = trigerName switch
        {
            Wardrobe1 => saw ? killPlace1 : lookPlace1,
            Wardrobe2 => saw ? killPlace2 : lookPlace2,
            Zone1 => lookPlace3,
            Zone2 => lookPlace4,
            _ => null,
        };
        if (destination != null) SetDestination(destination.Position);
        else if (trigerName is Wardrobe1 or Wardrobe2 or Zone1 or Zone2) Log.Warning($"EnemyManager: no search place set for '{trigerName}'");
        // waitingForIdle may still be true from before the chase, with its wait long over. Without
        // this restart the ghost could turn for home as soon as its search path ended.
        initTimeCheckIdle = Time.Time;
    }

    public void UnSetPlayerSafe(string trigerName)
    {
        safePlace = "";
        playerHidden = false;
    }

    /// <summary>
    /// Worked out afresh on each call: in a wardrobe the player is hidden only while both doors are
    /// shut, so opening one exposes them at the next check.
    /// </summary>
    public bool IsPlayerHidden()
    {
        if (!playerHidden) return false;
        return safePlace switch
        {
            Wardrobe1 => BothClosed(killPlace1DoorKaire, killPlace1DoorDesne),
            Wardrobe2 => BothClosed(killPlace2DoorKaire, killPlace2DoorDesne),
            Zone1 or Zone2 => true,
            _ => false,
        };
    }

    private static bool BothClosed(SceneObject? left, SceneObject? right) => IsClosed(left) && IsClosed(right);

    /// <summary>
    /// A door that is not set, or has no Door component, fails the pattern and counts as open, so
    /// that wardrobe does not hide the player.
    /// </summary>
    private static bool IsClosed(SceneObject? door) => door?.GetComponent<Door>() is { doorState: false };

    /// <summary>
    /// Looks from the low eye height whether or not the player crouches, and reuses the viewRadius
    /// of the last CheckVision, or 10 before the first one.
    /// </summary>
    public bool SeePlayer()
    {
        var eye = Transform.Position + new Vector3(0, 0.6f, 0);
        Physics.OverlapSphere(eye, viewRadius, inReach, targetMask);
        foreach (var target in inReach)
            if (Sight(eye, target.Transform, out _, out var clearLine) && clearLine) return true;
        return false;
    }

    public void TurnOffEnemyLight()
    {
        if (eLight != null) eLight.Enabled = false;
    }

    public void RotateTowards(Transform target)
    {
        var direction = MathX.Normalized(target.Position - Transform.Position);
        var flat = new Vector3(direction.X, 0, direction.Z);
        // A target straight above or below leaves no horizontal direction to look along, so the
        // rotation is kept.
        if (flat.LengthSquared() < 1e-12f) return;
        var desired = MathX.LookRotation(flat);
        // At 60 frames a second the factor is 120 / 60 = 2, clamped to 1, so the ghost snaps round
        // at once; only frames shorter than 1/120 s turn it part of the way.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, desired, MathX.Clamp01(Time.DeltaTime * 120f));
    }
}
