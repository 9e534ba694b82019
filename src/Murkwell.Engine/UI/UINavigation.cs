using System.Collections.Immutable;
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>The kind of device that last drove the interface.</summary>
public enum UIDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// Keyboard and gamepad focus over the widgets: arrows, the pad's cross or left stick move it to the nearest widget in
/// that direction (or a widget's explicit neighbour), Tab and Shift+Tab walk them in reading order, Enter, Space or the
/// pad's A press the focused widget as a click would, Escape or the pad's B go back. Only widgets the pointer could
/// reach count, so a dialog over its scrim keeps the focus to itself. Works while the pointer is free (not held for
/// looking); the focus ring shows while the keyboard or the pad was used last.
/// </summary>
public sealed class UINavigation
{
    private const int HistoryLength = 128;
    private const float StickThreshold = 0.5f, RepeatDelay = 0.4f, RepeatInterval = 0.15f;
    private const int SearchInterval = 4;

    private static readonly ImmutableArray<string> SubmitKeys = ImmutableArray.Create("Return", "Enter", "Space");
    private static readonly ImmutableArray<(string Key, string Pad, NavigationDirection Direction)> DirectionInputs = ImmutableArray.Create<(string Key, string Pad, NavigationDirection Direction)>(
        ("UpArrow", "DpadUp", NavigationDirection.Up), ("DownArrow", "DpadDown", NavigationDirection.Down),
        ("LeftArrow", "DpadLeft", NavigationDirection.Left), ("RightArrow", "DpadRight", NavigationDirection.Right)
    );

    private readonly World _world;
    private readonly List<Selectable> _history = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Comparison<Entry> _byTop = (a, b) => b.Rect.YMax.CompareTo(a.Rect.YMax);
    private readonly Comparison<Entry> _byReading = (a, b) =>
        a.Canvas != b.Canvas ? a.Canvas.CompareTo(b.Canvas) : a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Rect.X.CompareTo(b.Rect.X);
    private NavigationDirection? _stick;
    private float _stickTimer;
    private int _searchWait;

    private readonly record struct Entry(Selectable Widget, Rect Rect, int Canvas, int Row);

    internal UINavigation(World world) => _world = world;

    /// <summary>The widget that keys and pad buttons act on, or null when no widget can be reached.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The device used last: the pointer hides the focus ring, the keyboard or the pad shows it.</summary>
    public UIDevice LastDevice { get; private set; } = UIDevice.Keyboard;

    /// <summary>True while the focus ring should be drawn around <see cref="Focused"/>.</summary>
    public bool ShowsFocus => Focused != null && LastDevice != UIDevice.Pointer && IsActive;

    /// <summary>True while the pointer is free, so keys and pad buttons drive the interface rather than the view.</summary>
    public bool IsActive => !_world.Input.PointerCaptureRequested && !_world.Input.PointerCaptured;

    /// <summary>While set, keys and pad buttons are left to the game (a field that waits for the next key).</summary>
    public bool Paused { get; set; }

    /// <summary>Escape (or the pad's B while the pointer is free) went down this frame and the interface left it to the game.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The interface used this frame's back press (closed an open list or pressed a cancel button).</summary>
    public bool BackConsumed { get; private set; }

    /// <summary>Moves the focus to a widget (null clears it); it is remembered for when a dialog over it closes.</summary>
    public void Focus(Selectable? widget)
    {
        Focused = widget;
        if (widget == null) return;
        _history.Remove(widget);
        _history.Add(widget);
        if (_history.Count > HistoryLength) _history.RemoveAt(0);
    }

