using Murkwell.Engine;

namespace Murkwell;

/// <summary>Entry points of the gameplay buttons, dialogs, messages and subtitles; keeps no state.</summary>
public sealed class GameplayControls : Behaviour
{
    public void ShowKeyRequiredMessage() { }
    public void ShowBronzeKeyRequiredMessage() { }
    public void ShowBatteryIsEmptyMessage() { }
    public void ShowDontHaveFuseMessage() { }
    public void ShowDontHaveWireMessage() { }
    public void ShowMissingFuseMessage() { }
    public void ShowClosedMessage() { }
    public void ShowLockedMessage() { }
    public void ShowSomethingMissingMessage() { }
    public void ShowBoltMissingMessage() { }
    public void ShowSimpleKeyUsedMessage() { }
    public void ShowBronzeKeyUsedMessage() { }
    public void ChangeBatterNotification() { }
    public void ShowChapter1() { }
    public void ShowChapter2() { }
    public void ShowChapter3() { }
    public void ShowKeyReceivedMessage() { }
    public void ShowSeifOpenedMessage() { }
    public void ShowFindSafeCodeMessage() { }
    public void ShowOpenSafeMessage() { }
    public void ShowFindKeyMessage() { }
    public void ShowEscapeMessage() { }
    public void ShowFindSafeAndTakeKeyMessage() { }
    public void ShowSubtitlesThisIsPlace() { }
    public void ShowSubtitlesRestInPeace() { }
    public void ShowSubtitlesNearToilet() { }
    public void ShowSubtitlesAfterDoorChecked() { }
    public void ShowSubtitlesHellStart() { }
    public void ShowSubtitlesAfterFollowScarejump() { }
    public void ShowSubtitlesBleedingRock() { }
    public void ShowSubtitlesFixElevator() { }
    public void ShowQuitDialogMenu() { }
    public void HideQuitDialogMenu() { }
    public void ShowPause() { }
    public void OnClickQuitYesToMenu() { }
    public void OnClickYesQuitToMenu() { }
    public void ShowQuitDialog() { }
    public void HideQuitDialog() { }
    public void OnClickQuitYes() { }
    public void ShowRestartDialog() { }
    public void HideRestartDialogMenu() { }
    public void OnClickRestartYes() { }
    public void ShowDialogLoading() { }
    public void HideDialogLoading() { }
    public void ShowDialogControls() { }
    public void HideDialogControls() { }
    public void HideDialogNotes() { }
    public void ShowSeifasCode() { }
    public void HideSeifasCode() { }
    public void HideDialogSeifoAtrakinimas() { }
    public void HideDialogInventory() { }
    public void MoveInventoryCameraLeft() { }
    public void MoveInventoryCameraRight() { }
    public void UseBattery() { }
    public void ShowTextTakeKey() { }
    public void HideTextTakeKey() { }
    public void PauseGame() { }
    public void ResumeGame() { }
    public void Crouch() { }
    public void Inventory() { }
    public void Zibintuvelis() { }
    public void Action() { }
}
