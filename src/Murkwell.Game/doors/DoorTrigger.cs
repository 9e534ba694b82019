using Murkwell.Engine;

namespace Murkwell;

/// <summary>A trigger volume under an animated door that lets the ghost push the door open.</summary>
public class DoorTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("enemy")) return;
        var door = Transform.Parent?.SceneObject.GetComponent<Door>();
        if (door == null) return;
        if (!door.doorState && !door.closed && !door.requiresKey) door.OpenCloseDoorEnemy();
    }
}
