using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>
/// Where each level sounds like what: boxes of space with their acoustic, from the corners of the rooms the level
/// builds. Where boxes overlap the smaller wins, so a level can lay one box over everything and the rooms inside it.
/// </summary>
public static class LevelAcoustics
{
    /// <summary>One area: its name, how it sounds, and two opposite corners.</summary>
    public readonly record struct Area(string Name, Acoustic Space, Vector3 From, Vector3 To);

    private static Area A(string name, Acoustic space, float x0, float y0, float z0, float x1, float y1, float z1) =>
        new(name, space, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

    /// <summary>The house of the wake and its yard in the rain.</summary>
    public static Area[] Chapter1()
    {
        const float lo = 0f, hi = 3.4f;
        return
        [
            A("Yard", Acoustic.OutdoorRain, -80, -5, -80, 80, 40, 50),
            A("Parlour", Acoustic.Parlour, -12, lo, 0, -3, hi, 6),
            A("Entrance", Acoustic.HouseRoom, -3, lo, 0, 3, hi, 6),
            A("Dining", Acoustic.HouseRoom, 3, lo, 0, 12, hi, 6),
            A("Hallway", Acoustic.HouseRoom, -12, lo, 6, 12, hi, 8.5f),
            A("RadioRoom", Acoustic.HouseRoom, -12, lo, 8.5f, -5, hi, 16),
            A("Bathroom", Acoustic.Bathroom, -5, lo, 8.5f, -2.5f, hi, 16),
            A("BackHall", Acoustic.HouseRoom, -2.5f, lo, 8.5f, 4, hi, 16),
            A("Office", Acoustic.HouseRoom, 4, lo, 8.5f, 12, hi, 16),
            A("Bedroom", Acoustic.Parlour, -12, lo, 16, -2.5f, hi, 22),
            A("Lobby", Acoustic.HouseRoom, -2.5f, lo, 16, 4, hi, 22),
            A("LiftShaft", Acoustic.LiftShaft, 4, -1, 17.5f, 7, 5, 20.5f),
        ];
    }

    /// <summary>The basement under the house: concrete everywhere, a tiled morgue, the shaft the lift came down.</summary>
    public static Area[] Chapter2() =>
    [
        A("Basement", Acoustic.Basement, -1, -4.5f, -15, 43, -0.5f, 15),
        A("Morgue", Acoustic.TiledHall, 17, -4.5f, -9, 32, -0.5f, -1.25f),
        A("LiftShaft", Acoustic.LiftShaft, -3, -4.5f, -1.5f, 0, 3.4f, 1.5f),
        A("Landing", Acoustic.HouseRoom, 0, 0, -2, 4, 3.4f, 2),
    ];

    /// <summary>The ward: a tiled hall around the ground floor, the long corridor upstairs, rooms inside, the lift pit.</summary>
    public static Area[] Chapter3() =>
    [
        A("GroundHall", Acoustic.TiledHall, 460, -4.5f, 496, 492, -1.2f, 526),
        A("GroundRooms", Acoustic.HouseRoom, 468, -4.5f, 499, 488, -1.2f, 523),
        A("WardCorridor", Acoustic.WardCorridor, 460, -1.2f, 496, 492, 2.3f, 526),
        A("Wards", Acoustic.HouseRoom, 468, -1.2f, 499, 488, 2.3f, 523),
        A("LiftPit", Acoustic.LiftShaft, 483.5f, -7.5f, 501, 487, -3.7f, 504.5f),
    ];

    /// <summary>The mine: tunnels everywhere between, caverns where it opens out.</summary>
    public static Area[] Chapter4() =>
    [
        A("Tunnels", Acoustic.MineTunnel, -75, -3, -9, 37, 9, 107),
        A("StartCave", Acoustic.MineCavern, -6, -1, -6, 6, 4.5f, 6),
        A("FirstCave", Acoustic.MineCavern, 20, -1, -6, 32, 5, 6),
        A("HandsHall", Acoustic.MineCavern, 18, -1, 46, 34, 6, 62),
        A("RailCavern", Acoustic.MineCavern, -34, -1, 50, 4, 6, 66),
        A("AmuletChamber", Acoustic.MineCavern, -72, -1, 52, -56, 6, 68),
        A("OutroCave", Acoustic.MineCavern, -72, -1, 90, -56, 6.5f, 104),
    ];

    /// <summary>The ending's set pieces: the gift room, the gates and the title outdoors, the hospital room.</summary>
    public static Area[] Ending() =>
    [
        A("Outdoors", Acoustic.OutdoorRain, -70, -5, -40, 110, 30, 60),
        A("GiftRoom", Acoustic.Parlour, -44, 0, -4, -36, 3, 4),
        A("HospitalRoom", Acoustic.HouseRoom, 76.5f, 0, -3, 83.5f, 3, 3),
    ];

    /// <summary>The drive through the forest at night.</summary>
    public static Area[] Intro() => [A("Forest", Acoustic.OutdoorRain, -90, -5, -50, 120, 60, 340)];

    /// <summary>The house front in the mist behind the menu.</summary>
    public static Area[] Menu() => [A("Garden", Acoustic.OutdoorRain, -60, -5, -60, 60, 40, 40)];

    /// <summary>Places the areas in a level, in a group of their own beside its geometry.</summary>
    public static void Place(LevelBuilder b, Area[] areas)
    {
        var group = b.Scene.Create("Acoustics", b.Root).Transform;
        foreach (var a in areas)
        {
            var o = b.Scene.Create("Acoustic_" + a.Name, group);
            o.Transform.Position = (a.From + a.To) * 0.5f;
            var zone = o.AddComponent<AcousticZone>();
            zone.Size = Vector3.Abs(a.To - a.From);
            zone.Space = a.Space;
        }
    }
}
