namespace Murkwell.Engine;

/// <summary>Settings a host gives a new world.</summary>
public sealed class WorldOptions
{
    public KeyValueStore? Store { get; init; }
    public ILog? Log { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    public int RandomSeed { get; init; } = 12345;
    /// <summary>True when no window draws this world (tests, headless runs).</summary>
    public bool Headless { get; init; } = true;
    /// <summary>The host's meshes, sounds and bakes, kept across worlds and scene loads; a new, empty one when not given.</summary>
    public AssetCache? Assets { get; init; }
}

/// <summary>One running game: the active scene and every subsystem it uses. No global state.</summary>
public sealed class World
{
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new ConsoleLog();
        Store = options.Store ?? new MemoryStore();
        Time = new Clock();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Audio = new AudioSystem(this, options.AudioOutput);
        Scenes = new SceneLoader(this);
        Screen = new ScreenState();
        Quality = new QualitySettings();
        App = new ApplicationState(Log);
        Services = new PlatformServices();
        RenderSettings = new RenderSettings();
        Random = new RandomSource(options.RandomSeed);
        UI = new UISystem(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleSystems(this);
        Videos = new VideoPlayers(this);
        Headless = options.Headless;
        Assets = options.Assets ?? new AssetCache();
    }

    public ILog Log { get; }
    public KeyValueStore Store { get; }
    public Clock Time { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AudioSystem Audio { get; }
    public SceneLoader Scenes { get; }
    public ScreenState Screen { get; }
    public QualitySettings Quality { get; }
    public ApplicationState App { get; }
    public PlatformServices Services { get; }
    public RenderSettings RenderSettings { get; }
    public RandomSource Random { get; }
    public UISystem UI { get; }
    public AnimationSystem Animation { get; }
    public ParticleSystems Particles { get; }
    public VideoPlayers Videos { get; }
    public bool Headless { get; }
    public AssetCache Assets { get; }
    /// <summary>This world's layer names (the engine's; a game registers its own).</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>Bumped whenever a component is added or removed or an object changes parent (caches of "what is above me" key on it).</summary>
    internal int StructureVersion;

    /// <summary>Bumped whenever an object's active flag, parent or life changes (the cached active-in-hierarchy keys on it).</summary>
    internal int ActivationVersion;

    /// <summary>Changes whenever the scene's objects, components or active flags change: drawers cache what they found by it.</summary>
    public long ContentStamp => ((long)StructureVersion << 32) ^ (uint)ActivationVersion;

    internal readonly List<Camera> CameraList = new();
    internal readonly List<Canvas> CanvasList = new();
    internal readonly List<AudioListener> ListenerList = new();

    /// <summary>The scene being played; an empty scene until one is loaded.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Exceptions thrown by components so far (each was logged and the frame went on).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Raised after a new scene has been built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Creates an empty scene to build into directly (tests, tools).</summary>
    public Scene CreateEmptyScene(int buildIndex = -1, string name = "empty")
    {
        ReplaceScene(buildIndex, name, _ => { });
        return ActiveScene!;
    }

    internal void ReplaceScene(int index, string name, SceneFactory factory)
    {
        var old = ActiveScene;
        if (old != null)
        {
            old.Unload();
            Physics.Clear();
            Navigation.Clear();
            Audio.Clear();
            UI.Clear();
            Animation.Clear();
            Particles.Clear();
            Videos.Clear();
            RenderSettings.Reset();
            CameraList.Clear(); CanvasList.Clear(); ListenerList.Clear();
        }
        var scene = new Scene(this, index, name);
        ActiveScene = scene;
        try { factory(scene); }
        catch (Exception e)
        {
            ExceptionCount++;
            Log.Error($"building scene {index} '{name}' failed: {e}");
        }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Runs one frame of the given length in seconds.</summary>
    public void Step(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        var scene = ActiveScene;
        if (scene != null)
        {
            scene.RunPendingStarts();

            var steps = 0;
            while (Time.TryBeginFixedStep(steps++))
            {
                try
                {
                    CallAll(scene, LifecycleMethod.FixedUpdate);
                    Physics.Step(Time.FixedDeltaTime);
                }
                finally { Time.EndFixedStep(); }
            }

            UI.Update();
            CallAll(scene, LifecycleMethod.Update);
            Navigation.Update(Time.DeltaTime);
            scene.Routines.Step();
            Animation.Update(Time.DeltaTime);
            Particles.Update(Time.DeltaTime);
            Videos.Update(Time.DeltaTime);
            CallAll(scene, LifecycleMethod.LateUpdate);
            Audio.Update(Time.DeltaTime);
            scene.FlushDestroyed();
        }
        Scenes.ApplyPending();
        Input.EndFrame();
    }

    /// <summary>Runs frames at a fixed rate for a span of game time.</summary>
    public void Run(float seconds, float fps = 60f)
    {
        var frames = (int)MathF.Ceiling(seconds * fps - 1e-4f);
        for (var i = 0; i < frames; i++) Step(1f / fps);
    }

    private void CallAll(Scene scene, LifecycleMethod method)
    {
        foreach (var b in scene.BehaviourSnapshot(method))
        {
            if (!b.Started || !b.IsActiveAndEnabled || b.SceneObject.IsDestroyed) continue;
            try
            {
                switch (method)
                {
                    case LifecycleMethod.FixedUpdate: b.CallFixedUpdate(); break;
                    case LifecycleMethod.Update: b.CallUpdate(); break;
                    case LifecycleMethod.LateUpdate: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(b, method.ToString(), e); }
        }
    }

    /// <summary>Sends trigger enter/exit to the behaviours of a trigger's object (physics calls this).</summary>
    internal void DispatchTrigger(SceneObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var m = enter ? LifecycleMethod.OnTriggerEnter : LifecycleMethod.OnTriggerExit;
            if (!LifecycleTable.Overrides(b.GetType(), m)) continue;
            try { if (enter) b.CallTriggerEnter(other); else b.CallTriggerExit(other); }
            catch (Exception e) { ReportException(b, m.ToString(), e); }
        }
    }

    internal void OnComponentAdded(Component c) => LifecycleTable.Prepare(c.GetType());

    /// <summary>Logs a component's exception with its object and goes on with the frame.</summary>
    public void ReportException(Component? source, string where, Exception e)
    {
        ExceptionCount++;
        var who = source == null ? "?" : source.IsAttached ? $"{source.GetType().Name} on '{source.SceneObject.Name}'" : source.GetType().Name;
        Log.Error($"exception in {who} ({where}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>The enabled camera with the highest depth that draws to the screen.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (ActiveScene == null) return null;
            Camera? best = null;
            foreach (var cam in CameraList)
                if (cam.IsActiveAndEnabled && cam.TargetTexture == null && (best == null || cam.Depth > best.Depth)) best = cam;
            return best;
        }
    }
}
