/*
 * Covers two things that open the way forward: the flashlight volume at the coffin and the GateCue
 * component. Each test builds a scene through ScareScene.Create, moves the chain on with
 * CompleteUpTo or Complete, and advances the clock with Frames, Step or StepUntil before reading
 * the result. Order matters: the start time is read from Now right after the event or key arrives,
 * so the delays are measured from that moment. The flashlight tests share the Coffin scene, while
 * the cue tests wire up a cue of their own.
 */
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

/// <summary>The way forward stays open and is shown: cues at a gate, and a volume that does not miss a player already in it.</summary>
public class ScaresGateTests
{
    /// <summary>
    /// The item's renderer starts switched off, so a later Enabled can only come from the
    /// hand-over. The player's field points at this same item, which lets the tests find it by
    /// name.
    /// </summary>
    private static ScareScene Coffin() => ScareScene.Create(b =>
    {
        var t = (Scarejump6Trigger1)b.Filled(typeof(Scarejump6Trigger1));
        t.liftoMygtukas.SceneObject.Tag = "liftoMygtukas";
        var item = b.Visible("FlashlightItem");
        item.GetComponent<MeshRenderer>()!.Enabled = false;
        b.Player.zibintuvelioItemMesh = item;
    });

    [Fact(DisplayName = "A player already standing at the coffin when its lid flies is given the flashlight without stepping out (softlock)")]
    public void FlashlightForPlayerAlreadyThere()
    {
        var s = Coffin();
        // Event 5 is left open on purpose: the volume belongs to event 6 and has to refuse the
        // entry.
        s.CompleteUpTo(4);
        s.Enter("Scarejump6Trigger1");
        s.Step(2f);
        Assert.False(s.Get<MeshRenderer>("FlashlightItem").Enabled);
        Assert.False(s.Registry.IsScarejumpsCompleted(6));

        // There is no second Enter here. The player is still inside, so a volume that reacted to
        // the moment of entry alone would miss the event and fail the checks after one frame.
        s.Complete(5);
        s.W.Frames(1);
        Assert.True(s.Get<MeshRenderer>("FlashlightItem").Enabled);
        Assert.Equal(GameLayers.CamRayCast, s.Obj("FlashlightItem").Layer);
        Assert.True(s.Registry.IsScarejumpsCompleted(6));
        Assert.False(s.Armed("Scarejump6Trigger1"));
    }

    [Fact(DisplayName = "A player who left the coffin before its lid flew is not handed the flashlight from afar")]
    public void NoFlashlightFromAfar()
    {
        var s = Coffin();
        s.CompleteUpTo(4);
        s.Enter("Scarejump6Trigger1");
        s.Leave();
        // The volume needs frames to notice the exit; completing event 5 at once could still find
        // the player counted as inside.
        s.W.Frames(2);
        s.Complete(5);
        s.Step(1f);
        Assert.False(s.Registry.IsScarejumpsCompleted(6));
        // The refused visit must not use the trigger up, so coming back still completes event 6.
        s.Enter("Scarejump6Trigger1");
        Assert.True(s.Registry.IsScarejumpsCompleted(6));
    }

