using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Rig;

/// <summary>What a gameplay scene asks of the shared rig.</summary>
public sealed class GameplayRigOptions
{
    /// <summary>Where the player's feet stand at start.</summary>
    public Vector3 PlayerFeet { get; init; }
    /// <summary>Which way the player faces at start, degrees about the vertical (0 looks along +Z).</summary>
    public float PlayerYaw { get; init; }
    /// <summary>Show the player's legs when looking down.</summary>
    public bool Legs { get; init; } = true;
    /// <summary>
    /// The first footstep set (heard from the start and after the asphalt trigger) is the hard-ground one; off, both
    /// sets are swapped for a scene that starts on carpet and has no floor triggers.
    /// </summary>
    public bool OutdoorFootstepsFirst { get; init; } = true;
    /// <summary>The code that opens the scene's safe or chest, if it has one.</summary>
    public string SafeCode { get; init; } = "";
    /// <summary>The text of the safe-code view.</summary>
    public string SafeCodeNote { get; init; } = "";
    /// <summary>Make a close-up camera "CameraSeifas" here (scenes whose safe prop brings its own leave this off).</summary>
    public bool SafeCamera { get; init; }
    public Vector3 SafeCameraPosition { get; init; }
    public Quaternion SafeCameraRotation { get; init; } = Quaternion.Identity;
    /// <summary>The flashlight button shows from the start; by default in the chapters the player enters carrying the flashlight.</summary>
    public bool? FlashlightButtonShown { get; init; }
    /// <summary>Where the inventory's preview studio stands, far from anything the player can see.</summary>
    public Vector3 PreviewOrigin { get; init; } = new(-900f, -300f, -900f);
}

/// <summary>The objects and components the rig made, for the scene builder to wire further.</summary>
public sealed class GameplayRigParts
{
    public required SceneObject Player { get; init; }
    public required PlayerManager Manager { get; init; }
    public required FirstPersonController Controller { get; init; }
    public required CharacterController Body { get; init; }
    public required Camera Camera { get; init; }
    public required Light Flashlight { get; init; }
    public SceneObject? Legs { get; init; }
    public required SceneObject Internal { get; init; }
    public required MenuManager Menu { get; init; }
    public required GameplayControls Controls { get; init; }
    public required Controls Stick { get; init; }
    public required ZibintuvelioBaterija Battery { get; init; }
    public required SkydineSetup FusePanel { get; init; }
    public required ScarejumpManager Scares { get; init; }
    public required GameplayTranslate Translate { get; init; }
    public required SceneObject InventoryObject { get; init; }
    public required Inventory Inventory { get; init; }
    public required Camera InventoryCamera { get; init; }
    public Camera? SafeCamera { get; init; }
    public required GameplayHudParts Hud { get; init; }
}

/// <summary>
/// What every gameplay scene shares: the player with its camera, flashlight, sounds and legs; the object "Internal"
/// with the gameplay components; the inventory's preview; and the heads-up display with its dialogs.
/// The scene builder adds what is its own through the returned parts: the flashlight lying in the world, the safe's
/// wheels, the train, the fuse panel's lamps and elevator. <see cref="Duplicates"/> tells whether the level took a
/// name the game looks up.
/// </summary>
public static class GameplayRig
{
    /// <summary>Standing capsule height; the origin sits at its middle, as crouching and standing assume.</summary>
    public const float StandingHeight = 1.75f;
    public const float Radius = 0.3f;
    /// <summary>Camera height above the capsule's middle when standing: eyes at about 1.68 m.</summary>
    public const float EyeHeight = 0.8f;

    /// <summary>Names the game finds scene-wide on the rig's objects: each must be the only object of its name.</summary>
    public static readonly string[] LookedUpNames =
    {
        "Player", "Internal", "Inventory", "CameraInventory", "CameraSeifas", "Canvas", "ControlBorderLeft", "ControlLeft", "TextInfo",
        "TextOpenClose", "DialogLoading", "TextLoading", "DropdownQuality", "LabelQuality", "SliderSensitivity", "ToggleMouseSmooth",
        "TextSensitivity", "TextSound", "TextMouseSmooth", "TextQuality", "TextControls", "TextHeaderNotes", "TextTextNotes",
        "TextShortNotes", "DialogQuit", "TextQuit", "ButtonYes", "ButtonNo", "ButtonQuitYes", "ButtonQuitNo", "ButtonControls",
        "DialogRestart", "ButtonRestartYes", "ButtonRestartNo", "TextRestart", "TextGameOver", "TextRestartYes", "TextRestartNo",
        "ItemNameText", "EmptyInventoryText", "ButtonMoveLeft", "ButtonMoveRight", "ButtonChangeBattery", "TextChangeBattery",
        "ImageBattery", "ButtonFlashlight",
    };

