using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>
/// A monkey player for soak runs: walks, looks, crouches, toggles the light, interacts, opens and closes views and
/// presses whatever button is on screen. It reports how long the game went without giving it control back, and when
/// that lasts too long it presses Escape and the first button it finds, as an impatient player would.
/// </summary>
public sealed class RandomInputBot
{
    private static readonly string[] MoveKeys = { "W", "A", "S", "D" };
    private static readonly string[] ActionKeys = { "E", "E", "E", "I", "C", "F", "Space", "Escape", "LeftShift" };
    private readonly World _world;
    private readonly Random _random;
    private readonly List<Button> _buttons = new();
    private string? _heldMove;
    private int _holdFrames;
    private double _lastControlTime;
    private double _lastNudgeTime;
    private Scene? _scene;
    // Degrees of yaw per pixel of mouse motion, learned from what the camera did with earlier motion.
    private float _yawPerPixel = float.NaN;
    private float _lastYaw = float.NaN;
    private float _lastDx;

    public RandomInputBot(World world, int seed)
    {
        _world = world;
        _random = new Random(seed);
    }

    /// <summary>Longest stretch of game seconds in which the bot had no control and no button to press.</summary>
    public double LongestStuckSeconds { get; private set; }
    /// <summary>The stretch without control going on now, in game seconds.</summary>
    public double CurrentStuckSeconds => _world.Time.TimeExact - _lastControlTime;
    public int ButtonsPressed { get; private set; }
    /// <summary>Name of the last button the bot pressed.</summary>
    public string? LastButton { get; private set; }
    /// <summary>Frame count of the world when the bot last pressed a button.</summary>
    public int LastButtonFrame { get; private set; } = -1;
    public int KeysPressed { get; private set; }
    /// <summary>Times the bot had to press Escape or a button to get out of a state with no control.</summary>
    public int Nudges { get; private set; }

    /// <summary>When it returns a point, the bot turns to it and walks there instead of wandering.</summary>
    public Func<Vector3?>? Goal { get; set; }
    /// <summary>Buttons pressed as soon as they show (e.g. a restart button).</summary>
    public HashSet<string> PreferredButtons { get; } = new(StringComparer.Ordinal);
    /// <summary>Buttons never pressed (e.g. the one that quits the program).</summary>
    public HashSet<string> AvoidedButtons { get; } = new(StringComparer.Ordinal);
    /// <summary>Buttons pressed only now and then (e.g. one that leaves for the menu), so a run stays where it is.</summary>
    public HashSet<string> RareButtons { get; } = new(StringComparer.Ordinal);
    /// <summary>Chance that a rare button, once picked, is pressed.</summary>
    public double RareChance { get; set; } = 0.1;
    /// <summary>Game seconds without control before the bot presses Escape and the first button.</summary>
    public float NudgeAfterSeconds { get; set; } = 30f;

