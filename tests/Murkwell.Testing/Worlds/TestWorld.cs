using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>A world for tests: in-memory store, recording audio, captured log, one empty scene to build into.</summary>
public sealed class TestWorld
{
    private TestWorld(int buildIndex, AssetCache? assets)
    {
        Log = new MemoryLog();
        Audio = new RecordingAudioOutput();
        Store = new MemoryStore();
        World = new World(new WorldOptions { Log = Log, AudioOutput = Audio, Store = Store, Headless = true, Assets = assets });
        Scene = World.CreateEmptyScene(buildIndex);
    }

    public World World { get; }
    public Scene Scene { get; private set; }
    public MemoryLog Log { get; }
    public RecordingAudioOutput Audio { get; }
    public MemoryStore Store { get; }
    public InputState Input => World.Input;

    /// <summary>A new world; worlds given the same <paramref name="assets"/> share its meshes, sounds and bakes as one host's would.</summary>
    public static TestWorld Create(int buildIndex = 2, AssetCache? assets = null) => new(buildIndex, assets);

    /// <summary>Adds objects through a builder callback.</summary>
    public TestWorld With(Action<Scene> build)
    {
        build(Scene);
        return this;
    }

    /// <summary>Creates an object with a component and returns the component.</summary>
    public T Add<T>(string name, Vector3? position = null, string? tag = null, Transform? parent = null) where T : Component, new()
    {
        var o = Scene.Create(name, parent);
        if (position is { } p) o.Transform.Position = p;
        if (tag != null) o.Tag = tag;
        return o.AddComponent<T>();
    }

    public SceneObject Object(string name, Vector3? position = null, string? tag = null, Transform? parent = null)
    {
        var o = Scene.Create(name, parent);
        if (position is { } p) o.Transform.Position = p;
        if (tag != null) o.Tag = tag;
        return o;
    }

    /// <summary>Runs frames at 60 fps for a span of game time.</summary>
    public TestWorld Step(float seconds = 1f / 60f, float fps = 60f)
    {
        var frames = (int)MathF.Ceiling(seconds * fps - 1e-4f);
        return Frames(frames, fps);
    }

    public TestWorld Frames(int count, float fps = 60f)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.PointerCaptured = World.Input.PointerCaptureRequested;
            World.Step(1f / fps);
        }
        Scene = World.ActiveScene ?? Scene;
        return this;
    }
}
