using Murkwell.Engine;

namespace Murkwell;

public class SubtitleTrigger5 : Behaviour
{
    public AudioSource? subtitlesAudio;
}
