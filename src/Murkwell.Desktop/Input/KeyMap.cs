/*
 * Translates between raylib's input codes and the engine's names, and turns raw stick and mouse
 * readings into the engine's ranges. InputFeeder walks the key and pad tables each frame to set
 * states by name, and uses the reverse lookup for keys taken from raylib's press queue. The key
 * tables are built once, when the type is initialised, and only read afterwards. The two vector
 * helpers are pure functions and share no state with the tables.
 */
using Raylib_cs;

namespace Murkwell.Desktop.Input;

/// <summary>Keyboard keys by the engine's key names.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(string Name, KeyboardKey Key)> Keys = Build();

    /// <summary>The engine's name of a keyboard key, or null for a key the game has no name for.</summary>
    public static string? NameOf(KeyboardKey key) => ByKey.TryGetValue(key, out var name) ? name : null;

    /// <summary>
    /// Must stay below Keys: static fields initialise in textual order, so above it Keys would
    /// still be null here. ToDictionary throws on a repeated key, so Build may list each
    /// KeyboardKey only once.
    /// </summary>
    private static readonly IReadOnlyDictionary<KeyboardKey, string> ByKey = Keys.ToDictionary(k => k.Key, k => k.Name);

    /// <summary>
    /// Names must be unique as well: InputFeeder sets states by name, so a second, idle key with
    /// the same name would release the first in the same pass.
    /// </summary>
    private static List<(string, KeyboardKey)> Build()
    {
        var list = new List<(string, KeyboardKey)>();
        // raylib's codes for letters and top-row digits equal their ASCII codes, so the character
        // casts directly: 'A' is 65, as is KeyboardKey.A.
        for (var c = 'A'; c <= 'Z'; c++) list.Add((c.ToString(), (KeyboardKey)c));
        for (var d = 0; d <= 9; d++) list.Add(("Alpha" + d, (KeyboardKey)('0' + d)));
        for (var d = 0; d <= 9; d++) list.Add(("Keypad" + d, KeyboardKey.Kp0 + d));
        for (var f = 1; f <= 12; f++) list.Add(("F" + f, KeyboardKey.F1 + (f - 1)));
        // "Return" is the main Enter key, while "Enter" is the one on the keypad.
        list.AddRange(new (string, KeyboardKey)[]
        {
            ("Space", KeyboardKey.Space), ("Escape", KeyboardKey.Escape), ("Return", KeyboardKey.Enter), ("Enter", KeyboardKey.KpEnter),
            ("Tab", KeyboardKey.Tab), ("Backspace", KeyboardKey.Backspace), ("Delete", KeyboardKey.Delete), ("Insert", KeyboardKey.Insert),
            ("Home", KeyboardKey.Home), ("End", KeyboardKey.End), ("PageUp", KeyboardKey.PageUp), ("PageDown", KeyboardKey.PageDown),
            ("LeftShift", KeyboardKey.LeftShift), ("RightShift", KeyboardKey.RightShift), ("LeftControl", KeyboardKey.LeftControl),
            ("RightControl", KeyboardKey.RightControl), ("LeftAlt", KeyboardKey.LeftAlt), ("RightAlt", KeyboardKey.RightAlt),
            ("UpArrow", KeyboardKey.Up), ("DownArrow", KeyboardKey.Down), ("LeftArrow", KeyboardKey.Left), ("RightArrow", KeyboardKey.Right),
            ("CapsLock", KeyboardKey.CapsLock), ("Minus", KeyboardKey.Minus), ("Equals", KeyboardKey.Equal),
            ("LeftBracket", KeyboardKey.LeftBracket), ("RightBracket", KeyboardKey.RightBracket), ("Semicolon", KeyboardKey.Semicolon),
            ("Quote", KeyboardKey.Apostrophe), ("Comma", KeyboardKey.Comma), ("Period", KeyboardKey.Period), ("Slash", KeyboardKey.Slash),
            ("Backslash", KeyboardKey.Backslash), ("BackQuote", KeyboardKey.Grave),
        });
        return list;
    }

    /// <summary>Gamepad buttons by the engine's names.</summary>
    public static readonly IReadOnlyList<(string Name, GamepadButton Button)> Pad = new (string, GamepadButton)[]
    {
        ("South", GamepadButton.RightFaceDown), ("East", GamepadButton.RightFaceRight), ("West", GamepadButton.RightFaceLeft),
        ("North", GamepadButton.RightFaceUp), ("Start", GamepadButton.MiddleRight), ("Select", GamepadButton.MiddleLeft),
        ("LeftShoulder", GamepadButton.LeftTrigger1), ("RightShoulder", GamepadButton.RightTrigger1),
        ("LeftTrigger", GamepadButton.LeftTrigger2), ("RightTrigger", GamepadButton.RightTrigger2),
        ("LeftStick", GamepadButton.LeftThumb), ("RightStick", GamepadButton.RightThumb),
        ("DpadUp", GamepadButton.LeftFaceUp), ("DpadDown", GamepadButton.LeftFaceDown), ("DpadLeft", GamepadButton.LeftFaceLeft), ("DpadRight", GamepadButton.LeftFaceRight),
    };

    /// <summary>Stick deflection with a radial dead zone, rescaled so it starts from zero at the edge of the zone.</summary>
    public static System.Numerics.Vector2 DeadZone(System.Numerics.Vector2 v, float zone = 0.18f)
    {
        var len = v.Length();
        // Also keeps a centred stick, length 0, from reaching the division by len below.
        if (len <= zone) return System.Numerics.Vector2.Zero;
        // With the default zone, a length of 0.59 gives 0.41 / 0.82 = 0.5; the cap holds diagonals
        // longer than 1 to full deflection.
        var scaled = MathF.Min(1f, (len - zone) / (1f - zone));
        return v / len * scaled;
    }

    /// <summary>A window pixel (origin top-left) to the internal resolution's pixels with origin bottom-left.</summary>
    public static System.Numerics.Vector2 WindowToInternal(System.Numerics.Vector2 window, Rectangle viewport, int internalW, int internalH)
    {
        // Max avoids dividing by zero when the viewport has collapsed. Nothing is clamped, so a
        // pointer outside the viewport lands outside the internal range.
        var x = (window.X - viewport.X) / MathF.Max(1, viewport.Width) * internalW;
        // Flips the axis: 180 pixels down a 720-pixel viewport is 0.25, so with internalH 360 y
        // becomes 0.75 * 360 = 270.
        var y = (1f - (window.Y - viewport.Y) / MathF.Max(1, viewport.Height)) * internalH;
        return new System.Numerics.Vector2(x, y);
    }
}
