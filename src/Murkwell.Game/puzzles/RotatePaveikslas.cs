using System.Numerics;
using Murkwell.Engine;

/// <summary>A picture that tips over once, when a scare event asks it to.</summary>
public class RotatePaveikslas : Behaviour
{
    private bool rotate;

    public void Rotatepaveikslas() => rotate = true;

    protected override void Update()
    {
        if (!rotate) return;
        if (Transform.EulerAngles.X < 290f) Transform.Rotate(Vector3.UnitX, -8f * Time.DeltaTime);
        else rotate = false;
    }
}
