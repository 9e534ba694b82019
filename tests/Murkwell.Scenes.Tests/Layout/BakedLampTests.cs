using System.Reflection;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Layout;

/// <summary>Lamps the rules can reach stay dynamic: a baked lamp's light is painted into the lightmaps, so a rule that
/// switched it off would leave the room lit.</summary>
public class BakedLampTests
{
    public static TheoryData<int> Scenes() => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Theory(DisplayName = "No game component holds a baked lamp, directly or through an object whose first child it is")]
    [MemberData(nameof(Scenes))]
    public void RulesHoldNoBakedLamp(int index)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(index);
        w.Frames(1);
        var scene = w.World.ActiveScene!;
        var rules = typeof(PlayerManager).Assembly;
        var held = new List<string>();
        foreach (var o in scene.AllObjects)
            foreach (var c in o.Components)
            {
                if (c.GetType().Assembly != rules) continue;
                foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    foreach (var l in Lamps(f.GetValue(c)))
                        if (l.Mode == LightMode.Baked) held.Add($"{c.GetType().Name}.{f.Name} → '{l.SceneObject.Name}'");
            }
        Assert.Empty(held.Distinct());
        Assert.Contains(scene.FindObjectsOfType<Light>(includeInactive: true), l => l.Mode == LightMode.Baked || index is 0 or 1);
    }

    // A light itself, a list of them, or an object whose own light or first child's light a rule switches (the chandeliers).
    private static IEnumerable<Light> Lamps(object? value)
    {
        switch (value)
        {
            case Light l: yield return l; break;
            case IEnumerable<Light> ls: foreach (var l in ls) yield return l; break;
            case SceneObject o:
                if (o.GetComponent<Light>() is { } own) yield return own;
                if (o.Transform.ChildCount > 0 && o.Transform.GetChild(0).SceneObject.GetComponent<Light>() is { } child) yield return child;
                break;
        }
    }
}
