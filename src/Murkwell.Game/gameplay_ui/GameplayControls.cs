/*
 * Turns gameplay UI calls into actions on components looked up in the live scene by tag or object
 * name. Messages and subtitles pick a text from GameplayTranslate through a selector and hand it
 * to InfoTextManager or SubtitlesTextManager, all found on the object tagged Internal. Dialog
 * methods switch named widgets on or off and, where play is halted or resumed, go through
 * PlayerManager; most canvas changes go through MenuManager. Lookups run again on each call, so no
 * reference outlives a scene load. A failed lookup logs a warning and skips the work that needed
 * it.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Entry points of the gameplay buttons, dialogs, messages and subtitles; keeps no state.</summary>
public sealed class GameplayControls : Behaviour
{
    /// <summary>
    /// Build index that both quit-to-menu handlers pass to Scenes.Load, so it has to follow the
    /// menu's place in the build order.
    /// </summary>
    public const int MenuScene = 0;

    // One-line messages.
    public void ShowKeyRequiredMessage() => Message(t => t.requiresKeyText);
    public void ShowBronzeKeyRequiredMessage() => Message(t => t.requiresBronzeKeyText);
    public void ShowBatteryIsEmptyMessage() => Message(t => t.emptyBatterText);
    public void ShowDontHaveFuseMessage() => Message(t => t.fuseDontText);
    public void ShowDontHaveWireMessage() => Message(t => t.wireDontText);
    public void ShowMissingFuseMessage() => Message(t => t.missingFuseText);
    public void ShowClosedMessage() => Message(t => t.closedDoorText);
    public void ShowLockedMessage() => Message(t => t.lockedDoorText);
    public void ShowSomethingMissingMessage() => Message(t => t.missingText);
    public void ShowBoltMissingMessage() => Message(t => t.missingBoltText);
    public void ShowSimpleKeyUsedMessage() => Message(t => t.simpleKeyUsedText);
    public void ShowBronzeKeyUsedMessage() => Message(t => t.bronzeKeyUsedText);
    public void ChangeBatterNotification() => Message(t => t.changeBatteryInInventoryText);
    /// <summary>The name each item taken from the world goes by, by its inventory item name.</summary>
    private static readonly (string Item, Func<GameplayTranslate, string> Name)[] ItemNames =
    {
        ("raktas", t => t.simpleKeyText), ("silverRaktas", t => t.bronzeKeyText), ("baterija", t => t.batteryText),
        ("saugiklis", t => t.fuseText), ("atsuktuvas", t => t.atsuktuvas), ("lomas", t => t.lomasText),
        ("garvezioRaktas", t => t.trainKeyText), ("amuletas", t => t.amuletText), ("zibintuvelis", t => t.flashLightText),
        ("leftKodas", t => t.leftCodeText), ("rightKodas", t => t.rightCodeText),
    };

    /// <summary>"Picked up: …" with the item's name; an item without a name shows nothing.</summary>
    public void ShowPickedUpMessage(string item)
    {
        // Both the line and the item's name come from the translations, so nothing can be shown
        // without them; Translate has already logged the reason.
        if (Translate() is not { } t) return;
        // With no match, Array.Find returns a default tuple whose Name is null, so the ?. yields a
        // null name instead of throwing. The match is case-sensitive: "saugiklis" gives fuseText,
        // "Saugiklis" gives nothing.
        var name = Array.Find(ItemNames, n => n.Item == item).Name?.Invoke(t);
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"GameplayControls: no name for the item \"{item}\"");
            return;
        }
        // With the name "Fuse", the line "Picked up: {0}" becomes "Picked up: Fuse", and a line
        // "Picked up:" without the place gives the same result by appending.
        InfoText()?.ShowText(PickedUpLine(t.pickedUpText, name));
    }

    /// <summary>The pick-up line with the name put in; a line without the place for it puts the name after it.</summary>
    public static string PickedUpLine(string line, string name) =>
        line.Contains("{0}", StringComparison.Ordinal) ? line.Replace("{0}", name, StringComparison.Ordinal) : (line + " " + name).Trim();

    /// <summary>
    /// The chapter titles are literals, so they skip GameplayTranslate and read the same in each
    /// language.
    /// </summary>
    public void ShowChapter1() => InfoText()?.ShowText("CHAPTER 1");
    public void ShowChapter2() => InfoText()?.ShowText("CHAPTER 2");
    public void ShowChapter3() => InfoText()?.ShowText("CHAPTER 3");
    public void ShowKeyReceivedMessage() { }
    public void ShowSeifOpenedMessage() { }
    public void ShowFindSafeCodeMessage() { }
    public void ShowOpenSafeMessage() { }
    public void ShowFindKeyMessage() { }
    public void ShowEscapeMessage() { }
    public void ShowFindSafeAndTakeKeyMessage() { }

    // Subtitles.
    public void ShowSubtitlesThisIsPlace() => Subtitle(t => t.placeSubtitlesText);
    public void ShowSubtitlesRestInPeace() => Subtitle(t => t.nearCoffinSubtitlesText);
    public void ShowSubtitlesNearToilet() => Subtitle(t => t.nearToiletSubtitlesText);
    public void ShowSubtitlesAfterDoorChecked() => Subtitle(t => t.afterDoorCheckedSubtitlesText);
    public void ShowSubtitlesHellStart() => Subtitle(t => t.hellStartSubtitlesText);
    public void ShowSubtitlesAfterFollowScarejump() => Subtitle(t => t.afterFollowScarejumpSubtitlesText);
    public void ShowSubtitlesBleedingRock() => Subtitle(t => t.bleedingRockDiscoveredSubtitlesText);
    public void ShowSubtitlesFixElevator() => Subtitle(t => t.seeFixElevatorNoticeSubtitlesText);

    // Dialogs.
    public void ShowQuitDialogMenu()
    {
        // The widgets switch before the player is looked up, so the dialog still appears in a
        // scene without a PlayerManager; only the pause and the flag are skipped.
        SwitchQuitDialogMenu(true);
        var pm = Player();
        if (pm == null) return;
        pm.PauseGame();
        pm.quitDialogActive = true;
    }

    /// <summary>
    /// Undoes ShowQuitDialogMenu in the same order. quitDialogActive is cleared last, so ResumeGame
    /// still runs with the flag set; moving that line changes what ResumeGame can see.
    /// </summary>
    public void HideQuitDialogMenu()
    {
        SwitchQuitDialogMenu(false);
        var pm = Player();
        if (pm == null) return;
        pm.ResumeGame();
        pm.quitDialogActive = false;
    }

    /// <summary>
    /// With a player present, PauseGame runs twice on this path, here and inside
    /// ShowQuitDialogMenu, so a change to PauseGame must allow for a second call while already
    /// paused.
    /// </summary>
    public void ShowPause()
    {
        Player()?.PauseGame();
        ShowQuitDialogMenu();
    }

    public void OnClickQuitYesToMenu() => Scenes.Load(MenuScene);

    public void OnClickYesQuitToMenu() => Scenes.Load(MenuScene);

    /// <summary>
    /// Only switches widgets: unlike ShowQuitDialogMenu it neither pauses the game nor sets
    /// quitDialogActive. The two dialogs share DialogQuit and TextQuit but have their own yes and
    /// no buttons, so open and close each with its matching pair of methods.
    /// </summary>
    public void ShowQuitDialog() => SwitchQuitDialog(true);

    public void HideQuitDialog() => SwitchQuitDialog(false);

    public void OnClickQuitYes() => App.Quit();

    public void ShowRestartDialog() => SwitchRestartDialog(true);

    public void HideRestartDialogMenu() => SwitchRestartDialog(false);

    /// <summary>
    /// Loads the running scene again by its own build index, so the restart needs no knowledge of
    /// which chapter is being played.
    /// </summary>
    public void OnClickRestartYes() => Scenes.Load(Scene.BuildIndex);

    public void ShowDialogLoading() => SwitchLoading(true);

    public void HideDialogLoading() => SwitchLoading(false);

    /// <summary>
    /// Opening and closing both call SetControlsDialogActive without an argument, so the call
    /// itself does not say which way the state goes. Keep exactly one call in each of the two
    /// methods.
    /// </summary>
    public void ShowDialogControls()
    {
        Menu()?.ActivateCanvasMenu();
        Player()?.SetControlsDialogActive();
        SwitchControlsWidgets(true);
    }

    public void HideDialogControls()
    {
        SwitchControlsWidgets(false);
        Menu()?.ActivateCanvasGameplay();
        Player()?.SetControlsDialogActive();
    }

    /// <summary>
    /// Each step is skipped on its own when its component is missing, but m_MouseLook is read
    /// without a null check, so it must be set wherever a FirstPersonController exists. The cursor
    /// is locked last, after the resume and the notes state change.
    /// </summary>
    public void HideDialogNotes()
    {
        Menu()?.ActivateCanvasGameplay();
        var pm = Player();
        pm?.ResumeGame();
        pm?.SetNotesDialogActive();
        pm?.GetComponent<FirstPersonController>()?.m_MouseLook.SetCursorLock(true);
    }

    /// <summary>
    /// The canvas tagged canvSeifas is switched directly and not through MenuManager's layouts. The
    /// object named "Canvas" therefore has to be turned off by hand, or it would stay drawn and
    /// take clicks alongside this one.
    /// </summary>
    public void ShowSeifasCode()
    {
        if (Scene.FindWithTag("canvSeifas")?.GetComponent<Canvas>() is { } safe) MenuManager.SetCanvas(safe, true);
        else Log.Warning("GameplayControls: no canvas tagged canvSeifas");
        SwitchCanvasDrawAndInput("Canvas", false);
        Player()?.PauseGame();
    }

    /// <summary>
    /// Mirror of ShowSeifasCode: whatever is switched there must be switched back here, or "Canvas"
    /// stays hidden or the game stays paused.
    /// </summary>
    public void HideSeifasCode()
    {
        if (Scene.FindWithTag("canvSeifas")?.GetComponent<Canvas>() is { } safe) MenuManager.SetCanvas(safe, false);
        else Log.Warning("GameplayControls: no canvas tagged canvSeifas");
        SwitchCanvasDrawAndInput("Canvas", true);
        Player()?.ResumeGame();
    }

    public void HideDialogSeifoAtrakinimas() => Player()?.DeactivateSeifoAtrakinimas();

    public void HideDialogInventory() => Player()?.DeactivateInventory();

    public void MoveInventoryCameraLeft() => InventoryComponent()?.MoveCameraLeft();

    public void MoveInventoryCameraRight() => InventoryComponent()?.MoveCameraRight();

    /// <summary>
    /// The three steps do not depend on one another: closing the inventory and showing the message
    /// do not wait for a result from UseBattery.
    /// </summary>
    public void UseBattery()
    {
        InventoryComponent()?.UseBattery();
        HideDialogInventory();
        Message(t => t.batteryChangedText);
    }

    public void ShowTextTakeKey()
    {
        var label = Find<Text>("TextOpenClose");
        if (label == null) return;
        // Without translations the label keeps the text it had and is still shown.
        if (Translate() is { } t) label.Content = t.takeKeyText;
        label.Enabled = true;
    }

    public void HideTextTakeKey()
    {
        if (Find<Text>("TextOpenClose") is { } label) label.Enabled = false;
    }

    // On-screen buttons.
    public void PauseGame() => Player()?.PauseGame();
    public void ResumeGame() => Player()?.ResumeGame();
    public void Crouch() => Player()?.Crouch();
    public void Inventory() => Player()?.ActivateInventory();
    public void Zibintuvelis() => Player()?.ActivateZibintuvelis();
    public void Action() => Player()?.TakeAction();

    /// <summary>
    /// Sets three things on each button: the behaviour and its image through SwitchButton, and
    /// Interactable through SetPressable. SwitchQuitDialog leaves Interactable alone, so its
    /// buttons keep whatever value they had.
    /// </summary>
    private void SwitchQuitDialogMenu(bool on)
    {
        SwitchImage("DialogQuit", on);
        SwitchButton("ButtonYes", on);
        SwitchButton("ButtonNo", on);
        SwitchLabel("TextQuit", on);
        SetPressable("ButtonYes", on);
        SetPressable("ButtonNo", on);
    }

    private void SwitchQuitDialog(bool on)
    {
        SwitchImage("DialogQuit", on);
        SwitchButton("ButtonQuitNo", on);
        SwitchButton("ButtonQuitYes", on);
        SwitchButton("ButtonControls", on);
        SwitchLabel("TextQuit", on);
        SwitchLabel("TextControls", on);
    }

    private void SwitchRestartDialog(bool on)
    {
        SwitchImage("DialogRestart", on);
        SwitchButton("ButtonRestartYes", on);
        SwitchButton("ButtonRestartNo", on);
        SwitchLabel("TextRestart", on);
        SwitchLabel("TextGameOver", on);
    }

    private void SwitchLoading(bool on)
    {
        SwitchImage("DialogLoading", on);
        SwitchLabel("TextLoading", on);
    }

    /// <summary>
    /// Changes only whether the widgets respond; their visibility is left to the canvas that
    /// MenuManager switches.
    /// </summary>
    private void SwitchControlsWidgets(bool pressable)
    {
        if (Find<Slider>("SliderSensitivity") is { } slider) slider.Interactable = pressable;
        if (Find<Toggle>("ToggleMouseSmooth") is { } toggle) toggle.Interactable = pressable;
        if (Find<Dropdown>("DropdownQuality") is { } dropdown) dropdown.Interactable = pressable;
    }

    /// <summary>
    /// Switches drawing and hit-testing together so a hidden canvas cannot catch clicks. Unlike
    /// MenuManager.SetCanvas it leaves the CanvasScaler as it is.
    /// </summary>
    private void SwitchCanvasDrawAndInput(string name, bool on)
    {
        var canvas = Find<Canvas>(name);
        if (canvas == null) return;
        canvas.Enabled = on;
        if (canvas.GetComponent<GraphicRaycaster>() is { } raycaster) raycaster.Enabled = on;
    }

    private void SwitchImage(string name, bool on)
    {
        if (Find<Image>(name) is { } image) image.Enabled = on;
    }

    private void SwitchLabel(string name, bool on)
    {
        if (Find<Text>(name) is { } label) label.Enabled = on;
    }

    /// <summary>A dialog button is its image and its button behaviour.</summary>
    private void SwitchButton(string name, bool on)
    {
        // The button's picture is a separate component on the same object, so turning off only the
        // Button would leave a dead picture on screen. A caption with an object of its own needs
        // SwitchLabel as well.
        var button = Find<Button>(name);
        if (button == null) return;
        button.Enabled = on;
        if (button.GetComponent<Image>() is { } image) image.Enabled = on;
    }

    private void SetPressable(string name, bool on)
    {
        if (Find<Button>(name) is { } button) button.Interactable = on;
    }

    /// <summary>
    /// The selector runs at call time, so the message uses the text GameplayTranslate holds at that
    /// moment. InfoTextManager has a single label: a new message replaces the current one and
    /// restarts its display time.
    /// </summary>
    private void Message(Func<GameplayTranslate, string> text)
    {
        if (Translate() is { } t) InfoText()?.ShowText(text(t));
    }

    /// <summary>
    /// Works like Message, but the text goes to SubtitlesTextManager, so a subtitle does not
    /// replace a message in the InfoTextManager label.
    /// </summary>
    private void Subtitle(Func<GameplayTranslate, string> text)
    {
        if (Translate() is not { } t) return;
        var subtitles = Internal<SubtitlesTextManager>();
        subtitles?.ShowText(text(t));
    }

    private InfoTextManager? InfoText() => Internal<InfoTextManager>();
    private GameplayTranslate? Translate() => Internal<GameplayTranslate>();
    private MenuManager? Menu() => Internal<MenuManager>();

    /// <summary>
    /// A null result means either that no object has the tag or that the object lacks the
    /// component; the warning covers both, and callers have to handle null.
    /// </summary>
    private T? Internal<T>() where T : Component
    {
        var c = Scene.FindWithTag("Internal")?.GetComponent<T>();
        if (c == null) Log.Warning($"GameplayControls: no {typeof(T).Name} on the object tagged Internal");
        return c;
    }

    private PlayerManager? Player()
    {
        var pm = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        if (pm == null) Log.Warning("GameplayControls: no PlayerManager on the object tagged Player");
        return pm;
    }

    /// <summary>
    /// Cannot be called Inventory, because the parameterless button method above already has that
    /// name. Inside GetComponent&lt;Inventory&gt; the name still means the type, since only types
    /// are considered there.
    /// </summary>
    private Inventory? InventoryComponent()
    {
        var inv = Scene.Find("Inventory")?.GetComponent<Inventory>();
        if (inv == null) Log.Warning("GameplayControls: no Inventory on the object 'Inventory'");
        return inv;
    }

    /// <summary>
    /// The name must match the scene object exactly as written in the callers. A mismatch only logs
    /// a warning, so the remaining widgets of a dialog still switch.
    /// </summary>
    private T? Find<T>(string name) where T : Component
    {
        var c = Scene.Find(name)?.GetComponent<T>();
        if (c == null) Log.Warning($"GameplayControls: no {typeof(T).Name} on '{name}'");
        return c;
    }
}
