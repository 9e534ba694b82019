/*
 * Follows a scare volume's effect into the doors, renderers, fuse panel, outro and call button it
 * acts on. Each test fills a trigger's fields through the scene builder, puts the targets into the
 * opposite of the expected state, enters the volume and then reads the targets themselves. Values
 * that a trigger changes when the scene starts have to be set inside the builder callback, others
 * may be set after Create. Where the trigger is part of the chain, the events before it are
 * completed first.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

/// <summary>Set pieces whose work is done by another component: the right operation on the right object.</summary>
public class ScaresHandOverTests
{
    [Fact(DisplayName = "The flashlight appears when its volume fires, and taking it switches the call button on")]
    public void FlashlightAndCallButton()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump6Trigger1)b.Filled(typeof(Scarejump6Trigger1));
            // Tagged before the scene starts, so the Untagged check after Create proves that the
            // trigger takes the tag away at start and the button cannot be used yet.
            t.liftoMygtukas.SceneObject.Tag = "liftoMygtukas";
            var item = b.Visible("FlashlightItem");
            item.GetComponent<MeshRenderer>()!.Enabled = false;
            b.Player.zibintuvelioItemMesh = item;
        });
        var t = s.Get<Scarejump6Trigger1>("Scarejump6Trigger1");
        Assert.Equal("Untagged", t.liftoMygtukas.SceneObject.Tag);
        s.CompleteUpTo(5);
        s.Enter("Scarejump6Trigger1");
        Assert.True(s.Get<MeshRenderer>("FlashlightItem").Enabled);
        Assert.Equal(GameLayers.CamRayCast, s.Obj("FlashlightItem").Layer);

        var before = t.liftoMygtukas.Transform.LocalPosition;
        // Called directly in place of the pick-up that leads to it. The button's local position is
        // compared because its movement is the visible result of the call.
        t.IsKviestiLifta();
        Assert.NotEqual(before, t.liftoMygtukas.Transform.LocalPosition);
    }

    [Fact(DisplayName = "Stepping out in the basement kills the fuse panel and completes event 1")]
    public void PowerDies()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump8Trigger1)));
        var t = s.Get<Scarejump8Trigger1>("Scarejump8Trigger1");
        // Confirms that the panel starts switched on; without this the check after entry would
        // pass on a panel that was never on.
        Assert.True(t.skydine.skydineIjungta);
        s.Enter("Scarejump8Trigger1");
        Assert.False(t.skydine.skydineIjungta);
        Assert.True(s.Registry.IsScarejumpsCompleted(1));
    }

    [Fact(DisplayName = "The chapter end starts the outro on \"Internal\", which hides the playing canvas")]
    public void ChapterEnd()
    {
        var s = ScareScene.Create(b =>
        {
            b.Volume<Scarejump16Trigger1>();
            b.Obj("Internal").AddComponent<Outro>();
            b.Thing("Canvas").AddComponent<Canvas>();
        });
        s.CompleteUpTo(3);
        s.Enter("Scarejump16Trigger1");
        // With event 4 missing the entry is refused and the canvas must stay, otherwise the
        // chapter could end early.
        Assert.True(s.Get<Canvas>("Canvas").Enabled);
        s.Complete(4);
        s.Enter("Scarejump16Trigger1");
        Assert.False(s.Get<Canvas>("Canvas").Enabled);
        Assert.False(s.Armed("Scarejump16Trigger1"));
    }

    [Fact(DisplayName = "The empty coffin: lid untagged and hidden, office door unlocked and opening, the corpse gone")]
    public void CoffinEmptied()
    {
        var s = ScareScene.Create(b =>
        {
            var t = (Scarejump3Trigger1)b.Filled(typeof(Scarejump3Trigger1));
            // The tag here and the gaze layer below are values the trigger must clear, so they are
            // set to something other than the expected result.
            t.karstasDangtisKaire.Tag = "door";
            b.Visible("CoffinPart", default, t.karstas.Transform);
            t.pabaisaStovi.Layer = GameLayers.ScareGaze;
        });
        var t = s.Get<Scarejump3Trigger1>("Scarejump3Trigger1");
        var office = t.ofisoDurys.GetComponent<Door>()!;
        office.locked = true;
        // The figure is inactive before the entry, and its layer is checked below all the same: an
        // inactive object can still have its layer changed.
        Assert.False(t.pabaisaStovi.ActiveSelf);
        s.CompleteUpTo(2);
        s.Enter("Scarejump3Trigger1");
        Assert.False(office.locked);
        Assert.Equal("Untagged", t.karstasDangtisKaire.Tag);
        Assert.False(t.karstasDangtisKaire.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(t.karstas.GetComponent<MeshRenderer>()!.Enabled);
        // This part is a child of the coffin, so hiding has to reach the children's renderers and
        // not just the coffin's own.
        Assert.False(s.Get<MeshRenderer>("CoffinPart").Enabled);
        Assert.False(t.lavon.ActiveSelf);
        Assert.False(t.pagalve.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(Layers.Default, t.pabaisaStovi.Layer);
        // PlayVersion goes up with each Play, so 1 means the sound was started exactly once.
        Assert.Equal(1, t.doorOpenAudio.PlayVersion);
    }

    [Fact(DisplayName = "\"Rest in peace\" frees the stuck hallway door")]
    public void StuckDoorFreed()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump0Trigger1)));
        var t = s.Get<Scarejump0Trigger1>("Scarejump0Trigger1");
        var door = t.durys.GetComponent<Door>()!;
        // Shut by hand before the entry, so that finding it open afterwards is the trigger's
        // doing. No event is completed, since this trigger stands outside the chain.
        door.closed = true;
        s.Enter("Scarejump0Trigger1");
        Assert.False(door.closed);
        Assert.Equal(1, t.audioTrack.PlayVersion);
        Assert.Equal(s.Texts.nearCoffinSubtitlesText, s.Subtitle);
    }
}
