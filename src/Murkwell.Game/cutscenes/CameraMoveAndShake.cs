/*
 * Keeps the glide's centre in originalCamPos, in the parent's local space, and shows the camera at
 * that centre plus a new random offset each frame. Gliding the centre rather than the shown
 * position keeps the offsets from adding up.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>Glides towards an end marker like <see cref="CameraMoveToTop"/> while jittering around the glide.</summary>
public class CameraMoveAndShake : Behaviour
{
    public Transform cameraStartPosition = null!;
    public Transform cameraEndPosition = null!;
    private bool moving;
    public SceneObject? gObject;
    public float movementSpeed = 0.5f;
    public bool moveOnStart;
    private Vector3 originalCamPos;
    private bool shakeAllowed = true;

    protected override void Start()
    {
        originalCamPos = Transform.LocalPosition;
        shakeAllowed = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.CameraShake);
        if (moveOnStart) moving = true;
    }

    protected override void Update()
    {
        if (!moving) return;
        // The glide moves the jitter's centre; the jitter is laid on top of it each frame.
        if (cameraEndPosition != null)
        {
            // At speed 0.5 and a 0.02 s frame t is 0.01, so 1% of the remaining way is covered and
            // the glide slows as it nears the marker.
            var t = MathX.Clamp01(movementSpeed * Time.DeltaTime);
            var parent = Transform.Parent;
            // The marker is in world space and the centre is local, so the centre is converted for
            // the step and back afterwards.
            var centreWorld = parent?.TransformPoint(originalCamPos) ?? originalCamPos;
            centreWorld += (cameraEndPosition.Position - centreWorld) * t;
            originalCamPos = parent?.InverseTransformPoint(centreWorld) ?? centreWorld;
        }
        Transform.LocalPosition = originalCamPos + Random.InsideUnitSphere() * (shakeAllowed ? 0.1f : 0f);
        if (gObject != null) Transform.LookAt(gObject.Transform.Position);
    }

    public void StartCameraMovement()
    {
        if (cameraStartPosition != null) Transform.Position = cameraStartPosition.Position;
        originalCamPos = Transform.LocalPosition;
        moving = true;
    }

    public void StopCameraMovement()
    {
        moving = false;
        // Drops the last offset, leaving the camera on the glide's centre.
        Transform.LocalPosition = originalCamPos;
    }
}
