/*
 * Tests small components that tie chapter events together, each by stepping a world through time
 * and looking just before and just after a delay should run out. The test hands a component its
 * references and delays through public fields, then changes the scene and lets the component
 * notice. Step advances by seconds and Frames by single frames, so the waits have to stay on the
 * right side of the delays set here.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Game.Tests.Player;

namespace Murkwell.Game.Tests.Chapters;

public class ChapterGlueTests
{
    [Fact(DisplayName = "The rock face at the tunnel's end goes a moment after the roof comes down, never before")]
    public void CollapseOpensTheWay()
    {
        var w = TestWorld.Create(5);
        var debris = w.Object("Griutis");
        debris.SetActive(false);
        var wall = w.Object("RockFace");
        var glue = w.Object("Collapse").AddComponent<Ch4CollapseOpensWay>();
        glue.debris = debris; glue.wall = wall; glue.delay = 0.6f;
        // Three seconds is well past the 0.6 delay, so this shows that the countdown does not
        // begin until the debris is active.
        w.Step(3f);
        Assert.True(wall.ActiveSelf);
        debris.SetActive(true);
        w.Step(0.3f);
        Assert.True(wall.ActiveSelf);
        // Together with the 0.3 before it this makes 0.8 seconds since the collapse, past the
        // delay of 0.6.
        w.Step(0.5f);
        Assert.False(wall.ActiveSelf);
    }

    [Fact(DisplayName = "Once the amulet is carried the gate's volume goes off for a moment and back on, so standing in it counts as entering")]
    public void GateVolumeBlinksOnceForTheAmulet()
    {
        var f = new PlayerFixture(buildIndex: 5).Started();
        var volume = f.W.Object("TriggerUola").AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var wait = f.W.Object("GateWait").AddComponent<Ch4GateWaitsForAmulet>();
        wait.player = f.Manager; wait.gateVolume = volume;
        // Without the amulet the volume is left alone, however long the player waits.
        f.W.Step(1f);
        Assert.True(volume.Enabled);

        f.Manager.hasAmuletas = true;
        f.W.Frames(1);
        Assert.False(volume.Enabled);
        f.W.Step(0.3f);
        Assert.True(volume.Enabled);
        // Done for good: switched off later by the game, it stays off.
        volume.Enabled = false;
        f.W.Step(1f);
        Assert.False(volume.Enabled);
    }

    [Fact(DisplayName = "The ghost's steps sound while it moves and fall silent shortly after it stops")]
    public void GhostStepsFollowItsMotion()
    {
        var w = TestWorld.Create(4);
        var ghost = w.Object("Ghost");
        var steps = ghost.AddComponent<AudioSource>();
        steps.Clip = new AudioClip("drag", new float[22050]);
        steps.Loop = true;
        var feet = ghost.AddComponent<GhostFootsteps>();
        feet.steps = steps; feet.quietAfter = 0.25f;
        w.Frames(10);
        Assert.False(steps.IsPlaying);
        // The ghost is moved by hand every frame, as the component is given no speed and has to
        // notice the change of position.
        for (var i = 0; i < 30; i++) { ghost.Transform.Position += new Vector3(0.02f, 0, 0); w.Frames(1); }
        Assert.True(steps.IsPlaying);
        // 0.1 seconds of rest is shorter than quietAfter, so a brief halt does not cut the sound;
        // the next wait brings it to 0.5, past the limit of 0.25.
        w.Step(0.1f);
        Assert.True(steps.IsPlaying);
        w.Step(0.4f);
        Assert.False(steps.IsPlaying);
    }
}
