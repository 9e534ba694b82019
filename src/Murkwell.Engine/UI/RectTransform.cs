using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A rectangle in canvas units (origin bottom-left, y up).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>Places a UI object inside its parent's rectangle by anchors, pivot, position and size.</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchorMin; AnchorMax = anchorMax; AnchoredPosition = position; SizeDelta = size; Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Rectangle in canvas units, computed through the parents up to the canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            var parentRect = ParentRect();
            var aMin = new Vector2(parentRect.X + parentRect.Width * AnchorMin.X, parentRect.Y + parentRect.Height * AnchorMin.Y);
            var aMax = new Vector2(parentRect.X + parentRect.Width * AnchorMax.X, parentRect.Y + parentRect.Height * AnchorMax.Y);
            var size = aMax - aMin + SizeDelta;
            var anchorRef = aMin + (aMax - aMin) * Pivot;
            var pos = anchorRef + AnchoredPosition - size * Pivot;
            // Local scale of the object scales the rectangle around its pivot (buttons that pulse, the stick knob).
            var s = Transform.LocalScale;
            var pivotPoint = pos + size * Pivot;
            var scaled = new Vector2(size.X * s.X, size.Y * s.Y);
            return new Rect(pivotPoint.X - scaled.X * Pivot.X, pivotPoint.Y - scaled.Y * Pivot.Y, scaled.X, scaled.Y);
        }
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return new Rect(0, 0, 1920, 1080);
        var canvas = parent.SceneObject.GetComponent<Canvas>();
        if (canvas != null && (parent.SceneObject.GetComponent<RectTransform>() == null || parent.Parent == null || parent.Parent.SceneObject.GetComponentInParent<Canvas>() == null))
        {
            var size = canvas.CanvasSize;
            return new Rect(0, 0, size.X, size.Y);
        }
        var prt = parent.SceneObject.GetComponent<RectTransform>();
        return prt?.CanvasRect ?? new Rect(0, 0, 1920, 1080);
    }
}
