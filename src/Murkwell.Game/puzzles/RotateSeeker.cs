using System.Numerics;
using Murkwell.Engine;

/// <summary>Turns its object about the world vertical axis.</summary>
public class RotateSeeker : Behaviour
{
    public float Speed = 20f;
    private Transform? trans;

    protected override void OnEnable() => trans = Transform;

    protected override void Update() => trans?.Rotate(Vector3.UnitY, Speed * Time.DeltaTime, world: true);
}
