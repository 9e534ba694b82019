/*
 * Builds the chapters' machines one at a time in an otherwise bare world and works them through
 * their components: elevator, fuse panel and tester, safe, train, rock gate, radio and collapse.
 * Most tests run one frame after building so the components can start, then check names, tags and
 * layers, trigger an action, step the world for as long as it takes, and compare positions or
 * states. The elevator has a second class that puts a player in the car and checks that the ride
 * carries it along.
 */
using System.Numerics;
using System.Reflection;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Tests.Props;

public class MachinePropTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory(DisplayName = "The elevator prop rides up on its inside button and opens 0.6 m inner and 0.9 m outer doors on the upper landing, facing either way")]
    [InlineData(false)]
    [InlineData(true)]
    public void ElevatorRides(bool facesPositiveX)
    {
        var w = TestWorld.Create(buildIndex: 3);
        var landing = new Vector3(4, 0, -2);
        var e = ElevatorProp.Build(w.Scene, landing, carAtTop: false, facesPositiveX: facesPositiveX);
        w.Frames(1);
        var car = e.CarObject.Transform;
        var innerLeft = car.Find("LiftoDuruPivotas/LiftoVidausDurysKaire")!;
        var innerRight = car.Find("LiftoDuruPivotas/LiftoVidausDurysDesne")!;
        // The inner doors are measured in the car's own frame, so that neither the ride up nor the
        // way the car faces shows up in how far they slid.
        var leftInCar = car.InverseTransformPoint(innerLeft.Position);
        var rightInCar = car.InverseTransformPoint(innerRight.Position);
        var outerLeft = w.Scene.Find("LiftoIsoresDurysKaireVirsuj")!.Transform;
        var outerRight = w.Scene.Find("LiftoIsoresDurysDesneVirsuj")!.Transform;
        // The outer doors belong to the landing and don't ride along, so their positions are
        // compared in the world.
        var outerLeftClosed = outerLeft.Position;
        // The shaft doors have to be on the side the elevator faces, so the sign of their X offset
        // from the landing flips with the parameter.
        Assert.Equal(facesPositiveX ? 1f : -1f, MathF.Sign(outerLeft.Position.X - landing.X));

        Assert.Equal("liftoMygtukas", e.InsideButton.Tag);
        Assert.Equal(GameLayers.CamRayCast, e.InsideButton.SceneObject.Layer);
        Assert.NotNull(w.Scene.Find("Point.016")?.GetComponent<Light>());

        e.InsideButton.IjungtiMygtuka();
        // The doors get 2.25 s at each end and the travel 5.25 s, 9.75 s in all, and 0.3 s of
        // slack lets the upper doors settle before they are measured.
        w.Step(2.25f + 5.25f + 2.25f + 0.3f);
        Near(landing + new Vector3(0, ElevatorProp.FloorDistance, 0), car.Position);
        Near(leftInCar + new Vector3(0, 0, 0.6f), car.InverseTransformPoint(innerLeft.Position));
        Near(rightInCar - new Vector3(0, 0, 0.6f), car.InverseTransformPoint(innerRight.Position));
        Near(outerLeftClosed + new Vector3(0, 0, 0.9f), outerLeft.Position);
        // With the left door's slide already checked, the 2.4 m between the two fixes where the
        // right one stands.
        Assert.Equal(2.4f, outerLeft.Position.Z - outerRight.Position.Z, 3);
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "The fuse panel prop has four targetable bolts, sockets 8 and 9 holding fuses, the covers and the panel's lamps")]
    public void FusePanel()
    {
        var w = TestWorld.Create(buildIndex: 3);
        // The setup has to exist before the panel, because Build receives it and connects the
        // panel's lamps to it.
        var setup = w.Add<SkydineSetup>("Internal", tag: "Internal");
        var parts = FusePanelProp.Build(w.Scene, new Vector3(0, 1.2f, 3), Quaternion.Identity, setup);
        w.Frames(1);
        Assert.Equal(4, w.Scene.FindAllWithTag("varztas").Length);
        Assert.All(parts.Bolts, b => Assert.Equal(GameLayers.CamRayCast, b.Layer));
        foreach (var (name, socket) in new[] { ("saugiklis8", parts.Socket8), ("saugiklis9", parts.Socket9) })
        {
            // Finding the socket by name must give the very object Build returned; a second object
            // with that name would make name lookups act on the wrong one.
            Assert.Same(socket, w.Scene.Find(name));
            Assert.Equal("saugiklio_vieta", socket.Tag);
            Assert.Equal(GameLayers.CamRayCast, socket.Layer);
            Assert.NotNull(socket.GetComponent<Saugiklis>());
            Assert.True(socket.GetComponent<MeshRenderer>()!.Enabled);
        }
        Assert.True(w.Scene.Find("RevizinesDureles")!.GetComponent<MeshRenderer>()!.Enabled);
        var open = w.Scene.Find("RevizinesDurelesAtidarytos")!;
        // Closed and opened cover are two separate objects, and only the closed one shows at
        // first. The opened one needs its collider off as well, or an unseen cover would still
        // stop rays.
        Assert.False(open.GetComponent<MeshRenderer>()!.Enabled || open.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(FusePanelProp.RedLit, setup.raudonaLemputeMesh!.Material);
    }

    [Fact(DisplayName = "The fuse tester prop lights red for a faulty fuse and lays it down beside itself")]
    public void Tester()
    {
        var w = TestWorld.Create(buildIndex: 3);
        // The loose fuse has to be in the scene, since taking it out of the tester marks this
        // object as tested, as the last check shows.
        FusePanelProp.Fuse(w.Scene, 7, new Vector3(1, 0, 1));
        var tester = FusePanelProp.BuildTester(w.Scene, new Vector3(0, 1, 0), Quaternion.Identity, player: null);
        w.Frames(1);
        Assert.Equal("testeris", tester.Tag);
        Assert.Equal(GameLayers.CamRayCast, tester.SceneObject.Layer);
        // The fuse seen inside the tester is hidden while the tester is empty.
        Assert.False(tester.saugiklis!.GetComponent<MeshRenderer>()!.Enabled);
        tester.InsertSaugiklis(7);
        Assert.Same(FusePanelProp.RedLit, tester.raudonaLempute!.GetComponent<MeshRenderer>()!.Material);
        tester.RemoveSaugiklis();
        Assert.True(tester.saugiklisTesterio7!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(w.Scene.Find("saugiklis7")!.GetComponent<Saugiklis>()!.tested);
    }

    [Fact(DisplayName = "Each safe drum can be tapped through the close-up camera, and a turn brings the next digit to the front")]
    public void SafeDrums()
    {
        var w = TestWorld.Create(buildIndex: 2);
        var facing = MathX.AngleAxis(30f, Vector3.UnitY);
        var safe = SafeProp.Build(w.Scene, new Vector3(0, 1, 2), facing, new[] { 4, 9, 0 }, new[] { true, false, true });
        w.Frames(1);
        // The camera has to be at least 0.3 m out along the safe's front, measured with the safe's
        // 30° turn so the check doesn't depend on the world axes.
        Assert.True(Vector3.Dot(safe.CloseUp.Transform.Position - new Vector3(0, 1, 2), Vector3.Transform(Vector3.UnitZ, facing)) > 0.3f);
        Assert.Equal("CameraSeifas", safe.CloseUp.Name);
        Assert.False(safe.CloseUp.Enabled);
        Assert.Equal("seifas", safe.Lock.Tag);
        Assert.Equal("SeifoDurys", safe.Door.Name);
        Assert.True(safe.Door.GetComponent<Door>()!.locked);
        foreach (var wheel in safe.Wheels)
        {
            // Goes from the drum to its place on the screen and back out as a ray, the way a tap
            // would. Hitting that same drum shows that neither a neighbour nor the casing covers
            // it.
            var screen = safe.CloseUp.WorldToScreenPoint(wheel.Transform.Position);
            var ray = safe.CloseUp.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.True(w.World.Physics.Raycast(ray, out var hit, 2f, 8192));
            Assert.Same(wheel, hit.SceneObject.GetComponent<SeifoKodas>());
        }

        var drum = safe.Wheels[0];
        // The first drum starts at 4, so one turn must leave it at 5, and a second is enough for
        // the turn to finish.
        drum.RotateKodas();
        w.Step(1f);
        // The next digit is painted 36° below the front; the turn must carry it up to the front.
        var front = -Vector3.UnitZ;
        var nextDigit = Vector3.Transform(front, MathX.AngleAxis(-36f, Vector3.UnitX));
        var nowFacing = Vector3.Transform(nextDigit, drum.Transform.LocalRotation);
        // A dot product above 0.995 allows about 5.7° of error. Turning the wrong way would leave
        // the digit 72° off, with a value near 0.31.
        Assert.True(Vector3.Dot(nowFacing, front) > 0.995f, $"next digit faces {nowFacing}");
        Assert.Equal(5, drum.actualKodasNo);
    }

    [Theory(DisplayName = "The safe door swings out of the safe on its own controller, whichever way the safe faces")]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-60f)]
    public void SafeDoorSwingsOutward(float yaw)
    {
        var w = TestWorld.Create(buildIndex: 2);
        var facing = MathX.AngleAxis(yaw, Vector3.UnitY);
        var centre = new Vector3(1, 1, -2);
        var safe = SafeProp.Build(w.Scene, centre, facing, new[] { 0, 0, 0 }, new[] { true, true, true });
        w.Frames(1);
        var front = Vector3.Transform(Vector3.UnitZ, facing);
        var plate = safe.Door.Transform.Find("SeifoDuruPlokste")!;
        Assert.True(Vector3.Dot(plate.Position - centre, front) > 0.2f, "the closed door is not on the front");
        // The trigger goes straight to the animator, so the swing is tested without entering the
        // code that unlocks the door.
        safe.Door.GetComponent<Animator>()!.SetTrigger("OpenDoor");
        w.Step(2f);
        // Swung open, the leaf's far edge stands well out in front of the safe, not inside its body.
        var farEdge = plate.TransformPoint(new Vector3(0.5f, 0, 0));
        Assert.True(Vector3.Dot(farEdge - centre, front) > 0.6f, $"the open door's far edge is at {farEdge}, front {front}");
    }

    [Fact(DisplayName = "The train prop starts with its key, rides its checkpoints and scatters the log pile in its way")]
    public void TrainRidesAndSmashesLogs()
    {
        var w = TestWorld.Create(buildIndex: 5);
        var start = new Vector3(0, 0, 0);
        var path = TrainProp.Path(start, new Vector3(0, 0, 4), new Vector3(0, 0, 8), new Vector3(0, 0, 12));
        var t = TrainProp.Build(w.Scene, start, Quaternion.Identity, path);
        // The pile stands at z = 9, between the stops at 8 and 12, so the train can't reach its
        // last checkpoint without going through it.
        var pile = TrainProp.BuildLogPile(w.Scene, new Vector3(0, 0, 9), Quaternion.Identity);
        w.Frames(1);
        Assert.Equal(3, w.Scene.FindAllWithTag("checkpoint").Length);
        Assert.Equal("garvezioRaktoVieta", t.KeySlot.Tag);
        Assert.Equal("svirtiesVieta", t.Lever.Tag);
        // For a turn about X alone, this component is the sine of half the angle, so below -0.5
        // means the lever leans more than 60° back. After the ride it must have left that
        // position.
        Assert.True(t.Lever.Transform.Rotation.X < -0.5f);
        // The key goes in before the lever is moved, as the ride needs it; the light coming on
        // shows that the key was taken.
        t.Train.InsertRaktas();
        Assert.True(t.Train.light1!.Enabled);
        t.Train.MoveLever();
        w.Step(12f);
        Near(new Vector3(0, 0, 12), t.Train.Transform.Position);
        Assert.False(t.Lever.Transform.Rotation.X < -0.5f);
        var logs = w.Scene.FindAllWithTag("rastas");
        Assert.NotEmpty(logs);
        // Logs that are no longer kinematic are moved by physics, which is what scatters them. The
        // pile's own collider must be off too, or it would stay as an unseen block on the track.
        Assert.All(logs, l => Assert.False(l.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.False(pile.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact(DisplayName = "The rock gate prop, the radio prop and the collapse carry what their components look for")]
    public void GateRadioCollapse()
    {
        var w = TestWorld.Create(buildIndex: 5);
        var gate = RockGateProp.Build(w.Scene, new Vector3(0, 0, 10), Quaternion.Identity, player: null);
        var radio = RadioProp.Build(w.Scene, new Vector3(3, 0.8f, 0), Quaternion.Identity);
        var collapse = TrainProp.BuildCollapse(w.Scene, new Vector3(-5, 1.5f, 0), new Vector3(3, 3, 3));
        w.Frames(1);
        // The two rock halves are told apart by this flag alone, so it has to be set on the lower
        // one and clear on the upper.
        Assert.True(gate.Lower.iApacia && !gate.Upper.iApacia);
        Assert.True(gate.Trigger.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(gate.Trigger.earthQuakeAudio?.Clip);
        Assert.Equal("radija", radio.Tag);
        Assert.Equal(GameLayers.CamRayCast, radio.SceneObject.Layer);
        radio.GrotiMuzika();
        Assert.True(radio.muzika!.IsPlaying);
        // The fallen rocks are built with the scene but stay inactive, so the way is open at the
        // start.
        Assert.False(collapse.griutis!.ActiveSelf);
    }
}

public class ElevatorRideTests
{
    /// <summary>
    /// Asks for a move of zero speed in each fixed step, so the controller keeps running its
    /// movement although nobody steers it.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        protected override void FixedUpdate() => GetComponent<CharacterController>()!.SimpleMove(Vector3.Zero);
    }

    [Theory(DisplayName = "A player standing in the car rides with it, up and down")]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayerRides(bool atTop)
    {
        var w = TestWorld.Create(buildIndex: 3);
        var landing = new Vector3(0, 0, 0);
        var e = ElevatorProp.Build(w.Scene, landing, carAtTop: atTop);
        var start = e.CarObject.Transform.Position;
        // The body is 1.8 m tall and centred on the object, so at 1 m up its feet start 0.1 m
        // above the car's origin.
        var player = w.Object("Player", start + new Vector3(0.1f, 1.0f, 0), tag: "Player");
        var cc = player.AddComponent<CharacterController>();
        cc.Height = 1.8f; cc.Radius = 0.35f; cc.Center = Vector3.Zero;
        player.AddComponent<Walker>();
        w.Step(1f);
        // Measured after a second of settling, so the small drop at the start isn't mistaken for
        // slipping during the ride.
        var standing = player.Transform.Position.Y - start.Y;
        e.Car.KviestiLiftaIsVidaus();
        // Covers the doors' 2.25 s and the 5.25 s of travel, with one more second for the car to
        // come to rest.
        w.Step(2.25f + 5.25f + 1f);
        var end = e.CarObject.Transform.Position;
        // A car that starts at the top goes down, so its change in height is negative; from the
        // bottom it is the same distance upwards.
        Assert.Equal(atTop ? -ElevatorProp.FloorDistance : ElevatorProp.FloorDistance, end.Y - start.Y, 2);
        // Compared with the car and not with the ground: a player left behind or dropped through
        // the floor would be off by far more than 0.1 m.
        Assert.InRange(player.Transform.Position.Y - end.Y, standing - 0.1f, standing + 0.1f);
    }
}
