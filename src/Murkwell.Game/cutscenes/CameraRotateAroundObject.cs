/*
 * Carries an offset from the target, taken in Start, and turns it a little each frame while
 * active. The camera should therefore stand at its orbit distance when Start runs.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>Orbits a target about the world's vertical axis, following it when it moves.</summary>
public class CameraRotateAroundObject : Behaviour
{
    private Vector3 relativeDistance;
    public SceneObject camTarget = null!;
    public float speed = 0.1f;
    public bool decreaseRotationSpeed;
    public bool active;

    protected override void Start()
    {
        if (camTarget != null) relativeDistance = Transform.Position - camTarget.Transform.Position;
        else Log.Warning($"CameraRotateAroundObject on '{Name}' has no target");
    }

    protected override void Update()
    {
        if (!active || camTarget == null) return;
        var dt = Time.DeltaTime;
        var centre = camTarget.Transform.Position;
        // Reapplying the offset first brings the camera along with a target that has moved; the
        // turn then starts from there.
        Transform.Position = centre + relativeDistance;
        Transform.RotateAround(centre, Vector3.UnitY, speed * dt);
        relativeDistance = Transform.Position - centre;
        if (decreaseRotationSpeed)
        {
            // Loses 20 per second, so a speed of 60 ends the orbit after about 3 seconds.
            if (speed > 0f) speed -= 20f * dt;
            if (speed <= 0f) active = false;
        }
    }

    public void StartCameraMovement() => active = true;

    public void StopCameraMovement() => active = false;
}
