/*
 * Plays two pieces of furniture through the bot: a dresser drawer holding a battery, and a
 * wardrobe door. Each test builds its own SandboxFixture, so no world state passes between them.
 * The bot walks within reach, uses a point on the object, waits out the motion, and the test then
 * reads the Door's state and the list of played sounds.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Sandbox;
using Xunit;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Sandbox;

public class SandboxFurnitureTests(ITestOutputHelper output)
{
    /// <summary>
    /// Takes a point along the leaf's own X axis, 1 unit up in its local space, so the result
    /// follows the leaf as it swings.
    /// </summary>
    private static Vector3 LeafCentre(SceneObject door, float along) => door.Transform.TransformPoint(new Vector3(along, 1.0f, 0f));

    [Fact(DisplayName = "Sandbox: the dresser's drawer slides out with its sound and the battery in it recharges a drained flashlight")]
    public void DrawerBatteryRecharges()
    {
        var f = new SandboxFixture(output);
        var battery = f.Component<ZibintuvelioBaterija>("Internal");
        f.TakeKey();
        f.P.Use(SandboxGameplay.FlashlightAt, "flashlight");
        var beam = f.Component<Light>("FlashlightBeam");
        // Tapped only when the beam is dark, as a tap on a lit flashlight could put it out.
        if (!beam.Enabled) f.P.Bot.Tap("F");
        Assert.True(beam.Enabled, "the carried flashlight gives no light");
        // Just over 40 s of light takes one bar.
        f.P.Wait(42f);
        // Pins the drained level, so the 5 at the end shows a bar gained and not a meter that
        // never dropped.
        Assert.Equal(4, battery.batteryPadalu);

        f.Walk((-4.6f, 2.2f));
        var drawer = f.Scene.Find("Stalcius3")!;
        f.P.Use(drawer.Transform.TransformPoint(new Vector3(0.4f, 0.08f, 0.2f)), "drawer");
        f.P.Wait(1.2f);
        Assert.True(drawer.GetComponent<Door>()!.doorState, $"the drawer did not open; {f.P.Describe()}");
        Assert.Contains(f.W.Audio.Played, p => p.Source == "DrawerSound");
        // The position is read after the drawer has opened, so the bot aims at where the battery
        // is now.
        f.P.Use(f.Scene.Find("Baterija1")!.Transform.Position, "battery in the drawer");

        f.P.Bot.Tap("I");
        f.P.Wait(0.5f);
        // The battery's place in the inventory is not assumed: the button is checked before each
        // step right, at most three.
        for (var i = 0; i < 3 && !f.ImageShown("ButtonChangeBattery"); i++)
        {
            f.P.Bot.Click("ButtonMoveRight");
            f.P.Wait(0.4f);
        }
        Assert.True(f.ImageShown("ButtonChangeBattery"), $"no battery change offered; item '{f.Shown("ItemNameText")}'");
        Assert.True(f.P.Bot.Click("ButtonChangeBattery"));
        f.P.Wait(0.3f);
        Assert.Equal(5, battery.batteryPadalu);
    }

    [Fact(DisplayName = "Sandbox: a wardrobe door opens and closes with the wardrobe's own sounds")]
    public void WardrobeDoorSounds()
    {
        var f = new SandboxFixture(output);
        f.Walk((-3.0f, 3.0f), (-0.9f, 4.3f));
        var left = f.Scene.Find("Spinta_L")!;
        var door = left.GetComponent<Door>()!;
        f.P.Use(LeafCentre(left, -0.25f), "wardrobe door");
        f.P.Wait(1.2f);
        Assert.True(door.doorState, $"the wardrobe door did not open; {f.P.Describe()}");
        Assert.Contains(f.W.Audio.Played, p => p.Source == "WardrobeOpenSound");
        // The point is worked out again because the leaf has turned since the first use.
        f.P.Use(LeafCentre(left, -0.25f), "wardrobe door again");
        f.P.Wait(1.2f);
        Assert.False(door.doorState);
        Assert.Contains(f.W.Audio.Played, p => p.Source == "WardrobeCloseSound");
    }
}
