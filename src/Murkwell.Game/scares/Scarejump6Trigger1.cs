using Murkwell.Engine;

namespace Murkwell;

/// <summary>The aunt's flashlight appears in the coffin; taking it switches the elevator's call button on.</summary>
public class Scarejump6Trigger1 : ScareTrigger
{
    public Mygtukas liftoMygtukas = null!;
    public PlayerManager pManager = null!;

    protected override void Start()
    {
        base.Start();
        liftoMygtukas.SceneObject.Tag = "Untagged";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(6)) return;
        pManager.ActivateZibintuvelioItemas();
        SwitchOffVolume();
        MarkCompleted(6);
    }

    public void IsKviestiLifta() => liftoMygtukas.IjungtiMygtuka();
}
