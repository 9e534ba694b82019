/*
 * Builds the one-off scenery of the wake from engine primitives. Each public builder poses a root
 * object, hangs meshes, colliders and bodies on it in local space, and returns the handles its
 * caller needs to drive the piece later. The builders do not call one another; they share only the
 * static materials and the size constants. Props are left in their waiting state: bodies
 * kinematic, the blood's renderer off, the flies stopped. Roots must be posed before world points
 * or yawed offsets are derived from them, as the coffin's inside point and the vase's fall are.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Chapters;

/// <summary>The parlour coffin with its hinged head lid, the body and pillow inside, and the place the flashlight will lie.</summary>
public sealed record Ch1Coffin(SceneObject Karstas, SceneObject Lid, SceneObject Body, SceneObject Pillow, Vector3 InsidePoint);

/// <summary>The vase on its shelf, its pieces and the silver key that lies in the shards.</summary>
public sealed record Ch1Vase(SceneObject Parent, SceneObject Whole, SceneObject Pieces, SceneObject SilverKey);

/// <summary>The set pieces of the wake that no shared prop covers.</summary>
public static class Ch1Props
{
    /// <summary>
    /// In metres. The box stands on the stand, so its rim is at 0.62 + 0.5 = 1.12. The walls, lids
    /// and pillow follow these values, but the handle positions and the body's placement are plain
    /// numbers and need adjusting by hand if the length changes.
    /// </summary>
    public const float CoffinLength = 2.05f, CoffinWidth = 0.72f, CoffinHeight = 0.5f, StandHeight = 0.62f;
    /// <summary>
    /// Splits the top of the coffin: the head lid takes 0.85 from the +Z end and the fixed foot lid
    /// takes the remaining 1.2.
    /// </summary>
    public const float HeadLidLength = 0.85f;

    /// <summary>
    /// Emission is nullable because a colour cannot be a constant default; leaving it out gives
    /// black, so the surface adds no light of its own.
    /// </summary>
    private static Material Mat(string name, Color c, float smooth = 0.3f, TextureRecipe? tex = null, Color? emission = null)
        => new(name, c) { Smoothness = smooth, Texture = tex, Emission = emission ?? Color.Black };

    /// <summary>
    /// These materials are created once per process and reused by each later build, so they outlive
    /// any single scene.
    /// </summary>
    private static readonly Material CoffinWood = Mat("coffin_wood", new Color(0.28f, 0.14f, 0.08f), 0.6f,
        new TextureRecipe(TextureKind.Plank, new Color(0.3f, 0.15f, 0.08f), new Color(0.16f, 0.07f, 0.04f), 41));
    private static readonly Material Satin = Mat("coffin_satin", new Color(0.86f, 0.84f, 0.8f), 0.55f,
        new TextureRecipe(TextureKind.Fabric, new Color(0.88f, 0.86f, 0.82f), new Color(0.72f, 0.7f, 0.66f), 42));
    private static readonly Material Drape = Mat("coffin_drape", new Color(0.08f, 0.06f, 0.07f), 0.2f,
        new TextureRecipe(TextureKind.Fabric, new Color(0.09f, 0.07f, 0.08f), new Color(0.04f, 0.03f, 0.04f), 43));
    private static readonly Material Brass = Mat("coffin_brass", new Color(0.7f, 0.55f, 0.25f), 0.75f);
    private static readonly Material Skin = Mat("aunt_skin", new Color(0.78f, 0.74f, 0.7f), 0.3f);
    private static readonly Material Dress = Mat("aunt_dress", new Color(0.06f, 0.05f, 0.06f), 0.2f,
        new TextureRecipe(TextureKind.Fabric, new Color(0.07f, 0.06f, 0.07f), new Color(0.03f, 0.03f, 0.03f), 44));
    private static readonly Material GreyHair = Mat("aunt_hair", new Color(0.62f, 0.6f, 0.58f), 0.1f);
    private static readonly Material Porcelain = Mat("vase_porcelain", new Color(0.82f, 0.84f, 0.88f), 0.8f);
    private static readonly Material PorcelainBlue = Mat("vase_blue", new Color(0.2f, 0.3f, 0.6f), 0.8f);
    /// <summary>
    /// The faint emission adds a little colour whatever the lighting, so the paper still shows in a
    /// dark room.
    /// </summary>
    public static readonly Material NotePaper = Mat("note_paper", new Color(0.9f, 0.86f, 0.74f), 0.1f, null, new Color(0.12f, 0.11f, 0.09f));
    public static readonly Material NoteInk = Mat("note_ink", new Color(0.1f, 0.08f, 0.2f), 0.1f);
    public static readonly Material BloodPool = Mat("blood_pool", new Color(0.3f, 0.01f, 0.01f), 0.85f,
        new TextureRecipe(TextureKind.Blood, new Color(0.32f, 0.01f, 0.01f), new Color(0.16f, 0f, 0f), 45));
    public static readonly Material ChandelierDead = Mat("chandelier_dead", new Color(0.16f, 0.14f, 0.12f), 0.3f);
    private static readonly Material Frame = Mat("picture_frame", new Color(0.45f, 0.33f, 0.12f), 0.6f);
    private static readonly Material Landscape = Mat("picture_landscape", new Color(0.3f, 0.35f, 0.25f), 0.2f,
        new TextureRecipe(TextureKind.Noise, new Color(0.32f, 0.38f, 0.26f), new Color(0.18f, 0.22f, 0.3f), 46, 0.5f));

    /// <summary>
    /// A coffin on a draped stand, its length along local Z, the head at +Z. The head lid ("KarstoDangtisKaire" in
    /// the parlour) is a chest lid hinged along the coffin's left side; the foot end stays closed.
    /// </summary>
    public static Ch1Coffin Coffin(Scene scene, string name, string lidName, Vector3 floor, float yaw, bool withBody)
    {
        // Posed before anything is attached: the parts below are given in the coffin's own frame,
        // and the inside point is converted to world space through this transform at the end.
        var root = scene.Create(name);
        root.Transform.Position = floor;
        root.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var t = root.Transform;
        // The coffin object draws the shell itself, so hiding it hides the box while its children are handled apart.
        var shell = new MeshBuilder();
        var y0 = StandHeight;
        // Scale comes first, then translation: with row vectors the left matrix applies first, and
        // the other order would scale the offset as well as the cube.
        void Slab(Vector3 c, Vector3 s) => shell.Append(scene.Assets.Cube, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(c));
        Slab(new Vector3(0, y0 + 0.02f, 0), new Vector3(CoffinWidth, 0.04f, CoffinLength));
        // The walls are 0.04 thick and inset by half of that, so their outer faces land exactly on
        // the coffin's stated width and length: 0.36 - 0.02 = 0.34 for the centre, 0.36 for the
        // face.
        Slab(new Vector3(-CoffinWidth / 2 + 0.02f, y0 + CoffinHeight / 2, 0), new Vector3(0.04f, CoffinHeight, CoffinLength));
        Slab(new Vector3(CoffinWidth / 2 - 0.02f, y0 + CoffinHeight / 2, 0), new Vector3(0.04f, CoffinHeight, CoffinLength));
        Slab(new Vector3(0, y0 + CoffinHeight / 2, CoffinLength / 2 - 0.02f), new Vector3(CoffinWidth, CoffinHeight, 0.04f));
        Slab(new Vector3(0, y0 + CoffinHeight / 2, -CoffinLength / 2 + 0.02f), new Vector3(CoffinWidth, CoffinHeight, 0.04f));
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = shell.Build(name + "_shell"); r.Material = CoffinWood;
        var solid = root.AddComponent<BoxCollider>();
        // One solid box from the floor to the rim, 0 to 1.12, centred at 0.56. It fills the hollow
        // too, so the body, pillow and inside point all lie within it, while the head lid starts
        // where it ends.
        solid.Center = new Vector3(0, (y0 + CoffinHeight) / 2, 0); solid.Size = new Vector3(CoffinWidth, y0 + CoffinHeight, CoffinLength);

        PropParts.Part(scene, t, "Stand", new Vector3(0, y0 / 2, 0), new Vector3(CoffinWidth + 0.3f, y0, CoffinLength - 0.3f), Drape);
        PropParts.Part(scene, t, "Lining", new Vector3(0, y0 + 0.05f, 0), new Vector3(CoffinWidth - 0.1f, 0.03f, CoffinLength - 0.1f), Satin);
        // The foot part runs from -L/2 to L/2 - H, whose midpoint is always -H/2: from -1.025 to
        // 0.175 gives -0.425. The extra 0.02 of length lets it overhang by 0.01 at each end.
        PropParts.Part(scene, t, "FootLid", new Vector3(0, y0 + CoffinHeight + 0.03f, -(HeadLidLength) / 2), new Vector3(CoffinWidth + 0.04f, 0.06f, CoffinLength - HeadLidLength + 0.02f), CoffinWood);
        foreach (var z in new[] { -0.7f, 0f, 0.7f })
            foreach (var side in new[] { -1f, 1f })
                PropParts.Part(scene, t, "Handle", new Vector3(side * (CoffinWidth / 2 + 0.03f), y0 + 0.22f, z), new Vector3(0.03f, 0.04f, 0.22f), Brass);
        // Its centre is 0.22 in from the head end, at z 0.805, where the body's placement puts the
        // head.
        var pillow = PropParts.Part(scene, t, "Pagalve", new Vector3(0, y0 + 0.12f, CoffinLength / 2 - 0.22f), new Vector3(0.42f, 0.1f, 0.28f), Satin);

        SceneObject body;
        if (withBody)
        {
            // The gown is the body's own mesh, so hiding the coffin's children hides it too.
            body = scene.Create("Lavonas", t);
            body.Transform.LocalPosition = new Vector3(0, y0 + 0.1f, 0);
            // Laid on her back, head on the pillow, hands folded on her breast: the sculpted aunt, posed once and frozen.
            var pose = Characters.FoldedHands();
            // Turns a standing figure onto its back: the first rotation sends up to -Z and front
            // to up, the half turn then swings the head to +Z. The shift puts the soles at z -0.8,
            // so a point 1.5 above them lands at z 0.7.
            var place = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.1f, -0.8f);
            var aunt = BodyShapes.Person(scene.Assets, new BodyShapes.PersonLook("aunt", 1.62f, 1f, Dress: true, LongHair: false, Bun: true, ArmLength: 1f), scene.World.Log);
            var bt = body.Transform;
            // The frozen meshes are cached under this key, so pose and place count only in the
            // call that fills it; a second pose would need a key of its own.
            foreach (var (surface, mesh) in scene.Assets.Get("aunt_laid_out", () => Sculpt.Freeze(aunt, pose, place, "aunt_laid_out")))
            {
                // An empty part name means the mesh goes on the body object itself; the others
                // become named children. Any surface not listed falls through to the face with the
                // skin material.
                var (partName, material) = surface switch
                {
                    Surface.Cloth => ("", Dress),
                    Surface.Hair => ("Hair", GreyHair),
                    Surface.Shoe => ("Shoes", Dress),
                    _ => ("Face", Skin),
                };
                var part = partName.Length == 0 ? body.AddComponent<MeshRenderer>() : scene.Create(partName, bt).AddComponent<MeshRenderer>();
                part.Mesh = mesh; part.Material = material;
            }
        }
        else body = PropParts.Part(scene, t, "Tuscia", new Vector3(0, y0 + 0.07f, 0), new Vector3(0.3f, 0.01f, 0.3f), Satin);

        // Hinged along the left side (seen from the foot), lifting its right edge; the chest lid controller turns it.
        var lid = scene.Create(lidName, t);
        // The origin is the hinge line: 0.02 outside the left wall, level with the rim, and
        // centred on the head part at z 1.025 - 0.425 = 0.6.
        lid.Transform.LocalPosition = new Vector3(-CoffinWidth / 2 - 0.02f, y0 + CoffinHeight, CoffinLength / 2 - HeadLidLength / 2);
        // The quarter turn points the lid's local Z across the coffin and its local X along it, so
        // turning about local X swings the lid open on its left edge.
        lid.Transform.LocalRotation = MathX.Euler(0, 90f, 0);
        lid.Tag = "skrynia";
        lid.Layer = GameLayers.CamRayCast;
        var lidSize = new Vector3(HeadLidLength + 0.02f, 0.07f, CoffinWidth + 0.04f);
        // Only X is centred; Y and Z start at zero, so the slab extends 0.76 away from the hinge.
        // Centring Z would make the lid spin about its middle instead.
        var lidMin = new Vector3(-lidSize.X / 2, 0, 0);
        var lidMesh = new MeshBuilder()
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(lidSize) * Matrix4x4.CreateTranslation(lidMin + lidSize / 2))
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(lidSize.X - 0.1f, 0.01f, lidSize.Z - 0.1f) * Matrix4x4.CreateTranslation(0, -0.004f, lidSize.Z / 2))
            .Build(lidName + "_mesh");
        var lr = lid.AddComponent<MeshRenderer>();
        lr.Mesh = lidMesh; lr.Material = CoffinWood;
        var lb = lid.AddComponent<BoxCollider>();
        lb.Center = lidMin + lidSize / 2; lb.Size = lidSize;
        var rb = lid.AddComponent<Rigidbody>();
        // Kinematic, so gravity cannot pull the lid off while it is turned by its transform; the
        // mass matters only once that flag is cleared.
        rb.IsKinematic = true; rb.Mass = 8f;
        // A world point fixed at build time: it does not follow the coffin if that moves later. At
        // z 0.475 it lies under the head lid, so it is reachable once that opens.
        var inside = t.TransformPoint(new Vector3(0.05f, y0 + 0.1f, CoffinLength / 2 - 0.55f));
        return new Ch1Coffin(root, lid, body, pillow, inside);
    }

    /// <summary>A tall porcelain vase on the shelf; its animator tips it off the edge and the landing event calls the relay.</summary>
    public static Ch1Vase Vase(Scene scene, Vector3 shelfTop, float yaw, Vector3 landing)
    {
        // The parent carries the fall and the whole vase and its pieces hang beneath it, so both
        // travel together and either can be shown alone.
        var parent = scene.Create("VazaParent");
        parent.Transform.Position = shelfTop;
        parent.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var whole = scene.Create("VazaPaprasta", parent.Transform);
        var wr = whole.AddComponent<MeshRenderer>();
        wr.Mesh = new MeshBuilder()
            .Append(scene.Assets.Sphere, Matrix4x4.CreateScale(0.22f, 0.26f, 0.22f) * Matrix4x4.CreateTranslation(0, 0.14f, 0))
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.1f, 0.14f, 0.1f) * Matrix4x4.CreateTranslation(0, 0.32f, 0))
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.14f, 0.02f, 0.14f) * Matrix4x4.CreateTranslation(0, 0.39f, 0))
            .Build("vase_whole");
        wr.Material = Porcelain;
        PropParts.Part(scene, whole.Transform, "Band", new Vector3(0, 0.15f, 0), new Vector3(0.225f, 0.05f, 0.225f), PorcelainBlue, scene.Assets.Cylinder);

        // The pieces ride inside the whole vase until it breaks.
        var pieces = scene.Create("VazaSuduzusParent", parent.Transform);
        // A fixed seed gives the shards the same tilts in each build.
        var rnd = new Random(5);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var p = scene.Create("Sukes" + i, pieces.Transform);
            // Eight shards at 45 degree steps on a ring of radius 0.06, cycling through heights
            // 0.06, 0.15 and 0.24 so they fill the vase's body. Shards 0, 3 and 6 are the blue
            // ones.
            p.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.06f, 0.06f + (i % 3) * 0.09f, MathF.Sin(a) * 0.06f);
            p.Transform.LocalRotation = MathX.Euler(rnd.Next(90), rnd.Next(360), 0);
            var pr = p.AddComponent<MeshRenderer>();
            pr.Mesh = scene.Assets.Cube; pr.Material = i % 3 == 0 ? PorcelainBlue : Porcelain;
            p.Transform.LocalScale = new Vector3(0.07f, 0.012f, 0.06f);
            p.AddComponent<BoxCollider>();
            var body = p.AddComponent<Rigidbody>();
            body.IsKinematic = true; body.Mass = 0.05f;
        }

        var fall = new AnimationClip("vase_fall", 0.9f);
        // Turns the world offset from shelf to landing into the parent's yawed axes, since the
        // keys are displacements starting at zero. An offset of (1, -1.2, 0) with a yaw of 180
        // becomes (-1, -1.2, 0).
        var local = Vector3.Transform(landing - shelfTop, Quaternion.Inverse(parent.Transform.Rotation));
        fall.Key("", 0f, position: Vector3.Zero, rotation: Quaternion.Identity);
        // A third of the way in, the vase has covered a quarter of the horizontal distance and
        // risen 0.04 as it tips, before dropping.
        fall.Key("", 0.3f, position: new Vector3(local.X * 0.25f, 0.04f, local.Z * 0.25f), rotation: MathX.Euler(0, 0, -35f));
        fall.Key("", 0.9f, position: local, rotation: MathX.Euler(0, 0, -90f));
        // Fires on the last key, so the break coincides with touching down; keep this time, the
        // final key and the clip length equal. The handler is found by this string.
        fall.Event(0.9f, "TriggerAtsitrenkimasIzeme");
        var controller = new AnimatorController("vase").Param("VazaKrenta", AnimatorParameterType.Bool);
        controller.State("Stovi");
        controller.State("Krenta", fall);
        // The only transition, with no way back: once the bool is set the vase stays fallen. The
        // parameter name must match wherever it is set.
        controller.Transition("Stovi", "Krenta", new AnimatorCondition("VazaKrenta", AnimatorConditionMode.If));
        parent.AddComponent<Animator>().Controller = controller;
        parent.AddComponent<TriggerVazaBlast>();

        // Placed at the landing point from the start, not carried down by the vase, so the fall
        // and the key must share the same landing value.
        var key = Pickups.Key(scene, "SilverRaktas", landing + new Vector3(0, 0.01f, 0), silver: true, yaw: yaw + 30f);
        // A glint so the key is found among the shards.
        var glint = scene.Create("KeyGlint", key.Transform);
        glint.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        var gl = glint.AddComponent<Light>();
        gl.Color = new Color(0.8f, 0.85f, 1f); gl.Intensity = 0.5f; gl.Range = 1.3f;
        return new Ch1Vase(parent, whole, pieces, key);
    }

    /// <summary>Half of a torn note with big digits, lying flat (or hung) and tagged for the targeting ray.</summary>
    public static SceneObject CodeNote(LevelBuilder b, string name, string tag, string digits, Vector3 position, float yaw, bool upright, bool tornLeft)
    {
        var scene = b.Scene;
        var o = scene.Create(name);
        o.Transform.Position = position;
        // Its written face is +Z: towards the room when hung, up when it lies flat.
        o.Transform.Rotation = upright ? MathX.Euler(0, yaw, 0) : MathX.Euler(-90f, yaw, 0);
        o.Tag = tag;
        o.Layer = GameLayers.CamRayCast;
        var size = new Vector3(0.16f, 0.2f, 0.004f);
        var paper = o.AddComponent<MeshRenderer>();
        var mb = new MeshBuilder().Append(scene.Assets.Cube, Matrix4x4.CreateScale(size));
        // A ragged torn edge on one side.
        for (var i = 0; i < 5; i++)
            mb.Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.02f, 0.03f, 0.004f) * Matrix4x4.CreateTranslation((tornLeft ? -1 : 1) * 0.085f, -0.08f + i * 0.04f + (i % 2) * 0.01f, 0));
        paper.Mesh = mb.Build(name + "_paper"); paper.Material = NotePaper;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Larger than the paper, and 0.044 deep instead of 0.004, so the thin sheet is easy to hit
        // with the ray; as a trigger it blocks nobody.
        box.Size = size + new Vector3(0.04f, 0.04f, 0.04f);
        // Three places fit across the half-sheet at a smaller size.
        var text = BlockText.Build(b, name + "_Digits", digits, Vector3.Zero, 0, digits.Length > 2 ? 0.055f : 0.09f, NoteInk, 0.002f, o.Transform);
        // Set in the note's own frame, so the digits follow it both hung and flat. The paper's
        // face is at 0.002; 0.0035 keeps the ink just in front of it.
        text.Transform.LocalPosition = new Vector3(0, -0.045f, 0.0035f);
        text.Transform.LocalRotation = Quaternion.Identity;
        return o;
    }

    /// <summary>The hallway picture that can be taken down, and the same picture leaning against the wall below once it is.</summary>
    public static (SceneObject Hanging, SceneObject TakenDown) HallwayPicture(Scene scene, Vector3 wallPoint, float yaw, Vector3 floorPoint)
    {
        var hanging = scene.Create("Paveikslas9Peizazas");
        hanging.Transform.Position = wallPoint;
        hanging.Transform.Rotation = MathX.Euler(0, yaw, 0);
        hanging.Tag = "paveikslas";
        hanging.Layer = GameLayers.CamRayCast;
        PictureMesh(hanging);
        hanging.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 0.06f);

        // Built up front so that taking the picture down needs no new objects. It gets no tag, ray
        // layer or collider here; those belong to the hanging one.
        var down = scene.Create("Paveikslas9PeizazasNuimtas");
        down.Transform.Position = floorPoint;
        down.Transform.Rotation = MathX.Euler(-12f, yaw, 0);
        PictureMesh(down).Enabled = false;
        return (hanging, down);
    }

    /// <summary>
    /// Gives an object a frame and a canvas child, and returns the frame's renderer alone; the
    /// canvas has its own. The canvas leaves a 0.06 border all round and stands 0.0045 proud of the
    /// frame, which keeps the two faces from flickering.
    /// </summary>
    private static MeshRenderer PictureMesh(SceneObject o)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder()
            .Append(o.Scene.Assets.Cube, Matrix4x4.CreateScale(0.8f, 0.6f, 0.04f))
            .Build("picture_frame");
        r.Material = Frame;
        var canvas = o.Scene.Create("Drobe", o.Transform);
        canvas.Transform.LocalPosition = new Vector3(0, 0, 0.022f);
        canvas.Transform.LocalScale = new Vector3(0.68f, 0.48f, 0.005f);
        var cr = canvas.AddComponent<MeshRenderer>();
        cr.Mesh = o.Scene.Assets.Cube; cr.Material = Landscape;
        return r;
    }

    /// <summary>A dark stain spreading under the coffin, hidden until the knocking starts.</summary>
    public static SceneObject Blood(Scene scene, Vector3 floor)
    {
        var o = scene.Create("KraujoBala");
        // No rotation is set, so the longer side of the stain runs along world Z whatever the
        // coffin's yaw.
        o.Transform.Position = floor;
        o.Transform.LocalScale = new Vector3(1.3f, 0.004f, 1.7f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Assets.Cylinder; r.Material = BloodPool; r.CastShadows = false;
        // Only the renderer is off; the object stays active, so revealing the stain means enabling
        // this renderer.
        r.Enabled = false;
        return o;
    }

    /// <summary>A swarm of flies that bursts from the coffin when its lid flies off.</summary>
    public static ParticleSystem Flies(Scene scene, Vector3 at)
    {
        var o = scene.Create("MusesParticles");
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(-90f, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        // At 30 flies a second living 3 seconds each, the swarm levels off at about 90. The
        // slightly negative gravity lets them drift upwards.
        ps.PlayOnAwake = false; ps.Loop = true; ps.EmissionRate = 30f; ps.StartLifetime = 3f; ps.StartSpeed = 0.8f;
        ps.StartSize = 0.025f; ps.SpreadAngle = 80f; ps.GravityModifier = -0.01f; ps.StartColor = new Color(0.05f, 0.05f, 0.04f, 0.9f);
        // Added components start at once; the swarm waits for the lid.
        ps.Stop();
        return ps;
    }

    /// <summary>The bathroom mirror: its glass shows what a camera behind it sees, while someone is in the room.</summary>
    public static Camera Mirror(LevelBuilder b, Vector3 glassCentre, float yaw, Vector3 cameraPoint)
    {
        var scene = b.Scene;
        var frame = b.Group("BathroomMirror", glassCentre, yaw, b.Furniture);
        b.Part(frame.Transform, "Frame", Vector3.Zero, new Vector3(0.7f, 0.9f, 0.03f), b.Mat.DarkWood);
        // This one texture joins the two halves: the camera below draws into it and the glass
        // shows it. The glass is unlit so the room's light is not applied to the picture a second
        // time.
        var texture = new RenderTexture("bathroom_mirror", 320, 400);
        var glass = b.Part(frame.Transform, "Glass", new Vector3(0, 0, 0.017f), new Vector3(0.6f, 0.8f, 0.004f),
            new Material("mirror_glass", new Color(0.9f, 0.92f, 0.95f)) { RenderTexture = texture, Unlit = true });
        _ = glass;
        // A separate root object, not a child of the frame, so moving the mirror means moving the
        // camera point too. It shares the frame's yaw and so looks out the way the glass faces.
        var cam = scene.Create("MirrorCamera");
        cam.Transform.Position = cameraPoint;
        cam.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var c = cam.AddComponent<Camera>();
        c.TargetTexture = texture; c.FieldOfView = 55f; c.FarClip = 12f; c.Depth = -1f;
        return c;
    }
}
