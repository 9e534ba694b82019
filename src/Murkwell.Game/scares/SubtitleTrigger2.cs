using Murkwell.Engine;

namespace Murkwell;

public class SubtitleTrigger2 : Behaviour
{
    public AudioSource? subtitlesAudio;
}
