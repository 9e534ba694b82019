using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A view of the world: looks along its object's +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;
    public float Depth { get; set; }
    public Color ClearColor { get; set; } = Color.Black;
    public bool AllowHdr { get; set; } = true;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.AllLayers;
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Per-layer draw distances (0 = the far clip).</summary>
    public float[] LayerCullDistances { get; set; } = new float[32];
    /// <summary>Quality multiplier applied to the per-layer distances.</summary>
    public float CullDistanceMultiplier { get; set; } = 1f;
    /// <summary>Normalized viewport rectangle (x, y, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Every active and enabled camera of the world's scene, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> All(World world) => world.CameraList;

    private protected override void OnEnabledInternal() { if (!World.CameraList.Contains(this)) World.CameraList.Add(this); }
    private protected override void OnDisabledInternal() => World.CameraList.Remove(this);
    internal override void OnDestroyedInternal() => World.CameraList.Remove(this);

    /// <summary>Draw distance for a layer, after the multiplier.</summary>
    public float CullDistance(int layer)
    {
        var d = layer is >= 0 and < 32 && LayerCullDistances.Length > layer ? LayerCullDistances[layer] : 0f;
        return d > 0 ? d * MathF.Max(0.01f, CullDistanceMultiplier) : FarClip;
    }

    /// <summary>Aspect used for rays and projection: the target texture's, or the screen's.</summary>
    public float Aspect => TargetTexture != null ? TargetTexture.Width / (float)TargetTexture.Height
        : World.Screen.Height > 0 ? World.Screen.Width / (float)World.Screen.Height : 16f / 9f;

    /// <summary>A world ray through a screen point in pixels (origin bottom-left, as mouse positions are given by the engine input).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var w = TargetTexture?.Width ?? World.Screen.Width; var h = TargetTexture?.Height ?? World.Screen.Height;
        if (w <= 0 || h <= 0) return new Ray(Transform.Position, Transform.Forward);
        var nx = screenPoint.X / w * 2f - 1f; var ny = screenPoint.Y / h * 2f - 1f;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>A world point to screen pixels (origin bottom-left) and depth along the view; Z below 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var w = TargetTexture?.Width ?? World.Screen.Width; var h = TargetTexture?.Height ?? World.Screen.Height;
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(w / 2f, h / 2f, 0);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var nx = local.X / (local.Z * tan * Aspect); var ny = local.Y / (local.Z * tan);
        return new Vector3((nx + 1) / 2 * w, (ny + 1) / 2 * h, local.Z);
    }

    /// <summary>Viewport coordinates 0..1 (origin bottom-left) and depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        var w = TargetTexture?.Width ?? World.Screen.Width; var h = TargetTexture?.Height ?? World.Screen.Height;
        return new Vector3(w > 0 ? p.X / w : 0.5f, h > 0 ? p.Y / h : 0.5f, p.Z);
    }
}
