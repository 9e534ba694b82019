/*
 * Presses simulated pad buttons in a headless world and checks the result in three places: the
 * stored binding, the text on the controls screen, and the player's behaviour. One test works on
 * the controls screen alone, opened from the menu or from play. The others build a RigFixture,
 * either rebinding through its settings screen or seeding the store in the before callback, which
 * runs ahead of the rig being built. A press needs frames to be noticed, so tests go through Pad
 * or step the world themselves before asserting.
 */
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Comfort;

namespace Murkwell.Scenes.Tests.Rig;

/// <summary>The pad's buttons are bound per action like the keys: taken in the controls screen, stored, obeyed in play.</summary>
public class PadBindingTests
{
    /// <summary>
    /// Holds the button for one frame and releases it for another, so the game sees both the press
    /// and the release. Without the second frame, two presses of the same button in a row could
    /// merge into one.
    /// </summary>
    private static void Pad(TestWorld w, string button)
    {
        w.Input.SetGamepadButton(button, true);
        w.Frames(1);
        w.Input.SetGamepadButton(button, false);
        w.Frames(1);
    }

    private static string Field(TestWorld w, string name) => w.Scene.Find("InputField" + name)!.GetComponent<InputField>()!.Content;

    [Theory(DisplayName = "A waiting key field takes a pad button for its action, names a clash, cancels on B and ignores the pad for movement")]
    [InlineData(true)]
    [InlineData(false)]
    public void CaptureByPad(bool menu)
    {
        var (w, click) = KeyConflictRuleTests.Open(menu, "en");
        click("RebindCrouch");
        Pad(w, "LeftShoulder");
        Assert.Equal("LeftShoulder", w.Store.GetString(StoreKeys.PadCrouch));
        // The pad button is stored under its own key, so the keyboard binding must still read C.
        // The field then shows both, key first: C / LB.
        Assert.Equal("C", StoreKeys.ReadKeyBinding(w.Store, w.Log, StoreKeys.KeyCrouch));
        Assert.Equal("C / LB", Field(w, "Crouch"));
        var warning = w.Scene.Find("TextKeyConflict")!.GetComponent<Text>()!;
        Assert.False(warning.Enabled);

        // The flashlight takes the same button: both keep it and the clash is named as for keys.
        click("RebindFlashlight");
        Pad(w, "LeftShoulder");
        Assert.Equal("LeftShoulder", w.Store.GetString(StoreKeys.PadFlashlight));
        Assert.True(warning.Enabled);
        Assert.Equal("LB is also used for CROUCH", warning.Content);

        // B drops the wait and binds nothing.
        click("RebindJump");
        Pad(w, "East");
        // Read through ReadPadBinding rather than straight from the store, so the check is on the
        // button in effect, whether it was stored or is the default.
        Assert.Equal("South", StoreKeys.ReadPadBinding(w.Store, w.Log, StoreKeys.PadJump));
        Assert.Equal("Space / A", Field(w, "Jump"));

        // Walking has no pad button of its own: a pad press keeps the field waiting for a key.
        click("RebindWalk");
        Pad(w, "North");
        Assert.Equal("…", Field(w, "Walk"));
        w.Input.TapKey("Z");
        w.Frames(2);
        Assert.Equal("Z", w.Store.GetString(StoreKeys.KeyMoveForward));
        // North was pressed while the walk field waited. Inventory still answering to Y shows that
        // the press was not taken as a binding for another action either.
        Assert.Equal("Y", KeyNames.PadLabel(StoreKeys.ReadPadBinding(w.Store, w.Log, StoreKeys.PadInventory)));

        click("ButtonKeysDefaults");
        // Resetting writes each default button into the store instead of leaving the entries
        // empty, so the raw strings can be compared. It also ends the LB clash, so the warning
        // must go out.
        foreach (var (key, _, button) in StoreKeys.PadBindingDefaults) Assert.Equal(button, w.Store.GetString(key));
        Assert.Equal("C / B", Field(w, "Crouch"));
        Assert.False(warning.Enabled);
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "A pad button taken in the pause menu's settings drives the action at once, the old one no longer does, and the cap names it")]
    public void RebindDrivesPlay()
    {
        var f = new RigFixture(language: "en", before: w =>
        {
            foreach (var (key, name) in StoreKeys.KeyBindingDefaults) w.Store.SetString(key, name);
        }).PastLoading();
        f.Click("ButtonSettings");
        f.Click("RebindCrouch");
        Pad(f.W, "LeftShoulder");
        f.Click("RebindInventory");
        Pad(f.W, "Select");
        Assert.Equal(("LeftShoulder", "Select"), (f.Rig.Manager.BoundPadButtons.Crouch, f.Rig.Manager.BoundPadButtons.Inventory));
        // The press that ended each wait did not also crouch or open the inventory.
        Assert.True(f.Rig.Manager.standing);
        Assert.False(f.Rig.Manager.inventoryDialogActive);
        f.Click("ButtonControlsBack");
        Assert.False(f.Rig.Hud.Controls.Enabled);
        // East crouched by default. Pressing it after the settings are closed shows that the old
        // button is dead in play, not just blocked by an open menu.
        Pad(f.W, "East");
        Assert.True(f.Rig.Manager.standing);
        Pad(f.W, "LeftShoulder");
        Assert.False(f.Rig.Manager.standing);
        Assert.Equal("LB", f.Widget<Text>("ButtonCrouchKeyGlyph").Content);

        f.Click("ButtonSettings");
        Assert.Equal("C / LB", Field(f.W, "Crouch"));
    }

    [Fact(DisplayName = "Stored pad buttons drive crouch and inventory in play, the default buttons no longer do, and the caps name the new ones")]
    public void StoredButtonsDrivePlay()
    {
        var f = new RigFixture(before: w =>
        {
            w.Store.SetString(StoreKeys.PadCrouch, "LeftShoulder");
            w.Store.SetString(StoreKeys.PadInventory, "Select");
        });
        f.W.Frames(2);
        Pad(f.W, "East");
        Pad(f.W, "North");
        Assert.True(f.Rig.Manager.standing);
        Assert.False(f.Rig.Manager.inventoryDialogActive);

        Pad(f.W, "LeftShoulder");
        Assert.False(f.Rig.Manager.standing);
        Assert.Equal("LB", f.Widget<Text>("ButtonCrouchKeyGlyph").Content);
        Pad(f.W, "Select");
        Assert.True(f.Rig.Manager.inventoryDialogActive);
        Assert.Equal("Back", f.Widget<Text>("ButtonInventoryKeyGlyph").Content);
    }

    [Fact(DisplayName = "A stored jump button lifts the player off the floor and A no longer does")]
    public void StoredJumpButton()
    {
        var f = new RigFixture(before: w => w.Store.SetString(StoreKeys.PadJump, "LeftStick")).PastLoading();
        // Holds a button for 20 frames and returns the highest point reached above the starting
        // height. The one-second step first lets the player come to rest, so a second call does
        // not measure from mid-air. A floor at 1.0 and a peak of 1.3 give 0.3.
        float Rise(string button)
        {
            f.W.Step(1f);
            var floor = f.Rig.Player.Transform.Position.Y;
            f.W.Input.SetGamepadButton(button, true);
            var top = floor;
            for (var i = 0; i < 20; i++)
            {
                f.W.Frames(1);
                top = MathF.Max(top, f.Rig.Player.Transform.Position.Y);
            }
            f.W.Input.SetGamepadButton(button, false);
            return top - floor;
        }
        // The two limits leave a gap: under 0.05 counts as physics jitter, over 0.1 as a real
        // jump. South is tried first, from standing.
        Assert.True(Rise("South") < 0.05f, "A still jumps");
        Assert.True(Rise("LeftStick") > 0.1f, "the bound button does not jump");
    }

    [Theory(DisplayName = "A stored pad value that is no bindable button keeps the default button, with a warning")]
    [InlineData("Klingon")]
    [InlineData("Start")]
    [InlineData("DpadUp")]
    [InlineData("")]
    public void BadStoredValueFallsBack(string stored)
    {
        var f = new RigFixture(before: w => w.Store.SetString(StoreKeys.PadCrouch, stored));
        f.W.Frames(2);
        Assert.Equal("East", f.Rig.Manager.BoundPadButtons.Crouch);
        // The warning has to contain the store key, so whoever reads the log can tell which
        // binding was rejected. The default must then work in play as well as appear in
        // BoundPadButtons.
        Assert.Contains(f.W.Log.Warnings, m => m.Contains(StoreKeys.PadCrouch));
        Pad(f.W, "East");
        Assert.False(f.Rig.Manager.standing);
        Assert.Equal("B", f.Widget<Text>("ButtonCrouchKeyGlyph").Content);
    }
}
