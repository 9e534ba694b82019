/*
 * Assembles the closing sequence once, at load, and leaves the playing of it to the OutroEnding
 * component. Build creates the level first, because nearly every shot is placed from the level's
 * anchors, then makes each shot's actors, camera and sounds and stores them in OutroEnding's
 * fields. The private helpers build the props, the cameras and the heart trace. Most things start
 * unseen: one camera is live, the truck's renderers are off, the video canvas is transparent and
 * the fade is black. Camera depths and canvas sort orders decide what covers what when several are
 * on.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// Build index 6: the gift shot, the truck at the gates with its horn, the orbit round the title set piece, black
/// and a monitor's beep, then waking in a hospital bed with the monster in the room, fade, and the menu.
/// </summary>
public static class EndingScene
{
    /// <summary>
    /// Runs top to bottom with no way to resume: a missing gate light or title set piece makes Find
    /// throw, and the later shots are then never wired.
    /// </summary>
    public static void Build(Scene scene)
    {
        Audio.Ambience.Add(scene, Audio.AmbienceKind.Ending);
        var b = EndingLevel.Create(scene);
        // These centres are literals, not read from anchors, so moving either set in the level
        // means changing them too. The gift's warm zone spans x -49 to -31 and the hospital's x 70
        // to 90; elsewhere the night grade holds.
        ChapterLooks.ApplyEnding(scene.World, new System.Numerics.Vector3(-40, 0, 0), new System.Numerics.Vector3(80, 0, 0));
        SceneObject A(string name) => Chapter1Scene.Anchor(b, name);

        // One object hosts the subtitles and the director. It is made before the shots because
        // each section below fills in some of the director's fields.
        var internalObj = scene.Create("Internal");
        internalObj.Tag = "Internal";
        internalObj.AddComponent<GameplayTranslate>();
        var subtitles = internalObj.AddComponent<Murkwell.SubtitlesTextManager>();
        var ending = internalObj.AddComponent<OutroEnding>();

        // The gift: the amulet on the table, the one who gave it standing frozen beside it.
        var amulet = Amulet(scene, A("Anchor_Amulet_Gift").Transform.Position);
        var giver = Characters.Aunt(scene, Vector3.Zero, Quaternion.Identity, "AuntGift");
        // The anchor marks the amulet on the table, so the giver drops 0.77 below it to stand on
        // the floor.
        giver.Transform.Position = A("Anchor_Amulet_Gift").Transform.Position + new Vector3(-1.2f, -0.77f, 1.1f);
        giver.Transform.Rotation = MathX.Euler(0, 150f, 0);
        // Standing, not laid out: the coffin pose is undone.
        if (giver.Transform.Find("Body") is { } giverBody) { giverBody.LocalRotation = Quaternion.Identity; giverBody.LocalPosition = Vector3.Zero; }
        if (giver.GetComponent<UMAExpressions>() is { } giverFace) giverFace.mood = UMAExpressions.Moods.Happy;
        ending.mainCharacter = giver;
        var giftMarker = A("Marker_CameraGift").Transform;
        // The end marker is worked out from the start marker, about 0.45 away, so the shot is a
        // slight drift and follows if the level's marker moves.
        var giftEnd = b.Anchor("Marker_CameraGift_End", giftMarker.Position + new Vector3(-0.25f, -0.12f, 0.35f));
        // The only camera built live, so the scene opens on this shot with a single listener
        // hearing it.
        var giftCam = Cam(scene, "CameraGift", giftMarker.Position, amulet.Transform.Position, 45f, live: true);
        var giftMove = giftCam.AddComponent<CameraMoveToTop>();
        giftMove.cameraStartPosition = giftMarker; giftMove.cameraEndPosition = giftEnd.Transform; giftMove.gObject = amulet;
        // Only this mover is told to start by itself; the truck and hospital movers keep the
        // default for moveOnStart.
        giftMove.movementSpeed = 0.05f; giftMove.moveOnStart = true;
        ending.cameraGift = giftCam;
        // Depths follow the order of the shots: gift 0, truck 1, orbit 2, video 3, hospital 4. A
        // later shot therefore draws over an earlier one that is still enabled, and a new shot
        // needs a depth that fits this order.
        giftCam.GetComponent<Camera>()!.Depth = 0f;

        // The gates, their lamps, and the truck waiting behind them, hidden until the gates go.
        ending.gatesLeft = Gate(b, "GateLeft", A("Anchor_GateLeft").Transform.Position);
        ending.gatesRight = Gate(b, "GateRight", A("Anchor_GateRight").Transform.Position);
        ending.lightGatesLeft = Find(scene, "GateLightLeft");
        ending.lightGatesRight = Find(scene, "GateLightRight");
        var truckAt = A("Anchor_Truck").Transform;
        var truck = Truck(scene, truckAt.Position, truckAt.Rotation);
        ending.furaGameObject = truck;
        // The horn sits on the truck's own object, which stays active while the truck is hidden,
        // because only the mesh renderers are turned off.
        ending.horn = Source(truck, "Horn", CutsceneSounds.TruckHorn(scene.Assets), 1f);
        var furaStart = A("Marker_CameraFura_Start").Transform;
        var furaCam = Cam(scene, "CameraFura", furaStart.Position, truckAt.Position + new Vector3(0, 1.5f, 0), 55f, live: false);
        var furaMove = furaCam.AddComponent<CameraMoveToTop>();
        furaMove.cameraStartPosition = furaStart; furaMove.cameraEndPosition = A("Marker_CameraFura_End").Transform;
        furaMove.gObject = A("Anchor_GateLeft"); furaMove.movementSpeed = 0.15f;
        ending.cameraFura = furaCam;
        furaCam.GetComponent<Camera>()!.Depth = 1f;

        // The title set piece, shown when the orbit begins.
        ending.velmoraGameObject = Find(scene, "TitleSetPiece");
        var orbitAt = A("Marker_CameraRotateAround").Transform;
        // The aim is raised 1.2 above the anchor, so the camera looks at the body of the title
        // piece and not at its base.
        var orbitCam = Cam(scene, "CameraRotateAround", orbitAt.Position, A("Anchor_TitleSetPiece").Transform.Position + new Vector3(0, 1.2f, 0), 55f, live: false);
        var orbit = orbitCam.AddComponent<CameraRotateAroundObject>();
        orbit.camTarget = A("Anchor_TitleSetPiece"); orbit.speed = 9f;
        ending.cameraRotateAround = orbitCam;
        // The orbit camera is never switched off by the sequence; the later shots draw over it.
        orbitCam.GetComponent<Camera>()!.Depth = 2f;

        // The hospital room: the patient, the monster, the waking camera.
        var bedAt = A("Anchor_WakeUpCharacter").Transform;
        var patient = Characters.Patient(scene, bedAt.Position, bedAt.Rotation);
        ending.lavon = patient;
        // The director gets the body's object as well as the whole patient. The body must exist
        // under that name, since a missing child fails here with a null reference.
        ending.lavonRenderer = patient.Transform.Find("Body")!.SceneObject;
        // The monster stands at the foot of the bed, facing the one who wakes; the camera looks down the bed past the face.
        var room = bedAt.Position - new Vector3(-1.5f, 0.68f, 0.5f);
        // Here room is the bed anchor with the bed's own offset taken off, and the monster, focus
        // and camera markers are all measured from it. The monster ends up at the bed anchor plus
        // (2.6, -0.68, -0.15). These offsets run along world axes, so turning the bed anchor would
        // turn the patient but not the rest.
        var monster = Characters.Monster(scene, room + new Vector3(1.1f, 0, 0.35f), MathX.Euler(0, -90f, 0));
        ending.pabaisaRenderer = monster.Transform.Find("Body")!.SceneObject;
        var head = b.Anchor("Focus_WakeUp", room + new Vector3(0.2f, 1.1f, 0.45f));
        var endStart = b.Anchor("Marker_CameraWake_Start", room + new Vector3(-3.25f, 1.5f, 1.1f));
        var endEnd = b.Anchor("Marker_CameraWake_End", room + new Vector3(-3.1f, 1.45f, 0.95f));
        var endCam = Cam(scene, "CameraEnd", endStart.Transform.Position, head.Transform.Position, 50f, live: false);
        var endMove = endCam.AddComponent<CameraMoveToTop>();
        endMove.cameraStartPosition = endStart.Transform; endMove.cameraEndPosition = endEnd.Transform; endMove.gObject = head;
        endMove.movementSpeed = 0.08f;
        ending.cameraEnd = endCam;
        endCam.GetComponent<Camera>()!.Depth = 4f;

        // The black with the monitor: a camera on nothing, and the beep's trace on its own canvas.
        var videoCam = Cam(scene, "CameraVideo", A("Marker_CameraVideo").Transform.Position, A("Marker_CameraVideo").Transform.Position + Vector3.UnitZ, 50f, live: false);
        // Replaces the near-black that Cam sets, which would show as a faint blue-grey instead of
        // true black.
        videoCam.GetComponent<Camera>()!.ClearColor = Color.Black;
        videoCam.GetComponent<Camera>()!.Depth = 3f;
        ending.cameraVideo = videoCam;
        // Alpha 0 gives the canvas a CanvasGroup and hides it until that alpha is raised. Its
        // order of 30 puts it under the fade at 40, so the trace also needs the fade lifted to be
        // seen.
        var video = IntroCanvases.Canvas(scene, "CanvasVideo", 30, 0f);
        IntroCanvases.FullScreen(video.Transform, "VideoBlack", Color.Black);
        MonitorTrace(video);
        ending.CanvasVideo = video;

        // Starts at alpha 1, so the scene opens black. Subtitles go on a canvas at 60 and stay
        // readable while the picture is faded out.
        ending.canvasFade = IntroCanvases.Fade(scene, 1f, "CanvasFade", 40, glow: true);
        var canvas = IntroCanvases.Canvas(scene, "Canvas", 60);
        subtitles.infoTextField = IntroCanvases.Subtitle(scene, canvas);

        var sounds = scene.Create("EndingSounds");
        // The beep is the one looping sound here, so it runs on until something stops it; the
        // heartbeat and the gasp play through once.
        ending.ligoninesBeepAudio = Source(sounds, "Beep", CutsceneSounds.MonitorBeep(scene.Assets), 0.7f, loop: true);
        ending.wakeUpAudio = Source(sounds, "WakeUp", CutsceneSounds.Heartbeat(scene.Assets), 0.8f);
        ending.ikveptiAudio = Source(sounds, "Breath", CutsceneSounds.WakeUpGasp(scene.Assets), 0.9f).AsVoice();
    }

    /// <summary>
    /// Builds the amulet from small parts set just above its origin, so the position passed in
    /// should be the surface it lies on.
    /// </summary>
    private static SceneObject Amulet(Scene scene, Vector3 at)
    {
        var o = scene.Create("AmuletGift", at);
        var gold = new Material("amulet_gold", new Color(0.85f, 0.66f, 0.22f)) { Smoothness = 0.85f };
        var gem = new Material("amulet_gem", new Color(0.7f, 0.05f, 0.08f)) { Smoothness = 0.9f, Emission = new Color(0.35f, 0.02f, 0.04f) };
        PropParts.Part(scene, o.Transform, "Disc", new Vector3(0, 0.008f, 0), new Vector3(0.09f, 0.012f, 0.09f), gold, scene.Assets.Cylinder);
        PropParts.Part(scene, o.Transform, "Gem", new Vector3(0, 0.02f, 0), new Vector3(0.035f, 0.02f, 0.035f), gem, scene.Assets.Sphere);
        PropParts.Part(scene, o.Transform, "Chain", new Vector3(0.02f, 0.003f, 0.09f), new Vector3(0.012f, 0.006f, 0.14f), gold);
        var glow = scene.Create("AmuletGlow", o.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        // The short range keeps the red glow on the amulet and what is close to it.
        var l = glow.AddComponent<Light>(); l.Color = new Color(1f, 0.4f, 0.3f); l.Intensity = 0.4f; l.Range = 1.2f;
        return o;
    }

    /// <summary>
    /// Builds one gate leaf with its origin at the bottom centre, not at a hinge, so rotating the
    /// object turns it about its middle.
    /// </summary>
    private static SceneObject Gate(LevelBuilder b, string name, Vector3 at)
    {
        var g = b.Scene.Create(name, at);
        var iron = b.Mat.RustyMetal;
        // Seven bars 0.45 apart run from x -1.35 to 1.35, evenly about the origin; the 3.1 wide
        // rails reach 0.2 past the outer bars' centres.
        for (var i = 0; i < 7; i++)
            PropParts.Part(b.Scene, g.Transform, "Bar" + i, new Vector3(-1.35f + i * 0.45f, 1.2f, 0), new Vector3(0.05f, 2.4f, 0.05f), iron);
        PropParts.Part(b.Scene, g.Transform, "RailTop", new Vector3(0, 2.3f, 0), new Vector3(3.1f, 0.08f, 0.06f), iron);
        PropParts.Part(b.Scene, g.Transform, "RailLow", new Vector3(0, 0.4f, 0), new Vector3(3.1f, 0.08f, 0.06f), iron);
        // One box covers the whole leaf, gaps included, so nothing passes between the bars. Its
        // size repeats the rail width and bar height and must change with them.
        var box = g.AddComponent<BoxCollider>(); box.Center = new Vector3(0, 1.2f, 0); box.Size = new Vector3(3.1f, 2.4f, 0.1f);
        return g;
    }

    /// <summary>
    /// Builds the truck facing local +Z and returns it hidden. The cab's front face lies at z 3.7,
    /// and the screen, grille and lamps are centred 0.01 to 0.02 beyond it so they don't sink into
    /// the paint.
    /// </summary>
    private static SceneObject Truck(Scene scene, Vector3 at, Quaternion rotation)
    {
        var t = scene.Create("Fura", at);
        t.Transform.Rotation = rotation;
        var paint = new Material("truck_paint", new Color(0.45f, 0.08f, 0.06f)) { Smoothness = 0.5f };
        var dark = new Material("truck_dark", new Color(0.05f, 0.05f, 0.05f));
        var glass = new Material("truck_glass", new Color(0.1f, 0.12f, 0.14f)) { Smoothness = 0.9f };
        var lamp = new Material("truck_lamp", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(1.4f, 1.3f, 1f) };
        // Whatever is drawn must be in this list, because the loop at the end hides only what the
        // list holds; a part left out would show before the reveal.
        var parts = new List<SceneObject>
        {
            PropParts.Part(scene, t.Transform, "Cab", new Vector3(0, 1.7f, 2.6f), new Vector3(2.5f, 2.4f, 2.2f), paint),
            PropParts.Part(scene, t.Transform, "Screen", new Vector3(0, 2.2f, 3.71f), new Vector3(2.2f, 0.9f, 0.02f), glass),
            PropParts.Part(scene, t.Transform, "Grille", new Vector3(0, 1.1f, 3.71f), new Vector3(1.6f, 0.7f, 0.02f), dark),
            PropParts.Part(scene, t.Transform, "LampL", new Vector3(-0.95f, 0.95f, 3.72f), new Vector3(0.3f, 0.2f, 0.02f), lamp),
            PropParts.Part(scene, t.Transform, "LampR", new Vector3(0.95f, 0.95f, 3.72f), new Vector3(0.3f, 0.2f, 0.02f), lamp),
            PropParts.Part(scene, t.Transform, "Trailer", new Vector3(0, 2.1f, -2.6f), new Vector3(2.5f, 3f, 8f), new Material("truck_box", new Color(0.55f, 0.55f, 0.52f))),
        };
        foreach (var (x, z) in new[] { (-1.1f, 2.5f), (1.1f, 2.5f), (-1.1f, -4.5f), (1.1f, -4.5f), (-1.1f, -1.5f), (1.1f, -1.5f) })
        {
            var w = PropParts.Part(scene, t.Transform, "Wheel", new Vector3(x, 0.5f, z), new Vector3(1f, 0.35f, 1f), dark, scene.Assets.Cylinder);
            // A quarter turn about Z lays the cylinder's upright axis along X, the line of the
            // axle.
            w.Transform.LocalRotation = MathX.Euler(0, 0, 90f);
            parts.Add(w);
        }
        foreach (var p in parts) p.GetComponent<MeshRenderer>()!.Enabled = false;
        return t;
    }

    /// <summary>
    /// The live flag sets the camera and its listener together, so a waiting shot neither draws nor
    /// listens. Callers can fetch the Camera without a null check because it is added here.
    /// </summary>
    private static SceneObject Cam(Scene scene, string name, Vector3 position, Vector3 lookAt, float fov, bool live)
    {
        var o = scene.Create(name, position);
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov; c.FarClip = 150f; c.ClearColor = new Color(0.02f, 0.02f, 0.03f);
        c.Enabled = live;
        o.AddComponent<AudioListener>().Enabled = live;
        return o;
    }

    private static AudioSource Source(SceneObject host, string name, AudioClip clip, float volume, bool loop = false)
        => Ch1Sounds.Source(host, name, clip, volume, loop);

    /// <summary>
    /// Sets both the array length and the number of images made, so the two can't drift apart.
    /// </summary>
    private const int MonitorDots = 48;

    // The green trace of the heart monitor over the black.
    private static EndingMonitorTrace MonitorTrace(Canvas canvas)
    {
        // The component lives on the canvas's own object, which is why Build can ignore the
        // returned value.
        var trace = canvas.SceneObject.AddComponent<EndingMonitorTrace>();
        trace.dots = new RectTransform[MonitorDots];
        // Every dot starts stacked at the canvas centre, so this loop gives no shape to the trace.
        // A radius of 3 on a height of 6 rounds the ends fully.
        for (var i = 0; i < MonitorDots; i++)
            trace.dots[i] = IntroCanvases.Image(canvas.Transform, "Trace" + i, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(16, 6), new Color(0.3f, 1f, 0.45f, 0.9f), 3f).Rect!;
        return trace;
    }

    /// <summary>
    /// Looks among inactive objects too, since a set piece may be switched off until its shot. A
    /// missing name throws with that name in the message, rather than leaving a null for the
    /// sequence to hit later.
    /// </summary>
    private static SceneObject Find(Scene scene, string name)
        => scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"the ending has no '{name}'");
}
