/*
 * Checks the fuse tester puzzle through its public calls: a fuse goes in by number, the lamps
 * answer, and the fuse comes out again. Each test calls Build for its own rig, so no state passes
 * between them. Build wires the tester's materials, lamps and fuse objects by hand, runs one
 * frame, and returns the renderers and materials that the assertions compare. Fuses 5 and 6 are
 * the working ones in these cases, and they have no laid-down object.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

public class FuseTesterTests
{
    private sealed class Rig
    {
        public required TestWorld W;
        public required SaugikliuTesteris Tester;
        public required MeshRenderer Green, Red, Shown;
        public required Material GreenLit, GreenDark, RedLit, RedDark;
        public required Dictionary<int, MeshRenderer> LaidDown;
        public required Dictionary<int, Saugiklis> Fuses;
    }

    /// <summary>
    /// References are assigned before the single frame runs, so whatever the tester does on
    /// starting already finds its lamps, materials and fuse objects in place.
    /// </summary>
    private static Rig Build()
    {
        var w = TestWorld.Create(buildIndex: 3);
        var tester = w.Add<SaugikliuTesteris>("Testeris", tag: "testeris");
        Material gl = new("gl", Color.Green), gd = new("gd", Color.Black), rl = new("rl", Color.Red), rd = new("rd", Color.Gray);
        tester.zaliaLemputeIjungta = gl; tester.zaliaLemputeIsjungta = gd; tester.raudonaLemputeIjungta = rl; tester.raudonaLemputeIsjungta = rd;
        var green = w.Object("Zalia"); green.AddComponent<MeshRenderer>();
        var red = w.Object("Raudona"); red.AddComponent<MeshRenderer>();
        var shown = w.Object("TesterioSaugiklis"); shown.AddComponent<MeshRenderer>();
        tester.zaliaLempute = green; tester.raudonaLempute = red; tester.saugiklis = shown;
        var laid = new Dictionary<int, MeshRenderer>();
        // The list skips 5 and 6. The renderers start disabled, so one found enabled later was
        // switched on by the tester.
        foreach (var n in new[] { 1, 2, 3, 4, 7, 8, 9 })
        {
            var o = w.Object("Padetas" + n);
            var r = o.AddComponent<MeshRenderer>(); r.Enabled = false;
            laid[n] = r;
            // The field is looked up by a name built from the number, for example
            // saugiklisTesterio7. GetField without flags finds public fields alone, so renaming
            // one or making it private ends in a null reference here instead of a compile error.
            typeof(SaugikliuTesteris).GetField("saugiklisTesterio" + n)!.SetValue(tester, o);
        }
        var fuses = new Dictionary<int, Saugiklis>();
        // Fuses 8 and 9 carry the tag saugiklio_vieta while 1 to 7 carry saugiklis, so case 9 in
        // Lamps covers a fuse with the other tag.
        for (var n = 1; n <= 9; n++) fuses[n] = w.Add<Saugiklis>("saugiklis" + n, tag: n >= 8 ? "saugiklio_vieta" : "saugiklis");
        w.Frames(1);
        return new Rig
        {
            W = w,
            Tester = tester,
            Green = green.GetComponent<MeshRenderer>()!,
            Red = red.GetComponent<MeshRenderer>()!,
            Shown = shown.GetComponent<MeshRenderer>()!,
            GreenLit = gl,
            GreenDark = gd,
            RedLit = rl,
            RedDark = rd,
            LaidDown = laid,
            Fuses = fuses,
        };
    }

    [Fact(DisplayName = "The tester starts empty with its fuse hidden")]
    public void StartsEmpty()
    {
        var r = Build();
        Assert.False(r.Tester.ArYraSaugiklis());
        Assert.False(r.Shown.Enabled);
    }

    [Theory(DisplayName = "A fuse in the tester lights green when it works, red when it does not")]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(9, false)]
    public void Lamps(int fuse, bool works)
    {
        var r = Build();
        r.Tester.InsertSaugiklis(fuse);
        Assert.True(r.Tester.ArYraSaugiklis());
        Assert.True(r.Shown.Enabled);
        Assert.Equal(works, r.Tester.ArVeikiantisSaugiklis());
        // Assert.Same compares references, so the lamp must hold the very material assigned in
        // Build. With fuse 5 green shows "gl" and red shows "rd"; with fuse 1 they show "gd" and
        // "rl".
        Assert.Same(works ? r.GreenLit : r.GreenDark, r.Green.Material);
        Assert.Same(works ? r.RedDark : r.RedLit, r.Red.Material);
    }

    [Theory(DisplayName = "Taking a fuse out darkens both lamps and marks it tested; a faulty one is laid down at the tester")]
    [InlineData(7, true)]
    [InlineData(2, true)]
    [InlineData(6, false)]
    [InlineData(5, false)]
    public void Remove(int fuse, bool laidDown)
    {
        var r = Build();
        r.Tester.InsertSaugiklis(fuse);
        r.Tester.RemoveSaugiklis();
        Assert.False(r.Tester.ArYraSaugiklis());
        Assert.False(r.Shown.Enabled);
        Assert.Same(r.GreenDark, r.Green.Material);
        Assert.Same(r.RedDark, r.Red.Material);
        Assert.True(r.Fuses[fuse].tested);
        // For fuse 7 renderer 7 alone must be on. For fuse 6 laidDown is false, so all seven must
        // stay off.
        foreach (var (n, renderer) in r.LaidDown) Assert.Equal(laidDown && n == fuse, renderer.Enabled);
        // The other eight fuses must stay untested, which catches a tester that marks more than
        // the one it held.
        Assert.All(r.Fuses.Where(f => f.Key != fuse), f => Assert.False(f.Value.tested));
    }
}
