using Murkwell.Engine;

namespace Murkwell.Scenes.Tests;

public class AssemblyBoundaryTests
{
    // The scenes only build, place and wire objects; a component with a rule of its own belongs to the game.
    [Fact(DisplayName = "The scenes assembly defines no component behaviour")]
    public void ScenesDefineNoBehaviours()
    {
        var behaviours = typeof(BuildList).Assembly.GetTypes()
            .Where(t => typeof(Behaviour).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(behaviours);
    }
}
