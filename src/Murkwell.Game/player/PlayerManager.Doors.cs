/*
 * Carries out the action on a targeted door, cabinet or similar object. TakeAction falls through
 * to DoorLikeAction when none of its own cases match, and actualItem then selects the kind. Both
 * door classes pass their flags and their opening method to UseDoor, which shows the message,
 * opens the door and reports a DoorUse. AnimatedDoorAction turns that result into subtitles,
 * saving and control changes, while SimpleDoorAction ignores it.
 */
using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    private void DoorLikeAction()
    {
        switch (actualItem)
        {
            case 1:
                if (doorRef != null) AnimatedDoorAction(doorRef);
                break;
            case 3:
                komodosRef?.OpenCloseDoor();
                break;
            case 8:
                if (skryniaRef == null) break;
                skryniaRef.OpenCloseDoor();
                // The flag is set before the trigger is looked up, so this scare is spent on the
                // first use even if the tagged object is missing.
                if (sceneIndex == 5 && skryniaRef.Name == "KarstoDangtisDesne.00199" && !scare26Completed)
                {
                    scare26Completed = true;
                    Scene.FindWithTag("scare14")?.GetComponent<Scarejump26Trigger1>()?.TriggerPabaisa();
                }
                break;
            case 9:
                if (doorRefNew != null) SimpleDoorAction(doorRefNew);
                break;
        }
    }

    private void AnimatedDoorAction(Door door)
    {
        var use = UseDoor(door.closed, door.locked, door.requiresKey, door.requiresBronzeKey, door.OpenCloseDoor);
        if (use == DoorUse.Closed)
        {
            // The two white doors share one flag, so checking the second after the first plays
            // nothing more.
            if ((door.Name == "DurysBaltos.001" || door.Name == "DurysBaltos.002") && !showedSubtitlesFindaWay)
            {
                showedSubtitlesFindaWay = true;
                gControls?.ShowSubtitlesAfterDoorChecked();
                audioSourceExitDoorsSubtitles?.Play();
            }
        }
        else if (use == DoorUse.KeyUsed)
        {
            if (door.Name == "Rysotke.003Durys") Scene.Find("ParticleSystemBlinkeCode")?.GetComponent<ParticleSystem>()?.Stop();
            // In this scene a door opened with the plain key also saves the inventory and battery
            // and takes control from the player. UseDoor has already opened the door by then.
            if (Scene.BuildIndex == 5)
            {
                inv?.SaveResources();
                zibintuvelioBaterija?.SavePadalos();
                controls?.DisableControls();
                fpsController?.DisableControls();
            }
        }
    }

    private void SimpleDoorAction(DoorNew door)
        => UseDoor(door.closed, door.locked, door.requiresKey, door.requiresBronzeKey, door.OpenCloseDoor);

    /// <summary>
    /// Closed is kept apart from Refused because only a stuck door may start the subtitles. KeyUsed
    /// means the plain key alone: the silver key yields Opened, so it doesn't set off the saving
    /// and control changes tied to KeyUsed.
    /// </summary>
    private enum DoorUse { Closed, Refused, KeyUsed, Opened }

    // Both kinds of door check the same things in the same order: stuck, locked, the key, the silver key.
    private DoorUse UseDoor(bool closed, bool locked, bool requiresKey, bool requiresSilverKey, Action openClose)
    {
        if (closed)
        {
            gControls?.ShowClosedMessage();
            return DoorUse.Closed;
        }
        if (locked)
        {
            gControls?.ShowLockedMessage();
            return DoorUse.Refused;
        }
        // This branch returns either way, so a door with both key flags set asks only for the
        // plain key.
        if (requiresKey)
        {
            if (!hasKey)
            {
                gControls?.ShowKeyRequiredMessage();
                return DoorUse.Refused;
            }
            openClose();
            gControls?.ShowSimpleKeyUsedMessage();
            inv?.RemoveItem("raktasInv");
            return DoorUse.KeyUsed;
        }
        if (requiresSilverKey)
        {
            if (!hasSilverKey)
            {
                gControls?.ShowBronzeKeyRequiredMessage();
                return DoorUse.Refused;
            }
            openClose();
            gControls?.ShowBronzeKeyUsedMessage();
            inv?.RemoveItem("silverRaktasInv");
            return DoorUse.Opened;
        }
        openClose();
        return DoorUse.Opened;
    }
}
