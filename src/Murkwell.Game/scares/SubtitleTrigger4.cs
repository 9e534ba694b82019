using Murkwell.Engine;

namespace Murkwell;

public class SubtitleTrigger4 : Behaviour
{
    public AudioSource? subtitlesAudio;
}
