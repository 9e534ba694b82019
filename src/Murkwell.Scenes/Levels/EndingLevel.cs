/*
 * Builds the ending's scenery in one scene as four sets, each laid out by its own method from an
 * origin that Create passes in, so a set moves with that one vector. Create opens a LevelBuilder,
 * sets the atmosphere, calls the four methods, then adds the view anchors, the navigation and the
 * acoustic areas, which use world coordinates and do not follow a moved set. The sets hand nothing
 * to each other; the named objects and anchors they leave in the scene are what other code can
 * find them by.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>
/// The ending's four sets, far apart: the birthday-gift table (x −40), the gates with the truck behind them (x 0),
/// the title set piece the orbit shot circles (x 40) and the hospital room where the player wakes (x 80).
/// </summary>
public static class EndingLevel
{
    /// <summary>
    /// Drops the returned builder, for callers that want nothing but the filled scene.
    /// </summary>
    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "EndingLevel");
        var m = b.Mat;
        b.Atmosphere(new Color(0.1f, 0.1f, 0.12f), new Color(0.03f, 0.03f, 0.04f), 0.03f, 0.5f);
        Gift(b, new Vector3(-40, 0, 0));
        Gates(b, new Vector3(0, 0, 0));
        Title(b, new Vector3(40, 0, 0));
        Hospital(b, new Vector3(80, 0, 0));
        // The first and last of these repeat camera markers from inside the sets in world
        // coordinates: View_Gift is Marker_CameraGift, -40 + 0.6 = -39.4, and View_Title is
        // Marker_CameraRotateAround. Moving a set means moving its view too.
        b.Anchor("View_Gift", new Vector3(-39.4f, 1.3f, 0.4f), -25);
        b.Anchor("View_Gates", new Vector3(-1.5f, 1.4f, 0f), 5);
        b.Anchor("View_Title", new Vector3(40, 2.2f, -9), 0);
        // Navigation covers the hospital room alone, x 76.5 to 83.5 and z -3 to 3 plus a margin.
        // It comes after the sets so that the room's walls and furniture are already in the scene.
        b.BakeNavigation(new Bounds(new Vector3(76, -1, -4), new Vector3(85, 4, 4)));
        // The areas are fixed world boxes, such as x -44 to -36 for the gift room, so they must
        // change along with the origins above.
        LevelAcoustics.Place(b, LevelAcoustics.Ending());
        return b;
    }

    /// <summary>
    /// A room 8 m square around o, with a window and no door. Walls and openings take world
    /// coordinates, hence o.X + 1 for the window, while furniture takes o plus an offset.
    /// </summary>
    private static void Gift(LevelBuilder b, Vector3 o)
    {
        var m = b.Mat;
        b.Room("GiftRoom", o.X - 4, o.Z - 4, o.X + 4, o.Z + 4, 0, 2.8f, m.Floorboards);
        b.WallX("GiftRoom_N", o.Z + 4, o.X - 4, o.X + 4, 0, 2.8f, m.Wallpaper, Opening.Window(o.X + 1));
        b.WallX("GiftRoom_S", o.Z - 4, o.X - 4, o.X + 4, 0, 2.8f, m.Wallpaper);
        b.WallZ("GiftRoom_W", o.X - 4, o.Z - 4, o.Z + 4, 0, 2.8f, m.Wallpaper);
        b.WallZ("GiftRoom_E", o.X + 4, o.Z - 4, o.Z + 4, 0, 2.8f, m.Wallpaper);
        Furniture.Table(b, "GiftTable", o + new Vector3(0, 0, 1.5f), 0, 1.2f, 0.8f);
        // Things on the table rest at 0.76: the box is 0.2 high and centred at 0.86, so its
        // underside is 0.86 - 0.1 = 0.76.
        b.Box("GiftBox", o + new Vector3(-0.2f, 0.86f, 1.5f), new Vector3(0.25f, 0.2f, 0.25f), m.Velvet, solid: false);
        // The ribbon has the same underside but stands 1 cm higher and 1 cm further out at each
        // side, so it shows around the box instead of sharing its faces.
        b.Box("GiftRibbon", o + new Vector3(-0.2f, 0.865f, 1.5f), new Vector3(0.27f, 0.21f, 0.04f), m.Brass, solid: false);
        Furniture.Candle(b, "GiftCandle", o + new Vector3(0.35f, 0.76f, 1.6f), 0.22f);
        Furniture.Sofa(b, "GiftSofa", o + new Vector3(0, 0, 3.4f), 180, 2f);
        Furniture.Picture(b, "GiftPhoto", o + new Vector3(-3.9f, 1.6f, 1), 90, 0.5f, 0.4f);
        b.Anchor("Anchor_Amulet_Gift", o + new Vector3(0.1f, 0.77f, 1.4f), 0);
        b.Anchor("Marker_CameraGift", o + new Vector3(0.6f, 1.3f, 0.4f), -25);
        Furniture.TableLamp(b, "GiftLamp", o + new Vector3(-0.45f, 0.76f, 1.7f), 1.6f, 6f);
    }

    private static void Gates(LevelBuilder b, Vector3 o)
    {
        var m = b.Mat;
        Outdoor.Ground(b, "GatesGround", o.X - 18, o.Z - 20, o.X + 18, o.Z + 40, 0);
        Outdoor.Road(b, "GatesRoad", o + new Vector3(0, 0.02f, -20), o + new Vector3(0, 0.02f, 40), 6f);
        // The pillars are 0.8 wide at ±3.6, which leaves 6.4 m between their inner faces, enough
        // for the 6 m road. The walls run from ±4 to ±16 and so meet the pillars' outer faces.
        b.Box("GatePillarL", o + new Vector3(-3.6f, 1.5f, 10), new Vector3(0.8f, 3f, 0.8f), m.Brick);
        b.Box("GatePillarR", o + new Vector3(3.6f, 1.5f, 10), new Vector3(0.8f, 3f, 0.8f), m.Brick);
        b.Box("GateWallL", o + new Vector3(-10, 1.2f, 10), new Vector3(12, 2.4f, 0.5f), m.Brick);
        b.Box("GateWallR", o + new Vector3(10, 1.2f, 10), new Vector3(12, 2.4f, 0.5f), m.Brick);
        // Each gate anchor is the middle of its half of the opening: 3.2 / 2 = 1.6.
        b.Anchor("Anchor_GateLeft", o + new Vector3(-1.6f, 0, 10), 0);
        b.Anchor("Anchor_GateRight", o + new Vector3(1.6f, 0, 10), 0);
        foreach (var (name, x) in new[] { ("GateLightLeft", -3.6f), ("GateLightRight", 3.6f) })
        {
            var lamp = b.Scene.Create(name, b.Lights);
            // The light hangs at z 9.5, just before the pillar's front face at 10 - 0.4 = 9.6, so
            // it can reach the brick on the camera's side.
            lamp.Transform.Position = o + new Vector3(x, 3.3f, 9.5f);
            var l = lamp.AddComponent<Light>();
            l.Color = new Color(1f, 0.85f, 0.6f); l.Intensity = 0.5f; l.Range = 12f;
            // A big lantern standing on the pillar's top.
            var body = Furniture.LanternBody(b, name + "_Lantern", o + new Vector3(x, 3f + 0.13f * 1.6f, 10));
            // The scale enlarges the lantern about its own origin, so its height above the pillar
            // is scaled as well, 0.13 * 1.6; change both together.
            body.Transform.LocalScale = new Vector3(1.6f);
        }
        b.Anchor("Anchor_Truck", o + new Vector3(0, 0, 16), 180);
        b.Anchor("Marker_CameraFura_Start", o + new Vector3(-2, 1.2f, -6), 10);
        b.Anchor("Marker_CameraFura_End", o + new Vector3(-1, 1.5f, 3), 5);
        // Two boxes keep trees out: one along the road, 2 m wider than it on each side, and one
        // along the wall and its pillars.
        Outdoor.Forest(b, "GateTree", o.X - 18, o.Z - 20, o.X + 18, o.Z + 40, 0, 24, 8, new Bounds(o + new Vector3(-5, -1, -25), o + new Vector3(5, 10, 45)), new Bounds(o + new Vector3(-17, -1, 9), o + new Vector3(17, 10, 11)));
    }

    private static void Title(LevelBuilder b, Vector3 o)
    {
        var m = b.Mat;
        var set = b.Scene.Create("TitleSetPiece", b.Furniture);
        // The plinth is given in local coordinates under this object, while the text takes a world
        // position and the object as parent. Both are hidden with it at the end; the ground and
        // the glow light are not given this parent.
        set.Transform.Position = o;
        b.Part(set.Transform, "Plinth", new Vector3(0, 0.4f, 0), new Vector3(9f, 0.8f, 2f), m.RockDark, solid: true);
        BlockText.Build(b, "TitleSetPieceText", "MURKWELL", o + new Vector3(0, 0.85f, 0), 180, 1.2f, m.TitleGlow, 0.25f, set.Transform);
        b.Floor("TitleGround", o.X - 15, o.Z - 15, o.X + 15, o.Z + 15, 0, m.Dirt, 0.3f);
        b.PointLight("TitleGlow", o + new Vector3(0, 2.5f, -2.5f), new Color(0.9f, 0.25f, 0.18f), 1.6f, 10f);
        b.Anchor("Anchor_TitleSetPiece", o, 180);
        b.Anchor("Marker_CameraRotateAround", o + new Vector3(0, 2.2f, -9), 0);
        // Hidden until the ending's orbit shows it.
        set.SetActive(false);
    }

    private static void Hospital(LevelBuilder b, Vector3 o)
    {
        var m = b.Mat;
        b.Room("HospitalRoom", o.X - 3.5f, o.Z - 3, o.X + 3.5f, o.Z + 3, 0, 2.8f, m.Linoleum);
        b.WallX("Hospital_N", o.Z + 3, o.X - 3.5f, o.X + 3.5f, 0, 2.8f, m.Plaster, Opening.Window(o.X + 1.2f, 1.4f));
        b.WallX("Hospital_S", o.Z - 3, o.X - 3.5f, o.X + 3.5f, 0, 2.8f, m.Plaster, Opening.Door(o.X + 2.3f));
        b.WallZ("Hospital_W", o.X - 3.5f, o.Z - 3, o.Z + 3, 0, 2.8f, m.TileGreen);
        b.WallZ("Hospital_E", o.X + 3.5f, o.Z - 3, o.Z + 3, 0, 2.8f, m.Plaster);
        Furniture.HospitalBed(b, "WakeBed", o + new Vector3(-1.5f, 0, 0.5f), 90);
        Furniture.Cabinet(b, "Bedside", o + new Vector3(-2.9f, 0, 1.8f), 90, 0.45f, 0.8f, 0.4f, m.PaintedMetal);
        b.Box("MonitorStand", o + new Vector3(-2.9f, 1.2f, -0.9f), new Vector3(0.05f, 1.2f, 0.05f), m.Metal, solid: false);
        b.Box("Monitor", o + new Vector3(-2.85f, 1.85f, -0.9f), new Vector3(0.1f, 0.35f, 0.45f), m.Black, solid: false);
        // The case's front is at x -2.85 + 0.05 = -2.8 and the screen's back at -2.795, so the
        // screen floats 5 mm clear of it and the two faces cannot flicker.
        b.Box("MonitorScreen", o + new Vector3(-2.79f, 1.85f, -0.9f), new Vector3(0.01f, 0.28f, 0.38f), m.ExitSign, solid: false);
        Clutter.DripStand(b, "IvStand", o + new Vector3(-2.65f, 0, 1.3f), 90);
        Clutter.Medicine(b, "BedsideBottles", o + new Vector3(-2.9f, 0.8f, 1.85f), 90);
        Clutter.Photo(b, "BedsidePhoto", o + new Vector3(-2.95f, 0.8f, 1.62f), 70);
        Clutter.Chart(b, "WallChart", o + new Vector3(3.42f, 1.4f, -0.4f), -90);
        Clutter.Switch(b, "RoomSwitch", o + new Vector3(2.95f, 1.2f, -2.92f), 0);
        b.RoomTrim("HospitalRoom", o.X - 3.5f, o.Z - 3, o.X + 3.5f, o.Z + 3, 0, 2.8f, m.Black, m.Ceiling);
        // The filter compares with the name given to the window wall above; rename that wall alone
        // and no curtains match.
        Furniture.Curtains(b, m.Fabric, o, l => l.Wall == "Hospital_N");
        Furniture.PrivacyScreen(b, "WakeCurtain", o + new Vector3(0.6f, 0, -1.6f), 0, 2.4f);
        Furniture.Chair(b, "VisitorChair", o + new Vector3(1.6f, 0, 1.9f), 245);
        b.PointLight("MonitorGlow", o + new Vector3(-2.5f, 1.8f, -0.9f), new Color(0.3f, 1f, 0.45f), 0.6f, 3.5f);
        b.PointLight("WindowLight", o + new Vector3(1.2f, 2f, 2.5f), new Color(0.6f, 0.7f, 0.9f), 1.1f, 7f);
        // Same x, z and yaw as WakeBed, raised to lying height, so bed and anchor must move
        // together.
        b.Anchor("Anchor_WakeUpCharacter", o + new Vector3(-1.5f, 0.68f, 0.5f), 90);
        b.Anchor("Anchor_MonsterInRoom", o + new Vector3(2.7f, 0, -2.3f), -135);
        b.Anchor("Marker_CameraEnd_Start", o + new Vector3(-1.5f, 1.35f, 0.15f), 90);
        b.Anchor("Marker_CameraEnd_End", o + new Vector3(-1.2f, 1.4f, 0.1f), 100);
        // Lies 30 m under the floor, away from the sets.
        b.Anchor("Marker_CameraVideo", o + new Vector3(0, -30, 0), 0);
        b.Anchor("View_WakeUp", o + new Vector3(-1.3f, 1.3f, 0.2f), 100);
        b.Anchor("View_Room", o + new Vector3(2.5f, 1.7f, 2.4f), -130);
    }
}
