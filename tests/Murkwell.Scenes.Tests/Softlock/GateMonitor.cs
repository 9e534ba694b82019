using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Softlock;

/// <summary>One gate of a chapter's chain: what it is and when it counts as open (or passed) in the running scene.</summary>
public sealed record Gate(string Name, string Kind, Func<Scene, bool> IsOpen);

/// <summary>Watches a chapter's gates every frame and notes the game time each first opened; the notes outlive the scene.</summary>
public sealed class GateMonitor : Behaviour
{
    public IReadOnlyList<Gate> gates = Array.Empty<Gate>();
    public Dictionary<string, float> opened = new();

    protected override void LateUpdate()
    {
        foreach (var g in gates)
            if (!opened.ContainsKey(g.Name) && g.IsOpen(Scene)) opened[g.Name] = Time.Time;
    }
}
