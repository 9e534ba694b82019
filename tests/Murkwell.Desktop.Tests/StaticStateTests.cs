using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

/// <summary>
/// Nothing the game ships keeps state per process: two worlds in one process (two parallel tests, a second window)
/// must never share or evict each other's meshes, clips or baked data. Caches belong to a world's host, not to a type.
/// </summary>
public class StaticStateTests
{
    private static readonly string[] Shipped = { "Murkwell.Engine", "Murkwell.Game", "Murkwell.Scenes", "Murkwell.Desktop" };

    /// <summary>Assets or collections that are filled or changed after they are made: never held by a static field.</summary>
    private static readonly Type[] MutableHolders = { typeof(Mesh), typeof(AudioClip), typeof(IEnumerable) };

    /// <summary>Static fields that hold a table set once and never written, with why each may stay.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Each static field of the types given that holds state which can change, named "Type.field (why)".</summary>
    internal static List<string> MutableStatics(IEnumerable<Type> types)
    {
        var found = new List<string>();
        foreach (var t in types)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue; // the compiler's lambda and iterator holders
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                var name = $"{t.FullName}.{f.Name}";
                if (Allowed.ContainsKey(name)) continue;
                if (!f.IsInitOnly) found.Add(name + " (not readonly)");
                else if (HoldsMutable(f.FieldType)) found.Add($"{name} (readonly {f.FieldType.Name})");
            }
        }
        return found;
    }

    private static bool HoldsMutable(Type declared)
    {
        if (declared.IsArray) return true;
        if (declared.IsInterface && declared.Name.StartsWith("IReadOnly", StringComparison.Ordinal)) return false;
        if (declared.Namespace == "System.Collections.Immutable" || declared == typeof(string)) return false;
        if (declared.Name.Contains("Cache", StringComparison.Ordinal)) return true;
        if (MutableHolders.Any(h => h.IsAssignableFrom(declared))) return true;
        // A lazily made mesh or a task of clips is the same shared asset, made later.
        return declared.IsGenericType && declared.GetGenericArguments().Any(HoldsMutable);
    }

    [Theory(DisplayName = "Shipped assemblies keep no mutable state in static fields")]
    [InlineData("Murkwell.Engine")]
    [InlineData("Murkwell.Game")]
    [InlineData("Murkwell.Scenes")]
    [InlineData("Murkwell.Desktop")]
    public void NoMutableStatics(string assembly)
    {
        var found = MutableStatics(Assembly.Load(new AssemblyName(assembly)).GetTypes());
        Assert.True(found.Count == 0, $"{assembly} keeps state in statics:\n  {string.Join("\n  ", found)}");
    }
}
