using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>
/// The house of the wake: the yard by the road, the porch, entrance hall, parlour with the coffin, hallway,
/// radio room, bathroom, office, dining room, back hall with chandeliers and the elevator lobby.
/// Door anchors sit on the floor at the centre of their opening, +z pointing into the room the door serves.
/// </summary>
public static class Chapter1Level
{
    public const float FloorY = 0.3f;
    public const float Height = 2.9f;
    private const float F = FloorY;

    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "Chapter1Level");
        var m = b.Mat;
        b.Atmosphere(new Color(0.115f, 0.115f, 0.15f), new Color(0.03f, 0.035f, 0.05f), 0.035f, 0.5f);

        Yard(b);
        Shell(b);
        Rooms(b);
        Dressing(b);
        LivedIn(b);
        Lighting(b);
        Places(b);
        b.BakeNavigation(new Bounds(new Vector3(-20, -1, -47), new Vector3(20, 5, 29)));
        LevelAcoustics.Place(b, LevelAcoustics.Chapter1());
        return b;
    }

    private static void Yard(LevelBuilder b)
    {
        var m = b.Mat;
        Outdoor.Ground(b, "Ground", -70, -70, 70, 45, 0f);
        Outdoor.Road(b, "Road", new Vector3(-70, 0.02f, -49), new Vector3(70, 0.02f, -49));
        b.Floor("Driveway", 1.5f, -45f, 11f, -36f, 0.03f, m.Gravel, 0.1f);
        b.Floor("GardenPath", -1f, -36f, 1f, -3f, 0.03f, m.Gravel, 0.1f);
        // Fence with a gate gap in front of the path.
        Outdoor.Fence(b, "FenceFrontW", new Vector3(-18, 0, -34), new Vector3(-1.3f, 0, -34));
        Outdoor.Fence(b, "FenceFrontE", new Vector3(1.3f, 0, -34), new Vector3(18, 0, -34));
        Outdoor.Fence(b, "FenceW", new Vector3(-18, 0, -34), new Vector3(-18, 0, 28));
        Outdoor.Fence(b, "FenceE", new Vector3(18, 0, -34), new Vector3(18, 0, 28));
        Outdoor.Fence(b, "FenceN", new Vector3(-18, 0, 28), new Vector3(18, 0, 28));
        b.Box("GatePostW", new Vector3(-1.35f, 0.8f, -34), new Vector3(0.2f, 1.6f, 0.2f), m.DarkWood);
        b.Box("GatePostE", new Vector3(1.35f, 0.8f, -34), new Vector3(0.2f, 1.6f, 0.2f), m.DarkWood);
        // The verge between fence and road is bounded by invisible walls beyond the boundary volumes.
        b.Blocker("BlockRoad", new Vector3(0, 1.5f, -47.2f), new Vector3(40, 3, 0.4f));
        b.Blocker("BlockVergeW", new Vector3(-18.2f, 1.5f, -40.6f), new Vector3(0.4f, 3, 13.2f));
        b.Blocker("BlockVergeE", new Vector3(18.2f, 1.5f, -40.6f), new Vector3(0.4f, 3, 13.2f));
        var keep = new[]
        {
            new Bounds(new Vector3(-19, -1, -35), new Vector3(19, 10, 29)),
            new Bounds(new Vector3(-80, -1, -54), new Vector3(80, 10, -44)),
        };
        Outdoor.Forest(b, "ForestTree", -60, -70, 60, 45, 0, 70, 11, keep);
        Outdoor.Tree(b, "YardTreeW", new Vector3(-13, 0, -22), 9f);
        Outdoor.Tree(b, "YardTreeE", new Vector3(12, 0, -15), 8f);
        Outdoor.Tree(b, "YardTreeN", new Vector3(-15, 0, 24), 10f);
        Outdoor.Sign(b, "MailboxPost", new Vector3(3, 0, -35), 0, 0.5f, 0.3f, 1.1f);
        // Grass in tufts, bushes along the front, puddles on the path where the porch light falls.
        Outdoor.GrassTufts(b, "Tuft", -17.5f, -33.5f, 17.5f, 27.5f, 0, 120, 5,
            new Bounds(new Vector3(-12.6f, -1, -3.4f), new Vector3(12.6f, 5, 22.6f)), new Bounds(new Vector3(-1.4f, -1, -36), new Vector3(1.4f, 5, -3)), new Bounds(new Vector3(1.3f, -1, -45), new Vector3(11.2f, 5, -35.8f)));
        foreach (var (x, k) in new[] { (-10.4f, 0), (-7.3f, 1), (-4f, 2), (4.1f, 3), (7.2f, 4), (10.5f, 5) })
            Outdoor.Bush(b, $"FrontBush{k}", new Vector3(x, 0, -1.05f), 0.9f + 0.1f * (k % 3), k);
        new Decals(b)
            .Mark(new Vector3(-0.3f, 0.03f, -4.4f), Vector3.UnitY, new Vector2(1.1f, 0.7f), m.Puddle, 21)
            .Mark(new Vector3(0.5f, 0.03f, -6.3f), Vector3.UnitY, new Vector2(0.7f, 0.5f), m.Puddle, 22, 30)
            .Mark(new Vector3(-2.1f, 0f, -4.0f), Vector3.UnitY, new Vector2(1.3f, 0.8f), m.Puddle, 23, -20)
            .Lay("YardPuddles");
        for (var i = 0; i < 6; i++) b.Box($"PathStone{i}", new Vector3(i % 2 == 0 ? -1.3f : 1.3f, 0.08f, -30 + i * 5), new Vector3(0.5f, 0.16f, 0.4f), m.Rock, solid: false);
    }

    /// <summary>Outer walls with a siding skin outside and wallpaper inside, floor slab, porch and roof.</summary>
    private static void Shell(LevelBuilder b)
    {
        var m = b.Mat;
        b.Floor("HouseFloor", -12, 0, 12, 22, F, m.Floorboards, F);
        const float wallH = F + Height + 0.05f;
        Opening O(Opening o) => o with { Bottom = o.Bottom + F, Top = o.Top + F };
        var front = new[] { O(Opening.DoubleDoor(0)), O(Opening.Window(-9)), O(Opening.Window(-5.5f)), O(Opening.Window(5.5f)), O(Opening.Window(9)) };
        // The parlour's west window sits north of the portrait table, which stands against plain wall.
        var west = new[] { O(Opening.Window(5.2f)), O(Opening.Window(12)), O(Opening.Window(19)) };
        var east = new[] { O(Opening.Window(3)), O(Opening.Window(12)) };
        var north = new[] { O(Opening.Window(-7)), O(Opening.Window(1)) };
        void Outer(string name, bool alongX, float c, float from, float to, float outward, Opening[] ops, Material inside)
        {
            b.Wall(name, alongX, c, from, to, 0, wallH, inside, LevelBuilder.WallThickness, ops);
            // The skin's thresholds sit a little lower than the wall's, which share their top faces otherwise.
            var skinOps = ops.Select(o => o.Kind == OpeningKind.Window ? o : o with { Bottom = o.Bottom - 0.005f }).ToArray();
            b.Wall(name + "_Skin", alongX, c + outward * 0.1f, from - 0.18f, to + 0.18f, 0, wallH + 0.1f, m.Siding, 0.05f, skinOps);
        }
        Outer("WallFront", true, 0, -12, 12, -1, front, m.Wallpaper);
        Outer("WallBack", true, 22, -12, 12, 1, north, m.Wallpaper);
        Outer("WallWest", false, -12, 0, 22, -1, west, m.Wallpaper);
        Outer("WallEast", false, 12, 0, 22, 1, east, m.Wallpaper);
        // The rooms cost nothing from the garden: inside the outer walls' middle, under the attic slab's top. The skins'
        // holes line up with the walls', so the walls' own openings are the ones to see through.
        b.OcclusionShell("HouseShell", new Bounds(new Vector3(-12.09f, -0.01f, -0.09f), new Vector3(12.09f, F + Height + 0.2f, 22.09f)),
            "WallFront", "WallBack", "WallWest", "WallEast");
        // The plinth stops just under the boards: level with them, brick and wood would flicker across every room.
        b.Box("Foundation", new Vector3(0, (F - 0.02f) / 2, 11), new Vector3(24.5f, F - 0.02f, 22.5f), m.Brick);
        Outdoor.GableRoof(b, "Roof", -12, 0, 12, 22, F + Height + 0.1f, 30f, chimneyX: -7.5f);
        b.CeilingSlab("Attic", -12.1f, -0.1f, 12.1f, 22.1f, F + Height, m.Ceiling, 0.14f);
        // Porch: deck, two steps, posts and a small roof.
        b.Floor("PorchDeck", -3, -2.6f, 3, -0.1f, F, m.OldWood, F);
        b.Box("PorchStep1", new Vector3(0, 0.075f, -2.95f), new Vector3(3, 0.15f, 0.7f), m.OldWood);
        b.Box("PorchStep2", new Vector3(0, 0.15f, -2.75f), new Vector3(3, 0.01f, 0.3f), m.OldWood, solid: false);
        foreach (var x in new[] { -2.8f, 2.8f })
            b.Box($"PorchPost{x:0}", new Vector3(x, F + 1.3f, -2.4f), new Vector3(0.16f, 2.6f, 0.16f), m.OldWood);
        b.Box("PorchRoof", new Vector3(0, F + 2.7f, -1.3f), new Vector3(6.6f, 0.14f, 2.8f), m.Roof, solid: false);
        b.Box("PorchRailW", new Vector3(-2.8f, F + 0.5f, -1.3f), new Vector3(0.08f, 0.08f, 2.2f), m.OldWood);
        b.Box("PorchRailE", new Vector3(2.8f, F + 0.5f, -1.3f), new Vector3(0.08f, 0.08f, 2.2f), m.OldWood);
        foreach (var x in new[] { -2.8f, 2.8f })
            Outdoor.Railing(b, $"PorchRailing{(x < 0 ? "W" : "E")}", new Vector3(x, F, -2.32f), new Vector3(x, F, -0.2f), 0.48f);
        b.Box("Doormat", new Vector3(0, F + 0.005f, -0.6f), new Vector3(1.4f, 0.01f, 0.7f), m.Fabric, solid: false);
    }

    private static void Rooms(LevelBuilder b)
    {
        var m = b.Mat;
        b.TrimMaterial = m.DarkWood;
        // Floors that differ from the boards.
        // Carpets and tiles lie a centimetre proud of the boards; walking treats the floor as one level. The entrance
        // carpet stops short of the front wall, so its edge never meets the boards' edge in the doorway.
        b.Floor("EntranceCarpet", -3, 0.1f, 3, 6, F + 0.01f, m.Carpet, 0.02f, solid: false);
        b.Floor("BathroomTiles", -5, 8.5f, -2.5f, 16, F + 0.01f, m.TileWhite, 0.02f, solid: false);
        b.Floor("HallRunner", -11.5f, 6.8f, 11.5f, 7.7f, F + 0.01f, m.Carpet, 0.02f, solid: false);
        // Interior walls; each is shared by the rooms on both sides.
        b.WallZ("Wall_Entrance_Parlour", -3, 0, 6, F, Height, m.WallpaperRed, Opening.Door(3));
        b.WallZ("Wall_Entrance_Dining", 3, 0, 6, F, Height, m.Wallpaper, Opening.Door(3));
        b.WallX("Wall_Hall_South", 6, -12, 12, F, Height, m.WallpaperGreen, Opening.Door(0), Opening.Door(8));
        b.WallX("Wall_Hall_North", 8.5f, -12, 12, F, Height, m.WallpaperGreen, Opening.Door(-8.5f), Opening.Door(-3.75f), Opening.Door(0.75f), Opening.Door(8));
        b.WallZ("Wall_Radio_Bath", -5, 8.5f, 16, F, Height, m.Wallpaper);
        b.WallZ("Wall_Bath_Back", -2.5f, 8.5f, 16, F, Height, m.TileWhite);
        b.WallZ("Wall_Back_Office", 4, 8.5f, 16, F, Height, m.Wallpaper);
        b.WallX("Wall_North_Row", 16, -12, 12, F, Height, m.Wallpaper, Opening.Door(-8.5f), Opening.Door(0.75f));
        b.WallZ("Wall_Bedroom_Lobby", -2.5f, 16, 22, F, Height, m.Wallpaper);
        // Lobby east wall with the shaft opening; the shaft is walled in on its other sides.
        b.WallZ("Wall_Lobby_East", 4, 16, 22, F, Height, m.Wallpaper, new Opening(19, 1.9f, 0, 2.2f));
        b.WallX("Shaft_South", 17.5f, 4, 7, F - 0.3f, Height + 1.5f, m.Concrete);
        b.WallX("Shaft_North", 20.5f, 4, 7, F - 0.3f, Height + 1.5f, m.Concrete);
        b.WallZ("Shaft_Back", 7, 17.5f, 20.5f, F - 0.3f, Height + 1.5f, m.Concrete);
        // A sealed closet behind the shaft keeps the ghost and inert parts out of the player's way.
        b.WallZ("Closet_West", 7.1f, 16, 22, F, Height, m.Plaster);
        // Skirting and cornices, after the walls so the skirting knows the doorways. The bathroom is tiled to the floor.
        foreach (var (name, x0, z0, x1, z1) in new[]
        {
            ("Entrance", -3f, 0f, 3f, 6f), ("Parlour", -12f, 0f, -3f, 6f), ("Dining", 3f, 0f, 12f, 6f), ("Hallway", -12f, 6f, 12f, 8.5f),
            ("RadioRoom", -12f, 8.5f, -5f, 16f), ("BackHall", -2.5f, 8.5f, 4f, 16f), ("Office", 4f, 8.5f, 12f, 16f),
            ("Bedroom", -12f, 16f, -2.5f, 22f), ("Lobby", -2.5f, 16f, 4f, 22f),
        })
            b.RoomTrim(name, x0, z0, x1, z1, F, F + Height, m.DarkWood, m.Ceiling);
        b.RoomTrim("Bathroom", -5, 8.5f, -2.5f, 16, F, F + Height, null, m.Ceiling);
    }

    private static void Dressing(LevelBuilder b)
    {
        var m = b.Mat;
        // Entrance hall
        Furniture.GrandfatherClock(b, "EntranceClock", new Vector3(2.5f, F, 5.6f), 180);
        Furniture.Table(b, "GuestBookTable", new Vector3(-2.45f, F, 1.1f), 90, 0.9f, 0.45f, 0.8f);
        // Beside the hallway door, not over it.
        Furniture.Picture(b, "EntrancePortrait", new Vector3(1.35f, F + 1.6f, 5.9f), 180, 0.8f, 1f);
        Furniture.Cabinet(b, "CoatCupboard", new Vector3(2.6f, F, 1.2f), -90, 0.9f, 2f, 0.5f);
        Furniture.Rug(b, "EntranceRug", new Vector3(0, F + 0.02f, 2.6f), 0, 1.8f, 2.6f, m.Velvet);
        // Parlour of the wake: rows of chairs face the coffin at the west end.
        for (var row = 0; row < 3; row++)
            for (var seat = 0; seat < 4; seat++)
            {
                var z = seat < 2 ? 1.0f + seat * 0.6f : 3.8f + (seat - 2) * 0.6f;
                Furniture.Chair(b, $"MourningChair{row}_{seat}", new Vector3(-6.6f + row * 1.1f, F, z), -90, seat: m.Velvet);
            }
        Furniture.Wreath(b, "WreathN", new Vector3(-9.6f, F, 4.9f), 200);
        Furniture.Wreath(b, "WreathS", new Vector3(-9.6f, F, 1.1f), -20);
        Furniture.FlowerVase(b, "CoffinFlowers1", new Vector3(-11.5f, F, 1.8f), 1.6f);
        Furniture.FlowerVase(b, "CoffinFlowers2", new Vector3(-11.5f, F, 4.2f), 1.6f);
        Furniture.Table(b, "PortraitTable", new Vector3(-11.6f, F, 3f), 90, 1.2f, 0.45f, 0.9f);
        Furniture.Picture(b, "AuntPortrait", new Vector3(-11.6f, F + 1.2f, 3f), 90, 0.45f, 0.6f);
        // Candles flank the portrait, clear of its frame and of the table's ends.
        var candleZ = new[] { 2.5f, 2.66f, 3.34f, 3.5f, 3f };
        for (var i = 0; i < 5; i++)
            Furniture.Candle(b, $"AltarCandle{i}", new Vector3(i < 4 ? -11.6f : -11.45f, F + 0.9f, candleZ[i]), i < 4 ? 0.15f + (i % 2) * 0.08f : 0.1f);
        Furniture.Fireplace(b, "ParlourFireplace", new Vector3(-7.5f, F, 0.35f), 0);
        Furniture.Picture(b, "ParlourLandscape", new Vector3(-7.5f, F + 2f, 0.1f), 0, 1.1f, 0.7f);
        Furniture.Sofa(b, "ParlourSofa", new Vector3(-4.5f, F, 5.45f), 180, 1.8f);
        Furniture.Rug(b, "ParlourRug", new Vector3(-6.5f, F + 0.01f, 3f), 90, 3.5f, 4.5f);
        // Every window of the house has its curtains drawn in a little, clear of the mantel between the front windows.
        Furniture.Curtains(b, m.Velvet, new Vector3(0, F, 11), o => !o.Wall.Contains("_Skin"));
        // Hallway
        Furniture.Table(b, "HallConsole", new Vector3(5.2f, F, 6.3f), 0, 1.2f, 0.4f, 0.85f);
        Furniture.FlowerVase(b, "HallFlowers", new Vector3(5.2f, F + 0.85f, 6.3f), 0.8f);
        Furniture.Picture(b, "HallPictureEast", new Vector3(10.5f, F + 1.6f, 6.1f), 0, 0.6f, 0.8f);
        Furniture.Picture(b, "HallPictureNorth", new Vector3(-6f, F + 1.6f, 8.4f), 180, 0.9f, 0.6f);
        Furniture.Picture(b, "HallPictureEnd", new Vector3(-11.9f, F + 1.6f, 7.25f), 90, 0.7f, 0.9f);
        Furniture.GrandfatherClock(b, "HallClock", new Vector3(11.6f, F, 7.25f), -90);
        // Radio room: desk with the radio, a piano, shelves.
        Furniture.Desk(b, "RadioDesk", new Vector3(-9.8f, F, 15.5f), 180, 1.5f);
        Furniture.Chair(b, "RadioDeskChair", new Vector3(-9.8f, F, 14.7f), 0);
        Furniture.Piano(b, "RadioRoomPiano", new Vector3(-11.55f, F, 10.4f), 90);
        Furniture.Shelf(b, "RadioRoomShelf", new Vector3(-6.6f, F, 15.75f), 180, 1.8f, 2.1f);
        Furniture.Armchair(b, "RadioArmchair", new Vector3(-6.2f, F, 11), -110);
        Furniture.Rug(b, "RadioRug", new Vector3(-8.5f, F + 0.01f, 12), 0, 3f, 3.5f, m.Carpet);
        Furniture.Picture(b, "RadioPicture", new Vector3(-5.1f, F + 1.6f, 13.5f), -90, 0.8f, 0.6f);
        // Bathroom
        Furniture.Bathtub(b, "Bathtub", new Vector3(-3.75f, F, 14.9f), 0);
        Furniture.Toilet(b, "Toilet", new Vector3(-4.58f, F, 12), 90);
        Furniture.Sink(b, "BathSink", new Vector3(-2.8f, F, 10), -90);
        // Office
        Furniture.Desk(b, "OfficeDesk", new Vector3(7f, F, 12.5f), 180, 1.6f);
        Furniture.Chair(b, "OfficeChair", new Vector3(7f, F, 11.8f), 0, seat: m.Velvet);
        Furniture.Shelf(b, "OfficeShelfW", new Vector3(4.3f, F, 12.5f), 90, 2f, 2.3f);
        Furniture.Shelf(b, "OfficeShelfN", new Vector3(6.5f, F, 15.75f), 180, 1.6f, 2.3f);
        Furniture.Picture(b, "OfficeDiploma", new Vector3(11.9f, F + 1.7f, 9.8f), -90, 0.4f, 0.3f, m.Paper);
        Furniture.Rug(b, "OfficeRug", new Vector3(7.5f, F + 0.01f, 12), 0, 3.5f, 3f, m.Velvet);
        // Dining room
        Furniture.Table(b, "DiningTable", new Vector3(7.5f, F, 3f), 0, 3.2f, 1.1f);
        for (var i = 0; i < 3; i++)
        {
            Furniture.Chair(b, $"DiningChairS{i}", new Vector3(6.5f + i, F, 2.15f), 0);
            Furniture.Chair(b, $"DiningChairN{i}", new Vector3(6.5f + i, F, 3.85f), 180);
        }
        Furniture.Chair(b, "DiningChairHead", new Vector3(5.4f, F, 3f), 90);
        for (var i = 0; i < 3; i++) Furniture.Candle(b, $"DiningCandle{i}", new Vector3(6.8f + i * 0.7f, F + 0.76f, 3f), 0.3f);
        Furniture.Shelf(b, "VaseShelf", new Vector3(11.7f, F, 1.3f), -90, 1.2f, 1.5f, 0.4f, books: false, wood: m.LightWood);
        Furniture.Picture(b, "DiningStillLife", new Vector3(7.5f, F + 1.8f, 0.1f), 0, 1.2f, 0.8f);
        // Back hall: sofa, pictures, the second coffin anchor below.
        Furniture.Sofa(b, "BackHallSofa", new Vector3(3.45f, F, 12.2f), -90, 2f);
        Furniture.Picture(b, "BackHallPortrait1", new Vector3(-2.4f, F + 1.7f, 11), 90, 0.6f, 0.8f);
        Furniture.Picture(b, "BackHallPortrait2", new Vector3(-2.4f, F + 1.7f, 13.5f), 90, 0.6f, 0.8f);
        Furniture.FlowerVase(b, "BackHallFlowers", new Vector3(-2.2f, F, 15.6f), 1.4f);
        // Lobby: bench and a plant beside the old lift.
        Furniture.Sofa(b, "LobbyBench", new Vector3(-1.9f, F, 19), 90, 1.6f, m.Fabric);
        Furniture.Picture(b, "LobbySign", new Vector3(2.9f, F + 1.8f, 21.9f), 180, 0.8f, 0.5f, m.Paper);
        // Bedroom behind the locked door; the tall pieces keep clear of the windows.
        Furniture.Bed(b, "AuntBed", new Vector3(-8.6f, F, 20.85f), 180);
        Furniture.Dresser(b, "BedroomDresser", new Vector3(-2.86f, F, 20), -90);
        Furniture.Cabinet(b, "BedroomWardrobe", new Vector3(-11.6f, F, 17.5f), 90, 1.2f, 2.1f, 0.6f);
    }

    /// <summary>What the aunt left about: her glasses on a book, her medicine, photographs, a coat by the door; and the wear of an old house.</summary>
    private static void LivedIn(LevelBuilder b)
    {
        var m = b.Mat;
        // Entrance: the coat she wore to church, the guest book open for the mourners.
        Clutter.CoatOnHook(b, "EntranceCoat", new Vector3(-2.92f, F + 1.78f, 4.8f), 90);
        Clutter.Book(b, "GuestBook", new Vector3(-2.45f, F + 0.8f, 1.0f), 80, m.Velvet, 0.2f, 0.28f, 0.025f);
        // Hallway console: photographs either side of the flowers, her glasses on the book she was reading.
        Clutter.Photo(b, "HallPhotoW", new Vector3(4.75f, F + 0.85f, 6.33f), 8);
        Clutter.Photo(b, "HallPhotoE", new Vector3(5.6f, F + 0.85f, 6.3f), -12, 0.11f, 0.15f, m.DarkWood);
        Clutter.Book(b, "HallBook", new Vector3(5.85f, F + 0.85f, 6.34f), 15, m.WallpaperGreen, 0.13f, 0.2f, 0.03f);
        Clutter.Glasses(b, "AuntGlasses", new Vector3(5.86f, F + 0.88f, 6.33f), 35);
        // Radio room: the side table by her armchair with the medicine she took at night.
        Furniture.Table(b, "ArmchairSideTable", new Vector3(-6.2f, F, 12.15f), 0, 0.45f, 0.45f, 0.6f);
        Clutter.Medicine(b, "AuntMedicine", new Vector3(-6.28f, F + 0.6f, 12.1f), 20);
        Clutter.Book(b, "SideTableBook", new Vector3(-6.05f, F + 0.6f, 12.2f), -20, m.OldWood, 0.12f, 0.18f, 0.04f);
        Clutter.Photo(b, "PianoPhoto1", new Vector3(-11.7f, F + 1.33f, 9.95f), 100);
        Clutter.Photo(b, "PianoPhoto2", new Vector3(-11.72f, F + 1.33f, 10.75f), 75, 0.16f, 0.12f, m.DarkWood);
        // Office: the calendar stopped at the month she died.
        Clutter.Calendar(b, "OfficeCalendar", new Vector3(11.92f, F + 1.55f, 14.2f), -90);
        Clutter.Book(b, "LedgerOnDesk", new Vector3(6.45f, F + 0.76f, 12.45f), 172, m.Velvet, 0.24f, 0.32f, 0.035f);
        // Switches by the doors, sockets low on the walls.
        foreach (var (n, p, yaw) in new[]
        {
            ("SwitchEntrance", new Vector3(1.28f, F + 1.2f, 0.08f), 0f), ("SwitchHall", new Vector3(0.8f, F + 1.2f, 6.08f), 0f),
            ("SwitchRadio", new Vector3(-7.88f, F + 1.2f, 8.58f), 0f), ("SwitchOffice", new Vector3(8.62f, F + 1.2f, 8.58f), 0f),
            ("SwitchDining", new Vector3(3.08f, F + 1.2f, 3.65f), 90f), ("SwitchParlour", new Vector3(-3.08f, F + 1.2f, 3.65f), -90f),
            ("SwitchBackHall", new Vector3(1.42f, F + 1.2f, 8.58f), 0f), ("SwitchLobby", new Vector3(1.4f, F + 1.2f, 16.08f), 0f),
        })
            Clutter.Switch(b, n, p, yaw);
        foreach (var (n, p, yaw) in new[]
        {
            ("SocketParlour", new Vector3(-3.08f, F + 0.3f, 1.2f), -90f), ("SocketDining", new Vector3(3.08f, F + 0.3f, 1.0f), 90f),
            ("SocketOffice", new Vector3(4.08f, F + 0.3f, 9.6f), 90f), ("SocketRadio", new Vector3(-5.08f, F + 0.3f, 9.8f), -90f),
        })
            Clutter.Switch(b, n, p, yaw, socket: true);
        // Wear: damp under the windows, soot in corners, a stain spreading on the hall ceiling, paper coming away.
        var d = new Decals(b);
        d.Mark(new Vector3(-6f, F + Height, 7.3f), -Vector3.UnitY, new Vector2(1.1f, 0.8f), m.Stain, 1)
         .Mark(new Vector3(9f, F + Height, 12f), -Vector3.UnitY, new Vector2(0.7f, 0.9f), m.Stain, 2)
         .Mark(new Vector3(-11.92f, F + 0.55f, 12f), Vector3.UnitX, new Vector2(1.1f, 0.5f), m.Stain, 3)
         .Mark(new Vector3(11.92f, F + 0.5f, 3f), -Vector3.UnitX, new Vector2(1.0f, 0.45f), m.Stain, 4)
         .Mark(new Vector3(-5.5f, F + 0.5f, 0.08f), Vector3.UnitZ, new Vector2(0.9f, 0.4f), m.Stain, 5);
        foreach (var (x, z, k) in new[] { (-11.8f, 6.25f, 0), (11.8f, 8.25f, 1), (-11.75f, 8.75f, 2), (-5.3f, 15.75f, 3), (11.75f, 15.7f, 4), (3.8f, 8.8f, 5), (-2.75f, 0.3f, 6), (11.7f, 0.3f, 7) })
            d.Mark(new Vector3(x, F, z), Vector3.UnitY, new Vector2(0.55f, 0.45f), m.Grime, 10 + k, k * 40);
        d.Lay("Chapter1Wear");
        Clutter.PeelingPaper(b, "HallPeel", new Vector3(-10.3f, F + 2.95f, 8.42f), 180, m.WallpaperGreen);
        Clutter.PeelingPaper(b, "BackHallPeel", new Vector3(3.92f, F + 2.9f, 9.6f), -90, m.Wallpaper, 0.3f, 0.5f);
    }

    private static void Lighting(LevelBuilder b)
    {
        var moon = new Color(0.5f, 0.58f, 0.8f);
        b.DirectionalLight("Moonlight", new Vector3(0.35f, -0.7f, 0.6f), moon, 0.32f);
        b.PointLight("PorchLight", new Vector3(0, F + 2.45f, -0.5f), new Color(1f, 0.75f, 0.45f), 1.8f, 9f);
        Furniture.FloorLamp(b, "EntranceLamp", new Vector3(-2.5f, F, 5.5f), 1.6f, 7f);
        Furniture.CandleStand(b, "CoffinCandlesN", new Vector3(-10.2f, F, 4.6f), 1.3f, 6f);
        Furniture.CandleStand(b, "CoffinCandlesS", new Vector3(-10.2f, F, 1.4f), 1.3f, 6f);
        Furniture.WallSconce(b, "HallSconceW", new Vector3(-6f, F + 1.9f, 6.1f), 0, 1.2f, 6.5f);
        Furniture.WallSconce(b, "HallSconceE", new Vector3(3.2f, F + 1.9f, 8.4f), 180, 1.2f, 6.5f);
        Furniture.TableLamp(b, "RadioDeskLamp", new Vector3(-10.4f, F + 0.76f, 15.6f), 1.4f, 6f);
        Furniture.TableLamp(b, "OfficeDeskLamp", new Vector3(7.6f, F + 0.76f, 12.7f), 1.4f, 6f);
        b.PointLight("DiningCandlesLight", new Vector3(7.5f, F + 1.3f, 3f), new Color(1f, 0.65f, 0.32f), 1.2f, 6f);
        Furniture.Chandelier(b, "Chandelier1", new Vector3(0.75f, F + Height, 10.2f), 1.3f, 5.5f);
        Furniture.Chandelier(b, "Chandelier2", new Vector3(0.75f, F + Height, 12.5f), 1.3f, 5.5f);
        Furniture.Chandelier(b, "Chandelier3", new Vector3(0.75f, F + Height, 14.8f), 1.3f, 5.5f);
        Furniture.WallSconce(b, "LobbySconce", new Vector3(3.9f, F + 1.9f, 17.3f), -90, 1.2f, 6f);
    }

    private static void Places(LevelBuilder b)
    {
        // Player and car
        b.Anchor("Anchor_PlayerStart", new Vector3(3.6f, 0, -38.6f), 0);
        b.Anchor("Anchor_PlayerCar", new Vector3(6.5f, 0, -40.5f), -90);
        // Doors
        b.Anchor("Anchor_Door_DurysBaltos.001", new Vector3(-0.45f, F, 0), 0);
        b.Anchor("Anchor_Door_DurysBaltos.002", new Vector3(0.45f, F, 0), 0);
        b.Anchor("Anchor_Door_DurysBaltos.012", new Vector3(-3, F, 3), -90);
        b.Anchor("Anchor_Door_DurysBaltos.003", new Vector3(3, F, 3), 90);
        b.Anchor("Anchor_Door_DurysBaltos.000", new Vector3(0, F, 6), 0);
        b.Anchor("Anchor_Door_DurysBaltos.004", new Vector3(8, F, 6), 180);
        b.Anchor("Anchor_Door_DurysBaltos.008", new Vector3(-8.5f, F, 8.5f), 0);
        b.Anchor("Anchor_Door_TualetoDurys1.004", new Vector3(-3.75f, F, 8.5f), 0);
        b.Anchor("Anchor_Door_DurysBaltos.007", new Vector3(0.75f, F, 8.5f), 0);
        b.Anchor("Anchor_Door_DurysBaltos.006", new Vector3(8, F, 8.5f), 0);
        b.Anchor("Anchor_Door_DurysBaltos.009", new Vector3(0.75f, F, 16), 0);
        b.Anchor("Anchor_Door_DurysBaltos.005", new Vector3(-8.5f, F, 16), 0);
        // Story props
        b.Anchor("Anchor_Coffin", new Vector3(-10.2f, F, 3f), 90);
        b.Anchor("Anchor_BloodPool", new Vector3(-10.2f, F + 0.02f, 3f), 0);
        b.Anchor("Focus_Coffin", new Vector3(-10.2f, F + 1f, 3f), 90);
        b.Anchor("Anchor_Coffin_BackHall", new Vector3(-1.2f, F, 12.5f), 0);
        b.Anchor("Anchor_HallwayPicture", new Vector3(-1.6f, F + 1.6f, 6.1f), 0);
        b.Anchor("Anchor_CodeHalfRight", new Vector3(-1.6f, F + 1.6f, 6.09f), 0);
        b.Anchor("Anchor_Radio", new Vector3(-10.3f, F + 0.76f, 15.55f), 180);
        b.Anchor("Anchor_CodeHalfLeft", new Vector3(-9.4f, F + 0.76f, 15.4f), 180);
        b.Anchor("Anchor_Safe", new Vector3(10f, F + 1.2f, 15.92f), 180);
        b.Anchor("Anchor_SafeCamera", new Vector3(10f, F + 1.25f, 15.3f), 0);
        b.Anchor("Anchor_Dresser", new Vector3(11.7f, F, 12.5f), -90);
        b.Anchor("Anchor_DiningCupboard", new Vector3(4.6f, F, 5.6f), 180);
        b.Anchor("Anchor_Vase", new Vector3(11.7f, F + 1.53f, 1.3f), -90);
        b.Anchor("Anchor_Elevator", new Vector3(5.5f, F, 19f), -90);
        b.Anchor("Anchor_ElevatorOuterDoors", new Vector3(4f, F, 19f), -90);
        b.Anchor("Anchor_ElevatorCallButton", new Vector3(3.9f, F + 1.2f, 20.3f), -90);
        b.Anchor("Anchor_BathroomMirror", new Vector3(-2.58f, F + 1.55f, 10f), -90);
        b.Anchor("Anchor_MirrorCamera", new Vector3(-2.7f, F + 1.6f, 10f), -90);
        b.Anchor("Anchor_GhostHome", new Vector3(9.5f, F, 19f), -90);
        b.Anchor("Anchor_StandingFigureHome", new Vector3(10.5f, F, 17.2f), 0);
        b.Anchor("Anchor_InertLiftButton", new Vector3(11.8f, F + 1.2f, 21.8f), 180);
        b.Anchor("Anchor_InventoryStage", new Vector3(0, -40, 0), 0);
        // Scripted walks and looks
        b.Anchor("Marker_StandingFigure", new Vector3(-11.2f, F, 7.25f), 90);
        b.Anchor("Marker_StandingFigureLook", new Vector3(-10.8f, F + 1.5f, 7.25f), 90);
        b.Anchor("Marker_Scarejump2_Start", new Vector3(-11.2f, F, 13.2f), 120);
        b.Anchor("Marker_Scarejump2_End", new Vector3(-5.7f, F, 9.4f), 120);
        b.Anchor("Marker_Scarejump4_Start", new Vector3(-11.3f, F, 5.4f), 135);
        b.Anchor("Marker_Scarejump4_End", new Vector3(-4f, F, 0.8f), 135);
        // Trigger volumes
        b.Volume("Volume_SubtitleTrigger2", new Vector3(3.6f, 1, -38.6f), new Vector3(3, 2, 3));
        b.Volume("Volume_SubtitleTrigger3", new Vector3(0, 1, -33.2f), new Vector3(2.6f, 2, 1.4f));
        b.Volume("Volume_TrigerZingsniaiAsfaltas", new Vector3(0, F + 1, -1.6f), new Vector3(5.5f, 2, 1.6f));
        b.Volume("Volume_TrigerZingsniaiKIlimas", new Vector3(0, F + 1, 1f), new Vector3(2.5f, 2, 1.4f));
        b.Volume("Volume_Boundaries_West", new Vector3(-17.2f, 1, -3), new Vector3(1, 2, 62));
        b.Volume("Volume_Boundaries_East", new Vector3(17.2f, 1, -3), new Vector3(1, 2, 62));
        b.Volume("Volume_Boundaries_North", new Vector3(0, 1, 27.2f), new Vector3(34, 2, 1));
        b.Volume("Volume_Boundaries_VergeWest", new Vector3(-17.4f, 1, -40.5f), new Vector3(1, 2, 12));
        b.Volume("Volume_Boundaries_VergeEast", new Vector3(17.4f, 1, -40.5f), new Vector3(1, 2, 12));
        b.Volume("Volume_TriggerTooDangerous", new Vector3(0, 1, -46f), new Vector3(36, 2, 1.6f));
        b.Volume("Volume_Scarejump0Trigger1", new Vector3(-8.9f, F + 1, 3f), new Vector3(1.2f, 2, 2.6f));
        b.Volume("Volume_Scarejump1Trigger1", new Vector3(0, F + 1, 7.25f), new Vector3(2.4f, 2, 2.2f));
        b.Volume("Volume_Scarejump2Trigger1", new Vector3(-8.5f, F + 1, 9.6f), new Vector3(2.2f, 2, 1.8f));
        b.Volume("Volume_Scarejump3Trigger1", new Vector3(-1.8f, F + 1, 3f), new Vector3(1.6f, 2, 2.6f));
        b.Volume("Volume_Scarejump4Trigger1", new Vector3(7.5f, F + 1, 3f), new Vector3(7, 2, 4.8f));
        b.Volume("Volume_Scarejump18Trigger1", new Vector3(10.6f, F + 1, 1.6f), new Vector3(2, 2, 2.6f));
        b.Volume("Volume_Scarejump4Trigger2", new Vector3(0, F + 1, 3.3f), new Vector3(5.5f, 2, 3f));
        b.Volume("Volume_Scarejump5Trigger1", new Vector3(-4f, F + 1, 3f), new Vector3(1.4f, 2, 5.5f));
        b.Volume("Volume_Scarejump5Trigger2", new Vector3(-6.3f, F + 1, 3f), new Vector3(1.4f, 2, 5.5f));
        b.Volume("Volume_Scarejump6Trigger1", new Vector3(-9.6f, F + 1, 3f), new Vector3(1.6f, 2, 3.6f));
        b.Volume("Volume_Scarejump7Trigger1", new Vector3(0.75f, F + 1, 9.4f), new Vector3(2.4f, 2, 1.4f));
        b.Volume("Volume_TurnOnMirrors", new Vector3(-3.75f, F + 1, 12.2f), new Vector3(2.3f, 2, 7.3f));
        // Views for previews and screenshots
        b.Anchor("View_Outside", new Vector3(1.5f, 1.6f, -31f), -5);
        b.Anchor("View_Parlour", new Vector3(-4f, F + 1.6f, 2.2f), -95);
        b.Anchor("View_Hallway", new Vector3(0, F + 1.6f, 7.2f), -90);
        b.Anchor("View_RadioRoom", new Vector3(-6f, F + 1.6f, 9.4f), -40);
        b.Anchor("View_Office", new Vector3(5f, F + 1.6f, 9.5f), 40);
        b.Anchor("View_Lobby", new Vector3(-1.5f, F + 1.6f, 17f), 70);
        b.Anchor("View_Dining", new Vector3(4f, F + 1.6f, 1.2f), 60);
        b.Anchor("View_BackHall", new Vector3(0.75f, F + 1.6f, 9.2f), 0);
    }
}
