using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;
using Murkwell.Scenes.Props;
using Murkwell.Scenes.Rig;

namespace Murkwell.Scenes.Sandbox;

/// <summary>
/// The playable sandbox: the real player and HUD walk the two rooms, with things to take, doors of each kind,
/// drawers, a wardrobe, a low table to crawl under, a machine room (fuse panel, tester, safe, radio, elevator)
/// behind the key door, and a chain of three scares from room A through room B to the coffin in the corridor.
/// </summary>
public static class SandboxGameplay
{
    public const string KeyDoorName = "DurysBaltos.003";
    public const string StuckDoorName = "DurysBaltos.000";
    public const string CreakingDoorName = "TualetoDurys1.004";
    public const string SafeCode = "471";

    public static readonly Vector3 PlayerStart = new(-4.3f, 0f, 1.1f);
    public static readonly Vector3 KeyAt = new(-1.85f, 0.78f, 1.35f);
    public static readonly Vector3 FlashlightAt = new(-2.05f, 0.78f, 0.95f);
    public static readonly Vector3 KeyDoorCentre = new(-2.5f, 0f, 6.0f);
    public static readonly Vector3 StuckDoorCentre = new(5.95f, 0f, 3.6f);
    /// <summary>The low table in room B: its top's underside is above a crouching player and below a standing one.</summary>
    public static readonly Vector3 CrawlTableCentre = new(1.25f, 0f, 0.95f);
    public const float CrawlTableUnderside = 1.05f;

    private const float H = 2.8f, T = 0.15f, MachineRoomHeight = 7.2f;

    private static readonly Material Wood = new("sandbox_wood", new Color(0.3f, 0.18f, 0.1f))
    { Texture = new TextureRecipe(TextureKind.Plank, new Color(0.3f, 0.18f, 0.1f), new Color(0.16f, 0.09f, 0.05f), 7), TextureWorldSize = 0.8f };
    private static readonly Material Concrete = new("sandbox_machine_concrete", new Color(0.38f, 0.38f, 0.37f))
    { Texture = new TextureRecipe(TextureKind.Concrete, new Color(0.38f, 0.38f, 0.37f), new Color(0.24f, 0.24f, 0.25f), 15), TextureWorldSize = 2f };
    private static readonly Material Wallpaper = new("sandbox_wallpaper_north", new Color(0.45f, 0.38f, 0.3f))
    { Texture = new TextureRecipe(TextureKind.Wallpaper, new Color(0.45f, 0.38f, 0.3f), new Color(0.3f, 0.22f, 0.18f), 1), TextureWorldSize = 1.2f };
    private static readonly Material Metal = new("sandbox_rail", new Color(0.45f, 0.45f, 0.47f)) { Smoothness = 0.5f };

    public static GameplayRigParts Add(Scene scene)
    {
        RetireViewer(scene);
        var rig = GameplayRig.Build(scene, new GameplayRigOptions
        {
            PlayerFeet = PlayerStart,
            PlayerYaw = 40f,
            SafeCode = SafeCode,
            SafeCodeNote = SafeCode,
            FlashlightButtonShown = false,
        });
        var pm = rig.Manager;
        DoorProps.AddDoorTable(scene);

        // Room A: the key and the flashlight on the table, a battery in the dresser, the wardrobe by the north wall.
        Pickups.Key(scene, "Raktas", KeyAt, yaw: 25f);
        var torch = Pickups.Flashlight(scene, "Zibintuvelis", FlashlightAt, yaw: 70f);
        Pickups.AssignFlashlight(pm, torch);
        var dresser = DrawerProps.ChestOfDrawers(scene, "Komoda", new Vector3(-5.7f, 0f, 2.2f), yaw: 90f);
        var battery = Pickups.Battery(scene, "Baterija1", Vector3.Zero, parent: dresser.Transform.Find("Stalcius3")!);
        battery.Transform.LocalPosition = new Vector3(0.3f, 0.02f, 0f);
        var wardrobe = WardrobeProps.Wardrobe(scene, "Spinta", new Vector3(-0.65f, 0f, 5.6f), yaw: 180f, width: 1.1f, depth: 0.7f, height: 2.1f);

        // The doorway north of room A gets a wall with an opening and the key door; room B's east wall a door that never opens.
        NorthWallWithDoorway(scene);
        DoorProps.HingedDoor(scene, KeyDoorName, KeyDoorCentre + new Vector3(0.45f, 0, 0), 0f, DoorHinge.Left, width: 0.9f, height: 2.05f);
        DoorProps.HingedDoor(scene, StuckDoorName, StuckDoorCentre + new Vector3(0, 0, 0.45f), -90f, DoorHinge.Left, width: 0.9f, height: 2.05f);
        var creaking = DoorProps.HingedDoor(scene, CreakingDoorName, new Vector3(0f, 0f, 2.55f), 90f, DoorHinge.Left, width: 0.9f, height: 2.05f);

        var (frontLeft, frontRight) = FrontDoors(scene);

        CrawlTable(scene);
        Pickups.Battery(scene, "Baterija2", CrawlTableCentre + new Vector3(0.1f, 0.01f, 0.05f), yaw: 30f);

        MachineRoom(scene, rig);
        ScareChain(scene, rig, creaking, wardrobe, frontLeft, frontRight);

        // Ceilings are out of reach; without their colliders the overhead test before standing sees only what is really low.
        foreach (var name in new[] { "CeilingA", "CeilingB", "CeilingCorridor" })
            if (scene.Find(name)?.GetComponent<BoxCollider>() is { } c) c.Enabled = false;

        scene.World.Navigation.Bake(new NavMeshBakeSettings { CellSize = 0.15f, AgentRadius = 0.25f, AgentHeight = 1.7f, LayerMask = Layers.Mask(Layers.Default) });
        return rig;
    }

