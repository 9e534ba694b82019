using Murkwell.Engine;

namespace Murkwell;

/// <summary>The chapters open their safe by build index; the sandbox's own safe opens the same way when its drums read the code.</summary>
public sealed class SandboxSafeLatch : Behaviour
{
    public PlayerManager? player;
    public SeifoKodas[] wheels = [];
    public string code = "";
    private bool opened;

    protected override void Update()
    {
        if (opened || wheels.Length == 0 || string.Concat(wheels.Select(w => w.actualKodasNo)) != code) return;
        opened = true;
        var door = SceneObject.GetComponent<Door>();
        if (door != null)
        {
            door.locked = false;
            door.OpenCloseDoor();
        }
        SceneObject.Layer = Layers.Default;
        player?.DeactivateSeifoAtrakinimas();
    }
}
