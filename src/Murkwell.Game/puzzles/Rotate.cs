using System.Numerics;
using Murkwell.Engine;

/// <summary>Turns its object by a constant Euler rate about its own axes.</summary>
public class Rotate : Behaviour
{
    public Vector3 speed = Vector3.Zero;

    protected override void Update() => Transform.Rotate(speed * Time.DeltaTime);
}
