using System.Numerics;

namespace Murkwell;

public sealed partial class PlayerManager
{
    /// <summary>The wheel the arrow keys and the pad's cross turn (0 left, 1 middle, 2 right).</summary>
    internal int selectedWheel = 1;

    // Left button or wheel up turns the wheel under the pointer on, right button or wheel down turns it back;
    // left/right arrows (or the pad's cross) pick a wheel, up/down turn it.
    private void SafeWheels()
    {
        if (seifasCam == null || !seifasCam.IsActiveAndEnabled) return;
        if (Input.GetKeyDown("LeftArrow") || Input.GetGamepadButtonDown("DpadLeft")) selectedWheel = Math.Max(0, selectedWheel - 1);
        if (Input.GetKeyDown("RightArrow") || Input.GetGamepadButtonDown("DpadRight")) selectedWheel = Math.Min(2, selectedWheel + 1);
        var picked = selectedWheel switch { 0 => kodas1Seifo, 1 => kodas2Seifo, _ => kodas3Seifo };
        if (Input.GetKeyDown("UpArrow") || Input.GetGamepadButtonDown("DpadUp")) picked?.RotateKodas();
        else if (Input.GetKeyDown("DownArrow") || Input.GetGamepadButtonDown("DpadDown")) picked?.RotateKodasBack();

        Vector2 pointer;
        var way = 0;
        if (Input.GetMouseButton(0) || Input.MouseScroll > 0f) way = 1;
        else if (Input.GetMouseButton(1) || Input.MouseScroll < 0f) way = -1;
        if (way != 0) pointer = Input.MousePosition;
        else if (Input.TouchCount > 0) { pointer = Input.GetTouch(0).Position; way = 1; }
        else return;
        var ray = seifasCam.ScreenPointToRay(pointer);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, 2f, 1 << CamRayCastLayer)) return;
        if (hit.Collider.SceneObject.GetComponent<SeifoKodas>() is not { } wheel) return;
        if (way > 0) wheel.RotateKodas(); else wheel.RotateKodasBack();
        if (wheel == kodas1Seifo) selectedWheel = 0;
        else if (wheel == kodas2Seifo) selectedWheel = 1;
        else if (wheel == kodas3Seifo) selectedWheel = 2;
    }

    private void Keyboard()
    {
        // A back press the interface used (a dialog's "no", an open list) is not also a shortcut.
        if (World.UI.Navigation.BackConsumed) return;
        var anyOpen = quitDialogActive || inventoryDialogActive || spynosAtrakinimasDialogActive;
        if (Down(keyInteract, padInteract))
        {
            if (!anyOpen) TakeAction();
            return;
        }
        // The inventory key toggles the inventory; Escape (and the pad's back button) closes it before any pause dialog.
        if (Down(keyInventory, padInventory))
        {
            if (inventoryDialogActive) DeactivateInventory();
            else if (!quitDialogActive && !spynosAtrakinimasDialogActive) ActivateInventory();
            return;
        }
        if (Down(keyEscape, "Start") || (inventoryDialogActive && Input.GetGamepadButtonDown("East")))
        {
            if (inventoryDialogActive) DeactivateInventory();
            else if (!anyOpen) gControls?.ShowQuitDialogMenu();
            return;
        }
        if (Down(keyCrouch, padCrouch))
        {
            Crouch();
            return;
        }
        if (Down(keyFlashlight, padFlashlight) && hasZibintuvelis) ToggleFlashlight();
    }

    // A gamepad button stands in for each shortcut key.
    private bool Down(string key, string padButton) => Input.GetKeyDown(key) || Input.GetGamepadButtonDown(padButton);
}
