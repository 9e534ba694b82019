using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>One wheel of the code lock: each tap turns it one digit (36°) on.</summary>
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

    public void RotateKodas()
    {
        if (rotate) return;
        rotate = true;
        angleActualMax += clockwise ? 36f : -36f;
        actualKodasNo = actualKodasNo == 9 ? 0 : actualKodasNo + 1;
    }

    protected override void Update()
    {
        if (!rotate) return;
        var step = 0f;
        var ended = clockwise ? angleActual >= angleActualMax : angleActual < angleActualMax;
        if (!ended)
        {
            step = Time.DeltaTime * 50f;
            angleActual += clockwise ? step : -step;
        }
        angleActualStep = step;
        if (step != 0f) Transform.Rotate(Vector3.UnitX, step);
        if (ended)
        {
            rotate = false;
            WheelStopped();
        }
    }

    private void WheelStopped() => pManager?.CheckSeifasCode();
}
