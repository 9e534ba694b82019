/*
 * Covers keyboard, gamepad and pointer handling on desktop. Key names are read from the store,
 * checked against the engine's keys and handed to the player controller and the manager's
 * shortcuts. The tests then set keys or sticks on the fake input, advance frames and read
 * CurrentInput, the body or the pointer request. Input that is set stays set across frames, so a
 * test that closes a gate can show that held keys are ignored.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class DesktopControlsTests
{
    /// <summary>
    /// A null row stores nothing and gets the default silently, whereas an empty string counts as a
    /// stored bad name and warns. "SPACE" is accepted for Space, but "c" is rejected: its result C
    /// is the crouch default, as the warning shows.
    /// </summary>
    [Theory(DisplayName = "A stored key name maps to the engine's key; a name that is no key keeps the default with a warning")]
    [InlineData(StoreKeys.KeyJump, "SPACE", "Space", false)]
    [InlineData(StoreKeys.KeyRun, "LEFTSHIFT", "LeftShift", false)]
    [InlineData(StoreKeys.KeyMoveForward, "Z", "Z", false)]
    [InlineData(StoreKeys.KeyJump, "Spacebar", "Space", true)]
    [InlineData(StoreKeys.KeyCrouch, "c", "C", true)]
    [InlineData(StoreKeys.KeyInteract, "", "E", true)]
    [InlineData(StoreKeys.KeyInventory, null, "I", false)]
    public void KeyNames(string key, string? stored, string expected, bool warns)
    {
        var w = Murkwell.Testing.TestWorld.Create();
        if (stored != null) w.Store.SetString(key, stored);
        Assert.Equal(expected, StoreKeys.ReadKeyBinding(w.Store, w.Log, key));
        // The warning has to mention the store key, so that a reader of the log can tell which
        // binding was ignored.
        Assert.Equal(warns, w.Log.Warnings.Any(m => m.Contains(key)));
    }

    [Fact(DisplayName = "Stored bindings drive the controller and the shortcuts; a bad name keeps its default key working")]
    public void BindingsApply()
    {
        // The names go in through the fixture's before callback, ahead of Started, because the
        // bindings have to be in the store by the time the player starts.
        var f = new PlayerFixture(before: w =>
        {
            w.Store.SetString(StoreKeys.KeyMoveForward, "UpArrow");
            w.Store.SetString(StoreKeys.KeyCrouch, "Ctrl");
            w.Store.SetString(StoreKeys.KeyJump, "SPACE");
        }).Started();
        Assert.Equal("UpArrow", f.Fps.MoveKeys.Forward);
        Assert.Equal("Space", f.Fps.JumpKey);
        Assert.Equal("C", f.Manager.BoundKeys.Crouch);
        Assert.Contains(f.W.Log.Warnings, m => m.Contains("Ctrl"));

        // "Ctrl" was refused, so crouch must still answer to C; the tap proves that the default is
        // wired up and not only reported in BoundKeys.
        f.W.Input.TapKey("C");
        f.W.Frames(1);
        Assert.False(f.Manager.standing);
    }

    [Theory(DisplayName = "Movement keys act as a full stick deflection on their axis")]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("D", 1f, 0f)]
    public void KeysAsStick(string key, float x, float y)
    {
        var f = new PlayerFixture().Started();
        f.W.Input.SetKey(key, true);
        f.W.Frames(2);
        Assert.Equal(new Vector2(x, y), f.Fps.CurrentInput);
    }

    [Fact(DisplayName = "Two movement keys give a diagonal of unit length, and the player walks at walking speed")]
    public void DiagonalWalk()
    {
        // Forward and right together would be (1, 1) with length 1.41. Scaling to length 1 keeps a
        // diagonal walk from being faster than a straight one, which the distance covered in one
        // second confirms.
        var f = new PlayerFixture().Started();
        var start = f.Player.Transform.Position;
        f.W.Input.SetKey("W", true);
        f.W.Input.SetKey("D", true);
        f.W.Step(1f);
        Assert.Equal(1f, f.Fps.CurrentInput.Length(), 3);
        var moved = f.Player.Transform.Position - start;
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 1.6f, 1.85f);
        // Both axes must contribute; the length check alone would also pass for a player walking
        // straight ahead.
        Assert.True(moved.X > 0.5f && moved.Z > 0.5f);
    }

    [Fact(DisplayName = "Keys and the gamepad give no movement while the stick is off or movement is disabled")]
    public void KeysObeyGates()
    {
        var f = new PlayerFixture().Started();
        f.W.Input.SetKey("W", true);
        // The stick's 0.6 on X joins W's 1 on Y as (0.6, 1), length about 1.17, and is scaled down
        // to about (0.51, 0.86). Both sources stay active for the rest of the test.
        f.W.Input.SetGamepad(true, new Vector2(0.6f, 0), Vector2.Zero);
        f.W.Frames(2);
        Assert.Equal(Vector2.Normalize(new Vector2(0.6f, 1f)), f.Fps.CurrentInput);

        f.Fps.DisableMovement();
        f.W.Frames(2);
        Assert.Equal(Vector2.Zero, f.Fps.CurrentInput);

        // Movement is allowed again before the controls go off, so the second zero depends on the
        // controls gate alone.
        f.Fps.EnableMovement();
        f.Controls.DisableControls();
        f.W.Frames(2);
        Assert.Equal(Vector2.Zero, f.Fps.CurrentInput);
    }

    [Fact(DisplayName = "The right gamepad stick turns the view")]
    public void GamepadLook()
    {
        var f = new PlayerFixture().Started();
        f.W.Input.SetGamepad(true, Vector2.Zero, new Vector2(1f, 0));
        f.W.Step(0.5f);
        // DeltaAngle gives a signed difference, so a turn to the left, say to 350 degrees, reads
        // as -10 and fails instead of passing as a large yaw.
        var yaw = MathX.DeltaAngle(0, f.Player.Transform.EulerAngles.Y);
        Assert.True(yaw > 10f, $"yaw {yaw}");
    }

    [Fact(DisplayName = "The pointer is captured only in play: not while loading, paused, in the inventory or after game over")]
    public void PointerCapture()
    {
        var f = new PlayerFixture().Started(pastLoading: false);
        f.W.Frames(2);
        Assert.False(f.W.Input.PointerCaptureRequested);

        // Long enough to get past the loading phase, after which capture is expected without any
        // further call.
        f.W.Step(5.5f);
        Assert.True(f.W.Input.PointerCaptureRequested);

        f.Manager.PauseGame();
        f.W.Frames(1);
        Assert.False(f.W.Input.PointerCaptureRequested);
        // Returning to play between the cases shows that capture comes back, and it gives the next
        // release a captured pointer to start from.
        f.Manager.ResumeGame();
        f.W.Frames(1);
        Assert.True(f.W.Input.PointerCaptureRequested);

        f.Manager.ActivateInventory();
        f.W.Frames(1);
        Assert.False(f.W.Input.PointerCaptureRequested);
        f.Manager.DeactivateInventory();
        f.W.Frames(1);
        Assert.True(f.W.Input.PointerCaptureRequested);

        f.W.Input.SetFocus(false);
        f.W.Frames(1);
        Assert.False(f.W.Input.PointerCaptureRequested);
        // Focus is restored before the game ends, so lost focus cannot be what keeps the pointer
        // free in the last check.
        f.W.Input.SetFocus(true);

        f.Manager.GameOver();
        f.W.Frames(1);
        Assert.False(f.W.Input.PointerCaptureRequested);
    }

    [Fact(DisplayName = "A crouched player cannot jump; standing up with the key held jumps")]
    public void NoCrouchJump()
    {
        var f = new PlayerFixture().Started();
        f.Manager.Crouch();
        // One second lets the crouch settle, so the height taken next is a steady reference for
        // the check that the body did not rise.
        f.W.Step(1f);
        var y = f.Player.Transform.Position.Y;
        f.W.Input.SetKey("Space", true);
        f.W.Step(0.5f);
        Assert.False(f.Fps.Jumping);
        Assert.InRange(f.Player.Transform.Position.Y, y - 0.01f, y + 0.01f);

        // Crouch works as a toggle, so this second call stands the player up while Space is still
        // down.
        f.Manager.Crouch();
        var rose = false;
        // The jump may come some frames after standing up begins, so up to 120 frames are watched
        // and the loop stops at the first with an upward speed above 1. Looking only at the end
        // could miss a jump already over.
        for (var i = 0; i < 120 && !rose; i++)
        {
            f.W.Frames(1);
            rose = f.Fps.Jumping && f.Body.Velocity.Y > 1f;
        }
        Assert.True(rose);
    }
}
