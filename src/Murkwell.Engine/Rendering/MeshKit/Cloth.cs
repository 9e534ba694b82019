using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// Cloth as a folded grid seen from both sides: curtains that hang in waves, sheets draped over a bed or a body,
/// a coffin's lining.
/// </summary>
public static class Cloth
{
    /// <summary>
    /// A curtain hanging from a rail along x at y = 0 down to -height, its folds waving in z by up to
    /// <paramref name="depth"/> and deepening towards the hem (gathered at the top, loose below).
    /// </summary>
    public static Mesh Hanging(float width, float height, int folds, float depth, int seed = 0, string name = "curtain")
    {
        width = ShapeBuilder.Length(width, 1f); height = ShapeBuilder.Length(height, 1f);
        folds = Math.Clamp(folds, 0, 40); depth = Math.Clamp(float.IsFinite(depth) ? depth : 0f, 0f, width);
        var cols = Math.Clamp(folds * 3, 4, 36); const int rows = 4;
        var phase = seed * 0.7f;
        var b = new ShapeBuilder();
        var grid = new int[rows + 1, cols + 1];
        for (var i = 0; i <= rows; i++)
            for (var j = 0; j <= cols; j++)
            {
                var u = j / (float)cols; var t = i / (float)rows;
                var wave = MathF.Sin(u * folds * 2 * MathF.PI + phase);
                var z = depth * 0.5f * wave * (0.55f + 0.45f * t);
                // The hem hangs a little lower where a fold swings out.
                var y = -t * height - (i == rows ? 0.02f * height * (0.5f + 0.5f * MathF.Sin(u * 7.3f + phase)) : 0f);
                grid[i, j] = b.Vertex(new Vector3((u - 0.5f) * width, y, z), Vector3.UnitZ, new Vector2(u, t));
            }
        b.GridAsLaid(grid);
        b.SmoothNormals();
        b.AddBackFaces();
        return b.Build(name);
    }

    /// <summary>
    /// A sheet laid over a top of <paramref name="width"/> × <paramref name="length"/> at y = 0 (centred), falling
    /// <paramref name="drop"/> down every side in loose folds; the top sags a touch and the corners pull into points.
    /// With <paramref name="openHead"/> the -z end stops at the top's edge (a blanket turned down under a pillow).
    /// </summary>
    public static Mesh Draped(float width, float length, float drop, int folds = 5, float sag = 0.01f, int seed = 0, string name = "sheet", bool openHead = false)
    {
        width = ShapeBuilder.Length(width, 1f); length = ShapeBuilder.Length(length, 1f);
        drop = Math.Clamp(float.IsFinite(drop) ? drop : 0f, 0f, 2f); folds = Math.Clamp(folds, 0, 20);
        sag = Math.Clamp(float.IsFinite(sag) ? sag : 0f, 0f, 0.2f);
        float hw = width / 2, hl = length / 2;
        var ext = drop;
        int cols = Math.Clamp((int)(width / 0.3f), 3, 8) + 4, rows = Math.Clamp((int)(length / 0.32f), 3, 10) + 4;
        var b = new ShapeBuilder();
        var first = openHead ? 2 : 0;
        var grid = new int[rows + 1 - first, cols + 1];
        var phase = seed * 1.3f;
        float Axis(int k, int n, float half) => k <= 2 ? -half - ext * (2 - k) / 2f : k >= n - 2 ? half + ext * (k - (n - 2)) / 2f : -half + 2 * half * (k - 2) / (n - 4);
        for (var i = openHead ? 2 : 0; i <= rows; i++)
            for (var j = 0; j <= cols; j++)
            {
                var fx = Axis(j, cols, hw); var fz = Axis(i, rows, hl);
                var ex = MathF.Max(0, MathF.Abs(fx) - hw); var ez = MathF.Max(0, MathF.Abs(fz) - hl);
                var x = Math.Clamp(fx, -hw, hw); var z = Math.Clamp(fz, -hl, hl);
                var over = MathF.Sqrt(ex * ex + ez * ez);
                var y = -over;
                // What hangs stands out a little from the edge it falls over and waves along it.
                var outX = MathF.Sign(fx) * (ex > 0 ? 0.01f + 0.03f * ex / MathF.Max(ext, 1e-3f) : 0f);
                var outZ = MathF.Sign(fz) * (ez > 0 ? 0.01f + 0.03f * ez / MathF.Max(ext, 1e-3f) : 0f);
                var along = ex > 0 ? z / length : x / width;
                var wave = over > 0 ? 0.02f * MathF.Sin(along * folds * 2 * MathF.PI + phase) * over / MathF.Max(ext, 1e-3f) : 0f;
                x += outX + (ez > 0 ? wave : 0); z += outZ + (ex > 0 ? wave : 0);
                if (over <= 0) y -= sag * (1 - MathF.Pow(x / hw, 2)) * (1 - MathF.Pow(z / hl, 2));
                grid[i - first, j] = b.Vertex(new Vector3(x, y, z), Vector3.UnitY, new Vector2(j / (float)cols, i / (float)rows));
            }
        b.GridAsLaid(grid);
        b.SmoothNormals();
        // The flat top lies on what it covers: only what hangs is seen from below.
        b.AddBackFaces(face => face.Y > 0.95f * face.Length());
        return b.Build(name);
    }
}
