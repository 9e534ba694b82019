using Murkwell.Engine;

namespace Murkwell;

public class SubtitleTrigger3 : Behaviour
{
    public AudioSource? subtitlesAudio;
}
