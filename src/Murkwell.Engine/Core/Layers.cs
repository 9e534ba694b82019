namespace Murkwell.Engine;

/// <summary>The named layers of the game (0..31) and layer masks.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 9;
    public const int CamRayCast = 13;
    public const int NotInteractWithPlayer = 14;
    public const int ScareGaze = 23;

    /// <summary>Every layer except "Ignore Raycast": what a ray without a mask hits.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);
    public const int AllLayers = ~0;
    public const int AllMask = ~0;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["TransparentFX"] = TransparentFX,
        ["Ignore Raycast"] = IgnoreRaycast,
        ["Water"] = Water,
        ["UI"] = UI,
        ["Player"] = Player,
        ["CamRayCast"] = CamRayCast,
        ["NotInteractWithPlayer"] = NotInteractWithPlayer,
        ["ScareGaze"] = ScareGaze,
    };

    /// <summary>Layer number of a name, or -1 when the name is unknown.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out var l) ? l : -1;

    public static string LayerToName(int layer)
    {
        foreach (var (k, v) in ByName) if (v == layer) return k;
        return "";
    }

    public static int Mask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers) if (l is >= 0 and < 32) m |= 1 << l;
        return m;
    }

    public static int Mask(params string[] names)
    {
        var m = 0;
        foreach (var n in names) { var l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
