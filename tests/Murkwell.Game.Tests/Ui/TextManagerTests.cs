/*
 * Checks how long on-screen messages last, driving the message and subtitle managers through
 * simulated frames rather than real time. Most tests call ShowText, step a counted number of
 * quarter-second frames, then read the label and isShowing on both sides of the limit. The others
 * check where the message manager gets its label.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.UI;

public class TextManagerTests
{
    private const float Fps = 4f; // quarter-second frames keep game time exact

    [Theory(DisplayName = "A text stays for its display time and goes on the first frame strictly past it")]
    [InlineData(false, 2f)]
    [InlineData(true, 8f)]
    public void DisplayTime(bool subtitles, float seconds)
    {
        var f = new GameplayFixture();
        var label = subtitles ? f.Subtitle : f.Widget<Text>("TextInfo");
        Action<string> show = subtitles ? f.Subtitles.ShowText : f.Info.ShowText;
        Func<bool> showing = subtitles ? () => f.Subtitles.isShowing : () => f.Info.isShowing;

        show("Run!");
        Assert.True(label.Enabled);
        Assert.Equal("Run!", label.Content);
        // Lands exactly on the limit: 2 s is 8 frames and 8 s is 32. The text must still show
        // there, and one more frame ends it.
        f.W.Frames((int)(seconds * Fps), Fps);
        Assert.True(showing());
        Assert.True(label.Enabled);
        f.W.Frames(1, Fps);
        Assert.False(showing());
        Assert.False(label.Enabled);
    }

    [Fact(DisplayName = "A second message within 2 s replaces the first and stays 2 s from its own start")]
    public void SecondMessageRestarts()
    {
        var f = new GameplayFixture();
        var label = f.Widget<Text>("TextInfo");
        f.Info.ShowText("first");
        f.W.Frames(4, Fps);
        f.Info.ShowText("second");
        Assert.Equal("second", label.Content);
        // Now 2.25 s after the first message but 1.25 s after the second, so a timer left over
        // from the first would already have hidden the label.
        f.W.Frames(5, Fps);
        Assert.True(label.Enabled);
        // Exactly 2 s after the second message, the last moment it may show.
        f.W.Frames(3, Fps);
        Assert.True(label.Enabled);
        f.W.Frames(1, Fps);
        Assert.False(label.Enabled);
    }

    [Fact(DisplayName = "The message manager takes its label from TextInfo; without one it warns and keeps going")]
    public void MessageLabelFromScene()
    {
        var f = new GameplayFixture();
        Assert.Same(f.Widget<Text>("TextInfo"), f.Info.infoTextField);
        var w = Murkwell.Testing.TestWorld.Create();
        var info = w.Add<InfoTextManager>("Internal", tag: "Internal");
        w.Frames(1);
        info.ShowText("x");
        // Three seconds, past the 2 s display time, so isShowing must clear even with no label.
        w.Frames(12, Fps);
        Assert.False(info.isShowing);
        Assert.Contains(w.Log.Warnings, m => m.Contains("TextInfo"));
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "A message sent before the manager has started still reaches the TextInfo label")]
    public void MessageBeforeStart()
    {
        var w = Murkwell.Testing.TestWorld.Create();
        var label = w.Add<Text>("TextInfo");
        label.Enabled = false;
        var info = w.Add<InfoTextManager>("Internal", tag: "Internal");
        info.ShowText("CHAPTER 1");
        Assert.Equal("CHAPTER 1", label.Content);
        Assert.True(label.Enabled);
    }
}
