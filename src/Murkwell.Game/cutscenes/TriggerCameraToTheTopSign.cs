/// <summary>The intro's last volume: to the camera rising towards the sign, which leads on to the first chapter.</summary>
public class TriggerCameraToTheTopSign : IntroCameraTrigger
{
    protected override void Switch(Intro intro) => intro.ActivateCameraToTheTopSign();
}
