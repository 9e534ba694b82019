/*
 * Checks four small HUD components by building tiny scenes and stepping frames: a follower that
 * copies the visibility of its sources, the touch stick's visibility, key-cap labels and the
 * battery gauge. The tests share one pattern: change a source, the store or a touch, run at least
 * one frame, then read the Enabled flags, text or colour that the component produced. The frame
 * matters because the assertions rely on the component having reacted to the change. Follower
 * tests use plain worlds, while stick and key-cap tests that need a player use PlayerFixture.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Game.Tests.Player;

namespace Murkwell.Game.Tests.UI;

public class HudWidgetTests
{
    /// <summary>
    /// The text, the button and the follower share one object, while the source image is a sibling
    /// under the same canvas. Switching the source's object off therefore cannot switch the caption
    /// off by hierarchy; only the follower can do it.
    /// </summary>
    private static (TestWorld W, Image Source, Text Caption, Button Button, UIFollow Follow) Follower(bool needsText, bool includeSelectables)
    {
        var w = TestWorld.Create();
        var canvas = w.Object("Canvas");
        canvas.AddComponent<Canvas>();
        var source = w.Object("ButtonImage", parent: canvas.Transform).AddComponent<Image>();
        var captionObj = w.Object("Caption", parent: canvas.Transform);
        var caption = captionObj.AddComponent<Text>();
        var button = captionObj.AddComponent<Button>();
        var follow = captionObj.AddComponent<UIFollow>();
        follow.sources.Add(source);
        follow.needsText = needsText;
        follow.includeSelectables = includeSelectables;
        return (w, source, caption, button, follow);
    }

    [Fact(DisplayName = "A follower shows exactly while its source shows; the source's object switched off hides it too")]
    public void FollowsItsSource()
    {
        var (w, source, caption, button, _) = Follower(needsText: false, includeSelectables: true);
        w.Frames(1);
        Assert.True(caption.Enabled && button.Enabled);
        source.Enabled = false;
        w.Frames(1);
        Assert.False(caption.Enabled);
        Assert.False(button.Enabled);
        // The image is enabled again before its object is deactivated, so the hidden caption that
        // follows can only come from the object's inactive state.
        source.Enabled = true;
        source.SceneObject.SetActive(false);
        w.Frames(1);
        Assert.False(caption.Enabled);
        source.SceneObject.SetActive(true);
        w.Frames(1);
        Assert.True(caption.Enabled && button.Enabled);
    }

    [Fact(DisplayName = "A text source counts only while it holds text; buttons are left alone unless asked for")]
    public void TextSourceNeedsText()
    {
        var w = TestWorld.Create();
        var label = w.Object("Line").AddComponent<Text>();
        var backdropObj = w.Object("Backdrop");
        var backdrop = backdropObj.AddComponent<Image>();
        var button = backdropObj.AddComponent<Button>();
        var follow = backdropObj.AddComponent<UIFollow>();
        follow.sources.Add(label);
        // includeSelectables is left at its default here, which is why the button is expected to
        // stay enabled while the backdrop image is hidden.
        follow.needsText = true;
        w.Frames(1);
        Assert.False(backdrop.Enabled);
        Assert.True(button.Enabled);
        label.Content = "The door is locked.";
        w.Frames(1);
        Assert.True(backdrop.Enabled);
        // The label itself stays enabled throughout; emptying its content is enough to hide the
        // backdrop again.
        label.Content = "";
        w.Frames(1);
        Assert.False(backdrop.Enabled);
    }

    [Fact(DisplayName = "The movement stick stays hidden with keys and a mouse, shows at the first touch and stays")]
    public void StickShowsOnceTouched()
    {
        var f = new PlayerFixture();
        var stick = f.W.Object("StickView").AddComponent<TouchStickVisibility>();
        var frame = f.W.Object("StickFrame").AddComponent<Image>();
        stick.images.Add(frame);
        stick.images.Add(f.Knob);
        f.Started();
        Assert.False(frame.Enabled);
        Assert.False(f.Knob.Enabled);
        // A single touch for one frame, then three frames with none: the images must still show,
        // so visibility is remembered and does not track the current touch.
        f.Touch((150, 250));
        f.W.Frames(1);
        f.W.Input.ClearTouches();
        f.W.Frames(3);
        Assert.True(frame.Enabled);
        Assert.True(f.Knob.Enabled);
    }

    [Theory(DisplayName = "A key cap shows the key bound to its action, shortened; without a player the default key")]
    [InlineData(KeyHint.Crouch, "LeftControl", "Ctrl")]
    [InlineData(KeyHint.Interact, "Return", "Enter")]
    [InlineData(KeyHint.Inventory, "Tab", "Tab")]
    [InlineData("Q", null, "Q")]
    public void KeyCapShowsBinding(string action, string? bound, string shown)
    {
        // The binding goes into the store before the fixture's scene is used, and a null binding
        // writes nothing. The switch's fallback arm is reached only by the Inventory row, since
        // the "Q" row returns first.
        var f = new PlayerFixture(before: w =>
        {
            if (bound == null) return;
            var key = action switch { KeyHint.Crouch => StoreKeys.KeyCrouch, KeyHint.Interact => StoreKeys.KeyInteract, _ => StoreKeys.KeyInventory };
            w.Store.SetString(key, bound);
        });
        var cap = f.W.Object("KeyCap");
        var label = cap.AddComponent<Text>();
        cap.AddComponent<KeyHint>().action = action;
        f.Started(pastLoading: false);
        Assert.Equal(shown, label.Content);

        // A second world with no player and nothing stored: the Flashlight cap must fall back to
        // "F". It does not depend on the row's data, so it repeats for each row.
        var alone = TestWorld.Create();
        var lone = alone.Object("KeyCap");
        var loneLabel = lone.AddComponent<Text>();
        lone.AddComponent<KeyHint>().action = KeyHint.Flashlight;
        alone.Frames(1);
        Assert.Equal("F", loneLabel.Content);
    }

    /// <summary>
    /// The lit count comes from the number in the sprite name: "battery_3" lights 3 of 5.
    /// "battery_9" is held to the 5 segments, and "flashlight", which has no number, also lights 5.
    /// The low colour applies at 1 and 0.
    /// </summary>
    [Theory(DisplayName = "The battery gauge lights as many segments as the picture's charge, red at one or none; a bad picture counts as full")]
    [InlineData("battery_3", 3, false)]
    [InlineData("battery_1", 1, true)]
    [InlineData("battery_0", 0, true)]
    [InlineData("battery_9", 5, false)]
    [InlineData("flashlight", 5, false)]
    public void BatteryGaugeLightsSegments(string sprite, int lit, bool low)
    {
        var w = TestWorld.Create();
        var frameObj = w.Object("ImageBattery");
        var frame = frameObj.AddComponent<Image>();
        frame.Sprite = sprite;
        var gauge = frameObj.AddComponent<BatteryGauge>();
        gauge.frame = frame;
        gauge.chargeColor = new Color(0.9f, 0.6f, 0.3f);
        gauge.lowColor = new Color(0.8f, 0.1f, 0.1f);
        for (var i = 0; i < 5; i++) gauge.segments.Add(w.Object("Segment" + i, parent: frameObj.Transform).AddComponent<Image>());
        w.Frames(1);
        Assert.Equal(lit, gauge.segments.Count(s => s.Enabled));
        // Colour is checked on all five segments, lit or not, so the gauge has to tint the dark
        // ones as well.
        Assert.All(gauge.segments, s => Assert.Equal(low ? gauge.lowColor : gauge.chargeColor, s.Color));
        // Hiding the frame image must hide the segments too, whatever the charge, even though they
        // are child objects with images of their own.
        frame.Enabled = false;
        w.Frames(1);
        Assert.DoesNotContain(gauge.segments, s => s.Enabled);
    }
}
