/// <summary>The intro's first volume: from the video camera to the one along the car.</summary>
public class TriggerCameraAbove : IntroCameraTrigger
{
    protected override void Switch(Intro intro) => intro.ActivateCameraAlongCar();
}
