/*
 * Lays out the intro's night drive from one list of points, Route, which the road pieces, the
 * tree-free boxes, the checkpoints, the camera volumes, the sign and the house are all derived
 * from. Create walks the list once for the road and once for the checkpoints, then places the
 * cameras, the sign and the lights, and calls House past the last point. Yaw gives the heading of
 * a stretch of road, so whatever must face along or against the traffic follows a changed Route.
 * The ground, the forest and the clearing at the end of the drive use fixed numbers and must be
 * widened by hand.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>
/// The night road of the intro: a winding road through forest with the car's checkpoints ("Anchor_Cube1"…, each turned
/// along the road), the three camera volumes, the town sign and the house at the end of the drive.
/// </summary>
public static class IntroLevel
{
    /// <summary>Where the car starts, then checkpoints 1..12.</summary>
    public static readonly Vector3[] Route =
    {
        new(0, 0, -10), new(0, 0, 20), new(5, 0, 45), new(15, 0, 68), new(20, 0, 92), new(18, 0, 117), new(10, 0, 140),
        new(5, 0, 165), new(6, 0, 190), new(12, 0, 213), new(20, 0, 235), new(26, 0, 248), new(30, 0, 258),
    };

    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "IntroLevel");
        var m = b.Mat;
        b.Atmosphere(new Color(0.1f, 0.105f, 0.14f), new Color(0.035f, 0.04f, 0.06f), 0.018f, 0.5f);
        Outdoor.Ground(b, "Ground", -80, -40, 110, 320, 0);
        var keep = new List<Bounds>();
        for (var i = 0; i + 1 < Route.Length; i++)
        {
            // The 2 cm lift keeps the road from lying in the same plane as the ground.
            Outdoor.Road(b, $"Road{i}", Route[i] + new Vector3(0, 0.02f, 0), Route[i + 1] + new Vector3(0, 0.02f, 0));
            // The stretch's bounding box, grown by 7 m, is where no tree may stand. For points 1
            // and 2, (0, 0, 20) and (5, 0, 45), it runs from (-7, -1, 13) to (12, 10, 52).
            var lo = Vector3.Min(Route[i], Route[i + 1]) - new Vector3(7, 1, 7);
            var hi = Vector3.Max(Route[i], Route[i + 1]) + new Vector3(7, 10, 7);
            keep.Add(new Bounds(lo, hi));
        }
        // The direction of the last stretch, (4, 0, 10) made unit length, about (0.37, 0, 0.93).
        // The end road and the house both continue along it.
        var last = Route[^1]; var dir = Vector3.Normalize(Route[^1] - Route[^2]);
        Outdoor.Road(b, "RoadEnd", last, last + dir * 30);
        keep.Add(new Bounds(new Vector3(20, -1, 250), new Vector3(60, 10, 300)));
        // The forest stops 10 m inside the ground on each side, so no tree is planted at or over
        // its edge.
        Outdoor.Forest(b, "Tree", -70, -30, 100, 310, 0, 170, 21, keep.ToArray());
        for (var i = 1; i < Route.Length; i++)
        {
            // A checkpoint is turned along the stretch that leads to it, which equals Yaw(i - 1).
            // Point 0 has none, since the car starts there. For point 2, d is (5, 0, 25), about 11
            // degrees.
            var d = Route[i] - Route[i - 1];
            b.Anchor($"Anchor_Cube{i}", Route[i], MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
        }
        b.Anchor("Anchor_MalibuCar", Route[0], 0);
        // Camera volumes lie across the road where the car passes them in order.
        Vector3 Across(int i) => Vector3.Lerp(Route[i], Route[i + 1], 0.5f) + new Vector3(0, 1, 0);
        // Each volume is turned with its stretch, so its 8 m side lies across the road. The
        // stretches 1, 5 and 9 come before the camera markers placed at points 6, 10 and 11.
        b.Volume("Volume_TriggerCameraAbove", Across(1), new Vector3(8, 3, 3), Yaw(1));
        b.Volume("Volume_TriggerCameraToTheTop", Across(5), new Vector3(8, 3, 3), Yaw(5));
        b.Volume("Volume_TriggerCameraToTheTopSign", Across(9), new Vector3(8, 3, 3), Yaw(9));
        b.Anchor("Anchor_CameraVideo", new Vector3(0, -30, 0), 0);
        b.Anchor("Marker_CameraToTheTopCar_Start", Route[6] + new Vector3(-6, 2, -4), 30);
        b.Anchor("Marker_CameraToTheTopCar_End", Route[6] + new Vector3(-4, 14, 10), 30);
        b.Anchor("Marker_CameraToTheTopSign_Start", Route[10] + new Vector3(-6, 1.5f, -8), 40);
        b.Anchor("Marker_CameraToTheTopSign_End", Route[11] + new Vector3(-5, 3f, -3), 60);
        // The town sign on the right of the road, then the house beyond.
        var signPos = Route[11] + new Vector3(3.2f, 0, -2);
        // Adding 180 turns the board back toward the oncoming car, and taking 30 off angles it.
        // The lettering and the anchor below write the same angle as Yaw(10) + 150 and must stay
        // equal to it.
        Outdoor.Sign(b, "TownSign", signPos, Yaw(10) + 180 - 30, 3.2f, 1f, 1.5f);
        // The offset is rotated with the board, so the letters stay 4 cm in front of its face at
        // whatever angle it has.
        BlockText.Build(b, "TownSignText", "MURKWELL", signPos + MathX.Rotate(MathX.Euler(0, Yaw(10) + 150, 0), new Vector3(0, 1.58f, 0.04f)), Yaw(10) + 150, 0.45f, m.Black, 0.02f);
        b.Anchor("Anchor_TownSign", signPos, Yaw(10) + 150);
        House(b, last + dir * 36);
        Outdoor.StreetLamp(b, "SignLamp", Route[11] + new Vector3(4.5f, 0, 1), Yaw(10) - 90, 2f, 14f);
        b.DirectionalLight("Moonlight", new Vector3(0.3f, -0.55f, 0.8f), new Color(0.45f, 0.5f, 0.75f), 0.35f);
        b.Anchor("View_RoadStart", Route[0] + new Vector3(-3, 2.5f, -6), 15);
        b.Anchor("View_Curve", Route[6] + new Vector3(-6, 3, -4), 20);
        b.Anchor("View_Sign", Route[10] + new Vector3(-4, 1.8f, -5), 45);
        // Reaches from the last route point over the drive and the house; the road before it gets
        // no navigation.
        b.BakeNavigation(new Bounds(last + new Vector3(-20, -1, 0), last + new Vector3(25, 5, 55)));
        return b;
    }

    /// <summary>
    /// Heading of stretch i in degrees, 0 along +Z and 90 along +X. Valid for i from 0 to
    /// Route.Length - 2, because it reads the next point.
    /// </summary>
    private static float Yaw(int i)
    {
        var d = Route[i + 1] - Route[i];
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>The house at the end of the drive, seen from the road: a dark shell with one lit window.</summary>
    private static void House(LevelBuilder b, Vector3 c)
    {
        var m = b.Mat;
        // The front wall stands 6 m beyond c and is square to the axes, whatever the angle of the
        // drive; the door is centred on c.X.
        var x0 = c.X - 10; var x1 = c.X + 10; var z0 = c.Z + 6; var z1 = z0 + 12;
        b.Floor("HouseFloor", x0, z0, x1, z1, 0.3f, m.Floorboards, 0.3f);
        b.Wall("HouseFront", true, z0, x0, x1, 0, 3.5f, m.Siding, 0.2f, new[] { Opening.DoubleDoor(c.X) with { Top = 2.4f }, Opening.Window(c.X - 5) with { Bottom = 1.2f, Top = 2.4f }, Opening.Window(c.X + 5) with { Bottom = 1.2f, Top = 2.4f } });
        b.Wall("HouseBack", true, z1, x0, x1, 0, 3.5f, m.Siding, 0.2f, Array.Empty<Opening>());
        b.Wall("HouseW", false, x0, z0, z1, 0, 3.5f, m.Siding, 0.2f, Array.Empty<Opening>());
        b.Wall("HouseE", false, x1, z0, z1, 0, 3.5f, m.Siding, 0.2f, Array.Empty<Opening>());
        Outdoor.GableRoof(b, "HouseRoof", x0, z0, x1, z1, 3.5f, 32f);
        // Fills the right-hand window, whose opening from 1.2 to 2.4 has its middle at 1.8; it
        // must move with that opening.
        b.Box("HouseLitWindow", new Vector3(c.X + 5, 1.8f, z0 + 0.12f), new Vector3(1.15f, 1.15f, 0.02f), m.LampGlow, solid: false);
        b.PointLight("HousePorchLight", new Vector3(c.X, 2.8f, z0 - 0.6f), new Color(1f, 0.72f, 0.42f), 1.8f, 9f);
        b.Anchor("Anchor_House", new Vector3(c.X, 0, z0), 180);
    }
}
