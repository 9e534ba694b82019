using System.Globalization;

namespace Murkwell.Bench;

/// <summary>
/// The headline figures of a run, with their targets: printed as one table at the end, saved with --save FILE and
/// set beside an earlier run's with --before FILE. Child processes hand theirs up as marked lines of output.
/// </summary>
public static class Figures
{
    private static readonly List<(string Name, string Unit, double Value, double Target, bool LowerIsBetter)> All = new();

    public static void Add(string name, string unit, double value, double target, bool lowerIsBetter)
    {
        All.Add((name, unit, value, target, lowerIsBetter));
        if (InChild) Console.WriteLine(string.Join('\t', "#figure", name, unit, Num(value), Num(target), lowerIsBetter ? "1" : "0"));
    }

    /// <summary>True in a child process: figures go to the parent as output lines.</summary>
    public static bool InChild { get; set; }

    /// <summary>Takes the figure lines out of a child's output and keeps them; returns the rest.</summary>
    public static string Collect(string output)
    {
        var rest = new List<string>();
        foreach (var line in output.Split('\n'))
        {
            var f = line.TrimEnd('\r').Split('\t');
            if (f.Length == 6 && f[0] == "#figure")
                All.Add((f[1], f[2], Parse(f[3]), Parse(f[4]), f[5] == "1"));
            else rest.Add(line);
        }
        return string.Join('\n', rest);
    }

    public static void Print(string? beforeFile, string? saveFile)
    {
        if (All.Count == 0) return;
        var before = new Dictionary<string, double>();
        if (beforeFile != null && File.Exists(beforeFile))
            foreach (var line in File.ReadAllLines(beforeFile))
            {
                var f = line.Split('\t');
                if (f.Length >= 3) before[f[0]] = Parse(f[2]);
            }
        var t = beforeFile != null
            ? new Table($"Summary against {Path.GetFileName(beforeFile)}", "figure", "unit", "target", "before", "now", "change", "meets target")
            : new Table("Summary", "figure", "unit", "target", "now", "meets target");
        foreach (var (name, unit, value, target, lower) in All)
        {
            var target_ = (lower ? "< " : ">= ") + Num(target);
            var ok = lower ? value < target : value >= target;
            if (beforeFile == null) { t.Row(name, unit, target_, value, ok ? "yes" : "NO"); continue; }
            var had = before.TryGetValue(name, out var b) ? b : double.NaN;
            var change = double.IsNaN(had) || had == 0 || value == 0 ? "" : value < had ? $"{had / value:F1}x lower" : $"{value / had:F1}x higher";
            t.Row(name, unit, target_, had, value, change, ok ? "yes" : "NO");
        }
        t.Print();
        if (saveFile != null)
            File.WriteAllLines(saveFile, All.Select(f => string.Join('\t', f.Name, f.Unit, Num(f.Value), Num(f.Target), f.LowerIsBetter ? "1" : "0")));
    }

    private static string Num(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
    private static double Parse(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
}
