/*
 * Assembles one two-storey level out of literal coordinates and hands it over in the builder that
 * holds it. Create runs the whole sequence: the shaft and landing, then floors and shared walls,
 * then Dress (which ends by calling Wear), Light and Places, and last the navigation bake and
 * acoustics. The steps share just the LevelBuilder and the storey heights, so a prop, its lamp and
 * the anchor lying on it are tied together by matching numbers alone. Ground coordinates are x and
 * z in world units; heights are written as an offset from F or TopY.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>
/// The hospital basement below the house: the lift shaft with a small landing at the top (y 0.2) and the basement
/// at y −4: lobby, main corridor, workshop, boiler room with the fuse panel, morgue, storage rooms and offices.
/// The lift doors face +x; its car travels 4.2 between the landing and the basement.
/// </summary>
public static class Chapter2Level
{
    /// <summary>
    /// Nearly every basement height is an offset from this, so changing it moves the rooms, props
    /// and anchors together. The vertical limits passed to BakeNavigation and the height of
    /// Anchor_InventoryStage are plain literals and would not follow.
    /// </summary>
    public const float FloorY = -4f;
    public const float TopY = 0.2f;
    /// <summary>
    /// Used for both storeys: the basement ceiling lies at −4 + 3 = −1 and the landing ceiling at
    /// 0.2 + 3 = 3.2. It has to stay below TopY − FloorY = 4.2, because the solid block between the
    /// storeys takes its thickness from what is left over.
    /// </summary>
    public const float Height = 3f;
    private const float F = FloorY;

    /// <summary>
    /// Drops the builder that Create returns, for callers that need just the filled scene.
    /// </summary>
    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "Chapter2Level");
        var m = b.Mat;
        b.TrimMaterial = m.PaintedMetal;
        b.Atmosphere(new Color(0.07f, 0.075f, 0.08f), new Color(0.02f, 0.025f, 0.025f), 0.05f, 0.6f);

        // Shaft and top landing
        b.Floor("ShaftPit", -2.9f, -1.4f, 0, 1.4f, F - 0.05f, m.ConcreteDark);
        // The side and back walls run unbroken through both storeys. They start 0.3 below the
        // basement floor, at −4.3, and are 0.2 + 3 + 4 + 0.3 = 7.5 tall, so they end at 3.2, level
        // with the landing ceiling.
        b.WallX("Shaft_S", -1.48f, -3f, 0f, F - 0.3f, TopY + Height - F + 0.3f, m.Concrete);
        b.WallX("Shaft_N", 1.48f, -3f, 0f, F - 0.3f, TopY + Height - F + 0.3f, m.Concrete);
        b.WallZ("Shaft_Back", -2.98f, -1.4f, 1.4f, F - 0.3f, TopY + Height - F + 0.3f, m.Concrete);
        // Doubles as the lobby's west wall, which is why it spans z −3 to 3 while the shaft is
        // narrower. The front is stacked in three pieces: this one up to −1, a block 0.2 + 4 − 3 −
        // 0.01 = 1.19 thick up to 0.19, and the landing's own wall from 0.2. The lower and upper
        // openings must stay in line, since the same car serves both.
        b.WallZ("Shaft_Front_Low", 0, -3, 3, F, Height, m.PlasterDirty, new Opening(0, 1.9f, 0, 2.2f));
        // The shaft's walls end inside the front wall and the mid block stops under the landing's boards: flush,
        // their faces would flicker against the wallpaper and the floor.
        b.Box("Shaft_Front_Mid", new Vector3(0, (F + Height + TopY - 0.01f) / 2, 0), new Vector3(0.16f, TopY - F - Height - 0.01f, 3.2f), m.Concrete);
        b.WallZ("Shaft_Front_Top", 0, -2, 2, TopY, Height, m.Wallpaper, new Opening(0, 1.9f, 0, 2.2f));
        b.Room("Landing", 0, -2, 4, 2, TopY, Height, m.Floorboards);
        b.WallX("Landing_S", -2, 0, 4, TopY, Height, m.Wallpaper);
        b.WallX("Landing_N", 2, 0, 4, TopY, Height, m.Wallpaper);
        b.WallZ("Landing_E", 4, -2, 2, TopY, Height, m.Wallpaper, Opening.Door(0));
        // Stands just beyond the east wall's line at x 4 and fills the landing's doorway from the
        // floor to 2 above it, leaving the lift as the way on.
        b.Box("Landing_DoorBoards", new Vector3(4.05f, TopY + 1f, 0), new Vector3(0.08f, 2f, 1f), m.OldWood);
        // Reaches slightly past the shaft walls' lines at x −2.98 and z ±1.48, so no gap shows
        // along the top edges.
        b.CeilingSlab("ShaftTop", -3.06f, -1.56f, 0f, 1.56f, TopY + Height, m.Concrete);

        // Basement rooms
        b.Room("Lobby", 0, -3, 6, 3, F, Height, m.Linoleum);
        b.Room("Corridor1", 6, -1.25f, 32, 1.25f, F, Height, m.Linoleum);
        b.Room("Workshop", 6, 1.25f, 16, 9, F, Height, m.ConcreteDark);
        b.Room("Storage1", 16, 1.25f, 23, 9, F, Height, m.Concrete);
        b.Room("Office1", 23, 1.25f, 32, 9, F, Height, m.Linoleum);
        b.Room("BoilerRoom", 6, -9, 17, -1.25f, F, Height, m.ConcreteDark);
        b.Room("Morgue", 17, -9, 32, -1.25f, F, Height, m.TileWhite);
        b.Room("Corridor2", 32, -14, 34.5f, 14, F, Height, m.Linoleum);
        b.Room("Storage2", 34.5f, 5, 42, 14, F, Height, m.Concrete);
        b.Room("Records", 34.5f, -5, 42, 5, F, Height, m.Linoleum);
        b.Room("Office2", 34.5f, -14, 42, -5, F, Height, m.Linoleum);

        // Walls are laid along whole grid lines instead of room by room, so one wall often closes
        // several rooms and must not be built twice.
        var wall = m.PlasterDirty;
        b.WallX("Lobby_S", -3, 0, 6, F, Height, wall);
        b.WallX("Lobby_N", 3, 0, 6, F, Height, wall);
        // Together with the next wall this leaves x 6 open between z −1.25 and 1.25, where the
        // corridor meets the lobby. The lobby ends at z ±3, so the doors at z −5 and 5 join the
        // two stores to the boiler room and the workshop.
        b.WallZ("Lobby_E_S", 6, -9, -1.25f, F, Height, wall, Opening.Door(-5));
        b.WallZ("Lobby_E_N", 6, 1.25f, 9, F, Height, wall, Opening.Door(5));
        // Door positions are world coordinates along the wall, not offsets from its start. Each is
        // the middle of the room behind it: the workshop spans x 6 to 16, so its door is at 11;
        // Storage1 spans 16 to 23, giving 19.5; Office1 spans 23 to 32, giving 27.5.
        b.WallX("Workshop_S_Line", 1.25f, 6, 32, F, Height, wall, Opening.Door(11), Opening.Door(19.5f), Opening.Door(27.5f));
        b.WallX("Boiler_N_Line", -1.25f, 6, 32, F, Height, wall, Opening.Door(11.5f), Opening.Door(24.5f));
        // The back walls run on behind the lobby's two stores, closing them too.
        b.WallX("North_Back", 9, 0, 32, F, Height, wall);
        b.WallX("South_Back", -9, 0, 32, F, Height, wall);
        b.WallZ("Workshop_Storage", 16, 1.25f, 9, F, Height, wall);
        b.WallZ("Storage_Office", 23, 1.25f, 9, F, Height, wall);
        b.WallZ("Boiler_Morgue", 17, -9, -1.25f, F, Height, m.TileWhite);
        // This pair leaves the same 2.5 wide gap at x 32, so the main corridor runs into Corridor2
        // without a door.
        b.WallZ("East_Block_W_N", 32, 1.25f, 14, F, Height, wall);
        b.WallZ("East_Block_W_S", 32, -14, -1.25f, F, Height, wall);
        b.WallX("Corridor2_N", 14, 32, 42, F, Height, wall);
        b.WallX("Corridor2_S", -14, 32, 42, F, Height, wall);
        b.WallZ("East_Rooms_W", 34.5f, -14, 14, F, Height, wall, Opening.Door(9.5f), Opening.Door(0), Opening.Door(-9.5f));
        b.WallZ("East_Rooms_E", 42, -14, 14, F, Height, wall);
        b.WallX("Storage2_Records", 5, 34.5f, 42, F, Height, wall);
        b.WallX("Records_Office2", -5, 34.5f, 42, F, Height, wall);
        // The basement's hallway doors off the lobby lead to two dead-end stores.
        b.Room("LobbyStoreN", 0, 3, 6, 9, F, Height, m.Concrete);
        b.Room("LobbyStoreS", 0, -9, 6, -3, F, Height, m.Concrete);
        // Each store needs just a west wall here; the lobby's side wall, the long back wall and
        // the wall at x 6 already close its other three sides.
        b.WallZ("LobbyStoreS_W", 0, -9, -3, F, Height, wall);
        b.WallZ("LobbyStoreN_W", 0, 3, 9, F, Height, wall);

        Dress(b);
        Light(b);
        Places(b);
        // Comes after Dress so that the furniture is already in the level when navigation is
        // baked; anything added later would be missing from it. The bounds are the lowest and
        // highest corners and clear the outer walls at x 42 and z ±14 by 1, with y −5 to 4
        // covering both storeys.
        b.BakeNavigation(new Bounds(new Vector3(-3.5f, -5, -15), new Vector3(43, 4, 15)));
        LevelAcoustics.Place(b, LevelAcoustics.Chapter2());
        return b;
    }

    /// <summary>
    /// Boxes are placed by their middle, so one standing on the floor has a y of half its height:
    /// the bench is 0.44 tall and sits at F + 0.22. Yaw 0 faces +z, 90 faces +x, and furniture
    /// against a wall is turned to face the room. The morgue drawers form a 5 by 3 grid whose steps
    /// of 1.1 and 0.8 leave 0.1 between fronts 1 wide and 0.7 tall; the top row ends at F + 2.45,
    /// under the ceiling.
    /// </summary>
    private static void Dress(LevelBuilder b)
    {
        var m = b.Mat;
        // Pipes along the corridor ceiling read as a hospital service level.
        Furniture.Pipe(b, "CorridorPipe1", new Vector3(6, F + 2.75f, 1.0f), new Vector3(32, F + 2.75f, 1.0f), 0.09f);
        Furniture.Pipe(b, "CorridorPipe2", new Vector3(6, F + 2.6f, 0.75f), new Vector3(32, F + 2.6f, 0.75f), 0.05f, m.PaintedMetal);
        Furniture.Pipe(b, "Corridor2Pipe", new Vector3(33.8f, F + 2.7f, -14), new Vector3(33.8f, F + 2.7f, 14), 0.08f);
        b.Box("LobbyBench", new Vector3(4.5f, F + 0.22f, 2.6f), new Vector3(1.8f, 0.44f, 0.45f), m.PaintedMetal);
        Furniture.Picture(b, "LobbyMap", new Vector3(5.9f, F + 1.6f, -2f), -90, 0.9f, 0.6f, m.Paper);
        // Workshop
        Furniture.Workbench(b, "WorkshopBench", new Vector3(10.5f, F, 8.45f), 180, 3f);
        Furniture.Shelf(b, "WorkshopShelf", new Vector3(15.6f, F, 5), -90, 2.2f, 2f, 0.5f, books: false, wood: m.RustyMetal);
        Furniture.Crate(b, "WorkshopCrate1", new Vector3(7, F, 2.3f), 10);
        // Stacked on WorkshopCrate1: the 0.7 lift is that crate's top, so the two have to be moved
        // or resized together.
        Furniture.Crate(b, "WorkshopCrate2", new Vector3(7.1f, F + 0.7f, 2.35f), 35, 0.55f);
        Furniture.Barrel(b, "WorkshopBarrel", new Vector3(14.8f, F, 2.1f));
        // Boiler room
        b.Box("Boiler", new Vector3(9, F + 1.2f, -6.5f), new Vector3(2.2f, 2.4f, 2.6f), m.RustyMetal);
        // The quarter turn about x lays the cylinder's own y axis along z, so the 3.4 is its
        // length and the two 2s its thickness. It shares the boiler box's x and z.
        b.Shape("BoilerDrum", b.Scene.Assets.Cylinder, new Vector3(9, F + 1.3f, -6.5f), new Vector3(2f, 3.4f, 2f), m.RustyMetal, MathX.Euler(90, 0, 0), false, b.Geometry, world: true);
        // Starts at the top of the boiler box, F + 2.4, and ends at the ceiling. The next pipe
        // branches off it at F + 2.8 and stops 0.2 short of the morgue wall's line at x 17.
        Furniture.Pipe(b, "BoilerPipeUp", new Vector3(9, F + 2.4f, -6.5f), new Vector3(9, F + 3, -6.5f), 0.15f);
        Furniture.Pipe(b, "BoilerPipeAcross", new Vector3(9, F + 2.8f, -6.5f), new Vector3(16.8f, F + 2.8f, -6.5f), 0.12f);
        Furniture.Locker(b, "BoilerLockers", new Vector3(16.7f, F, -4.5f), -90, 3);
        Furniture.Barrel(b, "BoilerBarrel", new Vector3(7f, F, -2.2f));
        // Morgue: cold drawers in the back wall, gurneys, a washing table.
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 3; j++)
                b.Box($"MorgueDrawer{i}_{j}", new Vector3(19.5f + i * 1.1f, F + 0.5f + j * 0.8f, -8.75f), new Vector3(1f, 0.7f, 0.5f), m.Metal);
        Furniture.HospitalBed(b, "MorgueGurney2", new Vector3(29.5f, F, -5f), 0, m.LinenStained);
        Furniture.Table(b, "MorgueTable", new Vector3(21.5f, F, -4f), 0, 2f, 0.8f, 0.9f, m.Metal);
        Furniture.Cabinet(b, "MorgueCabinet", new Vector3(31.7f, F, -2.5f), -90, 1f, 1.9f, 0.45f, m.PaintedMetal);
        // The drain and the stain lie almost flush with the floor and are not solid, so they are
        // not in anyone's way.
        b.Box("MorgueDrain", new Vector3(24, F + 0.005f, -5), new Vector3(0.4f, 0.01f, 0.4f), m.Black, solid: false);
        b.Box("MorgueBloodStain", new Vector3(25.2f, F + 0.006f, -4.2f), new Vector3(1.4f, 0.01f, 0.9f), m.Blood, solid: false);
        // Storage and offices
        Furniture.Shelf(b, "Storage1ShelfA", new Vector3(17.8f, F, 8.6f), 180, 2.5f, 2.2f, 0.5f, books: false, wood: m.RustyMetal);
        Furniture.Shelf(b, "Storage1ShelfB", new Vector3(22.6f, F, 5f), -90, 3f, 2.2f, 0.5f, books: false, wood: m.RustyMetal);
        Furniture.Crate(b, "Storage1Crate", new Vector3(17, F, 2.5f), 0);
        Furniture.Desk(b, "Office1Desk", new Vector3(27.5f, F, 7.9f), 180, 1.6f);
        Furniture.Chair(b, "Office1Chair", new Vector3(27.5f, F, 7.1f), 10);
        Furniture.Cabinet(b, "Office1Files", new Vector3(31.6f, F, 4.5f), -90, 0.9f, 1.4f, 0.5f, m.PaintedMetal);
        Furniture.Shelf(b, "Storage2Shelf", new Vector3(38f, F, 13.6f), 180, 4f, 2.2f, 0.5f, books: false, wood: m.RustyMetal);
        Furniture.Crate(b, "Storage2Crate1", new Vector3(41, F, 6), 20);
        Furniture.Crate(b, "Storage2Crate2", new Vector3(40.2f, F, 6.2f), 50, 0.6f);
        // Gives z −3, −0.5 and 2. Anchor_Battery2 is set at the middle cabinet, so a change of
        // spacing has to be carried over to it.
        for (var i = 0; i < 3; i++) Furniture.Cabinet(b, $"RecordsCabinet{i}", new Vector3(41.6f, F, -3 + i * 2.5f), -90, 0.9f, 1.5f, 0.6f, m.PaintedMetal);
        Furniture.Table(b, "RecordsTable", new Vector3(37.5f, F, 0), 90, 1.8f, 0.9f);
        Furniture.Desk(b, "Office2Desk", new Vector3(39f, F, -13.4f), 0, 1.6f);
        Furniture.Chair(b, "Office2Chair", new Vector3(39f, F, -12.6f), 190);
        Furniture.Shelf(b, "Office2Shelf", new Vector3(41.6f, F, -8f), -90, 2f, 2f);
        Furniture.Crate(b, "StoreNCrate", new Vector3(4.5f, F, 8), 15);
        Furniture.Crate(b, "StoreSCrate", new Vector3(4.5f, F, -8), 40);
        Furniture.Barrel(b, "StoreSBarrel", new Vector3(1, F, -8.2f));
        Wear(b);
    }

    /// <summary>What the staff left down here, and what the damp has done: the workshop's tins and bicycle, boxes in store, grime and old blood.</summary>
    private static void Wear(LevelBuilder b)
    {
        var m = b.Mat;
        // These rectangles repeat the ones given to Room in Create and must be kept equal to them,
        // or the trim will leave the walls.
        foreach (var (name, x0, z0, x1, z1) in new[] { ("Office1", 23f, 1.25f, 32f, 9f), ("Records", 34.5f, -5f, 42f, 5f), ("Office2", 34.5f, -14f, 42f, -5f) })
            b.RoomTrim(name, x0, z0, x1, z1, F, F + Height, m.Black, null);
        Clutter.Bicycle(b, "WorkshopBicycle", new Vector3(13.9f, F, 8.55f), 90);
        Clutter.PaintTin(b, "PaintTin1", new Vector3(8.4f, F, 7.75f), 20, m.RustyMetal);
        Clutter.PaintTin(b, "PaintTin2", new Vector3(8.65f, F, 7.8f), -40, m.PaintedMetal, 0.16f);
        Clutter.PaintTin(b, "PaintTin3", new Vector3(12.6f, F, 8.55f), 70, m.LightWood);
        Clutter.Bucket(b, "WorkshopBucket", new Vector3(7.2f, F, 3.5f), 30, m.Metal);
        Clutter.Box(b, "StoreBox1", new Vector3(20.6f, F, 8.45f), 4, new Vector3(0.55f, 0.42f, 0.45f));
        // Rests on StoreBox1, whose height of 0.42 is the lift used here.
        Clutter.Box(b, "StoreBox2", new Vector3(20.62f, F + 0.42f, 8.45f), -8, new Vector3(0.42f, 0.3f, 0.36f), open: true);
        Clutter.Box(b, "StoreBox3", new Vector3(21.7f, F, 2.0f), 25, new Vector3(0.5f, 0.35f, 0.4f), open: true);
        Clutter.Box(b, "StoreNBox", new Vector3(2f, F, 8.3f), -12, new Vector3(0.6f, 0.45f, 0.5f));
        Clutter.Box(b, "Storage2Box", new Vector3(36f, F, 6f), 10, new Vector3(0.6f, 0.5f, 0.5f), open: true);
        Clutter.Calendar(b, "Office1Calendar", new Vector3(31.92f, F + 1.6f, 7.4f), -90);
        // A cable run along the corridor, clipped under the pipes.
        b.Shape("CorridorCable", Shapes.Tube(b.Scene.Assets, "corridor_cable", 0.015f, new[] { new Vector3(6.2f, F + 2.45f, 1.12f), new Vector3(31.8f, F + 2.45f, 1.12f) }, 5), Vector3.Zero, Vector3.One, m.Black, Quaternion.Identity, false, b.Geometry, world: true);
        // Gathers the marks below, which are laid together by the closing Lay call, so new marks
        // belong before it. Wall marks sit 0.08 in from the wall's line with the normal pointing
        // into the room, such as x 16.92 for the wall at 17.
        var d = new Decals(b);
        // Two rows of grime along the corridor's edges. Steps of 3.8 and 3.6 let the rows drift
        // against each other, from 1.3 apart at the first pair to 0.1 at the last, and the angles
        // cycle through 0, 5, 10 and 0, −4, so the repeat is harder to see. The last marks, near x
        // 30.4, still end before the corridor does at 32.
        for (var i = 0; i < 7; i++)
        {
            d.Mark(new Vector3(7.5f + i * 3.8f, F, 1.05f), Vector3.UnitY, new Vector2(1.2f, 0.3f), m.Grime, 40 + i, 5f * (i % 3));
            d.Mark(new Vector3(8.8f + i * 3.6f, F, -1.05f), Vector3.UnitY, new Vector2(1.0f, 0.3f), m.Grime, 50 + i, -4f * (i % 2));
        }
        d.Mark(new Vector3(12f, F + 2.2f, -8.92f), Vector3.UnitZ, new Vector2(1.4f, 1.0f), m.Stain, 61)
         .Mark(new Vector3(16.92f, F + 2.5f, -6.6f), -Vector3.UnitX, new Vector2(0.8f, 0.9f), m.Stain, 62)
         .Mark(new Vector3(9f, F, -4.4f), Vector3.UnitY, new Vector2(1.6f, 1.0f), m.Grime, 63)
         .Mark(new Vector3(26.6f, F, -3.6f), Vector3.UnitY, new Vector2(0.5f, 1.4f), m.BloodStain, 64, 30)
         .Mark(new Vector3(27.4f, F, -2.6f), Vector3.UnitY, new Vector2(0.3f, 0.6f), m.BloodStain, 65, 50)
         .Mark(new Vector3(31.92f, F + 1.1f, -4.2f), -Vector3.UnitX, new Vector2(0.25f, 0.35f), m.BloodStain, 66)
         .Mark(new Vector3(33.25f, F + 3f, 6f), -Vector3.UnitY, new Vector2(1.2f, 1.4f), m.Stain, 67)
         .Lay("BasementWear");
    }

    /// <summary>
    /// Tube lights are placed at the ceiling height of their storey. Storage1, Storage2, Records
    /// and the two lobby stores get no light of their own here.
    /// </summary>
    private static void Light(LevelBuilder b)
    {
        var cold = new Color(0.75f, 0.85f, 0.82f);
        Furniture.TubeLight(b, "LandingLight", new Vector3(2, TopY + Height, 0), 90, 1.2f, 6f, new Color(1f, 0.8f, 0.6f));
        Furniture.TubeLight(b, "LobbyLight", new Vector3(3, F + Height, 0), 0, 1.4f, 7f, cold);
        Furniture.TubeLight(b, "CorridorLight1", new Vector3(13, F + Height, 0), 90, 1.1f, 7f, cold);
        Furniture.TubeLight(b, "CorridorLight2", new Vector3(25, F + Height, 0), 90, 1.1f, 7f, cold);
        Furniture.TubeLight(b, "WorkshopLight", new Vector3(11, F + Height, 6), 90, 1.4f, 7.5f, new Color(1f, 0.85f, 0.65f));
        // Sits low and just outside the boiler box, whose side is at x 10.1, so the glow starts in
        // the room and not inside the metal.
        b.PointLight("BoilerGlow", new Vector3(10.5f, F + 0.6f, -5f), new Color(1f, 0.4f, 0.15f), 1.5f, 6.5f);
        Furniture.TubeLight(b, "MorgueLight", new Vector3(24.5f, F + Height, -5), 90, 1.3f, 8f, new Color(0.7f, 0.85f, 0.9f));
        // Stands on Office1Desk, as Office2Lamp does on its desk; moving a desk in Dress means
        // moving its lamp too.
        Furniture.TableLamp(b, "Office1Lamp", new Vector3(28.2f, F + 0.76f, 8f), 1.2f, 5.5f);
        Furniture.TubeLight(b, "Corridor2Light", new Vector3(33.25f, F + Height, 0), 0, 1.0f, 8f, cold);
        Furniture.TableLamp(b, "Office2Lamp", new Vector3(38.4f, F + 0.76f, -13.4f), 1.2f, 5.5f);
        // The corridor opening has no lintel, so the sign hangs from the ceiling.
        b.Box("ExitSign", new Vector3(5.9f, F + Height - 0.09f, 0), new Vector3(0.05f, 0.18f, 0.5f), b.Mat.ExitSign, solid: false);
    }

    private static void Places(LevelBuilder b)
    {
        // The start and the lift share one spot, so the player begins inside the car. x −1.45 is
        // the middle of the shaft floor, which runs from −2.9 to 0, and the bottom stop differs in
        // height alone.
        b.Anchor("Anchor_PlayerStart", new Vector3(-1.45f, TopY, 0), 90);
        b.Anchor("Anchor_Elevator", new Vector3(-1.45f, TopY, 0), 90);
        b.Anchor("Anchor_Elevator_Bottom", new Vector3(-1.45f, F, 0), 90);
        b.Anchor("Anchor_ElevatorOuterDoors_Bottom", new Vector3(0, F, 0), 90);
        b.Anchor("Anchor_ElevatorOuterDoors_Top", new Vector3(0, TopY, 0), 90);
        // Set 0.1 in front of the shaft's front wall, on the room side. The opening is 1.9 wide,
        // so its edge is at z −0.95 and the button is 0.3 clear of it.
        b.Anchor("Anchor_ElevatorCallButton_Bottom", new Vector3(0.1f, F + 1.2f, -1.25f), 90);
        b.Anchor("Anchor_ElevatorCallButton_Top", new Vector3(0.1f, TopY + 1.2f, -1.25f), 90);
        b.Anchor("Anchor_ElevatorNotice", new Vector3(0.1f, F + 1.5f, 1.5f), 90);
        b.Anchor("Anchor_FusePanel", new Vector3(13.5f, F + 1.3f, -8.9f), 0);
        // The tester's middle is its origin: half its height above the bench top.
        b.Anchor("Anchor_FuseTester", new Vector3(9.6f, F + 0.94f, 8.4f), 180);
        b.Anchor("Anchor_Screwdriver", new Vector3(11.8f, F + 0.9f, 8.2f), 180);
        b.Anchor("Anchor_BadFuseSpot", new Vector3(8.8f, F + 0.9f, 8.2f), 180);
        // The fuse and battery anchors lie on furniture placed in Dress: Fuse1 on Storage1ShelfA,
        // Fuse2 on Office1Desk, Fuse3 on RecordsTable, Fuse6 on MorgueTable. Their coordinates are
        // copied by hand, so moving the furniture without them leaves the items in the air.
        b.Anchor("Anchor_Fuse1", new Vector3(17.8f, F + 0.89f, 8.5f), 180);
        b.Anchor("Anchor_Fuse2", new Vector3(27.2f, F + 0.75f, 7.8f), 180);
        b.Anchor("Anchor_Fuse3", new Vector3(37.5f, F + 0.75f, 0.2f), 90);
        b.Anchor("Anchor_Fuse4", new Vector3(38f, F + 0.89f, 13.5f), 180);
        b.Anchor("Anchor_Fuse5", new Vector3(39.4f, F + 0.75f, -13.3f), 0);
        b.Anchor("Anchor_Fuse6", new Vector3(21.2f, F + 0.89f, -4f), 0);
        b.Anchor("Anchor_Fuse7", new Vector3(15.6f, F + 1.195f, 4.5f), -90);
        b.Anchor("Anchor_Battery1", new Vector3(22.6f, F + 1.3f, 4.2f), -90);
        b.Anchor("Anchor_Battery2", new Vector3(41.5f, F + 1.47f, -0.5f), -90);
        b.Anchor("Anchor_MorgueCorpse", new Vector3(26f, F, -5.5f), 0);
        b.Anchor("Marker_CorpseCatchTarget", new Vector3(26f, F + 0.5f, -5.5f), 0);
        b.Anchor("Anchor_GhostHome", new Vector3(3, F, -8), 0);
        // Far below the basement and outside the baked navigation bounds, apart from the playable
        // rooms.
        b.Anchor("Anchor_InventoryStage", new Vector3(0, -40, 0), 0);
        // The path runs from inside Office1's door at x 27.5 across the corridor to just inside
        // the morgue's door at x 24.5.
        b.Anchor("Marker_Scarejump9_Start", new Vector3(27.5f, F, 2.4f), 180);
        b.Anchor("Marker_Scarejump9_End", new Vector3(24.5f, F, -2.6f), 180);
        // The route follows the middle of Corridor2, (32 + 34.5) / 2 = 33.25, from its north end
        // to 0.5 short of the south wall.
        b.Anchor("Marker_Monster_Checkpoint1", new Vector3(33.25f, F, 12.5f), 180);
        b.Anchor("Marker_Monster_Checkpoint2", new Vector3(33.25f, F, -12.5f), 0);
        b.Anchor("Marker_Monster_Destination", new Vector3(33.25f, F, -13.5f), 0);
        // Volumes take a middle and a full size, so F + 1 with a height of 2 starts at the floor.
        // The corridor volumes are 2.4 wide in a passage of 2.5, which leaves no room to walk
        // round them.
        b.Volume("Volume_Scarejump8Trigger1", new Vector3(3.5f, F + 1, 0), new Vector3(2.5f, 2, 5.5f));
        b.Volume("Volume_Scarejump9Trigger1", new Vector3(20f, F + 1, 0), new Vector3(1.5f, 2, 2.4f));
        // The three volumes lead inwards from the morgue's door to the corpse, and the last is
        // centred on Anchor_MorgueCorpse. The second and third overlap slightly, so both can be
        // occupied at once.
        b.Volume("Volume_Scarejump10Trigger1", new Vector3(24.5f, F + 1, -2.3f), new Vector3(1.6f, 2, 1.6f));
        b.Volume("Volume_Scarejump10Trigger2", new Vector3(24.5f, F + 1, -4.5f), new Vector3(3f, 2, 2f));
        b.Volume("Volume_Scarejump10Trigger3", new Vector3(26f, F + 0.8f, -5.5f), new Vector3(1f, 1.6f, 1f));
        b.Volume("Volume_Scarejump21Trigger1", new Vector3(33.25f, F + 1, 6f), new Vector3(2.4f, 2, 1.5f));
        b.Volume("Volume_Scarejump21Trigger2", new Vector3(33.25f, F + 1, -3f), new Vector3(2.4f, 2, 1.5f));
        b.Volume("Volume_Scarejump23Trigger1", new Vector3(36f, F + 1, -9.5f), new Vector3(1.5f, 2, 1.6f));
        // Viewpoints stand 1.6 above the floor of their storey, each inside the room it shows,
        // with the yaw as the direction of view.
        b.Anchor("View_Landing", new Vector3(3.2f, TopY + 1.6f, 1.2f), -120);
        b.Anchor("View_Lobby", new Vector3(5f, F + 1.6f, -2f), -60);
        b.Anchor("View_Corridor", new Vector3(6.5f, F + 1.6f, 0), 90);
        b.Anchor("View_Workshop", new Vector3(11f, F + 1.6f, 2f), 10);
        b.Anchor("View_Boiler", new Vector3(11.5f, F + 1.6f, -2f), 180);
        b.Anchor("View_Morgue", new Vector3(24.5f, F + 1.6f, -2f), 200);
        b.Anchor("View_Corridor2", new Vector3(33.25f, F + 1.6f, 13f), 180);
    }
}
