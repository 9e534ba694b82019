/*
 * Assembles a wall-mounted fuse panel, single loose fuses and a bench tester, and hands their
 * lamps and materials to the components that switch them. Build and BuildTester lay their parts
 * out facing −Z under a root turned by HalfTurn, so a more negative local z is nearer the viewer.
 * Build uses Fuse for its two sockets and then retags them, while the tester makes bare display
 * fuses from the same cached mesh. Both devices share the static lamp materials.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Props;

/// <summary>
/// Gives the caller the pieces that change during play. The two covers are separate objects for the
/// two states, not one cover that moves.
/// </summary>
public sealed class FusePanelParts
{
    public required SceneObject Panel { get; init; }
    public required SceneObject ClosedCover { get; init; }
    public required SceneObject OpenCover { get; init; }
    /// <summary>
    /// Four entries in the order upper pair, then lower pair, named Varztas1 to Varztas4, so index
    /// i holds the bolt numbered i + 1.
    /// </summary>
    public required SceneObject[] Bolts { get; init; }
    public required SceneObject Socket8 { get; init; }
    public required SceneObject Socket9 { get; init; }
}

/// <summary>
/// The fuse panel on a wall (front toward +Z of its rotation), its cover held by four bolts, the two sockets holding fuses 8 and 9,
/// the loose fuses, and the fuse tester.
/// </summary>
public static class FusePanelProp
{
    private static readonly Material Housing = new("fuse_panel_housing", new Color(0.32f, 0.36f, 0.33f))
    { Texture = new TextureRecipe(TextureKind.Metal, new Color(0.33f, 0.37f, 0.34f), new Color(0.22f, 0.2f, 0.18f), 21) };
    private static readonly Material Cover = new("fuse_panel_cover", new Color(0.38f, 0.42f, 0.39f))
    { Texture = new TextureRecipe(TextureKind.Metal, new Color(0.4f, 0.44f, 0.4f), new Color(0.3f, 0.22f, 0.16f), 22) };
    private static readonly Material BoltSteel = new("fuse_panel_bolt", new Color(0.7f, 0.7f, 0.68f)) { Smoothness = 0.7f };
    private static readonly Material Ceramic = new("fuse_ceramic", new Color(0.9f, 0.86f, 0.76f)) { Smoothness = 0.4f };
    private static readonly Material Bakelite = new("fuse_socket", new Color(0.12f, 0.1f, 0.09f));
    /// <summary>
    /// Shared by the panel and the tester. To switch one lamp, change its renderer's material;
    /// editing the material itself would alter the lamps on both devices.
    /// </summary>
    public static readonly Material GreenLit = new("lamp_green_lit", new Color(0.3f, 1f, 0.35f)) { Emission = new Color(0.3f, 1.4f, 0.4f) };
    public static readonly Material GreenDark = new("lamp_green_dark", new Color(0.08f, 0.2f, 0.1f));
    public static readonly Material RedLit = new("lamp_red_lit", new Color(1f, 0.2f, 0.15f)) { Emission = new Color(1.5f, 0.2f, 0.15f) };
    public static readonly Material RedDark = new("lamp_red_dark", new Color(0.25f, 0.06f, 0.05f));

    /// <summary>The parts are laid out facing −Z; the half turn makes +Z of the given rotation the front, as the level anchors expect.</summary>
    private static readonly Quaternion HalfTurn = MathX.AngleAxis(180f, Vector3.UnitY);

    /// <summary>A cartridge fuse: ceramic body with metal caps, one mesh so one renderer shows or hides it.</summary>
    public static Mesh FuseMesh(AssetCache assets) => assets.Get("fuse", () => new MeshBuilder()
        .Append(assets.Cylinder, Matrix4x4.CreateScale(0.022f, 0.06f, 0.022f) * Matrix4x4.CreateRotationZ(MathF.PI / 2))
        .Append(assets.Cylinder, Matrix4x4.CreateScale(0.026f, 0.012f, 0.026f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.032f, 0, 0))
        .Append(assets.Cylinder, Matrix4x4.CreateScale(0.026f, 0.012f, 0.026f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.032f, 0, 0))
        .Build("fuse"));

    /// <summary>The panel; wires the lamps into <paramref name="setup"/> (the component on "Internal").</summary>
    public static FusePanelParts Build(Scene scene, Vector3 position, Quaternion rotation, SkydineSetup? setup, Transform? parent = null)
    {
        var panel = scene.Create("Skydine", parent);
        panel.Transform.Position = position;
        // The half turn is on the right of the product, so it acts in the panel's own space before
        // the requested rotation. Reversing the order would give another result for a tilted
        // panel.
        panel.Transform.Rotation = rotation * HalfTurn;
        var t = panel.Transform;
        PropParts.Part(scene, t, "SkydinesKorpusas", new Vector3(0, 0, 0.06f), new Vector3(0.6f, 0.8f, 0.12f), Housing, collider: true);
        PropParts.Part(scene, t, "SkydinesVidus", new Vector3(0, 0, -0.001f), new Vector3(0.5f, 0.7f, 0.01f), Bakelite, collider: false);
        PropParts.Part(scene, t, "Lizdas8", new Vector3(-0.1f, 0.05f, -0.01f), new Vector3(0.12f, 0.05f, 0.02f), Bakelite, collider: false);
        PropParts.Part(scene, t, "Lizdas9", new Vector3(0.1f, 0.05f, -0.01f), new Vector3(0.12f, 0.05f, 0.02f), Bakelite, collider: false);

        var closed = PropParts.Part(scene, t, "RevizinesDureles", new Vector3(0, 0, -0.035f), new Vector3(0.58f, 0.78f, 0.015f), Cover, collider: true);
        // The empty hinge object lies on the cover's edge at x = −0.29, and the cover's centre is
        // 0.29 away from it. Turning the hinge therefore swings the cover about its edge and not
        // about its middle.
        var hinge = scene.Create("RevizinesDurelesVyris", t);
        hinge.Transform.LocalPosition = new Vector3(-0.29f, 0, -0.035f);
        hinge.Transform.LocalRotation = MathX.AngleAxis(-105f, Vector3.UnitY);
        var open = PropParts.Part(scene, hinge.Transform, "RevizinesDurelesAtidarytos", new Vector3(0.29f, 0, 0), new Vector3(0.58f, 0.78f, 0.015f), Cover, collider: true);
        // The open cover starts invisible and without collision, so only the closed one counts at
        // first. Opening the panel means switching the renderer and the collider on both covers;
        // both exist because Part was called with collider: true.
        open.GetComponent<MeshRenderer>()!.Enabled = false;
        open.GetComponent<BoxCollider>()!.Enabled = false;

        var bolts = new SceneObject[4];
        var corners = new[] { new Vector2(-0.25f, 0.35f), new Vector2(0.25f, 0.35f), new Vector2(-0.25f, -0.35f), new Vector2(0.25f, -0.35f) };
        for (var i = 0; i < 4; i++)
        {
            var b = PropParts.Part(scene, t, "Varztas" + (i + 1), new Vector3(corners[i].X, corners[i].Y, -0.048f), new Vector3(0.03f, 0.012f, 0.03f), BoltSteel, mesh: scene.Assets.Cylinder, collider: true);
            // Lays the cylinder's axis along Z so the bolt's round head faces out of the cover.
            b.Transform.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitX);
            // Doubles the pick box in each direction relative to the bolt's scale, since the
            // visible head is only about 3 cm across.
            b.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 2f, 2f);
            b.Tag = "varztas";
            b.Layer = GameLayers.CamRayCast;
            bolts[i] = b;
        }

        // Fuse sets a world position, so the zero passed here is only a placeholder and the local
        // position has to be assigned afterwards. The result sits 2 cm in front of the centre of
        // its socket plate.
        var socket8 = Fuse(scene, 8, Vector3.Zero, t);
        socket8.Transform.LocalPosition = new Vector3(-0.1f, 0.05f, -0.03f);
        // Replaces the "saugiklis" tag that Fuse has just set, so a socket is not taken for a
        // loose fuse. The object's name, ray-cast layer, collider and Saugiklis component stay.
        socket8.Tag = "saugiklio_vieta";
        var socket9 = Fuse(scene, 9, Vector3.Zero, t);
        socket9.Transform.LocalPosition = new Vector3(0.1f, 0.05f, -0.03f);
        socket9.Tag = "saugiklio_vieta";

        var green = PropParts.Part(scene, t, "SkydinesZaliaLempute", new Vector3(-0.12f, 0.43f, 0.02f), new Vector3(0.04f, 0.04f, 0.04f), GreenDark, mesh: scene.Assets.Sphere, collider: false);
        var red = PropParts.Part(scene, t, "SkydinesRaudonaLempute", new Vector3(0.12f, 0.43f, 0.02f), new Vector3(0.04f, 0.04f, 0.04f), RedLit, mesh: scene.Assets.Sphere, collider: false);
        // Without a setup the panel is still complete, but its lamps keep their starting look:
        // green dark, red lit.
        if (setup != null)
        {
            setup.zaliaLemputeIjungta = GreenLit;
            // In this component the names without Ijungta hold the dark materials, and the lamps
            // themselves go into the Mesh fields as renderers. The tester uses the same names for
            // its lamp objects.
            setup.zaliaLempute = GreenDark;
            setup.raudonaLemputeIjungta = RedLit;
            setup.raudonaLempute = RedDark;
            setup.zaliaLemputeMesh = green.GetComponent<MeshRenderer>();
            setup.raudonaLemputeMesh = red.GetComponent<MeshRenderer>();
        }
        return new FusePanelParts { Panel = panel, ClosedCover = closed, OpenCover = open, Bolts = bolts, Socket8 = socket8, Socket9 = socket9 };
    }

    /// <summary>A fuse the player can pick up ("saugiklis" + number).</summary>
    public static SceneObject Fuse(Scene scene, int number, Vector3 position, Transform? parent = null)
    {
        var o = scene.Create("saugiklis" + number, parent);
        // A world position even when a parent is given, so callers placing a fuse relative to its
        // parent must set LocalPosition after this returns.
        o.Transform.Position = position;
        o.Tag = "saugiklis";
        o.Layer = GameLayers.CamRayCast;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = FuseMesh(scene.Assets); r.Material = Ceramic;
        // The fuse object is unscaled, so these are metres: 10 cm along X, the fuse's long axis,
        // and 5 cm across.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.05f, 0.05f);
        o.AddComponent<Saugiklis>();
        return o;
    }

    /// <summary>The tester on a bench (front toward +Z of its rotation): a slot for one fuse, a green and a red lamp, and the spots for faulty fuses.</summary>
    public static SaugikliuTesteris BuildTester(Scene scene, Vector3 position, Quaternion rotation, PlayerManager? player, Transform? parent = null)
    {
        var o = scene.Create("SaugikliuTesteris", parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation * HalfTurn;
        o.Tag = "testeris";
        o.Layer = GameLayers.CamRayCast;
        var body = o.AddComponent<MeshRenderer>();
        body.Mesh = MeshBuilder.Box(new Vector3(0.25f, 0.08f, 0.16f)).Build("tester_body");
        body.Material = Housing;
        var box = o.AddComponent<BoxCollider>();
        // One box covers the whole tester. It reaches from y = −0.05 to 0.09, which takes in the
        // lamps and the fuse in the slot; those have no colliders, so a ray hits the object
        // carrying the "testeris" tag.
        box.Center = new Vector3(0, 0.02f, 0); box.Size = new Vector3(0.27f, 0.14f, 0.18f);
        var tester = o.AddComponent<SaugikliuTesteris>();
        var t = o.Transform;
        PropParts.Part(scene, t, "TesterioLizdas", new Vector3(0, 0.045f, 0.01f), new Vector3(0.12f, 0.01f, 0.05f), Bakelite, collider: false);
        // Only a picture of a fuse: it has no tag, collider or Saugiklis component, so it cannot
        // be picked up like one made by Fuse.
        var shown = scene.Create("TesterioSaugiklis", t);
        shown.Transform.LocalPosition = new Vector3(0, 0.06f, 0.01f);
        var sr = shown.AddComponent<MeshRenderer>(); sr.Mesh = FuseMesh(scene.Assets); sr.Material = Ceramic;
        var green = PropParts.Part(scene, t, "TesterioZaliaLempute", new Vector3(-0.08f, 0.05f, -0.05f), new Vector3(0.025f, 0.025f, 0.025f), GreenDark, mesh: scene.Assets.Sphere, collider: false);
        var red = PropParts.Part(scene, t, "TesterioRaudonaLempute", new Vector3(0.08f, 0.05f, -0.05f), new Vector3(0.025f, 0.025f, 0.025f), RedDark, mesh: scene.Assets.Sphere, collider: false);
        tester.zaliaLemputeIjungta = GreenLit; tester.zaliaLemputeIsjungta = GreenDark;
        tester.raudonaLemputeIjungta = RedLit; tester.raudonaLemputeIsjungta = RedDark;
        tester.saugiklis = shown; tester.zaliaLempute = green; tester.raudonaLempute = red;
        // Passed on as it is, so a null player leaves the tester without a manager.
        tester.pManager = player;
        // The display spots by fuse number; 5 and 6 have none. A number added here also needs its
        // own case in the switch below, or it would fall to the default and replace the spot for
        // fuse 9.
        var spots = new[] { 1, 2, 3, 4, 7, 8, 9 };
        for (var i = 0; i < spots.Length; i++)
        {
            var n = spots[i];
            var laid = scene.Create("saugiklisTesterio" + n, t);
            // Fills rows of four beside the tester, 7 cm apart. Fuse 4 has i = 3 and lands at x =
            // 0.41, z = −0.04; fuse 7 has i = 4 and starts the second row at x = 0.2, z = 0.03.
            laid.Transform.LocalPosition = new Vector3(0.2f + (i % 4) * 0.07f, -0.028f, -0.04f + (i / 4) * 0.07f);
            // The mesh is long in X, so a quarter turn points the fuses along Z and they lie side
            // by side within a row.
            laid.Transform.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitY);
            // Each spot starts hidden, and enabling its renderer is enough to show a fuse lying
            // there.
            var lr = laid.AddComponent<MeshRenderer>(); lr.Mesh = FuseMesh(scene.Assets); lr.Material = Ceramic; lr.Enabled = false;
            switch (n)
            {
                case 1: tester.saugiklisTesterio1 = laid; break;
                case 2: tester.saugiklisTesterio2 = laid; break;
                case 3: tester.saugiklisTesterio3 = laid; break;
                case 4: tester.saugiklisTesterio4 = laid; break;
                case 7: tester.saugiklisTesterio7 = laid; break;
                case 8: tester.saugiklisTesterio8 = laid; break;
                default: tester.saugiklisTesterio9 = laid; break;
            }
        }
        return tester;
    }
}
