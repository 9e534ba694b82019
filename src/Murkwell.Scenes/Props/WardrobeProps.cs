using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>A wardrobe with two doors that the door table animates: "spinta" on the left, "spintaDesne" on the right.</summary>
public static class WardrobeProps
{
    /// <summary>
    /// A hollow wardrobe a player can step into, its front facing local +Z. The doors are named
    /// <paramref name="leftDoorName"/> and <paramref name="rightDoorName"/> (by default the wardrobe's name with "_L" and "_R").
    /// </summary>
    /// <param name="position">Centre of the wardrobe's footprint on the floor.</param>
    public static SceneObject Wardrobe(Scene scene, string name, Vector3 position, float yaw = 0f, float width = 1.1f,
        float depth = 0.7f, float height = 2.1f, string? leftDoorName = null, string? rightDoorName = null, Transform? parent = null)
    {
        const float wall = 0.03f;
        var root = scene.Create(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var t = root.Transform;
        var hw = width * 0.5f; var hd = depth * 0.5f;
        var wood = DoorParts.DarkWood;
        DoorParts.Panel(scene, "Back", t, new Vector3(-hw, 0, -hd), new Vector3(width, height, wall), wood);
        DoorParts.Panel(scene, "SideL", t, new Vector3(hw - wall, 0, -hd), new Vector3(wall, height, depth), wood);
        DoorParts.Panel(scene, "SideR", t, new Vector3(-hw, 0, -hd), new Vector3(wall, height, depth), wood);
        DoorParts.Panel(scene, "Top", t, new Vector3(-hw - 0.02f, height - wall, -hd - 0.02f), new Vector3(width + 0.04f, wall + 0.04f, depth + 0.04f), wood);
        DoorParts.Panel(scene, "Bottom", t, new Vector3(-hw, 0, -hd), new Vector3(width, 0.06f, depth), wood);
        var rail = DoorParts.Panel(scene, "Rail", t, new Vector3(-hw + wall, height - 0.25f, -0.01f), new Vector3(width - 2 * wall, 0.02f, 0.02f), DoorParts.Brass, collider: false);
        rail.GetComponent<MeshRenderer>()!.CastShadows = false;

        // Seen from the front the left door hangs on the +X side (the left of someone facing -Z).
        var leafWidth = hw - wall * 0.25f - 0.003f;
        var leafHeight = height - 0.12f;
        var leftDoor = scene.Create(leftDoorName ?? name + "_L", t);
        leftDoor.Transform.LocalPosition = new Vector3(hw - wall * 0.25f, 0.07f, hd + 0.01f);
        leftDoor.Tag = "spinta";
        leftDoor.Layer = GameLayers.CamRayCast;
        DoorProps.BuildLeaf(scene, leftDoor, DoorHinge.Left, leafWidth, leafHeight, wood, DoorParts.Brass);
        var rightDoor = scene.Create(rightDoorName ?? name + "_R", t);
        rightDoor.Transform.LocalPosition = new Vector3(-hw + wall * 0.25f, 0.07f, hd + 0.01f);
        rightDoor.Tag = "spintaDesne";
        rightDoor.Layer = GameLayers.CamRayCast;
        DoorProps.BuildLeaf(scene, rightDoor, DoorHinge.Right, leafWidth, leafHeight, wood, DoorParts.Brass);
        return root;
    }
}
