/*
 * Start hides the standing figure and records its position; entering the volume then changes the
 * whole room in one go, with no Update stage. It resets the figure, hides the coffin pieces and
 * pillow, deactivates lavon and opens two doors.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Passing the parlour again: the coffin is empty and the office door swings open.</summary>
public class Scarejump3Trigger1 : ScareTrigger
{
    public SceneObject karstas = null!;
    public SceneObject karstasDangtisKaire = null!;
    public SceneObject ofisoDurys = null!;
    public SceneObject karstasDangtisKaireSaleII = null!;
    public SceneObject lavon = null!;
    public SceneObject pagalve = null!;
    public AudioSource doorOpenAudio = null!;
    public SceneObject pabaisaStovi = null!;
    private Vector3 initPos;

    protected override void Start()
    {
        base.Start();
        pabaisaStovi.SetActive(false);
        initPos = pabaisaStovi.Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(3)) return;
        // Puts the figure back even if an earlier scare left it standing elsewhere, and the next
        // lines restore its animator speed and layer.
        pabaisaStovi.Transform.Position = initPos;
        pabaisaStovi.SetActive(false);
        AnimatorOf(pabaisaStovi)?.SetFloat("animatorSpeed", 1f);
        pabaisaStovi.Layer = Layers.Default;
        // Covers direct children only; deeper descendants keep their layer.
        for (var i = 0; i < pabaisaStovi.Transform.ChildCount; i++) pabaisaStovi.Transform.GetChild(i).SceneObject.Layer = Layers.Default;
        Hide(karstas);
        Hide(karstasDangtisKaire);
        karstasDangtisKaire.Tag = "Untagged";
        var office = DoorOf(ofisoDurys);
        if (office != null)
        {
            // Unlocked first, so that the open call does not meet a locked door.
            office.locked = false;
            office.OpenDoor();
        }
        DoorOf(karstasDangtisKaireSaleII)?.OpenDoorNoSound();
        doorOpenAudio.Play();
        lavon.SetActive(false);
        Hide(pagalve);
        MarkCompleted(3);
        HideChildren(karstas);
        SwitchOffVolume();
    }
}
