/*
 * Drives the player manager's keyboard, gamepad and button actions and checks which view, camera
 * or object reacts. Most tests build an InteractionWorld, add the dialog images or scene objects
 * the manager works on, send input through the frame loop or call the manager directly, then read
 * its flags. The dialog flags on the manager decide which keys act, so several tests set or
 * compare them. The later tests cover the flashlight, the hidden key and the safe code.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class ShortcutTests
{
    /// <summary>
    /// The image starts disabled, so finding it enabled later proves that the manager showed it.
    /// The tests never hand it over, which makes the object's name the only link between the two.
    /// </summary>
    private static Image Widget(InteractionWorld w, string name)
    {
        var image = w.F.W.Object(name).AddComponent<Image>();
        image.Enabled = false;
        return image;
    }

    // open: which view is open before the key (q quit dialog, i inventory, s safe view)
    [Theory(DisplayName = "Interact, inventory and Escape are swallowed while a view is open, and a swallowed key ends the frame's keys")]
    [InlineData("E", "", true)]
    [InlineData("E", "q", false)]
    [InlineData("E", "i", false)]
    [InlineData("E", "s", false)]
    [InlineData("I", "", true)]
    [InlineData("I", "q", false)]
    [InlineData("I", "s", false)]
    [InlineData("I", "i", false)] // closes the inventory instead
    [InlineData("Escape", "", true)]
    [InlineData("Escape", "q", false)]
    [InlineData("Escape", "i", false)]
    [InlineData("Escape", "s", false)]
    public void Swallowed(string key, string open, bool acts)
    {
        var w = new InteractionWorld();
        var quit = Widget(w, "DialogQuit");
        w.Target("raktas");
        // The pass puts the key in sight, so that E has something to take when no view blocks it.
        w.M.Targeting();
        // Only the flags are set; the views themselves are not opened. The quit image and the
        // inventory camera therefore stay off unless the key under test turns them on.
        w.M.quitDialogActive = open == "q";
        w.M.inventoryDialogActive = open == "i";
        w.M.spynosAtrakinimasDialogActive = open == "s";
        var wasCrouching = !w.M.standing;

        w.F.W.Input.TapKey(key);
        // C is tapped in the same frame to show that handling stops at the first key: the stance
        // must stay as it was in each row, whether that key acted or was swallowed.
        w.F.W.Input.TapKey("C");
        w.F.W.Frames(1);

        var effect = key switch
        {
            "E" => w.M.hasKey,
            "I" => w.InventoryCam.Enabled && w.M.inventoryDialogActive && (open != "i" || !w.F.Camera.Enabled),
            _ => quit.Enabled && w.M.quitDialogActive,
        };
        Assert.Equal(acts, effect);
        Assert.Equal(wasCrouching, !w.M.standing);
    }

    // A key name, or "pad:" and a gamepad button.
    private static void Press(InputBot bot, string input)
    {
        // A pad button is held for one frame and released for another. Without the release frame,
        // a second press of the same button would not register as a new press, and the rows that
        // open and close with North depend on that.
        if (!input.StartsWith("pad:", StringComparison.Ordinal)) { bot.Tap(input); return; }
        bot.Input.SetGamepadButton(input[4..], true);
        bot.Frame();
        bot.Input.SetGamepadButton(input[4..], false);
        bot.Frame();
    }

    [Theory(DisplayName = "The inventory key opens the inventory and closes it again; Escape and the pad's back buttons close it too")]
    [InlineData("I", "I", "")]
    [InlineData("I", "Escape", "")]
    [InlineData("pad:North", "pad:North", "")]
    [InlineData("pad:North", "pad:Start", "")]
    [InlineData("pad:North", "pad:East", "")]
    [InlineData("I", "pad:North", "")]
    [InlineData("Tab", "Tab", "Tab")]
    [InlineData("Tab", "Escape", "Tab")]
    public void InventoryToggle(string open, string close, string boundKey)
    {
        // A rebound key goes into the store in the before step, ahead of the player's set-up, so
        // that it is there when bindings are read. An empty boundKey stores nothing and leaves the
        // default binding in force.
        var w = new InteractionWorld(before: f => { if (boundKey != "") f.W.Store.SetString(StoreKeys.KeyInventory, boundKey); });
        var quit = Widget(w, "DialogQuit");
        var bot = new InputBot(w.F.W.World);
        var wasStanding = w.M.standing;

        Press(bot, open);
        Assert.True(w.M.inventoryDialogActive);
        Assert.True(w.InventoryCam.Enabled);

        Press(bot, close);
        Assert.False(w.M.inventoryDialogActive);
        Assert.False(w.Inv.inventoryActive);
        Assert.False(w.InventoryCam.Enabled);
        Assert.True(w.F.Camera.Enabled);
        Assert.True(w.F.Controls.controlsActive);
        // The closing press must be used up by the inventory. If Escape or Start were handled a
        // second time in that frame, the pause dialog would open; the stance check below guards
        // against other side effects in the same way.
        Assert.False(quit.Enabled);
        Assert.False(w.M.quitDialogActive);
        Assert.Equal(wasStanding, w.M.standing);

        // Opening once more shows that closing left no flag behind that would swallow the key.
        Press(bot, open);
        Assert.True(w.M.inventoryDialogActive);
    }

    [Fact(DisplayName = "Escape with the inventory open closes only the inventory; the next Escape opens the pause dialog")]
    public void EscapeClosesInventoryFirst()
    {
        var w = new InteractionWorld();
        var quit = Widget(w, "DialogQuit");
        var bot = new InputBot(w.F.W.World);
        bot.Tap("I");
        // One Escape must do one thing. The inventory takes the first press and no dialog appears;
        // with no view open, the second press reaches the pause dialog.
        bot.Tap("Escape");
        Assert.False(w.M.inventoryDialogActive);
        Assert.False(quit.Enabled);
        bot.Tap("Escape");
        Assert.True(quit.Enabled);
        Assert.True(w.M.quitDialogActive);
    }

    [Fact(DisplayName = "The inventory view switches cameras and pauses; closing it restores both")]
    public void InventoryView()
    {
        var w = new InteractionWorld();
        // Calls the methods directly, without input, so a failure here points at the view switch
        // rather than at key handling. Opening and closing must mirror each other: a camera or
        // control flag that is not restored would leave the player stuck after closing.
        w.M.ActivateInventory();
        Assert.True(w.InventoryCam.Enabled);
        Assert.False(w.F.Camera.Enabled);
        Assert.True(w.Inv.inventoryActive);
        Assert.True(w.M.inventoryDialogActive);
        Assert.False(w.F.Controls.controlsActive);
        Assert.False(w.F.Fps.enableCamera);

        w.M.DeactivateInventory();
        Assert.False(w.InventoryCam.Enabled);
        Assert.True(w.F.Camera.Enabled);
        Assert.False(w.Inv.inventoryActive);
        Assert.False(w.M.inventoryDialogActive);
        Assert.True(w.F.Controls.controlsActive);
        Assert.True(w.F.Fps.enableCamera);
    }

    [Fact(DisplayName = "The restart dialog appears on the first timer frame more than 2 s after game over")]
    public void RestartDialog()
    {
        var w = new InteractionWorld();
        var dialog = Widget(w, "DialogRestart");
        w.M.GameOver();
        Assert.True(w.Played("end") || w.M.end!.IsPlaying);
        // 1.95 s is still short of the 2 s delay, and the next step brings the total to 2.15 s.
        // The two steps bracket the limit without depending on the exact frame that crosses it.
        w.F.W.Step(1.95f);
        Assert.False(dialog.Enabled);
        w.F.W.Step(0.2f);
        Assert.True(dialog.Enabled);
    }

    [Fact(DisplayName = "Leaving the window during play opens the pause dialog; leaving it in a dialog does not")]
    public void FocusLoss()
    {
        var w = new InteractionWorld();
        var quit = Widget(w, "DialogQuit");
        w.F.W.Input.SetFocus(false);
        w.F.W.Frames(1);
        Assert.True(quit.Enabled);
        Assert.True(w.M.quitDialogActive);
        Assert.False(w.F.Controls.controlsActive);
        Assert.False(w.F.W.Input.PointerCaptureRequested);

        // A second world is needed because the first one already has its pause dialog open. Here
        // the inventory is up before focus goes, so the pause dialog must not be laid over it.
        var other = new InteractionWorld();
        var otherQuit = Widget(other, "DialogQuit");
        other.M.ActivateInventory();
        other.F.W.Input.SetFocus(false);
        other.F.W.Frames(1);
        Assert.False(otherQuit.Enabled);
    }

    [Theory(DisplayName = "The flashlight key and button toggle the light with charge, and only tell an empty battery")]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void FlashlightKey(int charge, bool toggles)
    {
        // The charge is written to the store and to the battery component, so both agree whichever
        // one is read.
        var w = new InteractionWorld(buildIndex: 3, before: f => f.W.Store.SetInt(StoreKeys.ZibintuvelisPadalu, charge));
        var lamp = w.F.W.Object("Lamp").AddComponent<Light>();
        lamp.Enabled = true;
        w.M.flashlight = lamp;
        // Reuses a battery the world may already have, since a second component could hold a
        // different charge from the one the manager finds.
        var battery = w.F.Internal.GetComponent<ZibintuvelioBaterija>() ?? w.F.Internal.AddComponent<ZibintuvelioBaterija>();
        battery.batteryPadalu = charge;
        w.M.hasZibintuvelis = true;

        w.F.W.Input.TapKey("F");
        w.F.W.Frames(1);
        Assert.Equal(toggles ? false : true, lamp.Enabled);
        if (!toggles) Assert.Equal(w.Translate.emptyBatterText, w.Message);

        // With charge 3 the key turned the lamp off and this call turns it back on. With charge 0
        // neither call touches it, so the lamp ends up lit in both rows.
        w.M.ActivateZibintuvelis();
        Assert.True(lamp.Enabled);
    }

    [Fact(DisplayName = "Without the flashlight its key and button do nothing")]
    public void NoFlashlight()
    {
        // hasZibintuvelis is left unset here, unlike in the test above, although a lamp is
        // assigned. Owning the flashlight is what enables the key, not the presence of a light.
        var w = new InteractionWorld();
        var lamp = w.F.W.Object("Lamp").AddComponent<Light>();
        w.M.flashlight = lamp;
        w.F.W.Input.TapKey("F");
        w.F.W.Frames(1);
        w.M.ActivateZibintuvelis();
        Assert.True(lamp.Enabled);
    }

    [Fact(DisplayName = "The key hides in one of the five drawers at its fixed spot")]
    public void HideKey()
    {
        var w = new InteractionWorld();
        var drawers = Enumerable.Range(1, 5).Select(n => w.F.W.Object("Stalcius" + n, new Vector3(n * 3, -10, 0))).ToArray();
        var key = w.F.W.Object("Key", tag: "raktas");
        var seen = new HashSet<string>();
        // With an even choice among five drawers, the chance that 200 rounds miss one of them is
        // about 5 * 0.8^200, or 2 in 10^19, so the count of five below does not make the test
        // flaky.
        for (var i = 0; i < 200; i++)
        {
            w.M.HideKey();
            var parent = key.Transform.Parent!.SceneObject;
            Assert.Contains(parent, drawers);
            // The spot is relative to the drawer, so the key moves with it. Comparing after each
            // round also shows that repeated hiding does not let the position drift.
            Assert.Equal(new Vector3(0.3f, -0.004f, -0.0013f), key.Transform.LocalPosition);
            seen.Add(parent.Name);
        }
        Assert.Equal(5, seen.Count);
    }

    /// <summary>
    /// The code is compared as text, not as a number: "0123" does not match the wheels 1, 2, 3. The
    /// row for scene 4 has the right code and still must not open.
    /// </summary>
    [Theory(DisplayName = "The safe code is the three wheel digits joined; a match opens only in the scenes with a safe")]
    [InlineData(2, "123", "123", true)]
    [InlineData(6, "123", "123", true)]
    [InlineData(2, "123", "0123", false)]
    [InlineData(4, "123", "123", false)]
    public void SafeCode(int scene, string wheels, string required, bool opens)
    {
        var w = new InteractionWorld(buildIndex: scene);
        // Scene 4 gets a door under the usual name as well, so its refusal comes from the scene
        // and not from a missing door.
        var doorName = scene == 6 ? "SkryniosDangtis.000" : "SeifoDurys";
        var door = w.F.W.Object(doorName, new Vector3(0, -10, 0));
        // The door starts on the targeting layer so that the last assertion can see it leave that
        // layer on opening.
        door.Layer = GameLayers.CamRayCast;
        var anim = door.AddComponent<Animator>();
        anim.Controller = new AnimatorController("safe").Param("OpenDoor", AnimatorParameterType.Trigger);
        door.AddComponent<Door>().locked = true;
        var seifas = w.F.W.Object("Lock", new Vector3(0, -12, 0), tag: "seifas");
        var kodai = wheels.Select((c, i) =>
        {
            var k = w.F.W.Object("Wheel" + i, new Vector3(i, -14, 0)).AddComponent<SeifoKodas>();
            // Turns the character into its digit: '3' - '0' is 3.
            k.actualKodasNo = c - '0';
            return k;
        }).ToArray();
        (w.M.kodas1Seifo, w.M.kodas2Seifo, w.M.kodas3Seifo) = (kodai[0], kodai[1], kodai[2]);
        w.M.requiredSeifoKodas2 = required;

        w.M.ActivateSeifoAtrakinimas();
        Assert.Equal(Layers.Default, seifas.Layer);
        w.M.CheckSeifasCode();

        Assert.Equal(wheels, w.M.seifoKodas2);
        Assert.Equal(opens, w.M.openedSeifas);
        Assert.Equal(opens, anim.IsTriggerSet("OpenDoor"));
        Assert.Equal(opens, !door.GetComponent<Door>()!.locked);
        // Only a match closes the lock view. After a wrong code it stays open, and the player can
        // turn the wheels again.
        Assert.Equal(!opens, w.M.spynosAtrakinimasDialogActive);
        if (opens) Assert.Equal(Layers.Default, door.Layer);
    }
}
