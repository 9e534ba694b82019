using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes;
using Murkwell.Testing;

namespace Murkwell.Bench;

/// <summary>Headless worlds with every scene registered, the quality test already settled, and a player's hands on the input.</summary>
public sealed class BenchWorld
{
    public const float Fps = 60f;

    public BenchWorld(int scene) : this(-1, scene, out _) { }

    /// <summary>Wraps a world someone else drives.</summary>
    public BenchWorld(World world) { World = world; Log = world.Log as MemoryLog ?? new MemoryLog(); }

    /// <summary>Builds a scene now and tells how long the build took.</summary>
    public BenchWorld(int _, int scene, out double buildMilliseconds) : this()
    {
        buildMilliseconds = Load(scene);
    }

    /// <summary>A world with every scene registered and none loaded; worlds given the same cache reuse its meshes, sounds and bakes.</summary>
    public BenchWorld(AssetCache? assets = null)
    {
        Log = new MemoryLog();
        var store = new MemoryStore();
        store.SetInt("velmora_mobile_QualityTested", 1);
        World = new World(new WorldOptions { Log = Log, Store = store, AudioOutput = new RecordingAudioOutput(), Assets = assets });
        BuildList.RegisterAll(World.Scenes);
    }

    /// <summary>Loads a scene now (an empty frame applies the request); returns the build's milliseconds.</summary>
    public double Load(int scene)
    {
        World.Scenes.Load(scene);
        World.Step(0f);
        return World.Scenes.LastBuildMilliseconds;
    }

    public World World { get; }
    public MemoryLog Log { get; }
    public Scene Scene => World.ActiveScene!;
    public InputState Input => World.Input;
    public Transform Player => Scene.FindWithTag("Player")!.Transform;

    public void Frame()
    {
        Input.PointerCaptured = Input.PointerCaptureRequested;
        World.Step(1f / Fps);
    }

    public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }

    /// <summary>Moves the player's body to a point (feet height is kept from the navigation mesh where it can be found).</summary>
    public void Teleport(Vector3 feet)
    {
        var body = Scene.FindWithTag("Player")!;
        var cc = body.GetComponent<CharacterController>()!;
        body.Transform.Position = feet + new Vector3(0, cc.Height / 2, 0);
    }
}

/// <summary>
/// Steers the player with the mouse and the forward key along navigation-mesh routes, one frame at a time, so a
/// moment can go on while the bench times each frame.
/// </summary>
public sealed class Steering
{
    private readonly BenchWorld _w;
    private readonly List<Vector3> _corners = new();
    private int _index;
    private float _gain = float.NaN;

    public Steering(BenchWorld w) => _w = w;

    public bool Run { get; set; } = true;

    /// <summary>Plans a route to a point; false when the mesh has none.</summary>
    public bool Route(Vector3 to)
    {
        var ok = _w.World.Navigation.CalculatePath(_w.Player.Position, to, _corners) && _corners.Count > 0;
        _index = _corners.Count > 1 ? 1 : 0;
        return ok;
    }

    public bool Arrived => _index >= _corners.Count;

    /// <summary>Sets this frame's keys and mouse motion toward the next corner.</summary>
    public void Steer()
    {
        var input = _w.Input;
        var eye = _w.World.MainCamera?.Transform;
        if (Arrived || eye == null) { input.SetKey("W", false); input.SetKey("LeftShift", false); return; }
        var here = _w.Player.Position;
        var flat = new Vector3(_corners[_index].X - here.X, 0, _corners[_index].Z - here.Z);
        if (flat.Length() < 0.4f) { _index++; Steer(); return; }
        if (float.IsNaN(_gain)) Calibrate();
        var want = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        var f = eye.Forward;
        var have = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        var dy = MathX.DeltaAngle(have, want);
        if (!float.IsNaN(_gain)) input.AddMouseDelta(new Vector2(Math.Clamp(dy * 0.35f / _gain, -300, 300), 0));
        input.SetKey("W", MathF.Abs(dy) < 40f);
        input.SetKey("LeftShift", Run);
    }

    private void Calibrate()
    {
        var eye = _w.World.MainCamera!.Transform;
        var f0 = eye.Forward;
        _w.Input.AddMouseDelta(new Vector2(20, 0));
        _w.Frames(8);
        var f1 = _w.World.MainCamera!.Transform.Forward;
        var gain = MathX.DeltaAngle(MathF.Atan2(f0.X, f0.Z) * 180f / MathF.PI, MathF.Atan2(f1.X, f1.Z) * 180f / MathF.PI) / 20f;
        _gain = MathF.Abs(gain) < 1e-4f ? float.NaN : gain;
    }
}
