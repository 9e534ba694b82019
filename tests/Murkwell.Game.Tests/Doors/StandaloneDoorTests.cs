/*
 * Tests the Door class of the global namespace, which listens for the E key and writes a hint into
 * a Text. Make builds the door, its trigger volume, the hint and a player 10 units away; the tests
 * then move the player, tap E and read the hint and the turn.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Doors;

public class StandaloneDoorTests
{
    /// <summary>
    /// The global:: prefix keeps the lookup from settling on a Door in the enclosing Murkwell
    /// namespace.
    /// </summary>
    private static (TestWorld W, global::Door Door, Text Txt, CharacterController Player) Make()
    {
        var w = TestWorld.Create();
        var doorObj = w.Object("OldDoor");
        var volume = doorObj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2, 2, 2);
        var txt = w.Object("Hint").AddComponent<Text>();
        // A marker text tells a door that never wrote the hint from one that blanked it.
        txt.Content = "untouched";
        var door = doorObj.AddComponent<global::Door>();
        door.txt = txt;
        var player = w.Object("Player", new Vector3(10, 0, 0), "Player").AddComponent<CharacterController>();
        player.Height = 1.8f; player.Radius = 0.3f; player.Center = new Vector3(0, 0.9f, 0);
        w.Step(0.05f);
        return (w, door, txt, player);
    }

    [Fact(DisplayName = "The stand-alone door ignores E while the player is outside its volume")]
    public void IgnoresKeyOutside()
    {
        var (w, door, txt, _) = Make();
        w.Input.TapKey("E");
        w.Step(1f);
        Assert.Equal("untouched", txt.Content);
        Assert.Equal(0f, door.Transform.EulerAngles.Y, 2);
    }

    [Fact(DisplayName = "Inside its volume E toggles the stand-alone door and the hint follows; leaving blanks the hint")]
    public void TogglesInside()
    {
        var (w, door, txt, player) = Make();
        player.Transform.Position = new Vector3(0, -0.5f, 0);
        w.Step(0.1f);
        Assert.Equal("Open E", txt.Content);

        w.Input.TapKey("E");
        w.Step(3f);
        Assert.Equal("Close E", txt.Content);
        Assert.Equal(90f, door.Transform.EulerAngles.Y, 0);

        player.Transform.Position = new Vector3(10, 0, 0);
        w.Step(0.1f);
        // The blanked hint is a single space, not an empty string.
        Assert.Equal(" ", txt.Content);
    }
}
