using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>
/// The small things that say who lived somewhere: glasses on a book, medicine, photographs, a coat on its hook, tins,
/// boxes, a bicycle, charts, drip stands, carts and rope. None of it is solid unless a player would walk into it.
/// Positions are where the thing stands (on a floor or a top); +z of yaw is its front.
/// </summary>
public static class Clutter
{
    private static AssetCache A(LevelBuilder b) => b.Scene.Assets;

    private static SceneObject Thing(LevelBuilder b, string name, Vector3 pos, float yaw, Vector3? solid = null)
    {
        var g = b.Group(name, pos, yaw, b.Furniture);
        if (solid is { } s) { var c = g.AddComponent<BoxCollider>(); c.Size = s; c.Center = new Vector3(0, s.Y / 2, 0); }
        return g;
    }

    /// <summary>A closed book lying flat.</summary>
    public static SceneObject Book(LevelBuilder b, string name, Vector3 pos, float yaw, Material cover, float w = 0.15f, float l = 0.22f, float t = 0.03f)
    {
        var g = Thing(b, name, pos, yaw);
        // Two boards and a spine round a block of pages set in from the boards' edges.
        b.Part(g.Transform, "BoardLow", new Vector3(0, 0.0015f, 0), new Vector3(w, 0.003f, l), cover);
        b.Part(g.Transform, "BoardTop", new Vector3(0, t - 0.0015f, 0), new Vector3(w, 0.003f, l), cover);
        b.Rounded(g.Transform, "Spine", new Vector3(-w / 2 + 0.003f, t / 2, 0), new Vector3(0.008f, t, l), cover, 0.003f);
        b.Part(g.Transform, "Pages", new Vector3(-0.001f, t / 2, 0), new Vector3(w - 0.01f, t - 0.006f, l - 0.01f), b.Mat.Paper);
        return g;
    }

