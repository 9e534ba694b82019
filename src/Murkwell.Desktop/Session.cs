using System.Runtime.InteropServices;
using Murkwell.Engine;

namespace Murkwell.Desktop;

/// <summary>
/// One run of the program: the world and its store once they exist, and what to do when the system asks the game to
/// stop (logout, shutdown, Ctrl+C, a closed terminal): stop the main loop, write what is in memory, exit with the
/// usual 128 + signal code. A main thread that does not get there in time has the store written for it.
/// </summary>
public sealed class Session : IDisposable
{
    /// <summary>How long a stop request waits for the main loop before the store is written from the signal thread.</summary>
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan SaveLimit = TimeSpan.FromSeconds(2);

    private readonly ILog _log;
    private readonly List<PosixSignalRegistration> _signals = new();
    private readonly ManualResetEventSlim _finished = new();
    private volatile World? _world;
    private volatile StoreAutosave? _autosave;
    private int _signal;

    public Session(ILog log) => _log = log;

    public World? World => _world;
    public StoreAutosave? Autosave => _autosave;
    /// <summary>The signal that asked the game to stop, or 0.</summary>
    public int Signal => Volatile.Read(ref _signal);

    public void Attach(World world, StoreAutosave autosave)
    {
        _world = world;
        _autosave = autosave;
        if (Signal != 0) world.App.Quit();
    }

    public void CatchSignals()
    {
        // An exception escaping a worker thread ends the process without reaching Main's handler.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => SaveNow();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            try { _signals.Add(PosixSignalRegistration.Create(signal, ctx => OnSignal(ctx, number))); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private void OnSignal(PosixSignalContext ctx, int number)
    {
        ctx.Cancel = true;
        if (Interlocked.CompareExchange(ref _signal, number, 0) != 0) return;
        _log.Info($"signal {number}: saving and stopping");
        _world?.App.Quit();
        // The main loop normally stops within a frame and saves; a scene build or a hung driver can keep it away.
        new Thread(() =>
        {
            if (_finished.Wait(StopGrace)) return;
            _log.Warning("the main loop did not stop in time; saving from the signal handler");
            SaveNow();
            Environment.Exit(ExitCode(0));
        })
        { IsBackground = true, Name = "stop watchdog" }.Start();
    }

    /// <summary>The code to exit with: 128 + the signal when one asked the game to stop.</summary>
    public int ExitCode(int code) => Signal != 0 ? 128 + Signal : code;

    /// <summary>Writes what is in memory, waiting at most <see cref="SaveLimit"/>.</summary>
    public void SaveNow()
    {
        try
        {
            if (_autosave?.Flush(SaveLimit) == false) _log.Warning("the settings did not finish saving in time");
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // Taken from another thread while the main thread changed the store: one more try.
            try { _autosave?.Flush(SaveLimit); }
            catch (Exception again) when (again is InvalidOperationException or IOException) { _log.Warning($"could not save settings: {again.Message}"); }
        }
    }

    /// <summary>The main thread is done: a pending stop request needs no watchdog.</summary>
    public void Finished() => _finished.Set();

    public void Dispose()
    {
        Finished();
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        _autosave?.Dispose();
    }
}
