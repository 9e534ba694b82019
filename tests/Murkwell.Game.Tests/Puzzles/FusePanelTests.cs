/*
 * Checks the fuse panel: which fuses make it work, what its lamps show and how its switch affects
 * the elevator buttons. Build wires a SkydineSetup to a car, two buttons and two lamps and runs
 * one frame, after which the panel is on with fuses 8 and 9 in its sockets. Being switched on and
 * working are separate states: the first is the switch, the second depends on the fuses. Tests
 * change the sockets first and then switch, since switching is what they expect to update lamps
 * and buttons.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

public class FusePanelTests
{
    private sealed class Panel
    {
        public required TestWorld W;
        public required SkydineSetup Setup;
        public required MeshRenderer Green, Red;
        public required Material GreenLit, GreenDark, RedLit, RedDark;
        public required SceneObject InsideButton, CallButton;
    }

    private static Panel Build()
    {
        var w = TestWorld.Create(buildIndex: 3);
        var internalObj = w.Object("Internal", tag: "Internal");
        var carObj = w.Object("Liftas");
        carObj.AddComponent<Liftas>();
        w.Object("Point.016").AddComponent<Light>();
        var inside = w.Object("MygtukasLiftoVidus");
        // Starts usable, so finding it on the Default layer after the first frame shows that the
        // panel's start-up took it away.
        inside.Layer = GameLayers.CamRayCast;
        var call = w.Object("MygtukasLiftoIsoreRusys");
        call.Layer = Layers.Default;
        var setup = internalObj.AddComponent<SkydineSetup>();
        // Four separate materials let the tests tell by identity which lamp is lit and which is
        // dark.
        Material gl = new("greenLit", Color.Green), gd = new("greenDark", Color.Black), rl = new("redLit", Color.Red), rd = new("redDark", Color.Gray);
        setup.zaliaLemputeIjungta = gl; setup.zaliaLempute = gd; setup.raudonaLemputeIjungta = rl; setup.raudonaLempute = rd;
        setup.zaliaLemputeMesh = w.Object("Zalia").AddComponent<MeshRenderer>();
        setup.raudonaLemputeMesh = w.Object("Raudona").AddComponent<MeshRenderer>();
        setup.liftas = carObj;
        w.Frames(1);
        return new Panel
        {
            W = w,
            Setup = setup,
            Green = setup.zaliaLemputeMesh,
            Red = setup.raudonaLemputeMesh,
            GreenLit = gl,
            GreenDark = gd,
            RedLit = rl,
            RedDark = rd,
            InsideButton = inside,
            CallButton = call,
        };
    }

    [Fact(DisplayName = "At start the panel is on with the faulty fuses 8 and 9, red lamp lit, and the inside button unusable")]
    public void StartState()
    {
        var p = Build();
        Assert.True(p.Setup.ArSkydineIjungta());
        Assert.True(p.Setup.ArSaugiklisYraLizde8() && p.Setup.ArSaugiklisYraLizde9());
        Assert.Equal((8, 9), (p.Setup.SaugiklioNoLizde8(), p.Setup.SaugiklioNoLizde9()));
        Assert.Same(p.GreenDark, p.Green.Material);
        Assert.Same(p.RedLit, p.Red.Material);
        Assert.Equal(Layers.Default, p.InsideButton.Layer);
        // The panel is switched on here and still does not work, because neither 8 nor 9 is a good
        // fuse.
        Assert.False(p.Setup.ArSkydineVeikia());
    }

    [Theory(DisplayName = "The panel works only with fuses 5 and 6, in either order, both present")]
    [InlineData(5, 6, true, true, true)]
    [InlineData(6, 5, true, true, true)]
    [InlineData(5, 5, true, true, true)]
    [InlineData(5, 7, true, true, false)]
    [InlineData(1, 6, true, true, false)]
    [InlineData(5, 6, false, true, false)]
    [InlineData(5, 6, true, false, false)]
    public void Works(int in8, int in9, bool present8, bool present9, bool works)
    {
        var p = Build();
        // Both sockets count as filled from the start, so setting the numbers is enough. Removal
        // comes last, and one empty socket stops the panel whatever its number.
        p.Setup.SetSaugiklioNoLizde8(in8);
        p.Setup.SetSaugiklioNoLizde9(in9);
        if (!present8) p.Setup.RemoveSaugiklisLizde8();
        if (!present9) p.Setup.RemoveSaugiklisLizde9();
        Assert.Equal(works, p.Setup.ArSkydineVeikia());
    }

    [Fact(DisplayName = "A good fuse taken out of a socket no longer counts, although its number stays stored")]
    public void RemovedFuseKeepsNumber()
    {
        var p = Build();
        p.Setup.SetSaugiklioNoLizde8(5);
        p.Setup.SetSaugiklioNoLizde9(6);
        p.Setup.RemoveSaugiklisLizde8();
        Assert.False(p.Setup.ArSaugiklisYraLizde8());
        // A stored number alone does not mean a fuse is there; code that reads it has to check the
        // presence flag too.
        Assert.Equal(5, p.Setup.SaugiklioNoLizde8());
        Assert.False(p.Setup.ArSkydineVeikia());
    }

    [Fact(DisplayName = "Switching on a repaired panel lights green; switching off powers the elevator down and lights red")]
    public void OnOff()
    {
        var p = Build();
        p.Setup.SetSaugiklioNoLizde8(6);
        p.Setup.SetSaugiklioNoLizde9(5);
        // The panel is already on at this point, so switching it on again must still refresh the
        // lamps and power the elevator.
        p.Setup.IjungtiSkydine();
        Assert.Same(p.GreenLit, p.Green.Material);
        Assert.Same(p.RedDark, p.Red.Material);
        Assert.Equal(GameLayers.CamRayCast, p.InsideButton.Layer);

        // The fuses are good throughout, so red here comes from the switch alone. The sockets keep
        // their fuses, and the next toggle goes straight back to green.
        p.Setup.IjungtiIsjungtiSkydine();
        Assert.False(p.Setup.ArSkydineIjungta());
        Assert.Same(p.GreenDark, p.Green.Material);
        Assert.Same(p.RedLit, p.Red.Material);
        Assert.Equal(Layers.Default, p.InsideButton.Layer);
        // The call button started on the Default layer, so this checks that neither switching on
        // nor off has left it usable.
        Assert.Equal(Layers.Default, p.CallButton.Layer);

        p.Setup.IjungtiIsjungtiSkydine();
        Assert.True(p.Setup.ArSkydineIjungta());
        Assert.Same(p.GreenLit, p.Green.Material);
    }

    [Fact(DisplayName = "A panel without an elevator works on its own without errors")]
    public void NoElevator()
    {
        var w = TestWorld.Create(buildIndex: 2);
        // Neither the elevator nor the lamps and their materials are assigned, so start-up and
        // both switch calls have to cope with missing references.
        var setup = w.Add<SkydineSetup>("Internal", tag: "Internal");
        w.Frames(2);
        setup.IsjungtiSkydine();
        setup.IjungtiSkydine();
        // A throw from the direct calls would fail the test by itself; the count is there for
        // exceptions recorded by the world.
        Assert.Equal(0, w.World.ExceptionCount);
    }
}
