using Murkwell.Engine;

namespace Murkwell;

/// <summary>Further down the tunnel the ghost's walk is cut short, and two seconds later: "What could that mean?"</summary>
public class Scarejump14Trigger2 : ScareTrigger
{
    public Scarejump14Trigger1 scarejump14Trigger1 = null!;
    public GameplayControls gControls = null!;
    public AudioSource? subtitlesAudio;
    public bool started;
    public float initTime;
    private float delayTime = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(3)) return;
        scarejump14Trigger1.CompleteScareJump();
        SwitchOffVolume();
        started = true;
        initTime = Now;
    }

    protected override void Update()
    {
        if (!started || !HasPassed(initTime, delayTime)) return;
        started = false;
        gControls.ShowSubtitlesAfterFollowScarejump();
        PlayIfSet(subtitlesAudio);
    }
}
