/*
 * Entry starts two tracks that run side by side without waiting for each other. The inherited walk
 * sends the ghost to its end marker and puts it back on arrival, while AdvanceStages times the
 * subtitle and event 11. Event 5 is marked at entry already, so neither track has to finish for
 * it.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The ghost's walk before the amulet; beside it a three-stage timer brings the amulet subtitle and event 11.</summary>
public class Scarejump12Trigger1 : AgentMover
{
    private bool completed1;
    private bool completed2;
    private bool completed3;
    private bool scarejumpActive;
    private float timeInit1;
    private float timeInit2;
    private float timeInit3;
    private float time = 3f;
    public PlayerManager pManager = null!;
    public AudioSource? audioTrack;
    public AudioSource findAmuletAudio = null!;
    private SubtitlesTextManager? subtitles;
    private GameplayTranslate? gTranslate;

    /// <summary>
    /// With no wait the walk still starts in a later frame's Update, because HasPassed needs
    /// strictly more than zero seconds.
    /// </summary>
    public Scarejump12Trigger1() : base(0f, 1f) { }

    protected override AudioSource? WalkSound => audioTrack;
    protected override bool ResetsDivisors => true;

    protected override void Start()
    {
        base.Start();
        subtitles = InternalComponent<SubtitlesTextManager>();
        gTranslate = InternalComponent<GameplayTranslate>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(5)) return;
        pManager.ActivateShake(0.2f);
        // Placement comes first: it sets the speed and warps the agent to the start marker before
        // any destination is given.
        PlaceForWalk();
        ActivateScareJump1();
        scarejumpActive = true;
        timeInit1 = Now;
        SwitchOffVolume();
        MarkCompleted(5);
    }

    protected override void Update()
    {
        if (scarejumpActive) AdvanceStages();
        AdvanceToArrival();
    }

    protected override void OnArrival()
    {
        // Ends the shake begun at entry; this runs before PlainArrival moves the ghost back.
        pManager.StopShake();
        StopIfSet(audioTrack);
    }

    // One stage is looked at per frame.
    private void AdvanceStages()
    {
        // Each stage starts its clock when the one before ends. Entry at 10 s gives the subtitle
        // just after 16 s and event 11 just after 19 s.
        if (!completed1)
        {
            if (!HasPassed(timeInit1, time)) return;
            completed1 = true;
            timeInit2 = Now;
        }
        else if (!completed2)
        {
            if (!HasPassed(timeInit2, 3f)) return;
            findAmuletAudio.Play();
            if (gTranslate != null) subtitles?.ShowText(gTranslate.findTheAmuletSubtitlesText);
            completed2 = true;
            timeInit3 = Now;
        }
        else if (!completed3)
        {
            if (!HasPassed(timeInit3, 3f)) return;
            completed3 = true;
            scarejumpActive = false;
            MarkCompleted(11);
        }
    }
}