    [Fact(DisplayName = "A gate cue waits for its event and its delay, then lights its lamp, plays its sound and shows its line, once")]
    public void CueAtGate()
    {
        var s = ScareScene.Create(b =>
        {
            var cue = b.Thing("Cue").AddComponent<GateCue>();
            cue.scarejumpNo = 3;
            cue.delay = 1f;
            cue.subtitleKey = "doorOpenedSubtitlesText";
            cue.sound = b.Sound("DoorHeard");
            cue.lights = new[] { b.Thing("Lamp").AddComponent<Light>() };
        });
        var lamp = s.Get<Light>("Lamp");
        Assert.False(lamp.Enabled);
        s.CompleteUpTo(2);
        // Three seconds is longer than the cue's 1 s delay, which shows that the delay does not
        // run before event 3.
        s.Step(3f);
        Assert.False(lamp.Enabled);
        Assert.Equal("", s.Subtitle);

        s.Complete(3);
        // The 0.9 s and 1.1 s checks below bracket the 1 s delay and leave room for the length of
        // a frame.
        var opened = s.Now;
        s.StepUntil(opened, 0.9f);
        Assert.False(lamp.Enabled);
        Assert.Equal(0, s.Plays("DoorHeard"));
        s.StepUntil(opened, 1.1f);
        Assert.True(lamp.Enabled);
        Assert.Equal(1, s.Plays("DoorHeard"));
        Assert.Equal(s.Texts.doorOpenedSubtitlesText, s.Subtitle);
        // Event 3 stays completed, so a cue that did not remember having fired would play again
        // within these 5 s.
        s.Step(5f);
        Assert.Equal(1, s.Plays("DoorHeard"));
    }

    [Fact(DisplayName = "A gate cue with an unknown line warns and still lights its lamp")]
    public void CueWithUnknownLine()
    {
        var s = ScareScene.Create(b =>
        {
            var cue = b.Thing("Cue").AddComponent<GateCue>();
            cue.scarejumpNo = 1;
            cue.subtitleKey = "noSuchText";
            cue.lights = new[] { b.Thing("Lamp").AddComponent<Light>() };
        });
        // The warning is expected before event 1 happens, so a wrong key shows up when the scene
        // starts and not when a player reaches the gate.
        Assert.Contains(s.W.Log.Warnings, m => m.Contains("noSuchText"));
        s.Complete(1);
        s.Step(0.2f);
        Assert.True(s.Get<Light>("Lamp").Enabled);
        Assert.Equal("", s.Subtitle);
    }

    /// <summary>
    /// The three cases are an undisturbed wait, a key spent before the delay ends, and a dialog
    /// open when it ends. Only the first may speak.
    /// </summary>
    [Theory(DisplayName = "A key cue speaks once the key has been held for its delay; not when the key was used on the door first, nor over a dialog")]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void CueForHeldKey(bool usedBeforeDelay, bool dialogShown, bool speaks)
    {
        var s = ScareScene.Create(b =>
        {
            var cue = b.Thing("Cue").AddComponent<GateCue>();
            cue.keyHolder = b.Player;
            cue.delay = 10f;
            cue.subtitleKey = "jammedDoorKeySubtitlesText";
            cue.sound = b.Sound("LatchGives");
            var dialog = b.Thing("Dialog").AddComponent<Image>();
            dialog.Enabled = false;
            cue.holdWhileShown = dialog;
        });
        // Longer than the 10 s delay but without a key: the wait has to count from taking the key,
        // not from the start of the scene.
        s.Step(12f);
        Assert.Equal(0, s.Plays("LatchGives"));

        s.Player.hasKey = true;
        s.W.Frames(1);
        var taken = s.Now;
        s.StepUntil(taken, 9.5f);
        Assert.Equal(0, s.Plays("LatchGives"));
        // Both disturbances arrive at about 9.5 s, just before the cue is due, so the condition
        // must still be checked when the delay runs out.
        if (usedBeforeDelay) s.Player.hasKey = false;
        if (dialogShown) s.Get<Image>("Dialog").Enabled = true;
        s.StepUntil(taken, 10.5f);
        Assert.Equal(speaks ? 1 : 0, s.Plays("LatchGives"));
        Assert.Equal(speaks ? s.Texts.jammedDoorKeySubtitlesText : "", s.Subtitle);
        Assert.Equal(speaks, s.Get<GateCue>("Cue").Done);
        // Runs to about 25 s after the key was taken: a cue that spoke does not repeat, and a
        // held-back one stays silent while its obstacle remains.
        s.Step(15f);
        Assert.Equal(speaks ? 1 : 0, s.Plays("LatchGives"));
    }
}
