using System.Numerics;

namespace Murkwell.Engine.Baking;

/// <summary>A flat piece of a mesh laid into the atlas: its triangles, its projection and its place.</summary>
public sealed class LightmapChart
{
    public required int[] Triangles;
    public required Vector3 Origin, AxisU, AxisV;
    /// <summary>Texel rectangle in the atlas, padding included.</summary>
    public int X, Y, Width, Height;
    /// <summary>Projected minimum and size, in metres along the axes.</summary>
    public Vector2 Min, Size;
}

/// <summary>
/// A second set of texture coordinates made for any mesh: triangles grouped into nearly flat connected charts,
/// each projected onto its plane and packed into one atlas at a texel density, with a border so seams do not bleed.
/// </summary>
public sealed class LightmapLayout
{
    public const int Padding = 1;
    // Neighbours join a chart while they face within this angle of its first triangle: little stretch, few charts.
    private const float ChartCos = 0.82f;

    public required Vector2[] Uvs;   // one per corner, three per triangle
    public required LightmapChart[] Charts;
    public required int Width, Height;
    public required float TexelsPerMeter;

    /// <summary>Lays out triangles given as three corners each. The density shrinks until the atlas fits
    /// <paramref name="maxTexels"/> and <paramref name="maxSide"/>.</summary>
    public static LightmapLayout Build(IReadOnlyList<Vector3> corners, float texelsPerMeter, int maxTexels = 1 << 20, int maxSide = 2048, IReadOnlyList<Vector3>? normals = null)
    {
        var charts = MakeCharts(corners, normals);
        var density = MathF.Max(0.05f, texelsPerMeter);
        // Area first: a cheap estimate that sets a density close to the budget before packing.
        double area = 0;
        foreach (var c in charts) area += (c.Size.X * density + 2 * Padding + 1) * (c.Size.Y * density + 2 * Padding + 1);
        if (area > maxTexels * 0.8) density *= MathF.Sqrt((float)(maxTexels * 0.8 / area));
        for (var attempt = 0; ; attempt++)
        {
            if (Pack(charts, corners, density, maxSide, out var w, out var h) && (long)w * h <= maxTexels || attempt > 12)
                return Finish(charts, corners, density, w, h);
            density *= 0.8f;
        }
    }