    /// <summary>Moves the focus one step in a direction; false when there is nothing that way.</summary>
    public bool Move(NavigationDirection direction)
    {
        if (Focused == null) return FocusFirst();
        if (Focused.Navigate(direction)) return true;
        if (Focused.ExplicitNeighbour(direction) is { } n && IsReachable(n)) { Focus(n); return true; }
        Collect();
        if (!TryRect(Focused, out var from)) return FocusFirst();
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Widget == Focused) continue;
            var (along, gap, offset) = Measure(from, e.Rect, direction);
            if (along <= 0) continue;
            var score = along + gap * 3f + offset * 0.1f;
            if (score < bestScore) { bestScore = score; best = e.Widget; }
        }
        if (best == null) return false;
        Focus(best);
        return true;
    }

    /// <summary>Moves the focus to the next widget in reading order (or the previous one), wrapping around.</summary>
    public bool Next(bool backwards = false)
    {
        Collect();
        if (_entries.Count == 0) return false;
        var i = Focused == null ? -1 : _entries.FindIndex(e => e.Widget == Focused);
        var n = _entries.Count;
        var next = i < 0 ? (backwards ? n - 1 : 0) : ((i + (backwards ? -1 : 1)) % n + n) % n;
        Focus(_entries[next].Widget);
        return true;
    }

    /// <summary>Presses the focused widget as a click would; false when nothing is focused.</summary>
    public bool Submit()
    {
        if (Focused == null) FocusFirst();
        if (Focused is not { } f || !f.IsInteractable()) return false;
        f.Submit();
        return true;
    }

    /// <summary>
    /// The back press: an open list closes, else a reachable cancel button is pressed (the top-most screen's first).
    /// False when neither is there, so the game's own back handling takes it.
    /// </summary>
    public bool Back()
    {
        if (Focused != null && Focused.IsInteractable() && Focused.Cancel()) return true;
        Collect();
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Widget is Button { IsCancel: true } b)
            {
                b.Press();
                return true;
            }
        return false;
    }

    /// <summary>The widgets keys and pad can reach now, in reading order (top-most screen first, then rows, then left to right).</summary>
    public IReadOnlyList<Selectable> Reachable()
    {
        Collect();
        var list = new List<Selectable>(_entries.Count);
        foreach (var e in _entries) list.Add(e.Widget);
        return list;
    }

    /// <summary>Whether the pointer could press the widget: interactable, shown, and not covered by another widget or panel.</summary>
    public bool IsReachable(Selectable widget)
    {
        if (!widget.IsAttached || !widget.IsInteractable() || !TryRect(widget, out var r)) return false;
        if (r.Width <= 0 || r.Height <= 0) return false;
        // The middle first, then two points either side for a widget partly under another.
        return Hits(widget, r.Center) || Hits(widget, new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height * 0.5f))
            || Hits(widget, new Vector2(r.X + r.Width * 0.8f, r.Y + r.Height * 0.5f));
    }

    internal void PointerPressed(Selectable widget)
    {
        LastDevice = UIDevice.Pointer;
        Focus(widget);
    }

    // A new scene starts with no focus, and a wait for a key that the old scene left behind does not hold the keys.
    internal void Clear()
    {
        Focused = null;
        Paused = false;
        _history.Clear();
        _entries.Clear();
        _canvases.Clear();
        _stick = null;
    }

    internal void Update()
    {
        var input = _world.Input;
        BackPressed = false;
        BackConsumed = false;
        TrackDevice(input);
        var escape = input.GetKeyDown("Escape");
        if (!IsActive)
        {
            BackPressed = escape;
            _stick = null;
            return;
        }
        var back = escape || input.GetGamepadButtonDown("East");
        if (Paused)
        {
            BackPressed = back;
            return;
        }
        KeepFocus();
        if (back)
        {
            if (Back()) BackConsumed = true;
            else BackPressed = true;
        }
        var hidden = _revealOnly;
        if (ReadDirection(input) is { } d)
        {
            // After the mouse, the first press shows where the focus is before it moves it.
            if (!(hidden && Focused != null)) Move(d);
        }
        if (input.GetKeyDown("Tab"))
        {
            if (!(hidden && Focused != null)) Next(input.GetKey("LeftShift") || input.GetKey("RightShift"));
        }
        if (AnyDown(input, SubmitKeys) || input.GetGamepadButtonDown("South")) Submit();
    }

    // Set in the frame the keys or the pad take over from the pointer.
    private bool _revealOnly;

    private void TrackDevice(InputState input)
    {
        var wasPointer = LastDevice == UIDevice.Pointer;
        if (!input.PointerCaptured && (input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(0) || input.TouchCount > 0))
            LastDevice = UIDevice.Pointer;
        var keys = AnyDown(input, SubmitKeys) || input.GetKeyDown("Tab") || input.GetKeyDown("Escape");
        var pad = input.GetGamepadButtonDown("South") || input.GetGamepadButtonDown("East") || input.GamepadMove.Length() > StickThreshold;
        foreach (var (key, button, _) in DirectionInputs)
        {
            keys |= input.GetKeyDown(key);
            pad |= input.GetGamepadButtonDown(button);
        }
        if (keys) LastDevice = UIDevice.Keyboard;
        else if (pad) LastDevice = UIDevice.Gamepad;
        _revealOnly = wasPointer && LastDevice != UIDevice.Pointer;
    }

    private NavigationDirection? ReadDirection(InputState input)
    {
        foreach (var (key, button, direction) in DirectionInputs)
            if (input.GetKeyDown(key) || input.GetGamepadButtonDown(button)) { _stick = null; return direction; }
        var v = input.GamepadMove;
        NavigationDirection? held = null;
        if (v.Length() > StickThreshold)
            held = MathF.Abs(v.X) > MathF.Abs(v.Y)
                ? v.X > 0 ? NavigationDirection.Right : NavigationDirection.Left
                : v.Y > 0 ? NavigationDirection.Up : NavigationDirection.Down;
        if (held == null) { _stick = null; return null; }
        if (held != _stick)
        {
            _stick = held;
            _stickTimer = RepeatDelay;
            return held;
        }
        _stickTimer -= _world.Time.UnscaledDeltaTime;
        if (_stickTimer > 0) return null;
        _stickTimer = RepeatInterval;
        return held;
    }

    private static bool AnyDown(InputState input, ImmutableArray<string> keys)
    {
        foreach (var k in keys) if (input.GetKeyDown(k)) return true;
        return false;
    }

    // A focus that can no longer be reached (its dialog closed, another opened over it) goes back to the last one that
    // can, else to the first widget in reading order. A search that finds nothing waits a few frames before the next.
    private void KeepFocus()
    {
        if (Focused != null && IsReachable(Focused)) return;
        Focused = null;
        if (_searchWait > 0) { _searchWait--; return; }
        for (var i = _history.Count - 1; i >= 0; i--)
        {
            var h = _history[i];
            if (!h.IsAttached || h.SceneObject.IsDestroyed) { _history.RemoveAt(i); continue; }
            if (IsReachable(h)) { Focused = h; return; }
        }
        if (!FocusFirst()) _searchWait = SearchInterval;
    }

    private bool FocusFirst()
    {
        Collect();
        if (_entries.Count == 0) return false;
        var first = _entries[0].Widget;
        // The top-most screen's preferred widget, if it has one.
        for (var i = 0; i < _entries.Count && _entries[i].Canvas == _entries[0].Canvas; i++)
            if (_entries[i].Widget.FocusFirst) { first = _entries[i].Widget; break; }
        Focus(first);
        return true;
    }

    private void Collect()
    {
        _entries.Clear();
        _canvases.Clear();
        _canvases.AddRange(_world.UI.InputCanvases());
        for (var c = 0; c < _canvases.Count; c++) Gather(_canvases[c].Transform, c, true);
        // Rows: widgets whose middles sit within half a height of the row's first widget read as one line.
        _entries.Sort(_byTop);
        var row = -1;
        var rowMid = float.MaxValue; var rowHalf = 0f; var rowCanvas = -1;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var mid = e.Rect.Center.Y;
            if (e.Canvas != rowCanvas || MathF.Abs(mid - rowMid) > rowHalf)
            {
                row++;
                rowMid = mid; rowHalf = e.Rect.Height * 0.5f; rowCanvas = e.Canvas;
            }
            _entries[i] = e with { Row = row };
        }
        _entries.Sort(_byReading);
    }

    private void Gather(Transform t, int canvas, bool root)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        if (!root && o.GetComponent<Canvas>() is { Enabled: false }) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && IsReachable(s) && TryRect(s, out var r)) _entries.Add(new Entry(s, r, canvas, 0));
        for (var i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), canvas, false);
    }

    private bool Hits(Selectable widget, Vector2 screen)
    {
        var hit = _world.UI.HitTest(screen, out _, out _);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable s) return s == widget;
            if (t.SceneObject.GetComponent<Canvas>() != null) return false;
        }
        return false;
    }

    /// <summary>The widget's rectangle in screen pixels (origin bottom-left).</summary>
    private static bool TryRect(Selectable widget, out Rect rect)
    {
        rect = default;
        if (widget.GetComponent<RectTransform>() is not { } rt) return false;
        Canvas? canvas = null;
        for (var t = widget.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) canvas = c;
        if (canvas == null) return false;
        var r = rt.CanvasRect;
        var k = canvas.ScaleFactor;
        rect = new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        return true;
    }

    // How far the candidate lies in the direction (its middle past the current one), the gap across it (zero when the
    // two overlap side by side), and the offset of the middles across, for ties.
    private static (float Along, float Gap, float Offset) Measure(Rect from, Rect to, NavigationDirection d)
    {
        var fc = from.Center; var tc = to.Center;
        float along, gap, offset;
        if (d is NavigationDirection.Up or NavigationDirection.Down)
        {
            along = d == NavigationDirection.Up ? tc.Y - fc.Y : fc.Y - tc.Y;
            if (along < MathF.Min(from.Height, to.Height) * 0.25f) along = 0;
            gap = MathF.Max(0, MathF.Max(to.X - from.XMax, from.X - to.XMax));
            offset = MathF.Abs(tc.X - fc.X);
        }
        else
        {
            along = d == NavigationDirection.Right ? tc.X - fc.X : fc.X - tc.X;
            if (along < MathF.Min(from.Width, to.Width) * 0.25f) along = 0;
            gap = MathF.Max(0, MathF.Max(to.Y - from.YMax, from.Y - to.YMax));
            offset = MathF.Abs(tc.Y - fc.Y);
        }
        return (along, gap, offset);
    }
}
