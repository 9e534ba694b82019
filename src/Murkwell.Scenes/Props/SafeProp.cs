using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Props;

public sealed class SafeParts
{
    public required SceneObject Lock { get; init; }
    public required SeifoKodas[] Wheels { get; init; }
    public required SceneObject Door { get; init; }
    public required Camera CloseUp { get; init; }
}

/// <summary>
/// A wall safe (front toward +Z of its rotation) with a three-drum code lock, its hinged door and the close-up camera "CameraSeifas".
/// Each drum turns about its local X axis; its digits are painted round the rim so the one facing the front is the one it reads.
/// </summary>
public static class SafeProp
{
    public const float DrumRadius = 0.05f;

    /// <summary>The parts are laid out facing −Z; the half turn makes +Z of the given rotation the front, as the level anchors expect.</summary>
    private static readonly Quaternion HalfTurn = MathX.AngleAxis(180f, Vector3.UnitY);
    private const float DrumWidth = 0.04f;
    /// <summary>Positive turns the leaf, hinged at its left edge, out of the front (−Z of the parts).</summary>
    private const float OpenAngle = 100f;

    private static readonly Material Body = new("safe_body", new Color(0.18f, 0.2f, 0.19f))
    { Texture = new TextureRecipe(TextureKind.Metal, new Color(0.2f, 0.22f, 0.2f), new Color(0.1f, 0.1f, 0.1f), 31), Smoothness = 0.5f };
    private static readonly Material Drum = new("safe_drum", new Color(0.08f, 0.07f, 0.06f)) { Smoothness = 0.6f };
    private static readonly Material Digits = new("safe_digits", new Color(0.95f, 0.9f, 0.75f)) { Emission = new Color(0.25f, 0.23f, 0.18f) };
    private static readonly Material Brass = new("safe_brass", new Color(0.6f, 0.47f, 0.2f)) { Smoothness = 0.7f };

