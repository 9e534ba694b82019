namespace Murkwell.Engine;

/// <summary>
/// A world's layer names: the engine's own from the start, the game's once it registers them.
/// A name or a number is given out once; a clash is the game's fault and is refused.
/// </summary>
public sealed class LayerNames
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal)
    {
        ["Default"] = Layers.Default,
        ["TransparentFX"] = Layers.TransparentFX,
        ["Ignore Raycast"] = Layers.IgnoreRaycast,
        ["Water"] = Layers.Water,
        ["UI"] = Layers.UI,
    };

    /// <summary>Names <paramref name="layer"/>; registering the same pair again is a no-op.</summary>
    public void Register(string name, int layer)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"layer '{name}' is outside 0..31");
        if (_byName.TryGetValue(name, out var known))
        {
            if (known == layer) return;
            throw new InvalidOperationException($"layer '{name}' is already {known}, not {layer}");
        }
        if (LayerToName(layer) is { Length: > 0 } taken) throw new InvalidOperationException($"layer {layer} is already '{taken}', not '{name}'");
        _byName[name] = layer;
    }

    /// <summary>Layer number of a name, or -1 when the name is unknown.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out var l) ? l : -1;

    public string LayerToName(int layer)
    {
        foreach (var (k, v) in _byName) if (v == layer) return k;
        return "";
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var m = 0;
        foreach (var n in names) { var l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }
}
