using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>
/// Watches the lamps a scene marks as baked through a run: their light lives in lightmaps, so a game rule that switches,
/// dims, recolours or moves one leaves the old light painted on the walls. Each scene's lamps are checked when the next
/// scene loads and at <see cref="Changed"/>.
/// </summary>
public sealed class BakedLampWatch
{
    private readonly World _world;
    private readonly List<(string Scene, Light Light, (bool On, Vector3 At, Color Color, float Intensity, float Range) Was)> _lamps = new();
    private readonly List<string> _changed = new();

    private BakedLampWatch(World world)
    {
        _world = world;
        world.SceneLoaded += scene => { CheckNow(); Snapshot(scene); };
        if (world.ActiveScene != null) Snapshot(world.ActiveScene);
    }

    public static BakedLampWatch On(World world) => new(world);

    private static (bool, Vector3, Color, float, float) State(Light l)
        => (l.Enabled && l.SceneObject.ActiveInHierarchy, l.Transform.Position, l.Color, l.Intensity, l.Range);

    private void Snapshot(Scene scene)
    {
        _lamps.Clear();
        foreach (var l in scene.FindObjectsOfType<Light>(includeInactive: true))
            if (l.Mode == LightMode.Baked) _lamps.Add((scene.Name, l, State(l)));
    }

    private void CheckNow()
    {
        foreach (var (scene, l, was) in _lamps)
        {
            // A scene that ends takes its lamps with it; that is no rule changing one.
            if (l.SceneObject.IsDestroyed) continue;
            var now = State(l);
            if (now.Item1 != was.On || Vector3.Distance(now.Item2, was.At) > 1e-3f || now.Item3 != was.Color || MathF.Abs(now.Item4 - was.Intensity) > 1e-4f || MathF.Abs(now.Item5 - was.Range) > 1e-4f)
            {
                var line = $"{scene}: baked lamp '{l.SceneObject.Name}' changed at run time";
                if (!_changed.Contains(line)) _changed.Add(line);
            }
        }
    }

    /// <summary>Every baked lamp found changed so far, by scene and name.</summary>
    public IReadOnlyList<string> Changed()
    {
        CheckNow();
        return _changed;
    }
}
