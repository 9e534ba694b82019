using Murkwell.Engine;

/// <summary>A volume on the intro car's route that switches the camera once.</summary>
public class TriggerCameraToTheTop : Behaviour
{
    public Intro introManager = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        introManager?.ActivateCameraToTheTop();
    }
}