    private static List<LightmapChart> MakeCharts(IReadOnlyList<Vector3> corners, IReadOnlyList<Vector3>? vertexNormals)
    {
        var n = corners.Count / 3;
        var normals = new Vector3[n];
        var given = vertexNormals != null && vertexNormals.Count == corners.Count;
        for (var i = 0; i < n; i++)
        {
            var nn = Vector3.Cross(corners[i * 3 + 1] - corners[i * 3], corners[i * 3 + 2] - corners[i * 3]);
            nn = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY;
            if (given && Vector3.Dot(nn, vertexNormals![i * 3] + vertexNormals[i * 3 + 1] + vertexNormals[i * 3 + 2]) < 0) nn = -nn;
            normals[i] = nn;
        }
        // Triangles sharing an edge (corners equal to a millimetre) are neighbours; an edge shared by more than two
        // (a seam where three faces meet) links only the first two.
        var keys = new long[corners.Count];
        for (var i = 0; i < corners.Count; i++) keys[i] = Quantise(corners[i]);
        var neighbour = new int[n * 3];
        Array.Fill(neighbour, -1);
        var open = new Dictionary<(long, long), int>(n * 2);
        for (var t = 0; t < n; t++)
            for (var e = 0; e < 3; e++)
            {
                long a = keys[t * 3 + e], b = keys[t * 3 + (e + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                if (open.Remove(key, out var other)) { neighbour[t * 3 + e] = other / 3; neighbour[other] = t; }
                else open[key] = t * 3 + e;
            }
        var chartOf = new int[n];
        Array.Fill(chartOf, -1);
        var result = new List<LightmapChart>();
        var queue = new Queue<int>();
        var members = new List<int>();
        for (var seed = 0; seed < n; seed++)
        {
            if (chartOf[seed] >= 0) continue;
            var id = result.Count;
            var sn = normals[seed];
            members.Clear();
            chartOf[seed] = id; queue.Enqueue(seed);
            while (queue.Count > 0)
            {
                var t = queue.Dequeue();
                members.Add(t);
                for (var e = 0; e < 3; e++)
                {
                    var o = neighbour[t * 3 + e];
                    if (o >= 0 && chartOf[o] < 0 && Vector3.Dot(normals[o], sn) >= ChartCos) { chartOf[o] = id; queue.Enqueue(o); }
                }
            }
            var axisU = MathF.Abs(sn.Y) > 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, sn)) : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, sn));
            var axisV = Vector3.Cross(sn, axisU);
            result.Add(new LightmapChart { Triangles = members.ToArray(), Origin = corners[seed * 3], AxisU = axisU, AxisV = axisV });
        }
        foreach (var c in result)
        {
            var min = new Vector2(float.MaxValue);
            foreach (var t in c.Triangles)
                for (var k = 0; k < 3; k++) min = Vector2.Min(min, Project(c, corners[t * 3 + k]));
            c.Min = min;
            var (w, h) = Extent(c, corners);
            c.Size = new Vector2(w, h);
        }
        return result;
    }

    private static long Quantise(Vector3 p)
    {
        long x = (long)MathF.Round(p.X * 1000f) & 0x1FFFFF, y = (long)MathF.Round(p.Y * 1000f) & 0x1FFFFF, z = (long)MathF.Round(p.Z * 1000f) & 0x1FFFFF;
        return x | (y << 21) | (z << 42);
    }

    public static Vector2 Project(LightmapChart c, Vector3 p)
    {
        var d = p - c.Origin;
        return new Vector2(Vector3.Dot(d, c.AxisU), Vector3.Dot(d, c.AxisV));
    }

    private static (float W, float H) Extent(LightmapChart c, IReadOnlyList<Vector3> corners)
    {
        var max = new Vector2(float.MinValue);
        foreach (var t in c.Triangles)
            for (var k = 0; k < 3; k++) max = Vector2.Max(max, Project(c, corners[t * 3 + k]));
        return (max.X - c.Min.X, max.Y - c.Min.Y);
    }

    // Shelves, tallest first: simple, and near-rectangular charts (walls, boards) waste little.
    private static bool Pack(List<LightmapChart> charts, IReadOnlyList<Vector3> corners, float density, int maxSide, out int width, out int height)
    {
        long total = 0;
        foreach (var c in charts)
        {
            c.Width = (int)MathF.Ceiling(c.Size.X * density) + 1 + 2 * Padding;
            c.Height = (int)MathF.Ceiling(c.Size.Y * density) + 1 + 2 * Padding;
            if (c.Width > maxSide || c.Height > maxSide) { width = height = 0; return false; }
            total += (long)c.Width * c.Height;
        }
        var widest = charts.Count == 0 ? 1 : charts.Max(c => c.Width);
        width = 4;
        while (width < maxSide && ((long)width * width < total * 1.15 || width < widest)) width *= 2;
        var order = charts.OrderByDescending(c => c.Height).ThenByDescending(c => c.Width).ToList();
        int x = 0, y = 0, shelf = 0;
        foreach (var c in order)
        {
            if (x + c.Width > width) { y += shelf; x = 0; shelf = 0; }
            c.X = x; c.Y = y;
            x += c.Width;
            shelf = Math.Max(shelf, c.Height);
        }
        height = Math.Max(4, (y + shelf + 3) / 4 * 4);
        return height <= maxSide;
    }

    private static LightmapLayout Finish(List<LightmapChart> charts, IReadOnlyList<Vector3> corners, float density, int width, int height)
    {
        var uvs = new Vector2[corners.Count];
        width = Math.Max(width, 4); height = Math.Max(height, 4);
        foreach (var c in charts)
            foreach (var t in c.Triangles)
                for (var k = 0; k < 3; k++)
                {
                    var p = (Project(c, corners[t * 3 + k]) - c.Min) * density;
                    uvs[t * 3 + k] = new Vector2((c.X + Padding + 0.5f + p.X) / width, (c.Y + Padding + 0.5f + p.Y) / height);
                }
        return new LightmapLayout { Uvs = uvs, Charts = charts.ToArray(), Width = width, Height = height, TexelsPerMeter = density };
    }

    /// <summary>The chart-plane point (metres) at the centre of texel (x, y) of a chart.</summary>
    public Vector2 TexelToPlane(LightmapChart c, int x, int y)
        => c.Min + new Vector2(x - c.X - Padding, y - c.Y - Padding) / TexelsPerMeter;
}
