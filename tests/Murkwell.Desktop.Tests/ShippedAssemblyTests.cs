using System.Reflection;

namespace Murkwell.Desktop.Tests;

/// <summary>
/// What the game ships carries no test code: no type from a testing namespace, no reference to a test framework or to
/// the library of bots and routes the tests share. The same check run over that library shows it does see test code.
/// </summary>
public class ShippedAssemblyTests
{
    private static readonly string[] TestAssemblyPrefixes = { "xunit", "Microsoft.TestPlatform", "Microsoft.VisualStudio.TestPlatform", "Murkwell.Testing" };

    /// <summary>Each piece of test code the assembly holds or pulls in, named.</summary>
    private static List<string> TestCodeIn(Assembly assembly)
    {
        var found = assembly.GetReferencedAssemblies()
            .Where(r => TestAssemblyPrefixes.Any(p => r.Name!.StartsWith(p, StringComparison.OrdinalIgnoreCase)))
            .Select(r => "references " + r.Name)
            .ToList();
        found.AddRange(assembly.GetTypes()
            .Where(t => t.Namespace?.Split('.').Any(s => s is "Testing" or "Tests") == true)
            .Select(t => "type " + t.FullName));
        return found;
    }

    [Theory(DisplayName = "Shipped assemblies hold no test code, and the check finds it where there is some")]
    [InlineData("Murkwell.Engine", false)]
    [InlineData("Murkwell.Game", false)]
    [InlineData("Murkwell.Scenes", false)]
    [InlineData("Murkwell.Desktop", false)]
    [InlineData("Murkwell.Testing", true)]
    public void NoTestCode(string name, bool isTestCode)
    {
        var found = TestCodeIn(Assembly.Load(new AssemblyName(name)));
        if (isTestCode)
        {
            Assert.Contains(found, f => f.StartsWith("references xunit", StringComparison.Ordinal));
            Assert.Contains("type Murkwell.Testing.TestWorld", found);
        }
        else Assert.True(found.Count == 0, $"{name} ships test code: {string.Join(", ", found)}");
    }
}
