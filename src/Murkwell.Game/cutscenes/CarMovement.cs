/*
 * Steers the car to one checkpoint after another: Update moves and turns it towards the target,
 * and on arrival SetNextTarget picks the next number or stops the car at the last. Checkpoints and
 * the starting position are gathered once in Start, so StartMovement has to come after it. After
 * checkpoint 10 the last stretch runs slower and keeps losing speed.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>Drives the intro car along the numbered checkpoints "Cube1", "Cube2"...</summary>
public class CarMovement : Behaviour
{
    private SceneObject[] checkpointsArray = Array.Empty<SceneObject>();
    private int currentCheckpoint = 0;
    private bool moving;
    private Vector3 target;
    private Quaternion targetRotation = Quaternion.Identity;
    private float speed = 10f;
    private float speedRotate = 1.5f;
    private Vector3 initPosition;
    private bool isDecreaseSpeed;
    private float decreaseSpeed = 0.1f;

    public int CurrentCheckpoint => currentCheckpoint;
    public bool IsMoving => moving;
    public float Speed => speed;
    public float SpeedRotate => speedRotate;

    protected override void Start()
    {
        checkpointsArray = Scene.FindAllWithTag("checkpoint");
        initPosition = Transform.Position;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (moving)
        {
            // Compares squares, so 1e-10 means within 0.00001 units of the target.
            if (Vector3.DistanceSquared(Transform.Position, target) < 1e-10f)
            {
                SetNextTarget();
            }
            else
            {
                Transform.Position = MathX.MoveTowards(Transform.Position, target, speed * dt);
                Transform.Rotation = MathX.SafeNormalize(Quaternion.Lerp(Transform.Rotation, targetRotation, MathX.Clamp01(speedRotate * dt)));
            }
        }
        if (isDecreaseSpeed) speed -= decreaseSpeed * dt;
    }

    public void StartMovement()
    {
        Transform.Position = initPosition;
        moving = true;
        // Stays 0 on the way to Cube1. On arrival SetNextTarget picks 1, which is already reached,
        // and the next Update moves on to 2.
        currentCheckpoint = 0;
        target = GetCheckpointPosition(1);
        targetRotation = GetCheckpointRotation(1);
        GetComponent<AudioSource>()?.Play();
    }

    public void SetNextTarget()
    {
        // Tested before the end of the route, so the slowdown starts on leaving checkpoint 10;
        // from 5, losing 0.1 per second, speed is 4 after 10 seconds.
        if (currentCheckpoint == 10)
        {
            GoTo(11);
            isDecreaseSpeed = true;
            speed = 5f;
            speedRotate = 3f;
        }
        else if (currentCheckpoint == checkpointsArray.Length)
        {
            moving = false;
        }
        else
        {
            GoTo(currentCheckpoint + 1);
        }
    }

    /// <summary>
    /// A number with no checkpoint gives the world origin, so the names must count up from 1
    /// without gaps.
    /// </summary>
    public Vector3 GetCheckpointPosition(int no) => FindCheckpoint(no)?.Transform.Position ?? Vector3.Zero;

    public Quaternion GetCheckpointRotation(int no) => FindCheckpoint(no)?.Transform.Rotation ?? Quaternion.Identity;

    public void SetSpeed(float value) => speed = value;

    public void SetSpeedRotation(float value) => speedRotate = value;

    /// <summary>
    /// Only starts the gradual slowdown; the car goes on following its route.
    /// </summary>
    public void StopCar() => isDecreaseSpeed = true;

    private void GoTo(int no)
    {
        currentCheckpoint = no;
        target = GetCheckpointPosition(no);
        targetRotation = GetCheckpointRotation(no);
    }

    /// <summary>
    /// Reads the number from the name, "Cube7" giving 7, because the tag search promises no route
    /// order. The loop runs to the end, so the last of two equal numbers wins.
    /// </summary>
    private SceneObject? FindCheckpoint(int no)
    {
        SceneObject? found = null;
        foreach (var cp in checkpointsArray)
        {
            if (cp.IsDestroyed) continue;
            var digits = cp.Name.Replace("Cube", "");
            if (!int.TryParse(digits, out var n))
            {
                Log.Warning($"checkpoint '{cp.Name}' has no number after 'Cube'; ignored");
                continue;
            }
            if (n == no) found = cp;
        }
        return found;
    }
}
