using Murkwell.Engine;

namespace Murkwell;

/// <summary>A laugh: the coffin is back, its lid slams shut, and the ghost walks.</summary>
public class Scarejump4Trigger2 : AgentMover
{
    public AudioSource laughtAudio = null!;
    public SceneObject karstas = null!;
    public SceneObject karstasDangtisKaire = null!;
    // Declared for the scene; this walk is silent.
    public AudioSource? audioTrack;

    public Scarejump4Trigger2() : base(0f, 1f) { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(4) || !CanStartTrigger(1)) return;
        laughtAudio.Play();
        Show(karstas);
        Show(karstasDangtisKaire);
        HideChildren(karstas, hidden: false);
        DoorOf(karstasDangtisKaire)?.CloseDoor();
        SwitchOffVolume();
        MarkCompleted(4);
        PlaceForWalk();
        ActivateScareJump1();
    }

    protected override void Update() => AdvanceToArrival();
}
