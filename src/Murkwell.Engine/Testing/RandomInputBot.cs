using System.Numerics;

namespace Murkwell.Engine.Testing;

/// <summary>
/// A monkey player for soak runs: walks, looks, crouches, toggles the light, interacts, opens and closes views and
/// presses whatever button is on screen. It reports how long the game went without giving it control back.
/// </summary>
public sealed class RandomInputBot
{
    private static readonly string[] MoveKeys = { "W", "A", "S", "D" };
    private static readonly string[] ActionKeys = { "E", "E", "E", "I", "C", "F", "Space", "Escape" };
    private readonly World _world;
    private readonly Random _random;
    private string? _heldMove;
    private int _holdFrames;
    private double _lastControlTime;

    public RandomInputBot(World world, int seed)
    {
        _world = world;
        _random = new Random(seed);
    }

    /// <summary>Longest stretch of game seconds in which the bot had no control and no button to press.</summary>
    public double LongestStuckSeconds { get; private set; }
    public int ButtonsPressed { get; private set; }
    public int KeysPressed { get; private set; }

    /// <summary>Feeds one frame of input; call before each world step.</summary>
    public void BeforeFrame()
    {
        var input = _world.Input;
        input.PointerCaptured = input.PointerCaptureRequested;
        foreach (var k in ActionKeys) input.SetKey(k, false);
        var now = _world.Time.TimeExact;
        var buttons = ActiveButtons();
        if (input.PointerCaptured || buttons.Count > 0) _lastControlTime = now;
        LongestStuckSeconds = Math.Max(LongestStuckSeconds, now - _lastControlTime);

        if (_holdFrames-- <= 0)
        {
            if (_heldMove != null) input.SetKey(_heldMove, false);
            _heldMove = _random.NextDouble() < 0.7 ? MoveKeys[_random.Next(MoveKeys.Length)] : null;
            if (_heldMove != null) input.SetKey(_heldMove, true);
            _holdFrames = _random.Next(10, 120);
        }
        if (input.PointerCaptured)
            input.AddMouseDelta(new Vector2((float)(_random.NextDouble() - 0.5) * 40f, (float)(_random.NextDouble() - 0.5) * 16f));
        var roll = _random.NextDouble();
        if (roll < 0.02)
        {
            input.SetKey(ActionKeys[_random.Next(ActionKeys.Length)], true);
            KeysPressed++;
        }
        else if (roll < 0.03 || (!input.PointerCaptured && roll < 0.06))
        {
            if (buttons.Count > 0)
            {
                var b = buttons[_random.Next(buttons.Count)];
                var canvas = b.SceneObject.GetComponentInParent<Canvas>();
                var rt = b.GetComponent<RectTransform>();
                if (canvas != null && rt != null)
                {
                    _world.Ui.Click(canvas.CanvasToScreen(rt.CanvasRect.Center));
                    ButtonsPressed++;
                }
            }
        }
    }

    private List<Button> ActiveButtons()
    {
        var list = new List<Button>();
        var scene = _world.ActiveScene;
        if (scene == null) return list;
        foreach (var b in scene.FindObjectsOfType<Button>())
        {
            if (!b.IsInteractable()) continue;
            var canvas = b.SceneObject.GetComponentInParent<Canvas>();
            if (canvas == null || !canvas.IsActiveAndEnabled) continue;
            list.Add(b);
        }
        return list;
    }
}
