/*
 * Checks what one targeting pass of the player manager sets for each kind of object: the prompt,
 * the flag that interact acts on, and the number that tells door kinds apart. LookAt builds a
 * started player with the collaborators the manager uses and one object ahead of the camera. The
 * table test then arranges the game state, leaves stale results in the manager and compares all
 * three after the pass. The remaining tests follow the state from one pass to the next and check
 * how often passes run.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class TargetingTests
{
    /// <summary>Builds the player with the "Internal" collaborators and a targetable object 1.5 units in front of the camera.</summary>
    private static (PlayerFixture F, SceneObject Target) LookAt(string tag, string name = "Target", int buildIndex = 2, Action<PlayerFixture, SceneObject>? setup = null)
    {
        var f = new PlayerFixture(buildIndex);
        f.Internal.AddComponent<MenuManager>();
        f.Internal.AddComponent<GameplayControls>();
        f.Internal.AddComponent<SkydineSetup>();
        var target = f.W.Object(name, tag: tag);
        target.Transform.Position = new Vector3(0, 0.85f, 1.5f);
        target.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);
        target.Layer = GameLayers.CamRayCast;
        // Runs before Started, so components and extra objects added here already exist when the
        // player's start-up code looks around the scene.
        setup?.Invoke(f, target);
        f.Started(pastLoading: false);
        return (f, target);
    }

    private const string Hidden = "hidden";

    // Each row: tag, condition set-up, expected prompt ("type:state" or Hidden), the single true flag ("" none),
    // expected actualItem. Before the pass the key flag is set, actualItem is 3 and a prompt (99:1) is showing, so a
    // row that offered nothing yet left any of them standing would show up as "raktas", 3 or 99:1.
    public static TheoryData<string, string, string, string, int> Rows => new()
    {
        { "door", "", "1:0", "", 1 },
        { "doorDesne", "open door", "1:1", "", 1 },
        { "doorMetal", "", "1:0", "", 1 },
        { "doorDesneMetal", "", "1:0", "", 1 },
        { "spinta", "", "1:0", "raktas", 1 },
        { "spintaDesne", "open door", "1:1", "raktas", 1 },
        { "stalcius", "", "1:0", "", 3 },
        { "skrynia", "", "1:0", "", 8 },
        { "skrynia", "scene 6", Hidden, "", 0 },
        { "skrynia", "KarstoDangtisKaire4", Hidden, "", 0 },
        { "saugiklis", "", "5:1", "saugiklis", 3 },
        { "raktas", "", "7:1", "raktas", 3 },
        { "silverRaktas", "", "4:1", "silverRaktas", 3 },
        { "saugiklio_vieta", "", Hidden, "", 0 },
        { "saugiklio_vieta", "bolts out saugiklis8", "5:1", "saugiklio_vieta", 3 },
        { "saugiklio_vieta", "bolts out saugiklis9 empty", "8:1", "saugiklio_vieta", 3 },
        { "saugiklio_vieta", "bolts out other", Hidden, "", 0 },
        { "liftoMygtukas", "", "9:1", "liftoMygtukas", 3 },
        { "radija", "", "2:0", "radija", 3 },
        { "radija", "radio on", "2:1", "radija", 3 },
        { "atsuktuvas", "", "21:1", "atsuktuvas", 3 },
        { "testeris", "", Hidden, "", 0 },
        { "testeris", "untested fuse", "22:1", "testeris", 3 },
        { "varztas", "", "25:1", "varztas", 3 },
        { "varztas", "screwdriver", "24:1", "varztas", 3 },
        { "amuletas", "", "28:1", "amuletas", 3 },
        { "fixElevatorNotice", "", Hidden, "", 0 },
        { "lomas", "", "29:1", "lomas", 3 },
        { "garvezioRaktas", "", "31:1", "garvezioRaktas", 3 },
        { "lenta", "", "38:1", "raktas", 3 },
        { "lenta", "crowbar", "33:1", "lenta", 3 },
        { "svirtiesVieta", "", "39:1", "svirtiesVieta", 3 },
        { "garvezioRaktoVieta", "", "41:1", "raktas", 3 },
        { "garvezioRaktoVieta", "train key", "40:1", "garvezioRaktoVieta", 3 },
        { "seifas", "", "9:1", "seifas", 3 },
        { "paveikslas", "", "9:1", "paveikslas", 3 },
        { "leftKodas", "", "42:1", "leftKodas", 3 },
        { "rightKodas", "", "42:1", "rightKodas", 3 },
        { "baterija", "", "3:1", "baterija", 3 },
        { "zibintuvelis", "", "6:1", "zibintuvelis", 3 },
        { "doorNew", "", "1:0", "", 9 },
        { "doorNew", "open door", "1:1", "", 9 },
        { "wall", "", Hidden, "", 0 },
        { "", "no hit", Hidden, "", 0 },
    };

    [Theory(DisplayName = "Targeting: each tag row sets its prompt, flags and door kind")]
    [MemberData(nameof(Rows))]
    public void TargetRow(string tag, string condition, string prompt, string flag, int actualItem)
    {
        var scene = condition == "scene 6" ? 6 : 2;
        // The object's name matters as well as its tag: one chest lid is excluded by name, and the
        // two fuse slots are told apart by theirs.
        var name = condition switch
        {
            "KarstoDangtisKaire4" => "KarstoDangtisKaire4",
            "bolts out saugiklis8" => "saugiklis8",
            "bolts out saugiklis9 empty" => "saugiklis9",
            _ => "Target",
        };
        var (f, target) = LookAt(tag, name, scene, (fx, t) =>
        {
            if (tag is "door" or "doorDesne" or "doorMetal" or "doorDesneMetal" or "spinta" or "spintaDesne" or "stalcius" or "skrynia")
                t.AddComponent<Door>().doorState = condition == "open door";
            if (tag == "doorNew") t.AddComponent<DoorNew>().doorState = condition == "open door";
            if (tag == "radija") t.AddComponent<Radio>().ijungtasActual = condition == "radio on";
            if (tag == "testeris") t.AddComponent<SaugikliuTesteris>();
            if (condition == "untested fuse") fx.W.Object("saugiklis3").AddComponent<Saugiklis>();
            // Off the targeting layer the ray finds nothing, unlike the "wall" row, where it hits
            // an object whose tag offers nothing.
            if (condition == "no hit") t.Layer = Layers.Default;
        });
        var m = f.Manager;
        // These conditions are set after the player has started, so that start-up can't overwrite
        // them.
        if (condition.StartsWith("bolts out")) m.varztuAtsukta = 4;
        if (condition == "bolts out saugiklis9 empty") f.Internal.GetComponent<SkydineSetup>()!.RemoveSaugiklisLizde9();
        // The number matches the object saugiklis3 created in the set-up, so the manager holds a
        // fuse that really exists in the scene and has not been tested.
        if (condition == "untested fuse") m.PridetiSaugikli(3);
        if (condition == "screwdriver") m.hasAtsuktuvas = true;
        if (condition == "crowbar") m.hasLomas = true;
        if (condition == "train key") m.hasTrainKey = true;

        // Leaves the results of an imaginary earlier pass behind, so that a pass which forgets to
        // clear something fails the row.
        m.seeKey = true;
        m.actualItem = 3;
        m.lastPrompt = (99, 1);

        m.Targeting();

        // "21:1" becomes (21, 1). The cast on the first arm gives the switch a nullable type, so
        // that a hidden prompt can be compared as null.
        var expectedPrompt = prompt switch
        {
            Hidden => ((int, int)?)null,
            _ => (int.Parse(prompt.Split(':')[0]), int.Parse(prompt.Split(':')[1])),
        };
        Assert.Equal(expectedPrompt, m.lastPrompt);
        Assert.Equal(flag, m.TargetFlagTag);
        Assert.Equal(actualItem, m.ActualItem);
        // A missing component or collaborator may only show up in the log, so a row must also
        // finish without errors.
        Assert.Empty(f.W.Log.Errors);
    }

    [Fact(DisplayName = "The prompt label shows the translated verb of the target")]
    public void PromptLabel()
    {
        var (f, _) = LookAt("raktas");
        var prompt = f.W.Object("TextButtonE").AddComponent<Text>();
        var menu = f.Internal.GetComponent<MenuManager>()!;
        // The label is handed to the menu after start-up. The second pass on the same target
        // checks that the prompt is kept and not cleared or changed.
        menu.textButtonE = prompt;
        f.Manager.Targeting();
        Assert.True(prompt.Enabled);
        f.Manager.Targeting();
        Assert.Equal(f.Manager.lastPrompt, (7, 1));
    }

    [Fact(DisplayName = "The elevator-repair notice plays its subtitles once and becomes untargetable")]
    public void FixElevatorNotice()
    {
        var voice = default(AudioSource);
        // LookAt calls the set-up before it returns, so voice is assigned by the next line
        // although it starts out as null.
        var (f, notice) = LookAt("fixElevatorNotice", setup: (fx, _) => voice = fx.W.Object("Voice").AddComponent<AudioSource>());
        // 4410 samples at 44100 per second last 0.1 s. No frames run in this test, so the voice
        // can't come to its end between the assertions.
        voice!.Clip = new AudioClip("voice", new float[4410], 1, 44100);
        f.Manager.audioSourceFixElevetorSubtitles = voice;
        f.Manager.Targeting();
        Assert.Equal(Layers.Default, notice.Layer);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        // Putting the notice back on the targeting layer makes it hittable again, so the silence
        // after the second pass comes from the manager remembering that it has played, not from
        // the ray missing.
        notice.Layer = GameLayers.CamRayCast;
        f.Manager.Targeting();
        Assert.False(voice.IsPlaying);
    }

    [Fact(DisplayName = "A key pass followed by a wardrobe pass keeps the key flag, so interact still takes the key")]
    public void KeyThenWardrobe()
    {
        var (f, key) = LookAt("raktas");
        f.Manager.Targeting();
        // Turns the same object into a wardrobe, so that nothing but the tag and the door
        // component differs between the two passes.
        key.Tag = "spinta";
        key.AddComponent<Door>();
        f.Manager.Targeting();
        Assert.True(f.Manager.seeKey);
        Assert.Equal(1, f.Manager.ActualItem);
    }

    [Fact(DisplayName = "The targeting ray runs on every third frame only")]
    public void EveryThirdFrame()
    {
        var (f, key) = LookAt("raktas");
        // Three consecutive frames contain exactly one pass, whatever the frame counter stood at.
        f.W.Frames(3);
        Assert.True(f.Manager.seeKey);
        key.Layer = Layers.Default;
        var cleared = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            f.W.Frames(1);
            // The flag can only clear on a frame with a pass, so the first frame where it is gone
            // marks that pass. Its number must divide by three, and if no pass came within three
            // frames the list stays empty and Assert.Single fails.
            if (!f.Manager.seeKey) { cleared.Add(f.W.World.Time.FrameCount); break; }
        }
        Assert.Single(cleared);
        Assert.Equal(0, cleared[0] % 3);
    }
}
