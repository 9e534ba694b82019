/*
 * Calls a method on a behaviour by its name through reflection, for callers that hold only a
 * string. Invoke passes one message to the behaviours of an object. InvokeOn finds the method
 * through Find, fits the argument with Convert, and reports what the method throws to the world
 * instead of passing it on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Murkwell.Engine;

/// <summary>Calls public methods by name; the lookups are cached per type.</summary>
public static class MethodInvoker
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static bool Invoke(SceneObject target, string method, object? argument)
    {
        var any = false;
        foreach (var c in target.Components.ToArray())
            if (c is Behaviour b && InvokeOn(b, method, argument)) any = true;
        return any;
    }

    public static bool InvokeOn(Behaviour target, string method, object? argument)
    {
        // A failed lookup is cached as null too, so a type without the method is not searched
        // again.
        var m = Cache.GetOrAdd((target.GetType(), method), static key => Find(key.Item1, key.Item2));
        if (m == null) return false;
        var ps = m.GetParameters();
        object?[]? args = ps.Length == 0 ? null : new[] { Convert(argument, ps[0].ParameterType) };
        try { m.Invoke(target, args); }
        catch (TargetInvocationException e) { target.World.ReportException(target, method, e.InnerException ?? e); }
        return true;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? best = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name) continue;
            var n = m.GetParameters().Length;
            // An overload without parameters wins at once; otherwise the first with one parameter
            // is kept, and longer ones never match.
            if (n == 0) return m;
            if (n == 1) best ??= m;
        }
        return best;
    }

    private static object? Convert(object? value, Type to)
    {
        if (value == null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(value)) return value;
        // The invariant culture turns "1.5" into 1.5f whatever the machine's locale; a failed
        // conversion gives the type's default.
        try { return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture); }
        catch { return to.IsValueType ? Activator.CreateInstance(to) : null; }
    }
}
