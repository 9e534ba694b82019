using System.Numerics;
using System.Reflection;
using Murkwell.Engine;
using Murkwell.Scenes;

namespace Murkwell.Testing;

/// <summary>
/// A headless game with the full build list, a memory store and a recording audio layer: scenes are loaded by index
/// as the game itself would load them, and driven by an input bot.
/// </summary>
public sealed class LateWorld
{
    public LateWorld(Action<MemoryStore>? seed = null, bool qualityTested = true)
    {
        Log = new MemoryLog();
        Audio = new RecordingAudioOutput();
        Store = new MemoryStore();
        if (qualityTested)
        {
            Store.SetInt(StoreKeys.QualityTested, 1);
            Store.SetInt(StoreKeys.Quality, 1);
            Store.SetString(StoreKeys.Language, "en");
            // The bot aims by closed loop on the camera; without smoothing the view stops where it is turned.
            Store.SetInt(StoreKeys.MouseSmooth, 0);
        }
        seed?.Invoke(Store);
        World = new World(new WorldOptions { Log = Log, AudioOutput = Audio, Store = Store, Headless = true });
        BuildList.RegisterAll(World.Scenes);
        Bot = new InputBot(World);
    }

    public World World { get; }
    public MemoryLog Log { get; }
    public RecordingAudioOutput Audio { get; }
    public MemoryStore Store { get; }
    public InputBot Bot { get; }
    public Scene Scene => World.ActiveScene ?? throw new InvalidOperationException("no scene loaded");

    /// <summary>Loads a scene as continuing would and runs its first frame.</summary>
    public LateWorld Load(int index)
    {
        World.Scenes.Load(index);
        // The load happens at the end of a frame; the scene's components start on the next.
        Bot.Frames(2);
        return this;
    }

    /// <summary>Runs past the loading pause every gameplay scene starts with.</summary>
    public LateWorld PastLoading()
    {
        Bot.Wait(5.3f);
        return this;
    }

    public SceneObject Obj(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"scene {Scene.BuildIndex} has no object '{name}'");

    public T Get<T>(string name) where T : Component =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    public T One<T>() where T : class =>
        Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"scene {Scene.BuildIndex} has no {typeof(T).Name}");

    public PlayerManager Player => One<PlayerManager>();
    public Transform PlayerBody => Scene.FindWithTag("Player")!.Transform;

    /// <summary>Warnings and errors logged so far (info lines left out).</summary>
    public IReadOnlyList<string> Problems => Log.Warnings.Concat(Log.Errors).ToList();

    /// <summary>
    /// Every required scene reference of every game component in the scene: public fields of reference type that are
    /// not declared nullable, still unset. A scene built for the game leaves none.
    /// </summary>
    public static List<string> UnsetReferences(Scene scene)
    {
        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        var gameAssembly = typeof(PlayerManager).Assembly;
        foreach (var obj in scene.AllObjects)
            foreach (var c in obj.Components)
            {
                var type = c.GetType();
                if (type.Assembly != gameAssembly) continue;
                foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string) || f.FieldType.IsArray) continue;
                    if (nullability.Create(f).WriteState == NullabilityState.Nullable) continue;
                    if (f.GetValue(c) == null) missing.Add($"{obj.Name}.{type.Name}.{f.Name}");
                }
            }
        return missing;
    }
}
