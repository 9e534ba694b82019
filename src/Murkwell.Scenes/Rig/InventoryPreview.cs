/*
 * Builds a small set, apart from the level, where inventory items are shown as 3D models on a
 * texture. Build first makes a holder of item templates, taking what Pickups offers and letting
 * Template shape the rest, then the "Inventory" root with its camera, lamp and backdrop. Template
 * composes a model from Part calls, which merge boxes, rods and discs into one mesh per material
 * and pass it to Render. GameplayRig calls Build, adds the Inventory component to the root and
 * hands the texture to the HUD.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Rig;

/// <summary>
/// The inventory's little photo studio far from the level: the object "Inventory" (the parent the item copies line
/// up under, along its +X), the preview camera "CameraInventory" drawing into a texture, a lamp, a backdrop, and
/// one template per item kind, each tagged with its copy tag and shaped to sit in the middle of the preview.
/// </summary>
public static class InventoryPreview
{
    public const int TextureWidth = 1000;
    public const int TextureHeight = 560;
    /// <summary>Where the camera looks at the first copy from, in the inventory's space.</summary>
    public static readonly Vector3 CameraHome = new(0.5f, 0.06f, -0.42f);

    /// <summary>Every copy tag of the item table, in its order.</summary>
    public static readonly string[] TemplateTags =
    {
        "saugiklisInv", "raktasInv", "baterijaInv", "zibintuvelisInv", "bronzinis_raktasInv", "gearInv", "varztasInv",
        "wheelasInv", "wireInv", "atsuktuvasInv", "amuletasInv", "silverRaktasInv", "lomasInv", "mapasInv",
        "garvezioRaktasInv", "garvezioSvirtisInv", "leftKodasInv", "rightKodasInc", "axeInv",
    };

    private static Material Mat(string name, Color c, float smooth = 0.3f, TextureRecipe? tex = null) => new(name, c) { Smoothness = smooth, Texture = tex };

    /// <summary>
    /// Static, so each Build reuses the same material instances: changing one at run time changes
    /// it for the templates of other scenes too.
    /// </summary>
    private static readonly Material Iron = Mat("inv_iron", new Color(0.32f, 0.29f, 0.26f), 0.45f);
    private static readonly Material Bronze = Mat("inv_bronze", new Color(0.62f, 0.4f, 0.2f), 0.6f);
    private static readonly Material Brass = Mat("inv_brass", new Color(0.72f, 0.56f, 0.24f), 0.7f);
    private static readonly Material Gold = Mat("inv_gold", new Color(0.85f, 0.66f, 0.22f), 0.85f);
    private static readonly Material Steel = Mat("inv_steel", new Color(0.55f, 0.57f, 0.6f), 0.7f);
    private static readonly Material Ceramic = Mat("inv_ceramic", new Color(0.88f, 0.85f, 0.78f), 0.5f);
    private static readonly Material Copper = Mat("inv_copper", new Color(0.72f, 0.38f, 0.2f), 0.6f);
    private static readonly Material Black = Mat("inv_black", new Color(0.08f, 0.08f, 0.09f), 0.4f);
    private static readonly Material Wood = Mat("inv_wood", new Color(0.45f, 0.3f, 0.18f), 0.25f,
        new TextureRecipe(TextureKind.Plank, new Color(0.48f, 0.32f, 0.19f), new Color(0.3f, 0.2f, 0.12f), 3, 0.2f));
    private static readonly Material Red = Mat("inv_red", new Color(0.6f, 0.05f, 0.05f), 0.2f);
    private static readonly Material Paper = Mat("inv_paper", new Color(0.86f, 0.82f, 0.7f), 0.1f);
    private static readonly Material Ink = Mat("inv_ink", new Color(0.15f, 0.12f, 0.1f), 0.1f);
    private static readonly Material Gem = new("inv_gem", new Color(0.7f, 0.05f, 0.08f)) { Smoothness = 0.9f, Emission = new Color(0.2f, 0f, 0.02f) };

    /// <summary>
    /// Templates is a holder of its own, not a child of Root, so clearing Root's children leaves
    /// the originals alone. Texture is the same object as Camera.TargetTexture.
    /// </summary>
    public sealed record Parts(SceneObject Root, Camera Camera, RenderTexture Texture, SceneObject Templates);

    /// <summary>
    /// Meant to run once per scene: "Inventory" and "CameraInventory" are on GameplayRig's list of
    /// names that must be unique.
    /// </summary>
    public static Parts Build(Scene scene, Vector3 origin)
    {
        // Three metres under the row, so the preview camera never sees them; made first, so a search by tag finds
        // the template before any copy.
        var holder = scene.Create("InventoryTemplateSet");
        holder.Transform.Position = origin + new Vector3(0f, -3f, 0f);
        // The keys, battery and flashlight keep the models of their pickups; the rest are made here.
        var pickups = Pickups.InventoryTemplates(scene, holder.Transform.Position, holder.Transform);
        // The check goes by object name, so a pickup's template must be named exactly like its
        // tag; otherwise Template adds another for the same tag.
        foreach (var tag in TemplateTags)
            if (pickups.Transform.Find(tag) == null) Template(scene, holder.Transform, tag);

        var root = scene.Create("Inventory");
        root.Transform.Position = origin;

        var camObj = scene.Create("CameraInventory", root.Transform);
        camObj.Transform.LocalPosition = CameraHome;
        // From 0.06 up and 0.42 back, a downward tilt of 8° lowers the view axis by 0.42 × tan 8°
        // ≈ 0.059, so it meets the row at about y = 0, where the templates are centred. Change
        // CameraHome and this angle together.
        camObj.Transform.LocalRotation = MathX.Euler(8f, 0f, 0f);
        var texture = new RenderTexture("inventory_preview", TextureWidth, TextureHeight);
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.02f;
        // The short reach keeps the templates out of view: taking 40° as the vertical angle, the
        // lowest ray points 28° below level and ends about 2 m down, short of the 3 m offset. The
        // backdrop, about 0.9 m away, is still inside.
        camera.FarClip = 4f;
        camera.ClearColor = new Color(0.03f, 0.03f, 0.035f);
        camera.TargetTexture = texture;
        // Handed over switched off; the code that shows the preview has to enable it.
        camera.Enabled = false;

        // A child of the camera, so the light moves with it and the items are lit from the same
        // side wherever the camera stands in the row.
        var lamp = scene.Create("InventoryLamp", camObj.Transform);
        lamp.Transform.LocalPosition = new Vector3(0.15f, 0.3f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.8f);
        light.Intensity = 1.5f;
        light.Range = 2.5f;
        light.Important = true;

        var backdrop = scene.Create("InventoryBackdrop", root.Transform);
        // With the width of 14 this covers x from -1 to 13; a longer row of copies would need a
        // wider backdrop.
        backdrop.Transform.LocalPosition = new Vector3(6f, 0f, 0.5f);
        backdrop.Transform.LocalScale = new Vector3(14f, 2f, 0.02f);
        Render(backdrop, scene.Assets.Cube, Mat("inv_backdrop", new Color(0.08f, 0.07f, 0.07f), 0.05f,
            new TextureRecipe(TextureKind.Fabric, new Color(0.09f, 0.08f, 0.08f), new Color(0.05f, 0.04f, 0.04f), 5)));

        return new Parts(root, camera, texture, holder);
    }

    private static MeshRenderer Render(SceneObject o, Mesh mesh, Material m)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        r.CastShadows = false;
        return r;
    }

    /// <summary>
    /// System.Numerics applies these left to right: scale, roll about the piece's own centre, then
    /// move. Moving before the roll would swing the piece around the template's origin. A positive
    /// angle lifts the +X end.
    /// </summary>
    private static Matrix4x4 Box(Vector3 size, Vector3 at, float rollDeg = 0) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(rollDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    // A cylinder lying along X.
    private static Matrix4x4 RodX(float diameter, float length, Vector3 at) =>
        Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    // A disc facing the camera (axis along Z).
    private static Matrix4x4 DiscZ(float diameter, float thickness, Vector3 at) =>
        Matrix4x4.CreateScale(diameter, thickness, diameter) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// One object and one mesh per call, with a single material, which is why a model of two
    /// materials takes two calls.
    /// </summary>
    private static void Part(Scene scene, Transform parent, string name, Material m, params (Mesh Mesh, Matrix4x4 At)[] pieces)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, at) in pieces) b.Append(mesh, at);
        Render(scene.Create(name, parent), b.Build("inv_" + name), m);
    }

    /// <summary>
    /// The sizes are drawn for a key 0.16 long, from the bow's edge at -0.085 to the blade's end at
    /// 0.075, and s scales them: a length of 0.2 gives s = 1.25. The thickness stays 0.008 at any
    /// length.
    /// </summary>
    private static void Key(Scene scene, Transform t, Material m, float length)
    {
        var s = length / 0.16f;
        Part(scene, t, "Key", m,
            (scene.Assets.Cylinder, DiscZ(0.05f * s, 0.008f, new Vector3(-0.06f * s, 0, 0))),
            (scene.Assets.Cube, Box(new Vector3(0.11f * s, 0.012f * s, 0.008f), new Vector3(0.02f * s, 0, 0))),
            (scene.Assets.Cube, Box(new Vector3(0.012f * s, 0.028f * s, 0.008f), new Vector3(0.068f * s, -0.016f * s, 0))),
            (scene.Assets.Cube, Box(new Vector3(0.01f * s, 0.018f * s, 0.008f), new Vector3(0.048f * s, -0.012f * s, 0))));
    }

    /// <summary>
    /// The ink lies on the camera's side of the sheet: its back is at z = -0.0015 and the paper's
    /// front at -0.001, so the surfaces do not coincide and flicker. Each box rolls about its own
    /// centre while its offset stays unturned, so a much larger tilt would pull the marks out of
    /// line with the paper.
    /// </summary>
    private static void Note(Scene scene, Transform t, bool left)
    {
        Part(scene, t, "Paper", Paper, (scene.Assets.Cube, Box(new Vector3(0.11f, 0.15f, 0.002f), Vector3.Zero, left ? 4f : -5f)));
        Part(scene, t, "Digits", Ink, (scene.Assets.Cube, Box(new Vector3(0.07f, 0.025f, 0.001f), new Vector3(0, 0.02f, -0.002f), left ? 4f : -5f)),
            (scene.Assets.Cube, Box(new Vector3(0.05f, 0.008f, 0.001f), new Vector3(0, -0.03f, -0.002f), left ? 4f : -5f)));
    }

    /// <summary>
    /// Parts are placed around the object's own origin. A tag without a case, such as "raktasInv",
    /// would get a tagged object with no mesh, so it has to come from Pickups or be given a case
    /// here.
    /// </summary>
    private static void Template(Scene scene, Transform holder, string tag)
    {
        var o = scene.Create(tag, holder);
        o.Tag = tag;
        var t = o.Transform;
        switch (tag)
        {
            case "saugiklisInv":
                Part(scene, t, "Body", Ceramic, (scene.Assets.Cylinder, RodX(0.035f, 0.1f, Vector3.Zero)));
                // Each cap runs from 0.044 to 0.066 along X, covering the last 0.006 of the body,
                // which ends at 0.05.
                Part(scene, t, "Caps", Brass, (scene.Assets.Cylinder, RodX(0.04f, 0.022f, new Vector3(-0.055f, 0, 0))), (scene.Assets.Cylinder, RodX(0.04f, 0.022f, new Vector3(0.055f, 0, 0))));
                break;
            case "bronzinis_raktasInv": Key(scene, t, Bronze, 0.16f); break;
            case "garvezioRaktasInv": Key(scene, t, Brass, 0.2f); break;
            case "gearInv":
                {
                    var pieces = new List<(Mesh, Matrix4x4)> { (scene.Assets.Cylinder, DiscZ(0.1f, 0.015f, Vector3.Zero)) };
                    for (var i = 0; i < 10; i++)
                    {
                        // Ten teeth, 36° apart. Each is turned by its own angle so that its 0.018
                        // side points outward, from radius 0.046 to 0.064, and its root sinks into
                        // the disc of radius 0.05. For i = 5 the tooth sits at (-0.055, 0).
                        var a = i * MathF.PI / 5;
                        pieces.Add((scene.Assets.Cube, Matrix4x4.CreateScale(0.018f, 0.02f, 0.015f) * Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(0.055f * MathF.Cos(a), 0.055f * MathF.Sin(a), 0)));
                    }
                    Part(scene, t, "Gear", Brass, pieces.ToArray());
                    break;
                }
            case "varztasInv":
                Part(scene, t, "Bolt", Steel, (scene.Assets.Cylinder, RodX(0.016f, 0.09f, new Vector3(0.01f, 0, 0))), (scene.Assets.Cylinder, RodX(0.034f, 0.016f, new Vector3(-0.045f, 0, 0))));
                break;
            case "wheelasInv":
                Part(scene, t, "Wheel", Iron, (scene.Assets.Cylinder, DiscZ(0.13f, 0.02f, Vector3.Zero)));
                Part(scene, t, "Hub", Steel, (scene.Assets.Cylinder, DiscZ(0.03f, 0.03f, Vector3.Zero)));
                break;
            case "wireInv":
                {
                    var pieces = new List<(Mesh, Matrix4x4)>();
                    // Turns 0.006 thick and 0.007 apart leave gaps of 0.001, so they read as
                    // separate windings. The diameter falls from 0.1 at the front to 0.08 at i =
                    // 5.
                    for (var i = 0; i < 6; i++) pieces.Add((scene.Assets.Cylinder, DiscZ(0.1f - i * 0.004f, 0.006f, new Vector3(0, 0, i * 0.007f))));
                    Part(scene, t, "Coil", Copper, pieces.ToArray());
                    break;
                }
            case "atsuktuvasInv":
                // Handle and shaft meet at x = -0.01, and together they span -0.09 to 0.09, which
                // keeps the tool centred.
                Part(scene, t, "Handle", Red, (scene.Assets.Cylinder, RodX(0.03f, 0.08f, new Vector3(-0.05f, 0, 0))));
                Part(scene, t, "Shaft", Steel, (scene.Assets.Cylinder, RodX(0.008f, 0.1f, new Vector3(0.04f, 0, 0))));
                break;
            case "amuletasInv":
                Part(scene, t, "Pendant", Gold, (scene.Assets.Cylinder, DiscZ(0.07f, 0.01f, Vector3.Zero)), (scene.Assets.Cube, Box(new Vector3(0.004f, 0.06f, 0.004f), new Vector3(0, 0.065f, 0))));
                // The gem is set forward, towards the camera; centred at z = 0 it would stand out
                // only 0.0025 from the pendant's face.
                Part(scene, t, "Gem", Gem, (scene.Assets.Sphere, Matrix4x4.CreateScale(0.03f, 0.03f, 0.015f) * Matrix4x4.CreateTranslation(0, 0, -0.007f)));
                break;
            case "lomasInv":
                // The tip starts at about x = 0.095, inside the bar's end at 0.1, so the bend
                // shows no gap.
                Part(scene, t, "Bar", Red, (scene.Assets.Cube, Box(new Vector3(0.2f, 0.012f, 0.012f), Vector3.Zero)),
                    (scene.Assets.Cube, Box(new Vector3(0.04f, 0.012f, 0.012f), new Vector3(0.11f, 0.015f, 0), 40f)));
                break;
            case "mapasInv":
                Part(scene, t, "Map", Paper, (scene.Assets.Cube, Box(new Vector3(0.18f, 0.13f, 0.002f), Vector3.Zero)));
                Part(scene, t, "Lines", Ink, (scene.Assets.Cube, Box(new Vector3(0.12f, 0.004f, 0.001f), new Vector3(0, 0.02f, -0.002f), 20f)),
                    (scene.Assets.Cube, Box(new Vector3(0.004f, 0.08f, 0.001f), new Vector3(0.03f, -0.01f, -0.002f))));
                break;
            case "garvezioSvirtisInv":
                Part(scene, t, "Rod", Iron, (scene.Assets.Cylinder, RodX(0.014f, 0.16f, Vector3.Zero)));
                Part(scene, t, "Knob", Black, (scene.Assets.Sphere, Matrix4x4.CreateScale(0.035f) * Matrix4x4.CreateTranslation(0.085f, 0, 0)));
                break;
            case "leftKodasInv": Note(scene, t, true); break;
            case "rightKodasInc": Note(scene, t, false); break;
            case "axeInv":
                Part(scene, t, "Handle", Wood, (scene.Assets.Cube, Box(new Vector3(0.2f, 0.016f, 0.016f), Vector3.Zero)));
                Part(scene, t, "Head", Steel, (scene.Assets.Cube, Box(new Vector3(0.03f, 0.06f, 0.01f), new Vector3(0.09f, 0.02f, 0))));
                break;
        }
    }
}
