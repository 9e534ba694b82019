using System.Numerics;

namespace Murkwell.Engine;

/// <summary>The root of a UI: its children draw over the 3D view. Drawing, scaling and hit-testing switch separately.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    /// <summary>Canvas units of the layout (the scaler keeps them at any screen size).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>When on, the canvas is never smaller than the reference size in either direction: the scale that fits
    /// both is used, and <see cref="MatchWidthOrHeight"/> is ignored.</summary>
    public bool Expand { get; set; }

    /// <summary>Size of the canvas in canvas units for the current screen aspect.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var scale = ScaleFactor;
            var w = World.Screen.Width; var h = World.Screen.Height;
            if (w <= 0 || h <= 0) return ReferenceResolution;
            return new Vector2(w / scale, h / scale);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            var w = MathF.Max(1, World.Screen.Width); var h = MathF.Max(1, World.Screen.Height);
            if (scaler is { Enabled: false }) return 1f;
            if (Expand) return MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y);
            var lw = MathF.Log2(w / ReferenceResolution.X); var lh = MathF.Log2(h / ReferenceResolution.Y);
            return MathF.Pow(2, lw + (lh - lw) * MatchWidthOrHeight);
        }
    }

    private protected override void OnEnabledInternal() { if (!World.CanvasList.Contains(this)) World.CanvasList.Add(this); }
    private protected override void OnDisabledInternal() => World.CanvasList.Remove(this);
    internal override void OnDestroyedInternal() => World.CanvasList.Remove(this);

    /// <summary>Every active and enabled canvas of the world.</summary>
    public static IReadOnlyList<Canvas> All(World world) => world.CanvasList;

    /// <summary>Screen pixels (origin bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;
}

/// <summary>Scales a canvas with the screen; switched off, the canvas uses one unit per pixel.</summary>
public sealed class CanvasScaler : Component { }

/// <summary>Lets a canvas take pointer input.</summary>
public sealed class GraphicRaycaster : Component { }

/// <summary>Fades and gates a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
