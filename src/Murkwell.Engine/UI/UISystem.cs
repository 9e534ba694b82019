using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Pointer hit-testing over the canvases: presses buttons, drags sliders, feeds pointer handlers.</summary>
public sealed class UISystem
{
    private const int MouseId = -1;
    private readonly World _world;
    private readonly Dictionary<int, UIPointer> _pointers = new();
    private readonly List<int> _released = new();

    internal UISystem(World world) { _world = world; Navigation = new UINavigation(world); }

    /// <summary>Keyboard and gamepad focus over the widgets.</summary>
    public UINavigation Navigation { get; }

    /// <summary>True when the given pointer is pressed on a UI element (so the 3D view should ignore it).</summary>
    public bool IsPointerOverUi(int pointerId) => _pointers.TryGetValue(pointerId, out var p) && p.PressedObject != null;

    /// <summary>Whether any UI element takes input at a screen point.</summary>
    public bool HitsUi(Vector2 screen) => HitTest(screen, out _, out _) != null;

    // The scratch list too: it would otherwise keep the old scene's canvases, and through them the whole scene, alive.
    internal void Clear() { _pointers.Clear(); _inputCanvases.Clear(); Navigation.Clear(); }

    internal void Update()
    {
        UpdatePointers();
        Navigation.Update();
    }

    private void UpdatePointers()
    {
        var input = _world.Input;
        // The mouse acts as a pointer only while it is not captured for looking.
        if (!input.PointerCaptured)
        {
            if (input.GetMouseButtonDown(0)) Down(MouseId, input.MousePosition);
            else if (input.GetMouseButton(0)) Drag(MouseId, input.MousePosition);
            if (input.GetMouseButtonUp(0)) Up(MouseId, input.MousePosition);
        }
        else if (_pointers.ContainsKey(MouseId)) Up(MouseId, input.MousePosition);
        foreach (var t in input.Touches)
        {
            switch (t.Phase)
            {
                case TouchPhase.Began: Down(t.FingerId, t.Position); break;
                case TouchPhase.Moved or TouchPhase.Stationary: Drag(t.FingerId, t.Position); break;
                default: Up(t.FingerId, t.Position); break;
            }
        }
        // Widgets switched off while pressed release their pointer.
        if (_pointers.Count == 0) return;
        _released.Clear();
        foreach (var (id, p) in _pointers)
            if (p.PressedObject is { } o && (o.IsDestroyed || !o.ActiveInHierarchy)) _released.Add(id);
        foreach (var id in _released) _pointers.Remove(id);
    }



    private void Down(int id, Vector2 screen)
    {
        var p = new UIPointer { Id = id, Position = screen, PressPosition = screen };
        // An open list lies over everything: the press is its own, and the release will choose or close it.
        foreach (var dd in OpenDropdowns())
        {
            p.PressedObject = dd.SceneObject;
            p.Canvas = dd.SceneObject.GetComponentInParent<Canvas>();
            if (p.Canvas != null) p.CanvasPosition = p.Canvas.ScreenToCanvas(screen);
            _pointers[id] = p;
            Navigation.PointerPressed(dd);
            return;
        }
        var hit = HitTest(screen, out var canvas, out var canvasPos);
        p.Canvas = canvas; p.CanvasPosition = canvasPos;
        p.PressedObject = hit;
        _pointers[id] = p;
        if (hit == null) return;
        foreach (var h in Receivers(hit))
        {
            switch (h)
            {
                case Selectable s when s.IsInteractable(): s.IsPressed = true; Navigation.PointerPressed(s); s.PointerDown(p); return;
                case Selectable: return;
                case IPointerHandler ph when h is Behaviour { IsActiveAndEnabled: true } b:
                    try { ph.OnPointerDown(p); } catch (Exception e) { _world.ReportException(b, "OnPointerDown", e); }
                    return;
            }
        }
    }

    private void Drag(int id, Vector2 screen)
    {
        if (!_pointers.TryGetValue(id, out var p)) return;
        p.Delta = screen - p.Position;
        p.Position = screen;
        if (p.Canvas != null && p.Canvas.IsAttached) p.CanvasPosition = p.Canvas.ScreenToCanvas(screen);
        if (p.PressedObject == null) return;
        foreach (var h in Receivers(p.PressedObject))
        {
            switch (h)
            {
                case Selectable s when s.IsInteractable(): s.PointerDrag(p); return;
                case Selectable: return;
                case IPointerHandler ph when h is Behaviour { IsActiveAndEnabled: true } b:
                    try { ph.OnDrag(p); } catch (Exception e) { _world.ReportException(b, "OnDrag", e); }
                    return;
            }
        }
    }

