/*
 * Starts both rocks and the earthquake in one step, then ends the shaking from Update six seconds
 * later. Without the amulet the trigger does nothing and stays armed; with it, the box is disabled
 * so the event runs once.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The rock gate's trigger: parts the rocks with an earthquake when the player carries the amulet.</summary>
public class TriggerUola : Behaviour
{
    public Uola? uola1;
    public Uola? uola2;
    public PlayerManager? pManager;
    private float shakeTimeInit;
    private float shakeTime = 6f;
    private bool shakeActive;
    public AudioSource? earthQuakeAudio;

    protected override void OnTriggerEnter(Collider other)
    {
        if (pManager == null || !pManager.hasAmuletas) return;
        var now = Time.Time;
        foreach (var rock in new[] { uola1, uola2 })
        {
            if (rock == null) continue;
            // Both rocks get the same start time, so they move in step. Their slide takes about
            // 11.9 seconds and outlasts the shaking.
            rock.atidarinejamiVartai = true;
            rock.startTime = now;
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        pManager.ActivateShake(0.1f);
        earthQuakeAudio?.Play();
        shakeTimeInit = now;
        shakeActive = true;
    }

    protected override void Update()
    {
        if (!shakeActive || Time.Time - shakeTimeInit <= shakeTime) return;
        shakeActive = false;
        pManager?.StopShake();
    }
}
