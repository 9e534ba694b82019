using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Tests.Chapter1;

namespace Murkwell.Scenes.Tests.Chapter2;

public class NoticeTextTests
{
    // A letter without a block glyph left the whole line off, so the elevator's notice was blank paper.
    [Fact(DisplayName = "The elevator's notice carries both of its lines")]
    public void ElevatorNoticeHasItsLines()
    {
        var w = SceneContract.Load(3, seconds: 0.1f);
        var notice = w.World.ActiveScene!.FindIncludingInactive("LiftoPranesimas");
        Assert.NotNull(notice);
        Assert.NotNull(notice!.Transform.Find("Eilute1"));
        Assert.NotNull(notice.Transform.Find("Eilute2"));
    }

    [Fact(DisplayName = "Block letters cover the whole alphabet and every digit")]
    public void BlockLettersCoverAlphabet()
    {
        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 .-") Assert.True(BlockText.Supports(c), $"no block glyph for '{c}'");
    }
}
