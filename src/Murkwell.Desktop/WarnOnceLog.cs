using Murkwell.Engine;

namespace Murkwell.Desktop;

/// <summary>
/// Passes each line on, but a warning already given in this run is not repeated: several readers of one bad stored
/// value would otherwise report it on every scene load.
/// </summary>
public sealed class WarnOnceLog : ILog
{
    private readonly ILog _inner;
    private readonly HashSet<string> _given = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public WarnOnceLog(ILog inner) => _inner = inner;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
            lock (_gate)
                if (!_given.Add(message)) return;
        _inner.Write(level, message);
    }
}
