/*
 * Entry clears away the hallway figure of Scarejump1Trigger1, shuts the door and starts a
 * half-second timer. When it expires, Update starts the radio, places the ghost and activates its
 * walk, which AdvanceToArrival carries forward on later frames.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The second room: its door slams, and half a second later the radio plays and the ghost crosses the room.</summary>
public class Scarejump2Trigger1 : AgentMover
{
    public Radio radija = null!;
    private float scarejumpDelayTime = 0.5f;
    private float scarejumpInitTime;
    private bool scarejumpDelayActive;
    public Scarejump1Trigger1 scarejump1 = null!;
    public SceneObject durysAntrosPatalpos = null!;

    public Scarejump2Trigger1() : base(10f, 2f) { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(2)) return;
        MarkCompleted(2);
        SwitchOffVolume();
        scarejump1.HidePabaisa();
        DoorOf(durysAntrosPatalpos)?.CloseDoor();
        scarejumpDelayActive = true;
        scarejumpInitTime = Now;
    }

    protected override void Update()
    {
        // Runs before the delay test, so a walk activated below gets its first advance on the next
        // frame.
        AdvanceToArrival();
        if (scarejumpDelayActive && HasPassed(scarejumpInitTime, scarejumpDelayTime))
        {
            scarejumpDelayActive = false;
            radija.GrotiMuzika();
            PlaceForWalk();
            ActivateScareJump1();
        }
    }
}
