using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>A slow sway of the menu camera, as if someone were standing at the gate.</summary>
public sealed class MenuCameraDrift : Behaviour
{
    private Vector3 _home;
    private Quaternion _rotation;

    protected override void Start()
    {
        _home = Transform.Position;
        _rotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        var t = Time.Time;
        Transform.Position = _home + new Vector3(MathF.Sin(t * 0.21f) * 0.25f, MathF.Sin(t * 0.33f) * 0.06f, 0);
        Transform.Rotation = _rotation * MathX.Euler(MathF.Sin(t * 0.27f) * 0.4f, MathF.Sin(t * 0.17f) * 0.8f, 0);
    }
}
