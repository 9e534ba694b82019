/*
 * Turns one press of the action button into the effect for whatever the player is looking at.
 * TakeAction tests the see flags in a fixed order and runs the first match, with doors as the last
 * resort. Pickups set a has flag or add an inventory item, and later actions such as bolts, boards
 * and the train lever depend on those flags. The elevator and the amulet only record a start time
 * and a delay flag here. Opening and closing the inventory is a matched pair that swaps cameras
 * and pauses the game.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    /// <summary>
    /// The order of the tests is the priority: with seeKey and seeRadio both set, the key is taken
    /// and the radio is left alone.
    /// </summary>
    public void TakeAction()
    {
        if (seeSaugiklis) TakeFuse();
        else if (seeSilverKey) PickUpOnce(ref hasSilverKey, "silverRaktas", raktas);
        else if (seeKey) PickUpOnce(ref hasKey, "raktas", raktas);
        else if (seeSaugiklioVieta) UseFuseSocket();
        else if (seeMygtukas) UseElevatorButton();
        else if (seeRadio)
        {
            Play(radioOffAudio);
            radioRef?.GetComponent<Radio>()?.IjungtiIsjungti();
            // Leaving the targeting layer makes the radio a one-time target.
            if (radioRef != null) radioRef.Layer = DefaultLayer;
            HidePrompt();
        }
        else if (seeAtsuktuvas) PickUpOnce(ref hasAtsuktuvas, "atsuktuvas", paimuDaikta);
        else if (seeVarztas) RemoveBolt();
        else if (seeTesteris)
        {
            var tester = testerisRef?.GetComponent<SaugikliuTesteris>();
            if (tester != null)
            {
                // The tester works as a toggle: a fuse inside comes out, otherwise the lowest
                // untested one goes in. The count check keeps a 0 from being inserted.
                if (tester.ArYraSaugiklis()) tester.RemoveSaugiklis();
                else if (TuriuSaugikliuNetestuotu() > 0) tester.InsertSaugiklis(PanaudotiSaugikli());
            }
            HidePrompt();
        }
        else if (seeAmuletas)
        {
            // The guard also keeps a second press from restarting the delay clock.
            if (!hasAmuletas)
            {
                inv?.AddItem("amuletas");
                hasAmuletas = true;
                Hide(amuletasRef);
                delayNextLvlIs3 = true;
                delayInitTime = Time.Time;
                Play(paimuDaikta);
                gControls?.ShowPickedUpMessage("amuletas");
            }
            HidePrompt();
        }
        else if (seeLomas) PickUpOnce(ref hasLomas, "lomas", paimuDaikta);
        else if (seeTrainKey) PickUpOnce(ref hasTrainKey, "garvezioRaktas", paimuDaikta);
        else if (seeLenta) BreakBoard();
        else if (seeSvirtiesVieta)
        {
            // The lever stays dead until the train key is in its slot; the early return leaves the
            // prompt showing.
            if (!insertedTrainKey) return;
            traukinys?.MoveLever();
            SetLayerOfTagged("svirtiesVieta", DefaultLayer);
            HidePrompt();
        }
        else if (seeTrainKeyVieta)
        {
            if (insertedTrainKey || !hasTrainKey) return;
            traukinys?.InsertRaktas();
            // hasTrainKey stays true after use, so this flag is what blocks a second insertion and
            // unlocks the lever.
            insertedTrainKey = true;
            var slot = Scene.FindWithTag("garvezioRaktoVieta");
            SetRenderer(slot, true);
            if (slot != null) slot.Layer = DefaultLayer;
            Play(insertingDaiktas);
            HidePrompt();
        }
        else if (seePaveikslas)
        {
            HideTagged("paveikslas");
            SetRenderer(Scene.Find("Paveikslas9PeizazasNuimtas"), true);
            HidePrompt();
        }
        else if (seeSeifas)
        {
            if (openedSeifas) return;
            Play(stalcius);
            ActivateSeifoAtrakinimas();
            HidePrompt();
            PauseGame();
        }
        else if (seeKodasLeft) TakeCodeHalf("leftKodas");
        else if (seeKodasRight) TakeCodeHalf("rightKodas");
        else if (seeBaterija)
        {
            HidePrompt();
            // Batteries have no has flag, so clearing the see flag is what stops a repeated press
            // from taking the same one again.
            seeBaterija = false;
            Hide(batteryRef);
            inv?.AddItem("baterija");
            Play(paimuDaikta);
            gControls?.ShowPickedUpMessage("baterija");
        }
        else if (seeZibintuvelis) TakeFlashlight();
        else DoorLikeAction();
    }

    private void TakeCodeHalf(string tag)
    {
        inv?.AddItem(tag);
        HideTagged(tag);
        Play(paimuDaikta);
        gControls?.ShowPickedUpMessage(tag);
        HidePrompt();
    }

    private void TakeFuse()
    {
        var fuse = saugiklisRef;
        Hide(fuse);
        // A missing fuse gives an empty name and so number 0, which the range check below keeps
        // away from the held flags.
        var n = FuseNumber(fuse?.Name ?? "", "saugiklis");
        if (n is >= 1 and <= 9) SetHeldFuse(n, true);
        inv?.AddItem("saugiklis", n);
        Play(paimuDaikta);
        gControls?.ShowPickedUpMessage("saugiklis");
        HidePrompt();
    }

    /// <summary>
    /// Reads the number after the prefix, or the whole name if the prefix is absent: "saugiklis7"
    /// and "7" both give 7, while "saugiklis7b" logs a warning and gives 0.
    /// </summary>
    private int FuseNumber(string name, string prefix)
    {
        var rest = name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : name;
        if (int.TryParse(rest, out var n)) return n;
        Log.Warning($"PlayerManager: fuse object \"{name}\" has no number after \"{prefix}\"");
        return 0;
    }

    private void UseFuseSocket()
    {
        var socketObj = saugiklioVietaRef;
        // The socket is known by its object's name; any other name ends the action with nothing
        // changed.
        var socket = socketObj?.Name switch { "saugiklis8" => 8, "saugiklis9" => 9, _ => 0 };
        if (socket == 0 || skydine == null) return;
        var holds = socket == 8 ? skydine.ArSaugiklisYraLizde8() : skydine.ArSaugiklisYraLizde9();
        if (holds)
        {
            SetRenderer(socketObj, false);
            // The number has to be read before the socket is emptied below, as it decides which
            // flag and inventory item the player gets back.
            var n = socket == 8 ? skydine.SaugiklioNoLizde8() : skydine.SaugiklioNoLizde9();
            PridetiSaugikli(n);
            inv?.AddItem("saugiklis", n);
            if (socket == 8) skydine.RemoveSaugiklisLizde8(); else skydine.RemoveSaugiklisLizde9();
            Play(insertingDaiktas);
            gControls?.ShowPickedUpMessage("saugiklis");
        }
        else if (TuriuSaugikliu() == 0) return;
        else
        {
            SetRenderer(socketObj, true);
            // At least one fuse is held at this point, so n is 1 to 9.
            var n = PanaudotiSaugikliPatiPirma();
            if (socket == 8) skydine.SetSaugiklioNoLizde8(n); else skydine.SetSaugiklioNoLizde9(n);
            inv?.RemoveItem("saugiklisInv", n);
            Play(insertingDaiktas);
            // Asked only after the new fuse is registered, since that fuse may be the one that
            // completes the box. Once it runs, both sockets leave the targeting layer and their
            // fuses can no longer be swapped.
            if (skydine.ArSkydineVeikia())
            {
                skydine.IjungtiSkydine();
                var s8 = Scene.Find("saugiklis8");
                var s9 = Scene.Find("saugiklis9");
                if (s8 != null) s8.Layer = DefaultLayer;
                if (s9 != null) s9.Layer = DefaultLayer;
            }
        }
        HidePrompt();
    }

    private void UseElevatorButton()
    {
        var button = mygtukasRef?.GetComponent<Mygtukas>();
        button?.IjungtiMygtuka();
        button?.IjungtiLiftoSukimasi();
        // Saved before either scene change can begin.
        SaveResources();
        HidePrompt();
        // Scene 3 starts a timed ride with sound and shaking, scene 2 loads scene 3 at once, and
        // elsewhere the button only switches and saves.
        if (sceneIndex == 3)
        {
            Play(liftasAudio);
            delayNextLvlIs = true;
            delayInitTime = Time.Time;
            ActivateShake(0.1f);
        }
        else if (sceneIndex == 2)
        {
            ShowLoading();
            Scenes.Load(3);
        }
    }

    private void RemoveBolt()
    {
        // Counts 0 to 3 let a bolt be removed; the fourth raises the count to 4, opens the cover
        // and closes this branch for good.
        if (hasAtsuktuvas && varztuAtsukta <= 3)
        {
            varztuAtsukta += 1;
            Hide(varztoRef);
            if (varztuAtsukta == 4)
            {
                // The closed and open covers are two separate objects. Switching renderer and box
                // together keeps the unseen one from blocking the way.
                SetCover(Scene.Find("RevizinesDureles"), false);
                SetCover(Scene.Find("RevizinesDurelesAtidarytos"), true);
                Play(takeOffGridAudio);
            }
        }
        HidePrompt();
    }

    private static void SetCover(SceneObject? cover, bool on)
    {
        if (cover == null) return;
        SetRenderer(cover, on);
        var box = cover.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }

    private void BreakBoard()
    {
        if (hasLomas && lentaRef != null)
        {
            var board = lentaRef;
            // The board's own box and renderer go off first, leaving its child pieces to be seen
            // and thrown.
            var box = board.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            SetRenderer(board, false);
            board.Layer = DefaultLayer;
            for (var i = 0; i < board.Transform.ChildCount; i++)
            {
                var piece = board.Transform.GetChild(i).SceneObject;
                // A piece may already have a body, so one is added only where missing. It must not
                // be kinematic, or the explosion force would not move it.
                var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
                body.IsKinematic = false;
                body.AddExplosionForce(40f, new Vector3(0.5f, 0.2f, 0.8f), 3f);
            }
            Play(breakWood);
        }
        HidePrompt();
    }

    private void TakeFlashlight()
    {
        // Hides the item in the world, starts the battery timer and reveals the battery image and
        // flashlight button, which are looked up by name and skipped if absent.
        if (hasZibintuvelis) return;
        HidePrompt();
        hasZibintuvelis = true;
        if (flashlight != null) flashlight.Enabled = !flashlight.Enabled;
        var battery = Scene.FindWithTag("Internal")?.GetComponent<ZibintuvelioBaterija>();
        battery?.StartTimer();
        battery?.ShowBaterryStatus();
        inv?.AddItem("zibintuvelis");
        Hide(zibintuvelioItemMesh);
        if (zibintuvelioItemLight != null) zibintuvelioItemLight.Enabled = false;
        var batteryImage = Scene.Find("ImageBattery")?.GetComponent<Image>();
        if (batteryImage != null) batteryImage.Enabled = true;
        var flashButton = Scene.Find("ButtonFlashlight");
        var flashImage = flashButton?.GetComponent<Image>();
        if (flashImage != null) flashImage.Enabled = true;
        var flashBtn = flashButton?.GetComponent<Button>();
        if (flashBtn != null) flashBtn.Enabled = true;
        Scene.Find("Scarejump6Trigger1")?.GetComponent<Scarejump6Trigger1>()?.IsKviestiLifta();
        Play(paimuDaikta);
        gControls?.ShowPickedUpMessage("zibintuvelis");
    }

    /// <summary>
    /// Everything switched here is switched back in DeactivateInventory, so a change to one needs
    /// its counterpart in the other.
    /// </summary>
    public void ActivateInventory()
    {
        inv?.CheckInventory();
        inv?.CheckItemName();
        if (inv != null) inv.inventoryActive = true;
        mManager?.ActivateCanvasInventory();
        fpsController?.DisableCamera();
        if (inventoryCam != null) inventoryCam.Enabled = true;
        if (mainCam != null) mainCam.Enabled = false;
        PauseGame();
        inventoryDialogActive = true;
    }

    public void DeactivateInventory()
    {
        if (inv != null) inv.inventoryActive = false;
        inv?.ResetItem();
        fpsController?.EnableCamera();
        if (inventoryCam != null) inventoryCam.Enabled = false;
        if (mainCam != null) mainCam.Enabled = true;
        mManager?.ActivateCanvasGameplay();
        ResumeGame();
        inventoryDialogActive = false;
    }

    /// <summary>
    /// Puts the key in one of five drawers picked at random, so that it moves along with the
    /// drawer.
    /// </summary>
    public void HideKey()
    {
        // The cast drops the fraction: 3.7 gives drawer 3, and 5.0 to 5.9 gives 5. The clamp below
        // holds the result to the drawers 1 to 5.
        var n = (int)Random.Range(1f, 5.9f);
        n = Math.Clamp(n, 1, 5);
        var key = Scene.FindWithTag("raktas");
        var drawer = Scene.Find("Stalcius" + n);
        if (key == null || drawer == null)
        {
            Log.Warning($"PlayerManager.HideKey: no key or no drawer \"Stalcius{n}\"");
            return;
        }
        // The parent is set first because the position that follows is measured from the drawer.
        key.Transform.SetParent(drawer.Transform);
        key.Transform.LocalPosition = new Vector3(0.3f, -0.004f, -0.0013f);
    }
}
