/*
 * An entry that passes CanStart(4) marks trigger 1, switches the volume off, plays the sting and
 * opens whichever door is still shut.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The dining room: a sting, and two cupboard doors open by themselves.</summary>
public class Scarejump4Trigger1 : ScareTrigger
{
    public AudioSource audioStringas = null!;
    public SceneObject door1 = null!;
    public SceneObject door2 = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(4)) return;
        // Event 4 itself stays open; Scarejump4Trigger2 completes it after checking
        // CanStartTrigger(1).
        MarkTriggerCompleted(1);
        SwitchOffVolume();
        audioStringas.Play();
        OpenIfShut(door1);
        OpenIfShut(door2);
    }

    private static void OpenIfShut(SceneObject? obj)
    {
        var door = obj?.GetComponent<Door>();
        if (door != null && !door.doorState) door.OpenDoorNoSound();
    }
}
