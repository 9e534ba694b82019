/*
 * Checks how the input system decides which device the player is using, by feeding one World.Input
 * a chain of events and reading LastDevice after each frame.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class InputDeviceTests
{
    [Fact(DisplayName = "The last device used is the one that last pressed, moved or touched; held keys and buttons do not claim it back")]
    public void LastDeviceFollowsThePlayer()
    {
        var w = TestWorld.Create();
        var input = w.World.Input;
        // The order matters because state carries over from step to step. E goes down in the
        // fourth step and is never released, so later pad steps also prove that a held key does
        // not take the device back; the mouse button stays down in the same way through the last
        // two.
        var steps = new (string What, Action Feed, InputDevice Expected)[]
        {
            ("nothing yet", () => { }, InputDevice.KeyboardMouse),
            ("pad button", () => input.SetGamepadButton("West", true), InputDevice.Gamepad),
            ("key held from before stays quiet", () => { input.SetGamepadButton("West", false); input.SetGamepad(true, Vector2.Zero, Vector2.Zero); }, InputDevice.Gamepad),
            ("key press", () => input.SetKey("E", true), InputDevice.KeyboardMouse),
            ("left stick while E is still held", () => input.SetGamepad(true, new Vector2(0, 1), Vector2.Zero), InputDevice.Gamepad),
            ("centred stick keeps the pad", () => input.SetGamepad(true, Vector2.Zero, Vector2.Zero), InputDevice.Gamepad),
            ("mouse motion", () => input.AddMouseDelta(new Vector2(3, 0)), InputDevice.KeyboardMouse),
            ("right stick", () => input.SetGamepad(true, Vector2.Zero, new Vector2(0.5f, 0)), InputDevice.Gamepad),
            ("mouse click", () => { input.SetGamepad(true, Vector2.Zero, Vector2.Zero); input.SetMouseButton(0, true); }, InputDevice.KeyboardMouse),
            ("touch", () => input.SetTouches(new[] { new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began) }), InputDevice.Touch),
            ("pad button after the finger lifts", () => { input.ClearTouches(); input.SetGamepadButton("South", true); }, InputDevice.Gamepad),
        };
        foreach (var (what, feed, expected) in steps)
        {
            feed();
            // The frame must run before the check, so that the events just fed are taken in and
            // become old by the next step.
            w.Frames(1);
            Assert.True(expected == input.LastDevice, $"{what}: {input.LastDevice}, expected {expected}");
        }
    }
}
