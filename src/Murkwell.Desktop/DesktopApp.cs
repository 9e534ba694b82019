/*
 * Opens the game window, builds the world with its audio, renderer, fonts and post effects, and
 * drives them until the player quits or a frame limit is reached. Run picks the start scene and
 * calls Frame in a loop, or hands this object to Bench. Frame handles window keys and the frame
 * cap, feeds input, steps the world and ends in RenderFrame, which draws scene, post effects and
 * UI in that order. Window state is kept in step by comparing what the world's Screen and App ask
 * for with the values last applied here. Dispose closes the window last.
 */
using System.Diagnostics;
using System.Numerics;
using Murkwell.Desktop.Audio;
using Murkwell.Desktop.Input;
using Murkwell.Desktop.Rendering;
using Murkwell.Desktop.UI;
using Murkwell.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Murkwell.Desktop;

/// <summary>The window: runs the world, draws it, plays it and feeds it input.</summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly Options _options;
    private readonly ILog _log;
    private readonly RaylibAudioOutput _audio;
    private readonly World _world;
    private readonly WorldRenderer _renderer;
    private readonly FrameProfiler _profiler;
    private readonly FontManager _fonts;
    private readonly UIRenderer _ui;
    private readonly InputFeeder _input = new();
    private readonly PostChain _post;
    private readonly Shader _calibration;
    private readonly int _locGamma, _locBrightness;
    /// <summary>
    /// Window-sized target for the calibrated picture. It stays unallocated (Id 0) until a frame
    /// first needs calibration, and BeginCalibrated replaces it when the window size changes.
    /// </summary>
    private RenderTexture2D _final;
    private WindowMode _appliedMode = WindowMode.Windowed;
    /// <summary>
    /// Starts at 1 to match the VSyncHint the constructor asks for, so ApplyFrameCap touches the
    /// window only once the world asks for something else.
    /// </summary>
    private int _appliedVSync = 1;
    /// <summary>
    /// The 3D scene's target, at the world's resolution times the render scale rather than at
    /// window size; RenderFrame allocates it on first use.
    /// </summary>
    private RenderTexture2D _screen;
    /// <summary>
    /// The starting value matches no ordinary frame rate, so the first ApplyFrameCap sets the cap
    /// instead of taking it as already set.
    /// </summary>
    private int _lastFps = int.MinValue;
    private int _lastRequest;
    private readonly StoreAutosave _autosave;
    private readonly SaveNotice _saveNotice = new();
    private readonly StartupTimes _startup;

    /// <summary>
    /// The order matters: flags go in before InitWindow, and the shaders need the graphics context
    /// that InitWindow creates. The world takes the audio output, the autosave takes the world's
    /// store, and the UI renderer takes both fonts and renderer. The startup marks between the
    /// steps time what ran since the mark before, so a moved step changes which mark it counts
    /// under.
    /// </summary>
    public DesktopApp(Options options, ILog log, Session session, StartupTimes startup)
    {
        _options = options;
        _startup = startup;
        _log = log;
        var flags = ConfigFlags.ResizableWindow;
        // The benchmark runs without vsync, so its frame times are not held to the monitor's
        // refresh.
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Murkwell");
        // InitWindow does not throw when it fails, so readiness is checked before anything below
        // relies on an open window.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        EmblemImage.SetWindowIcon();
        // Raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        _startup.Mark("window");
        _audio = new RaylibAudioOutput(log);
        _startup.Mark("audio");
        _world = Program.CreateWorld(options, log, _audio, headless: false);
        _autosave = new StoreAutosave(_world.Store);
        session.Attach(_world, _autosave);
        _startup.Mark("world");
        _world.App.UrlOpener = new BrowserOpener(log);
        _world.Screen.SetResolution(options.Width, options.Height, false);
        var monitor = Raylib.GetCurrentMonitor();
        _world.Screen.CurrentResolution = new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), Raylib.GetMonitorRefreshRate(monitor));
        // Screenshots and benchmarks ignore mouse motion, so a pointer moved during the run does
        // not change the picture.
        _input.IgnoreMouseMotion = options.Screenshot != null || options.Bench;
        if (options.Quality is { } q) _world.Quality.SetQualityLevel(q);
        _profiler = new FrameProfiler(options.Profile, log);
        // A data folder holds all of a run's state, the generated textures included.
        _renderer = new WorldRenderer(log, _profiler, options.DataDir != null ? Path.Combine(options.DataDir, "cache", "textures") : null);
        _startup.Mark("renderer");
        _fonts = new FontManager(log);
        _ui = new UIRenderer(_fonts, _renderer);
        // A new scene's texts go to the font at once, so its atlas is rasterised while the first frame is drawn.
        _world.SceneLoaded += scene => { _fonts.CollectScene(scene); _fonts.Prepare(); };
        _startup.Mark("fonts");
        _post = new PostChain(log);
        _calibration = Shaders.Load(Shaders.PostVertex, Shaders.CalibrationFragment, ShaderDefines.Plain);
        _locGamma = Raylib.GetShaderLocation(_calibration, "gamma"); _locBrightness = Raylib.GetShaderLocation(_calibration, "brightness");
        // Read after the set-up above, so that requests counted before this point are not taken
        // for new ones by HandleWindowKeys.
        _lastRequest = _world.Screen.RequestCount;
        if (options.Fullscreen == true) ToggleFullscreen();
        _startup.Mark("post shaders");
    }

    public World World => _world;
    public int DrawCalls => _renderer.DrawCalls;
    internal PostChain Post => _post;
    internal Rendering.SkinnedMeshes Skinned => _renderer.Skinned;

    /// <summary>
    /// Returns the process result: 0 after a normal run, 2 when no start scene could be chosen, 5
    /// when a requested screenshot is missing at the end. A benchmark returns its own result.
    /// </summary>
    public int Run()
    {
        if (_options.Bench)
        {
            // Stays null when no scene was named on the command line; otherwise it holds that
            // scene's index for the benchmark.
            int? only = null;
            if (_options.SceneGiven) { if (Program.StartScene(_world, _options) is not { } i) return 2; only = i; }
            return new Bench(this, _log, only).Run();
        }
        if (Program.StartScene(_world, _options) is not { } index) return 2;
        var started = Stopwatch.GetTimestamp();
        Program.SeedDirectStart(_world, _options, index);
        Program.LoadNow(_world, index);
        Program.ApplySceneArguments(_world, _options);
        _startup.Mark("scene build");
        var frames = 0;
        // A screenshot run without a frame count stops after 60 frames, so the picture is taken on
        // the frame with index 59, one second into the game at 1/60 s a step. Other runs without a
        // count go on until the window closes or the game asks to quit.
        var limit = _options.Screenshot != null ? _options.Frames ?? 60 : _options.Frames ?? int.MaxValue;
        while (!Raylib.WindowShouldClose() && !_world.App.QuitRequested && frames < limit)
        {
            var last = frames == limit - 1;
            // A screenshot shows the scene as a player sees it once its light is baked.
            if (last && _options.Screenshot != null) FinishBake();
            // Screenshots step a fixed 1/60 s, so a frame count is the same moment of the game on any machine.
            var dt = _options.Screenshot != null ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), 0.1f);
            // The screenshot path is passed on the last frame alone. In a live run dt is capped at
            // 0.1 s, so a two-second stall moves the world on by 0.1 s instead of one huge step.
            Frame(dt, last ? _options.Screenshot : null);
            _autosave.Tick();
            if (frames == 0)
            {
                // The scene's own start applies the stored preset; a level asked for on the command line wins over it.
                if (_options.Quality is { } asked) _world.Quality.SetQualityLevel(asked);
                _startup.Mark("first frame");
                var sinceStart = StartupTimes.SinceProcessStart;
                _log.Info($"first frame {sinceStart:F0} ms after start ({Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms after the window opened and the scene was asked for); ms by step: {_startup.Report()}");
            }
            frames++;
        }
        _autosave.Tick();
        // Flush gets a time limit, so a slow disk cannot hold up the exit for good; running out of
        // time logs a warning and leaves the return value alone.
        if (!_autosave.Flush(Session.SaveLimit)) _log.Warning("the settings did not finish saving in time");
        if (_options.Screenshot != null && !File.Exists(_options.Screenshot)) { _log.Error($"screenshot {_options.Screenshot} was not written"); return 5; }
        return 0;
    }

    /// <summary>One frame: input, logic, drawing. A screenshot path saves the finished picture.</summary>
    public void Frame(float dt, string? screenshot = null, bool step = true, Action? beforeRender = null)
    {
        // Window changes come first, so the viewport handed to the input feeder already reflects a
        // switch made in this frame. With step false the input is still fed and the picture drawn,
        // but the world does not advance; beforeRender runs between logic and drawing.
        HandleWindowKeys();
        ApplyFrameCap();
        var viewport = Viewport();
        _input.Feed(_world, viewport);
        if (step) _world.Step(dt);
        beforeRender?.Invoke();
        RenderFrame(screenshot);
    }

    /// <summary>Waits until the current scene's light is baked (the benchmark measures the finished scene).</summary>
    public void FinishBake() => _renderer.FinishBake();

    // The first start of a chapter bakes its light: a thin bar along the bottom says the wait is work, not a hang.
    private void DrawBakeProgress(Rectangle viewport)
    {
        if (_renderer.BakeProgress is not { } p) return;
        // The bar is 0.6% of the viewport's height but at least 3 pixels. At a height of 1000 it
        // is 6 pixels thick and starts 18 above the bottom edge.
        var h = Math.Max(3f, viewport.Height * 0.006f);
        var y = viewport.Y + viewport.Height - h * 3;
        var x = viewport.X + viewport.Width * 0.2f; var w = viewport.Width * 0.6f;
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), new RColor(255, 255, 255, 40));
        Raylib.DrawRectangleRec(new Rectangle(x, y, w * Math.Clamp(p, 0f, 1f), h), new RColor(230, 200, 150, 200));
    }

    public void RenderFrame(string? screenshot = null)
    {
        _profiler.BeginFrame();
        var q = _world.Quality.Current;
        var scale = Math.Clamp(q.RenderScale, 0.25f, 1f);
        // At 1920 by 1080 with a render scale of 0.5 the scene is drawn at 960 by 540. The floor
        // of 16 keeps the target valid for tiny resolutions.
        var w = Math.Max(16, (int)(_world.Screen.Width * scale)); var h = Math.Max(16, (int)(_world.Screen.Height * scale));
        // An unallocated target has width 0, so the first frame always gets here; later frames do
        // so only when the resolution or render scale changes. The old target must be unloaded
        // first, as raylib does not free it when the field is overwritten.
        if (_screen.Texture.Width != w || _screen.Texture.Height != h)
        {
            if (_screen.Id != 0) Raylib.UnloadRenderTexture(_screen);
            _screen = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_screen.Texture, TextureFilter.Bilinear);
        }
        _renderer.Render(_world, _screen);
        _profiler.WorldSubmitted();
        _post.Prepare(_screen, _world, q);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        // A calibrated picture is drawn off screen first, then through the calibration onto the window.
        var gamma = Math.Clamp(_world.RenderSettings.Gamma, 0.5f, 2f); var brightness = Math.Clamp(_world.RenderSettings.Brightness, -0.5f, 0.5f);
        // Near-neutral settings, such as gamma 1 with brightness 0, skip the extra pass and draw
        // straight to the window.
        var calibrate = MathF.Abs(gamma - 1f) > 0.001f || MathF.Abs(brightness) > 0.001f;
        if (calibrate) BeginCalibrated();
        var viewport = Viewport();
        _post.Draw(_screen, viewport, _world.RenderSettings, q);
        _profiler.PostDone();
        _ui.Draw(_world, viewport);
        DrawBakeProgress(viewport);
        DrawSaveNotice();
        // Comes after the UI, bake bar and save notice, so the calibration applies to them as well
        // as to the scene.
        if (calibrate) EndCalibrated(gamma, brightness);
        _profiler.UIDone();
        if (screenshot != null)
        {
            // Raylib batches its draw calls; flushing them here makes sure the last ones, such as
            // the UI, are in the pixels read back. It has to happen before EndDrawing swaps the
            // buffers.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(screenshot)!);
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        _profiler.EndFrame(_renderer.DrawCalls);
    }

    // A save that fails is told to the player once, in one line along the bottom of the window.
    private void DrawSaveNotice()
    {
        // A store that is not a FileStore gives a null problem here. Update gets the current
        // problem and the time, and a null answer means there is nothing to show.
        var text = _saveNotice.Update((_world.Store as FileStore)?.SaveProblem, Raylib.GetTime());
        if (text == null) return;
        _fonts.Need(text);
        // Text is a fortieth of the window's height and at least 14 pixels, so 27 at a height of
        // 1080. The lower bound of 8 on x keeps the start of an overlong line on screen.
        var size = MathF.Max(14, Raylib.GetScreenHeight() / 40f);
        var width = _fonts.Measure(text, size);
        var y = Raylib.GetScreenHeight() - size * 2.2f;
        var x = MathF.Max(8, (Raylib.GetScreenWidth() - width) / 2);
        Raylib.DrawRectangle((int)(x - size * 0.5f), (int)(y - size * 0.3f), (int)(width + size), (int)(size * 1.6f), new RColor(0, 0, 0, 200));
        Raylib.DrawTextEx(_fonts.Font, text, new Vector2(x, y), size, FontManager.Spacing(size), new RColor(235, 200, 120, 255));
    }

    private void BeginCalibrated()
    {
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        if (_final.Texture.Width != ww || _final.Texture.Height != wh)
        {
            if (_final.Id != 0) Raylib.UnloadRenderTexture(_final);
            _final = Raylib.LoadRenderTexture(ww, wh);
        }
        // From here until EndCalibrated drawing lands in the off-screen target, so the two calls
        // must stay paired under the same calibrate flag.
        Raylib.BeginTextureMode(_final);
        Raylib.ClearBackground(RColor.Black);
    }

    private void EndCalibrated(float gamma, float brightness)
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(_calibration, _locGamma, gamma, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_calibration, _locBrightness, brightness, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_calibration);
        var size = new Vector2(_final.Texture.Width, _final.Texture.Height);
        // The negative source height flips the picture, because OpenGL stores render textures
        // bottom row first.
        Raylib.DrawTexturePro(_final.Texture, new Rectangle(0, 0, size.X, -size.Y), new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0, RColor.White);
        Raylib.EndShaderMode();
    }

    /// <summary>Where the internal picture sits in the window: as large as fits, keeping its aspect.</summary>
    public Rectangle Viewport()
    {
        float ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        // A side effect callers rely on: computing the viewport also tells the world the window's
        // current size, so this refreshes on each frame.
        _world.Screen.WindowWidth = (int)ww; _world.Screen.WindowHeight = (int)wh;
        float iw = Math.Max(1, _world.Screen.Width), ih = Math.Max(1, _world.Screen.Height);
        // The smaller ratio wins, so the whole picture fits and the rest is left as bars. A 1280
        // by 720 picture in a 1920 by 1200 window gets min(1.5, 1.67) = 1.5, becoming 1920 by 1080
        // with 60 pixels above and below.
        var k = MathF.Min(ww / iw, wh / ih);
        var w = iw * k; var h = ih * k;
        return new Rectangle(MathF.Floor((ww - w) / 2), MathF.Floor((wh - h) / 2), w, h);
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
            // Both values are set together, so the comparison just below does not see the player's
            // key press as a mode change from the game.
            _world.Screen.Mode = _appliedMode = Raylib.IsWindowFullscreen() ? WindowMode.Fullscreen : WindowMode.Windowed;
        }
        if (_world.Screen.Mode != _appliedMode && !_options.Bench) ApplyWindowMode(_world.Screen.Mode);
        // The game's resolution request carries a full-screen wish; act on each request once.
        if (_world.Screen.RequestCount != _lastRequest)
        {
            // Recorded even when the window already matches the wish or a benchmark is running, so
            // the same request is not looked at again next frame.
            _lastRequest = _world.Screen.RequestCount;
            if (_world.Screen.FullScreen != Raylib.IsWindowFullscreen() && !_options.Bench) ToggleFullscreen();
        }
    }

    /// <summary>Leaves the current mode for windowed, then enters the one asked for.</summary>
    private void ApplyWindowMode(WindowMode mode)
    {
        // Going through windowed keeps the two toggles from stacking: full screen to borderless
        // first leaves full screen, then turns borderless on.
        if (Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (mode == WindowMode.Fullscreen) ToggleFullscreen();
        else if (mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        _appliedMode = mode;
        _world.Screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var m = Raylib.GetCurrentMonitor();
            // The window is given the monitor's size before the switch, so full screen runs at the
            // monitor's own resolution. Leaving goes the other way round: toggle first, then
            // return to the size from the options, not to one the player had dragged it to.
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_options.Width, _options.Height);
        }
        _world.Screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    private void ApplyFrameCap()
    {
        if (_world.App.VSyncCount != _appliedVSync && !_options.Bench)
        {
            _appliedVSync = _world.App.VSyncCount;
            if (_appliedVSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        var fps = _options.Bench ? 0 : _world.App.TargetFrameRate;
        if (fps == _lastFps) return;
        _lastFps = fps;
        // Raylib takes 0 as no cap, so zero and negative rates both run unlimited, as does the
        // benchmark.
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    /// <summary>
    /// Graphics resources are released while the window still exists, since CloseWindow destroys
    /// the context they belong to. The Id checks skip targets that were never allocated, such as
    /// the calibrated one in a run with neutral settings.
    /// </summary>
    public void Dispose()
    {
        _fonts.Dispose();
        _renderer.Dispose();
        if (_screen.Id != 0) Raylib.UnloadRenderTexture(_screen);
        _post.Dispose();
        Raylib.UnloadShader(_calibration);
        if (_final.Id != 0) Raylib.UnloadRenderTexture(_final);
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>Opens http(s) links with the desktop's opener.</summary>
internal sealed class BrowserOpener : IUrlOpener
{
    private readonly ILog _log;
    public BrowserOpener(ILog log) => _log = log;
    public void Open(string url)
    {
        // Disposing the process object frees only the handle and leaves the opener running. A
        // failed start, for instance when xdg-open is not installed, becomes a log warning so that
        // following a link does not end the game.
        try { Process.Start(new ProcessStartInfo("xdg-open", url) { UseShellExecute = false })?.Dispose(); }
        catch (Exception e) { _log.Warning($"could not open {url}: {e.Message}"); }
    }
}