    private void Up(int id, Vector2 screen)
    {
        if (!_pointers.Remove(id, out var p)) p = new UIPointer { Id = id, Position = screen };
        p.Position = screen;
        if (p.Canvas != null && p.Canvas.IsAttached) p.CanvasPosition = p.Canvas.ScreenToCanvas(screen);
        // An open drop-down takes the release wherever it lands.
        foreach (var dd in OpenDropdowns())
        {
            var c = dd.SceneObject.GetComponentInParent<Canvas>();
            if (c == null) continue;
            var q = new UIPointer { Id = id, Position = screen, CanvasPosition = c.ScreenToCanvas(screen) };
            dd.IsPressed = false;
            dd.PointerUp(q, false);
            return;
        }
        if (p.PressedObject == null) return;
        var over = HitTest(screen, out _, out _) is { } now && (now == p.PressedObject || IsAncestor(p.PressedObject, now) || IsAncestor(now, p.PressedObject));
        foreach (var h in Receivers(p.PressedObject))
        {
            switch (h)
            {
                case Selectable s:
                    s.IsPressed = false;
                    if (s.IsInteractable()) s.PointerUp(p, over);
                    return;
                case IPointerHandler ph when h is Behaviour { IsActiveAndEnabled: true } b:
                    try { ph.OnPointerUp(p); } catch (Exception e) { _world.ReportException(b, "OnPointerUp", e); }
                    return;
            }
        }
    }

    private static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var t = b.Transform.Parent; t != null; t = t.Parent) if (t.SceneObject == a) return true;
        return false;
    }

    private IEnumerable<Dropdown> OpenDropdowns()
    {
        var scene = _world.ActiveScene;
        if (scene == null) yield break;
        foreach (var d in scene.FindObjectsOfType<Dropdown>()) if (d.IsExpanded && d.IsActiveAndEnabled) yield return d;
    }

    /// <summary>Components that may take the press: on the hit object, then up through its parents to the canvas.</summary>
    private static IEnumerable<Component> Receivers(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is Selectable || c is IPointerHandler) yield return c;
            if (t.SceneObject.GetComponent<Canvas>() != null) yield break;
        }
    }

    /// <summary>Canvases that take input, top-most first.</summary>
    public IReadOnlyList<Canvas> InputCanvases()
    {
        _inputCanvases.Clear();
        foreach (var c in _world.CanvasList)
            if (c.IsActiveAndEnabled && c.GetComponent<GraphicRaycaster>() is { Enabled: true }) _inputCanvases.Add(c);
        // Stable insertion sort, highest sort order first (few canvases, and no allocation).
        for (var i = 1; i < _inputCanvases.Count; i++)
        {
            var x = _inputCanvases[i]; var j = i - 1;
            while (j >= 0 && _inputCanvases[j].SortOrder < x.SortOrder) { _inputCanvases[j + 1] = _inputCanvases[j]; j--; }
            _inputCanvases[j + 1] = x;
        }
        return _inputCanvases;
    }

    private readonly List<Canvas> _inputCanvases = new();

    /// <summary>The top-most UI object under a screen point that takes the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 screen, out Canvas? canvas, out Vector2 canvasPosition)
    {
        canvas = null; canvasPosition = default;
        var canvases = InputCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var cp = c.ScreenToCanvas(screen);
            SceneObject? top = null;
            Walk(c.Transform, cp, true, ref top);
            if (top != null) { canvas = c; canvasPosition = cp; return top; }
        }
        return null;
    }

    // Later siblings draw over earlier ones, so the last hit in draw order wins.
    private static void Walk(Transform t, Vector2 p, bool isCanvasRoot, ref SceneObject? top)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        if (!isCanvasRoot && o.GetComponent<Canvas>() is { } nested && !nested.Enabled) return;
        if (o.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return;
        if (!isCanvasRoot)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.Rect is { } rt && rt.CanvasRect.Contains(p))
                {
                    top = o; break;
                }
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), p, false, ref top);
    }

    /// <summary>Simulates a click at a screen point (tests and scripted players).</summary>
    public void Click(Vector2 screen)
    {
        Down(MouseId, screen);
        Up(MouseId, screen);
    }
}
