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

    // Colliders standing in the volume; a player who reached the coffin before its lid flew is let in once it has.
    private int inside;

    protected override void OnTriggerEnter(Collider other)
    {
        inside++;
        if (!CanStart(6)) return;
        Activate();
    }

    protected override void OnTriggerExit(Collider other) => inside = Math.Max(0, inside - 1);

    protected override void Update()
    {
        if (inside > 0 && CanStart(6) && scareManager?.IsScarejumpsCompleted(6) == false) Activate();
    }

    private void Activate()
    {
        inside = 0;
        pManager.ActivateZibintuvelioItemas();
        SwitchOffVolume();
        MarkCompleted(6);
    }

    public void IsKviestiLifta() => liftoMygtukas.IjungtiMygtuka();
}
