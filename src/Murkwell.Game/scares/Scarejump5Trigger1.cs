using Murkwell.Engine;

namespace Murkwell;

/// <summary>Knocking from inside the coffin, and blood under it.</summary>
public class Scarejump5Trigger1 : ScareTrigger
{
    public AudioSource tuksenimasAudio = null!;
    public SceneObject bloodbala = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(5)) return;
        tuksenimasAudio.Play();
        Show(bloodbala);
        SwitchOffVolume();
    }
}
