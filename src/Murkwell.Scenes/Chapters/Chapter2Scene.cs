using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.Props;
using static Murkwell.Scenes.Chapters.Ch234Kit;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// Build index 3, the basement: the ride down, the power failure, nine fuses, the tester and the four bolts of the
/// panel, the crawling ghost, the morgue's corpse and the crawling monster of the east corridor, and the ride that
/// turns over on its way to the laundry ward.
/// </summary>
public static class Chapter2Scene
{
    public const int BuildIndex = 3;

    public static void Build(Scene scene)
    {
        Audio.Ambience.Add(scene, Audio.AmbienceKind.Basement);
        var b = Chapter2Level.Create(scene);
        ChapterLooks.Apply(scene.World, ChapterLooks.Basement, 0.4f);
        var rig = PlayerRig(scene, Anchor(b, "Anchor_PlayerStart"));
        DoorProps.AddDoorTable(scene);

        var lift = Elevator(scene, b);
        var panel = FusePanel(scene, b, rig.FusePanel, lift);
        Puzzle(scene, b, rig.Manager);
        Notice(b, "LiftoPranesimas", "fixElevatorNotice", At(b, "Anchor_ElevatorNotice"), YawOf(Anchor(b, "Anchor_ElevatorNotice")), "OUT OF ORDER", "FUSES");
        Scares(scene, b, rig, lift);
        Ambience(scene, b, panel);
    }

    /// <summary>The car waits at the top landing with the player inside; its doors face the basement's lobby (+X).</summary>
    private static ElevatorParts Elevator(Scene scene, LevelBuilder b)
        => ElevatorProp.Build(scene, At(b, "Anchor_Elevator_Bottom"), carAtTop: true, facesPositiveX: true);

    private static FusePanelParts FusePanel(Scene scene, LevelBuilder b, SkydineSetup setup, ElevatorParts lift)
    {
        var anchor = Anchor(b, "Anchor_FusePanel");
        // The prop's front is its -Z; the anchor's +Z points into the room.
        var parts = FusePanelProp.Build(scene, anchor.Position, anchor.Rotation, setup);
        var repaired = scene.Create("Scarejump11Trigger1");
        repaired.Transform.Position = lift.CarObject.Transform.Position;
        var s11 = repaired.AddComponent<Scarejump11Trigger1>();
        s11.liftasAudio = Sound(lift.Shaft, MachineSounds.PowerOn(scene.Assets), 1f, spatial: true, maxDistance: 40f);
        setup.liftas = lift.CarObject;
        setup.scarejump11 = s11;
        // The hum comes from the shaft; the thought line says where to go for a player without sound.
        var cue = scene.Create("Cue_PowerBack").AddComponent<GateCue>();
        cue.scarejumpNo = 4; cue.delay = 1.2f; cue.subtitleKey = "powerBackSubtitlesText";
        // A caged lamp over the panel so it reads from the boiler-room door.
        b.PointLight("FusePanelLamp", anchor.Position + new Vector3(0, 0.9f, 0.35f), new Color(1f, 0.75f, 0.45f), 0.9f, 3.5f);
        return parts;
    }

    /// <summary>The screwdriver and the tester in the workshop, seven loose fuses around the basement, two batteries.</summary>
    private static void Puzzle(Scene scene, LevelBuilder b, PlayerManager player)
    {
        var tester = Anchor(b, "Anchor_FuseTester");
        FusePanelProp.BuildTester(scene, tester.Position, tester.Rotation, player);
        Glow(scene.Find("SaugikliuTesteris")!, new Color(0.6f, 1f, 0.7f), 0.3f, 1.4f);
        var sd = Anchor(b, "Anchor_Screwdriver");
        Glow(Screwdriver(scene, sd.Position, YawOf(sd)), new Color(1f, 0.85f, 0.6f), 0.25f, 1.1f);
        for (var n = 1; n <= 7; n++)
        {
            var a = Anchor(b, "Anchor_Fuse" + n);
            var fuse = FusePanelProp.Fuse(scene, n, a.Position + new Vector3(0, 0.025f, 0));
            fuse.Transform.Rotation = MathX.Euler(0, YawOf(a), 0);
            Roomier(fuse, new Vector3(0.16f, 0.1f, 0.1f));
            Glow(fuse, new Color(1f, 0.92f, 0.75f), 0.25f, 1.2f, 0.1f);
        }
        for (var i = 1; i <= 2; i++)
        {
            var a = Anchor(b, "Anchor_Battery" + i);
            Roomier(Pickups.Battery(scene, "baterija" + i, a.Position + new Vector3(0, 0.03f, 0), YawOf(a)), new Vector3(0.12f, 0.1f, 0.1f));
        }
    }

