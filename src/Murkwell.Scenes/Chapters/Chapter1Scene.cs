using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.Props;
using Murkwell.Scenes.Rig;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// Build index 2, the wake: the house of the aunt with its doors, the coffins, the radio, the safe and the
/// dresser, the vase, the elevator in the lobby, the ghost and the chain of scare events that drives the night.
/// </summary>
public static class Chapter1Scene
{
    /// <summary>The safe's code: "35" on the note on the radio desk, "2" on the half behind the hallway picture.</summary>
    public const string SafeCode = "352";
    public const string LeftCodeHalf = "35", RightCodeHalf = "2";
    /// <summary>Each half as its note shows it: its digits in their places, a gap for each digit of the other half.</summary>
    public static readonly string LeftCodeShown = LeftCodeHalf + new string('_', SafeCode.Length - LeftCodeHalf.Length);
    public static readonly string RightCodeShown = new string('_', SafeCode.Length - RightCodeHalf.Length) + RightCodeHalf;
    public const string InsideButtonName = "MygtukasLiftoVidusNamas";

    /// <summary>Doors of the house by anchor: name, hinge side.</summary>
    public static readonly (string Name, DoorHinge Side)[] SingleDoors =
    {
        ("DurysBaltos.012", DoorHinge.Left), ("DurysBaltos.003", DoorHinge.Left), ("DurysBaltos.000", DoorHinge.Left),
        ("DurysBaltos.004", DoorHinge.Left), ("DurysBaltos.008", DoorHinge.Left), ("TualetoDurys1.004", DoorHinge.Left),
        ("DurysBaltos.007", DoorHinge.Right), ("DurysBaltos.006", DoorHinge.Left), ("DurysBaltos.009", DoorHinge.Left),
        ("DurysBaltos.005", DoorHinge.Left),
    };

