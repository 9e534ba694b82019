using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// A trigger volume that gives the pursuing ghost one of its parameterless orders when the player walks in
/// ("ActivateEnemyChasing" to start the hunt, "SetDestinationFirstFloor" on the stairs, "Pause", "ResetPosition"...).
/// </summary>
public sealed class GhostCommandTrigger : Behaviour
{
    public string command = "ActivateEnemyChasing";
    public bool once = true;
    public EnemyManager? enemy;

    protected override void Start()
    {
        enemy ??= Scene.FindWithTag("enemy")?.GetComponent<EnemyManager>();
        if (enemy == null) Log.Warning($"GhostCommandTrigger '{Name}': no pursuing ghost in the scene");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (enemy == null || !other.CompareTag("Player")) return;
        if (!MethodInvoker.InvokeOn(enemy, command, null)) Log.Warning($"GhostCommandTrigger '{Name}': the ghost has no order '{command}'");
        if (!once) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }
}
