/*
 * Moves the camera by a velocity of its own, sideways, up and along world Z, and turns it back to
 * the car every frame. The car is read for aiming and for the starting place, initX units to its
 * side, but never carries the camera.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>Flies beside the intro car, always looking at it.</summary>
public class CameraAlongCar : Behaviour
{
    private Transform? carPosition;
    private bool moving;
    public float initX;
    private float speedZ = 12f;

    protected override void Start()
    {
        carPosition = Scene.Find("MalibuCar")?.Transform;
        if (carPosition == null) Log.Warning("CameraAlongCar: no object 'MalibuCar' in the scene");
    }

    protected override void Update()
    {
        if (!moving || carPosition == null) return;
        speedZ -= 0.009f;
        var dt = Time.DeltaTime;
        Transform.Position += new Vector3(0.6f * dt, 0.3f * dt, speedZ * dt);
        Transform.LookAt(carPosition.Position);
    }

    public void StartCameraMovement()
    {
        // Repeats the lookup in case Start has not found the car; without one, Update stays idle
        // even though moving is set.
        carPosition ??= Scene.Find("MalibuCar")?.Transform;
        if (carPosition != null)
        {
            Transform.Position = carPosition.Position + new Vector3(initX, 0f, 0f);
            Transform.LookAt(carPosition.Position);
        }
        moving = true;
    }

    public void StopCameraMovement() => moving = false;
}