    /// <summary>The free-fly viewer, its flashlight, its panel and the half-open demo door give way to the player's own.</summary>
    private static void RetireViewer(Scene scene)
    {
        // The lettering panel stays in the scene under its own name, not drawn, so the HUD's canvas is the only "Canvas".
        if (scene.Find("Canvas") is { } panel && panel.GetComponent<Canvas>() is { } panelCanvas)
        {
            panel.Name = "SandboxCanvas";
            panelCanvas.Enabled = false;
            // Its widgets would still catch the pointer over the HUD's dialogs.
            panel.Transform.Find("Widgets")?.SceneObject.SetActive(false);
            if (panel.GetComponent<GraphicRaycaster>() is { } raycaster) raycaster.Enabled = false;
        }
        foreach (var name in new[] { "MainCamera", "DoorHinge", "Wardrobe", "WallA-North", "WallB-South" })
        {
            var o = scene.Find(name);
            if (o == null) continue;
            // Renamed as well as switched off: the game looks these names up scene-wide, inactive objects included.
            o.Name = "Sandbox" + name.Replace("-", "");
            o.Tag = "Untagged";
            o.SetActive(false);
        }
    }

    private static void NorthWallWithDoorway(Scene scene)
    {
        const float z = 6 + T / 2, open0 = -3.0f, open1 = -2.0f, top = 2.1f;
        var paper = RetiredMaterial(scene, "SandboxWallANorth");
        Box(scene, "WallANorthWest", new Vector3((-6 + open0) / 2, H / 2, z), new Vector3(open0 + 6, H, T), paper);
        Box(scene, "WallANorthEast", new Vector3(open1 / 2, H / 2, z), new Vector3(-open1, H, T), paper);
        Box(scene, "WallANorthLintel", new Vector3((open0 + open1) / 2, (top + H) / 2, z), new Vector3(open1 - open0, H - top, T), paper);
        // The machine room is taller than room A: its south wall goes on above room A's ceiling.
        Box(scene, "MachineRoomSouthUpper", new Vector3(-3, (H + MachineRoomHeight) / 2, z), new Vector3(6, MachineRoomHeight - H, T), Concrete);
    }

