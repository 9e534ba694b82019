/*
 * Checks when the key hint cards appear during play and that a card is used up once it has shown.
 * The tests start a rig past its loading phase, step it frame by frame with NextCard until a card
 * is visible, and use PlayPast to let it go away. What has been shown is kept in the world's store
 * under one key per card id, which the tests both seed and read.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Rig;

public class ControlsCardsTests
{
    private static ControlsCards Cards(RigFixture f) => f.Scene.FindObjectsOfType<ControlsCards>().Single();

    /// <summary>
    /// The card's image being enabled decides whether anything shows. When it is off the result is
    /// null, whatever the key and text widgets still hold.
    /// </summary>
    private static (string Key, string Text)? OnScreen(RigFixture f)
        => f.Widget<Image>("ControlsCard").Enabled ? (f.Widget<Text>("ControlsCardKey").Content, f.Widget<Text>("ControlsCardText").Content) : null;

    /// <summary>Plays until a card shows, or gives up after <paramref name="seconds"/>; the card seen, if any.</summary>
    private static (string Key, string Text)? NextCard(RigFixture f, float seconds = 12f)
    {
        // Steps sixtieths of a second, so 12 seconds is about 720 frames. A frame is played before
        // each look, so a card already showing is returned after one frame; call PlayPast first to
        // get the next one.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            f.W.Frames(1);
            if (OnScreen(f) is { } card) return card;
        }
        return null;
    }

    private static void PlayPast(RigFixture f)
    {
        // Stops at the first frame without a card, or after 600 frames so that a stuck card cannot
        // hang the test. It asserts nothing itself; a stuck card shows up in the caller's next
        // check.
        for (var i = 0; i < 60 * 10 && OnScreen(f) != null; i++) f.W.Frames(1);
    }

    private static RigFixture Game(string language = "en", Action<TestWorld>? before = null)
        => new RigFixture(language: language, before: before, onScreenButtons: OnScreenButtons.Auto).PastLoading();

    [Fact(DisplayName = "At the first start the walking and crouching cards show one after the other, for a few seconds each, then none")]
    public void FirstStart()
    {
        var f = Game();
        Assert.Null(OnScreen(f));
        Assert.Equal(("W A S D", "Walk"), NextCard(f));
        PlayPast(f);
        Assert.Equal(("C", "Crouch"), NextCard(f));
        PlayPast(f);
        Assert.Null(NextCard(f, seconds: 6f));
        Assert.Equal(1, f.W.Store.GetInt(ControlsCards.StoreKeyOf("walk")));
        Assert.Equal(1, f.W.Store.GetInt(ControlsCards.StoreKeyOf("crouch")));
    }

    [Theory(DisplayName = "The flashlight card shows when it is first carried, with the player's own key, in the interface language")]
    [InlineData("en", "F", "F", "Flashlight on / off")]
    [InlineData("de", "G", "G", "Taschenlampe an / aus")]
    [InlineData("jp", "LeftShift", "Shift", "懐中電灯のオン／オフ")]
    public void FlashlightCard(string language, string binding, string cap, string text)
    {
        var f = Game(language, w =>
        {
            w.Store.SetString(StoreKeys.KeyFlashlight, binding);
            // Marks the two opening cards as shown, otherwise the walking card would appear in the
            // four seconds below that must stay empty.
            foreach (var id in new[] { "walk", "crouch" }) w.Store.SetInt(ControlsCards.StoreKeyOf(id), 1);
        });
        Assert.Null(NextCard(f, seconds: 4f));
        f.Rig.Manager.hasZibintuvelis = true;
        Assert.Equal((cap, text), NextCard(f));
    }

    [Fact(DisplayName = "A card shown once is not shown again after the game is started anew from the same save")]
    public void OncePerSave()
    {
        var first = Game();
        // Showing is read only if a card came up, so no card compares null with "walk" and fails.
        Assert.Equal("walk", NextCard(first) is not null ? Cards(first).Showing : null);
        PlayPast(first);
        // PlayPast returned as soon as the walking card was gone, so only that id is marked and
        // crouch is still due in the second game.
        var shown = ControlsCards.CardIds.Where(id => first.W.Store.GetInt(ControlsCards.StoreKeyOf(id)) == 1).ToArray();
        Assert.Equal(new[] { "walk" }, shown);

        // The second game has its own store, so the marks are copied over to act as the same save.
        var again = Game(before: w => { foreach (var id in shown) w.Store.SetInt(ControlsCards.StoreKeyOf(id), 1); });
        Assert.Equal(("C", "Crouch"), NextCard(again));
        PlayPast(again);
        Assert.Null(NextCard(again, seconds: 6f));
    }

    [Fact(DisplayName = "No card while a dialog is open or while a touch player has the buttons; the card waits for play")]
    public void WaitsForPlay()
    {
        var f = Game();
        // The touch is left in place for the whole four seconds, so touch stays the latest input.
        f.W.Input.SetTouches(new[] { new Touch(0, new Vector2(900, 300), Vector2.Zero, TouchPhase.Stationary) });
        Assert.Null(NextCard(f, seconds: 4f));
        f.W.Input.SetTouches(Array.Empty<Touch>());
        // A key press hands play back to the keyboard, so that from here only the open dialog can
        // hold the card back.
        f.W.Input.TapKey("LeftArrow");
        f.Rig.Controls.ShowQuitDialogMenu();
        Assert.Null(NextCard(f, seconds: 4f));
        // Waiting must not use the card up: the mark is still unset, so the card can show once the
        // dialog closes.
        Assert.Equal(0, f.W.Store.GetInt(ControlsCards.StoreKeyOf("walk")));
        f.Rig.Controls.HideQuitDialogMenu();
        Assert.Equal(("W A S D", "Walk"), NextCard(f));
    }
}
