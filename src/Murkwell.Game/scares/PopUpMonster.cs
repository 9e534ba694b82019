using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// A monster parked far away that pops up for a moment when the player looks at a spot within the give-up time.
/// </summary>
public abstract class PopUpMonster : ScareTrigger
{
    private readonly string animatorTrigger;

    public SceneObject pabaisa = null!;
    public SceneObject? player;
    private Vector3 initPos;
    private float timeDelayInit;
    private float timeDelay;
    private bool grojaAnimacija;
    private Vector3 pos;
    private bool active;
    public SceneObject focusPlaceHolder = null!;
    private float timeActive = 30f;
    private float timeInit;
    public PlayerManager pManager = null!;

    protected PopUpMonster(Vector3 shownAt, Vector3 parkedAt, float shownFor, string trigger)
    {
        initPos = shownAt;
        pos = parkedAt;
        timeDelay = shownFor;
        animatorTrigger = trigger;
    }

    protected override bool UsesRegistry => false;

    protected Vector3 ShownAt => initPos;

    /// <summary>The scare's own sound.</summary>
    protected abstract void PlayScareSound();

    /// <summary>What the trigger sets up when entered, besides arming the look test.</summary>
    protected virtual void OnArmed() { }

    /// <summary>Where the monster appears when the scare plays; the one entered in place has been moved already.</summary>
    protected virtual void OnScareStarts() { }

    protected override void Start()
    {
        base.Start();
        ResetPabaisa();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        timeInit = Now;
        active = true;
        SwitchOffVolume();
        OnArmed();
    }

    protected override void Update()
    {
        if (active)
        {
            if (LookedAt(pManager, focusPlaceHolder))
            {
                active = false;
                ActivateScarejump();
            }
            if (HasPassed(timeInit, timeActive))
            {
                active = false;
                ResetPabaisa();
                grojaAnimacija = false;
            }
        }
        if (grojaAnimacija && HasPassed(timeDelayInit, timeDelay)) CompleteScarejump();
    }

    public void ActivateScarejump()
    {
        OnScareStarts();
        var anim = AnimatorOf(pabaisa);
        if (anim != null) anim.Enabled = true;
        PlayScareSound();
        anim?.SetTrigger(animatorTrigger);
        grojaAnimacija = true;
        timeDelayInit = Now;
    }

    public void CompleteScarejump()
    {
        ResetPabaisa();
        grojaAnimacija = false;
    }

    /// <summary>Parks the monster out of sight with its animator off.</summary>
    public void ResetPabaisa()
    {
        pabaisa.Transform.Position = pos;
        var anim = pabaisa.GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
    }
}
