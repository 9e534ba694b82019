/*
 * Puts a started scene into one named UI state. Update acts on a single frame: it finds the
 * Internal object, applies the language, then either passes control to Menu, when a MenuTranslate
 * is present, or drives the gameplay components itself. The state string picks the case on both
 * paths, so state and language must be set before that frame arrives.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Opens the previewed dialog a few frames after the scene starts, in the previewed language.</summary>
public sealed class UIPreviewDriver : Behaviour
{
    /// <summary>
    /// A value that matches no case opens nothing; the default "hud" does so in a menu scene,
    /// because Menu has no such case.
    /// </summary>
    public string state = "hud";
    public string language = "en";

    protected override void Update()
    {
        // The equality test makes this a one-time action: if Internal is missing on frame 3, no
        // later frame tries again.
        if (Time.FrameCount != 3) return;
        var internalObj = Scene.Find("Internal");
        if (internalObj == null) return;
        if (internalObj.GetComponent<MenuTranslate>() is { } menuTable)
        {
            menuTable.SetLanguage(language);
            Menu(internalObj.GetComponent<GeneralMenuControls>()!);
            return;
        }
        // Set before the switch, which reads texts from the same component for "hud" and "notes".
        internalObj.GetComponent<GameplayTranslate>()?.SetLanguage(language);
        var controls = internalObj.GetComponent<GameplayControls>()!;
        var menu = internalObj.GetComponent<MenuManager>()!;
        var t = internalObj.GetComponent<GameplayTranslate>()!;
        var pm = Scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        // "loading" has no case below; skipping this call is all it takes to leave that dialog as
        // it is.
        if (state != "loading") controls.HideDialogLoading();
        switch (state)
        {
            case "hud":
                menu.ShowAction(8, 1);
                internalObj.GetComponent<InfoTextManager>()!.ShowText(t.lockedDoorText);
                internalObj.GetComponent<SubtitlesTextManager>()!.ShowText(t.introSubtitlesText);
                var battery = internalObj.GetComponent<ZibintuvelioBaterija>()!;
                battery.ShowBaterryStatus();
                battery.UpdateBatteryImage(3);
                break;
            case "quit": controls.ShowQuitDialogMenu(); break;
            case "restart": controls.ShowRestartDialog(); break;
            case "inventory":
                var inv = Scene.Find("Inventory")!.GetComponent<Inventory>()!;
                inv.AddItem("zibintuvelis");
                inv.AddItem("baterija");
                pm.ActivateInventory();
                break;
            case "settings": controls.ShowDialogControls(); menu.SetKeyBingings(); break;
            // Matches exactly four characters, "row" plus one more, which is used as a digit
            // without a check.
            case ['r', 'o', 'w', var n]:
                // Every item kind in a row, three at a time, seen from further back than the preview's own view.
                var row = Scene.Find("Inventory")!.GetComponent<Inventory>()!;
                foreach (var item in new[] { "zibintuvelis", "baterija", "raktas", "silverRaktas", "bronzinis_raktas", "gear", "varztas", "wheelas",
                             "wire", "atsuktuvas", "amuletas", "lomas", "mapas", "garvezioRaktas", "garvezioSvirtis", "leftKodas", "rightKodas", "axe" })
                    row.AddItem(item);
                row.AddItem("saugiklis", 5);
                pm.ActivateInventory();
                // This and the camera position are written after ActivateInventory, so they
                // replace whatever that call set.
                row.inventoryActive = false;
                // Each digit moves the view 1.5 units: '1' gives first = 2 and x = 1.0, '2' gives
                // 5 and x = 2.5.
                var first = (n - '1') * 3 + 2;
                row.inventoryCamera.Transform.LocalPosition = new Vector3(first * 0.5f, 0.12f, -1.25f);
                break;
            case "safe": menu.ActivateCanvasSeifoAtrakinimas(); break;
            case "notes":
                menu.ActivateCanvasNotes(1);
                if (Scene.Find("TextTextNotes")?.GetComponent<Text>() is { } body) body.Content = t.hellStartSubtitlesText;
                break;
        }
    }

    private void Menu(GeneralMenuControls c)
    {
        switch (state)
        {
            case "menu-settings": c.ShowDialogSettings(); break;
            case "menu-language": c.ShowDialogTranslate(); break;
            case "menu-quality": c.ShowQuality(); break;
            case "menu-quit": c.ShowDialogQuit(); break;
            case "menu-controls": c.ShowDialogControls(); break;
        }
    }
}