    /// <summary>
    /// Room B's south wall with a double door to a small porch. The doors stand open at start; the first scare slams
    /// them and from then on they are stuck, like the front door of the wake.
    /// </summary>
    private static (SceneObject Left, SceneObject Right) FrontDoors(Scene scene)
    {
        const float z = -T / 2, open0 = 4.2f, open1 = 5.6f, top = 2.1f, depth = 1.4f;
        var plaster = RetiredMaterial(scene, "SandboxWallBSouth");
        Box(scene, "WallBSouthWest", new Vector3(open0 / 2, H / 2, z), new Vector3(open0, H, T), plaster);
        Box(scene, "WallBSouthEast", new Vector3((open1 + 6) / 2, H / 2, z), new Vector3(6 - open1, H, T), plaster);
        Box(scene, "WallBSouthLintel", new Vector3((open0 + open1) / 2, (top + H) / 2, z), new Vector3(open1 - open0, H - top, T), plaster);
        Box(scene, "PorchFloor", new Vector3((open0 + open1) / 2, -0.05f, -T - depth / 2), new Vector3(open1 - open0 + 2 * T, 0.1f, depth), Concrete);
        Box(scene, "PorchWallW", new Vector3(open0 - T / 2, top / 2 + 0.35f, -T - depth / 2), new Vector3(T, top + 0.7f, depth), Concrete);
        Box(scene, "PorchWallE", new Vector3(open1 + T / 2, top / 2 + 0.35f, -T - depth / 2), new Vector3(T, top + 0.7f, depth), Concrete);
        Box(scene, "PorchWallS", new Vector3((open0 + open1) / 2, top / 2 + 0.35f, -T - depth - T / 2), new Vector3(open1 - open0 + 2 * T, top + 0.7f, T), Concrete);
        Box(scene, "PorchRoof", new Vector3((open0 + open1) / 2, top + 0.75f, -T - depth / 2), new Vector3(open1 - open0 + 2 * T, 0.1f, depth + T), Concrete, collider: false);
        return DoorProps.DoubleDoor(scene, "DurysBaltos.001", "DurysBaltos.002", new Vector3((open0 + open1) / 2, 0f, 0f), 0f, open1 - open0 - 0.02f, top - 0.02f);
    }

    /// <summary>The replacement walls wear the paper of the walls they replace.</summary>
    private static Material RetiredMaterial(Scene scene, string name)
        => scene.FindIncludingInactive(name)?.GetComponent<MeshRenderer>()?.Material ?? Wallpaper;

    private static void CrawlTable(Scene scene)
    {
        var c = CrawlTableCentre;
        Box(scene, "CrawlTableTop", c + new Vector3(0, CrawlTableUnderside + 0.03f, 0), new Vector3(1.4f, 0.06f, 1.2f), Wood);
        foreach (var (dx, dz) in new[] { (-0.65f, -0.55f), (0.65f, -0.55f), (-0.65f, 0.55f), (0.65f, 0.55f) })
            Box(scene, "CrawlTableLeg", c + new Vector3(dx, CrawlTableUnderside / 2, dz), new Vector3(0.06f, CrawlTableUnderside, 0.06f), Wood);
    }

