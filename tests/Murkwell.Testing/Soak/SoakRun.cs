using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes;

namespace Murkwell.Testing;

/// <summary>What one long run of a scene came to.</summary>
public sealed class SoakResult
{
    public int Scene { get; init; }
    public string Name { get; init; } = "";
    public double GameHours { get; set; }
    public double WallSeconds { get; set; }
    public long Frames { get; set; }
    public int Exceptions { get; set; }
    public double LongestStuckSeconds { get; set; }
    public int Nudges { get; set; }
    /// <summary>Every scene build, the first one, restarts and deaths included.</summary>
    public int Loads { get; set; }
    public int Deaths { get; set; }
    /// <summary>Times the game went to another scene and the run brought it back.</summary>
    public int Returns { get; set; }
    public long MemoryAfterFirstLoad { get; set; }
    public long MemoryEnd { get; set; }
    /// <summary>Managed memory right after a fresh load at the end: the same state as the first figure.</summary>
    public long MemoryEndReloaded { get; set; }
    public long MemoryPeakSample { get; set; }
    /// <summary>Managed memory every sampling interval of game time (after a full collection).</summary>
    public List<long> MemorySamples { get; } = new();
    public long PeakWorkingSet { get; set; }
    public int Buttons { get; set; }
    public int Keys { get; set; }
    public bool QuitRequested { get; set; }
    public SoakLog Log { get; init; } = null!;
}

/// <summary>
/// Plays a real scene headless for a span of game time with a random player: the scene as the build list makes it,
/// a settings file in a folder of its own, 60 frames a second. A run keeps to its scene: when the game goes elsewhere
/// (a chapter ends, the menu starts a game) it plays there a little and then loads the scene again.
/// </summary>
public sealed class SoakRun
{
    public const float Fps = 60f;
    private const int HuntScene = 4;

    private readonly List<Vector3> _path = new();
    private Vector3? _corner;
    private int _pathAge;
    private double _huntAt;

    public SoakRun(int scene, string dataDir, int seed = 1)
    {
        SceneIndex = scene;
        Log = new SoakLog();
        Directory.CreateDirectory(dataDir);
        var store = new FileStore(Path.Combine(dataDir, "settings.json"), Log);
        World = new World(new WorldOptions { Store = store, Log = Log, Headless = true, RandomSeed = seed, AudioOutput = new SilentAudioOutput() });
        BuildList.RegisterAll(World.Scenes);
        Bot = new RandomInputBot(World, seed);
        Bot.AvoidedButtons.Add("ButtonQuitYes");
        Bot.PreferredButtons.Add("ButtonRestartYes");
        // Leaving for the menu is part of play, but a run that did it at every pause would spend its time away.
        Bot.RareButtons.Add("ButtonYes");
        Bot.RareChance = 0.01;
        Bot.Goal = Goal;
        World.SceneLoaded += OnSceneLoaded;
        _random = new Random(seed);
    }

    private readonly Random _random;
    private readonly List<string> _notes = new();

    /// <summary>What the run had to do by itself, with the state it found (the first few times).</summary>
    public IReadOnlyList<string> Notes => _notes;
    /// <summary>Game seconds a hunt may go on without the bot being caught before the run starts the chapter again.</summary>
    public float HuntGiveUpSeconds { get; set; } = 300f;
    /// <summary>Times the run started the hunted chapter again because the hunt led nowhere.</summary>
    public int HuntsGivenUp { get; private set; }

    public int SceneIndex { get; }
    public World World { get; }
    public SoakLog Log { get; }
    public RandomInputBot Bot { get; }
    /// <summary>Game seconds the game may stay in another scene before the run loads its own again.</summary>
    public float AwaySeconds { get; set; } = 20f;
    /// <summary>In the hunted chapter: game seconds of wandering before the bot wakes the ghost and walks into it.</summary>
    public (float Min, float Max) HuntAfter { get; set; } = (60f, 180f);
    /// <summary>Runs before each frame, after the bot's input (fault injection in tests).</summary>
    public Action<World>? BeforeStep { get; set; }
    /// <summary>Frame length; tests vary it.</summary>
    public Func<float> FrameSeconds { get; set; } = () => 1f / Fps;

