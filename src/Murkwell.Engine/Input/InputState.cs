using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse acting as one). Positions in pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice { KeyboardMouse, Gamepad, Touch }

/// <summary>Keyboard, pointer, touches and gamepad as fed by the host each frame.</summary>
public sealed class InputState
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _heldPrevious = new(StringComparer.Ordinal);
    private readonly HashSet<string> _downThisFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> _upThisFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pressedSinceLastFrame = new(StringComparer.Ordinal);
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly bool[] _mousePressedSince = new bool[3];
    private readonly List<Touch> _touches = new();

    /// <summary>Every key name the game may use, as the key-binding store writes them.</summary>
    public static readonly IReadOnlyList<string> KeyNames = BuildKeyNames();

    public static bool IsKnownKey(string? name) => name != null && KnownKeys.Contains(name);
    private static readonly System.Collections.Frozen.FrozenSet<string> KnownKeys = System.Collections.Frozen.FrozenSet.ToFrozenSet(BuildKeyNames(), StringComparer.Ordinal);

    /// <summary>Every gamepad button name the host feeds.</summary>
    public static readonly IReadOnlyList<string> PadButtonNames = new[]
    {
        "South", "East", "West", "North", "Start", "Select", "LeftShoulder", "RightShoulder", "LeftTrigger", "RightTrigger",
        "LeftStick", "RightStick", "DpadUp", "DpadDown", "DpadLeft", "DpadRight",
    };

    public static bool IsKnownPadButton(string? name) => name != null && PadButtonNames.Contains(name);

    private static string[] BuildKeyNames()
    {
        var names = new List<string>();
        for (var c = 'A'; c <= 'Z'; c++) names.Add(c.ToString());
        for (var d = 0; d <= 9; d++) names.Add("Alpha" + d);
        for (var d = 0; d <= 9; d++) names.Add("Keypad" + d);
        for (var f = 1; f <= 12; f++) names.Add("F" + f);
        names.AddRange(new[]
        {
            "Space", "Escape", "Return", "Enter", "Tab", "Backspace", "Delete", "Insert", "Home", "End", "PageUp", "PageDown",
            "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
            "UpArrow", "DownArrow", "LeftArrow", "RightArrow", "CapsLock",
            "Minus", "Equals", "LeftBracket", "RightBracket", "Semicolon", "Quote", "Comma", "Period", "Slash", "Backslash", "BackQuote",
            "Mouse0", "Mouse1", "Mouse2",
        });
        return names.ToArray();
    }

    // ---- queries (game side) ----

    public bool GetKey(string name) => _held.Contains(name);
    /// <summary>True in the frame the key went down (also when it was pressed and released within one frame).</summary>
    public bool GetKeyDown(string name) => _downThisFrame.Contains(name);
    public bool GetKeyUp(string name) => _upThisFrame.Contains(name);
    public bool AnyKeyDown => _downThisFrame.Count > 0;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>Pointer movement this frame in pixels (raw, also while captured).</summary>
    public Vector2 MouseDelta { get; private set; }
    public float MouseScroll { get; private set; }
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mousePressedSince[button];
    /// <summary>True in the frame the button came up (also when it went down and up within one frame).</summary>
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && (_mouseReleasedSince[button] || _mousePrev[button] && !_mouseHeld[button]);

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Gamepad left stick (x right, y forward), each -1..1, dead zone applied by the host.</summary>
    public Vector2 GamepadMove { get; private set; }
    /// <summary>Gamepad right stick (x right, y up), each -1..1.</summary>
    public Vector2 GamepadLook { get; private set; }
    public bool GamepadConnected { get; private set; }
    private readonly HashSet<string> _padHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> _padPrev = new(StringComparer.Ordinal);
    private readonly HashSet<string> _padPressedSince = new(StringComparer.Ordinal);
    /// <summary>Gamepad buttons by name: "South", "East", "West", "North", "Start", "Select", "LeftShoulder", "RightShoulder", "LeftStick", "RightStick", "DpadUp"...</summary>
    public bool GetGamepadButton(string name) => _padHeld.Contains(name);
    public bool GetGamepadButtonDown(string name) => _padPressedSince.Contains(name);

    /// <summary>
    /// The device the player used last (a key, a mouse button or motion; a pad button or stick; a touch), so prompts can
    /// name the right button. Holds until another device is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Whether the game wants the pointer captured (mouse look). The desktop reads it.</summary>
    public bool PointerCaptureRequested { get; set; }
    /// <summary>Whether the host actually holds the pointer captured this frame.</summary>
    public bool PointerCaptured { get; set; }
    /// <summary>True when the window has focus (host fed).</summary>
    public bool HasFocus { get; private set; } = true;

    // ---- feeding (host side) ----

    public void SetKey(string name, bool down)
    {
        if (down)
        {
            if (_held.Add(name)) _pressedSinceLastFrame.Add(name);
        }
        else _held.Remove(name);
    }

    /// <summary>Press and release within the same frame (a tap).</summary>
    public void TapKey(string name)
    {
        _pressedSinceLastFrame.Add(name);
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;
    public void AddMouseDelta(Vector2 delta) => _pendingDelta += delta;
    public void AddScroll(float amount) => _pendingScroll += amount;
    private Vector2 _pendingDelta;
    private float _pendingScroll;

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= 3) return;
        if (down && !_mouseHeld[button]) _pendingMouseDown[button] = true;
        if (!down && _mouseHeld[button]) _pendingMouseUp[button] = true;
        _mouseHeld[button] = down;
    }

    /// <summary>A click that went down and up between two frames (a quick tap): the next frame sees both edges.</summary>
    public void TapMouseButton(int button)
    {
        if (button is < 0 or >= 3) return;
        _pendingMouseDown[button] = true;
        _pendingMouseUp[button] = true;
    }
    private readonly bool[] _pendingMouseDown = new bool[3];
    private readonly bool[] _pendingMouseUp = new bool[3];
    private readonly bool[] _mouseReleasedSince = new bool[3];

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void ClearTouches() => _touches.Clear();

    public void SetGamepad(bool connected, Vector2 move, Vector2 look)
    {
        GamepadConnected = connected;
        GamepadMove = connected ? move : Vector2.Zero;
        GamepadLook = connected ? look : Vector2.Zero;
    }

    public void SetGamepadButton(string name, bool down)
    {
        if (down) { if (_padHeld.Add(name)) _pendingPad.Add(name); }
        else _padHeld.Remove(name);
    }
    private readonly HashSet<string> _pendingPad = new(StringComparer.Ordinal);

    public void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>Releases everything held (focus lost, scene change).</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        Array.Clear(_mouseHeld);
        _padHeld.Clear();
        _touches.Clear();
    }

    /// <summary>Computes this frame's edges from what the host fed since the last frame.</summary>
    internal void BeginFrame()
    {
        _downThisFrame.Clear();
        _upThisFrame.Clear();
        foreach (var k in _pressedSinceLastFrame) _downThisFrame.Add(k);
        foreach (var k in _heldPrevious) if (!_held.Contains(k)) _upThisFrame.Add(k);
        foreach (var k in _pressedSinceLastFrame) if (!_held.Contains(k)) _upThisFrame.Add(k);
        _pressedSinceLastFrame.Clear();
        for (var i = 0; i < 3; i++)
        {
            _mousePressedSince[i] = _pendingMouseDown[i]; _pendingMouseDown[i] = false;
            // A release only counts once its press has been seen: a press and release between frames shows both now.
            _mouseReleasedSince[i] = _pendingMouseUp[i] && !_mouseHeld[i]; _pendingMouseUp[i] = false;
        }
        _padPressedSince.Clear();
        foreach (var p in _pendingPad) _padPressedSince.Add(p);
        _pendingPad.Clear();
        MouseDelta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
        MouseScroll = _pendingScroll;
        _pendingScroll = 0;
        UpdateLastDevice();
    }

    // Held keys and buttons are left out: only a new press, a motion or a touch says who is playing now.
    private void UpdateLastDevice()
    {
        if (_touches.Count > 0) LastDevice = InputDevice.Touch;
        else if (_downThisFrame.Count > 0 || MouseDelta != Vector2.Zero || MouseScroll != 0
                 || _mousePressedSince[0] || _mousePressedSince[1] || _mousePressedSince[2]) LastDevice = InputDevice.KeyboardMouse;
        else if (_padPressedSince.Count > 0 || GamepadMove != Vector2.Zero || GamepadLook != Vector2.Zero) LastDevice = InputDevice.Gamepad;
    }

    internal void EndFrame()
    {
        _heldPrevious.Clear();
        foreach (var k in _held) _heldPrevious.Add(k);
        Array.Copy(_mouseHeld, _mousePrev, 3);
        _padPrev.Clear();
        foreach (var p in _padHeld) _padPrev.Add(p);
    }
}
