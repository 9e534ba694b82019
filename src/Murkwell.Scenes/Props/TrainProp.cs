/*
 * Assembles the mine ride from scene objects and leaves its behaviour to the components it
 * attaches. Path turns a line of points into the checkpoint list that Build takes, so a level
 * calls it first. Build makes the locomotive, hands its slot, lever, lamps and lights to a
 * Traukinys component, and returns the objects a level may need in TrainParts. BuildLogPile and
 * BuildCollapse are independent of Build: each makes a trigger volume and gives its component the
 * sound, debris or dust it works with. The builders share nothing but the static materials and the
 * scene's assets.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Props;

public sealed class TrainParts
{
    public required Traukinys Train { get; init; }
    /// <summary>
    /// The same object the train component holds as raktas; its own renderer draws the key, while
    /// the plate and the dark slot are children.
    /// </summary>
    public required SceneObject KeySlot { get; init; }
    public required SceneObject Lever { get; init; }
    /// <summary>
    /// In travel order as given to Build, counted from 0, so index 0 holds "Checkpoint1".
    /// </summary>
    public required SceneObject[] Checkpoints { get; init; }
}

/// <summary>
/// The mine locomotive (facing +Z), its numbered checkpoints, the log pile it smashes and the collapse it brings down.
/// The level lays the track the checkpoints follow.
/// Keep the locomotive's yaw small at its start: its lever swings by the x of its world rotation.
/// </summary>
public static class TrainProp
{
    /// <summary>
    /// These materials are static, so all locomotives, log piles and collapses built here share
    /// them; changing a colour on one at run time changes it everywhere.
    /// </summary>
    private static readonly Material Iron = new("train_iron", new Color(0.22f, 0.2f, 0.19f))
    { Texture = new TextureRecipe(TextureKind.Metal, new Color(0.24f, 0.21f, 0.19f), new Color(0.35f, 0.16f, 0.08f), 41) };
    private static readonly Material Paint = new("train_paint", new Color(0.35f, 0.12f, 0.08f))
    { Texture = new TextureRecipe(TextureKind.Metal, new Color(0.38f, 0.13f, 0.08f), new Color(0.2f, 0.12f, 0.08f), 42) };
    private static readonly Material Wood = new("log_wood", new Color(0.36f, 0.25f, 0.14f))
    { Texture = new TextureRecipe(TextureKind.Plank, new Color(0.38f, 0.26f, 0.14f), new Color(0.2f, 0.13f, 0.07f), 44) };
    private static readonly Material Stone = new("collapse_rock", new Color(0.3f, 0.26f, 0.22f))
    { Texture = new TextureRecipe(TextureKind.Rock, new Color(0.32f, 0.27f, 0.22f), new Color(0.18f, 0.14f, 0.12f), 45) };
    private static readonly Material LampOff = new("train_lamp_off", new Color(0.2f, 0.2f, 0.18f));
    /// <summary>
    /// A lamp is lit by giving its renderer this material in place of LampOff. Editing LampOff
    /// instead would light the green lamp and both front lamps together.
    /// </summary>
    public static readonly Material GreenLit = new("train_green_lit", new Color(0.3f, 1f, 0.35f)) { Emission = new Color(0.3f, 1.4f, 0.4f) };
    public static readonly Material FrontLit = new("train_front_lit", new Color(1f, 0.92f, 0.7f)) { Emission = new Color(2f, 1.8f, 1.3f) };
    private static readonly Material Key = new("train_key", new Color(0.7f, 0.6f, 0.3f)) { Smoothness = 0.7f };
    private static readonly Material Brass = new("train_brass", new Color(0.72f, 0.56f, 0.26f)) { Smoothness = 0.7f, Emission = new Color(0.06f, 0.045f, 0.02f) };
    private static readonly Material SlotDark = new("train_slot", new Color(0.02f, 0.02f, 0.02f));
    private static readonly Material MarkerLit = new("train_marker_lit", new Color(1f, 0.6f, 0.25f)) { Emission = new Color(1.4f, 0.75f, 0.25f) };
    private static readonly Material KnobRed = new("train_knob", new Color(0.6f, 0.08f, 0.05f)) { Smoothness = 0.5f, Emission = new Color(0.12f, 0.02f, 0.01f) };

    /// <summary>The lever's start: leaning back by 45° (its handle points along its local +z).</summary>
    public const float LeverStartAngle = -135f;

    /// <summary>The locomotive at <paramref name="position"/> and numbered checkpoints ("Checkpoint1"…) at the given places.</summary>
    public static TrainParts Build(Scene scene, Vector3 position, Quaternion rotation, IReadOnlyList<(Vector3 Position, Quaternion Rotation)> checkpoints, Transform? parent = null)
    {
        var obj = scene.Create("Traukinys", parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Tag = "traukinys";
        // Kinematic and without gravity, so forces and contacts do not push the locomotive; code
        // has to move it.
        var body = obj.AddComponent<Rigidbody>(); body.IsKinematic = true; body.UseGravity = false;
        // Covers only y 0.2 to 0.7, over the full length of the chassis. That keeps it below the
        // key slot at 1.2 and the lever pivot at 1.0, whose own colliders must stay reachable.
        var box = obj.AddComponent<BoxCollider>(); box.Center = new Vector3(0, 0.45f, 0); box.Size = new Vector3(1.2f, 0.5f, 2.8f);
        var t = obj.Transform;
        PropParts.Part(scene, t, "Vaziuokle", new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.3f, 2.8f), Iron);
        PropParts.Part(scene, t, "Katilas", new Vector3(0, 0.95f, 0.55f), new Vector3(0.8f, 0.8f, 1.6f), Paint, mesh: scene.Assets.Cylinder, rotation: MathX.AngleAxis(90f, Vector3.UnitX));
        PropParts.Part(scene, t, "Kabina", new Vector3(0, 1.15f, -0.85f), new Vector3(1.1f, 1.1f, 0.9f), Paint);
        PropParts.Part(scene, t, "Kaminas", new Vector3(0, 1.55f, 1.1f), new Vector3(0.22f, 0.5f, 0.22f), Iron, mesh: scene.Assets.Cylinder);
        for (var i = 0; i < 4; i++)
        {
            // Even indices go left and odd ones right, the first two in front: i = 2 gives x
            // −0.58, z −0.85, the rear left wheel.
            var x = i % 2 == 0 ? -0.58f : 0.58f;
            var z = i < 2 ? 0.85f : -0.85f;
            // The cylinder's axis is its local y, so 0.08 is the wheel's thickness and the quarter
            // turn about Z lays the axle across the train. A centre height of 0.25, half the 0.5
            // diameter, rests the wheel on y = 0.
            PropParts.Part(scene, t, "Ratas" + (i + 1), new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.08f, 0.5f), Iron, mesh: scene.Assets.Cylinder, rotation: MathX.AngleAxis(90f, Vector3.UnitZ));
        }
        // The controls sit on the cab's left side, the side that faces the cavern's way in: a brass key plate with
        // its slot, a lamp that stays lit over it and the green lamp that lights with the key, and the lever behind.
        PropParts.Part(scene, t, "ZymeklioLempute", new Vector3(-0.575f, 1.34f, -0.78f), new Vector3(0.05f, 0.05f, 0.05f), MarkerLit, mesh: scene.Assets.Sphere);
        // Starts dark; its renderer is kept because the train component receives it together with
        // GreenLit.
        var green = PropParts.Part(scene, t, "ZaliaLempute", new Vector3(-0.575f, 1.34f, -0.62f), new Vector3(0.05f, 0.05f, 0.05f), LampOff, mesh: scene.Assets.Sphere);
        // The hub bridges the gap between cab and lever: 0.08 long and centred on x −0.59, it runs
        // from the cab wall at −0.55 to the lever's plane at −0.63. Move it together with the
        // lever, whose pivot has the same y and z.
        PropParts.Part(scene, t, "SvirtiesAsis", new Vector3(-0.59f, 1.0f, -1.0f), new Vector3(0.07f, 0.08f, 0.07f), Iron, mesh: scene.Assets.Cylinder, rotation: MathX.AngleAxis(90f, Vector3.UnitZ));
        PropParts.Part(scene, t, "SvirtiesSkale", new Vector3(-0.556f, 1.12f, -1.0f), new Vector3(0.012f, 0.36f, 0.34f), Brass);
        var front1 = PropParts.Part(scene, t, "PriekinisZibintas1", new Vector3(-0.3f, 0.8f, 1.37f), new Vector3(0.16f, 0.16f, 0.05f), LampOff, mesh: scene.Assets.Cylinder, rotation: MathX.AngleAxis(90f, Vector3.UnitX));
        var front2 = PropParts.Part(scene, t, "PriekinisZibintas2", new Vector3(0.3f, 0.8f, 1.37f), new Vector3(0.16f, 0.16f, 0.05f), LampOff, mesh: scene.Assets.Cylinder, rotation: MathX.AngleAxis(90f, Vector3.UnitX));
        // Set at z 1.5, ahead of the lamp at 1.37 and the chassis end at 1.4, so the beam starts
        // outside the bodywork.
        var light1 = Headlight(scene, "TraukinioSviesa1", t, new Vector3(-0.3f, 0.8f, 1.5f));
        var light2 = Headlight(scene, "TraukinioSviesa2", t, new Vector3(0.3f, 0.8f, 1.5f));

        var slot = scene.Create("GarvezioRaktoVieta", t);
        slot.Transform.LocalPosition = new Vector3(-0.566f, 1.2f, -0.7f);
        slot.Tag = "garvezioRaktoVieta";
        slot.Layer = GameLayers.CamRayCast;
        var keyRenderer = slot.AddComponent<MeshRenderer>();
        // The key is modelled outward along −x from the slot's origin: a shank from 0 to −0.05,
        // then a flat grip across its end, so it looks pushed into the cab wall.
        keyRenderer.Mesh = new MeshBuilder()
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.05f, 0.014f, 0.02f) * Matrix4x4.CreateTranslation(-0.025f, 0, 0))
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.012f, 0.05f, 0.05f) * Matrix4x4.CreateTranslation(-0.056f, 0, 0))
            .Build("train_key_in_slot");
        keyRenderer.Material = Key;
        // Only the key's own mesh is hidden. The slot object stays active, so its collider can
        // still be hit and the plate is still drawn.
        keyRenderer.Enabled = false;
        // The whole plate answers, standing a little out from the cab so an aim at the plate finds it.
        slot.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.22f, 0.18f);
        // The plate and its slot belong to the slot: what the player sees there is the thing that takes the key.
        PropParts.Part(scene, slot.Transform, "RaktoPlokste", new Vector3(0.01f, 0, 0), new Vector3(0.012f, 0.17f, 0.13f), Brass);
        // The plate's outer face lies at x −0.562 on the train; this strip covers −0.562 to
        // −0.566, just proud of it, so the two surfaces do not flicker through each other.
        PropParts.Part(scene, slot.Transform, "RaktoSkyle", new Vector3(0.002f, 0, 0), new Vector3(0.004f, 0.075f, 0.018f), SlotDark);

        // The lever swings about the cab's x, from leaning back to upright, along the cab's side.
        var lever = scene.Create("Svirtis", t);
        lever.Transform.LocalPosition = new Vector3(-0.63f, 1.0f, -1.0f);
        // At −135° the handle points up and back in equal parts, which puts the knob about 0.26
        // above and 0.26 behind the pivot. Straight up would be −90°.
        lever.Transform.LocalRotation = MathX.AngleAxis(LeverStartAngle, Vector3.UnitX);
        lever.Tag = "svirtiesVieta";
        lever.Layer = GameLayers.CamRayCast;
        var lr = lever.AddComponent<MeshRenderer>();
        // The rod is turned from y onto z and shifted by half its 0.36 length, so one end sits at
        // the origin and the lever swings about that end, not its middle.
        lr.Mesh = new MeshBuilder()
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.025f, 0.36f, 0.025f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.18f))
            .Build("train_lever");
        lr.Material = Iron;
        var knob = scene.Create("SvirtiesRankena", lever.Transform);
        knob.Transform.LocalPosition = new Vector3(0, 0, 0.37f);
        knob.Transform.LocalScale = new Vector3(0.07f);
        var kr = knob.AddComponent<MeshRenderer>(); kr.Mesh = scene.Assets.Sphere; kr.Material = KnobRed;
        // Reaches from z −0.03 to 0.43, so it takes in the whole rod and the knob, which ends near
        // 0.405.
        var leverBox = lever.AddComponent<BoxCollider>(); leverBox.Center = new Vector3(0, 0, 0.2f); leverBox.Size = new Vector3(0.12f, 0.12f, 0.46f);

        var motor = obj.AddComponent<AudioSource>();
        motor.Clip = MachineSounds.TrainRumble(scene.Assets); motor.Loop = true; motor.Volume = 0.8f; motor.SpatialBlend = 1f; motor.MaxDistance = 40f;

        // Added once the slot, lever, lamps and lights exist, since its fields point at them.
        var train = obj.AddComponent<Traukinys>();
        train.raktas = slot; train.lever = lever;
        train.zaliaLemputeIjungtaMat = GreenLit; train.zaliaLemputeMesh = green.GetComponent<MeshRenderer>();
        train.light1 = light1; train.light2 = light2;
        train.frontLampLemputeIjungtaMat = FrontLit;
        train.frontLamp1Mesh = front1.GetComponent<MeshRenderer>(); train.frontLamp2Mesh = front2.GetComponent<MeshRenderer>();

        var points = new SceneObject[checkpoints.Count];
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var (p, r) = checkpoints[i];
            // Created under the given parent and not under the locomotive; as children of the
            // train they would travel with it and never be reached.
            var cp = scene.Create("Checkpoint" + (i + 1), parent);
            cp.Transform.Position = p;
            cp.Transform.Rotation = r;
            cp.Tag = "checkpoint";
            points[i] = cp;
        }
        return new TrainParts { Train = train, KeySlot = slot, Lever = lever, Checkpoints = points };
    }

    /// <summary>Checkpoint places along a line of points, each turned to face the way the train leaves it.</summary>
    public static List<(Vector3 Position, Quaternion Rotation)> Path(Vector3 start, params Vector3[] points)
    {
        // The start point is not put in the list, and no points give an empty list. It affects the
        // result only when there is a single point, which then faces along the line from start.
        var list = new List<(Vector3, Quaternion)>();
        var previous = start;
        for (var i = 0; i < points.Length; i++)
        {
            // The last point has no successor, so the final stretch is carried on past it. With
            // points (0,0,5) and (5,0,5), the first faces +X towards the second, and the second
            // keeps +X through an invented (10,0,5).
            var next = i + 1 < points.Length ? points[i + 1] : points[i] + (points[i] - previous);
            var heading = next - points[i];
            // Height is dropped, so checkpoints turn but never pitch on a slope. Neighbouring
            // points must differ in X or Z for a heading to exist.
            list.Add((points[i], MathX.LookRotation(new Vector3(heading.X, 0, heading.Z))));
            previous = points[i];
        }
        return list;
    }

    /// <summary>A pile of logs across the rails that flies apart when the locomotive drives into its volume.</summary>
    public static TriggerTraukinys BuildLogPile(Scene scene, Vector3 position, Quaternion rotation, int logs = 7, Transform? parent = null)
    {
        var zone = scene.Create("RastuKruva", parent);
        zone.Transform.Position = position;
        zone.Transform.Rotation = rotation;
        // The volume reaches 0.8 either way along Z while the bottom row ends near 0.55, so the
        // locomotive enters it shortly before touching a log.
        var box = zone.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Center = new Vector3(0, 0.7f, 0); box.Size = new Vector3(2.4f, 1.4f, 1.6f);
        var trigger = zone.AddComponent<TriggerTraukinys>();
        var audio = zone.AddComponent<AudioSource>();
        audio.Clip = MachineSounds.LogImpact(scene.Assets); audio.SpatialBlend = 1f; audio.MaxDistance = 40f;
        trigger.impactAudio = audio;
        for (var i = 0; i < logs; i++)
        {
            // Rows hold 4, 2 and 1 logs, so the default of 7 fills the pile exactly. Keep to 7 or
            // fewer, because any further index gets the top log's place.
            var row = i < 4 ? 0 : i < 6 ? 1 : 2;
            var inRow = row == 0 ? i : row == 1 ? i - 4 : 0;
            var count = row == 0 ? 4 : row == 1 ? 2 : 1;
            var log = scene.Create("Rastas" + (i + 1), zone.Transform);
            // Centres each row on z = 0: the bottom four land at −0.42, −0.14, 0.14 and 0.42, the
            // next two at ±0.14 and the last at 0. The heights are 0.14, 0.38 and 0.62.
            log.Transform.LocalPosition = new Vector3(0, 0.14f + row * 0.24f, (inRow - (count - 1) / 2f) * 0.28f);
            log.Transform.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitZ);
            log.Tag = "rastas";
            var r = log.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Cylinder(0.13f, 2.2f, 10).Build("log");
            r.Material = Wood;
            log.AddComponent<BoxCollider>().Size = new Vector3(0.26f, 2.2f, 0.26f);
            // Kinematic bodies ignore gravity and contacts, so the pile holds still until that
            // flag is cleared; the mass counts only from then on.
            var rb = log.AddComponent<Rigidbody>(); rb.IsKinematic = true; rb.Mass = 20f;
        }
        return trigger;
    }

    /// <summary>A collapse volume: its debris (hidden until then) falls with dust and a roar when something enters.</summary>
    public static Griutis BuildCollapse(Scene scene, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var zone = scene.Create("Griutis", parent);
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = size;
        var collapse = zone.AddComponent<Griutis>();
        // One parent for all the rocks, so the collapse component can handle them through a single
        // reference. This method does not switch it off itself.
        var debris = scene.Create("Griuvesiai", zone.Transform);
        // A fixed seed gives the same heap on every build. Each rock draws five numbers in order
        // (size, x, z, tilt, turn), so adding or moving a draw rearranges the rocks after it.
        var random = new Random(5);
        for (var i = 0; i < 9; i++)
        {
            var rock = scene.Create("Akmuo" + (i + 1), debris.Transform);
            var s = 0.4f + (float)random.NextDouble() * 0.7f;
            // Centres stay inside the volume's width and depth, though a rock may overhang the
            // edge. The height is taken from the volume's floor: s = 1 puts the centre 0.5 above
            // it, more than the flattened half height of 0.35.
            rock.Transform.LocalPosition = new Vector3(((float)random.NextDouble() - 0.5f) * size.X, -size.Y / 2 + s / 2, ((float)random.NextDouble() - 0.5f) * size.Z);
            rock.Transform.LocalRotation = MathX.Euler((float)random.NextDouble() * 40f, (float)random.NextDouble() * 360f, 0);
            rock.Transform.LocalScale = new Vector3(s, s * 0.7f, s * 1.1f);
            var r = rock.AddComponent<MeshRenderer>(); r.Mesh = scene.Assets.Sphere; r.Material = Stone;
        }
        var dustObj = scene.Create("GriuciesDulkes", zone.Transform);
        var dust = dustObj.AddComponent<ParticleSystem>();
        // Stays idle until played, then runs once: a burst of 80 plus 20 a second for 3 seconds,
        // about 140 puffs.
        dust.PlayOnAwake = false; dust.Loop = false; dust.Duration = 3f; dust.BurstCount = 80; dust.EmissionRate = 20f;
        dust.StartLifetime = 4f; dust.StartSize = 0.6f; dust.StartSpeed = 0.8f; dust.SpreadAngle = 80f;
        dust.StartColor = new Color(0.5f, 0.45f, 0.4f, 0.35f);
        var audio = zone.AddComponent<AudioSource>();
        audio.Clip = MachineSounds.Collapse(scene.Assets); audio.SpatialBlend = 1f; audio.MaxDistance = 60f;
        collapse.griutis = debris; collapse.ps = dust; collapse.griutisAudio = audio;
        return collapse;
    }

    /// <summary>
    /// The light is a child of the locomotive and gets no rotation of its own, so it moves and
    /// turns with the train.
    /// </summary>
    private static Light Headlight(Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Spot; l.SpotAngle = 50f; l.Range = 18f; l.Intensity = 2f; l.Color = new Color(1f, 0.9f, 0.7f);
        return l;
    }
}
