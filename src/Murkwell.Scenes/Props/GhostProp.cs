/*
 * Builds the ghost enemy and the scare-event monsters in code: bones, skinned surfaces,
 * components, animator graphs and clips. Build and BuildMonster both create a scene object, let
 * Figure hang a skeleton under it, then add an Animator with a freshly built controller. The two
 * controllers share the idle and crawl clips, which works because both bodies answer to the same
 * bone paths. Clips pose bones below the object and leave the object itself where it is, so moving
 * through the level is a separate matter from animation. The attack clip also carries control back
 * into the game, through events that name methods of GhostCatch.
 */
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
    /// <summary>
    /// State names used when the controllers are built. The monster controller takes Idle and Crawl
    /// from here and spells its other states as literals, so a changed value must also be matched
    /// wherever a state is addressed by its text.
    /// </summary>
    public const string Idle = "Idle", Walk = "Walk", Crawl = "Crawl", Attack = "Attack";

    private static readonly Material Dress = new("ghost_dress", new Color(0.86f, 0.85f, 0.8f))
    { Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.88f, 0.87f, 0.82f), new Color(0.62f, 0.6f, 0.55f), 71), Emission = new Color(0.03f, 0.03f, 0.035f) };
    private static readonly Material Skin = new("ghost_skin", new Color(0.72f, 0.74f, 0.7f)) { Smoothness = 0.35f };
    private static readonly Material Hair = new("ghost_hair", new Color(0.03f, 0.025f, 0.02f))
    { Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.04f, 0.03f, 0.025f), new Color(0.01f, 0.01f, 0.01f), 72) };
    /// <summary>
    /// Unlit, so the eye pits stay black even with the ghost's own lamp in front of the face.
    /// Figure uses it for ghost and monsters alike, whatever skin, cloth and hair it is given.
    /// </summary>
    private static readonly Material Void = new("ghost_eye", new Color(0f, 0f, 0f)) { Unlit = true };
    /// <summary>
    /// Emission above 1 keeps the tiny eye spheres bright without any light falling on them.
    /// </summary>
    private static readonly Material Glint = new("ghost_glint", new Color(0.9f, 0.85f, 0.7f)) { Emission = new Color(1.6f, 1.4f, 1.1f) };
    private static readonly Material MonsterSkin = new("monster_skin", new Color(0.42f, 0.4f, 0.37f))
    { Texture = new TextureRecipe(TextureKind.Noise, new Color(0.44f, 0.41f, 0.38f), new Color(0.3f, 0.12f, 0.1f), 73) };
    private static readonly Material MonsterRags = new("monster_rags", new Color(0.3f, 0.28f, 0.25f))
    { Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.32f, 0.29f, 0.25f), new Color(0.18f, 0.15f, 0.12f), 74) };

    /// <summary>The ghost object tagged "enemy": agent, animator, kinematic body, box collider, light, mist and voice.</summary>
    /// <param name="chases">The pursuing ghost (<see cref="EnemyManager"/>) instead of the scripted walker.</param>
    public static SceneObject Build(Scene scene, Vector3 position, Quaternion rotation, bool chases, Transform? parent = null)
    {
        // The parent is set at creation and the position and rotation are assigned afterwards
        // through the world properties, so the caller's values are not offsets from the parent.
        var o = scene.Create("Enemy", parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Tag = "enemy";
        // Off the sight-blocking layers, so the ghost's own collider never hides the player from it.
        o.Layer = Layers.IgnoreRaycast;
        Figure(scene, o.Transform, BodyShapes.Ghost(scene.Assets, scene.World.Log), Dress, Skin, Hair);

        // The pursuer moves at 2.3 and the scripted walker at 1.1; the other agent values are
        // common to both. Height 1.9 matches the box collider below, so change the two together.
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = chases ? 2.3f : 1.1f; agent.AngularSpeed = 240f; agent.Acceleration = 8f; agent.Radius = 0.3f; agent.Height = 1.9f;
        var animator = o.AddComponent<Animator>();
        animator.Controller = GhostController();
        // Kinematic, so forces and gravity do not push the body about while the agent is steering
        // the object.
        var body = o.AddComponent<Rigidbody>(); body.IsKinematic = true;
        // The centre is half the height (0.95 of 1.9), which puts the bottom of the box at the
        // object's origin, at the feet.
        var box = o.AddComponent<BoxCollider>(); box.Center = new Vector3(0, 0.95f, 0); box.Size = new Vector3(0.5f, 1.9f, 0.45f);

        // Hangs at face height and 0.6 in front, since the figure faces +Z, so it lights the face
        // and chest from ahead. The chasing variant hands this light to its manager further down.
        var lightObj = scene.Create("EnemyLight", o.Transform);
        lightObj.Transform.LocalPosition = new Vector3(0, 1.7f, 0.6f);
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(0.55f, 0.65f, 0.8f); light.Intensity = 0.35f; light.Range = 2.5f;

        // A sparse mist around the feet: an alpha of 0.06 keeps each puff faint, and the slightly
        // negative gravity makes it drift upward.
        var mist = scene.Create("EnemyParticles", o.Transform);
        mist.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var ps = mist.AddComponent<ParticleSystem>();
        ps.EmissionRate = 5f; ps.StartLifetime = 2.5f; ps.StartSize = 0.35f; ps.StartSpeed = 0.15f; ps.SpreadAngle = 70f;
        ps.StartColor = new Color(0.75f, 0.78f, 0.82f, 0.06f); ps.GravityModifier = -0.02f;

        // The breathing loops from the start and is fully spatial, so its loudness tells the
        // player how near the ghost is.
        var breath = o.AddComponent<AudioSource>();
        breath.Clip = GhostSounds.Breath(scene.Assets); breath.Loop = true; breath.PlayOnAwake = true; breath.Volume = 0.6f;
        breath.SpatialBlend = 1f; breath.MinDistance = 1f; breath.MaxDistance = 14f;

        // Several audio sources sit on this one object, so a lookup by type could not tell them
        // apart. The steps and the scream are therefore handed directly to the components that
        // need them.
        var steps = o.AddComponent<AudioSource>();
        steps.Clip = GhostSounds.Steps(scene.Assets); steps.Loop = true; steps.Volume = 0.5f; steps.SpatialBlend = 1f; steps.MaxDistance = 12f;
        o.AddComponent<GhostFootsteps>().steps = steps;
        var scream = o.AddComponent<AudioSource>();
        scream.Clip = GhostSounds.Scream(scene.Assets); scream.Volume = 0.9f; scream.SpatialBlend = 0.7f; scream.MaxDistance = 30f;
        // GhostCatch has to be on the ghost because the attack clip's events name its methods
        // GhostScream and GhostCaught.
        o.AddComponent<GhostCatch>().scream = scream;
        // Exactly one of the two managers is added, so a ghost is either a pursuer or a scripted
        // walker for its whole life. Only the pursuer's manager receives the light.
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
        // Unlike the ghost, a monster gets no tag, collider, body or agent here; it is a posed
        // figure whose behaviour comes from animator parameters set by other code.
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Layer = Layers.IgnoreRaycast;
        Figure(scene, o.Transform, BodyShapes.Monster(scene.Assets, scene.World.Log), MonsterRags, MonsterSkin, Hair);
        var animator = o.AddComponent<Animator>();
        animator.Controller = MonsterController();
        // Both floats scale the playback of a state, Idle by the first and Crawl by the second, so
        // they need a non-zero value for those clips to run. They are set after the controller
        // because it declares them.
        animator.SetFloat("animatorSpeed", 1f);
        animator.SetFloat("animSpeed", 1f);
        var scream = o.AddComponent<AudioSource>();
        scream.Clip = GhostSounds.Scream(scene.Assets); scream.SpatialBlend = 0.6f; scream.MaxDistance = 25f;
        return o;
    }

    /// <summary>
    /// Builds the sculpted figure under <paramref name="root"/>: its bones (the pose root is "Figura", the clips turn
    /// "Liemuo", "Galva", the shoulders and elbows) and one skinned mesh per surface, with pin-point glints in the eye pits.
    /// </summary>
    private static void Figure(Scene scene, Transform root, SculptedBody body, Material cloth, Material skin, Material hair)
    {
        // The bones must exist before the surfaces are skinned to them. They go directly under the
        // object that carries the Animator, which is what lets clip paths begin with "Figura".
        var bones = body.Skeleton.Instantiate(scene, root);
        // Maps each sculpted surface to a material: skin, cloth and hair come from the caller, the
        // eye pits use the common black, and an unlisted surface falls back to skin.
        Sculpt.Dress(scene, root, bones[0], body, s => s switch
        {
            Surface.Skin => skin,
            Surface.Cloth => cloth,
            Surface.Hair => hair,
            Surface.Void => Void,
            _ => skin,
        }, "Kunas");
        // The same index is used for the ghost and the monster body, so both skeletons must keep
        // the head at this position in their bone list.
        var head = bones[BodyShapes.GauntHeadBone];
        // Side -1 makes "VyzdysKaire" at x = -0.031 and side 1 makes "VyzdysDesne" at x = 0.031.
        // As children of the head bone the glints follow each head turn without being skinned.
        foreach (var side in new[] { -1f, 1f })
            Mesh(scene, "Vyzdys" + (side < 0 ? "Kaire" : "Desne"), head, new Vector3(side * 0.031f, 0.122f, 0.094f), scene.Assets.Sphere, Glint, new Vector3(0.007f));
    }

    /// <summary>"run"/"Forward" walk, "Crawl", and "Fight" the attack whose end calls <see cref="GhostCatch.GhostCaught"/>.</summary>
    public static AnimatorController GhostController()
    {
        // Each name here must match, letter for letter, both the conditions below and the code
        // that sets the parameter.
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
        // With null as the source the transition is not bound to one state, so "Fight" can
        // interrupt idling, walking or crawling.
        c.Transition(null, Attack, new AnimatorCondition("Fight", AnimatorConditionMode.If));
        // Also open from any state. If "Crawl" is still true when an attack ends in Idle, the
        // ghost therefore drops back into the crawl.
        c.Transition(null, Crawl, new AnimatorCondition("Crawl", AnimatorConditionMode.If));
        c.Transition(Crawl, Idle, new AnimatorCondition("Crawl", AnimatorConditionMode.IfNot));
        // Two separate transitions act as an OR: either "run" or a "Forward" above 0.05 starts the
        // walk.
        c.Transition(Idle, Walk, new AnimatorCondition("run", AnimatorConditionMode.If));
        c.Transition(Idle, Walk, new AnimatorCondition("Forward", AnimatorConditionMode.Greater, 0.05f));
        // Two conditions in one transition act as an AND, the mirror of the pair above. With "run"
        // false and "Forward" at 0.03 the ghost stops; with "run" true and "Forward" at 0 it keeps
        // walking.
        c.Transition(Walk, Idle, new AnimatorCondition("run", AnimatorConditionMode.IfNot), new AnimatorCondition("Forward", AnimatorConditionMode.Less, 0.05f));
        // Carries no parameter condition: the way out of Attack follows the clip's playback, so no
        // caller has to reset anything.
        c.Transition(Attack, Idle, true, 1f, 0f);
        return c;
    }

    /// <summary>
    /// Differs from the ghost's graph in that the crawl and the look behind start only from Idle,
    /// while the two trigger gestures can start from any state.
    /// </summary>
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
        // The factor applies to Idle alone, so setting "animatorSpeed" to 0 freezes a standing
        // monster but does not stop a scratch, a hand grab or a look behind.
        idle.SpeedParameter = "animatorSpeed";
        c.State("Scratch", ScratchClip());
        c.State("Hand", HandClip());
        c.State("LookBehind", LookBehindClip());
        var crawl = c.State(Crawl, CrawlClip());
        // A parameter of its own lets the crawl change pace, or halt, independently of the idle.
        crawl.SpeedParameter = "animSpeed";
        c.DefaultState = Idle;
        c.Transition(null, "Scratch", new AnimatorCondition("scratch", AnimatorConditionMode.If));
        c.Transition(null, "Hand", new AnimatorCondition("hand", AnimatorConditionMode.If));
        // Either bool starts the look behind, and the way back needs both to be false; clearing
        // just one of them leaves the monster turning.
        c.Transition(Idle, "LookBehind", new AnimatorCondition("LookBehind", AnimatorConditionMode.If));
        c.Transition(Idle, "LookBehind", new AnimatorCondition("LookBehindTrigger", AnimatorConditionMode.If));
        c.Transition("LookBehind", Idle, new AnimatorCondition("LookBehind", AnimatorConditionMode.IfNot), new AnimatorCondition("LookBehindTrigger", AnimatorConditionMode.IfNot));
        // Reached from Idle only: a monster that is looking behind must have both of its bools
        // cleared before "crawl" can take effect.
        c.Transition(Idle, Crawl, new AnimatorCondition("crawl", AnimatorConditionMode.If));
        c.Transition(Crawl, Idle, new AnimatorCondition("crawl", AnimatorConditionMode.IfNot));
        c.Transition("Scratch", Idle, true, 1f, 0f);
        c.Transition("Hand", Idle, true, 1f, 0f);
        return c;
    }

    /// <summary>
    /// Clip paths from the animated object down to a bone. They must match the skeleton's bone
    /// names and nesting exactly, so a bone renamed there has to be renamed here too.
    /// </summary>
    private const string Head = "Figura/Liemuo/Galva", Torso = "Figura/Liemuo";
    private const string ShoulderL = "Figura/Liemuo/PetysKaire", ShoulderR = "Figura/Liemuo/PetysDesne";
    private const string ElbowL = ShoulderL + "/AlkuneKaire", ElbowR = ShoulderR + "/AlkuneDesne";
    /// <summary>
    /// Hips hang from the pose root and not from the torso, so bending or twisting "Liemuo" leaves
    /// the legs alone.
    /// </summary>
    private const string HipL = "Figura/KojaKaire", HipR = "Figura/KojaDesne", KneeL = HipL + "/KelisKaire", KneeR = HipR + "/KelisDesne";

    /// <summary>
    /// The moving bones end on the values they started with, so the 3 s loop closes without a jump.
    /// The head jerks between 1.4 and 1.5 s, a twitch in an otherwise slow sway. The single zero
    /// keys hold elbows, hips and knees at rest, which matters after a crawl has bent them.
    /// </summary>
    private static AnimationClip IdleClip() => new AnimationClip("ghost_idle", 3f, loop: true)
        .Key("Figura", 0f, Vector3.Zero, Quaternion.Identity)
        .KeyEuler(Head, 0f, new Vector3(4, 0, 7)).KeyEuler(Head, 1.4f, new Vector3(6, 3, 12)).KeyEuler(Head, 1.5f, new Vector3(2, -4, 4)).KeyEuler(Head, 3f, new Vector3(4, 0, 7))
        .KeyEuler(Torso, 0f, new Vector3(3, 0, 0)).KeyEuler(Torso, 1.5f, new Vector3(5, 0, 1)).KeyEuler(Torso, 3f, new Vector3(3, 0, 0))
        .KeyEuler(ShoulderL, 0f, new Vector3(0, 0, -4)).KeyEuler(ShoulderR, 0f, new Vector3(0, 0, 4))
        .KeyEuler(ElbowL, 0f, Vector3.Zero).KeyEuler(ElbowR, 0f, Vector3.Zero)
        .KeyEuler(HipL, 0f, Vector3.Zero).KeyEuler(HipR, 0f, Vector3.Zero).KeyEuler(KneeL, 0f, Vector3.Zero).KeyEuler(KneeR, 0f, Vector3.Zero);

    /// <summary>
    /// One cycle is two steps: the body rises 0.03 at 0.3 and 0.9 s, and the arms swap over at 0.6
    /// s, the left at -12 while the right is at 10. The walk is done on the spot, with no forward
    /// travel keyed. Hips and knees have no keys; the skirt bone sways instead.
    /// </summary>
    private static AnimationClip WalkClip() => new AnimationClip("ghost_walk", 1.2f, loop: true)
        .Key("Figura", 0f, Vector3.Zero, Quaternion.Identity).Key("Figura", 0.3f, new Vector3(0, 0.03f, 0)).Key("Figura", 0.6f, Vector3.Zero).Key("Figura", 0.9f, new Vector3(0, 0.03f, 0)).Key("Figura", 1.2f, Vector3.Zero)
        .KeyEuler("Figura/Suknele", 0f, new Vector3(0, 0, 3)).KeyEuler("Figura/Suknele", 0.6f, new Vector3(0, 0, -3)).KeyEuler("Figura/Suknele", 1.2f, new Vector3(0, 0, 3))
        .KeyEuler(Torso, 0f, new Vector3(6, 4, 0)).KeyEuler(Torso, 0.6f, new Vector3(6, -4, 0)).KeyEuler(Torso, 1.2f, new Vector3(6, 4, 0))
        .KeyEuler(Head, 0f, new Vector3(8, 0, 10)).KeyEuler(Head, 1.2f, new Vector3(8, 0, 10))
        .KeyEuler(ShoulderL, 0f, new Vector3(-12, 0, -3)).KeyEuler(ShoulderL, 0.6f, new Vector3(10, 0, -3)).KeyEuler(ShoulderL, 1.2f, new Vector3(-12, 0, -3))
        .KeyEuler(ShoulderR, 0f, new Vector3(10, 0, 3)).KeyEuler(ShoulderR, 0.6f, new Vector3(-12, 0, 3)).KeyEuler(ShoulderR, 1.2f, new Vector3(10, 0, 3))
        .KeyEuler(ElbowL, 0f, new Vector3(-8, 0, 0)).KeyEuler(ElbowR, 0f, new Vector3(-8, 0, 0));

    /// <summary>
    /// The body is pitched about 80 degrees onto its front and shifted back 0.6, so that it does
    /// not lie wholly ahead of the object. The head bends back 70 to look forward again. Limbs move
    /// in diagonal pairs: at 0 s the left arm reaches out (-175) with the right leg at step 1, and
    /// at 0.8 s the sides swap.
    /// </summary>
    private static AnimationClip CrawlClip() => new AnimationClip("ghost_crawl", 1.6f, loop: true)
        .Key("Figura", 0f, new Vector3(0, 0.28f, -0.6f), MathX.Euler(80, 0, 0)).Key("Figura", 0.8f, new Vector3(0, 0.24f, -0.6f), MathX.Euler(78, 0, 4)).Key("Figura", 1.6f, new Vector3(0, 0.28f, -0.6f), MathX.Euler(80, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(-70, 0, 15)).KeyEuler(Head, 1.6f, new Vector3(-70, 0, 15))
        .KeyEuler(ShoulderL, 0f, new Vector3(-175, 0, -15)).KeyEuler(ShoulderL, 0.8f, new Vector3(-140, 0, -20)).KeyEuler(ShoulderL, 1.6f, new Vector3(-175, 0, -15))
        .KeyEuler(ShoulderR, 0f, new Vector3(-140, 0, 20)).KeyEuler(ShoulderR, 0.8f, new Vector3(-175, 0, 15)).KeyEuler(ShoulderR, 1.6f, new Vector3(-140, 0, 20))
        .KeyEuler(ElbowL, 0f, new Vector3(-30, 0, 0)).KeyEuler(ElbowL, 0.8f, new Vector3(-5, 0, 0)).KeyEuler(ElbowL, 1.6f, new Vector3(-30, 0, 0))
        .KeyEuler(ElbowR, 0f, new Vector3(-5, 0, 0)).KeyEuler(ElbowR, 0.8f, new Vector3(-30, 0, 0)).KeyEuler(ElbowR, 1.6f, new Vector3(-5, 0, 0))
        // Legs (the grey ones have them) like a spider's: thighs splayed out and up off the floor, shins bent back down to it.
        .Key(HipL, 0f, rotation: Thigh(-1, 0f)).Key(HipL, 0.8f, rotation: Thigh(-1, 1f)).Key(HipL, 1.6f, rotation: Thigh(-1, 0f))
        .Key(HipR, 0f, rotation: Thigh(1, 1f)).Key(HipR, 0.8f, rotation: Thigh(1, 0f)).Key(HipR, 1.6f, rotation: Thigh(1, 1f))
        .Key(KneeL, 0f, rotation: Shin(-1, 0f)).Key(KneeL, 0.8f, rotation: Shin(-1, 1f)).Key(KneeL, 1.6f, rotation: Shin(-1, 0f))
        .Key(KneeR, 0f, rotation: Shin(1, 1f)).Key(KneeR, 0.8f, rotation: Shin(1, 0f)).Key(KneeR, 1.6f, rotation: Shin(1, 1f));

    // Body space of the prone figure: +Z (its front) faces the floor. A step moves the knee forward and the foot under it.
    private static Vector3 ThighDir(float side, float step) => Vector3.Normalize(new Vector3(side * 0.75f, -0.3f + 0.35f * step, -0.6f));
    /// <summary>
    /// Turns a leg that hangs along -Y at rest into the splayed direction. For side 1, step 0 gives
    /// roughly (0.75, -0.30, -0.60), and step 1 lifts Y to about 0.05, which brings the knee toward
    /// the head. Side -1 mirrors X.
    /// </summary>
    private static Quaternion Thigh(float side, float step) => Characters.FromTo(-Vector3.UnitY, ThighDir(side, step));
    /// <summary>
    /// The wanted shin direction is given in body space, but the knee is a child of the hip.
    /// Undoing the thigh's rotation first keeps it from being applied twice, so both calls must use
    /// the same side and step. Z = 0.8 points the shin back to the floor.
    /// </summary>
    private static Quaternion Shin(float side, float step)
        => Characters.FromTo(-Vector3.UnitY, Vector3.Transform(Vector3.Normalize(new Vector3(side * 0.4f, -0.45f + 0.3f * step, 0.8f)), Quaternion.Inverse(Thigh(side, step))));

    /// <summary>
    /// Leans back until 0.5 s, lunges 0.35 forward by 0.8 s and brings the raised arms down by 0.85
    /// s. The catch fires at 1.2 s, after the lunge and still inside the 1.3 s clip, before the
    /// graph returns to Idle; keep it there if the length changes. Using nameof ties the events to
    /// the methods through a rename.
    /// </summary>
    private static AnimationClip AttackClip() => new AnimationClip("ghost_attack", 1.3f)
        .Key("Figura", 0f, Vector3.Zero, Quaternion.Identity).Key("Figura", 0.5f, new Vector3(0, 0.05f, -0.1f)).Key("Figura", 0.8f, new Vector3(0, 0.02f, 0.35f), MathX.Euler(12, 0, 0)).Key("Figura", 1.3f, new Vector3(0, 0, 0.3f), MathX.Euler(8, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(0, 0, 8)).KeyEuler(Head, 0.5f, new Vector3(-25, 0, -15)).KeyEuler(Head, 0.8f, new Vector3(-10, 0, 25)).KeyEuler(Head, 1.3f, new Vector3(-5, 0, 20))
        .KeyEuler(ShoulderL, 0f, new Vector3(0, 0, -4)).KeyEuler(ShoulderL, 0.6f, new Vector3(-120, 0, -25)).KeyEuler(ShoulderL, 0.85f, new Vector3(-85, 0, -8)).KeyEuler(ShoulderL, 1.3f, new Vector3(-80, 0, -5))
        .KeyEuler(ShoulderR, 0f, new Vector3(0, 0, 4)).KeyEuler(ShoulderR, 0.6f, new Vector3(-120, 0, 25)).KeyEuler(ShoulderR, 0.85f, new Vector3(-85, 0, 8)).KeyEuler(ShoulderR, 1.3f, new Vector3(-80, 0, 5))
        .KeyEuler(ElbowL, 0f, Vector3.Zero).KeyEuler(ElbowL, 0.85f, new Vector3(-20, 0, 0))
        .KeyEuler(ElbowR, 0f, Vector3.Zero).KeyEuler(ElbowR, 0.85f, new Vector3(-20, 0, 0))
        .Event(0.05f, nameof(GhostCatch.GhostScream))
        .Event(1.2f, nameof(GhostCatch.GhostCaught));

    /// <summary>
    /// One key holds the body raised and stooped throughout. The right arm makes two strokes
    /// between -150 and -110, 0.4 s each way, then draws back slowly until 2.5 s.
    /// </summary>
    private static AnimationClip ScratchClip() => new AnimationClip("monster_scratch", 2.5f)
        .Key("Figura", 0f, new Vector3(0, 0.5f, 0), MathX.Euler(30, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(20, 0, 30)).KeyEuler(Head, 1.2f, new Vector3(-30, 0, -20)).KeyEuler(Head, 2.5f, new Vector3(-20, 0, 25))
        .KeyEuler(ShoulderR, 0f, new Vector3(-150, 0, 10)).KeyEuler(ShoulderR, 0.4f, new Vector3(-110, 0, 10)).KeyEuler(ShoulderR, 0.8f, new Vector3(-150, 0, 10)).KeyEuler(ShoulderR, 1.2f, new Vector3(-110, 0, 10)).KeyEuler(ShoulderR, 2.5f, new Vector3(-150, 0, 10))
        .KeyEuler(ShoulderL, 0f, new Vector3(-60, 0, -20)).KeyEuler(ShoulderL, 2.5f, new Vector3(-90, 0, -10));

    /// <summary>
    /// Starts 0.2 below the object's origin and comes up and forward by 0.4 s, with the arm
    /// reaching its height slightly earlier, at 0.35 s. It ends away from the rest pose; Idle's own
    /// keys bring the body back.
    /// </summary>
    private static AnimationClip HandClip() => new AnimationClip("monster_hand", 1.2f)
        .Key("Figura", 0f, new Vector3(0, -0.2f, 0), Quaternion.Identity).Key("Figura", 0.4f, new Vector3(0, 0.1f, 0.25f)).Key("Figura", 1.2f, new Vector3(0, 0.05f, 0.35f))
        .KeyEuler(ShoulderR, 0f, new Vector3(-20, 0, 5)).KeyEuler(ShoulderR, 0.35f, new Vector3(-100, 0, 5)).KeyEuler(ShoulderR, 1.2f, new Vector3(-95, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(0, 0, 0)).KeyEuler(Head, 0.35f, new Vector3(-20, 0, 20)).KeyEuler(Head, 1.2f, new Vector3(-15, 0, 25));

    /// <summary>
    /// The head is a child of the torso, so their turns add up: 40 plus 110 gives about 150 degrees
    /// at 1 s, nearly straight behind. First and last keys agree, so it can loop for as long as the
    /// state lasts.
    /// </summary>
    private static AnimationClip LookBehindClip() => new AnimationClip("monster_look_behind", 2f, loop: true)
        .KeyEuler(Torso, 0f, new Vector3(5, 0, 0)).KeyEuler(Torso, 1f, new Vector3(5, 40, 0)).KeyEuler(Torso, 2f, new Vector3(5, 0, 0))
        .KeyEuler(Head, 0f, new Vector3(0, 0, 0)).KeyEuler(Head, 1f, new Vector3(0, 110, 10)).KeyEuler(Head, 2f, new Vector3(0, 0, 0));

    /// <summary>
    /// Adds a rigid, unskinned mesh as a child object. Position and scale are local to the parent,
    /// and a null scale leaves the new object's scale untouched.
    /// </summary>
    private static void Mesh(Scene scene, string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material, Vector3? scale = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (scale is { } s) o.Transform.LocalScale = s;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material; r.CastShadows = true;
    }
}
