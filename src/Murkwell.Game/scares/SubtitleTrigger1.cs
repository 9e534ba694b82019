using Murkwell.Engine;

namespace Murkwell;

public class SubtitleTrigger1 : Behaviour
{
    public SceneObject objectInFOV = null!;
    public AudioSource? subtitlesAudio;
}
