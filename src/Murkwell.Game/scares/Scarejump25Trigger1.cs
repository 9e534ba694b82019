/*
 * Entering the volume only arms the scare; Update then waits until the player looks at the
 * painting and calls its RotatePaveikslas component once.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Once armed, the painting turns the moment it comes into view.</summary>
public class Scarejump25Trigger1 : ScareTrigger
{
    public SceneObject paveikslas = null!;
    private bool scarejumpAktyvuotas;
    public SceneObject player = null!;
    private PlayerManager? playerManager;

    protected override bool UsesRegistry => false;

    protected override void Start()
    {
        base.Start();
        playerManager = PlayerManagerOf(player);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        scarejumpAktyvuotas = true;
        SwitchOffVolume();
    }

    protected override void Update()
    {
        if (!scarejumpAktyvuotas || !LookedAt(playerManager, paveikslas)) return;
        var painting = paveikslas.GetComponent<RotatePaveikslas>();
        if (painting != null) painting.Rotatepaveikslas();
        else Log.Warning($"painting '{paveikslas.Name}' has no turning component");
        // Disarms even when the component is missing, so the warning is logged once instead of on
        // each frame the painting is in view.
        scarejumpAktyvuotas = false;
    }
}
