using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>Which way a door is hung, seen from the side it opens towards.</summary>
public enum DoorHinge { Left, Right }

/// <summary>
/// Hinged doors. A door's object sits on its hinge and its leaf runs sideways from there; every door, wardrobe
/// door, drawer and lid opens towards its local +Z, the side a player stands on to open it.
/// </summary>
public static class DoorProps
{
    public const float OpenAngle = 90f;
    public const float SwingSeconds = 1f;
    public const float Thickness = 0.045f;

    private static readonly Lazy<AnimatorController> left = new(() => DoorParts.SwingController("door",
        DoorParts.Turn("door_open", SwingSeconds, Vector3.Zero, new Vector3(0, OpenAngle, 0)),
        DoorParts.Turn("door_close", SwingSeconds, new Vector3(0, OpenAngle, 0), Vector3.Zero)));

    private static readonly Lazy<AnimatorController> right = new(() => DoorParts.SwingController("doorDesne",
        DoorParts.Turn("doorDesne_open", SwingSeconds, Vector3.Zero, new Vector3(0, -OpenAngle, 0)),
        DoorParts.Turn("doorDesne_close", SwingSeconds, new Vector3(0, -OpenAngle, 0), Vector3.Zero)));

    /// <summary>The controller for left-hung doors and wardrobe doors ("door", "doorMetal", "spinta").</summary>
    public static AnimatorController DoorController => left.Value;

    /// <summary>The controller for right-hung doors and wardrobe doors ("doorDesne", "doorDesneMetal", "spintaDesne").</summary>
    public static AnimatorController DoorDesneController => right.Value;

    /// <summary>Gives a door table the four controllers of these props.</summary>
    public static void AssignControllers(DoorsSetup setup)
    {
        setup.doorAnim = DoorController;
        setup.doorDesneAnim = DoorDesneController;
        setup.stalciusAnim = DrawerProps.DrawerController;
        setup.skryniaAnim = ChestProps.LidController;
    }

    /// <summary>The scene's door table on its own object, with these props' controllers.</summary>
    public static DoorsSetup AddDoorTable(Scene scene)
    {
        var setup = scene.Create("DoorsSetup").AddComponent<DoorsSetup>();
        AssignControllers(setup);
        return setup;
    }

    /// <summary>
    /// A pair of leaves meeting in the middle of a doorway centred on <paramref name="centre"/>: the left one hung on
    /// the left jamb ("door"), the right one on the right jamb ("doorDesne"), both opening towards +Z.
    /// </summary>
    public static (SceneObject Left, SceneObject Right) DoubleDoor(Scene scene, string leftName, string rightName, Vector3 centre,
        float yaw = 0f, float width = 1.5f, float height = 2.2f, bool metal = false, Transform? parent = null)
    {
        var turn = MathX.Euler(0, yaw, 0);
        var half = width * 0.5f;
        // Seen from the +Z side, the left jamb is at +X.
        var leftHinge = centre + Vector3.Transform(new Vector3(half, 0, 0), turn);
        var rightHinge = centre + Vector3.Transform(new Vector3(-half, 0, 0), turn);
        var left = HingedDoor(scene, leftName, leftHinge, yaw, DoorHinge.Left, metal, half - 0.004f, height, parent);
        var right = HingedDoor(scene, rightName, rightHinge, yaw, DoorHinge.Right, metal, half - 0.004f, height, parent);
        return (left, right);
    }

    /// <summary>The door tag for a hinge side and material.</summary>
    public static string TagFor(DoorHinge hinge, bool metal) => (hinge, metal) switch
    {
        (DoorHinge.Left, false) => "door",
        (DoorHinge.Right, false) => "doorDesne",
        (DoorHinge.Left, true) => "doorMetal",
        _ => "doorDesneMetal",
    };

    /// <summary>
    /// A room door for the door table: tagged by hinge and material, targetable, a solid collider over the leaf,
    /// a handle on both faces. The door table gives it its animator and door component at scene start.
    /// </summary>
    /// <param name="hinge">World position of the hinge, at floor level.</param>
    /// <param name="yaw">Turn of the door about the vertical, in degrees; 0 opens towards +Z.</param>
    public static SceneObject HingedDoor(Scene scene, string name, Vector3 hinge, float yaw = 0f, DoorHinge side = DoorHinge.Left,
        bool metal = false, float width = 0.9f, float height = 2.05f, Transform? parent = null)
    {
        var door = scene.Create(name, parent);
        door.Transform.Position = hinge;
        door.Transform.Rotation = MathX.Euler(0, yaw, 0);
        door.Tag = TagFor(side, metal);
        door.Layer = GameLayers.CamRayCast;
        BuildLeaf(scene, door, side, width, height, metal ? DoorParts.Steel : DoorParts.PaintedWood, metal ? DoorParts.Steel : DoorParts.Brass);
        return door;
    }

