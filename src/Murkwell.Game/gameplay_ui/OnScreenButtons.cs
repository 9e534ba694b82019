using System.Collections.Immutable;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The phone's on-screen buttons: shown while the player uses touch, hidden once keys, the mouse or a pad take over
/// (the prompt names the key then). The stored setting can keep them always shown or never shown instead.
/// </summary>
public sealed class OnScreenButtons : Behaviour
{
    public const int Auto = 0;
    public const int Always = 1;
    public const int Never = 2;

    /// <summary>The buttons (and their key caps, as children) that only a touch player needs.</summary>
    public List<SceneObject> widgets = new();

    /// <summary>One of <see cref="Auto"/>, <see cref="Always"/>, <see cref="Never"/>, read from the store.</summary>
    public int mode = Auto;

    // Pad buttons that count as playing with the pad.
    private static readonly ImmutableArray<string> PadButtons = ImmutableArray.Create(
        "South", "East", "West", "North", "Start", "Select", "LeftShoulder", "RightShoulder", "DpadUp", "DpadDown", "DpadLeft", "DpadRight");

    // Less than this much pointer motion in a frame is a hand resting on the mouse, not playing with it.
    private const float MouseMotion = 3f;
    private const float PadDeflection = 0.3f;

    private bool touchInUse;
    private bool applied;
    private bool shownApplied;

    /// <summary>Whether the buttons show now.</summary>
    public bool Shown => mode == Always || (mode == Auto && touchInUse);

    /// <summary>Whether the last input came from a finger on the screen (a phone counts from the start).</summary>
    public bool TouchInUse => touchInUse;

    protected override void Start()
    {
        touchInUse = App.IsMobile;
        ReadMode();
        foreach (var w in widgets)
            if (w.GetComponent<CanvasGroup>() == null) w.AddComponent<CanvasGroup>();
        Apply();
    }

    /// <summary>Reads the stored mode again (the options call it after a change).</summary>
    public void ReadMode() => mode = (int)ComfortSettings.Read(Store, Log, ComfortSettings.OnScreenButtons);

    protected override void Update()
    {
        if (Input.TouchCount > 0) touchInUse = true;
        else if (touchInUse && OtherInput()) touchInUse = false;
        Apply();
    }

    private bool OtherInput()
    {
        if (Input.AnyKeyDown || Input.MouseDelta.LengthSquared() > MouseMotion * MouseMotion || Input.MouseScroll != 0f) return true;
        for (var b = 0; b < 3; b++) if (Input.GetMouseButtonDown(b)) return true;
        if (!Input.GamepadConnected) return false;
        if (Input.GamepadMove.Length() > PadDeflection || Input.GamepadLook.Length() > PadDeflection) return true;
        foreach (var name in PadButtons) if (Input.GetGamepadButtonDown(name)) return true;
        return false;
    }

    // The game switches each button on and off itself; a canvas group over it hides it without touching that state.
    private void Apply()
    {
        var shown = Shown;
        if (applied && shown == shownApplied) return;
        applied = true;
        shownApplied = shown;
        foreach (var w in widgets)
        {
            if (w.GetComponent<CanvasGroup>() is not { } g) continue;
            g.Alpha = shown ? 1f : 0f;
            g.Interactable = shown;
            g.BlocksRaycasts = shown;
        }
    }

    /// <summary>Whether a widget is hidden by a group over it (for anything that needs to know what a player sees).</summary>
    public static bool HiddenByGroup(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } g && g.Alpha <= 0f) return true;
        return false;
    }
}
