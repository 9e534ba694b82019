/*
 * Builds a complete two-storey level in code. Create opens one LevelBuilder on the scene and
 * passes it through Ground, Upper, Dress, Lights and Places, then bakes navigation over the result
 * and adds the acoustics. Those steps share nothing but the builder and the height constants; they
 * agree through repeated literal coordinates, in metres of one level-wide space. A wall opening,
 * the door anchor standing in it, the furniture beside it and the trigger in front of it therefore
 * have to be moved together by hand.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>
/// The laundry ward: two floors (y −4 and y −1) around x 460–492, z 496–526, joined by two staircases so a chase
/// can loop. Ground floor: the hall where the fallen lift lies, linen room, storage, laundry, drying room and the room
/// with the hole in the floor. Upper floor: three wards with beds and the two wardrobes, ring corridors.
/// </summary>
public static class Chapter3Level
{
    /// <summary>
    /// Most heights are offsets from this or UpperY. The two pop-up markers, the inventory stage
    /// and the navigation bounds are plain numbers, so they stay where they are when this changes.
    /// </summary>
    public const float GroundY = -4f;
    /// <summary>
    /// Lies 3 m over GroundY, which is also the rise of both stairs. That is 0.2 more than
    /// StoryHeight, so ground-floor walls end at -1.2 and leave room for the upper slab and the
    /// plaster under it.
    /// </summary>
    public const float UpperY = -1f;
    public const float StoryHeight = 2.8f;
    /// <summary>
    /// Short aliases that keep the coordinate lists readable; being constants, they can also feed
    /// the local constant in Upper.
    /// </summary>
    private const float G = GroundY, U = UpperY, H = StoryHeight;

    /// <summary>
    /// Runs Create and drops the builder, for callers that need only the filled scene.
    /// </summary>
    public static void Build(Scene scene) => Create(scene);

    /// <summary>
    /// Returns the builder after every step has run, so a caller can still look up or add to what
    /// was built.
    /// </summary>
    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "Chapter3Level");
        var m = b.Mat;
        // Set before the first wall or floor is made, so that the setting is in place for
        // everything built below.
        b.TrimMaterial = m.PaintedMetal;
        b.Atmosphere(new Color(0.075f, 0.08f, 0.085f), new Color(0.02f, 0.025f, 0.03f), 0.045f, 0.6f);

        // Ground leaves its ceiling to Upper, so the two belong together; the later steps place
        // things against the walls and floors these two make.
        Ground(b);
        Upper(b);
        Dress(b);
        Lights(b);
        Places(b);
        // Baked once the rooms, stairs and furniture stand. The box reaches 1 m past the outer
        // walls on each side (459 to 493, 495 to 527), down past the pit bottom at -7.2 and up
        // past the upper ceiling at 1.8. Enlarge it if the level grows.
        b.BakeNavigation(new Bounds(new Vector3(459, -8, 495), new Vector3(493, 2.5f, 527)));
        LevelAcoustics.Place(b, LevelAcoustics.Chapter3());
        return b;
    }

    private static void Ground(LevelBuilder b)
    {
        var m = b.Mat;
        var w = m.TileGreen; var wall = m.PlasterDirty;
        // Ground floor slab with the hole in the hole room.
        b.Floor("GroundFloor_W", 460, 496, 484, 526, G, m.Linoleum);
        // The slab is split in four so that no piece covers x 484 to 486.5, z 501.5 to 504. This
        // leaves a 2.5 by 2.5 m opening centred on (485.25, 502.75), the centre that the pit
        // walls, rim, glow and exit volume repeat.
        b.Floor("GroundFloor_E", 486.5f, 496, 492, 526, G, m.Linoleum);
        b.Floor("GroundFloor_HoleS", 484, 496, 486.5f, 501.5f, G, m.Linoleum);
        b.Floor("GroundFloor_HoleN", 484, 504, 486.5f, 526, G, m.Linoleum);
        // Reaches half a metre past the opening on each side, so it runs on beneath the pit walls,
        // whose lower edges come down to the same height, G - 3.2.
        b.Floor("Pit_Bottom", 483.5f, 501, 487, 504.5f, G - 3.2f, m.Dirt, 0.4f);
        // The pit's walls stop a centimetre under the floor round its rim and stand a centimetre into the hole, or rock
        // and linoleum would fight over the rim and the floor's cut edge.
        foreach (var (n, c, s) in new[] { ("Pit_W", new Vector3(483.91f, G - 1.605f, 502.75f), new Vector3(0.2f, 3.19f, 2.5f)), ("Pit_E", new Vector3(486.59f, G - 1.605f, 502.75f), new Vector3(0.2f, 3.19f, 2.5f)),
            ("Pit_S", new Vector3(485.25f, G - 1.605f, 501.41f), new Vector3(2.9f, 3.19f, 0.2f)), ("Pit_N", new Vector3(485.25f, G - 1.605f, 504.09f), new Vector3(2.9f, 3.19f, 0.2f)) })
            b.Box(n, c, s, m.Rock);
        // A stained rim round the hole, leaving the opening itself dark.
        b.Box("HoleRimS", new Vector3(485.25f, G + 0.01f, 501.3f), new Vector3(3.2f, 0.02f, 0.4f), m.Blood, solid: false);
        // Each strip ends flush with the cut edge: this one covers z 504.0 to 504.4 and the hole
        // stops at 504. Being 0.02 thick and centred 0.01 up, it rests on the floor, and solid:
        // false keeps it from becoming a step.
        b.Box("HoleRimN", new Vector3(485.25f, G + 0.01f, 504.2f), new Vector3(3.2f, 0.02f, 0.4f), m.Blood, solid: false);
        b.Box("HoleRimW", new Vector3(483.8f, G + 0.01f, 502.75f), new Vector3(0.4f, 0.02f, 2.5f), m.Blood, solid: false);
        b.Box("HoleRimE", new Vector3(486.7f, G + 0.01f, 502.75f), new Vector3(0.4f, 0.02f, 2.5f), m.Blood, solid: false);
        // Outer walls of both floors at once.
        b.WallX("Outer_S", 496, 460, 492, G, U - G + H, wall);
        // WallX takes a fixed z and then its range in x; WallZ below takes a fixed x and its range
        // in z. The height U - G + H is 3 + 2.8 = 5.8, so the top lands at 1.8, level with the
        // upper ceiling.
        b.WallX("Outer_N", 526, 460, 492, G, U - G + H, wall);
        b.WallZ("Outer_W", 460, 496, 526, G, U - G + H, wall);
        b.WallZ("Outer_E", 492, 496, 526, G, U - G + H, wall);
        // Central block walls on the ground floor.
        b.WallZ("G_Block_W", 468, 499, 523, G, H, w, Opening.Door(504), Opening.Door(516.5f));
        // Openings are given as level coordinates along the wall, not as distances from its start:
        // 479 means x = 479, where Places puts a door anchor.
        b.WallX("G_Block_S", 499, 468, 488, G, H, w, Opening.Door(479));
        b.WallX("G_Block_N", 523, 468, 488, G, H, w, Opening.Door(475));
        b.WallZ("G_Block_E", 488, 499, 523, G, H, w, Opening.Door(503), Opening.Door(520));
        // Splits the linen room (z 499 to 510) from the laundry to its north; the door at x 472 is
        // the only link between them.
        b.WallX("G_Linen_Laundry", 510, 468, 482, G, H, wall, Opening.Door(472));
        // With the next wall this encloses the storage room, x 476 to 482. Neither has an opening,
        // so the south door at x 479 is its one way in and out.
        b.WallZ("G_Linen_Storage", 476, 499, 510, G, H, wall);
        b.WallZ("G_Storage_Hole", 482, 499, 510, G, H, wall);
        // Closes the hole room at z 507 without an opening, so it can be entered only from the
        // east corridor, by the door at z 503.
        b.WallX("G_Hole_Drying", 507, 482, 488, G, H, wall);
        b.WallX("G_Storage_Drying", 510, 482, 484, G, H, wall);
        // The door at z 517 and the east door at z 520 make the drying room a way through from the
        // laundry to the east corridor.
        b.WallZ("G_Laundry_Drying", 482, 510, 523, G, H, wall, Opening.Door(517));
        // Ceiling of the ground floor is the upper slab (built in Upper).
    }

    private static void Upper(LevelBuilder b)
    {
        var m = b.Mat;
        var wall = m.Plaster; var w = m.TileWhite;
        // Upper slab, leaving the two stair wells open.
        b.Floor("UpperFloor_Main", 464, 496, 488, 526, U, m.Linoleum);
        // Stops at z 509.5, and the next piece starts at 515.5. The gap between them, x 460 to
        // 464, is the west stair well; the two east pieces leave theirs at z 510.5 to 516.5.
        b.Floor("UpperFloor_WS", 460, 496, 464, 509.5f, U, m.Linoleum);
        b.Floor("UpperFloor_WN", 460, 515.5f, 464, 526, U, m.Linoleum);
        b.Floor("UpperFloor_ES", 488, 496, 492, 510.5f, U, m.Linoleum);
        b.Floor("UpperFloor_EN", 488, 516.5f, 492, 526, U, m.Linoleum);
        b.CeilingSlab("UpperCeiling", 460, 496, 492, 526, U + H, m.Ceiling);
        // Plaster under the upper slab, open over the stair wells like the slab itself.
        const float under = U - 0.23f;
        // These five pieces repeat the outlines of the five slab pieces above. Change a stair well
        // in both lists, or plaster will hang across the opening.
        b.CeilingSlab("GroundCeiling_Main", 464, 496, 488, 526, under, m.Ceiling, 0.02f);
        b.CeilingSlab("GroundCeiling_WS", 460, 496, 464, 509.5f, under, m.Ceiling, 0.02f);
        b.CeilingSlab("GroundCeiling_WN", 460, 515.5f, 464, 526, under, m.Ceiling, 0.02f);
        b.CeilingSlab("GroundCeiling_ES", 488, 496, 492, 510.5f, under, m.Ceiling, 0.02f);
        b.CeilingSlab("GroundCeiling_EN", 488, 516.5f, 492, 526, under, m.Ceiling, 0.02f);
        // Starts at z 510 and climbs 5.5 m northward, so its top step meets the slab edge at
        // 515.5. The well begins half a metre before the first step.
        b.Stairs("StairsWest", new Vector3(462, G, 510), 0, 3f, U - G, 5.5f, m.ConcreteDark);
        // Turned by 180, this one climbs south from z 516 to the slab edge at 510.5. The flights
        // run in opposite directions, so their upper ends face opposite ends of the ring corridor.
        b.Stairs("StairsEast", new Vector3(490, G, 516), 180, 3f, U - G, 5.5f, m.ConcreteDark);
        b.Box("BalustradeW", new Vector3(464.05f, U + 0.5f, 512.5f), new Vector3(0.1f, 1f, 6f), m.PaintedMetal);
        // Guards the end of the well above the foot of the stairs. The far end at z 515.5 has no
        // rail, because that is where people step off; the east well is open at its south end in
        // the same way.
        b.Box("BalustradeWS", new Vector3(462, U + 0.5f, 509.55f), new Vector3(4f, 1f, 0.1f), m.PaintedMetal);
        b.Box("BalustradeE", new Vector3(487.95f, U + 0.5f, 513.5f), new Vector3(0.1f, 1f, 6f), m.PaintedMetal);
        b.Box("BalustradeEN", new Vector3(490, U + 0.5f, 516.45f), new Vector3(4f, 1f, 0.1f), m.PaintedMetal);
        b.WallZ("U_Block_W", 468, 499, 523, U, H, w, Opening.Door(505), Opening.Door(519));
        b.WallX("U_Block_S", 499, 468, 488, U, H, w, Opening.Door(473), Opening.Door(483));
        b.WallX("U_Block_N", 523, 468, 488, U, H, w, Opening.Door(478));
        b.WallZ("U_Block_E", 488, 499, 523, U, H, w, Opening.Door(505));
        // Wards 1 and 2 connect through this opening at z 508. It and the one in the next wall
        // have no door anchor in Places, unlike the other openings of both floors.
        b.WallZ("U_Ward1_Ward2", 478, 499, 511, U, H, wall, Opening.Door(508));
        // The opening at x 482 leads from ward 2, so ward 1 has no direct way into ward 3. It
        // falls between the ward 2 beds at 480.5 and 483.1.
        b.WallX("U_Wards_Ward3", 511, 468, 488, U, H, wall, Opening.Door(482));
    }

    private static void Dress(LevelBuilder b)
    {
        var m = b.Mat;
        // West hall: debris around where the lift came down.
        b.Box("RubbleA", new Vector3(461.5f, G + 0.2f, 497.5f), new Vector3(1.4f, 0.4f, 1.1f), m.ConcreteDark, solid: false);
        b.Shape("RubbleB", LowPoly.Rock(b.Scene.Assets), new Vector3(466.8f, G + 0.15f, 497.6f), new Vector3(1f, 0.5f, 0.8f), m.Concrete, Quaternion.Identity, false, b.Geometry, world: true);
        b.Box("CeilingCrack", new Vector3(464, U - 0.21f, 500.5f), new Vector3(3.5f, 0.02f, 3.5f), m.Black, solid: false);
        Furniture.LinenCart(b, "HallCart", new Vector3(466.6f, G, 507), 90);
        Furniture.HospitalBed(b, "HallGurney", new Vector3(461.2f, G, 520.5f), 0, m.LinenStained);
        // Linen room: shelves of sheets, carts to hide behind.
        Furniture.Shelf(b, "LinenShelfA", new Vector3(472, G, 499.4f), 0, 3.5f, 2.2f, 0.5f, books: false, wood: m.PaintedMetal);
        Furniture.Shelf(b, "LinenShelfB", new Vector3(475.6f, G, 505), -90, 3f, 2.2f, 0.5f, books: false, wood: m.PaintedMetal);
        // The two carts stand between the room and the hiding volume "Volume_Hide_Plane" behind
        // them at z 508.6; move them and the volume together.
        Furniture.LinenCart(b, "LinenCartA", new Vector3(470.5f, G, 506.6f), 0);
        Furniture.LinenCart(b, "LinenCartB", new Vector3(472.3f, G, 507.2f), 20);
        // Storage where the first monster waits.
        Furniture.Shelf(b, "StorageShelf", new Vector3(481.6f, G, 505), -90, 3f, 2.2f, 0.45f, books: false, wood: m.RustyMetal);
        Furniture.Crate(b, "StorageCrate", new Vector3(477, G, 509.2f), 15);
        // Laundry: machines along the south and east walls, carts in the middle.
        for (var i = 0; i < 5; i++) Furniture.WashingMachine(b, $"Washer{i}", new Vector3(474.2f + i * 1.05f, G, 510.6f), 0);
        // Spaced 1.05 m apart northward from z 519, at 519, 520.05 and 521.1, which keeps them
        // clear of the door at z 517 in the same wall.
        for (var i = 0; i < 3; i++) Furniture.WashingMachine(b, $"Dryer{i}", new Vector3(481.4f, G, 519 + i * 1.05f), -90);
        // Shares its x and z with "Focus_PopUp2" in Places, so the two should move together.
        Furniture.LinenCart(b, "LaundryBasket", new Vector3(473f, G, 516.2f), 0);
        Furniture.Table(b, "FoldingTable", new Vector3(477, G, 520.5f), 0, 3f, 1f, 0.9f, m.Metal);
        b.Box("LaundryPuddle", new Vector3(476, G + 0.005f, 514), new Vector3(2f, 0.01f, 1.2f), m.Black, solid: false);
        // Drying room: lines of hanging sheets.
        for (var i = 0; i < 4; i++)
        {
            // Lines hang at z 509, 512.5, 516 and 519.5 and stop 0.1 short of the walls at x 482
            // and 488. The sheets start at the line's top edge, 2.21, and each odd one shifts 0.8
            // west, so they do not hang in one straight row.
            b.Box($"DryLine{i}", new Vector3(485, G + 2.2f, 509 + i * 3.5f), new Vector3(5.8f, 0.02f, 0.02f), m.Metal, solid: false);
            // Folded over the line, hanging in soft waves.
            b.Shape($"Sheet{i}", Shapes.Curtain(b.Scene.Assets, 3.5f, 1.4f, 10 + i), new Vector3(485 - (i % 2) * 0.8f, G + 2.21f, 509 + i * 3.5f), Vector3.One, i == 2 ? m.LinenStained : m.Linen, Quaternion.Identity, false, b.Geometry, world: true);
        }
        // Wards: beds along the walls, screens, bedside cabinets.
        for (var i = 0; i < 3; i++)
        {
            // Spacing of 2.6 puts these at x 470, 472.6 and 475.2, with ward 2's at 480.5, 483.1
            // and 485.7. The row stands just south of the wall at z 511.
            Furniture.HospitalBed(b, $"Ward1Bed{i}", new Vector3(470 + i * 2.6f, U, 509.8f), 180);
            Furniture.HospitalBed(b, $"Ward2Bed{i}", new Vector3(480.5f + i * 2.6f, U, 509.8f), 180, i == 1 ? m.LinenStained : null);
            Furniture.HospitalBed(b, $"Ward3Bed{i}", new Vector3(471 + i * 2.8f, U, 521.8f), 180);
            // West of each bed, so the last one stays clear of the north door beside the third bed.
            Furniture.Cabinet(b, $"Ward3Bedside{i}", new Vector3(469.6f + i * 2.8f, U, 522.6f), 180, 0.45f, 0.8f, 0.4f, m.PaintedMetal);
        }
        for (var i = 0; i < 3; i++)
        {
            // Begins at x 479, on the other side of the north door at x 478 from the row ending at
            // 476.6. The tighter spacing of 2.2 ends it at 483.4, short of the wardrobe at 486.9.
            Furniture.HospitalBed(b, $"Ward3BedEast{i}", new Vector3(479f + i * 2.2f, U, 521.8f), 180, i == 2 ? m.LinenStained : null);
            Furniture.HospitalBed(b, $"Ward3BedSouth{i}", new Vector3(471 + i * 2.8f, U, 512.2f), 0);
        }
        Furniture.LinenCart(b, "Ward3Cart", new Vector3(479f, U, 516.5f), 30);
        // Hides the space between x 486 and the east wall, which "Volume_Hide_Plane.001" fills
        // over the same stretch of z, 502.4 to 504.6.
        Furniture.PrivacyScreen(b, "Ward2Screen", new Vector3(486f, U, 503.5f), 90, 2.2f);
        Furniture.PrivacyScreen(b, "Ward1Screen", new Vector3(471f, U, 505.5f), 0, 2f);
        Furniture.Chair(b, "Ward3Chair", new Vector3(484, U, 514), -120);
        // Drip stands at the heads of the beds, a trolley left in the aisle, wet floors and old blood.
        Clutter.DripStand(b, "Ward1Drip", new Vector3(471.3f, U, 510.4f), 20);
        Clutter.DripStand(b, "Ward2Drip", new Vector3(484.4f, U, 510.4f), -30);
        Clutter.DripStand(b, "Ward3Drip", new Vector3(472.95f, U, 522.3f), 60);
        Clutter.Trolley(b, "Ward3Trolley", new Vector3(474.5f, U, 518.8f), 12);
        // Marks on floors take an upward normal and those on the ceiling at U + H a downward one.
        // The ward 2 blood lies by the middle bed at x 483.1, the one with stained linen. Lay ends
        // the chain and names the whole set.
        new Decals(b)
            .Mark(new Vector3(477.2f, G, 513.2f), Vector3.UnitY, new Vector2(1.6f, 1f), m.Puddle, 71)
            .Mark(new Vector3(479.3f, G, 516.8f), Vector3.UnitY, new Vector2(0.8f, 0.6f), m.Puddle, 72, 40)
            .Mark(new Vector3(483.1f, U, 508.4f), Vector3.UnitY, new Vector2(0.5f, 0.9f), m.BloodStain, 73, 15)
            .Mark(new Vector3(483.6f, U, 507.5f), Vector3.UnitY, new Vector2(0.25f, 0.35f), m.BloodStain, 74)
            .Mark(new Vector3(474.5f, G, 510.0f), Vector3.UnitY, new Vector2(4.8f, 0.5f), m.Grime, 75)
            .Mark(new Vector3(476f, U + H, 505f), -Vector3.UnitY, new Vector2(1.4f, 1.1f), m.Stain, 76)
            .Mark(new Vector3(481f, U + H, 517f), -Vector3.UnitY, new Vector2(1.0f, 1.3f), m.Stain, 77)
            .Lay("WardWear");
        // The upper corridor's painting is the scene's own: it turns on its anchor.
    }

    private static void Lights(LevelBuilder b)
    {
        var cold = new Color(0.72f, 0.85f, 0.82f);
        // Ground-floor tubes hang at U - 0.23, the height of the plaster set as a local constant
        // in Upper, so change both together. Upper-floor tubes use U + H, the height of the upper
        // ceiling.
        Furniture.TubeLight(b, "HallLightCar", new Vector3(464, U - 0.23f, 503), 0, 1.2f, 7f, cold);
        Furniture.TubeLight(b, "HallLightStairs", new Vector3(464, U - 0.23f, 518), 0, 1.1f, 7f, cold);
        Furniture.TubeLight(b, "SouthCorridorLight", new Vector3(478, U - 0.23f, 497.5f), 90, 1f, 7f, cold);
        Furniture.TubeLight(b, "LaundryLightW", new Vector3(472, U - 0.23f, 516), 90, 1.2f, 7f, cold);
        Furniture.TubeLight(b, "LaundryLightE", new Vector3(478.5f, U - 0.23f, 517), 90, 1.1f, 6.5f, cold);
        Furniture.TubeLight(b, "DryingLight", new Vector3(485, U - 0.23f, 515), 0, 0.9f, 7f, new Color(0.9f, 0.85f, 0.7f));
        // Placed inside the shaft, 1.5 m down of 3.2 and centred on the opening, so the light
        // comes up out of the hole.
        b.PointLight("PitGlow", new Vector3(485.25f, G - 1.5f, 502.75f), new Color(0.9f, 0.25f, 0.12f), 1.4f, 4.5f);
        Furniture.TubeLight(b, "EastCorridorLight", new Vector3(490, U - 0.23f, 502), 0, 1f, 7f, cold);
        Furniture.TubeLight(b, "UpperWestLight", new Vector3(464, U + H, 504), 0, 1f, 7f, cold);
        Furniture.TubeLight(b, "Ward1Light", new Vector3(473, U + H, 505), 90, 1.1f, 7f, cold);
        Furniture.TubeLight(b, "Ward2Light", new Vector3(483, U + H, 505), 90, 1.0f, 7f, cold);
        Furniture.TubeLight(b, "Ward3Light", new Vector3(478, U + H, 517), 90, 1.1f, 8f, cold);
        Furniture.TubeLight(b, "UpperNorthLight", new Vector3(478, U + H, 524.5f), 90, 0.9f, 7f, cold);
        // The height works out as G + 1.9, or -2.1, which puts the sign on the ground floor
        // although it is written from U.
        b.Box("ExitSignHall", new Vector3(460.1f, U + 1.9f - (U - G), 516.5f), new Vector3(0.05f, 0.18f, 0.5f), b.Mat.ExitSign, solid: false);
    }

    private static void Places(LevelBuilder b)
    {
        // Shares x and z with the fallen lift's anchor below and sits 0.3 higher, so the player
        // begins at the car.
        b.Anchor("Anchor_PlayerStart", new Vector3(464, G + 0.3f, 500.5f), 0);
        b.Anchor("Anchor_ElevatorCar_Fallen", new Vector3(464, G, 500.5f), 0);
        // Hospital doors (door table names) and the others of the ward.
        b.Anchor("Anchor_Door_DurysLigonineTipas1.012", new Vector3(468, G, 516.5f), 90);
        // Each door anchor repeats the position of an opening in Ground or Upper. The yaw follows
        // the wall: 0 on the block's south side, 90 on the west, 180 on the north and -90 on the
        // east.
        b.Anchor("Anchor_Door_DurysLigonineTipas1.002", new Vector3(475, G, 523), 180);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.005", new Vector3(488, G, 503), -90);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.003", new Vector3(479, G, 499), 0);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.001", new Vector3(468, G, 504), 90);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.004", new Vector3(482, G, 517), 90);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.006", new Vector3(488, G, 520), -90);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.007", new Vector3(472, G, 510), 0);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.008", new Vector3(473, U, 499), 0);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.009", new Vector3(483, U, 499), 0);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.010", new Vector3(468, U, 505), 90);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.011", new Vector3(488, U, 505), -90);
        b.Anchor("Anchor_Door_DurysLigonineTipas1.013", new Vector3(478, U, 523), 180);
        b.Anchor("Anchor_Door_SkalbKambAukstas1_Door5", new Vector3(468, U, 519), 90);
        // Wardrobes and the ghost's places around them
        b.Anchor("Anchor_Wardrobe_SpintaTipas2.000", new Vector3(476.9f, U, 500.0f), 0);
        b.Anchor("Anchor_Wardrobe_SpintaTipas2.002", new Vector3(486.9f, U, 521.5f), -90);
        // Stands 1.6 m in front of the first wardrobe and is turned 180 to face it; the second
        // place does the same along x with yaw 90.
        b.Anchor("Marker_KillPlace1", new Vector3(476.9f, U, 501.6f), 180);
        b.Anchor("Marker_KillPlace2", new Vector3(485.3f, U, 521.5f), 90);
        b.Anchor("Marker_LookPlace1", new Vector3(474.5f, U, 502.5f), 90);
        b.Anchor("Marker_LookPlace2", new Vector3(484.5f, U, 518.5f), 60);
        b.Anchor("Marker_LookPlace3", new Vector3(473.5f, G, 506.5f), 180);
        b.Anchor("Marker_LookPlace4", new Vector3(486f, U, 506f), -90);
        b.Anchor("Anchor_BlinkingWardrobeParticles", new Vector3(476.9f, U + 1.2f, 500.8f), 0);
        var spots = b.Anchor("EnemySpots", new Vector3(485, G, 514), 0);
        var spotPositions = new[]
        {
            new Vector3(485, G, 514), new Vector3(464, G, 512), new Vector3(478, G, 497.5f), new Vector3(490, G, 524.5f),
            new Vector3(464, U, 520), new Vector3(478, U, 524.5f), new Vector3(490, U, 500), new Vector3(473, U, 505),
        };
        // The spots are children of "EnemySpots" but receive level coordinates through Position,
        // like the anchors. The first four are on the ground floor and the last four upstairs;
        // names run from Spot0 to Spot7.
        for (var i = 0; i < spotPositions.Length; i++) b.Scene.Create($"Spot{i}", spots.Transform).Transform.Position = spotPositions[i];
        b.Anchor("Scarejump16Start", new Vector3(490, G, 524.5f), 180);
        b.Anchor("Anchor_GhostHome", new Vector3(485, G, 514), 0);
        // Hiding places
        b.Volume("Volume_Hide_SpintaTipas2.000", new Vector3(476.9f, U + 1, 500.0f), new Vector3(1f, 1.8f, 0.6f));
        // Same x and z as its wardrobe anchor. That wardrobe is turned by -90, so the 1 and 0.6 of
        // the first volume change places here.
        b.Volume("Volume_Hide_SpintaTipas2.002", new Vector3(486.9f, U + 1, 521.5f), new Vector3(0.6f, 1.8f, 1f), 0);
        b.Volume("Volume_Hide_Plane", new Vector3(470.3f, G + 0.8f, 508.6f), new Vector3(2.4f, 1.6f, 1.4f));
        b.Volume("Volume_Hide_Plane.001", new Vector3(487f, U + 0.8f, 503.5f), new Vector3(1.6f, 1.6f, 2.2f));
        // Monster appearances at the fixed points
        b.Anchor("Marker_PopUp1", new Vector3(478.754f, -3.983f, 507.168f), 180);
        // Sits 1.4 m behind the pop-up marker as seen from the storage door, at z 508.6 against
        // 507.168.
        b.Anchor("Focus_PopUp1", new Vector3(478.75f, G + 1.3f, 508.6f), 180);
        // Covers z 497 to 498.2 in the south corridor, so it fires in front of the storage door,
        // before the player goes in.
        b.Volume("Volume_Scarejump19Trigger1", new Vector3(479, G + 1, 497.6f), new Vector3(2.4f, 2, 1.2f));
        // The height is a plain number, 0.124 over the present floor, and does not follow GroundY.
        b.Anchor("Marker_PopUp2", new Vector3(473.018f, -3.876f, 514.524f), 180);
        b.Anchor("Focus_PopUp2", new Vector3(473f, G + 1.0f, 516.2f), 0);
        b.Volume("Volume_Scarejump20Trigger1", new Vector3(470, G + 1, 516.5f), new Vector3(2, 2, 2.5f));
        // Glimpses of the ghost, the painting, the checkpoint monster upstairs
        b.Anchor("Focus_Glimpse1", new Vector3(490, G + 1.5f, 498), 180);
        b.Anchor("Marker_Glimpse1", new Vector3(490, G, 499.5f), 0);
        // Spans the full 4 m of the east corridor at its north end, so it cannot be walked round;
        // the figure's marker is at the far south end, over 20 m away.
        b.Volume("Volume_Scarejump28Trigger1", new Vector3(490, G + 1, 521), new Vector3(4, 2, 1.5f));
        b.Anchor("Focus_Glimpse2", new Vector3(486, G + 1.5f, 524.5f), 90);
        b.Anchor("Marker_Glimpse2", new Vector3(484, G, 524.5f), 90);
        b.Volume("Volume_Scarejump29Trigger1", new Vector3(471, G + 1, 524.5f), new Vector3(1.5f, 2, 3));
        b.Anchor("Anchor_TurningPainting", new Vector3(460.1f, U + 1.6f, 503f), 90);
        // Eight metres wide, the whole upper west hall from x 460 to 468. The volume at z 503
        // covers only the half next to the painting.
        b.Volume("Volume_Scarejump25Trigger1", new Vector3(464, U + 1, 508), new Vector3(8, 2, 1.5f));
        b.Anchor("Marker_Monster_Checkpoint1", new Vector3(466.5f, U, 498f), 90);
        b.Anchor("Marker_Monster_Checkpoint2", new Vector3(472f, U, 497.5f), 90);
        b.Anchor("Marker_Monster_Checkpoint3", new Vector3(480f, U, 497.5f), 90);
        b.Anchor("Marker_Monster_Checkpoint4", new Vector3(484f, U, 497.5f), -90);
        b.Volume("Volume_Scarejump22Trigger1", new Vector3(462, U + 1, 503), new Vector3(4, 2, 1.5f));
        b.Volume("Volume_Scarejump24Trigger1", new Vector3(478, U + 1, 521), new Vector3(3, 2, 2));
        b.Anchor("Anchor_KeyForStuckDoor", new Vector3(487.2f, U + 0.775f, 509.8f), 180);
        // Fills the shaft from G - 3.0 to G - 1.8, 0.05 inside the opening on each side. Standing
        // at the rim does not touch it; the player has to drop in.
        b.Volume("Volume_TriggerNextLvl", new Vector3(485.25f, G - 2.4f, 502.75f), new Vector3(2.4f, 1.2f, 2.4f));
        // At -40 it lies far below the pit and outside the navigation bounds, away from the
        // playable rooms.
        b.Anchor("Anchor_InventoryStage", new Vector3(475, -40, 510), 0);
        b.Anchor("View_FallenLift", new Vector3(465.5f, G + 1.6f, 506f), 170);
        b.Anchor("View_Laundry", new Vector3(469.5f, G + 1.6f, 512f), 50);
        b.Anchor("View_Drying", new Vector3(483f, G + 1.6f, 518f), 150);
        b.Anchor("View_StairsWest", new Vector3(465f, G + 1.6f, 506f), -20);
        b.Anchor("View_Ward1", new Vector3(469f, U + 1.6f, 502f), 60);
        b.Anchor("View_Ward3", new Vector3(470f, U + 1.6f, 513f), 60);
        // Shows how yaw is read: 0 looks along +Z and 90 along +X, so 220 looks back to the
        // south-west, from (487.2, 505.5) towards the hole.
        b.Anchor("View_Hole", new Vector3(487.2f, G + 1.6f, 505.5f), 220);
    }
}