    /// <summary>Room C behind the key door: x −6..0, z 6..12, with the fuse panel, tester, safe, radio and elevator.</summary>
    private static void MachineRoom(Scene scene, GameplayRigParts rig)
    {
        const float z0 = 6 + T, z1 = 12f, h = MachineRoomHeight;
        Box(scene, "MachineFloor", new Vector3(-3, -0.05f, (z0 + z1) / 2), new Vector3(6, 0.1f, z1 - z0), Concrete);
        Box(scene, "MachineWallWest", new Vector3(-6 - T / 2, h / 2, (z0 + z1) / 2), new Vector3(T, h, z1 - z0), Concrete);
        Box(scene, "MachineWallEast", new Vector3(T / 2, h / 2, (z0 + z1) / 2), new Vector3(T, h, z1 - z0), Concrete);
        Box(scene, "MachineWallNorth", new Vector3(-3, h / 2, z1 + T / 2), new Vector3(6 + 2 * T, h, T), Concrete);
        Box(scene, "MachineCeiling", new Vector3(-3, h + T / 2, (z0 + z1) / 2), new Vector3(6, T, z1 - z0), Concrete, collider: false);
        Lamp(scene, "MachineLamp", new Vector3(-3.2f, 2.7f, 8.6f), 1.3f, 7f);
        Lamp(scene, "MachineLampHigh", new Vector3(-3.0f, 5.9f, 9.6f), 0.8f, 5f);

        // Elevator against the east wall, doors toward the room, the car waiting at the top landing until called.
        var lift = ElevatorProp.Build(scene, new Vector3(-1.0f, 0f, 9.6f), carAtTop: true);
        Box(scene, "UpperLanding", new Vector3(-2.65f, ElevatorProp.FloorDistance - 0.05f, 9.6f), new Vector3(1.6f, 0.1f, 2.4f), Concrete);
        Box(scene, "UpperLandingRail", new Vector3(-3.42f, ElevatorProp.FloorDistance + 0.5f, 9.6f), new Vector3(0.05f, 1f, 2.4f), Metal);
        Box(scene, "UpperLandingRailS", new Vector3(-2.65f, ElevatorProp.FloorDistance + 0.5f, 8.42f), new Vector3(1.6f, 1f, 0.05f), Metal);
        Box(scene, "UpperLandingRailN", new Vector3(-2.65f, ElevatorProp.FloorDistance + 0.5f, 10.78f), new Vector3(1.6f, 1f, 0.05f), Metal);

        // Fuse panel on the west wall, the tester, the loose fuses and the screwdriver on the bench beside it.
        FusePanelProp.Build(scene, new Vector3(-6f + 0.02f, 1.45f, 8.0f), MathX.Euler(0, 90f, 0), rig.FusePanel);
        var repaired = scene.Create("Scarejump11Trigger1");
        repaired.Transform.Position = lift.CarObject.Transform.Position;
        var s11 = repaired.AddComponent<Scarejump11Trigger1>();
        s11.liftasAudio = Ch234Kit.Sound(lift.Shaft, Audio.MachineSounds.PowerOn(scene.Assets), 1f, spatial: true, maxDistance: 30f);
        rig.FusePanel.liftas = lift.CarObject;
        rig.FusePanel.scarejump11 = s11;
        Lamp(scene, "FusePanelLamp", new Vector3(-5.5f, 2.4f, 8.0f), 0.7f, 3f);

        Box(scene, "Workbench", new Vector3(-5.6f, 0.4f, 10.25f), new Vector3(0.7f, 0.8f, 1.5f), Wood);
        FusePanelProp.BuildTester(scene, new Vector3(-5.6f, 0.8f, 10.65f), MathX.Euler(0, 90f, 0), rig.Manager);
        for (var n = 1; n <= 7; n++)
        {
            var row = (n - 1) / 4; var col = (n - 1) % 4;
            var fuse = FusePanelProp.Fuse(scene, n, new Vector3(-5.78f + row * 0.22f, 0.825f, 9.65f + col * 0.14f));
            fuse.Transform.Rotation = MathX.Euler(0, 90f, 0);
        }
        Ch234Kit.Screwdriver(scene, new Vector3(-5.35f, 0.82f, 9.7f), 80f);

        // The safe on its stand by the north wall, a battery inside; the radio on a side table.
        Box(scene, "SafeStand", new Vector3(-4.0f, 0.45f, 11.62f), new Vector3(0.7f, 0.9f, 0.55f), Wood);
        var safe = SafeProp.Build(scene, new Vector3(-4.0f, 0.9f, 11.62f), MathX.Euler(0, 180f, 0), new[] { 0, 0, 0 }, new[] { false, false, false });
        var pm = rig.Manager;
        pm.kodas1Seifo = safe.Wheels[0]; pm.kodas2Seifo = safe.Wheels[1]; pm.kodas3Seifo = safe.Wheels[2];
        Pickups.Battery(scene, "Baterija3", new Vector3(-4.0f, 0.95f, 11.62f), yaw: 10f);
        var latch = safe.Door.AddComponent<SandboxSafeLatch>();
        latch.player = pm; latch.wheels = safe.Wheels; latch.code = SafeCode;
        Lamp(scene, "SafeLamp", new Vector3(-4.0f, 2.2f, 11.0f), 0.5f, 2.5f);

        Box(scene, "RadioTable", new Vector3(-4.9f, 0.35f, 6.75f), new Vector3(0.8f, 0.7f, 0.5f), Wood);
        RadioProp.Build(scene, new Vector3(-4.9f, 0.7f, 6.75f), MathX.Euler(0, 0f, 0));
    }