    public int Loads { get; private set; }
    public int Deaths { get; private set; }
    public int Returns { get; private set; }
    /// <summary>Loads of the run's scene straight from itself: restarts after a death or from the menu.</summary>
    public int Restarts { get; private set; }
    private double _awaySince = -1;
    private int _lastIndex = -1;

    /// <summary>Called at each scene load with the scene, the game time and the bot's last button.</summary>
    public Action<Scene, double, string?>? Loaded { get; set; }

    private void OnSceneLoaded(Scene s)
    {
        Loads++;
        if (s.BuildIndex == SceneIndex && _lastIndex == SceneIndex) Restarts++;
        // The restart button shows only after a death, and the bot presses it the frame it shows.
        if (Bot.LastButton == "ButtonRestartYes" && Bot.LastButtonFrame >= World.Time.FrameCount - 1) Deaths++;
        _lastIndex = s.BuildIndex;
        Loaded?.Invoke(s, World.Time.TimeExact, Bot.LastButton);
        _corner = null;
        _path.Clear();
        _huntAt = World.Time.TimeExact + HuntAfter.Min + _random.NextDouble() * (HuntAfter.Max - HuntAfter.Min);
    }

    /// <summary>Loads the run's scene now.</summary>
    public void LoadScene()
    {
        World.Scenes.Load(SceneIndex);
        World.Step(0f);
    }

    /// <summary>Plays one frame: bot input, the frame, then the run's own checks.</summary>
    public void Frame()
    {
        Bot.BeforeFrame();
        BeforeStep?.Invoke(World);
        World.Step(FrameSeconds());
        var frame = World.Time.FrameCount;
        if (frame % 10 == 0) Watch();
    }

    private void Watch()
    {
        var scene = World.ActiveScene;
        if (scene == null) return;
        var now = World.Time.TimeExact;
        if (scene.BuildIndex != SceneIndex)
        {
            if (_awaySince < 0) _awaySince = now;
            else if (now - _awaySince > AwaySeconds && World.Scenes.PendingLoad == null)
            {
                _awaySince = -1;
                Returns++;
                World.Scenes.Load(SceneIndex);
            }
        }
        else _awaySince = -1;
        if (scene.BuildIndex == HuntScene && SceneIndex == HuntScene && now > _huntAt + HuntGiveUpSeconds && World.Scenes.PendingLoad == null)
        {
            HuntsGivenUp++;
            if (_notes.Count < 10)
            {
                var player = scene.FindObjectOfType<PlayerManager>();
                var ghost = scene.FindObjectOfType<EnemyManager>(includeInactive: true);
                _notes.Add($"hunt led nowhere at {now:F0} s: player at {player?.Transform.Position}, in play {player?.IsInPlay}; " +
                           $"ghost {(ghost == null ? "missing" : $"at {ghost.Transform.Position}, active {ghost.IsActiveAndEnabled}, dormant {ghost.isGameOover}, chasing {ghost.isChasing}, player hidden {ghost.IsPlayerHidden()}")}");
            }
            World.Scenes.Load(SceneIndex);
        }
    }

    // In the hunted chapter, once the wandering time is up, the ghost is woken (as taking the key does) and the bot
    // walks at it along the navigation mesh until it is caught.
    private Vector3? Goal()
    {
        var scene = World.ActiveScene;
        if (scene == null || scene.BuildIndex != HuntScene || World.Time.TimeExact < _huntAt) return null;
        var player = scene.FindObjectOfType<PlayerManager>();
        var ghost = scene.FindObjectOfType<EnemyManager>();
        if (player == null || ghost == null) return null;
        if (!player.hasKey) player.hasKey = true;
        if (ghost.isGameOover && ghost.IsActiveAndEnabled) ghost.ActivateEnemyChasing();
        var from = player.Transform.Position;
        var to = ghost.Transform.Position;
        if (_corner == null || _pathAge++ > 30 || new Vector2(_corner.Value.X - from.X, _corner.Value.Z - from.Z).Length() < 0.4f)
        {
            _pathAge = 0;
            _path.Clear();
            _corner = World.Navigation.CalculatePath(from, to, _path) && _path.Count > 1 ? _path[1] : to;
        }
        return _corner;
    }

