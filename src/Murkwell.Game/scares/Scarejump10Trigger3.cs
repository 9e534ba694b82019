using Murkwell.Engine;

namespace Murkwell;

/// <summary>The catch volume that follows the sliding corpse: touching it puts the corpse back under its blanket.</summary>
public class Scarejump10Trigger3 : ScareTrigger
{
    public PlayerManager pManager = null!;
    public SceneObject lavonGulintis = null!;
    public SceneObject antklodis = null!;
    public SceneObject player = null!;
    public SceneObject scarejump10Trigger2 = null!;

    protected override void Start()
    {
        base.Start();
        // Armed later, when the corpse starts to slide.
        SwitchOffVolume();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(3)) return;
        SwitchOffVolume();
        antklodis.SetActive(true);
        lavonGulintis.SetActive(false);
        scarejump10Trigger2.SetActive(false);
        pManager.StopShake();
    }
}