    /// <summary>
    /// Event 1 in room A (the door to room B creaks open, a figure waits beyond), event 2 entering room B (the ghost
    /// crosses into the corridor), then the coffin at the corridor's end, whose lid flies off when looked at.
    /// </summary>
    private static void ScareChain(Scene scene, GameplayRigParts rig, SceneObject creakingDoor, SceneObject wardrobe,
        SceneObject frontLeft, SceneObject frontRight)
    {
        var figure = GhostProp.BuildMonster(scene, "PabaisaStovi", new Vector3(30f, 0f, 34f), MathX.Euler(0, 0, 0));
        var t1 = Ch234Kit.NewTrigger<Scarejump1Trigger1>(scene, "Scarejump1Trigger1", new Vector3(-3.0f, 1f, 3.4f), new Vector3(3.2f, 2f, 1.4f));
        t1.pManager = rig.Player; t1.gControls = rig.Controls;
        t1.durysLauko1 = frontLeft; t1.durysLauko2 = frontRight;
        t1.pabaisaStartTransform = Marker(scene, "FigureStands", new Vector3(3.1f, 0f, 3.4f), -90f);
        t1.pabaisaStovi = figure;
        t1.checkObjectinFOV = t1.pabaisaStartTransform.SceneObject;
        t1.audioTrack = Ch1Sounds.Source(t1.SceneObject, "Hit", Ch1Sounds.Hit(scene.Assets), 0.9f);
        // The wardrobe's right door swings open without a sound behind the player.
        t1.durysAntrosPatalpos = wardrobe.Transform.Find("Spinta_R")?.SceneObject ?? creakingDoor;

        var homeFloor = scene.Create("GhostHomeFloor", new Vector3(30f, -0.5f, 30f));
        homeFloor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        homeFloor.AddComponent<BoxCollider>();
        var ghost = GhostProp.Build(scene, new Vector3(30f, 0f, 30f), Quaternion.Identity, chases: false);
        var t2 = Ch234Kit.NewTrigger<Scarejump9Trigger1>(scene, "Scarejump9Trigger1", new Vector3(1.0f, 1f, 3.0f), new Vector3(0.8f, 2f, 1.4f));
        t2.enemy = ghost;
        t2.scareJumpPositionStart1 = Marker(scene, "GhostCrossFrom", new Vector3(5.3f, 0f, 3.4f), -30f);
        t2.scareJumpPositionEnd1 = Marker(scene, "GhostCrossTo", new Vector3(2.25f, 0f, 7.2f), 0f);
        t2.scareJump1WaitOnStartTime = 1.0f;
        t2.enemySpeed = 1.1f;
        t2.audioTrack = Ch234Kit.SoundChild(ghost, "CrossSteps", Audio.GhostSounds.Steps(scene.Assets), 0.9f, spatial: true, maxDistance: 18f, loop: true);

        var coffin = Ch1Props.Coffin(scene, "KarstasKoridoriuje", "KarstoDangtisKoridoriuje", new Vector3(2.25f, 0f, 12.7f), 180f, withBody: false);
        var flies = Ch1Props.Flies(scene, new Vector3(2.25f, 1.2f, 12.2f));
        var knocking = Ch1Sounds.Source(coffin.Karstas, "Knocking", Ch1Sounds.Knocking(scene.Assets), 0.9f, loop: true, spatial: 0.7f);
        var t3 = Ch234Kit.NewTrigger<Scarejump5Trigger2>(scene, "Scarejump5Trigger2", new Vector3(2.25f, 1f, 9.2f), new Vector3(1.3f, 2f, 0.8f));
        t3.karstasDangtisKaire = coffin.Lid; t3.tuksenimasAudio = knocking; t3.fliesParticles = flies; t3.focusPlaceHolder = coffin.Lid;
        t3.musesAudio = Ch1Sounds.Source(flies.SceneObject, "Flies", Ch1Sounds.Flies(scene.Assets), 0.7f, loop: true, spatial: 0.8f);
        t3.stringasPianoAudio = Ch1Sounds.Source(t3.SceneObject, "Piano", Ch1Sounds.PianoSting(scene.Assets), 0.9f);

        var bridge = rig.Internal.AddComponent<SandboxScareBridge>();
        bridge.knocking = knocking;
    }

    private static Transform Marker(Scene scene, string name, Vector3 at, float yaw)
    {
        var o = scene.Create(name, at);
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        return o.Transform;
    }

    private static void Lamp(Scene scene, string name, Vector3 at, float intensity, float range)
    {
        var l = scene.Create(name, at).AddComponent<Light>();
        l.Color = new Color(1f, 0.8f, 0.55f); l.Intensity = intensity; l.Range = range;
    }

    private static SceneObject Box(Scene scene, string name, Vector3 centre, Vector3 size, Material m, bool collider = true)
    {
        var o = scene.Create(name, centre);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Assets.Cube; r.Material = m; r.IsStatic = true;
        if (collider) o.AddComponent<BoxCollider>();
        return o;
    }
}
