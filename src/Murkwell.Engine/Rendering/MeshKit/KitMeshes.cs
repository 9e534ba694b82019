using System.Globalization;
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// The mesh kit's shapes made once per host and size: sizes are rounded to the millimetre, so the hundred chairs of a
/// scene share one seat, and a key always gives the same shape.
/// </summary>
public static class KitMeshes
{
    private static float Mm(float x) => float.IsFinite(x) ? MathF.Round(x * 1000f) / 1000f : 0f;
    private static Vector3 Mm(Vector3 v) => new(Mm(v.X), Mm(v.Y), Mm(v.Z));
    private static string K(float x) => Mm(x).ToString("0.###", CultureInfo.InvariantCulture);
    private static string K(Vector3 v) => $"{K(v.X)},{K(v.Y)},{K(v.Z)}";

    /// <summary>
    /// A box of a size (centred) with its edges taken off: <paramref name="segments"/> 0 is a 45° chamfer (44 triangles,
    /// for the hundreds of boards and rails of a room), 1 or more a true round (see <see cref="Engine.RoundedBox.Build"/>).
    /// </summary>
    public static Mesh RoundedBox(this AssetCache assets, Vector3 size, float radius, int segments = 0)
    {
        size = Mm(size); radius = Mm(radius);
        return assets.Get($"kit.rbox:{K(size)}:{K(radius)}:{segments}", () => segments <= 0
            ? Engine.RoundedBox.Chamfered(size, radius, "kit.rbox")
            : Engine.RoundedBox.Build(size, radius, segments, "kit.rbox"));
    }

    public static Mesh Cushion(this AssetCache assets, Vector3 size, float radius, float puff)
    {
        size = Mm(size); radius = Mm(radius); puff = Mm(puff);
        return assets.Get($"kit.cushion:{K(size)}:{K(radius)}:{K(puff)}", () => Engine.RoundedBox.Cushion(size, radius, puff, 2, "kit.cushion"));
    }

    /// <summary>Any other kit shape under a caller's key (profiles and paths are too long for a key of their own).</summary>
    public static Mesh Shape(this AssetCache assets, string key, Func<Mesh> make) => assets.Get("kit.shape:" + key, make);
}
