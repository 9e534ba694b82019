using Murkwell.Engine;

namespace Murkwell;

/// <summary>Turns the tagged doors, drawers, wardrobes and lids of a scene into working doors at scene start.</summary>
public class DoorsSetup : Behaviour
{
    public AnimatorController? doorAnim;
    public AnimatorController? stalciusAnim;
    public AnimatorController? doorDesneAnim;
    public AnimatorController? skryniaAnim;

    public void SetupDoorsAnimation() { }
    public void SetupDoorsStates() { }
    public void DisableDoorTriggers() { }
    public void EnableDoorTriggers() { }
}
