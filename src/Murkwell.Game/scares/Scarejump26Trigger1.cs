/*
 * TriggerPabaisa starts a chain of flags that Update works through, one stage per frame: wait 0.8
 * s, move the hand to initPos, play the grab on the next frame, and put the hand away 1.2 s later.
 * From call to reset that takes about 2 s.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The hand in the coffin: it grabs 0.8 s after the lid is first opened.</summary>
public class Scarejump26Trigger1 : ScareTrigger
{
    public SceneObject pabaisa = null!;
    private bool scarejumpAktyvuotas;
    public Transform initPos = null!;
    private float timeInit;
    private float timeDelay = 1.2f;
    private bool grojaAnimacija;
    private Vector3 pos = new(590f, 0.303f, 590f);
    public AudioSource baisusAudio = null!;
    private float timeStart;
    private float timeStartDelay = 0.8f;
    private bool startDelay;

    protected override bool UsesRegistry => false;

    protected override void Start()
    {
        base.Start();
        ResetPabaisa();
    }

    /// <summary>
    /// A second call during the wait restarts the 0.8 s.
    /// </summary>
    public void TriggerPabaisa()
    {
        startDelay = true;
        timeStart = Now;
    }

    protected override void Update()
    {
        if (scarejumpAktyvuotas)
        {
            var anim = AnimatorOf(pabaisa);
            // The animator was switched off by ResetPabaisa, so it is enabled before it gets the
            // trigger.
            if (anim != null) anim.Enabled = true;
            baisusAudio.Play();
            anim?.SetTrigger("hand");
            grojaAnimacija = true;
            timeInit = Now;
            scarejumpAktyvuotas = false;
        }
        else if (grojaAnimacija && HasPassed(timeInit, timeDelay))
        {
            ResetPabaisa();
            grojaAnimacija = false;
        }
        else if (startDelay && HasPassed(timeStart, timeStartDelay))
        {
            startDelay = false;
            // Taken up by the first branch on the next frame, when the hand is already in place.
            scarejumpAktyvuotas = true;
            pabaisa.Transform.Position = initPos.Position;
            SwitchOffVolume();
        }
    }

    /// <summary>
    /// Used both at the start and after the grab, so the hand waits at pos with its animator off.
    /// </summary>
    public void ResetPabaisa()
    {
        pabaisa.Transform.Position = pos;
        var anim = pabaisa.GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
    }
}
