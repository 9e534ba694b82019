/*
 * Covers the train ride, from finding checkpoints by name to key, lever and log pile. Ride tests
 * use Build, which lays checkpoints one unit apart along z, and then start the train through
 * MoveLever or StartMovement. They step frames and read the train's own fields through State,
 * since progress, speed and target are not taken from public members. The key and log tests build
 * their own scenes because they need lamps, a lever or colliders.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

public class TrainTests
{
    /// <summary>
    /// A skipped number leaves a gap while later checkpoints keep their places: with 3 checkpoints
    /// and skip 2, those at z 1 and z 3 remain.
    /// </summary>
    private static (TestWorld w, Traukinys train) Build(int checkpoints, int? skip = null, Vector3? origin = null)
    {
        var w = TestWorld.Create(buildIndex: 5);
        var start = origin ?? new Vector3(0, 0, 0);
        var train = w.Add<Traukinys>("Traukinys", start, tag: "traukinys");
        for (var i = 1; i <= checkpoints; i++)
        {
            if (i == skip) continue;
            w.Object("Checkpoint" + i, start + new Vector3(0, 0, i), tag: "checkpoint");
        }
        w.Frames(1);
        return (w, train);
    }

    private static int Current(Traukinys t) => State.Get<int>(t, "currentCheckpoint");
    private static bool Moving(Traukinys t) => State.Get<bool>(t, "moving");
    private static float Speed(Traukinys t) => State.Get<float>(t, "speed");

    [Fact(DisplayName = "Checkpoints are found by the number after their name; the last of equal numbers wins and a missing one reads as the origin")]
    public void CheckpointLookup()
    {
        var w = TestWorld.Create(buildIndex: 5);
        // The train stands away from the origin, so a zero result cannot be confused with its own
        // position.
        var train = w.Add<Traukinys>("Traukinys", new Vector3(5, 0, 5));
        w.Object("Checkpoint3", new Vector3(1, 2, 3), tag: "checkpoint");
        w.Object("Checkpoint3", new Vector3(4, 5, 6), tag: "checkpoint").Transform.Rotation = MathX.Euler(0, 90, 0);
        // This object has the tag but no number, and the next has a number but no tag. Neither may
        // be found, so asking for 4 gives zero and the identity rotation.
        w.Object("CheckpointX", new Vector3(7, 7, 7), tag: "checkpoint");
        w.Object("Checkpoint4", new Vector3(9, 9, 9));
        w.Frames(1);
        Assert.Equal(new Vector3(4, 5, 6), train.GetCheckpointPosition(3));
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), train.GetCheckpointRotation(3)) < 0.01f);
        Assert.Equal(Vector3.Zero, train.GetCheckpointPosition(4));
        Assert.Equal(Quaternion.Identity, train.GetCheckpointRotation(4));
    }

    [Fact(DisplayName = "The train rides its checkpoints in order, speeding up, and stops at the last one")]
    public void RidesToLast()
    {
        var (w, train) = Build(checkpoints: 4);
        train.MoveLever();
        Assert.True(Moving(train));
        w.Step(1f);
        Assert.InRange(Speed(train), 0.9f, 1.1f);
        // Gaining about 1 unit a second each second, the train needs roughly 2.8 s for 4 units, so
        // 8 s more is ample.
        w.Step(8f);
        Assert.False(Moving(train));
        Assert.Equal(4, Current(train));
        Assert.Equal(new Vector3(0, 0, 4), train.Transform.Position);
    }

    [Fact(DisplayName = "After checkpoint 10 the train heads for 11 at speed 5 and slows down, even when 10 is the last checkpoint")]
    public void SlowsDownAfterTen()
    {
        var (w, train) = Build(checkpoints: 10);
        train.StartMovement();
        // The frame limit makes a train that never reaches 11 fail the assertion below instead of
        // hanging the run.
        for (var i = 0; i < 3000 && Current(train) != 11; i++) w.Frames(1);
        Assert.Equal(11, Current(train));
        Assert.True(Moving(train));
        Assert.True(State.Get<bool>(train, "isDecreaseSpeed"));
        Assert.Equal(3f, State.Get<float>(train, "speedRotate"));
        var atSwitch = Speed(train);
        // The range starts below 5 because slowing may already have begun by the time the loop
        // sees the switch.
        Assert.InRange(atSwitch, 4.9f, 5f);
        w.Frames(2);
        Assert.True(Speed(train) < atSwitch);
    }

    [Fact(DisplayName = "A missing checkpoint number sends the train toward the world origin")]
    public void MissingCheckpoint()
    {
        // Starting at x 20 keeps the world origin well away from the track, so a drop in distance
        // to it shows the train really turned that way.
        var (w, train) = Build(checkpoints: 3, skip: 2, origin: new Vector3(20, 0, 0));
        train.StartMovement();
        for (var i = 0; i < 2000 && Current(train) != 2; i++) w.Frames(1);
        Assert.Equal(Vector3.Zero, State.Get<Vector3>(train, "target"));
        var before = train.Transform.Position.Length();
        w.Step(1f);
        Assert.True(train.Transform.Position.Length() < before);
    }

    [Fact(DisplayName = "Inserting the key shows it, lights the lamps and headlights; the lever swings until its x passes -0.5")]
    public void KeyAndLever()
    {
        var w = TestWorld.Create(buildIndex: 5);
        var obj = w.Object("Traukinys", tag: "traukinys");
        var train = obj.AddComponent<Traukinys>();
        Sounds.Source(obj, "motor");
        var key = w.Object("GarvezioRaktasIdetas");
        key.Layer = GameLayers.CamRayCast;
        key.AddComponent<MeshRenderer>().Enabled = false;
        var lever = w.Object("Svirtis");
        lever.Layer = GameLayers.CamRayCast;
        // Rotation.X is a quaternion component, not degrees. At -120 degrees it is sin(-60°),
        // about -0.87, and it reaches -0.5 at -60 degrees, so the lever has about 60 degrees to
        // swing.
        lever.Transform.Rotation = MathX.Euler(-120, 0, 0);
        train.raktas = key; train.lever = lever;
        train.light1 = w.Object("L1").AddComponent<Light>();
        train.light2 = w.Object("L2").AddComponent<Light>();
        var green = new Material("green", Color.Green);
        train.zaliaLemputeIjungtaMat = green;
        train.zaliaLemputeMesh = w.Object("Lamp").AddComponent<MeshRenderer>();
        w.Frames(1);
        Assert.False(train.light1.Enabled);

        train.InsertRaktas();
        Assert.True(key.GetComponent<MeshRenderer>()!.Enabled);
        // The key leaves the CamRayCast layer once inserted, as the lever does once pulled.
        Assert.Equal(Layers.Default, key.Layer);
        Assert.True(train.light1.Enabled && train.light2.Enabled);
        Assert.Same(green, train.zaliaLemputeMesh.Material);
        Assert.Equal(1, w.Audio.Count("motor"));

        train.MoveLever();
        Assert.Equal(Layers.Default, lever.Layer);
        w.Step(3f);
        Assert.False(State.Get<bool>(train, "animateLever"));
        Assert.False(lever.Transform.Rotation.X < -0.5f);
    }

    [Theory(DisplayName = "Logs fly only when the train drives into the pile")]
    [InlineData("traukinys", true)]
    [InlineData("Player", false)]
    public void Logs(string tag, bool scatter)
    {
        var w = TestWorld.Create(buildIndex: 5);
        var pile = w.Object("Rastai", new Vector3(0, 0, 5));
        var box = pile.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = new Vector3(2, 2, 2);
        var trigger = pile.AddComponent<TriggerTraukinys>();
        trigger.impactAudio = Sounds.Source(pile, "crash");
        var log = w.Object("Rastas", new Vector3(0.5f, 0.2f, 6), tag: "rastas");
        log.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.3f, 0.3f);
        // The log starts kinematic, so a change to non-kinematic shows that the trigger released
        // it.
        var body = log.AddComponent<Rigidbody>(); body.IsKinematic = true;
        var mover = w.Object("Mover", new Vector3(0, 0.5f, 0), tag: tag);
        mover.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var moverBody = mover.AddComponent<Rigidbody>(); moverBody.IsKinematic = true; moverBody.UseGravity = false;
        w.Frames(1);
        // Moves 0.1 units a frame from z 0 to 6. The pile's volume begins at z 4 and the mover
        // reaches 0.5 ahead of its centre, so they meet after about 35 frames. Both cases follow
        // this same path, leaving the tag as the one difference.
        for (var i = 0; i < 60; i++) { mover.Transform.Position += new Vector3(0, 0, 0.1f); w.Frames(1); }
        Assert.Equal(!scatter, body.IsKinematic);
        Assert.Equal(!scatter, box.Enabled);
        Assert.Equal(scatter ? 1 : 0, w.Audio.Count("crash"));
    }
}
