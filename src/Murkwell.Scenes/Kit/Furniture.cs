/*
 * Builds furniture, lamps and fittings out of primitive parts, writing them into the LevelBuilder
 * it is given and keeping no state of its own. Floor-standing builders start from a group made by
 * Piece, which can carry one box collider, then hang parts on it in local coordinates where y = 0
 * is the floor. Wall, ceiling and table-top builders make their group straight from the
 * LevelBuilder, and lamps return the light so the caller can go on using it. Dimensions are
 * metres, and many offsets are derived from one another, so a changed thickness usually has to be
 * carried into the parts that touch it. Curtains depends on call order: it reads the openings
 * already laid, so windows must come first.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>Set dressing built from boxes and cylinders. Positions are on the floor; +z of yaw is the piece's front.</summary>
public static class Furniture
{
    /// <summary>
    /// Makes the parent group under b.Furniture and gives it a collider only when solidSize is set;
    /// Wreath passes none. The size is chosen by the caller and is not measured from the parts, so
    /// a piece whose parts grow needs its size changed by hand too.
    /// </summary>
    private static SceneObject Piece(LevelBuilder b, string name, Vector3 floorPos, float yaw, Vector3? solidSize = null)
    {
        // Parts added to this group are placed relative to it, so yaw turns the whole piece, and
        // no builder has to rotate its own part offsets.
        var g = b.Group(name, floorPos, yaw, b.Furniture);
        if (solidSize is { } s)
        {
            var c = g.AddComponent<BoxCollider>();
            // The group's origin is on the floor, so the box is lifted by half its height. A table
            // 0.76 high gets its centre at 0.38 and the box runs from 0 to 0.76; centred on the
            // origin, half of it would be under the floor.
            c.Size = s; c.Center = new Vector3(0, s.Y / 2, 0);
        }
        return g;
    }

    private static AssetCache A(LevelBuilder b) => b.Scene.Assets;

    /// <summary>
    /// Shorthand for a bevelled box, with a 6 mm radius unless a piece needs a softer or finer
    /// edge. The position is the box's centre, which is why so many heights below are half sums.
    /// </summary>
    private static SceneObject R(LevelBuilder b, Transform t, string name, Vector3 at, Vector3 size, Material m, float radius = 0.006f, Quaternion? rot = null)
        => b.Rounded(t, name, at, size, m, radius, rot);

    // Thin metal legs stay plain boxes: a bevel on a 3 cm tube is below a pixel from where anyone stands.
    private static void Legs(LevelBuilder b, Transform t, float w, float d, float h, float thick, Material m, float inset = 0.04f, bool turned = false, bool plain = false)
    {
        // The index picks the corner: bit 0 chooses left or right, and 0-1 are at the back, 2-3 at
        // the front. HospitalBed and LinenCart repeat this order for their castors and wheels.
        for (var i = 0; i < 4; i++)
        {
            // Inset is measured from the piece's edge to the leg's outer face, so half the
            // thickness is taken off as well. With w = 1.4, inset 0.04 and thick 0.06 the centre
            // is at 0.7 - 0.04 - 0.03 = 0.63, and the leg fills 0.60 to 0.66.
            var x = (i % 2 == 0 ? -1 : 1) * (w / 2 - inset - thick / 2);
            var z = (i < 2 ? -1 : 1) * (d / 2 - inset - thick / 2);
            // Turned is tested first and so wins over plain. A turned leg is placed with its
            // origin at the floor, while the two box forms are centred at h / 2. The bevelled form
            // caps its radius at a fifth of the thickness, so legs thinner than 3 cm get less than
            // the usual 6 mm.
            if (turned) b.Mesh(t, $"Leg{i}", Shapes.TurnedLeg(A(b), h, thick / 2), new Vector3(x, 0, z), m);
            else if (plain) b.Part(t, $"Leg{i}", new Vector3(x, h / 2, z), new Vector3(thick, h, thick), m);
            else R(b, t, $"Leg{i}", new Vector3(x, h / 2, z), new Vector3(thick, h, thick), m, MathF.Min(0.006f, thick * 0.2f));
        }
    }

    // Four boards under a top, set in from the legs' outer faces.
    private static void Apron(LevelBuilder b, Transform t, float w, float d, float y, float h, float inset, Material m)
    {
        // Here inset runs to the board's centre line, not to its face. Table passes 0.07, which is
        // its leg inset of 0.04 plus half the 0.06 leg, so the boards lie on the legs' axes. At w
        // = 1.4 a front board is 1.22 long and ends at 0.61, within the leg's 0.60 to 0.66, which
        // hides the joint.
        R(b, t, "ApronF", new Vector3(0, y, d / 2 - inset), new Vector3(w - 2 * inset - 0.04f, h, 0.022f), m, 0.004f);
        R(b, t, "ApronB", new Vector3(0, y, -d / 2 + inset), new Vector3(w - 2 * inset - 0.04f, h, 0.022f), m, 0.004f);
        R(b, t, "ApronL", new Vector3(-w / 2 + inset, y, 0), new Vector3(0.022f, h, d - 2 * inset - 0.04f), m, 0.004f);
        R(b, t, "ApronR", new Vector3(w / 2 - inset, y, 0), new Vector3(0.022f, h, d - 2 * inset - 0.04f), m, 0.004f);
    }

    /// <summary>
    /// The quarter turn about x swings the mesh's y axis onto +z, so the knob points out of the
    /// piece's front. The radius goes to the mesh and the position is where its foot meets the
    /// face.
    /// </summary>
    private static void KnobOut(LevelBuilder b, Transform t, string name, Vector3 at, Material m, float radius = 0.016f)
        => b.Mesh(t, name, Shapes.Knob(A(b), radius), at, m, MathX.Euler(90, 0, 0));

    public static SceneObject Table(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.4f, float d = 0.8f, float h = 0.76f, Material? wood = null)
    {
        var m = wood ?? b.Mat.DarkWood;
        // The collider is the full block, so the space between the legs is closed as well as the
        // top.
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        R(b, g.Transform, "Top", new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d), m, 0.008f);
        // The boards are 0.12 high around h - 0.1, so their upper edge is at h - 0.04, exactly the
        // underside of the top. The legs are cut to the same h - 0.04. A thicker top means
        // changing all three.
        Apron(b, g.Transform, w, d, h - 0.1f, 0.12f, 0.07f, m);
        Legs(b, g.Transform, w, d, h - 0.04f, 0.06f, m, turned: true);
        return g;
    }

    public static SceneObject Desk(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.4f)
    {
        var m = b.Mat.DarkWood; const float d = 0.7f, h = 0.76f;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        R(b, g.Transform, "Top", new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d), m, 0.008f);
        // The sheet is 3 mm thick and centred 1.5 mm above h, so it rests on the top's surface
        // instead of sharing its plane.
        R(b, g.Transform, "Leather", new Vector3(0, h + 0.0015f, 0.02f), new Vector3(w - 0.5f, 0.003f, d - 0.22f), b.Mat.Velvet, 0.001f);
        foreach (var side in new[] { -1, 1 })
        {
            // Each pedestal is 0.42 wide with its centre 0.22 in from the end, which leaves it 1
            // cm inside the top's edge. At w = 1.4 the centres are at 0.48 either side and the
            // pedestals fill 0.27 to 0.69.
            var x = side * (w / 2 - 0.22f);
            // The height works out so the pedestal stands on the 6 cm plinth and meets the top's
            // underside: 0.66 high around 0.39 gives 0.06 to 0.72.
            R(b, g.Transform, side < 0 ? "PedestalL" : "PedestalR", new Vector3(x, (h - 0.04f) / 2 + 0.03f, 0), new Vector3(0.42f, h - 0.1f, d - 0.04f), m, 0.006f);
            R(b, g.Transform, side < 0 ? "PlinthL" : "PlinthR", new Vector3(x, 0.03f, 0.005f), new Vector3(0.43f, 0.06f, d - 0.03f), b.Mat.Black, 0.004f);
            for (var i = 0; i < 3; i++)
            {
                // Drawer centres fall at 0.2, 0.4 and 0.6. The fronts are 0.17 high, so 3 cm of
                // pedestal shows between neighbours.
                var y = 0.2f + i * 0.2f;
                R(b, g.Transform, $"Drawer{(side < 0 ? "L" : "R")}{i}", new Vector3(x, y, d / 2 - 0.015f), new Vector3(0.36f, 0.17f, 0.012f), b.Mat.LightWood, 0.004f);
                // The left pedestal gets bar handles and the right one knobs. Because each kind is
                // made on one side only, the names need no side letter to stay distinct.
                if (side < 0) R(b, g.Transform, $"Handle{i}", new Vector3(x, y + 0.03f, d / 2 - 0.002f), new Vector3(0.1f, 0.016f, 0.016f), b.Mat.Brass, 0.005f);
                else KnobOut(b, g.Transform, $"Knob{i}", new Vector3(x, y + 0.03f, d / 2 - 0.01f), b.Mat.Brass, 0.012f);
            }
        }
        // The width is what remains between the pedestals: w - 2 * 0.22 - 0.42 = w - 0.86, or 0.54
        // at the default width. The desk therefore has to be wider than 0.86 for this panel to
        // have any size.
        R(b, g.Transform, "Modesty", new Vector3(0, h - 0.2f, -d / 2 + 0.05f), new Vector3(w - 0.86f, 0.3f, 0.02f), m, 0.004f);
        return g;
    }

    public static SceneObject Chair(LevelBuilder b, string name, Vector3 pos, float yaw, Material? wood = null, Material? seat = null)
    {
        var m = wood ?? b.Mat.DarkWood;
        // The box is as tall as the back, not the seat, so the space above the seat is solid too.
        var g = Piece(b, name, pos, yaw, new Vector3(0.46f, 0.95f, 0.46f));
        var t = g.Transform;
        R(b, t, "SeatFrame", new Vector3(0, 0.43f, 0), new Vector3(0.44f, 0.04f, 0.44f), m, 0.006f);
        // A seat material brings a soft cushion sunk slightly into the frame, whose top is at
        // 0.45; without one the chair gets a 12 mm board in the frame's own wood.
        if (seat != null) b.Mesh(t, "Seat", A(b).Cushion(new Vector3(0.4f, 0.06f, 0.39f), 0.02f, 0.015f), new Vector3(0, 0.475f, 0.01f), seat);
        else R(b, t, "Seat", new Vector3(0, 0.455f, 0), new Vector3(0.42f, 0.012f, 0.42f), m, 0.005f);
        // Back posts carry on from the back legs, with a curved top rail and three slats.
        foreach (var x in new[] { -0.19f, 0.19f })
            R(b, t, x < 0 ? "PostL" : "PostR", new Vector3(x, 0.71f, -0.2f), new Vector3(0.035f, 0.52f, 0.035f), m, 0.006f);
        R(b, t, "TopRail", new Vector3(0, 0.93f, -0.205f), new Vector3(0.42f, 0.07f, 0.03f), m, 0.008f);
        // Thin pieces stay plain boxes: a bevel on them is below a pixel from where anyone stands.
        b.Part(t, "LowRail", new Vector3(0, 0.56f, -0.2f), new Vector3(0.36f, 0.03f, 0.022f), m);
        // The slats span 0.575 to 0.915: they start on the low rail's upper edge and end 2 cm
        // inside the top rail, whose underside is at 0.895. Moving a rail means changing the slat
        // height. The loop runs from -1 so the middle slat falls on the centre line, and i + 1
        // keeps names at 0 to 2.
        for (var i = -1; i <= 1; i++)
            b.Part(t, $"Slat{i + 1}", new Vector3(i * 0.09f, 0.745f, -0.2f), new Vector3(0.04f, 0.34f, 0.014f), m);
        // With this inset the leg centres are at 0.22 - 0.01 - 0.019 = 0.191, within a millimetre
        // or so of the back posts' x of 0.19, so leg and post read as one piece through the seat
        // frame.
        Legs(b, t, 0.44f, 0.44f, 0.41f, 0.038f, m, 0.01f, plain: true);
        b.Part(t, "Stretcher", new Vector3(0, 0.14f, 0), new Vector3(0.36f, 0.02f, 0.02f), m);
        return g;
    }

    public static SceneObject Sofa(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 2f, Material? cloth = null)
    {
        var m = cloth ?? b.Mat.Velvet;
        var g = Piece(b, name, pos, yaw, new Vector3(w, 0.85f, 0.9f));
        var t = g.Transform;
        R(b, t, "Base", new Vector3(0, 0.24f, 0.03f), new Vector3(w - 0.04f, 0.26f, 0.8f), m, 0.03f);
        R(b, t, "Skirt", new Vector3(0, 0.13f, 0.04f), new Vector3(w - 0.03f, 0.05f, 0.8f), b.Mat.DarkWood, 0.012f);
        // Picks a cushion count that keeps each near 0.6 wide once the arms are taken off. For w =
        // 2 that is 1.6 / 0.6 = 2.67, rounded to 3; for 0.9 it is 0.83, rounded to 1. The floor of
        // one keeps the division on the next line valid for narrow pieces.
        var seats = Math.Max(1, (int)MathF.Round((w - 0.4f) / 0.6f));
        // The arms take 0.2 each and a further 1 cm is left beside each, hence 0.42. Three
        // cushions at w = 2 get 0.527 apiece. A width above 0.44 is needed for the cushions to
        // keep a positive size.
        var cw = (w - 0.42f) / seats;
        for (var i = 0; i < seats; i++)
        {
            // Counts from the inner side of the left arm, 0.21 in from the end, and adds half a
            // cushion because the mesh is placed by its centre.
            var x = -w / 2 + 0.21f + cw * (i + 0.5f);
            b.Mesh(t, $"Cushion{i}", A(b).Cushion(new Vector3(cw - 0.01f, 0.15f, 0.62f), 0.05f, 0.03f), new Vector3(x, 0.44f, 0.1f), m);
            // The negative turn about x leans the cushion's top towards -z, against the back. It
            // is 1 cm narrower than the seat cushion below it.
            b.Mesh(t, $"BackCushion{i}", A(b).Cushion(new Vector3(cw - 0.02f, 0.42f, 0.16f), 0.06f, 0.03f), new Vector3(x, 0.68f, -0.22f), m, MathX.Euler(-10, 0, 0));
        }
        R(b, t, "Back", new Vector3(0, 0.57f, -0.35f), new Vector3(w, 0.56f, 0.18f), m, 0.06f);
        // Rolled arms: thick round-edged blocks a hair outside the base.
        R(b, t, "ArmL", new Vector3(-w / 2 + 0.1f, 0.46f, 0.04f), new Vector3(0.2f, 0.34f, 0.82f), m, 0.07f);
        R(b, t, "ArmR", new Vector3(w / 2 - 0.1f, 0.46f, 0.04f), new Vector3(0.2f, 0.34f, 0.82f), m, 0.07f);
        // The name index is 2 for the right side plus 1 for the front, giving 0 to 3 without
        // repeats. The feet share the base's 3 cm shift forwards, so they stay evenly placed under
        // it.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            b.Mesh(t, $"Foot{(x + 1) + (z + 1) / 2}", Shapes.Bun(A(b), 0.035f, 0.1f), new Vector3(x * (w / 2 - 0.08f), 0, z * 0.33f + 0.03f), b.Mat.DarkWood);
        return g;
    }

    /// <summary>
    /// A sofa narrow enough for the cushion count to come out as one; its single seat is 0.48 wide.
    /// Changes to Sofa show here as well.
    /// </summary>
    public static SceneObject Armchair(LevelBuilder b, string name, Vector3 pos, float yaw) => Sofa(b, name, pos, yaw, 0.9f);

    public static SceneObject Bed(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.6f, float len = 2.05f, Material? blanket = null)
    {
        // The head is at -z and the foot at +z. The collider stops at 0.6, about the height of the
        // bedding, while the headboard and its posts rise above it.
        var g = Piece(b, name, pos, yaw, new Vector3(w, 0.6f, len));
        var t = g.Transform;
        var wood = b.Mat.DarkWood;
        R(b, t, "Frame", new Vector3(0, 0.22f, 0), new Vector3(w, 0.2f, len - 0.1f), wood, 0.01f);
        R(b, t, "Mattress", new Vector3(0, 0.41f, 0.02f), new Vector3(w - 0.08f, 0.18f, len - 0.16f), b.Mat.Linen, 0.05f);
        // Layers are kept apart by height: the mattress top is at 0.50, the sheet at 0.506 and the
        // blanket at 0.52. The blanket's length and shift put its foot edge at len / 2 - 0.06,
        // level with the mattress's end, and its head edge 0.16 short of the pillow, whatever the
        // length.
        b.Mesh(t, "Sheet", Shapes.Sheet(A(b), w - 0.08f, len - 0.16f, 0.16f), new Vector3(0, 0.506f, 0.02f), b.Mat.Linen);
        // The blanket is turned down below the pillow: it falls over the sides and the foot, not at its head.
        b.Mesh(t, "Blanket", Shapes.Sheet(A(b), w - 0.06f, len - 0.72f, 0.2f, 1, openHead: true), new Vector3(0, 0.52f, 0.3f), blanket ?? b.Mat.Fabric);
        b.Mesh(t, "Pillow", A(b).Cushion(new Vector3(w * 0.62f, 0.13f, 0.36f), 0.05f, 0.04f), new Vector3(0, 0.57f, -len / 2 + 0.32f), b.Mat.Linen, MathX.Euler(-8, 0, 0));
        R(b, t, "Headboard", new Vector3(0, 0.62f, -len / 2 + 0.03f), new Vector3(w - 0.04f, 0.9f, 0.04f), wood, 0.01f);
        R(b, t, "HeadPanel", new Vector3(0, 0.75f, -len / 2 + 0.055f), new Vector3(w - 0.36f, 0.5f, 0.012f), b.Mat.LightWood, 0.004f);
        R(b, t, "Footboard", new Vector3(0, 0.35f, len / 2 - 0.03f), new Vector3(w - 0.04f, 0.5f, 0.04f), wood, 0.01f);
        // Head posts are 1.15 high and foot posts 0.72. Each post is centred at half its own
        // height so it starts at the floor, and its finial is put at that full height. The index
        // (x + 1) / 2 + (z + 1) gives 0 to 3.
        foreach (var (x, z, h) in new[] { (-1, -1, 1.15f), (1, -1, 1.15f), (-1, 1, 0.72f), (1, 1, 0.72f) })
        {
            R(b, t, $"Post{(x + 1) / 2 + (z + 1)}", new Vector3(x * (w / 2 - 0.01f), h / 2, z * (len / 2 - 0.03f)), new Vector3(0.07f, h, 0.07f), wood, 0.008f);
            b.Mesh(t, $"Finial{(x + 1) / 2 + (z + 1)}", Shapes.Bun(A(b), 0.04f, 0.08f), new Vector3(x * (w / 2 - 0.01f), h, z * (len / 2 - 0.03f)), wood);
        }
        return g;
    }

    public static SceneObject HospitalBed(LevelBuilder b, string name, Vector3 pos, float yaw, Material? sheet = null)
    {
        const float w = 0.95f, len = 2.05f;
        var g = Piece(b, name, pos, yaw, new Vector3(w, 0.75f, len));
        var t = g.Transform;
        // The frame runs between the head and foot boards rather than through them.
        R(b, t, "Frame", new Vector3(0, 0.5f, 0), new Vector3(w - 0.02f, 0.06f, len - 0.08f), b.Mat.PaintedMetal, 0.01f);
        R(b, t, "Mattress", new Vector3(0, 0.6f, 0), new Vector3(w - 0.08f, 0.14f, len - 0.1f), b.Mat.Fabric, 0.04f);
        b.Mesh(t, "Sheet", Shapes.Sheet(A(b), w - 0.08f, len - 0.1f, 0.12f, 2), new Vector3(0, 0.676f, 0), sheet ?? b.Mat.Linen);
        b.Mesh(t, "Pillow", A(b).Cushion(new Vector3(w * 0.66f, 0.11f, 0.32f), 0.04f, 0.035f), new Vector3(0, 0.725f, -len / 2 + 0.28f), b.Mat.Linen, MathX.Euler(-6, 0, 0));
        // Head and foot: tube frames round a panel.
        foreach (var (end, h, z) in new[] { ("Head", 1.02f, -len / 2 + 0.02f), ("Foot", 0.78f, len / 2 - 0.02f) })
        {
            // The path goes up one side, across at h and down the other, with the corners cut by 5
            // cm so the bend looks rounded. The height is part of the tube's name because head and
            // foot need different tubes, 1.02 and 0.78 high.
            var tube = Shapes.Tube(A(b), $"bedend:{h}", 0.016f, new[] { new Vector3(-w / 2 + 0.02f, 0.05f, 0), new Vector3(-w / 2 + 0.02f, h - 0.05f, 0), new Vector3(-w / 2 + 0.07f, h, 0), new Vector3(w / 2 - 0.07f, h, 0), new Vector3(w / 2 - 0.02f, h - 0.05f, 0), new Vector3(w / 2 - 0.02f, 0.05f, 0) }, 6);
            b.Mesh(t, end + "Tube", tube, new Vector3(0, 0, z), b.Mat.Metal);
            R(b, t, end, new Vector3(0, h * 0.72f, z), new Vector3(w - 0.1f, h * 0.34f, 0.02f), b.Mat.PaintedMetal, 0.008f);
        }
        // Side rails, folded down, and castors.
        foreach (var x in new[] { -1, 1 })
            b.Mesh(t, x < 0 ? "RailL" : "RailR", Shapes.Tube(A(b), "bedrail", 0.01f, new[] { new Vector3(0, 0.45f, -0.55f), new Vector3(0, 0.45f, 0.35f) }, 6), new Vector3(x * (w / 2 + 0.005f), 0, 0), b.Mat.Metal);
        // The patient's chart hangs on the foot rail.
        R(b, t, "ChartBoard", new Vector3(0.2f, 0.6f, len / 2 + 0.008f), new Vector3(0.23f, 0.3f, 0.006f), b.Mat.PaintedMetal, 0.002f);
        // Board, paper and clip are each set further out from the foot. The board's face is 11 mm
        // past the bed's end and the paper starts at 11.5 mm, so the two surfaces do not meet in
        // one plane.
        b.Part(t, "ChartSheet", new Vector3(0.2f, 0.585f, len / 2 + 0.0125f), new Vector3(0.2f, 0.25f, 0.002f), b.Mat.Linen);
        R(b, t, "ChartClip", new Vector3(0.2f, 0.735f, len / 2 + 0.016f), new Vector3(0.08f, 0.03f, 0.01f), b.Mat.Metal, 0.003f);
        // The legs end at 0.47, the underside of the 6 cm frame centred at 0.5.
        Legs(b, t, w, len, 0.47f, 0.035f, b.Mat.Metal, 0.03f, plain: true);
        for (var i = 0; i < 4; i++)
        {
            // 0.0475 is the leg inset of 0.03 plus half the 0.035 thickness passed to Legs just
            // above, which puts each castor on its leg's axis. Change those arguments and this
            // number must follow.
            var x = (i % 2 == 0 ? -1 : 1) * (w / 2 - 0.0475f); var z = (i < 2 ? -1 : 1) * (len / 2 - 0.0475f);
            b.Part(t, $"Castor{i}", new Vector3(x, 0.035f, z), new Vector3(0.02f, 0.05f, 0.06f), b.Mat.Black);
        }
        return g;
    }

    public static SceneObject Shelf(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.2f, float h = 2f, float d = 0.35f, bool books = true, Material? wood = null)
    {
        var m = wood ?? b.Mat.DarkWood;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        var t = g.Transform;
        R(b, t, "SideL", new Vector3(-w / 2 + 0.02f, h / 2, 0), new Vector3(0.04f, h, d), m, 0.006f);
        R(b, t, "SideR", new Vector3(w / 2 - 0.02f, h / 2, 0), new Vector3(0.04f, h, d), m, 0.006f);
        b.Part(t, "Back", new Vector3(0, h / 2, -d / 2 + 0.01f), new Vector3(w - 0.06f, h - 0.02f, 0.02f), m);
        // The crown is 16 mm deeper than the shelf and shifted 8 mm forwards, so the whole
        // overhang is at the front and its back stays flush at -d / 2, against the wall.
        R(b, t, "Crown", new Vector3(0, h - 0.025f, 0.008f), new Vector3(w + 0.04f, 0.05f, d + 0.016f), m, 0.01f);
        // One level for each 0.4 of height, at least two. At h = 2 that is five boards spaced 1.92
        // / 5 = 0.384 apart, starting at 0.04; the board that closes the top is added after the
        // loop and takes the next index.
        var shelves = Math.Max(2, (int)(h / 0.4f));
        var books3 = new[] { b.Mat.Velvet, b.Mat.WallpaperGreen, b.Mat.Paper, b.Mat.OldWood };
        for (var i = 0; i < shelves; i++)
        {
            var y = 0.04f + i * (h - 0.08f) / shelves;
            R(b, t, $"Board{i}", new Vector3(0, y, 0), new Vector3(w - 0.075f, 0.03f, d - 0.02f), m, 0.004f);
            if (!books) continue;
            var x = -w / 2 + 0.08f; var n = 0;
            // Books start just inside the left side and stop being added once x is within 0.2 of
            // the right edge. The widest is 0.078, so even a leaning last one ends short of the
            // side. Each pass moves x by at least 3 cm, so the loop ends; a shelf 0.28 wide or
            // less gets no books.
            while (x < w / 2 - 0.2f)
            {
                // Sizes come from arithmetic on the row and book numbers, not from a random
                // source, so the same arguments give the same shelf. Row 1, book 2 is 13 % 5 = 3
                // steps wide, 0.066, and 0.2 tall.
                var bw = 0.03f + ((i * 7 + n * 3) % 5) * 0.012f;
                var bh = 0.2f + ((i + n) % 3) * 0.04f;
                // A gap takes the place of a book when row plus number leaves 6 after division by
                // 7: row 0 skips number 6, row 1 skips number 5. The empty spaces therefore step
                // sideways from one level to the next.
                var gap = (i + n) % 7 == 6;
                if (!gap)
                {
                    // Now and then a book leans on its neighbour.
                    var lean = Leans(i, n) ? 12f : 0f;
                    // Spines never line up exactly, so neighbours never share a face.
                    var bd = d * (0.6f + 0.06f * (n % 3));
                    // The book stands on the board's upper face, at y + 0.015, with its back
                    // against the shelf's back panel at -d / 2 + 0.02. A leaning one tips to the
                    // right, so it is moved 2 cm that way and sunk 5 mm to keep its lifted corner
                    // near the board.
                    b.Part(t, $"Books{i}_{n}", new Vector3(x + bw / 2 + (lean > 0 ? 0.02f : 0), y + 0.015f + bh / 2 - (lean > 0 ? 0.005f : 0), -d / 2 + 0.02f + bd / 2), new Vector3(bw, bh, bd), books3[(i + n) % books3.Length],
                        localRotation: lean > 0 ? MathX.Euler(0, 0, -lean) : null);
                }
                // The step must use the same Leans test as the placement above: a leaning book
                // needs 3 cm more before the next one. A gap adds 0.12 in place of the usual 4 mm
                // between spines.
                x += bw + (gap ? 0.12f : 0.004f) + (Leans(i, n) ? 0.03f : 0); n++;
            }
        }
        R(b, t, $"Board{shelves}", new Vector3(0, h - 0.06f, 0), new Vector3(w - 0.075f, 0.03f, d - 0.02f), m, 0.004f);
        return g;
        // Picks about one book in eleven, at a different spot on each level: number 4 on row 0, 10
        // on row 1, 5 on row 2.
        static bool Leans(int i, int n) => (i * 5 + n) % 11 == 4;
    }

    public static SceneObject Dresser(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.1f, float h = 0.9f, int drawers = 3)
    {
        var m = b.Mat.DarkWood; const float d = 0.5f;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        var t = g.Transform;
        R(b, t, "Body", new Vector3(0, h / 2 + 0.04f, 0), new Vector3(w - 0.02f, h - 0.08f, d - 0.02f), m, 0.008f);
        R(b, t, "Plinth", new Vector3(0, 0.04f, 0), new Vector3(w, 0.08f, d), b.Mat.Black, 0.006f);
        R(b, t, "Top", new Vector3(0, h + 0.015f, 0), new Vector3(w + 0.04f, 0.03f, d + 0.04f), b.Mat.LightWood, 0.008f);
        for (var i = 0; i < drawers; i++)
        {
            // The fronts share the height between 0.1 and h - 0.04 equally. With h = 0.9 and three
            // drawers each share is 0.253, so the centres are near 0.227, 0.48 and 0.733.
            var y = 0.1f + (i + 0.5f) * (h - 0.14f) / drawers;
            // Takes 3 cm off each share for the line between drawers. The share must stay above
            // that, which limits how many drawers fit a given height. The knobs below scale their
            // 0.25 offset with w / 1.1 so they keep their proportion.
            var fh = (h - 0.14f) / drawers - 0.03f;
            R(b, t, $"Front{i}", new Vector3(0, y, d / 2 + 0.005f), new Vector3(w - 0.08f, fh, 0.02f), b.Mat.LightWood, 0.005f);
            foreach (var x in new[] { -0.25f, 0.25f })
                KnobOut(b, t, $"Knob{i}{(x < 0 ? "L" : "R")}", new Vector3(x * (w / 1.1f), y, d / 2 + 0.015f), b.Mat.Brass, 0.014f);
        }
        return g;
    }

    public static SceneObject Cabinet(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1f, float h = 1.9f, float d = 0.5f, Material? m = null)
    {
        var mat = m ?? b.Mat.DarkWood;
        // Metal is recognised by identity with these two materials of the level. Other materials,
        // copies included, are treated as wood and can receive panels and a cornice.
        var metal = ReferenceEquals(mat, b.Mat.PaintedMetal) || ReferenceEquals(mat, b.Mat.Metal);
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        var t = g.Transform;
        R(b, t, "Body", new Vector3(0, h / 2, -0.01f), new Vector3(w, h, d - 0.02f), mat, metal ? 0.01f : 0.006f);
        // Two doors with a shadow line between them and sunk panels (wood) or a pressed rib (metal).
        foreach (var side in new[] { -1, 1 })
        {
            // The doors are w / 2 - 0.03 wide and pushed 2 mm outwards, so each inner edge is 17
            // mm from the middle at any width. The black seam stands in that gap.
            var x = side * (w / 4 + 0.002f);
            R(b, t, side < 0 ? "DoorL" : "DoorR", new Vector3(x, h / 2, d / 2 - 0.01f), new Vector3(w / 2 - 0.03f, h - 0.08f, 0.02f), mat, 0.004f);
            // Low cabinets get flat doors, since the two panels are placed by fractions of the
            // height. The cornice has a higher limit, 1.4.
            if (!metal && h > 1f)
            {
                R(b, t, side < 0 ? "PanelLTop" : "PanelRTop", new Vector3(x, h * 0.7f, d / 2 + 0.001f), new Vector3(w / 2 - 0.16f, h * 0.36f, 0.012f), b.Mat.LightWood, 0.004f);
                R(b, t, side < 0 ? "PanelLLow" : "PanelRLow", new Vector3(x, h * 0.28f, d / 2 + 0.001f), new Vector3(w / 2 - 0.16f, h * 0.3f, 0.012f), b.Mat.LightWood, 0.004f);
            }
        }
        b.Part(t, "Seam", new Vector3(0, h / 2, d / 2 - 0.005f), new Vector3(0.01f, h - 0.1f, 0.01f), b.Mat.Black);
        R(b, t, "HandleL", new Vector3(-0.06f, h * 0.55f, d / 2 + 0.012f), new Vector3(0.018f, 0.12f, 0.018f), b.Mat.Brass, 0.006f);
        R(b, t, "HandleR", new Vector3(0.06f, h * 0.55f, d / 2 + 0.012f), new Vector3(0.018f, 0.12f, 0.018f), b.Mat.Brass, 0.006f);
        if (!metal && h > 1.4f)
            R(b, t, "Cornice", new Vector3(0, h + 0.03f, 0.005f), new Vector3(w + 0.06f, 0.06f, d + 0.03f), mat, 0.012f);
        return g;
    }

    /// <summary>A framed picture on a wall; pos is the picture's centre, its front faces +z of yaw.</summary>
    public static SceneObject Picture(LevelBuilder b, string name, Vector3 center, float yaw, float w = 0.7f, float h = 0.9f, Material? canvas = null)
    {
        // A picture hangs by its centre, so it skips Piece with its floor origin and collider.
        var g = b.Group(name, center, yaw, b.Furniture);
        const float fw = 0.05f;
        // The opening is smaller than the picture by two frame widths, so the frame's outer size
        // is w by h. The painting's w - 0.1 is the same opening written as a number; it must
        // change together with fw.
        b.Mesh(g.Transform, "Frame", Shapes.Frame(A(b), w - 2 * fw, h - 2 * fw, fw, 0.04f), new Vector3(0, 0, -0.02f), b.Mat.Brass);
        b.Part(g.Transform, "Painting", new Vector3(0, 0, 0.0f), new Vector3(w - 0.1f, h - 0.1f, 0.01f), canvas ?? b.Mat.Painting);
        return g;
    }

    public static SceneObject WallMirror(LevelBuilder b, string name, Vector3 center, float yaw, float w = 0.6f, float h = 0.8f)
    {
        // Same scheme as Picture: centre origin, no collider, and a glass size of w - 0.08 that
        // equals w - 2 * fw.
        var g = b.Group(name, center, yaw, b.Furniture);
        const float fw = 0.04f;
        b.Mesh(g.Transform, "Frame", Shapes.Frame(A(b), w - 2 * fw, h - 2 * fw, fw, 0.03f), new Vector3(0, 0, -0.015f), b.Mat.DarkWood);
        b.Part(g.Transform, "Glass", new Vector3(0, 0, -0.004f), new Vector3(w - 0.08f, h - 0.08f, 0.005f), b.Mat.Mirror);
        return g;
    }

    public static SceneObject Rug(LevelBuilder b, string name, Vector3 center, float yaw, float w, float d, Material? m = null)
    {
        var g = b.Group(name, center, yaw, b.Furniture);
        // Centred at half its 12 mm thickness, so the underside lies at the given point's height.
        // It is given no collider here.
        b.Rounded(g.Transform, "Rug", new Vector3(0, 0.006f, 0), new Vector3(w, 0.012f, d), m ?? b.Mat.Carpet, 0.005f);
        return g;
    }

    /// <summary>A table lamp with its light; keeps ranges short so few lights reach each surface.</summary>
    public static Light TableLamp(LevelBuilder b, string name, Vector3 pos, float intensity = 1.6f, float range = 6f)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        b.Mesh(g.Transform, "Base", Shapes.LampBase(A(b), 0.32f), Vector3.Zero, b.Mat.Brass);
        b.Mesh(g.Transform, "Shade", Shapes.Shade(A(b), 0.2f, 0.16f, 0.1f), new Vector3(0, 0.31f, 0), b.Mat.LampGlow);
        // The light's position is given in level coordinates even though it is parented to the
        // lamp, so pos is added. The group has no yaw here, so the offset needs no turning.
        return b.PointLight(name + "_Light", pos + new Vector3(0, 0.45f, 0), new Color(1f, 0.76f, 0.5f), intensity, range, g.Transform);
    }

    public static Light FloorLamp(LevelBuilder b, string name, Vector3 pos, float intensity = 1.8f, float range = 7f)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        // The group is not made by Piece, so the collider is set up here by the same rule: centre
        // at half the height.
        var c = g.AddComponent<BoxCollider>(); c.Size = new Vector3(0.3f, 1.6f, 0.3f); c.Center = new Vector3(0, 0.8f, 0);
        b.Mesh(g.Transform, "Base", Shapes.Dish(A(b), 0.15f, 0.04f), Vector3.Zero, b.Mat.Brass);
        b.Mesh(g.Transform, "Stem", Shapes.Baluster(A(b), 1.42f, 0.022f), new Vector3(0, 0.014f, 0), b.Mat.Brass);
        b.Mesh(g.Transform, "Shade", Shapes.Shade(A(b), 0.3f, 0.23f, 0.15f), new Vector3(0, 1.4f, 0), b.Mat.LampGlow);
        return b.PointLight(name + "_Light", pos + new Vector3(0, 1.55f, 0), new Color(1f, 0.75f, 0.48f), intensity, range, g.Transform);
    }

    public static Light WallSconce(LevelBuilder b, string name, Vector3 pos, float yaw, float intensity = 1.2f, float range = 5f, Color? color = null)
    {
        var g = b.Group(name, pos, yaw, b.Furniture);
        R(b, g.Transform, "Plate", new Vector3(0, 0, 0.01f), new Vector3(0.1f, 0.2f, 0.02f), b.Mat.Brass, 0.008f);
        b.Mesh(g.Transform, "Arm", Shapes.Tube(A(b), "sconce_arm", 0.008f, new[] { new Vector3(0, -0.05f, 0.015f), new Vector3(0, -0.04f, 0.07f), new Vector3(0, 0f, 0.1f), new Vector3(0, 0.02f, 0.1f) }, 6), Vector3.Zero, b.Mat.Brass);
        b.Mesh(g.Transform, "Cup", Shapes.Dish(A(b), 0.035f, 0.02f), new Vector3(0, 0.015f, 0.1f), b.Mat.Brass);
        b.Mesh(g.Transform, "Glow", Shapes.Shade(A(b), 0.13f, 0.05f, 0.065f), new Vector3(0, 0.03f, 0.1f), b.Mat.LampGlow);
        // The light takes a level position, so the offset has to be turned by yaw by hand. At yaw
        // 90 the 0.25 in front becomes 0.25 along +x. Without the turn the light would stay on the
        // +z side while the fitting faces elsewhere.
        return b.PointLight(name + "_Light", pos + MathX.Rotate(MathX.Euler(0, yaw, 0), new Vector3(0, 0.05f, 0.25f)), color ?? new Color(1f, 0.74f, 0.46f), intensity, range, g.Transform);
    }

    /// <summary>A hanging lamp: the returned object carries the glowing mesh and its first child the light (swapped off together).</summary>
    public static SceneObject Chandelier(LevelBuilder b, string name, Vector3 ceilingPoint, float intensity = 1.6f, float range = 7f)
    {
        var o = b.Scene.Create(name, b.Lights);
        o.Transform.Position = ceilingPoint - new Vector3(0, 0.75f, 0);
        var r = o.AddComponent<MeshRenderer>();
        // A glowing bowl of glass under a brass crown; the mesh is its own size, so the object stays unscaled.
        r.Mesh = Shapes.Turn(A(b), "chandelier_bowl", () => new[] { new Vector2(0, -0.11f), new Vector2(0.12f, -0.1f), new Vector2(0.24f, -0.04f), new Vector2(0.28f, 0.04f), new Vector2(0.26f, 0.1f), new Vector2(0, 0.1f) }, 12);
        r.Material = b.Mat.LampGlow; r.IsStatic = false;
        // The light is added to the bowl before anything else because callers may rely on it being
        // the first child. It sits 0.15 below the bowl's origin, under the glass.
        b.PointLight(name + "_Light", ceilingPoint - new Vector3(0, 0.9f, 0), new Color(1f, 0.8f, 0.55f), intensity, range, o.Transform);
        // The brass parts get a group of their own, not one under the returned object, so swapping
        // off the bowl and its light does not take the crown and arms with them.
        var crown = b.Group(name + "_Crown", ceilingPoint, 0);
        b.Mesh(crown.Transform, "Rose", Shapes.Dish(A(b), 0.09f, 0.035f), Vector3.Zero, b.Mat.Brass, MathX.Euler(180, 0, 0));
        b.Part(crown.Transform, "Chain", new Vector3(0, -0.32f, 0), new Vector3(0.018f, 0.6f, 0.018f), b.Mat.Brass, mesh: A(b).Cylinder);
        // Four arms curl out and up to candle cups round the bowl.
        for (var i = 0; i < 4; i++)
        {
            // Arms stand at 45, 135, 225 and 315 degrees, between the axes.
            var rot = MathX.Euler(0, 45 + i * 90, 0);
            b.Mesh(crown.Transform, $"Arm{i}", Shapes.Tube(A(b), "chandelier_arm", 0.01f, new[] { new Vector3(0, -0.62f, 0), new Vector3(0, -0.68f, 0.12f), new Vector3(0, -0.7f, 0.28f), new Vector3(0, -0.64f, 0.4f), new Vector3(0, -0.58f, 0.42f) }, 6), Vector3.Zero, b.Mat.Brass, rot);
            // The cup sits at the arm's last path point, turned by the same rotation, and the wax
            // 15 mm above it. If the end of the arm moves, both of these must move too.
            b.Mesh(crown.Transform, $"Cup{i}", Shapes.Dish(A(b), 0.035f, 0.02f), MathX.Rotate(rot, new Vector3(0, -0.58f, 0.42f)), b.Mat.Brass);
            b.Mesh(crown.Transform, $"Drop{i}", Shapes.CandleWax(A(b), 0.07f, 0.012f), MathX.Rotate(rot, new Vector3(0, -0.565f, 0.42f)), b.Mat.Wax);
        }
        return o;
    }

    /// <summary>An iron lantern with its glowing glass, centred on pos; the caller hangs or stands it and adds the light.</summary>
    public static SceneObject LanternBody(LevelBuilder b, string name, Vector3 pos, Transform? parent = null)
    {
        // Without a parent the lantern goes under b.Furniture. Its two meshes carry their own
        // size, so they are placed at the origin at scale one.
        var g = b.Group(name, pos, 0, parent ?? b.Furniture);
        b.Part(g.Transform, "Frame", Vector3.Zero, Vector3.One, b.Mat.RustyMetal, mesh: LowPoly.LanternFrame(b.Scene.Assets));
        b.Part(g.Transform, "Glass", Vector3.Zero, Vector3.One, b.Mat.LampGlow, mesh: LowPoly.LanternGlass(b.Scene.Assets));
        return g;
    }

    /// <summary>A ceiling tube light (hospital, basement).</summary>
    public static Light TubeLight(LevelBuilder b, string name, Vector3 ceilingPoint, float yaw = 0, float intensity = 1.4f, float range = 7f, Color? color = null)
    {
        b.RoundedBox(name + "_Housing", ceilingPoint - new Vector3(0, 0.02f, 0), new Vector3(0.22f, 0.04f, 1.26f), b.Mat.PaintedMetal, 0.006f, yaw: yaw);
        b.RoundedBox(name + "_Tube", ceilingPoint - new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.04f, 1.2f), b.Mat.Fluorescent, 0.015f, yaw: yaw);
        // Housing and tube together take up the 8 cm below the ceiling; the light is put at 0.3,
        // clear of both. It carries the plain name without the _Light ending the other lamps use,
        // and has no parent, so it does not follow the two boxes.
        return b.PointLight(name, ceilingPoint - new Vector3(0, 0.3f, 0), color ?? new Color(0.8f, 0.9f, 0.88f), intensity, range);
    }

    public static void Candle(LevelBuilder b, string name, Vector3 pos, float height = 0.25f)
    {
        // Makes no light, so several candles can share one, as in CandleStand. Wick and flame are
        // placed from the height: the wick starts 2 mm inside the wax and the flame begins just
        // below its tip.
        var g = b.Group(name, pos, 0, b.Furniture);
        b.Mesh(g.Transform, "Wax", Shapes.CandleWax(A(b), height, 0.0225f), Vector3.Zero, b.Mat.Wax);
        b.Part(g.Transform, "Wick", new Vector3(0, height + 0.004f, 0), new Vector3(0.003f, 0.012f, 0.003f), b.Mat.Black);
        b.Part(g.Transform, "Flame", new Vector3(0, height + 0.03f, 0), new Vector3(0.02f, 0.045f, 0.02f), b.Mat.CandleFlame, mesh: Shapes.Blob(A(b)));
    }

    /// <summary>A tall candle stand with a few candles and one shared light.</summary>
    public static Light CandleStand(LevelBuilder b, string name, Vector3 pos, float intensity = 1.1f, float range = 5f)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        var c = g.AddComponent<BoxCollider>(); c.Size = new Vector3(0.3f, 1.2f, 0.3f); c.Center = new Vector3(0, 0.6f, 0);
        b.Mesh(g.Transform, "Foot", Shapes.Dish(A(b), 0.15f, 0.04f), Vector3.Zero, b.Mat.Brass);
        b.Mesh(g.Transform, "Pole", Shapes.Baluster(A(b), 1.04f, 0.025f), new Vector3(0, 0.014f, 0), b.Mat.Brass);
        R(b, g.Transform, "Tray", new Vector3(0, 1.08f, 0), new Vector3(0.36f, 0.03f, 0.08f), b.Mat.Brass, 0.008f);
        // Candle makes its own group under b.Furniture, so it needs a level position rather than
        // one relative to the stand, and the candles do not move with the stand afterwards. 1.095
        // is the tray's upper face, 1.08 plus half of 0.03. The middle candle is 6 cm taller.
        for (var i = -1; i <= 1; i++) Candle(b, $"{name}_Candle{i + 1}", pos + new Vector3(i * 0.15f, 1.095f, 0), 0.2f + (i == 0 ? 0.06f : 0));
        return b.PointLight(name + "_Light", pos + new Vector3(0, 1.45f, 0), new Color(1f, 0.66f, 0.32f), intensity, range, g.Transform);
    }

    public static SceneObject GrandfatherClock(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.55f, 2.1f, 0.35f));
        R(b, g.Transform, "Case", new Vector3(0, 1.02f, 0), new Vector3(0.5f, 1.96f, 0.32f), b.Mat.DarkWood, 0.008f);
        R(b, g.Transform, "Plinth", new Vector3(0, 0.05f, 0), new Vector3(0.54f, 0.1f, 0.35f), b.Mat.DarkWood, 0.01f);
        R(b, g.Transform, "Hood", new Vector3(0, 2.05f, 0), new Vector3(0.56f, 0.12f, 0.36f), b.Mat.DarkWood, 0.015f);
        // The cast turns the three offsets into the distinct indices 0, 3 and 5. The middle finial
        // is made larger.
        foreach (var x in new[] { -0.22f, 0f, 0.22f })
            b.Mesh(g.Transform, $"Finial{(int)(x * 10 + 3)}", Shapes.Bun(A(b), x == 0 ? 0.035f : 0.025f, x == 0 ? 0.09f : 0.06f), new Vector3(x, 2.11f, 0), b.Mat.Brass);
        // Cylinders stand along their y, so a disc facing the front is thin in y before it is turned up.
        var disc = MathX.Euler(90, 0, 0);
        // From here to the hands each front face lies ahead of the one before: bezel 0.176, dial
        // 0.183, hour hand 0.188, minute hand 0.190. The case front is at 0.16. Thickening one
        // layer means moving those in front of it.
        b.Part(g.Transform, "Bezel", new Vector3(0, 1.72f, 0.168f), new Vector3(0.38f, 0.016f, 0.38f), b.Mat.Brass, mesh: b.Scene.Assets.Cylinder, localRotation: disc);
        b.Part(g.Transform, "Face", new Vector3(0, 1.72f, 0.178f), new Vector3(0.32f, 0.01f, 0.32f), b.Mat.Paper, mesh: b.Scene.Assets.Cylinder, localRotation: disc);
        b.Part(g.Transform, "HourHand", new Vector3(-0.035f, 1.745f, 0.186f), new Vector3(0.09f, 0.014f, 0.004f), b.Mat.Black, localRotation: MathX.Euler(0, 0, -35));
        b.Part(g.Transform, "MinuteHand", new Vector3(0.02f, 1.78f, 0.188f), new Vector3(0.01f, 0.13f, 0.004f), b.Mat.Black, localRotation: MathX.Euler(0, 0, -18));
        // The pendulum hangs in a shallow box in front of the case, behind its glass.
        b.Part(g.Transform, "WindowBack", new Vector3(0, 1.05f, 0.162f), new Vector3(0.22f, 0.7f, 0.004f), b.Mat.Black);
        // The rod runs from 0.95 to 1.39, so its lower end is hidden in the bob, whose top is at
        // 0.98. Both stay behind the glass, which begins at 0.18.
        b.Part(g.Transform, "Rod", new Vector3(0, 1.17f, 0.168f), new Vector3(0.012f, 0.44f, 0.006f), b.Mat.Brass);
        b.Part(g.Transform, "Pendulum", new Vector3(0, 0.93f, 0.17f), new Vector3(0.1f, 0.012f, 0.1f), b.Mat.Brass, mesh: b.Scene.Assets.Cylinder, localRotation: disc);
        b.Part(g.Transform, "Window", new Vector3(0, 1.05f, 0.185f), new Vector3(0.22f, 0.7f, 0.01f), b.Mat.Glass);
        // The four bars meet the glass edges: the uprights' inner faces are at 0.11, half its 0.22
        // width, and the cross bars start at 1.40 and end at 0.70, its top and bottom.
        b.Part(g.Transform, "WindowL", new Vector3(-0.125f, 1.05f, 0.175f), new Vector3(0.03f, 0.76f, 0.03f), b.Mat.DarkWood);
        b.Part(g.Transform, "WindowR", new Vector3(0.125f, 1.05f, 0.175f), new Vector3(0.03f, 0.76f, 0.03f), b.Mat.DarkWood);
        b.Part(g.Transform, "WindowT", new Vector3(0, 1.415f, 0.175f), new Vector3(0.22f, 0.03f, 0.03f), b.Mat.DarkWood);
        b.Part(g.Transform, "WindowB", new Vector3(0, 0.685f, 0.175f), new Vector3(0.22f, 0.03f, 0.03f), b.Mat.DarkWood);
        return g;
    }

    public static SceneObject Piano(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(1.5f, 1.3f, 0.65f));
        var t = g.Transform;
        R(b, t, "Body", new Vector3(0, 0.65f, -0.1f), new Vector3(1.5f, 1.3f, 0.45f), b.Mat.Black, 0.01f);
        R(b, t, "Lid", new Vector3(0, 1.315f, -0.09f), new Vector3(1.54f, 0.03f, 0.48f), b.Mat.Black, 0.008f);
        R(b, t, "KeyBed", new Vector3(0, 0.72f, 0.17f), new Vector3(1.4f, 0.08f, 0.2f), b.Mat.Black, 0.008f);
        R(b, t, "Cheek", new Vector3(0, 0.8f, 0.135f), new Vector3(1.4f, 0.08f, 0.03f), b.Mat.Black, 0.006f);
        b.Part(t, "Keys", new Vector3(0, 0.77f, 0.19f), new Vector3(1.3f, 0.02f, 0.15f), b.Mat.Porcelain);
        // Sharps in groups of two and three, seven octaves and a bit.
        for (int k = 0, n = 0; k < 52; k++)
        {
            // Position within the octave of seven white keys. No sharp follows keys 2 and 6, which
            // leaves sharps after 0 and 1, then after 3, 4 and 5. The last key is excluded too,
            // since it has no right-hand neighbour.
            var note = k % 7;
            if (note is 2 or 6 || k == 51) continue;
            // A white key is 1.3 / 52 = 0.025 wide, and a sharp sits on the seam to the right of
            // key k: the first at -0.65 + 0.025 = -0.625. The counter n rises only when one is
            // made, so the names have no holes.
            var x = -0.65f + (k + 1) * 1.3f / 52f;
            b.Part(t, $"Sharp{n++}", new Vector3(x, 0.786f, 0.165f), new Vector3(0.013f, 0.014f, 0.09f), b.Mat.Black);
        }
        R(b, t, "Fall", new Vector3(0, 0.85f, 0.1f), new Vector3(1.36f, 0.02f, 0.12f), b.Mat.Black, 0.006f);
        foreach (var x in new[] { -0.65f, 0.65f })
        {
            b.Mesh(t, x < 0 ? "LegL" : "LegR", Shapes.TurnedLeg(A(b), 0.68f, 0.035f), new Vector3(x, 0, 0.22f), b.Mat.Black);
            R(b, t, x < 0 ? "ConsoleL" : "ConsoleR", new Vector3(x, 0.74f, 0.19f), new Vector3(0.06f, 0.14f, 0.14f), b.Mat.Black, 0.02f);
        }
        R(b, t, "Desk", new Vector3(0, 1.0f, 0.14f), new Vector3(0.5f, 0.02f, 0.06f), b.Mat.Black, 0.005f, MathX.Euler(-15, 0, 0));
        b.Part(t, "Sheet", new Vector3(0, 1.1f, 0.13f), new Vector3(0.3f, 0.22f, 0.004f), b.Mat.Paper, localRotation: MathX.Euler(-15, 0, 0));
        // The values serve mainly to tell left from right; scaled by 0.2 they put the pedals 7 cm
        // either side of the middle.
        foreach (var x in new[] { -0.35f, 0.35f })
            b.Mesh(t, x < 0 ? "PedalL" : "PedalR", Shapes.Tube(A(b), "pedal", 0.008f, new[] { new Vector3(0, 0.06f, 0.13f), new Vector3(0, 0.05f, 0.22f) }, 6), new Vector3(x * 0.2f, 0, 0), b.Mat.Brass);
        return g;
    }

    public static SceneObject Fireplace(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        // One box covers the whole front, opening included, so nothing that collides can enter the
        // hearth.
        var g = Piece(b, name, pos, yaw, new Vector3(1.6f, 1.2f, 0.5f));
        var t = g.Transform;
        b.Part(t, "SideL", new Vector3(-0.65f, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.5f), b.Mat.Brick);
        b.Part(t, "SideR", new Vector3(0.65f, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.5f), b.Mat.Brick);
        b.Part(t, "Top", new Vector3(0, 0.95f, 0), new Vector3(1.0f, 0.3f, 0.5f), b.Mat.Brick);
        R(b, t, "Mantel", new Vector3(0, 1.13f, 0.04f), new Vector3(1.8f, 0.07f, 0.6f), b.Mat.DarkWood, 0.012f);
        R(b, t, "MantelMould", new Vector3(0, 1.08f, 0.06f), new Vector3(1.7f, 0.04f, 0.52f), b.Mat.DarkWood, 0.015f);
        // The black block fills the opening, 1.0 wide and 0.8 high, but its face stops at z = 0.05
        // while the brick comes to 0.25. The 0.2 left in front is the recess that holds the grate
        // and logs.
        b.Part(t, "Hearth", new Vector3(0, 0.4f, -0.1f), new Vector3(1.0f, 0.8f, 0.3f), b.Mat.Black);
        R(b, t, "HearthStone", new Vector3(0, 0.02f, 0.35f), new Vector3(1.5f, 0.04f, 0.3f), b.Mat.Brick, 0.01f);
        // Cold ashes and two half-burnt logs on an iron grate.
        R(b, t, "Grate", new Vector3(0, 0.08f, 0.12f), new Vector3(0.6f, 0.03f, 0.22f), b.Mat.Black, 0.006f);
        // A cylinder's length is its y scale, here 0.55, and the turn of about 90 degrees round z
        // lays it across the grate.
        b.Part(t, "Log0", new Vector3(-0.05f, 0.14f, 0.1f), new Vector3(0.1f, 0.55f, 0.1f), b.Mat.Bark, mesh: A(b).Cylinder, localRotation: MathX.Euler(0, 8, 90));
        b.Part(t, "Log1", new Vector3(0.06f, 0.2f, 0.14f), new Vector3(0.08f, 0.45f, 0.08f), b.Mat.Bark, mesh: A(b).Cylinder, localRotation: MathX.Euler(0, -14, 84));
        // The poker's path starts near its own origin, so the tilt pivots at the foot. It stands 5
        // cm in front of the right-hand brick pier and its top leans further right.
        b.Mesh(t, "Poker", Shapes.Tube(A(b), "poker", 0.007f, new[] { new Vector3(0, 0.02f, 0), new Vector3(0, 0.75f, 0), new Vector3(0, 0.8f, 0.03f) }, 6), new Vector3(0.64f, 0, 0.3f), b.Mat.Black, MathX.Euler(0, 0, -8));
        return g;
    }

    /// <summary>A closed coffin on its stand, for dressing (the story's working coffins are props).</summary>
    public static SceneObject Coffin(LevelBuilder b, string name, Vector3 pos, float yaw, bool stand = true)
    {
        // Height of the coffin's underside. The parts from the box upwards and the handles add it,
        // so leaving out the stand lowers them to the floor together and the collider shrinks from
        // 1.15 to 0.55.
        var baseY = stand ? 0.6f : 0f;
        var g = Piece(b, name, pos, yaw, new Vector3(0.75f, baseY + 0.55f, 2.1f));
        var t = g.Transform;
        if (stand)
        {
            b.Part(t, "Stand", new Vector3(0, 0.3f, 0), new Vector3(0.56f, 0.6f, 1.76f), b.Mat.DarkWood);
            b.Mesh(t, "Pall", Shapes.Sheet(A(b), 0.56f, 1.76f, 0.5f, 3), new Vector3(0, 0.605f, 0), b.Mat.Velvet);
        }
        // The classic six-sided outline, widest at the shoulders, with a lid a little proud of the box all round.
        b.Mesh(t, "Box", Shapes.Prism(A(b), "coffin_box", Shapes.CoffinOutline(0.7f, 2.05f), 0, 0.44f), new Vector3(0, baseY, 0), b.Mat.DarkWood);
        // The layers stack without gaps: box to 0.44 above the base, lid to 0.49, raised top to
        // 0.53, and the brass cross rests on that. A new thickness for one shifts all those above
        // it.
        b.Mesh(t, "Lid", Shapes.Prism(A(b), "coffin_lid", Shapes.CoffinOutline(0.74f, 2.08f), 0, 0.05f), new Vector3(0, baseY + 0.44f, 0), b.Mat.LightWood);
        b.Mesh(t, "LidTop", Shapes.Prism(A(b), "coffin_lidtop", Shapes.CoffinOutline(0.62f, 1.94f), 0, 0.04f), new Vector3(0, baseY + 0.49f, 0), b.Mat.LightWood);
        b.Part(t, "Cross", new Vector3(0, baseY + 0.54f, -0.3f), new Vector3(0.06f, 0.02f, 0.5f), b.Mat.Brass);
        b.Part(t, "CrossBar", new Vector3(0, baseY + 0.541f, -0.45f), new Vector3(0.3f, 0.018f, 0.06f), b.Mat.Brass);
        // Handles follow the outline's taper: half the 0.7 width is scaled by 0.93, 0.88 and 0.72
        // from head to foot, giving about 0.326, 0.308 and 0.252. Those on the left are turned
        // half round so they bow outwards. The cast gives 0, 6 and 12, which keeps the names
        // apart.
        foreach (var z in new[] { -0.55f, 0.05f, 0.6f })
            foreach (var x in new[] { -1, 1 })
                b.Mesh(t, $"Handle{(x + 1) / 2}{(int)(z * 10 + 6)}", Shapes.Tube(A(b), "coffin_handle", 0.008f, new[] { new Vector3(0, 0.2f, -0.08f), new Vector3(0.03f, 0.17f, -0.06f), new Vector3(0.03f, 0.17f, 0.06f), new Vector3(0, 0.2f, 0.08f) }, 6),
                    new Vector3(x * (0.35f * (z < -0.3f ? 0.93f : z < 0.3f ? 0.88f : 0.72f)), baseY, z), b.Mat.Brass, x < 0 ? MathX.Euler(0, 180, 0) : null);
        return g;
    }

    public static void FlowerVase(LevelBuilder b, string name, Vector3 pos, float scale = 1f, Material? flowers = null)
    {
        // Nothing solid is made and nothing is returned. Scale multiplies the offsets and the
        // sizes alike, so the bunch keeps its shape at any scale.
        var g = b.Group(name, pos, 0, b.Furniture);
        var t = g.Transform;
        b.Mesh(t, "Vase", Shapes.Vase(A(b), 0.3f * scale), Vector3.Zero, b.Mat.Porcelain);
        // A loose bunch: stems fanning out of the mouth, blooms of two shades, a few leaves.
        for (var i = 0; i < 5; i++)
        {
            // Stems are spread 72 degrees apart with a 20 degree start, and lean 10 or 18 degrees
            // in turn so the blooms end at different heights.
            var a = i * 72f + 20f; var lean = 10f + (i % 2) * 8f;
            var rot = MathX.Euler(0, a, lean);
            // Turns a stem 0.2 long by the stem's own rotation from a point at 0.25 up, so the
            // bloom sits on its end. The stem is then centred halfway between that point and the
            // tip; stem length and this 0.2 must agree.
            var tip = new Vector3(0, 0.25f * scale, 0) + MathX.Rotate(rot, new Vector3(0, 0.2f * scale, 0));
            b.Part(t, $"Stem{i}", (new Vector3(0, 0.25f * scale, 0) + tip) / 2, new Vector3(0.008f, 0.2f, 0.008f) * scale, b.Mat.Leaves, mesh: A(b).Cylinder, localRotation: rot);
            b.Part(t, $"Bloom{i}", tip, new Vector3(0.11f, 0.08f, 0.11f) * scale, i % 2 == 0 ? flowers ?? b.Mat.Flowers : b.Mat.Velvet, mesh: Shapes.Blob(A(b)));
        }
        b.Part(t, "Bloom", new Vector3(0, 0.5f * scale, 0), new Vector3(0.14f, 0.1f, 0.14f) * scale, flowers ?? b.Mat.Flowers, mesh: Shapes.Blob(A(b)));
        b.Part(t, "Leaves", new Vector3(0, 0.36f * scale, 0), new Vector3(0.2f, 0.08f, 0.2f) * scale, b.Mat.Leaves, mesh: Shapes.Blob(A(b)));
    }

    public static SceneObject Wreath(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        // No solid size is passed, so Piece adds no collider and a player can walk through the
        // easel.
        var g = Piece(b, name, pos, yaw);
        var t = g.Transform;
        b.Part(t, "EaselL", new Vector3(-0.25f, 0.6f, -0.1f), new Vector3(0.03f, 1.2f, 0.03f), b.Mat.DarkWood, localRotation: MathX.Euler(-10, 0, 8));
        b.Part(t, "EaselR", new Vector3(0.25f, 0.6f, -0.1f), new Vector3(0.03f, 1.2f, 0.03f), b.Mat.DarkWood, localRotation: MathX.Euler(-10, 0, -8));
        b.Part(t, "EaselBack", new Vector3(0, 0.6f, -0.28f), new Vector3(0.03f, 1.2f, 0.03f), b.Mat.DarkWood, localRotation: MathX.Euler(18, 0, 0));
        // A ring of greenery swept round a circle, blooms set round it and a ribbon hanging from the foot.
        var ring = Enumerable.Range(0, 12).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 6) * 0.3f, MathF.Sin(i * MathF.PI / 6) * 0.3f, 0)).ToArray();
        // Twelve points 30 degrees apart; closed joins the last to the first, so the path must not
        // repeat its starting point.
        b.Mesh(t, "Ring", Shapes.Tube(A(b), "wreath_ring", 0.07f, ring, 6, closed: true), new Vector3(0, 1.0f, 0), b.Mat.Leaves);
        for (var i = 0; i < 8; i++)
        {
            // Eight blooms, 45 degrees apart, on the ring's own 0.3 radius and 6 cm in front of
            // its centre so they are not buried in the greenery. Numbers 0, 3 and 6 are velvet.
            var a = i * MathF.PI / 4 + 0.3f;
            b.Part(t, $"Bloom{i}", new Vector3(MathF.Cos(a) * 0.3f, 1.0f + MathF.Sin(a) * 0.3f, 0.06f), new Vector3(0.11f, 0.11f, 0.07f), i % 3 == 0 ? b.Mat.Velvet : b.Mat.Flowers, mesh: Shapes.Blob(A(b)));
        }
        b.Part(t, "RibbonL", new Vector3(-0.06f, 0.56f, 0.03f), new Vector3(0.07f, 0.35f, 0.004f), b.Mat.Black, localRotation: MathX.Euler(0, 0, -8));
        b.Part(t, "RibbonR", new Vector3(0.06f, 0.56f, 0.035f), new Vector3(0.07f, 0.35f, 0.004f), b.Mat.Black, localRotation: MathX.Euler(0, 0, 8));
        return g;
    }

    public static SceneObject Toilet(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.4f, 0.8f, 0.65f));
        var t = g.Transform;
        // Each point is a radius and a height, swept round the vertical axis. The outline climbs
        // to the rim at 0.4, turns inwards and drops to the axis at 0.3, which makes the bowl
        // hollow.
        b.Mesh(t, "Bowl", Shapes.Turn(A(b), "toilet_bowl", () => new[] { new Vector2(0.1f, 0), new Vector2(0.12f, 0.08f), new Vector2(0.14f, 0.3f), new Vector2(0.19f, 0.38f), new Vector2(0.19f, 0.4f), new Vector2(0.15f, 0.4f), new Vector2(0, 0.3f) }, 12),
            new Vector3(0, 0, 0.05f), b.Mat.Porcelain, scale: 1f);
        // Ten points on an oval, 0.16 across and 0.18 along, make a ring that lies just above the
        // bowl's rim.
        b.Mesh(t, "Seat", Shapes.Tube(A(b), "toilet_seat", 0.018f, Enumerable.Range(0, 10).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 5) * 0.16f, 0, MathF.Sin(i * MathF.PI / 5) * 0.18f)).ToArray(), 6, closed: true),
            new Vector3(0, 0.418f, 0.07f), b.Mat.DarkWood);
        R(b, t, "Tank", new Vector3(0, 0.6f, -0.25f), new Vector3(0.4f, 0.4f, 0.16f), b.Mat.Porcelain, 0.03f);
        R(b, t, "TankLid", new Vector3(0, 0.81f, -0.25f), new Vector3(0.42f, 0.025f, 0.18f), b.Mat.Porcelain, 0.01f);
        R(b, t, "Flush", new Vector3(0.14f, 0.73f, -0.165f), new Vector3(0.05f, 0.015f, 0.02f), b.Mat.Metal, 0.005f);
        return g;
    }

    public static SceneObject Sink(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.55f, 0.85f, 0.45f));
        var t = g.Transform;
        // The profile ends at 0.76, the underside of the basin, which is 0.12 high around 0.82.
        // Its last point returns to the axis to close the top.
        b.Mesh(t, "Pedestal", Shapes.Turn(A(b), "sink_pedestal", () => new[] { new Vector2(0.11f, 0), new Vector2(0.1f, 0.03f), new Vector2(0.07f, 0.2f), new Vector2(0.07f, 0.6f), new Vector2(0.12f, 0.76f), new Vector2(0, 0.76f) }, 12), new Vector3(0, 0, -0.05f), b.Mat.Porcelain);
        R(b, t, "Basin", new Vector3(0, 0.82f, 0), new Vector3(0.55f, 0.12f, 0.42f), b.Mat.Porcelain, 0.04f);
        R(b, t, "Bowl", new Vector3(0, 0.875f, 0.02f), new Vector3(0.4f, 0.006f, 0.26f), b.Mat.Black, 0.003f);
        b.Mesh(t, "Tap", Shapes.Tube(A(b), "sink_tap", 0.012f, new[] { new Vector3(0, 0.88f, -0.16f), new Vector3(0, 0.98f, -0.16f), new Vector3(0, 1.0f, -0.12f), new Vector3(0, 0.96f, -0.07f) }, 6), Vector3.Zero, b.Mat.Metal);
        foreach (var x in new[] { -0.1f, 0.1f })
            b.Mesh(t, x < 0 ? "ValveL" : "ValveR", Shapes.Knob(A(b), 0.018f), new Vector3(x, 0.88f, -0.15f), b.Mat.Metal);
        return g;
    }

    public static SceneObject Bathtub(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.75f, 0.6f, 1.7f));
        var t = g.Transform;
        // A hollow tub, so the dark water shows below its rim rather than hiding inside a solid block.
        const float rim = 0.06f;
        // The floor slab reaches 0.16 and the four walls start at 0.14, so they overlap by 2 cm
        // and no gap shows at the joint.
        R(b, t, "Tub", new Vector3(0, 0.1f, 0), new Vector3(0.73f, 0.12f, 1.68f), b.Mat.Porcelain, 0.04f);
        R(b, t, "SideL", new Vector3(-0.375f + rim / 2, 0.37f, 0), new Vector3(rim, 0.46f, 1.7f), b.Mat.Porcelain, 0.025f);
        R(b, t, "SideR", new Vector3(0.375f - rim / 2, 0.37f, 0), new Vector3(rim, 0.46f, 1.7f), b.Mat.Porcelain, 0.025f);
        // The end walls fill the space between the sides and are 2 cm wider than it, so they run 1
        // cm into each one.
        R(b, t, "Head", new Vector3(0, 0.37f, -0.85f + rim / 2), new Vector3(0.75f - 2 * rim + 0.02f, 0.46f, rim), b.Mat.Porcelain, 0.025f);
        R(b, t, "Foot", new Vector3(0, 0.37f, 0.85f - rim / 2), new Vector3(0.75f - 2 * rim + 0.02f, 0.46f, rim), b.Mat.Porcelain, 0.025f);
        // The water is exactly the inner space, 0.63 by 1.58, and its surface is at 0.45, 15 cm
        // under the rim. Both sizes follow the wall thickness.
        b.Part(t, "Water", new Vector3(0, 0.44f, 0), new Vector3(0.75f - 2 * rim, 0.02f, 1.7f - 2 * rim), b.Mat.Black);
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            b.Mesh(t, $"Foot{(x + 1) / 2 + (z + 1)}", Shapes.Bun(A(b), 0.045f, 0.1f), new Vector3(x * 0.28f, 0, z * 0.7f), b.Mat.Brass);
        b.Mesh(t, "Spout", Shapes.Tube(A(b), "bath_spout", 0.014f, new[] { new Vector3(0, 0.6f, -0.86f), new Vector3(0, 0.66f, -0.86f), new Vector3(0, 0.68f, -0.8f), new Vector3(0, 0.64f, -0.74f) }, 6), Vector3.Zero, b.Mat.Metal);
        return g;
    }

    public static SceneObject Crate(LevelBuilder b, string name, Vector3 pos, float yaw, float size = 0.7f)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(size, size, size));
        var t = g.Transform;
        // The body is 3 cm narrower than the crate, so the full-size bands stand 1.5 cm proud on
        // each side. It is also slightly lower than the nominal height, with the top band ending 1
        // cm under it.
        R(b, t, "Box", new Vector3(0, size / 2, 0), new Vector3(size - 0.03f, size - 0.005f, size - 0.03f), b.Mat.OldWood, 0.006f);
        // Battens round the box at the foot, the middle and the top read as a slatted crate.
        foreach (var (y, k) in new[] { (0.05f, 0), (size / 2, 1), (size - 0.05f, 2) })
            R(b, t, $"Band{k}", new Vector3(0, y, 0), new Vector3(size, 0.08f, size), b.Mat.DarkWood, 0.008f);
        return g;
    }

    public static SceneObject Barrel(LevelBuilder b, string name, Vector3 pos, Material? m = null)
    {
        // The barrel is round, so there is no yaw to pass; the collider is still a square box as
        // wide as the drum.
        var g = Piece(b, name, pos, 0, new Vector3(0.6f, 0.9f, 0.6f));
        b.Mesh(g.Transform, "Drum", Shapes.Barrel(A(b), 0.9f, 0.3f), Vector3.Zero, m ?? b.Mat.RustyMetal);
        return g;
    }

    public static SceneObject Workbench(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 2f)
    {
        // Only the bench itself is solid, up to 0.9. The pegboard above it, from 1.05 to 1.95, has
        // no part in the collider.
        var g = Piece(b, name, pos, yaw, new Vector3(w, 0.9f, 0.8f));
        var t = g.Transform;
        var m = b.Mat.OldWood;
        R(b, t, "Top", new Vector3(0, 0.88f, 0), new Vector3(w, 0.04f, 0.8f), m, 0.005f);
        R(b, t, "Rail", new Vector3(0, 0.8f, 0.36f), new Vector3(w - 0.1f, 0.1f, 0.04f), m, 0.005f);
        Legs(b, t, w, 0.8f, 0.86f, 0.08f, m);
        R(b, t, "Shelf", new Vector3(0, 0.2f, 0), new Vector3(w - 0.1f, 0.03f, 0.7f), m, 0.004f);
        R(b, t, "Pegboard", new Vector3(0, 1.5f, -0.38f), new Vector3(w, 0.9f, 0.03f), b.Mat.LightWood, 0.005f);
        // The vice and its screw are placed from the right end, so they keep their corner when the
        // bench is made wider. Half its 0.14 height above 0.9 puts it on the bench top.
        R(b, t, "Vice", new Vector3(w / 2 - 0.25f, 0.97f, 0.3f), new Vector3(0.15f, 0.14f, 0.2f), b.Mat.PaintedMetal, 0.01f);
        b.Mesh(t, "ViceScrew", Shapes.Tube(A(b), "vice_screw", 0.01f, new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0.16f) }, 6), new Vector3(w / 2 - 0.25f, 0.95f, 0.4f), b.Mat.Metal);
        // Tools hung on the pegboard, each on its own outline of nails: a saw, hammers, a wrench, a coil of cable.
        R(b, t, "Saw", new Vector3(-w / 2 + 0.4f, 1.55f, -0.36f), new Vector3(0.45f, 0.14f, 0.006f), b.Mat.Metal, 0.002f, MathX.Euler(0, 0, -8));
        R(b, t, "SawHandle", new Vector3(-w / 2 + 0.67f, 1.59f, -0.355f), new Vector3(0.1f, 0.09f, 0.02f), b.Mat.DarkWood, 0.008f);
        for (var i = 0; i < 3; i++)
        {
            var x = -w / 2 + 0.95f + i * 0.16f;
            // Handles shorten by 3 cm a step around a fixed centre, so their upper ends drop by
            // 1.5 cm. The heads below drop by the same 1.5 cm and so keep their place relative to
            // the handle.
            R(b, t, $"ToolHandle{i}", new Vector3(x, 1.5f, -0.35f), new Vector3(0.025f, 0.26f - i * 0.03f, 0.025f), i == 1 ? b.Mat.Velvet : b.Mat.DarkWood, 0.008f);
            R(b, t, $"ToolHead{i}", new Vector3(x, 1.65f - i * 0.015f, -0.35f), new Vector3(0.09f - i * 0.02f, 0.03f, 0.03f), b.Mat.Metal, 0.005f);
        }
        R(b, t, "Wrench", new Vector3(-w / 2 + 1.55f, 1.48f, -0.357f), new Vector3(0.03f, 0.28f, 0.01f), b.Mat.Metal, 0.003f, MathX.Euler(0, 0, 12));
        // Ten points in the x-y plane, so the loop hangs flat against the board.
        var coil = Enumerable.Range(0, 10).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 5) * 0.11f, MathF.Sin(i * MathF.PI / 5) * 0.11f, 0)).ToArray();
        b.Mesh(t, "CableCoil", Shapes.Tube(A(b), "cable_coil", 0.012f, coil, 6, closed: true), new Vector3(w / 2 - 0.35f, 1.45f, -0.34f), b.Mat.Black);
        return g;
    }

    public static SceneObject Locker(LevelBuilder b, string name, Vector3 pos, float yaw, int count = 3)
    {
        // The width follows from the number of doors, 0.4 each, and the collider and carcass
        // follow from the width.
        var w = 0.4f * count;
        var g = Piece(b, name, pos, yaw, new Vector3(w, 1.9f, 0.45f));
        var t = g.Transform;
        R(b, t, "Carcass", new Vector3(0, 0.95f, -0.01f), new Vector3(w, 1.9f, 0.43f), b.Mat.PaintedMetal, 0.008f);
        for (var i = 0; i < count; i++)
        {
            // Centre of door i: three doors fall at -0.4, 0 and 0.4. Each is 0.37 wide, leaving 3
            // cm of carcass between neighbours.
            var x = -w / 2 + 0.2f + i * 0.4f;
            R(b, t, $"Door{i}", new Vector3(x, 0.97f, 0.21f), new Vector3(0.37f, 1.8f, 0.02f), b.Mat.PaintedMetal, 0.005f);
            for (var v = 0; v < 4; v++)
                b.Part(t, $"Vent{i}_{v}", new Vector3(x, 1.55f + v * 0.035f, 0.2205f), new Vector3(0.2f, 0.012f, 0.005f), b.Mat.Black);
            R(b, t, $"Latch{i}", new Vector3(x + 0.13f, 1.0f, 0.225f), new Vector3(0.025f, 0.1f, 0.015f), b.Mat.Metal, 0.005f);
            R(b, t, $"Tag{i}", new Vector3(x, 1.35f, 0.2215f), new Vector3(0.08f, 0.04f, 0.003f), b.Mat.Paper, 0.001f);
        }
        return g;
    }

    public static SceneObject WashingMachine(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.9f, 1.2f, 0.9f));
        var t = g.Transform;
        R(b, t, "Body", new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.9f), b.Mat.Metal, 0.03f);
        // The door: a metal ring with the dark glass standing out of it (one in front of the other, never level).
        b.Part(t, "Ring", new Vector3(0, 0.6f, 0.465f), new Vector3(0.6f, 0.03f, 0.6f), b.Mat.Metal, mesh: A(b).Cylinder, localRotation: MathX.Euler(90, 0, 0));
        b.Part(t, "Porthole", new Vector3(0, 0.6f, 0.485f), new Vector3(0.44f, 0.02f, 0.44f), b.Mat.WindowNight, mesh: A(b).Cylinder, localRotation: MathX.Euler(90, 0, 0));
        // The 0.26 radius lies between the glass at 0.22 and the metal ring at 0.30, so the gasket
        // covers the step from one to the other.
        b.Mesh(t, "Gasket", Shapes.Tube(A(b), "washer_gasket", 0.018f, Enumerable.Range(0, 12).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 6) * 0.26f, MathF.Sin(i * MathF.PI / 6) * 0.26f, 0)).ToArray(), 4, closed: true),
            new Vector3(0, 0.6f, 0.495f), b.Mat.Black);
        R(b, t, "Hinge", new Vector3(-0.31f, 0.6f, 0.47f), new Vector3(0.05f, 0.12f, 0.04f), b.Mat.Metal, 0.008f);
        R(b, t, "Handle", new Vector3(0.29f, 0.6f, 0.5f), new Vector3(0.03f, 0.14f, 0.03f), b.Mat.PaintedMetal, 0.01f);
        R(b, t, "Panel", new Vector3(0, 1.1f, 0.455f), new Vector3(0.8f, 0.12f, 0.012f), b.Mat.PaintedMetal, 0.004f);
        for (var i = 0; i < 3; i++)
            b.Mesh(t, $"Dial{i}", Shapes.Knob(A(b), 0.022f), new Vector3(-0.25f + i * 0.15f, 1.1f, 0.459f), b.Mat.Black, MathX.Euler(90, 0, 0));
        b.Part(t, "Rust", new Vector3(0.2f, 0.08f, 0.454f), new Vector3(0.3f, 0.05f, 0.002f), b.Mat.RustyMetal);
        return g;
    }

    public static SceneObject LinenCart(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(1.2f, 1.1f, 0.7f));
        var t = g.Transform;
        R(b, t, "Basket", new Vector3(0, 0.6f, 0), new Vector3(1.16f, 0.8f, 0.66f), b.Mat.Fabric, 0.05f);
        // A tube frame round the bag, and the wash heaped over its rim.
        var rim = new[] { new Vector3(-0.59f, 1.0f, -0.34f), new Vector3(0.59f, 1.0f, -0.34f), new Vector3(0.59f, 1.0f, 0.34f), new Vector3(-0.59f, 1.0f, 0.34f) };
        // The corners at 0.59 and 0.34 are shared with the uprights below, which rise to the same
        // 1.0, so tube meets tube. Change one set and the other must follow.
        b.Mesh(t, "Rim", Shapes.Tube(A(b), "cart_rim", 0.014f, rim, 6, closed: true), Vector3.Zero, b.Mat.Metal);
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            b.Mesh(t, $"Upright{(x + 1) / 2 + (z + 1)}", Shapes.Tube(A(b), "cart_upright", 0.014f, new[] { new Vector3(0, 0.18f, 0), new Vector3(0, 1.0f, 0) }, 6), new Vector3(x * 0.59f, 0, z * 0.34f), b.Mat.Metal);
        b.Mesh(t, "Heap", A(b).Cushion(new Vector3(1.1f, 0.22f, 0.6f), 0.1f, 0.08f), new Vector3(0, 1.0f, 0), b.Mat.LinenStained);
        b.Mesh(t, "Spill", Shapes.Sheet(A(b), 0.4f, 0.3f, 0.25f, 4), new Vector3(0.35f, 1.07f, 0.2f), b.Mat.Linen, MathX.Euler(0, 20, 0));
        Legs(b, t, 1.2f, 0.7f, 0.2f, 0.04f, b.Mat.Metal, plain: true);
        for (var i = 0; i < 4; i++)
        {
            // 0.54 and 0.29 are the leg centres Legs works out from the call above: 0.6 - 0.04 -
            // 0.02 and 0.35 - 0.04 - 0.02. A wheel 0.08 across, centred at 0.04, touches the
            // floor.
            var x = (i % 2 == 0 ? -1 : 1) * 0.54f; var z = (i < 2 ? -1 : 1) * 0.29f;
            b.Part(t, $"Wheel{i}", new Vector3(x, 0.04f, z), new Vector3(0.08f, 0.025f, 0.08f), b.Mat.Black, mesh: Shapes.Disc(A(b)), localRotation: MathX.Euler(0, 0, 90));
        }
        return g;
    }

    public static SceneObject PrivacyScreen(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 2f)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(w, 1.8f, 0.1f));
        var t = g.Transform;
        b.Mesh(t, "Curtain", Shapes.Curtain(A(b), w - 0.06f, 1.45f, 5), new Vector3(0, 1.77f, 0), b.Mat.TileGreen);
        // The width is part of the tube's name because the path depends on it; two screens of
        // different widths need different tubes.
        b.Mesh(t, "Frame", Shapes.Tube(A(b), $"screen_frame:{w}", 0.012f, new[] { new Vector3(-w / 2, 0.05f, 0), new Vector3(-w / 2, 1.8f, 0), new Vector3(w / 2, 1.8f, 0), new Vector3(w / 2, 0.05f, 0) }, 6), Vector3.Zero, b.Mat.Metal);
        foreach (var x in new[] { -1, 1 })
            b.Part(t, x < 0 ? "FootL" : "FootR", new Vector3(x * w / 2, 0.02f, 0), new Vector3(0.03f, 0.03f, 0.45f), b.Mat.Metal);
        return g;
    }

    /// <summary>
    /// Curtains on a rod inside each window laid so far on the walls <paramref name="which"/> picks, the room side found
    /// from <paramref name="inside"/>: two panels drawn in over the window's edges, falling past the sill. They belong
    /// to the window, not to the furniture that must keep clear of it.
    /// </summary>
    public static void Curtains(LevelBuilder b, Material cloth, Vector3 inside, Func<LaidOpening, bool> which)
    {
        // Numbers the windows that get curtains, for the group names and for the last argument of
        // the panel mesh. It has already been raised by the time the panels are made, so the first
        // window uses 1 there.
        var k = 0;
        // Works through a copy of the openings laid up to this call. A window added later gets no
        // curtains unless this is called again.
        foreach (var o in b.Openings.ToList())
        {
            if (o.Kind != OpeningKind.Window || !which(o)) continue;
            // The sign of the distance from the wall's plane to the inside point tells which way
            // the room lies. If the opening's Across points away from the room, the product is
            // negative and the direction is flipped. A point exactly in the plane counts as the
            // Across side.
            var side = Vector3.Dot(inside - o.Bottom, o.Across) >= 0 ? 1f : -1f;
            var n = o.Across * side;
            // Yaw that turns +z onto the room direction: (0, 0, 1) gives 0, (1, 0, 0) gives 90 and
            // (0, 0, -1) gives 180.
            var yaw = MathF.Atan2(n.X, n.Z) * 180f / MathF.PI;
            // Half the wall's thickness reaches its inner face, and another 0.1 lets the cloth
            // hang clear of it.
            const float off = LevelBuilder.WallThickness / 2 + 0.1f;
            // The rod height is 0.18 above the opening. The panels are the opening's height plus
            // 0.3 long, so they end 0.12 below its bottom edge.
            var top = o.Bottom.Y + o.Height + 0.18f;
            var g = b.Group($"{o.Wall}_Curtains{k++}", new Vector3(o.Bottom.X, top, o.Bottom.Z) + n * off, yaw);
            var w = o.Width;
            b.Mesh(g.Transform, "Rod", Shapes.Tube(A(b), $"curtain_rod:{w}", 0.012f, new[] { new Vector3(-w / 2 - 0.2f, 0, 0), new Vector3(w / 2 + 0.2f, 0, 0) }, 6), new Vector3(0, 0.02f, 0), b.Mat.Brass);
            foreach (var x in new[] { -1, 1 })
            {
                // The turn points each finial outwards along the rod, opposite ways at the two
                // ends. The panels are 0.3 wide with their outer edges on the window's edges, so a
                // window 1.2 wide keeps 0.6 uncovered in the middle.
                b.Mesh(g.Transform, x < 0 ? "FinialL" : "FinialR", Shapes.Bun(A(b), 0.025f, 0.06f), new Vector3(x * (w / 2 + 0.2f), 0.02f, 0), b.Mat.Brass, MathX.Euler(0, 0, -90f * x));
                b.Mesh(g.Transform, x < 0 ? "PanelL" : "PanelR", Shapes.Curtain(A(b), 0.3f, o.Height + 0.3f, k * 2 + x), new Vector3(x * (w / 2 - 0.15f), 0, 0), cloth);
            }
        }
    }

    public static SceneObject Pipe(LevelBuilder b, string name, Vector3 from, Vector3 to, float radius = 0.08f, Material? m = null)
    {
        // From (0, 2, 0) to (3, 2, 0) the middle is (1.5, 2, 0) and the length 3. The two ends
        // must differ, because a zero length leaves no direction to normalise.
        var mid = (from + to) / 2; var len = Vector3.Distance(from, to);
        var dir = Vector3.Normalize(to - from);
        // A look rotation needs an up vector that is not parallel to the direction, so pipes
        // within about 26 degrees of vertical use z instead of y. The quarter turn on the right is
        // applied first: it lays the cylinder's y axis along z, and the look rotation then carries
        // z onto the pipe's direction.
        var rot = MathX.LookRotation(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) * MathX.Euler(90, 0, 0);
        // The cylinder is scaled to the diameter across and to the distance along its own y axis,
        // which the rotation has lined up with the pipe.
        return b.Shape(name, b.Scene.Assets.Cylinder, mid, new Vector3(radius * 2, len, radius * 2), m ?? b.Mat.RustyMetal, rot, false, b.Furniture, world: true);
    }
}
