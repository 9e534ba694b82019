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

    private bool done;

    // After every start, so the player manager has read its bindings.
    protected override void LateUpdate()
    {
        if (done) return;
        done = true;
        if (GetComponent<Text>() is not { } label) return;
        var keys = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>()?.BoundKeys;
        var key = action switch
        {
            Interact => keys?.Interact ?? "E",
            Inventory => keys?.Inventory ?? "I",
            Crouch => keys?.Crouch ?? "C",
            Flashlight => keys?.Flashlight ?? "F",
            _ => action,
        };
        label.Content = Short(key);
    }

    /// <summary>A key name short enough for a key cap.</summary>
    public static string Short(string key) => key switch
    {
        "LeftShift" or "RightShift" => "Shift",
        "LeftControl" or "RightControl" => "Ctrl",
        "LeftAlt" or "RightAlt" => "Alt",
        "Escape" => "Esc",
        "Return" or "Enter" => "Enter",
        _ => key,
    };
}
