/*
 * Caches, per behaviour type, a bit mask of its overridden hooks, built by reflection on first
 * request and then tested by Overrides; Prepare fills the cache ahead of time.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Murkwell.Engine;

/// <summary>
/// Member names must equal the hook names in Behaviour, since they are looked up as text, and each
/// value is a bit position: overriding Update (2) and LateUpdate (3) gives mask 12.
/// </summary>
internal enum LifecycleMethod { Start, FixedUpdate, Update, LateUpdate, OnDestroy, OnTriggerEnter, OnTriggerExit }

/// <summary>Learns once per type which lifecycle methods it overrides, so the world calls only those.</summary>
internal static class LifecycleTable
{
    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    public static bool Overrides(Type type, LifecycleMethod method) => (Mask(type) & (1 << (int)method)) != 0;

    public static void Prepare(Type type) => Mask(type);

    public static int Mask(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = 0;
        foreach (LifecycleMethod m in Enum.GetValues<LifecycleMethod>())
        {
            var mi = t.GetMethod(m.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // A hook left alone resolves to Behaviour's empty one and sets no bit, whereas an
            // override inherited from an intermediate base class counts.
            if (mi != null && mi.DeclaringType != typeof(Behaviour)) mask |= 1 << (int)m;
        }
        return mask;
    });
}
