/*
 * Describes the ghost, the grey monster and ordinary people as bone lists and distance shapes, and
 * has Sculpt.Build turn each into a SculptedBody. Ghost, Monster and Person are the entries: each
 * makes a skeleton, builds its shapes piece by piece, and passes a rule saying which bones may
 * move which surface. The result is kept in the asset cache under a string key. Each primitive
 * carries a Surface number, so skin, cloth and hair can be told apart after shapes are joined.
 * Some shapes read joint positions from the skeleton and others repeat them as numbers, so bones
 * and shapes must be changed together.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>
/// The sculpts: skeletons and distance shapes of the ghost, the grey things and the people. All in the figure's own
/// space: feet on y = 0, facing +Z, +X to the figure's left. Built once per host and kept in its asset cache.
/// </summary>
public static class BodyShapes
{
    /// <summary>
    /// The shapes take the surface as a plain integer.
    /// </summary>
    private static int T(Surface s) => (int)s;
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    /// <summary>
    /// Every bone rests unrotated, so positions are plain offsets from the parent and add up down
    /// the chain. The tail is an offset from the bone's own start.
    /// </summary>
    private static SkeletonBone B(string name, int parent, Vector3 at, Vector3 tail) => new(name, parent, at, Quaternion.Identity, tail);

    // ---- the ghost and the grey things share one skeleton; the grey ones add legs ----

    public const int GauntRoot = 0, GauntDress = 1, GauntTorso = 2, GauntHeadBone = 3;

    /// <summary>
    /// The first four bones must stay in this order, because the Gaunt constants are their indices.
    /// Legs are appended last, so the indices of the other bones are the same with and without
    /// them.
    /// </summary>
    private static Skeleton GauntSkeleton(bool legs)
    {
        var bones = new List<SkeletonBone>
        {
            B("Figura", -1, Vector3.Zero, Vector3.Zero),
            B("Suknele", 0, Vector3.Zero, V(0, 1.0f, 0)),
            B("Liemuo", 0, V(0, 1.0f, 0), V(0, 0.5f, 0)),
            B("Galva", 2, V(0, 0.64f, 0.02f), V(0, 0.24f, 0.01f)),
        };
        foreach (var (side, n) in new[] { (-1f, "Kaire"), (1f, "Desne") })
        {
            // Taken before the three bones are added, so it is the index of the upper arm; the
            // elbow's parent is this and the wrist's is this + 1.
            var shoulder = bones.Count;
            // Heights add up from the torso at 1.0: shoulder 1.46, elbow 1.09, wrist 0.72.
            // GhostBody and MonsterBody repeat these numbers for the arms, so a change here must
            // be made there too.
            bones.Add(B("Petys" + n, 2, V(side * 0.165f, 0.46f, 0), V(0, -0.37f, 0)));
            bones.Add(B("Alkune" + n, shoulder, V(0, -0.37f, 0), V(0, -0.37f, 0.01f)));
            bones.Add(B("Riesas" + n, shoulder + 1, V(0, -0.37f, 0.01f), V(0, -0.22f, 0.01f)));
        }
        // Long hair hangs from the shoulders, not the skull: a tilted head would swing it through the chest like a board.
        bones.Add(B("SruogaKaire", 2, V(-0.075f, 0.74f, 0.06f), V(-0.02f, -0.5f, 0.04f)));
        bones.Add(B("SruogaDesne", 2, V(0.075f, 0.74f, 0.06f), V(0.02f, -0.5f, 0.04f)));
        bones.Add(B("PlaukaiNugara", 2, V(0, 0.76f, -0.08f), V(0, -0.75f, -0.03f)));
        if (legs)
            foreach (var (side, n) in new[] { (-1f, "Kaire"), (1f, "Desne") })
            {
                // As with the arms, the index of the thigh about to be added, which the shin needs
                // as its parent. Hip at 0.92, knee at 0.48.
                var hip = bones.Count;
                bones.Add(B("Koja" + n, 0, V(side * 0.09f, 0.92f, 0), V(0, -0.44f, 0.01f)));
                bones.Add(B("Kelis" + n, hip, V(0, -0.44f, 0.01f), V(0, -0.42f, -0.02f)));
            }
        return new Skeleton(bones);
    }

    /// <summary>The ghost: a tall thin woman in a long white dress, hair to the waist, arms that hang too low, a wrong face.</summary>
    public static SculptedBody Ghost(AssetCache assets, ILog? log = null) => assets.Get("sculpt_ghost", () =>
    {
        // No leg bones are needed: the skirt reaches the floor and no legs are modelled.
        var skeleton = GauntSkeleton(legs: false);
        // The hands are built from this skeleton's wrists, but the head centre is a fixed point
        // that must stay near the head bone, which runs from y 1.64 to 1.88.
        return Sculpt.Build("ghost", skeleton, new[]
        {
            // Separate pieces meet in clean seams where one polygonised body would step between surfaces.
            (GhostBody(GhostPiece.Dress), 0.056f),
            (GhostBody(GhostPiece.Limbs), 0.028f),
            (GhostBody(GhostPiece.Hair), 0.036f),
            (GauntHead(V(0, 1.755f, 0.03f), monster: false), 0.0155f),
            (Hands(skeleton), 0.015f),
        }, (s, bone) => GauntMoves(skeleton, s, bone), log);
    });

    /// <summary>The grey thing (the standing figure, the crawler, the pop-ups): bald but for a few strands, starved, in rags, on long legs.</summary>
    public static SculptedBody Monster(AssetCache assets, ILog? log = null) => assets.Get("sculpt_monster", () =>
    {
        // The monster shows its legs, so it needs the bones for them. Its head centre is the
        // ghost's, since both share the same upper skeleton.
        var skeleton = GauntSkeleton(legs: true);
        return Sculpt.Build("monster", skeleton, new[]
        {
            (MonsterBody(0), 0.037f),
            (MonsterBody(1), 0.035f),
            (MonsterBody(2), 0.024f),
            (GauntHead(V(0, 1.755f, 0.03f), monster: true), 0.0135f),
            (Hands(skeleton), 0.015f),
        }, (s, bone) => GauntMoves(skeleton, s, bone), log);
    });

    /// <summary>
    /// Tells whether a bone may move a given surface. Without it, hair or skirt lying close to an
    /// arm could be dragged along by that arm. It works by index for the first bones and by name
    /// prefix for the rest, so renaming a bone can change its answer.
    /// </summary>
    private static bool GauntMoves(Skeleton s, Surface surface, int bone)
    {
        var name = s.Bones[bone].Name;
        // The root must be refused before the switch, because the last case there would accept it
        // for skin. Cloth follows upper arms and thighs but not elbows or shins; skin follows
        // everything but the dress and the strands.
        if (bone == GauntRoot) return false;
        return surface switch
        {
            // Hair moves with the head and its own strands, never with an arm it hangs beside.
            Surface.Hair => bone == GauntHeadBone || name.StartsWith("Sruoga") || name.StartsWith("Plaukai") || bone == GauntTorso,
            Surface.Cloth => bone == GauntDress || bone == GauntTorso || name.StartsWith("Petys") || name.StartsWith("Koja"),
            _ => bone != GauntDress && !name.StartsWith("Sruoga") && !name.StartsWith("Plaukai"),
        };
    }

    private enum GhostPiece { Dress, Limbs, Hair }

    /// <summary>
    /// Returns one piece of the ghost per call. The shapes for dress and limbs are set up first,
    /// whichever piece is asked for, and the early returns pick out the one wanted.
    /// </summary>
    private static Sdf GhostBody(GhostPiece piece)
    {
        var skin = T(Surface.Skin); var cloth = T(Surface.Cloth); var hair = T(Surface.Hair);
        var parts = new List<Sdf>
        {
            Sdf.Ellipsoid(V(0, 1.33f, 0), V(0.14f, 0.16f, 0.085f), cloth),
            // Sloping shoulders: a high square line reads as a coat hanger, not a woman.
            Sdf.Capsule(V(-0.15f, 1.43f, -0.005f), V(0, 1.475f, -0.005f), 0.042f, cloth),
            Sdf.Capsule(V(0.15f, 1.43f, -0.005f), V(0, 1.475f, -0.005f), 0.042f, cloth),
            Sdf.Ellipsoid(V(0, 1.1f, 0), V(0.11f, 0.15f, 0.08f), cloth),
            // A bell of a skirt, widening to the floor.
            Sdf.RoundCone(V(0, 0.3f, 0), V(0, 1.02f, 0), 0.27f, 0.11f, cloth),
            Sdf.Ellipsoid(V(0, 0.14f, 0), V(0.31f, 0.15f, 0.27f), cloth),
        };
        // The limbs are a neck and two arms. The neck ends at 1.69, inside the head piece, whose
        // own neck reaches down to 1.755 - 0.17 = 1.585, so the separate pieces overlap without a
        // gap.
        var limbs = new List<Sdf> { Sdf.Capsule(V(0, 1.42f, 0), V(0, 1.69f, 0.03f), 0.034f, skin) };
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.165f;
            // A short sleeve: its radius of 0.044 at the shoulder covers the arm's 0.038, and it
            // ends at 1.33, from where the arm is bare.
            parts.Add(Sdf.RoundCone(V(x, 1.44f, 0), V(x * 1.05f, 1.33f, 0), 0.044f, 0.04f, cloth));
            limbs.Add(Sdf.RoundCone(V(x, 1.46f, 0), V(x * 1.03f, 1.09f, 0), 0.038f, 0.028f, skin));
            limbs.Add(Sdf.RoundCone(V(x * 1.03f, 1.09f, 0), V(x * 1.03f, 0.72f, 0.01f), 0.029f, 0.019f, skin));
            limbs.Add(Sdf.Sphere(V(x * 1.03f, 1.09f, -0.01f), 0.03f, skin));
        }
        if (piece == GhostPiece.Limbs) return Sdf.Union(0.025f, limbs.ToArray());
        // The first number is the width of the blend: 0.04 melts bodice, shoulders and skirt into
        // one cloth, where 0 would leave creases.
        var body = Sdf.Union(0.04f, parts.ToArray());
        // Folds down the skirt and a torn, uneven hem.
        var cuts = new List<Sdf>();
        for (var i = 0; i < 10; i++)
        {
            // Ten grooves, 36 degrees apart, with 0 degrees at the front because sine goes to x
            // and cosine to z. Each leans inward as it rises, from radius 0.33 near the hem to
            // 0.15 at 0.9, to follow the narrowing skirt.
            var a = i * MathF.Tau / 10 + 0.3f;
            cuts.Add(Sdf.Capsule(V(0.33f * MathF.Sin(a), 0.05f, 0.29f * MathF.Cos(a)), V(0.15f * MathF.Sin(a), 0.9f, 0.13f * MathF.Cos(a)), 0.03f, cloth));
        }
        for (var i = 0; i < 9; i++)
        {
            // Nine bites out of the hem, 40 degrees apart, shifted by 0, 0.2 or 0.4 radians in
            // turn so the spacing looks uneven.
            var a = i * MathF.Tau / 9 + 0.2f * (i % 3);
            // (i * 7) % 3 runs 0, 1, 2 and repeats, so the radii go 0.06, 0.09, 0.12.
            cuts.Add(Sdf.Sphere(V(0.31f * MathF.Sin(a), 0.0f, 0.27f * MathF.Cos(a)), 0.06f + 0.03f * ((i * 7) % 3), cloth));
        }
        // Levels off the bottom: the ellipsoid's top is at -0.6 + 0.62 = 0.02, and at 2 m wide it
        // is almost flat under the skirt, so nothing of the dress sinks below the floor.
        cuts.Add(Sdf.Ellipsoid(V(0, -0.6f, 0), V(2f, 0.62f, 2f), cloth));
        // The cutters are cloth as well, so the cut faces stay part of the dress.
        var dressed = Sdf.Subtract(body, Sdf.Union(0f, cuts.ToArray()), 0.02f);
        if (piece == GhostPiece.Dress) return dressed;

        var strands = new List<Sdf>
        {
            // Hair to the waist down the back, in uneven hanks.
            Sdf.Slab(V(0, 1.84f, -0.075f), V(0, 1.05f, -0.125f), 0.12f, 0.03f, Vector3.UnitZ, hair),
        };
        // Five hanks of unequal length: the middle one ends at 0.92, its neighbours at 0.92 + 0.05
        // + 0.03 = 1.00 and the outer ones at 1.02.
        for (var i = -2; i <= 2; i++)
            strands.Add(Sdf.Slab(V(i * 0.04f, 1.8f, -0.085f), V(i * 0.06f, 0.92f + 0.05f * MathF.Abs(i) + 0.03f * (i & 1), -0.13f), 0.045f, 0.028f, Vector3.UnitZ, hair));
        foreach (var side in new[] { -1f, 1f })
        {
            // Two hanks hang forward past the cheeks and over the chest.
            strands.Add(Sdf.Slab(V(side * 0.075f, 1.83f, 0.05f), V(side * 0.1f, 1.22f, 0.13f), 0.04f, 0.026f, Vector3.UnitZ, hair));
            // These side hanks use X as their flat direction where the others use Z, so they lie
            // against the sides of the head.
            strands.Add(Sdf.Slab(V(side * 0.09f, 1.8f, -0.01f), V(side * 0.13f, 1.3f, 0.0f), 0.04f, 0.026f, Vector3.UnitX, hair));
        }
        return Sdf.Union(0.03f, strands.ToArray());
    }

    /// <param name="piece">0 the body, 1 the rags, 2 the strands of hair.</param>
    private static Sdf MonsterBody(int piece)
    {
        var skin = T(Surface.Skin); var cloth = T(Surface.Cloth); var hair = T(Surface.Hair);
        // The body alone, in skin: neck, chest, shoulders, waist and hips. Ribs, arms and legs are
        // added to the same list below and blended with it.
        var parts = new List<Sdf>
        {
            Sdf.Capsule(V(0, 1.48f, -0.01f), V(0, 1.69f, 0.03f), 0.032f, skin),
            Sdf.Ellipsoid(V(0, 1.31f, 0), V(0.125f, 0.17f, 0.08f), skin),
            Sdf.Capsule(V(-0.15f, 1.45f, -0.01f), V(0.15f, 1.45f, -0.01f), 0.038f, skin),
            Sdf.Ellipsoid(V(0, 1.09f, -0.01f), V(0.085f, 0.14f, 0.06f), skin),
            Sdf.Ellipsoid(V(0, 0.95f, 0), V(0.115f, 0.09f, 0.075f), skin),
        };
        // Ribs: ridges round the chest.
        for (var i = 0; i < 4; i++)
        {
            // Four pairs of ribs at 1.36, 1.305, 1.25 and 1.195. Each begins beside the breastbone
            // and runs outward, back and 4 cm down; thin capsules at the chest's surface stay
            // visible as ridges after blending.
            var y = 1.36f - i * 0.055f;
            foreach (var side in new[] { -1f, 1f })
                parts.Add(Sdf.Capsule(V(side * 0.03f, y, 0.08f - i * 0.005f), V(side * 0.12f, y - 0.04f, 0.02f), 0.012f, skin));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.165f;
            parts.Add(Sdf.RoundCone(V(x, 1.46f, 0), V(x * 1.03f, 1.09f, 0), 0.034f, 0.025f, skin));
            parts.Add(Sdf.Sphere(V(x * 1.03f, 1.09f, -0.012f), 0.03f, skin));
            parts.Add(Sdf.RoundCone(V(x * 1.03f, 1.09f, 0), V(x * 1.03f, 0.72f, 0.01f), 0.027f, 0.019f, skin));
            var l = side * 0.09f;
            // The leg follows the hip, knee and ankle of the skeleton, with the knee at 0.48 in
            // both; the kneecap is set slightly forward and the foot reaches ahead to z 0.14.
            parts.Add(Sdf.RoundCone(V(l, 0.93f, 0), V(l * 1.05f, 0.48f, 0.01f), 0.052f, 0.034f, skin));
            parts.Add(Sdf.Sphere(V(l * 1.05f, 0.48f, 0.022f), 0.038f, skin));
            parts.Add(Sdf.RoundCone(V(l * 1.05f, 0.48f, 0.01f), V(l * 1.05f, 0.07f, -0.01f), 0.033f, 0.022f, skin));
            parts.Add(Sdf.Ellipsoid(V(l * 1.05f, 0.035f, 0.04f), V(0.032f, 0.03f, 0.1f), skin));
        }
        // The ellipsoid taken away hollows the belly below the ribs. It is cut after the union, so
        // later additions to parts are hollowed too.
        if (piece == 0) return Sdf.Subtract(Sdf.Union(0.035f, parts.ToArray()), Sdf.Ellipsoid(V(0, 1.12f, 0.085f), V(0.075f, 0.06f, 0.03f)), 0.03f);
        // Rags round the hips, torn short.
        var rag = Sdf.Ellipsoid(V(0, 0.86f, 0), V(0.145f, 0.17f, 0.1f), cloth);
        var tears = new List<Sdf>();
        for (var i = 0; i < 7; i++)
        {
            // Seven notches round the lower edge of the rag, which ends at 0.86 - 0.17 = 0.69.
            // Their heights cycle through 0.68, 0.71 and 0.74, so the edge is ragged.
            var a = i * MathF.Tau / 7 + 0.4f;
            tears.Add(Sdf.Sphere(V(0.15f * MathF.Sin(a), 0.68f + 0.03f * (i % 3), 0.1f * MathF.Cos(a)), 0.05f, cloth));
        }
        if (piece == 1) return Sdf.Subtract(rag, Sdf.Union(0f, tears.ToArray()), 0.01f);
        var strands = new List<Sdf>();
        // Five thin strands down the back, ending at 1.3 in the middle, then 1.36 and 1.42
        // outward.
        for (var i = -2; i <= 2; i++)
            strands.Add(Sdf.Slab(V(i * 0.035f, 1.84f, -0.06f), V(i * 0.06f, 1.3f + 0.06f * MathF.Abs(i), -0.11f), 0.026f, 0.02f, Vector3.UnitZ, hair));
        return Sdf.Union(0.02f, strands.ToArray());
    }

    /// <summary>A long narrow head with black pits for eyes and a mouth too wide; the ghost has a skull cap of hair.</summary>
    private static Sdf GauntHead(Vector3 c, bool monster)
    {
        // Everything is placed relative to the centre c, so the head moves as a whole. The order
        // matters: join the face, add hair for the ghost, and cut eyes and mouth last.
        var skin = T(Surface.Skin); var hair = T(Surface.Hair); var pit = T(Surface.Void);
        var face = new List<Sdf>
        {
            Sdf.Ellipsoid(c + V(0, 0.02f, -0.01f), monster ? V(0.08f, 0.11f, 0.105f) : V(0.082f, 0.1f, 0.098f), skin),
            Sdf.Ellipsoid(c + V(0, -0.035f, 0.025f), V(0.066f, 0.088f, 0.078f), skin),
            Sdf.Ellipsoid(c + V(0, -0.108f, 0.056f), V(0.026f, 0.022f, 0.024f), skin),
            Sdf.Capsule(c + V(-0.04f, 0.032f, 0.083f), c + V(0.04f, 0.032f, 0.083f), 0.013f, skin),
            Sdf.Capsule(c + V(0, -0.07f, -0.01f), c + V(0, -0.17f, -0.025f), 0.033f, skin),
        };
        foreach (var side in new[] { -1f, 1f })
            face.Add(Sdf.Ellipsoid(c + V(side * 0.046f, -0.01f, 0.058f), V(0.022f, 0.016f, 0.028f), skin));
        // The monster gets a small bump for a nose, the ghost a full ridge widening toward the
        // tip.
        face.Add(monster
            ? Sdf.Ellipsoid(c + V(0, -0.005f, 0.1f), V(0.012f, 0.02f, 0.01f), skin)
            : Sdf.RoundCone(c + V(0, 0.018f, 0.097f), c + V(0, -0.028f, 0.108f), 0.008f, 0.012f, skin));
        Sdf head = Sdf.Union(0.022f, face.ToArray());
        if (!monster)
        {
            var cap = new List<Sdf>
            {
                Sdf.Ellipsoid(c + V(0, 0.04f, -0.022f), V(0.091f, 0.1f, 0.1f), hair),
            };
            foreach (var side in new[] { -1f, 1f })
                cap.Add(Sdf.Slab(c + V(side * 0.072f, 0.07f, 0.03f), c + V(side * 0.088f, -0.13f, 0.06f), 0.032f, 0.014f, Vector3.UnitX, hair));
            // One hank falls across the brow and down over an eye.
            cap.Add(Sdf.Slab(c + V(0.01f, 0.1f, 0.07f), c + V(-0.035f, -0.06f, 0.112f), 0.02f, 0.008f, Vector3.UnitZ, hair));
            // A blend of only 0.006 keeps the hairline sharp; the hair itself is blended more
            // softly before it is joined on.
            head = Sdf.Union(0.006f, head, Sdf.Union(0.015f, cap.ToArray()));
        }
        var pits = new List<Sdf>();
        // The eyes and mouth are cutters marked Void, so the hollows they leave are not skin. The
        // monster's mouth is 4.4 cm high, the ghost's a slit of 1.5 cm at nearly the same width.
        var eye = monster ? V(0.025f, 0.02f, 0.018f) : V(0.021f, 0.016f, 0.02f);
        foreach (var side in new[] { -1f, 1f }) pits.Add(Sdf.Ellipsoid(c + V(side * 0.032f, 0.008f, 0.095f), eye, pit));
        pits.Add(monster
            ? Sdf.Ellipsoid(c + V(0, -0.07f, 0.09f), V(0.045f, 0.022f, 0.03f), pit)
            : Sdf.Ellipsoid(c + V(0, -0.066f, 0.093f), V(0.042f, 0.0075f, 0.026f), pit));
        // Cut from the head with its hair, so a pit also opens through hair that crosses it.
        return Sdf.Subtract(head, Sdf.Union(0f, pits.ToArray()), 0.005f);
    }

    /// <summary>Both hands, long-fingered, hanging from the wrists of the rest pose, palms in.</summary>
    private static Sdf Hands(Skeleton s)
    {
        var skin = T(Surface.Skin);
        var parts = new List<Sdf>();
        foreach (var n in new[] { "RiesasKaire", "RiesasDesne" })
        {
            // The wrist comes from the skeleton, so the hands follow a change in arm length by
            // themselves. The bone names must match those in GauntSkeleton.
            var w = s.Segment(s.IndexOf(n)).From;
            // Minus for one hand and plus for the other; multiplying by -side below always bends
            // toward the body, which gives mirrored hands from one description.
            var side = MathF.Sign(w.X);
            parts.Add(Sdf.Capsule(w + V(0, 0.01f, 0), w + V(0, -0.04f, 0.002f), 0.019f, skin));
            parts.Add(Sdf.Ellipsoid(w + V(0, -0.07f, 0.004f), V(0.014f, 0.048f, 0.032f), skin));
            for (var f = 0; f < 4; f++)
            {
                // Four fingers side by side, 1.5 cm apart from front to back, at z -0.0185 to
                // 0.0265 from the wrist.
                var z = (f - 1.5f) * 0.015f + 0.004f;
                // Measuring from 1.4 makes the two middle fingers longest: 0.095, 0.113, 0.109 and
                // 0.091.
                var len = 0.12f - MathF.Abs(f - 1.4f) * 0.018f;
                var root = w + V(0, -0.11f, z);
                // The first joint takes 55 percent of the length and the second 45, with more
                // inward drift in the second, so the finger curls slightly.
                var knuckle = root + V(-side * 0.004f, -len * 0.55f, 0.003f);
                var tip = knuckle + V(-side * 0.014f, -len * 0.45f, 0.006f);
                parts.Add(Sdf.RoundCone(root, knuckle, 0.008f, 0.0065f, skin));
                parts.Add(Sdf.RoundCone(knuckle, tip, 0.0065f, 0.005f, skin));
            }
            parts.Add(Sdf.RoundCone(w + V(-side * 0.006f, -0.05f, 0.03f), w + V(-side * 0.014f, -0.11f, 0.045f), 0.009f, 0.006f, skin));
        }
        // The blend is kept small because fingers this close together would run into one mass with
        // a wide one.
        return Sdf.Union(0.008f, parts.ToArray());
    }

    // ---- people: the aunt, the patient, the tall one in the corner, the player's own figure ----

    /// <summary>What a person's sculpt varies by.</summary>
    public readonly record struct PersonLook(string Key, float Height, float Girth, bool Dress, bool LongHair, bool Bun, float ArmLength);

    /// <summary>
    /// These are positions in the list PersonSkeleton builds; keep its first three bones in this
    /// order.
    /// </summary>
    public const int PersonRoot = 0, PersonSpine = 1, PersonHeadBone = 2;

    /// <summary>
    /// Unlike the gaunt figures, head, arms and legs all hang from the root, so bending the spine
    /// does not carry them along. Only elbows and knees have a limb as parent.
    /// </summary>
    public static Skeleton PersonSkeleton(PersonLook look)
    {
        // Heights are written for a figure of 1.76 and scaled by k; girth widens the shoulders but
        // not the hip spacing.
        var k = look.Height / 1.76f; var g = look.Girth;
        // Full arm from shoulder to wrist, split evenly at the elbow. At height 1.76 and arm
        // length 1 it is 0.6: shoulder 1.46, elbow 1.16, wrist 0.86.
        var arm = 0.6f * k * look.ArmLength;
        var bones = new List<SkeletonBone>
        {
            B("Body", -1, Vector3.Zero, Vector3.Zero),
            B("Spine", 0, V(0, 0.95f * k, 0), V(0, 0.52f * k, 0)),
            B("Head", 0, V(0, 1.7f * k, 0), V(0, 0.1f, 0.02f)),
        };
        foreach (var (side, n) in new[] { (-1f, "L"), (1f, "R") })
        {
            var a = bones.Count;
            bones.Add(B("Arm" + n, 0, V(side * 0.25f * g, 1.46f * k, 0), V(0, -arm * 0.5f, 0)));
            bones.Add(B("Elbow" + n, a, V(0, -arm * 0.5f, 0), V(0, -arm * 0.5f, 0.01f)));
        }
        foreach (var (side, n) in new[] { (-1f, "L"), (1f, "R") })
        {
            var l = bones.Count;
            bones.Add(B("Leg" + n, 0, V(side * 0.1f, 0.88f * k, 0), V(0, -0.43f * k, 0.01f)));
            bones.Add(B("Knee" + n, l, V(0, -0.43f * k, 0.01f), V(0, -0.41f * k, 0)));
        }
        return new Skeleton(bones);
    }

    /// <summary>
    /// The key alone decides what is cached: two looks with the same Key share one sculpt even if
    /// their other values differ, so each distinct look needs its own.
    /// </summary>
    public static SculptedBody Person(AssetCache assets, PersonLook look, ILog? log = null) => assets.Get("sculpt_person_" + look.Key, () =>
    {
        var skeleton = PersonSkeleton(look);
        // The rule at the end keeps every surface off the root and lets hair follow only head and
        // spine, so arms do not pull at long hair.
        return Sculpt.Build("person_" + look.Key, skeleton, new[]
        {
            (PersonBody(look, skeleton), 0.042f),
            (PersonHead(look), 0.014f),
        }, (s, bone) => bone != PersonRoot && (s != Surface.Hair || bone == PersonHeadBone || bone == PersonSpine), log);
    });

    private static Sdf PersonBody(PersonLook look, Skeleton s)
    {
        var k = look.Height / 1.76f; var g = look.Girth;
        // A dress uses one cloth from top to hips and leaves the legs as skin; otherwise hips and
        // legs take the second cloth.
        var skin = T(Surface.Skin); var top = T(Surface.Cloth); var bottom = look.Dress ? top : T(Surface.Cloth2); var shoe = T(Surface.Shoe);
        var parts = new List<Sdf>
        {
            Sdf.Capsule(V(0, 1.44f * k, 0), V(0, 1.63f * k, 0.012f), 0.05f, skin),
            Sdf.Ellipsoid(V(0, 1.3f * k, 0), V(0.165f * g, 0.17f * k, 0.1f * g), top),
            Sdf.Capsule(V(-0.19f * g, 1.43f * k, -0.005f), V(0.19f * g, 1.43f * k, -0.005f), 0.058f, top),
            Sdf.Ellipsoid(V(0, 1.08f * k, 0), V(0.14f * g, 0.15f * k, 0.09f * g), top),
            Sdf.Ellipsoid(V(0, 0.93f * k, 0), V(0.158f * g, 0.11f * k, 0.1f * g), bottom),
        };
        if (look.Dress) parts.Add(Sdf.RoundCone(V(0, 0.48f * k, 0.0f), V(0, 0.98f * k, 0), 0.2f * g, 0.15f * g, top));
        foreach (var (n, side) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Limbs run between the skeleton's joints, so height, girth and arm length reach the
            // shape through the bones.
            var (sh, el) = s.Segment(s.IndexOf("Arm" + n));
            var (_, wr) = s.Segment(s.IndexOf("Elbow" + n));
            parts.Add(Sdf.RoundCone(sh, el, 0.052f, 0.042f, top));
            // The sleeve stops 2 cm above the wrist; the hand, centred 6 cm below it, reaches up
            // just far enough to meet it.
            parts.Add(Sdf.RoundCone(el, wr + V(0, 0.02f, 0), 0.042f, 0.034f, top));
            // A hand as a mitten with a thumb: it reads from a few metres, and cutscenes keep people that far.
            parts.Add(Sdf.Ellipsoid(wr + V(0, -0.06f, 0.01f), V(0.022f, 0.065f, 0.042f), skin));
            parts.Add(Sdf.Capsule(wr + V(-side * 0.01f, -0.03f, 0.04f), wr + V(-side * 0.016f, -0.07f, 0.05f), 0.012f, skin));
            var (hip, knee) = s.Segment(s.IndexOf("Leg" + n));
            var (_, ankle) = s.Segment(s.IndexOf("Knee" + n));
            parts.Add(Sdf.RoundCone(hip, knee, 0.078f * g, 0.056f, look.Dress ? skin : bottom));
            parts.Add(Sdf.RoundCone(knee, ankle + V(0, 0.03f, 0), 0.056f, 0.042f, look.Dress ? skin : bottom));
            // Only x comes from the ankle. The height is fixed at the shoe's own half height,
            // 0.045, so the sole rests on y = 0 for a person of any size.
            parts.Add(Sdf.Ellipsoid(V(ankle.X, 0.045f, 0.045f), V(0.05f, 0.045f, 0.125f), shoe));
        }
        var body = Sdf.Union(0.035f, parts.ToArray());
        if (!look.LongHair) return body;
        var hair = T(Surface.Hair);
        // The long hair down the back belongs to the body piece; the locks beside the face are
        // added in PersonHead.
        return Sdf.Union(0.01f, body, Sdf.Slab(V(0, 1.78f * k, -0.06f), V(0, 1.4f * k, -0.1f), 0.1f, 0.03f, Vector3.UnitZ, hair));
    }

    /// <summary>A plain face (brow, nose, cheeks, chin, ears) with shallow sockets where the eye parts sit, and hair.</summary>
    private static Sdf PersonHead(PersonLook look)
    {
        var k = look.Height / 1.76f;
        // The head's centre rises with height, but the offsets from it are not scaled, so every
        // person's head is the same size.
        var h = V(0, 1.7f * k, 0);
        var skin = T(Surface.Skin); var hair = T(Surface.Hair);
        var face = new List<Sdf>
        {
            Sdf.Ellipsoid(h + V(0, 0.012f, -0.008f), V(0.086f, 0.108f, 0.1f), skin),
            Sdf.Ellipsoid(h + V(0, -0.01f, 0.03f), V(0.076f, 0.1f, 0.08f), skin),
            Sdf.Ellipsoid(h + V(0, -0.085f, 0.062f), V(0.03f, 0.024f, 0.026f), skin),
            Sdf.Capsule(h + V(-0.042f, 0.05f, 0.095f), h + V(0.042f, 0.05f, 0.095f), 0.012f, skin),
            Sdf.RoundCone(h + V(0, 0.035f, 0.106f), h + V(0, -0.01f, 0.122f), 0.008f, 0.014f, skin),
            Sdf.Capsule(h + V(0, -0.06f, -0.01f), h + V(0, -0.17f, -0.02f), 0.05f, skin),
        };
        foreach (var side in new[] { -1f, 1f })
        {
            face.Add(Sdf.Ellipsoid(h + V(side * 0.083f, 0.0f, -0.005f), V(0.012f, 0.03f, 0.02f), skin));
            face.Add(Sdf.Ellipsoid(h + V(side * 0.045f, -0.02f, 0.07f), V(0.026f, 0.022f, 0.028f), skin));
        }
        Sdf head = Sdf.Union(0.02f, face.ToArray());
        var cap = new List<Sdf> { Sdf.Ellipsoid(h + V(0, 0.042f, -0.02f), V(0.093f, 0.102f, 0.104f), hair) };
        // The bun reaches back to -0.155, about 3 cm beyond the cap of hair, so it stands out.
        if (look.Bun) cap.Add(Sdf.Sphere(h + V(0, 0.06f, -0.11f), 0.045f, hair));
        if (look.LongHair)
            foreach (var side in new[] { -1f, 1f })
                cap.Add(Sdf.Slab(h + V(side * 0.075f, 0.06f, 0.0f), h + V(side * 0.09f, -0.12f, -0.03f), 0.035f, 0.015f, Vector3.UnitX, hair));
        head = Sdf.Union(0.006f, head, Sdf.Union(0.015f, cap.ToArray()));
        // The sockets are skin, not Void, so cutting them leaves dents in the face and no black
        // holes.
        var sockets = Sdf.Union(0f, Sdf.Ellipsoid(h + V(-0.043f, 0.022f, 0.102f), V(0.021f, 0.013f, 0.014f), skin),
            Sdf.Ellipsoid(h + V(0.043f, 0.022f, 0.102f), V(0.021f, 0.013f, 0.014f), skin));
        return Sdf.Subtract(head, sockets, 0.006f);
    }
}
