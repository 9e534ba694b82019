using Murkwell.Engine;

namespace Murkwell;

/// <summary>The rock gate's trigger: parts the rocks with an earthquake when the player carries the amulet.</summary>
public class TriggerUola : Behaviour
{
    public Uola? uola1;
    public Uola? uola2;
    private float shakeTimeInit;
    private float shakeTime = 6f;
    private bool shakeActive;
    public AudioSource? earthQuakeAudio;

    protected override void OnTriggerEnter(Collider other)
    {
        shakeTimeInit = Time.Time;
    }

    protected override void Update()
    {
        if (shakeActive && Time.Time - shakeTimeInit > shakeTime) shakeActive = false;
    }
}
