/*
 * Checks the built chapter 1 scene, build index 2, against what its components expect: object
 * names, tags, layers, door states, trigger boxes, filled references and navigation paths. Nearly
 * all the tests read one shared world that has run for half a second, so they must not change it.
 * SceneContract does the loading, the name search and the reference scan. The clean-log test loads
 * a world of its own because it needs a longer run.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Scenes.Tests.Chapter1;

/// <summary>Chapter 1 against the names, tags and layers its components look up.</summary>
public class Chapter1ContractTests
{
    /// <summary>
    /// Built on first use and then kept. If the load throws, Lazy keeps the exception too, so the
    /// tests that read this world fail together with the same cause.
    /// </summary>
    private static readonly Lazy<TestWorld> Started = new(() => SceneContract.Load(2, seconds: 0.5f));
    private static Scene Scene => Started.Value.World.ActiveScene!;

    /// <summary>
    /// SceneContract.Named counts active objects only: a name that exists but is switched off
    /// fails, and a switched-off second object of the same name does no harm.
    /// </summary>
    [Theory(DisplayName = "Chapter 1 holds each object its components find by name, exactly once")]
    [InlineData("Internal")]
    [InlineData("Player")]
    [InlineData("MainCamera")]
    [InlineData("CameraInventory")]
    [InlineData("CameraSeifas")]
    [InlineData("Inventory")]
    [InlineData("DialogLoading")]
    [InlineData("TextLoading")]
    [InlineData("DropdownQuality")]
    [InlineData("Canvas")]
    [InlineData("ImageBattery")]
    [InlineData("ButtonFlashlight")]
    [InlineData("ControlLeft")]
    [InlineData("ControlBorderLeft")]
    [InlineData("TualetoDurys1.004")]
    [InlineData("Scarejump6Trigger1")]
    [InlineData("Paveikslas9PeizazasNuimtas")]
    [InlineData("MygtukasLiftoVidus")]
    [InlineData("Stalcius1")]
    [InlineData("Stalcius2")]
    [InlineData("Stalcius3")]
    [InlineData("Stalcius4")]
    [InlineData("Stalcius5")]
    [InlineData("SeifoDurys")]
    [InlineData("KarstoDangtisKaire")]
    [InlineData("Liftas")]
    [InlineData(Chapter1Scene.InsideButtonName)]
    public void NamedObjectsAreThere(string name) => Assert.Single(SceneContract.Named(Scene, name));

    [Theory(DisplayName = "Chapter 1 holds each tagged target once, on the layer its use needs")]
    [InlineData("Internal", Layers.Default)]
    [InlineData("Player", GameLayers.Player)]
    [InlineData("enemy", Layers.IgnoreRaycast)]
    [InlineData("raktas", GameLayers.CamRayCast)]
    [InlineData("leftKodas", GameLayers.CamRayCast)]
    [InlineData("rightKodas", GameLayers.CamRayCast)]
    [InlineData("paveikslas", GameLayers.CamRayCast)]
    [InlineData("seifas", GameLayers.CamRayCast)]
    [InlineData("radija", GameLayers.CamRayCast)]
    [InlineData("baterija", GameLayers.CamRayCast)]
    [InlineData("liftoMygtukas", GameLayers.CamRayCast)]
    [InlineData("zibintuvelis", Layers.Default)]
    [InlineData("silverRaktas", Layers.Default)]
    public void TaggedObjectsAreThere(string tag, int layer)
    {
        var all = Scene.FindAllWithTag(tag);
        // Comes before the layer check because that check reads all[0], and because a lookup by
        // tag would have to pick one of several.
        Assert.Single(all);
        Assert.Equal(layer, all[0].Layer);
    }

    [Fact(DisplayName = "The usable lift button is the car's inside one, and the fuse panel's button name is out of the way")]
    public void LiftButtons()
    {
        // Two objects could pass for the inside button. The one with the tag must have the scene's
        // own button name and the vidinis flag, while MygtukasLiftoVidus must sit on the default
        // layer and over 40 units from the player.
        var button = Scene.FindWithTag("liftoMygtukas")!;
        Assert.Equal(Chapter1Scene.InsideButtonName, button.Name);
        Assert.True(button.GetComponent<Mygtukas>()!.vidinis);
        Assert.Equal(Layers.Default, Scene.Find("MygtukasLiftoVidus")!.Layer);
        Assert.True(Vector3.Distance(Scene.Find("MygtukasLiftoVidus")!.Transform.Position, Scene.FindWithTag("Player")!.Transform.Position) > 40f);
    }

    /// <summary>Each door of the table this scene uses, and the state the table must leave it in.</summary>
    public static TheoryData<string, string, bool, bool, bool, bool, bool> DoorTable => new()
    {
        { "DurysBaltos.001", "door", true, false, false, false, false },
        { "DurysBaltos.002", "doorDesne", true, false, false, false, false },
        { "DurysBaltos.012", "door", true, false, false, false, false },
        { "DurysBaltos.007", "doorDesne", true, false, false, false, false },
        { "KarstoDangtisKaire", "skrynia", true, false, false, false, false },
        { "DurysBaltos.003", "door", false, true, false, false, false },
        { "DurysBaltos.004", "door", false, true, false, false, false },
        { "DurysBaltos.009", "door", false, false, true, false, false },
        { "DurysBaltos.000", "door", false, false, false, true, false },
        { "DurysBaltos.006", "door", false, false, false, false, true },
        { "DurysBaltos.005", "door", false, false, false, false, true },
    };

    /// <summary>
    /// The five flags of a row are, in order, opened, requiresKey, requiresBronzeKey, closed and
    /// locked. Each row sets exactly one of them, so a door in two states at once fails as surely
    /// as one in the wrong state.
    /// </summary>
    [Theory(DisplayName = "Door table names carry a tag their list applies to, and start in the table's state")]
    [MemberData(nameof(DoorTable))]
    public void DoorTableStates(string name, string tag, bool open, bool key, bool silver, bool stuck, bool locked)
    {
        var o = Assert.Single(SceneContract.Named(Scene, name));
        Assert.Equal(tag, o.Tag);
        var d = o.GetComponent<Door>();
        Assert.NotNull(d);
        Assert.Equal(open, d!.opened);
        Assert.Equal(key, d.requiresKey);
        // The column called silver is held against requiresBronzeKey, and stuck below against
        // closed; the names differ but the pairs belong together.
        Assert.Equal(silver, d.requiresBronzeKey);
        Assert.Equal(stuck, d.closed);
        Assert.Equal(locked, d.locked);
    }

    [Fact(DisplayName = "Every trigger and scene component of chapter 1 has each reference it requires")]
    public void TriggersHaveTheirReferences()
    {
        // Limited to behaviours from PlayerManager's assembly or Chapter1Scene's namespace, so
        // other components are not scanned. MissingReferences passes over value types, strings,
        // arrays and fields declared nullable. The list lets a failure show all the gaps at once.
        var missing = Scene.FindObjectsOfType<Behaviour>(includeInactive: true)
            .Where(b => b.GetType().Assembly == typeof(PlayerManager).Assembly || b.GetType().Namespace == typeof(Chapter1Scene).Namespace)
            .SelectMany(SceneContract.MissingReferences).ToList();
        Assert.Empty(missing);
    }

    [Theory(DisplayName = "Each story volume is a switched-on trigger box under the name the game may look for")]
    [InlineData("Scarejump0Trigger1")]
    [InlineData("Scarejump1Trigger1")]
    [InlineData("Scarejump2Trigger1")]
    [InlineData("Scarejump3Trigger1")]
    [InlineData("Scarejump4Trigger1")]
    [InlineData("Scarejump4Trigger2")]
    [InlineData("Scarejump5Trigger1")]
    [InlineData("Scarejump5Trigger2")]
    [InlineData("Scarejump6Trigger1")]
    [InlineData("Scarejump7Trigger1")]
    [InlineData("Scarejump18Trigger1")]
    [InlineData("SubtitleTrigger3")]
    [InlineData("TrigerZingsniaiAsfaltas")]
    [InlineData("TrigerZingsniaiKIlimas")]
    [InlineData("TriggerTooDangerous")]
    [InlineData("TurnOnMirrors")]
    public void StoryVolumes(string name)
    {
        var o = Assert.Single(SceneContract.Named(Scene, name));
        var box = o.GetComponent<BoxCollider>();
        // The pattern also fails when there is no box at all, so a missing collider gives this
        // message and not a null reference.
        Assert.True(box is { IsTrigger: true, Enabled: true }, $"{name} has no armed trigger box");
        // CamRayCast is the layer the tagged pickups are required to be on; a story volume must
        // stay off it.
        Assert.NotEqual(GameLayers.CamRayCast, o.Layer);
    }

    [Theory(DisplayName = "The ghost's scripted walks run on the navigation mesh from start to end marker")]
    [InlineData("Marker_Scarejump2_Start", "Marker_Scarejump2_End")]
    [InlineData("Marker_Scarejump4_Start", "Marker_Scarejump4_End")]
    public void GhostWalksHaveAPath(string start, string end)
    {
        // Receives the corners of the path, which are not looked at; only whether a path was found
        // matters.
        var corners = new List<Vector3>();
        Assert.True(Started.Value.World.Navigation.CalculatePath(Scene.FindIncludingInactive(start)!.Transform.Position,
            Scene.FindIncludingInactive(end)!.Transform.Position, corners));
    }

    [Fact(DisplayName = "The ghost is the wandering kind, with the agent and animator its walks drive")]
    public void Ghost()
    {
        var ghost = Scene.FindWithTag("enemy")!;
        Assert.NotNull(ghost.GetComponent<NavMeshAgent>());
        Assert.NotNull(ghost.GetComponent<Animator>());
        Assert.NotNull(ghost.GetComponent<EnemyManagerNoChase>());
        // Both enemy managers could sit on one object, so having the right one does not prove that
        // the other is absent.
        Assert.Null(ghost.GetComponent<EnemyManager>());
    }

    [Fact(DisplayName = "The safe's code is made of the digits on the two note halves")]
    public void CodeFromNotes()
    {
        // The code lives in three places: the full constant, its two halves and the player's
        // requiredSeifoKodas2. Changing one alone makes the safe disagree with the notes.
        Assert.Equal(Chapter1Scene.SafeCode, Chapter1Scene.LeftCodeHalf + Chapter1Scene.RightCodeHalf);
        Assert.Equal(Chapter1Scene.SafeCode, Scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!.requiredSeifoKodas2);
        // A character without a block glyph could not be written on a note.
        Assert.All(Chapter1Scene.SafeCode, c => Assert.True(Kit.BlockText.Supports(c)));
    }

    [Fact(DisplayName = "Starting chapter 1 logs no warning and no error")]
    public void StartsClean()
    {
        // A fresh world run for six seconds, so that messages logged after the shared world's half
        // second are caught too.
        var w = SceneContract.Load(2, seconds: 6f);
        Assert.Empty(w.Log.Errors);
        Assert.Empty(w.Log.Warnings);
    }
}
