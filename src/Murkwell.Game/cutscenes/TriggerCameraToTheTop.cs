/// <summary>The intro's second volume: from the camera along the car to the one rising over it.</summary>
public class TriggerCameraToTheTop : IntroCameraTrigger
{
    protected override void Switch(Intro intro) => intro.ActivateCameraToTheTop();
}
