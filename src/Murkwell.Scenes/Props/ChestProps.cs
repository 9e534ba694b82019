using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>A chest (skrynia) whose lid, hinged along the back, lifts its front edge up.</summary>
public static class ChestProps
{
    public const float LidAngle = 105f;
    public const float LidSeconds = 1.2f;

    // A negative pitch lifts local +Z upwards.
    private static readonly Lazy<AnimatorController> controller = new(() => DoorParts.SwingController("skrynia",
        DoorParts.Turn("lid_open", LidSeconds, Vector3.Zero, new Vector3(-LidAngle, 0, 0)),
        DoorParts.Turn("lid_close", LidSeconds, new Vector3(-LidAngle, 0, 0), Vector3.Zero)));

    /// <summary>The controller for lids ("skrynia"): chests, and coffin lids hinged the same way.</summary>
    public static AnimatorController LidController => controller.Value;

    /// <summary>A wooden chest with its front facing local +Z and a lid named <paramref name="lidName"/> tagged "skrynia".</summary>
    /// <param name="position">Centre of the chest's footprint on the floor.</param>
    public static SceneObject Chest(Scene scene, string name, Vector3 position, float yaw = 0f, string? lidName = null,
        float width = 0.9f, float depth = 0.5f, float height = 0.5f, Transform? parent = null)
    {
        const float wall = 0.03f;
        var root = scene.Create(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var t = root.Transform;
        var hw = width * 0.5f; var hd = depth * 0.5f;
        var wood = DoorParts.Wood;
        DoorParts.Panel(scene, "Bottom", t, new Vector3(-hw, 0, -hd), new Vector3(width, wall, depth), wood);
        DoorParts.Panel(scene, "Back", t, new Vector3(-hw, 0, -hd), new Vector3(width, height, wall), wood);
        DoorParts.Panel(scene, "Front", t, new Vector3(-hw, 0, hd - wall), new Vector3(width, height, wall), wood);
        DoorParts.Panel(scene, "SideL", t, new Vector3(-hw, 0, -hd), new Vector3(wall, height, depth), wood);
        DoorParts.Panel(scene, "SideR", t, new Vector3(hw - wall, 0, -hd), new Vector3(wall, height, depth), wood);
        foreach (var x in new[] { -hw + 0.12f, hw - 0.16f })
            DoorParts.Panel(scene, "Band", t, new Vector3(x, 0, -hd - 0.006f), new Vector3(0.04f, height - 0.005f, depth + 0.012f), DoorParts.Steel, collider: false);

        var lid = scene.Create(lidName ?? name + "_Lid", t);
        lid.Transform.LocalPosition = new Vector3(0, height, -hd);
        lid.Tag = "skrynia";
        lid.Layer = GameLayers.CamRayCast;
        var lidSize = new Vector3(width + 0.02f, 0.06f, depth + 0.02f);
        var lidMin = new Vector3(-hw - 0.01f, 0f, -0.01f);
        var mesh = new MeshBuilder()
            .Append(MeshBuilder.Box(lidSize).Build("lid"), DoorParts.BoxAt(lidMin, lidSize))
            .Append(MeshBuilder.Box(new Vector3(0.08f, 0.05f, 0.02f)).Build("clasp"), Matrix4x4.CreateTranslation(0, -0.01f, depth + 0.012f))
            .Build(lid.Name + "_mesh");
        DoorParts.Render(lid, mesh, wood);
        var box = lid.AddComponent<BoxCollider>();
        box.Center = lidMin + lidSize * 0.5f;
        box.Size = lidSize;
        return root;
    }
}
