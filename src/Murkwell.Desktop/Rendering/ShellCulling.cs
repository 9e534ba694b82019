using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Desktop.Rendering;

/// <summary>
/// Skips what a camera outside a building cannot see: a box wholly inside an <see cref="OcclusionShell"/> is hidden
/// unless its outline on the screen meets the outline of one of the shell's openings. Outlines are rectangles on the
/// screen; anything reaching behind the camera counts as the whole screen, so the test only ever errs towards drawing.
/// </summary>
internal sealed class ShellCulling
{
    private const float Margin = 0.02f;
    private readonly List<OcclusionShell> _shells = new();
    // Per shell the camera is outside of: its index and its openings' outlines for this camera.
    private readonly List<(int Shell, int First, int Count)> _active = new();
    private readonly List<Vector4> _outlines = new();
    private Vector3 _pos, _fwd, _right, _up;
    private float _tanX, _tanY;

    public void SetShells(IEnumerable<OcclusionShell> shells)
    {
        _shells.Clear();
        _shells.AddRange(shells);
    }

    public void Begin(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float aspect)
    {
        _pos = position; _fwd = forward; _right = right; _up = up;
        _tanY = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _active.Clear();
        _outlines.Clear();
        for (var s = 0; s < _shells.Count; s++)
        {
            var shell = _shells[s];
            if (!shell.IsActiveAndEnabled || shell.Inside.Expand(Margin).Contains(position)) continue;
            var first = _outlines.Count;
            foreach (var o in shell.Openings)
            {
                var r = Empty;
                r = Add(r, o.Centre - o.HalfAcross - o.HalfUp);
                r = Add(r, o.Centre + o.HalfAcross - o.HalfUp);
                r = Add(r, o.Centre + o.HalfAcross + o.HalfUp);
                r = Add(r, o.Centre - o.HalfAcross + o.HalfUp);
                _outlines.Add(r);
            }
            _active.Add((s, first, _outlines.Count - first));
        }
    }

    /// <summary>True when the box lies inside a shell the camera is outside of and no opening can show it.</summary>
    public bool Hides(Bounds b)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var (s, first, count) = _active[i];
            var inside = _shells[s].Inside;
            if (!Within(b, inside)) continue;
            var r = Empty;
            r = Add(r, b.Min); r = Add(r, b.Max);
            r = Add(r, new Vector3(b.Max.X, b.Min.Y, b.Min.Z)); r = Add(r, new Vector3(b.Min.X, b.Max.Y, b.Min.Z));
            r = Add(r, new Vector3(b.Min.X, b.Min.Y, b.Max.Z)); r = Add(r, new Vector3(b.Max.X, b.Max.Y, b.Min.Z));
            r = Add(r, new Vector3(b.Max.X, b.Min.Y, b.Max.Z)); r = Add(r, new Vector3(b.Min.X, b.Max.Y, b.Max.Z));
            var seen = false;
            for (var k = first; k < first + count && !seen; k++) seen = Overlap(r, _outlines[k]);
            if (!seen) return true;
        }
        return false;
    }

    private static readonly Vector4 Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    private static readonly Vector4 Everything = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    // Grows a screen rectangle (min x, min y, max x, max y, in units of the view's tangents) by a point; a point at or
    // behind the camera's plane makes it the whole screen.
    private Vector4 Add(Vector4 r, Vector3 p)
    {
        var d = p - _pos;
        var z = Vector3.Dot(d, _fwd);
        if (z <= 0.01f) return Everything;
        var x = Vector3.Dot(d, _right) / (z * _tanX);
        var y = Vector3.Dot(d, _up) / (z * _tanY);
        return new Vector4(MathF.Min(r.X, x), MathF.Min(r.Y, y), MathF.Max(r.Z, x), MathF.Max(r.W, y));
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    private static bool Within(Bounds inner, Bounds outer)
        => inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}
