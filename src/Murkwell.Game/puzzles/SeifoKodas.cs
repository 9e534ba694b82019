using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>One wheel of the code lock: each tap turns it one digit (36°) on or back.</summary>
public class SeifoKodas : Behaviour
{
    private bool rotate = false;
    public int actualKodasNo;
    private float angleActualMax = 0f;
    private float angleActual = 0f;
    private float angleActualStep = 0f;
    public bool clockwise;
    private PlayerManager? pManager;

    protected override void Start()
    {
        pManager = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        if (pManager == null) Log.Warning($"SeifoKodas '{Name}': no player manager, the code is never checked");
        if (actualKodasNo is < 0 or > 9)
        {
            Log.Warning($"SeifoKodas '{Name}': digit {actualKodasNo} is out of range, showing 0");
            actualKodasNo = 0;
        }
    }

    /// <summary>Turns the wheel one digit on (9 wraps to 0).</summary>
    public void RotateKodas() => Turn(1);

    /// <summary>Turns the wheel one digit back (0 wraps to 9).</summary>
    public void RotateKodasBack() => Turn(-1);

    // +1 while turning on, -1 while turning back.
    private int turnWay = 1;

    private void Turn(int way)
    {
        if (rotate) return;
        rotate = true;
        turnWay = way;
        angleActualMax += (clockwise ? 36f : -36f) * way;
        actualKodasNo = ((actualKodasNo + way) % 10 + 10) % 10;
    }

    protected override void Update()
    {
        if (!rotate) return;
        var step = 0f;
        var counting = clockwise ? turnWay : -turnWay;
        var ended = counting > 0 ? angleActual >= angleActualMax : angleActual <= angleActualMax;
        if (!ended)
        {
            step = Time.DeltaTime * 50f;
            angleActual += counting > 0 ? step : -step;
        }
        angleActualStep = step;
        // The drum itself always turns forward for "on" and backward for "back", whichever way its angle counts.
        if (step != 0f) Transform.Rotate(Vector3.UnitX, step * turnWay);
        if (ended)
        {
            rotate = false;
            WheelStopped();
        }
    }

    private void WheelStopped() => pManager?.CheckSeifasCode();
}
