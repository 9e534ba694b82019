/*
 * Assembles the mine on a level of named anchors, markers and volumes, and hands the scare, train
 * and gate components the objects they work on. Build prepares the look, the collision layers and
 * the player rig, then makes a single ghost that both the tunnel walks and the altar chamber use.
 * Hands, barricades and train are built between those two steps and do not depend on one another.
 * The static materials are shared; the other results live in the scene, reached through the
 * references set here.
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
/// Build index 5, the mine: the ghost down the long tunnel, the bleeding rocks, the hands in the hall, boards to break
/// with the crowbar, the locomotive that smashes the logs and brings down the rock face, the coffin with the hand, and
/// the amulet on the altar whose taking parts the rock gate and ends the chapter.
/// </summary>
public static class Chapter4Scene
{
    public const int BuildIndex = 5;
    /// <summary>
    /// The coffin's lid gets this name when Chamber builds the chest; it is public so other code
    /// can refer to the lid by it.
    /// </summary>
    public const string CoffinLid = "KarstoDangtisDesne.00199";

    public static void Build(Scene scene)
    {
        Audio.Ambience.Add(scene, Audio.AmbienceKind.Mine);
        var b = Chapter4Level.Create(scene);
        ChapterLooks.Apply(scene.World, ChapterLooks.Mine, 0.8f);
        // Broken planks and scattered logs lie where they fall without tripping the player.
        scene.World.Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.NotInteractWithPlayer);
        var rig = PlayerRig(scene, Anchor(b, "Anchor_PlayerStart"));
        DoorProps.AddDoorTable(scene);

        // The ghost waits far beyond the rock gate between its walks.
        var home = Anchor(b, "Marker_OutroEnd");
        // One ghost serves four triggers: numbers 13, 17 and 14 in Walks and number 12 in Chamber.
        // They all move the same object, so a change to it affects every one of those scares.
        var ghost = Ghost(scene, home, chases: false);

        Walks(scene, b, rig, ghost);
        Hands(scene, b);
        Boards(scene, b);
        Train(scene, b, rig);
        Chamber(scene, b, rig, ghost);
        var drip = scene.Create("MineAmbience", At(b, "Anchor_PlayerStart") + new Vector3(0, 2, 0));
        Sound(drip, MachineSounds.ElevatorHum(scene.Assets), 0.15f, loop: true).Play();
    }

    private static void Walks(Scene scene, LevelBuilder b, GameplayRigParts rig, SceneObject ghost)
    {
        var wakeUp = Trigger<SubtitleTrigger4>(b, "Volume_SubtitleTrigger4");
        wakeUp.subtitlesAudio = Sound(wakeUp.SceneObject, CutsceneSounds.WakeUpGasp(scene.Assets), 0.8f).AsVoice();

        var s13 = Trigger<Scarejump13Trigger1>(b, "Volume_Scarejump13Trigger1");
        s13.enemy = ghost;
        // Runs between the markers of number 17, so moving that pair changes both walks.
        s13.scareJumpPositionStart1 = Anchor(b, "Marker_Scarejump17_Start");
        s13.scareJumpPositionEnd1 = Anchor(b, "Marker_Scarejump17_End");
        s13.audioTrack = SoundChild(ghost, "Zingsniai13", GhostSounds.Steps(scene.Assets), 0.8f, spatial: true, maxDistance: 30f, loop: true);

        // Trigger 17 and trigger 14 share this one source, so stopping it for one silences the
        // other. Trigger 13 has its own. All are children of the ghost, so the steps are heard
        // from where it walks.
        var walkSteps = SoundChild(ghost, "Zingsniai", GhostSounds.Steps(scene.Assets), 0.8f, spatial: true, maxDistance: 30f, loop: true);
        var s17 = Trigger<Scarejump17Trigger1>(b, "Volume_Scarejump17Trigger1");
        s17.enemy = ghost; s17.player = rig.Player; s17.audioTrack = walkSteps;
        s17.scareJumpPositionStart1 = Anchor(b, "Marker_Scarejump17_Start");
        s17.scareJumpPositionEnd1 = Anchor(b, "Marker_Scarejump17_End");
        var s17b = Trigger<Scarejump17Trigger2>(b, "Volume_Scarejump17Trigger2");
        s17b.scarejump = s17;

        // Prefers the rock in the built geometry; if there is none by that name, the anchor's own
        // object is watched instead.
        var firstRock = b.Geometry.Find("BleedingRock1")?.SceneObject ?? Anchor(b, "Anchor_BleedingRock1").SceneObject;
        var seen = Trigger<SubtitleTrigger1>(b, "Volume_SubtitleTrigger1");
        seen.gControls = rig.Controls; seen.pManager = rig.Manager; seen.objectInFOV = firstRock;

        var s14 = Trigger<Scarejump14Trigger1>(b, "Volume_Scarejump14Trigger1");
        s14.enemy = ghost; s14.player = rig.Player; s14.audioTrack = walkSteps;
        s14.scareJumpPositionStart1 = Anchor(b, "Marker_Scarejump14_Start");
        s14.scareJumpPositionEnd1 = Anchor(b, "Marker_Scarejump14_End");
        s14.audioFollowBleedingRocks = Sound(s14.SceneObject, GhostSounds.Breath(scene.Assets), 0.9f);
        var s14b = Trigger<Scarejump14Trigger2>(b, "Volume_Scarejump14Trigger2");
        s14b.scarejump14Trigger1 = s14; s14b.gControls = rig.Controls;
        // The two triggers point at each other, so this link can only be set once the second
        // exists. It takes the scene object, while the second holds the first's component.
        s14.scarejump14Trigger2 = s14b.SceneObject;
    }

    /// <summary>Three grey hands reaching up out of the floor of the hall; they sink when the player walks in.</summary>
    private static void Hands(Scene scene, LevelBuilder b)
    {
        var hands = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Anchors and names count from 1 while the array counts from 0, so hands[0] stands on
            // Anchor_Hand1 and becomes rankos1 below.
            var a = Anchor(b, $"Anchor_Hand{i + 1}");
            var hand = scene.Create($"Rankos{i + 1}");
            hand.Transform.Position = a.Position;
            hand.Transform.Rotation = a.Rotation;
            // Palm, arm and fingers are children of the hand, so the trigger can move the whole
            // hand through its root.
            var palm = scene.Create("Delnas", hand.Transform);
            palm.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
            palm.Transform.LocalScale = new Vector3(0.14f, 0.22f, 0.05f);
            var pr = palm.AddComponent<MeshRenderer>(); pr.Mesh = scene.Assets.Sphere; pr.Material = HandSkin;
            var arm = scene.Create("Dilbis", hand.Transform);
            arm.Transform.LocalPosition = new Vector3(0, 0.22f, 0);
            arm.Transform.LocalScale = new Vector3(0.08f, 0.5f, 0.08f);
            var ar = arm.AddComponent<MeshRenderer>(); ar.Mesh = scene.Assets.Cylinder; ar.Material = HandSkin;
            for (var f = 0; f < 4; f++)
            {
                var finger = scene.Create("Pirstas" + f, hand.Transform);
                // Spreads four fingers evenly about the middle: X is -0.045, -0.015, 0.015 and
                // 0.045. The odd ones stand 0.02 higher, so the tips do not form a straight line.
                finger.Transform.LocalPosition = new Vector3(-0.045f + f * 0.03f, 0.73f + (f % 2) * 0.02f, 0);
                finger.Transform.LocalScale = new Vector3(0.018f, 0.16f, 0.018f);
                var fr = finger.AddComponent<MeshRenderer>(); fr.Mesh = scene.Assets.Cylinder; fr.Material = HandSkin;
            }
            hands[i] = hand;
        }
        var s15 = Trigger<Scarejump15Trigger1>(b, "Volume_Scarejump15Trigger1");
        s15.rankos1 = hands[0]; s15.rankos2 = hands[1]; s15.rankos3 = hands[2];
        s15.audioTrack = Sound(s15.SceneObject, CutsceneSounds.EarthquakeRumble(scene.Assets, 3f), 0.6f);
    }

    /// <summary>
    /// One material serves every piece of the three hands, so changing it at run time would
    /// recolour them all.
    /// </summary>
    private static readonly Material HandSkin = new("mine_hand", new Color(0.45f, 0.43f, 0.4f))
    { Texture = new TextureRecipe(TextureKind.Noise, new Color(0.47f, 0.44f, 0.4f), new Color(0.32f, 0.12f, 0.1f), 81) };

    /// <summary>Two barricades across the boarded passage: a cross-beam frame the crowbar tears out, and planks that fly.</summary>
    private static void Boards(Scene scene, LevelBuilder b)
    {
        var first = Anchor(b, "Anchor_Boards1");
        Barricade(scene, "Lentos1", first.Position, YawOf(first), 3.0f);
        // The second barricade has no anchor of its own. It stands 5.5 further along the world's
        // X, whatever way the first is turned, so turning the anchor does not swing it around.
        Barricade(scene, "Lentos2", first.Position + new Vector3(5.5f, 0, 0), YawOf(first), 3.0f);
    }

    /// <summary>
    /// The floor point is the bottom middle of the barricade; posts, box and planks are measured up
    /// and outwards from it.
    /// </summary>
    public static SceneObject Barricade(Scene scene, string name, Vector3 floor, float yaw, float width)
    {
        var o = scene.Create(name);
        o.Transform.Position = floor;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        o.Tag = "lenta";
        // The root and its planks are on different layers: the root's box is the solid barrier,
        // while the planks use the layer that Build makes the player pass through.
        o.Layer = GameLayers.CamRayCast;
        // The two posts become one mesh. Scale has to come before translation: for a width of 3
        // the posts then stand at X = -1.4 and 1.4, but in the other order the offset would shrink
        // to 0.14. The lift of 1.3 is half the height, so they rest on the floor.
        var beams = new MeshBuilder()
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.1f, 2.6f, 0.1f) * Matrix4x4.CreateTranslation(-width / 2 + 0.1f, 1.3f, 0))
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.1f, 2.6f, 0.1f) * Matrix4x4.CreateTranslation(width / 2 - 0.1f, 1.3f, 0))
            .Build(name + "_frame");
        var r = o.AddComponent<MeshRenderer>(); r.Mesh = beams; r.Material = Plank;
        // A single box closes the whole width and height. Its half depth of 0.125 also covers the
        // planks, whose front faces lie at 0.105.
        var c = o.AddComponent<BoxCollider>(); c.Center = new Vector3(0, 1.3f, 0); c.Size = new Vector3(width, 2.6f, 0.25f);
        // Seeded from the name's length and the whole part of X, so a barricade gets the same
        // tilts on each build. Lentos1 and Lentos2 are equally long; only their different X sets
        // them apart.
        var random = new Random(name.Length * 7 + (int)floor.X);
        for (var i = 0; i < 5; i++)
        {
            var plank = scene.Create("Lenta" + (i + 1), o.Transform);
            // Planks hang at heights 0.45, 0.9, 1.35, 1.8 and 2.25, below the 2.6 top of the
            // posts.
            plank.Transform.LocalPosition = new Vector3(0, 0.45f + i * 0.45f, 0.08f);
            // The random number runs from 0 up to 1, so the tilt lies between -9 and 9 degrees.
            plank.Transform.LocalRotation = MathX.Euler(0, 0, ((float)random.NextDouble() - 0.5f) * 18f);
            plank.Transform.LocalScale = new Vector3(width + 0.2f, 0.2f, 0.05f);
            var pr = plank.AddComponent<MeshRenderer>(); pr.Mesh = scene.Assets.Cube; pr.Material = Plank;
            plank.Layer = GameLayers.NotInteractWithPlayer;
            plank.AddComponent<BoxCollider>();
            // Kinematic bodies ignore gravity, so the planks stay up until something clears this
            // flag; the mass matters only from then on.
            var body = plank.AddComponent<Rigidbody>(); body.IsKinematic = true; body.Mass = 4f;
        }
        return o;
    }

    /// <summary>The locomotive with its key on a crate, its checkpoints down the rail tunnel, the log pile, and the collapse.</summary>
    private static void Train(Scene scene, LevelBuilder b, GameplayRigParts rig)
    {
        var loco = Anchor(b, "Anchor_Locomotive");
        var points = new List<Vector3>();
        // Added in number order because the path is built from this list; a swapped pair would
        // send the train back and forth.
        for (var i = 1; i <= 13; i++) points.Add(At(b, "Anchor_Checkpoint" + i));
        var train = TrainProp.Build(scene, loco.Position, loco.Rotation, TrainProp.Path(loco.Position, points.ToArray()));
        rig.Manager.traukinys = train.Train;

        var keyAt = Anchor(b, "Anchor_LocomotiveKey");
        // The key lies along X: the bar ends at -0.06 and the round bow is centred at -0.07, so
        // the two overlap and read as one piece.
        var keyMesh = new MeshBuilder()
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.12f, 0.012f, 0.025f))
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.05f, 0.012f, 0.05f) * Matrix4x4.CreateTranslation(-0.07f, 0, 0))
            .Build("locomotive_key");
        var key = Pickup(scene, "GarvezioRaktas", "garvezioRaktas", keyAt.Position + new Vector3(0, 0.01f, 0), YawOf(keyAt), keyMesh, Brass, new Vector3(0.2f, 0.06f, 0.1f));
        Glow(key, new Color(1f, 0.85f, 0.5f), 0.35f, 1.4f);

        var logs = TrainProp.BuildLogPile(scene, At(b, "Anchor_LogPile"), Anchor(b, "Anchor_LogPile").Rotation);
        // A layer belongs to one object and is not passed down, so it is set on each log; only
        // direct children are reached.
        for (var i = 0; i < logs.Transform.ChildCount; i++) logs.Transform.GetChild(i).SceneObject.Layer = GameLayers.NotInteractWithPlayer;
        var collapse = TrainProp.BuildCollapse(scene, At(b, "Anchor_Collapse") + new Vector3(-1.5f, 1.5f, 0), new Vector3(2f, 3f, 3.4f));
        // The fallen rocks pile along the tunnel's sides, leaving the rails clear to walk.
        var debris = collapse.griutis!;
        for (var i = 0; i < debris.Transform.ChildCount; i++)
        {
            var rock = debris.Transform.GetChild(i);
            var p = rock.LocalPosition;
            // Keeps X and Y but replaces Z, even rocks on one side and odd ones on the other. The
            // first six land at 1.15, -1.25, 1.35, -1.15, 1.25 and -1.35, then the pattern
            // repeats, so no centre comes nearer than 1.15 to the middle line.
            rock.LocalPosition = new Vector3(p.X, p.Y, (i % 2 == 0 ? 1f : -1f) * (1.15f + 0.1f * (i % 3)));
        }
        var opens = collapse.SceneObject.AddComponent<Ch4CollapseOpensWay>();
        opens.debris = debris;
        // The wall has to exist in the level's geometry under this name; without it the build
        // fails here instead of leaving the way shut later.
        opens.wall = b.Geometry.Find("CollapseWall")!.SceneObject;
    }

    private static void Chamber(Scene scene, LevelBuilder b, GameplayRigParts rig, SceneObject ghost)
    {
        var s12 = Trigger<Scarejump12Trigger1>(b, "Volume_Scarejump12Trigger1");
        s12.enemy = ghost; s12.pManager = rig.Manager;
        s12.scareJumpPositionStart1 = Anchor(b, "Marker_Scarejump12_Start");
        s12.scareJumpPositionEnd1 = Anchor(b, "Marker_Scarejump12_End");
        s12.audioTrack = SoundChild(ghost, "Zingsniai12", GhostSounds.Steps(scene.Assets), 0.8f, spatial: true, maxDistance: 30f, loop: true);
        s12.findAmuletAudio = Sound(s12.SceneObject, GhostSounds.Breath(scene.Assets), 0.9f);

        var gift = Trigger<SubtitleTrigger5>(b, "Volume_SubtitleTrigger5");
        // Spoken to the player near the amulet: a whisper, so the words are the subtitle's alone.
        gift.subtitlesAudio = Sound(gift.SceneObject, GhostSounds.Whisper(scene.Assets), 0.6f).AsVoice();

        var coffinAt = Anchor(b, "Anchor_Coffin");
        ChestProps.Chest(scene, "Karstas", coffinAt.Position, YawOf(coffinAt), CoffinLid, width: 1.95f, depth: 0.62f, height: 0.55f);
        // A whole monster at half size plays the hand. It is kept far from the mine, and the
        // coffin scare gets both it and the marker for its starting place.
        var hand = GhostProp.BuildMonster(scene, "KarstoRanka", new Vector3(590f, 0.303f, 590f), Quaternion.Identity);
        hand.Transform.LocalScale = new Vector3(0.5f);
        // Made as a bare object at the coffin, not from a level volume like the triggers above,
        // and no collider is added here.
        var grab = scene.Create("Scarejump26Trigger1");
        grab.Tag = "scare14";
        grab.Transform.Position = coffinAt.Position;
        var s26 = grab.AddComponent<Scarejump26Trigger1>();
        s26.pabaisa = hand; s26.initPos = Anchor(b, "Marker_CoffinHand");
        s26.baisusAudio = Sound(grab, GhostSounds.Scream(scene.Assets), 1f, spatial: true);

        var amuletAt = Anchor(b, "Anchor_Amulet");
        // The disc and a thin strip become one mesh. The strip is 0.16 long and centred at Z =
        // 0.1, so it runs from 0.02 to 0.18 and starts inside the disc.
        var mesh = new MeshBuilder()
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.07f, 0.012f, 0.07f))
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.008f, 0.004f, 0.16f) * Matrix4x4.CreateTranslation(0, 0.002f, 0.1f))
            .Build("amulet");
        var amulet = Pickup(scene, "Amuletas", "amuletas", amuletAt.Position + new Vector3(0, 0.02f, 0), YawOf(amuletAt), mesh, Gold, new Vector3(0.2f, 0.08f, 0.3f));
        // A child of the amulet, so it moves with it; it is separate from the mesh above because
        // it has its own material.
        var gem = scene.Create("Akmuo", amulet.Transform);
        gem.Transform.LocalPosition = new Vector3(0, 0.012f, 0);
        gem.Transform.LocalScale = new Vector3(0.035f, 0.02f, 0.035f);
        var gr = gem.AddComponent<MeshRenderer>(); gr.Mesh = scene.Assets.Sphere; gr.Material = Gem;
        Glow(amulet, new Color(1f, 0.4f, 0.35f), 0.6f, 1.6f, 0.2f);

        // The gate stands halfway between its two anchors: sides at X = -2 and X = 4 would put it
        // at X = 1.
        var gateAt = (At(b, "Anchor_RockGate_Left") + At(b, "Anchor_RockGate_Right")) / 2f;
        // Facing the chamber; its volume is then moved over the altar's step.
        var gate = RockGateProp.Build(scene, gateAt, MathX.Euler(0, 180f, 0), rig.Manager, 3.6f);
        // The offset is in world axes, 0.9 towards negative Z from the amulet, so turning the
        // amulet's anchor does not move the volume.
        gate.Trigger.SceneObject.Transform.Position = amuletAt.Position + new Vector3(0, 0.05f, -0.9f);
        var wait = gate.Trigger.SceneObject.AddComponent<Ch4GateWaitsForAmulet>();
        wait.player = rig.Manager;
        // The waiting component sits on the same object as this box, so the reference stays right
        // although the volume was moved above.
        wait.gateVolume = gate.Trigger.SceneObject.GetComponent<BoxCollider>()!;
    }
}
