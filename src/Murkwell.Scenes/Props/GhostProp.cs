using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Props;

/// <summary>
/// The ghost: a tall, thin woman in a long white dress with long dark hair, arms that hang too low and a face that is
/// wrong (black eyes with pin-point glints, a mouth too wide). Faces +Z. The same figure, greyed, serves as the monsters.
/// </summary>
public static class GhostProp
{
    public const string Idle = "Idle", Walk = "Walk", Crawl = "Crawl", Attack = "Attack";

    private static readonly Material Dress = new("ghost_dress", new Color(0.86f, 0.85f, 0.8f))
    { Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.88f, 0.87f, 0.82f), new Color(0.62f, 0.6f, 0.55f), 71), Emission = new Color(0.03f, 0.03f, 0.035f) };
    private static readonly Material Skin = new("ghost_skin", new Color(0.72f, 0.74f, 0.7f)) { Smoothness = 0.35f };
    private static readonly Material Hair = new("ghost_hair", new Color(0.03f, 0.025f, 0.02f))
    { Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.04f, 0.03f, 0.025f), new Color(0.01f, 0.01f, 0.01f), 72) };
    private static readonly Material Void = new("ghost_eye", new Color(0f, 0f, 0f)) { Unlit = true };
    private static readonly Material Glint = new("ghost_glint", new Color(0.9f, 0.85f, 0.7f)) { Emission = new Color(1.6f, 1.4f, 1.1f) };
    private static readonly Material MonsterSkin = new("monster_skin", new Color(0.42f, 0.4f, 0.37f))
    { Texture = new TextureRecipe(TextureKind.Noise, new Color(0.44f, 0.41f, 0.38f), new Color(0.3f, 0.12f, 0.1f), 73) };
    private static readonly Material MonsterRags = new("monster_rags", new Color(0.3f, 0.28f, 0.25f))
    { Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.32f, 0.29f, 0.25f), new Color(0.18f, 0.15f, 0.12f), 74) };

    /// <summary>The ghost object tagged "enemy": agent, animator, kinematic body, box collider, light, mist and voice.</summary>
    /// <param name="chases">The pursuing ghost (<see cref="EnemyManager"/>) instead of the scripted walker.</param>
    public static SceneObject Build(Scene scene, Vector3 position, Quaternion rotation, bool chases, Transform? parent = null)
    {
        var o = scene.Create("Enemy", parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Tag = "enemy";
        // Off the sight-blocking layers, so the ghost's own collider never hides the player from it.
        o.Layer = Layers.IgnoreRaycast;
        Figure(scene, o.Transform, Dress, Skin, Hair);

        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = chases ? 2.3f : 1.1f; agent.AngularSpeed = 240f; agent.Acceleration = 8f; agent.Radius = 0.3f; agent.Height = 1.9f;
        var animator = o.AddComponent<Animator>();
        animator.Controller = GhostController();
        var body = o.AddComponent<Rigidbody>(); body.IsKinematic = true;
        var box = o.AddComponent<BoxCollider>(); box.Center = new Vector3(0, 0.95f, 0); box.Size = new Vector3(0.5f, 1.9f, 0.45f);

        var lightObj = scene.Create("EnemyLight", o.Transform);
        lightObj.Transform.LocalPosition = new Vector3(0, 1.7f, 0.6f);
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(0.55f, 0.65f, 0.8f); light.Intensity = 0.35f; light.Range = 2.5f;

        var mist = scene.Create("EnemyParticles", o.Transform);
        mist.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var ps = mist.AddComponent<ParticleSystem>();
        ps.EmissionRate = 5f; ps.StartLifetime = 2.5f; ps.StartSize = 0.35f; ps.StartSpeed = 0.15f; ps.SpreadAngle = 70f;
        ps.StartColor = new Color(0.75f, 0.78f, 0.82f, 0.06f); ps.GravityModifier = -0.02f;

        var breath = o.AddComponent<AudioSource>();
        breath.Clip = GhostSounds.Breath(scene.Assets); breath.Loop = true; breath.PlayOnAwake = true; breath.Volume = 0.6f;
        breath.SpatialBlend = 1f; breath.MinDistance = 1f; breath.MaxDistance = 14f;

        var steps = o.AddComponent<AudioSource>();
        steps.Clip = GhostSounds.Steps(scene.Assets); steps.Loop = true; steps.Volume = 0.5f; steps.SpatialBlend = 1f; steps.MaxDistance = 12f;
        o.AddComponent<GhostFootsteps>().steps = steps;
        var scream = o.AddComponent<AudioSource>();
        scream.Clip = GhostSounds.Scream(scene.Assets); scream.Volume = 0.9f; scream.SpatialBlend = 0.7f; scream.MaxDistance = 30f;
        o.AddComponent<GhostCatch>().scream = scream;
        if (chases)
        {
            var manager = o.AddComponent<EnemyManager>();
            manager.eLight = light;
        }
        else o.AddComponent<EnemyManagerNoChase>();
        return o;
    }

    /// <summary>
    /// A monster of the scare events (no agent): the crawling one uses "scratch"/"hand", the checkpoint one
    /// "LookBehind", "crawl" and "LookBehindTrigger", the standing one the float "animatorSpeed" (1 here; 0 freezes it).
    /// </summary>
    public static SceneObject BuildMonster(Scene scene, string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Layer = Layers.IgnoreRaycast;
        Figure(scene, o.Transform, MonsterRags, MonsterSkin, Hair);
        var animator = o.AddComponent<Animator>();
        animator.Controller = MonsterController();
        animator.SetFloat("animatorSpeed", 1f);
        animator.SetFloat("animSpeed", 1f);
        var scream = o.AddComponent<AudioSource>();
        scream.Clip = GhostSounds.Scream(scene.Assets); scream.SpatialBlend = 0.6f; scream.MaxDistance = 25f;
        return o;
    }

    /// <summary>Builds the figure's parts under <paramref name="root"/>; the pose root is "Figura".</summary>
    private static void Figure(Scene scene, Transform root, Material dress, Material skin, Material hair)
    {
        var fig = scene.Create("Figura", root).Transform;
        Mesh(scene, "Suknele", fig, Vector3.Zero, DressMesh(scene.Assets), dress);
        var torso = Pivot(scene, "Liemuo", fig, new Vector3(0, 1.0f, 0));
        Mesh(scene, "Krutine", torso, new Vector3(0, 0.33f, 0), scene.Assets.Sphere, dress, new Vector3(0.3f, 0.36f, 0.19f));
        Mesh(scene, "Kaklas", torso, new Vector3(0, 0.56f, 0.01f), scene.Assets.Cylinder, skin, new Vector3(0.06f, 0.2f, 0.06f));
        var head = Pivot(scene, "Galva", torso, new Vector3(0, 0.64f, 0.02f));
        Mesh(scene, "Veidas", head, new Vector3(0, 0.11f, 0), scene.Assets.Sphere, skin, new Vector3(0.17f, 0.25f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
        {
            var n = side < 0 ? "Kaire" : "Desne";
            Mesh(scene, "Akis" + n, head, new Vector3(side * 0.037f, 0.13f, 0.082f), scene.Assets.Sphere, Void, new Vector3(0.045f, 0.035f, 0.03f));
            Mesh(scene, "Vyzdys" + n, head, new Vector3(side * 0.034f, 0.128f, 0.097f), scene.Assets.Sphere, Glint, new Vector3(0.006f, 0.006f, 0.004f));
            Mesh(scene, "Sruoga" + n, head, new Vector3(side * 0.07f, -0.08f, 0.075f), scene.Assets.Cube, hair, new Vector3(0.035f, 0.5f, 0.02f));
        }
        Mesh(scene, "Burna", head, new Vector3(0, 0.035f, 0.088f), scene.Assets.Cube, Void, new Vector3(0.085f, 0.022f, 0.02f));
        Mesh(scene, "Plaukai", head, new Vector3(0, 0.14f, -0.015f), scene.Assets.Sphere, hair, new Vector3(0.2f, 0.27f, 0.22f));
        // The long back hair hangs from the torso, so a tilted head does not swing it out like a board.
        Mesh(scene, "PlaukaiNugara", torso, new Vector3(0, 0.4f, -0.1f), scene.Assets.Cube, hair, new Vector3(0.23f, 0.8f, 0.035f));
        foreach (var side in new[] { -1f, 1f })
        {
            var n = side < 0 ? "Kaire" : "Desne";
            var shoulder = Pivot(scene, "Petys" + n, torso, new Vector3(side * 0.16f, 0.47f, 0));
            Mesh(scene, "Ranka" + n, shoulder, new Vector3(0, -0.19f, 0), scene.Assets.Cylinder, skin, new Vector3(0.045f, 0.38f, 0.045f));
            var elbow = Pivot(scene, "Alkune" + n, shoulder, new Vector3(0, -0.38f, 0));
            Mesh(scene, "Dilbis" + n, elbow, new Vector3(0, -0.18f, 0), scene.Assets.Cylinder, skin, new Vector3(0.038f, 0.36f, 0.038f));
            Mesh(scene, "Plastaka" + n, elbow, new Vector3(0, -0.44f, 0.01f), scene.Assets.Cube, skin, new Vector3(0.05f, 0.19f, 0.018f));
        }
    }

    /// <summary>A long dress turned on a lathe: narrow at the shoulders, flaring to a ragged hem at the floor.</summary>
    private static Mesh DressMesh(AssetCache assets) => assets.Get("ghost_dress", () => Lathe("ghost_dress", new (float y, float r)[]
    {
        (0.02f, 0.33f), (0.2f, 0.29f), (0.55f, 0.22f), (0.9f, 0.16f), (1.05f, 0.13f), (1.2f, 0.15f), (1.38f, 0.14f), (1.5f, 0.05f),
    }, 18));

    private static Mesh Lathe(string name, (float y, float r)[] profile, int segments)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < profile.Length - 1; i++)
        {
            var (y0, r0) = profile[i];
            var (y1, r1) = profile[i + 1];
            for (var s = 0; s < segments; s++)
            {
                var a0 = s * MathF.Tau / segments;
                var a1 = (s + 1) * MathF.Tau / segments;
                // A hem that is not quite even.
                var j0 = i == 0 ? 0.03f * MathF.Sin(a0 * 5f) : 0f;
                var j1 = i == 0 ? 0.03f * MathF.Sin(a1 * 5f) : 0f;
                var p00 = new Vector3(MathF.Sin(a0) * r0, y0 + j0, MathF.Cos(a0) * r0);
                var p01 = new Vector3(MathF.Sin(a1) * r0, y0 + j1, MathF.Cos(a1) * r0);
                var p10 = new Vector3(MathF.Sin(a0) * r1, y1, MathF.Cos(a0) * r1);
                var p11 = new Vector3(MathF.Sin(a1) * r1, y1, MathF.Cos(a1) * r1);
                var n = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) / 2), (r0 - r1) / MathF.Max(0.01f, y1 - y0), MathF.Cos((a0 + a1) / 2)));
                b.AddQuad(p00, p01, p11, p10, n, new Vector2(1, 1));
            }
        }
        return b.Build(name);
    }

    /// <summary>"run"/"Forward" walk, "Crawl", and "Fight" the attack whose end calls <see cref="GhostCatch.GhostCaught"/>.</summary>
    public static AnimatorController GhostController()
    {
        var c = new AnimatorController("ghost")
            .Param("run", AnimatorParameterType.Bool)
            .Param("Fight", AnimatorParameterType.Trigger)
            .Param("Forward", AnimatorParameterType.Float)
            .Param("Turn", AnimatorParameterType.Float)
            .Param("Crawl", AnimatorParameterType.Bool);
        c.State(Idle, IdleClip());
        c.State(Walk, WalkClip());
        c.State(Crawl, CrawlClip());
        c.State(Attack, AttackClip());
        c.DefaultState = Idle;
        c.Transition(null, Attack, new AnimatorCondition("Fight", AnimatorConditionMode.If));
        c.Transition(null, Crawl, new AnimatorCondition("Crawl", AnimatorConditionMode.If));
        c.Transition(Crawl, Idle, new AnimatorCondition("Crawl", AnimatorConditionMode.IfNot));
        c.Transition(Idle, Walk, new AnimatorCondition("run", AnimatorConditionMode.If));
        c.Transition(Idle, Walk, new AnimatorCondition("Forward", AnimatorConditionMode.Greater, 0.05f));
        c.Transition(Walk, Idle, new AnimatorCondition("run", AnimatorConditionMode.IfNot), new AnimatorCondition("Forward", AnimatorConditionMode.Less, 0.05f));
        c.Transition(Attack, Idle, true, 1f, 0f);
        return c;
    }

    private static AnimatorController MonsterController()
    {
        var c = new AnimatorController("monster")
            .Param("scratch", AnimatorParameterType.Trigger)
            .Param("hand", AnimatorParameterType.Trigger)
            .Param("LookBehind", AnimatorParameterType.Bool)
            .Param("LookBehindTrigger", AnimatorParameterType.Bool)
            .Param("crawl", AnimatorParameterType.Bool)
            .Param("animatorSpeed", AnimatorParameterType.Float)
            .Param("animSpeed", AnimatorParameterType.Float);
        var idle = c.State(Idle, IdleClip());
        idle.SpeedParameter = "animatorSpeed";
        c.State("Scratch", ScratchClip());
        c.State("Hand", HandClip());
        c.State("LookBehind", LookBehindClip());
        var crawl = c.State(Crawl, CrawlClip());
        crawl.SpeedParameter = "animSpeed";
        c.DefaultState = Idle;
        c.Transition(null, "Scratch", new AnimatorCondition("scratch", AnimatorConditionMode.If));
        c.Transition(null, "Hand", new AnimatorCondition("hand", AnimatorConditionMode.If));
        c.Transition(Idle, "LookBehind", new AnimatorCondition("LookBehind", AnimatorConditionMode.If));
        c.Transition(Idle, "LookBehind", new AnimatorCondition("LookBehindTrigger", AnimatorConditionMode.If));
        c.Transition("LookBehind", Idle, new AnimatorCondition("LookBehind", AnimatorConditionMode.IfNot), new AnimatorCondition("LookBehindTrigger", AnimatorConditionMode.IfNot));
        c.Transition(Idle, Crawl, new AnimatorCondition("crawl", AnimatorConditionMode.If));
        c.Transition(Crawl, Idle, new AnimatorCondition("crawl", AnimatorConditionMode.IfNot));
        c.Transition("Scratch", Idle, true, 1f, 0f);
        c.Transition("Hand", Idle, true, 1f, 0f);
        return c;
    }

    private const string Head = "Figura/Liemuo/Galva", Torso = "Figura/Liemuo";
    private const string ShoulderL = "Figura/Liemuo/PetysKaire", ShoulderR = "Figura/Liemuo/PetysDesne";
    private const string ElbowL = ShoulderL + "/AlkuneKaire", ElbowR = ShoulderR + "/AlkuneDesne";

    private static AnimationClip IdleClip() => new AnimationClip("ghost_idle", 3f, loop: true)
        .Key("Figura", 0f, Vector3.Zero, Quaternion.Identity)
        .KeyEuler(Head, 0f, new Vector3(4, 0, 7)).KeyEuler(Head, 1.4f, new Vector3(6, 3, 12)).KeyEuler(Head, 1.5f, new Vector3(2, -4, 4)).KeyEuler(Head, 3f, new Vector3(4, 0, 7))
        .KeyEuler(Torso, 0f, new Vector3(3, 0, 0)).KeyEuler(Torso, 1.5f, new Vector3(5, 0, 1)).KeyEuler(Torso, 3f, new Vector3(3, 0, 0))
        .KeyEuler(ShoulderL, 0f, new Vector3(0, 0, -4)).KeyEuler(ShoulderR, 0f, new Vector3(0, 0, 4))
        .KeyEuler(ElbowL, 0f, Vector3.Zero).KeyEuler(ElbowR, 0f, Vector3.Zero);

    private static AnimationClip WalkClip() => new AnimationClip("ghost_walk", 1.2f, loop: true)
        .Key("Figura", 0f, Vector3.Zero, Quaternion.Identity).Key("Figura", 0.3f, new Vector3(0, 0.03f, 0)).Key("Figura", 0.6f, Vector3.Zero).Key("Figura", 0.9f, new Vector3(0, 0.03f, 0)).Key("Figura", 1.2f, Vector3.Zero)
        .KeyEuler("Figura/Suknele", 0f, new Vector3(0, 0, 3)).KeyEuler("Figura/Suknele", 0.6f, new Vector3(0, 0, -3)).KeyEuler("Figura/Suknele", 1.2f, new Vector3(0, 0, 3))
        .KeyEuler(Torso, 0f, new Vector3(6, 4, 0)).KeyEuler(Torso, 0.6f, new Vector3(6, -4, 0)).KeyEuler(Torso, 1.2f, new Vector3(6, 4, 0))
        .KeyEuler(Head, 0f, new Vector3(8, 0, 10)).KeyEuler(Head, 1.2f, new Vector3(8, 0, 10))
        .KeyEuler(ShoulderL, 0f, new Vector3(-12, 0, -3)).KeyEuler(ShoulderL, 0.6f, new Vector3(10, 0, -3)).KeyEuler(ShoulderL, 1.2f, new Vector3(-12, 0, -3))
        .KeyEuler(ShoulderR, 0f, new Vector3(10, 0, 3)).KeyEuler(ShoulderR, 0.6f, new Vector3(-12, 0, 3)).KeyEuler(ShoulderR, 1.2f, new Vector3(10, 0, 3))
        .KeyEuler(ElbowL, 0f, new Vector3(-8, 0, 0)).KeyEuler(ElbowR, 0f, new Vector3(-8, 0, 0));

    private static AnimationClip CrawlClip() => new AnimationClip("ghost_crawl", 1.6f, loop: true)
        .Key("Figura", 0f, new Vector3(0, 0.28f, -0.6f), MathX.Euler(80, 0, 0)).Key("Figura", 0.8f, new Vector3(0, 0.24f, -0.6f), MathX.Euler(78, 0, 4)).Key("Figura", 1.6f, new Vector3(0, 0.28f, -0.6f), MathX.Euler(80, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(-70, 0, 15)).KeyEuler(Head, 1.6f, new Vector3(-70, 0, 15))
        .KeyEuler(ShoulderL, 0f, new Vector3(-175, 0, -15)).KeyEuler(ShoulderL, 0.8f, new Vector3(-140, 0, -20)).KeyEuler(ShoulderL, 1.6f, new Vector3(-175, 0, -15))
        .KeyEuler(ShoulderR, 0f, new Vector3(-140, 0, 20)).KeyEuler(ShoulderR, 0.8f, new Vector3(-175, 0, 15)).KeyEuler(ShoulderR, 1.6f, new Vector3(-140, 0, 20))
        .KeyEuler(ElbowL, 0f, new Vector3(-30, 0, 0)).KeyEuler(ElbowL, 0.8f, new Vector3(-5, 0, 0)).KeyEuler(ElbowL, 1.6f, new Vector3(-30, 0, 0))
        .KeyEuler(ElbowR, 0f, new Vector3(-5, 0, 0)).KeyEuler(ElbowR, 0.8f, new Vector3(-30, 0, 0)).KeyEuler(ElbowR, 1.6f, new Vector3(-5, 0, 0));

    private static AnimationClip AttackClip() => new AnimationClip("ghost_attack", 1.3f)
        .Key("Figura", 0f, Vector3.Zero, Quaternion.Identity).Key("Figura", 0.5f, new Vector3(0, 0.05f, -0.1f)).Key("Figura", 0.8f, new Vector3(0, 0.02f, 0.35f), MathX.Euler(12, 0, 0)).Key("Figura", 1.3f, new Vector3(0, 0, 0.3f), MathX.Euler(8, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(0, 0, 8)).KeyEuler(Head, 0.5f, new Vector3(-25, 0, -15)).KeyEuler(Head, 0.8f, new Vector3(-10, 0, 25)).KeyEuler(Head, 1.3f, new Vector3(-5, 0, 20))
        .KeyEuler(ShoulderL, 0f, new Vector3(0, 0, -4)).KeyEuler(ShoulderL, 0.6f, new Vector3(-120, 0, -25)).KeyEuler(ShoulderL, 0.85f, new Vector3(-85, 0, -8)).KeyEuler(ShoulderL, 1.3f, new Vector3(-80, 0, -5))
        .KeyEuler(ShoulderR, 0f, new Vector3(0, 0, 4)).KeyEuler(ShoulderR, 0.6f, new Vector3(-120, 0, 25)).KeyEuler(ShoulderR, 0.85f, new Vector3(-85, 0, 8)).KeyEuler(ShoulderR, 1.3f, new Vector3(-80, 0, 5))
        .KeyEuler(ElbowL, 0f, Vector3.Zero).KeyEuler(ElbowL, 0.85f, new Vector3(-20, 0, 0))
        .KeyEuler(ElbowR, 0f, Vector3.Zero).KeyEuler(ElbowR, 0.85f, new Vector3(-20, 0, 0))
        .Event(0.05f, nameof(GhostCatch.GhostScream))
        .Event(1.2f, nameof(GhostCatch.GhostCaught));

    private static AnimationClip ScratchClip() => new AnimationClip("monster_scratch", 2.5f)
        .Key("Figura", 0f, new Vector3(0, 0.5f, 0), MathX.Euler(30, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(20, 0, 30)).KeyEuler(Head, 1.2f, new Vector3(-30, 0, -20)).KeyEuler(Head, 2.5f, new Vector3(-20, 0, 25))
        .KeyEuler(ShoulderR, 0f, new Vector3(-150, 0, 10)).KeyEuler(ShoulderR, 0.4f, new Vector3(-110, 0, 10)).KeyEuler(ShoulderR, 0.8f, new Vector3(-150, 0, 10)).KeyEuler(ShoulderR, 1.2f, new Vector3(-110, 0, 10)).KeyEuler(ShoulderR, 2.5f, new Vector3(-150, 0, 10))
        .KeyEuler(ShoulderL, 0f, new Vector3(-60, 0, -20)).KeyEuler(ShoulderL, 2.5f, new Vector3(-90, 0, -10));

    private static AnimationClip HandClip() => new AnimationClip("monster_hand", 1.2f)
        .Key("Figura", 0f, new Vector3(0, -0.2f, 0), Quaternion.Identity).Key("Figura", 0.4f, new Vector3(0, 0.1f, 0.25f)).Key("Figura", 1.2f, new Vector3(0, 0.05f, 0.35f))
        .KeyEuler(ShoulderR, 0f, new Vector3(-20, 0, 5)).KeyEuler(ShoulderR, 0.35f, new Vector3(-100, 0, 5)).KeyEuler(ShoulderR, 1.2f, new Vector3(-95, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(0, 0, 0)).KeyEuler(Head, 0.35f, new Vector3(-20, 0, 20)).KeyEuler(Head, 1.2f, new Vector3(-15, 0, 25));

    private static AnimationClip LookBehindClip() => new AnimationClip("monster_look_behind", 2f, loop: true)
        .KeyEuler(Torso, 0f, new Vector3(5, 0, 0)).KeyEuler(Torso, 1f, new Vector3(5, 40, 0)).KeyEuler(Torso, 2f, new Vector3(5, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(0, 0, 0)).KeyEuler(Head, 1f, new Vector3(0, 110, 10)).KeyEuler(Head, 2f, new Vector3(0, 0, 0));

    private static Transform Pivot(Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    private static void Mesh(Scene scene, string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material, Vector3? scale = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (scale is { } s) o.Transform.LocalScale = s;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material; r.CastShadows = true;
    }
}
