using Murkwell.Engine;

namespace Murkwell;

/// <summary>The mirror cameras render only while something is inside the mirror volume.</summary>
public class TurnOnMirrors : ScareTrigger
{
    private bool mirrorsTurnedOn;
    public Camera? mirrorCamera1;
    public Camera? mirrorCamera2;
    public Camera? mirrorCamera3;

    protected override bool UsesRegistry => false;

    protected override void Start()
    {
        base.Start();
        SetCameras(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (mirrorsTurnedOn) return;
        mirrorsTurnedOn = true;
        SetCameras(true);
    }

    // The first collider to leave switches the mirrors off, even with another still inside.
    protected override void OnTriggerExit(Collider other)
    {
        if (!mirrorsTurnedOn) return;
        mirrorsTurnedOn = false;
        SetCameras(false);
    }

    private void SetCameras(bool on)
    {
        foreach (var cam in new[] { mirrorCamera1, mirrorCamera2, mirrorCamera3 })
        {
            if (cam != null) cam.Enabled = on;
        }
    }
}
