using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// Build index 1: the loading panel, the phone-and-rain "video", then the night drive along a forest road past
/// three camera volumes to the sign of the town, and the fade into chapter 1.
/// </summary>
public static class IntroScene
{
    public const int CheckpointCount = 12;
    public const float RoadLength = 340f;
    /// <summary>Height of the car's origin above the road: the camera that rides beside it sits at that height.</summary>
    public const float CarRideHeight = 1.1f;
    public const float LaneOffset = 1.7f;
    public const float CameraAboveZ = 118f, CameraTopZ = 190f, CameraSignZ = 262f, SignZ = 318f;

    /// <summary>The road's centre line: a long gentle S through the forest.</summary>
    public static float RoadX(float z) => 6f * MathF.Sin(z / 70f);

    /// <summary>Where checkpoint n lies: every 25 m up to the tenth, then closer together while the car brakes.</summary>
    public static float CheckpointZ(int n) => n <= 10 ? n * 24.5f : 245f + (n - 10) * 24f;

    public static void Build(Scene scene)
    {
        Audio.Ambience.Add(scene, Audio.AmbienceKind.Intro);
        var b = new LevelBuilder(scene, "IntroLevel");
        var m = b.Mat;
        b.Atmosphere(new Color(0.09f, 0.1f, 0.14f), new Color(0.02f, 0.025f, 0.04f), 0.010f, 0.55f);
        Road(b);
        Levels.LevelAcoustics.Place(b, Levels.LevelAcoustics.Intro());

        var internalObj = scene.Create("Internal");
        internalObj.Tag = "Internal";
        internalObj.AddComponent<GameplayTranslate>();
        var intro = internalObj.AddComponent<Intro>();

        // Car: the moving root rides at camera height, the body hangs below it on the road.
        var start = Lane(0f);
        var car = scene.Create("MalibuCar");
        car.Transform.Position = start + new Vector3(0, CarRideHeight, 0);
        car.Transform.Rotation = Heading(0f);
        // The engine is heard from the moving root, so the body carries no sound of its own.
        var body = CarProp.Build(scene, Vector3.Zero, Quaternion.Identity, "MalibuCarBody", parent: car.Transform, engineSound: false);
        body.Transform.LocalPosition = new Vector3(0, -CarRideHeight, 0);
        var carSound = car.AddComponent<AudioSource>();
        carSound.Clip = Audio.CutsceneSounds.EngineHum(scene.Assets); carSound.Loop = true; carSound.Volume = 0.8f; carSound.SpatialBlend = 0.5f; carSound.MinDistance = 6f; carSound.MaxDistance = 140f;
        intro.carMov = car.AddComponent<CarMovement>();

        for (var n = 1; n <= CheckpointCount; n++)
        {
            var z = CheckpointZ(n);
            var cp = scene.Create("Cube" + n, b.Anchors);
            cp.Tag = "checkpoint";
            cp.Transform.Position = Lane(z) + new Vector3(0, CarRideHeight, 0);
            cp.Transform.Rotation = Heading(z);
        }

        // Cameras.
        var videoCam = Cam(scene, "CameraVideo", Lane(CameraAboveZ + 12f) + new Vector3(-5.2f, 1.4f, 0), Lane(40f) + new Vector3(0, 1f, 0), 50f);
        var alongCam = Cam(scene, "CameraAlongCar", start + new Vector3(-4f, CarRideHeight, 0), start, 60f);
        alongCam.AddComponent<CameraAlongCar>().initX = -4.2f;
        var topStart = b.Anchor("Marker_CameraTop_Start", Lane(CameraTopZ + 30f) + new Vector3(9f, 3f, 0));
        var topEnd = b.Anchor("Marker_CameraTop_End", Lane(CameraTopZ + 55f) + new Vector3(14f, 22f, 0));
        var topCam = Cam(scene, "CameraToTheTopCar", topStart.Transform.Position, Lane(CameraTopZ), 55f);
        var top = topCam.AddComponent<CameraMoveToTop>();
        top.cameraStartPosition = topStart.Transform; top.cameraEndPosition = topEnd.Transform; top.gObject = car; top.movementSpeed = 0.12f;

        var sign = TownSign(b);
        var signStart = b.Anchor("Marker_CameraSign_Start", Lane(SignZ - 30f) + new Vector3(-3.2f, 1.3f, 0));
        var signEnd = b.Anchor("Marker_CameraSign_End", Lane(SignZ - 9f) + new Vector3(-0.5f, 2.1f, 0));
        var signCam = Cam(scene, "CameraToTheTopSign", signStart.Transform.Position, sign.Transform.Position, 50f);
        var signMove = signCam.AddComponent<CameraMoveToTop>();
        signMove.cameraStartPosition = signStart.Transform; signMove.cameraEndPosition = signEnd.Transform; signMove.gObject = sign; signMove.movementSpeed = 0.35f;

        intro.cameraVideo = videoCam; intro.cameraAlongCar = alongCam; intro.cameraToTheTopCar = topCam; intro.cameraToTheTopSign = signCam;

        // Camera volumes on the route.
        Volume<TriggerCameraAbove>(b, "TriggerCameraAbove", CameraAboveZ).introManager = intro;
        Volume<TriggerCameraToTheTop>(b, "TriggerCameraToTheTop", CameraTopZ).introManager = intro;
        Volume<TriggerCameraToTheTopSign>(b, "TriggerCameraToTheTopSign", CameraSignZ).introManager = intro;

        // Canvases: the fade under the video, the video, the loading panel on top.
        // Clear at first, so the road shows under the still transparent video before the picture fades up.
        intro.canvasFade = IntroCanvases.Fade(scene, 0f, "CanvasFade", 40);
        var video = IntroCanvases.Canvas(scene, "CanvasVideo", 60, 0f);
        var vp = video.SceneObject.AddComponent<VideoPlayer>();
        vp.ClipName = "intro_phone_rain_road";
        vp.Length = 16f;
        intro.vp = vp;
        intro.CanvasVideo = video;
        IntroVideoLayout.Build(scene, video, vp);
        // Under the video while it is still transparent, over the black: the night card, gone with the video canvas.
        var card = IntroCanvases.Canvas(scene, "CanvasVideoBackdrop", 50, 1f);
        IntroCanvases.NightCard(card.Transform, "VideoCard", null, video);
        // The card gives way as the picture comes up, so the title never shows through the phone.
        card.SceneObject.AddComponent<IntroCardFade>().picture = video.SceneObject.GetComponent<CanvasGroup>();
        IntroCanvases.Loading(scene, on: true);
    }

