using System.Reflection;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Chapter1;

/// <summary>Builds a registered scene in a fresh world and checks what its components look up.</summary>
public static class SceneContract
{
    public static TestWorld Load(int index, bool qualityTested = true, float seconds = 0f)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        if (qualityTested) w.Store.SetInt(StoreKeys.QualityTested, 1);
        w.World.Scenes.Load(index);
        w.Frames(2);
        if (seconds > 0) w.Step(seconds);
        return w;
    }

    /// <summary>The active objects of a name anywhere in the scene.</summary>
    public static List<SceneObject> Named(Scene scene, string name) => scene.AllObjects.Where(o => o.Name == name && o.ActiveInHierarchy).ToList();

    /// <summary>
    /// Public reference fields of a component that its class declares as required (not nullable) but the scene left
    /// empty. Optional ones (declared nullable) may stay empty.
    /// </summary>
    public static IEnumerable<string> MissingReferences(Component c)
    {
        var ctx = new NullabilityInfoContext();
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
            if (f.FieldType.IsArray) continue;
            if (ctx.Create(f).WriteState == NullabilityState.Nullable) continue;
            if (f.GetValue(c) == null) yield return $"{c.GetType().Name}.{f.Name} on '{c.SceneObject.Name}'";
        }
    }
}