    /// <summary>Leaf mesh, collider and handles on a door object whose origin is the hinge.</summary>
    internal static void BuildLeaf(Scene scene, SceneObject door, DoorHinge side, float width, float height, Material leaf, Material handle)
    {
        // A left-hung leaf runs from the hinge towards -X, a right-hung one towards +X.
        var dir = side == DoorHinge.Left ? -1f : 1f;
        var min = new Vector3(side == DoorHinge.Left ? -width : 0f, 0f, -Thickness * 0.5f);
        var size = new Vector3(width, height, Thickness);
        var builder = new MeshBuilder().Append(MeshBuilder.Box(size).Build("leaf"), DoorParts.BoxAt(min, size));
        // Raised panels on both faces.
        foreach (var (py, ph) in new[] { (0.12f, height * 0.4f), (height * 0.56f, height * 0.36f) })
        {
            var panel = new Vector3(width * 0.7f, ph, 0.012f);
            var px = (side == DoorHinge.Left ? -width : 0f) + width * 0.15f;
            builder.Append(MeshBuilder.Box(panel).Build("p"), DoorParts.BoxAt(new Vector3(px, py, Thickness * 0.5f), panel));
            builder.Append(MeshBuilder.Box(panel).Build("p"), DoorParts.BoxAt(new Vector3(px, py, -Thickness * 0.5f - 0.012f), panel));
        }
        DoorParts.Render(door, builder.Build(door.Name + "_leaf"), leaf);
        var box = door.AddComponent<BoxCollider>();
        box.Center = min + size * 0.5f;
        box.Size = size;

        var knob = door.Transform.Find("Handle")?.SceneObject ?? scene.Create("Handle", door.Transform);
        knob.Transform.LocalPosition = new Vector3(dir * (width - 0.08f), 0.98f, 0f);
        var knobMesh = new MeshBuilder()
            .Append(MeshBuilder.Box(new Vector3(0.12f, 0.022f, 0.022f)).Build("h"), Matrix4x4.CreateTranslation(-dir * 0.04f, 0, Thickness * 0.5f + 0.05f))
            .Append(MeshBuilder.Box(new Vector3(0.022f, 0.022f, 0.05f)).Build("h"), Matrix4x4.CreateTranslation(0, 0, Thickness * 0.5f + 0.025f))
            .Append(MeshBuilder.Box(new Vector3(0.12f, 0.022f, 0.022f)).Build("h"), Matrix4x4.CreateTranslation(-dir * 0.04f, 0, -Thickness * 0.5f - 0.05f))
            .Append(MeshBuilder.Box(new Vector3(0.022f, 0.022f, 0.05f)).Build("h"), Matrix4x4.CreateTranslation(0, 0, -Thickness * 0.5f - 0.025f))
            .Append(MeshBuilder.Box(new Vector3(0.05f, 0.16f, Thickness + 0.01f)).Build("h"), Matrix4x4.Identity)
            .Build("handle");
        DoorParts.Render(knob, knobMesh, handle).CastShadows = false;
    }

    /// <summary>
    /// A trigger volume under an animated door through which the ghost pushes it open. The door table switches
    /// these off at scene start; scene events switch them back on.
    /// </summary>
    public static SceneObject GhostTrigger(Scene scene, SceneObject door, float width = 0.9f, float depth = 1.6f)
    {
        var dir = door.Tag is "doorDesne" or "doorDesneMetal" or "spintaDesne" ? 1f : -1f;
        var trigger = scene.Create("DoorTrigger", door.Transform);
        trigger.Tag = "doorTrigger";
        trigger.Layer = Layers.IgnoreRaycast;
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(dir * width * 0.5f, 1f, 0f);
        box.Size = new Vector3(width, 2f, depth);
        trigger.AddComponent<DoorTrigger>();
        return trigger;
    }

    /// <summary>A door turned by code (tag "doorNew"), opened through the player's action like an animated door.</summary>
    public static DoorNew SimpleDoor(Scene scene, string name, Vector3 hinge, float yaw = 0f, DoorHinge side = DoorHinge.Left,
        PlayerManager? player = null, float width = 0.9f, float height = 2.05f, Transform? parent = null)
    {
        var door = scene.Create(name, parent);
        door.Transform.Position = hinge;
        door.Transform.Rotation = MathX.Euler(0, yaw, 0);
        door.Tag = "doorNew";
        door.Layer = GameLayers.CamRayCast;
        BuildLeaf(scene, door, side, width, height, DoorParts.Wood, DoorParts.Brass);
        var c = door.AddComponent<DoorNew>();
        c.DoorOpenAngle = side == DoorHinge.Left ? OpenAngle : -OpenAngle;
        c.pManager = player;
        return c;
    }

    /// <summary>The older stand-alone door: E toggles it while the player stands in the volume in front of it.</summary>
    public static global::Door StandaloneDoor(Scene scene, string name, Vector3 hinge, Text hint, float yaw = 0f,
        DoorHinge side = DoorHinge.Left, float width = 0.9f, float height = 2.05f, Transform? parent = null)
    {
        var door = scene.Create(name, parent);
        door.Transform.Position = hinge;
        door.Transform.Rotation = MathX.Euler(0, yaw, 0);
        BuildLeaf(scene, door, side, width, height, DoorParts.Wood, DoorParts.Brass);
        // Centred on the hinge, the volume still covers the doorway on both sides while the door turns.
        var volume = door.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(width * 2.4f, 2f, width * 2.4f);
        var c = door.AddComponent<global::Door>();
        c.txt = hint;
        c.DoorOpenAngle = side == DoorHinge.Left ? OpenAngle : -OpenAngle;
        return c;
    }
}
