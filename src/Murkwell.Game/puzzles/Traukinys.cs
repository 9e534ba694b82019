/*
 * Moves a train from checkpoint to checkpoint and runs its key, lamps and lever. InsertRaktas only
 * switches on the visible and audible parts; MoveLever starts both the lever's turn and the ride.
 * From then on Update moves the train towards target and calls NextTarget on arrival, until the
 * last checkpoint is reached. Checkpoints are found by the number in their names, which must run
 * from 1 without gaps.
 */
using System.Globalization;
using System.Numerics;
using Murkwell.Engine;

/// <summary>The mine train: started by its key and lever, rides its numbered checkpoints, slows down after checkpoint 10.</summary>
public class Traukinys : Behaviour
{
    private const int SlowDownCheckpoint = 10;

    public SceneObject? raktas;
    public SceneObject? lever;
    public Material? zaliaLemputeIjungtaMat;
    public MeshRenderer? zaliaLemputeMesh;
    public Light? light1;
    public Light? light2;
    public Material? frontLampLemputeIjungtaMat;
    public MeshRenderer? frontLamp1Mesh;
    public MeshRenderer? frontLamp2Mesh;
    private bool animateLever = false;
    private SceneObject[] checkpointsArray = Array.Empty<SceneObject>();
    /// <summary>
    /// The number being headed for, except at the start, when it is 0 while target is already
    /// checkpoint 1. The first arrival therefore selects checkpoint 1 again, and the next frame
    /// moves on to 2.
    /// </summary>
    private int currentCheckpoint = 0;
    private bool moving = false;
    private Vector3 target;
    private Quaternion targetRotation = Quaternion.Identity;
    private float speed = 0f;
    private float speedRotate = 1.5f;
    private Vector3 initPosition;
    private bool isDecreaseSpeed = false;
    private bool isIncreaseSpeed = false;
    /// <summary>
    /// Speed lost per second: braking from 5 takes 50 seconds to reach zero, over about 125 units.
    /// </summary>
    private float decreaseSpeed = 0.1f;
    private float increaseSpeed = 1f;

    protected override void Start()
    {
        if (light1 != null) light1.Enabled = false;
        if (light2 != null) light2.Enabled = false;
        checkpointsArray = Scene.FindAllWithTag("checkpoint");
        initPosition = Transform.Position;
    }

    public void InsertRaktas()
    {
        if (raktas != null)
        {
            raktas.SetActive(true);
            var keyRenderer = raktas.GetComponent<MeshRenderer>();
            if (keyRenderer != null) keyRenderer.Enabled = true;
            raktas.Layer = Layers.Default;
        }
        if (zaliaLemputeMesh != null && zaliaLemputeIjungtaMat != null) zaliaLemputeMesh.Material = zaliaLemputeIjungtaMat;
        if (light1 != null) light1.Enabled = true;
        if (light2 != null) light2.Enabled = true;
        if (frontLampLemputeIjungtaMat != null)
        {
            if (frontLamp1Mesh != null) frontLamp1Mesh.Material = frontLampLemputeIjungtaMat;
            if (frontLamp2Mesh != null) frontLamp2Mesh.Material = frontLampLemputeIjungtaMat;
        }
        GetComponent<AudioSource>()?.Play();
    }

    public void MoveLever()
    {
        if (lever != null) lever.Layer = Layers.Default;
        animateLever = true;
        StartMovement();
    }

    /// <summary>
    /// Puts the train back at its initial position but leaves speed as it is; from a standstill it
    /// gains 1 unit per second each second.
    /// </summary>
    public void StartMovement()
    {
        Transform.Position = initPosition;
        moving = true;
        currentCheckpoint = 0;
        target = GetCheckpointPosition(1);
        targetRotation = GetCheckpointRotation(1);
        isIncreaseSpeed = true;
    }

    public void SetSpeed(float sp2) => speed = sp2;

    public void SetSpeedRotation(float sp2) => speedRotate = sp2;

    /// <summary>
    /// Begins gradual braking rather than an immediate halt; moving stays true.
    /// </summary>
    public void StopCar() => isDecreaseSpeed = true;

    /// <summary>
    /// A missing number yields the world origin, so a gap in the numbering would send the train
    /// there.
    /// </summary>
    public Vector3 GetCheckpointPosition(int no) => FindCheckpoint(no)?.Transform.Position ?? Vector3.Zero;

    public Quaternion GetCheckpointRotation(int no) => FindCheckpoint(no)?.Transform.Rotation ?? Quaternion.Identity;

    /// <summary>
    /// "Checkpoint7" is read as 7. Names that leave no plain integer are skipped, and of two
    /// objects with the same number the later one in the array wins.
    /// </summary>
    private SceneObject? FindCheckpoint(int no)
    {
        SceneObject? found = null;
        foreach (var checkpoint in checkpointsArray)
        {
            var digits = checkpoint.Name.Replace("Checkpoint", "");
            if (int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n == no) found = checkpoint;
        }
        return found;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (moving)
        {
            if (Vector3.DistanceSquared(Transform.Position, target) < 1e-10f) NextTarget();
            else
            {
                Transform.Position = MathX.MoveTowards(Transform.Position, target, speed * dt);
                // Turns by a share of the remaining difference, so the turn eases out. At 1.5 and
                // a frame of 0.02 seconds the share is 0.03; the clamp stops a long frame from
                // turning past the target.
                Transform.Rotation = Quaternion.Lerp(Transform.Rotation, targetRotation, MathX.Clamp01(speedRotate * dt));
            }
        }

        // Braking is tested first because isIncreaseSpeed stays set after the start; in the other
        // order the train would never slow down.
        if (isDecreaseSpeed) speed -= decreaseSpeed * dt;
        else if (isIncreaseSpeed) speed += increaseSpeed * dt;

        if (animateLever && lever != null)
        {
            // Rotation.X is a quaternion component, not degrees. For a turn about X alone it is
            // the sine of half the angle, so -0.5 means -60°.
            if (lever.Transform.Rotation.X < -0.5f) lever.Transform.Rotate(Vector3.UnitX, 40f * dt);
            else animateLever = false;
        }
        else animateLever = false;
    }

    private void NextTarget()
    {
        // Tested before the end of the route, so checkpoint 11 must exist. Speed is set to 5 here
        // whatever it had grown to, and braking continues from that value.
        if (currentCheckpoint == SlowDownCheckpoint)
        {
            HeadFor(SlowDownCheckpoint + 1);
            isDecreaseSpeed = true;
            speed = 5f;
            speedRotate = 3f;
        }
        else if (currentCheckpoint == checkpointsArray.Length) moving = false;
        else HeadFor(currentCheckpoint + 1);
    }

    private void HeadFor(int no)
    {
        currentCheckpoint = no;
        target = GetCheckpointPosition(no);
        targetRotation = GetCheckpointRotation(no);
    }
}
