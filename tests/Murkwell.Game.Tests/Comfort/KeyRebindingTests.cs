/*
 * Tests changing key bindings, from the click on a field to the stored name, the player's live
 * keys, the text shown and the clash warning. Some tests go through BeginRebind and a simulated
 * key press, which covers the waiting state; others call Rebind directly with a store key and a
 * key name. Gameplay worlds are used where the player must receive the key, and menu worlds where
 * language and warnings matter. Bindings are addressed by their index in KeyRebinding.Bindings, so
 * these tests depend on its order.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Game.Tests.Player;

namespace Murkwell.Game.Tests.Comfort;

public class KeyRebindingTests
{
    private static KeyRebinding Rebinding(TestWorld w) => w.Scene.Find("CanvasKeys")!.GetComponent<KeyRebinding>()!;

    /// <summary>
    /// The key is held for one frame and released for another, so a press and a release are both
    /// seen and the key is up again when the test goes on.
    /// </summary>
    private static void Press(TestWorld w, string key)
    {
        w.Input.SetKey(key, true);
        w.Frames(1);
        w.Input.SetKey(key, false);
        w.Frames(1);
    }

    // Which of the player's bindings shows the key after the change.
    private static string Bound(InteractionWorld g, int index) => index switch
    {
        0 => g.F.Fps.MoveKeys.Forward,
        3 => g.F.Fps.MoveKeys.Right,
        4 => g.F.Fps.RunKey,
        5 => g.M.BoundKeys.Crouch,
        6 => g.M.BoundKeys.Flashlight,
        7 => g.M.BoundKeys.Inventory,
        8 => g.M.BoundKeys.Interact,
        _ => g.F.Fps.JumpKey,
    };

    /// <summary>
    /// Three forms of a key are told apart: the stored name (LeftControl), the same name held by
    /// the player, and the shown text (Ctrl). Indexes 5 to 9 also show a second label after a
    /// slash, as in "Enter / X". Bound reaches the jump key through its default arm, so a row for
    /// index 1 or 2 would first need its own arm there.
    /// </summary>
    [Theory(DisplayName = "Clicking a binding and pressing a key stores the key under its binding and hands it to the player at once")]
    [InlineData(0, "UpArrow", "↑")]
    [InlineData(3, "L", "L")]
    [InlineData(4, "LeftControl", "Ctrl")]
    [InlineData(5, "X", "X / B")]
    [InlineData(6, "G", "G / RB")]
    [InlineData(7, "Tab", "Tab / Y")]
    [InlineData(8, "Return", "Enter / X")]
    [InlineData(9, "B", "B / A")]
    public void Rebind(int index, string key, string shown)
    {
        var g = ComfortFixture.Game();
        var r = Rebinding(g.F.W);
        r.BeginRebind(index);
        // Confirms that the wait has begun, so the later check that it ended means something.
        Assert.True(r.IsListening);
        Press(g.F.W, key);

        Assert.False(r.IsListening);
        Assert.Equal(key, g.F.W.Store.GetString(KeyRebinding.Bindings[index].StoreKey));
        Assert.Equal(key, Bound(g, index));
        Assert.Equal(shown, g.F.W.Scene.Find(KeyRebinding.Bindings[index].Field)!.GetComponent<InputField>()!.Content);
        Assert.Equal("", r.ConflictText);
    }

    [Fact(DisplayName = "A new movement key walks at once and the old one no longer does")]
    public void NewKeyWalks()
    {
        var g = ComfortFixture.Game();
        var r = Rebinding(g.F.W);
        r.BeginRebind(0);
        Press(g.F.W, "UpArrow");
        // Press has already released the key, so it is pressed anew here. That proves the binding
        // itself moves the player, not a leftover of the captured press.
        g.F.W.Input.SetKey("UpArrow", true);
        g.F.W.Frames(3);
        Assert.Equal(1f, g.F.Fps.CurrentInput.Y);
        // The new key must be up before W goes down; otherwise forward input could still come from
        // it and the zero below would prove nothing.
        g.F.W.Input.SetKey("UpArrow", false);
        g.F.W.Input.SetKey("W", true);
        g.F.W.Frames(3);
        Assert.Equal(0f, g.F.Fps.CurrentInput.Y);
    }

    [Fact(DisplayName = "The key that ends the wait is not also taken as a shortcut")]
    public void CaptureSwallowsKey()
    {
        var g = ComfortFixture.Game();
        var r = Rebinding(g.F.W);
        r.BeginRebind(8);
        Press(g.F.W, "I");
        Assert.Equal("I", g.M.BoundKeys.Interact);
        Assert.False(g.M.inventoryDialogActive);
        Assert.False(g.M.keyCaptureActive);
    }

    [Fact(DisplayName = "Escape cancels the wait and keeps the binding; Escape, mouse buttons and unknown names cannot be bound")]
    public void CancelAndRefuse()
    {
        var g = ComfortFixture.Game();
        var w = g.F.W;
        var r = Rebinding(w);
        r.BeginRebind(8);
        // Escape has its own meaning in play, so the check on the quit dialog below shows that
        // cancelling used up the press.
        Press(w, "Escape");
        Assert.False(r.IsListening);
        Assert.Equal("E", g.M.BoundKeys.Interact);
        Assert.False(g.M.quitDialogActive);

        // A refusal must leave the store alone. The read passes "E" as its fallback, so the check
        // holds whether the key is absent or still has its default.
        foreach (var bad in new[] { "Escape", "Mouse0", "Foo", "" })
        {
            Assert.False(r.Rebind(StoreKeys.KeyInteract, bad));
            Assert.Equal("E", w.Store.GetString(StoreKeys.KeyInteract, "E"));
        }
        // The count is exact: one warning for each of the four refused names, and none from the
        // wait cancelled earlier.
        Assert.Equal(4, w.Log.Warnings.Count(m => m.Contains("cannot bind")));
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Theory(DisplayName = "A key bound twice is named in a warning in the interface language, and the warning clears once resolved")]
    [InlineData("en", "W is also used for MOVE FORWARD")]
    [InlineData("ru", "Клавиша W также назначена: ВПЕРЁД")]
    [InlineData("de", "W ist auch mit VORWÄRTS belegt")]
    [InlineData("jp", "W は「前進」にも割り当てられています")]
    public void Conflict(string language, string warning)
    {
        var w = ComfortFixture.Menu(s => s.SetString(StoreKeys.Language, language));
        var r = Rebinding(w);
        var label = w.Scene.Find("TextKeyConflict")!.GetComponent<Text>()!;
        // A clash is reported but not refused: Rebind returns true and W is stored for both
        // actions.
        Assert.True(r.Rebind(StoreKeys.KeyInteract, "W"));
        Assert.Equal("W", w.Store.GetString(StoreKeys.KeyInteract));
        Assert.Equal(warning, r.ConflictText);
        Assert.Equal(warning, label.Content);
        Assert.True(label.Enabled);

        // Moving the other action away settles the clash, though the interact binding is not
        // touched again. The check therefore has to look at the bindings together, not just the
        // one being changed.
        Assert.True(r.Rebind(StoreKeys.KeyMoveForward, "UpArrow"));
        Assert.Equal("", r.ConflictText);
        Assert.False(label.Enabled);
    }

    [Theory(DisplayName = "Fields and the clash warning name keys as the player reads them, and follow a change of language")]
    [InlineData("de", "Leertaste", "Leertaste ist auch mit SPRINGEN belegt", "Strg")]
    [InlineData("ru", "Пробел", null, "Ctrl")]
    [InlineData("jp", "スペース", null, "Ctrl")]
    public void KeyNamesInFields(string language, string space, string? warning, string control)
    {
        var w = ComfortFixture.Menu(s => s.SetString(StoreKeys.Language, language));
        var r = Rebinding(w);
        // Space is also the default jump key, so this one change gives a shared key whose name
        // shows in two fields and in the warning.
        Assert.True(r.Rebind(StoreKeys.KeyInteract, "Space"));
        InputField Field(int i) => w.Scene.Find(KeyRebinding.Bindings[i].Field)!.GetComponent<InputField>()!;
        Assert.Equal($"{space} / X", Field(8).Content);
        Assert.Equal($"{space} / A", Field(9).Content);
        // A null warning in the row means the full sentence is not compared, just that it contains
        // the translated key name.
        if (warning != null) Assert.Equal(warning, r.ConflictText);
        else Assert.Contains(space, r.ConflictText);

        Assert.True(r.Rebind(StoreKeys.KeyRun, "LeftControl"));
        Assert.Equal(control, Field(4).Content);
        // The language is changed in the store alone, with no call to the rebinding component, so
        // the fields have to pick it up within the next frame.
        w.Store.SetString(StoreKeys.Language, "en");
        w.Frames(1);
        Assert.Equal(("Space / X", "Ctrl"), (Field(8).Content, Field(4).Content));
    }

    [Fact(DisplayName = "SET TO DEFAULTS writes the ten default keys, gives them to the player and clears the warning")]
    public void Defaults()
    {
        var g = ComfortFixture.Game();
        var r = Rebinding(g.F.W);
        // W makes a clash, J is a plain change and Foo is refused, so the reset starts from a
        // mixed state.
        r.Rebind(StoreKeys.KeyInteract, "W");
        r.Rebind(StoreKeys.KeyJump, "J");
        r.Rebind(StoreKeys.KeyCrouch, "Foo");
        // Without a warning at this point, finding it empty after the reset would prove nothing.
        Assert.NotEqual("", r.ConflictText);

        r.SetToDefaults();
        foreach (var (key, name) in StoreKeys.KeyBindingDefaults) Assert.Equal(name, g.F.W.Store.GetString(key));
        // The tuples compare by position, so the order of these letters must follow the order of
        // the members in BoundKeys and MoveKeys.
        Assert.Equal(("E", "I", "C", "F"), g.M.BoundKeys);
        Assert.Equal(("W", "S", "A", "D"), g.F.Fps.MoveKeys);
        Assert.Equal(("Space", "LeftShift"), (g.F.Fps.JumpKey, g.F.Fps.RunKey));
        Assert.Equal("", r.ConflictText);
    }

    /// <summary>
    /// Jump is stored as Foo, so it counts as its default, Space, which interact is also stored as.
    /// The warning must be there after the menu's first frame, without a call to Rebind.
    /// </summary>
    [Fact(DisplayName = "A stored binding that is no key counts as its default when looking for clashes")]
    public void ConflictWithBadStoredKey()
    {
        var w = ComfortFixture.Menu(s => { s.SetString(StoreKeys.KeyJump, "Foo"); s.SetString(StoreKeys.KeyInteract, "Space"); s.SetInt(StoreKeys.StartedToPlay, 1); });
        var r = Rebinding(w);
        Assert.Equal("Space is also used for JUMP", r.ConflictText);
        Assert.Equal(0, w.World.ExceptionCount);
    }
}
