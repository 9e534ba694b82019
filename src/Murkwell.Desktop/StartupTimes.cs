using System.Diagnostics;

namespace Murkwell.Desktop;

/// <summary>Milliseconds of each step from process start to the first frame, for the log and the startup bench.</summary>
public sealed class StartupTimes
{
    private readonly List<(string Step, double Ms)> _steps = new();
    private long _last;
    private bool _reported;

    /// <summary>Starts the record at Main: the runtime's own start is the first step.</summary>
    public StartupTimes()
    {
        _steps.Add(("runtime", SinceProcessStart));
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Time from the process's start to now.</summary>
    public static double SinceProcessStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Ends a step: the time since the previous mark goes to it.</summary>
    public void Mark(string step)
    {
        if (_reported) return;
        var now = Stopwatch.GetTimestamp();
        _steps.Add((step, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds));
        _last = now;
    }

    /// <summary>The steps so far as one line; later marks are ignored.</summary>
    public string Report()
    {
        _reported = true;
        return string.Join(", ", _steps.Select(s => $"{s.Step} {s.Ms:F0}"));
    }
}
