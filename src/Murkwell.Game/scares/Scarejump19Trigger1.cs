/*
 * Adapts PopUpMonster to a door scene: OnArmed puts the monster at ShownAt before opening the
 * door, so it is already in place when the door moves. The sound comes from the monster's own
 * AudioSource, and a missing one is logged.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>A door opens on a monster that scratches when the player looks at it.</summary>
public class Scarejump19Trigger1 : PopUpMonster
{
    public SceneObject durysCheck = null!;

    public Scarejump19Trigger1()
        : base(new Vector3(478.754f, -3.983f, 507.168f), new Vector3(600f, 0.303f, 600f), 3f, "scratch") { }

    protected override void OnArmed()
    {
        pabaisa.Transform.Position = ShownAt;
        var door = DoorOf(durysCheck);
        if (door != null && !door.doorState) door.OpenDoor();
    }

    protected override void PlayScareSound()
    {
        var own = pabaisa.GetComponent<AudioSource>();
        if (own != null) own.Play();
        else Log.Warning($"monster '{pabaisa.Name}' has no audio source");
    }
}
