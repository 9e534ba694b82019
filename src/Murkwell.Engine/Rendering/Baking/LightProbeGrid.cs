using System.Numerics;

namespace Murkwell.Engine.Baking;

/// <summary>Light at a point as a linear function of the surface normal: what a diffuse surface there receives is
/// A + B·n per channel (first-order spherical harmonics, cosine-convolved), in the shader's units.</summary>
public readonly record struct ProbeLight(Vector3 A, Vector3 R, Vector3 G, Vector3 B)
{
    public Vector3 Evaluate(Vector3 n) => Vector3.Max(Vector3.Zero, A + new Vector3(Vector3.Dot(R, n), Vector3.Dot(G, n), Vector3.Dot(B, n)));

    public static ProbeLight operator *(ProbeLight p, float w) => new(p.A * w, p.R * w, p.G * w, p.B * w);
    public static ProbeLight operator +(ProbeLight p, ProbeLight q) => new(p.A + q.A, p.R + q.R, p.G + q.G, p.B + q.B);
}

/// <summary>A regular grid of probes over the scene; moving objects take the light at their position from it.</summary>
public sealed class LightProbeGrid
{
    public Vector3 Origin { get; }
    public float Spacing { get; }
    public int NX { get; }
    public int NY { get; }
    public int NZ { get; }
    private readonly ProbeLight[] _probes;

    public LightProbeGrid(Vector3 origin, float spacing, int nx, int ny, int nz, ProbeLight[] probes)
    {
        Origin = origin; Spacing = MathF.Max(0.01f, spacing); NX = Math.Max(1, nx); NY = Math.Max(1, ny); NZ = Math.Max(1, nz);
        _probes = probes.Length == NX * NY * NZ ? probes : new ProbeLight[NX * NY * NZ];
    }

    public IReadOnlyList<ProbeLight> Probes => _probes;

    public Vector3 PositionOf(int x, int y, int z) => Origin + new Vector3(x, y, z) * Spacing;

    public int Index(int x, int y, int z) => (z * NY + y) * NX + x;

    /// <summary>Trilinear between the eight probes round <paramref name="p"/>; outside the grid, the nearest edge.</summary>
    public ProbeLight Sample(Vector3 p)
    {
        var g = (p - Origin) / Spacing;
        g = Vector3.Clamp(g, Vector3.Zero, new Vector3(NX - 1, NY - 1, NZ - 1));
        int x0 = Math.Min((int)g.X, NX - 1), y0 = Math.Min((int)g.Y, NY - 1), z0 = Math.Min((int)g.Z, NZ - 1);
        int x1 = Math.Min(x0 + 1, NX - 1), y1 = Math.Min(y0 + 1, NY - 1), z1 = Math.Min(z0 + 1, NZ - 1);
        float fx = g.X - x0, fy = g.Y - y0, fz = g.Z - z0;
        var r = new ProbeLight();
        for (var i = 0; i < 8; i++)
        {
            var x = (i & 1) == 0 ? x0 : x1; var y = (i & 2) == 0 ? y0 : y1; var z = (i & 4) == 0 ? z0 : z1;
            var w = ((i & 1) == 0 ? 1 - fx : fx) * ((i & 2) == 0 ? 1 - fy : fy) * ((i & 4) == 0 ? 1 - fz : fz);
            if (w > 0) r += _probes[Index(x, y, z)] * w;
        }
        return r;
    }
}

/// <summary>Probes for a whole scene: a coarse grid over everything, and blocks of fine ones (about 1 m) where lamps reach,
/// so lit rooms get detail without a fine grid over the forest.</summary>
public sealed class LightProbes
{
    public const float BlockSize = 8f;
    private readonly Dictionary<(int, int, int), LightProbeGrid> _blocks;

    public LightProbes(LightProbeGrid coarse, IEnumerable<((int, int, int) At, LightProbeGrid Grid)> blocks)
    {
        Coarse = coarse;
        _blocks = blocks.ToDictionary(b => b.At, b => b.Grid);
    }

    public LightProbeGrid Coarse { get; }
    public IReadOnlyDictionary<(int, int, int), LightProbeGrid> Blocks => _blocks;
    public int Count => Coarse.Probes.Count + _blocks.Values.Sum(b => b.Probes.Count);

    public static (int, int, int) BlockOf(Vector3 p)
        => ((int)MathF.Floor(p.X / BlockSize), (int)MathF.Floor(p.Y / BlockSize), (int)MathF.Floor(p.Z / BlockSize));

    public ProbeLight Sample(Vector3 p) => _blocks.TryGetValue(BlockOf(p), out var b) ? b.Sample(p) : Coarse.Sample(p);

    /// <summary>Whether a point lies within the grid (give or take a probe), so its probes say something about it; far
    /// outside (the inventory's preview shelf, a camera rig off the map) the nearest edge probe would be a guess.</summary>
    public bool Covers(Vector3 p)
    {
        var c = Coarse;
        var lo = c.Origin - new Vector3(c.Spacing); var hi = c.PositionOf(c.NX - 1, c.NY - 1, c.NZ - 1) + new Vector3(c.Spacing);
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }
}
