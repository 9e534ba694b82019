/*
 * Assembles a sedan from simple meshes under one car object whose origin lies at ground level,
 * midway between the wheels. Build places bodywork, wheels and lamps as children, then puts the
 * collider, rigid body, optional engine sound and behaviours on the car object itself, so they
 * move with it. The wheel hubs are collected along the way and handed to CarWheelSpin at the end.
 * The lightsOn flag is read once, during the build, for both the glowing lamp materials and the
 * real lights.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Props;

/// <summary>A long 1970s sedan: body, cabin with dark glass, wheels that turn as it moves, head and tail lights, engine hum.</summary>
public static class CarProp
{
    /// <summary>
    /// Builds the car facing +Z with its wheels on the ground at the position. It carries a solid box collider and a
    /// kinematic rigid body (so trigger volumes see it move) and, unless <paramref name="engineSound"/> is off, a
    /// looping engine sound that is not yet playing.
    /// </summary>
    public static SceneObject Build(Scene scene, Vector3 position, Quaternion rotation, string name = "MalibuCar",
        Color? paint = null, bool lightsOn = true, bool withMovement = false, Transform? parent = null, bool engineSound = true)
    {
        var car = scene.Create(name, parent);
        // Set after parenting and through the world-space properties, so position and rotation are
        // world values even when a parent is given.
        car.Transform.Position = position;
        car.Transform.Rotation = rotation;
        var col = paint ?? new Color(0.22f, 0.05f, 0.06f);
        var body = new Material(name + "_paint", col) { Smoothness = 0.75f };
        var chrome = new Material(name + "_chrome", new Color(0.7f, 0.7f, 0.72f)) { Smoothness = 0.9f };
        var glass = new Material(name + "_glass", new Color(0.05f, 0.07f, 0.09f, 0.8f)) { Smoothness = 0.95f, Transparent = true };
        var rubber = new Material(name + "_tyre", new Color(0.04f, 0.04f, 0.04f)) { Smoothness = 0.1f };
        var dark = new Material(name + "_trim", new Color(0.03f, 0.03f, 0.03f));

        PropParts.Part(scene, car.Transform, "Body", new Vector3(0, 0.62f, 0), new Vector3(1.86f, 0.52f, 4.9f), body, mesh: scene.Assets.Cube);
        // The body's top is at 0.88 and the cabin's underside at 0.87, so the two sink into each
        // other by 0.01 and show no seam.
        PropParts.Part(scene, car.Transform, "Cabin", new Vector3(0, 1.1f, -0.35f), new Vector3(1.62f, 0.46f, 2.3f), body, mesh: scene.Assets.Cube);
        PropParts.Part(scene, car.Transform, "Windscreen", new Vector3(0, 1.1f, 0.81f), new Vector3(1.5f, 0.4f, 0.04f), glass, mesh: scene.Assets.Cube).Transform.LocalRotation = MathX.Euler(-28f, 0, 0);
        PropParts.Part(scene, car.Transform, "RearWindow", new Vector3(0, 1.1f, -1.51f), new Vector3(1.5f, 0.4f, 0.04f), glass, mesh: scene.Assets.Cube).Transform.LocalRotation = MathX.Euler(28f, 0, 0);
        // The cabin's side is at 0.81 and this pane reaches 0.825, so the glass stands just
        // outside the paint. Widening the cabin without moving the panes would bury them.
        PropParts.Part(scene, car.Transform, "WindowL", new Vector3(-0.815f, 1.12f, -0.35f), new Vector3(0.02f, 0.34f, 2.1f), glass, mesh: scene.Assets.Cube);
        PropParts.Part(scene, car.Transform, "WindowR", new Vector3(0.815f, 1.12f, -0.35f), new Vector3(0.02f, 0.34f, 2.1f), glass, mesh: scene.Assets.Cube);
        PropParts.Part(scene, car.Transform, "BumperFront", new Vector3(0, 0.45f, 2.48f), new Vector3(1.9f, 0.14f, 0.1f), chrome, mesh: scene.Assets.Cube);
        PropParts.Part(scene, car.Transform, "BumperRear", new Vector3(0, 0.45f, -2.48f), new Vector3(1.9f, 0.14f, 0.1f), chrome, mesh: scene.Assets.Cube);
        PropParts.Part(scene, car.Transform, "Grille", new Vector3(0, 0.64f, 2.455f), new Vector3(1.2f, 0.22f, 0.02f), dark, mesh: scene.Assets.Cube);

        var wheels = new List<Transform>();
        foreach (var (wx, wz) in new[] { (-0.86f, 1.5f), (0.86f, 1.5f), (-0.86f, -1.5f), (0.86f, -1.5f) })
        {
            var hub = scene.Create(wx < 0 ? (wz > 0 ? "WheelFL" : "WheelRL") : (wz > 0 ? "WheelFR" : "WheelRR"), car.Transform);
            // The hub's height of 0.34 is half the tyre's 0.68 diameter, which rests the tyre on
            // the ground. Change both together.
            hub.Transform.LocalPosition = new Vector3(wx, 0.34f, wz);
            // The quarter turn lays the cylinder's axis along X, as an axle. It is applied to the
            // tyre and not to the hub, so the hub stays unrotated and unscaled and can roll about
            // its own X axis.
            PropParts.Part(scene, hub.Transform, "Tyre", Vector3.Zero, new Vector3(0.68f, 0.24f, 0.68f), rubber, mesh: scene.Assets.Cylinder).Transform.LocalRotation = MathX.Euler(0, 0, 90f);
            // The sign of wx pushes the cap to the outer face: left wheels get -0.125, right
            // wheels +0.125.
            PropParts.Part(scene, hub.Transform, "Cap", new Vector3(MathF.Sign(wx) * 0.125f, 0, 0), new Vector3(0.3f, 0.02f, 0.3f), chrome, mesh: scene.Assets.Cylinder).Transform.LocalRotation = MathX.Euler(0, 0, 90f);
            wheels.Add(hub.Transform);
        }

        // With the lights off the lamps keep their base colour and only lose their glow.
        var headGlow = new Material(name + "_headlamp", new Color(1f, 0.95f, 0.8f)) { Emission = lightsOn ? new Color(1f, 0.92f, 0.7f) : Color.Black };
        var tailGlow = new Material(name + "_taillamp", new Color(0.6f, 0.02f, 0.02f)) { Emission = lightsOn ? new Color(0.9f, 0.05f, 0.03f) : Color.Black };
        foreach (var sx in new[] { -1f, 1f })
        {
            PropParts.Part(scene, car.Transform, sx < 0 ? "HeadlampL" : "HeadlampR", new Vector3(sx * 0.7f, 0.66f, 2.46f), new Vector3(0.2f, 0.2f, 0.06f), headGlow, mesh: scene.Assets.Sphere);
            PropParts.Part(scene, car.Transform, sx < 0 ? "TaillampL" : "TaillampR", new Vector3(sx * 0.72f, 0.7f, -2.46f), new Vector3(0.3f, 0.1f, 0.04f), tailGlow, mesh: scene.Assets.Cube);
            var beam = scene.Create(sx < 0 ? "HeadlightL" : "HeadlightR", car.Transform);
            // Placed ahead of the lamp and the bumper, whose front is at 2.53, so the car's own
            // parts don't shadow the beam.
            beam.Transform.LocalPosition = new Vector3(sx * 0.7f, 0.66f, 2.6f);
            // From a height of 0.66, a 6 degree dip brings the beam's centre to the ground about
            // 6.3 units ahead.
            beam.Transform.LocalRotation = MathX.Euler(6f, 0, 0);
            var l = beam.AddComponent<Light>();
            l.Type = LightType.Spot; l.Color = new Color(1f, 0.92f, 0.75f); l.Intensity = 3.5f; l.Range = 40f; l.SpotAngle = 50f; l.InnerSpotAngle = 30f;
            // Only the left beam casts shadows, so the pair costs one shadow-casting light; the
            // two sit just 1.4 apart and their shadows would nearly coincide.
            l.Shadows = sx < 0;
            l.Enabled = lightsOn;
        }
        // One short-range red light between the taillamps serves for both.
        var tail = scene.Create("TailGlow", car.Transform);
        tail.Transform.LocalPosition = new Vector3(0, 0.7f, -2.8f);
        var tl = tail.AddComponent<Light>();
        tl.Color = new Color(1f, 0.08f, 0.05f); tl.Intensity = 0.8f; tl.Range = 4f; tl.Enabled = lightsOn;

        var box = car.AddComponent<BoxCollider>();
        // The box spans 0.05 to 1.45 in height, which covers the roof and leaves a small gap above
        // the ground.
        box.Center = new Vector3(0, 0.75f, 0);
        box.Size = new Vector3(1.9f, 1.4f, 5f);
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        if (engineSound)
        {
            // Sits on the car object itself, so a caller can fetch it from the returned object to
            // start it.
            var engine = car.AddComponent<AudioSource>();
            engine.Clip = CutsceneSounds.EngineHum(scene.Assets);
            engine.Loop = true;
            engine.Volume = 0.8f;
            engine.SpatialBlend = 0.6f;
            engine.MinDistance = 6f;
            engine.MaxDistance = 120f;
        }

        // Attached with or without CarMovement, so a car moved by other code has it too. The hubs
        // arrive in the order front left, front right, rear left, rear right.
        car.AddComponent<CarWheelSpin>().wheels = wheels.ToArray();
        if (withMovement) car.AddComponent<CarMovement>();
        return car;
    }
}
