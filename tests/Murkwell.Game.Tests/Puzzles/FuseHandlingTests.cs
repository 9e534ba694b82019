/*
 * Follows fuses from the player's hands into the tester or out to a socket. Build puts nine fuses,
 * a tester and a player in the scene and gives the player the numbers asked for. Which fuses are
 * held is kept by the player, while the tested mark sits on the fuse itself. The take methods
 * return the number of the fuse they removed, or 0 for none, and the tests pass that number on to
 * InsertSaugiklis before calling RemoveSaugiklis.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

/// <summary>The player's held fuses going through the tester and into the panel's sockets.</summary>
public class FuseHandlingTests
{
    private sealed class Rig
    {
        public required TestWorld W;
        public required PlayerManager Player;
        public required SaugikliuTesteris Tester;
        public required Dictionary<int, Saugiklis> Fuses;
    }

    private static Rig Build(params int[] held)
    {
        var w = TestWorld.Create(buildIndex: 3);
        var fuses = new Dictionary<int, Saugiklis>();
        // All nine fuses exist whether held or not, so a test can mark any of them as tested by
        // its number.
        for (var n = 1; n <= 9; n++) fuses[n] = w.Add<Saugiklis>("saugiklis" + n);
        var player = w.Add<PlayerManager>("Player", tag: "Player");
        var tester = w.Add<SaugikliuTesteris>("Testeris", tag: "testeris");
        tester.pManager = player;
        // There is no laid-down object for 5 and 6. Fuse 6 goes back to the player after testing,
        // while 7 is left at the tester.
        foreach (var n in new[] { 1, 2, 3, 4, 7, 8, 9 })
        {
            var laid = w.Object("Padetas" + n);
            // Hidden at first, so a visible one proves that the tester laid that fuse down.
            laid.AddComponent<MeshRenderer>().Enabled = false;
            // The field is found by its name, so renaming a saugiklisTesterio field makes the
            // build fail at run time.
            typeof(SaugikliuTesteris).GetField("saugiklisTesterio" + n)!.SetValue(tester, laid);
        }
        foreach (var n in held) player.PridetiSaugikli(n);
        return new Rig { W = w, Player = player, Tester = tester, Fuses = fuses };
    }

    private static bool Holds(PlayerManager p, int n) => State.Get<bool>(p, "hasSaugiklis" + n);

    [Theory(DisplayName = "A socket takes the held fuse in the order 5, 6, 1, 2, 3, 4, 7, 8, 9, tested or not")]
    [InlineData(new[] { 1, 5, 8 }, false, 5)]
    [InlineData(new[] { 1, 5, 8 }, true, 5)]
    [InlineData(new[] { 9, 6, 2 }, false, 6)]
    [InlineData(new[] { 9, 7, 3 }, false, 3)]
    [InlineData(new[] { 9 }, false, 9)]
    [InlineData(new int[0], false, 0)]
    public void SocketPriority(int[] held, bool testedFirst, int expected)
    {
        var r = Build(held);
        // Marking every held fuse as tested must not change the choice: 1, 5 and 8 give 5 both
        // times.
        if (testedFirst) foreach (var n in held) r.Fuses[n].tested = true;
        Assert.Equal(expected, r.Player.PanaudotiSaugikliPatiPirma());
        if (expected != 0) Assert.False(Holds(r.Player, expected));
        // One fuse leaves the hands; the maximum covers the empty case, where 0 - 1 would be
        // negative.
        Assert.Equal(Math.Max(0, held.Length - 1), r.Player.TuriuSaugikliu());
    }

    [Fact(DisplayName = "The tester gets the lowest untested fuse; with only tested fuses held there is none")]
    public void TesterTakesUntested()
    {
        var r = Build(2, 6, 7);
        r.Fuses[2].tested = true;
        Assert.Equal(2, r.Player.TuriuSaugikliuNetestuotu());
        // 2 is lower but already tested, so 6 is taken. Once 7 is marked as well, the count and
        // the take both give 0.
        Assert.Equal(6, r.Player.PanaudotiSaugikli());
        r.Fuses[7].tested = true;
        Assert.Equal(0, r.Player.TuriuSaugikliuNetestuotu());
        Assert.Equal(0, r.Player.PanaudotiSaugikli());
        // A take that returns 0 must leave the held fuses alone.
        Assert.True(Holds(r.Player, 2) && Holds(r.Player, 7));
    }

    [Fact(DisplayName = "Testing fuse 7 lays it down at the tester, marks it tested and does not give it back")]
    public void FaultyFuseLaidDown()
    {
        var r = Build(7);
        r.Tester.InsertSaugiklis(r.Player.PanaudotiSaugikli());
        Assert.False(r.Tester.ArVeikiantisSaugiklis());
        r.Tester.RemoveSaugiklis();
        Assert.True(r.Fuses[7].tested);
        Assert.False(Holds(r.Player, 7));
        Assert.True(r.Tester.saugiklisTesterio7!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(0, r.Player.TuriuSaugikliu());
    }

    [Fact(DisplayName = "Testing fuse 6 gives it back to the player, tested, so it is not offered to the tester again")]
    public void GoodFuseReturned()
    {
        var r = Build(6);
        r.Tester.InsertSaugiklis(r.Player.PanaudotiSaugikli());
        // While the fuse is in the tester the player does not hold it; only RemoveSaugiklis gives
        // it back.
        Assert.False(Holds(r.Player, 6));
        Assert.True(r.Tester.ArVeikiantisSaugiklis());
        r.Tester.RemoveSaugiklis();
        Assert.True(Holds(r.Player, 6));
        Assert.True(r.Fuses[6].tested);
        Assert.Equal(0, r.Player.TuriuSaugikliuNetestuotu());
        // The tested mark keeps the fuse from the tester only; a socket still accepts it.
        Assert.Equal(6, r.Player.PanaudotiSaugikliPatiPirma());
    }
}
