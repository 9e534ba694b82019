using Murkwell.Engine;

namespace Murkwell;

public class Scarejump14Trigger2 : Behaviour
{
    public AudioSource? subtitlesAudio;
    public bool started;
    public float initTime;
}
