/*
 * Feeds the animator's Forward and Turn values from the ghost's frame-to-frame change in position
 * and yaw, while other code chooses where it walks. The change only decides whether a value is
 * zero and which sign Turn has; the size is the agent's configured speed divided by a stored
 * divisor.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>The ghost that only walks where scare events send it: turns the agent's motion into its walk blend.</summary>
public class EnemyManagerNoChase : Behaviour
{
    private const float Damping = 0.1f;

    private Vector3 previousPos = Vector3.Zero;
    private float previousRotY = 0f;
    private Animator? anim;
    private NavMeshAgent? navAgent;
    private float daliklis = 2f;
    private float daliklisAngular = 240f;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        navAgent = GetComponent<NavMeshAgent>();
        if (navAgent == null)
        {
            Log.Warning($"EnemyManagerNoChase on '{Name}': no navigation agent");
            return;
        }
        // Twice the speed makes Forward 0.5 while walking. The divisor is fixed here, so doubling
        // the agent's Speed later raises Forward to 1 until the divisors are set again.
        daliklis = 2f * navAgent.Speed;
        daliklisAngular = 2f * navAgent.AngularSpeed;
    }

    /// <summary>
    /// Retakes the divisors from the agent's present speeds; with the factor 1.5 the blend values
    /// become about 0.67.
    /// </summary>
    public void UpdateDalikliai()
    {
        if (navAgent == null) return;
        daliklis = 1.5f * navAgent.Speed;
        daliklisAngular = 1.5f * navAgent.AngularSpeed;
    }

    public void SetDalikliai(float newDaliklis, float newDaliklisAngular)
    {
        daliklis = newDaliklis;
        daliklisAngular = newDaliklisAngular;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        var yaw = Transform.EulerAngles.Y;
        if (anim != null && navAgent != null)
        {
            var dt = Time.DeltaTime;
            var forward = Vector3.DistanceSquared(position, previousPos) < 1e-10f ? 0f : Divide(navAgent.Speed, daliklis);
            anim.SetFloat("Forward", forward, Damping, dt);
            var turn = 0f;
            if (yaw != previousRotY)
            {
                var magnitude = Divide(navAgent.AngularSpeed, daliklisAngular);
                turn = yaw - previousRotY > 0f ? magnitude : -magnitude;
            }
            anim.SetFloat("Turn", turn, Damping, dt);
        }
        previousPos = position;
        previousRotY = yaw;
    }

    /// <summary>
    /// An agent whose speed was 0 when the divisors were taken would otherwise put 0 / 0, not a
    /// number, into the animator.
    /// </summary>
    private static float Divide(float value, float divisor) => divisor != 0f ? value / divisor : 0f;
}
