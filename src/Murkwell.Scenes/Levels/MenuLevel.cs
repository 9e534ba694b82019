/*
 * Builds the scene seen behind the main menu: a house with a raised floor and a porch, a path
 * through a gap in the fence, and trees closing off the sides and the back. Create does it in one
 * pass, in world coordinates with the front wall on z = 0 and the viewer at negative z. Two
 * constants, floor height and storey height, carry the vertical layout of the house. Navigation
 * and acoustics come last, after the geometry.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

/// <summary>The backdrop behind the main menu: a dark house front in the mist, a porch light and the title.</summary>
public static class MenuLevel
{
    /// <summary>
    /// Fills the scene and lets the builder go; use Create to keep it.
    /// </summary>
    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "MenuLevel");
        var m = b.Mat;
        b.Atmosphere(new Color(0.08f, 0.085f, 0.11f), new Color(0.035f, 0.04f, 0.055f), 0.045f, 0.55f);
        // F is the height of the house floor and H the height of the walls above it, so walls that
        // start on the ground are F + H = 3.5 tall.
        const float F = 0.3f, H = 3.2f;
        Outdoor.Ground(b, "Ground", -60, -60, 60, 40, 0);
        b.Floor("Path", -1, -30, 1, -2.6f, 0.03f, m.Gravel, 0.1f);
        // The two fences leave a gap from -1.4 to 1.4 for the path, which is 2 m wide.
        Outdoor.Fence(b, "FenceW", new Vector3(-16, 0, -20), new Vector3(-1.4f, 0, -20));
        Outdoor.Fence(b, "FenceE", new Vector3(1.4f, 0, -20), new Vector3(16, 0, -20));
        // House front: siding walls with dim windows, porch and gabled roof.
        b.Floor("HouseFloor", -10, 0, 10, 12, F, m.Floorboards, F);
        // Openings are measured from the foot of the wall, which is the ground, so they are raised
        // by F to suit the floor. One from 0.9 to 2.1 would become 1.2 to 2.4.
        Opening O(Opening o) => o with { Bottom = o.Bottom + F, Top = o.Top + F };
        // The glowing panel further down is placed by hand at x = 3, behind the window there; move
        // both together.
        b.Wall("Front", true, 0, -10, 10, 0, F + H, m.Siding, 0.2f, new[] { O(Opening.DoubleDoor(0)), O(Opening.Window(-6)), O(Opening.Window(-3)), O(Opening.Window(3)), O(Opening.Window(6)) });
        b.Wall("Back", true, 12, -10, 10, 0, F + H, m.Siding, 0.2f, Array.Empty<Opening>());
        b.Wall("West", false, -10, 0, 12, 0, F + H, m.Siding, 0.2f, new[] { O(Opening.Window(6)) });
        b.Wall("East", false, 10, 0, 12, 0, F + H, m.Siding, 0.2f, new[] { O(Opening.Window(6)) });
        // Each leaf is 0.9 wide and centred 0.47 from the middle, which leaves a 4 cm slit between
        // them.
        b.Box("DoorLeafL", new Vector3(-0.47f, F + 1.05f, 0.02f), new Vector3(0.9f, 2.1f, 0.06f), m.DarkWood);
        b.Box("DoorLeafR", new Vector3(0.47f, F + 1.05f, 0.02f), new Vector3(0.9f, 2.1f, 0.06f), m.DarkWood);
        Outdoor.GableRoof(b, "Roof", -10, 0, 10, 12, F + H, 32f, chimneyX: 5.5f);
        b.Floor("PorchDeck", -2.8f, -2.5f, 2.8f, -0.1f, F, m.OldWood, F);
        // The format rounds x to a whole number, giving the two posts distinct names that end in
        // -3 and 3.
        foreach (var x in new[] { -2.6f, 2.6f }) b.Box($"PorchPost{x:0}", new Vector3(x, F + 1.3f, -2.3f), new Vector3(0.16f, 2.6f, 0.16f), m.OldWood);
        b.Box("PorchRoof", new Vector3(0, F + 2.7f, -1.3f), new Vector3(6.2f, 0.14f, 2.6f), m.Roof, solid: false);
        // One upstairs-like window glows faintly, as if someone were still awake.
        b.Box("LitWindow", new Vector3(3, F + 1.5f, 0.12f), new Vector3(1.15f, 1.15f, 0.02f), m.LampGlow, solid: false);
        // Railings close only the sides of the porch; the front stays open to the path.
        foreach (var x in new[] { -2.6f, 2.6f })
            Outdoor.Railing(b, $"PorchRailing{(x < 0 ? "W" : "E")}", new Vector3(x, F, -2.22f), new Vector3(x, F, -0.2f), 0.48f);
        foreach (var (x, k) in new[] { (-8f, 0), (-4.4f, 1), (4.4f, 2), (8f, 3) })
            Outdoor.Bush(b, $"FrontBush{k}", new Vector3(x, 0, -1.1f), 1f, k);
        // The boxes keep grass off the path and the porch. They overlap between z -2.7 and -2.5,
        // so no tuft grows in the seam.
        Outdoor.GrassTufts(b, "Tuft", -15, -30, 15, -1.5f, 0, 90, 7, new Bounds(new Vector3(-1.3f, -1, -31), new Vector3(1.3f, 5, -2.5f)), new Bounds(new Vector3(-3f, -1, -2.7f), new Vector3(3f, 5, 0)));
        // Both puddles lie at 0.03, the height given to the path, and within its width.
        new Decals(b).Mark(new Vector3(0.2f, 0.03f, -3.6f), Vector3.UnitY, new Vector2(1f, 0.6f), m.Puddle, 31).Mark(new Vector3(-0.5f, 0.03f, -5.8f), Vector3.UnitY, new Vector2(0.6f, 0.4f), m.Puddle, 32, 40).Lay("Puddles");
        Outdoor.Tree(b, "TreeW", new Vector3(-12, 0, -8), 10f);
        Outdoor.Tree(b, "TreeE", new Vector3(13, 0, -4), 9f);
        Outdoor.Forest(b, "BackTree", -50, 15, 50, 40, 0, 30, 3, new Bounds(new Vector3(-11, -1, -1), new Vector3(11, 10, 13)));
        // The side forests start at ±18, beyond the fence ends at ±16, and leave the view to the
        // house open.
        Outdoor.Forest(b, "SideTree", -50, -40, -18, 15, 0, 14, 4);
        Outdoor.Forest(b, "SideTreeE", 18, -40, 50, 15, 0, 14, 5);
        b.PointLight("PorchLight", new Vector3(0, F + 2.45f, -0.6f), new Color(1f, 0.72f, 0.42f), 2f, 9f);
        b.DirectionalLight("Moonlight", new Vector3(-0.3f, -0.6f, 0.75f), new Color(0.45f, 0.52f, 0.75f), 0.3f);
        // Repeats the porch light's position, so the two must change together.
        b.Anchor("Anchor_PorchLight", new Vector3(0, F + 2.45f, -0.6f), 0);
        b.Anchor("View_Menu", new Vector3(2.5f, 1.7f, -21f), -4);
        b.BakeNavigation(new Bounds(new Vector3(-12, -1, -22), new Vector3(12, 4, 14)));
        LevelAcoustics.Place(b, LevelAcoustics.Menu());
        return b;
    }
}
