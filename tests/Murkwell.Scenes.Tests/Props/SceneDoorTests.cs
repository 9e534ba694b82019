using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Sandbox;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.ItemProps;

/// <summary>
/// Every animated door of every scene, checked against where the scene builder put it: the door table must leave a
/// closed door where it was authored, its collider must shut its opening, and opening must swing it clear.
/// </summary>
public class SceneDoorTests(ITestOutputHelper output)
{
    private static readonly string[] DoorTags = ["door", "doorDesne", "doorMetal", "doorDesneMetal", "stalcius", "spinta", "spintaDesne", "skrynia"];
    private static readonly string[] RoomDoorTags = ["door", "doorDesne", "doorMetal", "doorDesneMetal"];

    private sealed record Authored(SceneObject Object, Vector3 Position, Quaternion Rotation, BoxCollider Box)
    {
        public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, Rotation);
        public Vector3 DirToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
    }

    /// <summary>The scene loaded, with each tagged door's pose as the builder left it, before anything starts.</summary>
    private static (TestWorld W, List<Authored> Doors) Load(int index)
    {
        var w = TestWorld.Create(0);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        BuildList.RegisterAll(w.World.Scenes);
        SandboxScene.Register(w.World.Scenes);
        var doors = new List<Authored>();
        w.World.SceneLoaded += scene =>
        {
            foreach (var o in scene.AllObjects)
                if (o.ActiveInHierarchy && DoorTags.Contains(o.Tag) && o.GetComponent<BoxCollider>() is { IsTrigger: false } box)
                    doors.Add(new Authored(o, o.Transform.Position, o.Transform.Rotation, box));
        };
        w.World.Scenes.Load(index);
        w.Frames(2);
        return (w, doors);
    }

    public static TheoryData<int> Scenes => new() { 2, 4, 5, SandboxScene.BuildIndex };

    /// <summary>The leaf as a flat rectangle: its thinnest box axis is the facing, the other two span it.</summary>
    private static (Vector3 Centre, Vector3 Normal, Vector3 U, float HalfU, Vector3 V, float HalfV) Leaf(BoxCollider box)
    {
        var s = box.Size;
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        float[] sizes = [s.X, s.Y, s.Z];
        var thin = Array.IndexOf(sizes, sizes.Min());
        var others = Enumerable.Range(0, 3).Where(i => i != thin).ToArray();
        // For a standing leaf the width is the horizontal span.
        if (others[0] == 1) others = [others[1], others[0]];
        return (box.Center, axes[thin], axes[others[0]], sizes[others[0]] / 2, axes[others[1]], sizes[others[1]] / 2);
    }

    private static bool RayMeets(TestWorld w, Vector3 point, Vector3 normal, Func<Collider, bool> which) =>
        w.World.Physics.RaycastAll(point + normal * 0.25f, -normal, 0.5f, Layers.AllMask, QueryTriggerInteraction.Ignore).Any(h => which(h.Collider));

    private static string? PoseFault(Authored d)
    {
        var t = d.Object.Transform;
        var moved = Vector3.Distance(t.Position, d.Position);
        var turned = MathX.Angle(t.Rotation, d.Rotation);
        return moved < 0.002f && turned < 0.5f ? null : $"stands {moved:0.000} m and {turned:0.0}° off its built pose";
    }

    /// <summary>Where the closed leaf's collider leaves the opening free: rays across the leaf that miss it.</summary>
    private static string? CoverFault(TestWorld w, Authored d)
    {
        var (c, n, u, hu, v, hv) = Leaf(d.Box);
        var normal = d.DirToWorld(n);
        foreach (var a in new[] { -0.8f, -0.4f, 0f, 0.4f, 0.8f })
            foreach (var b in new[] { -0.8f, 0f, 0.8f })
                if (!RayMeets(w, d.ToWorld(c + u * a * hu + v * b * hv), normal, x => x == d.Box))
                    return $"its collider misses the leaf at ({a}, {b})";
        // Whatever is left beside the leaf of a door one walks through must be too narrow to slip through.
        if (!RoomDoorTags.Contains(d.Object.Tag) || hv * 2 < 1.5f) return null;
        foreach (var b in new[] { -0.5f, 0.5f })
        {
            var gap = 0f; var widest = 0f;
            for (var a = -hu - 0.15f; a <= hu + 0.15f; a += 0.02f)
            {
                var solid = RayMeets(w, d.ToWorld(c + u * a + v * b * hv), normal, x => x.SceneObject.Layer != GameLayers.Player);
                gap = solid ? 0f : gap + 0.02f;
                widest = MathF.Max(widest, gap);
            }
            if (widest >= 0.1f) return $"leaves a {widest:0.00} m gap in its opening";
        }
        return null;
    }

    private static string? SwingFault(TestWorld w, Authored d)
    {
        var (c, n, u, hu, v, hv) = Leaf(d.Box);
        var normal = d.DirToWorld(n);
        var off = MathF.Abs(Vector3.Dot(d.Box.Bounds.Center - d.ToWorld(c), normal));
        if (off < 0.1f) return $"moved only {off:0.00} m off its closed face";
        foreach (var a in new[] { -0.5f, 0f, 0.5f })
            if (RayMeets(w, d.ToWorld(c + u * a * hu), normal, x => x == d.Box))
                return "still stands in its opening";
        if (!RoomDoorTags.Contains(d.Object.Tag) || hv * 2 < 1.5f) return null;
        // An open room door stands in the room, not in a wall or a piece of furniture.
        var leaf = d.Box.Bounds.Expand(-0.03f);
        var hit = w.World.Physics.Colliders.FirstOrDefault(x => x != d.Box && x.Enabled && !x.IsTrigger && x.SceneObject.ActiveInHierarchy
            && x.SceneObject.Layer != GameLayers.Player && x.Bounds.Intersects(leaf));
        return hit == null ? null : $"swings into '{hit.SceneObject.Name}'";
    }

    [Theory(DisplayName = "Every scene's doors stand closed where they were built, shut their openings, and swing clear when opened")]
    [MemberData(nameof(Scenes))]
    public void DoorsKeepTheirPlace(int index)
    {
        var (w, doors) = Load(index);
        Assert.NotEmpty(doors);
        var doorOf = doors.ToDictionary(d => d, d => d.Object.GetComponent<Door>()!);
        foreach (var d in doors)
            output.WriteLine($"{d.Object.Name} ({d.Object.Tag}) at {d.Position}, yaw {MathX.ToEuler(d.Rotation).Y:0}{(doorOf[d].opened ? ", open at start" : "")}");
        var faults = new List<string>();
        void Check(string when, IEnumerable<Authored> which, Func<Authored, string?> fault)
        {
            foreach (var d in which)
                if (fault(d) is { } f) faults.Add($"{d.Object.Name} ({d.Object.Tag}) {when}: {f}");
        }

        // Doors the table opens at start are still swinging; they are checked closed at the end.
        var shutAtStart = doors.Where(d => !doorOf[d].opened).ToList();
        Check("after the set-up", shutAtStart, d => PoseFault(d) ?? CoverFault(w, d));

        foreach (var d in shutAtStart) doorOf[d].OpenDoorNoSound();
        w.Step(1.6f);
        Check("opened", doors, d => !doorOf[d].doorState ? "did not come to rest open" : !d.Box.Enabled ? "rests open with its collider off" : SwingFault(w, d));

        foreach (var d in doors) doorOf[d].CloseDoorNoSound();
        w.Step(1.6f);
        Check("closed again", doors, d => doorOf[d].doorState ? "did not close" : !d.Box.Enabled ? "rests closed with its collider off" : PoseFault(d) ?? CoverFault(w, d));
        Assert.Empty(faults);
    }
}
