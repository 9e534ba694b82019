using System.Numerics;
using System.Reflection;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

/// <summary>
/// A small gameplay scene for the scare triggers: "Internal" with the registry and text managers, the player
/// with its manager, controller and camera, the wandering ghost on a baked floor, and trigger volumes far apart.
/// Built through the scene loader so a reload rebuilds it from scratch.
/// </summary>
internal sealed class ScareScene
{
    public const int Index = 2;
    public static readonly Vector3 PlayerHome = new(0f, 0f, -20f);
    public static readonly Vector3 GhostHome = new(-15f, 0f, 15f);

    private readonly Action<ScareScene>? build;
    private int volumes;

    private ScareScene(TestWorld w, Action<ScareScene>? build)
    {
        W = w;
        this.build = build;
    }

    public TestWorld W { get; }
    public Scene Scene => W.World.ActiveScene!;
    public float Now => W.World.Time.Time;

    public static ScareScene Create(Action<ScareScene>? build = null)
    {
        var w = TestWorld.Create(buildIndex: -1);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        var s = new ScareScene(w, build);
        w.World.Scenes.Register(Index, "scare fixture", scene => s.Build());
        w.World.Scenes.Register(5, "next chapter", _ => { });
        s.Reload();
        return s;
    }

    /// <summary>Loads the fixture scene again (as a restart does) and lets every component start.</summary>
    public void Reload()
    {
        W.World.Scenes.Load(Index);
        W.Frames(2);
    }

    private void Build()
    {
        volumes = 0;
        var floor = Scene.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var internalObj = Scene.Create("Internal");
        internalObj.Tag = "Internal";
        internalObj.AddComponent<ScarejumpManager>();
        internalObj.AddComponent<SubtitlesTextManager>().infoTextField = Scene.Create("SubtitleLabel").AddComponent<Text>();
        Scene.Create("TextInfo").AddComponent<Text>();
        internalObj.AddComponent<InfoTextManager>();
        internalObj.AddComponent<GameplayTranslate>();
        internalObj.AddComponent<GameplayControls>();

        var player = Scene.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = PlayerHome;
        // Facing away from the ghost's markers; a test turns the player when it wants something seen.
        player.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        player.AddComponent<CharacterController>();
        player.AddComponent<PlayerManager>();
        var cam = Scene.Create("MainCamera", player.Transform);
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>();

        var ghost = Scene.Create("Ghost");
        ghost.Tag = "enemy";
        ghost.Transform.Position = GhostHome;
        ghost.AddComponent<Animator>();
        var agent = ghost.AddComponent<NavMeshAgent>();
        agent.Speed = 1.25f;
        agent.StoppingDistance = 0.3f;
        ghost.AddComponent<EnemyManagerNoChase>();

        W.World.Navigation.Bake(new NavMeshBakeSettings { CellSize = 0.5f, AgentRadius = 0.3f, AgentHeight = 1.7f });
        build?.Invoke(this);
    }

    // ----- lookups after a (re)load -----

