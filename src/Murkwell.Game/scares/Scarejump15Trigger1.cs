using Murkwell.Engine;

namespace Murkwell;

public class Scarejump15Trigger1 : Behaviour
{
    public SceneObject? rankos1;
    public SceneObject? rankos2;
    public SceneObject? rankos3;
    public AudioSource audioTrack = null!;
}
