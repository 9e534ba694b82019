/*
 * Plays the machine room behind the key door: the safe, the fuse panel with its elevator, and the
 * radio. Each test starts a new SandboxFixture and goes through ThroughKeyDoor first, because the
 * room is reached only after taking the key and opening that door. From there the bot acts on
 * objects found by name or type, and the tests read the resulting state from the scene's
 * components. Waits between steps matter, since doors, drums and the car take time to move.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Sandbox;
using Xunit;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Sandbox;

public class SandboxMachineTests(ITestOutputHelper output)
{
    /// <summary>
    /// Leaves the player at (-2.5, 7.4), inside the room. The key must come before the door, and
    /// the 2.5 s wait lets the door swing before the walk through. A blocked walk throws from Walk,
    /// so a failure here names the spot.
    /// </summary>
    private static void ThroughKeyDoor(SandboxFixture f)
    {
        f.TakeKey();
        f.Walk((-3.3f, 3.0f), (-2.5f, 5.1f));
        f.P.Use(SandboxGameplay.KeyDoorCentre + new Vector3(0, 1.1f, 0), "key door");
        f.P.Wait(2.5f);
        f.Walk((-2.5f, 7.4f));
    }

    [Fact(DisplayName = "Sandbox: the safe's close-up turns its drums by click; a wrong code keeps it shut and the right one opens it and leaves the close-up")]
    public void SafeOpensWithItsCode()
    {
        var f = new SandboxFixture(output);
        ThroughKeyDoor(f);
        f.Walk((-4.0f, 10.6f));
        var lockObj = f.Scene.Find("SeifoSpyna")!;
        // The plate beside the drums: the drums themselves take clicks only in the close-up.
        f.P.Use(lockObj.Transform.TransformPoint(new Vector3(0.11f, 0f, 0f)), "safe lock");
        var closeUp = f.Component<Camera>("CameraSeifas");
        Assert.True(closeUp.Enabled, $"the close-up did not open; {f.P.Describe()}");
        var door = f.Component<Door>("SeifoDurys");
        var pm = f.Component<PlayerManager>("Player");
        // Kept in the order of the code's digits, so wheels[i] is compared with code[i] below.
        var wheels = new[] { pm.kodas1Seifo!, pm.kodas2Seifo!, pm.kodas3Seifo! };

        // Clicks the drum through the close-up's camera, one step a click, and waits 0.9 s so that
        // a turn is over before the next click.
        void Turn(SeifoKodas wheel, int clicks)
        {
            for (var i = 0; i < clicks; i++)
            {
                f.P.ClickWorld(closeUp, wheel.Transform.Position);
                f.P.Wait(0.9f);
            }
        }

        // Every drum one digit past the code's first digit: no match.
        Turn(wheels[0], 5);
        // Only the first drum has been turned so far; the door must stay shut and the close-up
        // must stay open for more tries.
        Assert.False(door.doorState);
        Assert.True(closeUp.Enabled);

        var code = SandboxGameplay.SafeCode.Select(c => c - '0').ToArray();
        // Round the first drum back to its digit, then the other two.
        Turn(wheels[0], (code[0] - wheels[0].actualKodasNo + 10) % 10);
        // Clicks only count upward, so the distance is taken modulo 10. A drum at 8 that needs 3
        // gives (3 - 8 + 10) % 10 = 5 clicks: 9, 0, 1, 2, 3. A drum already right gives 0.
        Turn(wheels[1], (code[1] - wheels[1].actualKodasNo + 10) % 10);
        Turn(wheels[2], (code[2] - wheels[2].actualKodasNo + 10) % 10);
        f.P.Wait(2f);
        Assert.True(door.doorState, $"the safe stayed shut with drums {string.Concat(wheels.Select(w => w.actualKodasNo))}");
        Assert.False(closeUp.Enabled);
        // Closing the close-up is not enough: the player's own camera must be the one drawing
        // again.
        Assert.Same(f.Scene.Find("Player")!.GetComponentInChildren<Camera>(), f.W.World.MainCamera);
        Assert.Empty(f.W.Log.Warnings);
    }

    [Fact(DisplayName = "Sandbox: with the bolts off and fuses 5 and 6 in the sockets the panel powers the elevator, which carries the player up")]
    public void FusesPowerTheElevator()
    {
        var f = new SandboxFixture(output);
        ThroughKeyDoor(f);
        var panel = f.Component<SkydineSetup>("Internal");
        f.Walk((-4.6f, 9.72f));
        f.P.Use(f.Scene.Find("Atsuktuvas")!.Transform.Position, "screwdriver");
        foreach (var n in new[] { 5, 6 }) f.P.Use(f.Scene.Find("saugiklis" + n)!.Transform.Position, "fuse " + n);
        f.Walk((-5.0f, 8.0f));
        for (var i = 1; i <= 4; i++)
        {
            var bolt = f.Scene.Find("Varztas" + i);
            Assert.NotNull(bolt);
            f.P.Use(bolt.Transform.Position, "bolt " + i);
        }
        f.P.Wait(1f);
        Assert.True(f.Scene.Find("RevizinesDurelesAtidarytos")?.GetComponent<MeshRenderer>() is { Enabled: true }, "the cover did not open with the four bolts out");
        foreach (var socket in new[] { "saugiklis8", "saugiklis9" })
        {
            // Read once before the fuse is taken out, so both uses aim at the same point. The
            // first use empties the socket and the second fills it, in that order.
            var at = f.Scene.Find(socket)!.Transform.Position;
            f.P.Use(at, socket + " (take out)");
            f.P.Use(at, socket + " (put in)");
        }
        Assert.True(panel.ArSkydineVeikia(), $"the panel does not work with {panel.SaugiklioNoLizde8()} and {panel.SaugiklioNoLizde9()}");

        var car = f.Scene.Find("Liftas")!;
        f.Walk((-2.8f, 9.6f));
        f.P.Use(f.Scene.Find("MygtukasLiftoIsoreRusys")!.Transform.Position, "call button");
        // WaitUntil gives false when its 15 s run out, which fails the assertion with the car's
        // last position.
        Assert.True(f.P.WaitUntil(() => car.Transform.Position.Y < 0.05f, 15f), $"the car did not come down: {car.Transform.Position}");
        // The height alone does not show that the way in is clear, so more time passes before the
        // bot walks into the car.
        f.P.Wait(4f);
        f.Walk((-1.0f, 9.6f));
        f.P.Use(f.Scene.Find("MygtukasLiftoVidus")!.Transform.Position, "inside button");
        Assert.True(f.P.WaitUntil(() => car.Transform.Position.Y > 4.1f, 20f), $"the car did not go up: {car.Transform.Position}");
        // Checked apart from the car's height, since the car could rise without its passenger.
        Assert.True(f.Scene.Find("Player")!.Transform.Position.Y > 4.2f, $"the player was left behind; {f.P.Describe()}");
        Assert.Empty(f.W.Log.Warnings);
    }

    [Fact(DisplayName = "Sandbox: the silent radio in the machine room answers the interact key with static, once")]
    public void RadioGivesStatic()
    {
        var f = new SandboxFixture(output);
        ThroughKeyDoor(f);
        var radio = f.Scene.FindObjectOfType<Radio>()!;
        Assert.NotNull(radio.noise);
        f.Walk((-4.6f, 7.9f));
        f.P.Use(radio.Transform.Position + new Vector3(0, 0.12f, 0), "radio");
        Assert.True(radio.noise.IsPlaying, $"no static from the radio; {f.P.Describe()}");
        Assert.False(radio.ijungtasActual);
        // The "once" is checked by the layer the radio ends on, not by a second press.
        Assert.Equal(Layers.Default, radio.SceneObject.Layer);
    }
}
