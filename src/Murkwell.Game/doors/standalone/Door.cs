using System.Numerics;
using Murkwell.Engine;

/// <summary>An older stand-alone door that opens with E while the player stands in its trigger volume.</summary>
public class Door : Behaviour
{
    private bool trig;
    private bool open;
    public float smooth = 2f;
    public float DoorOpenAngle = 90f;
    private Vector3 defaulRot;
    private Vector3 openRot;
    public Text? txt;

    protected override void Start()
    {
        defaulRot = Transform.EulerAngles;
        openRot = new Vector3(defaulRot.X, defaulRot.Y + DoorOpenAngle, defaulRot.Z);
    }

    protected override void Update()
    {
        var current = Transform.EulerAngles;
        // The target is taken by the shortest turn from the 0..360 reading, or a door facing past 270 would spin.
        var target = current + Murkwell.DoorNew.ShortestTurn(current, open ? openRot : defaulRot);
        Transform.EulerAngles = MathX.Slerp(current, target, Time.DeltaTime * smooth);
        if (!trig) return;
        if (Input.GetKeyDown("E")) open = !open;
        if (txt != null) txt.Content = open ? "Close E" : "Open E";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) trig = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (txt != null) txt.Content = " ";
        trig = false;
    }
}