    private static Vector3 Lane(float z)
    {
        var dx = RoadX(z + 0.5f) - RoadX(z - 0.5f);
        var right = Vector3.Normalize(new Vector3(1, 0, -dx));
        return new Vector3(RoadX(z), 0, z) + right * LaneOffset;
    }

    private static Quaternion Heading(float z)
    {
        var dir = new Vector3(RoadX(z + 1f) - RoadX(z - 1f), 0, 2f);
        return MathX.LookRotation(Vector3.Normalize(dir));
    }

    private static void Road(LevelBuilder b)
    {
        var m = b.Mat;
        Outdoor.Ground(b, "Ground", -90, -60, 90, RoadLength + 60, 0f);
        const float step = 20f;
        for (var z = -40f; z < RoadLength + 20f; z += step)
            Outdoor.Road(b, $"Road{(int)z}", new Vector3(RoadX(z), 0.02f, z), new Vector3(RoadX(z + step), 0.02f, z + step));
        var keep = new List<Bounds>();
        for (var z = -40f; z < RoadLength + 20f; z += step)
            keep.Add(new Bounds(new Vector3(RoadX(z) - 7.5f, -1, z - step), new Vector3(RoadX(z) + 7.5f, 10, z + step)));
        Outdoor.Forest(b, "IntroTree", -80, -50, 80, RoadLength + 50, 0, 260, 23, keep.ToArray());
        // Roadside posts with reflectors and a few lamps near the town.
        for (var z = 10f; z < RoadLength; z += 30f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var p = new Vector3(RoadX(z) + side * 5.2f, 0, z);
                b.Box($"Post{(int)z}_{(side < 0 ? "L" : "R")}", p + new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), m.Paper, solid: false);
                b.Box($"Reflector{(int)z}_{(side < 0 ? "L" : "R")}", p + new Vector3(0, 0.85f, -0.06f), new Vector3(0.08f, 0.12f, 0.02f), m.LampGlow, solid: false);
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var z = SignZ - 10f + i * 26f;
            Outdoor.StreetLamp(b, $"TownLamp{i}", new Vector3(RoadX(z) + 5.6f, 0, z), -90, 2.4f, 16f);
        }
        b.DirectionalLight("Moonlight", new Vector3(-0.3f, -0.6f, 0.75f), new Color(0.45f, 0.52f, 0.75f), 0.3f);
        // Distant houses of the town past the sign.
        for (var i = 0; i < 4; i++)
        {
            var p = new Vector3(RoadX(SignZ + 30f) + (i % 2 == 0 ? -14f : 14f), 0, SignZ + 24f + i * 12f);
            b.Box($"TownHouse{i}", p + new Vector3(0, 2.6f, 0), new Vector3(7f, 5.2f, 6f), m.Siding, solid: false);
            b.Box($"TownHouse{i}_Window", p + new Vector3(i % 2 == 0 ? 3.52f : -3.52f, 2.6f, 0), new Vector3(0.05f, 1f, 1.2f), m.LampGlow, solid: false);
        }
    }

    private static SceneObject TownSign(LevelBuilder b)
    {
        var at = new Vector3(RoadX(SignZ) + 5.8f, 0, SignZ);
        Outdoor.Sign(b, "TownSign", at, 180f, 3.6f, 1.3f, 1.7f);
        var white = new Material("sign_letters", new Color(0.9f, 0.9f, 0.86f)) { Emission = new Color(0.18f, 0.18f, 0.17f) };
        BlockText.Build(b, "TownSignText", "MURKWELL", at + new Vector3(0, 1.7f + 0.32f, -0.07f), 180f, 0.42f, white, 0.03f);
        b.SpotLight("TownSignLight", at + new Vector3(-2.5f, 0.4f, -3f), at + new Vector3(0, 2.2f, 0), new Color(1f, 0.85f, 0.6f), 2.2f, 12f, 40f);
        var focus = b.Anchor("TownSignFocus", at + new Vector3(0, 2.2f, 0), 180f);
        return focus;
    }

    private static SceneObject Cam(Scene scene, string name, Vector3 position, Vector3 lookAt, float fov)
    {
        var o = scene.Create(name, position);
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.FarClip = 260f;
        c.ClearColor = new Color(0.02f, 0.025f, 0.04f);
        o.AddComponent<AudioListener>();
        return o;
    }

    private static T Volume<T>(LevelBuilder b, string name, float z) where T : Behaviour, new()
    {
        var v = b.Volume(name, new Vector3(RoadX(z), 2f, z), new Vector3(12f, 4f, 2f), MathX.Angle(Vector3.UnitZ, new Vector3(RoadX(z + 1) - RoadX(z - 1), 0, 2f)) * MathF.Sign(RoadX(z + 1) - RoadX(z - 1)));
        return v.AddComponent<T>();
    }
}