    /// <summary>Feeds one frame of input; call before each world step.</summary>
    public void BeforeFrame()
    {
        var input = _world.Input;
        input.PointerCaptured = input.PointerCaptureRequested;
        foreach (var k in ActionKeys) input.SetKey(k, false);
        var now = _world.Time.TimeExact;
        if (_world.ActiveScene != _scene)
        {
            // A new scene gives the bot a fresh start: the old scene's last moments do not count against the new one.
            _scene = _world.ActiveScene;
            _lastControlTime = now;
            _lastYaw = float.NaN;
        }
        var buttons = ActiveButtons();
        if (input.PointerCaptured || buttons.Count > 0) _lastControlTime = now;
        LongestStuckSeconds = Math.Max(LongestStuckSeconds, now - _lastControlTime);

        if (now - _lastControlTime > NudgeAfterSeconds && now - _lastNudgeTime > NudgeAfterSeconds)
        {
            _lastNudgeTime = now;
            Nudges++;
            input.SetKey("Escape", true);
            if (buttons.Count > 0) Press(buttons[0]);
            else _world.UI.Click(new Vector2(_world.Screen.Width / 2f, _world.Screen.Height / 2f));
            return;
        }

        foreach (var b in buttons)
            if (PreferredButtons.Contains(b.SceneObject.Name)) { Press(b); return; }

        LearnLook();
        var goal = Goal?.Invoke();
        if (goal is { } g && input.PointerCaptured && _world.MainCamera is { } cam)
        {
            SteerTo(g, cam.Transform);
            return;
        }

        if (_holdFrames-- <= 0)
        {
            if (_heldMove != null) input.SetKey(_heldMove, false);
            _heldMove = _random.NextDouble() < 0.7 ? MoveKeys[_random.Next(MoveKeys.Length)] : null;
            if (_heldMove != null) input.SetKey(_heldMove, true);
            _holdFrames = _random.Next(10, 120);
        }
        if (input.PointerCaptured) Look(new Vector2((float)(_random.NextDouble() - 0.5) * 40f, (float)(_random.NextDouble() - 0.5) * 16f));
        var roll = _random.NextDouble();
        if (roll < 0.02)
        {
            input.SetKey(ActionKeys[_random.Next(ActionKeys.Length)], true);
            KeysPressed++;
        }
        else if ((roll < 0.03 || (!input.PointerCaptured && roll < 0.06)) && buttons.Count > 0)
        {
            var b = buttons[_random.Next(buttons.Count)];
            if (!RareButtons.Contains(b.SceneObject.Name) || _random.NextDouble() < RareChance) Press(b);
        }
    }

    private void Look(Vector2 delta)
    {
        _world.Input.AddMouseDelta(delta);
        _lastDx = delta.X;
    }

    private void LearnLook()
    {
        var eye = _world.MainCamera?.Transform;
        if (eye == null) { _lastYaw = float.NaN; return; }
        var yaw = InputBot.Angles(eye.Forward).Yaw;
        if (!float.IsNaN(_lastYaw) && MathF.Abs(_lastDx) > 3f)
        {
            var gain = MathX.DeltaAngle(_lastYaw, yaw) / _lastDx;
            if (MathF.Abs(gain) > 1e-4f && MathF.Abs(gain) < 5f)
                _yawPerPixel = float.IsNaN(_yawPerPixel) ? gain : _yawPerPixel * 0.8f + gain * 0.2f;
        }
        _lastYaw = yaw;
        _lastDx = 0;
    }

    private void SteerTo(Vector3 target, Transform eye)
    {
        var input = _world.Input;
        var flat = new Vector3(target.X - eye.Position.X, 0, target.Z - eye.Position.Z);
        var (wantYaw, _) = InputBot.Angles(flat);
        var (yaw, _) = InputBot.Angles(eye.Forward);
        var dy = MathX.DeltaAngle(yaw, wantYaw);
        // Until the look gain is known, a plain sideways motion teaches it.
        var dx = float.IsNaN(_yawPerPixel) ? 20f : Math.Clamp(dy * 0.3f / _yawPerPixel, -200f, 200f);
        Look(new Vector2(dx, 0));
        if (_heldMove != null && _heldMove != "W") input.SetKey(_heldMove, false);
        _heldMove = "W";
        input.SetKey("W", MathF.Abs(dy) < 40f);
    }

    private void Press(Button b)
    {
        var canvas = b.SceneObject.GetComponentInParent<Canvas>();
        var rt = b.GetComponent<RectTransform>();
        if (canvas == null || rt == null) return;
        _world.UI.Click(canvas.CanvasToScreen(rt.CanvasRect.Center));
        ButtonsPressed++;
        LastButton = b.SceneObject.Name;
        LastButtonFrame = _world.Time.FrameCount;
    }

    private List<Button> ActiveButtons()
    {
        _buttons.Clear();
        var scene = _world.ActiveScene;
        if (scene == null) return _buttons;
        foreach (var b in scene.FindObjectsOfType<Button>())
        {
            if (!b.IsInteractable() || AvoidedButtons.Contains(b.SceneObject.Name)) continue;
            var canvas = b.SceneObject.GetComponentInParent<Canvas>();
            if (canvas == null || !canvas.IsActiveAndEnabled) continue;
            _buttons.Add(b);
        }
        return _buttons;
    }
}
