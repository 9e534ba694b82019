using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// A hiding place's trigger volume: tells the pursuing ghost when the player gets in and out. The place is known to the
/// ghost by <see cref="placeName"/> ("SpintaTipas2.000", "SpintaTipas2.002", "Plane", "Plane.001"); empty means the object's name.
/// </summary>
public sealed class GhostHidingZone : Behaviour
{
    public string placeName = "";
    public EnemyManager? enemy;

    private string Place => placeName.Length > 0 ? placeName : Name;

    protected override void Start()
    {
        enemy ??= Scene.FindWithTag("enemy")?.GetComponent<EnemyManager>();
        if (enemy == null) Log.Warning($"GhostHidingZone '{Place}': no pursuing ghost in the scene");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) enemy?.SetPlayerSafe(Place);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) enemy?.UnSetPlayerSafe(Place);
    }
}
