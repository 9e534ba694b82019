/*
 * Switches the player's flashlight and keeps the battery timer in step with it.
 * ActivateZibintuvelis is the guarded way in, needing the flashlight to be owned, while the two
 * direct switches set the light without looking at battery or timer.
 */
namespace Murkwell;

public sealed partial class PlayerManager
{
    public void ActivateZibintuvelis()
    {
        if (!hasZibintuvelis) return;
        ToggleFlashlight();
    }

    private void ToggleFlashlight()
    {
        // The battery on the tagged object wins over the stored field. With no battery at all the
        // light still toggles.
        var battery = Scene.FindWithTag("Internal")?.GetComponent<ZibintuvelioBaterija>() ?? zibintuvelioBaterija;
        // Checked before either direction of the toggle: with batteryPadalu at 0 the light keeps
        // its present state, at 1 it still switches.
        if (battery != null && battery.batteryPadalu < 1)
        {
            gControls?.ShowBatteryIsEmptyMessage();
            return;
        }
        if (flashlight == null) return;
        flashlight.Enabled = !flashlight.Enabled;
        if (flashlight.Enabled) battery?.ResumeTime();
        else battery?.PauseTime();
    }

    public void IjungtiZibintuveli() { if (flashlight != null) flashlight.Enabled = true; }

    public void IsjungtiZibintuveli() { if (flashlight != null) flashlight.Enabled = false; }

    public void ActivateZibintuvelioItemas()
    {
        if (zibintuvelioItemMesh != null)
        {
            SetRenderer(zibintuvelioItemMesh, true);
            zibintuvelioItemMesh.Layer = CamRayCastLayer;
        }
        if (zibintuvelioItemLight != null) zibintuvelioItemLight.Enabled = true;
    }

    public void SaveResources()
    {
        inv?.SaveResources();
        zibintuvelioBaterija?.SavePadalos();
    }

    public void SetNotesDialogActive() => notesDialogActive = !notesDialogActive;

    public void SetControlsDialogActive() => controlsDialogActive = !controlsDialogActive;
}
