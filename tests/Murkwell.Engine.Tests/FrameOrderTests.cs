/*
 * Checks the contract between the engine's frame loop and the behaviours it runs: callback order,
 * activation, routines, copying of objects, scene loads and exceptions. Small private behaviours
 * record what happens to them, and each test advances a fresh TestWorld by frames or seconds and
 * compares the record. Effects that wait for the loop, such as a scene load or a routine's next
 * stage, are looked at both before and after the frame that should bring them.
 */
using System.Collections;
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Starts at -1, which no real step can give, so a FixedUpdate that never ran would show.
        /// </summary>
        public float TimeInFixed = -1;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() { Calls.Add("FixedUpdate"); TimeInFixed = Time.DeltaTime; }
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
    }

    [Fact(DisplayName = "A behaviour is awoken, enabled, started, then stepped in fixed, update, late order")]
    public void LifecycleOrder()
    {
        var w = TestWorld.Create();
        var r = w.Add<Recorder>("r");
        // At 50 frames a second a frame lasts 0.02 s and holds exactly one fixed step, so the
        // expected list has a single FixedUpdate.
        w.Frames(1, fps: 50);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        Assert.Equal(0.02f, r.TimeInFixed, 5);
    }

    [Fact(DisplayName = "Reactivating an object runs OnEnable again but never Start")]
    public void ReactivationDoesNotRestart()
    {
        var w = TestWorld.Create();
        var r = w.Add<Recorder>("r");
        w.Frames(1);
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        w.Frames(1);
        Assert.Single(r.Calls, "Start");
        Assert.Equal(2, r.Calls.Count(c => c == "OnEnable"));
        Assert.Contains("OnDisable", r.Calls);
    }

    [Fact(DisplayName = "An inactive parent stops its children's callbacks and hides them from scene finds")]
    public void InactiveParentHidesChildren()
    {
        var w = TestWorld.Create();
        var parent = w.Object("Parent", tag: "door");
        var child = w.Scene.Create("Child", parent.Transform);
        child.Tag = "enemy";
        var r = child.AddComponent<Recorder>();
        // Switched off before any frame has run, so not even one Update may be recorded. The child
        // itself was never deactivated; its parent's state alone must hide it.
        parent.SetActive(false);
        w.Frames(3);
        Assert.DoesNotContain("Update", r.Calls);
        Assert.Null(w.Scene.Find("Child"));
        Assert.Null(w.Scene.FindWithTag("enemy"));
        // A search through the parent's transform still reaches inactive children, unlike the
        // scene's finds.
        Assert.NotNull(parent.Transform.Find("Child"));
    }

    private sealed class Waiter : Behaviour
    {
        public int Stage;
        protected override void Start() => StartRoutine(Run());
        /// <summary>
        /// Stage rises before each wait and after the last, so its value tells which wait the
        /// routine is held at.
        /// </summary>
        private IEnumerator Run()
        {
            Stage = 1;
            yield return Wait.Seconds(1f);
            Stage = 2;
            yield return Wait.Until(() => Input.GetKey("E"));
            Stage = 3;
        }
    }

    [Fact(DisplayName = "Routines wait game seconds, then until a condition holds")]
    public void RoutinesWait()
    {
        var w = TestWorld.Create();
        var r = w.Add<Waiter>("w");
        w.Frames(1);
        Assert.Equal(1, r.Stage);
        // 0.9 s stays short of the one-second wait; another 0.2 s makes 1.1 and passes it.
        w.Step(0.9f);
        Assert.Equal(1, r.Stage);
        w.Step(0.2f);
        Assert.Equal(2, r.Stage);
        w.Input.SetKey("E", true);
        w.Frames(1);
        Assert.Equal(3, r.Stage);
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public Transform? Outside;
    }

    [Fact(DisplayName = "Instantiating points references inside the copy at the copies and keeps outside references")]
    public void InstantiateRemapsReferences()
    {
        var w = TestWorld.Create();
        var outside = w.Object("Outside");
        var root = w.Object("Root");
        var inner = w.Scene.Create("Inner", root.Transform);
        var h = root.AddComponent<Holder>();
        h.Target = inner; h.Outside = outside.Transform;
        var copy = w.Scene.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        // The copy's Target must be the copied "Inner", or changing the copy would alter the
        // source object. Outside is not below the copied root, so it keeps pointing at the same
        // transform.
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(inner, ch.Target);
        Assert.Same(copy.Transform.Find("Inner")!.SceneObject, ch.Target);
        Assert.Same(outside.Transform, ch.Outside);
        Assert.Equal(5f, copy.Transform.Position.X);
    }

    [Fact(DisplayName = "A load requested during a frame happens after it, and reloading builds a fresh scene")]
    public void SceneLoadAfterFrame()
    {
        var w = TestWorld.Create();
        var builds = 0;
        w.World.Scenes.Register(3, "three", s => { builds++; s.Create("Marker"); });
        w.World.Scenes.Load(3);
        Assert.Equal(3, w.World.Scenes.PendingLoad);
        // The sum is 2, the index of the scene still active: Load has only noted the request, and
        // the switch comes with the next frame.
        Assert.Equal(-1 + 3, w.World.ActiveScene!.BuildIndex);
        w.Frames(1);
        var first = w.World.ActiveScene!;
        Assert.Equal(3, first.BuildIndex);
        w.World.Scenes.Load(3);
        w.Frames(1);
        Assert.NotSame(first, w.World.ActiveScene);
        // The build function runs once for each load, so a reload makes new objects instead of
        // handing back the old scene.
        Assert.Equal(2, builds);
        // An index nobody registered gives a warning at once, without an exception.
        w.World.Scenes.Load(42);
        Assert.Contains(w.Log.Warnings, m => m.Contains("42"));
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;
        /// <summary>
        /// Counts before throwing, so two updates after two frames prove that the component is
        /// still called after its first failure.
        /// </summary>
        protected override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact(DisplayName = "A component that throws is logged with its object and the frame goes on")]
    public void ExceptionsAreContained()
    {
        var w = TestWorld.Create();
        var t = w.Add<Thrower>("Bad");
        // Added after the throwing one, to show that the failure does not cut the frame short for
        // others.
        var r = w.Add<Recorder>("Good");
        w.Frames(2);
        Assert.Equal(2, t.Updates);
        Assert.Equal(2, r.Calls.Count(c => c == "Update"));
        Assert.Contains(w.Log.Errors, m => m.Contains("Bad") && m.Contains("boom"));
    }
}
