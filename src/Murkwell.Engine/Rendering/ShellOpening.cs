using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A rectangle in a wall: its centre and half its width and height as vectors along the wall.</summary>
public readonly record struct ShellOpening(Vector3 Centre, Vector3 HalfAcross, Vector3 HalfUp);
