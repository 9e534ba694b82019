/*
 * Builds posed figures for the scenes from a boned, sculpted body and small face parts. A look
 * picks a palette, whose height and girth shape the body and whose colours go into materials made
 * for that one figure. The bones are created under the root, the face is built on the head bone,
 * the pose moves the body, and last the root gets its animator and face rig. Aunt and Monster then
 * turn single bones of the finished figure. Bones are found by name, so "Body", "LegL", "ArmL" and
 * the rest must match between skeleton, poses and walk clip.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Props;

/// <summary>Simple procedural people for the cutscenes: a jointed body and a face whose features follow the expression channels.</summary>
public static class Characters
{
    public enum Look { Player, Aunt, Patient, Monster }

    public enum Pose { Standing, LyingOnBack, SittingUp }

    /// <summary>
    /// Height is used twice, for the sculpted body and for scaling the pose offsets in Build, so
    /// both follow from one number.
    /// </summary>
    private sealed record Palette(Color Skin, Color Top, Color Bottom, Color Hair, Color Eye, Color Pupil, float Height, float Girth, bool HasHair);

    /// <summary>
    /// Player has no case of its own and takes the default, as would an undefined value.
    /// </summary>
    private static Palette PaletteOf(Look look) => look switch
    {
        Look.Aunt => new(new Color(0.78f, 0.74f, 0.7f), new Color(0.08f, 0.07f, 0.08f), new Color(0.07f, 0.06f, 0.07f), new Color(0.62f, 0.6f, 0.58f), new Color(0.9f, 0.9f, 0.88f), new Color(0.2f, 0.22f, 0.25f), 1.62f, 1f, true),
        Look.Patient => new(new Color(0.86f, 0.72f, 0.62f), new Color(0.55f, 0.66f, 0.72f), new Color(0.55f, 0.66f, 0.72f), new Color(0.18f, 0.12f, 0.08f), new Color(0.95f, 0.95f, 0.93f), new Color(0.22f, 0.15f, 0.1f), 1.76f, 1f, true),
        Look.Monster => new(new Color(0.55f, 0.56f, 0.55f), new Color(0.12f, 0.12f, 0.13f), new Color(0.1f, 0.1f, 0.1f), new Color(0.05f, 0.05f, 0.05f), new Color(0.03f, 0.03f, 0.03f), new Color(0.8f, 0.05f, 0.02f), 2.1f, 0.8f, true),
        _ => new(new Color(0.86f, 0.72f, 0.62f), new Color(0.2f, 0.22f, 0.26f), new Color(0.12f, 0.13f, 0.16f), new Color(0.18f, 0.12f, 0.08f), new Color(0.95f, 0.95f, 0.93f), new Color(0.22f, 0.15f, 0.1f), 1.76f, 1f, true),
    };

    /// <summary>
    /// Builds a figure with its feet (or, lying, its back) at the given position. The root carries an animator with the
    /// walk controller (float "Forward"), the avatar and the face rig; visible parts hang under a child named "Body".
    /// </summary>
    public static SceneObject Build(Scene scene, string name, Vector3 position, Quaternion rotation, Look look = Look.Player,
        Pose pose = Pose.Standing, Transform? parent = null, bool withExpressions = true)
    {
        var p = PaletteOf(look);
        var root = scene.Create(name, parent);
        // Set after parenting and through Position, not LocalPosition, so the figure stands at
        // this world position even under a moved parent.
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        // The pose offsets below are written for a figure 1.76 tall. The player gets k = 1, the
        // aunt 1.62 / 1.76 = 0.92, the monster 2.1 / 1.76 = 1.19.
        var k = p.Height / 1.76f;
        var skin = new Material(name + "_skin", p.Skin) { Smoothness = 0.35f };
        var top = new Material(name + "_top", p.Top) { Texture = new TextureRecipe(TextureKind.Fabric, p.Top, Scale(p.Top, 0.8f)) };
        var bottom = new Material(name + "_bottom", p.Bottom) { Texture = new TextureRecipe(TextureKind.Fabric, p.Bottom, Scale(p.Bottom, 0.8f)) };
        var hair = new Material(name + "_hair", p.Hair) { Smoothness = 0.1f };
        var shoe = new Material(name + "_shoe", new Color(0.05f, 0.04f, 0.04f));

        // The sculpted body hangs on bones named as the clips and the poses below address them.
        var sculpt = BodyShapes.Person(scene.Assets, LookOf(look, p), scene.World.Log);
        // The first bone is the figure's body, the "Body" child that the walk clip, Aunt and
        // Monster look up under the root.
        var bones = sculpt.Skeleton.Instantiate(scene, root.Transform);
        var body = bones[0].SceneObject;
        Sculpt.Dress(scene, body.Transform, body.Transform, sculpt, s => s switch
        {
            Surface.Skin => skin,
            Surface.Cloth => top,
            Surface.Cloth2 => bottom,
            Surface.Hair => p.HasHair ? hair : skin,
            Surface.Shoe => shoe,
            _ => skin,
        }, "Kunas");
        var head = bones[BodyShapes.PersonHeadBone].SceneObject;
        // Needs the head bone, so the skeleton must exist first. The returned transforms are
        // handed to the face rig at the end.
        var rig = BuildFace(scene, root, head, name, p, skin);

        switch (pose)
        {
            case Pose.LyingOnBack:
                // The quarter turn below takes the body's +Y to -Z and its face (+Z) up. Shifting
                // it towards +Z brings the root near the middle of the body instead of the feet:
                // for the aunt by 0.85 * 0.92 = 0.78 of her 1.62.
                body.Transform.LocalPosition = new Vector3(0, 0.12f, 0.85f * k);
                body.Transform.LocalRotation = MathX.Euler(-90f, 0, 0);
                break;
            case Pose.SittingUp:
                // The body drops as the legs swing from hanging down (-Y) to pointing forward
                // (+Z). The legs are direct children of the body, and a missing one throws here.
                body.Transform.LocalPosition = new Vector3(0, -0.3f * k, 0);
                body.Transform.Find("LegL")!.LocalRotation = MathX.Euler(-90f, 0, 0);
                body.Transform.Find("LegR")!.LocalRotation = MathX.Euler(-90f, 0, 0);
                break;
        }

        // The animator sits on the root because the walk clip's paths start at "Body/", relative
        // to it.
        var animator = root.AddComponent<Animator>();
        animator.Controller = WalkController();
        // Without expressions the figure still gets its face rig, but Aunt depends on the default,
        // since she sets a mood on UMAExpressions.
        if (withExpressions)
        {
            root.AddComponent<CharacterAvatar>();
            root.AddComponent<UMAExpressions>();
        }
        root.AddComponent<CharacterFaceRig>().Bind(rig);
        return root;
    }

    /// <summary>
    /// Height and girth come from the palette, so only build and hair style are chosen here. The
    /// monster's arms are a quarter longer than the others'.
    /// </summary>
    private static BodyShapes.PersonLook LookOf(Look look, Palette p) => look switch
    {
        Look.Aunt => new("aunt", p.Height, p.Girth, Dress: true, LongHair: false, Bun: true, ArmLength: 1f),
        Look.Monster => new("tall", p.Height, p.Girth, Dress: false, LongHair: true, Bun: false, ArmLength: 1.25f),
        Look.Patient => new("patient", p.Height, p.Girth, Dress: false, LongHair: false, Bun: false, ArmLength: 1f),
        _ => new("player", p.Height, p.Girth, Dress: false, LongHair: false, Bun: false, ArmLength: 1f),
    };

    /// <summary>
    /// Upper arms close to the sides, forearms folded across the waist, one hand over the other: the local rotations
    /// of the arm and elbow bones (standing, so "forward" is up once she lies on her back).
    /// </summary>
    public static Dictionary<string, Quaternion> FoldedHands()
    {
        var pose = new Dictionary<string, Quaternion>();
        // Side is -1 for left and 1 for right, which mirrors the pose. The different lifts, 0.24
        // and 0.1, keep the forearms at different heights so that one hand lies over the other.
        foreach (var (n, side, lift) in new[] { ("L", -1f, 0.24f), ("R", 1f, 0.1f) })
        {
            var arm = MathX.Euler(-20f, 0, -side * 8f);
            // A direction in body space: for the left arm x is +0.85, across towards the right
            // side.
            var forearm = Vector3.Normalize(new Vector3(-side * 0.85f, lift, 0.38f));
            pose["Arm" + n] = arm;
            // The elbow is a child of the arm, so its rotation must be local to it. The inverse of
            // the arm's turn carries the wanted direction into the arm's frame, and the elbow then
            // turns the hanging forearm (-Y) onto it.
            pose["Elbow" + n] = FromTo(-Vector3.UnitY, Vector3.Transform(forearm, Quaternion.Inverse(arm)));
        }
        return pose;
    }

    /// <summary>The shortest turn that takes one direction onto another.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        // Neither vector may be zero.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to)), -1f, 1f));
        // Directions that already agree give a cross product near zero, which cannot be normalized
        // into an axis, so no turn is made.
        return axis.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    /// <summary>The aunt laid out in her coffin: on her back, eyes shut, mouth set, hands resting on her chest.</summary>
    public static SceneObject Aunt(Scene scene, Vector3 position, Quaternion rotation, string name = "Aunt", Transform? parent = null)
    {
        var aunt = Build(scene, name, position, rotation, Look.Aunt, Pose.LyingOnBack, parent);
        aunt.GetComponent<UMAExpressions>()!.mood = UMAExpressions.Moods.Dead;
        var body = aunt.Transform.Find("Body")!;
        // The last letter of a bone's name gives its side, so "ElbowL" is looked up as
        // "ArmL/ElbowL". A bone that isn't found is skipped.
        foreach (var (bone, turn) in FoldedHands())
            if ((bone.StartsWith("Arm") ? body.Find(bone) : body.Find("Arm" + bone[^1] + "/" + bone)) is { } t) t.LocalRotation = turn;
        return aunt;
    }

    /// <summary>The one who wakes in the hospital bed at the end: on their back, face free for the expression.</summary>
    public static SceneObject Patient(Scene scene, Vector3 position, Quaternion rotation, string name = "Lavon", Transform? parent = null)
        => Build(scene, name, position, rotation, Look.Patient, Pose.LyingOnBack, parent);

    /// <summary>The tall grey thing standing in the corner of the room.</summary>
    public static SceneObject Monster(Scene scene, Vector3 position, Quaternion rotation, string name = "Pabaisa", Transform? parent = null)
    {
        var m = Build(scene, name, position, rotation, Look.Monster, Pose.Standing, parent);
        var body = m.Transform.Find("Body")!;
        // These replace the bones' local rotations: the head is pitched and tilted to one side,
        // the arms are turned in mirror image.
        body.Find("Head")!.LocalRotation = MathX.Euler(12f, 0, 8f);
        body.Find("ArmL")!.LocalRotation = MathX.Euler(-8f, 0, -4f);
        body.Find("ArmR")!.LocalRotation = MathX.Euler(-8f, 0, 4f);
        return m;
    }

    /// <summary>Parameters "Forward" (walk when above 0.1); the walk swings legs and arms once a second.</summary>
    public static AnimatorController WalkController()
    {
        var walk = new AnimationClip("figure_walk", 1f, loop: true);
        // The first and last keys are equal, so the loop closes without a jump. At time 0 the left
        // leg is at 28 degrees and the left arm at -20, with the right side reversed; at 0.5 all
        // four change sign.
        foreach (var (time, swing) in new[] { (0f, 1f), (0.5f, -1f), (1f, 1f) })
        {
            walk.Key("Body/LegL", time, rotation: MathX.Euler(28f * swing, 0, 0));
            walk.Key("Body/LegR", time, rotation: MathX.Euler(-28f * swing, 0, 0));
            walk.Key("Body/ArmL", time, rotation: MathX.Euler(-20f * swing, 0, 0));
            walk.Key("Body/ArmR", time, rotation: MathX.Euler(20f * swing, 0, 0));
        }
        var c = new AnimatorController("figure").Param("Forward", AnimatorParameterType.Float);
        c.State("Idle");
        c.State("Walk", walk);
        // At exactly 0.1 neither condition holds, so the current state stays.
        c.Transition("Idle", "Walk", new AnimatorCondition("Forward", AnimatorConditionMode.Greater, 0.1f));
        c.Transition("Walk", "Idle", new AnimatorCondition("Forward", AnimatorConditionMode.Less, 0.1f));
        return c;
    }

    /// <summary>
    /// Places the parts in the head bone's local space, with the same offsets for each look; only
    /// the colours differ. Returns the transforms the rig moves.
    /// </summary>
    private static CharacterFaceRig.Features BuildFace(Scene scene, SceneObject root, SceneObject head, string name, Palette p, Material skin)
    {
        var eyeMat = new Material(name + "_eye", p.Eye) { Smoothness = 0.8f };
        // Only a strongly red pupil glows: the monster's 0.8 passes the test and emits 0.48 red,
        // while the other looks stay near 0.2 and emit nothing.
        var pupilMat = new Material(name + "_pupil", p.Pupil) { Smoothness = 0.9f, Emission = p.Pupil.R > 0.5f ? Scale(p.Pupil, 0.6f) : Color.Black };
        var browMat = new Material(name + "_brow", Scale(p.Hair, 0.7f));
        var lidMat = new Material(name + "_lid", Scale(p.Skin, 0.9f)) { Smoothness = 0.3f };
        var lipMat = new Material(name + "_lip", new Color(p.Skin.R * 0.55f, p.Skin.G * 0.3f, p.Skin.B * 0.3f));

        var f = new CharacterFaceRig.Features();
        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? -1f : 1f;
            var eye = new Vector3(sx * 0.043f, 0.022f, 0.098f);
            PropParts.Part(scene, head.Transform, side == 0 ? "EyeL" : "EyeR", eye, new Vector3(0.034f), eyeMat, mesh: scene.Assets.Sphere);
            PropParts.Part(scene, head.Transform, side == 0 ? "PupilL" : "PupilR", eye + new Vector3(0, 0, 0.015f), new Vector3(0.016f, 0.016f, 0.008f), pupilMat, mesh: scene.Assets.Sphere);
            var lid = PropParts.Part(scene, head.Transform, side == 0 ? "LidL" : "LidR", eye + new Vector3(0, 0.01f, 0.01f), new Vector3(0.04f, 0.01f, 0.024f), lidMat, mesh: scene.Assets.Sphere);
            // The bar hangs under an unscaled pivot, so the rig can move or turn the brow without
            // touching the bar's own size.
            var brow = Pivot(scene, head, side == 0 ? "BrowL" : "BrowR", new Vector3(sx * 0.043f, 0.058f, 0.1f));
            PropParts.Part(scene, brow.Transform, "Bar", Vector3.Zero, new Vector3(0.046f, 0.009f, 0.012f), browMat, mesh: scene.Assets.Cube);
            var corner = Pivot(scene, head, side == 0 ? "MouthL" : "MouthR", new Vector3(sx * 0.016f, -0.058f, 0.108f));
            // Shifted outwards by half its length, the lip starts at the pivot and runs from 0.016
            // to 0.038 off centre, so turning the pivot swings the outer corner.
            PropParts.Part(scene, corner.Transform, "Lip", new Vector3(sx * 0.011f, 0, 0), new Vector3(0.022f, 0.008f, 0.01f), lipMat, mesh: scene.Assets.Cube);
            // Both eyes share one height, so it is stored once.
            if (side == 0) { f.LidL = lid.Transform; f.BrowL = brow.Transform; f.MouthL = corner.Transform; f.EyeY = eye.Y; }
            else { f.LidR = lid.Transform; f.BrowR = brow.Transform; f.MouthR = corner.Transform; }
        }
        // 0.032 wide, it reaches 0.016 to each side and meets the two corner pivots.
        PropParts.Part(scene, head.Transform, "MouthMid", new Vector3(0, -0.058f, 0.11f), new Vector3(0.032f, 0.008f, 0.01f), lipMat, mesh: scene.Assets.Cube);
        return f;
    }

    private static SceneObject Pivot(Scene scene, SceneObject parent, string name, Vector3 local)
    {
        var o = scene.Create(name, parent.Transform);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// Alpha is kept, so a darker shade stays as opaque as its source.
    /// </summary>
    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
