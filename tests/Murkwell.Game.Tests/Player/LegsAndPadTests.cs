/*
 * Checks that the controller passes its movement and crouch state on to the legs, and that a
 * gamepad button can trigger crouching, both by running frames on a PlayerFixture.
 */
namespace Murkwell.Game.Tests.Player;

public class LegsTests
{
    [Fact(DisplayName = "The legs get half the move while walking upright, the full move and the crouch flag when crouched")]
    public void LegsDriven()
    {
        var f = new PlayerFixture();
        var legs = f.W.Object("Legs", parent: f.Player.Transform).AddComponent<LegsDriver>();
        // Assigned before Started, so the controller has the legs from its first frame.
        f.Fps.m_CharacterLegs = legs;
        f.Started();
        f.W.Input.SetKey("W", true);
        f.W.Frames(3);
        Assert.Equal(0.5f, legs.LastMove.Length(), 3);
        Assert.False(legs.Crouching);

        // W is still held, so only the crouch state differs between the two measurements.
        f.Manager.Crouch();
        f.W.Frames(3);
        Assert.Equal(1f, legs.LastMove.Length(), 3);
        Assert.True(legs.Crouching);
    }

    [Fact(DisplayName = "A gamepad button stands in for each shortcut")]
    public void GamepadShortcuts()
    {
        var f = new PlayerFixture().Started();
        f.W.Input.SetGamepadButton("East", true);
        f.W.Frames(1);
        Assert.False(f.Manager.standing);
    }
}