    private static void Scares(Scene scene, LevelBuilder b, Rig.GameplayRigParts rig, ElevatorParts lift)
    {
        var s8 = Trigger<Scarejump8Trigger1>(b, "Volume_Scarejump8Trigger1");
        s8.skydine = rig.FusePanel;
        // The dying hum of the power failure comes from the lobby itself.
        Sound(s8.SceneObject, MachineSounds.ElevatorMotor(scene.Assets), 0.7f);

        var ghostHome = Anchor(b, "Anchor_GhostHome");
        var ghost = Ghost(scene, ghostHome, chases: false);
        var s9 = Trigger<Scarejump9Trigger1>(b, "Volume_Scarejump9Trigger1");
        s9.enemy = ghost;
        s9.scareJumpPositionStart1 = Anchor(b, "Marker_Scarejump9_Start");
        s9.scareJumpPositionEnd1 = Anchor(b, "Marker_Scarejump9_End");
        s9.audioTrack = SoundChild(ghost, "CrawlSound", GhostSounds.Steps(scene.Assets), 0.9f, spatial: true, maxDistance: 18f, loop: true);

        Morgue(scene, b, rig);
        CrawlingMonster(scene, b, rig);
    }

    /// <summary>The body under the blanket, the bare one that replaces it when the player looks away, and its catch volume.</summary>
    private static void Morgue(Scene scene, LevelBuilder b, Rig.GameplayRigParts rig)
    {
        var at = Anchor(b, "Anchor_MorgueCorpse");
        Furniture.HospitalBed(b, "MorgueGurney1", at.Position, YawOf(at), b.Mat.Linen);
        var onBed = at.Position + new Vector3(0, 0.62f, 0);
        var covered = scene.Create("Antklodis");
        covered.Transform.Position = onBed;
        covered.Transform.Rotation = at.Rotation;
        var shape = scene.Create("AntklodisForma", covered.Transform);
        shape.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        shape.Transform.LocalScale = new Vector3(0.55f, 0.24f, 1.8f);
        var sr = shape.AddComponent<MeshRenderer>(); sr.Mesh = scene.Assets.Sphere; sr.Material = b.Mat.LinenStained;
        var head = scene.Create("AntklodisGalva", covered.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.14f, 0.8f);
        head.Transform.LocalScale = new Vector3(0.26f, 0.22f, 0.3f);
        var hr = head.AddComponent<MeshRenderer>(); hr.Mesh = scene.Assets.Sphere; hr.Material = b.Mat.Linen;

        var bare = GhostProp.BuildMonster(scene, "LavonGulintis", onBed, at.Rotation * MathX.Euler(-90, 0, 0));
        var catchPoint = scene.Create("LavonoGalas", bare.Transform);
        catchPoint.Transform.LocalPosition = new Vector3(0, 0.9f, 0);

        var t1 = Trigger<Scarejump10Trigger1>(b, "Volume_Scarejump10Trigger1");
        t1.lavonGulintis = bare;
        var t3 = Trigger<Scarejump10Trigger3>(b, "Volume_Scarejump10Trigger3");
        var t2 = Trigger<Scarejump10Trigger2>(b, "Volume_Scarejump10Trigger2");
        t2.pManager = rig.Manager; t2.lavonGulintis = bare; t2.antklodis = covered; t2.player = rig.Player;
        t2.scarejump10Trigger3 = t3.SceneObject; t2.targetGameobject = catchPoint;
        t2.pabaisaKandaAudio = SoundChild(bare, "Kanda", GhostSounds.Scream(scene.Assets), 1f, spatial: true, maxDistance: 20f);
        Sound(t2.SceneObject, ItemSounds.DoorCreak(scene.Assets), 0.8f, spatial: true);
        t3.pManager = rig.Manager; t3.lavonGulintis = bare; t3.antklodis = covered; t3.player = rig.Player; t3.scarejump10Trigger2 = t2.SceneObject;
    }

    /// <summary>The crawler of the east corridor: lying at one end, creeping along, waiting at the office door.</summary>
    private static void CrawlingMonster(Scene scene, LevelBuilder b, Rig.GameplayRigParts rig)
    {
        var monster = GhostProp.BuildMonster(scene, "Pabaisa", new Vector3(999, 999, 999), Quaternion.Identity);
        var c1 = Anchor(b, "Marker_Monster_Checkpoint1");
        var c2 = Anchor(b, "Marker_Monster_Checkpoint2");
        var t1 = Trigger<Scarejump21Trigger1>(b, "Volume_Scarejump21Trigger1");
        t1.pabaisa = monster; t1.checkpointTransform1 = c1;
        var t2 = Trigger<Scarejump21Trigger2>(b, "Volume_Scarejump21Trigger2");
        t2.pManager = rig.Manager; t2.pabaisa = monster; t2.checkpointTransform1 = c1;
        t2.destination = Anchor(b, "Marker_Monster_Destination");
        t2.scarejumpAudio = Sound(t2.SceneObject, GhostSounds.Breath(scene.Assets), 1f);
        var t3 = Trigger<Scarejump23Trigger1>(b, "Volume_Scarejump23Trigger1");
        t3.pabaisa = monster; t3.checkpointTransform1 = c2;
    }

    private static void Ambience(Scene scene, LevelBuilder b, FusePanelParts panel)
    {
        var boiler = scene.Create("BoilerRumble", new Vector3(9, Chapter2Level.FloorY + 1f, -6.5f));
        var s = Sound(boiler, MachineSounds.ElevatorHum(scene.Assets), 0.5f, spatial: true, maxDistance: 14f, loop: true);
        s.Play();
        var panelHum = Sound(panel.Panel, MachineSounds.ElevatorHum(scene.Assets), 0.25f, spatial: true, maxDistance: 6f, loop: true);
        panelHum.Play();
    }
}
