/*
 * Tests the scripted car ride and the two cameras that film it. Road lays numbered checkpoints in
 * a straight line and runs one frame so the car can start up; a test then calls StartMovement and
 * steps the world's clock, reading position, speed and checkpoint number. The ride changes after
 * the tenth checkpoint, so the counts used here fall below, on and above ten. The camera tests
 * build their own small worlds and follow the same pattern of start, step and compare.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Cutscenes;

public class CarMovementTests
{
    /// <summary>
    /// The car stands at the origin and checkpoint i at z = spacing × i, so distances are easy to
    /// turn into times. The checkpoints get different rotations, so turning is exercised although
    /// the path is straight.
    /// </summary>
    private static (TestWorld W, CarMovement Car) Road(int checkpoints, float spacing = 5f)
    {
        var w = TestWorld.Create(buildIndex: 1);
        var car = w.Add<CarMovement>("MalibuCar", new Vector3(0, 0, 0));
        for (var i = 1; i <= checkpoints; i++)
        {
            var cp = w.Object("Cube" + i, new Vector3(0, 0, spacing * i), tag: "checkpoint");
            cp.Transform.Rotation = MathX.Euler(0, 10 * i, 0);
        }
        w.Frames(1);
        return (w, car);
    }

    [Theory(DisplayName = "The car stops on arriving at its last checkpoint")]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void StopsAtLast(int n)
    {
        var (w, car) = Road(n);
        car.StartMovement();
        // At 10 units per second the drive takes 5n / 10 seconds, so four checkpoints need 2 s;
        // the other 2 s are margin that also shows the car stays put.
        w.Step(5f * n / 10f + 2f);
        Assert.False(car.IsMoving);
        Assert.Equal(n, car.CurrentCheckpoint);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5f * n), car.Transform.Position) < 1e-3f);
        Assert.Equal(10f, car.Speed);
    }

    [Fact(DisplayName = "From checkpoint 10 the car heads for 11 at 5 units per second, losing 0.1 per second, and turns at 3")]
    public void BrakesAfterTen()
    {
        var (w, car) = Road(12);
        car.StartMovement();
        while (car.CurrentCheckpoint < 11 && w.World.Time.Time < 20f) w.Frames(1);
        Assert.Equal(11, car.CurrentCheckpoint);
        Assert.Equal(5f, car.Speed, 0.01f);
        Assert.Equal(3f, car.SpeedRotate);
        w.Step(2f);
        // Two seconds at a loss of 0.1 per second take 5 down to 4.8. The car has then covered
        // about 9.8 of the 10 units from z = 50 to 60, so one more second is enough to arrive.
        Assert.Equal(4.8f, car.Speed, 0.02f);
        w.Step(1f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 60), car.Transform.Position) < 1e-3f);
        Assert.Equal(12, car.CurrentCheckpoint);
        Assert.False(car.IsMoving);
    }

    [Fact(DisplayName = "With exactly ten checkpoints the car leaves the last one for the origin and keeps re-targeting missing numbers there")]
    public void TenCheckpointsHeadsForOrigin()
    {
        var (w, car) = Road(10);
        car.StartMovement();
        // The first 50 units take 5 s. The way back starts at 5 units per second and slows by 0.1
        // per second, which needs about 11.3 s for 50 units, so 12 s cover it and 4 s remain at
        // the origin.
        w.Step(5f + 12f + 4f);
        Assert.True(car.IsMoving);
        Assert.Equal(Vector3.Zero, car.Transform.Position);
        // The number keeps rising although the car no longer changes place, because a missing
        // checkpoint also resolves to the origin.
        Assert.True(car.CurrentCheckpoint > 11);
    }

    [Fact(DisplayName = "A missing checkpoint number gives the origin and identity; the last object of a shared number wins")]
    public void CheckpointLookup()
    {
        var (w, car) = Road(3);
        var dup = w.Object("Cube2", new Vector3(7, 0, 7), tag: "checkpoint");
        w.Object("CubeX", new Vector3(9, 9, 9), tag: "checkpoint");
        car.StartMovement();
        // This second car is added after the duplicate and the unnumbered marker, so its start-up
        // sees them. The first car had its first frame before they existed.
        var car2 = w.Add<CarMovement>("OtherCar");
        w.Frames(1);

        Assert.Equal(new Vector3(7, 0, 7), car2.GetCheckpointPosition(2));
        Assert.Equal(Vector3.Zero, car2.GetCheckpointPosition(8));
        Assert.Equal(Quaternion.Identity, car2.GetCheckpointRotation(8));
        Assert.Contains(w.Log.Warnings, m => m.Contains("CubeX"));
    }

    [Fact(DisplayName = "Starting puts the car back where it stood at the scene start and plays its engine")]
    public void StartMovementResets()
    {
        var (w, car) = Road(3);
        // The source is added after the first frame, so the car has to find it when the movement
        // starts.
        var src = car.SceneObject.AddComponent<AudioSource>();
        src.Clip = new AudioClip("engine", new float[2205]);
        car.Transform.Position = new Vector3(50, 0, 0);
        car.StartMovement();
        // No frame has run since the start call, so the reset is immediate and not part of the
        // movement.
        Assert.Equal(Vector3.Zero, car.Transform.Position);
        Assert.True(src.IsPlaying);
        w.Frames(1);
        Assert.True(car.Transform.Position.Z > 0);
    }

    [Fact(DisplayName = "The glide camera approaches its end marker without arriving, and looks at its object")]
    public void GlideApproaches()
    {
        var w = TestWorld.Create(buildIndex: 1);
        var start = w.Object("Start", new Vector3(0, 0, 0)).Transform;
        var end = w.Object("End", new Vector3(0, 10, 0)).Transform;
        var look = w.Object("Look", new Vector3(0, 0, 50));
        var cam = w.Add<CameraMoveToTop>("Cam", new Vector3(5, 5, 5));
        cam.cameraStartPosition = start; cam.cameraEndPosition = end; cam.gObject = look;
        w.Frames(1);
        // The camera must not move on its own before it is started.
        w.Step(1f);
        Assert.Equal(new Vector3(5, 5, 5), cam.Transform.Position);

        cam.StartCameraMovement();
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        w.Step(1f);
        // After one second it has covered 80 to 95 percent of the 10 units, yet three seconds
        // later it is still short of the end: it slows as it gets closer.
        Assert.InRange(cam.Transform.Position.Y, 8f, 9.5f);
        w.Step(3f);
        Assert.True(cam.Transform.Position.Y < 10f);
        // A dot product of two unit vectors above 0.999 means the directions differ by less than
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(look.Transform.Position - cam.Transform.Position)) > 0.999f);

        cam.StopCameraMovement();
        var stopped = cam.Transform.Position;
        w.Step(1f);
        Assert.Equal(stopped, cam.Transform.Position);
    }

    [Fact(DisplayName = "The side camera starts beside the car by its offset and drifts while looking at it")]
    public void SideCamera()
    {
        var w = TestWorld.Create(buildIndex: 1);
        var car = w.Object("MalibuCar", new Vector3(0, 0, 10));
        var cam = w.Add<CameraAlongCar>("Cam");
        // With the car at (0, 0, 10), an offset of 3 puts the camera at (3, 0, 10). The test does
        // not assign the car to the camera, which has to find it in the scene.
        cam.initX = 3f;
        w.Frames(1);
        cam.StartCameraMovement();
        Assert.Equal(new Vector3(3, 0, 10), cam.Transform.Position);
        w.Frames(60);
        var p = cam.Transform.Position;
        // The car stands still here, so the change in position is the camera's own drift, more
        // than 10 units along z.
        Assert.True(p.X > 3f && p.Y > 0f && p.Z > 20f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(car.Transform.Position - p)) > 0.999f);
    }
}
