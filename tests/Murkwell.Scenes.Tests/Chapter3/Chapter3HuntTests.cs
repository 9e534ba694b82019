/*
 * Plays the chapter 3 hunt from start to catch in the real scene, build index 4. Ward loads it,
 * Put or a direct move places the player, and StartHunt hands over the key; the tests then wait on
 * Caught and RestartShown. They cover open spots, hiding places, the lines shown during the hunt
 * and the restart. The player must be placed before the hunt starts, since the ghost sets out from
 * then on.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Scenes.Tests.Chapter3;

/// <summary>The hunt in the real laundry ward: the key is taken, the player stays put somewhere, and the ghost must come.</summary>
public class Chapter3HuntTests
{
    /// <summary>
    /// Heights of the lower and upper floors at foot level; code that places the player adds 1 to
    /// them.
    /// </summary>
    private const float G = -4f, U = -1f;

    /// <summary>
    /// The store value is passed to the constructor so that it is there before the scene loads. The
    /// six seconds let the start of the chapter play out before a test acts.
    /// </summary>
    private static LateWorld Ward()
    {
        var w = new LateWorld(s => s.SetInt(StoreKeys.ZibintuvelisPadalu, 3)).Load(4);
        w.Bot.Wait(6f);
        return w;
    }

    private static void Put(LateWorld w, Vector3 at)
    {
        // The controller is off while the position is set, so that it cannot block or undo the
        // jump, and back on before the frames run.
        var body = w.PlayerBody.SceneObject.GetComponent<CharacterController>()!;
        body.Enabled = false;
        w.PlayerBody.Position = at + new Vector3(0, 1f, 0);
        body.Enabled = true;
        w.Bot.Frames(10);
        var p = w.PlayerBody.Position;
        // Only X and Z are compared, as the player may settle in height. A shift of 0.3 or more
        // means that something pushed them out of the spot, and the test would then be about
        // another place.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)) < 0.3f, $"the player could not stand at {at} (is at {p})");
    }

    private static void StartHunt(LateWorld w)
    {
        w.Player.hasKey = true;
        // Setting hasKey is all that starts the hunt; these frames give Ch3HuntStart time to
        // notice it.
        w.Bot.Frames(3);
        Assert.True(w.One<Ch3HuntStart>().huntStarted);
    }

    private static bool Caught(LateWorld w) => w.One<Ch3GhostStopsWhenCaught>().caught;

    private static bool RestartShown(LateWorld w) => w.Get<Button>("ButtonRestartYes").Enabled && w.Get<Image>("DialogRestart").Enabled;

    /// <summary>
    /// Floor positions as x, y, z. The stair rows use -2.5, half way between the two floor heights.
    /// </summary>
    public static TheoryData<string, float, float, float> Spots => new()
    {
        { "the fallen lift in the west hall", 464f, G, 505f },
        { "the linen room", 473.5f, G, 502f },
        { "the laundry", 476f, G, 514f },
        { "the drying room, the ghost's home", 485.5f, G, 511f },
        { "the ghost's spawn corner", 490f, G, 522f },
        { "the room with the hole", 485f, G, 498f },
        { "half way up the west stairs", 462f, -2.5f, 512.5f },
        { "half way up the east stairs", 490f, -2.5f, 513.5f },
        { "ward 1", 473f, U, 503f },
        { "ward 2 by the key", 486f, U, 508f },
        { "ward 2 at the foot of the bed by the key", 486f, U, 508.4f },
        { "ward 3 between the beds", 476.4f, U, 520.3f },
        { "ward 3", 476f, U, 517f },
        { "the upper west corridor", 462f, U, 503f },
        { "the upper north corridor", 474f, U, 524.5f },
        { "the corridor by the ghost's first target door", 466f, U, 519f },
    };

    [Theory(DisplayName = "Wherever the player waits in the ward, the hunting ghost comes, catches them and the restart dialog follows")]
    [MemberData(nameof(Spots))]
    public void GhostFindsThePlayer(string where, float x, float y, float z)
    {
        var w = Ward();
        Put(w, new Vector3(x, y, z));
        StartHunt(w);
        // Shows that the dialog was not already up, so its later appearance can be put down to the
        // catch.
        Assert.False(RestartShown(w));
        Assert.True(w.Bot.WaitUntil(() => Caught(w), 120f), $"not caught in {where}; the ghost is at {w.One<EnemyManager>().Transform.Position}");
        Assert.True(w.Bot.WaitUntil(() => RestartShown(w), 4f));
    }

    public static TheoryData<string, float, float, float> HidingPlaces => new()
    {
        { Chapter3Scene.Wardrobe1, 476.9f, U, 500.0f },
        { Chapter3Scene.Wardrobe2, 486.9f, U, 521.5f },
        { Chapter3Scene.Zone1, 470.3f, G, 508.6f },
        { Chapter3Scene.Zone2, 487f, U, 503.5f },
    };

    [Theory(DisplayName = "A player hidden when the hunt starts is not found; the ghost goes back to rest, and comes for them once they step out")]
    [MemberData(nameof(HidingPlaces))]
    public void HidingPlaceHides(string place, float x, float y, float z)
    {
        var w = Ward();
        var ghost = w.One<EnemyManager>();
        // Read before the hunt, to be compared with where the ghost ends up.
        var home = ghost.Transform.Position;
        var body = w.PlayerBody.SceneObject.GetComponent<CharacterController>()!;
        body.Enabled = false;
        w.PlayerBody.Position = new Vector3(x, y + 1f, z);
        body.Enabled = true;
        w.Bot.Frames(5);
        Assert.True(w.Get<Ch3HidingPlace>(place).occupied);
        // Works only doors whose doorState is true, and does so before the hunt begins. A hiding
        // place with no doors under these names gives null, which the pattern passes over.
        foreach (var d in new[] { place + "_DurysKaire", place + "_DurysDesne" })
            if (w.Scene.FindIncludingInactive(d)?.GetComponent<Door>() is { doorState: true } door) door.OpenCloseDoor();
        StartHunt(w);

        // WaitUntil returns false when its time runs out, so this asserts a full minute without a
        // catch.
        Assert.False(w.Bot.WaitUntil(() => Caught(w), 60f), $"caught in {place}");
        // The flag isGameOover is read as the ghost being at rest, as in the restart test. The
        // position is checked after it, to within half a unit on each axis.
        Assert.True(w.Bot.WaitUntil(() => ghost.isGameOover, 60f), "the ghost never went back to rest");
        Assert.Equal(home.X, ghost.Transform.Position.X, 0.5f);
        Assert.Equal(home.Z, ghost.Transform.Position.Z, 0.5f);

        // Moved with the body's collider on, so the hiding place sees the player leave.
        w.PlayerBody.Position = new Vector3(486f, U + 1f, 508f);
        w.Bot.Frames(10);
        Assert.False(w.Get<Ch3HidingPlace>(place).occupied);
        Assert.True(w.Bot.WaitUntil(() => Caught(w), 120f), "the ghost did not come out again for the player");
    }

    [Fact(DisplayName = "A player hiding with the key hears the jammed door's latch give and is told which door the key fits")]
    public void JammedDoorNamedAfterTheKey()
    {
        var w = Ward();
        Put(w, new Vector3(487f, U, 503.5f));
        var latch = w.Get<AudioSource>("LatchGives");
        StartHunt(w);
        var line = w.Obj("Internal").GetComponent<GameplayTranslate>()!.jammedDoorKeySubtitlesText;
        // An empty line would match an empty subtitle, and the wait below would then prove
        // nothing.
        Assert.False(string.IsNullOrEmpty(line));
        Assert.True(w.Bot.WaitUntil(() => w.Get<Text>("TextSubtitles") is { Enabled: true } t && t.Content == line, 30f), "the jammed door is never named");
        Assert.True(latch.PlayVersion > 0);
        Assert.False(Caught(w));
    }

    [Fact(DisplayName = "A player caught with the key is not told about the jammed door under the restart dialog")]
    public void NoDoorLineOverGameOver()
    {
        var w = Ward();
        Put(w, new Vector3(486f, U, 508f));
        StartHunt(w);
        Assert.True(w.Bot.WaitUntil(() => RestartShown(w), 60f), "never caught");
        var line = w.Obj("Internal").GetComponent<GameplayTranslate>()!.jammedDoorKeySubtitlesText;
        // Compares the content alone, whether or not the label is enabled, so even a hidden change
        // of text fails.
        Assert.False(w.Bot.WaitUntil(() => w.Get<Text>("TextSubtitles").Content == line, 30f), "the jammed door is named over the game over");
        Assert.Equal(0, w.Get<AudioSource>("LatchGives").PlayVersion);
    }

    [Fact(DisplayName = "The hunt's \"Run!\" subtitle and hide message, each with its box, go away after their time while nothing else is shown")]
    public void HuntLinesGoAway()
    {
        var w = Ward();
        Put(w, new Vector3(486f, U, 508f));
        // Each entry holds a label, its expected text and the time its manager shows it, read from
        // the scene so that the test follows a changed duration.
        var lines = new[] { ("TextSubtitles", "Run!", w.Obj("Internal").GetComponent<SubtitlesTextManager>()!.timeToShow),
            ("TextInfo", "I need to hide in some wardrobe! Now!", w.Obj("Internal").GetComponent<InfoTextManager>()!.timeToShow) };
        StartHunt(w);
        w.Bot.Frames(2);
        foreach (var (label, text, _) in lines)
        {
            Assert.Equal(text, w.Get<Text>(label).Content);
            Assert.True(w.Get<Text>(label).Enabled && w.Get<Image>(label + "Backdrop").Enabled, label);
        }
        // The waits run one after another, so the line with the shortest time is taken first; each
        // gets half a second to spare, and its backdrop must go with it.
        foreach (var (label, _, seconds) in lines.OrderBy(l => l.Item3))
        {
            Assert.True(w.Bot.WaitUntil(() => !w.Get<Text>(label).Enabled && !w.Get<Image>(label + "Backdrop").Enabled, seconds + 0.5f), $"{label} stays");
        }
    }

    [Fact(DisplayName = "Restarting after the catch reloads the ward from the start, the ghost asleep again")]
    public void RestartReloads()
    {
        var w = Ward();
        // Kept so that the scene after the click can be shown to be a new object and not the old
        // one reset.
        var before = w.Scene;
        Put(w, new Vector3(486f, U, 508f));
        StartHunt(w);
        Assert.True(w.Bot.WaitUntil(() => RestartShown(w), 120f));
        // Read just before the click, so the check below means exactly one more load.
        var loads = w.World.Scenes.LoadCount;
        Assert.True(w.Bot.Click("ButtonRestartYes"));
        w.Bot.Frames(3);
        Assert.Equal(loads + 1, w.World.Scenes.LoadCount);
        Assert.NotSame(before, w.Scene);
        Assert.Equal(Chapter3Scene.BuildIndex, w.Scene.BuildIndex);
        // The same pause as in Ward, so the reloaded scene is judged at the point where a first
        // visit would be.
        w.Bot.Wait(6f);
        Assert.True(w.One<EnemyManager>().isGameOover);
        Assert.False(w.One<Ch3HuntStart>().huntStarted);
        Assert.False(Caught(w));
        Assert.False(RestartShown(w));
        Assert.Empty(w.Problems);
    }
}
