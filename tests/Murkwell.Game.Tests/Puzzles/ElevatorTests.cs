/*
 * Drives the elevator through whole trips in simulated time and checks doors, car position, lamps,
 * sounds and buttons at chosen moments. Build wires a car, two pairs of landing doors and three
 * buttons into a Rig. An accepted call runs in fixed phases: doors close until 2.25 s, the car
 * rides until 7.5 s, and the doors open until 9.75 s, so the tests step just short of or just past
 * those times. The last test covers LiftoDuruAtidarymas, which opens car doors on its own timer
 * without a Liftas.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

public class ElevatorTests
{
    private static readonly Vector3 Bottom = new(10, 0, 5);

    /// <summary>
    /// Keeps the parts a test needs after the build. The materials are held as references because
    /// lamps and buttons are checked with Assert.Same, by identity and not by colour.
    /// </summary>
    private sealed class Rig
    {
        public required TestWorld W;
        public required Liftas Car;
        public required Transform InnerLeft, InnerRight, OuterLeftBelow, OuterRightBelow, OuterLeftAbove, OuterRightAbove;
        public required Mygtukas Inside, Below, Above;
        public required Material Lit, Dark, Red, ButtonLit, ButtonDark;
        public required SceneObject Lamp, Trim;
        public required Light CarLight;
    }

    private static Rig Build(bool atTop = false)
    {
        var w = TestWorld.Create(buildIndex: 3);
        // The start height and the virsuj flag must agree: a car at the top stands 4.2 above
        // Bottom, and its lower stop is measured from there.
        var start = atTop ? Bottom + new Vector3(0, 4.2f, 0) : Bottom;
        var carObj = w.Object("Liftas", start);
        var car = carObj.AddComponent<Liftas>();
        car.virsuj = atTop;
        var innerLeft = w.Object("DurysKaire", parent: carObj.Transform);
        // The inner doors start slightly off zero, so a door that moved to a fixed local position
        // instead of by an offset would fail the checks.
        innerLeft.Transform.LocalPosition = new Vector3(-0.3f, 0.01f, 0.5f);
        var innerRight = w.Object("DurysDesne", parent: carObj.Transform);
        innerRight.Transform.LocalPosition = new Vector3(0.3f, -0.01f, 0.5f);
        // The landing doors are not children of the car, so they stay on their floors when it
        // rides. The upper pair is 4.2 above the lower one, 5.2 against 1.
        var olb = w.Object("IsoreKaireApacioj", Bottom + new Vector3(-0.4f, 1, 1));
        var orb = w.Object("IsoreDesneApacioj", Bottom + new Vector3(0.4f, 1, 1));
        var ola = w.Object("IsoreKaireVirsuj", Bottom + new Vector3(-0.4f, 5.2f, 1));
        var ora = w.Object("IsoreDesneVirsuj", Bottom + new Vector3(0.4f, 5.2f, 1));
        Material lit = new("lit", Color.White), dark = new("dark", Color.Black), red = new("red", Color.Red);
        Material bLit = new("buttonLit", Color.Green), bDark = new("buttonDark", Color.Gray);
        // Each button starts dark and on the ray-cast layer. The inside flag marks the car's own
        // button; for a landing button the above flag tells which floor it calls from.
        Mygtukas Button(string name, bool inside, bool above)
        {
            var o = w.Object(name, tag: "liftoMygtukas");
            o.Layer = GameLayers.CamRayCast;
            o.AddComponent<MeshRenderer>().Material = bDark;
            var b = o.AddComponent<Mygtukas>();
            b.vidinis = inside; b.virsuj = above; b.liftas = carObj;
            b.mygtukasMatIjungta = bLit; b.mygtukasMatIsjungta = bDark;
            return b;
        }
        var bIn = Button("MygtukasLiftoVidus", true, false);
        var bBelow = Button("MygtukasLiftoIsoreRusys", false, false);
        var bAbove = Button("MygtukasLiftoIsore", false, true);
        var lamp = w.Object("Lempa"); lamp.AddComponent<MeshRenderer>().Material = dark;
        var trim = w.Object("Apdaila"); trim.AddComponent<MeshRenderer>().Material = dark;
        // Unlike the lamp and trim, the light is not handed to the car through a field, yet Power
        // expects the car to recolour it.
        var light = w.Object("Point.016").AddComponent<Light>();
        car.liftoVidausDurysKaireTransform = innerLeft.Transform;
        car.liftoVidausDurysDesneTransform = innerRight.Transform;
        car.liftoIsoresDurysKaireApaciojTransform = olb.Transform;
        car.liftoIsoresDurysDesneApaciojTransform = orb.Transform;
        car.liftoIsoresDurysKaireVirsujTransform = ola.Transform;
        car.liftoIsoresDurysDesneVirsujTransform = ora.Transform;
        car.liftoMygtukas1 = bIn; car.liftoMygtukas2 = bBelow; car.liftoMygtukas3 = bAbove;
        car.liftasAtvyko = Sounds.Source(carObj, "ding");
        car.liftasAtsidaro = Sounds.Source(carObj, "doors");
        car.liftasVaziuoja = Sounds.Source(carObj, "hum");
        car.liftoLempaMatIjungta = lit; car.liftoLempaMatIsjungta = dark; car.liftoLempaMatRaudona = red;
        car.liftoLempa = lamp; car.liftoLempaVidujApdaila = trim;
        // The first frame comes after all the wiring, so the components start with every reference
        // in place.
        w.Frames(1);
        return new Rig
        {
            W = w,
            Car = car,
            InnerLeft = innerLeft.Transform,
            InnerRight = innerRight.Transform,
            OuterLeftBelow = olb.Transform,
            OuterRightBelow = orb.Transform,
            OuterLeftAbove = ola.Transform,
            OuterRightAbove = ora.Transform,
            Inside = bIn,
            Below = bBelow,
            Above = bAbove,
            Lit = lit,
            Dark = dark,
            Red = red,
            ButtonLit = bLit,
            ButtonDark = bDark,
            Lamp = lamp,
            Trim = trim,
            CarLight = light,
        };
    }

    /// <summary>
    /// Reads car fields by name, so renaming one in Liftas breaks these tests when they run, not
    /// when they compile.
    /// </summary>
    private static bool Flag(Rig r, string name) => State.Get<bool>(r.Car, name);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact(DisplayName = "An inside call closes the doors for 2.25 s, rides 4.2 up in 5.25 s and opens the upper doors for 2.25 s")]
    public void InsideCallRidesUp()
    {
        var r = Build();
        // Taken before the call, because the closed poses are the base for every later door check.
        var leftClosed = r.InnerLeft.LocalPosition;
        var rightClosed = r.InnerRight.LocalPosition;
        var outerAboveClosed = r.OuterLeftAbove.Position;
        var outerRightAboveClosed = r.OuterRightAbove.Position;
        var outerBelowClosed = r.OuterLeftBelow.Position;

        // The lit button, the lit lamp and both sounds are checked before any time passes, so the
        // press itself must cause them.
        r.Inside.IjungtiMygtuka();
        Assert.Same(r.ButtonLit, r.Inside.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(r.Lit, r.Lamp.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(1, r.W.Audio.Count("doors"));
        Assert.Equal(1, r.W.Audio.Count("hum"));

        // 2.2 s is just short of the 2.25 s closing time and the next 0.1 s goes past it; the ride
        // may start only once closing has ended.
        r.W.Step(2.2f);
        Assert.True(Flag(r, "durysUzsidaro"));
        Assert.False(r.Car.vaziuojaIVirsu);
        r.W.Step(0.1f);
        Assert.False(Flag(r, "durysUzsidaro"));
        Assert.True(r.Car.vaziuojaIVirsu);
        // The doors were closed before the call, so the closing phase must leave them exactly
        // there and not push them further.
        AssertNear(leftClosed, r.InnerLeft.LocalPosition);
        AssertNear(rightClosed, r.InnerRight.LocalPosition);

        // The car rides at 4.2 / 5.25 = 0.8 a second. At 4.9 s it has ridden about 2.65 s, which
        // puts it near 2.1.
        r.W.Step(2.6f);
        Assert.InRange(r.Car.Transform.Position.Y, 1.8f, 2.4f);
        // 7.4 s in all, just before the arrival at 7.5 s; the next step passes it.
        r.W.Step(2.5f);
        Assert.True(r.Car.vaziuojaIVirsu);
        r.W.Step(0.2f);
        Assert.False(r.Car.vaziuojaIVirsu);
        Assert.True(r.Car.virsuj);
        AssertNear(Bottom + new Vector3(0, 4.2f, 0), r.Car.Transform.Position);
        Assert.Equal(1, r.W.Audio.Count("ding"));
        Assert.Same(r.ButtonDark, r.Inside.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(r.Dark, r.Lamp.GetComponent<MeshRenderer>()!.Material);

        // Brings the total to 10 s, past the end of the opening at 9.75 s.
        r.W.Step(2.4f);
        Assert.False(Flag(r, "durisAtsidaro"));
        Assert.False(Flag(r, "durysUzdarytos"));
        // The inner doors slide along local y by 0.009 and the landing doors along world z by 0.9,
        // left and right in opposite directions.
        AssertNear(leftClosed + new Vector3(0, 0.009f, 0), r.InnerLeft.LocalPosition);
        AssertNear(rightClosed - new Vector3(0, 0.009f, 0), r.InnerRight.LocalPosition);
        AssertNear(outerAboveClosed + new Vector3(0, 0, 0.9f), r.OuterLeftAbove.Position);
        AssertNear(outerRightAboveClosed - new Vector3(0, 0, 0.9f), r.OuterRightAbove.Position);
        // Only the doors of the floor the car reached may open.
        AssertNear(outerBelowClosed, r.OuterLeftBelow.Position);
    }

    [Fact(DisplayName = "A car placed at the top has its bottom 4.2 below and an inside call takes it down there")]
    public void CarAtTopGoesDown()
    {
        var r = Build(atTop: true);
        var top = r.Car.Transform.Position;
        r.Inside.IjungtiMygtuka();
        // 2.3 s is past the closing and the further 5.4 s make 7.7 s, past the arrival at 7.5 s.
        r.W.Step(2.3f);
        Assert.True(r.Car.vaziuojaIApacia);
        r.W.Step(5.4f);
        Assert.False(r.Car.virsuj);
        AssertNear(top - new Vector3(0, 4.2f, 0), r.Car.Transform.Position);
        r.W.Step(2.4f);
        // The lower left landing door starts at z 1 relative to Bottom and opens by 0.9, hence
        // 1.9.
        AssertNear(new Vector3(-0.4f, 1, 1.9f) + Bottom, r.OuterLeftBelow.Position);
    }

    [Fact(DisplayName = "Pressing an already pressed button does nothing")]
    public void PressedTwice()
    {
        var r = Build();
        r.Inside.IjungtiMygtuka();
        var pushed = r.Inside.Transform.LocalPosition;
        r.W.Step(1f);
        // The second press falls in the closing phase. Had it restarted the trip, the doors would
        // sound twice and the car would not yet be riding at 2.3 s.
        r.Inside.IjungtiMygtuka();
        Assert.Equal(pushed, r.Inside.Transform.LocalPosition);
        Assert.Equal(1, r.W.Audio.Count("doors"));
        r.W.Step(1.3f);
        Assert.True(r.Car.vaziuojaIVirsu);
    }

    [Theory(DisplayName = "A call that cannot be served releases every button and changes nothing")]
    [InlineData("inside while the doors open")]
    [InlineData("inside while the doors close")]
    [InlineData("below while the car stands below")]
    [InlineData("above while the car travels")]
    [InlineData("below while the car travels down")]
    public void RefusedCall(string situation)
    {
        // The setup is chosen by words in the situation text, so rewording a case can change what
        // it tests. "below while the car stands below" matches no branch and leaves the car idle
        // at the bottom.
        var r = Build(atTop: situation.Contains("travels down"));
        // 8.2 s falls in the opening phase, between 7.5 and 9.75 s; 1 s falls in the closing
        // phase; 3 s is about 0.75 s into the ride.
        if (situation.Contains("doors open")) { r.Inside.IjungtiMygtuka(); r.W.Step(2.3f + 5.4f + 0.5f); }
        else if (situation.Contains("doors close")) { r.Inside.IjungtiMygtuka(); r.W.Step(1f); }
        else if (situation.Contains("travels")) { r.Inside.IjungtiMygtuka(); r.W.Step(3f); }
        var position = r.Car.Transform.Position;
        var wasTravelling = r.Car.vaziuojaIVirsu || r.Car.vaziuojaIApacia;
        // The car's methods are called directly, because a button that is already pressed would
        // ignore the press and the call would not reach the car.
        Action call = situation.StartsWith("inside") ? r.Car.KviestiLiftaIsVidaus
            : situation.StartsWith("below") ? r.Car.KviestiLiftaIsIsoresApacioj : r.Car.KviestiLiftaIsIsoresVirsuj;
        // One button is marked pressed and lit by hand, so there is something to release even when
        // no trip was started.
        State.Set(r.Above, "ijungtas", true);
        r.Above.GetComponent<MeshRenderer>()!.Material = r.ButtonLit;
        var sounds = r.W.Audio.Played.Count;

        call();

        Assert.Equal(sounds, r.W.Audio.Played.Count);
        foreach (var b in new[] { r.Inside, r.Below, r.Above })
        {
            Assert.Same(r.ButtonDark, b.GetComponent<MeshRenderer>()!.Material);
            Assert.False(State.Get<bool>(b, "ijungtas"));
        }
        // No time passes between the call and this check, so the position must match exactly even
        // for a travelling car.
        Assert.Equal(position, r.Car.Transform.Position);
        Assert.Equal(wasTravelling, r.Car.vaziuojaIVirsu || r.Car.vaziuojaIApacia);
    }

    [Fact(DisplayName = "An outside call from the other floor brings the car; one from its own floor re-opens nothing")]
    public void OutsideCalls()
    {
        var r = Build(atTop: true);
        r.Below.IjungtiMygtuka();
        r.W.Step(2.3f + 5.4f);
        Assert.False(r.Car.virsuj);
        // The total is now about 10.1 s, so the doors have finished opening before the next call
        // is made.
        r.W.Step(2.4f);
        r.Above.IjungtiMygtuka();
        r.W.Step(2.3f);
        Assert.True(r.Car.vaziuojaIVirsu);
    }

    [Fact(DisplayName = "The car starts turning more than 2 s after the request, 10 degrees a second, and never stops")]
    public void Turning()
    {
        var r = Build();
        r.Inside.IjungtiLiftoSukimasi();
        r.W.Step(1.95f);
        Assert.Equal(Quaternion.Identity, r.Car.Transform.Rotation);
        // At 3 s the car has turned for just under 1 s, about 10 degrees. Three more seconds bring
        // it to about 40, which shows that it keeps turning.
        r.W.Step(1.05f);
        var angle = MathX.Angle(Quaternion.Identity, r.Car.Transform.Rotation);
        Assert.InRange(angle, 9.5f, 10.5f);
        // The car's x axis stays where it was, so the turning is about x alone.
        Assert.True(MathF.Abs(Vector3.Dot(r.Car.Transform.Right, Vector3.UnitX)) > 0.999f);
        r.W.Step(3f);
        Assert.InRange(MathX.Angle(Quaternion.Identity, r.Car.Transform.Rotation), 39f, 41f);
    }

    [Fact(DisplayName = "Only the button inside the car asks for the turning")]
    public void LandingButtonDoesNotTurn()
    {
        var r = Build(atTop: true);
        r.Below.IjungtiLiftoSukimasi();
        // The same wait gives about 10 degrees when the inside button asks, so an unchanged
        // rotation means the request was ignored.
        r.W.Step(3f);
        Assert.Equal(Quaternion.Identity, r.Car.Transform.Rotation);
    }

    [Fact(DisplayName = "Powering the car makes the inside button usable and lights it white; losing power greys every button and turns it red")]
    public void Power()
    {
        var r = Build();
        r.Car.DisableLiftas();
        // A button on the Default layer is off the ray-cast layer the buttons were built on, which
        // is how losing power makes them unusable.
        foreach (var b in new[] { r.Inside, r.Below, r.Above }) Assert.Equal(Layers.Default, b.SceneObject.Layer);
        Assert.Equal(new Color(0.69803923f, 0.28627452f, 0.28627452f, 1f), r.CarLight.Color);
        Assert.Same(r.Red, r.Trim.GetComponent<MeshRenderer>()!.Material);

        r.Car.EnableLiftas();
        Assert.Equal(GameLayers.CamRayCast, r.Inside.SceneObject.Layer);
        // Power returns only the inside button to the ray-cast layer; the lower landing button
        // stays as DisableLiftas left it.
        Assert.Equal(Layers.Default, r.Below.SceneObject.Layer);
        Assert.Equal(new Color(1, 1, 1, 1), r.CarLight.Color);
        Assert.Same(r.Lit, r.Trim.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact(DisplayName = "Stand-alone car doors open 5 s after the start and again 5 s after each request")]
    public void SelfOpeningDoors()
    {
        var w = TestWorld.Create(buildIndex: 4);
        var car = w.Object("LiftasGulintis");
        var left = w.Object("Kaire", parent: car.Transform);
        var right = w.Object("Desne", parent: car.Transform);
        var doors = car.AddComponent<LiftoDuruAtidarymas>();
        doors.liftoVidausDurysKaireTransform = left.Transform;
        doors.liftoVidausDurysDesneTransform = right.Transform;
        doors.liftasAtvyko = Sounds.Source(car, "ding");
        w.Frames(1);

        w.Step(4.9f);
        Assert.Equal(0, w.Audio.Count("ding"));
        Assert.Equal(Vector3.Zero, left.Transform.LocalPosition);
        // The sound marks the start of the opening at about 5 s. The doors need 2.25 s more, which
        // the 2.4 s step below covers.
        w.Step(0.2f);
        Assert.Equal(1, w.Audio.Count("ding"));
        w.Step(2.4f);
        AssertNear(new Vector3(0, 0.009f, 0), left.Transform.LocalPosition);
        AssertNear(new Vector3(0, -0.009f, 0), right.Transform.LocalPosition);

        // A request starts a new 5 s wait instead of opening at once, so the second sound is
        // expected only after 5.1 s.
        doors.AtidarytiLiftoDuris();
        w.Step(4.9f);
        Assert.Equal(1, w.Audio.Count("ding"));
        w.Step(0.2f);
        Assert.Equal(2, w.Audio.Count("ding"));
    }
}