    /// <summary>The looked-up names that more than one object of the scene carries.</summary>
    public static List<string> Duplicates(Scene scene)
    {
        var counts = scene.AllObjects.GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
        return LookedUpNames.Where(n => counts.GetValueOrDefault(n) > 1).ToList();
    }

    public static GameplayRigParts Build(Scene scene, GameplayRigOptions options)
    {
        var index = scene.BuildIndex;
        var internalObj = BuildInternal(scene, out var translate, out var menu, out var stick, out var battery, out var panel, out var scares);
        var player = BuildPlayer(scene, options, out var pm, out var fps, out var body, out var camera, out var flashlight, out var legs);
        var preview = InventoryPreview.Build(scene, options.PreviewOrigin);
        var inventory = preview.Root.AddComponent<Inventory>();

        Camera? safeCam = null;
        if (options.SafeCamera)
        {
            var o = scene.Create("CameraSeifas");
            o.Transform.Position = options.SafeCameraPosition;
            o.Transform.Rotation = options.SafeCameraRotation;
            safeCam = o.AddComponent<Camera>();
            safeCam.FieldOfView = 32f;
            safeCam.NearClip = 0.02f;
            safeCam.Depth = 2f;
            safeCam.Enabled = false;
        }

        pm.flashlight = flashlight;
        pm.zibintuvelioBaterija = battery;
        battery.pManager = pm;
        pm.requiredSeifoKodas2 = options.SafeCode;
        pm.legsMesh = legs;

        var showFlashlight = options.FlashlightButtonShown ?? index is >= 3 and <= 5;
        var hud = GameplayHud.Build(scene, internalObj, preview.Texture, showFlashlight, options.SafeCodeNote);
        foreach (var name in Duplicates(scene))
            scene.World.Log.Warning($"GameplayRig: more than one object is named \"{name}\"; the game finds the first in hierarchy order");

        return new GameplayRigParts
        {
            Player = player,
            Manager = pm,
            Controller = fps,
            Body = body,
            Camera = camera,
            Flashlight = flashlight,
            Legs = legs,
            Internal = internalObj,
            Menu = menu,
            Controls = internalObj.GetComponent<GameplayControls>()!,
            Stick = stick,
            Battery = battery,
            FusePanel = panel,
            Scares = scares,
            Translate = translate,
            InventoryObject = preview.Root,
            Inventory = inventory,
            InventoryCamera = preview.Camera,
            SafeCamera = safeCam,
            Hud = hud,
        };
    }

    private static SceneObject BuildInternal(Scene scene, out GameplayTranslate translate, out MenuManager menu, out Controls stick,
        out ZibintuvelioBaterija battery, out SkydineSetup panel, out ScarejumpManager scares)
    {
        var o = scene.Create("Internal");
        o.Tag = "Internal";
        // The translation table first: the others read its texts when they start.
        translate = o.AddComponent<GameplayTranslate>();
        menu = o.AddComponent<MenuManager>();
        o.AddComponent<GameplayControls>();
        o.AddComponent<InfoTextManager>();
        o.AddComponent<SubtitlesTextManager>();
        stick = o.AddComponent<Controls>();
        battery = o.AddComponent<ZibintuvelioBaterija>();
        panel = o.AddComponent<SkydineSetup>();
        scares = o.AddComponent<ScarejumpManager>();
        o.AddComponent<AppReview>();
        return o;
    }

