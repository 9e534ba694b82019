using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>A chest of drawers whose drawers (tag "stalcius") slide out towards local +Z.</summary>
public static class DrawerProps
{
    public const float SlideDistance = 0.32f;
    public const float SlideSeconds = 0.5f;

    private static readonly Lazy<AnimatorController> controller = new(() => DoorParts.SwingController("stalcius",
        DoorParts.Slide("drawer_open", SlideSeconds, Vector3.Zero, new Vector3(0, 0, SlideDistance)),
        DoorParts.Slide("drawer_close", SlideSeconds, new Vector3(0, 0, SlideDistance), Vector3.Zero)));

    /// <summary>The controller for drawers ("stalcius").</summary>
    public static AnimatorController DrawerController => controller.Value;

    /// <summary>
    /// A dresser with drawers stacked from the bottom, named <paramref name="drawerNames"/> in that order
    /// (the office dresser uses "Stalcius1" … "Stalcius5"). Its front faces local +Z.
    /// </summary>
    /// <param name="position">Centre of the dresser's footprint on the floor.</param>
    public static SceneObject ChestOfDrawers(Scene scene, string name, Vector3 position, float yaw = 0f, string[]? drawerNames = null,
        float width = 0.8f, float depth = 0.45f, Transform? parent = null)
    {
        drawerNames ??= ["Stalcius1", "Stalcius2", "Stalcius3", "Stalcius4", "Stalcius5"];
        const float wall = 0.025f, plinth = 0.08f, drawerHeight = 0.16f, gap = 0.012f;
        var height = plinth + drawerNames.Length * (drawerHeight + gap) + wall;
        var root = scene.Create(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var t = root.Transform;
        var w = DoorParts.DarkWood;
        var hw = width * 0.5f; var hd = depth * 0.5f;
        DoorParts.Panel(scene, "Back", t, new Vector3(-hw + 0.004f, 0, -hd + 0.004f), new Vector3(width - 0.008f, height, wall), w);
        DoorParts.Panel(scene, "SideL", t, new Vector3(-hw, 0, -hd), new Vector3(wall, height, depth), w);
        DoorParts.Panel(scene, "SideR", t, new Vector3(hw - wall, 0, -hd), new Vector3(wall, height, depth), w);
        DoorParts.Panel(scene, "Top", t, new Vector3(-hw - 0.01f, height - wall, -hd), new Vector3(width + 0.02f, wall, depth + 0.02f), w);
        // Set back a little from the drawer fronts and the wall behind, so no two faces share a plane.
        DoorParts.Panel(scene, "Plinth", t, new Vector3(-hw + 0.004f, 0, -hd + 0.004f), new Vector3(width - 0.008f, plinth, depth - 0.012f), w);

        var inner = width - 2 * wall - 0.01f;
        for (var i = 0; i < drawerNames.Length; i++)
        {
            var y = plinth + gap + i * (drawerHeight + gap);
            var drawer = Drawer(scene, drawerNames[i], inner, drawerHeight, depth - wall - 0.01f, t);
            // Origin at the left end of the tray floor, half-way back, so small things laid at x ≈ 0.3 sit inside.
            drawer.Transform.LocalPosition = new Vector3(-inner * 0.5f, y, (wall + 0.01f) * 0.5f);
        }
        return root;
    }

    /// <summary>
    /// One drawer: a tray with a front panel. Its origin is the left end of the tray floor, half-way back;
    /// only the front panel is solid, so what lies in an open drawer can be looked at and taken.
    /// </summary>
    public static SceneObject Drawer(Scene scene, string name, float width, float height, float depth, Transform? parent = null)
    {
        var drawer = scene.Create(name, parent);
        drawer.Tag = "stalcius";
        drawer.Layer = GameLayers.CamRayCast;
        const float board = 0.014f;
        var hd = depth * 0.5f;
        var mesh = new MeshBuilder();
        void Add(Vector3 min, Vector3 size) => mesh.Append(MeshBuilder.Box(size).Build("d"), DoorParts.BoxAt(min, size));
        Add(new Vector3(0, -board - 0.006f, -hd), new Vector3(width, board, depth));
        Add(new Vector3(0, -0.006f, -hd), new Vector3(board, height * 0.8f, depth));
        Add(new Vector3(width - board, -0.006f, -hd), new Vector3(board, height * 0.8f, depth));
        Add(new Vector3(0, -0.006f, -hd), new Vector3(width, height * 0.8f, board));
        var front = new Vector3(width + 0.008f, height, 0.02f);
        var frontMin = new Vector3(-0.004f, -board - 0.006f, hd);
        Add(frontMin, front);
        DoorParts.Render(drawer, mesh.Build(name + "_tray"), DoorParts.Wood);
        var box = drawer.AddComponent<BoxCollider>();
        box.Center = frontMin + front * 0.5f;
        box.Size = front;

        var knob = scene.Create("Knob", drawer.Transform);
        knob.Transform.LocalPosition = new Vector3(width * 0.5f, frontMin.Y + height * 0.5f, hd + 0.035f);
        knob.Transform.LocalScale = new Vector3(0.1f, 0.022f, 0.03f);
        DoorParts.Render(knob, scene.Assets.Cube, DoorParts.Brass).CastShadows = false;
        return drawer;
    }
}
