/*
 * Covers a share of the remaining distance each frame, so the camera sets off fast and slows
 * towards the end marker. Arrival does not end the move; it keeps tracking the marker and gObject
 * until StopCameraMovement.
 */
using Murkwell.Engine;

/// <summary>Glides from a start marker towards an end marker, easing in, optionally looking at an object.</summary>
public class CameraMoveToTop : Behaviour
{
    public Transform cameraStartPosition = null!;
    public Transform cameraEndPosition = null!;
    private bool moving;
    public SceneObject? gObject;
    public float movementSpeed = 2.2f;
    public bool moveOnStart;

    public bool IsMoving => moving;

    protected override void Start()
    {
        if (moveOnStart) moving = true;
    }

    protected override void Update()
    {
        if (!moving) return;
        if (cameraEndPosition != null)
        {
            // At 2.2 and a 0.02 s frame t is 0.044; the clamp keeps a long frame from passing the
            // marker.
            var t = MathX.Clamp01(movementSpeed * Time.DeltaTime);
            Transform.Position += (cameraEndPosition.Position - Transform.Position) * t;
        }
        if (gObject != null) Transform.LookAt(gObject.Transform.Position);
    }

    public void StartCameraMovement()
    {
        if (cameraStartPosition != null) Transform.Position = cameraStartPosition.Position;
        moving = true;
    }

    public void StopCameraMovement() => moving = false;
}
