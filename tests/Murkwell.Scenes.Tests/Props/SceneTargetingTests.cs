using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Chapter1;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.ItemProps;

/// <summary>
/// Every interactive object of every chapter, seen the way a player sees it: from a standing point in front of it,
/// the view aimed at points spread over the surfaces it draws must find that object, and aimed at the plain wall or
/// furniture beside it must find nothing and show no prompt.
/// </summary>
public class SceneTargetingTests(ITestOutputHelper output)
{
    private const float EyeAboveFloor = 1.65f;
    private const float Reach = 1.9f;
    // Solids the way the targeting sees them: not the player, not the scare-gaze volumes.
    private const int SolidMask = Layers.DefaultRaycastMask & ~(1 << GameLayers.Player) & ~(1 << GameLayers.ScareGaze);

    // Rows that show no prompt in a chapter's opening state (the sockets behind the panel's bolts, an empty tester,
    // the notice that speaks instead, the coffin lids the ending or the story keeps shut).
    private static readonly HashSet<string> QuietTags = ["saugiklio_vieta", "testeris", "fixElevatorNotice", "skrynia"];

    public static TheoryData<int> Chapters => new() { 2, 3, 4, 5 };

    private sealed record Item(SceneObject Object, List<(Vector3 Point, Vector3 Normal)> Surface, Bounds Drawn);

