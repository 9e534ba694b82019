namespace Murkwell.Engine;

/// <summary>
/// A closed building seen from outside only through its openings. While a camera is outside <see cref="Inside"/>, what
/// lies wholly inside is drawn only where an opening could show it: a house's rooms cost nothing from the garden.
/// Windows with opaque panes are walls for this; list only what can be seen through.
/// </summary>
public sealed class OcclusionShell : Component
{
    /// <summary>The space inside the outer walls, in world space.</summary>
    public Bounds Inside { get; set; }

    /// <summary>The holes in the outer walls, in world space.</summary>
    public List<ShellOpening> Openings { get; } = new();
}
