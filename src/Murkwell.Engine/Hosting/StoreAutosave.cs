using System.Diagnostics;

namespace Murkwell.Engine;

/// <summary>
/// Writes the store while the game runs, off the frame: progress (a save request) at the next frame, settings once
/// they have been still for a moment (a dragged slider makes one write, not sixty), and never more than a few seconds
/// late. The frame only takes a copy of the values; the disk work runs on a worker thread, one write at a time.
/// </summary>
public sealed class StoreAutosave : IDisposable
{
    private readonly KeyValueStore _store;
    private readonly Func<double> _clock;
    private readonly double _quiet, _longest;
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private long _seenVersion;
    private double _firstChange = double.NaN, _lastChange;
    private bool _disposed;

    /// <param name="clock">Seconds, rising; the wall clock when null.</param>
    /// <param name="quietSeconds">How long settings must stay unchanged before they are written.</param>
    /// <param name="longestSeconds">The longest a change waits while settings keep changing.</param>
    public StoreAutosave(KeyValueStore store, Func<double>? clock = null, double quietSeconds = 0.5, double longestSeconds = 3)
    {
        _store = store;
        var start = Stopwatch.GetTimestamp();
        _clock = clock ?? (() => Stopwatch.GetElapsedTime(start).TotalSeconds);
        _quiet = quietSeconds;
        _longest = longestSeconds;
        _seenVersion = store.Version;
    }

    /// <summary>Writes queued so far (each one a copy of the store at the moment it was taken).</summary>
    public int WritesQueued { get; private set; }

    /// <summary>Once a frame, on the thread that changes the store.</summary>
    public void Tick()
    {
        if (_disposed) return;
        var now = _clock();
        if (_store.Version != _seenVersion)
        {
            _seenVersion = _store.Version;
            _lastChange = now;
            if (double.IsNaN(_firstChange)) _firstChange = now;
        }
        var settingsDue = !double.IsNaN(_firstChange) && (now - _lastChange >= _quiet || now - _firstChange >= _longest);
        if (!_store.SaveRequested && !settingsDue) return;
        Queue(_store.PrepareSave());
    }

    private void Queue(Action write)
    {
        _firstChange = double.NaN;
        _seenVersion = _store.Version;
        WritesQueued++;
        lock (_gate) _tail = _tail.ContinueWith(_ => write(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Queues what is in memory if anything is unwritten, then waits up to <paramref name="timeout"/> for the writes;
    /// false when they did not finish in time.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        if (_store.IsDirty || _store.SaveRequested || !double.IsNaN(_firstChange) || _store.Version != _seenVersion) Queue(_store.PrepareSave());
        Task tail;
        lock (_gate) tail = _tail;
        try { return tail.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Task tail;
        lock (_gate) tail = _tail;
        try { tail.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