    public static void Build(Scene scene)
    {
        Audio.Ambience.Add(scene, Audio.AmbienceKind.Wake);
        var b = Chapter1Level.Create(scene);
        ChapterLooks.Apply(scene.World, ChapterLooks.Wake, 0.25f);
        b.Anchor("View_HallwayShot", new Vector3(-5.2f, Chapter1Level.FloorY, 7.3f), -90);
        b.Anchor("View_RadioShot", new Vector3(-7.6f, Chapter1Level.FloorY, 9.3f), -20);
        b.Anchor("View_OfficeShot", new Vector3(10f, Chapter1Level.FloorY, 14.2f), 0);
        b.Anchor("View_NotesShot", new Vector3(-1.6f, Chapter1Level.FloorY, 6.9f), 180);
        b.Anchor("View_ElevatorShot", new Vector3(1.2f, Chapter1Level.FloorY, 18.2f), 75);
        b.Anchor("View_OfficeCueShot", new Vector3(-7.6f, Chapter1Level.FloorY, 7.3f), 90);
        b.Anchor("View_CoffinBackShot", new Vector3(0.6f, Chapter1Level.FloorY, 0.9f), -40);
        b.Anchor("View_CoffinShot", new Vector3(-2.5f, Chapter1Level.FloorY, 2.7f), -90);
        var start = Anchor(b, "Anchor_PlayerStart").Transform;
        var rig = GameplayRig.Build(scene, new GameplayRigOptions
        {
            PlayerFeet = new Vector3(start.Position.X, Chapter1Level.FloorY, start.Position.Z),
            PlayerYaw = start.EulerAngles.Y,
            SafeCode = SafeCode,
            FlashlightButtonShown = false,
        });
        var pm = rig.Manager;
        var gc = rig.Controls;
        var story = scene.Create("Story");
        // The yard is walked on a level plane at the house's floor height, so the porch has no ledge to climb.
        var yard = scene.Create("YardWalkway", new Vector3(0, Chapter1Level.FloorY - 0.05f, -24.8f));
        yard.Transform.LocalScale = new Vector3(36f, 0.1f, 44.4f);
        yard.AddComponent<BoxCollider>();

        // Doors: the table turns them into working doors at start.
        DoorProps.AddDoorTable(scene);
        var doors = new Dictionary<string, SceneObject>();
        var front = DoorProps.DoubleDoor(scene, "DurysBaltos.001", "DurysBaltos.002", new Vector3(0, Chapter1Level.FloorY, 0), 0f, 1.8f, 2.1f);
        doors["DurysBaltos.001"] = front.Left;
        doors["DurysBaltos.002"] = front.Right;
        foreach (var (name, side) in SingleDoors)
        {
            var a = Anchor(b, "Anchor_Door_" + name);
            var yaw = YawOf(b, "Anchor_Door_" + name);
            var dir = side == DoorHinge.Left ? 1f : -1f;
            var hinge = a.Transform.Position + Vector3.Transform(new Vector3(dir * 0.45f, 0, 0), MathX.Euler(0, yaw, 0));
            doors[name] = DoorProps.HingedDoor(scene, name, hinge, yaw, side, width: 0.88f, height: 2.02f);
        }

        // The parlour coffin with the aunt, and the second one in the back hall.
        var coffin = Ch1Props.Coffin(scene, "Karstas", "KarstoDangtisKaire", At(b, "Anchor_Coffin"), YawOf(b, "Anchor_Coffin"), withBody: true);
        var coffin2 = Ch1Props.Coffin(scene, "Karstas2", "KarstoDangtisKaire4", At(b, "Anchor_Coffin_BackHall"), YawOf(b, "Anchor_Coffin_BackHall"), withBody: true);
        coffin2.Lid.Layer = Layers.Default;
        var blood = Ch1Props.Blood(scene, At(b, "Anchor_BloodPool"));
        var flies = Ch1Props.Flies(scene, At(b, "Focus_Coffin") + new Vector3(0, 0.2f, 0));

        // The flashlight will lie in the coffin once the body is gone; until then it is hidden and untargetable.
        var torch = Pickups.Flashlight(scene, "Zibintuvelis", coffin.InsidePoint, YawOf(b, "Anchor_Coffin") + 70f);
        torch.Layer = Layers.Default;
        torch.AddComponent<Ch1RendererFollow>();
        Pickups.AssignFlashlight(pm, torch);

        // Hallway picture with the right half of the code behind it; the left half lies on the radio desk.
        var pictureAt = Anchor(b, "Anchor_HallwayPicture").Transform;
        var (picture, _) = Ch1Props.HallwayPicture(scene, pictureAt.Position + new Vector3(0, 0, 0.03f), 0f, new Vector3(pictureAt.Position.X + 0.5f, Chapter1Level.FloorY + 0.3f, 6.3f));
        // The notes in the inventory show their own digits, so the code can be read there too.
        rig.Inventory.leftCodeShown = string.Join(' ', LeftCodeShown.ToCharArray());
        rig.Inventory.rightCodeShown = string.Join(' ', RightCodeShown.ToCharArray());
        foreach (var (tag, digits) in new[] { ("leftKodasInv", LeftCodeShown), ("rightKodasInc", RightCodeShown) })
        {
            if (scene.FindWithTag(tag) is not { } template) continue;
            if (template.Transform.Find("Digits")?.SceneObject.GetComponent<MeshRenderer>() is { } bars) bars.Enabled = false;
            var ink = BlockText.Build(b, "CodeDigits", digits, Vector3.Zero, 0, digits.Length > 2 ? 0.032f : 0.045f, Ch1Props.NoteInk, 0.001f, template.Transform);
            ink.Transform.LocalPosition = new Vector3(0, -0.02f, -0.0025f);
            ink.Transform.LocalRotation = MathX.Euler(0, 180f, 0);
            ink.Transform.LocalScale = Vector3.One;
        }
        var rightNote = Ch1Props.CodeNote(b, "KodasDesine", "rightKodas", RightCodeShown, At(b, "Anchor_CodeHalfRight") + new Vector3(0, 0, 0.012f), 0f, upright: true, tornLeft: true);
        var leftNote = Ch1Props.CodeNote(b, "KodasKaire", "leftKodas", LeftCodeShown, At(b, "Anchor_CodeHalfLeft") + new Vector3(0, 0.004f, 0), 180f, upright: false, tornLeft: false);

        // Radio on the desk, facing the room.
        var radio = RadioProp.Build(scene, At(b, "Anchor_Radio"), MathX.Euler(0, YawOf(b, "Anchor_Radio"), 0));

        // Office: the safe on its stand holds the key; the dresser holds a spare battery.
        var safeAt = At(b, "Anchor_Safe");
        var safeBase = new Vector3(safeAt.X, Chapter1Level.FloorY, 15.58f);
        Furniture.Cabinet(b, "SafeStand", safeBase, 0f, 0.7f, 0.95f, 0.55f);
        var safe = SafeProp.Build(scene, safeBase + new Vector3(0, 0.95f, 0), MathX.Euler(0, 180f, 0), new[] { 0, 0, 0 }, new[] { false, false, false });
        pm.kodas1Seifo = safe.Wheels[0]; pm.kodas2Seifo = safe.Wheels[1]; pm.kodas3Seifo = safe.Wheels[2];
        Pickups.Key(scene, "Raktas", safeBase + new Vector3(0.02f, 0.95f + 0.045f, 0.02f), yaw: 20f);
        var safeLamp = scene.Create("SafeLamp", safeBase + new Vector3(0, 1.9f, -0.7f));
        var sl = safeLamp.AddComponent<Light>(); sl.Color = new Color(1f, 0.85f, 0.6f); sl.Intensity = 0.6f; sl.Range = 2.2f;
        var dresser = DrawerProps.ChestOfDrawers(scene, "Komoda", At(b, "Anchor_Dresser"), YawOf(b, "Anchor_Dresser"));
        var drawer = dresser.Transform.Find("Stalcius3")!;
        var battery = Pickups.Battery(scene, "Baterija1", Vector3.Zero, parent: drawer);
        battery.Transform.LocalPosition = new Vector3(0.3f, 0.02f, 0f);
        foreach (var o in new[] { leftNote, rightNote, picture, battery }) o.AddComponent<Ch1RendererFollow>();

        // Dining room: the cupboard whose doors fly open, the vase with the silver key.
        var cupboard = WardrobeProps.Wardrobe(scene, "Spintele", At(b, "Anchor_DiningCupboard"), YawOf(b, "Anchor_DiningCupboard"), 1.0f, 0.5f, 1.9f, "SpintosDurys.001", "SpintosDurys.002");
        var vaseAt = At(b, "Anchor_Vase");
        var vase = Ch1Props.Vase(scene, vaseAt, YawOf(b, "Anchor_Vase"), new Vector3(vaseAt.X - 0.85f, Chapter1Level.FloorY, vaseAt.Z + 0.1f));

        // Bathroom mirror.
        var mirror = Ch1Props.Mirror(b, At(b, "Anchor_BathroomMirror"), YawOf(b, "Anchor_BathroomMirror"), At(b, "Anchor_MirrorCamera"));

        // Elevator: the car waits below and is called up when the flashlight is taken.
        var lift = ElevatorProp.Build(scene, At(b, "Anchor_Elevator") - new Vector3(0, ElevatorProp.FloorDistance, 0), carAtTop: false, insideButtonName: InsideButtonName);
        // The lower landing lies under the yard; its button is never reached.
        lift.LowerButton.SceneObject.Tag = "Untagged";
        lift.LowerButton.SceneObject.Layer = Layers.Default;
        var inert = scene.Create("MygtukasLiftoVidus", At(b, "Anchor_InertLiftButton"));
        inert.Layer = Layers.Default;

        // The ghost of the scripted walks, waiting in the sealed closet; the standing figure of the hallway.
        var ghost = GhostProp.Build(scene, At(b, "Anchor_GhostHome"), MathX.Euler(0, YawOf(b, "Anchor_GhostHome"), 0), chases: false);
        var figure = GhostProp.BuildMonster(scene, "PabaisaStovi", At(b, "Anchor_StandingFigureHome"), MathX.Euler(0, YawOf(b, "Anchor_StandingFigureHome"), 0));

        // Sounds of the house.
        var crickets = Ch1Sounds.Source(story, "Crickets", Ch1Sounds.Crickets(scene.Assets), 0.45f, loop: true);
        crickets.PlayOnAwake = true;
        var mainTrack = Ch1Sounds.Source(story, "MainTrack", Ch1Sounds.MainTrack(scene.Assets), 0.5f, loop: true).AsMusic();

        // The chain.
        var t0 = Story<Scarejump0Trigger1>(b, "Volume_Scarejump0Trigger1", "Scarejump0Trigger1");
        // Clear of the open lid, whose body would otherwise set the event off as the scene starts.
        t0.GetComponent<BoxCollider>()!.Center = new Vector3(0.7f, 0, 0);
        t0.durys = doors["DurysBaltos.000"]; t0.gControls = gc; t0.audioTrack = Ch1Sounds.Source(t0.SceneObject, "DoorSwing", Ch1Sounds.DoorSwing(scene.Assets), 0.9f);

        var t1 = Story<Scarejump1Trigger1>(b, "Volume_Scarejump1Trigger1", "Scarejump1Trigger1");
        t1.pManager = rig.Player; t1.durysLauko1 = doors["DurysBaltos.001"]; t1.durysLauko2 = doors["DurysBaltos.002"]; t1.gControls = gc;
        t1.pabaisaStartTransform = Anchor(b, "Marker_StandingFigure").Transform; t1.pabaisaStovi = figure;
        t1.audioTrack = Ch1Sounds.Source(t1.SceneObject, "Hit", Ch1Sounds.Hit(scene.Assets), 0.9f);
        t1.durysAntrosPatalpos = doors["DurysBaltos.008"]; t1.checkObjectinFOV = Anchor(b, "Marker_StandingFigureLook");
        // The radio room's door opens without a sound: a lamp comes on behind it and the door is heard settling.
        Cue(story, "Cue_RadioRoomOpen", 1, 4f, "", Ch1Sounds.Source(doors["DurysBaltos.008"], "DoorSettles", Ch1Sounds.DoorSwing(scene.Assets), 0.5f, spatial: 0.8f),
            CueLamp(scene, "RadioRoomCueLamp", new Vector3(-8.5f, Chapter1Level.FloorY + 1.9f, 9.2f), 2.2f, 4.5f));

        var t2 = Story<Scarejump2Trigger1>(b, "Volume_Scarejump2Trigger1", "Scarejump2Trigger1");
        t2.radija = radio; t2.scarejump1 = t1; t2.durysAntrosPatalpos = doors["DurysBaltos.008"];
        Walk(t2, ghost, b, "Marker_Scarejump2_Start", "Marker_Scarejump2_End", 1.6f, 2.2f);

        var t3 = Story<Scarejump3Trigger1>(b, "Volume_Scarejump3Trigger1", "Scarejump3Trigger1");
        t3.karstas = coffin.Karstas; t3.karstasDangtisKaire = coffin.Lid; t3.ofisoDurys = doors["DurysBaltos.006"];
        t3.karstasDangtisKaireSaleII = coffin2.Lid; t3.lavon = coffin.Body; t3.pagalve = coffin.Pillow; t3.pabaisaStovi = figure;
        // Heard from the office door itself, so the player can tell where the way opened.
        t3.doorOpenAudio = Ch1Sounds.Source(doors["DurysBaltos.006"], "DoorSwing", Ch1Sounds.DoorSwing(scene.Assets), 0.9f, spatial: 0.8f);
        // Coming back from the radio room the player need not pass the parlour: the volume also spans the hallway
        // between the radio room and the picture, which every way out of the radio room crosses.
        var t3Box = t3.GetComponent<BoxCollider>()!;
        t3Box.Center = new Vector3(-2.0f, 0, 2.05f);
        t3Box.Size = new Vector3(5.6f, 2f, 6.7f);
        Cue(story, "Cue_OfficeOpened", 3, 1.2f, "doorOpenedSubtitlesText", null,
            CueLamp(scene, "OfficeCueLamp", new Vector3(8.0f, Chapter1Level.FloorY + 1.9f, 9.1f), 2.6f, 4.5f));

        var t4 = Story<Scarejump4Trigger1>(b, "Volume_Scarejump4Trigger1", "Scarejump4Trigger1");
        t4.audioStringas = Ch1Sounds.Source(t4.SceneObject, "Sting", Ch1Sounds.Sting(scene.Assets), 0.8f).AsMusic();
        t4.door1 = cupboard.Transform.Find("SpintosDurys.001")!.SceneObject; t4.door2 = cupboard.Transform.Find("SpintosDurys.002")!.SceneObject;

        var t18 = Story<Scarejump18Trigger1>(b, "Volume_Scarejump18Trigger1", "Scarejump18Trigger1");
        t18.raktasSilver = vase.SilverKey; t18.vazaParent = vase.Parent; t18.vazaPaprasta = vase.Whole; t18.vazaSuduzusParent = vase.Pieces;
        t18.duztaAudio = Ch1Sounds.Source(t18.SceneObject, "VaseBreak", Ch1Sounds.VaseBreak(scene.Assets), 0.9f);
        // The silver key is only found in the shards: the vase comes down a few steps into the room, in view of
        // either door, not only for a player who happens to walk up to its shelf.
        var vaseBox = t18.GetComponent<BoxCollider>()!;
        // It stops short of the shelf, whose shards would set it off as the scene starts.
        vaseBox.Center = new Vector3(-1.4f, 0, 0.8f);
        vaseBox.Size = new Vector3(4.4f, 2f, 4.6f);
        vase.Parent.GetComponent<TriggerVazaBlast>()!.scarejump = t18;
        vase.SilverKey.AddComponent<Ch1RendererFollow>().lights = true;

        var t42 = Story<Scarejump4Trigger2>(b, "Volume_Scarejump4Trigger2", "Scarejump4Trigger2");
        t42.laughtAudio = Ch1Sounds.Source(t42.SceneObject, "Laugh", Ch1Sounds.Laugh(scene.Assets), 0.9f).AsVoice();
        t42.karstas = coffin.Karstas; t42.karstasDangtisKaire = coffin.Lid;
        Walk(t42, ghost, b, "Marker_Scarejump4_Start", "Marker_Scarejump4_End", 0.6f, 1.4f);

        var knocking = Ch1Sounds.Source(blood, "Knocking", Ch1Sounds.Knocking(scene.Assets), 0.9f, spatial: 0.7f);
        knocking.Loop = true;
        // The laugh, then the knocking starts: both lead back to the parlour, where the flashlight will be.
        Cue(story, "Cue_CoffinBack", 4, 2.5f, "laughFromParlourSubtitlesText", knocking);
        var t51 = Story<Scarejump5Trigger1>(b, "Volume_Scarejump5Trigger1", "Scarejump5Trigger1");
        t51.tuksenimasAudio = knocking; t51.bloodbala = blood;
        var t52 = Story<Scarejump5Trigger2>(b, "Volume_Scarejump5Trigger2", "Scarejump5Trigger2");
        t52.karstasDangtisKaire = coffin.Lid; t52.tuksenimasAudio = knocking; t52.fliesParticles = flies; t52.focusPlaceHolder = coffin.Lid;
        t52.musesAudio = Ch1Sounds.Source(flies.SceneObject, "Flies", Ch1Sounds.Flies(scene.Assets), 0.7f, loop: true, spatial: 0.8f);
        t52.stringasPianoAudio = Ch1Sounds.Source(t52.SceneObject, "Piano", Ch1Sounds.PianoSting(scene.Assets), 0.9f).AsMusic();

        var t6 = Story<Scarejump6Trigger1>(b, "Volume_Scarejump6Trigger1", "Scarejump6Trigger1");
        t6.liftoMygtukas = lift.UpperButton; t6.pManager = pm;

        var t7 = Story<Scarejump7Trigger1>(b, "Volume_Scarejump7Trigger1", "Scarejump7Trigger1");
        t7.liustra1 = Find(scene, "Chandelier1"); t7.liustra2 = Find(scene, "Chandelier2"); t7.liustra3 = Find(scene, "Chandelier3");
        // The scare puts the chandeliers out, so their lamps stay out of the bake.
        foreach (var c in new[] { t7.liustra1, t7.liustra2, t7.liustra3 })
            if (c.Transform.ChildCount > 0 && c.Transform.GetChild(0).SceneObject.GetComponent<Light>() is { } cl) cl.Mode = LightMode.Dynamic;
        t7.lightIsjungta = Ch1Props.ChandelierDead;
        t7.audioTrack = Ch1Sounds.Source(t7.SceneObject, "LightsDie", Ch1Sounds.LightsDie(scene.Assets), 0.9f);

        // Story lines, footsteps, edges of the yard, mirrors.
        Story<SubtitleTrigger2>(b, "Volume_SubtitleTrigger2", "SubtitleTrigger2");
        Story<SubtitleTrigger3>(b, "Volume_SubtitleTrigger3", "SubtitleTrigger3");
        Story<TrigerZingsniaiAsfaltas>(b, "Volume_TrigerZingsniaiAsfaltas", "TrigerZingsniaiAsfaltas").ziogaiAudio = crickets;
        var carpet = Story<TrigerZingsniaiKIlimas>(b, "Volume_TrigerZingsniaiKIlimas", "TrigerZingsniaiKIlimas");
        carpet.ziogaiAudio = crickets; carpet.scene1Audio = mainTrack;
        foreach (var side in new[] { "West", "East", "North", "VergeWest", "VergeEast" })
            Story<BoundariesTrigger>(b, "Volume_Boundaries_" + side, "BoundariesTrigger" + side);
        Story<TriggerTooDangerous>(b, "Volume_TriggerTooDangerous", "TriggerTooDangerous");
        Story<TurnOnMirrors>(b, "Volume_TurnOnMirrors", "TurnOnMirrors").mirrorCamera1 = mirror;

        // The player's parked car by the gate.
        var carAt = Anchor(b, "Anchor_PlayerCar").Transform;
        CarProp.Build(scene, carAt.Position, carAt.Rotation, "PlayerCar", new Color(0.12f, 0.16f, 0.2f), lightsOn: false, engineSound: false);
    }

