using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The middle of the chapter's chain (the emptied coffin, the coffin's return) has no place here: once the ghost has
/// crossed, those two events count as done and the coffin starts knocking.
/// </summary>
public sealed class SandboxScareBridge : Behaviour
{
    public AudioSource? knocking;
    private ScarejumpManager? registry;
    private bool bridged;

    protected override void Start() => registry = SceneObject.GetComponent<ScarejumpManager>();

    protected override void Update()
    {
        if (bridged || registry == null || !registry.IsScarejumpsCompleted(2)) return;
        bridged = true;
        registry.MarkScarejumpCompleted(3);
        registry.MarkScarejumpCompleted(4);
        knocking?.Play();
    }
}
