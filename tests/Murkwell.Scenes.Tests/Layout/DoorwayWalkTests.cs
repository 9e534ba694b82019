/*
 * Collects the doorways from a freshly built level and tests them in the fully loaded scene with
 * its doors open. One test pushes a capsule through each doorway and looks at where it ends up;
 * the other floods the walkable floor from the player's start and asks whether both sides of each
 * doorway were reached. Both rely on the builder and the loaded scene using the same coordinates.
 * Faults are gathered and printed before the assertion, so one run shows them all.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.Rig;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Layout;

/// <summary>
/// A body of the player's size walks through every door opening and arch of the played chapters, with every door
/// open: straight and at an angle, from both sides. Whatever stops it there (a knee-high ledge, an open leaf across
/// the way, furniture in front of the door, a frame that catches) is a place the player gets stuck.
/// </summary>
public class DoorwayWalkTests(ITestOutputHelper output)
{
    /// <summary>
    /// Keyed by scene index. The builder is needed beside the loaded scene because it keeps the
    /// list of openings.
    /// </summary>
    private static readonly Dictionary<int, Func<Scene, LevelBuilder>> Levels = new()
    {
        [2] = Chapter1Level.Create,
        [3] = Chapter2Level.Create,
        [4] = Chapter3Level.Create,
        [5] = Chapter4Level.Create,
    };

    public static TheoryData<int> PlayedScenes() => new() { 2, 3, 4, 5 };

    /// <summary>Openings a door does not open: shut for good, or until the story breaks them open.</summary>
    private static readonly Dictionary<(int Scene, string Wall), string> Sealed = new()
    {
        [(3, "Landing_E")] = "boarded up: the house above is left behind",
        [(5, "AmuletChamber_N")] = "the rock gate, opened by the amulet",
        [(5, "AmuletChamber_E")] = "the rock face the collapse brings down",
    };

    /// <summary>
    /// Builds the level in a world of its own just to read its openings; the walks happen in
    /// another one. Windows, openings lower than 1.9 m and sealed ones are left out.
    /// </summary>
    private static List<LaidOpening> Doorways(int index)
    {
        var w = TestWorld.Create(index);
        var level = Levels[index](w.Scene);
        var list = new List<LaidOpening>();
        foreach (var o in level.Openings)
        {
            if (o.Kind == OpeningKind.Window || o.Height < 1.9f || Sealed.ContainsKey((index, o.Wall))) continue;
            // An outer wall's skin repeats the openings of the wall it covers.
            if (list.Any(k => Vector3.Distance(k.Bottom, o.Bottom) < 0.4f)) continue;
            // Of two openings less than 0.4 m apart the first one laid is kept.
            list.Add(o);
        }
        return list;
    }

    [Theory(DisplayName = "A body walks through every open doorway of a chapter, straight and at an angle along the open leaf, both ways")]
    [MemberData(nameof(PlayedScenes))]
    public void DoorwaysLetTheBodyThrough(int index)
    {
        var doorways = Doorways(index);
        var w = LevelClosureTests.LoadWithDoorsOpen(index);
        var walker = w.Scene.Create("Walker");
        walker.Layer = GameLayers.Player;
        var body = walker.AddComponent<CharacterController>();
        // With the centre at zero the walker's position is the middle of the capsule, so its feet
        // are half its height below.
        body.Height = GameplayRig.StandingHeight; body.Radius = GameplayRig.Radius; body.Center = Vector3.Zero; body.StepOffset = 0.3f;
        var floor = new WalkableFloor(w.World.Physics);
        var faults = new List<string>();
        var walks = 0;
        foreach (var o in doorways)
            foreach (var side in new[] { 1f, -1f })
                foreach (var angle in new[] { 0f, 20f, -20f })
                {
                    // Points the way the body is meant to go through the opening; the angle then
                    // turns only the walking direction, not this axis.
                    var ahead = o.Across * side;
                    var dir = Vector3.Transform(ahead, MathX.Euler(0, angle, 0));
                    // Set back along the walking direction, so the line of walk crosses the middle
                    // of the opening. At 20° the start is about 1.03 m before the doorway and 0.38
                    // m to one side.
                    var start = o.Bottom - dir * 1.1f;
                    // The floor before the door has to be within 0.35 m of the opening's foot. If
                    // not, that is a fault in itself and no walk is made.
                    if (!floor.FloorUnder(start + new Vector3(0, 0.1f, 0), out var fy, 1f) || MathF.Abs(fy - o.Bottom.Y) > 0.35f)
                    {
                        faults.Add($"{o.Wall} at {o.Bottom}: no floor {angle}° before it (side {side})");
                        continue;
                    }
                    // Two centimetres clear of the floor, so the capsule does not start out
                    // touching it.
                    walker.Transform.Position = start with { Y = fy + body.Height / 2 + 0.02f };
                    walks++;
                    var passed = false;
                    // Each frame asks for 0.03 m, so 150 frames allow 4.5 m. A free straight walk
                    // needs only 1.9 m, about 64 frames; the rest is for a body that slides along
                    // a leaf or frame.
                    for (var f = 0; f < 150 && !passed; f++)
                    {
                        // Walks at 1.8 m/s in steps of a sixtieth of a second; the downward part
                        // keeps the body on the floor over sills and steps.
                        body.Move(dir * (1.8f / 60f) + new Vector3(0, -10f / 60f, 0));
                        // Measured along the doorway's axis, so a body that was pushed off its
                        // line still passes once it is 0.8 m beyond the opening.
                        passed = Vector3.Dot(walker.Transform.Position - o.Bottom, ahead) > 0.8f;
                    }
                    if (passed) continue;
                    // Names what is around the stuck body for the message. The sphere reaches 5 cm
                    // past the capsule's ends, and so takes in things beside it that it does not
                    // touch.
                    var against = w.World.Physics.OverlapSphere(walker.Transform.Position, body.Height / 2 + 0.05f, Layers.AllMask, QueryTriggerInteraction.Ignore)
                        .Where(c => c != body && c.SceneObject.Layer != GameLayers.Player).Select(c => c.SceneObject.Name).Distinct();
                    faults.Add($"{o.Wall} at {o.Bottom}: stuck at {walker.Transform.Position} walking {angle}° (side {side}) against {string.Join(", ", against)}");
                }
        output.WriteLine($"scene {index}: {doorways.Count} doorways, {walks} walks, {faults.Count} faults");
        foreach (var f in faults) output.WriteLine("  " + f);
        Assert.Empty(faults);
    }

    public static TheoryData<int> WalkedScenes() => new() { 2, 3, 4 };

    /// <summary>Doorways the chapter's player never walks to: the lift's upper landing once the car has gone down.</summary>
    private static readonly HashSet<(int Scene, string Wall)> OffTheWay = [(3, "Shaft_Front_Top")];

    [Theory(DisplayName = "Furniture leaves a way from the start to both sides of every doorway")]
    [MemberData(nameof(WalkedScenes))]
    public void EveryDoorwayCanBeReached(int index)
    {
        var doorways = Doorways(index);
        var w = LevelClosureTests.LoadWithDoorsOpen(index);
        var body = w.Scene.FindWithTag("Player")!.GetComponent<CharacterController>()!;
        // The flood starts from points on the floor, so the seed is lowered from the body's middle
        // to its feet.
        var seeds = new List<Vector3> { body.Transform.Position - new Vector3(0, body.Height / 2, 0) };
        // The player gets to the lift's lower end by riding, not walking, so the floor down there
        // needs a seed of its own.
        if (w.Scene.FindIncludingInactive("Anchor_Elevator_Bottom") is { } lift) seeds.Add(lift.Transform.Position);
        var floor = new WalkableFloor(w.World.Physics);
        floor.Flood(seeds);
        var faults = new List<string>();
        // One flood serves all doorways. Each side is asked for separately, 0.6 m from the
        // opening, so a door blocked from one room only gives one fault, which names that side.
        foreach (var o in doorways.Where(o => !OffTheWay.Contains((index, o.Wall))))
            foreach (var side in new[] { 1f, -1f })
                if (!floor.ReachedNear(o.Bottom + o.Across * side * 0.6f))
                    faults.Add($"{o.Wall} at {o.Bottom}: no way to its side {side}");
        output.WriteLine($"scene {index}: {floor.Reached} cells reached, {doorways.Count} doorways, {faults.Count} faults");
        foreach (var f in faults) output.WriteLine("  " + f);
        Assert.Empty(faults);
    }
}