    /// <summary>Plays for a span of game time and reports.</summary>
    public SoakResult Run(double gameSeconds, Action<SoakResult>? progress = null, double progressEverySeconds = 600)
    {
        var result = new SoakResult { Scene = SceneIndex, Name = World.Scenes.NameOf(SceneIndex), Log = Log };
        var wall = Stopwatch.StartNew();
        LoadScene();
        Frame();
        result.MemoryAfterFirstLoad = GC.GetTotalMemory(true);
        result.MemoryPeakSample = result.MemoryAfterFirstLoad;
        var start = World.Time.TimeExact;
        var nextSample = start + progressEverySeconds;
        long frames = 1;
        while (World.Time.TimeExact - start < gameSeconds && !World.App.QuitRequested)
        {
            Frame();
            frames++;
            if (World.Time.TimeExact >= nextSample)
            {
                nextSample += progressEverySeconds;
                var sample = GC.GetTotalMemory(true);
                result.MemorySamples.Add(sample);
                result.MemoryPeakSample = Math.Max(result.MemoryPeakSample, sample);
                Fill(result, start, frames, wall);
                progress?.Invoke(result);
            }
        }
        result.QuitRequested = World.App.QuitRequested;
        result.MemoryEnd = GC.GetTotalMemory(true);
        Fill(result, start, frames, wall);
        LoadScene();
        Frame();
        result.MemoryEndReloaded = GC.GetTotalMemory(true);
        result.Loads = Loads;
        return result;
    }

    private void Fill(SoakResult r, double start, long frames, Stopwatch wall)
    {
        r.GameHours = (World.Time.TimeExact - start) / 3600.0;
        r.WallSeconds = wall.Elapsed.TotalSeconds;
        r.Frames = frames;
        r.Exceptions = World.ExceptionCount;
        r.LongestStuckSeconds = Bot.LongestStuckSeconds;
        r.Nudges = Bot.Nudges;
        r.Loads = Loads;
        r.Deaths = Deaths;
        r.Returns = Returns;
        r.Buttons = Bot.ButtonsPressed;
        r.Keys = Bot.KeysPressed;
        using var p = Process.GetCurrentProcess();
        r.PeakWorkingSet = p.PeakWorkingSet64;
    }

    /// <summary>Loads scenes one after another, cycling the build list, and measures managed memory around it.</summary>
    public static (long Before, long After, int Loads, int Exceptions, double WallSeconds) LoadCycle(string dataDir, int loads, int seed = 1)
    {
        var run = new SoakRun(0, dataDir, seed);
        var world = run.World;
        var indices = world.Scenes.BuildIndices.Where(i => i <= 6).ToArray();
        // One pass first so every scene's shared data (meshes, clips, textures) exists before the first figure.
        foreach (var i in indices) { world.Scenes.Load(i); world.Step(0f); world.Step(1f / Fps); }
        world.Scenes.Load(indices[0]); world.Step(0f); world.Step(1f / Fps);
        var before = GC.GetTotalMemory(true);
        var wall = Stopwatch.StartNew();
        for (var n = 0; n < loads; n++)
        {
            world.Scenes.Load(indices[(n + 1) % indices.Length]);
            world.Step(0f);
            world.Step(1f / Fps);
        }
        // End on the scene the first figure was taken in.
        var extra = 0;
        while (world.Scenes.ActiveIndex != indices[0]) { world.Scenes.Load(indices[0]); world.Step(0f); world.Step(1f / Fps); extra++; }
        var after = GC.GetTotalMemory(true);
        return (before, after, loads + extra, world.ExceptionCount, wall.Elapsed.TotalSeconds);
    }
}

/// <summary>A machine with no sound device: voices are mixed and dropped, and nothing is kept (a recorder would grow for hours).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void VoiceStarted(AudioVoice voice) { }
    public void VoiceStopped(AudioVoice voice) { }
    public void Update(IReadOnlyList<AudioVoice> voices, float masterVolume) { }
}
