using Murkwell.Engine;

namespace Murkwell;

public class Scarejump7Trigger1 : Behaviour
{
    public SceneObject liustra1 = null!;
    public SceneObject liustra2 = null!;
    public SceneObject liustra3 = null!;
    public Material lightIsjungta = null!;
    public AudioSource audioTrack = null!;

    public void TurnOffTheLights() { }
}
