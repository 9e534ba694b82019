/*
 * Rolls the wheels by the car's movement since the last frame along its forward axis, so reversing
 * turns them back.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Turns a car's wheels by how far the car rolled this frame.</summary>
public sealed class CarWheelSpin : Behaviour
{
    public Transform[] wheels = Array.Empty<Transform>();
    public float radius = 0.34f;
    private Vector3 _last;
    private bool _started;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        // The first frame has no earlier position to measure from, so it only records one.
        if (!_started) { _last = p; _started = true; return; }
        var rolled = Vector3.Dot(p - _last, Transform.Forward);
        _last = p;
        if (MathF.Abs(rolled) < 1e-6f) return;
        // Distance over radius is radians: 0.34 m at radius 0.34 gives about 57.3 degrees.
        var degrees = rolled / radius * MathX.Rad2Deg;
        foreach (var w in wheels) w.LocalRotation = MathX.SafeNormalize(w.LocalRotation * MathX.AngleAxis(degrees, Vector3.UnitX));
    }
}