    public SceneObject Obj(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no '{name}'");
    public T Get<T>(string name) where T : class => Obj(name).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");
    public ScarejumpManager Registry => Get<ScarejumpManager>("Internal");
    public PlayerManager Player => Get<PlayerManager>("Player");
    public SceneObject Ghost => Obj("Ghost");
    public NavMeshAgent GhostAgent => Get<NavMeshAgent>("Ghost");

    // ----- building blocks -----

    public SceneObject Thing(string name, Vector3 at = default, Transform? parent = null)
    {
        var o = Scene.Create(name, parent);
        o.Transform.Position = at;
        return o;
    }

    public AudioSource Sound(string name, float seconds = 5f)
    {
        var source = Thing(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new float[(int)(seconds * 100)], 1, 100);
        return source;
    }

    public SceneObject Visible(string name, Vector3 at = default, Transform? parent = null)
    {
        var o = Thing(name, at, parent);
        o.AddComponent<MeshRenderer>().Mesh = o.Scene.Assets.Cube;
        return o;
    }

    /// <summary>A spot with nothing drawn, on the scare layer: its small volume is the outline the player looks at.</summary>
    public SceneObject GazeSpot(string name, Vector3 at)
    {
        var o = Thing(name, at);
        o.Layer = GameLayers.ScareGaze;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return o;
    }

    public Transform Marker(string name, Vector3 at, float yaw = 0f)
    {
        var o = Thing(name, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        return o.Transform;
    }

    /// <summary>A trigger component on its own 2×2×2 volume, each volume far from the others.</summary>
    public T Volume<T>(string? name = null) where T : ScareTrigger, new()
    {
        var at = new Vector3(20f + 6f * (volumes % 4), 0f, -20f + 6f * (volumes / 4));
        volumes++;
        var o = Thing(name ?? typeof(T).Name, at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// A trigger on its own volume with every required (non-nullable) reference filled by a plain stand-in:
    /// a drawn object with an animator, a sound, a kinematic body and a light on its first child.
    /// </summary>
    public ScareTrigger Filled(Type triggerType)
    {
        var at = new Vector3(20f + 6f * (volumes % 4), 0f, -20f + 6f * (volumes / 4));
        volumes++;
        var o = Thing(triggerType.Name, at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var t = (ScareTrigger)o.AddComponent(triggerType);
        Fill(t);
        return t;
    }

    private void Fill(Component c)
    {
        var nullability = new NullabilityInfoContext();
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.GetValue(c) != null || nullability.Create(f).WriteState == NullabilityState.Nullable) continue;
            var value = StandIn(f.FieldType, $"{c.SceneObject.Name}.{f.Name}", f.Name);
            if (value != null) f.SetValue(c, value);
        }
    }

    private object? StandIn(Type type, string name, string field)
    {
        if (type == typeof(SceneObject))
        {
            if (field == "enemy") return Ghost;
            if (field is "player" or "pManager") return Obj("Player");
            if (field == "mainCam") return Obj("MainCamera");
            var o = Visible(name);
            o.AddComponent<Animator>();
            o.AddComponent<AudioSource>().Clip = new AudioClip(name, new float[100], 1, 100);
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            Thing(name + ".light", default, o.Transform).AddComponent<Light>();
            var lower = field.ToLowerInvariant();
            if (lower.Contains("durys") || lower.Contains("door") || lower.Contains("dangtis")) o.AddComponent<Door>();
            return o;
        }
        if (type == typeof(Transform)) return Marker(name, new Vector3(-10f, 0f, -10f));
        if (type == typeof(AudioSource)) return Sound(name);
        if (type == typeof(Material)) return new Material(name, Color.Black);
        if (type == typeof(Light)) return Thing(name).AddComponent<Light>();
        if (type == typeof(ParticleSystem))
        {
            var particles = Thing(name).AddComponent<ParticleSystem>();
            particles.PlayOnAwake = false;
            particles.Stop();
            return particles;
        }
        if (type == typeof(Camera)) return Thing(name).AddComponent<Camera>();
        if (type == typeof(PlayerManager)) return Player;
        if (type == typeof(GameplayControls)) return Get<GameplayControls>("Internal");
        if (typeof(Component).IsAssignableFrom(type))
        {
            var holder = Thing(name);
            var component = holder.AddComponent(type);
            if (component is ScareTrigger) Fill(component);
            return component;
        }
        return null;
    }

    // ----- the player -----

    /// <summary>Walks the player into the volume of the named trigger object (one physics step is enough).</summary>
    public void Enter(string triggerName, Vector3? facing = null)
    {
        Leave();
        Obj("Player").Transform.Position = Obj(triggerName).Transform.Position;
        if (facing is { } point) Face(point);
        W.Frames(2);
    }

    public void Leave()
    {
        Put(PlayerHome);
    }

    public void Put(Vector3 at)
    {
        Obj("Player").Transform.Position = at;
        W.Frames(2);
    }

    /// <summary>Turns the player (and its camera) level towards a point.</summary>
    public void Face(Vector3 point)
    {
        var p = Obj("Player").Transform;
        var cam = Obj("MainCamera").Transform;
        var d = point - cam.Position;
        var yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathX.Rad2Deg;
        p.Rotation = MathX.Euler(0f, yaw, 0f);
        cam.LocalRotation = MathX.Euler(pitch, 0f, 0f);
    }

    public void FaceAway(Vector3 point)
    {
        var p = Obj("Player").Transform.Position;
        Face(p - (point - p));
    }

    public void Step(float seconds) => W.Step(seconds);

    /// <summary>Runs until the game clock has passed a time measured from a recorded start.</summary>
    public void StepUntil(float since, float elapsed)
    {
        while (Now - since < elapsed) W.Frames(1);
    }

    public void Complete(params int[] events)
    {
        foreach (var e in events) Registry.MarkScarejumpCompleted(e);
    }

    public void CompleteUpTo(int last)
    {
        for (var i = 1; i <= last; i++) Registry.MarkScarejumpCompleted(i);
    }

    /// <summary>The subtitle line on screen, or "" when none is shown.</summary>
    public string Subtitle => Shown("SubtitleLabel");

    /// <summary>The one-line message on screen, or "" when none is shown.</summary>
    public string Message => Shown("TextInfo");

    private string Shown(string label)
    {
        var text = Get<Text>(label);
        return text.Enabled ? text.Content : "";
    }

    public GameplayTranslate Texts => Get<GameplayTranslate>("Internal");

    public bool Armed(string triggerName) => Get<BoxCollider>(triggerName).Enabled;

    public int Plays(AudioSource source) => source.PlayVersion;

    public int Plays(string soundName) => Get<AudioSource>(soundName).PlayVersion;

    public static T Private<T>(object component, string field)
    {
        var f = component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                ?? component.GetType().BaseType?.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
                ?? throw new InvalidOperationException($"no field {field}");
        return (T)f.GetValue(component)!;
    }
}
