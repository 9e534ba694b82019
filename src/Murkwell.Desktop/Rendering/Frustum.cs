using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Desktop.Rendering;

/// <summary>The view volume of a camera in engine space, for culling bounding boxes.</summary>
internal readonly struct Frustum
{
    private readonly Vector3 _pos, _fwd, _right, _up;
    private readonly float _tanX, _tanY, _far;

    public Frustum(Camera cam, float aspect)
    {
        var t = cam.Transform;
        _pos = t.Position; _fwd = t.Forward; _right = t.Right; _up = t.Up;
        _tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _far = cam.FarClip;
    }

    public bool Visible(Bounds b)
    {
        var c = (b.Min + b.Max) * 0.5f;
        var r = (b.Max - b.Min).Length() * 0.5f;
        var d = c - _pos;
        var z = Vector3.Dot(d, _fwd);
        if (z < -r || z > _far + r) return false;
        var x = Vector3.Dot(d, _right); var y = Vector3.Dot(d, _up);
        // Distance from the centre to each side plane, scaled by the plane normal's length.
        var kx = MathF.Sqrt(1 + _tanX * _tanX); var ky = MathF.Sqrt(1 + _tanY * _tanY);
        if (MathF.Abs(x) - z * _tanX > r * kx) return false;
        if (MathF.Abs(y) - z * _tanY > r * ky) return false;
        return true;
    }
}
