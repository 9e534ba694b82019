using System.Diagnostics;
using Murkwell.Engine;
using Murkwell.Scenes;
using Murkwell.Scenes.Sandbox;

namespace Murkwell.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var startup = new StartupTimes();
        var console = new ConsoleLog();
        var log = new WarnOnceLog(console);
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(Options.Usage); return 0; }
        using var session = new Session(log);
        session.CatchSignals();
        try
        {
            if (options.ExportIcon != null)
            {
                if (EmblemImage.Export(options.ExportIcon, 256)) return 0;
                Console.Error.WriteLine($"could not write {options.ExportIcon}");
                return 1;
            }
            if (options.ExportSounds != null)
            {
                var world = CreateWorld(options, log, null, headless: true);
                return session.ExitCode(SoundExport.Run(world, options.ExportSounds, log));
            }
            if (options.BenchAudio) return session.ExitCode(Audio.AudioBench.Run(options, log));
            if (!options.Headless && Display.Problem(Environment.GetEnvironmentVariable, Display.CanConnect) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 1;
            }
            var code = options.Headless ? RunHeadless(options, log, session) : Run(options, log, session, startup);
            return session.ExitCode(code);
        }
        catch (Exception e)
        {
            // What the player changed is worth more than the report: write it first.
            session.SaveNow();
            log.Error($"fatal: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            var report = CrashReport.Write(CrashReport.Folder(options.DataDir), e, console.Tail());
            Console.Error.WriteLine(report != null ? $"Murkwell stopped after an error; a crash report is in {report}" : "Murkwell stopped after an error; the crash report could not be written.");
            return session.ExitCode(3);
        }
        finally { session.Finished(); }
    }

    /// <summary>The settings file: under --data-dir when given, else the user's data folder (a warning when there is no home).</summary>
    public static string SettingsPath(Options options, ILog log)
    {
        if (options.DataDir != null) return Path.Combine(options.DataDir, "settings.json");
        var path = FileStore.DefaultPath("Murkwell", Environment.GetEnvironmentVariable, out var warning);
        if (warning != null) log.Warning(warning);
        return path;
    }

    /// <summary>A world with the settings store, every scene of the game and the sandbox.</summary>
    public static World CreateWorld(Options options, ILog log, IAudioOutput? audio, bool headless)
    {
        var store = new FileStore(SettingsPath(options, log), log);
        var world = new World(new WorldOptions { Store = store, Log = log, AudioOutput = audio, Headless = headless, RandomSeed = Environment.TickCount });
        world.App.Version = AppVersion.Shown;
        world.App.SystemLanguage = SystemLocale.Read();
        BuildList.RegisterAll(world.Scenes);
        SandboxScene.Register(world.Scenes);
        foreach (var (key, value) in options.Set)
        {
            if (int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i)) store.SetInt(key, i);
            else if (float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f)) store.SetFloat(key, f);
            else store.SetString(key, value);
        }
        if (options.SceneGiven && !options.Bench) SkipFirstStartMeasurement(store);
        return world;
    }

    /// <summary>The quality preset a chosen scene opens with when none is stored.</summary>
    public const int DirectStartQuality = 1;

    // A chosen scene opens as asked for: the first-start quality measurement (which ends in the intro) belongs to a
    // new game from the menu, so it is skipped for this run only and still runs on the first new game.
    private static void SkipFirstStartMeasurement(KeyValueStore store)
    {
        if (store.GetInt(StoreKeys.QualityTested) == 1) return;
        store.SetForThisRun(StoreKeys.QualityTested, 1);
        if (!store.HasKey(StoreKeys.Quality)) store.SetForThisRun(StoreKeys.Quality, DirectStartQuality);
    }

    /// <summary>The build index the arguments name; null (and a message) when there is none.</summary>
    public static int? StartScene(World world, Options options)
    {
        var index = Options.ResolveScene(options.Scene, world.Scenes.IndexOf);
        if (index == null || !world.Scenes.Contains(index.Value))
        {
            var names = string.Join(", ", world.Scenes.BuildIndices.Select(i => $"{i} {world.Scenes.NameOf(i)}"));
            Console.Error.WriteLine($"no scene '{options.Scene}'; known scenes: {names}");
            return null;
        }
        return index;
    }

    /// <summary>
    /// A chapter named on the command line starts with what a player would carry into it (the store's own values win);
    /// the menu's way in leaves the store alone.
    /// </summary>
    public static void SeedDirectStart(World world, Options options, int index)
    {
        if (options.SceneGiven) DirectStart.Seed(world.Store, index);
    }

    /// <summary>Loads a scene now: requests it and lets an empty frame apply the request.</summary>
    public static void LoadNow(World world, int index)
    {
        world.Scenes.Load(index);
        world.Step(0f);
    }

    /// <summary>Applies the view and switch-off arguments to a freshly loaded scene.</summary>
    public static void ApplySceneArguments(World world, Options options)
    {
        foreach (var name in options.Disable)
        {
            var o = world.ActiveScene?.Find(name);
            if (o == null) world.Log.Warning($"--disable: no active object '{name}'");
            else o.SetActive(false);
        }
        if (options.At is { } at)
        {
            var player = world.ActiveScene?.FindWithTag("Player");
            if (player == null) world.Log.Warning("--at: no player in this scene");
            else
            {
                // The body's collider goes off for the move, so it is not swept through the walls in between.
                var body = player.GetComponent<CharacterController>();
                if (body != null) body.Enabled = false;
                player.Transform.Position = new System.Numerics.Vector3(at[0], at[1], at[2]);
                player.Transform.Rotation = MathX.Euler(0, at[3], 0);
                if (body != null) body.Enabled = true;
            }
        }
        if (world.ActiveScene is { } scene)
        {
            if (options.View != null) Staging.View(scene, options.View, world.Log);
            if (options.Stage != null) Staging.Stage(scene, options.Stage, world.Log);
        }
        if (options.Flashlight)
        {
            var pm = world.ActiveScene?.FindObjectOfType<PlayerManager>();
            if (pm == null) world.Log.Warning("--flashlight: no player in this scene");
            else { pm.hasZibintuvelis = true; pm.IjungtiZibintuveli(); }
        }
        if (options.Look is { } l && world.MainCamera is { } cam)
        {
            cam.Transform.Position = new System.Numerics.Vector3(l[0], l[1], l[2]);
            cam.Transform.Rotation = MathX.Euler(l[4], l[3], 0);
        }
    }

    private static int RunHeadless(Options options, ILog log, Session session)
    {
        var world = CreateWorld(options, log, null, headless: true);
        var autosave = new StoreAutosave(world.Store);
        session.Attach(world, autosave);
        if (StartScene(world, options) is not { } index) return 2;
        var t0 = Stopwatch.GetTimestamp();
        SeedDirectStart(world, options, index);
        LoadNow(world, index);
        ApplySceneArguments(world, options);
        var loadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var host = new HeadlessHost(world);
        host.RunFrames(options.Frames ?? 600, 60f, _ => autosave.Tick());
        autosave.Tick();
        session.SaveNow();
        var perFrame = host.FramesRun > 0 ? host.LogicMilliseconds / host.FramesRun : 0;
        Console.WriteLine($"headless: scene {index} ({world.Scenes.NameOf(index)}) frames={host.FramesRun} errors={world.ExceptionCount} " +
                          $"logic={perFrame:F3} ms/frame worst={host.WorstFrameMilliseconds:F2} ms load={loadMs:F0} ms");
        return world.ExceptionCount == 0 ? 0 : 4;
    }

    private static int Run(Options options, ILog log, Session session, StartupTimes startup)
    {
        using var app = new DesktopApp(options, log, session, startup);
        return app.Run();
    }
}
