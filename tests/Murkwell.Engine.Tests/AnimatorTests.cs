/*
 * Checks the animator's state machine on a small door: transitions by bool and trigger, clip
 * events, the pose, and pausing by disabling. Door builds a controller with three states, and the
 * tests set parameters, advance the world and read the state name, the hinge angle or the event
 * count.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class AnimatorTests
{
    private sealed class EventSink : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Called by the clip's event through its name, so renaming it breaks the link without a
        /// compile error.
        /// </summary>
        public void Knock() => Calls++;
    }

    private static (TestWorld, Animator, Transform, EventSink) Door()
    {
        var w = TestWorld.Create();
        var root = w.Object("Door");
        var hinge = w.Scene.Create("Hinge", root.Transform);
        var open = new AnimationClip("open", 1f).Key("Hinge", 0, rotation: Quaternion.Identity).KeyEuler("Hinge", 1f, new Vector3(0, 90, 0)).Event(0.5f, "Knock");
        var close = new AnimationClip("close", 1f).KeyEuler("Hinge", 0, new Vector3(0, 90, 0)).Key("Hinge", 1f, rotation: Quaternion.Identity);
        var c = new AnimatorController("door").Param("open", AnimatorParameterType.Bool).Param("slam", AnimatorParameterType.Trigger);
        // The door starts in "closed", which has no clip. "slam" is read solely by the transition
        // out of "opening", and no transition leads back to "closed".
        c.State("closed"); c.State("opening", open); c.State("closing", close);
        c.Transition("closed", "opening", new AnimatorCondition("open", AnimatorConditionMode.If));
        c.Transition("opening", "closing", new AnimatorCondition("slam", AnimatorConditionMode.If));
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        var sink = root.AddComponent<EventSink>();
        return (w, a, hinge.Transform, sink);
    }

    [Fact(DisplayName = "A bool starts the clip, its event fires once and the pose follows the keys")]
    public void BoolTransitionAndEvent()
    {
        var (w, a, hinge, sink) = Door();
        a.SetBool("open", true);
        // The extra 0.2 s runs past the end of the one-second clip: the hinge must hold 90 degrees
        // and the event at 0.5 s must not fire again.
        w.Step(1.2f);
        Assert.Equal("opening", a.CurrentStateName);
        Assert.Equal(1, sink.Calls);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 1);
    }

    [Fact(DisplayName = "A disabled animator keeps its state and time and resumes from them")]
    public void DisabledKeepsState()
    {
        var (w, a, hinge, _) = Door();
        a.SetBool("open", true);
        w.Step(0.5f);
        a.Enabled = false;
        var y = hinge.LocalEulerAngles.Y;
        w.Step(1f);
        Assert.Equal(y, hinge.LocalEulerAngles.Y, 3);
        a.Enabled = true;
        w.Step(0.25f);
        // The hinge stood near 45 degrees when disabled. Resuming adds roughly 22, whereas a
        // restart from zero would reach only about 22 in total and fail.
        Assert.True(hinge.LocalEulerAngles.Y > y + 10);
    }

    [Fact(DisplayName = "A trigger stays set until a transition consumes it")]
    public void TriggerPersists()
    {
        var (w, a, _, _) = Door();
        a.SetTrigger("slam");
        w.Step(0.3f);
        Assert.True(a.IsTriggerSet("slam"));
        a.SetBool("open", true);
        // Two transitions must follow one another here, closed to opening and then opening to
        // closing, so one frame might not be enough.
        w.Frames(3);
        Assert.Equal("closing", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("slam"));
    }
}
