/*
 * Builds the mine level in code as a chain of caves and tunnels that the player follows from the
 * start cave to the outro. Create lays out that chain first, then Dress adds props, Lights the
 * lamps and Places the anchors and trigger volumes, all through one shared LevelBuilder;
 * navigation and acoustics come last. Places looks up rocks by the names Dress gave them, so those
 * two cannot change order. Everything else is tied together only by repeated coordinates, so
 * moving a cave means moving its tunnels, props and triggers as well.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>
/// The mine: the start cave, the first cave, a long straight tunnel, the hall of hands, a boarded passage, the rail
/// cavern with the locomotive, the rail tunnel blocked by logs and ending at a wall that collapses ("CollapseWall"),
/// the amulet chamber with its coffin and the rock gate, and the exit tunnel to the place of the outro.
/// </summary>
public static class Chapter4Level
{
    public const float FloorY = 0f;
    private const float F = FloorY;
    /// <summary>
    /// Describes an arched opening centred on a level coordinate along its wall, not on a distance
    /// from the corner. The default width of 3.2 suits all but the amulet chamber's east side.
    /// </summary>
    private static Opening Passage(float at, float width = 3.2f) => new(at, width, 0, 2.9f, OpeningKind.Arch);
    /// <summary>
    /// One shared empty array for the cave sides that have no opening.
    /// </summary>
    private static readonly Opening[] None = Array.Empty<Opening>();

    /// <summary>
    /// Same as Create, for callers with no use for the builder.
    /// </summary>
    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "Chapter4Level");
        var m = b.Mat;
        b.TrimMaterial = m.OldWood;
        b.Atmosphere(new Color(0.085f, 0.068f, 0.06f), new Color(0.04f, 0.02f, 0.015f), 0.05f, 0.65f);

        // The two corners are x and z pairs, followed by floor and height. The four opening lists
        // belong to the sides at greatest z, least z, greatest x and least x, in that order; here
        // the third holds the way out at x 6, z 0.
        Mine.Cave(b, "StartCave", -6, -6, 6, 6, F, 4f, None, None, new[] { Passage(0) }, None, 1);
        // Each tunnel begins and ends exactly on a cave's wall line, opposite a Passage with the
        // same cross coordinate: here x 6 to 20 at z 0. Shift one without the other and the way
        // through is walled up or the tunnel hangs loose.
        Mine.Tunnel(b, "Tunnel1", new Vector3(6, F, 0), new Vector3(20, F, 0), seed: 1);
        Mine.Cave(b, "FirstCave", 20, -6, 32, 6, F, 4.5f, new[] { Passage(26) }, None, None, new[] { Passage(0) }, 2);
        Mine.Tunnel(b, "LongTunnel", new Vector3(26, F, 6), new Vector3(26, F, 46), seed: 2);
        Mine.Cave(b, "HandsHall", 18, 46, 34, 62, F, 5.5f, None, new[] { Passage(26) }, None, new[] { Passage(56) }, 3);
        Mine.Tunnel(b, "BoardedPassage", new Vector3(4, F, 56), new Vector3(18, F, 56), seed: 3);
        Mine.Cave(b, "RailCavern", -34, 50, 4, 66, F, 5.5f, None, None, new[] { Passage(56) }, new[] { Passage(60) }, 4);
        Mine.Tunnel(b, "RailTunnel", new Vector3(-56, F, 60), new Vector3(-34, F, 60), width: 3.4f, seed: 4);
        // The east opening is widened to 3.6 at z 60, so that the 3.56 m rock face of
        // "CollapseWall" fits in it with 0.02 to spare on each side.
        Mine.Cave(b, "AmuletChamber", -72, 52, -56, 68, F, 5.5f, new[] { Passage(-64) }, None, new[] { Passage(60, 3.6f) }, None, 5);
        Mine.Tunnel(b, "ExitTunnel", new Vector3(-64, F, 68), new Vector3(-64, F, 90), seed: 5);
        Mine.Cave(b, "OutroCave", -72, 90, -56, 104, F, 6f, None, new[] { Passage(-64) }, None, None, 6);

        // Has to run before Places, which reads the positions of the bleeding rocks made here.
        Dress(b);
        Lights(b);
        Places(b);
        // The box clears the outermost caves by 2 m on each side (x -72 to 34, z -6 to 104) and
        // reaches above the highest roof at 6.
        b.BakeNavigation(new Bounds(new Vector3(-74, -2, -8), new Vector3(36, 7, 106)));
        LevelAcoustics.Place(b, LevelAcoustics.Chapter4());
        return b;
    }

    private static void Dress(LevelBuilder b)
    {
        var m = b.Mat;
        // Bleeding rocks lead from the long tunnel to the rail cavern.
        var bleeding = new[]
        {
            new Vector3(27.2f, F + 0.6f, 38), new Vector3(24.8f, F + 0.5f, 44), new Vector3(20, F + 0.7f, 57.5f),
            new Vector3(14, F + 0.5f, 54.8f), new Vector3(6, F + 0.6f, 57.2f), new Vector3(-4, F + 0.6f, 54),
        };
        // Numbers start at 1, and Places finds the rocks by these names. A rock added to the array
        // also needs the loop count of 6 there raised, or it gets no anchor.
        for (var i = 0; i < bleeding.Length; i++)
        {
            b.Shape($"BleedingRock{i + 1}", b.Scene.Assets.Sphere, bleeding[i], new Vector3(1.1f, 1.3f, 1.0f), m.BleedingRock, MathX.Euler(0, i * 47, 0), true, b.Geometry, world: true);
            // Takes only x and z from the rock and puts the trail at floor height, since the
            // rocks' own centres are 0.5 to 0.7 up.
            b.Box($"BloodTrail{i + 1}", new Vector3(bleeding[i].X, F + 0.01f, bleeding[i].Z) + new Vector3(0.4f, 0, 0.4f), new Vector3(0.8f, 0.01f, 1.2f), m.Blood, solid: false);
        }
        // Start cave: an old camp.
        Furniture.Crate(b, "CampCrate", new Vector3(-4.5f, F, -4.5f), 20);
        Furniture.Barrel(b, "CampBarrel", new Vector3(-4.8f, F, 4.2f), m.OldWood);
        b.Box("CampPlanks", new Vector3(3.5f, F + 0.05f, -4.6f), new Vector3(2f, 0.1f, 0.8f), m.OldWood, solid: false);
        // Rail cavern and tunnel
        Mine.Rails(b, "RailsCavern", new Vector3(3.5f, F, 60), new Vector3(-34, F, 60));
        // Carries on where the cavern rails stop, at x -34, and runs half a metre past x -56 so
        // the track ends within the rock face.
        Mine.Rails(b, "RailsTunnel", new Vector3(-34, F, 60), new Vector3(-56.5f, F, 60));
        b.Box("BufferStop", new Vector3(3.7f, F + 0.4f, 60), new Vector3(0.3f, 0.8f, 1.6f), m.RustyMetal);
        // The locomotive key's anchor has this same x and z, at 0.7 up, and "KeyCrateLantern"
        // hangs close by; move all three together.
        Furniture.Crate(b, "CavernCrate1", new Vector3(-2f, F, 64.6f), 10);
        Furniture.Crate(b, "CavernCrate2", new Vector3(-3f, F, 64.7f), 40, 0.55f);
        Furniture.Barrel(b, "CavernBarrel", new Vector3(-20f, F, 51f));
        Clutter.MineCart(b, "CavernCart", new Vector3(-26, F, 52), 0);
        // What the miners left: buckets, rope, a spare cart on its side, props holding up the cavern roof.
        Clutter.Bucket(b, "CampBucket", new Vector3(-3.8f, F, -4.9f), 30);
        Clutter.RopeCoil(b, "CampRope", new Vector3(2.9f, F, -3.6f), 40);
        Clutter.Bucket(b, "CavernBucket", new Vector3(-19.2f, F, 51.3f), -20, m.OldWood);
        Clutter.RopeCoil(b, "CavernRope", new Vector3(-24.3f, F, 51.4f), 120);
        Clutter.TimberProp(b, "CavernPropA", new Vector3(-12f, F, 64.8f), 3.4f);
        Clutter.TimberProp(b, "CavernPropB", new Vector3(-30f, F, 64.8f), 3.4f);
        new Decals(b)
            .Mark(new Vector3(-64f, F, 62.9f), Vector3.UnitY, new Vector2(0.5f, 1.1f), m.BloodStain, 81, 10)
            .Mark(new Vector3(-66.2f, F, 58.4f), Vector3.UnitY, new Vector2(0.4f, 0.5f), m.BloodStain, 82)
            .Mark(new Vector3(-3f, F, 1.5f), Vector3.UnitY, new Vector2(1.6f, 1.1f), m.Grime, 83)
            .Lay("MineWear");
        // The wall at the end of the rail tunnel; the collapse removes it and opens the way into the chamber.
        var wall = b.Group("CollapseWall", new Vector3(-56, F, 60), 0);
        // Positions are relative to the group at (-56, 60), so the face is 0.9 thick across the
        // chamber's boundary. At 3 m high it covers the 2.9 of the arch. Both rocks are children
        // of the group, so removing it clears them together.
        b.Part(wall.Transform, "Rockface", new Vector3(0, 1.5f, 0), new Vector3(0.9f, 3f, 3.56f), m.RockDark, solid: true);
        b.Part(wall.Transform, "RockfaceBoulder", new Vector3(0.5f, 0.7f, 0.6f), new Vector3(1.2f, 1.4f, 1.4f), m.Rock, mesh: LowPoly.Rock(b.Scene.Assets));
        // Amulet chamber: altar, dressing coffins, ritual candles.
        b.Box("Altar", new Vector3(-64, F + 0.45f, 66.5f), new Vector3(2.2f, 0.9f, 1f), m.Rock);
        // Centred 0.01 over the altar's top at 0.9, so its underside rests there. The amulet's
        // anchor uses the same 0.91.
        b.Box("AltarCloth", new Vector3(-64, F + 0.91f, 66.5f), new Vector3(1.6f, 0.02f, 0.8f), m.Velvet, solid: false);
        Furniture.Coffin(b, "OldCoffin1", new Vector3(-70.5f, F, 55), 90, stand: false);
        Furniture.Coffin(b, "OldCoffin2", new Vector3(-70.5f, F, 58), 80, stand: false);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees round a circle of radius 2.4 centred on (-64, 60). For i = 2 the
            // angle is 90 degrees, giving (-64, 62.4), and the last argument is 0.2 + 2 * 0.1 =
            // 0.4; it cycles through 0.2, 0.3 and 0.4.
            var a = i * MathF.PI / 4;
            Furniture.Candle(b, $"RitualCandle{i}", new Vector3(-64 + MathF.Cos(a) * 2.4f, F, 60 + MathF.Sin(a) * 2.4f), 0.2f + (i % 3) * 0.1f);
        }
        b.Shape("RitualCircle", b.Scene.Assets.Cylinder, new Vector3(-64, F + 0.01f, 60), new Vector3(4f, 0.01f, 4f), m.Blood, Quaternion.Identity, false, b.Geometry, world: true);
        // Outro cave: daylight-like opening far above.
        b.Box("SkyHole", new Vector3(-64, F + 5.9f, 100), new Vector3(3f, 0.05f, 3f), m.MoonGlow, solid: false);
    }

    private static void Lights(LevelBuilder b)
    {
        // The last argument repeats the roof height given to the cave in Create, 4 here, so a
        // change of roof has to be made in both places.
        Mine.Lantern(b, "StartLantern", new Vector3(-3, F + 3f, 0), 1.6f, 8f, F + 4f);
        Mine.Lantern(b, "FirstCaveLantern", new Vector3(26, F + 3.2f, -4), 1.4f, 8f, F + 4.5f);
        Mine.Lantern(b, "FarTunnelLantern", new Vector3(26, F + 2.3f, 44.5f), 1.3f, 6f, F + 2.8f);
        b.PointLight("HandsHallGlowA", new Vector3(22, F + 2f, 52), new Color(0.85f, 0.25f, 0.15f), 2f, 10f);
        b.PointLight("HandsHallGlowB", new Vector3(30, F + 2f, 58), new Color(0.85f, 0.25f, 0.15f), 1.8f, 10f);
        Mine.Lantern(b, "CavernLanternE", new Vector3(0, F + 3.5f, 56), 1.5f, 9f, F + 5.5f);
        // The cavern's lanterns leave the north wall dark; this one shows the crate with the locomotive key.
        Mine.Lantern(b, "KeyCrateLantern", new Vector3(-2.4f, F + 2.6f, 65.2f), 1.3f, 5f, F + 5.5f);
        Mine.Lantern(b, "CavernLanternW", new Vector3(-22, F + 3.5f, 57), 1.3f, 9f, F + 5.5f);
        b.PointLight("RitualGlow", new Vector3(-64, F + 1f, 60), new Color(1f, 0.55f, 0.25f), 1.4f, 7f);
        b.PointLight("AmuletGlow", new Vector3(-64, F + 1.5f, 66.3f), new Color(0.6f, 0.75f, 1f), 1.2f, 5f);
        // Starts just below the "SkyHole" panel at 5.9, so the panel is not in the beam, and aims
        // at the floor 2 m nearer the entrance.
        b.SpotLight("OutroDaylight", new Vector3(-64, F + 5.8f, 100), new Vector3(-64, F, 98), new Color(0.7f, 0.8f, 1f), 2.5f, 12f, 60f);
    }

    private static void Places(LevelBuilder b)
    {
        b.Anchor("Anchor_PlayerStart", new Vector3(-2, F, -1), 80);
        b.Anchor("Anchor_GhostHome", new Vector3(-4.5f, F, 4.5f), 0);
        b.Anchor("Anchor_InventoryStage", new Vector3(0, -40, 0), 0);
        // Copies each rock's position as set in Dress. The ! means that a missing or renamed rock
        // stops the build here with a null reference instead of leaving out an anchor.
        for (var i = 0; i < 6; i++) b.Anchor($"Anchor_BleedingRock{i + 1}", b.Geometry.Find($"BleedingRock{i + 1}")!.Position, 0);
        // Trigger volumes are centred 1 m up and 2 m high, so they stand on the floor and reach
        // from 0 to 2.
        b.Volume("Volume_SubtitleTrigger4", new Vector3(-2, F + 1, -1), new Vector3(3, 2, 3));
        b.Volume("Volume_Scarejump13Trigger1", new Vector3(21.5f, F + 1, 0), new Vector3(2, 2, 3));
        // From here the triggers follow the walk north: z 8, 22, 30 and 40 in the long tunnel,
        // then 47.5 and 53 in the hall of hands.
        b.Volume("Volume_Scarejump17Trigger1", new Vector3(26, F + 1, 8), new Vector3(3, 2, 2));
        b.Volume("Volume_Scarejump17Trigger2", new Vector3(26, F + 1, 22), new Vector3(3, 2, 2));
        // The figure starts near the tunnel's far end at z 43.5, turned 180 towards the
        // approaching player, and its end marker is at z 30.
        b.Anchor("Marker_Scarejump17_Start", new Vector3(26, F, 43.5f), 180);
        b.Anchor("Marker_Scarejump17_End", new Vector3(26, F, 30), 180);
        b.Volume("Volume_SubtitleTrigger1", new Vector3(26, F + 1, 30), new Vector3(3, 2, 2));
        b.Volume("Volume_Scarejump14Trigger1", new Vector3(26, F + 1, 40), new Vector3(3, 2, 2));
        b.Anchor("Marker_Scarejump14_Start", new Vector3(27, F, 59), 180);
        b.Anchor("Marker_Scarejump14_End", new Vector3(19, F, 56), -90);
        b.Volume("Volume_Scarejump14Trigger2", new Vector3(26, F + 1, 47.5f), new Vector3(3, 2, 1.5f));
        b.Volume("Volume_Scarejump15Trigger1", new Vector3(26, F + 1, 53), new Vector3(6, 2, 3));
        b.Anchor("Anchor_Hand1", new Vector3(23, F, 52), 30);
        b.Anchor("Anchor_Hand2", new Vector3(28, F, 55.5f), -60);
        b.Anchor("Anchor_Hand3", new Vector3(30, F, 50.5f), 200);
        b.Anchor("Anchor_Boards1", new Vector3(10, F, 56), 90);
        b.Anchor("Anchor_Boards2", new Vector3(-34, F, 60), 90);
        b.Anchor("Anchor_Locomotive", new Vector3(0, F, 60), -90);
        b.Anchor("Anchor_LocomotiveKey", new Vector3(-2f, F + 0.7f, 64.6f), 0);
        // Every 4 m along the track, from x -4 to -52. The first eight lie in the cavern and the
        // rest in the tunnel that starts at -34; number 10, at -40, coincides with the log pile.
        for (var i = 1; i <= 13; i++) b.Anchor($"Anchor_Checkpoint{i}", new Vector3(-4f * i, F, 60), -90);
        b.Anchor("Anchor_LogPile", new Vector3(-40, F, 60), 90);
        // Covers x -39.25 to -37.75 over the tunnel's full width of 3.4, so it is reached just
        // before the logs at -40.
        b.Volume("Volume_TriggerTraukinys", new Vector3(-38.5f, F + 1, 60), new Vector3(1.5f, 2, 3.4f));
        b.Anchor("Anchor_Collapse", new Vector3(-50, F, 60), 0);
        b.Anchor("Anchor_CollapseDebris", new Vector3(-30, F, 60), 90);
        b.Anchor("Anchor_Coffin", new Vector3(-60.5f, F, 64.5f), 0);
        b.Anchor("Marker_CoffinHand", new Vector3(-60.5f, F + 0.3f, 63.6f), 180);
        b.Anchor("Anchor_Amulet", new Vector3(-64, F + 0.91f, 66.5f), 180);
        // Begins 0.75 m inside the chamber, past the collapsed wall's line at -56, so it is met
        // only on coming through that opening.
        b.Volume("Volume_Scarejump12Trigger1", new Vector3(-57.5f, F + 1, 60), new Vector3(1.5f, 2, 3.4f));
        b.Anchor("Marker_Scarejump12_Start", new Vector3(-70, F, 66), 120);
        b.Anchor("Marker_Scarejump12_End", new Vector3(-64, F, 67.5f), 90);
        b.Volume("Volume_SubtitleTrigger5", new Vector3(-64, F + 1, 64), new Vector3(3, 2, 2));
        // The two halves stand 0.8 either side of x -64, each covering 1.6 of the 3.2 m passage,
        // and 0.2 beyond the chamber's wall line at z 68.
        b.Anchor("Anchor_RockGate_Left", new Vector3(-64.8f, F, 68.2f), 180);
        b.Anchor("Anchor_RockGate_Right", new Vector3(-63.2f, F, 68.2f), 180);
        b.Anchor("Anchor_Door_MineKeyDoor", new Vector3(-64, F, 76), 0);
        // Start and end lie on the centre line of the outro cave, 9 m apart and both inside its z
        // range of 90 to 104.
        b.Anchor("Marker_OutroStart", new Vector3(-64, F, 92), 0);
        b.Anchor("Marker_OutroEnd", new Vector3(-64, F, 101), 0);
        b.Anchor("Marker_OutroCameraStart", new Vector3(-61, F + 2.5f, 93), -30);
        b.Anchor("Marker_OutroCameraEnd", new Vector3(-62, F + 4f, 97), -20);
        b.Anchor("View_StartCave", new Vector3(4, F + 1.6f, -4), -60);
        b.Anchor("View_LongTunnel", new Vector3(26, F + 1.6f, 8), 0);
        b.Anchor("View_HandsHall", new Vector3(26, F + 1.6f, 47.5f), -20);
        b.Anchor("View_RailCavern", new Vector3(3, F + 1.8f, 55), -70);
        b.Anchor("View_AmuletChamber", new Vector3(-57.5f, F + 1.6f, 60), -80);
        b.Anchor("View_OutroCave", new Vector3(-64, F + 1.6f, 91), 0);
    }
}
