using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The key cap on an on-screen button: the key the player manager has bound to the same action.</summary>
public sealed class KeyHint : Behaviour
{
    public const string Interact = "Interact";
    public const string Inventory = "Inventory";
    public const string Crouch = "Crouch";
    public const string Flashlight = "Flashlight";

    /// <summary>One of the actions above, or a fixed key name.</summary>
    public string action = Interact;

    private PlayerManager? player;
    private bool found;
    private RectTransform? cap;
    private Vector2 capPosition, capSize;

    // After every start, so the player manager has read its bindings; every frame, as the player may rebind a key,
    // switch the language or pick up the pad.
    protected override void LateUpdate()
    {
        if (GetComponent<Text>() is not { } label) return;
        if (!found)
        {
            found = true;
            player = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
            cap = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            if (cap != null) (capPosition, capSize) = (cap.AnchoredPosition, cap.SizeDelta);
        }
        var name = Input.LastDevice == InputDevice.Gamepad && PadButton(action, player) is { } button
            ? KeyNames.PadLabel(button)
            : KeyNames.Label(Key(action, player), Store.GetString(StoreKeys.Language));
        if (label.Content == name) return;
        label.Content = name;
        // A long name widens its cap to the left, so the caption beside it stays clear.
        if (cap == null) return;
        var width = KeyNames.CapWidth(name, label.FontSize, capSize.X);
        cap.SizeDelta = capSize with { X = width };
        cap.AnchoredPosition = capPosition - new Vector2((width - capSize.X) * (1f - cap.Pivot.X), 0);
    }

    private static string Key(string action, PlayerManager? player)
    {
        var keys = player?.BoundKeys;
        return action switch
        {
            Interact => keys?.Interact ?? "E",
            Inventory => keys?.Inventory ?? "I",
            Crouch => keys?.Crouch ?? "C",
            Flashlight => keys?.Flashlight ?? "F",
            _ => action,
        };
    }

    /// <summary>The pad button the player manager has bound to an action; none for a fixed key.</summary>
    public static string? PadButton(string action, PlayerManager? player)
    {
        var buttons = player?.BoundPadButtons;
        return action switch
        {
            Interact => buttons?.Interact ?? StoreKeys.DefaultPadButton(StoreKeys.PadInteract),
            Inventory => buttons?.Inventory ?? StoreKeys.DefaultPadButton(StoreKeys.PadInventory),
            Crouch => buttons?.Crouch ?? StoreKeys.DefaultPadButton(StoreKeys.PadCrouch),
            Flashlight => buttons?.Flashlight ?? StoreKeys.DefaultPadButton(StoreKeys.PadFlashlight),
            _ => null,
        };
    }
}
