using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>
/// Items lying in the world for the player to take (tagged with their item name, on the targeting layer) and the
/// templates the inventory copies into its preview row (tagged with the copy tag, out of the targeting layer).
/// </summary>
public static class Pickups
{
    public static readonly Material Iron = new("key_iron", new Color(0.3f, 0.27f, 0.24f)) { Smoothness = 0.4f };
    public static readonly Material Silver = new("key_silver", new Color(0.82f, 0.84f, 0.88f)) { Smoothness = 0.85f };
    public static readonly Material BatteryBody = new("battery_body", new Color(0.12f, 0.3f, 0.16f)) { Smoothness = 0.5f };
    public static readonly Material BatteryCap = new("battery_cap", new Color(0.75f, 0.75f, 0.72f)) { Smoothness = 0.8f };
    public static readonly Material FlashlightBody = new("flashlight_body", new Color(0.1f, 0.1f, 0.11f)) { Smoothness = 0.5f };
    public static readonly Material FlashlightLens = new("flashlight_lens", new Color(0.9f, 0.88f, 0.7f)) { Emission = new Color(0.25f, 0.23f, 0.15f) };

    /// <summary>The simple key ("raktas"), or with <paramref name="silver"/> the silver key ("silverRaktas").</summary>
    public static SceneObject Key(Scene scene, string name, Vector3 position, bool silver = false, float yaw = 0f, Transform? parent = null)
    {
        var o = Pickup(scene, name, silver ? "silverRaktas" : "raktas", position, yaw, parent, new Vector3(0.1f, 0.03f, 0.04f));
        KeyModel(o, silver);
        return o;
    }

    public static SceneObject Battery(Scene scene, string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var o = Pickup(scene, name, "baterija", position, yaw, parent, new Vector3(0.06f, 0.04f, 0.04f));
        BatteryModel(scene, o);
        return o;
    }

