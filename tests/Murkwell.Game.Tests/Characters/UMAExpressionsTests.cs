/*
 * Follows a mood from the UMAExpressions component to the face channels of an ExpressionPlayer,
 * which appears on the same object once the CharacterAvatar is built. A mood set by field or
 * method is not written at once but on a following frame, so tests advance the world before they
 * read the channels. Character prepares the shared set-up, and its flag decides whether the avatar
 * builds itself or waits for the test to call Build.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Characters;

public class UMAExpressionsTests
{
    /// <summary>
    /// With buildOnStart false there is no ExpressionPlayer until the test calls Build, so fetching
    /// it earlier gives null.
    /// </summary>
    private static (TestWorld W, CharacterAvatar Avatar, UMAExpressions Face) Character(bool buildOnStart = true)
    {
        var w = TestWorld.Create(buildIndex: 6);
        var o = w.Object("Lavon");
        var avatar = o.AddComponent<CharacterAvatar>();
        avatar.buildOnStart = buildOnStart;
        var face = o.AddComponent<UMAExpressions>();
        return (w, avatar, face);
    }

    /// <summary>
    /// The columns after the mood are mouth, eyes, middle brow and brows-in, in the order of the
    /// test's parameters.
    /// </summary>
    public static TheoryData<UMAExpressions.Moods, float, float, float, float> MoodTable => new()
    {
        { UMAExpressions.Moods.Happy, 0.7f, -0.3f, 0.4f, 0.25f },
        { UMAExpressions.Moods.Sad, -0.7f, 0.3f, 0.4f, 0.25f },
        { UMAExpressions.Moods.Dead, -0.7f, -1f, -1f, 1f },
    };

    [Theory(DisplayName = "Each mood writes its mouth, eye and brow channels; brows-in only for the dead face")]
    [MemberData(nameof(MoodTable))]
    public void MoodChannels(UMAExpressions.Moods mood, float mouth, float eyes, float midBrow, float browsIn)
    {
        var (w, _, face) = Character();
        w.Frames(1);
        var e = face.GetComponent<ExpressionPlayer>()!;
        // This value is the one expected back for Happy and Sad, so it proves that they leave the
        // channel alone; only Dead overwrites it, with 1.
        e.BrowsIn = 0.25f;

        face.mood = mood;
        w.Frames(1);

        Assert.Equal((mouth, mouth), (e.LeftMouthSmileFrown, e.RightMouthSmileFrown));
        Assert.Equal((eyes, eyes), (e.LeftEyeOpenClose, e.RightEyeOpenClose));
        Assert.Equal(midBrow, e.MidBrowUpDown);
        Assert.Equal(browsIn, e.BrowsIn);
    }

    [Fact(DisplayName = "A sad mood asked for before the avatar is built takes effect on the first frame after the build")]
    public void SadBeforeBuild()
    {
        var (w, avatar, face) = Character(buildOnStart: false);
        face.SetSadMood();
        w.Frames(5);
        Assert.False(face.Connected);
        Assert.Null(face.GetComponent<ExpressionPlayer>());

        avatar.Build();
        var e = face.GetComponent<ExpressionPlayer>()!;
        // Build creates the face but does not apply the waiting mood; the channel stays at 0 until
        // the next frame.
        Assert.Equal(0f, e.LeftMouthSmileFrown);
        w.Frames(1);
        Assert.Equal(-0.7f, e.LeftMouthSmileFrown);
        Assert.Equal(0.3f, e.RightEyeOpenClose);
    }

    [Fact(DisplayName = "The same mood is written once; returning to neutral leaves the last face in place")]
    public void AppliedOnce()
    {
        var (w, _, face) = Character();
        w.Frames(1);
        var e = face.GetComponent<ExpressionPlayer>()!;

        face.SetSadMood();
        w.Frames(1);
        var writes = e.WriteCount;
        // Overwriting the channel by hand makes a repeated mood write visible. It also raises the
        // write count by one, which is the one extra write allowed below.
        e.LeftMouthSmileFrown = 0.5f;
        face.SetSadMood();
        w.Frames(3);
        Assert.Equal(0.5f, e.LeftMouthSmileFrown);
        Assert.Equal(writes + 1, e.WriteCount);

        // Neutral writes nothing, so the left side keeps the hand-set 0.5 and the right side keeps
        // the sad -0.7. It does end the sad mood, though, so asking for sad again later writes the
        // face anew.
        face.mood = UMAExpressions.Moods.Neutral;
        w.Frames(2);
        Assert.Equal(0.5f, e.LeftMouthSmileFrown);
        Assert.Equal(-0.7f, e.RightMouthSmileFrown);

        face.SetSadMood();
        w.Frames(1);
        Assert.Equal(-0.7f, e.LeftMouthSmileFrown);
    }

    [Fact(DisplayName = "A disabled expression driver no longer hears the build notification")]
    public void UnsubscribesWhenDisabled()
    {
        var (w, avatar, face) = Character(buildOnStart: false);
        w.Frames(1);
        // The driver is off at the moment of the build and so misses the notification. Enabling it
        // afterwards does not make up for that: it stays unconnected and the sad mood never
        // reaches the face.
        face.Enabled = false;
        avatar.Build();
        face.SetSadMood();
        face.Enabled = true;
        w.Frames(2);
        Assert.False(face.Connected);
        Assert.Equal(0f, face.GetComponent<ExpressionPlayer>()!.LeftMouthSmileFrown);
    }

    [Fact(DisplayName = "An expression driver without an avatar warns and never touches a face")]
    public void NoAvatar()
    {
        var w = TestWorld.Create(buildIndex: 6);
        var face = w.Add<UMAExpressions>("Stranger");
        face.SetSadMood();
        w.Frames(3);
        Assert.False(face.Connected);
        Assert.Contains(w.Log.Warnings, m => m.Contains("no avatar"));
        // A missing avatar has to end in a warning, not in an exception caught by the world.
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Theory(DisplayName = "Expression channels keep to -1..1 and turn non-numbers into 0")]
    [InlineData(2f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void ChannelRange(float written, float read)
    {
        // Out-of-range values are clamped when they pass through the channel, 2 to 1 and -3 to -1.
        // NaN needs its own case because comparisons with it are false.
        var w = TestWorld.Create(buildIndex: 6);
        var e = w.Add<ExpressionPlayer>("Face");
        e.MidBrowUpDown = written;
        Assert.Equal(read, e.MidBrowUpDown);
    }
}
