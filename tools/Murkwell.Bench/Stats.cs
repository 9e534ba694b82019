/*
 * Boils frame times down to a few figures and prints rows of results as text. Rows are turned into
 * strings when added, but widths are measured only in Print, so add them all before calling it.
 */
namespace Murkwell.Bench;

/// <summary>Summary figures of a set of frame times in milliseconds.</summary>
public readonly record struct Stats(int Count, double Mean, double P50, double P99, double Worst)
{
    public static Stats Of(IReadOnlyList<double> ms)
    {
        if (ms.Count == 0) return default;
        var sorted = ms.OrderBy(x => x).ToArray();
        // Nearest rank, no interpolation: with 10 samples, 0.50 gives ceil(5) - 1 = index 4, and
        // 0.99 gives ceil(9.9) - 1 = index 9, the worst one.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return new Stats(sorted.Length, sorted.Average(), At(0.50), At(0.99), sorted[^1]);
    }
}

/// <summary>A plain text table printed with aligned columns.</summary>
public sealed class Table(string title, params string[] columns)
{
    private readonly List<string[]> _rows = new();

    public void Row(params object[] cells) => _rows.Add(cells.Select(c => c switch
    {
        double d => d.ToString(d >= 100 ? "F0" : d >= 1 ? "F2" : "F4"),
        float f => f.ToString("F2"),
        _ => c.ToString() ?? "",
    }).ToArray());

    public void Print()
    {
        // A row may have fewer cells than there are columns, but not more, since Line looks up a
        // width for each cell.
        var widths = columns.Select((c, i) => Math.Max(c.Length, _rows.Count == 0 ? 0 : _rows.Max(r => i < r.Length ? r[i].Length : 0))).ToArray();
        string Line(IReadOnlyList<string> cells) => string.Join("  ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i])));
        Console.WriteLine();
        Console.WriteLine(title);
        Console.WriteLine(Line(columns));
        Console.WriteLine(new string('-', widths.Sum() + 2 * (widths.Length - 1)));
        foreach (var r in _rows) Console.WriteLine(Line(r));
    }
}