    /// <summary>
    /// The flashlight lying in the world, with a faint glow so it can be found in the dark. Give the object and
    /// its light to the player manager's <c>zibintuvelioItemMesh</c> and <c>zibintuvelioItemLight</c>.
    /// </summary>
    public static SceneObject Flashlight(Scene scene, string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var o = Pickup(scene, name, "zibintuvelis", position, yaw, parent, new Vector3(0.08f, 0.08f, 0.24f));
        FlashlightModel(scene, o);
        var glow = scene.Create("Glow", o.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.12f, 0.05f);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.65f);
        light.Intensity = 0.35f;
        light.Range = 1.2f;
        return o;
    }

    /// <summary>Gives the player manager the flashlight lying in the world and its glow.</summary>
    public static void AssignFlashlight(PlayerManager player, SceneObject flashlight)
    {
        player.zibintuvelioItemMesh = flashlight;
        player.zibintuvelioItemLight = flashlight.GetComponentInChildren<Light>();
    }

    /// <summary>
    /// The inventory templates of the key, silver key, battery and flashlight under a hidden holder, placed for the
    /// preview: each lies across the preview camera's view, centred on its own origin.
    /// </summary>
    public static SceneObject InventoryTemplates(Scene scene, Vector3 position, Transform? parent = null)
    {
        var holder = scene.Create("InventoryTemplates", parent);
        holder.Transform.Position = position;
        // Keys are stood up to show their flat face; the battery and the torch lie across the view.
        KeyModel(Template(scene, "raktasInv", holder.Transform, 2.2f, new Vector3(-75f, 0f, 15f)), silver: false);
        KeyModel(Template(scene, "silverRaktasInv", holder.Transform, 2.2f, new Vector3(-75f, 0f, -15f)), silver: true);
        BatteryModel(scene, Template(scene, "baterijaInv", holder.Transform, 3f, new Vector3(-15f, 0f, 20f)));
        FlashlightModel(scene, Template(scene, "zibintuvelisInv", holder.Transform, 1.1f, new Vector3(-15f, 70f, 0f)));
        return holder;
    }

    /// <summary>
    /// The inventory's preview set, far from the level: the object "Inventory" with its component (the parent of the
    /// item copies, which line up along its +X), the preview camera "CameraInventory" looking at the first slot
    /// (switched off until the view opens), a lamp, a dark backdrop, and the templates of this file's items.
    /// </summary>
    public static Murkwell.Inventory InventoryRig(Scene scene, Vector3 position)
    {
        var root = scene.Create("Inventory");
        root.Transform.Position = position;
        var cam = scene.Create("CameraInventory", root.Transform);
        cam.Transform.LocalPosition = new Vector3(0.5f, 0.06f, -0.42f);
        cam.Transform.LocalRotation = MathX.Euler(8f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.02f;
        camera.FarClip = 5f;
        camera.ClearColor = new Color(0.03f, 0.03f, 0.035f);
        camera.Depth = 1f;
        camera.Enabled = false;
        var lamp = scene.Create("InventoryLamp", cam.Transform);
        lamp.Transform.LocalPosition = new Vector3(0.1f, 0.3f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.8f);
        light.Intensity = 1.4f;
        light.Range = 2.5f;
        var backdrop = scene.Create("InventoryBackdrop", root.Transform);
        backdrop.Transform.LocalPosition = new Vector3(5f, 0f, 0.6f);
        backdrop.Transform.LocalScale = new Vector3(12f, 2f, 0.02f);
        DoorParts.Render(backdrop, scene.Assets.Cube, new Material("inventory_backdrop", new Color(0.08f, 0.07f, 0.07f))
        {
            Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.09f, 0.08f, 0.08f), new Color(0.05f, 0.04f, 0.04f), Seed: 5),
        }).CastShadows = false;
        InventoryTemplates(scene, position + new Vector3(0f, -3f, 0f));
        return root.AddComponent<Murkwell.Inventory>();
    }

    private static SceneObject Template(Scene scene, string tag, Transform holder, float scale, Vector3 euler)
    {
        var o = scene.Create(tag, holder);
        o.Tag = tag;
        o.Transform.LocalScale = new Vector3(scale);
        o.Transform.LocalRotation = MathX.Euler(euler);
        return o;
    }

    private static SceneObject Pickup(Scene scene, string name, string tag, Vector3 position, float yaw, Transform? parent, Vector3 colliderSize)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        o.Tag = tag;
        o.Layer = GameLayers.CamRayCast;
        // A trigger: the targeting ray finds it, the player walks through it.
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, colliderSize.Y * 0.5f, 0);
        box.Size = colliderSize + new Vector3(0.04f);
        return o;
    }

    private static void KeyModel(SceneObject o, bool silver)
    {
        var r = DoorParts.Render(o, o.Scene.Assets.Get("pickup.key", BuildKey), silver ? Silver : Iron);
        r.CastShadows = false;
    }

    private static void BatteryModel(Scene scene, SceneObject o)
    {
        DoorParts.Render(o, scene.Assets.Get("pickup.battery", () => Cylinder(scene.Assets, "battery", 0.0145f, 0.05f, 0f)), BatteryBody).CastShadows = false;
        var cap = scene.Create("Cap", o.Transform);
        DoorParts.Render(cap, scene.Assets.Get("pickup.battery_cap", () => Cylinder(scene.Assets, "battery_cap", 0.006f, 0.004f, 0.027f)), BatteryCap).CastShadows = false;
    }

    private static void FlashlightModel(Scene scene, SceneObject o)
    {
        DoorParts.Render(o, scene.Assets.Get("pickup.flashlight", () => BuildFlashlight(scene.Assets)), FlashlightBody);
        var lens = scene.Create("Lens", o.Transform);
        DoorParts.Render(lens, scene.Assets.Get("pickup.flashlight_lens", () => new MeshBuilder()
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.05f, 0.004f, 0.05f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.025f, 0.1f))
            .Build("flashlight_lens")), FlashlightLens).CastShadows = false;
    }

    /// <summary>A cylinder lying along local X, resting on y = 0, its centre moved along X by <paramref name="x"/>.</summary>
    private static Mesh Cylinder(AssetCache assets, string name, float radius, float length, float x) => new MeshBuilder()
        .Append(assets.Cylinder, Matrix4x4.CreateScale(radius * 2, length, radius * 2) * Matrix4x4.CreateRotationZ(MathF.PI / 2)
            * Matrix4x4.CreateTranslation(x, 0.0145f, 0))
        .Build(name);

    /// <summary>An old bit key lying flat: a ring bow, a shaft and two teeth, about 8 cm long.</summary>
    private static Mesh BuildKey()
    {
        var b = new MeshBuilder();
        const float h = 0.005f, y = h * 0.5f;
        const int segments = 10;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.PI * 2 * (i + 0.5f) / segments;
            var seg = MeshBuilder.Box(new Vector3(0.008f, h, 0.0075f)).Build("ring");
            b.Append(seg, Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(-0.03f + 0.014f * MathF.Cos(a), y, 0.014f * MathF.Sin(a)));
        }
        b.Append(MeshBuilder.Box(new Vector3(0.05f, h, 0.006f)).Build("shaft"), Matrix4x4.CreateTranslation(0.009f, y, 0));
        b.Append(MeshBuilder.Box(new Vector3(0.007f, h, 0.014f)).Build("tooth"), Matrix4x4.CreateTranslation(0.029f, y, 0.009f));
        b.Append(MeshBuilder.Box(new Vector3(0.006f, h, 0.009f)).Build("tooth"), Matrix4x4.CreateTranslation(0.02f, y, 0.0065f));
        return b.Build("key");
    }

    /// <summary>A torch lying along local Z: a ribbed handle and a wider head, resting on y = 0.</summary>
    private static Mesh BuildFlashlight(AssetCache assets)
    {
        var b = new MeshBuilder();
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2);
        b.Append(assets.Cylinder, Matrix4x4.CreateScale(0.034f, 0.14f, 0.034f) * along * Matrix4x4.CreateTranslation(0, 0.025f, -0.03f));
        b.Append(assets.Cylinder, Matrix4x4.CreateScale(0.05f, 0.06f, 0.05f) * along * Matrix4x4.CreateTranslation(0, 0.025f, 0.07f));
        for (var k = 0; k < 4; k++)
            b.Append(assets.Cylinder, Matrix4x4.CreateScale(0.038f, 0.006f, 0.038f) * along * Matrix4x4.CreateTranslation(0, 0.025f, -0.08f + k * 0.025f));
        return b.Build("flashlight");
    }
}
