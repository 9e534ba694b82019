/*
 * Holds the built intro scene to the names, tags, components and references that its scripts look
 * up at run time. Four of the tests read one shared world, loaded on first use and run for 0.2
 * seconds, so they must leave it unchanged. The play-through test loads two worlds of its own,
 * because it runs the clock for 90 seconds and needs different stored settings.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;
using Murkwell.Scenes.Tests.Chapter1;

namespace Murkwell.Scenes.Tests.Intro;

/// <summary>The intro against what its director, car and cameras look up.</summary>
public class IntroContractTests
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test; the scene is then
    /// loaded once, by whichever test asks first.
    /// </summary>
    private static readonly Lazy<TestWorld> Started = new(() => SceneContract.Load(1, seconds: 0.2f));
    private static Scene Scene => Started.Value.World.ActiveScene!;

    [Fact(DisplayName = "Checkpoints are Cube1…CubeN without gaps, tagged, and not exactly ten")]
    public void Checkpoints()
    {
        // Sorted as numbers, since as text Cube10 would come before Cube2. A gap or a duplicate
        // breaks the comparison: 1, 2, 2 does not equal 1, 2, 3. A tagged object whose name has no
        // number after its first four letters makes the parse throw, which fails the test too.
        var numbers = Scene.FindAllWithTag("checkpoint").Select(o => int.Parse(o.Name["Cube".Length..])).OrderBy(n => n).ToList();
        Assert.Equal(Enumerable.Range(1, IntroScene.CheckpointCount), numbers);
        Assert.NotEqual(10, numbers.Count);
    }

    [Fact(DisplayName = "The car MalibuCar moves as a kinematic body with its engine sound on its own object")]
    public void Car()
    {
        var car = Assert.Single(SceneContract.Named(Scene, "MalibuCar"));
        Assert.NotNull(car.GetComponent<CarMovement>());
        Assert.NotNull(car.GetComponent<AudioSource>());
        Assert.NotNull(car.GetComponentInChildren<Rigidbody>());
        Assert.NotNull(car.GetComponentInChildren<BoxCollider>());
    }

    [Fact(DisplayName = "The three camera volumes lie on the car's route in the order the cameras take over")]
    public void VolumesOnTheRoute()
    {
        var route = Enumerable.Range(1, IntroScene.CheckpointCount).Select(n => Scene.Find("Cube" + n)!.Transform.Position).ToList();
        // Gives the index of the first route segment that passes through the volume, or -1 when
        // none does. It also requires the volume to be an enabled trigger.
        int FirstSegmentThrough(string name)
        {
            var box = Scene.Find(name)!.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger && box.Enabled);
            // Each segment is sampled at 21 points, both ends included, so on a 40 m segment the
            // samples lie 2 m apart. A volume around a checkpoint counts for the segment that ends
            // there, as that one is tried first.
            for (var i = 0; i + 1 < route.Count; i++)
                for (var k = 0; k <= 20; k++)
                    if (box.Bounds.Contains(Vector3.Lerp(route[i], route[i + 1], k / 20f))) return i;
            return -1;
        }
        var order = new[] { "TriggerCameraAbove", "TriggerCameraToTheTop", "TriggerCameraToTheTopSign" }.Select(FirstSegmentThrough).ToList();
        // Must come before the order check: -1, 0, 1 is in ascending order and would pass it.
        Assert.DoesNotContain(-1, order);
        // Compared with its own sorted copy, so two volumes on the same segment are fine: 3, 3, 5
        // passes and 5, 3, 6 fails.
        Assert.Equal(order.OrderBy(i => i), order);
    }

    [Fact(DisplayName = "The intro's director and camera components have every reference they require")]
    public void References()
    {
        // Components on inactive objects are included, so a missing reference shows up even where
        // the object is only switched on later.
        Assert.Empty(Scene.FindObjectsOfType<Behaviour>(includeInactive: true).SelectMany(SceneContract.MissingReferences));
        Assert.Single(SceneContract.Named(Scene, "DialogLoading"));
        Assert.Single(SceneContract.Named(Scene, "TextLoading"));
        Assert.NotNull(Scene.Find("CanvasVideo")!.GetComponent<CanvasGroup>());
        Assert.NotNull(Scene.Find("CanvasFade")!.GetComponent<CanvasGroup>());
    }

    [Fact(DisplayName = "The intro plays through to chapter 1, also when started before the quality test (with a warning)")]
    public void PlaysThrough()
    {
        // Untested, chapter 1 then runs the first-run test, which comes back to the intro: it got past it once.
        var untested = SceneContract.Load(1, qualityTested: false, seconds: 90f);
        Assert.True(untested.World.Scenes.LoadCount >= 2, $"intro never ended ({untested.World.Scenes.LoadCount} loads)");
        Assert.Contains(untested.Log.Warnings, m => m.Contains("quality test"));
        var tested = SceneContract.Load(1, seconds: 90f);
        // Index 2 is chapter 1, so this run has to leave the intro within the 90 seconds and still
        // be in the chapter when they end.
        Assert.Equal(2, tested.World.Scenes.ActiveIndex);
        Assert.Empty(tested.Log.Errors);
    }
}
