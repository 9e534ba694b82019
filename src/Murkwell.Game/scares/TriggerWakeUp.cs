using Murkwell.Engine;

namespace Murkwell;

/// <summary>"Wake up..." as a one-line message, once.</summary>
public class TriggerWakeUp : MessageOnEntry
{
    public AudioSource? wakeupAudio;

    protected override void OnTriggerEnter(Collider other)
    {
        SwitchOffVolume();
        ShowMessage(wakeupAudio, t => t.wakeUpdSubtitlesText);
    }
}