    private static void Walk(AgentMover mover, SceneObject ghost, LevelBuilder b, string start, string end, float wait, float speed)
    {
        mover.enemy = ghost;
        mover.scareJumpPositionStart1 = Anchor(b, start).Transform;
        mover.scareJumpPositionEnd1 = Anchor(b, end).Transform;
        mover.scareJump1WaitOnStartTime = wait;
        mover.enemySpeed = speed;
    }

    private static GateCue Cue(SceneObject story, string name, int scarejumpNo, float delay, string subtitleKey, AudioSource? sound, params Light[] lights)
    {
        var cue = story.Scene.Create(name, story.Transform).AddComponent<GateCue>();
        cue.scarejumpNo = scarejumpNo; cue.delay = delay; cue.subtitleKey = subtitleKey; cue.sound = sound; cue.lights = lights;
        return cue;
    }

    /// <summary>A warm lamp that comes on as a cue; off until then.</summary>
    private static Light CueLamp(Scene scene, string name, Vector3 at, float intensity, float range)
    {
        var l = scene.Create(name, at).AddComponent<Light>();
        l.Color = new Color(1f, 0.78f, 0.5f); l.Intensity = intensity; l.Range = range;
        return l;
    }

    /// <summary>Gives a level's trigger place its component and the name the game looks it up by.</summary>
    private static T Story<T>(LevelBuilder b, string volume, string name) where T : Behaviour, new()
    {
        var o = Anchor(b, volume);
        o.Name = name;
        return o.AddComponent<T>();
    }

    /// <summary>An invisible walkable slope from one floor point up to another.</summary>
    private static void Slope(Scene scene, string name, Vector3 low, Vector3 high, float width)
    {
        var d = high - low;
        var len = d.Length();
        var o = scene.Create(name, (low + high) / 2 - new Vector3(0, 0.05f, 0));
        o.Transform.Rotation = MathX.Euler(-MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
        o.Transform.LocalScale = new Vector3(width, 0.1f, len);
        o.AddComponent<BoxCollider>();
    }

    private static SceneObject Find(Scene scene, string name)
        => scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"chapter 1 has no '{name}'");

    internal static SceneObject Anchor(LevelBuilder b, string name)
        => b.Root.Find("Anchors/" + name)?.SceneObject ?? b.Root.Find("Volumes/" + name)?.SceneObject
           ?? throw new InvalidOperationException($"chapter 1 level has no '{name}'");

    internal static Vector3 At(LevelBuilder b, string name) => Anchor(b, name).Transform.Position;

    internal static float YawOf(LevelBuilder b, string name) => Anchor(b, name).Transform.EulerAngles.Y;
}
