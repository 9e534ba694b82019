/*
 * Builds on PlayerFixture a scene in which the player can aim at and use objects, with short
 * helpers to drive it and read the outcome. The constructor wires the collaborators, runs the
 * optional hook and then starts the scene, so a test receives a world already past the loading
 * pause. A test then places objects with Target, aims or acts through the player manager, and
 * reads back items, message text or sounds. Everything hangs on the one fixture in F, so steps
 * within a test build on each other.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

/// <summary>The player fixture plus the gameplay collaborators: prompt, messages, fuse panel, inventory with item templates.</summary>
internal sealed class InteractionWorld
{
    public PlayerFixture F { get; }
    public PlayerManager M => F.Manager;
    public Murkwell.Inventory Inv { get; }
    public GameplayTranslate Translate { get; }
    public Text Info { get; }
    public SkydineSetup Panel { get; }
    public Camera InventoryCam { get; }

    /// <summary>
    /// Each name must match a public field of PlayerManager exactly, because the constructor looks
    /// it up by reflection.
    /// </summary>
    private static readonly string[] SoundFields =
    {
        "duruAtidarymas", "duruUzdarymas", "stalcius", "spintosAtidarymas", "spintosUzdarymas", "raktas", "end",
        "paimuDaikta", "insertingDaiktas", "duruAtidarymasMetalas", "duruUzdarymasMetalas", "girgzdanciosDurys",
        "radioOffAudio", "takeOffGridAudio", "audioSourceExitDoorsSubtitles", "audioSourceFixElevetorSubtitles",
        "breakWood", "liftasAudio",
    };

    private static readonly string[] TemplateTags =
    {
        "saugiklisInv", "raktasInv", "baterijaInv", "zibintuvelisInv", "atsuktuvasInv", "amuletasInv", "silverRaktasInv",
        "lomasInv", "garvezioRaktasInv", "leftKodasInv", "rightKodasInc",
    };

    public InteractionWorld(int buildIndex = 2, Action<PlayerFixture>? before = null)
    {
        F = new PlayerFixture(buildIndex);
        foreach (var i in Enumerable.Range(0, 7)) F.W.World.Scenes.Register(i, "scene" + i, _ => { });
        var templates = F.W.Object("Templates", new Vector3(0, -50, 0));
        foreach (var tag in TemplateTags) F.W.Object(tag + "Template", tag: tag, parent: templates.Transform);

        Translate = F.Internal.AddComponent<GameplayTranslate>();
        F.Internal.AddComponent<MenuManager>();
        F.Internal.AddComponent<GameplayControls>();
        var info = F.W.Object("TextInfo");
        Info = info.AddComponent<Text>();
        F.Internal.AddComponent<InfoTextManager>().infoTextField = Info;
        Panel = F.Internal.AddComponent<SkydineSetup>();

        InventoryCam = F.W.Object("CameraInventory", new Vector3(0, -50, -2)).AddComponent<Camera>();
        InventoryCam.Enabled = false;
        F.W.Object("ItemNameText").AddComponent<Text>();
        Inv = F.W.Object("Inventory", new Vector3(0, -50, 0)).AddComponent<Murkwell.Inventory>();

        foreach (var field in SoundFields)
        {
            var source = F.W.Object(field, parent: F.Player.Transform).AddComponent<AudioSource>();
            // 441 samples at 44100 Hz make a 10 ms clip. It carries the field's name, which gives
            // each sound its own identity.
            source.Clip = new AudioClip(field, new float[441], 1, 44100);
            // A name without a matching public field makes GetField return null, and the
            // constructor then throws here.
            typeof(PlayerManager).GetField(field)!.SetValue(F.Manager, source);
        }
        // Runs once everything is wired but before the first frame, so the hook can still change
        // what the start-up code will see.
        before?.Invoke(F);
        F.Started();
    }

    /// <summary>A targetable object 1.5 units in front of the view.</summary>
    public SceneObject Target(string tag, string name = "Target", Vector3? offset = null)
    {
        var o = F.W.Object(name, tag: tag);
        // The offset follows the world's Z axis, not the camera's rotation, so the object is ahead
        // only while the player still faces +Z.
        o.Transform.Position = F.Camera.Transform.Position + new Vector3(0, 0, 1.5f) + (offset ?? Vector3.Zero);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);
        o.AddComponent<MeshRenderer>();
        o.Layer = GameLayers.CamRayCast;
        return o;
    }

    public void Look() => M.Targeting();

    public void Act()
    {
        // Targeting comes first so that the action works on what is in view now. The frame
        // afterwards lets per-frame work run before a test asserts.
        M.Targeting();
        M.TakeAction();
        F.W.Frames(1);
    }

    public bool Played(string sound) => F.W.Audio.WasPlayed(sound);

    /// <summary>
    /// Items tagged saugiklisInv share that tag, so they are told apart by name; the others are
    /// reported by tag.
    /// </summary>
    public string[] Items => Inv.items.Select(i => i.Tag == "saugiklisInv" ? i.Name : i.Tag).ToArray();

    public string Message => Info.Content;

    /// <summary>
    /// Both conditions must hold: an object without a MeshRenderer fails the pattern and counts as
    /// not hidden.
    /// </summary>
    public static bool Hidden(SceneObject o) => o.Layer == Layers.Default && o.GetComponent<MeshRenderer>() is { Enabled: false };
}
