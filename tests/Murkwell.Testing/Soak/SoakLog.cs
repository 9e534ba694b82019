using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>Counts what a long run logs and keeps a bounded sample of it, so hours of play do not fill memory.</summary>
public sealed class SoakLog : ILog
{
    private const int MaxKept = 40;
    private readonly Dictionary<string, int> _warnings = new();
    private readonly List<string> _errors = new();

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }
    /// <summary>The first errors, whole (with their stacks).</summary>
    public IReadOnlyList<string> Errors => _errors;
    /// <summary>Distinct warnings (the first line of each) and how often each came.</summary>
    public IReadOnlyDictionary<string, int> Warnings => _warnings;
    /// <summary>Also write errors to standard error as they come.</summary>
    public bool EchoErrors { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            WarningCount++;
            var key = message.Split('\n')[0];
            if (key.Length > 160) key = key[..160];
            if (_warnings.TryGetValue(key, out var n)) _warnings[key] = n + 1;
            else if (_warnings.Count < MaxKept) _warnings[key] = 1;
        }
        else if (level == LogLevel.Error)
        {
            ErrorCount++;
            if (_errors.Count < MaxKept) _errors.Add(message);
            if (EchoErrors) Console.Error.WriteLine("[error] " + message);
        }
    }
}
