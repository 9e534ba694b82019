using System.Diagnostics;

namespace Murkwell.Desktop;

/// <summary>Milliseconds of each step from process start to the first frame, for the log and the startup bench.</summary>
internal static class StartupTimes
{
    private static readonly List<(string Step, double Ms)> Steps = new();
    private static long _last = Stopwatch.GetTimestamp();
    private static bool _reported;

    /// <summary>Time from the process's start to now.</summary>
    public static double SinceProcessStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Starts the record at Main: the runtime's own start is the first step.</summary>
    public static void Begin()
    {
        Steps.Add(("runtime", SinceProcessStart));
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a step: the time since the previous mark goes to it.</summary>
    public static void Mark(string step)
    {
        if (_reported) return;
        var now = Stopwatch.GetTimestamp();
        Steps.Add((step, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds));
        _last = now;
    }

    /// <summary>The steps so far as one line; later marks are ignored.</summary>
    public static string Report()
    {
        _reported = true;
        return string.Join(", ", Steps.Select(s => $"{s.Step} {s.Ms:F0}"));
    }
}
