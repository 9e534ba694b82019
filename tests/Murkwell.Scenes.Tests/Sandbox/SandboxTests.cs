/*
 * Checks the sandbox's basics: a clean build, the key and its door, the stuck door's message, the
 * quit dialog, crouching and the touch stick. Each case loads a fresh scene through SandboxFixture
 * and drives it with the bot's keys, clicks and walks, except the stick test, which feeds touches
 * to the input directly. Results are read from components and from interface text or images that
 * are showing. Fixed waits after an input let the scene react before it is read.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Sandbox;
using Xunit;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Sandbox;

public class SandboxTests(ITestOutputHelper output)
{
    [Fact(DisplayName = "Sandbox: builds without a warning, names every looked-up object once and runs 600 frames without an exception")]
    public void BuildsAndRuns()
    {
        var f = new SandboxFixture(output);
        // Checked before the long run as well, so a warning from building or loading is told apart
        // from one raised while running.
        Assert.Empty(f.W.Log.Warnings);
        // Find looks objects up by name, so a name used twice would make the result ambiguous.
        Assert.Empty(Murkwell.Scenes.Rig.GameplayRig.Duplicates(f.Scene));
        // The free-fly viewer is gone: the player's own camera is the one that draws.
        Assert.Same(f.Scene.Find("Player")!.GetComponentInChildren<Camera>(), f.W.World.MainCamera);
        f.W.Frames(600);
        Assert.Equal(0, f.W.World.ExceptionCount);
        Assert.Empty(f.W.Log.Errors);
        Assert.Empty(f.W.Log.Warnings);
    }

    [Fact(DisplayName = "Sandbox: the key taken from the table shows its name in the inventory and then opens the key door")]
    public void KeyOpensKeyDoor()
    {
        var f = new SandboxFixture(output);
        var door = f.Component<Door>(SandboxGameplay.KeyDoorName);
        // Makes sure the door really asks for a key, or its opening later would prove nothing
        // about the key.
        Assert.True(door.requiresKey);
        f.TakeKey();

        f.P.Bot.Tap("I");
        f.P.Wait(0.5f);
        Assert.True(f.Component<Camera>("CameraInventory").Enabled, "the inventory's preview camera is off");
        Assert.Equal("Simple key", f.Shown("ItemNameText"));
        // The inventory is closed before the bot walks on, and its preview camera must go off with
        // it.
        Assert.True(f.P.Bot.Click("ButtonInventoryBack"));
        f.P.Wait(0.5f);
        Assert.False(f.Component<Camera>("CameraInventory").Enabled);

        f.Walk((-3.3f, 3.0f), (-2.5f, 5.1f));
        f.P.Use(SandboxGameplay.KeyDoorCentre + new Vector3(0, 1.1f, 0), "key door");
        // Read right after the use and before the long wait, while the message is still up. Only
        // its beginning is compared.
        Assert.StartsWith("Simple key used", f.Shown("TextInfo"));
        f.P.Wait(2.5f);
        Assert.True(door.doorState, $"the key door did not open; {f.P.Describe()}");
        // Through it into the machine room.
        f.Walk((-2.5f, 7.5f));
    }

    [Theory(DisplayName = "Sandbox: the stuck door in room B answers with its one-line message")]
    [InlineData("en", "Door stuck")]
    [InlineData("de", "Die Tür klemmt")]
    public void StuckDoorMessage(string language, string message)
    {
        // The language is stored before the scene loads, so each row runs the same route with
        // other text.
        var f = new SandboxFixture(output, language);
        // The door to room B opens by itself as the player crosses room A.
        f.Walk((-3.0f, 3.0f), (-1.0f, 3.0f));
        Assert.True(f.P.WaitUntil(() => f.Component<Door>(SandboxGameplay.CreakingDoorName).doorState, 5f), "the door to room B stayed shut");
        // doorState is already true here; the extra time lets the leaf clear the opening before
        // the bot walks through.
        f.P.Wait(4f);
        f.Walk((1.2f, 3.0f), (4.9f, 3.6f));
        f.P.Use(SandboxGameplay.StuckDoorCentre + new Vector3(0, 1.1f, 0), "stuck door");
        Assert.StartsWith(message, f.Shown("TextInfo"));
        Assert.False(f.Component<Door>(SandboxGameplay.StuckDoorName).doorState);
    }

    [Fact(DisplayName = "Sandbox: Escape opens the quit dialog and its No closes it again")]
    public void EscapeOpensQuitDialog()
    {
        var f = new SandboxFixture(output);
        Assert.False(f.ImageShown("DialogQuit"));
        f.P.Bot.Tap("Escape");
        f.P.Wait(0.3f);
        Assert.True(f.ImageShown("DialogQuit"), "Escape did not open the quit dialog");
        // Shown gives "" for a missing or disabled text, so this also fails when the label is
        // hidden.
        Assert.NotEqual("", f.Shown("TextQuit"));
        Assert.True(f.P.Bot.Click("ButtonNo"));
        f.P.Wait(0.3f);
        Assert.False(f.ImageShown("DialogQuit"));
    }

    [Fact(DisplayName = "Sandbox: the player crouches under the low table, cannot stand there, and stands again once out")]
    public void CrouchUnderTable()
    {
        var f = new SandboxFixture(output);
        var pm = f.Component<PlayerManager>("Player");
        var body = f.Component<CharacterController>("Player");
        var c = SandboxGameplay.CrawlTableCentre;
        f.Walk((-3.0f, 3.0f), (-1.0f, 3.0f));
        // The result is not asserted: if the door stays shut, the walk into room B throws instead.
        f.P.WaitUntil(() => f.Component<Door>(SandboxGameplay.CreakingDoorName).doorState, 5f);
        f.P.Wait(4f);
        f.Walk((1.2f, 3.0f), (c.X, c.Z + 1.4f));
        // Standing, the table top stops the player at its edge.
        Assert.False(f.P.WalkTo(new Vector3(c.X, 0, c.Z), timeoutSeconds: 6f), "a standing player walked under the table");
        f.P.Bot.Tap("C");
        f.P.Wait(0.5f);
        // The crouched height, compared to three decimals.
        Assert.Equal(0.9f, body.Height, 3);
        f.Walk((c.X, c.Z));
        // Under the table the same key must not raise the player, so the height is still 0.9
        // afterwards.
        f.P.Bot.Tap("C");
        f.P.Wait(0.5f);
        Assert.Equal(0.9f, body.Height, 3);
        // Moves 1.5 from the table's centre, out from under the top, so that the next tap can
        // restore 1.75.
        f.Walk((c.X, c.Z + 1.5f));
        f.P.Bot.Tap("C");
        f.P.Wait(0.5f);
        Assert.Equal(1.75f, body.Height, 3);
        _ = pm;
    }

    [Theory(DisplayName = "Sandbox: a finger held on the on-screen stick walks the player forward or back, and lifting it stops them")]
    [InlineData(0.4f, 1f)]
    [InlineData(-0.4f, -1f)]
    public void TouchStickWalks(float up, float sign)
    {
        var f = new SandboxFixture(output);
        var player = f.Scene.Find("Player")!.Transform;
        var frame = f.Component<RectTransform>("ControlBorderLeft");
        var canvas = frame.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = frame.CanvasRect;
        // Offsets the finger from the frame's centre by a share of its height, then converts to
        // screen space. With up = 0.4 it sits at Y + 0.9 of the height, with -0.4 at Y + 0.1, both
        // inside the frame.
        var point = canvas.CanvasToScreen(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2 + up * rect.Height));
        var start = player.Position;
        // Saved before the touch, so movement is measured along the direction first faced.
        var facing = player.Forward;
        f.W.Input.SetTouches(new[] { new Touch(0, point, Vector2.Zero, TouchPhase.Began) });
        f.P.Bot.Frame();
        for (var i = 0; i < 90; i++)
        {
            // The touch is set again for each frame with the same finger id. Began was sent for
            // one frame only, and the finger now counts as held.
            f.W.Input.SetTouches(new[] { new Touch(0, point, Vector2.Zero, TouchPhase.Stationary) });
            f.P.Bot.Frame();
        }
        Assert.True(f.ImageShown("ControlLeft"), "the stick's knob does not show under the finger");
        var moved = Vector3.Dot(player.Position - start, facing);
        // The dot product ignores sideways drift, and the sign folds both rows into one test: -1.2
        // with sign -1 gives 1.2, which passes.
        Assert.True(moved * sign > 0.8f, $"the stick moved the player {moved:0.00} m along their facing");
        f.W.Input.SetTouches(new[] { new Touch(0, point, Vector2.Zero, TouchPhase.Ended) });
        f.P.Bot.Frame();
        // Cleared only after a frame has seen the Ended phase, so the stick learns of the lift.
        f.W.Input.ClearTouches();
        f.P.Wait(0.5f);
        // Sampled half a second after the lift, leaving time to come to rest; the next half second
        // may then add less than 0.02.
        var stopped = player.Position;
        f.P.Wait(0.5f);
        Assert.True(Vector3.Distance(stopped, player.Position) < 0.02f, "the player kept walking after the finger lifted");
    }
}
