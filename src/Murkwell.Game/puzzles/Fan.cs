using System.Numerics;
using Murkwell.Engine;

/// <summary>Spins its object about its own z axis.</summary>
public class Fan : Behaviour
{
    public float _speed = 10f;
    private Transform? trans;

    protected override void OnEnable() => trans = Transform;

    protected override void Update() => trans?.Rotate(Vector3.UnitZ, _speed * Time.DeltaTime);
}
