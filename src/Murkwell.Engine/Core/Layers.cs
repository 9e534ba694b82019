namespace Murkwell.Engine;

/// <summary>The engine's own layers (0..31) and layer masks. A game declares its layers itself and names them in <see cref="LayerNames"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer except "Ignore Raycast": what a ray without a mask hits.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);
    public const int AllLayers = ~0;
    public const int AllMask = ~0;

    public static int Mask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers) if (l is >= 0 and < 32) m |= 1 << l;
        return m;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
