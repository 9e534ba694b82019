using System.Collections.Concurrent;
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// Meshes, sounds and baked data a host makes once and hands to every world it runs, so a scene loaded again finds
/// them ready. Each host owns its own: two hosts (two windows, two tests at once) never share or evict entries.
/// Safe to use from worker threads (sounds are rendered and bakes are run off the main thread).
/// </summary>
public sealed class AssetCache
{
    private readonly ConcurrentDictionary<string, Lazy<object>> _items = new(StringComparer.Ordinal);
    private readonly Lazy<Mesh> _cube = new(() => MeshBuilder.Box(Vector3.One).Build("cube"));
    private readonly Lazy<Mesh> _plane = new(() => MeshBuilder.Plane(1, 1).Build("plane"));
    private readonly Lazy<Mesh> _quad = new(() => MeshBuilder.Quad(1, 1).Build("quad"));
    private readonly Lazy<Mesh> _sphere = new(() => MeshBuilder.Sphere(0.5f, 12, 8).Build("sphere"));
    private readonly Lazy<Mesh> _cylinder = new(() => MeshBuilder.Cylinder(0.5f, 1f, 16).Build("cylinder"));

    /// <summary>Unit cube centred on the origin.</summary>
    public Mesh Cube => _cube.Value;
    /// <summary>1×1 plane facing +Y.</summary>
    public Mesh Plane => _plane.Value;
    /// <summary>1×1 quad facing -Z (towards a camera looking down +Z).</summary>
    public Mesh Quad => _quad.Value;
    public Mesh Sphere => _sphere.Value;
    /// <summary>Cylinder of radius 0.5 and height 1 along Y.</summary>
    public Mesh Cylinder => _cylinder.Value;

    /// <summary>
    /// The entry under a key, made by <paramref name="make"/> the first time (once, even when threads ask together).
    /// A key names one kind of thing: asking for it as another type is a fault in the caller.
    /// </summary>
    public T Get<T>(string key, Func<T> make) where T : class
    {
        var lazy = _items.GetOrAdd(key, _ => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication));
        return lazy.Value as T ?? throw new InvalidOperationException($"asset '{key}' is a {lazy.Value.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>Finished navigation bakes by the geometry and settings they came from.</summary>
    internal NavGrid.BakeStore Bakes { get; } = new();

    /// <summary>Drops the finished bakes kept for scenes built again (for measurements of a first bake).</summary>
    public void ForgetBakes() => Bakes.Clear();
}
