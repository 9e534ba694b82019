/*
 * Registers one scene per pair of interface state and language, and builds it when the loader
 * asks. Build writes the language and other settings to the store, makes the room and a
 * UIPreviewDriver that is told the state and language, then adds either the menu or the full
 * gameplay rig. The settings go in first so that components starting later find them.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Rig;

/// <summary>
/// Scenes for looking at the interface: a small lit room with the gameplay rig, or the menu's canvases, each with
/// one dialog opened in one language ("ui-quit-de", "ui-menu-settings-ru"). Registered outside the game's build list.
/// </summary>
public static class UIPreviewScenes
{
    public const int FirstIndex = 200;
    public static readonly string[] GameplayStates = { "hud", "quit", "restart", "inventory", "settings", "loading", "safe", "notes", "row1", "row2", "row3", "row4", "row5" };
    public static readonly string[] MenuStates = { "menu", "menu-settings", "menu-language", "menu-quality", "menu-quit", "menu-controls" };
    public static readonly string[] LanguageCodes = { "en", "de", "ru", "fr", "jp", "kr" };

    /// <summary>
    /// The index advances even when a number is taken, so a pair keeps its number: 200 + 6 × state
    /// position + language position. "ui-quit-de" is 200 + 6 + 1 = 207. Inserting a state or
    /// language shifts the numbers after it.
    /// </summary>
    public static void Register(SceneLoader loader)
    {
        var index = FirstIndex;
        foreach (var state in GameplayStates.Concat(MenuStates))
            foreach (var code in LanguageCodes)
            {
                var (s, c) = (state, code);
                if (!loader.Contains(index)) loader.Register(index, $"ui-{s}-{c}", scene => Build(scene, s, c));
                index++;
            }
    }

    public static void Build(Scene scene, string state, string language)
    {
        // Overwrites the stored language, whereas the key bindings below are filled in only where
        // missing.
        scene.World.Store.SetString(StoreKeys.Language, language);
        scene.World.Store.SetInt(StoreKeys.QualityTested, 1);
        foreach (var (key, value) in StoreKeys.KeyBindingDefaults)
            if (!scene.World.Store.HasKey(key)) scene.World.Store.SetString(key, value);
        Room(scene);
        var driver = scene.Create("UIPreviewDriver").AddComponent<UIPreviewDriver>();
        // Set after AddComponent returns and before the interface exists, so the driver can act on
        // them only later.
        driver.state = state;
        driver.language = language;
        // The prefix alone picks the branch, so a gameplay state must not begin with "menu". This
        // branch makes its own camera because only the rig brings one.
        if (state.StartsWith("menu", StringComparison.Ordinal))
        {
            var cam = scene.Create("MainCamera", new Vector3(0, 1.6f, -3.5f));
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            var internalObj = MenuLayout.BuildInternal(scene);
            MenuLayout.Build(scene, internalObj);
            return;
        }
        GameplayRig.Build(scene, new GameplayRigOptions { PlayerFeet = new Vector3(0, 0, -2.5f), SafeCodeNote = "4 7 1" });
    }

    private static void Room(Scene scene)
    {
        var world = scene.World;
        world.RenderSettings.AmbientLight = new Color(0.06f, 0.06f, 0.07f);
        var wall = new Material("preview_wall", new Color(0.45f, 0.38f, 0.3f))
        { Texture = new TextureRecipe(TextureKind.Wallpaper, new Color(0.45f, 0.38f, 0.3f), new Color(0.3f, 0.22f, 0.18f), 1) };
        var floor = new Material("preview_floor", new Color(0.36f, 0.24f, 0.15f))
        { Texture = new TextureRecipe(TextureKind.Plank, new Color(0.36f, 0.24f, 0.15f), new Color(0.2f, 0.12f, 0.07f), 4) };
        // The centre at -0.05 with a thickness of 0.1 puts the floor's top at y = 0, where the
        // player's feet are placed.
        Box(scene, "PreviewFloor", new Vector3(0, -0.05f, 0), new Vector3(8, 0.1f, 8), floor);
        Box(scene, "PreviewWallN", new Vector3(0, 1.4f, 4), new Vector3(8, 2.8f, 0.1f), wall);
        Box(scene, "PreviewWallW", new Vector3(-4, 1.4f, 0), new Vector3(0.1f, 2.8f, 8), wall);
        Box(scene, "PreviewWallE", new Vector3(4, 1.4f, 0), new Vector3(0.1f, 2.8f, 8), wall);
        Box(scene, "PreviewTable", new Vector3(0.6f, 0.4f, 1.5f), new Vector3(1.2f, 0.8f, 0.7f), floor);
        // Something to look at, so the action prompt shows.
        var key = scene.Create("PreviewKey", new Vector3(0f, 1.69f, -1.3f));
        // The key hangs at eye level, 1.2 m ahead of the player's start: 1.75 / 2 + 0.02 + 0.8 =
        // 1.695, against 1.69 here. Moving PlayerFeet or changing the rig's heights means moving
        // the key too.
        key.Tag = "raktas";
        key.Layer = GameLayers.CamRayCast;
        key.Transform.LocalScale = new Vector3(0.12f, 0.03f, 0.03f);
        key.AddComponent<MeshRenderer>().Mesh = scene.Assets.Cube;
        key.GetComponent<MeshRenderer>()!.Material = new Material("preview_key", new Color(0.6f, 0.5f, 0.3f));
        key.AddComponent<BoxCollider>().IsTrigger = true;
        var lamp = scene.Create("PreviewLamp", new Vector3(0, 2.5f, 0.5f));
        var l = lamp.AddComponent<Light>();
        l.Color = new Color(1f, 0.8f, 0.6f);
        l.Intensity = 1.6f;
        l.Range = 9f;
    }

    /// <summary>
    /// The position is the box's centre and the size its full extent, since the scale is applied to
    /// a shared cube mesh.
    /// </summary>
    private static void Box(Scene scene, string name, Vector3 at, Vector3 size, Material m)
    {
        var o = scene.Create(name, at);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Assets.Cube;
        r.Material = m;
        r.IsStatic = true;
        o.AddComponent<BoxCollider>();
    }
}
