using System.Numerics;

namespace Murkwell.Desktop.Rendering;

/// <summary>
/// The one place where engine space (Y up, +Z forward, +X right) becomes raylib space, where +X shows on the left
/// when looking down +Z: X is mirrored, and triangle winding flips with it.
/// </summary>
public static class Axes
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 ToRaylib(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>Raylib model matrix (its own layout) of an engine local-to-world matrix, for meshes uploaded mirrored.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);

    /// <summary>True when a transform turns triangles inside out (negative scale), so culling must flip.</summary>
    public static bool Flips(Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0;
}
