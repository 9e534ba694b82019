/*
 * Passes diagnostics as a level and a text through ILog, with extension methods supplying the
 * level. ConsoleLog prints to standard error and keeps a bounded tail, while MemoryLog gathers
 * everything in a list.
 */
namespace Murkwell.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Where the engine and the game write diagnostics.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

/// <summary>Writes to standard error, and keeps the last lines for crash reports.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly Queue<string> _tail = new();
    private readonly object _gate = new();
    public int TailLength { get; set; } = 200;
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        var line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (_gate)
        {
            // Queued before the level check, so the tail also holds lines too minor to print: with
            // MinimumLevel at Warning, an Info line is kept but not shown.
            _tail.Enqueue(line);
            while (_tail.Count > TailLength) _tail.Dequeue();
        }
        if (level >= MinimumLevel) Console.Error.WriteLine(line);
    }

    /// <summary>
    /// Copies under the lock, so the caller's array stays as it was while other threads write.
    /// </summary>
    public string[] Tail() { lock (_gate) return _tail.ToArray(); }
}

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;
    /// <summary>
    /// Evaluated anew on each enumeration, so a query held by a test also sees lines written later.
    /// </summary>
    public IEnumerable<string> Warnings => _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public void Write(LogLevel level, string message) => _lines.Add((level, message));
}