    /// <param name="startDigits">The digits the three drums show at start.</param>
    /// <param name="clockwise">How each drum's angle counts (the drums turn the same way either way).</param>
    public static SafeParts Build(Scene scene, Vector3 position, Quaternion rotation, int[] startDigits, bool[] clockwise,
        string doorName = "SeifoDurys", Transform? parent = null)
    {
        var root = scene.Create("Seifas", parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation * HalfTurn;
        var t = root.Transform;
        PropParts.Part(scene, t, "SeifoGalas", new Vector3(0, 0.3f, 0.25f), new Vector3(0.6f, 0.6f, 0.04f), Body, collider: true);
        PropParts.Part(scene, t, "SeifoVirsus", new Vector3(0, 0.58f, 0), new Vector3(0.6f, 0.04f, 0.5f), Body, collider: true);
        PropParts.Part(scene, t, "SeifoApacia", new Vector3(0, 0.02f, 0), new Vector3(0.6f, 0.04f, 0.5f), Body, collider: true);
        PropParts.Part(scene, t, "SeifoKaire", new Vector3(-0.28f, 0.3f, 0), new Vector3(0.04f, 0.6f, 0.5f), Body, collider: true);
        PropParts.Part(scene, t, "SeifoDesne", new Vector3(0.28f, 0.3f, 0), new Vector3(0.04f, 0.6f, 0.5f), Body, collider: true);

        // The door hangs on a hinge at its left edge; its Door component swings it with an animator.
        var door = scene.Create(doorName, t);
        door.Transform.LocalPosition = new Vector3(-0.3f, 0.3f, -0.27f);
        door.Tag = "doorMetal";
        door.Layer = GameLayers.CamRayCast;
        PropParts.Part(scene, door.Transform, "SeifoDuruPlokste", new Vector3(0.3f, 0, 0), new Vector3(0.6f, 0.6f, 0.04f), Body, collider: false);
        var doorBox = door.AddComponent<BoxCollider>();
        doorBox.Center = new Vector3(0.3f, 0, 0); doorBox.Size = new Vector3(0.6f, 0.6f, 0.04f);
        PropParts.Part(scene, door.Transform, "SeifoRankena", new Vector3(0.5f, -0.12f, -0.03f), new Vector3(0.03f, 0.08f, 0.02f), Brass, collider: false);
        door.AddComponent<Animator>().Controller = DoorParts.SwingController("safe_door",
            DoorParts.Turn("safe_door_open", 1.4f, Vector3.Zero, new Vector3(0, OpenAngle, 0)),
            DoorParts.Turn("safe_door_close", 1.4f, new Vector3(0, OpenAngle, 0), Vector3.Zero));
        var doorComponent = door.AddComponent<Door>();
        doorComponent.locked = true;

        // The lock: the targetable face plate tagged "seifas" with the three drums in a window.
        var lockObj = scene.Create("SeifoSpyna", door.Transform);
        lockObj.Transform.LocalPosition = new Vector3(0.3f, 0.08f, -0.03f);
        lockObj.Tag = "seifas";
        lockObj.Layer = GameLayers.CamRayCast;
        var plate = lockObj.AddComponent<MeshRenderer>();
        plate.Mesh = MeshBuilder.Box(new Vector3(0.26f, 0.14f, 0.015f)).Build("safe_lock_plate");
        plate.Material = Brass;
        lockObj.AddComponent<BoxCollider>().Size = new Vector3(0.26f, 0.14f, 0.015f);

        var wheels = new SeifoKodas[3];
        for (var i = 0; i < 3; i++)
        {
            var digit = i < startDigits.Length ? startDigits[i] : 0;
            var wheelObj = scene.Create("SeifoRatukas" + (i + 1), lockObj.Transform);
            wheelObj.Transform.LocalPosition = new Vector3((i - 1) * 0.06f, 0, -0.04f);
            wheelObj.Layer = GameLayers.CamRayCast;
            var drum = wheelObj.AddComponent<MeshRenderer>();
            drum.Mesh = DrumMesh(scene.Assets); drum.Material = Drum;
            wheelObj.AddComponent<BoxCollider>().Size = new Vector3(DrumWidth, DrumRadius * 2, DrumRadius * 2);
            var numbers = scene.Create("Skaiciai", wheelObj.Transform);
            var nr = numbers.AddComponent<MeshRenderer>();
            nr.Mesh = DigitRing(scene.Assets, digit); nr.Material = Digits;
            var wheel = wheelObj.AddComponent<SeifoKodas>();
            wheel.actualKodasNo = digit;
            wheel.clockwise = i < clockwise.Length && clockwise[i];
            wheels[i] = wheel;
        }

        var camObj = scene.Create("CameraSeifas", t);
        camObj.Transform.LocalPosition = new Vector3(0, 0.38f, -0.62f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 32f; cam.NearClip = 0.02f; cam.Depth = 2f; cam.Enabled = false;

        return new SafeParts { Lock = lockObj, Wheels = wheels, Door = door, CloseUp = cam };
    }

    private static Mesh DrumMesh(AssetCache assets) => assets.Get("safe.drum", () => new MeshBuilder()
        .Append(assets.Cylinder, Matrix4x4.CreateScale(DrumRadius * 2, DrumWidth, DrumRadius * 2) * Matrix4x4.CreateRotationZ(MathF.PI / 2))
        .Build("safe_drum"));

    /// <summary>Ten seven-segment digits round the rim; the start digit faces front (−Z) and each next one sits 36° below it.</summary>
    public static Mesh DigitRing(AssetCache assets, int startDigit)
    {
        var b = new MeshBuilder();
        const float h = 0.022f, w = 0.014f, s = 0.0035f;
        var segments = new (Vector3 center, Vector3 size)[]
        {
            (new(0, h / 2, 0), new(w, s, s)),            // a top
            (new(w / 2, h / 4, 0), new(s, h / 2, s)),    // b top right
            (new(w / 2, -h / 4, 0), new(s, h / 2, s)),   // c bottom right
            (new(0, -h / 2, 0), new(w, s, s)),           // d bottom
            (new(-w / 2, -h / 4, 0), new(s, h / 2, s)),  // e bottom left
            (new(-w / 2, h / 4, 0), new(s, h / 2, s)),   // f top left
            (new(0, 0, 0), new(w, s, s)),                // g middle
        };
        string[] lit = { "abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg" };
        for (var d = 0; d < 10; d++)
        {
            var steps = ((d - startDigit) % 10 + 10) % 10;
            var turn = Matrix4x4.CreateFromQuaternion(MathX.AngleAxis(-36f * steps, Vector3.UnitX));
            var face = Matrix4x4.CreateTranslation(0, 0, -(DrumRadius + 0.001f));
            foreach (var c in lit[d])
            {
                var (center, size) = segments[c - 'a'];
                b.Append(assets.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * face * turn);
            }
        }
        return b.Build("safe_digits_" + startDigit);
    }
}
