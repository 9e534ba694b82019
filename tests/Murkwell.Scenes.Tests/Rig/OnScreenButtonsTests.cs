/*
 * Tests when the touch buttons and stick are visible, depending on the mode, the kind of device
 * and the latest input. Feed plays a named input into the rig, then Seen and Hit tell whether a
 * widget is drawn and whether it answers a press. The hiding works through a group above the
 * buttons, apart from each button's own enabled state, and the tests check that the two do not
 * disturb each other. The last tests cover how the mode is stored and read back.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Rig;

public class OnScreenButtonsTests
{
    private static readonly string[] PhoneButtons = { "ButtonInventory", "ButtonCrouch", "ButtonSettings", "ButtonPause" };

    /// <summary>
    /// Plays one short input and leaves nothing held down: the touch is lifted and the pad
    /// disconnected after one frame. That way a following input in the list is the latest one.
    /// </summary>
    private static void Feed(RigFixture f, string input)
    {
        switch (input)
        {
            case "touch":
                f.W.Input.SetTouches(new[] { new Touch(0, new Vector2(900, 300), Vector2.Zero, TouchPhase.Began) });
                f.W.Frames(1);
                f.W.Input.SetTouches(Array.Empty<Touch>());
                break;
            case "key": f.W.Input.TapKey("LeftArrow"); break;
            case "mouse": f.W.Input.AddMouseDelta(new Vector2(40, 10)); break;
            case "pad":
                f.W.Input.SetGamepad(true, new Vector2(0.9f, 0), Vector2.Zero);
                f.W.Frames(1);
                f.W.Input.SetGamepad(false, Vector2.Zero, Vector2.Zero);
                break;
        }
        // Gives the rig a few frames to react before the caller looks.
        f.W.Frames(3);
    }

    /// <summary>
    /// Returns the object that answers at the widget's centre, or null when nothing does, as for a
    /// button that is hidden.
    /// </summary>
    private static SceneObject? Hit(RigFixture f, string name)
    {
        var canvas = f.Scene.Find(name)!.GetComponentInParent<Canvas>()!;
        return f.W.World.UI.HitTest(canvas.CanvasToScreen(f.Widget<RectTransform>(name).CanvasRect.Center), out _, out _);
    }

    /// <summary>Whether a player sees the widget: its image is on and no group over it is faded out.</summary>
    private static bool Seen(RigFixture f, string name)
        => f.Widget<Image>(name).Enabled && !OnScreenButtons.HiddenByGroup(f.Scene.Find(name)!);

    [Theory(DisplayName = "The phone's buttons and stick show after a touch and hide again with keys, mouse or pad; always and never override")]
    [InlineData(OnScreenButtons.Auto, false, "", false)]
    [InlineData(OnScreenButtons.Auto, false, "touch", true)]
    [InlineData(OnScreenButtons.Auto, false, "touch,key", false)]
    [InlineData(OnScreenButtons.Auto, false, "touch,mouse", false)]
    [InlineData(OnScreenButtons.Auto, false, "touch,pad", false)]
    [InlineData(OnScreenButtons.Auto, false, "touch,key,touch", true)]
    [InlineData(OnScreenButtons.Auto, true, "", true)]
    [InlineData(OnScreenButtons.Auto, true, "key", false)]
    [InlineData(OnScreenButtons.Always, false, "key,mouse", true)]
    [InlineData(OnScreenButtons.Never, false, "touch", false)]
    [InlineData(OnScreenButtons.Never, true, "", false)]
    public void ShownByInput(int mode, bool mobile, string inputs, bool shown)
    {
        var f = new RigFixture(before: w => w.World.App.IsMobile = mobile, onScreenButtons: mode).PastLoading();
        // The list is played from left to right and the last entry should decide in auto mode:
        // "touch,key,touch" ends visible. An empty string gives no entries, so the starting state
        // is tested.
        foreach (var input in inputs.Split(',', StringSplitOptions.RemoveEmptyEntries)) Feed(f, input);
        foreach (var name in PhoneButtons)
        {
            Assert.Equal(shown, Seen(f, name));
            // A hidden button must not take presses either. A null hit and a hit on something else
            // both count as not reachable.
            Assert.Equal(shown, Hit(f, name)?.Name == name);
            // The game's own switch of the button is left alone.
            Assert.True(f.Widget<Button>(name).Enabled, name);
        }
        // The stick's two images are switched directly, so they are checked by their own enabled
        // state and not through the group.
        Assert.Equal(shown, f.Widget<Image>("ControlBorderLeft").Enabled);
        Assert.Equal(shown, f.Widget<Image>("ControlLeft").Enabled);
        // The action prompt names the key, or the pad's button once the pad was used last; it stays a pressable prompt.
        Assert.Equal(inputs.EndsWith("pad", StringComparison.Ordinal) ? "X" : "E", f.Widget<Text>("ButtonEKeyGlyph").Content);
        Assert.Equal(0, f.W.World.ExceptionCount);
    }

    [Fact(DisplayName = "A hidden flashlight button stays hidden when the flashlight is taken, and shows with the rest after a touch")]
    public void FlashlightButtonKeepsItsState()
    {
        var f = new RigFixture(onScreenButtons: OnScreenButtons.Auto).PastLoading();
        // Off from the start by the game's own switch, as the flashlight is not yet carried.
        Assert.False(f.Widget<Image>("ButtonFlashlight").Enabled);
        // What taking the flashlight does to its button.
        f.Widget<Image>("ButtonFlashlight").Enabled = true;
        f.Widget<Button>("ButtonFlashlight").Enabled = true;
        f.W.Frames(2);
        // Its image is now on, yet it must stay unseen because no touch has come and the group
        // above still hides it.
        Assert.False(Seen(f, "ButtonFlashlight"));
        Feed(f, "touch");
        Assert.True(Seen(f, "ButtonFlashlight"));
        Assert.Equal("ButtonFlashlight", Hit(f, "ButtonFlashlight")?.Name);
    }

    [Fact(DisplayName = "The on-screen buttons setting in the options applies at once and is kept for the next start")]
    public void SettingPersists()
    {
        var f = new RigFixture(onScreenButtons: OnScreenButtons.Auto).PastLoading();
        var dropdown = f.Widget<Dropdown>("DropdownComfort_onScreenButtons");
        Assert.Equal(new[] { "Auto", "Always", "Never" }, dropdown.Options);
        // Picks the second entry, Always. No input is fed, so the button can only appear because
        // of the setting.
        dropdown.Value = 1;
        f.W.Frames(2);
        Assert.Equal(OnScreenButtons.Always, f.W.Store.GetInt(ComfortSettings.OnScreenButtonsKey));
        Assert.True(Seen(f, "ButtonInventory"));

        dropdown.Value = 2;
        // A touch would show the buttons in auto mode, so staying hidden proves that Never is in
        // force.
        Feed(f, "touch");
        Assert.False(Seen(f, "ButtonInventory"));

        // The second rig has its own store, so the number is carried over by hand. It is also
        // given auto as its argument, and the final check shows that the stored value wins.
        var stored = f.W.Store.GetInt(ComfortSettings.OnScreenButtonsKey);
        var next = new RigFixture(before: w => w.Store.SetInt(ComfortSettings.OnScreenButtonsKey, stored), onScreenButtons: OnScreenButtons.Auto).PastLoading();
        Feed(next, "touch");
        Assert.False(Seen(next, "ButtonInventory"));
        Assert.Equal(OnScreenButtons.Never, next.Scene.FindObjectsOfType<OnScreenButtons>().Single().mode);
    }

    [Theory(DisplayName = "A stored on-screen buttons value that is no mode reads as auto, with a warning")]
    [InlineData(3)]
    [InlineData(-1)]
    public void BadStoredMode(int stored)
    {
        var f = new RigFixture(onScreenButtons: stored).PastLoading();
        // The mode is checked directly because the hidden button below would look the same under
        // Never.
        Assert.Equal(OnScreenButtons.Auto, f.Scene.FindObjectsOfType<OnScreenButtons>().Single().mode);
        Assert.Contains(f.W.Log.Warnings, w => w.Contains("onScreenButtons", StringComparison.Ordinal));
        // Without a touch, auto keeps the buttons hidden, so a bad value must not end up acting
        // like Always.
        Assert.False(Seen(f, "ButtonInventory"));
    }
}
