/*
 * Builds a self-contained night-drive set under one root object and returns the camera that films
 * it into a render texture. Build lays out the cabin, then the road and roadside, then the lights,
 * camera and sounds. Nothing is animated here: Build gathers the transforms, lights and audio
 * sources that are meant to change and hands them to a CarInteriorShotDirector on the root, which
 * is why the director comes last. Parts are placed relative to the root, so the origin argument
 * moves the whole set. Cone makes the one mesh that the pines share.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Props;

/// <summary>
/// The intro's "video": the driver's view on a rainy night road, wipers going, a phone buzzing on the dashboard with
/// the call about the aunt, lightning over the trees. A camera films it into a render texture that the video canvas shows.
/// </summary>
public static class CarInteriorShot
{
    /// <summary>Builds the set far from the rest of the scene and returns its camera (it draws into <paramref name="target"/>).</summary>
    public static Camera Build(Scene scene, Vector3 origin, RenderTexture target, VideoPlayer video, string name = "IntroVideoSet")
    {
        var root = scene.Create(name);
        root.Transform.Position = origin;
        var plastic = new Material("dash_plastic", new Color(0.035f, 0.035f, 0.04f)) { Smoothness = 0.3f };
        var trim = new Material("dash_trim", new Color(0.08f, 0.07f, 0.07f));
        var asphalt = new Material("night_road", new Color(0.06f, 0.06f, 0.065f)) { Texture = new TextureRecipe(TextureKind.Concrete, new Color(0.07f, 0.07f, 0.075f), new Color(0.04f, 0.04f, 0.045f), 7, 4f), Smoothness = 0.7f };
        var paint = new Material("lane_paint", new Color(0.75f, 0.72f, 0.6f));
        var reflector = new Material("reflector", new Color(0.8f, 0.1f, 0.05f)) { Emission = new Color(0.5f, 0.05f, 0.02f) };
        var pine = new Material("pine_silhouette", new Color(0.01f, 0.015f, 0.012f)) { Smoothness = 0f };
        var rain = new Material("windscreen_rain", new Color(0.6f, 0.65f, 0.7f, 0.22f))
        {
            Transparent = true,
            Smoothness = 0.95f,
            Texture = new TextureRecipe(TextureKind.Noise, new Color(0.7f, 0.75f, 0.8f, 0.3f), new Color(0.2f, 0.22f, 0.25f, 0.05f), 3, 6f),
        };

        // The cabin, from the driver's seat looking down the road (+Z).
        PropParts.Part(scene, root.Transform, "Dashboard", new Vector3(0, 0.85f, 0.78f), new Vector3(1.7f, 0.26f, 0.5f), plastic, mesh: scene.Assets.Cube);
        PropParts.Part(scene, root.Transform, "DashTop", new Vector3(0, 0.99f, 0.95f), new Vector3(1.7f, 0.04f, 0.3f), trim, mesh: scene.Assets.Cube);
        // Pillars, windscreen and wiper mounts share the same -30 degree lean. Change one and the
        // others must follow, or the glass leaves its frame and the blades cut through it.
        PropParts.Part(scene, root.Transform, "PillarL", new Vector3(-0.8f, 1.3f, 1.05f), new Vector3(0.08f, 0.75f, 0.08f), plastic, mesh: scene.Assets.Cube).Transform.LocalRotation = MathX.Euler(-30f, 0, 0);
        PropParts.Part(scene, root.Transform, "PillarR", new Vector3(0.8f, 1.3f, 1.05f), new Vector3(0.08f, 0.75f, 0.08f), plastic, mesh: scene.Assets.Cube).Transform.LocalRotation = MathX.Euler(-30f, 0, 0);
        PropParts.Part(scene, root.Transform, "Roof", new Vector3(0, 1.68f, 0.6f), new Vector3(1.7f, 0.06f, 0.9f), trim, mesh: scene.Assets.Cube);
        PropParts.Part(scene, root.Transform, "Windscreen", new Vector3(0, 1.3f, 1.08f), new Vector3(1.55f, 0.75f, 1f), rain, mesh: scene.Assets.Quad).Transform.LocalRotation = MathX.Euler(-30f, 0, 0);

        var wheel = scene.Create("SteeringWheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(-0.36f, 1.02f, 0.5f);
        wheel.Transform.LocalRotation = MathX.Euler(-62f, 0, 0);
        // Sixteen short cubes stand in for a ring of radius 0.19. Its circumference is about 1.19,
        // so each step covers roughly 0.075, and the 0.08 long segments overlap slightly and leave
        // no gaps. Fewer segments would need longer cubes.
        for (var i = 0; i < 16; i++)
        {
            var a = i / 16f * MathF.PI * 2f;
            // The yaw lays each cube's long X side along the circle. At a = 0 the cube sits at +X
            // and turns 90 degrees to run along Z; at a quarter turn it sits at +Z and needs no
            // turn.
            PropParts.Part(scene, wheel.Transform, "Rim" + i, new Vector3(MathF.Cos(a) * 0.19f, 0, MathF.Sin(a) * 0.19f), new Vector3(0.08f, 0.035f, 0.035f), plastic, mesh: scene.Assets.Cube)
                .Transform.LocalRotation = MathX.Euler(0, -a * MathX.Rad2Deg + 90f, 0);
        }
        PropParts.Part(scene, wheel.Transform, "Hub", Vector3.Zero, new Vector3(0.09f, 0.03f, 0.09f), trim, mesh: scene.Assets.Cylinder);

        var wipers = new List<Transform>();
        foreach (var wx in new[] { -0.55f, 0.05f })
        {
            // The mount lies in the glass's slope, so the blade sweeps across the glass.
            var mount = scene.Create("WiperMount", root.Transform);
            mount.Transform.LocalPosition = new Vector3(wx, 0.99f, 1.25f);
            mount.Transform.LocalRotation = MathX.Euler(-30f, 0, 0);
            // The pivot starts with no rotation of its own, because the lean lives on the mount,
            // so it can be turned without disturbing the slope. The blade is 0.62 long and centred
            // 0.3 out, which puts the pivot almost at its end and makes it swing like an arm.
            var pivot = scene.Create("Wiper", mount.Transform);
            PropParts.Part(scene, pivot.Transform, "Blade", new Vector3(0.3f, 0.02f, 0), new Vector3(0.62f, 0.015f, 0.02f), plastic, mesh: scene.Assets.Cube);
            wipers.Add(pivot.Transform);
        }

        var phone = PropParts.Part(scene, root.Transform, "Phone", new Vector3(0.16f, 1.09f, 0.84f), new Vector3(0.075f, 0.14f, 0.012f), plastic, mesh: scene.Assets.Cube);
        phone.Transform.LocalRotation = MathX.Euler(-15f, -12f, 0);
        var screenMat = new Material("phone_screen", new Color(0.05f, 0.06f, 0.08f));
        // Children of the phone live in its scaled space, where the depth unit is 0.012. The
        // screen therefore reaches from -0.5 to -0.7 in local depth: its back touches the phone's
        // front face and it stands about 2 mm proud, towards the driver.
        var screen = PropParts.Part(scene, phone.Transform, "Screen", new Vector3(0, 0, -0.6f), new Vector3(0.86f, 0.9f, 0.2f), screenMat, mesh: scene.Assets.Cube);
        var glow = scene.Create("PhoneGlow", phone.Transform);
        // Also in scaled units: -4 times 0.012 puts the light about 5 cm in front of the screen.
        glow.Transform.LocalPosition = new Vector3(0, 0, -4f);
        var glowLight = glow.AddComponent<Light>();
        // Starts dark; the director receives this light and the lightning, both at zero intensity.
        glowLight.Color = new Color(0.6f, 0.75f, 1f); glowLight.Intensity = 0f; glowLight.Range = 1.2f;

        // The road, its markings and the forest scroll towards the camera; the car itself stands still.
        PropParts.Part(scene, root.Transform, "Road", new Vector3(0, 0, 100), new Vector3(9f, 1f, 210f), asphalt, mesh: scene.Assets.Plane);
        // Lies 0.02 below the road so the two overlapping planes don't flicker against each other.
        PropParts.Part(scene, root.Transform, "Verge", new Vector3(0, -0.02f, 100), new Vector3(60f, 1f, 210f), new Material("verge", new Color(0.02f, 0.025f, 0.02f)), mesh: scene.Assets.Plane);
        // Collects what has to travel past the car: lane dashes, posts and pines, in that order.
        // Road and verge are left out and stay put.
        var movers = new List<Transform>();
        for (var i = 0; i < 20; i++)
            movers.Add(PropParts.Part(scene, root.Transform, "Dash" + i, new Vector3(0, 0.01f, 4 + i * 10f), new Vector3(0.14f, 0.01f, 3f), paint, mesh: scene.Assets.Cube).Transform);
        for (var i = 0; i < 14; i++)
            foreach (var sx in new[] { -1f, 1f })
            {
                var post = PropParts.Part(scene, root.Transform, "Post", new Vector3(sx * 4.8f, 0.5f, 6 + i * 15f), new Vector3(0.1f, 1f, 0.1f), new Material("post", new Color(0.7f, 0.7f, 0.68f)), mesh: scene.Assets.Cube);
                // Parented to the post, so it travels along without its own entry in the movers.
                // It sits on the -Z side, facing the camera.
                PropParts.Part(scene, post.Transform, "Reflector", new Vector3(0, 0.35f, -0.6f), new Vector3(0.9f, 0.12f, 0.2f), reflector, mesh: scene.Assets.Cube);
                movers.Add(post.Transform);
            }
        // The fixed seed gives the same forest on each build. Every tree draws three numbers in
        // order: height, distance from the road, width. Adding or reordering a draw changes all
        // the trees after it.
        var rng = new Random(17);
        var cone = Cone(8);
        for (var i = 0; i < 48; i++)
        {
            var sx = i % 2 == 0 ? -1f : 1f;
            var h = 8f + (float)rng.NextDouble() * 9f;
            // The cone stands on its base and is one unit tall, so y = 0 with a Y scale of h gives
            // a tree of height h rooted at ground level. Sides alternate, x lies 7.5 to 19.5 from
            // the centre line, and the last tree stands at z = 201.4, inside the camera's far clip
            // of 220.
            var tree = PropParts.Part(scene, root.Transform, "Pine", new Vector3(sx * (7.5f + (float)rng.NextDouble() * 12f), 0, 4 + i * 4.2f), new Vector3(2.6f + (float)rng.NextDouble(), h, 2.6f), pine, mesh: cone);
            movers.Add(tree.Transform);
        }

        var headlights = scene.Create("Headlights", root.Transform);
        headlights.Transform.LocalPosition = new Vector3(0, 0.7f, 2.2f);
        // Tilted 8 degrees down from a height of 0.7, the beam's centre meets the road about 5
        // units ahead of the lamp. The lamp sits beyond the windscreen, so the dashboard can't
        // block it.
        headlights.Transform.LocalRotation = MathX.Euler(8f, 0, 0);
        var beam = headlights.AddComponent<Light>();
        beam.Type = LightType.Spot; beam.Color = new Color(1f, 0.92f, 0.75f); beam.Intensity = 4f; beam.Range = 60f; beam.SpotAngle = 60f; beam.Shadows = true;

        var sky = scene.Create("Lightning", root.Transform);
        sky.Transform.LocalPosition = new Vector3(-20, 40, 80);
        // For a directional light only this rotation shapes the lighting; the position has no
        // effect on it.
        sky.Transform.LocalRotation = MathX.Euler(60f, 20f, 0);
        var flash = sky.AddComponent<Light>();
        flash.Type = LightType.Directional; flash.Color = new Color(0.75f, 0.8f, 1f); flash.Intensity = 0f;

        var camObj = scene.Create("IntroVideoCamera", root.Transform);
        // Shares x = -0.36 with the steering wheel, which keeps the wheel centred in front of the
        // driver's eye. Move both together.
        camObj.Transform.LocalPosition = new Vector3(-0.36f, 1.28f, 0.05f);
        camObj.Transform.LocalRotation = MathX.Euler(4f, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.TargetTexture = target;
        cam.FieldOfView = 58f;
        cam.FarClip = 220f;
        cam.ClearColor = new Color(0.01f, 0.012f, 0.02f);

        // Gives each sound its own child object and leaves it unstarted. Rain and engine are set
        // to loop; buzz and thunder play through once per start.
        AudioSource Sound(string n, AudioClip clip, bool loop, float volume)
        {
            var s = scene.Create(n, root.Transform).AddComponent<AudioSource>();
            s.Clip = clip; s.Loop = loop; s.Volume = volume;
            return s;
        }

        // The fields are filled only after AddComponent returns, so code that runs during that
        // call would still find them unset.
        var director = root.AddComponent<CarInteriorShotDirector>();
        director.video = video;
        director.wipers = wipers.ToArray();
        director.movers = movers.ToArray();
        director.phone = phone.Transform;
        director.phoneScreen = screen.GetComponent<MeshRenderer>()!;
        director.phoneGlow = glowLight;
        director.lightning = flash;
        director.cameraRig = camObj.Transform;
        director.rainAudio = Sound("RainOnRoof", CutsceneSounds.Rain(scene.Assets), true, 0.7f);
        director.engineAudio = Sound("CabinEngine", CutsceneSounds.EngineHum(scene.Assets), true, 0.35f);
        director.buzzAudio = Sound("PhoneBuzz", CutsceneSounds.PhoneBuzz(scene.Assets), false, 0.9f);
        director.thunderAudio = Sound("Thunder", CutsceneSounds.Thunder(scene.Assets), false, 1f);
        return cam;
    }

    /// <summary>A unit cone standing on its base (radius 0.5, height 1), for pine silhouettes.</summary>
    private static Mesh Cone(int segments)
    {
        // Makes the sloping sides only, with no base. Each side gets its own flat normal, so eight
        // segments give eight visible facets; fewer than three can't enclose a cone.
        var b = new MeshBuilder();
        var apex = new Vector3(0, 1, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i / (float)segments * MathF.PI * 2f;
            var a1 = (i + 1) / (float)segments * MathF.PI * 2f;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            // Counter-clockwise seen from outside, as the engine's quads are.
            var n = Vector3.Normalize(Vector3.Cross(apex - p0, p1 - p0));
            // The sum p0 + p1 points away from the axis, so a negative dot product means the
            // normal faces inward, and swapping the points turns both normal and winding. For p0 =
            // (0.5, 0, 0) and p1 = (0, 0, 0.5) the unnormalised normal is (0.5, 0.25, 0.5), the
            // dot product is positive and the order stays.
            if (Vector3.Dot(n, p0 + p1) < 0) { (p0, p1) = (p1, p0); n = -n; }
            b.AddTriangle(p0, apex, p1, n, n, n, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0));
        }
        return b.Build("pine_cone");
    }
}
