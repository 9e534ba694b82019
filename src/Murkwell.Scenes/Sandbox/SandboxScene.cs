/*
 * Builds the sandbox scene from code: room shells, furniture, lamps, cameras and a UI panel, with
 * no asset layout to load. Register gives the loader the Build method, which sets ambient light
 * and fog, makes the materials, then places blocks through Floor, Box and WallWithOpening, which
 * share the height H and the thickness T. BuildPanel follows, and SandboxGameplay.Add comes last,
 * finding several of these objects by name to switch off, replace or alter. Object names here are
 * therefore a contract between the two classes, and so is the order of those last two calls.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Sandbox;

/// <summary>Two furnished rooms joined by a door, a corridor, a dim lamp and a moonlit window: a place to judge the renderer.</summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    /// <summary>Build index outside the game's list, so it never collides with a chapter.</summary>
    public const int BuildIndex = 100;

    /// <summary>
    /// Wall height and wall thickness. SandboxGameplay holds its own copies with the same values
    /// for its replacement walls, so change both together or the new walls will not meet these
    /// ceilings.
    /// </summary>
    private const float H = 2.8f, T = 0.15f;

    public static void Register(SceneLoader loader) => loader.Register(BuildIndex, Name, Build);

    /// <summary>
    /// The colour goes in twice, as the material's own colour and as the first colour of the
    /// texture recipe. SandboxGameplay repeats the values of "wood" and "wallpaper" for its own
    /// props, so a change to those two has to be made there as well.
    /// </summary>
    private static Material Mat(string name, Color c, TextureKind kind, Color accent, int seed = 0, float worldSize = 1f)
        => new(name, c) { Texture = new TextureRecipe(kind, c, accent, seed), TextureWorldSize = worldSize };

    /// <summary>
    /// Expects a scene that does not yet hold these names, because SandboxGameplay.Add looks
    /// objects up by name and skips a missing one without an error. Renaming "WallA-North", for
    /// instance, would leave the solid wall standing across the key doorway.
    /// </summary>
    public static void Build(Scene scene)
    {
        var world = scene.World;
        world.RenderSettings.AmbientLight = new Color(0.035f, 0.035f, 0.05f);
        world.RenderSettings.Fog = true;
        world.RenderSettings.FogColor = new Color(0.02f, 0.02f, 0.03f);
        world.RenderSettings.FogDensity = 0.04f;

        var wallpaper = Mat("wallpaper", new Color(0.45f, 0.38f, 0.3f), TextureKind.Wallpaper, new Color(0.3f, 0.22f, 0.18f), 1, 1.2f);
        var wallpaperB = Mat("wallpaper-green", new Color(0.25f, 0.33f, 0.27f), TextureKind.Wallpaper, new Color(0.15f, 0.2f, 0.16f), 2, 1.2f);
        var plaster = Mat("plaster", new Color(0.55f, 0.53f, 0.5f), TextureKind.Plaster, new Color(0.4f, 0.38f, 0.35f), 3, 2f);
        var planks = Mat("planks", new Color(0.36f, 0.24f, 0.15f), TextureKind.Plank, new Color(0.2f, 0.12f, 0.07f), 4, 2f);
        var concrete = Mat("concrete", new Color(0.4f, 0.4f, 0.4f), TextureKind.Concrete, new Color(0.25f, 0.25f, 0.26f), 5, 2f);
        var tile = Mat("tile", new Color(0.6f, 0.6f, 0.58f), TextureKind.Tile, new Color(0.3f, 0.3f, 0.3f), 6, 1f);
        var wood = Mat("wood", new Color(0.3f, 0.18f, 0.1f), TextureKind.Plank, new Color(0.16f, 0.09f, 0.05f), 7, 0.8f);
        var fabric = Mat("fabric", new Color(0.45f, 0.12f, 0.12f), TextureKind.Fabric, new Color(0.25f, 0.05f, 0.05f), 8, 0.5f);
        var linen = Mat("linen", new Color(0.7f, 0.68f, 0.62f), TextureKind.Fabric, new Color(0.5f, 0.48f, 0.45f), 9, 0.5f);
        var metal = Mat("metal", new Color(0.5f, 0.5f, 0.52f), TextureKind.Metal, new Color(0.3f, 0.28f, 0.25f), 10, 1f);
        var blood = Mat("blood", new Color(0.35f, 0.02f, 0.02f), TextureKind.Blood, new Color(0.15f, 0f, 0f), 11, 1.5f);
        var rock = Mat("rock", new Color(0.35f, 0.33f, 0.3f), TextureKind.Rock, new Color(0.2f, 0.19f, 0.17f), 12, 2f);
        // Glass and bulbs get their glow from the material alone; the light that falls on the
        // rooms comes from separate Light objects placed near them.
        var glass = new Material("moon-glass", new Color(0.3f, 0.4f, 0.6f)) { Emission = new Color(0.25f, 0.35f, 0.6f), Unlit = true };
        var bulb = new Material("bulb", new Color(1f, 0.85f, 0.6f)) { Emission = new Color(1.6f, 1.2f, 0.7f), Unlit = true };

        // Room A: x -6..0, room B: x 0..6, both z 0..6; corridor beyond room B: x 1.5..3, z 6..14.
        Floor(scene, "FloorA", new Vector3(-3, 0, 3), new Vector2(6, 6), planks);
        Floor(scene, "FloorB", new Vector3(3, 0, 3), new Vector2(6, 6), tile);
        Floor(scene, "FloorCorridor", new Vector3(2.25f, 0, 10), new Vector2(1.5f, 8), concrete);
        // The centre is raised by T / 2 so that the underside lies exactly at H, flush with the
        // wall tops. SandboxGameplay.Add finds the three ceilings by name and turns their
        // colliders off.
        Box(scene, "CeilingA", new Vector3(-3, H + T / 2, 3), new Vector3(6, T, 6), plaster);
        Box(scene, "CeilingB", new Vector3(3, H + T / 2, 3), new Vector3(6, T, 6), plaster);
        Box(scene, "CeilingCorridor", new Vector3(2.25f, H + T / 2, 10), new Vector3(1.5f, T, 8), plaster);

        // Outer walls of room A (window in the west wall).
        Box(scene, "WallA-South", new Vector3(-3, H / 2, -T / 2), new Vector3(6, H, T), wallpaper);
        // Switched off later and replaced by a wall with the key doorway. The replacement takes
        // its material from this object, so a new wallpaper here carries over to it.
        Box(scene, "WallA-North", new Vector3(-3, H / 2, 6 + T / 2), new Vector3(6, H, T), wallpaper);
        // The window leaves z 2.2..3.8 and y 0.9..2.1 open. The glass, the bars and the aim of the
        // moonlight below are placed to match, so they must move with it.
        WallWithOpening(scene, "WallA-West", x: -6 - T / 2, z0: 0, z1: 6, openZ0: 2.2f, openZ1: 3.8f, openY0: 0.9f, openY1: 2.1f, wallpaper);
        // Shared wall with the door opening.
        WallWithOpening(scene, "WallAB", x: 0, z0: 0, z1: 6, openZ0: 2.5f, openZ1: 3.5f, openY0: 0f, openY1: 2.1f, wallpaperB);
        // Also replaced later, by a wall with a double door at x 4.2..5.6. The mirror frame ends
        // at x 3.86, so it still hangs on solid wall afterwards.
        Box(scene, "WallB-South", new Vector3(3, H / 2, -T / 2), new Vector3(6, H, T), wallpaperB);
        Box(scene, "WallB-East", new Vector3(6 + T / 2, H / 2, 3), new Vector3(T, H, 6), wallpaperB);
        // North wall of room B with the corridor mouth at x 1.5..3.
        Box(scene, "WallB-North1", new Vector3(0.75f, H / 2, 6 + T / 2), new Vector3(1.5f, H, T), wallpaperB);
        // Spans x 3..6, as the piece before it spans 0..1.5. No lintel joins them, so the corridor
        // mouth is open up to the ceiling.
        Box(scene, "WallB-North2", new Vector3(4.5f, H / 2, 6 + T / 2), new Vector3(3f, H, T), wallpaperB);
        // Shifted outward by half the thickness, as the east wall is, which keeps the full 1.5 of
        // corridor width clear between them.
        Box(scene, "CorridorWest", new Vector3(1.5f - T / 2, H / 2, 10), new Vector3(T, H, 8), concrete);
        Box(scene, "CorridorEast", new Vector3(3 + T / 2, H / 2, 10), new Vector3(T, H, 8), concrete);
        Box(scene, "CorridorEnd", new Vector3(2.25f, H / 2, 14 + T / 2), new Vector3(1.5f, H, T), rock);
        // Lies from y 0 to 0.01, just above the floor's surface, so the two do not share a plane
        // and flicker. Without a collider it is no step to walk over.
        Box(scene, "BloodStain", new Vector3(2.25f, 0.005f, 12.5f), new Vector3(0.9f, 0.01f, 1.4f), blood, collider: false);

        // The door between the rooms, hinged at the south jamb and standing half open.
        var hinge = scene.Create("DoorHinge", new Vector3(0, 0, 2.5f));
        // The object sits on the hinge line, so turning it swings its children around the jamb. At
        // -55 degrees the free edge, 1 unit away, ends near x -0.82, z 3.07, inside room A.
        hinge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -55 * MathF.PI / 180);
        var door = Box(scene, "Door", Vector3.Zero, new Vector3(0.05f, 2.1f, 1f), wood, isStatic: false);
        door.Transform.SetParent(hinge.Transform, false);
        // Set after parenting, so it is measured from the hinge. Half the panel's width (0.5) and
        // half its height (1.05) put one edge on the hinge line and the bottom on the floor.
        door.Transform.LocalPosition = new Vector3(0, 1.05f, 0.5f);
        var knob = Box(scene, "DoorKnob", Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), metal, isStatic: false, collider: false);
        knob.Transform.SetParent(hinge.Transform, false);
        knob.Transform.LocalPosition = new Vector3(0.06f, 1.0f, 0.9f);

        // Room A: bed, wardrobe, table with the lamp, a chair.
        Box(scene, "BedFrame", new Vector3(-4.9f, 0.25f, 4.6f), new Vector3(1.6f, 0.5f, 2.2f), wood);
        // The bed is stacked by height: the frame ends at 0.5, the mattress fills 0.5..0.7, and
        // the blanket starts at 0.69, sinking in slightly so no gap shows.
        Box(scene, "Mattress", new Vector3(-4.9f, 0.6f, 4.6f), new Vector3(1.5f, 0.2f, 2.1f), linen);
        Box(scene, "Blanket", new Vector3(-4.9f, 0.72f, 4.3f), new Vector3(1.55f, 0.06f, 1.4f), fabric);
        Box(scene, "Headboard", new Vector3(-4.9f, 0.8f, 5.75f), new Vector3(1.6f, 1.1f, 0.08f), wood);
        // SandboxGameplay.Add switches this plain block off and stands a wardrobe with working
        // doors in almost the same place.
        Box(scene, "Wardrobe", new Vector3(-0.6f, 1.0f, 5.4f), new Vector3(1.0f, 2.0f, 0.6f), wood);
        // The top surface is at y 0.775. SandboxGameplay lays the key and the flashlight here at
        // fixed positions with y 0.78, so moving or lowering the table leaves them in the air.
        Box(scene, "TableTop", new Vector3(-2.2f, 0.75f, 1.2f), new Vector3(1.2f, 0.05f, 0.8f), wood);
        // Offsets from the table's centre. Each leg reaches y 0.74, a little into the top, which
        // begins at 0.725, and stays inside its edges.
        foreach (var (dx, dz) in new[] { (-0.55f, -0.35f), (0.55f, -0.35f), (-0.55f, 0.35f), (0.55f, 0.35f) })
            Box(scene, "TableLeg", new Vector3(-2.2f + dx, 0.37f, 1.2f + dz), new Vector3(0.05f, 0.74f, 0.05f), wood);
        Box(scene, "ChairSeat", new Vector3(-2.2f, 0.45f, 2.0f), new Vector3(0.45f, 0.05f, 0.45f), wood);
        Box(scene, "ChairBack", new Vector3(-2.2f, 0.75f, 2.22f), new Vector3(0.45f, 0.6f, 0.04f), wood);
        var lampBase = Box(scene, "LampBase", new Vector3(-2.4f, 0.85f, 1.1f), new Vector3(0.12f, 0.15f, 0.12f), metal, collider: false);
        var bulbObj = scene.Create("LampBulb", new Vector3(-2.4f, 1.0f, 1.1f));
        bulbObj.Transform.LocalScale = new Vector3(0.12f);
        // The lamp's light sits 0.15 straight above this sphere and casts shadows, so a bulb that
        // cast one too would darken the table beneath it.
        var br = bulbObj.AddComponent<MeshRenderer>(); br.Mesh = scene.Assets.Sphere; br.Material = bulb; br.IsStatic = true; br.CastShadows = false;
        var lamp = scene.Create("Lamp", new Vector3(-2.4f, 1.15f, 1.1f));
        var ll = lamp.AddComponent<Light>(); ll.Color = new Color(1f, 0.72f, 0.45f); ll.Intensity = 1.6f; ll.Range = 6f; ll.Shadows = true;
        _ = lampBase;

        // The moon through the west window.
        Box(scene, "WindowGlass", new Vector3(-6 - T - 0.3f, 1.5f, 3), new Vector3(0.02f, 1.2f, 1.6f), glass, collider: false);
        Box(scene, "WindowBarH", new Vector3(-6 - T / 2, 1.5f, 3), new Vector3(0.06f, 0.05f, 1.6f), wood, collider: false);
        Box(scene, "WindowBarV", new Vector3(-6 - T / 2, 1.5f, 3), new Vector3(0.06f, 1.2f, 0.05f), wood, collider: false);
        var moon = scene.Create("Moonlight", new Vector3(-8.5f, 2.9f, 2.6f));
        // The aim line has to pass through the window opening. From x -8.5 it crosses the wall's
        // middle at x -6.075 with y about 1.4 and z about 2.96, close to the middle of the
        // opening.
        moon.Transform.LookAt(new Vector3(-3.8f, 0, 3.3f));
        var ml = moon.AddComponent<Light>(); ml.Type = LightType.Spot; ml.Color = new Color(0.55f, 0.65f, 1f); ml.Intensity = 4f; ml.Range = 10f; ml.SpotAngle = 34; ml.InnerSpotAngle = 18; ml.Shadows = true;

        // Room B: a shelf, boxes, a mirror and a dim ceiling bulb.
        Box(scene, "Shelf", new Vector3(5.7f, 1.0f, 1.5f), new Vector3(0.4f, 2.0f, 1.6f), wood);
        Box(scene, "Crate1", new Vector3(4.6f, 0.3f, 4.8f), new Vector3(0.6f, 0.6f, 0.6f), planks);
        // Rests on the first crate, whose top is at 0.6: 0.85 less half of 0.5 gives 0.6.
        Box(scene, "Crate2", new Vector3(4.9f, 0.85f, 4.9f), new Vector3(0.5f, 0.5f, 0.5f), planks);
        // Only the drawn mesh is a cylinder. Box still adds a box collider, so the barrel's
        // corners are solid where nothing is seen.
        Box(scene, "Barrel", new Vector3(3.8f, 0.45f, 5.3f), new Vector3(0.6f, 0.9f, 0.6f), metal, mesh: scene.Assets.Cylinder);
        Box(scene, "Rug", new Vector3(3.2f, 0.01f, 2.8f), new Vector3(2.4f, 0.02f, 1.8f), fabric, collider: false);
        var ceilingBulb = scene.Create("CeilingBulb", new Vector3(3.2f, H - 0.25f, 3f));
        ceilingBulb.Transform.LocalScale = new Vector3(0.1f);
        var cbr = ceilingBulb.AddComponent<MeshRenderer>(); cbr.Mesh = scene.Assets.Sphere; cbr.Material = bulb; cbr.IsStatic = true;
        var cl = scene.Create("CeilingLight", new Vector3(3.2f, H - 0.4f, 3f)).AddComponent<Light>();
        cl.Color = new Color(1f, 0.8f, 0.55f); cl.Intensity = 1.0f; cl.Range = 5.5f;
        // A range of 5 around z 11.5 reaches the corridor's end wall at z 14 but fades out at 6.5,
        // before room B.
        var corridorLight = scene.Create("CorridorLight", new Vector3(2.25f, H - 0.3f, 11.5f)).AddComponent<Light>();
        corridorLight.Color = new Color(0.9f, 0.25f, 0.2f); corridorLight.Intensity = 1.2f; corridorLight.Range = 5f;

        // Mirror on the south wall of room B: a camera behind the glass draws into its texture.
        var mirrorTex = new RenderTexture("mirror", 512, 384);
        // Shows what the mirror camera draws. Unlit keeps the room's lamps from shading a picture
        // that is already lit.
        var mirrorMat = new Material("mirror", Color.White) { RenderTexture = mirrorTex, Unlit = true };
        var mirror = scene.Create("Mirror", new Vector3(3.2f, 1.5f, 0.03f));
        // 1.2 by 0.9 has the same 4:3 shape as the 512 by 384 texture, so the image is not
        // stretched.
        mirror.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1f);
        mirror.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var mr = mirror.AddComponent<MeshRenderer>(); mr.Mesh = scene.Assets.Quad; mr.Material = mirrorMat;
        Box(scene, "MirrorFrame", new Vector3(3.2f, 1.5f, 0.01f), new Vector3(1.32f, 1.02f, 0.02f), wood, collider: false);
        // Stands 0.02 to the room side of the mirror quad, which keeps the quad and its frame out
        // of the picture. Nothing here moves it, so the image does not follow the viewer.
        var mirrorCam = scene.Create("MirrorCamera", new Vector3(3.2f, 1.5f, 0.05f));
        var mc = mirrorCam.AddComponent<Camera>(); mc.TargetTexture = mirrorTex; mc.FieldOfView = 70; mc.Depth = -1; mc.ClearColor = new Color(0.01f, 0.01f, 0.015f);

        // The viewer, with a flashlight.
        var cam = scene.Create("MainCamera", new Vector3(-4.6f, 1.6f, 0.8f));
        // This tag and name last only until SandboxGameplay.Add, which clears the tag, renames the
        // object and switches it off in favour of the player's rig.
        cam.Tag = "MainCamera";
        cam.Transform.LookAt(new Vector3(2.5f, 1.1f, 3.4f));
        var c = cam.AddComponent<Camera>(); c.FieldOfView = 65; c.ClearColor = new Color(0.01f, 0.01f, 0.015f);
        cam.AddComponent<AudioListener>();
        cam.AddComponent<SandboxViewer>();
        var flash = scene.Create("Flashlight", cam.Transform);
        // Offset from the eye on purpose of visibility: shadows from a light exactly at the camera
        // would hide behind the objects that cast them.
        flash.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0);
        var fl = flash.AddComponent<Light>(); fl.Type = LightType.Spot; fl.Color = new Color(1f, 0.95f, 0.85f); fl.Intensity = 2.5f; fl.Range = 14f;
        fl.SpotAngle = 46; fl.InnerSpotAngle = 22; fl.Important = true; fl.Shadows = true;

        // Must run before SandboxGameplay.Add, which renames this "Canvas" and hides it before
        // building the HUD. Run afterwards, it would leave a second visible canvas under that
        // name.
        BuildPanel(scene);
        // Kept last because it ends by baking the navigation mesh; blocks added after it would be
        // missing from the mesh.
        SandboxGameplay.Add(scene);
    }

    private static void BuildPanel(Scene scene)
    {
        var canvasObj = scene.Create("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var panel = scene.Create("Panel", canvasObj.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -40), new Vector2(560, 300), new Vector2(0, 1));
        var img = panel.AddComponent<Image>(); img.Color = new Color(0.05f, 0.05f, 0.07f, 0.75f); img.CornerRadius = 18; img.Sprite = "rounded";
        // One phrase in Latin, Cyrillic, Japanese and Korean script, to check the font's coverage.
        // Rows are 62 apart, so the fourth ends at 272 of the panel's 300; a fifth would run over
        // the edge.
        string[] lines = { "Open Door", "Открыть дверь", "ドアを開ける", "문을 열기" };
        for (var i = 0; i < lines.Length; i++)
        {
            var row = scene.Create("Line" + i, panel.Transform);
            // The anchors stretch across the panel, so the width is relative: -48 means 560 - 48 =
            // 512.
            row.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30 - i * 62), new Vector2(-48, 56), new Vector2(0.5f, 1));
            var t = row.AddComponent<Text>(); t.Content = lines[i]; t.FontSize = 44; t.Alignment = TextAnchor.MiddleLeft; t.Color = new Color(0.92f, 0.9f, 0.85f);
        }
        // A column of widgets on the right, to judge how each kind is drawn.
        var widgets = scene.Create("Widgets", canvasObj.Transform);
        widgets.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(460, 520), new Vector2(1, 1));
        var wi = widgets.AddComponent<Image>(); wi.Color = new Color(0.05f, 0.05f, 0.07f, 0.75f); wi.CornerRadius = 18;
        // Takes y as the distance down from the panel's top, hence the minus sign, and makes a row
        // 60 narrower than the panel. Nothing stacks the rows by itself: one at 30 with height 60
        // ends at 90, so the next must start below that.
        RectTransform Row(string name, float y, float h = 60)
            => scene.Create(name, widgets.Transform).AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -y), new Vector2(-60, h), new Vector2(0.5f, 1));
        var button = Row("Button", 30).SceneObject;
        var bimg = button.AddComponent<Image>(); bimg.Color = new Color(0.35f, 0.22f, 0.18f); bimg.Sprite = "button";
        button.AddComponent<Button>();
        var blabel = scene.Create("Label", button.Transform);
        blabel.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bt = blabel.AddComponent<Text>(); bt.Content = "Continue"; bt.FontSize = 34;
        var disabled = Row("DisabledButton", 110).SceneObject;
        var dimg = disabled.AddComponent<Image>(); dimg.Color = new Color(0.35f, 0.22f, 0.18f); dimg.Sprite = "button";
        disabled.AddComponent<Button>().Interactable = false;
        var dlabel = scene.Create("Label", disabled.Transform);
        dlabel.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var dt = dlabel.AddComponent<Text>(); dt.Content = "Locked (disabled)"; dt.FontSize = 34;
        var slider = Row("Slider", 195, 40).SceneObject.AddComponent<Slider>();
        slider.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        slider.Value = 0.65f;
        var toggle = Row("Toggle", 255, 44).SceneObject;
        toggle.AddComponent<Toggle>().IsOn = true;
        // A sibling of the toggle, not its child, so it repeats the row's -255 and 44 and must be
        // moved with it. It spans 90..430 while the row begins at 30, which leaves 60 for the tick
        // box.
        var tlabel = scene.Create("Label", toggle.Transform.Parent!);
        tlabel.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -255), new Vector2(-120, 44), new Vector2(0.5f, 1));
        var tt = tlabel.AddComponent<Text>(); tt.Content = "Invert mouse"; tt.FontSize = 30; tt.Alignment = TextAnchor.MiddleLeft;
        var input = Row("Input", 320, 50).SceneObject;
        input.AddComponent<Image>().Color = new Color(0.12f, 0.12f, 0.14f, 0.9f);
        var field = input.AddComponent<InputField>(); field.Content = "Player name"; field.IsFocused = true;
        var drop = Row("Dropdown", 390, 50).SceneObject;
        drop.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.24f, 0.95f);
        var dd = drop.AddComponent<Dropdown>();
        dd.Options.AddRange(new[] { "English", "Русский", "日本語", "한국어" });
        var caption = scene.Create("Caption", drop.Transform);
        caption.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.One, new Vector2(10, 0), new Vector2(-20, 0));
        var ct = caption.AddComponent<Text>(); ct.FontSize = 30; ct.Alignment = TextAnchor.MiddleLeft;
        // The options and the caption text are in place before the value is set. Indices start at
        // 0, so 1 selects "Русский", and the list is left open to show its expanded look.
        dd.CaptionText = ct; dd.SetValueWithoutNotify(1); dd.IsExpanded = true;
        var hint = scene.Create("Hint", canvasObj.Transform);
        hint.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1400, 50), new Vector2(0.5f, 0));
        var ht = hint.AddComponent<Text>(); ht.Content = "WASD move · mouse look · Q/E down/up · F flashlight · Tab panel"; ht.FontSize = 30; ht.Color = new Color(0.8f, 0.8f, 0.8f, 0.8f);
    }

    /// <summary>
    /// The given centre lies on the walking surface. The slab is 0.1 thick and lowered by half of
    /// that, so its top is at the given y; size.Y is the extent along Z.
    /// </summary>
    private static void Floor(Scene scene, string name, Vector3 center, Vector2 size, Material m)
        => Box(scene, name, center - new Vector3(0, 0.05f, 0), new Vector3(size.X, 0.1f, size.Y), m);

    /// <summary>
    /// Scales a cube to the full size around its middle, so something standing on the floor needs a
    /// centre at half its height. Pass collider: false for flat or decorative pieces that should
    /// not block the player.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 center, Vector3 size, Material m, bool isStatic = true, bool collider = true, Mesh? mesh = null)
    {
        var o = scene.Create(name, center);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? scene.Assets.Cube; r.Material = m; r.IsStatic = isStatic;
        if (collider) o.AddComponent<BoxCollider>();
        return o;
    }

    // A wall along Z at a given X with one rectangular opening (door or window).
    private static void WallWithOpening(Scene scene, string name, float x, float z0, float z1, float openZ0, float openZ1, float openY0, float openY1, Material m)
    {
        // The side pieces run the full height and the top piece closes the gap above the opening.
        // The opening must lie strictly inside the wall and below H, or a piece gets a zero or
        // negative size. For WallAB they cover z 0..2.5, z 3.5..6 and, above the door, y 2.1..2.8.
        Box(scene, name + "-a", new Vector3(x, H / 2, (z0 + openZ0) / 2), new Vector3(T, H, openZ0 - z0), m);
        Box(scene, name + "-b", new Vector3(x, H / 2, (openZ1 + z1) / 2), new Vector3(T, H, z1 - openZ1), m);
        Box(scene, name + "-top", new Vector3(x, (openY1 + H) / 2, (openZ0 + openZ1) / 2), new Vector3(T, H - openY1, openZ1 - openZ0), m);
        // A door passes openY0 as 0 and gets no sill, which would be a block of zero height lying
        // in the doorway; the window's 0.9 gives one from the floor to 0.9.
        if (openY0 > 0) Box(scene, name + "-sill", new Vector3(x, openY0 / 2, (openZ0 + openZ1) / 2), new Vector3(T, openY0, openZ1 - openZ0), m);
    }
}
