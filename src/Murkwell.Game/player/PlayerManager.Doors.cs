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
        if (door.closed)
        {
            gControls?.ShowClosedMessage();
            if ((door.Name == "DurysBaltos.001" || door.Name == "DurysBaltos.002") && !showedSubtitlesFindaWay)
            {
                showedSubtitlesFindaWay = true;
                gControls?.ShowSubtitlesAfterDoorChecked();
                audioSourceExitDoorsSubtitles?.Play();
            }
        }
        else if (door.locked) gControls?.ShowLockedMessage();
        else if (door.requiresKey)
        {
            if (!hasKey)
            {
                gControls?.ShowKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowSimpleKeyUsedMessage();
            inv?.RemoveItem("raktasInv");
            if (door.Name == "Rysotke.003Durys") Scene.Find("ParticleSystemBlinkeCode")?.GetComponent<ParticleSystem>()?.Stop();
            if (Scene.BuildIndex == 5)
            {
                inv?.SaveResources();
                zibintuvelioBaterija?.SavePadalos();
                controls?.DisableControls();
                fpsController?.DisableControls();
            }
        }
        else if (door.requiresBronzeKey)
        {
            if (!hasSilverKey)
            {
                gControls?.ShowBronzeKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowBronzeKeyUsedMessage();
            inv?.RemoveItem("silverRaktasInv");
        }
        else door.OpenCloseDoor();
    }

    private void SimpleDoorAction(DoorNew door)
    {
        if (door.closed) gControls?.ShowClosedMessage();
        else if (door.locked) gControls?.ShowLockedMessage();
        else if (door.requiresKey)
        {
            if (!hasKey)
            {
                gControls?.ShowKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowSimpleKeyUsedMessage();
            inv?.RemoveItem("raktasInv");
        }
        else if (door.requiresBronzeKey)
        {
            if (!hasSilverKey)
            {
                gControls?.ShowBronzeKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowBronzeKeyUsedMessage();
            inv?.RemoveItem("silverRaktasInv");
        }
        else door.OpenCloseDoor();
    }
}
