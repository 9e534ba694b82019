using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Input;

/// <summary>Feeds the keyboard, mouse and gamepad into the world's input each frame; holds the pointer while the game asks.</summary>
internal sealed class InputFeeder
{
    private bool _captured;
    private bool _focused = true;
    private int _settle;
    private ClickLatch? _latch;
    private bool _latchTried;

    /// <summary>Scripted runs (screenshots, benchmarks) keep the real mouse out of the view.</summary>
    public bool IgnoreMouseMotion { get; set; }

    // Typed characters go to the focused input field; the scene is searched only when something was typed.
    private static void TypeIntoFocusedField(World world)
    {
        var typed = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20) typed.Append(char.ConvertFromUtf32(c));
        var back = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (typed.Length == 0 && !back && !enter) return;
        var field = world.ActiveScene?.FindObjectsOfType<InputField>().FirstOrDefault(f => f.IsFocused && f.IsInteractable());
        if (field == null) return;
        field.Content = TextEditing.Apply(field.Content, typed.ToString(), back);
        if (enter) field.EndEdit();
    }

    public void Feed(World world, Rectangle viewport)
    {
        var input = world.Input;
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            input.SetFocus(focused);
            if (!focused) input.ReleaseAll();
        }
        foreach (var (name, key) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(key)) input.SetKey(name, true);
            else if (Raylib.IsKeyDown(key)) input.SetKey(name, true);
            else if (input.GetKey(name)) input.SetKey(name, false);
        }
        // A key pressed and released between two frames is up again by now; raylib's queue of presses still has it.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (KeyMap.NameOf((KeyboardKey)pressed) is { } tapped && !Raylib.IsKeyDown((KeyboardKey)pressed)) input.TapKey(tapped);
        var mouse = KeyMap.WindowToInternal(Raylib.GetMousePosition(), viewport, world.Screen.Width, world.Screen.Height);
        input.SetMousePosition(mouse);
        var d = Raylib.GetMouseDelta();
        var k = world.Screen.Width / MathF.Max(1, viewport.Width);
        // Capturing or releasing the pointer makes one large jump; drop the first frames after it.
        if (!IgnoreMouseMotion && _settle == 0) input.AddMouseDelta(new Vector2(d.X * k, -d.Y * k));
        if (_settle > 0) _settle--;
        input.AddScroll(Raylib.GetMouseWheelMove());
        if (!_latchTried)
        {
            _latchTried = true;
            _latch = ClickLatch.Install(world.Log);
        }
        for (var b = 0; b < 3; b++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)b);
            // Pressed and already up again within this poll: raylib saw neither edge.
            if (_latch != null && _latch.TakePress(b) && !down && !Raylib.IsMouseButtonReleased((MouseButton)b))
            {
                input.TapMouseButton(b);
                input.TapKey("Mouse" + b);
                continue;
            }
            input.SetMouseButton(b, down);
            input.SetKey("Mouse" + b, down);
        }
        var pad = Raylib.IsGamepadAvailable(0);
        if (pad)
        {
            var move = KeyMap.DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            var look = KeyMap.DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            input.SetGamepad(true, move, look);
            foreach (var (name, button) in KeyMap.Pad) input.SetGamepadButton(name, Raylib.IsGamepadButtonDown(0, button));
        }
        else input.SetGamepad(false, Vector2.Zero, Vector2.Zero);

        TypeIntoFocusedField(world);

        var want = input.PointerCaptureRequested && focused;
        if (want != _captured)
        {
            if (want) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _captured = want;
            _settle = 2;
        }
        input.PointerCaptured = _captured;
    }
}
