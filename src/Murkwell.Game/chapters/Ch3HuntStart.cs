using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Taking the key wakes the ward: the scare in the player's face, the ghost let loose downstairs and sent up after
/// the player, the ghost's door triggers armed, the hint at the wardrobe, and the jammed door's lock now takes the key.
/// </summary>
public sealed class Ch3HuntStart : Behaviour
{
    public PlayerManager player = null!;
    public EnemyManager ghost = null!;
    /// <summary>Leads the ghost to the player by ear once the hunt is on.</summary>
    public GhostHearing? hearing;
    public DoorsSetup doors = null!;
    /// <summary>The "Run!" scare volume, kept off until the hunt; switched on over the player it fires at once.</summary>
    public BoxCollider? faceScare;
    public ParticleSystem? wardrobeHint;
    /// <summary>The jammed door on the way to the hole.</summary>
    public SceneObject? stuckDoor;
    public AudioSource? huntMusic;

    public bool huntStarted;

    protected override void Update()
    {
        if (huntStarted || !player.hasKey) return;
        huntStarted = true;
        if (faceScare != null)
        {
            faceScare.Transform.Position = player.Transform.Position;
            faceScare.Enabled = true;
        }
        ghost.SetEnemyPosition();
        ghost.ActivateEnemyChasing();
        ghost.SetDestinationFirstFloor();
        hearing?.StartHunt();
        doors.EnableDoorTriggers();
        wardrobeHint?.Play();
        huntMusic?.Play();
        var internalObj = Scene.FindWithTag("Internal");
        var text = internalObj?.GetComponent<GameplayTranslate>()?.hideSomethereText;
        if (text != null) internalObj!.GetComponent<InfoTextManager>()?.ShowText(text);
        if (stuckDoor?.GetComponent<Door>() is { } door)
        {
            door.closed = false;
            door.requiresKey = true;
        }
        else Log.Warning("the jammed door has no door component to free");
    }
}
