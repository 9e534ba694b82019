using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    public bool IsObjectInPlayerFOV(SceneObject obj)
    {
        var forward = Transform.Forward;
        var toObj = obj.Transform.Position - Transform.Position;
        if (forward.Length() * toObj.Length() < 1e-15f) return true;
        return MathX.Angle(forward, toObj) <= 90f;
    }

    public bool PlayerRaycastHitObject(SceneObject obj, float distance)
    {
        if (mainCam == null) return false;
        var cam = mainCam.Transform;
        return Physics.Raycast(cam.Position, cam.Forward, out var hit, distance, 1 << ScareGazeLayer)
               && hit.Collider.SceneObject.Name == obj.Name;
    }

    /// <summary>How far off the centre of the view a thing may lie and still be looked at, in degrees.</summary>
    public const float LookConeHalfAngle = 15f;

    /// <summary>The farthest a thing counts as looked at, in metres: the ghost far down the mine's first tunnel is seen from its volume.</summary>
    public const float LookDistance = 40f;

    /// <summary>
    /// The one rule for "the player looks at it": some part of the thing's outline lies within the central cone of
    /// the view and within reach, and a ray to a sampled point of it meets no solid on the way. A person looks
    /// roughly, so the view's centre need not be on the thing.
    /// </summary>
    public bool IsLookedAt(SceneObject? obj)
    {
        if (mainCam == null || obj == null || !obj.ActiveInHierarchy) return false;
        var cam = mainCam.Transform;
        var eye = cam.Position;
        var forward = MathX.Normalized(cam.Forward);
        var box = OutlineOf(obj);
        var centre = (box.Min + box.Max) * 0.5f;
        var aim = NearestToViewLine(box, eye, forward);
        if (!InLookCone(eye, forward, aim)) return false;
        if (Visible(eye, forward, aim, obj) || Visible(eye, forward, Vector3.Lerp(aim, centre, 0.5f), obj)
            || Visible(eye, forward, centre, obj)) return true;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (Visible(eye, forward, Vector3.Lerp(corner, centre, 0.15f), obj)) return true;
        }
        return false;
    }

    /// <summary>
    /// What the player sees of a thing: the bounds of the meshes it draws (itself and below). A spot with nothing
    /// drawn (a gaze volume in a dark doorway) is its colliders' bounds, and a bare marker is its position.
    /// </summary>
    private static Bounds OutlineOf(SceneObject obj)
    {
        Bounds? drawn = null, solid = null;
        GatherOutline(obj.Transform, ref drawn, ref solid);
        return drawn ?? solid ?? new Bounds(obj.Transform.Position, obj.Transform.Position);
    }

    private static void GatherOutline(Transform t, ref Bounds? drawn, ref Bounds? solid)
    {
        if (!t.SceneObject.ActiveSelf) return;
        if (t.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } mesh)
            drawn = drawn is { } d ? d.Encapsulate(mesh.WorldBounds) : mesh.WorldBounds;
        if (t.SceneObject.GetComponent<Collider>() is { Enabled: true } c)
            solid = solid is { } s ? s.Encapsulate(c.Bounds) : c.Bounds;
        for (var i = 0; i < t.ChildCount; i++) GatherOutline(t.GetChild(i), ref drawn, ref solid);
    }

    /// <summary>The point of the box that lies nearest the centre of the view, in angle, sampled along the view's line.</summary>
    private static Vector3 NearestToViewLine(Bounds box, Vector3 eye, Vector3 forward)
    {
        var best = Vector3.Clamp(eye, box.Min, box.Max);
        var bestCos = CosTo(eye, forward, best);
        const int Steps = 56;
        for (var i = 1; i <= Steps; i++)
        {
            var p = Vector3.Clamp(eye + forward * (LookDistance * i / Steps), box.Min, box.Max);
            var cos = CosTo(eye, forward, p);
            if (cos > bestCos) { bestCos = cos; best = p; }
        }
        return best;
    }

    private static float CosTo(Vector3 eye, Vector3 forward, Vector3 p)
    {
        var d = p - eye;
        var len = d.Length();
        return len < 1e-4f ? 1f : Vector3.Dot(forward, d / len);
    }

    private static bool InLookCone(Vector3 eye, Vector3 forward, Vector3 p)
        => Vector3.Distance(eye, p) <= LookDistance && CosTo(eye, forward, p) >= MathF.Cos(LookConeHalfAngle * MathF.PI / 180f);

    private bool Visible(Vector3 eye, Vector3 forward, Vector3 p, SceneObject target)
        => InLookCone(eye, forward, p) && ClearLine(eye, p, target);

    /// <summary>No solid between the eye and the point other than the player's own body and the thing itself.</summary>
    private bool ClearLine(Vector3 eye, Vector3 p, SceneObject target)
    {
        var dir = p - eye;
        var left = dir.Length();
        if (left < 1e-3f) return true;
        dir /= left;
        var from = eye;
        // The eye sits inside the player's own body: each pass steps on past it (a ray that starts inside a
        // solid may meet it at once). Meeting the thing itself first means it is seen, and so does meeting a solid
        // the point lies in (a lid within its coffin's box, a picture set in a wall): that surface is the thing's.
        for (var pass = 0; pass < 12; pass++)
        {
            if (!Physics.Raycast(from, dir, out var hit, left - 0.02f, Layers.DefaultRaycastMask, QueryTriggerInteraction.Ignore)) return true;
            if (IsPartOf(hit.Collider.Transform, target.Transform) || Contains(hit.Collider.Bounds, p)) return true;
            if (!IsOwnCollider(hit.Collider)) return false;
            var step = MathF.Max(hit.Distance + 0.02f, 0.1f);
            from += dir * step;
            left -= step;
            if (left <= 0.02f) return true;
        }
        return false;
    }

    private static bool Contains(Bounds b, Vector3 p)
        => p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y && p.Z >= b.Min.Z && p.Z <= b.Max.Z;

    private static bool IsPartOf(Transform t, Transform of)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == of) return true;
        return false;
    }

    public SceneObject? GetChildWithName(SceneObject obj, string name) => obj.Transform.Find(name)?.SceneObject;
}
