/*
 * Assembles the laundry ward on a level whose named anchors and volumes say where things go, and
 * wires the scare and hunt components to the objects they act on. Build runs the steps in order
 * and passes their results along: the door objects go to the hunt and to the scares before it, and
 * the ghost goes to the hiding places, the hunt and the glimpses. Hiding has to run before Hunt,
 * which looks up by name an object that Hiding creates. Nothing is kept in static state; the
 * results live in the scene and the level.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.Props;
using Murkwell.Scenes.Rig;
using static Murkwell.Scenes.Chapters.Ch234Kit;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// Build index 4, the laundry ward: the fallen car, the hospital doors, pop-ups and glimpses before the hunt, the key
/// upstairs that wakes the ghost, two wardrobes and two hiding zones, and the jammed door to the hole in the floor.
/// </summary>
public static class Chapter3Scene
{
    public const int BuildIndex = 4;
    /// <summary>
    /// These names are also the tails of level names: "Anchor_Wardrobe_" or "Volume_Hide_" is put
    /// in front of them, so renaming one here means renaming the anchor and volume in the level
    /// too.
    /// </summary>
    public const string Wardrobe1 = "SpintaTipas2.000", Wardrobe2 = "SpintaTipas2.002", Zone1 = "Plane", Zone2 = "Plane.001";
    /// <summary>
    /// Must be one of the names that Doors builds, here the prefix plus "005", because Hunt uses it
    /// as a dictionary key and an unknown key throws.
    /// </summary>
    public const string StuckDoor = "DurysLigonineTipas1.005";

    /// <summary>
    /// Only the tails of the names: Doors puts "DurysLigonineTipas1." in front, so "003" becomes
    /// the door that the first pop-up checks.
    /// </summary>
    private static readonly string[] HospitalDoors =
        { "001", "002", "003", "004", "005", "006", "007", "008", "009", "010", "011", "012", "013" };

    public static void Build(Scene scene)
    {
        Audio.Ambience.Add(scene, Audio.AmbienceKind.LaundryWard);
        var b = Chapter3Level.Create(scene);
        ChapterLooks.Apply(scene.World, ChapterLooks.Ward, 0.5f);
        var rig = PlayerRig(scene, Anchor(b, "Anchor_PlayerStart"));
        // Not the same as doorObjects below: this is the DoorsSetup that Ch3HuntStart receives,
        // while doorObjects maps each door's name to its scene object.
        var doors = DoorProps.AddDoorTable(scene);

        var fallen = Anchor(b, "Anchor_ElevatorCar_Fallen");
        // Turned so its doors face into the hall, tipped a little where it struck the floor.
        ElevatorProp.BuildFallenCar(scene, fallen.Position, MathX.Euler(0, YawOf(fallen) + 90f, 6f));

        var doorObjects = Doors(scene, b);
        var ghost = Ghost(scene, b, rig, doorObjects);
        Hiding(scene, b, ghost);
        var hunt = Hunt(scene, b, rig, ghost, doors, doorObjects);
        BeforeTheHunt(scene, b, rig, ghost, hunt, doorObjects);
        Trigger<TriggerNextLvl>(b, "Volume_TriggerNextLvl");
    }

    /// <summary>Every hospital door of the ward on its anchor, hung on the side so it swings into the room, with the ghost's push volume.</summary>
    private static Dictionary<string, SceneObject> Doors(Scene scene, LevelBuilder b)
    {
        // Keyed by the full door name, which is also the scene object's name and the tail of its
        // anchor's name.
        var all = new Dictionary<string, SceneObject>();
        var names = HospitalDoors.Select(n => "DurysLigonineTipas1." + n).Append("SkalbKambAukstas1_Door5");
        foreach (var name in names)
        {
            var a = Anchor(b, "Anchor_Door_" + name);
            // The anchor is taken as the middle of the opening, so the hinge lies half the 0.9
            // door width to its side, along the anchor's own X. An unturned anchor at X = 10 gives
            // a hinge at X = 10.45. Change the width and this offset together.
            var hinge = a.Position + Vector3.Transform(new Vector3(0.45f, 0, 0), a.Rotation);
            var door = DoorProps.HingedDoor(scene, name, hinge, YawOf(a), DoorHinge.Left, metal: false, width: 0.9f, height: 2.04f);
            DoorProps.GhostTrigger(scene, door);
            all[name] = door;
        }
        return all;
    }

    private static EnemyManager Ghost(Scene scene, LevelBuilder b, GameplayRigParts rig, Dictionary<string, SceneObject> doors)
    {
        var home = Anchor(b, "Anchor_GhostHome");
        // The class name is needed: this class has its own Ghost method, which hides the one
        // brought in by the static import.
        var obj = Ch234Kit.Ghost(scene, home, chases: true);
        var ghost = obj.GetComponent<EnemyManager>()!;
        // Only the markers are set here. The wardrobe doors that go with kill places 1 and 2 are
        // filled in by Hiding, once the wardrobes exist.
        ghost.killPlace1 = Anchor(b, "Marker_KillPlace1");
        ghost.killPlace2 = Anchor(b, "Marker_KillPlace2");
        ghost.lookPlace1 = Anchor(b, "Marker_LookPlace1");
        ghost.lookPlace2 = Anchor(b, "Marker_LookPlace2");
        ghost.lookPlace3 = Anchor(b, "Marker_LookPlace3");
        ghost.lookPlace4 = Anchor(b, "Marker_LookPlace4");

        // The reach is read from the catch component so that both components work with the same
        // distance; 2.6 is used only if the ghost has no GhostCatch.
        var catchReach = obj.GetComponent<GhostCatch>()?.reach ?? 2.6f;
        // Hunt later fetches this same component from the ghost, so it has to be added before Hunt
        // runs.
        var hearing = obj.AddComponent<GhostHearing>();
        hearing.ghost = ghost;
        var stops = obj.AddComponent<Ch3GhostStopsWhenCaught>();
        stops.ghost = ghost; stops.reach = catchReach; stops.hearing = hearing;
        var voice = obj.AddComponent<Ch3GhostVoice>();
        voice.ghost = ghost;
        voice.shriek = SoundChild(obj, "Riksmas", GhostSounds.Scream(scene.Assets), 1f, spatial: true, maxDistance: 30f);
        return ghost;
    }

    /// <summary>The two wardrobes with their hiding volumes, and the two hiding zones behind the linen carts and the ward screen.</summary>
    private static void Hiding(Scene scene, LevelBuilder b, EnemyManager ghost)
    {
        // The flag picks which pair of door fields on the ghost a wardrobe fills: true for kill
        // place 1, false for kill place 2. Swapping the flags would pair the doors with the wrong
        // markers.
        foreach (var (name, first) in new[] { (Wardrobe1, true), (Wardrobe2, false) })
        {
            var a = Anchor(b, "Anchor_Wardrobe_" + name);
            var w = WardrobeProps.Wardrobe(scene, name, a.Position, YawOf(a), width: 1.2f, depth: 0.78f, height: 2.15f,
                leftDoorName: name + "_DurysKaire", rightDoorName: name + "_DurysDesne");
            // The doors are found by the names just passed to the prop. If the two spellings drift
            // apart, Find gives no door and the build fails here.
            var left = w.Transform.Find(name + "_DurysKaire")!.SceneObject;
            var right = w.Transform.Find(name + "_DurysDesne")!.SceneObject;
            if (first) { ghost.killPlace1DoorKaire = left; ghost.killPlace1DoorDesne = right; }
            else { ghost.killPlace2DoorKaire = left; ghost.killPlace2DoorDesne = right; }
            var volume = b.Volumes.Find("Volume_Hide_" + name)!.SceneObject;
            // From here on the volume no longer answers to its "Volume_Hide_" name, so look it up
            // before this line.
            volume.Name = name;
            // The box is 1.8 high, so with its centre raised by 1 it spans 0.1 to 1.9 above the
            // anchor. At 0.9 by 0.4 it is also narrower than the 1.2 by 0.78 wardrobe, which keeps
            // it within the walls.
            volume.Transform.Position = a.Position + new Vector3(0, 1f, 0);
            volume.Transform.Rotation = a.Rotation;
            volume.GetComponent<BoxCollider>()!.Size = new Vector3(0.9f, 1.8f, 0.4f);
            volume.AddComponent<Ch3HidingPlace>().ghost = ghost;
        }
        // Unlike the wardrobes, the zones get no position or size here; their extent comes from
        // the level's volumes.
        foreach (var name in new[] { Zone1, Zone2 })
        {
            var hide = Trigger<Ch3HidingPlace>(b, "Volume_Hide_" + name, name);
            hide.ghost = ghost;
        }
        var hint = scene.Create("ParticleSystemBlinkeSpinta");
        hint.Transform.Position = At(b, "Anchor_BlinkingWardrobeParticles");
        var ps = hint.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false; ps.Loop = true; ps.EmissionRate = 10f; ps.StartLifetime = 1.2f; ps.StartSize = 0.08f; ps.StartSpeed = 0.25f;
        ps.SpreadAngle = 180f; ps.StartColor = new Color(0.9f, 0.95f, 1f, 0.8f); ps.GravityModifier = -0.05f;
        // Added it starts at once; it waits for the hunt.
        ps.Stop(clear: true);
    }

    private static Ch3HuntStart Hunt(Scene scene, LevelBuilder b, GameplayRigParts rig, EnemyManager ghost, DoorsSetup doors, Dictionary<string, SceneObject> doorObjects)
    {
        var keyAt = Anchor(b, "Anchor_KeyForStuckDoor");
        // Takes X and Z from the key but its height from the upper floor, so the cabinet stands on
        // the floor under the key wherever the anchor is moved sideways.
        Furniture.Cabinet(b, "Ward2Bedside", new Vector3(keyAt.Position.X, Chapter3Level.UpperY, keyAt.Position.Z), 180, 0.45f, 0.78f, 0.4f, b.Mat.PaintedMetal);
        var key = Roomier(Pickups.Key(scene, "Raktas", keyAt.Position + new Vector3(0, 0.01f, 0), yaw: YawOf(keyAt)), new Vector3(0.16f, 0.08f, 0.1f));
        Glow(key, new Color(1f, 0.85f, 0.5f), 0.35f, 1.3f);
        // The ward's ceiling tube hardly reaches this corner; a warm lamp by the bedside draws the eye to the key.
        Furniture.FloorLamp(b, "Ward2BedsideLamp", new Vector3(keyAt.Position.X + 0.42f, Chapter3Level.UpperY, keyAt.Position.Z + 0.75f), 1.4f, 4f);

        // Parked far outside the ward, where the player cannot see it; the face scare below holds
        // the reference to it.
        var monster = GhostProp.BuildMonster(scene, "PabaisaVeide", new Vector3(999, 999, 999), Quaternion.Identity);
        var face = Trigger<Scarejump24Trigger1>(b, "Volume_Scarejump24Trigger1");
        // The volume is centred on the key instead of where the level put it, and reaches 0.75 to
        // each side.
        face.SceneObject.Transform.Position = keyAt.Position;
        var box = face.SceneObject.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(1.5f, 2.5f, 1.5f);
        // Starts switched off and is handed to Ch3HuntStart as faceScare. Left on, it would
        // already cover the spot where the player reaches for the key.
        box.Enabled = false;
        face.pManager = rig.Manager; face.pabaisa = monster; face.mainCam = rig.Camera.SceneObject; face.flashLight = rig.Flashlight;
        face.scarejumpAudio = SoundChild(face.SceneObject, "Smugis", GhostSounds.Scream(scene.Assets), 1f);
        face.pabaisaAudio = SoundChild(face.SceneObject, "Kvepavimas", GhostSounds.Breath(scene.Assets), 1f);
        face.intenseAudio = SoundChild(face.SceneObject, "Itampa", CutsceneSounds.Heartbeat(scene.Assets), 0.9f, loop: true).AsMusic();
        var ambience = scene.Create("Ambience");
        // One looping source with two users: it starts playing below, and the face scare keeps the
        // reference so it can act on the same hum.
        face.scene3Audio = Sound(ambience, MachineSounds.ElevatorHum(scene.Assets), 0.3f, loop: true);
        face.scene3Audio.Play();

        var hunt = scene.Create("Medziokle").AddComponent<Ch3HuntStart>();
        hunt.player = rig.Manager; hunt.ghost = ghost; hunt.hearing = ghost.GetComponent<GhostHearing>(); hunt.doors = doors; hunt.faceScare = box;
        // Hiding made this object and stopped its particles. Without that earlier call the search
        // finds nothing and the build fails here.
        hunt.wardrobeHint = scene.Find("ParticleSystemBlinkeSpinta")!.GetComponent<ParticleSystem>();
        hunt.stuckDoor = doorObjects[StuckDoor];
        // Taking the key frees the jammed door, and nothing at the door shows it: once the first rush of the hunt is
        // over, its latch is heard giving and a thought names the door.
        var cue = scene.Create("Cue_JammedDoorKey").AddComponent<GateCue>();
        cue.keyHolder = rig.Manager; cue.delay = 25f; cue.subtitleKey = "jammedDoorKeySubtitlesText";
        // The dialog may be inactive at this moment, so a plain search is not enough. If it or its
        // image is missing, the field stays null and the build goes on.
        cue.holdWhileShown = scene.FindIncludingInactive("DialogRestart")?.GetComponent<Image>();
        cue.sound = SoundChild(doorObjects[StuckDoor], "LatchGives", ItemSounds.DoorCreak(scene.Assets), 0.9f, spatial: true, maxDistance: 30f);
        return hunt;
    }

    /// <summary>What unsettles the ward before the hunt: monsters behind a door and in the laundry, the ghost seen down two corridors, the turning painting, the crawler upstairs.</summary>
    private static void BeforeTheHunt(Scene scene, LevelBuilder b, GameplayRigParts rig, EnemyManager ghost, Ch3HuntStart hunt, Dictionary<string, SceneObject> doors)
    {
        // Waits far from the ward but already turned like its marker. Only the marker's rotation
        // is read here, so moving the marker does not move the monster.
        var m1 = GhostProp.BuildMonster(scene, "PabaisaSandelis", new Vector3(600f, 0.303f, 600f), Quaternion.Identity);
        m1.Transform.Rotation = Anchor(b, "Marker_PopUp1").Rotation;
        var p19 = Trigger<Scarejump19Trigger1>(b, "Volume_Scarejump19Trigger1");
        p19.pabaisa = m1; p19.player = rig.Player; p19.pManager = rig.Manager; p19.durysCheck = doors["DurysLigonineTipas1.003"];
        p19.focusPlaceHolder = Gaze(Anchor(b, "Focus_PopUp1"), 0.9f);

        var m2 = GhostProp.BuildMonster(scene, "PabaisaSkalbykla", new Vector3(590f, 0.303f, 590f), Quaternion.Identity);
        m2.Transform.Rotation = Anchor(b, "Marker_PopUp2").Rotation;
        var p20 = Trigger<Scarejump20Trigger1>(b, "Volume_Scarejump20Trigger1");
        p20.pabaisa = m2; p20.player = rig.Player; p20.pManager = rig.Manager; p20.focusPlaceHolder = Gaze(Anchor(b, "Focus_PopUp2"), 0.6f);
        p20.baisusAudio = Sound(p20.SceneObject, GhostSounds.Scream(scene.Assets), 1f);

        var g28 = Trigger<Scarejump28Trigger1>(b, "Volume_Scarejump28Trigger1");
        // The enemy is the very ghost that later hunts, not a copy, and the second glimpse below
        // borrows it as well.
        g28.enemy = ghost.SceneObject; g28.pManager = rig.Manager; g28.scareJumpPositionStart1 = Anchor(b, "Marker_Glimpse1");
        g28.objectInFOV1 = Gaze(Anchor(b, "Focus_Glimpse1"), 1.2f);
        g28.scarejumpAudio = Sound(g28.SceneObject, GhostSounds.Breath(scene.Assets), 0.8f);

        var northLight = Furniture.TubeLight(b, "NorthCorridorLight", new Vector3(478, Chapter3Level.UpperY - 0.23f, 524.5f), 90, 0.9f, 7f, new Color(0.72f, 0.85f, 0.82f));
        var g29 = Trigger<Scarejump29Trigger1>(b, "Volume_Scarejump29Trigger1");
        g29.enemy = ghost.SceneObject; g29.pManager = rig.Manager; g29.scareJumpPositionStart1 = Anchor(b, "Marker_Glimpse2");
        g29.objectInFOV1 = Gaze(Anchor(b, "Focus_Glimpse2"), 1.2f);
        g29.lightKoridoriaus = northLight;
        // The trigger above holds this light, so it is made dynamic for changes during play to
        // show.
        northLight.Mode = LightMode.Dynamic;
        g29.scarejumpAudio = Sound(g29.SceneObject, GhostSounds.Breath(scene.Assets), 0.8f);

        var paintingAt = Anchor(b, "Anchor_TurningPainting");
        var pivot = scene.Create("Paveikslas");
        // The pivot sits 0.5 above the anchor and the canvas, 1 high, hangs with its centre 0.5
        // below the pivot. The pivot is thus at the canvas's top edge, and turning it swings the
        // picture as if from a nail.
        pivot.Transform.Position = paintingAt.Position + new Vector3(0, 0.5f, 0);
        pivot.Transform.Rotation = paintingAt.Rotation * MathX.Euler(25f, 0, 0);
        var canvas = scene.Create("PaveikslasDrobe", pivot.Transform);
        canvas.Transform.LocalPosition = new Vector3(0, -0.5f, 0.03f);
        canvas.Transform.LocalScale = new Vector3(0.8f, 1f, 0.04f);
        var cr = canvas.AddComponent<MeshRenderer>(); cr.Mesh = scene.Assets.Cube; cr.Material = b.Mat.Painting;
        pivot.AddComponent<RotatePaveikslas>();
        var t25 = Trigger<Scarejump25Trigger1>(b, "Volume_Scarejump25Trigger1");
        t25.paveikslas = pivot; t25.player = rig.Player;

        var crawler = GhostProp.BuildMonster(scene, "Pabaisa", new Vector3(999, 999, 999), Quaternion.Identity);
        var t22 = Trigger<Scarejump22Trigger1>(b, "Volume_Scarejump22Trigger1");
        t22.pManager = rig.Manager; t22.pabaisa = crawler; t22.mainCam = rig.Camera.SceneObject;
        t22.checkpointTransform1 = Anchor(b, "Marker_Monster_Checkpoint1");
        t22.checkpointTransform2 = Anchor(b, "Marker_Monster_Checkpoint2");
        t22.checkpointTransform3 = Anchor(b, "Marker_Monster_Checkpoint3");
        t22.checkpointTransform4 = Anchor(b, "Marker_Monster_Checkpoint4");
        t22.scarejumpAudio = Sound(t22.SceneObject, GhostSounds.Steps(scene.Assets), 0.9f);
        t22.scaryAudio = Sound(crawler, GhostSounds.Scream(scene.Assets), 1f);
    }

    /// <summary>A spot the player looks at with nothing drawn there: a volume at a focus anchor whose bounds are its outline.</summary>
    private static SceneObject Gaze(Transform focus, float size)
    {
        // Changes the focus anchor itself instead of making a new object, so a second call on the
        // same anchor would add a second box. The four calls above use four different anchors.
        var o = focus.SceneObject;
        o.Layer = GameLayers.ScareGaze;
        var c = o.AddComponent<BoxCollider>();
        // A trigger does not block the player. The size is a full edge, so 0.9 reaches 0.45 from
        // the anchor each way.
        c.IsTrigger = true; c.Size = new Vector3(size, size, size);
        return o;
    }
}
