using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// A hiding place of the laundry ward: tells the pursuing ghost, by this volume's own name, when the player slips in
/// and when they come out.
/// </summary>
public sealed class Ch3HidingPlace : Behaviour
{
    public EnemyManager? ghost;

    /// <summary>The player is inside this volume now.</summary>
    public bool occupied;

    protected override void Start()
    {
        if (ghost == null) Log.Warning($"hiding place '{Name}' has no ghost to tell");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        occupied = true;
        ghost?.SetPlayerSafe(Name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        occupied = false;
        ghost?.UnSetPlayerSafe(Name);
    }
}
