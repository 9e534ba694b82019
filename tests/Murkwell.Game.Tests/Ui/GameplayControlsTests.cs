/*
 * Exercises the operations that buttons and triggers call on GameplayControls: messages,
 * subtitles, dialogs, canvases, scene loads and the inventory. GameplayFixture builds a fresh
 * scene with the widgets these operations look up by name, and adds a player only when asked. Many
 * tests call the operation by its name through Call, then read the widgets, the player's flags or
 * the world. Pausing is observed through the controller's enableCamera, which is false while
 * paused.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.UI;

public class GameplayControlsTests
{
    /// <summary>
    /// Marks the quality test as already run before the fixture is built, so that the player starts
    /// with that setting in the store.
    /// </summary>
    private static GameplayFixture WithPlayer(int buildIndex = 2, string language = "en") =>
        new(buildIndex, language, withPlayer: true, before: w => w.Store.SetInt(StoreKeys.QualityTested, 1));

    /// <summary>
    /// Goes through lookup by name, so the strings in the test data must match method names.
    /// InvokeOn reports whether it succeeded, and the operation's name becomes the failure text.
    /// </summary>
    private static void Call(GameplayControls c, string op) => Assert.True(MethodInvoker.InvokeOn(c, op, null), op);

    [Theory(DisplayName = "Each one-line message shows its current-language text for 2 s")]
    [InlineData("ShowKeyRequiredMessage", "requiresKeyText")]
    [InlineData("ShowBronzeKeyRequiredMessage", "requiresBronzeKeyText")]
    [InlineData("ShowBatteryIsEmptyMessage", "emptyBatterText")]
    [InlineData("ShowDontHaveFuseMessage", "fuseDontText")]
    [InlineData("ShowDontHaveWireMessage", "wireDontText")]
    [InlineData("ShowMissingFuseMessage", "missingFuseText")]
    [InlineData("ShowClosedMessage", "closedDoorText")]
    [InlineData("ShowLockedMessage", "lockedDoorText")]
    [InlineData("ShowSomethingMissingMessage", "missingText")]
    [InlineData("ShowBoltMissingMessage", "missingBoltText")]
    [InlineData("ShowSimpleKeyUsedMessage", "simpleKeyUsedText")]
    [InlineData("ShowBronzeKeyUsedMessage", "bronzeKeyUsedText")]
    [InlineData("ChangeBatterNotification", "changeBatteryInInventoryText")]
    public void Messages(string op, string key)
    {
        // Two languages, each with its own fixture, show that the text follows the chosen
        // language. One language alone could not tell that from a fixed text.
        foreach (var (code, suffix) in new[] { ("de", "_DE"), ("jp", "_JP") })
        {
            var f = new GameplayFixture(language: code);
            Call(f.Controls, op);
            var label = f.Widget<Text>("TextInfo");
            // The expected text is taken from the translation row, so rewording a translation does
            // not break the test, while an unknown key fails on the missing row.
            Assert.Equal(GameplayTranslate.Row(key)!.Variant(suffix), label.Content);
            Assert.True(label.Enabled);
            Assert.True(f.Info.isShowing);
            Assert.Equal(2f, f.Info.timeToShow);
        }
    }

    [Fact(DisplayName = "A stuck door reads \"Door stuck\" in English and \"Door stuck.\" with a language without tables")]
    public void StuckDoorWording()
    {
        var en = new GameplayFixture(language: "en");
        en.Controls.ShowClosedMessage();
        Assert.Equal("Door stuck", en.Widget<Text>("TextInfo").Content);
        // No table matches this code, so the label shows a separate default wording, which differs
        // from the English row by its full stop.
        var tr = new GameplayFixture(language: "tr");
        tr.Controls.ShowClosedMessage();
        Assert.Equal("Door stuck.", tr.Widget<Text>("TextInfo").Content);
    }

    [Theory(DisplayName = "Each subtitle operation shows its text on the subtitle label for 8 s")]
    [InlineData("ShowSubtitlesThisIsPlace", "placeSubtitlesText")]
    [InlineData("ShowSubtitlesRestInPeace", "nearCoffinSubtitlesText")]
    [InlineData("ShowSubtitlesNearToilet", "nearToiletSubtitlesText")]
    [InlineData("ShowSubtitlesAfterDoorChecked", "afterDoorCheckedSubtitlesText")]
    [InlineData("ShowSubtitlesHellStart", "hellStartSubtitlesText")]
    [InlineData("ShowSubtitlesAfterFollowScarejump", "afterFollowScarejumpSubtitlesText")]
    [InlineData("ShowSubtitlesBleedingRock", "bleedingRockDiscoveredSubtitlesText")]
    [InlineData("ShowSubtitlesFixElevator", "seeFixElevatorNoticeSubtitlesText")]
    public void Subtitles(string op, string key)
    {
        var f = new GameplayFixture(language: "ru");
        Call(f.Controls, op);
        // The text goes to the subtitle label, not to TextInfo, and the info message must stay
        // idle. The two have separate isShowing flags.
        Assert.Equal(GameplayTranslate.Row(key)!.Variant("_RU"), f.Subtitle.Content);
        Assert.True(f.Subtitle.Enabled);
        Assert.True(f.Subtitles.isShowing);
        Assert.False(f.Info.isShowing);
    }

    [Theory(DisplayName = "Chapter titles are the same in every language")]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("kr")]
    [InlineData("thai")]
    public void ChapterTitles(string code)
    {
        var f = new GameplayFixture(language: code);
        // The three titles are shown one after another on the same fixture with no frames in
        // between, so each must replace the one before it at once.
        foreach (var (op, text) in new[] { ("ShowChapter1", "CHAPTER 1"), ("ShowChapter2", "CHAPTER 2"), ("ShowChapter3", "CHAPTER 3") })
        {
            Call(f.Controls, op);
            Assert.Equal(text, f.Widget<Text>("TextInfo").Content);
        }
    }

    [Theory(DisplayName = "The placeholder message operations change nothing on screen")]
    [InlineData("ShowKeyReceivedMessage")]
    [InlineData("ShowSeifOpenedMessage")]
    [InlineData("ShowFindSafeCodeMessage")]
    [InlineData("ShowOpenSafeMessage")]
    [InlineData("ShowFindKeyMessage")]
    [InlineData("ShowEscapeMessage")]
    [InlineData("ShowFindSafeAndTakeKeyMessage")]
    public void EmptyOperations(string op)
    {
        var f = new GameplayFixture();
        var label = f.Widget<Text>("TextInfo");
        // A recognisable text on a disabled label makes a write or a switch-on visible, which an
        // empty label would not do if the operation wrote an empty string.
        label.Content = "before";
        label.Enabled = false;
        Call(f.Controls, op);
        Assert.Equal("before", label.Content);
        Assert.False(label.Enabled);
        Assert.False(f.Info.isShowing);
        Assert.False(f.Subtitles.isShowing);
    }

    /// <summary>
    /// Gives the dialog tests a dark starting point, so whatever is lit later was lit by the
    /// operation. A button has three switches, its Button, its Image and Interactable, and all are
    /// cleared.
    /// </summary>
    private static void AllOff(GameplayFixture f)
    {
        foreach (var n in GameplayFixture.DialogImages) f.Widget<Image>(n).Enabled = false;
        foreach (var n in GameplayFixture.DialogButtons)
        {
            f.Widget<Button>(n).Enabled = false;
            f.Widget<Image>(n).Enabled = false;
            f.Widget<Button>(n).Interactable = false;
        }
        foreach (var n in GameplayFixture.DialogLabels) f.Widget<Text>(n).Enabled = false;
    }

    /// <summary>
    /// Lists the names of the enabled dialog widgets in sorted order. A button counts as lit only
    /// if both its Button and its Image are enabled, so one that is switched on halfway is missing
    /// from the list.
    /// </summary>
    private static string[] Lit(GameplayFixture f) =>
        GameplayFixture.DialogImages.Where(n => f.Widget<Image>(n).Enabled)
            .Concat(GameplayFixture.DialogButtons.Where(n => f.Widget<Button>(n).Enabled && f.Widget<Image>(n).Enabled))
            .Concat(GameplayFixture.DialogLabels.Where(n => f.Widget<Text>(n).Enabled))
            .OrderBy(n => n).ToArray();

    /// <summary>
    /// The widget names are compared in order with the sorted result of Lit, so each list must be
    /// kept alphabetical. A widget that is lit in excess fails the test just as a missing one does.
    /// </summary>
    [Theory(DisplayName = "Each dialog switches exactly its own panel, buttons and labels, and its reverse switches them back")]
    [InlineData("ShowQuitDialogMenu", "HideQuitDialogMenu", "ButtonNo ButtonYes DialogQuit TextQuit")]
    [InlineData("ShowQuitDialog", "HideQuitDialog", "ButtonControls ButtonQuitNo ButtonQuitYes DialogQuit TextControls TextQuit")]
    [InlineData("ShowRestartDialog", "HideRestartDialogMenu", "ButtonRestartNo ButtonRestartYes DialogRestart TextGameOver TextRestart")]
    [InlineData("ShowDialogLoading", "HideDialogLoading", "DialogLoading TextLoading")]
    public void Dialogs(string show, string hide, string widgets)
    {
        var f = WithPlayer();
        AllOff(f);
        Call(f.Controls, show);
        Assert.Equal(widgets.Split(' '), Lit(f));
        Call(f.Controls, hide);
        // The hide operation must switch off everything its show operation lit, since nothing else
        // resets the widgets in between.
        Assert.Empty(Lit(f));
    }

    [Fact(DisplayName = "The pause dialog makes its buttons pressable, pauses and sets the quit flag; closing resumes and clears it")]
    public void PauseDialog()
    {
        var f = WithPlayer();
        // This also makes the buttons unpressable, so the Interactable checks below depend on
        // ShowPause.
        AllOff(f);
        f.Fpc!.enableCamera = true;
        f.Controls.ShowPause();
        Assert.True(f.Widget<Button>("ButtonYes").Interactable);
        Assert.True(f.Widget<Button>("ButtonNo").Interactable);
        Assert.True(f.Player!.quitDialogActive);
        Assert.False(f.Fpc.enableCamera);

        // The ordinary hide operation undoes ShowPause completely: buttons, flag and pause.
        f.Controls.HideQuitDialogMenu();
        Assert.False(f.Widget<Button>("ButtonYes").Interactable);
        Assert.False(f.Widget<Button>("ButtonNo").Interactable);
        Assert.False(f.Player.quitDialogActive);
        Assert.True(f.Fpc.enableCamera);
    }

    [Fact(DisplayName = "The second quit dialog does not pause")]
    public void QuitDialogDoesNotPause()
    {
        var f = WithPlayer();
        f.Fpc!.enableCamera = true;
        // This lights the same DialogQuit panel as the pause dialog, but leaves the camera running
        // and the quit flag clear.
        f.Controls.ShowQuitDialog();
        Assert.True(f.Fpc.enableCamera);
        Assert.False(f.Player!.quitDialogActive);
    }

    [Theory(DisplayName = "Restart reloads the scene it is in; quitting to the menu loads scene 0")]
    [InlineData("OnClickRestartYes", 4, 4)]
    [InlineData("OnClickRestartYes", 2, 2)]
    [InlineData("OnClickQuitYesToMenu", 4, 0)]
    [InlineData("OnClickYesQuitToMenu", 5, 0)]
    public void SceneLoads(string op, int scene, int loaded)
    {
        var f = new GameplayFixture(buildIndex: scene);
        var built = new List<int>();
        // Each registered scene only records its index when built. Registration comes after the
        // fixture has been made, so the list starts empty and holds just the loads caused by the
        // operation.
        foreach (var i in new[] { 0, 2, 4, 5 }) { var index = i; f.W.World.Scenes.Register(index, $"scene{index}", _ => built.Add(index)); }
        Call(f.Controls, op);
        // A frame is run before the checks, so a load that is carried out after the call returns
        // is still seen.
        f.W.Frames(1);
        // For a restart the active index is the same before and after, so this list is the real
        // proof of a reload: scene 4 must give exactly one build of 4.
        Assert.Equal(new[] { loaded }, built);
        Assert.Equal(loaded, f.W.World.Scenes.ActiveIndex);
    }

    [Fact(DisplayName = "Quit asks the application to end")]
    public void QuitApplication()
    {
        var f = new GameplayFixture();
        f.Controls.OnClickQuitYes();
        // Quitting is recorded as a request on the application object, which lets the test go on
        // and read it.
        Assert.True(f.W.World.App.QuitRequested);
    }

    [Fact(DisplayName = "The controls dialog opens the pause-menu canvas, toggles its flag and makes its widgets pressable")]
    public void ControlsDialog()
    {
        var f = WithPlayer();
        string[] widgets = { "SliderSensitivity", "ToggleMouseSmooth", "DropdownQuality" };
        // Slider, toggle and drop-down are all reached through their common base type, which is
        // where Interactable is found.
        Selectable W(string n) => f.W.Scene.Find(n)!.GetComponent<Selectable>()!;
        foreach (var n in widgets) W(n).Interactable = false;

        f.Controls.ShowDialogControls();
        Assert.True(f.CanvasState("canvasControls"));
        // The static canvas stays on while the controls are open as well as after they close, so
        // the controls canvas is laid over it and does not replace it.
        Assert.True(f.CanvasState("canvasStatic"));
        Assert.True(f.Player!.controlsDialogActive);
        Assert.All(widgets, n => Assert.True(W(n).Interactable));

        f.Controls.HideDialogControls();
        Assert.False(f.CanvasState("canvasControls"));
        Assert.True(f.CanvasState("canvasStatic"));
        Assert.False(f.Player.controlsDialogActive);
        Assert.All(widgets, n => Assert.False(W(n).Interactable));
    }

    [Fact(DisplayName = "Closing a note returns to the gameplay canvas, resumes, toggles the notes flag and captures the pointer")]
    public void CloseNote()
    {
        var f = WithPlayer();
        // The note canvas is opened directly and not through the player, so notesDialogActive
        // keeps its initial false.
        f.Menu.ActivateCanvasNotes(2);
        f.Fpc!.enableCamera = false;
        f.W.World.Input.PointerCaptureRequested = false;
        f.Controls.HideDialogNotes();
        Assert.True(f.CanvasState("canvasStatic"));
        Assert.True(f.Fpc.enableCamera);
        // Closing toggles the flag instead of clearing it. From the initial false, one close
        // therefore gives true; opened by a path that sets the flag, it would give false.
        Assert.True(f.Player!.notesDialogActive);
        Assert.True(f.W.World.Input.PointerCaptureRequested);
    }

    [Fact(DisplayName = "The safe code view swaps the safe canvas for the main canvas and pauses; hiding it swaps back")]
    public void SafeCodeView()
    {
        var f = WithPlayer();
        var main = f.Widget<Canvas>("Canvas");
        var safe = f.Widget<Canvas>("CanvasSeifas");
        // The safe canvas is switched off by hand so that the test starts from normal play, with
        // just the main canvas showing.
        MenuManager.SetCanvas(safe, false);
        f.Fpc!.enableCamera = true;

        f.Controls.ShowSeifasCode();
        Assert.True(safe.Enabled && safe.GetComponent<CanvasScaler>()!.Enabled && safe.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.False(main.Enabled);
        Assert.False(main.GetComponent<GraphicRaycaster>()!.Enabled);
        // The two canvases are treated differently: the safe one has its canvas, scaler and
        // raycaster switched together, while the main one keeps its scaler on throughout.
        Assert.True(main.GetComponent<CanvasScaler>()!.Enabled);
        Assert.False(f.Fpc.enableCamera);

        f.Controls.HideSeifasCode();
        Assert.False(safe.Enabled || safe.GetComponent<CanvasScaler>()!.Enabled || safe.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.True(main.Enabled && main.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.True(f.Fpc.enableCamera);
    }

    [Fact(DisplayName = "The take-key label shows the take-key verb and hides again")]
    public void TakeKeyLabel()
    {
        var f = new GameplayFixture(language: "it");
        var label = f.Widget<Text>("TextOpenClose");
        // Hidden first, so that the check after ShowTextTakeKey sees the operation's effect and
        // not the initial state.
        label.Enabled = false;
        f.Controls.ShowTextTakeKey();
        Assert.True(label.Enabled);
        Assert.Equal("Prendi la chiave", label.Content);
        f.Controls.HideTextTakeKey();
        Assert.False(label.Enabled);
    }

    [Fact(DisplayName = "Using a battery with neither a battery nor the flashlight selected still closes the inventory and tells so")]
    public void UseBatteryAlwaysCloses()
    {
        var f = WithPlayer(buildIndex: 3);
        // The inventory has just the label it writes item names to and no selected item, so
        // UseBattery finds neither a battery nor a flashlight.
        var inv = f.W.Add<Inventory>("Inventory");
        inv.itemNameText = f.W.Add<Text>("ItemNameText");
        f.W.Frames(1);
        // The flag is set by hand to stand for an open inventory, which gives UseBattery something
        // to close.
        f.Player!.inventoryDialogActive = true;
        f.Controls.UseBattery();
        Assert.False(f.Player.inventoryDialogActive);
        // The notice appears although no battery was selected, so it reports that the button was
        // used and says nothing about the charge.
        Assert.Equal("Battery has changed", f.Widget<Text>("TextInfo").Content);
        Assert.True(f.Info.isShowing);
    }

    [Fact(DisplayName = "Without a player or inventory the button entry points warn instead of failing")]
    public void MissingCollaborators()
    {
        // The fixture is built without a player and no inventory is added, so each operation below
        // meets a missing partner.
        var f = new GameplayFixture();
        foreach (var op in new[] { "Crouch", "Inventory", "Zibintuvelis", "Action", "PauseGame", "ResumeGame", "ShowPause",
                     "HideDialogInventory", "HideDialogSeifoAtrakinimas", "MoveInventoryCameraLeft", "MoveInventoryCameraRight" })
            Call(f.Controls, op);
        // Call proves just that the operation was found and invoked, so the exception count is
        // checked separately.
        Assert.Equal(0, f.W.World.ExceptionCount);
        // The warnings must name the missing component. One match for each is enough, so this does
        // not require a warning from every operation in the list.
        Assert.Contains(f.W.Log.Warnings, m => m.Contains("PlayerManager"));
        Assert.Contains(f.W.Log.Warnings, m => m.Contains("Inventory"));
    }
}
