using Murkwell.Engine;

namespace Murkwell;

public class Scarejump0Trigger1 : Behaviour
{
    public SceneObject durys = null!;
    public AudioSource audioTrack = null!;
    public AudioSource? subtitlesAudio;
}