    /// <summary>Reading glasses lying folded: two round rims, a bridge and the arms tucked behind.</summary>
    public static SceneObject Glasses(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw);
        var rim = Enumerable.Range(0, 8).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 4) * 0.022f, 0, MathF.Sin(i * MathF.PI / 4) * 0.019f)).ToArray();
        var lens = Shapes.Tube(A(b), "glasses_rim", 0.0018f, rim, 4, closed: true);
        foreach (var x in new[] { -0.03f, 0.03f })
            b.Mesh(g.Transform, x < 0 ? "RimL" : "RimR", lens, new Vector3(x, 0.004f, 0), b.Mat.Brass);
        b.Mesh(g.Transform, "Bridge", Shapes.Tube(A(b), "glasses_bridge", 0.0015f, new[] { new Vector3(-0.009f, 0.004f, -0.008f), new Vector3(0, 0.006f, -0.012f), new Vector3(0.009f, 0.004f, -0.008f) }, 4), Vector3.Zero, b.Mat.Brass);
        b.Mesh(g.Transform, "Arms", Shapes.Tube(A(b), "glasses_arms", 0.0015f, new[] { new Vector3(-0.052f, 0.003f, -0.002f), new Vector3(-0.05f, 0.002f, -0.012f), new Vector3(0.04f, 0.002f, -0.014f) }, 4), Vector3.Zero, b.Mat.Brass);
        return g;
    }

    /// <summary>Medicine on a bedside or shelf: brown and green bottles, a pill jar, a spoon.</summary>
    public static SceneObject Medicine(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw);
        b.Mesh(g.Transform, "Bottle0", Shapes.Bottle(A(b), 0.14f, 0.028f), new Vector3(-0.05f, 0, 0), b.Mat.AmberGlass);
        b.Mesh(g.Transform, "Bottle1", Shapes.Bottle(A(b), 0.11f, 0.022f), new Vector3(0.01f, 0, 0.04f), b.Mat.AmberGlass);
        b.Mesh(g.Transform, "Jar", Shapes.Jar(A(b), 0.07f, 0.022f), new Vector3(0.06f, 0, -0.01f), b.Mat.Porcelain);
        b.Part(g.Transform, "Label", new Vector3(-0.05f, 0.05f, 0.0286f), new Vector3(0.03f, 0.035f, 0.002f), b.Mat.Paper);
        b.Mesh(g.Transform, "Spoon", Shapes.Tube(A(b), "spoon", 0.003f, new[] { new Vector3(0, 0.003f, 0), new Vector3(0.1f, 0.003f, 0.02f), new Vector3(0.12f, 0.006f, 0.022f) }, 4), new Vector3(-0.02f, 0, 0.07f), b.Mat.Metal);
        return g;
    }

    /// <summary>A framed photograph standing on its strut.</summary>
    public static SceneObject Photo(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 0.13f, float h = 0.18f, Material? frame = null)
    {
        var g = Thing(b, name, pos, yaw);
        var tilt = MathX.Euler(-10, 0, 0);
        var centre = new Vector3(0, h / 2 + 0.002f, 0);
        b.Mesh(g.Transform, "Frame", Shapes.Frame(A(b), w - 0.03f, h - 0.03f, 0.015f, 0.012f), centre, frame ?? b.Mat.Brass, tilt);
        b.Part(g.Transform, "Print", centre + MathX.Rotate(tilt, new Vector3(0, 0, 0.004f)), new Vector3(w - 0.024f, h - 0.024f, 0.003f), b.Mat.Painting, localRotation: tilt);
        b.Part(g.Transform, "Strut", new Vector3(0, h * 0.35f, -0.045f), new Vector3(0.02f, h * 0.7f, 0.004f), b.Mat.Black, localRotation: MathX.Euler(25, 0, 0));
        return g;
    }

    /// <summary>A coat hung on a hook board (against a wall, its back at z = 0), with a hat on the next peg.</summary>
    public static SceneObject CoatOnHook(LevelBuilder b, string name, Vector3 pos, float yaw, Material? cloth = null)
    {
        var g = Thing(b, name, pos, yaw);
        b.Rounded(g.Transform, "Board", new Vector3(0, 0, 0.012f), new Vector3(0.6f, 0.09f, 0.024f), b.Mat.DarkWood, 0.006f);
        foreach (var x in new[] { -0.2f, 0f, 0.2f })
            b.Mesh(g.Transform, $"Peg{(int)(x * 10 + 2)}", Shapes.Knob(A(b), 0.014f), new Vector3(x, 0, 0.024f), b.Mat.Brass, MathX.Euler(90, 0, 0));
        // The coat: shoulders over the peg, the body falling in folds to the knee.
        b.Mesh(g.Transform, "Shoulders", A(b).Cushion(new Vector3(0.42f, 0.1f, 0.14f), 0.04f, 0.02f), new Vector3(-0.2f, -0.05f, 0.09f), cloth ?? b.Mat.Fabric);
        b.Mesh(g.Transform, "Coat", Shapes.Curtain(A(b), 0.44f, 0.95f, 7), new Vector3(-0.2f, -0.07f, 0.11f), cloth ?? b.Mat.Fabric);
        b.Mesh(g.Transform, "Hat", Shapes.Turn(A(b), "hat", () => new[] { new Vector2(0.15f, 0), new Vector2(0.15f, 0.01f), new Vector2(0.09f, 0.015f), new Vector2(0.085f, 0.1f), new Vector2(0, 0.11f) }, 10),
            new Vector3(0.2f, -0.06f, 0.1f), b.Mat.Black, MathX.Euler(-80, 0, 0));
        return g;
    }

    /// <summary>A wall calendar, its back at z = 0: a picture above a grid of days, a red ring round one.</summary>
    public static SceneObject Calendar(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw);
        b.Part(g.Transform, "Sheet", new Vector3(0, 0, 0.002f), new Vector3(0.3f, 0.45f, 0.003f), b.Mat.Paper);
        b.Part(g.Transform, "Picture", new Vector3(0, 0.1f, 0.0045f), new Vector3(0.26f, 0.17f, 0.002f), b.Mat.Painting);
        for (var r = 0; r < 5; r++)
            b.Part(g.Transform, $"Week{r}", new Vector3(0, -0.03f - r * 0.038f, 0.0043f), new Vector3(0.26f, 0.003f, 0.001f), b.Mat.Black);
        b.Part(g.Transform, "Ring", new Vector3(0.05f, -0.087f, 0.0047f), new Vector3(0.03f, 0.026f, 0.001f), b.Mat.Black);
        b.Part(g.Transform, "Nail", new Vector3(0, 0.23f, 0.006f), new Vector3(0.006f, 0.006f, 0.012f), b.Mat.Metal);
        return g;
    }

    /// <summary>A light switch or a socket on a wall, its back at z = 0.</summary>
    public static SceneObject Switch(LevelBuilder b, string name, Vector3 pos, float yaw, bool socket = false)
    {
        var g = Thing(b, name, pos, yaw);
        b.Rounded(g.Transform, "Plate", new Vector3(0, 0, 0.005f), new Vector3(0.08f, 0.08f, 0.01f), socket ? b.Mat.Porcelain : b.Mat.Brass, 0.003f);
        if (socket)
            foreach (var x in new[] { -0.012f, 0.012f })
                b.Part(g.Transform, x < 0 ? "PinL" : "PinR", new Vector3(x, 0, 0.0105f), new Vector3(0.007f, 0.007f, 0.001f), b.Mat.Black);
        else b.Rounded(g.Transform, "Toggle", new Vector3(0, 0.008f, 0.016f), new Vector3(0.014f, 0.026f, 0.012f), b.Mat.Porcelain, 0.004f, MathX.Euler(-20, 0, 0));
        return g;
    }

    /// <summary>A tin of paint with its lid on, a drip down one side.</summary>
    public static SceneObject PaintTin(LevelBuilder b, string name, Vector3 pos, float yaw, Material paint, float height = 0.19f)
    {
        var g = Thing(b, name, pos, yaw);
        b.Mesh(g.Transform, "Tin", Shapes.Pail(A(b), height, 0.09f, 1f), Vector3.Zero, b.Mat.Metal);
        b.Part(g.Transform, "Lid", new Vector3(0, height - 0.004f, 0), new Vector3(0.17f, 0.008f, 0.17f), paint, mesh: Shapes.Disc(A(b)));
        b.Part(g.Transform, "Label", new Vector3(0, height * 0.5f, 0.086f), new Vector3(0.1f, height * 0.5f, 0.004f), b.Mat.Paper);
        b.Part(g.Transform, "Drip", new Vector3(0.03f, height * 0.72f, 0.0885f), new Vector3(0.018f, height * 0.4f, 0.003f), paint);
        b.Mesh(g.Transform, "Bail", Shapes.Tube(A(b), "tin_bail", 0.002f, new[] { new Vector3(-0.09f, height * 0.85f, 0), new Vector3(-0.05f, height + 0.05f, 0), new Vector3(0.05f, height + 0.05f, 0), new Vector3(0.09f, height * 0.85f, 0) }, 4), Vector3.Zero, b.Mat.Metal);
        return g;
    }

    /// <summary>A cardboard box with its tape and a flap up; solid when big enough to bump into.</summary>
    public static SceneObject Box(LevelBuilder b, string name, Vector3 pos, float yaw, Vector3 size, bool open = false)
    {
        var g = Thing(b, name, pos, yaw, size.Y > 0.25f ? size : null);
        b.Rounded(g.Transform, "Box", new Vector3(0, size.Y / 2, 0), size, b.Mat.Cardboard, 0.006f);
        b.Part(g.Transform, "Tape", new Vector3(0, size.Y + 0.001f, 0), new Vector3(0.05f, 0.002f, size.Z + 0.004f), b.Mat.Paper);
        if (open) b.Part(g.Transform, "Flap", new Vector3(size.X / 2 + 0.05f, size.Y + 0.02f, 0), new Vector3(0.004f, 0.14f, size.Z * 0.96f), b.Mat.Cardboard, localRotation: MathX.Euler(0, 0, -70));
        return g;
    }

    /// <summary>An old bicycle leaning on its stand: two spoked wheels, a diamond frame, bars and a saddle.</summary>
    public static SceneObject Bicycle(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw, new Vector3(0.5f, 1f, 1.75f));
        var t = g.Transform;
        const float r = 0.34f;
        var rim = Enumerable.Range(0, 16).Select(i => new Vector3(0, MathF.Sin(i * MathF.PI / 8) * r, MathF.Cos(i * MathF.PI / 8) * r)).ToArray();
        var tyre = Shapes.Tube(A(b), "bike_tyre", 0.017f, rim, 6, closed: true);
        foreach (var (z, k) in new[] { (-0.55f, "Back"), (0.55f, "Front") })
        {
            b.Mesh(t, k + "Tyre", tyre, new Vector3(0, r + 0.017f, z), b.Mat.Black);
            for (var s = 0; s < 4; s++)
                b.Part(t, $"{k}Spoke{s}", new Vector3(0, r + 0.017f, z), new Vector3(0.003f, 2 * r - 0.02f, 0.003f), b.Mat.Metal, localRotation: MathX.Euler(s * 45f, 0, 0));
        }
        var hub = r + 0.017f;
        var frame = new[] { new Vector3(0, hub, -0.55f), new Vector3(0, 0.33f, -0.02f), new Vector3(0, 0.86f, -0.12f), new Vector3(0, hub, -0.55f) };
        b.Mesh(t, "RearTriangle", Shapes.Tube(A(b), "bike_rear", 0.012f, frame, 6), Vector3.Zero, b.Mat.PaintedMetal);
        b.Mesh(t, "Frame", Shapes.Tube(A(b), "bike_frame", 0.015f, new[] { new Vector3(0, 0.33f, -0.02f), new Vector3(0, 0.84f, 0.42f), new Vector3(0, 0.86f, -0.12f) }, 6), Vector3.Zero, b.Mat.PaintedMetal);
        b.Mesh(t, "Fork", Shapes.Tube(A(b), "bike_fork", 0.012f, new[] { new Vector3(0, hub, 0.55f), new Vector3(0, 0.8f, 0.46f), new Vector3(0, 0.98f, 0.43f) }, 6), Vector3.Zero, b.Mat.Metal);
        b.Mesh(t, "Bars", Shapes.Tube(A(b), "bike_bars", 0.011f, new[] { new Vector3(-0.26f, 0.96f, 0.36f), new Vector3(-0.22f, 0.98f, 0.43f), new Vector3(0.22f, 0.98f, 0.43f), new Vector3(0.26f, 0.96f, 0.36f) }, 6), Vector3.Zero, b.Mat.Metal);
        b.Mesh(t, "Saddle", A(b).Cushion(new Vector3(0.13f, 0.05f, 0.24f), 0.03f, 0.01f), new Vector3(0, 0.92f, -0.14f), b.Mat.Black);
        b.Part(t, "Crank", new Vector3(0.03f, 0.33f, -0.02f), new Vector3(0.01f, 0.1f, 0.1f), b.Mat.Metal, mesh: Shapes.Disc(A(b)), localRotation: MathX.Euler(0, 0, 90));
        return g;
    }

    /// <summary>A clipboard chart hanging on the foot of a bed (its back at z = 0).</summary>
    public static SceneObject Chart(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw);
        b.Rounded(g.Transform, "Board", new Vector3(0, 0, 0.003f), new Vector3(0.23f, 0.32f, 0.006f), b.Mat.OldWood, 0.002f);
        b.Part(g.Transform, "Sheet", new Vector3(0, -0.015f, 0.0075f), new Vector3(0.2f, 0.27f, 0.002f), b.Mat.Paper);
        for (var r = 0; r < 6; r++)
            b.Part(g.Transform, $"Line{r}", new Vector3(-0.02f + (r % 2) * 0.02f, 0.07f - r * 0.035f, 0.0095f), new Vector3(0.13f - (r % 3) * 0.02f, 0.004f, 0.001f), b.Mat.Black);
        b.Rounded(g.Transform, "Clip", new Vector3(0, 0.14f, 0.011f), new Vector3(0.08f, 0.03f, 0.01f), b.Mat.Metal, 0.003f);
        return g;
    }

    /// <summary>A drip stand on a five-footed base with a half-empty bag and its line.</summary>
    public static SceneObject DripStand(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw, new Vector3(0.3f, 1.9f, 0.3f));
        var t = g.Transform;
        b.Mesh(t, "Pole", Shapes.Tube(A(b), "drip_pole", 0.012f, new[] { new Vector3(0, 0.06f, 0), new Vector3(0, 1.85f, 0) }, 6), Vector3.Zero, b.Mat.Metal);
        for (var i = 0; i < 5; i++)
        {
            var rot = MathX.Euler(0, i * 72, 0);
            b.Mesh(t, $"Foot{i}", Shapes.Tube(A(b), "drip_foot", 0.01f, new[] { new Vector3(0, 0.07f, 0), new Vector3(0, 0.04f, 0.26f) }, 6), Vector3.Zero, b.Mat.Metal, rot);
            b.Part(t, $"Castor{i}", MathX.Rotate(rot, new Vector3(0, 0.02f, 0.26f)), new Vector3(0.04f, 0.015f, 0.04f), b.Mat.Black, mesh: Shapes.Disc(A(b)), localRotation: MathX.Euler(0, 0, 90));
        }
        b.Mesh(t, "Hooks", Shapes.Tube(A(b), "drip_hooks", 0.006f, new[] { new Vector3(-0.12f, 1.8f, 0), new Vector3(-0.12f, 1.85f, 0), new Vector3(0.12f, 1.85f, 0), new Vector3(0.12f, 1.8f, 0) }, 4), Vector3.Zero, b.Mat.Metal);
        b.Mesh(t, "Bag", A(b).Cushion(new Vector3(0.12f, 0.2f, 0.04f), 0.015f, 0.008f), new Vector3(0.12f, 1.66f, 0), b.Mat.Linen);
        b.Mesh(t, "Line", Shapes.Tube(A(b), "drip_line", 0.0025f, new[] { new Vector3(0.12f, 1.56f, 0), new Vector3(0.14f, 1.2f, 0.05f), new Vector3(0.22f, 0.9f, 0.18f), new Vector3(0.3f, 0.8f, 0.3f) }, 4), Vector3.Zero, b.Mat.Linen);
        return g;
    }

    /// <summary>A steel trolley: two shelves on tube uprights, kidney dish and bottles on top, castors.</summary>
    public static SceneObject Trolley(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw, new Vector3(0.6f, 0.92f, 0.45f));
        var t = g.Transform;
        R(t, "Top", new Vector3(0, 0.88f, 0), new Vector3(0.6f, 0.03f, 0.45f));
        R(t, "Low", new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.03f, 0.45f));
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            b.Mesh(t, $"Upright{(x + 1) / 2 + (z + 1)}", Shapes.Tube(A(b), "trolley_post", 0.012f, new[] { new Vector3(0, 0.08f, 0), new Vector3(0, 0.92f, 0) }, 6), new Vector3(x * 0.28f, 0, z * 0.2f), b.Mat.Metal);
            b.Part(t, $"Castor{(x + 1) / 2 + (z + 1)}", new Vector3(x * 0.28f, 0.035f, z * 0.2f), new Vector3(0.06f, 0.02f, 0.06f), b.Mat.Black, mesh: Shapes.Disc(A(b)), localRotation: MathX.Euler(0, 0, 90));
        }
        b.Mesh(t, "Dish", Shapes.Dish(A(b), 0.1f, 0.04f), new Vector3(-0.12f, 0.895f, 0.02f), b.Mat.Metal);
        b.Mesh(t, "Bottle", Shapes.Bottle(A(b), 0.16f, 0.03f), new Vector3(0.15f, 0.895f, -0.08f), b.Mat.AmberGlass);
        b.Mesh(t, "Jar", Shapes.Jar(A(b), 0.08f, 0.03f), new Vector3(0.2f, 0.895f, 0.09f), b.Mat.Porcelain);
        b.Part(t, "Towel", new Vector3(0, 0.32f, 0), new Vector3(0.4f, 0.02f, 0.3f), b.Mat.LinenStained);
        return g;
        void R(Transform p, string n, Vector3 at, Vector3 size) => b.Rounded(p, n, at, size, b.Mat.Metal, 0.008f);
    }

    /// <summary>A mine cart on its wheels: a tapered iron tub with a rolled lip.</summary>
    public static SceneObject MineCart(LevelBuilder b, string name, Vector3 pos, float yaw, bool solid = true)
    {
        var g = Thing(b, name, pos, yaw, solid ? new Vector3(0.9f, 0.95f, 1.3f) : null);
        var t = g.Transform;
        var tub = new[] { new Vector2(-0.36f, -0.52f), new Vector2(0.36f, -0.52f), new Vector2(0.36f, 0.52f), new Vector2(-0.36f, 0.52f) };
        b.Mesh(t, "Tub", Shapes.Prism(A(b), "cart_tub", tub, 0.3f, 0.9f), Vector3.Zero, b.Mat.RustyMetal);
        b.Mesh(t, "Lip", Shapes.Tube(A(b), "cart_lip", 0.025f, new[] { new Vector3(-0.4f, 0.9f, -0.56f), new Vector3(0.4f, 0.9f, -0.56f), new Vector3(0.4f, 0.9f, 0.56f), new Vector3(-0.4f, 0.9f, 0.56f) }, 6, closed: true), Vector3.Zero, b.Mat.RustyMetal);
        b.Part(t, "Load", new Vector3(0, 0.86f, 0), new Vector3(0.66f, 0.06f, 0.98f), b.Mat.RockDark);
        foreach (var z in new[] { -0.36f, 0.36f })
        {
            b.Part(t, z < 0 ? "AxleB" : "AxleF", new Vector3(0, 0.17f, z), new Vector3(0.04f, 0.84f, 0.04f), b.Mat.Metal, mesh: A(b).Cylinder, localRotation: MathX.Euler(0, 0, 90));
            foreach (var x in new[] { -0.42f, 0.42f })
                b.Part(t, $"Wheel{(z < 0 ? "B" : "F")}{(x < 0 ? "L" : "R")}", new Vector3(x, 0.17f, z), new Vector3(0.32f, 0.05f, 0.32f), b.Mat.Rail, mesh: Shapes.Disc(A(b)), localRotation: MathX.Euler(0, 0, 90));
        }
        return g;
    }

    /// <summary>A bucket with its wire handle.</summary>
    public static SceneObject Bucket(LevelBuilder b, string name, Vector3 pos, float yaw, Material? m = null)
    {
        var g = Thing(b, name, pos, yaw);
        b.Mesh(g.Transform, "Pail", Shapes.Pail(A(b), 0.3f, 0.15f), Vector3.Zero, m ?? b.Mat.RustyMetal);
        b.Mesh(g.Transform, "Handle", Shapes.Tube(A(b), "bucket_handle", 0.004f, new[] { new Vector3(-0.15f, 0.28f, 0), new Vector3(-0.12f, 0.38f, 0.06f), new Vector3(0.12f, 0.38f, 0.06f), new Vector3(0.15f, 0.28f, 0) }, 4), Vector3.Zero, b.Mat.Metal);
        return g;
    }

    /// <summary>A coil of rope lying on the ground.</summary>
    public static SceneObject RopeCoil(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Thing(b, name, pos, yaw);
        // Three turns climbing over each other, then a loose end trailing off.
        var path = new List<Vector3>();
        for (var i = 0; i <= 30; i++)
        {
            var a = i * MathF.PI * 2 / 10; var r = 0.2f - i * 0.002f;
            path.Add(new Vector3(MathF.Cos(a) * r, 0.02f + i * 0.0012f, MathF.Sin(a) * r));
        }
        path.Add(new Vector3(0.32f, 0.02f, 0.1f)); path.Add(new Vector3(0.5f, 0.02f, 0.05f));
        b.Mesh(g.Transform, "Rope", Shapes.Tube(A(b), "rope_coil", 0.02f, path.ToArray(), 5), Vector3.Zero, b.Mat.Rope);
        return g;
    }

    /// <summary>A timber prop wedged under a beam: a round post on a sill with a cap piece.</summary>
    public static SceneObject TimberProp(LevelBuilder b, string name, Vector3 pos, float height, bool solid = false)
    {
        var g = Thing(b, name, pos, 0, solid ? new Vector3(0.25f, height, 0.25f) : null);
        b.Part(g.Transform, "Post", new Vector3(0, height / 2, 0), new Vector3(0.2f, height - 0.12f, 0.2f), b.Mat.OldWood, mesh: Shapes.Disc(A(b)));
        b.Rounded(g.Transform, "Sill", new Vector3(0, 0.03f, 0), new Vector3(0.36f, 0.06f, 0.3f), b.Mat.Sleeper, 0.01f);
        b.Rounded(g.Transform, "Cap", new Vector3(0, height - 0.03f, 0), new Vector3(0.4f, 0.06f, 0.26f), b.Mat.Sleeper, 0.01f);
        return g;
    }

    /// <summary>A curled strip of wallpaper come away from the wall (its back at z = 0), the bare plaster behind it.</summary>
    public static SceneObject PeelingPaper(LevelBuilder b, string name, Vector3 pos, float yaw, Material paper, float w = 0.35f, float h = 0.6f)
    {
        var g = Thing(b, name, pos, yaw);
        b.Part(g.Transform, "Bare", new Vector3(0, -h / 2, 0.002f), new Vector3(w * 0.9f, h * 0.85f, 0.002f), b.Mat.Ceiling);
        b.Mesh(g.Transform, "Curl", A(b).Shape($"peel:{w}:{h}", () =>
        {
            // A sheet that leaves the wall lower down and curls forwards at its foot.
            var path = Enumerable.Range(0, 6).Select(i => { var f = i / 5f; return new Vector3(0, -f * h * 0.75f, 0.004f + 0.12f * f * f * f); }).ToArray();
            return Sweep.Build(new[] { new Vector2(w / 2, 0), new Vector2(-w / 2, 0) }, path, false, Vector3.UnitZ, name: "peel");
        }), Vector3.Zero, paper);
        return g;
    }
}
