using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A pointer (mouse or finger) as the UI sees it.</summary>
public sealed class UIPointer
{
    public int Id { get; init; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    /// <summary>Position in the units of the canvas that was hit.</summary>
    public Vector2 CanvasPosition { get; internal set; }
    public SceneObject? PressedObject { get; internal set; }
    public Canvas? Canvas { get; internal set; }
}

/// <summary>A behaviour on a UI object that wants raw pointer presses, drags and releases (the touch stick).</summary>
public interface IPointerHandler
{
    void OnPointerDown(UIPointer pointer);
    void OnDrag(UIPointer pointer);
    void OnPointerUp(UIPointer pointer);
}
