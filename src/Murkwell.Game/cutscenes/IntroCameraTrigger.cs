using Murkwell.Engine;

/// <summary>A volume on the intro car's route that switches the camera once: the first touch turns its box off.</summary>
public abstract class IntroCameraTrigger : Behaviour
{
    public Intro introManager = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (introManager != null) Switch(introManager);
    }

    protected abstract void Switch(Intro intro);
}