    [Theory(DisplayName = "Every interactive object prompts on any visible part of it from in front, and the wall beside it prompts nothing")]
    [MemberData(nameof(Chapters))]
    public void EveryObjectOnItsVisibleParts(int index)
    {
        var w = SceneContract.Load(index);
        var scene = w.World.ActiveScene!;
        var player = scene.FindWithTag("Player")!;
        var pm = player.GetComponent<PlayerManager>()!;
        var cam = scene.FindWithTag("MainCamera")!.Transform;
        var prompt = scene.Find("TextButtonE")!.GetComponent<Text>()!;
        // The player's own body would stand in the way of the views below.
        player.Transform.Position = new Vector3(0, -400, 0);

        var items = scene.AllObjects
            .Where(o => o.ActiveInHierarchy && o.Layer == GameLayers.CamRayCast && PlayerManager.InteractiveTags.Contains(o.Tag))
            .Select(o => Drawn(o))
            .Where(i => i.Surface.Count > 0)
            .ToList();
        var drawings = Drawings(scene);
        var failures = new List<string>();
        var checkedItems = 0;
        var wallsChecked = 0;
        foreach (var item in items)
        {
            var o = item.Object;
            if (Stand(w, drawings, item) is not { } eye)
            {
                output.WriteLine($"{o.Name} ({o.Tag}): not in view from any standing point");
                continue;
            }
            // Where two objects meet (the leaves of a double door, drawers one above the other) a crosshair cannot
            // tell them apart; those few centimetres are left out.
            var neighbours = items.Where(i => i != item && !i.Object.Transform.IsChildOf(o.Transform) && !o.Transform.IsChildOf(i.Object.Transform))
                .Select(i => i.Drawn.Expand(0.03f)).Where(b => b.Intersects(item.Drawn)).ToList();
            var facing = Spread(item.Surface.Where(s => Vector3.Dot(s.Normal, eye - s.Point) > 0 && Vector3.Distance(eye, s.Point) < Reach
                && !neighbours.Any(b => b.Contains(s.Point))).ToList(), 40);
            var aims = Spread(facing.Where(s => Visible(drawings, eye, s.Point, s.Normal)).ToList(), 8).Select(s => s.Point).ToList();
            if (aims.Count == 0) continue;
            checkedItems++;
            foreach (var p in aims)
            {
                Aim(cam, eye, p);
                Hide(pm, cam, eye);
                var got = pm.TargetAlong(eye, p - eye);
                pm.Targeting();
                // The elevator notice speaks once and then takes itself off the targeting layer.
                if (o.Tag == "fixElevatorNotice") o.Layer = GameLayers.CamRayCast;
                if (got != o) failures.Add($"{o.Name} ({o.Tag}) aimed at {p} from {eye}: found {got?.Name ?? "nothing"}");
                else if (!QuietTags.Contains(o.Tag) && !prompt.Enabled) failures.Add($"{o.Name} ({o.Tag}) aimed at {p}: no prompt");
            }

            if (PlainWall(w, items, eye, item) is not { } wall) continue;
            wallsChecked++;
            Aim(cam, eye, wall.Point);
            pm.Targeting();
            if (pm.TargetAlong(eye, wall.Point - eye) is { } stray || prompt.Enabled)
                failures.Add($"{o.Name}: the plain {wall.Collider.SceneObject.Name} at {wall.Point} gives a prompt ('{prompt.Content}')");
        }
        output.WriteLine($"scene {index}: {checkedItems} of {items.Count} objects looked at, {wallsChecked} walls beside them");
        Assert.True(checkedItems > 0, "no interactive object was in view");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(30)));
    }

    /// <summary>The surfaces the object draws (triangle centres with their facing), its children included but not nested interactive objects.</summary>
    private static Item Drawn(SceneObject owner)
    {
        var surface = new List<(Vector3, Vector3)>();
        var bounds = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        void Walk(Transform t)
        {
            if (t != owner.Transform && PlayerManager.InteractiveTags.Contains(t.SceneObject.Tag)) return;
            foreach (var r in t.SceneObject.GetComponents<MeshRenderer>())
            {
                if (!r.Enabled || r.Mesh is not { } mesh) continue;
                var m = t.LocalToWorld;
                var v = mesh.Vertices;
                var idx = mesh.Indices;
                for (var i = 0; i + 2 < idx.Length; i += 3)
                {
                    var a = Vector3.Transform(v[idx[i]], m);
                    var b = Vector3.Transform(v[idx[i + 1]], m);
                    var c = Vector3.Transform(v[idx[i + 2]], m);
                    var n = Vector3.Cross(b - a, c - a);
                    if (n.LengthSquared() < 1e-12f) continue;
                    var centre = (a + b + c) / 3f;
                    // Facing from the stored normals: the winding of generated meshes is not relied on.
                    var stored = Vector3.TransformNormal(mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]], m);
                    surface.Add((centre, stored.LengthSquared() > 1e-12f ? Vector3.Normalize(stored) : Vector3.Normalize(n)));
                    bounds = bounds.Encapsulate(new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))));
                }
            }
            foreach (var child in t.Children) Walk(child);
        }
        Walk(owner.Transform);
        return new Item(owner, surface, bounds);
    }

    /// <summary>A standing eye in front of the object: on a floor, clear of solids, seeing the most of what it draws.</summary>
    private static Vector3? Stand(TestWorld w, List<Drawing> drawings, Item item)
    {
        var physics = w.World.Physics;
        var centre = item.Drawn.Center;
        Vector3? best = null;
        var bestSeen = 0;
        foreach (var distance in new[] { 0.9f, 1.2f, 0.6f })
        {
            for (var k = 0; k < 16; k++)
            {
                var yaw = k * MathF.PI / 8f;
                var flat = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
                var above = centre + flat * distance + new Vector3(0, 0.6f, 0);
                if (!physics.Raycast(above, -Vector3.UnitY, out var floor, 3f, SolidMask, QueryTriggerInteraction.Ignore)) continue;
                if (floor.Normal.Y < 0.7f) continue;
                var eye = floor.Point + new Vector3(0, EyeAboveFloor, 0);
                if (physics.CheckSphere(eye, 0.2f, SolidMask)) continue;
                if (physics.CheckSphere(floor.Point + new Vector3(0, 0.5f, 0), 0.2f, SolidMask)) continue;
                var facing = Spread(item.Surface.Where(s => Vector3.Dot(s.Normal, eye - s.Point) > 0 && Vector3.Distance(eye, s.Point) < Reach).ToList(), 12);
                var seen = facing.Count(s => Visible(drawings, eye, s.Point, s.Normal));
                if (seen <= bestSeen) continue;
                bestSeen = seen;
                best = eye;
            }
        }
        return best;
    }

    /// <summary>Everything the scene draws, with its placement, for seeing what stands in front of what.</summary>
    private sealed record Drawing(Mesh Mesh, Matrix4x4 ToWorld, Matrix4x4 ToLocal, Bounds World);

    private static List<Drawing> Drawings(Scene scene)
    {
        var list = new List<Drawing>();
        foreach (var o in scene.AllObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var r in o.GetComponents<MeshRenderer>())
            {
                if (!r.Enabled || r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
                var m = o.Transform.LocalToWorld;
                if (!Matrix4x4.Invert(m, out var inv)) continue;
                list.Add(new Drawing(mesh, m, inv, r.WorldBounds));
            }
        }
        return list;
    }

    /// <summary>
    /// Whether a drawn point can be seen from the eye: it is in reach, faces the eye not edge-on, and no drawn
    /// triangle of anything (the object's own other parts included) lies between.
    /// </summary>
    private static bool Visible(List<Drawing> drawings, Vector3 eye, Vector3 p, Vector3 normal)
    {
        var to = p - eye;
        var d = to.Length();
        if (d > Reach || d < 0.05f) return false;
        if (Vector3.Dot(normal, -to / d) < 0.25f) return false;
        var dir = to / d;
        foreach (var g in drawings)
        {
            if (!SegmentMeets(g.World.Expand(0.001f), eye, p)) continue;
            if (NearestHit(g, eye, dir) is { } t && t < d - 0.004f) return false;
        }
        return true;
    }

    private static float? NearestHit(Drawing g, Vector3 eye, Vector3 dir)
    {
        var o = Vector3.Transform(eye, g.ToLocal);
        var e = Vector3.Transform(eye + dir, g.ToLocal);
        var ld = e - o;
        var v = g.Mesh.Vertices;
        var idx = g.Mesh.Indices;
        float? best = null;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            // Möller–Trumbore, both faces; t is in units of the world direction, so it is a world distance.
            var a = v[idx[i]]; var e1 = v[idx[i + 1]] - a; var e2 = v[idx[i + 2]] - a;
            var h = Vector3.Cross(ld, e2);
            var det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-12f) continue;
            var f = 1f / det;
            var s0 = o - a;
            var u = f * Vector3.Dot(s0, h);
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s0, e1);
            var w = f * Vector3.Dot(ld, q);
            if (w < 0 || u + w > 1) continue;
            var t = f * Vector3.Dot(e2, q);
            if (t > 0 && (best == null || t < best)) best = t;
        }
        return best;
    }

    /// <summary>Up to <paramref name="count"/> surface points spread over the list, each the farthest from those taken.</summary>
    private static List<(Vector3 Point, Vector3 Normal)> Spread(List<(Vector3 Point, Vector3 Normal)> points, int count)
    {
        var taken = new List<(Vector3 Point, Vector3 Normal)>();
        if (points.Count == 0) return taken;
        var mean = points.Aggregate(Vector3.Zero, (a, b) => a + b.Point) / points.Count;
        taken.Add(points.MinBy(p => Vector3.DistanceSquared(p.Point, mean)));
        var nearestTaken = points.Select(p => Vector3.DistanceSquared(p.Point, taken[0].Point)).ToArray();
        while (taken.Count < count && taken.Count < points.Count)
        {
            var far = Array.IndexOf(nearestTaken, nearestTaken.Max());
            if (nearestTaken[far] <= 0f) break;
            taken.Add(points[far]);
            for (var i = 0; i < points.Count; i++)
                nearestTaken[i] = MathF.Min(nearestTaken[i], Vector3.DistanceSquared(points[i].Point, points[far].Point));
        }
        return taken;
    }

    /// <summary>
    /// A plain solid beside the object: turning away from it, the first solid within reach that belongs to no
    /// interactive object, with no interactive object's drawing between it and the eye.
    /// </summary>
    private static RaycastHit? PlainWall(TestWorld w, List<Item> items, Vector3 eye, Item item)
    {
        var toward = item.Drawn.Center - eye;
        var baseYaw = MathF.Atan2(toward.X, toward.Z);
        foreach (var turn in new[] { 50f, -50f, 75f, -75f, 100f, -100f, 180f })
        {
            foreach (var pitch in new[] { 0f, -15f })
            {
                var yaw = baseYaw + turn * MathF.PI / 180f;
                var p = pitch * MathF.PI / 180f;
                var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(yaw) * MathF.Cos(p));
                if (!w.World.Physics.Raycast(eye, dir, out var hit, Reach, SolidMask, QueryTriggerInteraction.Ignore)) continue;
                if (OwnedByInteractive(hit.Collider.SceneObject)) continue;
                if (items.Any(i => SegmentMeets(i.Drawn.Expand(0.02f), eye, hit.Point))) continue;
                return hit;
            }
        }
        return null;
    }

    private static bool OwnedByInteractive(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (PlayerManager.InteractiveTags.Contains(t.SceneObject.Tag)) return true;
        return false;
    }

    private static bool SegmentMeets(Bounds b, Vector3 a, Vector3 e)
    {
        float t0 = 0, t1 = 1;
        var d = e - a;
        for (var i = 0; i < 3; i++)
        {
            var o = a[i]; var di = d[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (o < b.Min[i] || o > b.Max[i]) return false;
                continue;
            }
            var ta = (b.Min[i] - o) / di; var tb = (b.Max[i] - o) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static void Aim(Transform cam, Vector3 eye, Vector3 at)
    {
        cam.Position = eye;
        cam.LookAt(at);
    }

    // Looking at the sky first, so a prompt that shows comes from this aim and not the one before.
    private static void Hide(PlayerManager pm, Transform cam, Vector3 eye)
    {
        var keep = cam.Rotation;
        cam.Position = eye + new Vector3(0, 500, 0);
        pm.Targeting();
        cam.Position = eye;
        cam.Rotation = keep;
    }
}
