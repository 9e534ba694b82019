namespace Murkwell.Engine;

/// <summary>Builds a scene's content into an empty scene.</summary>
public delegate void SceneFactory(Scene scene);

/// <summary>The build list and scene loading by build index. A load takes effect after the current frame.</summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, SceneFactory Factory)> _build = new();
    private readonly Dictionary<string, int> _named = new(StringComparer.OrdinalIgnoreCase);

    internal SceneLoader(World world) => _world = world;

    /// <summary>The world these scenes are loaded into.</summary>
    public World World => _world;

    public int? PendingLoad { get; private set; }
    public int LoadCount { get; private set; }
    /// <summary>Milliseconds the last scene build took.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Registers a scene under a build index (and a name for the command line).</summary>
    public void Register(int buildIndex, string name, SceneFactory factory)
    {
        _build[buildIndex] = (name, factory);
        _named[name] = buildIndex;
    }

    public bool Contains(int buildIndex) => _build.ContainsKey(buildIndex);
    public int? IndexOf(string name) => _named.TryGetValue(name, out var i) ? i : null;
    public IEnumerable<int> BuildIndices => _build.Keys.OrderBy(i => i);
    public string NameOf(int buildIndex) => _build.TryGetValue(buildIndex, out var e) ? e.Name : "";

    /// <summary>Requests a scene; it is built after the current frame. An unknown index is logged and ignored.</summary>
    public void Load(int buildIndex)
    {
        if (!_build.ContainsKey(buildIndex))
        {
            _world.Log.Warning($"scene {buildIndex} is not in the build list; load ignored");
            return;
        }
        PendingLoad = buildIndex;
    }

    public int ActiveIndex => _world.ActiveScene?.BuildIndex ?? -1;

    /// <summary>Builds the requested scene now (the world calls this at the end of a frame, or at start).</summary>
    internal void ApplyPending()
    {
        if (PendingLoad is not { } index) return;
        PendingLoad = null;
        LoadNow(index);
    }

    internal void LoadNow(int index)
    {
        var (name, factory) = _build[index];
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.ReplaceScene(index, name, factory);
        LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LoadCount++;
    }
}