    private static SceneObject BuildPlayer(Scene scene, GameplayRigOptions options, out PlayerManager pm, out FirstPersonController fps,
        out CharacterController body, out Camera camera, out Light flashlight, out SceneObject? legs)
    {
        var player = scene.Create("Player");
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        player.Transform.Position = options.PlayerFeet + new Vector3(0f, StandingHeight / 2 + 0.02f, 0f);
        player.Transform.Rotation = MathX.Euler(0f, options.PlayerYaw, 0f);

        body = player.AddComponent<CharacterController>();
        body.Height = StandingHeight;
        body.Radius = Radius;
        body.Center = Vector3.Zero;
        body.StepOffset = 0.3f;

        // The controller's own source plays steps, jump and landing.
        var steps = player.AddComponent<AudioSource>();
        steps.Volume = 0.55f;
        steps.Kind = SoundKind.Footstep;

        var cam = scene.Create("MainCamera", player.Transform);
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.05f;
        camera.FarClip = 150f;
        camera.ClearColor = new Color(0.005f, 0.005f, 0.01f);
        cam.AddComponent<AudioListener>();

        // The carried flashlight: a spot on the camera, dark until the flashlight is taken.
        var torch = scene.Create("FlashlightBeam", cam.Transform);
        torch.Transform.LocalPosition = new Vector3(0.12f, -0.12f, 0.05f);
        flashlight = torch.AddComponent<Light>();
        flashlight.Type = LightType.Spot;
        flashlight.Color = new Color(1f, 0.93f, 0.8f);
        flashlight.Intensity = 2.4f;
        flashlight.Range = 16f;
        flashlight.SpotAngle = 58f;
        flashlight.InnerSpotAngle = 34f;
        flashlight.Shadows = true;
        flashlight.Important = true;
        flashlight.Enabled = false;

        legs = options.Legs ? BuildLegs(scene, player.Transform) : null;

        fps = player.AddComponent<FirstPersonController>();
        fps.m_Camera = camera;
        // Set 1 plays from the start and on asphalt, set 2 on carpet; the hard steps also suit concrete and rock.
        fps.m_FootstepSounds = options.OutdoorFootstepsFirst ? RigSounds.FootstepsHard(scene.Assets) : RigSounds.FootstepsCarpet(scene.Assets);
        fps.m_FootstepSounds2 = options.OutdoorFootstepsFirst ? RigSounds.FootstepsCarpet(scene.Assets) : RigSounds.FootstepsHard(scene.Assets);
        // And whatever floor the player stands on picks its own steps when its material or tag says what it is.
        foreach (var surface in RigSounds.Surfaces) fps.m_SurfaceFootsteps[surface] = RigSounds.Footsteps(scene.Assets, surface);
        fps.m_JumpSound = RigSounds.Jump(scene.Assets);
        fps.m_LandSound = RigSounds.Land(scene.Assets);
        if (legs != null) fps.m_CharacterLegs = legs.GetComponent<LegsDriver>();

        pm = player.AddComponent<PlayerManager>();
        AttachSounds(pm);
        return player;
    }

    private static SceneObject BuildLegs(Scene scene, Transform player)
    {
        var legs = scene.Create("Legs", player);
        legs.Transform.LocalPosition = new Vector3(0f, -StandingHeight / 2, -0.12f);
        var model = scene.Create("UMARenderer", legs.Transform);
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            b.Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.15f, 0.78f, 0.17f) * Matrix4x4.CreateTranslation(x, 0.47f, 0f));
            b.Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.12f, 0.08f, 0.27f) * Matrix4x4.CreateTranslation(x, 0.04f, 0.05f));
        }
        b.Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.36f, 0.22f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0.92f, 0f));
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("player_legs");
        r.Material = new Material("player_trousers", new Color(0.1f, 0.1f, 0.12f))
        {
            Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.12f, 0.12f, 0.14f), new Color(0.07f, 0.07f, 0.08f), 11),
        };
        legs.AddComponent<LegsDriver>();
        return legs;
    }

    /// <summary>Gives every audio field of the player manager its own source under the player, so one sound never cuts another.</summary>
    public static void AttachSounds(PlayerManager pm)
    {
        AudioSource S(string name, AudioClip clip, float volume = 0.9f)
        {
            var o = pm.SceneObject.Transform.Find(name)?.SceneObject ?? pm.SceneObject.CreateChild(name);
            var s = o.GetComponent<AudioSource>() ?? o.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Volume = volume;
            return s;
        }

        // Doors, drawers, wardrobes and pickups have their own recipes.
        ItemSounds.AttachTo(pm);
        var assets = pm.World.Assets;
        pm.end = S("SoundDeath", RigSounds.Death(assets), 1f);
        pm.insertingDaiktas = S("SoundInsert", RigSounds.ItemInserted(assets));
        pm.radioOffAudio = S("SoundRadioOff", RigSounds.RadioOff(assets));
        pm.takeOffGridAudio = S("SoundGrilleOff", RigSounds.GrilleOff(assets));
        pm.audioSourceExitDoorsSubtitles = S("SoundExitDoorsVoice", RigSounds.Breath(assets), 0.6f);
        pm.audioSourceFixElevetorSubtitles = S("SoundFixElevatorVoice", RigSounds.Breath(assets), 0.6f);
        pm.breakWood = S("SoundBreakWood", RigSounds.WoodBreak(assets));
        pm.liftasAudio = S("SoundElevatorRun", MachineSounds.ElevatorRide(assets), 0.8f);
    }
}
