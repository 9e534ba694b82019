/*
 * Prints the subtitle and info texts with their backdrops every half second for 12 seconds after
 * the key is taken in scene 4; it asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Tests.PlaythroughLate;
using Xunit.Abstractions;
namespace Murkwell.Scenes.Tests.Chapter3;
public class ZzProbe
{
    private readonly ITestOutputHelper o;
    public ZzProbe(ITestOutputHelper o) { this.o = o; }
    [Fact]
    public void Probe()
    {
        var w = new LateWorld(s => s.SetInt(StoreKeys.ZibintuvelisPadalu, 3)).Load(4);
        w.Bot.Wait(6f);
        var sub = w.Get<Text>("TextSubtitles"); var info = w.Get<Text>("TextInfo");
        var sb = w.Obj("TextSubtitlesBackdrop").GetComponent<Image>()!; var ib = w.Obj("TextInfoBackdrop").GetComponent<Image>()!;
        w.Player.hasKey = true;
        for (var i = 0; i < 24; i++)
        {
            w.Bot.Wait(0.5f);
            // Written after the wait, so the line marked t=0 shows the state half a second after
            // the key was taken.
            o.WriteLine($"t={i*0.5f} sub={sub.Enabled}/{sb.Enabled} '{sub.Content}' info={info.Enabled}/{ib.Enabled} '{info.Content}'");
        }
    }
}
