namespace Murkwell.Engine;

/// <summary>
/// A closed volume seen from outside only through its openings. While a camera is outside <see cref="Inside"/>, what
/// lies wholly inside is drawn only where an opening could show it, so rooms cost nothing from outside their walls.
/// Openings closed by an opaque pane are walls for this; list only what can be seen through.
/// </summary>
public sealed class OcclusionShell : Component
{
    /// <summary>The space inside the outer walls, in world space.</summary>
    public Bounds Inside { get; set; }

    /// <summary>The holes in the outer walls, in world space.</summary>
    public List<ShellOpening> Openings { get; } = new();
}
